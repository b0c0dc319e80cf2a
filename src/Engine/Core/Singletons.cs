namespace Grocer.Engine;

internal sealed class SceneSingletonCacheKey;

/// <summary>
/// A manager with one instance per scene. <see cref="Instance"/> finds it in the loaded scenes (also before its
/// own Awake has run) and is null when there is none; a destroyed instance is never returned.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    public static T? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine == null) return null;
            if (!engine.Slots.TryGetValue(typeof(SceneSingletonCacheKey), out var cacheObj))
                engine.Slots[typeof(SceneSingletonCacheKey)] = cacheObj = new Dictionary<Type, Component>();
            var cache = (Dictionary<Type, Component>)cacheObj;
            if (cache.TryGetValue(typeof(T), out var found) && !found.Destroyed) return (T)found;
            var fresh = engine.Scenes.FindObjectOfType<T>(includeInactive: true);
            if (fresh != null) cache[typeof(T)] = fresh; else cache.Remove(typeof(T));
            return fresh;
        }
    }
}

/// <summary>
/// Storage for a plain static instance, kept per engine and cleared when the instance is destroyed, so a second
/// visit to a scene (or a second test) never sees the previous scene's dead object.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    readonly object _key = new();

    public T? Value
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine == null || !engine.Slots.TryGetValue(_key, out var v)) return null;
            var c = (T)v;
            if (c.Destroyed) { engine.Slots.Remove(_key); return null; }
            return c;
        }
    }

    public bool HasValue => Value != null;

    public void Set(T instance) => Engine.Current.Slots[_key] = instance;

    /// <summary>Clears the slot when it holds <paramref name="instance"/> (call from OnDestroy).</summary>
    public void ClearIf(T instance)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null && engine.Slots.TryGetValue(_key, out var v) && ReferenceEquals(v, instance)) engine.Slots.Remove(_key);
    }
}

/// <summary>
/// A singleton that survives scene loads: <see cref="Instance"/> finds one or creates an object named after the
/// type; a second copy destroys itself.
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    static readonly InstanceSlot<T> s_slot = new();

    public static bool HasInstance => s_slot.HasValue;

    public static T Instance
    {
        get
        {
            var existing = s_slot.Value;
            if (existing != null) return existing;
            var found = Engine.Current.Scenes.FindObjectOfType<T>(includeInactive: true);
            if (found != null) { s_slot.Set(found); return found; }
            var go = new GameObject(typeof(T).Name);
            return go.AddComponent<T>();
        }
    }

    protected override void Awake()
    {
        var existing = s_slot.Value;
        if (existing != null && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        s_slot.Set((T)this);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => s_slot.ClearIf((T)this);
}
