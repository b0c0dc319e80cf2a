using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// What the UI draws through (the render backend's 2D half). Between Begin and End of a canvas, every draw call is in
/// the current element's drawing space (set by <see cref="SetUITransform"/>): origin at the element's top-left,
/// x right, y down, in canvas units.
/// </summary>
public interface IUIRenderer
{
    /// <summary>Starts a screen-space canvas: canvas space is screen pixels, y down.</summary>
    void BeginUIScreenCanvas();

    /// <summary>
    /// Starts a world-space canvas seen from <paramref name="view"/>: canvas space (y up) maps into the world through
    /// <paramref name="canvasToWorld"/>. It is depth-tested against the scene but writes no depth, so its own
    /// layers draw in order.
    /// </summary>
    void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld);

    void EndUICanvas();

    /// <summary>The current element's drawing space in canvas space, and roughly how many screen pixels one of its units covers (to pick glyph sizes).</summary>
    void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit);

    void DrawUIRect(Rect rect, Color color);

    /// <summary>Draws a texture region; <paramref name="uv"/> is normalised, y down from the texture's top row.</summary>
    void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint);

    /// <summary>
    /// <see cref="DrawUIRect(Rect, Color)"/> drawing only <paramref name="parts"/> of it (the rest is covered by
    /// something opaque drawn later); a renderer that gains nothing by it may draw the whole rect.
    /// </summary>
    void DrawUIRect(Rect rect, Color color, ReadOnlySpan<Rect> parts) => DrawUIRect(rect, color);

    /// <summary>
    /// <see cref="DrawUITexture(UITexture, Rect, Rect, Color)"/> drawing only <paramref name="parts"/> of the rect,
    /// the texture laid on each exactly as on the whole rect; a renderer may draw the whole rect.
    /// </summary>
    void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint, ReadOnlySpan<Rect> parts) => DrawUITexture(texture, rect, uv, tint);

    /// <summary>A triangle fan around <c>points[0]</c>; untextured when <paramref name="texture"/> is null.</summary>
    void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint);

    /// <summary>One line of text with its top (the ascender line) at <paramref name="position"/>; glyphs advance by the font's own metrics.</summary>
    void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    /// <summary>Width and line height of one line, the same numbers headless layout uses.</summary>
    Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize);

    /// <summary>Restricts drawing to a screen-pixel rectangle (intersected with the current clip) until the matching pop.</summary>
    void PushUIClip(Rect screenRect);
    void PopUIClip();
}
