using System.Numerics;

namespace Grocer.Engine.Splines;

/// <summary>
/// A path through control points, open or closed, smooth or straight. Positions are looked up by distance along the
/// path (or by a fraction of its length), so equal steps move at equal speed whatever the spacing of the points.
/// An arc-length table is built lazily after every change.
/// </summary>
public sealed partial class SplinePath
{
    readonly List<Vector3> _points = new();
    SplineMode _mode;
    bool _closed;
    int _samplesPerSegment = 64;

    public SplinePath() { }

    public SplinePath(IEnumerable<Vector3> points, SplineMode mode = SplineMode.CatmullRom, bool closed = false)
    {
        _points.AddRange(points);
        _mode = mode;
        _closed = closed;
    }

    /// <summary>Rises on every change; holders of derived data compare it.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Vector3> Points => _points;
    public int Count => _points.Count;

    public Vector3 this[int index]
    {
        get => _points[index];
        set { _points[index] = value; Changed(); }
    }

    public SplineMode Mode { get => _mode; set { if (_mode != value) { _mode = value; Changed(); } } }
    /// <summary>A closed path runs from the last point back to the first, and fractions wrap around.</summary>
    public bool Closed { get => _closed; set { if (_closed != value) { _closed = value; Changed(); } } }

    /// <summary>Table entries per curved segment; more gives steadier speed on sharp bends.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "At least one sample per segment.");
            if (_samplesPerSegment != value) { _samplesPerSegment = value; Changed(); }
        }
    }

    public void Add(Vector3 point) { _points.Add(point); Changed(); }
    public void Insert(int index, Vector3 point) { _points.Insert(index, point); Changed(); }
    public void RemoveAt(int index) { _points.RemoveAt(index); Changed(); }
    public void Clear() { _points.Clear(); Changed(); }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        Changed();
    }

    public SplinePath Clone() => new(_points, _mode, _closed) { _samplesPerSegment = _samplesPerSegment };

    /// <summary>Segments between points: n - 1 when open, n when closed (with at least two points).</summary>
    public int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    void Changed()
    {
        Version++;
        _table = null;
    }

    /// <summary>Position on segment <paramref name="segment"/> at its own parameter u (0..1), not by distance.</summary>
    internal Vector3 SegmentPosition(int segment, float u)
    {
        SegmentPoints(segment, out var p0, out var p1, out var p2, out var p3);
        return _mode == SplineMode.Linear ? Vector3.Lerp(p1, p2, u) : CatmullRom.Position(p0, p1, p2, p3, u);
    }

    internal Vector3 SegmentDerivative(int segment, float u)
    {
        SegmentPoints(segment, out var p0, out var p1, out var p2, out var p3);
        if (_mode == SplineMode.Linear) return p2 - p1;
        CatmullRom.Evaluate(p0, p1, p2, p3, u, out _, out var d);
        return d;
    }

    void SegmentPoints(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p0 = Point(segment - 1);
        p1 = Point(segment);
        p2 = Point(segment + 1);
        p3 = Point(segment + 2);
    }

    /// <summary>Control point by index; wraps when closed, and past the ends of an open path mirrors the end segment.</summary>
    Vector3 Point(int i)
    {
        int n = _points.Count;
        if (_closed) return _points[((i % n) + n) % n];
        if (i < 0) return 2f * _points[0] - _points[1];
        if (i >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[i];
    }
}
