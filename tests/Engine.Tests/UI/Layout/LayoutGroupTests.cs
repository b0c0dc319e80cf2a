/*
 * Checks where the row, column and grid layout groups put their children, and how a fitted panel
 * and the canvas scale follow from that. Most tests build a Panel on a fresh UITestKit, add a
 * group and children, call LayoutRebuilder.ForceRebuildLayoutImmediate and compare rects read
 * through Box. The rebuild has to come after the last change and before the rects are read. One
 * test leaves the rebuild out, to show that the pass runs by itself before a click is routed.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Layout;

public class LayoutGroupTests
{
    // A 400x300 panel at the canvas's top-left; boxes below are relative to its top-left corner, y down.
    static RectTransform Panel(UITestKit kit, float w = 400, float h = 300)
    {
        var rt = RectTransform.Create("panel", kit.Canvas.transform);
        // With both anchors on one point, sizeDelta is the panel's whole size.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// A size left at -1 counts as not given, so a child gets a flexible share of its own only
    /// where a test passes one.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float minW = -1, float prefW = -1, float flexW = -1,
        float minH = -1, float prefH = -1, float flexH = -1)
    {
        var rt = RectTransform.Create(name, parent.transform);
        // The child's own size, which shows only on an axis the group does not control, as with
        // the heights in the "centre" case.
        rt.sizeDelta = new Vector2(30, 30);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        (le.minWidth, le.preferredWidth, le.flexibleWidth) = (minW, prefW, flexW);
        (le.minHeight, le.preferredHeight, le.flexibleHeight) = (minH, prefH, flexH);
        return rt;
    }

    /// <summary>
    /// Subtracts the panel's screen position and rounds to two decimals, so that the tests can
    /// compare whole Rects for equality in spite of float error.
    /// </summary>
    static Rect Box(RectTransform rt, RectTransform panel)
    {
        var r = rt.screenRect;
        var p = panel.screenRect;
        return new Rect(MathF.Round(r.x - p.x, 2), MathF.Round(r.y - p.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
    }

    /// <summary>
    /// In "expand", 400 less 20 padding and 20 spacing leaves 360 for three children, so 120 each,
    /// starting at 10, 140 and 270. In "centre", the block is 300 + 20 = 320 wide in an inner 380;
    /// half of the 60 left over plus the padding starts it at 40. Its heights of 30 in an inner 280
    /// start at 10 + 125 = 135.
    /// </summary>
    public static TheoryData<string, Rect[]> RowCases => new()
    {
        // preferred 100 each in a 400 row with padding 10 and spacing 10: expand shares the surplus equally
        { "expand", [new(10, 10, 120, 280), new(140, 10, 120, 280), new(270, 10, 120, 280)] },
        // no expand: preferred sizes, centred as a block; heights keep the child's own 30, centred too
        { "centre", [new(40, 135, 100, 30), new(150, 135, 100, 30), new(260, 135, 100, 30)] },
        // only the flexible child takes the surplus
        { "flexible", [new(10, 10, 100, 280), new(120, 10, 160, 280), new(290, 10, 100, 280)] },
        // too narrow (250): between min 50 and preferred 100, the same share of the way for each
        { "short", [new(10, 10, 70, 280), new(90, 10, 70, 280), new(170, 10, 70, 280)] },
        // mirrored canvas: the first child at the right, the padding with it
        { "mirrored", [new(270, 10, 120, 280), new(140, 10, 120, 280), new(10, 10, 120, 280)] },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_shares_its_width_by_minimum_preferred_and_flexible_sizes(string setup, Rect[] expected)
    {
        using var kit = new UITestKit();
        // Mirroring turns a left edge x into 400 - x - width, so the first child moves from 10 to
        // 400 - 10 - 120 = 270.
        if (setup == "mirrored") kit.UI.rightToLeft = true;
        // At 250 wide the children share 250 - 40 = 210. Their minimums add up to 150 and their
        // preferred sizes to 300, so each goes 60/150 of the way from 50 to 100, which is 70.
        var panel = Panel(kit, setup == "short" ? 250 : 400);
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(10, 10, 10, 10);
        row.spacing = 10;
        if (setup == "centre")
        {
            row.childForceExpandWidth = row.childForceExpandHeight = false;
            row.childControlHeight = false;
            row.childAlignment = TextAnchor.MiddleCenter;
        }
        // With expansion off, the surplus of 360 - 300 = 60 goes to b alone, the child with a
        // flexible width: 100 + 60 = 160.
        if (setup == "flexible") row.childForceExpandWidth = false;
        var kids = new[]
        {
            Child(panel, "a", minW: 50, prefW: 100),
            Child(panel, "b", minW: 50, prefW: 100, flexW: setup == "flexible" ? 1 : -1),
            Child(panel, "c", minW: 50, prefW: 100),
        };

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(expected, kids.Select(k => Box(k, panel)).ToArray());
        // Three minimums of 50, or three preferred widths of 100, plus 40 for padding and spacing.
        // The sums are the same in every case, since neither the panel's width nor a flexible
        // share enters them.
        Assert.Equal((190f, 340f), (row.minWidth, row.preferredWidth));
    }

    [Fact]
    public void A_column_stacks_from_the_top_skipping_inactive_and_ignored_children()
    {
        using var kit = new UITestKit();
        var panel = Panel(kit);
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(5, 5, 20, 0);
        column.spacing = 4;
        column.childForceExpandHeight = false;
        var a = Child(panel, "a", prefH: 40);
        var hidden = Child(panel, "hidden", prefH: 500);
        hidden.gameObject.SetActive(false);
        var ignored = Child(panel, "ignored", prefH: 500);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        // A position the column would overwrite if it laid this child out.
        ignored.anchoredPosition = new Vector2(7, 7);
        var b = Child(panel, "b", prefH: 60);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(new Rect(5, 20, 390, 40), Box(a, panel));
        // b starts at 20 + 40 + 4 = 64: the two skipped children between a and b add neither
        // height nor spacing.
        Assert.Equal(new Rect(5, 64, 390, 60), Box(b, panel));
        Assert.Equal(new Vector2(7, 7), ignored.anchoredPosition);
        // Top padding 20, a 40, one gap of 4 and b 60.
        Assert.Equal(124f, column.preferredHeight);
    }

    /// <summary>
    /// Seven cells in three columns need three rows, and in two columns four. Two fixed rows need 7
    /// / 2 rounded up, four columns. In the flexible case three cells take 320 of the 340, and a
    /// fourth would need 430.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 7, 3, 3)]          // 3 cells of 100+10 fit in 340
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, 7, 2, 4)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 7, 4, 2)]
    public void A_grid_wraps_cells_into_rows(GridLayoutGroup.Constraint constraint, int count, int cells, int columns, int rows)
    {
        using var kit = new UITestKit();
        var panel = Panel(kit, 340, 300);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = constraint;
        if (count > 0) grid.constraintCount = count;
        var kids = Enumerable.Range(0, cells).Select(i => Child(panel, "c" + i)).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        // Cells fill row by row. With three columns, cell 4 is in column 1 of row 1, at (110, 55).
        // The integer division has to come before the multiplication by 55.
        for (int i = 0; i < cells; i++)
            Assert.Equal(new Rect(i % columns * 110, i / columns * 55, 100, 50), Box(kids[i], panel));
        // Each row takes 50 plus a gap of 5, and the last has no gap after it: three rows give
        // 160.
        Assert.Equal(rows * 55 - 5, grid.preferredHeight);
    }

    [Fact]
    public void A_fitted_column_of_labels_grows_with_its_text_at_once_and_an_override_wins()
    {
        using var kit = new UITestKit();
        var panel = Panel(kit, 300, 10);
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        // The fitter sets the panel's own height from the column's preferred height, replacing the
        // 10 it was made with.
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = RectTransform.Create("label", panel.transform).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "one";
        var fixedRow = Child(panel, "fixed", prefH: 33);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        float oneLine = label.rectTransform.rect.height;
        // A wide range, so that the test does not depend on the font's exact line height; the
        // later checks build on the measured value.
        Assert.True(oneLine > 15 && oneLine < 40, $"one line is {oneLine}");
        Assert.Equal(oneLine + 33, panel.rect.height, 3);

        label.text = "one\ntwo\nthree";
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(3 * oneLine, label.rectTransform.rect.height, 1);
        Assert.Equal(3 * oneLine + 33, panel.rect.height, 1);

        // This element sits on the same object as the text, and its preferred height replaces the
        // one the text reports: 10 + 33 = 43.
        var over = label.gameObject.AddComponent<LayoutElement>();
        over.preferredHeight = 10;
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(43f, panel.rect.height, 3);
        Assert.Equal(33f, Box(fixedRow, panel).height);
    }

    [Fact]
    public void The_pass_runs_by_itself_before_the_pointer_is_routed()
    {
        using var kit = new UITestKit();
        var panel = Panel(kit);
        panel.gameObject.AddComponent<VerticalLayoutGroup>();
        var button = RectTransform.Create("button", panel.transform).gameObject.AddComponent<Image>().gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // No rebuild is asked for, so the click itself has to bring the new button's layout up to
        // date before it looks for a target.
        kit.UI.SimulateClick(new Vector2(200, 250));
        Assert.Equal(1, clicks);
        var second = RectTransform.Create("second", panel.transform).gameObject.AddComponent<Image>().gameObject.AddComponent<Button>();
        int secondClicks = 0;
        second.onClick.AddListener(() => secondClicks++);
        Assert.True(kit.UI.Click(second));                 // clicked where the column puts it, not where it was made
        Assert.Equal(1, secondClicks);

        // Once laid out, further passes leave an unchanged tree's rects alone (nothing is recomputed).
        var rt = button.GetComponent<RectTransform>()!;
        int stamp = rt.EnsureLayout();
        kit.Host.RunFrames(3);
        Assert.Equal(stamp, rt.EnsureLayout());
    }

    /// <summary>
    /// The panel is 400 units wide at every screen size: less the spacing of 20, each child gets
    /// 190 and b starts at 210. On the 960x540 screen b is therefore drawn at 105, 95 wide and 150
    /// high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 0.5f)]
    [InlineData(3840, 2160, 2f)]
    public void Layout_is_in_reference_units_and_the_canvas_scales_it_to_the_screen(int width, int height, float scale)
    {
        using var kit = new UITestKit(width, height);
        var panel = Panel(kit);
        panel.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 20;
        var a = Child(panel, "a", prefW: 100);
        var b = Child(panel, "b", prefW: 100);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(190f, a.rect.width, 3);                               // in reference units, whatever the screen
        Assert.Equal(new Rect(210 * scale, 0, 190 * scale, 300 * scale), Box(b, panel));
    }
}
