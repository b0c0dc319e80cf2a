/*
 * Checks that VirtualList shows any number of items with a few row objects, rebinding them as the
 * view scrolls. Fixture puts the list on a ScrollRect with a 50 high row template, and its bindRow
 * writes the item's number into the row's text and records it in Bound. A test scrolls or changes
 * itemCount, calls Layout so that the rows catch up, and then reads Shown, which goes by what is
 * really on the screen. The last test measures allocations instead.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class VirtualListTests
{
    sealed class Fixture : IDisposable
    {
        public readonly UITestKit Kit = new();
        public readonly ScrollRect Scroll;
        public readonly VirtualList List;
        public readonly List<int> Bound = new();

        public Fixture(int items)
        {
            Scroll = ScrollTests.View(Kit, 0);
            // The template is itself a child of the content, so child counts include it. It has no
            // number as its text, so Shown would throw if it were left visible.
            var template = RectTransform.Create("row", Scroll.content!.transform);
            template.sizeDelta = new Vector2(100, 50);
            template.gameObject.AddComponent<Text>();
            List = Scroll.gameObject.AddComponent<VirtualList>();
            List.rowTemplate = template;
            List.bindRow = (row, i) => { row.GetComponent<Text>()!.text = i.ToString(System.Globalization.CultureInfo.InvariantCulture); Bound.Add(i); };
            List.itemCount = items;
            Layout();
        }

        /// <summary>
        /// Laying out from the canvas down brings the rows up to date at once, without running a
        /// frame.
        /// </summary>
        public void Layout() => LayoutRebuilder.ForceRebuildLayoutImmediate(Kit.Canvas.rectTransform);

        /// <summary>The item each shown row holds, from the top of the view down, read off the screen.</summary>
        public int[] Shown() => Scroll.content!.transform.Children
            .Select(c => c.gameObject).Where(g => g.activeSelf && g.GetComponent<RectTransform>()!.screenRect.Overlaps(Scroll.rectTransform.screenRect))
            .Select(g => (y: g.GetComponent<RectTransform>()!.screenRect.y, text: g.GetComponent<Text>()!.text))
            .OrderBy(r => r.y).Select(r => int.TryParse(r.text, out int i) ? i : throw new Xunit.Sdk.XunitException($"row text '{r.text}' at {r.y}; bound {string.Join(",", Bound)}")).ToArray();

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void A_long_list_keeps_a_screenful_of_rows_and_hands_them_on_as_it_scrolls()
    {
        using var f = new Fixture(1000);
        Assert.Equal([0, 1, 2, 3, 4, 5], f.Shown());          // 300 / 50: six rows
        Assert.Equal(50_000f, f.Scroll.content!.rect.height);

        // Ten notches move 400, 40 each, so eight rows of 50 have gone and item 8 is at the top.
        f.Kit.UI.SimulateScroll(new Vector2(300, 250), new Vector2(0, -10));   // 400 down
        f.Layout();
        Assert.Equal([8, 9, 10, 11, 12, 13], f.Shown());
        // At 440 the view covers 440 to 740: the last 10 of item 8 up to the first 40 of item 14,
        // seven rows in all.
        f.Kit.UI.SimulateScroll(new Vector2(300, 250), new Vector2(0, -1));    // 440: a part row at each end
        f.Layout();
        Assert.Equal([8, 9, 10, 11, 12, 13, 14], f.Shown());

        // This asks for far more than the content's height, so the scroll stops at 50000 - 300 =
        // 49700, which is item 994.
        for (int i = 0; i < 50; i++) { f.Kit.UI.SimulateScroll(new Vector2(300, 250), new Vector2(0, -100)); f.Layout(); }
        Assert.Equal([994, 995, 996, 997, 998, 999], f.Shown());
        // Seven is the most that can show at once: six whole rows fill the view, and a part row at
        // each end adds one.
        Assert.True(f.List.rowObjectCount <= 7, $"{f.List.rowObjectCount} row objects");
        Assert.Equal(f.List.rowObjectCount, f.Scroll.content.transform.childCount - 1);   // and the template

        // Each row is bound once per item it takes, not again while it stays in view.
        int before = f.Bound.Count;
        f.Layout();
        Assert.Equal(before, f.Bound.Count);
    }

    [Fact]
    public void A_shorter_list_or_a_jump_rebinds_what_is_shown()
    {
        using var f = new Fixture(1000);
        // No Layout follows, so ScrollTo must have the rows bound by the time it returns.
        f.List.ScrollTo(500);
        Assert.Contains(500, f.Shown());
        Assert.Equal(500 * 50 + 50 - 300, f.Scroll.content!.anchoredPosition.Y, 2);   // just enough to show it at the bottom

        // Three rows are 150 high, less than the view, so the old offset of 24750 has to fall back
        // to 0.
        f.List.itemCount = 3;
        f.Layout();
        Assert.Equal([0, 1, 2], f.Shown());
        Assert.Equal(0f, f.Scroll.content.anchoredPosition.Y, 2);
        Assert.True(f.List.rowObjectCount <= 7);

        f.List.itemCount = 0;
        f.Layout();
        Assert.Empty(f.Shown());
    }

    [Fact]
    public void Laying_out_a_settled_panel_and_scrolling_a_long_list_allocate_nothing()
    {
        using var f = new Fixture(5000);
        var panel = UIFactory.Column(f.Kit.Canvas.transform, "panel");
        for (int i = 0; i < 10; i++) UIFactory.Button(panel.transform, "Setting " + i);
        var shades = new[] { Color.white, Color.gray };
        // The fixture's bindRow makes a string for each row and adds to Bound, which would be
        // counted. This one only picks a colour from an array made beforehand.
        f.List.bindRow = (row, i) => row.GetComponent<Text>()!.color = shades[i % 2];
        var root = f.Kit.Canvas.rectTransform;
        float y = 0f;

        long bytes = Core.Allocations.Steady(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // A step of 37 is shorter than a row of 50, so some passes only move the rows and
                // others also rebind one.
                y = (y + 37f) % 100_000f;
                f.Scroll.content!.anchoredPosition = new Vector2(0f, y);
                LayoutRebuilder.ForceRebuildLayoutImmediate(root);
            }
        });

        Assert.Equal(0, bytes);
    }
}
