/*
 * Checks that canvas order decides both what is drawn last and what a raycast finds, and that
 * drawing and hitting an open dropdown allocate nothing. The first test reads the draw order from
 * a RecordingRenderer. The second uses NullRenderer, whose empty calls add no allocations of their
 * own to the measured bytes.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class SortingTests
{
    /// <summary>
    /// The orders are 0 for the kit's canvas, 5 for the cover and 10 for the popup. Without the
    /// override the popup's 10 does not count and it stays below the cover with its parent.
    /// </summary>
    [Theory]
    [InlineData(false, "cover")]
    [InlineData(true, "popup")]
    public void A_nested_canvas_that_overrides_sorting_rises_above_other_canvases(bool overrideSorting, string expectedTop)
    {
        using var kit = new UITestKit();
        var mask = kit.Box("mask", 0, 0, 100, 100);
        mask.gameObject.AddComponent<RectMask>();
        var group = mask.gameObject.AddComponent<CanvasGroup>();
        // The faded alpha also marks the popup's draws in the recording, where the cover is opaque
        // white.
        group.alpha = 0.5f;
        var popup = kit.Box("popup", 50, 50, 300, 300, mask.transform);   // mostly outside the mask, a corner in it
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = overrideSorting;
        nested.sortingOrder = 10;
        var coverCanvas = kit.MakeCanvas("over", sortingOrder: 5);
        kit.Box("cover", 0, 0, 1920, 1080, coverCanvas.transform);

        // Outside the mask too: the popup's own turn starts without its parent's clip.
        Assert.Equal(expectedTop, kit.UI.Raycast(new Vector2(300, 300))?.name);

        var r = new RecordingRenderer();
        kit.UI.DrawTo(r);
        var draws = r.Draws.ToList();
        int coverAt = draws.FindIndex(d => d.Color == Color.white);
        int popupAt = draws.FindLastIndex(d => d.Color.a == 0.5f);
        Assert.Equal(overrideSorting, popupAt > coverAt);
        // The mask's own image is faded too, so the width of 300 is what singles out the popup.
        Assert.Equal(1, draws.Count(d => d.Color.a == 0.5f && d.Rect.width == 300f));   // drawn once, still faded by the group above
    }

    [Fact]
    public void Drawing_and_hitting_an_open_dropdown_allocate_nothing()
    {
        using var kit = new UITestKit();
        var dropdown = UIFactory.Dropdown(kit.Canvas.transform, Enumerable.Range(0, 12).Select(i => "option " + i));
        dropdown.Show();
        var renderer = new NullRenderer();
        // The target is found before measuring, so the lookup stays out of the byte count.
        var at = dropdown.items[2].GetComponent<RectTransform>()!.screenRect.center;

        long bytes = Core.Allocations.Steady(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                kit.UI.DrawTo(renderer);
                // The pointer alternates between two points a pixel apart, so every step is a real
                // move over the same item.
                kit.UI.SimulatePointerMove(at + new Vector2(i % 2, 0));
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal("Item 2", kit.UI.Raycast(at)?.name);
    }

    sealed class NullRenderer : IUIRenderer
    {
        public void BeginUIScreenCanvas() { }
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { }
        public void EndUICanvas() { }
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        public void DrawUIRect(Rect rect, Color color) { }
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) { }
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) { }
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        /// <summary>
        /// Measuring still answers from the font, so a caller gets usable sizes although nothing is
        /// drawn.
        /// </summary>
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => new(font.MeasureWidth(text, fontSize), font.GetLineHeight(fontSize));
        public void PushUIClip(Rect screenRect) { }
        public void PopUIClip() { }
    }
}
