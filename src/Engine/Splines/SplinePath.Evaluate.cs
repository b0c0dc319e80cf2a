using System.Numerics;

namespace Grocer.Engine.Splines;

public sealed partial class SplinePath
{
    // _cumulative[j] is the distance from the start to sample j; sample j sits at global parameter j / samples.
    float[]? _table;

    public float Length
    {
        get
        {
            var table = Table();
            return table.Length == 0 ? 0f : table[^1];
        }
    }

    /// <summary>The point a fraction <paramref name="t"/> of the length along (clamped when open, wrapped when closed).</summary>
    public Vector3 EvaluatePosition(float t) => PositionAtDistance(FractionToDistance(t));

    /// <summary>The unit direction of travel at fraction <paramref name="t"/>; zero when the path has no length.</summary>
    public Vector3 EvaluateTangent(float t) => TangentAtDistance(FractionToDistance(t));

    public Vector3 PositionAtDistance(float distance)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (SegmentCount == 0) return _points[0];
        var (segment, u) = Locate(distance);
        return SegmentPosition(segment, u);
    }

    public Vector3 TangentAtDistance(float distance)
    {
        if (SegmentCount == 0) return Vector3.Zero;
        var (segment, u) = Locate(distance);
        var d = SegmentDerivative(segment, u);
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        // A repeated point stops the curve for an instant; use the chord around it instead.
        var chord = SegmentPosition(segment, MathF.Min(1f, u + 0.01f)) - SegmentPosition(segment, MathF.Max(0f, u - 0.01f));
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    /// <summary>
    /// The point at parameter <paramref name="u"/> (0..1) spread evenly over the segments rather than over the
    /// length: each segment gets the same share whatever its size.
    /// </summary>
    public Vector3 EvaluatePositionAtParameter(float u)
    {
        int segments = SegmentCount;
        if (segments == 0) return _points.Count == 0 ? Vector3.Zero : _points[0];
        float g = Wrap(u) * segments;
        int s = Math.Min((int)MathF.Floor(g), segments - 1);
        return SegmentPosition(s, g - s);
    }

    public float FractionToDistance(float t) => Wrap(t) * Length;
    public float DistanceToFraction(float distance)
    {
        float length = Length;
        return length <= 0f ? 0f : WrapDistance(distance, length) / length;
    }

    float Wrap(float t)
    {
        if (!float.IsFinite(t)) return 0f;
        if (!_closed) return Mathf.Clamp01(t);
        float w = t - MathF.Floor(t);
        // A whole number past zero is the end of a lap, not its start, so t = 1 lands on the closing point.
        return w == 0f && t > 0f ? 1f : w;
    }

    float WrapDistance(float d, float length)
    {
        if (!float.IsFinite(d)) return 0f;
        if (!_closed) return Mathf.Clamp(d, 0f, length);
        float w = d - MathF.Floor(d / length) * length;
        return w == 0f && d > 0f ? length : w;
    }

    (int Segment, float U) Locate(float distance)
    {
        var table = Table();
        float length = table[^1];
        int samples = SamplesFor();
        int last = table.Length - 1;
        if (length <= 0f) return (0, 0f);
        float d = WrapDistance(distance, length);

        // Last entry whose distance is <= d.
        int lo = 0, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (table[mid] <= d) lo = mid; else hi = mid - 1;
        }
        if (lo >= last) return (SegmentCount - 1, 1f);
        float span = table[lo + 1] - table[lo];
        float frac = span > 0f ? (d - table[lo]) / span : 0f;
        float g = (lo + frac) / samples;
        int segment = Math.Min((int)MathF.Floor(g), SegmentCount - 1);
        return (segment, Mathf.Clamp01(g - segment));
    }

    int SamplesFor() => _mode == SplineMode.Linear ? 1 : _samplesPerSegment;

    float[] Table()
    {
        if (_table != null) return _table;
        int segments = SegmentCount;
        if (segments == 0) return _table = [0f];
        int samples = SamplesFor();
        var table = new float[segments * samples + 1];
        var previous = SegmentPosition(0, 0f);
        for (int j = 1; j < table.Length; j++)
        {
            int s = Math.Min((j - 1) / samples, segments - 1);
            float u = (j - s * samples) / (float)samples;
            var p = SegmentPosition(s, u);
            table[j] = table[j - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        return _table = table;
    }
}
