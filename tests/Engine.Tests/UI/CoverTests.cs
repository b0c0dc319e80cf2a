using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>An image under a big opaque rect drawn after it is drawn around that rect, and only then.</summary>
public class CoverTests
{
    /// <summary>Writes down each image drawn and the part it left out (empty when none).</summary>
    sealed class HoleRecorder : IUIRenderer
    {
        public readonly List<(Rect Rect, Rect Hole)> Draws = new();
        public void BeginUIScreenCanvas() { }
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { }
        public void EndUICanvas() { }
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        public void DrawUIRect(Rect rect, Color color) => Draws.Add((rect, default));
        public void DrawUIRect(Rect rect, Color color, Rect hole) => Draws.Add((rect, hole));
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) => Draws.Add((rect, default));
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint, Rect hole) => Draws.Add((rect, hole));
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) { }
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => Vector2.Zero;
        public void PushUIClip(Rect screenRect) { }
        public void PopUIClip() { }
    }

    public static TheoryData<string, float, float, float, float> Cases => new()
    {
        // The part of the 1000x800 backdrop left out, in its own drawing space (x, y, width, height).
        { "opaque panel on top", 100, 100, 400, 300 },
        { "textured backdrop", 100, 100, 400, 300 },
        { "panel clipped by a mask", 100, 100, 200, 300 },
        { "panel under the backdrop", 0, 0, 0, 0 },
        { "translucent panel", 0, 0, 0, 0 },
        { "panel showing a sprite", 0, 0, 0, 0 },
        { "panel in a faded group", 0, 0, 0, 0 },
        { "small panel", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_image_leaves_out_only_what_an_opaque_plain_rect_drawn_after_it_hides(string @case, float x, float y, float w, float h)
    {
        using var kit = new UITestKit();
        var sprite = Sprite.FromTexture(new UITexture(4, 4, "tex"), "tex");
        var backdrop = kit.Box("backdrop", 0, 0, 1000, 800);
        if (@case == "textured backdrop") backdrop.sprite = sprite;
        Transform parent = kit.Canvas.transform;
        if (@case == "panel clipped by a mask")
        {
            var mask = kit.Box("mask", 100, 100, 200, 300);
            mask.color = new Color(1, 1, 1, 0.5f);
            mask.gameObject.AddComponent<RectMask>();
            parent = mask.transform;
        }
        // At (100, 100) on the screen either way: inside the mask it is placed from the mask's corner.
        float at = parent == kit.Canvas.transform ? 100 : 0;
        var panel = kit.Box("panel", at, at, @case == "small panel" ? 40 : 400, @case == "small panel" ? 40 : 300, parent);
        if (@case == "panel under the backdrop") panel.transform.SetSiblingIndex(0);
        if (@case == "translucent panel") panel.color = new Color(1, 1, 1, 0.9f);
        if (@case == "panel showing a sprite") panel.sprite = sprite;
        if (@case == "panel in a faded group") panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.99f;

        var recorder = new HoleRecorder();
        kit.UI.DrawTo(recorder);

        var drawn = recorder.Draws.Single(d => d.Rect.width == 1000f);
        Assert.Equal(new Rect(x, y, w, h), drawn.Hole);
    }

    [Fact]
    public void An_image_wholly_under_an_opaque_rect_drawn_after_it_is_not_drawn()
    {
        using var kit = new UITestKit();
        kit.Box("under", 100, 100, 300, 200);
        kit.Box("over", 50, 50, 500, 400);
        var recorder = new HoleRecorder();
        kit.UI.DrawTo(recorder);
        Assert.Equal([(new Rect(0, 0, 500, 400), default(Rect))], recorder.Draws);
    }
}
