/*
 * Turns and presses for a simulated player to test what the aim selects and what the keys then do
 * to it. Scene places the targets while PlayerScene is being built; after a frame or a look, the
 * interaction component names the aimed object, and the outline and key hints must agree with it.
 * Presses reach a TestInteractable, which records them in Calls, or hand the player to a TestMode
 * until a cancel ends it. Input is seen only when frames run, so each check follows a frame, a
 * look or a tap.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Player;

public class AimingTests
{
    // At eye height 2 m ahead, and 45 degrees to the right (450 px at 0.1 degrees a pixel).
    static readonly Vector3 Ahead = new(0f, 1.6f, -2f);
    /// <summary>
    /// The view starts along -Z. Both offsets are 2 sin 45 = 1.414, so this spot is as far away as
    /// Ahead and only the angle differs.
    /// </summary>
    static readonly Vector3 Right45 = new(1.414f, 1.6f, -1.414f);

    /// <summary>
    /// The rotation speed is set before the caller's own preparation runs. The pixel counts in the
    /// tests depend on it: 450 px at 0.1 is 45 degrees.
    /// </summary>
    static PlayerScene Scene(Action<PlayerScene>? prepare = null) => new(s =>
    {
        s.Movement.RotationSpeed = 0.1f;
        prepare?.Invoke(s);
    });

    [Fact]
    public void AimFollowsObjects_HintsAndOutlineFollow_AndAStraightMoveReplacesTheLines()
    {
        TestInteractable a = null!, b = null!;
        using var s = Scene(p =>
        {
            a = TestInteractable.Create(p, "Counter", Ahead, InteractionType.ALL);
            b = TestInteractable.Create(p, "Box", Right45, InteractionType.INSTANT);
        });
        s.Host.RunFrames(1);
        Assert.Same(a, s.Interaction.AimedInteractable);
        Assert.Same(a.GetComponent<Highlightable>(), s.Highlight.CurrentHighlighted);
        // ALL answers three kinds of press and shows a hint for each, in this order; the INSTANT
        // box further down shows only USE.
        Assert.Equal([InputActionID.USE, InputActionID.USE_HOLD, InputActionID.OPENCLOSE], s.HintIds);

        // Straight from the counter onto the box in one frame: only the box's line is left.
        s.Look(450f, 0f);
        Assert.Same(b, s.Interaction.AimedInteractable);
        Assert.Same(b.GetComponent<Highlightable>(), s.Highlight.CurrentHighlighted);
        Assert.Equal([InputActionID.USE], s.HintIds);

        // Another 90 degrees, 135 in all from the start, where no object stands. Aim, outline and
        // hints must all clear, and the window itself must close.
        s.Look(900f, 0f);
        Assert.Null(s.Interaction.AimedInteractable);
        Assert.Null(s.Highlight.CurrentHighlighted);
        Assert.Empty(s.HintIds);
        Assert.False(s.Hints.m_HintsWindow!.gameObject.activeSelf);
    }

    /// <summary>
    /// The expected text is the list of recorded calls, empty for none. An object without a hold
    /// answers a long press with its instant action, while a HOLD object also answers a tap. The
    /// "between" press on a HOLD object is too long for a tap and too short for a hold, so nothing
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(InteractionType.INSTANT, "tap", "instant")]
    [InlineData(InteractionType.INSTANT, "hold", "instant")]
    [InlineData(InteractionType.INSTANT, "openclose", "custom")]
    [InlineData(InteractionType.HOLD, "tap", "instant")]
    [InlineData(InteractionType.HOLD, "hold", "hold")]
    [InlineData(InteractionType.HOLD, "between", "")]
    [InlineData(InteractionType.BOTH, "tap", "instant")]
    [InlineData(InteractionType.BOTH, "hold", "hold")]
    [InlineData(InteractionType.SECONDARY, "openclose", "custom")]
    [InlineData(InteractionType.HOLD_SECONDARY, "openclose", "custom")]
    [InlineData(InteractionType.ALL, "hold", "hold")]
    [InlineData(InteractionType.ALL, "openclose", "custom")]
    public void Presses_RunTheInteractionsTheObjectAnswers(InteractionType type, string press, string expected)
    {
        // Assigned inside the callback, which has run by the time the scene is built, so it is set
        // before any press.
        TestInteractable t = null!;
        using var s = Scene(p => t = TestInteractable.Create(p, "Target", Ahead, type));
        var progress = new List<float>();
        s.Interaction.onHolding += progress.Add;
        switch (press)
        {
            case "tap": s.Tap(Key.E); break;
            // 0.7 seconds is past the full hold, and the 0.4 of the next case falls short of it. A
            // change to the hold time must keep it between the two.
            case "hold": s.Press(Key.E); s.Host.RunSeconds(0.7f); s.Release(Key.E); break;
            case "between": s.Press(Key.E); s.Host.RunSeconds(0.4f); s.Release(Key.E); break;
            case "openclose": s.Tap(Key.F); break;
        }
        Assert.Equal(expected, string.Join(",", t.Calls));
        // The INSTANT row is also held down but has no holding interaction, so its progress is not
        // checked.
        if (press == "hold" && type.HasHoldingInteraction())
        {
            // The ring's progress rises each frame up to the full hold, then drops to 0.
            Assert.True(progress.Max() >= 1f);
            Assert.Equal(0f, progress[^1]);
        }
    }

    [Fact]
    public void AHold_IsCancelledWhenTheAimMovesOntoAnotherObject()
    {
        TestInteractable a = null!, b = null!;
        using var s = Scene(p =>
        {
            a = TestInteractable.Create(p, "Shelf", Ahead, InteractionType.HOLD);
            b = TestInteractable.Create(p, "Computer", Right45, InteractionType.BOTH);
        });
        var states = new List<bool>();
        s.Interaction.onHoldingStateChanged += states.Add;
        s.Press(Key.E);
        s.Host.RunSeconds(0.4f);
        s.Look(450f, 0f);
        // The key is down for 0.8 seconds in all, longer than a full hold, but only 0.4 on each
        // object. Empty call lists show that time is not carried over, and that the computer does
        // not take a press begun on the shelf as its own.
        s.Host.RunSeconds(0.4f);
        s.Release(Key.E);
        Assert.Empty(a.Calls);
        Assert.Empty(b.Calls);
        // One start and one end: the aim change ends the hold, and neither the second object nor
        // the release starts or ends another.
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void AnAcceptedInteraction_HandsThePlayerToItsMode_UntilTheModeEnds_AndAWarningScreenKeepsTheCancel()
    {
        TestInteractable t = null!;
        TestMode mode = null!;
        using var s = Scene(p =>
        {
            t = TestInteractable.Create(p, "Box", Ahead);
            t.m_Type = InteractactableType.BOX;
            t.m_Accepts = true;
            t.m_Continuous = true;
            mode = p.Rig.Root.AddComponent<TestMode>();
            // Object and mode share the BOX type; nothing else in the setup ties them together
            // before the key is pressed.
            mode.Type = InteractactableType.BOX;
        });
        s.Tap(Key.E);
        Assert.True(s.Interaction.InInteraction);
        Assert.True(mode.Enable);
        Assert.Same(t, mode.Interactable);
        // The box is still straight ahead, but while a mode runs there is no aim and no outline.
        Assert.Null(s.Interaction.AimedInteractable);
        Assert.Null(s.Highlight.CurrentHighlighted);

        // A cancel while a warning screen is up is the screen's alone.
        var screenObject = new GameObject("WarningScreen");
        var screen = screenObject.AddComponent<WarningScreen>();
        int screenCancels = 0;
        screen.onCancel.AddListener(() => screenCancels++);
        screen.Show = true;
        s.Tap(Key.Escape);
        Assert.Equal(1, screenCancels);
        Assert.True(mode.Enable);
        // With the screen hidden, the same key now reaches the mode.
        screen.Show = false;

        s.Tap(Key.Escape);
        Assert.False(mode.Enable);
        Assert.False(s.Interaction.InInteraction);
        // The view has not moved; one frame is enough for the aim to find the box again.
        s.Host.RunFrames(1);
        Assert.Same(t, s.Interaction.AimedInteractable);
    }

    [Fact]
    public void WhilePaused_OnlyCancelGetsThrough_AndAZeroScrollRaisesNothing()
    {
        using var s = Scene();
        var events = new List<string>();
        var pi = s.Interaction;
        pi.onUse += v => events.Add("use " + v);
        pi.onDrop += () => events.Add("drop");
        pi.onCancel += () => events.Add("cancel");
        pi.onRotate += v => events.Add("rotate " + v);
        pi.onFinishDay += () => events.Add("finish");
        s.Input.Scroll(1f);
        s.Host.RunFrames(2);
        s.Input.Scroll(-1f);
        s.Host.RunFrames(2);
        // Two frames ran after each scroll but only one event came, so the frame without scroll
        // raised nothing.
        Assert.Equal(["rotate True", "rotate False"], events);
        events.Clear();

        pi.Pause = true;
        s.Tap(Key.E);
        s.Tap(Key.G);
        s.Tap(Key.N);
        s.Tap(Key.Escape);
        // The handlers still listen for all five events, so an exact match shows that only the
        // cancel came through.
        Assert.Equal(["cancel"], events);
    }

    [Fact]
    public void TheStoreSign_TogglesTheStoreWhenAimedAtAndUsed_AndItsHintFollows()
    {
        StoreStatusSign sign = null!;
        StoreStatus store = null!;
        using var s = Scene(p =>
        {
            new GameObject("SaveManager").AddComponent<SaveManager>();
            store = new GameObject("StoreStatus").AddComponent<StoreStatus>();
            var go = p.Box("Sign", Ahead, new Vector3(0.8f, 0.5f, 0.1f), GameLayers.Interactable);
            sign = go.AddComponent<StoreStatusSign>();
        });
        s.Host.RunFrames(1);
        Assert.Same(sign, s.Interaction.AimedInteractable);
        Assert.Equal([InputActionID.USE], s.HintIds);
        s.Tap(Key.E);
        Assert.True(store.IsOpen);
        // The left button must work like E: the first use opened the store and this one closes it.
        // Press and release are a frame apart so that each is seen.
        s.Input.PressMouse(MouseButton.Left);
        s.Host.RunFrames(1);
        s.Input.ReleaseMouse(MouseButton.Left);
        s.Host.RunFrames(1);
        Assert.False(store.IsOpen);
        // Unlike the box above, the sign starts no mode, so the player stays free after using it.
        Assert.False(s.Interaction.InInteraction);
    }
}
