using System.Numerics;

namespace Grocer.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorParameter
{
    public string name { get; set; } = "";
    public AnimatorParameterType type { get; set; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    NotEqual,
}

public sealed class AnimatorCondition
{
    public string parameter { get; set; } = "";
    public AnimatorConditionMode mode { get; set; }
    public float threshold { get; set; }

    internal int Index;
}

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with
/// <see cref="hasExitTime"/>, once the state has played to <see cref="exitTime"/> (normalized; below 1 on a
/// looping state it is reached on every loop). The destination fades in over <see cref="duration"/> seconds.
/// Triggers its conditions use are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    public string destination { get; set; } = "";
    public List<AnimatorCondition> conditions { get; set; } = new();
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
    public float duration { get; set; } = 0.25f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf { get; set; }

    internal int Destination;
}

public sealed class AnimatorState
{
    public string name { get; set; } = "";
    /// <summary>The clip's name in <see cref="AnimatorController.clips"/>; empty for a state that poses nothing.</summary>
    public string clip { get; set; } = "";
    public float speed { get; set; } = 1f;
    public List<AnimatorTransition> transitions { get; set; } = new();

    internal int Hash;
    internal AnimationClip? Clip;
}

/// <summary>
/// An animator's state machine as data: parameters, clips, states and their transitions, and transitions from
/// any state. Built in code or read from content; prepared (names resolved, keys turned into arrays, checked)
/// on first use, and shared by every animator that plays it. Changing it after that needs <see cref="Invalidate"/>.
/// </summary>
public sealed class AnimatorController
{
    public string name { get; set; } = "";
    public List<AnimatorParameter> parameters { get; set; } = new();
    public List<AnimationClip> clips { get; set; } = new();
    public List<AnimatorState> states { get; set; } = new();
    public List<AnimatorTransition> anyStateTransitions { get; set; } = new();
    /// <summary>The state an animator starts in; the first state when empty.</summary>
    public string defaultState { get; set; } = "";

    bool _prepared;
    internal int DefaultState;
    internal readonly Dictionary<int, int> ParameterByHash = new();
    internal readonly Dictionary<int, int> StateByHash = new();
    /// <summary>The transform channels (path and property) and blend weights any clip drives.</summary>
    internal readonly List<(string path, TransformProperty property)> Channels = new();
    internal readonly List<string> BlendChannels = new();

    public void Invalidate() => _prepared = false;

    /// <summary>Resolves and checks everything; throws with the controller, state and name at fault.</summary>
    public void Prepare()
    {
        if (_prepared) return;
        string who = string.IsNullOrEmpty(name) ? "An animator controller" : $"Animator controller \"{name}\"";
        ParameterByHash.Clear();
        StateByHash.Clear();
        Channels.Clear();
        BlendChannels.Clear();
        if (states.Count == 0) throw new InvalidOperationException($"{who} has no states.");

        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (string.IsNullOrEmpty(p.name)) throw new InvalidOperationException($"{who} has a parameter without a name.");
            if (!ParameterByHash.TryAdd(Animator.StringToHash(p.name), i))
                throw new InvalidOperationException($"{who} has two parameters named \"{p.name}\".");
        }

        var clipByName = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            if (!clipByName.TryAdd(clip.name, clip)) throw new InvalidOperationException($"{who} has two clips named \"{clip.name}\".");
            PrepareClip(who, clip);
        }

        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (string.IsNullOrEmpty(s.name)) throw new InvalidOperationException($"{who} has a state without a name.");
            s.Hash = Animator.StringToHash(s.name);
            if (!StateByHash.TryAdd(s.Hash, i)) throw new InvalidOperationException($"{who} has two states named \"{s.name}\".");
            s.Clip = null;
            if (!string.IsNullOrEmpty(s.clip) && !clipByName.TryGetValue(s.clip, out s.Clip))
                throw new InvalidOperationException($"{who}: state \"{s.name}\" plays clip \"{s.clip}\", which the controller doesn't have.");
            if (!float.IsFinite(s.speed)) throw new InvalidOperationException($"{who}: state \"{s.name}\" has a speed that isn't a number.");
        }
        foreach (var s in states)
            foreach (var t in s.transitions) PrepareTransition(who, $"a transition from \"{s.name}\"", t);
        foreach (var t in anyStateTransitions) PrepareTransition(who, "a transition from any state", t);

        if (string.IsNullOrEmpty(defaultState)) DefaultState = 0;
        else if (!StateByHash.TryGetValue(Animator.StringToHash(defaultState), out DefaultState))
            throw new InvalidOperationException($"{who}: the default state \"{defaultState}\" doesn't exist.");
        _prepared = true;
    }

    void PrepareClip(string who, AnimationClip clip)
    {
        if (!(clip.length >= 0f) || !float.IsFinite(clip.length))
            throw new InvalidOperationException($"{who}: clip \"{clip.name}\" needs a length of 0 or more.");
        foreach (var c in clip.curves)
        {
            if (c.keys.Count == 0) throw new InvalidOperationException($"{who}: clip \"{clip.name}\" has a curve for \"{c.path}\" without keys.");
            int n = c.keys.Count;
            c.Times = new float[n];
            c.Values = new Vector3[n];
            c.Rotations = c.property == TransformProperty.LocalRotation ? new Quaternion[n] : [];
            for (int k = 0; k < n; k++)
            {
                c.Times[k] = c.keys[k].time;
                c.Values[k] = c.keys[k].value;
                if (k > 0 && c.Times[k] < c.Times[k - 1])
                    throw new InvalidOperationException($"{who}: clip \"{clip.name}\" has keys for \"{c.path}\" out of time order.");
                if (c.property == TransformProperty.LocalRotation)
                {
                    var q = Quaternions.Euler(c.Values[k]);
                    // Keep neighbouring keys in one hemisphere so blending takes the short way.
                    if (k > 0 && Quaternion.Dot(q, c.Rotations[k - 1]) < 0f) q = -q;
                    c.Rotations[k] = q;
                }
            }
            var key = (c.path ?? "", c.property);
            c.Channel = Channels.IndexOf(key);
            if (c.Channel < 0) { c.Channel = Channels.Count; Channels.Add(key); }
        }
        foreach (var b in clip.blendCurves)
        {
            if (b.keys.Count == 0) throw new InvalidOperationException($"{who}: clip \"{clip.name}\" has a blend curve \"{b.name}\" without keys.");
            b.Times = new float[b.keys.Count];
            b.Values = new float[b.keys.Count];
            for (int k = 0; k < b.keys.Count; k++) { b.Times[k] = b.keys[k].time; b.Values[k] = b.keys[k].value; }
            b.Channel = BlendChannels.IndexOf(b.name);
            if (b.Channel < 0) { b.Channel = BlendChannels.Count; BlendChannels.Add(b.name); }
        }
        var events = new List<AnimationEvent>(clip.events.Count);
        foreach (var e in clip.events)
        {
            if (string.IsNullOrEmpty(e.functionName)) throw new InvalidOperationException($"{who}: clip \"{clip.name}\" has an event without a function name.");
            if (!float.IsFinite(e.time) || e.time < 0f || e.time > clip.length)
                throw new InvalidOperationException($"{who}: clip \"{clip.name}\" has event \"{e.functionName}\" at {e.time} s, outside its {clip.length} s.");
            e.clip = clip;
            events.Add(e);
        }
        // On a looping clip the end is the next loop's start.
        events.Sort((a, b) => Wrap(clip, a.time).CompareTo(Wrap(clip, b.time)));
        clip.SortedEvents = events.ToArray();
    }

    internal static float Wrap(AnimationClip clip, float time) => clip.loop && time >= clip.length ? 0f : time;

    void PrepareTransition(string who, string which, AnimatorTransition t)
    {
        if (!StateByHash.TryGetValue(Animator.StringToHash(t.destination), out t.Destination))
            throw new InvalidOperationException($"{who}: {which} goes to \"{t.destination}\", which isn't a state.");
        if (!(t.duration >= 0f) || !float.IsFinite(t.duration)) throw new InvalidOperationException($"{who}: {which} to \"{t.destination}\" needs a duration of 0 or more.");
        foreach (var c in t.conditions)
        {
            if (!ParameterByHash.TryGetValue(Animator.StringToHash(c.parameter), out c.Index))
                throw new InvalidOperationException($"{who}: {which} to \"{t.destination}\" tests parameter \"{c.parameter}\", which doesn't exist.");
            var type = parameters[c.Index].type;
            bool fits = c.mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"{who}: {which} to \"{t.destination}\" tests {type} parameter \"{c.parameter}\" with {c.mode}.");
        }
    }
}
