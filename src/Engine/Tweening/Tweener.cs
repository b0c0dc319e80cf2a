using System.Numerics;

namespace Grocer.Engine.Tweening;

/// <summary>Tweens one value from what it is when the tween starts to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T>? _resolveEnd;
    T _start, _end;

    internal Tweener(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp,
        Func<T>? resolveEnd = null) : base(runner, duration, Ease.OutQuad)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _end = end;
        _resolveEnd = resolveEnd;
        Register();
    }

    /// <summary>The value read when the tween started (default until then).</summary>
    public T startValue => _start;
    public T endValue => _end;

    private protected override void OnFirstStart()
    {
        _start = _getter();
        if (_resolveEnd != null) _end = _resolveEnd();
    }

    private protected override void Evaluate(int loop, float t)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float e = Easing.Evaluate(ease, t);
        // The ends are set exactly rather than through the interpolation, which can be off by a rounding.
        _setter(e == 1f ? _end : e == 0f ? _start : _lerp(_start, _end, e));
    }
}

/// <summary>Unclamped interpolations, so Back and Elastic eases can overshoot.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => System.Numerics.Vector2.Lerp(a, b, t);
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => System.Numerics.Vector3.Lerp(a, b, t);
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
}
