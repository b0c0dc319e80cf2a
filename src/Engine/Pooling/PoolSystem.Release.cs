namespace Grocer.Engine.Pooling;

public sealed partial class PoolSystem
{
    /// <summary>
    /// Returns an object to its pool. An object the pool never handed out (one placed in the scene) is adopted under
    /// the template it was instantiated from, or under <paramref name="template"/> when given, and reused by gets of
    /// that template. Releasing a released object logs an error, a destroyed or template object a warning, and neither does anything.
    /// </summary>
    public void Release(GameObject go, GameObject? template = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!go.IsAlive || go.DestroyPending) { Debug.LogWarning($"Pool: '{go.name}' was not released because it has been destroyed."); return; }
        // An error, not a warning: a second release means two owners think they hold the object.
        if (go.IsPooledAndReleased) { Debug.LogError($"Pool: '{go.name}' is already released; the second release is ignored."); return; }
        if (go.scene == null) { Debug.LogWarning($"Pool: '{go.name}' is a template, not an object in a scene; it can't be released."); return; }

        GameObject key;
        if (template != null) key = template;
        else if (_keyOf.TryGetValue(go, out var known)) key = known;
        else key = go.InstantiatedFrom is { IsAlive: true } origin ? origin : go;
        _keyOf.AddOrUpdate(go, key);

        // Marked first, so a release from inside the callbacks below counts as a second release.
        go.IsPooledAndReleased = true;
        foreach (var p in go.GetComponentsInChildren<IPoolable>(includeInactive: true))
        {
            try { p.OnReleasedToPool(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (!go.IsAlive) return;

        go.SetActive(false);
        // Deactivation stops the routines of enabled behaviours; this also catches ones started during OnDisable.
        foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true)) _engine.Routines.StopAllOwnedBy(b);
        _engine.Tweens.KillOwnedBy(go);
        go.transform.SetParent(RootFor(go.scene!).transform, worldPositionStays: false);

        if (!_released.TryGetValue(key, out var stack)) _released[key] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    public void Release(Component component, GameObject? template = null) => Release(component.gameObject, template);

    GameObject RootFor(Scene scene)
    {
        if (_roots.TryGetValue(scene, out var root) && root.IsAlive) return root;
        // Built as a template and then placed, so it lands in this scene whatever scene is active or being built.
        root = GameObject.CreateTemplate("[Pool]");
        root.SetActive(false);
        scene.AddRoot(root);
        _roots[scene] = root;
        return root;
    }
}
