using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Grocer.Engine.Physics;

// Trigger overlaps. Two static colliders can only start or stop overlapping when game code changes one of them, and
// a store has thousands, so their pairs are kept between steps and found again only for the static colliders marked
// dirty. Pairs with a moving side (a rigidbody's collider or a character controller) are found every step from that
// side, and diffed with the last step's.
public sealed partial class PhysicsWorld
{
    /// <summary>Live pairs with a moving side, as of the last step.</summary>
    HashSet<ColliderPair> _livePairs = new();
    HashSet<ColliderPair> _foundPairs = new();
    /// <summary>Live pairs of two static colliders; each side also lists the other in its partners.</summary>
    HashSet<ColliderPair> _staticPairs = new();
    /// <summary>Static pairs taken back during a step; those not found again end.</summary>
    HashSet<ColliderPair> _stalePairs = new();
    readonly List<ColliderPair> _staticEnters = new();
    readonly List<Collider> _dirtyStatics = new();
    /// <summary>The layer matrix changed: every static pair is found again.</summary>
    bool _allStaticsDirty;
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<ColliderPair> _pairScratch = new();

    /// <summary>Two colliders in a fixed order.</summary>
    readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public readonly Collider A, B;

        public ColliderPair(Collider a, Collider b)
        {
            if (a.InstanceId <= b.InstanceId) { A = a; B = b; }
            else { A = b; B = a; }
        }

        public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
        public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(A.InstanceId, B.InstanceId);
    }

    /// <summary>Collects broad-phase candidates without allocating.</summary>
    struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>On a body of its own that nothing moves but game code.</summary>
    static bool IsStatic(Collider c) => c.OwnBody != null && c is not CharacterController;

    void UpdateTriggers()
    {
        if (_dirtyStatics.Count > 0 || _allStaticsDirty) RefreshStaticPairs();
        var found = _foundPairs;
        found.Clear();
        if (_triggers.Count > 0)
        {
            foreach (var rb in _bodies)
            {
                var colliders = rb.Colliders!;
                for (int i = 0; i < colliders.Count; i++) FindMovingPairs(colliders[i], found);
            }
            foreach (var cc in _controllers) FindMovingPairs(cc, found);
        }
        _candidates.Clear();

        foreach (var pair in _stalePairs) QueueTrigger(EventKind.TriggerExit, pair.A, pair.B);
        _stalePairs.Clear();
        foreach (var pair in _livePairs)
            if (!found.Contains(pair)) QueueTrigger(EventKind.TriggerExit, pair.A, pair.B);
        foreach (var pair in _staticEnters) QueueTrigger(EventKind.TriggerEnter, pair.A, pair.B);
        _staticEnters.Clear();
        foreach (var pair in found)
            if (!_livePairs.Contains(pair)) QueueTrigger(EventKind.TriggerEnter, pair.A, pair.B);
        _foundPairs = _livePairs;
        _livePairs = found;
    }

    /// <summary>
    /// A moving trigger overlaps anything; a moving solid collider looks only for static triggers, since moving
    /// triggers find it themselves.
    /// </summary>
    void FindMovingPairs(Collider c, HashSet<ColliderPair> found)
    {
        var shape = c.Shape;
        var body = shape?.RigidBody;
        if (shape == null || body == null) return;
        bool trigger = c.isTrigger;
        Query(shape);
        foreach (var proxy in _candidates)
        {
            if (proxy == shape) continue;
            var other = ColliderOf(proxy);
            if (other?.Shape == null) continue;
            var otherBody = other.Shape.RigidBody;
            if (otherBody == body) continue; // shapes of one body don't trigger each other
            if (!trigger && !(other.isTrigger && IsStatic(other))) continue;
            if (!LayersCollide(c, other)) continue;
            var pair = new ColliderPair(c, other);
            if (found.Contains(pair)) continue;
            if (Overlap(shape, body, other.Shape, otherBody)) found.Add(pair);
        }
    }

    void Query(RigidBodyShape shape)
    {
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        var box = shape.WorldBoundingBox;
        _world.DynamicTree.Query(ref sink, box);
    }

    static bool Overlap(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        JQuaternion ra = bodyA.Orientation, rb = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, ra, rb, pa, pb);
    }

    /// <summary>Finds the static pairs of the dirty colliders again; what changed waits for the step's events.</summary>
    void RefreshStaticPairs()
    {
        if (_allStaticsDirty)
        {
            _allStaticsDirty = false;
            foreach (var c in _dirtyStatics) c.OverlapsDirty = false;
            _dirtyStatics.Clear();
            (_stalePairs, _staticPairs) = (_staticPairs, _stalePairs);
            foreach (var c in _statics) c.StaticPartners?.Clear();
            // Every static pair has a static trigger on one side.
            foreach (var c in _triggers)
                if (IsStatic(c)) FindStaticPairs(c);
        }
        else
        {
            foreach (var c in _dirtyStatics)
            {
                c.OverlapsDirty = false;
                if (c.Registered && IsStatic(c)) TakeStaticPairs(c, _stalePairs);
            }
            foreach (var c in _dirtyStatics)
                if (c.Registered && IsStatic(c)) FindStaticPairs(c);
            _dirtyStatics.Clear();
        }
        _candidates.Clear();
    }

    void FindStaticPairs(Collider c)
    {
        var shape = c.Shape!;
        var body = c.OwnBody!;
        bool trigger = c.isTrigger;
        Query(shape);
        foreach (var proxy in _candidates)
        {
            if (proxy == shape) continue;
            var other = ColliderOf(proxy);
            if (other?.Shape == null || !IsStatic(other)) continue;
            if (!trigger && !other.isTrigger) continue;
            if (!LayersCollide(c, other)) continue;
            var pair = new ColliderPair(c, other);
            if (_staticPairs.Contains(pair)) continue;
            if (!Overlap(shape, body, other.Shape, other.OwnBody!)) continue;
            _staticPairs.Add(pair);
            (c.StaticPartners ??= new List<Collider>()).Add(other);
            (other.StaticPartners ??= new List<Collider>()).Add(c);
            // Live before (as a static pair, or with this side moving until now): it just goes on.
            if (!_stalePairs.Remove(pair) && !_livePairs.Remove(pair)) _staticEnters.Add(pair);
        }
    }

    /// <summary>Takes a static collider's static pairs out of the cache, into <paramref name="into"/> when given.</summary>
    void TakeStaticPairs(Collider c, HashSet<ColliderPair>? into)
    {
        var partners = c.StaticPartners;
        if (partners == null || partners.Count == 0) return;
        foreach (var other in partners)
        {
            var pair = new ColliderPair(c, other);
            _staticPairs.Remove(pair);
            other.StaticPartners!.Remove(c);
            into?.Add(pair);
        }
        partners.Clear();
    }

    /// <summary>A static collider changed in a way that may start or end overlaps.</summary>
    void MarkOverlapsDirty(Collider c)
    {
        if (c.OverlapsDirty || !IsStatic(c)) return;
        c.OverlapsDirty = true;
        _dirtyStatics.Add(c);
    }

    /// <summary>
    /// A static collider leaves its body (for a rigidbody's, or to be made static again): its live static pairs
    /// carry on as moving ones, so the next step ends only those it no longer has.
    /// </summary>
    void StaticPairsToMoving(Collider c) => TakeStaticPairs(c, _livePairs);

    /// <summary>A collider is leaving: its live overlaps end now, with exits to both sides.</summary>
    void EndTriggerPairs(Collider c)
    {
        var partners = c.StaticPartners;
        if (partners != null && partners.Count > 0)
        {
            foreach (var other in partners) _pairScratch.Add(new ColliderPair(c, other));
            TakeStaticPairs(c, null);
        }
        if (_livePairs.Count > 0)
            foreach (var pair in _livePairs)
                if (pair.Contains(c)) _pairScratch.Add(pair);
        foreach (var pair in _pairScratch)
        {
            _livePairs.Remove(pair);
            QueueTrigger(EventKind.TriggerExit, pair.A, pair.B);
        }
        _pairScratch.Clear();
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.isTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        MarkOverlapsDirty(c);
        // Solid contacts it had stop now; overlaps it starts or stops show in the next step's diff.
        DropFilteredContacts(c);
        if (c.Owner != null) RebuildMass(c.Owner);
        RaiseColliderChanged(c, ColliderChange.Changed);
        DispatchEvents();
    }
}
