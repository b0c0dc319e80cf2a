/*
 * Checks which parts of an image the UI sends to the renderer when opaque rects drawn later hide
 * some of it. PartsRecorder takes the renderer's place and keeps each image's rect with its parts.
 * The theory puts a panel on a backdrop, changes one thing by case name, and compares the
 * backdrop's parts with the expected holes by position and area, so the exact way the rest is
 * split up is left open. The last test covers an image that is hidden completely.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>An image under big opaque rects drawn after it is drawn around them, and only then.</summary>
public class CoverTests
{
    /// <summary>Writes down each image drawn and the parts of it drawn (null when drawn whole).</summary>
    sealed class PartsRecorder : IUIRenderer
    {
        public readonly List<(Rect Rect, Rect[]? Parts)> Draws = new();
        public void BeginUIScreenCanvas() { }
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { }
        public void EndUICanvas() { }
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        /// <summary>
        /// The overload without parts is stored as null, which keeps a whole draw apart from one
        /// with a list of parts.
        /// </summary>
        public void DrawUIRect(Rect rect, Color color) => Draws.Add((rect, null));
        /// <summary>
        /// A span can't be kept in a list, so the parts are copied out during the call.
        /// </summary>
        public void DrawUIRect(Rect rect, Color color, ReadOnlySpan<Rect> parts) => Draws.Add((rect, parts.ToArray()));
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) => Draws.Add((rect, null));
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint, ReadOnlySpan<Rect> parts) => Draws.Add((rect, parts.ToArray()));
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) { }
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => Vector2.Zero;
        public void PushUIClip(Rect screenRect) { }
        public void PopUIClip() { }
    }

    static readonly Rect Panel = new(100, 100, 400, 300);

    /// <summary>
    /// The test body compares these names as strings. A name it doesn't know builds the plain
    /// opaque panel and expects no holes, so a new case that should hide something needs an arm in
    /// the holes switch too.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "opaque panel on top", "textured backdrop", "two panels on top", "panel clipped by a mask",
        "panel under the backdrop", "translucent panel", "panel showing a sprite", "panel in a faded group", "small panel",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_image_leaves_out_only_what_opaque_plain_rects_drawn_after_it_hide(string @case)
    {
        using var kit = new UITestKit();
        var sprite = Sprite.FromTexture(new UITexture(4, 4, "tex"), "tex");
        // Placed at (0, 0) so that its own drawing space lines up with the canvas, and the holes
        // can be written in canvas coordinates.
        var backdrop = kit.Box("backdrop", 0, 0, 1000, 800);
        if (@case == "textured backdrop") backdrop.sprite = sprite;
        Transform parent = kit.Canvas.transform;
        if (@case == "panel clipped by a mask")
        {
            var mask = kit.Box("mask", 100, 100, 200, 300);
            // Translucent, so the mask's own image hides nothing and the hole has to come from the
            // panel.
            mask.color = new Color(1, 1, 1, 0.5f);
            mask.gameObject.AddComponent<RectMask>();
            parent = mask.transform;
        }
        // At (100, 100) on the screen either way: inside the mask it is placed from the mask's corner.
        float at = parent == kit.Canvas.transform ? 100 : 0;
        var panel = kit.Box("panel", at, at, @case == "small panel" ? 40 : 400, @case == "small panel" ? 40 : 300, parent);
        // First in sibling order means drawn before the backdrop, where it can't hide any of it.
        if (@case == "panel under the backdrop") panel.transform.SetSiblingIndex(0);
        if (@case == "translucent panel") panel.color = new Color(1, 1, 1, 0.9f);
        if (@case == "panel showing a sprite") panel.sprite = sprite;
        if (@case == "panel in a faded group") panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.99f;
        // Starts at x 600 while the panel ends at 500, so the two holes don't overlap and their
        // areas can simply be added.
        if (@case == "two panels on top") kit.Box("second", 600, 500, 300, 200);

        var recorder = new PartsRecorder();
        kit.UI.DrawTo(recorder);

        // Only the backdrop is 1000 wide. Single also fails if it was drawn twice or not at all.
        var (rect, parts) = recorder.Draws.Single(d => d.Rect.width == 1000f);
        Rect[] holes = @case switch
        {
            "opaque panel on top" or "textured backdrop" => [Panel],
            "two panels on top" => [Panel, new Rect(600, 500, 300, 200)],
            "panel clipped by a mask" => [new Rect(100, 100, 200, 300)],
            _ => [],
        };
        if (holes.Length == 0)
        {
            Assert.Null(parts);
            return;
        }
        // The parts lie inside the backdrop, clear of every hole, and together fill all the rest of it.
        Assert.NotNull(parts);
        Assert.All(parts, p => Assert.True(p.xMin >= rect.xMin && p.yMin >= rect.yMin && p.xMax <= rect.xMax && p.yMax <= rect.yMax, $"{p} outside"));
        Assert.All(parts, p => Assert.All(holes, h => Assert.False(p.Overlaps(h), $"{p} over {h}")));
        // For one panel the parts must add up to 1000 * 800 - 400 * 300 = 680000.
        Assert.Equal(rect.width * rect.height - holes.Sum(h => h.width * h.height), parts.Sum(p => p.width * p.height), 1);
    }

    [Fact]
    public void An_image_wholly_under_an_opaque_rect_drawn_after_it_is_not_drawn()
    {
        using var kit = new UITestKit();
        kit.Box("under", 100, 100, 300, 200);
        kit.Box("over", 50, 50, 500, 400);
        var recorder = new PartsRecorder();
        kit.UI.DrawTo(recorder);
        // The rect starts at (0, 0) although the box stands at (50, 50), because the recorder
        // ignores SetUITransform.
        Assert.Equal([(new Rect(0, 0, 500, 400), (Rect[]?)null)], recorder.Draws);
    }
}
