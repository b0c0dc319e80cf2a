using System.Numerics;

namespace Grocer.Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum NavPathStatus
{
    /// <summary>No path: a point was off the walkable grid, or there is no grid.</summary>
    None,
    /// <summary>The path reaches the (snapped) destination.</summary>
    Complete,
    /// <summary>The destination can't be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}

/// <summary>
/// A path as corners: the start, each turn, and the end. Reused between queries; filling it allocates nothing
/// once its list has grown to the longest path asked for.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> Points = new();

    public NavPathStatus status { get; internal set; }

    /// <summary>The corners, start first.</summary>
    public IReadOnlyList<Vector3> corners => Points;

    public int cornerCount => Points.Count;

    /// <summary>The destination asked for, snapped onto the walkable cells (the end of a complete path).</summary>
    public Vector3 destination { get; internal set; }

    /// <summary>Length of the walk along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Points.Count; i++) sum += Vector3.Distance(Points[i - 1], Points[i]);
            return sum;
        }
    }

    /// <summary>The last corner; the start point for a path of one corner.</summary>
    public Vector3 end => Points.Count > 0 ? Points[^1] : default;

    public void Clear()
    {
        Points.Clear();
        status = NavPathStatus.None;
    }

    internal void CopyFrom(NavPath other)
    {
        Points.Clear();
        Points.AddRange(other.Points);
        status = other.status;
        destination = other.destination;
    }
}
