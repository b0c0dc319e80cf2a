/*
 * Covers the states a button can show and how keys and presses move the selection between buttons.
 * Tests simulate the pointer on the kit's UI, or tap keys on the host and run frames, and then
 * read the selected object, the tint or the clicks. Menu lays out a fixed two-column grid that the
 * navigation tests share, so its coordinates decide which neighbour a key reaches. Arrows and Tab
 * follow different rules: arrows look for a neighbour in their direction, while Tab goes in
 * reading order and wraps.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class SelectionTests
{
    /// <summary>
    /// Runs the steps in order and checks the state that wins at the end. Hovering outranks being
    /// selected, and disabling outranks a press that is still held down.
    /// </summary>
    [Theory]
    [InlineData("normal", SelectionState.Normal)]
    [InlineData("hover", SelectionState.Highlighted)]
    [InlineData("press", SelectionState.Pressed)]
    [InlineData("selected", SelectionState.Selected)]
    [InlineData("selected+hover", SelectionState.Highlighted)]
    [InlineData("press+disable", SelectionState.Disabled)]
    [InlineData("group off", SelectionState.Disabled)]
    public void A_button_shows_its_state_in_its_tint(string steps, SelectionState expected)
    {
        using var kit = new UITestKit();
        var button = kit.Button("b", 100, 100, 200, 80);
        // The five colours differ from one another, so the tint of a wrong state cannot pass.
        button.colors = ColorBlock.Default with
        {
            normalColor = new Color(1, 1, 1),
            highlightedColor = new Color(0.9f, 0.9f, 0.9f),
            pressedColor = new Color(0.5f, 0.5f, 0.5f),
            selectedColor = new Color(0.8f, 0.8f, 1f),
            disabledColor = new Color(0.3f, 0.3f, 0.3f),
        };
        var centre = new Vector2(200, 140);
        var away = new Vector2(1000, 900);
        // Starts with the pointer off the button, so that hovering comes from a step and not from
        // where the pointer happened to be.
        kit.UI.SimulatePointerMove(away);
        // "normal" matches no case, so that row checks the button untouched.
        foreach (var step in steps.Split('+'))
        {
            switch (step)
            {
                case "hover": kit.UI.SimulatePointerMove(centre); break;
                case "press": kit.UI.SimulatePointerMove(centre); kit.UI.SimulatePointerDown(centre); break;
                case "selected": button.Select(); break;
                case "disable": button.interactable = false; break;
                // The button's own interactable stays as it was. The group on the same object is
                // what disables it.
                case "group off": button.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            }
        }

        Assert.Equal(expected, button.currentSelectionState);
        Assert.Equal(button.colors.For(expected), button.CurrentTint);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_enter()
    {
        using var kit = new UITestKit();
        var button = kit.Button("b", 100, 100, 200, 80);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Selected while still enabled, so that the Enter below is tried on a button that had the
        // focus before it was disabled.
        button.Select();
        button.interactable = false;

        kit.UI.Click(button);
        kit.Host.Input.Tap(Key.Enter);
        kit.Host.RunFrames(1);

        Assert.Equal(0, clicks);
    }

    /// <summary>Two columns of buttons: a0 a1 a2 on the left, b0 b1 on the right.</summary>
    static Dictionary<string, Button> Menu(UITestKit kit)
    {
        var all = new Dictionary<string, Button>();
        // The rows start at 100, 220 and 340 and are 80 tall, which leaves gaps of 40. The right
        // column shares the first two rows, so a2 has no neighbour beside it.
        for (int i = 0; i < 3; i++) all["a" + i] = kit.Button("a" + i, 100, 100 + i * 120, 300, 80);
        for (int i = 0; i < 2; i++) all["b" + i] = kit.Button("b" + i, 600, 100 + i * 120, 300, 80);
        return all;
    }

    /// <summary>
    /// Reading order over the grid is a0, b0, a1, b1, a2, and Tab steps through it in either
    /// direction. The expected value is the name of the selected button, or null for no selection.
    /// </summary>
    [Theory]
    [InlineData("a0", Key.DownArrow, false, "a1")]
    [InlineData("a1", Key.UpArrow, false, "a0")]
    [InlineData("a2", Key.DownArrow, false, "a2")]     // nothing below: stays
    [InlineData("a1", Key.RightArrow, false, "b1")]
    [InlineData("b0", Key.LeftArrow, false, "a0")]
    [InlineData("a0", Key.Tab, false, "b0")]           // reading order: the row first
    [InlineData("b1", Key.Tab, false, "a2")]
    [InlineData("a2", Key.Tab, false, "a0")]           // wraps round
    [InlineData("a0", Key.Tab, true, "a2")]            // shift goes back, wrapping
    [InlineData("", Key.Tab, false, "a0")]             // nothing selected: the first
    [InlineData("locked", Key.Tab, false, null)]       // unless the cursor is locked for play
    [InlineData("", Key.DownArrow, false, null)]       // arrows only move a selection
    public void Arrow_keys_and_tab_move_the_selection(string from, Key key, bool shift, string? expected)
    {
        using var kit = new UITestKit();
        var menu = Menu(kit);
        // The locked case selects nothing either, so the lock is the one difference from the empty
        // case, where Tab picks a0.
        if (from == "locked") kit.Engine.Input.CursorLockState = Grocer.Engine.Input.CursorLockMode.Locked;
        else if (from != "") menu[from].Select();

        // Shift is pressed and not released, so it is still down when the frame handles the tapped
        // key.
        if (shift) kit.Host.Input.Press(Key.LeftShift);
        kit.Host.Input.Tap(key);
        kit.Host.RunFrames(1);

        Assert.Equal(expected, kit.UI.currentSelectedGameObject?.name);
    }

    [Fact]
    public void Enter_clicks_the_selected_button_and_explicit_links_and_disabled_buttons_are_honoured()
    {
        using var kit = new UITestKit();
        var menu = Menu(kit);
        var clicked = new List<string>();
        foreach (var (name, b) in menu) b.onClick.AddListener(() => clicked.Add(name));
        menu["a1"].interactable = false;
        // It spans 185 to 215, inside the gap between a0, which ends at 180, and a1, which starts
        // at 220. That makes it the nearest button below a0 if its alpha were ignored.
        var hidden = kit.Button("hidden", 100, 185, 300, 30);          // just below a0, faded out
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        // Without the link, Right from a2 would have to choose by position.
        menu["a2"].navigation = new KeyNavigation { mode = KeyNavigation.Mode.Explicit, selectOnRight = menu["b0"] };
        menu["a0"].Select();

        Tap(kit, Key.DownArrow);        // skips the disabled a1 and the hidden one
        Assert.Equal("a2", kit.UI.currentSelectedGameObject?.name);
        Tap(kit, Key.Enter);
        Tap(kit, Key.RightArrow);       // the explicit link, not the nearer b1
        Tap(kit, Key.Space);            // a play key: no click
        Tap(kit, Key.Enter);
        Tap(kit, Key.UpArrow);          // nothing above b0: stays

        // One click comes from the Enter on a2 and one from the Enter on b0. Space adds none, or
        // "b0" would appear twice.
        Assert.Equal(["a2", "b0"], clicked);
        Assert.Equal("b0", kit.UI.currentSelectedGameObject?.name);
    }

    [Fact]
    public void A_press_moves_the_focus_only_while_keys_drive_the_menu()
    {
        using var kit = new UITestKit();
        var menu = Menu(kit);
        // Nothing is selected at this point, so the click leaves the selection empty. Further down
        // the same kind of click moves it, because a0 is selected first.
        kit.UI.Click(menu["a2"]);
        Assert.Null(kit.UI.currentSelectedGameObject);     // a HUD click takes no keyboard focus
        menu["a0"].Select();
        kit.UI.SimulateClick(new Vector2(1500, 900));
        Assert.Null(kit.UI.currentSelectedGameObject);     // a press on nothing drops it

        menu["a0"].Select();
        kit.UI.Click(menu["b0"]);
        Assert.Equal("b0", kit.UI.currentSelectedGameObject?.name);
        // Deactivating the selected object also clears the selection, so keys are not left
        // pointing at a hidden button.
        menu["b0"].gameObject.SetActive(false);
        Assert.Null(kit.UI.currentSelectedGameObject);
    }

    [Fact]
    public void Keys_stay_on_the_canvas_of_the_selection_and_start_on_the_topmost()
    {
        using var kit = new UITestKit();
        var hud = Menu(kit);                                         // on the bottom canvas
        // The higher sorting order puts this canvas above the one that holds the HUD buttons, so
        // the first Tab starts here.
        var pause = kit.MakeCanvas("pause", sortingOrder: 10);
        var resume = kit.Button("resume", 800, 500, 300, 80, pause.transform);
        var quit = kit.Button("quit", 800, 620, 300, 80, pause.transform);

        Tap(kit, Key.Tab);
        Assert.Same(resume.gameObject, kit.UI.currentSelectedGameObject);
        Tap(kit, Key.Tab);
        // The first two Tabs reach resume and quit. The third returns to resume and does not go on
        // to a HUD button.
        Tap(kit, Key.Tab);                                           // wraps round the pause menu only
        Assert.Same(resume.gameObject, kit.UI.currentSelectedGameObject);
        Tap(kit, Key.DownArrow);
        // The first Down reaches quit, the lowest button on this canvas, so the second has nowhere
        // to go and the selection stays.
        Tap(kit, Key.DownArrow);
        Tap(kit, Key.LeftArrow);                                     // the HUD's buttons lie that way
        Assert.Same(quit.gameObject, kit.UI.currentSelectedGameObject);
    }

    /// <summary>A press and a frame with the key up, so the next tap is a new press.</summary>
    static void Tap(UITestKit kit, Key key)
    {
        kit.Host.Input.Tap(key);
        kit.Host.RunFrames(2);
    }
}
