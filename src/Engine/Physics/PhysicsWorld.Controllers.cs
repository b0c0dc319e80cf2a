/*
 * Answers the geometric questions a character controller asks while moving its upright capsule:
 * what a sweep meets, which way a face points, and how to get out of an overlap.
 * BeginControllerQuery has to run first, because the later filters read the state it sets.
 * SweepCapsule falls back on PenetrationNormal when the sweep yields no usable normal. Positions
 * are only returned, so applying them is up to the caller.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grocer.Engine.Physics;

// Capsule sweeps, probes and overlap recovery for character controllers. Each runs under the query state set by
// BeginControllerQuery: the controller's layer mask, no triggers, and never its own capsule.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The mask comes from the layer matrix: if the controller's layer ignores only layer 8, every
    /// bit but bit 8 is set.
    /// </summary>
    internal void BeginControllerQuery(CharacterController cc) =>
        BeginQuery(GetLayerCollisionMask(cc.gameObject.layer), QueryTriggerInteraction.Ignore, cc);

    /// <summary>
    /// Follows the running loop, so a move made inside a fixed step is scaled by the fixed step's
    /// length.
    /// </summary>
    internal float DeltaTime => _engine.Time.InFixedTimeStep ? _engine.Time.FixedDeltaTime : _engine.Time.DeltaTime;

    /// <summary>Sweeps an upright capsule; the normal is the surface's, pointing back at the capsule.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 direction, float distance,
        out float hitDistance, out Vector3 normal, out Vector3 point)
    {
        JVector p = position, d = direction;
        if (!_world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, p, d, distance, _sweepPre, null,
                out var proxy, out _, out var pointB, out var n, out float lambda))
        {
            // A miss reports distance 0, not the full distance, so check the return value before
            // reading it.
            hitDistance = 0f;
            normal = point = default;
            return false;
        }
        // A negative result is clamped, so a hit never asks the caller to step backwards.
        hitDistance = MathF.Max(lambda, 0f);
        point = pointB;
        normal = -(Vector3)n;
        // A near-zero normal cannot be normalized. The overlap test at the start position then
        // supplies one, and failing that the reverse of the travel direction, which should
        // therefore be unit length.
        float length = normal.Length();
        if (length > 1e-6f) normal /= length;
        else if (!PenetrationNormal(radius, halfLength, position, proxy!, out normal)) normal = -direction;
        return true;
    }

    /// <summary>A short ray that reads the true face normal near a sweep contact.</summary>
    internal bool Probe(Vector3 origin, Vector3 direction, float distance, out Vector3 normal)
    {
        JVector o = origin, d = direction;
        if (_world.DynamicTree.RayCast(o, d, distance, _rayPre, _rayPostOutside, out _, out var n, out _))
        {
            normal = ((Vector3)n).Normalized();
            return true;
        }
        normal = default;
        return false;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps, leaving <paramref name="margin"/> of room.</summary>
    internal Vector3 Depenetrate(float radius, float halfLength, Vector3 position, float margin)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        // Leaving one collider can push the capsule into another, so up to four passes run, ending
        // at the first without a push. An overlap can remain after the fourth.
        for (int iteration = 0; iteration < 4; iteration++)
        {
            // With radius 0.4, half length 0.5 and margin 0.02 the reach is (0.42, 0.92, 0.42);
            // halfLength excludes the round caps.
            var reach = new Vector3(radius, radius + halfLength, radius) + new Vector3(margin);
            var box = new JBoundingBox(position - reach, position + reach);
            _queryCandidates.Clear();
            var sink = new CandidateSink(_queryCandidates);
            _world.DynamicTree.Query(ref sink, box);
            bool pushed = false;
            foreach (var proxy in _queryCandidates)
            {
                if (!Accepts(ColliderOf(proxy)) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
                JQuaternion ra = JQuaternion.Identity, rb = body.Orientation;
                JVector pa = position, pb = body.Position;
                // Written as a negated comparison so that a NaN depth is skipped too.
                if (!NarrowPhase.MprEpa(capsule, shape, ra, rb, pa, pb, out _, out _, out var n, out float depth) || !(depth > 1e-5f)) continue;
                var push = ((Vector3)n).Normalized();
                if (push == Vector3.Zero) continue;
                // The normal points from the capsule into the shape, hence the minus. A depth of
                // 0.1 with margin 0.02 moves it 0.12, and the remaining candidates are tested from
                // the new position.
                position -= push * (depth + margin);
                pushed = true;
            }
            _queryCandidates.Clear();
            if (!pushed) break;
        }
        return position;
    }

    bool PenetrationNormal(float radius, float halfLength, Vector3 position, IDynamicTreeProxy proxy, out Vector3 normal)
    {
        normal = default;
        if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) return false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JQuaternion ra = JQuaternion.Identity, rb = body.Orientation;
        JVector pa = position, pb = body.Position;
        if (!NarrowPhase.MprEpa(capsule, shape, ra, rb, pa, pb, out _, out _, out var n, out _)) return false;
        // Negated to point back at the capsule, as SweepCapsule promises; a zero result counts as
        // failure.
        normal = (-(Vector3)n).Normalized();
        return normal != Vector3.Zero;
    }
}
