/*
 * Carries poses between transforms and Jitter bodies, using version stamps to skip whatever hasn't
 * moved. SyncForStep runs before the world steps, SyncForQuery before queries, and WriteBack after
 * the step. Controllers and rigidbodies keep two stamps, SyncedVersion for steps and QueryVersion
 * for queries, so that placing one for a query need not hide its move from the next step. Code
 * that moves a transform on physics' behalf must stamp the new version, or the next sync takes it
 * for a move by game code.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grocer.Engine.Physics;

// Transforms to bodies before a step or a query, and dynamic bodies back to transforms after a step.
public sealed partial class PhysicsWorld
{
    void SyncForStep(float dt)
    {
        // Backwards: a static collider that moved under a rigidbody leaves the list by swap-remove.
        for (int i = _statics.Count - 1; i >= 0; i--)
            if (i < _statics.Count) SyncStatic(_statics[i]);
        foreach (var cc in _controllers) SyncControllerForStep(cc, dt);
        for (int i = 0; i < _bodies.Count; i++) SyncBodyForStep(_bodies[i], dt);
        FlushMoves();
    }

    void SyncForQuery()
    {
        // The count is checked again inside the loop because reattaching can shorten the list.
        for (int i = _statics.Count - 1; i >= 0; i--)
            if (i < _statics.Count) SyncStatic(_statics[i]);
        foreach (var cc in _controllers) SyncControllerForQuery(cc);
        for (int i = 0; i < _bodies.Count; i++) SyncBodyForQuery(_bodies[i]);
        FlushMoves();
    }

    void SyncStatic(Collider c)
    {
        var t = c.transform;
        int version = t.Version;
        if (version == c.SyncedVersion) return;
        // Ownership is looked up only after a version change. A collider now under a rigidbody
        // becomes part of that body and no longer needs a pose of its own here.
        var owner = FindOwner(c);
        if (owner != null)
        {
            Reattach(c, owner);
            NoteMoved(c);
            return;
        }
        c.SyncedVersion = version;
        c.WorldPose(out var position, out var rotation, out var dims);
        if (dims != c.AppliedDims)
        {
            c.ApplyDimensions(c.Primitive!, dims);
            c.AppliedDims = dims;
        }
        var body = c.OwnBody!;
        body.Position = position;
        body.Orientation = rotation;
        // Static pairs are cached between steps, so without this mark UpdateTriggers would keep
        // the overlaps of the old pose.
        MarkOverlapsDirty(c);
        NoteMoved(c);
    }

    void SyncControllerForStep(CharacterController cc, float dt)
    {
        var body = cc.OwnBody!;
        int version = cc.transform.Version;
        // An unmoved controller still begins a track, aimed at its last step pose, because
        // WriteBack ends one for every controller.
        if (version == cc.SyncedVersion)
        {
            cc.Track.Begin(body, cc.Track.StepPosition, cc.Track.StepRotation, dt);
            return;
        }
        cc.SyncedVersion = cc.QueryVersion = version;
        cc.WorldPose(out var position, out var rotation, out var dims);
        UpdateDims(cc, dims);
        // Moved by Move: travel there so pushed bodies feel it; moved by anything else: a teleport.
        if (version == cc.MoveVersion) cc.Track.Begin(body, position, rotation, dt);
        else cc.Track.Jump(body, position, rotation);
    }

    void SyncControllerForQuery(CharacterController cc)
    {
        // Only QueryVersion advances here. With both stamps at 7 and the transform at 8, a query
        // places the body and leaves SyncedVersion at 7, so the next step still sees the move and
        // chooses between travel and teleport.
        int version = cc.transform.Version;
        if (version == cc.QueryVersion) return;
        cc.QueryVersion = version;
        cc.WorldPose(out var position, out var rotation, out var dims);
        UpdateDims(cc, dims);
        var body = cc.OwnBody!;
        body.Position = position;
        body.Orientation = rotation;
    }

    static void UpdateDims(Collider c, Vector3 dims)
    {
        if (dims == c.AppliedDims) return;
        c.ApplyDimensions(c.Primitive!, dims);
        c.AppliedDims = dims;
    }

    void SyncBodyForStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.transform;
        int version = t.Version;
        bool moved = version != rb.SyncedVersion;
        // Comes before any use of rb.Com, since rebuilding the mass can shift the centre of mass.
        if (moved || ChildMoved(rb)) RefreshCompound(rb, force: false);
        var rot = t.rotation;
        if (rb.isKinematic)
        {
            NoteMoved(rb);
            // A body's position is its centre of mass, not the transform's origin. With the
            // transform at (10,0,0), Com (0,1,0) and a 90 degree turn about Z, the rotated Com is
            // (-1,0,0) and the body goes to (9,0,0).
            if (moved) rb.Track.Begin(body, t.position + Vector3.Transform(rb.Com, rot), rot, dt);
            else rb.Track.Begin(body, rb.Track.StepPosition, rb.Track.StepRotation, dt);
            rb.SyncedVersion = rb.QueryVersion = version;
            return;
        }
        if (moved)
        {
            PlaceDynamic(rb, t.position + Vector3.Transform(rb.Com, rot), rot);
            rb.SyncedVersion = rb.QueryVersion = version;
        }
        // Recorded before the world steps, because WriteBack then overwrites the transform with
        // the new pose.
        if (rb.interpolation != RigidbodyInterpolation.None)
        {
            rb.StepStartPosition = t.position;
            rb.StepStartRotation = rot;
            rb.HasStepStart = true;
        }
        // Forces go in before drag, so drag also damps the velocity they add in this step.
        rb.ApplyPendingForces(dt);
        if (body.IsActive) ApplyDrag(rb, body, dt);
    }

    void SyncBodyForQuery(Rigidbody rb)
    {
        var t = rb.transform;
        int version = t.Version;
        bool moved = version != rb.QueryVersion;
        if (!moved && !ChildMoved(rb)) return;
        RefreshCompound(rb, force: false);
        rb.QueryVersion = version;
        if (rb.isKinematic) NoteMoved(rb);
        if (!moved) return;
        var rot = t.rotation;
        var position = t.position + Vector3.Transform(rb.Com, rot);
        if (rb.isKinematic)
        {
            // Only placed for the query; the next step still travels from where the last one ended.
            rb.Body!.Position = position;
            rb.Body.Orientation = rot;
        }
        else
        {
            // For a dynamic body this placement is the whole teleport, so SyncedVersion is stamped
            // too and the next step doesn't repeat it.
            PlaceDynamic(rb, position, rot);
            rb.SyncedVersion = version;
        }
    }

    /// <summary>
    /// Drag above the sleep threshold only: touching the velocities of a nearly resting body keeps Jitter from
    /// putting it to sleep, and its own damping finishes the job there.
    /// </summary>
    static void ApplyDrag(Rigidbody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        // Squared to compare with LengthSquared: a speed of 0.05 gives 0.0025. The same limit
        // serves linear and angular speed.
        const float Awake = 0.05f * 0.05f;
        if (rb.drag > 0f)
        {
            Vector3 v = body.Velocity;
            // Dividing can't reverse the motion, however large the drag. Drag 2 with dt 0.02
            // divides by 1.04, taking a speed of 5.2 to 5.
            if (v.LengthSquared() > Awake) body.Velocity = v / (1f + rb.drag * dt);
        }
        if (rb.angularDrag > 0f)
        {
            Vector3 w = body.AngularVelocity;
            if (w.LengthSquared() > Awake) body.AngularVelocity = w / (1f + rb.angularDrag * dt);
        }
    }

    /// <summary>
    /// Velocities are read before the pose is written and put back after, so a teleport keeps them.
    /// The body is then woken to react to its new surroundings.
    /// </summary>
    static void PlaceDynamic(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.Body!;
        Vector3 linear = body.Velocity, angular = body.AngularVelocity;
        body.Position = position;
        body.Orientation = rotation;
        body.Velocity = linear;
        body.AngularVelocity = angular;
        body.SetActivationState(true);
    }

    static bool ChildMoved(Rigidbody rb)
    {
        var colliders = rb.Colliders!;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform.Version != c.SyncedVersion) return true;
        }
        return false;
    }

    /// <summary>Re-reads the poses and sizes of a rigidbody's colliders; moves out those now under another owner.</summary>
    void RefreshCompound(Rigidbody rb, bool force)
    {
        var colliders = rb.Colliders!;
        var rbTransform = rb.transform;
        bool changed = false;
        // Leaving colliders are only collected in the loop; reattaching them there would change
        // the list while foreach walks it.
        List<Collider>? leaving = null;
        foreach (var c in colliders)
        {
            var ct = c.transform;
            int version = ct.Version;
            if (!force && version == c.SyncedVersion) continue;
            c.SyncedVersion = version;
            if (ct != rbTransform && FindOwner(c) != rb)
            {
                (leaving ??= new List<Collider>()).Add(c);
                continue;
            }
            LocalPose(c, rb, out var offset, out var rotation, out var dims);
            if (dims != c.AppliedDims)
            {
                c.ApplyDimensions(c.Primitive!, dims);
                c.AppliedDims = dims;
                changed = true;
            }
            // Tolerances of about 1e-5 units and 0.05 degrees keep rounding noise from rebuilding
            // the mass. Abs is needed because q and -q are the same rotation. The comparison is
            // with the last applied pose, so slow drift still adds up and gets applied.
            if (Vector3.DistanceSquared(offset, c.LocalOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.LocalRotation)) < 1f - 1e-7f)
            {
                c.LocalOffset = offset;
                c.LocalRotation = rotation;
                ((TransformedShape)c.Shape!).Transformation = JMatrix.CreateFromQuaternion(rotation);
                changed = true;
            }
        }
        if (leaving != null)
            foreach (var c in leaving) Reattach(c, FindOwner(c));
        // Once for all changed colliders, after the leaving ones are gone.
        if (changed) RebuildMass(rb);
    }

    void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.isKinematic)
            {
                rb.Track.End(body);
                continue;
            }
            bool active = body.IsActive;
            // A body that falls asleep in this step is written one last time, so its resting pose
            // reaches the transform; after that it is skipped until it wakes.
            if (!active && !rb.WasActive) continue;
            rb.WasActive = active;
            var t = rb.transform;
            Quaternion rot = body.Orientation;
            // Undoes the centre of mass offset added when syncing: 9 - (-1) gives back 10.
            var position = (Vector3)body.Position - Vector3.Transform(rb.Com, rot);
            if (t.parent == null) t.SetLocalPositionAndRotation(position, rot);
            else t.SetPositionAndRotation(position, rot);
            // Stamps the version left by this write. Otherwise the next sync would see a move and
            // teleport the body, waking it each time. The colliders below are stamped for the same
            // reason.
            rb.SyncedVersion = rb.QueryVersion = t.Version;
            var colliders = rb.Colliders!;
            for (int i = 0; i < colliders.Count; i++) colliders[i].SyncedVersion = colliders[i].transform.Version;
        }
        foreach (var cc in _controllers) cc.Track.End(cc.OwnBody!);
    }
}
