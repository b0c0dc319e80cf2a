/*
 * Maps a tween's linear progress to the shape of its motion. Evaluate settles both ends itself,
 * then picks a formula by ease; many of the curves are one "in" formula that Out mirrors or InOut
 * fits into two halves. Nothing is remembered between calls, so a tween may evaluate any progress
 * in any order.
 */
namespace Grocer.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out (Back and Elastic overshoot in between).</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2f;

    /// <summary>Exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1, so tweens land on their end values.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => Out(t, InPow2),
            Ease.InOutQuad => InOut(t, InPow2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Out(t, InPow3),
            Ease.InOutCubic => InOut(t, InPow3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => Out(t, InPow4),
            Ease.InOutQuart => InOut(t, InPow4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => Out(t, InPow5),
            Ease.InOutQuint => InOut(t, InPow5),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => Out(t, InExpo),
            Ease.InOutExpo => InOut(t, InExpo),
            Ease.InBack => InBack(t),
            Ease.OutBack => Out(t, InBack),
            Ease.InOutBack => InOut(t, InBackStrong),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => Out(t, InElastic),
            Ease.InOutElastic => InOut(t, InElasticLong),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease."),
        };
    }

    // Every "Out" curve is its "In" curve mirrored, every "InOut" the "In" curve squeezed into each half.
    static float Out(float t, Func<float, float> inCurve) => 1f - inCurve(1f - t);
    /// <summary>
    /// With InPow2, t = 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 1 - 0.5² / 2 = 0.875. The
    /// halves meet at 0.5 because an "in" curve is 1 at 1.
    /// </summary>
    static float InOut(float t, Func<float, float> inCurve) =>
        t < 0.5f ? inCurve(2f * t) / 2f : 1f - inCurve(2f - 2f * t) / 2f;

    /// <summary>
    /// The delegates are held in static fields, so Evaluate allocates none per call.
    /// </summary>
    static readonly Func<float, float> InPow2 = t => t * t;
    static readonly Func<float, float> InPow3 = t => t * t * t;
    static readonly Func<float, float> InPow4 = t => t * t * t * t;
    static readonly Func<float, float> InPow5 = t => t * t * t * t * t;
    /// <summary>
    /// The power alone would give 2^-10, about 0.001, at 0, hence the explicit 0.
    /// </summary>
    static readonly Func<float, float> InExpo = t => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
    /// <summary>
    /// Negative while t is below about 0.63, which is the pull back: t = 0.5 gives about -0.088, so
    /// OutBack gives about 1.088 there.
    /// </summary>
    static readonly Func<float, float> InBack = t => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
    // The in-out back curve overshoots by a bit more so each half looks like the one-sided curve.
    static readonly Func<float, float> InBackStrong = t => t * t * ((BackOvershoot * 1.525f + 1f) * t - BackOvershoot * 1.525f);
    /// <summary>
    /// A sine under an envelope that doubles every 0.1 of t. The 10.75 shift puts the sine at -1
    /// when t is 1, so the curve arrives at 1.
    /// </summary>
    static readonly Func<float, float> InElastic = t =>
        t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
    static readonly Func<float, float> InElasticLong = t =>
        t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 11.125f) * (2f * MathF.PI / 4.5f));

    /// <summary>
    /// Four parabolas that each peak at 1, since n is d squared; subtracting from t centres each on
    /// its low point. t = 0.5 falls in the second: 0.5 - 1.5 / 2.75 is about -0.045, giving 0.7656.
    /// Here the "out" curve is the written one and the "in" forms mirror it.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
