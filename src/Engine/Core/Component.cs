/*
 * Ties a component to its game object and forwards tag, transform and component lookups to it.
 * Attach sets the owner, the sequence number and the execution order; until it has run, gameObject
 * and whatever forwards through it throws. The internal hooks do nothing here, and Behaviour
 * overrides those that match its lifecycle callbacks. TypeInfoCache works out by reflection, once
 * per type, the execution order and which frame callbacks the type overrides, and Attach reads the
 * order from it.
 */
using System.Reflection;

namespace Grocer.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform transform => gameObject.transform;
    internal bool IsAttached => _gameObject != null;
    /// <summary>
    /// Tolerates a detached component: reading gives an empty string and writing does nothing.
    /// </summary>
    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject != null) _gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal LifeStage Stage { get; set; } = LifeStage.Created;
    /// <summary>OnEnable ran and OnDisable has not run since.</summary>
    internal bool EnabledCalled { get; set; }
    internal int ExecutionOrder { get; private set; }
    /// <summary>Creation sequence, the tie-breaker after the execution order.</summary>
    internal long Sequence { get; private set; }

    /// <summary>
    /// On a copy made by Cloner this replaces the owner taken over from the source. It does not add
    /// the component to the object's Components list; Cloner does that itself.
    /// </summary>
    internal void Attach(GameObject go, long sequence)
    {
        _gameObject = go;
        Sequence = sequence;
        ExecutionOrder = TypeInfoCache.Get(GetType()).ExecutionOrder;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    // Engine-facing hooks; a Behaviour maps them to its lifecycle methods.
    internal virtual void InternalAwake() { }
    internal virtual void InternalEnable() { }
    internal virtual void InternalDisable() { }
    internal virtual void InternalDestroy() { }
    internal virtual bool WantsEnable => true;
    /// <summary>The component's object became active or inactive in its hierarchy (only for non-Behaviours).</summary>
    internal virtual void InternalActiveChanged(bool active) { }
}

/// <summary>Cached per-type facts: execution order and which callbacks a type overrides.</summary>
internal sealed class TypeInfoCache
{
    static readonly Dictionary<Type, TypeInfoCache> s_cache = new();
    static readonly object s_gate = new();

    public int ExecutionOrder;
    public bool HasUpdate, HasLateUpdate, HasFixedUpdate, HasStart;

    public static TypeInfoCache Get(Type t)
    {
        // Held during the reflection too, so a type is examined once even when threads ask for it
        // together.
        lock (s_gate)
        {
            if (s_cache.TryGetValue(t, out var info)) return info;
            info = new TypeInfoCache
            {
                ExecutionOrder = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
                HasUpdate = Overrides(t, "Update"),
                HasLateUpdate = Overrides(t, "LateUpdate"),
                HasFixedUpdate = Overrides(t, "FixedUpdate"),
                HasStart = Overrides(t, "Start"),
            };
            s_cache[t] = info;
            return info;
        }
    }

    static bool Overrides(Type t, string method)
    {
        // EmptyTypes picks the parameterless method, so an overload such as Update(int) can't make
        // the lookup ambiguous.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // True when the virtual method comes from Behaviour but the body found does not. If A
        // overrides Update and B derives from A, B counts too; a method that hides Update with
        // "new" is its own base definition and does not count.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
