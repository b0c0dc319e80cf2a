/*
 * Checks that sliders, sideways scrolling and key navigation turn round when the canvas is set to
 * right to left. Each test sets rightToLeft on the kit's UI before it builds its widgets, then
 * uses simulated presses, drags or key taps and compares screen positions. Values keep their
 * meaning from start to end, so it is the side of the screen they map to that changes. The slider
 * test also runs unmirrored, as the reference for the mirrored case.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

/// <summary>Controls on a canvas laid out right to left: what runs left to right elsewhere runs right to left here.</summary>
public class MirroredWidgetTests
{
    /// <summary>
    /// Runs a second frame after the tap so the key reads as up, which lets two Tabs in a row count
    /// as two presses.
    /// </summary>
    static void Tap(UITestKit kit, Key key)
    {
        kit.Host.Input.Tap(key);
        kit.Host.RunFrames(2);
    }

    /// <summary>
    /// The slider runs from 0 to 1 and a key step is a tenth of that. Unmirrored, the press gives
    /// 0.25 and Right adds 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.35f)]
    [InlineData(true, 0.75f, 0.65f)]      // pressed at the left quarter of a bar that fills from the right; Right lowers it
    public void A_slider_fills_from_its_start_side(bool mirrored, float afterPress, float afterRightKey)
    {
        using var kit = new UITestKit();
        kit.UI.rightToLeft = mirrored;
        var slider = UIFactory.Slider(kit.Canvas.transform);
        var rt = slider.GetComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(400, 40);
        var bar = rt.screenRect;

        kit.UI.SimulateClick(new Vector2(bar.x + bar.width * 0.25f, bar.center.Y));
        Assert.Equal(afterPress, slider.value, 3);
        var fill = slider.fillRect!.screenRect;
        // The fill has to touch the bar's starting edge, which is the right edge when mirrored and
        // the left edge otherwise.
        Assert.Equal(mirrored ? bar.xMax : bar.x, mirrored ? fill.xMax : fill.x, 2);
        slider.Select();
        Tap(kit, Key.RightArrow);
        Assert.Equal(afterRightKey, slider.value, 3);
    }

    [Fact]
    public void A_sideways_list_starts_at_the_right_and_follows_the_drag()
    {
        using var kit = new UITestKit();
        kit.UI.rightToLeft = true;
        var view = kit.Box("view", 100, 100, 400, 100);
        view.gameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("content", view.transform);
        // The anchors and pivot name the left edge, as for an ordinary list, so it is the
        // mirroring that must bring the content to the right.
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(300, 0);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        LayoutRebuilder.ForceRebuildLayoutImmediate(kit.Canvas.rectTransform);
        var shown = view.rectTransform.screenRect;
        Assert.Equal(shown.xMax, content.screenRect.xMax, 2);             // shorter than the view: at its start, the right

        content.sizeDelta = new Vector2(1000, 0);
        LayoutRebuilder.ForceRebuildLayoutImmediate(kit.Canvas.rectTransform);
        Assert.Equal(shown.xMax, content.screenRect.xMax, 2);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);            // 0 is the start, here the right end
        // At the end position the content's left edge meets the view's left edge, with 1000 - 400
        // = 600 px hidden on the right.
        scroll.horizontalNormalizedPosition = 1f;
        Assert.Equal(shown.x, content.screenRect.x, 1);
        scroll.horizontalNormalizedPosition = 0f;
        kit.UI.SimulateDrag(new Vector2(shown.x + 100, shown.center.Y), new Vector2(shown.x + 300, shown.center.Y));
        Assert.Equal(shown.xMax + 200, content.screenRect.xMax, 1);       // dragged right by 200: the content went with it
        // A pull of 2300 px to the left far exceeds the 200 px needed to return, so this exercises
        // the clamp.
        kit.UI.SimulateDrag(new Vector2(shown.x + 300, shown.center.Y), new Vector2(shown.x - 2000, shown.center.Y));
        Assert.Equal(shown.xMax, content.screenRect.xMax, 1);             // and no further than its start
    }

    [Fact]
    public void Tab_reads_a_row_from_the_right()
    {
        using var kit = new UITestKit();
        kit.UI.rightToLeft = true;
        var row = UIFactory.Row(kit.Canvas.transform, "row");
        row.rectTransform.sizeDelta = new Vector2(900, 64);
        var buttons = new[] { "first", "second", "third" }.Select(n => UIFactory.Button(row.transform, n)).ToArray();
        // Three buttons of 200 fit in the 900 px row, so their order on screen can be compared.
        foreach (var b in buttons) b.GetComponent<LayoutElement>()!.preferredWidth = 200;
        kit.Host.RunFrames(1);
        Assert.True(buttons[0].GetComponent<RectTransform>()!.screenRect.x > buttons[1].GetComponent<RectTransform>()!.screenRect.x);

        // With nothing selected, the first Tab picks the rightmost button and the second moves one
        // to its left.
        Tap(kit, Key.Tab);
        Tap(kit, Key.Tab);
        Assert.Same(buttons[1].gameObject, kit.UI.currentSelectedGameObject);
        Tap(kit, Key.LeftArrow);
        Assert.Same(buttons[2].gameObject, kit.UI.currentSelectedGameObject);
    }
}
