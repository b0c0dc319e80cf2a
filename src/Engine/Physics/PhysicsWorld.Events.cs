/*
 * Holds trigger and collision events until it is fit to run game code, then calls the behaviours
 * on both sides. QueueTrigger and QueueCollision append to one list, DispatchEvents walks it in
 * order, and Deliver tells each collider's object and then its rigidbody's object about the other
 * collider. Dispatch does nothing during a step, so whoever ends the step must call it afterwards.
 * Receiver lists are borrowed from a pool and must go back through Return.
 */
using System.Numerics;

namespace Grocer.Engine.Physics;

// Trigger and collision callbacks. Events found during a step, or while a collider leaves, are queued and then
// delivered in order; callbacks that cause more events (a collider disabled in OnTriggerEnter) append to the queue.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Deliver names only the trigger kinds and treats the rest as collisions, so a new kind needs
    /// its own case there.
    /// </summary>
    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>
    /// The body objects are looked up when the event is queued, so an exit still reaches the body a
    /// collider belonged to at that time.
    /// </summary>
    readonly struct PendingEvent(EventKind kind, Collider a, Collider b, GameObject? bodyA, GameObject? bodyB, Vector3 relativeVelocity, CapturedContact[]? contacts)
    {
        public readonly EventKind Kind = kind;
        public readonly Collider A = a, B = b;
        /// <summary>The rigidbodies' objects when they differ from the colliders' (they also receive the callback).</summary>
        public readonly GameObject? BodyA = bodyA, BodyB = bodyB;
        /// <summary>
        /// Velocity of A as seen from B for an enter event; zero for triggers.
        /// </summary>
        public readonly Vector3 RelativeVelocity = relativeVelocity;
        /// <summary>
        /// Null for triggers and empty for collision exits.
        /// </summary>
        public readonly CapturedContact[]? Contacts = contacts;
    }

    readonly List<PendingEvent> _events = new();
    readonly Stack<List<Behaviour>> _receiverLists = new();
    /// <summary>
    /// Set while the queue is being walked, so a callback that leads back to DispatchEvents does
    /// not start a second walk.
    /// </summary>
    bool _dispatching;

    static GameObject? BodyObject(Collider c)
    {
        var rb = c.Owner;
        if (rb == null || rb.Destroyed) return null;
        var go = rb.gameObject;
        // Null when collider and body share an object; otherwise that object would get each
        // callback twice.
        return go == c.gameObject ? null : go;
    }

    void QueueTrigger(EventKind kind, Collider a, Collider b) =>
        _events.Add(new PendingEvent(kind, a, b, BodyObject(a), BodyObject(b), default, null));

    void QueueCollision(EventKind kind, Collider a, Collider b, Vector3 relativeVelocity, CapturedContact[] contacts) =>
        _events.Add(new PendingEvent(kind, a, b, BodyObject(a), BodyObject(b), relativeVelocity, contacts));

    void DispatchEvents()
    {
        // Events stay queued on these returns: during a step they wait for a later call, and
        // during a dispatch the outer loop reaches them.
        if (_dispatching || _inStep || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            // Count is read again on each pass, so events appended by callbacks are delivered in
            // this same call. A foreach would throw once the list grew.
            for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            // Runs even if delivery throws, so old events are not sent again and later dispatches
            // are not blocked.
            _events.Clear();
            _dispatching = false;
        }
    }

    void Deliver(in PendingEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
            case EventKind.TriggerExit:
                bool enter = e.Kind == EventKind.TriggerEnter;
                SendTrigger(e.A.gameObject, e.BodyA, e.B, enter);
                SendTrigger(e.B.gameObject, e.BodyB, e.A, enter);
                break;
            default:
                bool begin = e.Kind == EventKind.CollisionEnter;
                var contacts = e.Contacts ?? Array.Empty<CapturedContact>();
                // Stored normals run from A to B, so only A's view is flipped. With B above A and
                // a stored normal of (0, 1, 0), A receives (0, -1, 0) and B receives (0, 1, 0).
                SendCollision(e.A.gameObject, e.BodyA, new Collision(e.B, View(contacts, e.A, e.B, flip: true), e.RelativeVelocity), begin);
                // The velocity changes sign too, since B sees the motion the other way round.
                SendCollision(e.B.gameObject, e.BodyB, new Collision(e.A, View(contacts, e.B, e.A, flip: false), -e.RelativeVelocity), begin);
                break;
        }
    }

    /// <summary>Contacts as the receiver sees them: normals point from the other collider toward it.</summary>
    static ContactPoint[] View(CapturedContact[] contacts, Collider self, Collider other, bool flip)
    {
        if (contacts.Length == 0) return Array.Empty<ContactPoint>();
        var result = new ContactPoint[contacts.Length];
        for (int i = 0; i < contacts.Length; i++)
        {
            var c = contacts[i];
            // Point and separation are the same from either side; only the normal depends on the
            // receiver.
            result[i] = new ContactPoint(c.Point, flip ? -c.Normal : c.Normal, self, other, c.Separation);
        }
        return result;
    }

    void SendTrigger(GameObject target, GameObject? bodyObject, Collider other, bool enter)
    {
        SendTrigger(target, other, enter);
        if (bodyObject != null) SendTrigger(bodyObject, other, enter);
    }

    void SendTrigger(GameObject target, Collider other, bool enter)
    {
        var receivers = Receivers(target);
        try
        {
            foreach (var b in receivers)
            {
                // Checked again although Receivers filtered already: an earlier callback in this
                // loop may have disabled or destroyed this behaviour.
                if (!b.EnabledCalled || b.Destroyed) continue;
                try
                {
                    if (enter) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally { Return(receivers); }
    }

    /// <summary>
    /// Both objects get the same Collision instance, seen from the collider's side.
    /// </summary>
    void SendCollision(GameObject target, GameObject? bodyObject, Collision collision, bool enter)
    {
        SendCollision(target, collision, enter);
        if (bodyObject != null) SendCollision(bodyObject, collision, enter);
    }

    void SendCollision(GameObject target, Collision collision, bool enter)
    {
        var receivers = Receivers(target);
        try
        {
            foreach (var b in receivers)
            {
                // Repeats the filter for the same reason as in SendTrigger.
                if (!b.EnabledCalled || b.Destroyed) continue;
                try
                {
                    if (enter) b.OnCollisionEnter(collision);
                    else b.OnCollisionExit(collision);
                }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally { Return(receivers); }
    }

    /// <summary>The enabled behaviours of an object, copied so callbacks may add or remove components.</summary>
    List<Behaviour> Receivers(GameObject go)
    {
        var list = _receiverLists.Count > 0 ? _receiverLists.Pop() : new List<Behaviour>(8);
        // A destroyed object yields an empty list, which the caller still returns to the pool.
        if (go.Destroyed) return list;
        foreach (var c in go.Components)
            if (c is Behaviour b && b.EnabledCalled && !b.Destroyed) list.Add(b);
        return list;
    }

    void Return(List<Behaviour> list)
    {
        // Cleared before pooling, so Receivers can rely on an empty list and the pool keeps no
        // behaviours alive.
        list.Clear();
        _receiverLists.Push(list);
    }
}
