/*
 * Builds a small animator setup in code, so that animation tests need no content files. `Shopper`
 * assembles a fresh controller on each call, so a test can alter its clips or states without
 * touching another test's copy. `Character` puts a controller on a new game object beside an
 * `EventRecorder`, whose list then shows which clip events fired and in what order. Some tests
 * pick clips and states by index, so the order in which `Shopper` adds them is part of the
 * contract.
 */
using System.Numerics;
using Grocer.Engine.Animation;

namespace Grocer.Engine.Tests.Animation;

/// <summary>A shopper's controller in small: idle, walk, pick up, complain; and a recorder of clip events.</summary>
internal static class AnimKit
{
    /// <summary>
    /// Event times are seconds from the clip's start and must lie within its length, the end
    /// included: 1 s is accepted in a 1 s clip, while 3 s is refused when the controller is
    /// prepared.
    /// </summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float time, string name)[] events)
    {
        var clip = new AnimationClip { name = name, length = length, loop = loop };
        foreach (var (time, fn) in events) clip.events.Add(new AnimationEvent { time = time, functionName = fn });
        return clip;
    }

    static AnimatorCondition When(string parameter, AnimatorConditionMode mode, float threshold = 0) =>
        new() { parameter = parameter, mode = mode, threshold = threshold };

    public static AnimatorController Shopper()
    {
        var c = new AnimatorController { name = "shopper", defaultState = "Idle" };
        c.parameters.Add(new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float });
        c.parameters.Add(new AnimatorParameter { name = "Shopping", type = AnimatorParameterType.Bool });
        // No transition tests Level. Its default is not zero, so a test can tell a reset to the
        // default from a reset to zero.
        c.parameters.Add(new AnimatorParameter { name = "Level", type = AnimatorParameterType.Int, defaultInt = 2 });
        c.parameters.Add(new AnimatorParameter { name = "PickUp", type = AnimatorParameterType.Trigger });
        c.parameters.Add(new AnimatorParameter { name = "Expensive", type = AnimatorParameterType.Trigger });
        c.clips.Add(Clip("idle", 2f, true));
        c.clips.Add(Clip("walk", 1f, true, (0f, "Step"), (0.5f, "Step")));
        c.clips.Add(Clip("pick", 1f, false, (0.4f, "HoldItem"), (0.8f, "ReleaseItem"), (1f, "AnimationFinished")));
        c.clips.Add(Clip("complain", 1f, false, (1f, "Done")));
        c.states.Add(new AnimatorState
        {
            name = "Idle",
            clip = "idle",
            transitions =
            {
                new AnimatorTransition { destination = "Walk", duration = 0.2f, conditions = { When("Speed", AnimatorConditionMode.Greater, 0.1f) } },
                new AnimatorTransition { destination = "Pick", duration = 0.1f, conditions = { When("PickUp", AnimatorConditionMode.If) } },
            },
        });
        // Speed above 0.1 leaves Idle and below 0.1 leaves Walk; exactly 0.1 meets neither
        // condition, so the state stays. Walk has no transition on PickUp, which the trigger
        // latching test relies on.
        c.states.Add(new AnimatorState
        {
            name = "Walk",
            clip = "walk",
            transitions = { new AnimatorTransition { destination = "Idle", duration = 0.2f, conditions = { When("Speed", AnimatorConditionMode.Less, 0.1f) } } },
        });
        // Fades out from 0.7, so the release and the end fire during the fade.
        c.states.Add(new AnimatorState
        {
            name = "Pick",
            clip = "pick",
            transitions = { new AnimatorTransition { destination = "Idle", hasExitTime = true, exitTime = 0.7f, duration = 0.5f } },
        });
        c.states.Add(new AnimatorState
        {
            name = "Complain",
            clip = "complain",
            transitions = { new AnimatorTransition { destination = "Idle", hasExitTime = true, exitTime = 1f, duration = 0f } },
        });
        // Belongs to no single state, so a shopper who is walking can complain without passing
        // through Idle first.
        c.anyStateTransitions.Add(new AnimatorTransition { destination = "Complain", duration = 0f, conditions = { When("Expensive", AnimatorConditionMode.If) } });
        return c;
    }

    /// <summary>
    /// Call it while a `HeadlessHost` is alive, as the tests do.
    /// </summary>
    public static (Animator animator, EventRecorder events) Character(AnimatorController controller)
    {
        var go = new GameObject("model");
        var events = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (animator, events);
    }
}

/// <summary>Receives events the way a game's listener does: methods named after them.</summary>
internal sealed class EventRecorder : Behaviour
{
    public readonly List<string> Fired = new();

    public int Count(string name) => Fired.Count(f => f == name);

    /// <summary>
    /// These are matched by name with a clip's functionName, so renaming one stops its event from
    /// being recorded. Private methods work, and so does one that takes the event itself.
    /// </summary>
    void Step() => Fired.Add("Step");
    void HoldItem() => Fired.Add("HoldItem");
    public void ReleaseItem(AnimationEvent e) => Fired.Add("ReleaseItem");
    void AnimationFinished() => Fired.Add("AnimationFinished");
    void Done() => Fired.Add("Done");
}
