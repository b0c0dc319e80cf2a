using System.Numerics;

namespace Grocer.Engine.Splines;

/// <summary>Centripetal Catmull-Rom segment from p1 to p2, with p0 and p3 shaping the ends; u runs 0..1.</summary>
internal static class CatmullRom
{
    // Knot spacing of the square root of the distance; the floor keeps repeated points from dividing by zero.
    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    public static Vector3 Position(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        Evaluate(p0, p1, p2, p3, u, out var position, out _);
        return position;
    }

    /// <summary>Position and derivative with respect to u (Barry-Goldman pyramid, differentiated level by level).</summary>
    public static void Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u, out Vector3 position, out Vector3 derivative)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;

        var a1 = Lerp(p0, p1, t0, t1, t, out var da1);
        var a2 = Lerp(p1, p2, t1, t2, t, out var da2);
        var a3 = Lerp(p2, p3, t2, t3, t, out var da3);
        var b1 = Lerp(a1, a2, da1, da2, t0, t2, t, out var db1);
        var b2 = Lerp(a2, a3, da2, da3, t1, t3, t, out var db2);
        position = Lerp(b1, b2, db1, db2, t1, t2, t, out var dc);
        derivative = dc * (t2 - t1);
    }

    static Vector3 Lerp(Vector3 a, Vector3 b, float ta, float tb, float t, out Vector3 d)
    {
        float span = tb - ta;
        d = (b - a) / span;
        return (a * (tb - t) + b * (t - ta)) / span;
    }

    static Vector3 Lerp(Vector3 a, Vector3 b, Vector3 da, Vector3 db, float ta, float tb, float t, out Vector3 d)
    {
        float span = tb - ta;
        d = (b - a) / span + (da * (tb - t) + db * (t - ta)) / span;
        return (a * (tb - t) + b * (t - ta)) / span;
    }
}
