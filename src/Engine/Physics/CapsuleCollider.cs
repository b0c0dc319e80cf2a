/*
 * Describes a capsule to the base collider, which combines the centre, axis rotation and scaled
 * dimensions into a world pose. The primitive is built along Y, and AxisRotation turns it onto the
 * chosen axis. Dimensions travel as a vector of radius and straight length, so creation, resizing
 * and volume must all read X and Y in that order.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Grocer.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/>: 0 = X, 1 = Y, 2 = Z). <see cref="height"/> includes
/// both caps; a height below twice the radius gives a sphere.
/// </summary>
public class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        // SetSize throws on NaN or infinity but accepts a negative value, whose sign
        // CapsuleDimensions drops.
        set => SetSize(ref _radius, value, nameof(radius));
    }

    public float height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(height));
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// A turn of -90 degrees about Z takes +Y to +X; +90 degrees about X takes +Y to +Z.
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override Vector3 Dimensions(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round under uneven scale by taking the larger of the two scales
        // across the axis.
        float across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        return CapsuleDimensions(_radius * across, _height * along);
    }

    /// <summary>(radius, straight length between the caps, unused).</summary>
    internal static Vector3 CapsuleDimensions(float radius, float height)
    {
        float r = MathF.Max(MathF.Abs(radius), MinExtent);
        // Removes both caps from the full height: radius 0.5 and height 2 leave 1, while radius 1
        // and height 1 give -1, raised to MinExtent.
        float length = MathF.Max(MathF.Abs(height) - 2f * r, MinExtent);
        return new Vector3(r, length, 0);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 dims) => new CapsuleShape(dims.X, dims.Y);

    internal override void ApplyDimensions(RigidBodyShape primitive, Vector3 dims)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = dims.X;
        capsule.Length = dims.Y;
    }

    /// <summary>
    /// Cylinder plus the two caps as one sphere, with the common factor pi * r * r taken out.
    /// </summary>
    internal override float Volume(Vector3 dims) => MathF.PI * dims.X * dims.X * (dims.Y + 4f / 3f * dims.X);
}
