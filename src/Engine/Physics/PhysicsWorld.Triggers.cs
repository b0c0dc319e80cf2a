using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Grocer.Engine.Physics;

// Trigger overlaps: every fixed step each enabled trigger asks the broad phase for candidates, the narrow phase
// confirms them, and the set of overlapping pairs is diffed with the last step's.
public sealed partial class PhysicsWorld
{
    HashSet<ColliderPair> _livePairs = new();
    HashSet<ColliderPair> _foundPairs = new();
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

    void UpdateTriggers()
    {
        if (_triggers.Count == 0 && _livePairs.Count == 0) return;
        var found = _foundPairs;
        found.Clear();
        foreach (var trigger in _triggers)
        {
            var shape = trigger.Shape;
            if (shape?.RigidBody == null) continue;
            var body = shape.RigidBody;
            _candidates.Clear();
            var sink = new CandidateSink(_candidates);
            var box = shape.WorldBoundingBox;
            _world.DynamicTree.Query(ref sink, box);
            foreach (var proxy in _candidates)
            {
                if (proxy == shape) continue;
                var other = ColliderOf(proxy);
                if (other == null || other.Shape == null) continue;
                var otherBody = other.Shape.RigidBody;
                if (otherBody == body) continue; // shapes of one body don't trigger each other
                if (!LayersCollide(trigger, other)) continue;
                if (found.Contains(new ColliderPair(trigger, other))) continue;
                JQuaternion ra = body.Orientation, rb = otherBody.Orientation;
                JVector pa = body.Position, pb = otherBody.Position;
                if (NarrowPhase.Overlap(shape, other.Shape, ra, rb, pa, pb))
                    found.Add(new ColliderPair(trigger, other));
            }
        }
        _candidates.Clear();

        foreach (var pair in _livePairs)
            if (!found.Contains(pair)) QueueTrigger(EventKind.TriggerExit, pair.A, pair.B);
        foreach (var pair in found)
            if (!_livePairs.Contains(pair)) QueueTrigger(EventKind.TriggerEnter, pair.A, pair.B);
        _foundPairs = _livePairs;
        _livePairs = found;
    }

    /// <summary>A collider is leaving: its live overlaps end now, with exits to both sides.</summary>
    void EndTriggerPairs(Collider c)
    {
        if (_livePairs.Count == 0) return;
        _pairScratch.Clear();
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
        // Solid contacts it had stop now; overlaps it starts or stops show in the next step's diff.
        DropFilteredContacts(c);
        if (c.Owner != null) RebuildMass(c.Owner);
        RaiseColliderChanged(c, ColliderChange.Changed);
        DispatchEvents();
    }
}
