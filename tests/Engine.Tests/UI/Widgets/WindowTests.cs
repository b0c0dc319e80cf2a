/*
 * Tests UIWindow and TabBar with simulated presses, clicks and drags. Window builds a closed
 * window under a given desk; the tests open several there and check which is in front, which has
 * the focus and in what order the events come. The tab bar test pairs names, buttons and pages,
 * and reads the outcome from the pages' active state and the buttons' colours. Positions given to
 * the kit are measured from the top left with y downwards, while anchoredPosition has y upwards.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>Windows among their siblings (open, close, focus, dragging) and tab bars.</summary>
public class WindowTests
{
    /// <summary>A 400 by 300 window at (x, y) on the kit's canvas: a title bar with a close button, a body.</summary>
    static UIWindow Window(UITestKit kit, string name, float x, float y, Transform desk)
    {
        var frame = kit.Box(name, x, y, 400, 300, desk);
        var bar = kit.Box(name + " bar", 0, 0, 400, 40, frame.transform);
        var close = kit.Button(name + " close", 360, 0, 40, 40, bar.transform);
        kit.Box(name + " body", 0, 40, 400, 260, frame.transform);
        var w = frame.gameObject.AddComponent<UIWindow>();
        w.titleBar = bar.rectTransform;
        w.titleBarGraphic = bar;
        w.closeButton = close;
        // The window is handed back closed, so a test has to call Open before it can be seen or
        // pressed.
        frame.gameObject.SetActive(false);
        return w;
    }

    [Fact]
    public void Opening_or_pressing_a_window_brings_it_to_the_front_and_closing_hands_the_focus_back()
    {
        using var kit = new UITestKit();
        var desk = kit.Box("desk", 0, 0, 1920, 1080).transform;
        var a = Window(kit, "a", 100, 100, desk);
        var b = Window(kit, "b", 200, 150, desk);
        var log = new List<string>();
        a.onOpenChanged += open => log.Add(open ? "a open" : "a closed");
        a.onFocusChanged += f => log.Add(f ? "a focus" : "a blur");
        b.onFocusChanged += f => log.Add(f ? "b focus" : "b blur");

        a.Open();
        b.Open();
        // The focus comes before the open event, and the window in front loses it before the new
        // one gains it. No listener logs b's opening, so there is no "b open" here.
        Assert.Equal(["a focus", "a open", "a blur", "b focus"], log);
        Assert.Same(b, UIWindow.FrontWindow(desk));
        Assert.Equal((b.focusedTitleColor, a.unfocusedTitleColor), (b.titleBarGraphic!.color, a.titleBarGraphic!.color));

        // Where they overlap b is on top; a press on a's uncovered body raises a, though the body takes no press.
        Assert.Equal("b body", kit.UI.Raycast(new Vector2(300, 250))?.name);
        log.Clear();
        // Window a starts at x 100 and b at x 200, so x 150 is on a alone; y 200 is below a's
        // title bar, on its body.
        kit.UI.SimulateClick(new Vector2(150, 200));
        Assert.Same(a, UIWindow.FrontWindow(desk));
        Assert.Equal("a body", kit.UI.Raycast(new Vector2(300, 250))?.name);
        Assert.Equal(["b blur", "a focus"], log);

        log.Clear();
        Assert.True(kit.UI.Click(a.closeButton!));
        Assert.False(a.IsOpen);
        Assert.True(b.IsFocused);
        // By the time "a closed" is raised the focus has already gone to b, so a listener for
        // closing sees the new front window.
        Assert.Equal(["a blur", "b focus", "a closed"], log);
        log.Clear();
        a.Close();                                   // closing a closed window does nothing
        Assert.Empty(log);
        b.Close();
        // With both closed there is no front window, although the two objects are still children
        // of the desk.
        Assert.Null(UIWindow.FrontWindow(desk));
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_and_the_grab_point_stays_inside_the_parent()
    {
        using var kit = new UITestKit();
        var desk = kit.Box("desk", 0, 0, 1000, 600).transform;
        var a = Window(kit, "a", 100, 100, desk);
        var b = Window(kit, "b", 500, 100, desk);
        a.Open();
        b.Open();
        var rt = a.GetComponent<RectTransform>()!;
        var start = rt.anchoredPosition;

        // Window a opened first, so pressing its title bar also has to raise it above b. The
        // pointer goes 200 right and 100 down, and down is negative in anchoredPosition.
        kit.UI.SimulateDrag(new Vector2(150, 120), new Vector2(350, 220));
        Assert.Equal(start + new Vector2(200, -100), rt.anchoredPosition);
        Assert.True(a.IsFocused);

        // Dragged far past the desk's corner the grabbed point stops at its edge.
        kit.UI.SimulateDrag(new Vector2(350, 220), new Vector2(3000, -500));
        // The grabbed point started at (150, 120) and is held at the desk's corner (1000, 0), so
        // in all it went 850 right and 120 up. The window itself may hang over the edge.
        Assert.Equal(start + new Vector2(850, 120), rt.anchoredPosition);
        a.draggable = false;
        // The title bar now covers x 950 to 1350 and y -20 to 20, so this press does land on it;
        // only draggable stops the move.
        kit.UI.SimulateDrag(new Vector2(990, 10), new Vector2(500, 300));
        Assert.Equal(start + new Vector2(850, 120), rt.anchoredPosition);
    }

    [Fact]
    public void A_tab_bar_shows_exactly_the_chosen_page_marks_its_button_and_an_unknown_name_hides_them_all()
    {
        using var kit = new UITestKit();
        var strip = kit.Box("strip", 0, 0, 600, 40);
        var bar = strip.gameObject.AddComponent<TabBar>();
        var names = new[] { "Products", "Furniture", "Cart" };
        var pages = names.Select((n, i) => kit.Box(n + " page", 0, 50, 600, 400).gameObject).ToArray();
        var buttons = names.Select((n, i) => kit.Button(n + " tab", i * 200, 0, 180, 40, strip.transform)).ToArray();
        var selected = new List<string>();
        bar.onTabSelected += selected.Add;
        for (int i = 0; i < names.Length; i++) bar.Add(names[i], buttons[i], pages[i]);
        // A name can be added only once, even with another button and no page.
        Assert.Throws<ArgumentException>(() => bar.Add("Cart", buttons[0]));
        Assert.All(pages, p => Assert.False(p.activeSelf));   // nothing chosen yet shows nothing

        string Shown() => string.Join(",", pages.Where(p => p.activeSelf).Select(p => p.name));
        // The button's graphic has to have exactly selectedColor, so this also shows when an
        // earlier tab has kept its mark.
        string Marked() => string.Join(",", buttons.Where(b => b.targetGraphic!.color == bar.selectedColor).Select(b => b.name));

        Assert.True(bar.Select("Products"));
        Assert.Equal(("Products page", "Products tab"), (Shown(), Marked()));
        Assert.True(kit.UI.Click(buttons[2]));
        Assert.Equal(("Cart page", "Cart tab", "Cart"), (Shown(), Marked(), bar.selected));
        Assert.True(bar.Select("Cart"));                       // choosing it again raises nothing
        // An unknown name returns false but still clears the choice: no page, no mark, and
        // selected is null. It raises no event, so the list ends at "Cart".
        Assert.False(bar.Select("cart"));                      // names are exact
        Assert.Equal(("", "", null), (Shown(), Marked(), bar.selected));
        Assert.Equal(["Products", "Cart"], selected);
    }
}
