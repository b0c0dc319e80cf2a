using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>Where a 360-degree radial fill starts.</summary>
public enum RadialOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// The polygon of a radial fill in the unit square (y up), as a fan around the centre. Angles are measured on
/// the square's edge, so a quarter fill ends exactly at an edge midpoint and an eighth at a corner.
/// </summary>
public static class RadialFill
{
    /// <summary>The most points a fan can need: hub, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan (hub first) and returns the number of points; 0 when nothing is filled.</summary>
    public static int Build(float amount, RadialOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"Needs room for {MaxPoints} points.", nameof(points));
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        float start = origin switch { RadialOrigin.Right => 0f, RadialOrigin.Top => 90f, RadialOrigin.Left => 180f, _ => 270f };
        float sweep = amount * 360f;
        float sign = clockwise ? -1f : 1f;

        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnEdge(start);
        // Corners at 45, 135, 225 and 315 degrees, in the order the sweep meets them.
        Span<float> passed = stackalloc float[4];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float along = Mod(sign * (corner - start), 360f);
            if (along > 1e-4f && along < sweep - 1e-4f) passed[count++] = along;
        }
        passed[..count].Sort();
        for (int k = 0; k < count; k++) points[n++] = OnEdge(start + sign * passed[k]);
        points[n++] = OnEdge(start + sign * sweep);
        return n;
    }

    static Vector2 OnEdge(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * t;
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    // Keeps edge points exactly on the square despite float trigonometry.
    static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(v - 1f) < 1e-5f ? 1f : MathF.Abs(v - 0.5f) < 1e-5f ? 0.5f : v;

    static float Mod(float v, float m) => v - MathF.Floor(v / m) * m;
}
