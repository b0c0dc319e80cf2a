/*
 * Ties a named object to its components, its place in the transform tree and the scene that holds
 * its root. Components sit in one list per object, with the transform first, and both public ways
 * of adding one end in the same internal method. Parent and child lookups walk the transform tree
 * and read each object's list. Changes to activity, layer or components are stored here first and
 * then reported to the current engine's scene or physics system. Construction needs a current
 * engine, because sequence numbers come from its scene system.
 */
namespace Grocer.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// A root object that belongs to no scene is a template (a prefab): it gets no callbacks until instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// May still hold components already marked destroyed, so the lookups below test Destroyed on
    /// each entry.
    /// </summary>
    internal readonly List<Component> Components = new();
    bool _activeSelf = true;
    int _layer;

    /// <summary>Creates an object in the scene being built, else in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current.Scenes.SceneForNewObjects) { }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>
    /// A null scene leaves the object without an owner, which makes it a template.
    /// </summary>
    GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this, Engine.Current.Scenes.NextSequence());
        // The transform does not pass through AddComponentInstance, so its stage is set here by
        // hand.
        transform.Stage = LifeStage.Awake;
        Components.Add(transform);
        if (scene != null) scene.AddRoot(this);
    }

    /// <summary>A template outside every scene: configure it, then <see cref="EngineObject.Instantiate{T}(T)"/> copies of it.</summary>
    public static GameObject CreateTemplate(string name) => new GameObject(name, (Scene?)null);

    public Transform transform { get; }
    public string tag { get; set; } = Untagged;
    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            // Runs after the field is written, so physics reads the new layer. Without a current
            // engine the layer is just stored.
            Engine.CurrentOrNull?.Physics.OnLayerChanged(this);
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active, and every ancestor is active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene of the root object; null for a template.</summary>
    public Scene? scene => transform.root.gameObject.OwnerScene;
    /// <summary>
    /// Read only through the root, so a child belongs to whichever scene its root is in.
    /// </summary>
    internal Scene? OwnerScene { get; set; }
    internal bool IsTemplate => scene == null;
    /// <summary>Set while a pool holds the object released.</summary>
    public bool IsPooledAndReleased { get; internal set; }
    /// <summary>The object this one was instantiated from (roots only); pools file adopted objects under it.</summary>
    internal GameObject? InstantiatedFrom { get; set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        // Taken before the flag changes, because only a change in the effective state is reported.
        // Under an inactive parent, SetActive(true) gives false before and false after: the flag
        // is kept but the scene system hears nothing.
        bool before = activeInHierarchy;
        _activeSelf = value;
        bool after = activeInHierarchy;
        if (before != after && !IsTemplate) Engine.Current.Scenes.OnActiveInHierarchyChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Throws on a destroyed object and on a second Transform. The component is attached and listed
    /// before the scene system is told, so a lookup made from there already finds it. On a template
    /// that call is left out.
    /// </summary>
    internal Component AddComponentInstance(Component c)
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        c.Attach(this, Engine.Current.Scenes.NextSequence());
        Components.Add(c);
        if (!IsTemplate) Engine.Current.Scenes.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order added. T may be an interface, since the test is a plain
    /// type check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            // Skips the object but keeps climbing: if this object is switched off and its parent
            // is active, the search goes on at the parent. The search includes this object itself.
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.Components)
                if (!c.Destroyed && c is T x) list.Add(x);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Depth first: this object, then the whole subtree of the first child before the second child
    /// is looked at.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Components of this object and its descendants in hierarchy order (depth first, components in order).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) Collect(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Tests only each child's own flag, which is enough because the caller has checked the
    /// starting object's ancestors and an inactive child ends the descent there.
    /// </summary>
    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in go.Components)
            if (!c.Destroyed && c is T t) list.Add(t);
        foreach (var child in go.transform.Children)
            if (includeInactive || child.gameObject.activeSelf) Collect(child.gameObject, list, includeInactive);
    }

    public static GameObject? Find(string name) => Engine.Current.Scenes.FindByName(name);
    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Scenes.FindAllByTag(tag);
}
