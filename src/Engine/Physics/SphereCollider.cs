/*
 * Gives a collider its sphere shape: Dimensions folds radius and world scale into one radius held
 * in X, which CreatePrimitive, ApplyDimensions and Volume read back, leaving Y and Z at 0.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Grocer.Engine.Physics;

/// <summary>A sphere; the largest axis of the world scale scales the radius.</summary>
public class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(radius));
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Radius 0.5 under scale (1, 2, 3) gives 0.5 * 3 = 1.5; a radius of 0 gives MinExtent.
    /// </summary>
    internal override Vector3 Dimensions(Vector3 scale) =>
        new(MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent), 0, 0);

    internal override RigidBodyShape CreatePrimitive(Vector3 dims) => new SphereShape(dims.X);
    internal override void ApplyDimensions(RigidBodyShape primitive, Vector3 dims) => ((SphereShape)primitive).Radius = dims.X;
    internal override float Volume(Vector3 dims) => 4f / 3f * MathF.PI * dims.X * dims.X * dims.X;
}
