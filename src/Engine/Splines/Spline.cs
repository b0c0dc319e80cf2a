using System.Numerics;

namespace Grocer.Engine.Splines;

/// <summary>
/// A path laid out in the local space of its object: edit <see cref="Path"/> in local coordinates and evaluate in
/// world coordinates. The world curve runs through the world positions of the points and is rebuilt when the
/// object or the path changes, so distances and speeds are in world units.
/// </summary>
public sealed class Spline : Component, ICloneCallback
{
    SplinePath _path = new();
    [NotCloned] SplinePath? _world;
    [NotCloned] int _worldTransformVersion, _worldPathVersion;

    /// <summary>The control points in local space.</summary>
    public SplinePath Path => _path;

    public void SetPoints(IEnumerable<Vector3> localPoints, SplineMode mode = SplineMode.CatmullRom, bool closed = false)
    {
        _path.SetPoints(localPoints);
        _path.Mode = mode;
        _path.Closed = closed;
    }

    public float Length => World.Length;
    public Vector3 EvaluatePosition(float t) => World.EvaluatePosition(t);
    public Vector3 EvaluateTangent(float t) => World.EvaluateTangent(t);
    public Vector3 PositionAtDistance(float distance) => World.PositionAtDistance(distance);
    public Vector3 TangentAtDistance(float distance) => World.TangentAtDistance(distance);
    public Vector3 EvaluatePositionAtParameter(float u) => World.EvaluatePositionAtParameter(u);

    SplinePath World
    {
        get
        {
            var t = transform;
            if (_world != null && _worldTransformVersion == t.Version && _worldPathVersion == _path.Version) return _world;
            _world ??= new SplinePath();
            var m = t.localToWorldMatrix;
            _world.SetPoints(_path.Points.Select(p => Vector3.Transform(p, m)));
            _world.Mode = _path.Mode;
            _world.Closed = _path.Closed;
            _world.SamplesPerSegment = _path.SamplesPerSegment;
            _worldTransformVersion = t.Version;
            _worldPathVersion = _path.Version;
            return _world;
        }
    }

    // A copy made by Instantiate gets its own points instead of sharing the original's.
    void ICloneCallback.OnCloned() => _path = _path.Clone();
}
