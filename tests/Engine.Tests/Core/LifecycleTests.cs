/*
 * Checks when behaviours receive their callbacks: on scene load, when spawned or destroyed in
 * mid-frame, when switched on and off, and when copied from templates and prefabs. Most tests
 * build Recorder objects through Add, which share one log list, and compare that list with the
 * expected sequence after running frames on a headless host. Clearing the log between steps
 * separates setup from the behaviour under test. Holder and PauseListener serve the copying and
 * pause tests.
 */
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class LifecycleTests
{
    static Recorder Add<T>(string name, List<string> log, Transform? parent = null) where T : Recorder, new()
    {
        // Built inactive so the log is attached before Awake runs.
        var go = new GameObject(name);
        go.SetActive(false);
        // The parent is set before activation too, so the callbacks run with the object already in
        // its place.
        if (parent != null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<T>();
        r.Log = log;
        r.Tag = name;
        go.SetActive(true);
        return r;
    }

    /// <summary>
    /// Each phase finishes for all three objects before the next begins. The EarlyRecorder is added
    /// last yet comes first in each phase, so execution order outranks creation order, while a and
    /// b keep the order they were added in.
    /// </summary>
    [Fact]
    public void SceneLoad_AwakesAll_ThenEnablesAll_ThenStartsBeforeFirstUpdate_WithExecutionOrderFirst()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.RegisterScene("S", _ =>
        {
            Add<Recorder>("a", log);
            Add<Recorder>("b", log);
            Add<EarlyRecorder>("save", log);
        });
        host.LoadScene("S");
        Assert.Equal(new[] { "save.Awake", "a.Awake", "b.Awake", "save.OnEnable", "a.OnEnable", "b.OnEnable" }, log);
        log.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "save.Start", "a.Start", "b.Start", "save.Update", "a.Update", "b.Update" }, log);
    }

    /// <summary>
    /// Awake and OnEnable run inside the spawner's own Update, before "setup-done" is logged. Start
    /// follows in the same frame once the spawner has returned, so values the spawner sets after
    /// creating the child are in place by then.
    /// </summary>
    [Fact]
    public void SpawnedDuringUpdate_GetsStartAfterSpawnerFinishes_AndUpdatesFromNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = Add<Recorder>("spawner", log);
        Recorder? child = null;
        spawner.OnUpdate = self =>
        {
            // Without this guard the second frame would spawn another child and add to the log.
            if (child != null) return;
            child = Add<Recorder>("child", log);
            log.Add("spawner.setup-done");
        };
        host.RunFrames(2);
        Assert.Equal(new[]
        {
            "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update",
            "child.Awake", "child.OnEnable", "spawner.setup-done", "child.Start",
            "spawner.Update", "child.Update",
        }, log);
    }

    [Fact]
    public void DestroyDuringUpdate_IsAppliedAtEndOfFrame_AndIterationCarriesOn()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = Add<Recorder>("a", log);
        var b = Add<Recorder>("b", log);
        // Updates run in creation order, so a requests the destruction before b has had its turn.
        // Destroy only queues it: b still updates in this frame, and its OnDestroy is the last
        // entry.
        a.OnUpdate = _ => EngineObject.Destroy(b.gameObject);
        host.RunFrames(1);
        Assert.Contains("b.Update", log);
        Assert.False(b.IsAlive);
        Assert.False(b.gameObject.IsAlive);
        Assert.Equal("b.OnDestroy", log[^1]);
        log.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "a.Update" }, log);
    }

    [Fact]
    public void DeadObjects_AreAbsent_FromLookups()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var r = Add<Recorder>("gone", log);
        // DestroyImmediate takes effect at once, so the lookups below must miss the object without
        // a frame being run.
        EngineObject.DestroyImmediate(r.gameObject);
        // The behaviour reference is not null here; a destroyed object converts to false.
        Assert.False(r);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.Null(GameObject.Find("gone"));
        Assert.Throws<InvalidOperationException>(() => r.gameObject.AddComponent<Recorder>());
    }

    [Fact]
    public void SetActive_TogglesEnableAndDisable_OncePerTransition_AcrossTheSubtree()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = Add<Recorder>("p", log);
        Add<Recorder>("c", log, parent.transform);
        host.RunFrames(1);
        log.Clear();

        parent.gameObject.SetActive(false);
        // The repeated call changes nothing, so it must not log a second OnDisable.
        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, log);
        log.Clear();
        host.RunFrames(1);
        Assert.Empty(log);

        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, log);
        // The behaviour is already enabled, so setting the flag again must leave the log at two
        // entries.
        parent.enabled = true;
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void InactiveAtCreation_AwakesOnFirstActivation_AndDisabledBehaviourStartsOnlyWhenEnabled()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("late");
        go.SetActive(false);
        // Built by hand instead of through Add, because the test needs to look at the log while
        // the object is still inactive.
        var r = go.AddComponent<Recorder>();
        r.Log = log; r.Tag = "late";
        Assert.Empty(log);
        // Disabling the behaviour before activation separates the two conditions: Awake needs only
        // an active object, while OnEnable, Start and Update also need the behaviour to be
        // enabled.
        r.enabled = false;
        go.SetActive(true);
        Assert.Equal(new[] { "late.Awake" }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { "late.Awake" }, log);
        r.enabled = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update" }, log);
    }

    [Fact]
    public void Instantiate_CopiesTemplate_RemapsInternalReferences_AndWakesTheCopy()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("crate");
        var child = new GameObject("lid");
        child.transform.SetParent(template.transform, false);
        var holder = template.AddComponent<Holder>();
        // Target points at a child and Shared at the root, both inside the template, so the copy
        // must point at its own child and root.
        holder.Target = child.transform;
        holder.Items.Add(1);
        holder.Shared = template.transform;

        // Instantiating a component copies its whole object, child included, and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(holder);
        Assert.Equal(0, holder.AwakeCount);
        Assert.Equal(1, copy.AwakeCount);
        Assert.NotSame(holder, copy);
        Assert.Same(copy.transform.Find("lid"), copy.Target);
        Assert.Same(copy.transform, copy.Shared);
        // Adding to the copy's list must leave the template's with its one item, which proves the
        // list itself was copied.
        copy.Items.Add(2);
        Assert.Single(holder.Items);
        // A NotCloned reference ends up null in the copy, even though the field has an
        // initializer.
        Assert.Null(copy.Runtime);
        Assert.Equal("crate(Clone)", copy.name);
    }

    sealed class Holder : Behaviour
    {
        public Transform? Target;
        public Transform? Shared;
        public List<int> Items = new();
        /// <summary>
        /// An ordinary field, so a copy would inherit the source's count. A value of 1 on a copy
        /// therefore also shows that the source had not been awakened.
        /// </summary>
        public int AwakeCount;
        [NotCloned] public object? Runtime = new();
        protected override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// The factory uses plain GameObject constructors, yet what it builds must stay out of the
    /// scene: the search finds the two instances and not the prefab's own Holder.
    /// </summary>
    [Fact]
    public void Prefab_FromFactory_BuildsOutsideTheScene_AndEachInstanceAwakesFullySetUp()
    {
        using var host = new HeadlessHost();
        var prefab = Prefab.FromFactory("box", () =>
        {
            var go = new GameObject("box");
            go.AddComponent<Holder>().Items.Add(7);
            new GameObject("part").transform.SetParent(go.transform, false);
            return go;
        });
        var a = prefab.Instantiate();
        var b = prefab.Instantiate();
        Assert.Equal(1, a.GetComponent<Holder>()!.AwakeCount);
        Assert.Equal(new[] { 7 }, b.GetComponent<Holder>()!.Items);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>().Count);
        Assert.NotNull(a.transform.Find("part"));
    }

    [Fact]
    public void ApplicationPause_ReachesActiveBehaviours()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").AddComponent<PauseListener>();
        // No frame is run, so the pause notice must reach the behaviour directly from SetPaused.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(new[] { true, false }, p.Seen);
    }

    sealed class PauseListener : Behaviour
    {
        public List<bool> Seen = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }
}
