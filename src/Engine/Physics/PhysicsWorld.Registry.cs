/*
 * Ties each registered collider to a physics body as colliders and rigidbodies come and go. A
 * collider is either a shape on its rigidbody's body (Owner set) or has a body of its own (OwnBody
 * set), which is static, or kinematic for a CharacterController. DetachShape undoes either form
 * before AttachToRigidbody or MakeStandalone builds the next. Colliders that lose their rigidbody
 * wait in _unowned until FlushUnowned places them. Adding, removing and reshaping raise change
 * events and dispatch them last, when the bookkeeping is done.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Grocer.Engine.Physics;

// Which body each enabled collider belongs to, and the bodies' shapes and mass.
public sealed partial class PhysicsWorld
{
    const float DefaultFriction = 0.6f;

    internal void AddCollider(Collider c)
    {
        // A second call for a registered collider does nothing, so it can't get two shapes.
        if (_disposed || c.Registered) return;
        c.World = this;
        c.Registered = true;
        if (c.isTrigger) _triggers.Add(c);
        var owner = c is CharacterController ? null : FindOwner(c);
        if (owner != null) AttachToRigidbody(c, owner);
        else MakeStandalone(c);
        c.ReportedVersion = c.transform.Version;
        RaiseColliderChanged(c, ColliderChange.Added);
        DispatchEvents();
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        // After disposal the pair and shape work is skipped, but the lists, flags and events below
        // are still handled.
        if (!_disposed)
        {
            EndTriggerPairs(c);
            DetachShape(c, rebuildMass: true);
        }
        if (c.isTrigger) _triggers.Remove(c);
        // The collider may still be waiting for a new owner after its rigidbody went.
        _unowned.Remove(c);
        c.Registered = false;
        c.World = null;
        RaiseColliderChanged(c, ColliderChange.Removed);
        DispatchEvents();
    }

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed) return;
        // Has to come first: FindOwner passes over dying bodies, so no collider would move here
        // otherwise.
        rb.Dying = false;
        EnsureBody(rb);
        // Colliders enabled before this body (or static until now) move onto it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (!c.Registered || c.World != this || c.Owner == rb || c is CharacterController) continue;
            // A nearer rigidbody keeps its colliders: if A is added above B, a collider below B
            // stays with B.
            if (FindOwner(c) != rb) continue;
            DetachShape(c, rebuildMass: true);
            AttachToRigidbody(c, rb);
            RaiseColliderChanged(c, ColliderChange.Changed);
        }
        DispatchEvents();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        // Still active in its hierarchy: the component itself is being destroyed, so its colliders need a new owner.
        rb.Dying = rb.gameObject.activeInHierarchy;
        rb.RememberVelocities(body.Velocity, body.AngularVelocity);
        // Raised while rb still has its body, collider list and shapes.
        if (!_disposed) RaiseColliderChanged(rb, ColliderChange.Changed);
        if (!_disposed)
        {
            foreach (var c in rb.Colliders!)
            {
                EndContactsOfShape(c.Shape!);
                c.Shape = c.Primitive = null;
                c.Owner = null;
                // Not given a new body here; FlushUnowned looks up the owner later and skips
                // colliders unregistered by then.
                _unowned.Add(c);
            }
            _world.Remove(body);
        }
        rb.Colliders!.Clear();
        RemoveAt(_bodies, rb.ListIndex, static (x, i) => x.ListIndex = i);
        rb.Body = null;
        rb.World = null;
        DispatchEvents();
    }

    /// <summary>The nearest live rigidbody on the collider's object or above it.</summary>
    internal Rigidbody? FindOwner(Collider c) => c is CharacterController ? null : FindOwnerOf(c);

    /// <summary>
    /// Walks from the collider's object up through its parents, so the nearest rigidbody wins. A
    /// CharacterController has no owner, even below a rigidbody.
    /// </summary>
    internal static Rigidbody? FindOwnerOf(Collider c)
    {
        if (c is CharacterController || !c.IsAttached) return null;
        for (var t = c.transform; t != null; t = t.parent)
        {
            foreach (var component in t.gameObject.Components)
                if (component is Rigidbody rb && !rb.Destroyed && !rb.Dying) return rb;
        }
        return null;
    }

    /// <summary>
    /// Does nothing when the body exists, so AttachToRigidbody can call it before AddBody has run
    /// for rb.
    /// </summary>
    void EnsureBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var t = rb.transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Friction = DefaultFriction;
        body.Position = t.position;
        body.Orientation = t.rotation;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = AllowedMotion(rb.constraints);
        body.EnableCcd = rb.Continuous;
        if (!rb.isKinematic)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
        }
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb.Body = body;
        rb.World = this;
        if (rb.Colliders == null) rb.Colliders = new List<Collider>();
        else rb.Colliders.Clear();
        rb.Com = Vector3.Zero;
        // Marks the present pose as taken over, so it doesn't count as a move by code.
        rb.SyncedVersion = rb.QueryVersion = t.Version;
        rb.WasActive = true;
        rb.Track.Reset(t.position, t.rotation);
        // Has to equal the item's place in _bodies, because RemoveBody removes by this index.
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        // With no colliders yet, this gives a dynamic body its mass and the fallback inertia.
        RebuildMass(rb);
    }

    void AttachToRigidbody(Collider c, Rigidbody rb)
    {
        EnsureBody(rb);
        LocalPose(c, rb, out var offset, out var rotation, out var dims);
        var primitive = c.CreatePrimitive(dims);
        // Uses the centre of mass from before this collider joined; RebuildMass below rewrites the
        // translation once the new one is known.
        var shape = new TransformedShape(primitive, offset - rb.Com, JMatrix.CreateFromQuaternion(rotation));
        c.Primitive = primitive;
        c.Shape = shape;
        c.Owner = rb;
        c.OwnBody = null;
        c.AppliedDims = dims;
        c.LocalOffset = offset;
        c.LocalRotation = rotation;
        c.SyncedVersion = c.transform.Version;
        rb.Colliders!.Add(c);
        // Preserve leaves the mass alone, since RebuildMass sets it. That call comes last because
        // it reads the collider list, AppliedDims and LocalOffset filled in above.
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RebuildMass(rb);
    }

    void MakeStandalone(Collider c)
    {
        c.WorldPose(out var position, out var rotation, out var dims);
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.Friction = DefaultFriction;
        bool controller = c is CharacterController;
        body.MotionType = controller ? MotionType.Kinematic : MotionType.Static;
        body.Position = position;
        body.Orientation = rotation;
        var primitive = c.CreatePrimitive(dims);
        // Needs no TransformedShape, because the body itself sits at the collider's pose.
        body.AddShape(primitive, MassInertiaUpdateMode.Preserve);
        c.OwnBody = body;
        c.Shape = c.Primitive = primitive;
        c.Owner = null;
        c.AppliedDims = dims;
        c.SyncedVersion = c.transform.Version;
        if (c is CharacterController cc)
        {
            body.AffectedByGravity = false;
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            cc.Track.Reset(position, rotation);
            cc.MoveVersion = cc.QueryVersion = c.SyncedVersion;
            c.ListIndex = _controllers.Count;
            _controllers.Add(cc);
        }
        else
        {
            // ListIndex counts within _statics here but within _controllers above, so DetachShape
            // has to pick the list by the same type test.
            c.ListIndex = _statics.Count;
            _statics.Add(c);
            MarkOverlapsDirty(c);
        }
    }

    /// <summary>Takes the collider's shape out of the world; its contacts end.</summary>
    void DetachShape(Collider c, bool rebuildMass)
    {
        // A collider waiting in _unowned has no shape, so there is nothing to undo.
        if (c.Shape == null) return;
        // Contacts are looked up by shape, so they end before the shape is removed and its
        // reference cleared.
        EndContactsOfShape(c.Shape);
        if (c.Owner is { } rb)
        {
            rb.Colliders!.Remove(c);
            if (rb.Body != null)
            {
                rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                if (rebuildMass) RebuildMass(rb);
            }
        }
        else if (c.OwnBody != null)
        {
            if (c is not CharacterController) StaticPairsToMoving(c);
            _world.Remove(c.OwnBody);
            if (c is CharacterController) RemoveAt(_controllers, c.ListIndex, static (x, i) => x.ListIndex = i);
            else RemoveAt(_statics, c.ListIndex, static (x, i) => x.ListIndex = i);
        }
        c.Shape = c.Primitive = null;
        c.Owner = null;
        c.OwnBody = null;
    }

    void FlushUnowned()
    {
        if (_unowned.Count == 0) return;
        // Works on a copy with the list already cleared, so colliders parked during the loop wait
        // for the next flush and don't disturb this one.
        var pending = _unowned.ToArray();
        _unowned.Clear();
        foreach (var c in pending)
        {
            // Skips colliders removed since, or placed already, as when AddBody took one over
            // while it was waiting.
            if (!c.Registered || c.Shape != null) continue;
            var owner = FindOwner(c);
            if (owner != null) AttachToRigidbody(c, owner);
            else MakeStandalone(c);
        }
    }

    /// <summary>Moves a collider to a different owner after its hierarchy changed.</summary>
    void Reattach(Collider c, Rigidbody? owner)
    {
        DetachShape(c, rebuildMass: true);
        if (owner != null) AttachToRigidbody(c, owner);
        else MakeStandalone(c);
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.Shape == null) return;
        if (c.Owner is { } rb)
        {
            RefreshCompound(rb, force: true);
        }
        else
        {
            // A version the transform won't have, so SyncStatic treats the collider as changed
            // although it hasn't moved.
            c.SyncedVersion = int.MinValue;
            SyncStatic(c);
            if (c is CharacterController cc) cc.Track.Reset(c.OwnBody!.Position, c.OwnBody.Orientation);
        }
        c.ReportedVersion = c.transform.Version;
        // The event raised below covers this change, so a pending move needn't be reported as
        // well.
        _moved.Remove(c);
        RaiseColliderChanged(c, ColliderChange.Changed);
        DispatchEvents();
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.transform;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // The body starts from rest in either direction of the switch.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        rb.Track.Reset(body.Position, body.Orientation);
        rb.SyncedVersion = rb.QueryVersion = t.Version;
        rb.WasActive = true;
        // RebuildMass sets no mass on a kinematic body, so one turning dynamic needs it now.
        RebuildMass(rb);
        body.SetActivationState(true);
        if (rb.isKinematic) DropContactsWithNonDynamic(body);
        RaiseColliderChanged(rb, ColliderChange.Changed);
        DispatchEvents();
    }

    /// <summary>Teleports a body to its transform at once (the rigidbody's position or rotation was set).</summary>
    internal void Teleport(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        // Comes first so that rb.Com is up to date for the target position below.
        RefreshCompound(rb, force: false);
        var t = rb.transform;
        var rot = t.rotation;
        // Kept across the jump and put back below, so a dynamic body goes on moving as before.
        Vector3 linear = body.Velocity, angular = body.AngularVelocity;
        rb.Track.Jump(body, t.position + Vector3.Transform(rb.Com, rot), rot);
        if (!rb.isKinematic)
        {
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }
        rb.SyncedVersion = rb.QueryVersion = t.Version;
        body.SetActivationState(true);
        if (rb.isKinematic)
        {
            NoteMoved(rb);
            FlushMoves();
        }
    }

    /// <summary>Swap-removes index <paramref name="i"/>, fixing the moved item's stored index.</summary>
    static void RemoveAt<T>(List<T> list, int i, Action<T, int> setIndex)
    {
        // Moves the last item into the gap, so order isn't kept: removing index 1 from A, B, C, D
        // gives A, D, C, and D's stored index becomes 1. An index out of range is ignored.
        int last = list.Count - 1;
        if (i < 0 || i > last) return;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
    }
}
