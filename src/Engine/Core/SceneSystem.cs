/*
 * Takes components from Created through Awake to Destroyed and keeps behaviours in the update
 * lists while they are enabled. Adding, activating or loading objects leads to WakeUp, which runs
 * Awake and then Enable; Enable queues Start, and Run flushes that queue before it goes through an
 * update list. Queued destroys and requested loads wait for EndOfFrame, while DestroyNow and
 * LoadNow act at once. While a builder fills a scene, waking its objects is held back until the
 * builder has returned.
 */
namespace Grocer.Engine;

/// <summary>
/// Scenes, the component lifecycle, the update lists and the end-of-frame work of one engine.
/// All lifecycle transitions happen here, so their order is visible in one place.
/// </summary>
public sealed partial class SceneSystem
{
    readonly Engine _engine;
    readonly List<ISceneBuilder> _builders = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly UpdateList _updates = new(), _lateUpdates = new(), _fixedUpdates = new();
    long _sequence;
    (string? Name, int Index)? _pendingLoad;

    internal SceneSystem(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    /// <summary>The scene a builder is filling; its objects wake up together when the builder returns.</summary>
    public Scene? Building { get; private set; }
    /// <summary>
    /// A template under construction wins over a scene being built, so objects made for it belong
    /// to no scene.
    /// </summary>
    internal Scene? SceneForNewObjects => _templateDepth > 0 ? null : Building ?? ActiveScene;
    /// <summary>
    /// A depth, not a flag: finishing a template built inside another must not end the outer one.
    /// </summary>
    int _templateDepth;

    /// <summary>Runs <paramref name="build"/> with every new object created as a template, outside the scene.</summary>
    internal GameObject BuildTemplate(Func<GameObject> build)
    {
        _templateDepth++;
        try { return build(); }
        finally { _templateDepth--; }
    }
    internal int BuilderCount => _builders.Count;
    public IReadOnlyList<ISceneBuilder> Builders => _builders;
    public event Action<Scene>? SceneLoaded;
    public bool HasPendingLoad => _pendingLoad != null;

    internal long NextSequence() => ++_sequence;

    /// <summary>
    /// Returns the build index that RequestLoad and LoadNow accept, 0 for the first builder. Names
    /// must be unique because loading by name takes the first match.
    /// </summary>
    public int Register(ISceneBuilder builder)
    {
        if (_builders.Any(b => b.SceneName == builder.SceneName))
            throw new InvalidOperationException($"A scene named '{builder.SceneName}' is already registered.");
        _builders.Add(builder);
        return _builders.Count - 1;
    }

    // ---- loading ----

    internal void RequestLoad(string name)
    {
        int index = _builders.FindIndex(b => b.SceneName == name);
        if (index < 0) { Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered."); return; }
        // A second request in the same frame replaces the first, so the last valid one is loaded.
        _pendingLoad = (name, index);
    }

    internal void RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _builders.Count) { Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered."); return; }
        _pendingLoad = (_builders[buildIndex].SceneName, buildIndex);
    }

    /// <summary>Loads a scene now (hosts use this for the first scene).</summary>
    public Scene LoadNow(string name)
    {
        int index = _builders.FindIndex(b => b.SceneName == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' has not been registered.", nameof(name));
        return Load(index);
    }

    public Scene LoadNow(int buildIndex) => Load(buildIndex);

    Scene Load(int index)
    {
        var builder = _builders[index];
        var old = ActiveScene;
        // Iterates over a copy because DestroyNow removes the root from Roots. ActiveScene is
        // still the old scene here, so its teardown callbacks see it as active.
        foreach (var root in old.Roots.ToArray()) DestroyNow(root);
        old.isLoaded = false;
        // Drops the cache behind SceneSingleton.Instance; the next read searches the scenes again.
        _engine.Slots.Remove(typeof(SceneSingletonCacheKey));

        var scene = new Scene(builder.SceneName, index);
        ActiveScene = scene;
        Building = scene;
        // The finally matters when a builder throws: a Building left set would keep deferring that
        // scene's objects.
        try { builder.Build(scene); }
        finally { Building = null; }
        scene.isLoaded = true;
        _engine.Time.SceneStartTime = _engine.Time.Time;

        // One list for the whole scene, so execution order holds across roots: order -10 under the
        // last root wakes before order 0 under the first.
        var all = new List<Component>();
        foreach (var root in scene.Roots.ToArray()) CollectActive(root, all);
        WakeUp(all);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void UnloadAll()
    {
        foreach (var root in ActiveScene.Roots.ToArray()) DestroyNow(root);
        foreach (var root in PersistentScene.Roots.ToArray()) DestroyNow(root);
    }

    /// <summary>
    /// Moves the whole tree that contains the object, not just the object. No lifecycle callbacks
    /// run, and an object without a scene is left alone.
    /// </summary>
    internal void MoveToPersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        var scene = root.scene;
        if (scene == null || scene == PersistentScene) return;
        scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    // ---- lifecycle transitions ----

    bool Deferred(GameObject go) => Building != null && go.scene == Building;

    /// <summary>
    /// A component added to an inactive object stays Created until activation collects it through
    /// OnActiveInHierarchyChanged.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (Deferred(go) || !go.activeInHierarchy) return;
        WakeUp(new List<Component> { c });
    }

    internal void OnTemplateEnteredScene(GameObject go)
    {
        if (Deferred(go) || !go.activeInHierarchy) return;
        var list = new List<Component>();
        CollectActive(go, list);
        WakeUp(list);
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        if (Deferred(go)) return;
        var list = new List<Component>();
        if (active)
        {
            CollectActive(go, list);
            WakeUp(list);
        }
        else
        {
            // Takes inactive children too; Disable ignores components that were not enabled.
            CollectAll(go, list);
            foreach (var c in list) Disable(c);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake there is nothing to do, because WakeUp enables the component later if it
        // wants it.
        if (b.Stage != LifeStage.Awake || !b.gameObject.activeInHierarchy || b.gameObject.IsTemplate) return;
        if (b.enabled) Enable(b); else Disable(b);
    }

    /// <summary>Awake on every component that has not had it, then OnEnable on every enabled one, each pass in execution order.</summary>
    void WakeUp(List<Component> components)
    {
        if (components.Count > 1) StableSort(components);
        foreach (var c in components)
        {
            // Checked again for each component, since an earlier Awake may have destroyed or
            // deactivated this one, or woken it through a nested call.
            if (c.Destroyed || c.Stage != LifeStage.Created || !c.gameObject.activeInHierarchy) continue;
            // Set before the callback, so a nested WakeUp can't run Awake twice.
            c.Stage = LifeStage.Awake;
            Guard(c, c.InternalAwake);
        }
        // Also serves reactivated objects: their components are past Created, so the first pass
        // skips them and this one enables them again.
        foreach (var c in components)
        {
            if (c.Destroyed || c.Stage != LifeStage.Awake || !c.WantsEnable || !c.gameObject.activeInHierarchy) continue;
            Enable(c);
        }
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled || c.Destroyed) return;
        // Set before the callback, so a component that disables itself in OnEnable gets through
        // the check in Disable and is taken off the lists again.
        c.EnabledCalled = true;
        if (c is Behaviour b)
        {
            var info = TypeInfoCache.Get(b.GetType());
            if (info.HasUpdate) _updates.Add(b);
            if (info.HasLateUpdate) _lateUpdates.Add(b);
            if (info.HasFixedUpdate) _fixedUpdates.Add(b);
            // Start runs once in a behaviour's life. StartQueued prevents a second entry when it
            // is switched off and on before the flush.
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
        }
        Guard(c, c.InternalEnable);
    }

    void Disable(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable. A queued Start is left in the queue;
        // FlushStarts skips it if the behaviour is still disabled, and a later Enable queues it
        // again.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is Behaviour b)
        {
            _updates.Remove(b);
            _lateUpdates.Remove(b);
            _fixedUpdates.Remove(b);
            _engine.Routines.StopAllOwnedBy(b);
        }
        Guard(c, c.InternalDisable);
    }

    /// <summary>Runs Start for behaviours enabled since the last flush, including ones enabled by those Starts.</summary>
    internal void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Behaviours enabled by these Starts form the next batch, so they start after this
            // whole batch even if their execution order is lower.
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            Array.Sort(batch, UpdateList.Compare);
            foreach (var b in batch)
            {
                b.StartQueued = false;
                if (b.Destroyed || b.Started || !b.EnabledCalled) continue;
                // Set before the call, so a Start that throws is logged and not repeated.
                b.Started = true;
                Guard(b, b.InternalStart);
            }
        }
    }

    internal void RunFixedUpdate() => Run(_fixedUpdates, static b => b.InternalFixedUpdate());
    internal void RunUpdate() => Run(_updates, static b => b.InternalUpdate());
    internal void RunLateUpdate() => Run(_lateUpdates, static b => b.InternalLateUpdate());

    void Run(UpdateList list, Action<Behaviour> call)
    {
        // Flushing before every pass means that a behaviour enabled during Update has had Start
        // before LateUpdate runs.
        FlushStarts();
        var items = list.Prepare();
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            // Items disabled earlier in this pass remain in the list until the next Prepare;
            // Contains filters them out.
            if (!b.Started || b.Destroyed || !list.Contains(b)) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void ProcessDestroys()
    {
        // Callbacks run by a destroy may queue more objects; the loop handles those in the same
        // call.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.Destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            // A Transform is a Component too, so this case has to come before the general one.
            case Transform t: Debug.LogError($"Can't destroy the Transform of '{t.name}'; destroy its game object instead."); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    /// <summary>
    /// Disables the whole subtree first, then runs OnDestroy on components that had Awake.
    /// Unlinking and the Destroyed flags come last, so the callbacks still find the tree intact.
    /// </summary>
    void DestroyObject(GameObject go)
    {
        var components = new List<Component>();
        CollectAll(go, components);
        bool template = go.IsTemplate;
        // Components of a template are not woken, so they get no teardown callbacks.
        if (!template)
        {
            foreach (var c in components) Disable(c);
            foreach (var c in components)
                if (c.Stage == LifeStage.Awake) Guard(c, c.InternalDestroy);
        }
        var t = go.transform;
        if (t.parent != null) t.parent.Children.Remove(t);
        else go.scene?.RemoveRoot(go);
        foreach (var c in components)
        {
            c.Stage = LifeStage.Destroyed;
            c.Destroyed = true;
        }
        MarkDestroyed(go);
        _engine.Tweens.KillOwnedBy(go);
    }

    static void MarkDestroyed(GameObject go)
    {
        go.Destroyed = true;
        foreach (var child in go.transform.Children) MarkDestroyed(child.gameObject);
    }

    void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        if (!go.IsTemplate)
        {
            Disable(c);
            if (c.Stage == LifeStage.Awake) Guard(c, c.InternalDestroy);
        }
        // Removed after the callbacks, so OnDestroy still finds the component on its object.
        go.Components.Remove(c);
        c.Stage = LifeStage.Destroyed;
        c.Destroyed = true;
        if (c is Behaviour b) _engine.Tweens.KillTarget(b);
    }

    // ---- end of frame ----

    internal void EndOfFrame()
    {
        ProcessDestroys();
        if (_pendingLoad is { } load)
        {
            // Cleared before loading, so a load requested by an Awake or a SceneLoaded handler is
            // kept for the next EndOfFrame.
            _pendingLoad = null;
            Load(load.Index);
        }
    }

    // ---- application callbacks ----

    internal void BroadcastPause(bool paused)
    {
        _engine.Application.IsPaused = paused;
        foreach (var b in ActiveBehaviours()) Guard(b, () => b.OnApplicationPause(paused));
    }

    internal void BroadcastFocus(bool focused)
    {
        _engine.Application.IsFocused = focused;
        foreach (var b in ActiveBehaviours()) Guard(b, () => b.OnApplicationFocus(focused));
    }

    internal void BroadcastQuit()
    {
        foreach (var b in ActiveBehaviours()) Guard(b, b.OnApplicationQuit);
    }

    /// <summary>
    /// Builds a separate list, persistent scene first, so broadcast handlers may add or remove
    /// objects while it is being walked.
    /// </summary>
    List<Behaviour> ActiveBehaviours()
    {
        var list = new List<Component>();
        foreach (var root in PersistentScene.Roots.ToArray()) CollectActive(root, list);
        foreach (var root in ActiveScene.Roots.ToArray()) CollectActive(root, list);
        return list.OfType<Behaviour>().Where(b => b.EnabledCalled).ToList();
    }

    // ---- helpers ----

    static void CollectActive(GameObject go, List<Component> list)
    {
        // Tests activeSelf alone, so callers must start from an object whose ancestors are active.
        // An inactive object cuts off everything below it.
        if (!go.activeSelf || go.Destroyed) return;
        list.AddRange(go.Components);
        foreach (var child in go.transform.Children) CollectActive(child.gameObject, list);
    }

    static void CollectAll(GameObject go, List<Component> list)
    {
        list.AddRange(go.Components);
        foreach (var child in go.transform.Children) CollectAll(child.gameObject, list);
    }

    static void StableSort(List<Component> list)
    {
        // Execution order first; scene order (the list's order) breaks ties.
        var indexed = list.Select((c, i) => (c, i)).OrderBy(x => x.c.ExecutionOrder).ThenBy(x => x.i).Select(x => x.c).ToList();
        list.Clear();
        list.AddRange(indexed);
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing callback doesn't stop the
    /// remaining components.
    /// </summary>
    static void Guard(Component c, Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
