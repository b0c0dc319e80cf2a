/*
 * Supplies the base collider with a box's centre, dimensions, Jitter shape and volume; a changed
 * center or size goes through ShapeChanged, which reaches the physics world only while the
 * collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Grocer.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the transform's local space.</summary>
public class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Negative sizes count by magnitude and thin sides rise to MinExtent: (-2, 0, 1) at scale 1
    /// becomes (2, 0.001, 1).
    /// </summary>
    internal override Vector3 Dimensions(Vector3 scale) =>
        Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(MinExtent));

    internal override RigidBodyShape CreatePrimitive(Vector3 dims) => new BoxShape(dims);
    internal override void ApplyDimensions(RigidBodyShape primitive, Vector3 dims) => ((BoxShape)primitive).Size = dims;
    internal override float Volume(Vector3 dims) => dims.X * dims.Y * dims.Z;
}
