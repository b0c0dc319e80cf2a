using System.Numerics;

namespace Grocer.Engine.Tweening;

/// <summary>
/// Shakes a vector out from its start and back: the offset is <c>punch × (1 − p) × sin(π × vibrato × p)</c> at eased
/// progress p, with the swings past the start scaled by elasticity. It ends exactly on the start. A vibrato of 0
/// asks for no oscillation: one swing out and back, as 1 gives.
/// </summary>
internal sealed class PunchTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3 _punch;
    readonly int _vibrato;
    readonly float _elasticity;
    Vector3 _start;

    public PunchTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration, Ease.OutQuad)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch can't vibrate a negative number of times.");
        if (!float.IsFinite(elasticity)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity must be finite.");
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Register();
    }

    private protected override void OnFirstStart() => _start = _getter();

    private protected override void Evaluate(int loop, float t)
    {
        float p = Easing.Evaluate(ease, t);
        if (p <= 0f || p >= 1f) { _setter(_start); return; }
        float swing = MathF.Sin(MathF.PI * _vibrato * p);
        if (swing < 0f) swing *= _elasticity;
        _setter(_start + _punch * ((1f - p) * swing));
    }
}

/// <summary>
/// Moves to an end point in <c>jumps</c> hops of height <c>power</c>; the ground track follows the ease, the hops
/// are evenly spaced in time, and it lands exactly on the end.
/// </summary>
internal sealed class JumpTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3 _end;
    readonly float _power;
    readonly int _jumps;
    Vector3 _start;

    public JumpTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(runner, duration, Ease.OutQuad)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one jump.");
        if (!float.IsFinite(power)) throw new ArgumentOutOfRangeException(nameof(power), power, "Jump power must be finite.");
        _getter = getter;
        _setter = setter;
        _end = end;
        _power = power;
        _jumps = jumps;
        Register();
    }

    private protected override void OnFirstStart() => _start = _getter();

    private protected override void Evaluate(int loop, float t)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (t >= 1f) { _setter(_end); return; }
        if (t <= 0f) { _setter(_start); return; }
        var p = Vector3.Lerp(_start, _end, Easing.Evaluate(ease, t));
        float hop = t * _jumps;
        hop -= MathF.Floor(hop);
        p.Y += _power * 4f * hop * (1f - hop);
        _setter(p);
    }
}

/// <summary>
/// A hop to a local position with a turn to a local rotation and a scale, each over its own time, as one tween
/// from the runner's pool: nothing outside the engine holds it, so it goes back to the pool when it dies.
/// </summary>
internal sealed class LocalMoveTween : Tween
{
    Transform? _t;
    Vector3 _startPosition, _endPosition, _startScale, _endScale;
    Quaternion _startRotation, _endRotation;
    float _power, _moveTime, _scaleTime;

    internal LocalMoveTween(TweenRunner runner) : base(runner, 0f, Ease.OutQuad) { }

    internal void Start(Transform t, Vector3 position, float power, Quaternion rotation, float moveTime, Vector3 scale, float scaleTime)
    {
        _t = t;
        _endPosition = position;
        _power = power;
        _endRotation = Quaternion.Normalize(rotation);
        _endScale = scale;
        _moveTime = moveTime;
        _scaleTime = scaleTime;
        Reuse(MathF.Max(moveTime, scaleTime), Ease.OutQuad);
        target = t;
    }

    /// <summary>Lets go of the transform once dead, so the pool keeps nothing alive.</summary>
    internal void Release() => _t = null;

    private protected override void OnFirstStart()
    {
        _startPosition = _t!.localPosition;
        _startRotation = _t.localRotation;
        _startScale = _t.localScale;
    }

    private protected override void Evaluate(int loop, float t)
    {
        var tr = _t!;
        float at = t * duration;
        float move = _moveTime > 0f ? MathF.Min(1f, at / _moveTime) : 1f;
        float scale = _scaleTime > 0f ? MathF.Min(1f, at / _scaleTime) : 1f;
        if (move >= 1f)
        {
            tr.localPosition = _endPosition;
            tr.localRotation = _endRotation;
        }
        else
        {
            float e = Easing.Evaluate(ease, move);
            var p = Vector3.Lerp(_startPosition, _endPosition, e);
            p.Y += _power * 4f * move * (1f - move);
            tr.localPosition = p;
            tr.localRotation = Quaternion.Slerp(_startRotation, _endRotation, e);
        }
        tr.localScale = scale >= 1f ? _endScale : Vector3.Lerp(_startScale, _endScale, Easing.Evaluate(ease, scale));
    }
}
