using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Grocer.Engine.Physics;

// Which pairs may touch: never a trigger, never two layers set to ignore each other, never an ignored pair.
public sealed partial class PhysicsWorld
{
    /// <summary>Bit j of entry i: layers i and j ignore each other.</summary>
    readonly uint[] _ignoredLayers = new uint[LayerMask.MaxLayers];
    readonly HashSet<ColliderPair> _ignoredPairs = new();

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderOf(proxyA);
        var b = ColliderOf(proxyB);
        if (a == null || b == null) return true;
        return ShouldCollide(a, b);
    }

    /// <summary>Whether two solid colliders may make contact.</summary>
    bool ShouldCollide(Collider a, Collider b)
    {
        if (a.isTrigger || b.isTrigger) return false;
        return LayersCollide(a, b);
    }

    /// <summary>The layer matrix and ignored pairs; also applies to trigger overlaps.</summary>
    bool LayersCollide(Collider a, Collider b)
    {
        int la = a.gameObject.layer, lb = b.gameObject.layer;
        if ((_ignoredLayers[la] & (1u << lb)) != 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(new ColliderPair(a, b));
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (GetIgnoreLayerCollision(layer1, layer2) != ignore) _allStaticsDirty = true;
        if (ignore)
        {
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
            DropFilteredContacts(null);
            DispatchEvents();
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_ignoredLayers[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>The layers a collider on <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return (int)~_ignoredLayers[layer];
    }

    /// <summary>Stops (or restarts) contacts and trigger overlaps between two colliders.</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        var pair = new ColliderPair(collider1, collider2);
        if (ignore ? !_ignoredPairs.Add(pair) : !_ignoredPairs.Remove(pair)) return;
        if (collider1.Registered && collider1.World == this) MarkOverlapsDirty(collider1);
        if (collider2.Registered && collider2.World == this) MarkOverlapsDirty(collider2);
        if (ignore)
        {
            if (collider1.Registered) DropFilteredContacts(collider1);
            DispatchEvents();
        }
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        _ignoredPairs.Contains(new ColliderPair(collider1, collider2));

    /// <summary>An object's layer changed: drop contacts its colliders may no longer have.</summary>
    internal void OnLayerChanged(GameObject go)
    {
        if (_disposed) return;
        foreach (var component in go.Components)
            if (component is Collider c && c.Registered && c.World == this)
            {
                MarkOverlapsDirty(c);
                DropFilteredContacts(c);
            }
        DispatchEvents();
    }

    /// <summary>The collider behind a broad-phase proxy.</summary>
    static Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return null;
        switch (shape.RigidBody?.Tag)
        {
            case Collider c:
                return c;
            case Rigidbody rb when rb.Colliders != null:
                var list = rb.Colliders;
                for (int i = 0; i < list.Count; i++)
                    if (ReferenceEquals(list[i].Shape, shape)) return list[i];
                return null;
            default:
                return null;
        }
    }

    static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerMask.MaxLayers) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }
}
