using System.Numerics;

namespace Grocer.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stands still while the game is paused.</summary>
    Normal,
    UnscaledTime,
}

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    /// <summary>Off camera, time, transitions and events go on but the pose isn't written.</summary>
    CullUpdateTransforms,
}

/// <summary>What a state is doing: which state, how far through its clip (loops counted), and its clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name; this.nameHash = nameHash; this.normalizedTime = normalizedTime;
        this.length = length; this.speed = speed; this.loop = loop;
    }

    public string name { get; }
    public int nameHash { get; }
    /// <summary>Time in the state over the clip's length: 2.5 is halfway through the third loop.</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters by name or id, states with transitions
/// and cross-fades, clip poses written to the named transforms below it, blend weights for whoever draws the
/// face, and clip events sent to listeners by name. Advanced every frame between Update and LateUpdate on scaled
/// time. Events fire once each time the play head passes them, in every state that plays (a state fading out
/// included), however long the frame, and on screen or off.
/// </summary>
public sealed partial class Animator : Behaviour, ICloneCallback
{
    AnimatorController? _controller;
    bool _bound;

    /// <summary>Multiplies the time every state advances by.</summary>
    public float speed = 1f;
    public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>A sphere round the object (its centre raised by <see cref="cullingHeight"/>) that must meet the camera's view to pose.</summary>
    public float cullingRadius = 1.5f;
    public float cullingHeight = 1f;

    /// <summary>Whether the last advance wrote the pose (false when culled).</summary>
    public bool isVisible { get; private set; } = true;

    /// <summary>Raised when a state starts playing (at the start of a fade into it).</summary>
    [field: NotCloned] public event Action<AnimatorStateInfo>? stateEntered;
    /// <summary>Raised when a state stops playing (at the end of a fade out of it).</summary>
    [field: NotCloned] public event Action<AnimatorStateInfo>? stateExited;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _bound = false;
            if (value != null && IsAttached) Bind();
        }
    }

    /// <summary>FNV-1a of the name: the id that the by-id setters and state lookups take.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>
    /// A copy starts afresh in its controller's default state, with its own transforms and receivers; handlers
    /// added in code stay with the original.
    /// </summary>
    void ICloneCallback.OnCloned()
    {
        _warned = new();
        _added = new(StringComparer.Ordinal);
        _receivers = new(StringComparer.Ordinal);
        _listeners = null;
        _bound = false;
    }

    protected override void Awake()
    {
        if (_controller != null && !_bound) Bind();
    }

    protected override void OnEnable() => Engine.Current.Animation.Register(this);

    protected override void OnDisable() => Engine.CurrentOrNull?.Animation.Unregister(this);

    /// <summary>Takes the controller in: parameters to their defaults, the default state from its start, transforms looked up again.</summary>
    public void Rebind()
    {
        _bound = false;
        if (_controller != null) Bind();
    }

    void Bind()
    {
        var c = _controller!;
        c.Prepare();
        BindParameters(c);
        BindChannels(c);
        _cur = new Playing(c.DefaultState, 0);
        _next = default;
        _fading = false;
        _bound = true;
        stateEntered?.Invoke(Info(_cur));
    }

    bool EnsureBound()
    {
        if (_bound) return true;
        if (_controller == null) return false;
        Bind();
        return true;
    }

    // ---- state machine ----

    struct Playing
    {
        public int State;
        public double Time;
        public bool Started;

        public Playing(int state, double time) { State = state; Time = time; Started = false; }
    }

    Playing _cur, _next;
    bool _fading;
    float _fadeDuration, _fadeElapsed;

    public bool IsInTransition(int layer = 0) => _fading;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => EnsureBound() ? Info(_cur) : default;

    /// <summary>The state being faded into; default when no fade is under way.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => _fading ? Info(_next) : default;

    AnimatorStateInfo Info(in Playing p)
    {
        var s = _controller!.states[p.State];
        float length = s.Clip?.length ?? 0f;
        return new AnimatorStateInfo(s.name, s.Hash, (float)Normalized(p), length, s.speed, s.Clip?.loop ?? false);
    }

    double Normalized(in Playing p)
    {
        float length = _controller!.states[p.State].Clip?.length ?? 0f;
        // A state without a clip (or with an empty one) has played it all at once.
        return length > 0f ? p.Time / length : 1.0 + p.Time;
    }

    /// <summary>Jumps straight into a state (no fade), at a normalized time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!EnsureBound() || !FindState(hash, name, out int state)) return;
        if (_fading) ExitState(_next);
        ExitState(_cur);
        _fading = false;
        _cur = new Playing(state, StartTime(state, normalizedTime));
        stateEntered?.Invoke(Info(_cur));
    }

    /// <summary>Fades from what plays now into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), duration, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateNameHash, float duration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(stateNameHash, duration, layer, normalizedTimeOffset, null);

    void CrossFade(int hash, float duration, int layer, float offset, string? name)
    {
        if (!EnsureBound() || !FindState(hash, name, out int state)) return;
        StartFade(state, MathF.Max(0f, duration), offset);
    }

    bool FindState(int hash, string? name, out int state)
    {
        if (_controller!.StateByHash.TryGetValue(hash, out state)) return true;
        WarnOnce(hash, $"Animator on \"{gameObject.name}\": there is no state \"{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\".");
        return false;
    }

    double StartTime(int state, float normalized) => normalized * (_controller!.states[state].Clip?.length ?? 0f);

    void StartFade(int state, float duration, float offset)
    {
        // A fade cut short by another: the state fading in becomes the one fading out.
        if (_fading)
        {
            ExitState(_cur);
            _cur = _next;
        }
        _next = new Playing(state, StartTime(state, offset));
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fading = true;
        stateEntered?.Invoke(Info(_next));
        if (duration <= 0f) FinishFade();
    }

    void FinishFade()
    {
        ExitState(_cur);
        _cur = _next;
        _next = default;
        _fading = false;
    }

    void ExitState(in Playing p) => stateExited?.Invoke(Info(p));

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>) and writes the pose, as the
    /// engine does every frame; for stepping by hand in tests and tools.
    /// </summary>
    public void Advance(float deltaTime)
    {
        AdvanceTime(deltaTime);
        ApplyPose();
    }

    /// <summary>Long steps are cut at every exit time and fade end, so transitions and events happen in order and at their times.</summary>
    void AdvanceTime(float deltaTime)
    {
        if (!EnsureBound()) return;
        double remaining = Math.Max(0.0, (double)deltaTime * speed);
        for (int guard = 0; guard < 256; guard++)
        {
            if (!_fading) TryTransitions();
            if (remaining <= 0.0) break;
            double step = remaining;
            if (_fading) step = Math.Min(step, Math.Max(0.0, _fadeDuration - _fadeElapsed));
            else step = Math.Min(step, TimeToNextExit());
            AdvanceState(ref _cur, step);
            if (_fading)
            {
                AdvanceState(ref _next, step);
                _fadeElapsed += (float)step;
                if (_fadeElapsed >= _fadeDuration - 1e-6f) FinishFade();
            }
            remaining -= step;
            // A step cut at an exit time lands a hair short of it; don't spin on what's left of that.
            if (remaining < 1e-7) remaining = 0.0;
        }
    }

    void AdvanceState(ref Playing p, double step)
    {
        var state = _controller!.states[p.State];
        double t0 = p.Time, t1 = t0 + step * state.speed;
        bool first = !p.Started;
        p.Started = true;
        p.Time = t1;
        if (state.Clip is { } clip && clip.SortedEvents.Length > 0 && t1 > t0) FireEvents(clip, t0, t1, first);
    }

    /// <summary>Seconds of animator time until the current state reaches an exit time of a transition whose conditions hold now.</summary>
    double TimeToNextExit()
    {
        var state = _controller!.states[_cur.State];
        double best = double.PositiveInfinity;
        float length = state.Clip?.length ?? 0f;
        if (!(state.speed > 0f) || !(length > 0f)) return best;
        foreach (var t in state.transitions)
        {
            if (!t.hasExitTime || !ConditionsHold(t)) continue;
            double n = Normalized(_cur), target;
            if (state.Clip is { loop: true } && t.exitTime < 1f)
            {
                double whole = Math.Floor(n);
                target = n - whole >= t.exitTime - 1e-9 ? n : whole + t.exitTime;
            }
            else target = t.exitTime;
            double seconds = Math.Max(0.0, (target - n) * length / state.speed);
            if (seconds < best) best = seconds;
        }
        return best;
    }

    void TryTransitions()
    {
        var c = _controller!;
        foreach (var t in c.anyStateTransitions)
        {
            if (!t.canTransitionToSelf && t.Destination == _cur.State) continue;
            if (ConditionsHold(t) && ExitReached(t)) { Take(t); return; }
        }
        foreach (var t in c.states[_cur.State].transitions)
            if (ConditionsHold(t) && ExitReached(t)) { Take(t); return; }
    }

    bool ExitReached(AnimatorTransition t)
    {
        if (!t.hasExitTime) return true;
        double n = Normalized(_cur);
        var clip = _controller!.states[_cur.State].Clip;
        if (clip is { loop: true } && t.exitTime < 1f) return n - Math.Floor(n) >= t.exitTime - 1e-6;
        return n >= t.exitTime - 1e-6;
    }

    void Take(AnimatorTransition t)
    {
        foreach (var cond in t.conditions)
            if (_controller!.parameters[cond.Index].type == AnimatorParameterType.Trigger) _bools[cond.Index] = false;
        StartFade(t.Destination, t.duration, t.offset);
    }
}
