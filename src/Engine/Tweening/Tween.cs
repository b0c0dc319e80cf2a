using Grocer.Engine.Routines;

namespace Grocer.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a <see cref="Sequence"/>. A tween registers with the current
/// engine when created and starts moving at that engine's next tween update; it reads its start value then, so
/// set-up code in the same frame can still move things first. It is killed when it completes, when killed by
/// hand or by target, and (quietly: no completion) when its target object is destroyed.
/// </summary>
public abstract partial class Tween
{
    float _position;
    bool _started, _completed, _killed;
    Action? _onStart, _onUpdate, _onComplete, _onKill;

    private protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        Runner = runner;
        this.duration = duration;
        this.ease = ease;
    }

    /// <summary>Each concrete tween calls this last in its constructor, so a refused argument registers nothing.</summary>
    private protected void Register() => Runner.Add(this);

    /// <summary>A pooled tween that nothing outside the engine holds, made fresh again and registered.</summary>
    private protected void Reuse(float duration, Ease ease)
    {
        _position = 0f;
        _started = _completed = _killed = false;
        _onStart = _onUpdate = _onComplete = _onKill = null;
        sequence = null;
        target = id = null;
        delay = 0f;
        loops = 1;
        loopType = default;
        ignoreTimeScale = false;
        isPaused = false;
        this.duration = duration;
        this.ease = ease;
        Register();
    }

    internal TweenRunner Runner { get; }
    /// <summary>The sequence that plays this tween; null for a tween played by the runner.</summary>
    public Sequence? sequence { get; internal set; }

    public object? target { get; internal set; }
    public object? id { get; internal set; }
    /// <summary>Seconds of one loop, without the delay.</summary>
    public float duration { get; private protected set; }
    public float delay { get; internal set; }
    public Ease ease { get; internal set; }
    /// <summary>Loop count; -1 loops forever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    public bool ignoreTimeScale { get; internal set; }
    public bool isPaused { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public float elapsed => _position;

    /// <summary>Delay plus every loop; infinite when looping forever.</summary>
    public float totalDuration => duration <= 0f ? delay : loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public bool IsActive() => !_killed;
    public bool IsPlaying() => !_killed && !isPaused;
    public bool IsComplete() => _completed;
    internal bool HasStarted => _started;

    public void Pause() => isPaused = true;
    public void Play() => isPaused = false;

    internal void SetOnStart(Action? a) => _onStart = a;
    internal void SetOnUpdate(Action? a) => _onUpdate = a;
    internal void SetOnComplete(Action? a) => _onComplete = a;
    internal void SetOnKill(Action? a) => _onKill = a;

    /// <summary>Stops the tween where it is, or first jumps to its end (running OnComplete) when asked.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_completed) JumpToEnd();
        _killed = true;
        OnKilled();
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end (a forever loop ends its current loop), runs OnComplete, and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>A wait for routines: <c>yield return tween.WaitForCompletion();</c> ends when it completes or dies.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(this);

    void JumpToEnd()
    {
        if (loops < 0)
        {
            int done = duration > 0f ? (int)MathF.Floor(MathF.Max(0f, _position - delay) / duration) : 0;
            loops = done + 1;
        }
        GoTo(totalDuration);
    }

    /// <summary>Plays forward by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return; // frozen time: nothing starts, nothing moves
        GoTo(_position + dt);
    }

    /// <summary>Moves to a position on the tween's own timeline (delay included) and applies it.</summary>
    internal void GoTo(float position)
    {
        if (_killed || _completed) return;
        float total = totalDuration;
        bool end = position >= total;
        _position = end ? total : MathF.Max(0f, position);
        if (!end && _position < delay) return;

        int loop;
        float t;
        if (duration <= 0f) { loop = Math.Max(0, loops - 1); t = 1f; }
        else if (end) { loop = loops - 1; t = 1f; }
        else
        {
            float local = _position - delay;
            loop = (int)(local / duration);
            t = (local - loop * duration) / duration;
        }

        if (!_started)
        {
            _started = true;
            OnFirstStart();
            _onStart?.Invoke();
        }
        Evaluate(loop, t);
        if (_killed) return; // a sequence callback killed its own sequence
        _onUpdate?.Invoke();
        if (end && !_killed)
        {
            _completed = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Back to the start of the timeline for another pass of a looping sequence; values read at the first start are kept.</summary>
    internal virtual void Rewind()
    {
        ResetTimeline();
        if (_started) Evaluate(0, 0f);
    }

    private protected void ResetTimeline()
    {
        _completed = false;
        _position = 0f;
    }

    /// <summary>Reads start values; called once, when the delay is over.</summary>
    private protected virtual void OnFirstStart() { }

    /// <summary>Applies loop <paramref name="loop"/> at progress <paramref name="t"/> (0..1, not yet eased).</summary>
    private protected abstract void Evaluate(int loop, float t);

    private protected virtual void OnKilled() { }

    /// <summary>Targets <paramref name="o"/> or has it as its id; a sequence also when a part does.</summary>
    internal virtual bool Involves(object o) => ReferenceEquals(target, o) || (id != null && id.Equals(o));

    /// <summary>Targets the object, one of its components, or something in its subtree.</summary>
    internal virtual bool IsOwnedBy(GameObject go) => TargetIsUnder(target, go);

    internal bool TargetDestroyed => target is EngineObject { IsAlive: false };

    static bool TargetIsUnder(object? target, GameObject go)
    {
        var g = target switch
        {
            GameObject o => o,
            Component { IsAttached: true } c => c.gameObject,
            _ => null,
        };
        for (var t = g?.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, go)) return true;
        return false;
    }

    /// <summary>Refuses changes to timing once the tween runs or belongs to a sequence.</summary>
    internal void CheckTimingEditable(string what)
    {
        if (sequence != null) throw new InvalidOperationException($"Set the {what} before adding the tween to a sequence.");
        if (_started || _position > 0f) throw new InvalidOperationException($"Set the {what} before the tween starts.");
    }
}

/// <summary>Waits until a tween completes or is killed.</summary>
internal sealed class TweenWait(Tween tween) : CustomYieldInstruction
{
    public override bool keepWaiting => tween.IsActive() && !tween.IsComplete();
}
