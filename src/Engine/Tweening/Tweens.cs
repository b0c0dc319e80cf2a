using System.Numerics;

namespace Grocer.Engine.Tweening;

/// <summary>Makes tweens in the current engine. Transform tweens are extension methods (<see cref="TransformTweens"/>).</summary>
public static class Tweens
{
    static TweenRunner Runner => Engine.Current.Tweens;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(Runner, getter, setter, end, duration, Lerps.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(Runner, getter, setter, end, duration, Lerps.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(Runner, getter, setter, end, duration, Lerps.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(Runner, getter, setter, end, duration, Lerps.Color);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds; real time unless told otherwise.</summary>
    public static Sequence DelayedCall(float delay, Action action, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Sequence().AppendInterval(delay).AppendCallback(action).SetUpdate(ignoreTimeScale);
    }

    public static Sequence Sequence() => new(Runner);

    /// <summary>Kills the tweens whose target or id is <paramref name="target"/>, and sequences containing one.</summary>
    public static int Kill(object target, bool complete = false) => Runner.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);
}
