using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grocer.Engine.Physics;

/// <summary>
/// A shape on an object. With a <see cref="Rigidbody"/> on the object or above it, the collider is part of that
/// body; otherwise it is static and follows its transform. A trigger reports overlaps instead of colliding.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;

    // Runtime state, owned by the physics world while the collider is enabled.
    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal bool Registered;
    /// <summary>What the Jitter world holds: the primitive itself on a standalone body, wrapped when part of a rigidbody.</summary>
    [NotCloned] internal RigidBodyShape? Shape;
    [NotCloned] internal RigidBodyShape? Primitive;
    [NotCloned] internal Rigidbody? Owner;
    [NotCloned] internal JBody? OwnBody;
    [NotCloned] internal int SyncedVersion;
    /// <summary>The transform version of the last move reported to collider-change listeners.</summary>
    [NotCloned] internal int ReportedVersion;
    [NotCloned] internal int ListIndex;
    [NotCloned] internal Vector3 AppliedDims;
    /// <summary>Pose of the shape in its rigidbody's frame (before the centre-of-mass shift).</summary>
    [NotCloned] internal Vector3 LocalOffset;
    [NotCloned] internal Quaternion LocalRotation;
    /// <summary>While static: the static colliders it has a live trigger overlap with.</summary>
    [NotCloned] internal List<Collider>? StaticPartners;
    /// <summary>Static and waiting to have its static overlaps found again at the next step.</summary>
    [NotCloned] internal bool OverlapsDirty;

    /// <summary>
    /// Walkable grids don't count it as an obstacle: something people pass through although it is solid now and
    /// then (a door that opens for them).
    /// </summary>
    public bool ignoredByNavigation { get; set; }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) World!.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigidbody this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Registered ? Owner ?? World!.FindOwner(this) : PhysicsWorld.FindOwnerOf(this);

    /// <summary>World-space box around the shape, as of the last physics sync.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape != null)
            {
                var box = Shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min, box.Max);
            }
            return EstimateBounds();
        }
    }

    /// <summary>A ray against this collider alone (triggers included, layers ignored).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!Registered || Shape == null) return false;
        return World!.RaycastCollider(this, ray, out hit, maxDistance);
    }

    internal override void InternalEnable()
    {
        Engine.Current.Physics.AddCollider(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        World?.RemoveCollider(this);
        base.InternalDisable();
    }

    /// <summary>Shape parameters changed: rebuild the shape the world holds.</summary>
    private protected void ShapeChanged()
    {
        if (Registered) World!.OnShapeChanged(this);
    }

    /// <summary>Sets a finite shape size and rebuilds the shape when it changed.</summary>
    private protected void SetSize(ref float field, float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"The {name} must be finite.");
        if (field == value) return;
        field = value;
        ShapeChanged();
    }

    // ---- what each kind of collider supplies ----

    /// <summary>Centre in the transform's local (unscaled) space.</summary>
    internal abstract Vector3 LocalCenter { get; }
    /// <summary>Turns the primitive's Y axis onto the collider's axis.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;
    /// <summary>World orientation of the primitive.</summary>
    internal virtual Quaternion ShapeRotation(Transform t) => t.rotation * AxisRotation;
    /// <summary>Primitive dimensions for the given absolute world scale.</summary>
    internal abstract Vector3 Dimensions(Vector3 scale);
    internal abstract RigidBodyShape CreatePrimitive(Vector3 dims);
    internal abstract void ApplyDimensions(RigidBodyShape primitive, Vector3 dims);
    internal abstract float Volume(Vector3 dims);

    /// <summary>World pose and dimensions of the primitive from the transform as it is now.</summary>
    internal void WorldPose(out Vector3 position, out Quaternion rotation, out Vector3 dims)
    {
        var t = transform;
        position = t.TransformPoint(LocalCenter);
        rotation = ShapeRotation(t);
        dims = Dimensions(Vector3.Abs(t.lossyScale));
    }

    Bounds EstimateBounds()
    {
        WorldPose(out var position, out var rotation, out var dims);
        var shape = CreatePrimitive(dims);
        shape.CalculateBoundingBox(rotation, position, out var box);
        return Bounds.FromMinMax(box.Min, box.Max);
    }

    /// <summary>Smallest primitive size; Jitter rejects shapes without volume.</summary>
    internal const float MinExtent = 1e-3f;
}
