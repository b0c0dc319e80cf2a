using System.Numerics;

namespace Grocer.Engine.Tweening;

/// <summary>Tweens of a transform; each targets the transform, so killing by it (or destroying its object) stops them.</summary>
public static class TransformTweens
{
    static TweenRunner Runner => Engine.Current.Tweens;

    static Tweener<T> Make<T>(Transform t, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp,
        Func<T>? resolveEnd = null) where T : struct
    {
        ArgumentNullException.ThrowIfNull(t);
        return new Tweener<T>(Runner, get, set, end, duration, lerp, resolveEnd).SetTarget(t);
    }

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.position, v => t.position = v, end, duration, Lerps.Vector3);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.localPosition, v => t.localPosition = v, end, duration, Lerps.Vector3);

    public static Tweener<float> TweenMoveY(this Transform t, float endY, float duration) =>
        Make(t, () => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, endY, duration, Lerps.Float);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float endY, float duration) =>
        Make(t, () => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, endY, duration, Lerps.Float);

    /// <summary>Turns the shortest way to the rotation.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion end, float duration) =>
        Make(t, () => t.rotation, q => t.rotation = q, Quaternion.Normalize(end), duration, Lerps.Rotation);

    /// <summary>Turns the shortest way to the rotation of these Euler angles (degrees).</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenRotate(Quaternions.Euler(endEuler), duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion end, float duration) =>
        Make(t, () => t.localRotation, q => t.localRotation = q, Quaternion.Normalize(end), duration, Lerps.Rotation);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenLocalRotate(Quaternions.Euler(endEuler), duration);

    /// <summary>Turns to face a point, measured from where the transform is when the tween starts.</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform t, Vector3 point, float duration, AxisConstraint axisConstraint = AxisConstraint.None)
    {
        if (!Enum.IsDefined(axisConstraint)) throw new ArgumentOutOfRangeException(nameof(axisConstraint), axisConstraint, "Not an axis constraint.");
        return Make(t, () => t.rotation, q => t.rotation = q, t.rotation, duration, Lerps.Rotation, () =>
        {
            var dir = point - t.position;
            if (axisConstraint == AxisConstraint.Y)
            {
                dir.Y = 0f;
                if (dir.LengthSquared() < 1e-12f) return YawOnly(t.rotation);
                return Quaternions.LookRotation(dir, Vector3.UnitY);
            }
            return dir.LengthSquared() < 1e-12f ? t.rotation : Quaternions.LookRotation(dir, Vector3.UnitY);
        });
    }

    static Quaternion YawOnly(Quaternion q)
    {
        var f = Vector3.Transform(Vectors.Forward, q);
        f.Y = 0f;
        return f.LengthSquared() < 1e-12f ? q : Quaternions.LookRotation(f, Vector3.UnitY);
    }

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.localScale, s => t.localScale = s, end, duration, Lerps.Vector3);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>Swings the scale out by <paramref name="punch"/> and back; ends on the scale it started from.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new PunchTween(Runner, () => t.localScale, s => t.localScale = s, punch, duration, vibrato, elasticity).SetTarget(t);
    }

    /// <summary>Hops to a world position in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new JumpTween(Runner, () => t.position, p => t.position = p, end, power, jumps, duration).SetTarget(t);
    }

    /// <summary>Hops to a position in the parent's space.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new JumpTween(Runner, () => t.localPosition, p => t.localPosition = p, end, power, jumps, duration).SetTarget(t);
    }

    /// <summary>
    /// Hops to a position in the parent's space (one hop of height <paramref name="power"/>) while turning to a local
    /// rotation over <paramref name="moveDuration"/>, and scales over <paramref name="scaleDuration"/>, all eased as
    /// the other tweens. Nothing is handed back: the tween comes from a pool and returns to it, so things moved
    /// often (units onto a shelf) cost no garbage. <see cref="KillTweens"/> stops it like any other.
    /// </summary>
    public static void PlayLocalMove(this Transform t, Vector3 position, float power, Quaternion rotation, float moveDuration, Vector3 scale, float scaleDuration)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!float.IsFinite(power)) throw new ArgumentOutOfRangeException(nameof(power), power, "Jump power must be finite.");
        if (!float.IsFinite(moveDuration) || moveDuration < 0f) throw new ArgumentOutOfRangeException(nameof(moveDuration), moveDuration, "A tween's duration must be 0 or more seconds.");
        if (!float.IsFinite(scaleDuration) || scaleDuration < 0f) throw new ArgumentOutOfRangeException(nameof(scaleDuration), scaleDuration, "A tween's duration must be 0 or more seconds.");
        Runner.RentLocalMove().Start(t, position, power, rotation, moveDuration, scale, scaleDuration);
    }

    /// <summary>Kills the tweens of this object (by target), and sequences containing one.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Runner.KillTarget(target, complete);
}
