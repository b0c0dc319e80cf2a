/*
 * Tests scrolling by wheel, drag, scroll bar and keyboard, together with the clamping that keeps
 * content inside its view. The View helper builds a masked 400x300 view whose content hangs from
 * the top edge, so the content's anchored Y is the distance scrolled. The normalized position runs
 * the other way, from 1 at the top to 0 at the end. With content 1000 tall the scrollable distance
 * is 700, the number most of the expected values derive from. Two tests use other set-ups: one a
 * factory-made list, the other copies of a view and its bar.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class ScrollTests
{
    // View rect (0,0)-(400,300); rects are x, y (bottom), width, height, y up.
    [Theory]
    [InlineData(0, -700, 400, 1000, 0, 0)]        // top at the view's top: stays
    [InlineData(0, -800, 400, 1000, 0, 100)]      // dragged below the top: back up
    [InlineData(0, 50, 400, 1000, 0, -50)]        // dragged past the end: back down
    [InlineData(30, 100, 200, 100, -30, 100)]     // smaller than the view: to its top-left
    [InlineData(-100, 0, 600, 300, 0, 0)]         // wider, inside the range sideways
    [InlineData(-300, 0, 600, 300, 100, 0)]       // wider, past the right end
    public void Content_is_clamped_into_the_view(float x, float y, float w, float h, float dx, float dy)
    {
        // The offset is what must be added to bring the content back. At y -800 with height 1000
        // the top is at 200, so it needs 100 to reach the view's top at 300. At x -300 with width
        // 600 the right edge is at 300, so it needs 100 to reach 400.
        var offset = ScrollRect.ClampOffset(new Rect(x, y, w, h), new Rect(0, 0, 400, 300));
        Assert.Equal(new Vector2(dx, dy), offset);
    }

    /// <summary>A 400x300 view at (100,100) on screen, masked, with a content column <paramref name="contentHeight"/> tall.</summary>
    internal static ScrollRect View(UITestKit kit, float contentHeight, bool withScrollbar = false)
    {
        var view = kit.Box("view", 100, 100, 400, 300);
        view.gameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("content", view.transform);
        // Anchored along the view's top edge and as wide as the view, with the pivot on top, so
        // growing the height extends the content downwards.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        if (withScrollbar)
        {
            // The track stands beside the view as a separate child of the canvas, not inside it,
            // so the mask does not cut it off and copying the view does not copy it.
            var track = kit.Box("track", 500, 100, 20, 300);
            var handle = RectTransform.Create("handle", track.transform);
            handle.gameObject.AddComponent<Image>();
            handle.Stretch();
            var bar = track.gameObject.AddComponent<Scrollbar>();
            bar.handleRect = handle;
            scroll.verticalScrollbar = bar;
        }
        // Lays everything out at once, so a caller can read positions without running a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(kit.Canvas.rectTransform);
        return scroll;
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_over_children_and_stops_at_both_ends()
    {
        using var kit = new UITestKit();
        var scroll = View(kit, 1000);
        // A row that handles clicks lies under the pointer, to show that the wheel still reaches
        // the scroll view through it.
        var button = kit.Box("row", 0, 0, 400, 60, scroll.content!.transform).gameObject.AddComponent<Button>();
        var heard = new List<Vector2>();
        scroll.onValueChanged.AddListener(heard.Add);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        kit.UI.SimulateScroll(new Vector2(300, 130), new Vector2(0, -3));      // over the button
        // Three notches move the content by 120 px, so one notch is 40.
        Assert.Equal(120f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(1f - 120f / 700f, scroll.verticalNormalizedPosition, 4);

        // A hundred notches would be 4000 px, so the content stops at its end, 700.
        kit.UI.SimulateScroll(new Vector2(300, 250), new Vector2(0, -100));
        Assert.Equal(700f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        kit.UI.SimulateScroll(new Vector2(300, 250), new Vector2(0, 100));
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(3, heard.Count);
        Assert.True(kit.UI.ScrollTakenThisFrame);
        // A new frame resets the flag that the earlier scrolls set, so the last check speaks for
        // the scroll outside the view.
        kit.Host.RunFrames(1);
        Assert.Null(kit.UI.SimulateScroll(new Vector2(300, 500), new Vector2(0, -3)));   // outside: nothing moves
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        Assert.False(kit.UI.ScrollTakenThisFrame);                                      // and the game may have the wheel
    }

    [Fact]
    public void A_drag_moves_the_content_without_clicking_what_it_started_on_and_rows_out_of_view_cannot_be_hit()
    {
        using var kit = new UITestKit();
        var scroll = View(kit, 1000);
        int clicks = 0;
        var button = kit.Box("row", 0, 0, 400, 60, scroll.content!.transform).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);

        // The pointer goes up by 100 px and the content follows it, which scrolls the list down by
        // 100.
        kit.UI.SimulateDrag(new Vector2(300, 130), new Vector2(300, 30));
        Assert.Equal(100f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0, clicks);

        // The row's rectangle now spans 0 to 60 down the screen, so the point is inside it but
        // above the view, which starts at 100. The mask is what keeps it from being hit.
        Assert.Null(kit.UI.Raycast(new Vector2(300, 50)));                 // the row is above the view now
        kit.UI.SimulateDrag(new Vector2(300, 130), new Vector2(300, 1000));
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_scroll_bar_follows_the_content_and_moves_it_when_dragged()
    {
        using var kit = new UITestKit();
        var scroll = View(kit, 1000, withScrollbar: true);
        var bar = scroll.verticalScrollbar!;
        // The size is the visible share of the content, 300 / 1000.
        Assert.Equal(0.3f, bar.size, 4);
        Assert.Equal(1f, bar.value);
        // At value 1 the handle takes the top 0.3 of the track, so its lower anchor is at 1 - 0.3
        // = 0.7.
        Assert.Equal(new Vector2(0f, 0.7f), new Vector2(bar.handleRect!.anchorMin.X, MathF.Round(bar.handleRect.anchorMin.Y, 4)));

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, bar.value, 4);
        Assert.Equal(350f, scroll.content!.anchoredPosition.Y, 2);

        // The handle (45 px tall at 0.5) is dragged down by 105 px of the 210 it can travel: to the bottom half's end.
        float handleMid = 100 + 300 * 0.5f;
        // The handle takes 0.3 of the 300 px track, which is 90 px, and leaves 210 px of travel.
        // Moving by 105 px is half of that and takes the value from 0.5 to 0.
        kit.UI.SimulateDrag(new Vector2(510, handleMid), new Vector2(510, handleMid + 105));
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(700f, scroll.content.anchoredPosition.Y, 1);

        kit.UI.SimulateClick(new Vector2(510, 105));                          // the track's top end: jump there
        Assert.Equal(1f, bar.value, 3);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Keys_moving_through_a_long_list_bring_the_focused_row_into_view()
    {
        using var kit = new UITestKit();
        var scroll = UIFactory.ScrollView(kit.Canvas.transform);
        var view = scroll.GetComponent<RectTransform>()!;
        view.sizeDelta = new Vector2(500, 400);
        var rows = Enumerable.Range(0, 20).Select(i => UIFactory.Button(scroll.content!.transform, "Row " + i)).ToArray();
        kit.Host.RunFrames(1);
        // Twenty rows of 64 and nineteen gaps of 6 make 1394, far more than the view's 400, so the
        // list has to scroll.
        Assert.Equal(20 * 64 + 19 * 6, scroll.content!.rect.height, 1);
        rows[0].Select();

        // Twelve steps lead from row 0 to row 12, whose top lies 12 * 70 = 840 px down the content
        // and so starts out of view.
        for (int i = 0; i < 12; i++)
        {
            kit.Host.Input.Tap(Grocer.Engine.Input.Key.DownArrow);
            kit.Host.RunFrames(2);
        }

        Assert.Same(rows[12].gameObject, kit.UI.currentSelectedGameObject);
        var row = rows[12].GetComponent<RectTransform>()!.screenRect;
        var shown = scroll.viewport!.screenRect;
        Assert.InRange(row.yMax, shown.y, shown.yMax + 0.01f);
        // A hit at the row's centre shows that it is inside the mask as well as within the
        // vertical range.
        Assert.Same(rows[12].gameObject, kit.UI.Raycast(row.center));
        Assert.True(scroll.verticalScrollbar!.value < 1f);
    }

    [Fact]
    public void A_copied_scroll_view_moves_only_its_own_content()
    {
        using var kit = new UITestKit();
        var original = View(kit, 1000, withScrollbar: true);
        // The copy's content reference has to point at the copied content, not at the one it was
        // cloned from.
        var copy = EngineObject.Instantiate(original.gameObject, kit.Canvas.transform).GetComponent<ScrollRect>()!;
        var bar = original.verticalScrollbar!.gameObject;
        var copyBar = EngineObject.Instantiate(bar, kit.Canvas.transform).GetComponent<Scrollbar>()!;
        // The bar lies outside the copied view, so it is cloned separately and linked by hand.
        copy.verticalScrollbar = copyBar;
        LayoutRebuilder.ForceRebuildLayoutImmediate(kit.Canvas.rectTransform);

        copyBar.value = 0f;
        Assert.Equal(700f, copy.content!.anchoredPosition.Y, 1);
        Assert.Equal(0f, original.content!.anchoredPosition.Y, 1);
        // Moves the original's bar as well, to show that the two pairs are independent in both
        // directions.
        original.verticalScrollbar!.value = 0.5f;
        Assert.Equal(350f, original.content.anchoredPosition.Y, 1);
        Assert.Equal(700f, copy.content.anchoredPosition.Y, 1);
    }
}
