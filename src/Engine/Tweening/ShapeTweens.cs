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
