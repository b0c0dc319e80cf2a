/*
 * Exercises the animator on the shopper controller from `AnimKit`: parameters, transitions and
 * fades, clip events, posing, validation and allocations. Each test that plays an animator first
 * creates a `HeadlessHost`, which also collects the warnings that some tests count. Time moves in
 * two ways: `host.RunSeconds` runs whole engine frames, while `Advance` steps a single animator by
 * an exact amount. The expected numbers follow from the clip lengths, exit times and fades in
 * `AnimKit.Shopper`, so a change there means working them out again.
 */
using System.Numerics;
using Grocer.Engine.Animation;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tests.Core;
using static Grocer.Engine.Tests.Animation.AnimKit;

namespace Grocer.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_KeepTheirTypes_ByNameAndById_AndWarnOnceAboutWrongOnes()
    {
        using var host = new HeadlessHost();
        var (a, _) = Character(Shopper());

        a.SetFloat("Speed", 1.5f);
        // Setting by hash and reading by name, or the other way round, must reach the same
        // parameter.
        a.SetBool(Animator.StringToHash("Shopping"), true);
        a.SetInteger("Level", 3);
        Assert.Equal(1.5f, a.GetFloat(Animator.StringToHash("Speed")));
        Assert.True(a.GetBool("Shopping"));
        Assert.Equal(3, a.GetInteger("Level"));

        // Wrong type or no such parameter: nothing changes, one warning each however often it's asked.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("Speed", false);
            a.SetFloat("Speeed", 9f);
        }
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.Single(host.Log.Warnings, w => w.Message.Contains("\"Speed\" is a Float, not a Bool"));
        Assert.Single(host.Log.Warnings, w => w.Message.Contains("\"Speeed\" does not exist"));

        // Returns parameters to the controller's defaults rather than to zero: Speed has none set
        // and becomes 0, Level goes back to 2.
        a.ResetParameters();
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(2, a.GetInteger("Level"));
    }

    /// <summary>
    /// The first column must match a case label in the test's switch; "nothing" has no case on
    /// purpose and only lets time pass.
    /// </summary>
    public static TheoryData<string, string, bool> Transitions => new()
    {
        // what the game does (then 0.5 s pass), the state playing, whether a fade is still under way
        { "nothing", "Idle", false },
        { "walks", "Walk", false },
        { "walks, then stops", "Idle", false },
        { "picks up", "Pick", false },
        // Fading out, the pick-up is still the current state.
        { "picks up, then waits a second", "Pick", true },
        { "picks up, then waits two seconds", "Idle", false },
        { "a price too high, from walking", "Complain", false },
        { "a price too high, then a second", "Idle", false },
        { "plays Pick directly", "Pick", false },
        { "cross-fades to Walk", "Walk", true },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Transitions_FollowParametersExitTimesAndFades(string action, string state, bool fading)
    {
        using var host = new HeadlessHost();
        var (a, _) = Character(Shopper());
        host.RunFrames(1);
        switch (action)
        {
            case "walks": a.SetFloat("Speed", 1f); break;
            // The 0.5 s lets the 0.2 s fade into Walk finish, so that stopping is tested from a
            // settled Walk.
            case "walks, then stops": a.SetFloat("Speed", 1f); host.RunSeconds(0.5f); a.SetFloat("Speed", 0f); break;
            case "picks up": a.SetTrigger("PickUp"); break;
            // With the shared 0.5 s below, 1 s passes. Pick starts its exit at 0.7 s and fades for
            // 0.5 s, until 1.2 s, so the fade is still running.
            case "picks up, then waits a second": a.SetTrigger("PickUp"); host.RunSeconds(0.5f); break;
            // 2 s in all, well past the end of the fade at 1.2 s.
            case "picks up, then waits two seconds": a.SetTrigger("PickUp"); host.RunSeconds(1.5f); break;
            case "a price too high, from walking": a.SetFloat("Speed", 1f); host.RunSeconds(0.5f); a.SetFloat("Speed", 0f); a.SetTrigger("Expensive"); break;
            // 1.5 s in all. Complain lasts 1 s and leaves without a fade, so Idle is already
            // settled.
            case "a price too high, then a second": a.SetTrigger("Expensive"); host.RunSeconds(1f); break;
            case "plays Pick directly": a.Play("Pick"); break;
            // Asked for halfway through the automatic 0.2 s fade. The new fade lasts 2 s, so it is
            // still under way 0.5 s later.
            case "cross-fades to Walk": a.SetFloat("Speed", 1f); host.RunSeconds(0.1f); a.CrossFade("Walk", 2f); break;
        }
        host.RunSeconds(0.5f);

        Assert.Equal(state, a.GetCurrentStateInfo().name);
        Assert.Equal(Animator.StringToHash(state), a.GetCurrentStateInfo().nameHash);
        Assert.Equal(fading, a.IsInTransition());
    }

    [Fact]
    public void ATrigger_StaysLatchedUntilATransitionUsesIt_OrItIsReset()
    {
        using var host = new HeadlessHost();
        var (a, _) = Character(Shopper());
        a.SetFloat("Speed", 1f);
        host.RunSeconds(0.5f);

        // Walking has no way to the pick-up: the trigger waits.
        a.SetTrigger("PickUp");
        host.RunSeconds(1f);
        Assert.True(a.IsTriggerSet("PickUp"));
        Assert.Equal("Walk", a.GetCurrentStateInfo().name);

        // Back in Idle, the pick-up takes it.
        a.SetFloat("Speed", 0f);
        // Enough for both steps: Walk fades to Idle in 0.2 s, then the waiting trigger starts the
        // 0.1 s fade to Pick.
        host.RunSeconds(0.5f);
        Assert.Equal("Pick", a.GetCurrentStateInfo().name);
        Assert.False(a.IsTriggerSet("PickUp"));

        // Lets the pick-up run out, so the next check starts from Idle, where a latched trigger
        // would be used at once.
        host.RunSeconds(2f);
        a.SetTrigger("PickUp");
        // No frame runs between set and reset, so no transition has had the chance to use the
        // trigger.
        a.ResetTrigger("PickUp");
        host.RunSeconds(0.5f);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
    }

    /// <summary>
    /// Steps fall at 0, 0.5, 1, 1.5, 2, 2.5 and 3 s, seven in each case. With 0.5 s frames the
    /// first frame fires two, at 0 and 0.5, and the last fires only the one at 3 s: an event on a
    /// frame's end belongs to that frame and must not fire again in the next.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Loops => new()
    {
        // how it is stepped, frame length, seconds, steps fired (at 0 and 0.5 of each 1 s loop), of which in the last frame
        { "60 frames a second", 1 / 60f, 3.26f, 7, 0 },
        { "10 frames a second", 0.1f, 3.3f, 7, 0 },
        { "one long frame", 3.25f, 3.25f, 7, 7 },
        { "frames ending on the events", 0.5f, 3f, 7, 1 },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingEvents_FireOncePerLoop_HoweverTheTimeIsStepped(string _, float frame, float seconds, int total, int inLastFrame)
    {
        using var host = new HeadlessHost();
        var (a, events) = Character(Shopper());
        // Keeps Walk playing; at the default speed of 0 its transition back to Idle would be
        // taken.
        a.SetFloat("Speed", 1f);
        a.Play("Walk");
        int before = 0;
        // The small margin stops rounding in `t` from adding a sliver of a frame at the end, which
        // would overwrite `before` and spoil the last frame's count.
        for (float t = 0; t < seconds - 1e-4f; t += frame)
        {
            before = events.Count("Step");
            // The last step is cut short so that the total is exactly `seconds`; 3.26 s is not a
            // whole number of 1/60 s frames.
            a.Advance(MathF.Min(frame, seconds - t));
        }
        Assert.Equal(total, events.Count("Step"));
        Assert.Equal(inLastFrame, events.Count("Step") - before);
    }

    [Fact]
    public void PickUpEvents_FireOnceEachAtTheirTimes_TheLastOnesDuringTheFadeOut()
    {
        using var host = new HeadlessHost();
        var (a, events) = Character(Shopper());
        a.Play("Pick");
        var seen = new List<(string name, float at, bool fading)>();
        float clock = 0f;
        a.AddEventHandler("HoldItem", () => seen.Add(("HoldItem", clock, a.IsInTransition())));
        a.AddEventHandler("ReleaseItem", () => seen.Add(("ReleaseItem", clock, a.IsInTransition())));
        a.AddEventHandler("AnimationFinished", () => seen.Add(("AnimationFinished", clock, a.IsInTransition())));
        for (int i = 0; i < 150; i++)
        {
            // Moved on before the step, so a handler reads the time at the end of the frame that
            // fired it. That can be up to 0.01 s after the event, hence the 0.011 tolerance below.
            clock += 0.01f;
            a.Advance(0.01f);
        }

        Assert.Equal(["HoldItem", "ReleaseItem", "AnimationFinished"], events.Fired);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0.4f, seen[0].at, 0.011f);
        Assert.False(seen[0].fading);
        Assert.Equal(0.8f, seen[1].at, 0.011f);
        // The fade out runs from 0.7 to 1.2 s, so the events at 0.8 and 1.0 fall inside it and the
        // one at 0.4 does not.
        Assert.True(seen[1].fading);
        Assert.Equal(1.0f, seen[2].at, 0.011f);
        Assert.True(seen[2].fading);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
    }

    [Fact]
    public void OneLongFrame_TakesEveryTransitionInTurn_AndFiresEachEventOnce()
    {
        using var host = new HeadlessHost();
        var (a, events) = Character(Shopper());
        var entered = new List<string>();
        // Subscribed after the character is built, so the list holds only states entered during
        // the long step and not the Idle it starts in.
        a.stateEntered += s => entered.Add(s.name);
        a.SetTrigger("PickUp");
        a.Advance(5f);

        // Idle appears once and Pick doesn't return, because the first transition used up the
        // trigger.
        Assert.Equal(["Pick", "Idle"], entered);
        Assert.Equal(["HoldItem", "ReleaseItem", "AnimationFinished"], events.Fired);
        Assert.Equal("Idle", a.GetCurrentStateInfo().name);
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void OffScreen_EventsStillFire_ButThePoseIsNotWritten()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1, 10);
        cam.transform.forward = Vector3.UnitZ; // looking away from the character at the origin
        var controller = Shopper();
        var walk = controller.clips.Find(c => c.name == "walk")!;
        // An empty path means the animator's own object. Both keys hold 2, so the expected scale
        // doesn't depend on how far the clip has played.
        walk.curves.Add(new TransformCurve { path = "", property = TransformProperty.LocalScale, keys = { new(0, new Vector3(2)), new(1, new Vector3(2)) } });
        var (a, events) = Character(controller);
        a.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        a.SetFloat("Speed", 1f);
        a.Play("Walk");
        host.RunSeconds(2.05f);

        Assert.False(a.isVisible);
        // Steps at 0, 0.5, 1, 1.5 and 2 s: culling holds back the pose, not the clock or its
        // events.
        Assert.Equal(5, events.Count("Step"));
        Assert.Equal(Vector3.One, a.transform.localScale);

        cam.transform.forward = -Vector3.UnitZ;
        // Visibility and pose are brought up to date by a frame, not by turning the camera.
        host.RunFrames(1);
        Assert.True(a.isVisible);
        Assert.Equal(new Vector3(2), a.transform.localScale);
    }

    [Fact]
    public void Clips_PoseTheirChannels_SmoothOrLinear_AndAFadeBlendsTwoPoses()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("model");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(0.3f, 1.4f, 0);
        // With no defaultState set, the first state added is the one that plays, so Raise has to
        // come before Rest.
        var c = new AnimatorController();
        c.parameters.Add(new AnimatorParameter { name = "Reach", type = AnimatorParameterType.Bool });
        var raise = new AnimationClip { name = "raise", length = 1f };
        raise.curves.Add(new TransformCurve { path = "Arm", property = TransformProperty.LocalRotation, keys = { new(0, Vector3.Zero), new(1, new Vector3(90, 0, 0)) } });
        raise.blendCurves.Add(new BlendCurve { name = "Blink", interpolation = CurveInterpolation.Smooth, keys = { new(0, 0), new(1, 1) } });
        var rest = new AnimationClip { name = "rest", length = 1f };
        c.clips.Add(raise);
        c.clips.Add(rest);
        c.states.Add(new AnimatorState { name = "Raise", clip = "raise", speed = 0.5f });
        c.states.Add(new AnimatorState { name = "Rest", clip = "rest" });
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = c;

        host.RunSeconds(1f); // half the clip at half speed
        Assert.Equal(45f, Quaternions.Angle(Quaternion.Identity, arm.transform.localRotation), 1f);
        // Only rotation has a curve, so the position set before the animator was added must
        // survive.
        Assert.Equal(new Vector3(0.3f, 1.4f, 0), arm.transform.localPosition);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().normalizedTime, 0.02f);
        Assert.Equal(0.5f, a.GetBlendWeight("Blink"), 0.02f);
        a.Advance(-0.5f); // no going back
        a.Advance(0.5f);   // a quarter of the way: smooth eases in
        // The negative step is ignored, and 0.5 s at half speed moves the clip from 0.5 to 0.75.
        // Smooth gives 3 × 0.75² − 2 × 0.75³ = 0.84375, where a linear curve would give 0.75.
        Assert.Equal(0.84375f, a.GetBlendWeight(a.BlendWeightIndex("Blink")), 0.02f);

        // Halfway through a fade to a pose that leaves the arm at rest.
        a.Play("Raise", normalizedTime: 1f);
        a.CrossFade("Rest", 1f);
        host.RunSeconds(0.5f);
        // Raise holds 90 degrees at its end and Rest has no curve for the arm, so the midpoint
        // lies between 90 and the arm's own rotation of 0.
        Assert.Equal(45f, Quaternions.Angle(Quaternion.Identity, arm.transform.localRotation), 2f);
    }

    public static TheoryData<string, string> BadControllers => new()
    {
        { "to nowhere", "goes to \"Nowhere\", which isn't a state" },
        { "unknown parameter", "tests parameter \"Nope\", which doesn't exist" },
        { "bool tested as greater", "tests Bool parameter \"Shopping\" with Greater" },
        { "missing clip", "plays clip \"dance\", which the controller doesn't have" },
        { "event past the end", "event \"Late\" at 3 s, outside its 1 s" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void ABrokenController_IsRefusedWithWhatIsWrong(string fault, string message)
    {
        var c = Shopper();
        var idle = c.states[0];
        switch (fault)
        {
            case "to nowhere": idle.transitions[0].destination = "Nowhere"; break;
            case "unknown parameter": idle.transitions[0].conditions[0].parameter = "Nope"; break;
            // The condition's mode stays Greater, which suits the Float it was written for but not
            // a Bool.
            case "bool tested as greater": idle.transitions[0].conditions[0].parameter = "Shopping"; break;
            case "missing clip": idle.clip = "dance"; break;
            case "event past the end": c.clips[3].events.Add(new AnimationEvent { time = 3, functionName = "Late" }); break;
        }
        // `Prepare` is called directly, so no host or animator is needed. The message must name
        // the controller as well as the fault.
        var e = Assert.Throws<InvalidOperationException>(c.Prepare);
        Assert.Contains("\"shopper\"", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void EventsReach_NamedMethods_Listeners_AndHandlers_AndAMissingReceiverIsWarnedOnce()
    {
        using var host = new HeadlessHost();
        var c = Shopper();
        // Added before the controller is given to an animator. `EventRecorder` has no method of
        // this name, so only a listener for all events can take it.
        c.clips[1].events.Add(new AnimationEvent { time = 0.25f, functionName = "Nobody" });
        var (a, events) = Character(c);
        var listener = a.gameObject.AddComponent<ListenerAll>();
        int handled = 0;
        a.AddEventHandler("Step", e => handled++);
        a.SetFloat("Speed", 1f);
        a.Play("Walk");
        a.Advance(2.1f);

        Assert.Equal(5, events.Count("Step"));
        Assert.Equal(5, handled);
        // Steps at 0, 0.5, 1, 1.5 and 2; the unclaimed event at 0.25 and 1.25.
        Assert.Equal(7, listener.Names.Count);
        // The listener counts as a receiver for "Nobody", so nothing is reported for this
        // character.
        Assert.Empty(host.Log.Warnings);

        // Same controller but no listener: the event fires unclaimed at 0.25 and 1.25 s, yet only
        // one warning is logged.
        var (b, _) = Character(c);
        b.SetFloat("Speed", 1f);
        b.Play("Walk");
        b.Advance(2.1f);
        Assert.Single(host.Log.Warnings, w => w.Message.Contains("\"Nobody\""));
    }

    sealed class ListenerAll : Behaviour, IAnimationEventListener
    {
        public readonly List<string> Names = new();
        public void OnAnimationEvent(AnimationEvent animationEvent) => Names.Add(animationEvent.functionName);
    }

    [Fact]
    public void AnimatorsAdvance_AllocateNothingPerFrameOnceWarm()
    {
        using var host = new HeadlessHost();
        var animators = new List<Animator>();
        for (int i = 0; i < 10; i++)
        {
            var (a, _) = Character(Shopper());
            // The recorder adds to a list for each event, and a growing list allocates; disabling
            // it keeps that out of the measurement.
            a.gameObject.GetComponent<EventRecorder>()!.enabled = false;
            animators.Add(a);
        }
        foreach (var a in animators) a.SetFloat("Speed", 1f);
        // Warm-up: gets past the 0.2 s fade into Walk and through a full loop, so first-time work
        // is done before measuring.
        host.RunSeconds(2f);
        var speed = Animator.StringToHash("Speed");
        Assert.Equal(0, Allocations.Steady(() =>
        {
            // 60 frames of 1/60 s make one full Walk loop, so the measured stretch includes clip
            // events and a wrap.
            for (int f = 0; f < 60; f++)
                foreach (var a in animators) { a.SetFloat(speed, 1f); a.Advance(1 / 60f); }
        }));
    }
}
