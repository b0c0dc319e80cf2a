/*
 * Checks how the UI system turns pointer positions into down, up, click, hover and drag events,
 * and which object gets them. Spy components write their events into a log whose order the tests
 * compare; buttons and ClickCounter only count clicks. The Simulate calls are checked straight
 * after they return, while FeedPointer and FeedTouches only hand over input that takes effect when
 * the host runs a frame. The later tests cover what the rest of the game relies on: whether a
 * press was taken, whether it is still held, and what happens when objects or handlers fail.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Logs every pointer event it gets as "name:event".</summary>
    sealed class Spy : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Set by SpyOn right after the component is added, and needed before the first event.
        /// Spies may share one list, which then keeps the order of events across objects.
        /// </summary>
        public List<string> Log = null!;
        public int LastClickCount;
        public Vector2 LastDelta;
        void Add(string e) => Log.Add($"{name}:{e}");
        public void OnPointerDown(PointerEventData d) => Add("down");
        public void OnPointerUp(PointerEventData d) => Add("up");
        public void OnPointerClick(PointerEventData d) { LastClickCount = d.clickCount; Add("click"); }
        public void OnPointerEnter(PointerEventData d) => Add("enter");
        public void OnPointerExit(PointerEventData d) => Add("exit");
        public void OnBeginDrag(PointerEventData d) => Add("begin");
        public void OnDrag(PointerEventData d) { LastDelta = d.delta; Add("drag"); }
        public void OnEndDrag(PointerEventData d) => Add("end");
    }

    /// <summary>Counts clicks only; a press on it is not a drag.</summary>
    sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData d) => Clicks++;
    }

    /// <summary>What the input layer will do: a press the UI didn't take is a world click.</summary>
    sealed class WorldClicker : Behaviour
    {
        public int WorldClicks, Presses;
        /// <summary>
        /// Set by the test before it runs a frame and cleared in Update, so that each press is
        /// counted once.
        /// </summary>
        public bool Pressed;
        protected override void Update()
        {
            if (!Pressed) return;
            Pressed = false;
            Presses++;
            // Works only because the UI has routed the frame's pointer before Update runs;
            // otherwise a press on a button would count as a world click too.
            if (!Engine.Current.UI.PressTakenThisFrame) WorldClicks++;
        }
    }

    static Spy SpyOn(Graphic g, List<string> log)
    {
        var s = g.gameObject.AddComponent<Spy>();
        s.Log = log;
        return s;
    }

    [Fact]
    public void Events_go_to_the_deepest_object_with_a_handler()
    {
        using var kit = new UITestKit();
        var log = new List<string>();
        var card = kit.Box("card", 0, 0, 300, 300);
        var clicker = card.gameObject.AddComponent<ClickCounter>();
        var icon = kit.Box("icon", 50, 50, 100, 100, card.transform);
        // Box positions count from the parent, so the badge spans 70 to 110 on the screen. Until
        // it gets a spy it has no handler, and a click there climbs through the icon to the card.
        var badge = kit.Box("badge", 20, 20, 40, 40, icon.transform);

        kit.UI.SimulateClick(new Vector2(100, 100));   // on the icon, which has no handler
        Assert.Equal(1, clicker.Clicks);

        SpyOn(badge, log);
        kit.UI.SimulateClick(new Vector2(80, 80));     // on the badge, which has one
        // Still 1: the badge handles the click now, and it does not go on to the card.
        Assert.Equal(1, clicker.Clicks);
        Assert.Contains("badge:click", log);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_handler()
    {
        using var kit = new UITestKit();
        var log = new List<string>();
        SpyOn(kit.Box("a", 0, 0, 100, 100), log);
        SpyOn(kit.Box("b", 200, 0, 100, 100), log);

        kit.UI.SimulatePointerDown(new Vector2(50, 50));
        kit.UI.SimulatePointerMove(new Vector2(250, 50));
        kit.UI.SimulatePointerUp(new Vector2(250, 50));
        Assert.DoesNotContain(log, e => e.EndsWith(":click"));
        Assert.Contains("a:up", log);   // the release still goes to what was pressed

        log.Clear();
        // This press lands on nothing. The release over "a" therefore has no pressed object to
        // report to, and gives neither up nor click.
        kit.UI.SimulatePointerDown(new Vector2(500, 500));
        kit.UI.SimulatePointerUp(new Vector2(50, 50));
        Assert.DoesNotContain(log, e => e.EndsWith(":click") || e.EndsWith(":up"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_objects_parents()
    {
        using var kit = new UITestKit();
        var log = new List<string>();
        var button = kit.Box("button", 0, 0, 200, 100);
        SpyOn(button, log);
        // The label has no handler, so hovering over it counts as hovering over the button. That
        // is why moving between the label and the button's own area logs no further enter or exit.
        kit.Box("label", 10, 10, 50, 50, button.transform);

        kit.UI.SimulatePointerMove(new Vector2(30, 30));    // onto the label, inside the button
        kit.UI.SimulatePointerMove(new Vector2(150, 50));   // to the button's own area
        kit.UI.SimulatePointerMove(new Vector2(40, 40));
        Assert.Equal(["button:enter"], log);

        kit.UI.SimulatePointerMove(new Vector2(500, 500));
        Assert.Equal(["button:enter", "button:exit"], log);
        Assert.False(kit.UI.IsPointerOverUI);
    }

    [Fact]
    public void Dragging_past_the_threshold_begins_drags_and_ends_on_release()
    {
        using var kit = new UITestKit();
        var log = new List<string>();
        var pad = SpyOn(kit.Box("pad", 0, 0, 400, 400), log);

        kit.UI.SimulatePointerDown(new Vector2(100, 100));
        kit.UI.SimulatePointerMove(new Vector2(104, 100));   // under the threshold
        Assert.DoesNotContain("pad:begin", log);
        // Now about 32 pixels from the press, past the threshold. This one move gives both the
        // begin and the first drag.
        kit.UI.SimulatePointerMove(new Vector2(130, 110));
        kit.UI.SimulatePointerMove(new Vector2(140, 120));
        // The delta is counted from the previous move, (130, 110) to (140, 120), not from the
        // press.
        Assert.Equal(new Vector2(10, 10), pad.LastDelta);
        kit.UI.SimulatePointerUp(new Vector2(140, 120));

        // The pad handles both the drag and the click, so its own drag does not cancel the click.
        // The click comes after the up and before the end of the drag.
        Assert.Equal(["pad:enter", "pad:down", "pad:begin", "pad:drag", "pad:drag", "pad:up", "pad:click", "pad:end"], log);
    }

    [Fact]
    public void A_drag_taken_by_an_outer_object_cancels_the_inner_press()
    {
        using var kit = new UITestKit();
        var log = new List<string>();
        var list = SpyOn(kit.Box("list", 0, 0, 400, 400), log);
        int clicks = 0;
        kit.Button("row", 0, 0, 400, 50, list.transform).onClick.AddListener(() => clicks++);

        // Five pixels in all, which stays under the drag threshold.
        kit.UI.SimulateDrag(new Vector2(100, 25), new Vector2(100, 30), steps: 2);   // a wobble: still a click
        Assert.Equal(1, clicks);

        var row = list.transform.GetChild(0).GetComponent<Button>()!;
        kit.UI.SimulatePointerDown(new Vector2(100, 25));
        Assert.Equal(SelectionState.Pressed, row.currentSelectionState);
        // Moves 175 pixels. The row does not handle drags but the list around it does, so the list
        // takes the drag and the row loses its pressed state.
        kit.UI.SimulatePointerMove(new Vector2(100, 200));
        Assert.NotEqual(SelectionState.Pressed, row.currentSelectionState);
        // Released over the row again, where it would click if the press had not been cancelled.
        kit.UI.SimulatePointerUp(new Vector2(100, 25));
        Assert.Equal(1, clicks);
        Assert.Equal("list:end", log[^1]);
    }

    [Fact]
    public void Quick_repeated_clicks_count_up_and_a_pause_starts_again()
    {
        using var kit = new UITestKit();
        var spy = SpyOn(kit.Box("b", 0, 0, 100, 100), new List<string>());
        var at = new Vector2(50, 50);

        kit.UI.SimulateClick(at);
        Assert.Equal(1, spy.LastClickCount);
        kit.Host.RunSeconds(0.2f);
        kit.UI.SimulateClick(at);
        // A pause of 0.2 seconds still counts as a repeat, and one of a whole second does not, so
        // the third click counts as 1 and not 3.
        Assert.Equal(2, spy.LastClickCount);
        kit.Host.RunSeconds(1f);
        kit.UI.SimulateClick(at);
        Assert.Equal(1, spy.LastClickCount);
    }

    [Fact]
    public void A_press_on_UI_is_taken_and_a_press_on_empty_space_is_not()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        kit.Button("button", 0, 0, 100, 100).onClick.AddListener(() => clicks++);
        var world = new GameObject("world").AddComponent<WorldClicker>();
        kit.Host.RunFrames(1);

        // Feeds the press and the release in separate frames. Pressed is set before the first of
        // them runs, so that WorldClicker reads the UI's answer in the same frame as the press.
        void PressAndRelease(Vector2 at)
        {
            kit.UI.FeedPointer(at, leftDown: true, leftHeld: true, leftUp: false);
            world.Pressed = true;
            kit.Host.RunFrames(1);
            kit.UI.FeedPointer(at, leftDown: false, leftHeld: false, leftUp: true);
            kit.Host.RunFrames(1);
        }

        PressAndRelease(new Vector2(50, 50));
        Assert.Equal((1, 0), (clicks, world.WorldClicks));
        PressAndRelease(new Vector2(500, 500));
        Assert.Equal((1, 1), (clicks, world.WorldClicks));
        // Shows that WorldClicker saw both presses, so the first was held back by the UI and not
        // missed.
        Assert.Equal(2, world.Presses);

        // SimulateClick returns what it hit, or null over empty space.
        Assert.NotNull(kit.UI.SimulateClick(new Vector2(50, 50)));
        Assert.True(kit.UI.PressTakenThisFrame);
        Assert.Null(kit.UI.SimulateClick(new Vector2(500, 500)));
        kit.Host.RunFrames(1);
        // The answer holds for one frame only and has to be read in that frame.
        Assert.False(kit.UI.PressTakenThisFrame);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_still_clicks_and_holding_is_tracked()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        kit.Button("button", 0, 0, 100, 100).onClick.AddListener(() => clicks++);

        // Down and up arrive in one feed, as with a tap shorter than a frame, and both have to be
        // handled.
        kit.UI.FeedPointer(new Vector2(50, 50), leftDown: true, leftHeld: false, leftUp: true);
        kit.Host.RunFrames(1);
        Assert.Equal(1, clicks);

        kit.UI.FeedPointer(new Vector2(50, 50), leftDown: true, leftHeld: true, leftUp: false);
        // Fed once but run for three frames: the press stays held until a release is fed, and
        // holding adds no click.
        kit.Host.RunFrames(3);
        Assert.True(kit.UI.IsPressHeldByUI());
        Assert.Equal(1, clicks);
        kit.UI.FeedPointer(new Vector2(50, 50), leftDown: false, leftHeld: false, leftUp: true);
        kit.Host.RunFrames(1);
        Assert.Equal(2, clicks);
        Assert.False(kit.UI.IsPressHeldByUI());
    }

    [Fact]
    public void Touches_are_pointers_of_their_own()
    {
        using var kit = new UITestKit();
        int left = 0, right = 0;
        kit.Button("left", 0, 0, 100, 100).onClick.AddListener(() => left++);
        kit.Button("right", 300, 0, 100, 100).onClick.AddListener(() => right++);

        kit.UI.FeedTouches([new TouchInput(1, new Vector2(50, 50), TouchPhase.Began), new TouchInput(2, new Vector2(350, 50), TouchPhase.Began)]);
        kit.Host.RunFrames(1);
        Assert.True(kit.UI.PressTakenThisFrame);
        Assert.True(kit.UI.IsPressHeldByUI(1));
        kit.Host.RunFrames(2);   // not fed again: both stay down
        // Touch 2 ends at y 300, below its button, which reaches down to 100. Touch 1 ends where
        // it began.
        kit.UI.FeedTouches([new TouchInput(1, new Vector2(50, 50), TouchPhase.Ended), new TouchInput(2, new Vector2(350, 300), TouchPhase.Ended)]);
        kit.Host.RunFrames(1);

        Assert.Equal((1, 0), (left, right));   // the second touch was lifted off its button
        // A touch's pointer is gone once the touch has ended.
        Assert.Null(kit.UI.GetPointer(1));
        Assert.False(kit.UI.IsPointerOverUI);   // the mouse was never fed
    }

    [Fact]
    public void Objects_that_go_away_mid_press_get_nothing_and_a_throwing_handler_is_logged()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var button = kit.Button("button", 0, 0, 100, 100);
        button.onClick.AddListener(() => clicks++);

        kit.UI.SimulatePointerDown(new Vector2(50, 50));
        // Hidden between press and release, so the release must not click it.
        button.gameObject.SetActive(false);
        kit.UI.SimulatePointerUp(new Vector2(50, 50));
        Assert.Equal(0, clicks);

        button.gameObject.SetActive(true);
        // Added after the counting listener, which therefore still runs before this one throws.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        kit.UI.SimulateClick(new Vector2(50, 50));
        Assert.Equal(1, clicks);
        // The exception ends up in the host's log as an error and does not leave SimulateClick.
        Assert.True(kit.Host.Log.Contains("listener failed", LogLevel.Error));
        Assert.NotNull(kit.UI.SimulateClick(new Vector2(50, 50)));   // the system still works
    }
}
