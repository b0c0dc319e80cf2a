using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grocer.Engine.Physics;

/// <summary>
/// Puts an object under physics. Colliders on the object and on its children become the body's shapes. A dynamic
/// body moves its transform after every fixed step; a kinematic one follows its transform and pushes dynamic bodies.
/// Moving the transform of a dynamic body teleports it. Settings made while the object is inactive apply when it
/// becomes active.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetection;
    Vector3? _centerOfMass;
    // Velocities kept while there is no body, so a set-up before activation isn't lost.
    Vector3 _velocity, _angularVelocity;

    /// <summary>
    /// How a dynamic body is drawn between fixed steps: at its last step's pose (None), between its last two
    /// steps' poses (Interpolate, one step behind), or ahead along its velocity (Extrapolate). Only the drawn
    /// pose changes; game code always reads the pose of the last step.
    /// </summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            if (_mass == value) return;
            _mass = value;
            if (Body != null) World!.RebuildMass(this);
        }
    }

    /// <summary>Linear drag: every fixed step the velocity is divided by <c>1 + drag * dt</c>.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(drag));
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(angularDrag));
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) { Body.AffectedByGravity = value; Body.SetActivationState(true); }
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) World!.OnKinematicChanged(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.AllowedMotion = PhysicsWorld.AllowedMotion(value);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body != null) Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    public Vector3 velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            CheckFinite(value, nameof(velocity));
            if (Body == null) { _velocity = value; return; }
            if (_isKinematic) return;
            Body.Velocity = MaskLinear(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            CheckFinite(value, nameof(angularVelocity));
            if (Body == null) { _angularVelocity = value; return; }
            if (_isKinematic) return;
            Body.AngularVelocity = MaskAngular(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in the body's frame; set it to override the one computed from the colliders.</summary>
    public Vector3 centerOfMass
    {
        get => Body != null ? Com : _centerOfMass ?? Vector3.Zero;
        set
        {
            CheckFinite(value, nameof(centerOfMass));
            _centerOfMass = value;
            if (Body != null) World!.RebuildMass(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        if (Body != null) World!.RebuildMass(this);
    }

    public Vector3 worldCenterOfMass => Body != null ? Body.Position : transform.position;

    /// <summary>The body's position; setting it teleports the body and its transform at once.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            CheckFinite(value, nameof(position));
            transform.position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>
    /// Moves the transform to <paramref name="target"/>; a kinematic body travels there during the next fixed step
    /// and pushes what is in its way, a dynamic one is placed there keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        CheckFinite(target, nameof(target));
        transform.position = target;
    }

    public void MoveRotation(Quaternion target) => transform.rotation = Quaternion.Normalize(target);

    /// <summary>True once the body has come to rest (or was put to sleep) and the last fixed step left it asleep.</summary>
    public bool IsSleeping() => Body != null && !Body.IsActive;

    /// <summary>Puts the body to sleep at the next fixed step; a touch, a force or a move wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    internal override void InternalEnable() => Engine.Current.Physics.AddBody(this);
    internal override void InternalDisable() => World?.RemoveBody(this);

    static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
        return value;
    }

    static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }

    // ---- runtime state, owned by the physics world ----

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal JBody? Body;
    [NotCloned] internal List<Collider>? Colliders;
    /// <summary>Removed while its object stays active: the component is being destroyed.</summary>
    [NotCloned] internal bool Dying;
    [NotCloned] internal int ListIndex;
    [NotCloned] internal int SyncedVersion, QueryVersion;
    [NotCloned] internal Vector3 Com;
    [NotCloned] internal bool WasActive;
    [NotCloned] internal KinematicTrack Track;
    /// <summary>World pose before the last fixed step, for drawing between steps.</summary>
    [NotCloned] internal Vector3 StepStartPosition;
    [NotCloned] internal Quaternion StepStartRotation;
    [NotCloned] internal bool HasStepStart;
    /// <summary>The local pose the transform held before a drawn pose replaced it.</summary>
    [NotCloned] internal Vector3 HeldLocalPosition;
    [NotCloned] internal Quaternion HeldLocalRotation;
    [NotCloned] internal Vector3 PendingForce, PendingTorque;

    internal Vector3? CenterOfMassOverride => _centerOfMass;
    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;
    internal bool Continuous => _collisionDetection != CollisionDetectionMode.Discrete;

    /// <summary>Keeps the velocities a body had when it leaves the world, for when it comes back.</summary>
    internal void RememberVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }
}
