namespace Grocer.Engine.Rendering;

/// <summary>
/// Parts of one thing that pick their coarser meshes (<see cref="Mesh.LowerDetail"/>) together, by the whole
/// thing's size on screen rather than each by its own: a can's band and body then switch at the same distance,
/// and the finer one never shows through the coarser.
/// </summary>
public sealed class LodGroup : Behaviour
{
    /// <summary>
    /// The thing's size across in metres, in this object's space (scaled with it), measured as its parts' meshes
    /// measure themselves (<see cref="Mesh.LowerDetailBelowPixels"/>): for round parts, the widest round outline.
    /// </summary>
    public float size = 0.1f;

    [NotCloned] int _stamp = -1;
    [NotCloned] float _sizeSquared, _sqrDistance;

    /// <summary>The group's squared size and squared distance from <paramref name="view"/>, worked out once per prepared view.</summary>
    internal (float SizeSquared, float SqrDistance) Measure(in RenderView view, int stamp)
    {
        if (_stamp != stamp)
        {
            _stamp = stamp;
            var t = transform;
            var s = t.lossyScale;
            float across = size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            _sizeSquared = across * across;
            _sqrDistance = System.Numerics.Vector3.DistanceSquared(t.position, view.Position);
        }
        return (_sizeSquared, _sqrDistance);
    }
}
