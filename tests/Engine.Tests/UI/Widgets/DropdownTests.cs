/*
 * Checks a Dropdown from opening to choosing, by mouse and by keys, on a screen canvas and on one
 * in the world. Most tests use Fixture, which builds the control in a UITestKit and collects each
 * announced value in Heard. They open the list by a click or by Enter on the selected control, act
 * on it, then check IsExpanded, Heard and the selected object. The expected positions rest on the
 * box being 60 tall, rows being 56 and the gap to the list being 2.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI.Widgets;

public class DropdownTests
{
    sealed class Fixture : IDisposable
    {
        public readonly UITestKit Kit = new();
        public readonly Dropdown Dropdown;
        public readonly List<int> Heard = new();

        /// <summary>A 400x60 dropdown with its top-left at (100, <paramref name="top"/>), items 56 tall.</summary>
        public Fixture(int count = 5, float top = 100)
        {
            var box = Kit.Box("dropdown", 100, top, 400, 60);
            Dropdown = box.gameObject.AddComponent<Dropdown>();
            Dropdown.captionText = Kit.Add<Text>("caption", new Vector2(200, 30), new Vector2(400, 60), box.transform);
            // The caption covers the whole box, so it is taken out of hit testing and a press
            // there lands on the dropdown itself.
            Dropdown.captionText.raycastTarget = false;
            Dropdown.AddOptions(Enumerable.Range(0, count).Select(i => "option " + i));
            // The value is set before the listener is added, so Heard starts empty and holds only
            // what the test causes.
            Dropdown.value = 1;
            Dropdown.onValueChanged.AddListener(Heard.Add);
        }

        public Vector2 ItemCentre(int i) => Dropdown.items[i].GetComponent<RectTransform>()!.screenRect.center;

        /// <summary>A press and a frame with the key up, so the next tap is a new press.</summary>
        public void Tap(Key key)
        {
            Kit.Host.Input.Tap(key);
            Kit.Host.RunFrames(2);
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void The_open_list_sits_above_other_canvases_and_a_click_on_an_option_chooses_it()
    {
        using var f = new Fixture();
        var over = f.Kit.MakeCanvas("over", sortingOrder: 500);
        // The panel spans y 150 to 650 on a canvas of order 500, right over the place where the
        // list opens.
        f.Kit.Box("panel over the list", 0, 150, 1920, 500, over.transform);
        Assert.Equal("option 1", f.Dropdown.captionText!.text);

        Assert.True(f.Kit.UI.Click(f.Dropdown));
        Assert.True(f.Dropdown.IsExpanded);
        var third = f.ItemCentre(3);
        // The list starts at 100 + 60 + 2 = 162, so the middle of the row with index 3 lies at 162
        // + 168 + 28 = 358.
        Assert.Equal(162 + 3 * 56 + 28, third.Y, 1);                 // below the button, 2 apart
        Assert.Equal("Item 3", f.Kit.UI.Raycast(third)?.name);
        Assert.True(f.Dropdown.items[1].transform.GetChild(0).gameObject.GetComponent<Image>()!.enabled);   // the current one is marked

        f.Kit.UI.SimulateClick(third);

        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal([3], f.Heard);
        Assert.Equal("option 3", f.Dropdown.captionText.text);
        // With the list closed, the same point finds the panel again, so nothing of the list still
        // takes hits.
        Assert.Equal("panel over the list", f.Kit.UI.Raycast(third)?.name);
    }

    [Fact]
    public void A_press_outside_closes_the_list_without_choosing_and_reaches_nothing_else()
    {
        using var f = new Fixture();
        int clicks = 0;
        f.Kit.Button("behind", 800, 800, 200, 100).onClick.AddListener(() => clicks++);
        f.Kit.UI.Click(f.Dropdown);

        // This point is the middle of the button behind. The first click is spent on closing the
        // list, and only the second one reaches the button.
        f.Kit.UI.SimulateClick(new Vector2(900, 850));
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal(0, clicks);
        f.Kit.UI.SimulateClick(new Vector2(900, 850));
        Assert.Equal(1, clicks);
        // The canvases are counted only after a frame has run, so the removal of the list may wait
        // until then.
        f.Kit.Host.RunFrames(1);

        Assert.Empty(f.Heard);
        Assert.Single(f.Kit.UI.Canvases);                             // the list and its blocker are gone

        f.Kit.UI.Click(f.Dropdown);                                   // opened by the mouse, closed by Escape
        f.Tap(Key.Escape);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Null(f.Kit.UI.currentSelectedGameObject);              // and the focus goes back to nothing
    }

    [Fact]
    public void Keys_open_the_list_move_through_it_choose_and_escape_closes_it()
    {
        using var f = new Fixture();
        f.Dropdown.Select();

        f.Tap(Key.Enter);
        Assert.True(f.Dropdown.IsExpanded);
        // Opening by key selects the row of the current value, 1, so two steps down reach 3.
        Assert.Same(f.Dropdown.items[1].gameObject, f.Kit.UI.currentSelectedGameObject);
        f.Tap(Key.DownArrow);
        f.Tap(Key.DownArrow);
        f.Tap(Key.Enter);
        Assert.Equal([3], f.Heard);
        Assert.Same(f.Dropdown.gameObject, f.Kit.UI.currentSelectedGameObject);

        f.Tap(Key.Enter);
        // The move up to option 2 is only a selection; Escape drops it, and Heard keeps its single
        // entry.
        f.Tap(Key.UpArrow);
        f.Kit.Host.Input.Tap(Key.Escape);
        // Runs one frame instead of using Tap, because the flag speaks of the current frame only
        // and Tap would already have run a second one.
        f.Kit.Host.RunFrames(1);
        Assert.True(f.Kit.UI.CancelTakenThisFrame);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal([3], f.Heard);
        Assert.Same(f.Dropdown.gameObject, f.Kit.UI.currentSelectedGameObject);
        // A frame with the key up, so the next Escape counts as a new press.
        f.Kit.Host.RunFrames(1);
        f.Kit.Host.Input.Tap(Key.Escape);                            // closed: that Escape belongs to the menu
        f.Kit.Host.RunFrames(1);
        Assert.False(f.Kit.UI.CancelTakenThisFrame);
    }

    [Fact]
    public void A_long_list_scrolls_to_the_keyboard_and_opens_upwards_near_the_bottom()
    {
        // The box ends at y 960, leaving 120 below it, while five rows need 280. The list
        // therefore ends 2 above the box, at 898, and starts at 618.
        using var f = new Fixture(count: 20, top: 900);
        f.Dropdown.maxVisibleItems = 5;
        f.Dropdown.Select();
        f.Tap(Key.Enter);

        var list = f.Dropdown.listObject!.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal((898f - 5 * 56, 5 * 56f), (list.y, list.height));    // above the button
        // Starting from option 1, eight steps reach 9, which five visible rows cannot show without
        // scrolling.
        for (int i = 0; i < 8; i++) f.Tap(Key.DownArrow);                  // to option 9
        var row = f.Dropdown.items[9].GetComponent<RectTransform>()!.screenRect;
        // The row must lie wholly inside the list; the 0.01 allows for float rounding.
        Assert.InRange(row.y, list.y - 0.01f, list.yMax - row.height + 0.01f);
        Assert.Equal("Item 9", f.Kit.UI.Raycast(row.center)?.name);
    }

    [Fact]
    public void A_list_too_long_for_either_side_stays_on_screen_on_the_roomier_side_and_scrolls()
    {
        using var f = new Fixture(count: 11, top: 450);                    // 570 below, 450 above; 11 rows need 616
        f.Dropdown.maxVisibleItems = 11;
        f.Dropdown.Select();
        f.Tap(Key.Enter);

        var list = f.Dropdown.listObject!.GetComponent<RectTransform>()!.screenRect;
        // Below the box 568 remain after the gap, which holds ten whole rows of 56. The list runs
        // from 512 to 1072 and the eleventh row is reached by scrolling.
        Assert.Equal((512f, 10 * 56f), (list.y, list.height));            // below, ten rows
        Assert.True(list.yMax <= f.Kit.Host.Engine.Screen.Height);
        for (int i = 0; i < 9; i++) f.Tap(Key.DownArrow);                  // to the last option
        var row = f.Dropdown.items[10].GetComponent<RectTransform>()!.screenRect;
        Assert.InRange(row.y, list.y - 0.01f, list.yMax - row.height + 0.01f);
    }

    [Theory]
    [InlineData(-1, "", -1)]      // nothing chosen: not the first option
    [InlineData(-7, "", -1)]
    [InlineData(99, "option 4", 4)]
    public void A_silent_value_out_of_range_shows_none_or_the_last(int set, string caption, int expected)
    {
        using var f = new Fixture();
        // Any negative value becomes -1 with an empty caption, a value past the end becomes the
        // last index, and neither is announced to listeners.
        f.Dropdown.SetValueWithoutNotify(set);
        Assert.Equal((expected, caption), (f.Dropdown.value, f.Dropdown.captionText!.text));
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void On_a_screen_in_the_world_the_list_takes_clicks_and_a_press_elsewhere_on_it_closes_the_list()
    {
        using var kit = new UITestKit(1280, 720);
        // Clicks are given in screen pixels, so a canvas in the world needs a camera to relate
        // them to its surface.
        new GameObject("camera").AddComponent<Grocer.Engine.Rendering.Camera>();
        var screen = new GameObject("computer screen").AddComponent<Canvas>();
        screen.renderMode = CanvasRenderMode.WorldSpace;
        screen.rectTransform.sizeDelta = new Vector2(400, 300);             // 4 m by 3 m, 5 m ahead
        screen.transform.position = new Vector3(0, 0, -5);
        var background = RectTransform.Create("background", screen.transform);
        background.Stretch();
        // The image gives the rest of the screen something to hit, so the later press lands on the
        // same canvas but outside the list.
        background.gameObject.AddComponent<Image>();
        var dropdown = UIFactory.Dropdown(screen.transform, ["a", "b", "c"]);
        var rt = dropdown.GetComponent<RectTransform>()!;
        // Anchored near the top edge, the control has most of the canvas's height below it for the
        // list.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.9f);
        rt.sizeDelta = new Vector2(300, 40);
        var heard = new List<int>();
        dropdown.onValueChanged.AddListener(heard.Add);

        Assert.True(kit.UI.Click(dropdown));
        Assert.True(dropdown.IsExpanded);
        Assert.True(kit.UI.Click(dropdown.items[2]));
        Assert.Equal([2], heard);
        Assert.False(dropdown.IsExpanded);

        kit.UI.Click(dropdown);
        // Screen y runs down, so this presses 100 pixels below the background's centre; the list
        // closes and Heard still holds only the earlier choice.
        kit.UI.SimulateClick(background.screenRect.center + new Vector2(0, 100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], heard);
    }
}
