/*
 * Stateless vector helpers shared by the rotation, ray and navigation code. Divisions by a length
 * are guarded, so a zero-length input gives a fallback (zero, the input itself or 0 degrees)
 * instead of NaN.
 */
using System.Numerics;

namespace Grocer.Engine;

/// <summary>
/// World axes: right-handed, Y up, +X right and -Z forward (the camera looks down -Z).
/// </summary>
public static class Vectors
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Forward = -Vector3.UnitZ;

    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-8f ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-8f ? v / len : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // Returning the target itself once it is in reach prevents overshoot: 5 away with a step
        // of 2 leaves 3, and a step of 5 or more lands exactly.
        return dist <= maxDistance || dist < 1e-8f ? target : current + delta / dist * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        // The len > 0 test matters only for a negative max, when a zero vector would otherwise be
        // divided by 0.
        return len > max && len > 0 ? v / len * max : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0 ? v / len * max : v;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        // Dividing by the squared length lets the normal have any length: (1, 3, 0) on normal (0,
        // 2, 0) loses 6 / 4 * 2 = 3 from Y.
        return sq < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    /// <summary>Unsigned angle in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-12f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, positive when the turn from <paramref name="from"/> to <paramref name="to"/> is counter-clockwise about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // Forward to Right about Up gives -90; parallel vectors have a zero cross product, so
        // opposite ones give +180.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -angle : angle;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
