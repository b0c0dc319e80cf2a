using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Grocer.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it meets, climbs steps up to
/// <see cref="stepOffset"/>, refuses slopes steeper than <see cref="slopeLimit"/> and keeps <see cref="skinWidth"/>
/// away from surfaces. Physics doesn't push it; it pushes dynamic bodies. Setting its transform teleports it.
/// It takes part in triggers like any collider.
/// </summary>
public sealed partial class CharacterController : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    float _stepOffset = 0.3f;
    float _slopeLimit = 45f;
    float _skinWidth = 0.08f;
    float _minMoveDistance = 0.001f;

    [NotCloned] internal KinematicTrack Track;
    /// <summary>Transform version right after the last Move, to tell a Move from a teleport.</summary>
    [NotCloned] internal int MoveVersion;
    [NotCloned] internal int QueryVersion;

    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(radius)); ShapeChanged(); }
    }

    /// <summary>Full height, caps included.</summary>
    public float height
    {
        get => _height;
        set { _height = Positive(value, nameof(height)); ShapeChanged(); }
    }

    public float stepOffset
    {
        get => _stepOffset;
        set => _stepOffset = NonNegative(value, nameof(stepOffset));
    }

    /// <summary>Steepest walkable slope, in degrees from horizontal.</summary>
    public float slopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(NonNegative(value, nameof(slopeLimit)), 0f, 90f);
    }

    public float skinWidth
    {
        get => _skinWidth;
        set => _skinWidth = NonNegative(value, nameof(skinWidth));
    }

    /// <summary>Moves shorter than this are ignored.</summary>
    public float minMoveDistance
    {
        get => _minMoveDistance;
        set => _minMoveDistance = NonNegative(value, nameof(minMoveDistance));
    }

    /// <summary>The last Move ended on walkable ground.</summary>
    [field: NotCloned]
    public bool isGrounded { get; private set; }

    /// <summary>Distance actually moved by the last Move, per second of that frame.</summary>
    [field: NotCloned]
    public Vector3 velocity { get; private set; }

    [field: NotCloned]
    public CollisionFlags collisionFlags { get; private set; }

    internal override Vector3 LocalCenter => _center;
    internal override Quaternion ShapeRotation(Transform t) => Quaternion.Identity;

    internal override Vector3 Dimensions(Vector3 scale) =>
        CapsuleCollider.CapsuleDimensions(_radius * MathF.Max(scale.X, scale.Z), _height * scale.Y);

    internal override RigidBodyShape CreatePrimitive(Vector3 dims) => new CapsuleShape(dims.X, dims.Y);

    internal override void ApplyDimensions(RigidBodyShape primitive, Vector3 dims)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = dims.X;
        capsule.Length = dims.Y;
    }

    internal override float Volume(Vector3 dims) => MathF.PI * dims.X * dims.X * (dims.Y + 4f / 3f * dims.X);

    static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive.");
        return value;
    }

    static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
        return value;
    }
}
