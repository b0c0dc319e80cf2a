using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grocer.Engine.Pooling;

/// <summary>
/// Reuses objects per template. <see cref="Get(GameObject, Vector3, Quaternion, Transform?)"/> hands out a released
/// copy of the template (or a new one) placed and activated: it gets OnEnable at once and, on its first life, Start
/// before its first Update, so the caller can set it up in between. <see cref="Release"/> deactivates the object,
/// stops its routines and tweens, and parks it under an inactive pool root in its scene; it never resets component
/// state. Parked objects die with their scene.
/// </summary>
public sealed partial class PoolSystem
{
    readonly Engine _engine;
    readonly Dictionary<GameObject, Stack<GameObject>> _released = new(ReferenceEqualityComparer.Instance);
    // The template each object handed out or adopted belongs to; weak, so destroyed objects don't linger.
    readonly ConditionalWeakTable<GameObject, GameObject> _keyOf = new();
    readonly Dictionary<Scene, GameObject> _roots = new();

    internal PoolSystem(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => Prune();
    }

    public GameObject Get(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Get(prefab.Template, position, rotation, parent);

    public GameObject Get(Prefab prefab, Transform? parent = null) => Get(prefab.Template, parent);

    /// <summary>A copy of <paramref name="template"/> at a world pose, under <paramref name="parent"/> when given.</summary>
    public GameObject Get(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        CheckTemplate(template);
        if (TryTake(template, out var go))
        {
            // Place it as Instantiate would: the template's scale, the given world pose, then keep that pose under the parent.
            var t = go.transform;
            t.SetLocalPositionAndRotation(position, rotation);
            t.localScale = template.transform.localScale;
            t.SetParent(parent, worldPositionStays: true);
            if (parent != null) t.SetAsLastSibling();
        }
        else
        {
            go = EngineObject.Instantiate(template, position, rotation, parent);
            _keyOf.AddOrUpdate(go, template);
        }
        return Activate(go);
    }

    /// <summary>A copy of <paramref name="template"/> with its local pose, last under <paramref name="parent"/>.</summary>
    public GameObject Get(GameObject template, Transform? parent)
    {
        CheckTemplate(template);
        if (TryTake(template, out var go))
        {
            var t = go.transform;
            t.SetParent(parent, worldPositionStays: false);
            var source = template.transform;
            t.SetLocalPositionAndRotation(source.localPosition, source.localRotation);
            t.localScale = source.localScale;
            if (parent != null) t.SetAsLastSibling();
        }
        else
        {
            go = EngineObject.Instantiate(template, parent, worldPositionStays: false);
            _keyOf.AddOrUpdate(go, template);
        }
        return Activate(go);
    }

    /// <summary>Gets a copy of the template that <paramref name="template"/> sits on and returns the matching component.</summary>
    public T Get<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Match(template, Get(template.gameObject, position, rotation, parent));

    public T Get<T>(T template, Transform? parent) where T : Component => Match(template, Get(template.gameObject, parent));

    /// <summary>How many released objects of <paramref name="template"/> wait to be reused.</summary>
    public int ReleasedCount(GameObject template)
    {
        if (!_released.TryGetValue(template, out var stack)) return 0;
        return stack.Count(go => go.IsAlive && go.IsPooledAndReleased);
    }

    GameObject Activate(GameObject go)
    {
        go.IsPooledAndReleased = false;
        go.SetActive(true);
        foreach (var p in go.GetComponentsInChildren<IPoolable>(includeInactive: true))
        {
            try { p.OnTakenFromPool(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return go;
    }

    bool TryTake(GameObject template, out GameObject go)
    {
        go = null!;
        if (!_released.TryGetValue(template, out var stack)) return false;
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            // Skip objects destroyed while parked (their scene unloaded, or someone destroyed them).
            if (candidate.IsAlive && !candidate.DestroyPending && candidate.IsPooledAndReleased)
            {
                go = candidate;
                return true;
            }
        }
        return false;
    }

    static void CheckTemplate(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive) throw new ArgumentException($"The pool template '{template.name}' has been destroyed.", nameof(template));
    }

    static T Match<T>(T template, GameObject instance) where T : Component
    {
        int index = template.gameObject.Components.IndexOf(template);
        if (index >= 0 && index < instance.Components.Count && instance.Components[index] is T same) return same;
        return instance.GetComponent<T>() ?? throw new InvalidOperationException($"'{instance.name}' has no {typeof(T).Name}.");
    }

    void Prune()
    {
        foreach (var stack in _released.Values)
        {
            var alive = stack.Where(go => go.IsAlive).Reverse().ToArray();
            stack.Clear();
            foreach (var go in alive) stack.Push(go);
        }
        foreach (var scene in _roots.Keys.Where(s => !s.isLoaded || !_roots[s].IsAlive).ToArray()) _roots.Remove(scene);
    }
}
