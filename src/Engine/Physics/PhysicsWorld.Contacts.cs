using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grocer.Engine.Physics;

// Collision enter/exit from Jitter's arbiters. Jitter raises begin/end per shape pair and on both bodies, and says
// nothing when it drops arbiters because a shape or body left, so contacts are tracked here and counted per body pair.
public sealed partial class PhysicsWorld
{
    readonly Action<Arbiter> _onBeginCollide;
    readonly Action<Arbiter> _onEndCollide;
    readonly Dictionary<ArbiterKey, ShapeContact> _contacts = new();
    readonly Dictionary<BodyPair, PairState> _bodyPairs = new();
    readonly List<ArbiterKey> _keyScratch = new();

    readonly record struct ShapeContact(BodyPair Bodies);

    sealed class PairState(Collider a, Collider b)
    {
        public int Count = 1;
        public readonly Collider A = a, B = b;
    }

    /// <summary>Two bodies in a fixed order, so (a, b) and (b, a) are one key.</summary>
    readonly struct BodyPair : IEquatable<BodyPair>
    {
        public readonly JBody First, Second;

        public BodyPair(JBody a, JBody b)
        {
            if (a.RigidBodyId <= b.RigidBodyId) { First = a; Second = b; }
            else { First = b; Second = a; }
        }

        public bool Equals(BodyPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);
        public override bool Equals(object? obj) => obj is BodyPair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(First.RigidBodyId, Second.RigidBodyId);
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (_contacts.ContainsKey(key)) return; // the other body's copy of this event
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var c1 = ColliderOf(body1, key.Key1) ?? ColliderOf(body1, key.Key2);
        var c2 = ColliderOf(body2, key.Key2) ?? ColliderOf(body2, key.Key1);
        if (c1 == null || c2 == null) return;
        var pair = new BodyPair(body1, body2);
        _contacts[key] = new ShapeContact(pair);
        if (_bodyPairs.TryGetValue(pair, out var state))
        {
            state.Count++;
            return;
        }
        _bodyPairs[pair] = new PairState(c1, c2);
        var contacts = CaptureContacts(ref data, body1, body2);
        QueueCollision(EventKind.CollisionEnter, c1, c2, (Vector3)body1.Velocity - (Vector3)body2.Velocity, contacts);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_contacts.Remove(key, out var contact)) return;
        Release(contact.Bodies);
    }

    void Release(BodyPair pair)
    {
        if (!_bodyPairs.TryGetValue(pair, out var state)) return;
        if (--state.Count > 0) return;
        _bodyPairs.Remove(pair);
        QueueCollision(EventKind.CollisionExit, state.A, state.B,
            (Vector3)pair.First.Velocity - (Vector3)pair.Second.Velocity, Array.Empty<CapturedContact>());
    }

    /// <summary>Ends every contact of a shape that is about to leave the world.</summary>
    void EndContactsOfShape(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        if (_contacts.Count == 0) return;
        ulong id = shape.ShapeId;
        _keyScratch.Clear();
        foreach (var key in _contacts.Keys)
            if (key.Key1 == id || key.Key2 == id) _keyScratch.Add(key);
        foreach (var key in _keyScratch)
            if (_contacts.Remove(key, out var contact)) Release(contact.Bodies);
        _keyScratch.Clear();
    }

    /// <summary>Drops live contacts of a collider that the filter now rejects (a layer or trigger change).</summary>
    void DropFilteredContacts(Collider? only) => DropContacts((a, b, _) =>
        (only == null || a == only || b == only) && !ShouldCollide(a, b));

    /// <summary>
    /// A body turned kinematic: Jitter no longer updates its contacts with static and kinematic bodies, so they
    /// would never end by themselves.
    /// </summary>
    void DropContactsWithNonDynamic(Jitter2.Dynamics.RigidBody body) => DropContacts((_, _, pair) =>
    {
        if (pair.First == body) return pair.Second.MotionType != MotionType.Dynamic;
        if (pair.Second == body) return pair.First.MotionType != MotionType.Dynamic;
        return false;
    });

    void DropContacts(Func<Collider, Collider, BodyPair, bool> drop)
    {
        if (_contacts.Count == 0) return;
        _keyScratch.Clear();
        foreach (var (key, contact) in _contacts)
        {
            var a = ColliderOf(contact.Bodies.First, key.Key1) ?? ColliderOf(contact.Bodies.First, key.Key2);
            var b = ColliderOf(contact.Bodies.Second, key.Key2) ?? ColliderOf(contact.Bodies.Second, key.Key1);
            if (a != null && b != null && drop(a, b, contact.Bodies)) _keyScratch.Add(key);
        }
        foreach (var key in _keyScratch)
        {
            if (!_contacts.Remove(key, out var contact)) continue;
            if (_world.GetArbiter(key.Key1, key.Key2, out var arbiter) || _world.GetArbiter(key.Key2, key.Key1, out arbiter))
                _world.Remove(arbiter);
            contact.Bodies.First.SetActivationState(true);
            contact.Bodies.Second.SetActivationState(true);
            Release(contact.Bodies);
        }
        _keyScratch.Clear();
    }

    static CapturedContact[] CaptureContacts(ref ContactData data, JBody body1, JBody body2)
    {
        uint mask = data.UsageMask;
        int count = 0;
        for (int i = 0; i < 4; i++) if ((mask & (ContactData.MaskContact0 << i)) != 0) count++;
        var result = new CapturedContact[count];
        int n = 0;
        if ((mask & ContactData.MaskContact0) != 0) result[n++] = Capture(ref data.Contact0, body1, body2);
        if ((mask & ContactData.MaskContact1) != 0) result[n++] = Capture(ref data.Contact1, body1, body2);
        if ((mask & ContactData.MaskContact2) != 0) result[n++] = Capture(ref data.Contact2, body1, body2);
        if ((mask & ContactData.MaskContact3) != 0) result[n++] = Capture(ref data.Contact3, body1, body2);
        return result;
    }

    static CapturedContact Capture(ref ContactData.Contact contact, JBody body1, JBody body2)
    {
        Vector3 p1 = body1.Position + contact.RelativePosition1;
        Vector3 p2 = body2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        return new CapturedContact((p1 + p2) * 0.5f, normal, Vector3.Dot(p2 - p1, normal));
    }

    /// <summary>A contact as Jitter gave it: the normal points from the first collider to the second.</summary>
    internal readonly record struct CapturedContact(Vector3 Point, Vector3 Normal, float Separation);

    /// <summary>The collider a shape id belongs to, on one body.</summary>
    static Collider? ColliderOf(JBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case Collider c:
                return c.Shape != null && c.Shape.ShapeId == shapeId ? c : null;
            case Rigidbody rb when rb.Colliders != null:
                var list = rb.Colliders;
                for (int i = 0; i < list.Count; i++)
                    if (list[i].Shape is { } s && s.ShapeId == shapeId) return list[i];
                return null;
            default:
                return null;
        }
    }
}
