/*
 * Checks the life of pooled objects: taken from a template's pool, released, parked and handed out
 * again. The nested Shopper writes its lifecycle and pool callbacks into one list, so the tests
 * can compare their order as well as their number. Each test creates its host first, because the
 * static Pools calls work against the running engine, and then makes its own template. Frames are
 * run wherever Start, Update, routines or destruction have to take effect.
 */
using System.Collections;
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Pooling;

namespace Grocer.Engine.Tests.Pooling;

public class PoolTests
{
    sealed class Shopper : Behaviour, IPoolable
    {
        public List<string> Events = new();
        /// <summary>
        /// SetupSeenInStart begins at -1, so a Start that never ran can't be mistaken for one that
        /// saw the default Setup of 0.
        /// </summary>
        public int Setup, SetupSeenInStart = -1, Starts, Ticks;
        public bool DelayedFired;

        protected override void Awake() => Events.Add("Awake");
        protected override void OnEnable() => Events.Add("OnEnable");
        protected override void Start() { Starts++; SetupSeenInStart = Setup; Events.Add("Start"); }
        /// <summary>
        /// Consecutive updates are logged once, which keeps the list independent of the number of
        /// frames run. Reading the last entry relies on Awake having added one already.
        /// </summary>
        protected override void Update() { if (Events[^1] != "Update") Events.Add("Update"); }
        protected override void OnDisable() => Events.Add("OnDisable");
        public void OnTakenFromPool() => Events.Add("Taken");
        public void OnReleasedToPool() => Events.Add("Released");

        /// <summary>
        /// Starts both kinds of pending work, an endless routine and a delayed call, so that a
        /// release has to stop each of them.
        /// </summary>
        public void Walk()
        {
            StartCoroutine(Count());
            CallLater(0.1f, () => DelayedFired = true);
        }

        IEnumerator Count()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    static GameObject Template()
    {
        var t = GameObject.CreateTemplate("shopper");
        t.AddComponent<Shopper>();
        // A scale other than one shows whether a reused object still has its template's scale.
        t.transform.localScale = new Vector3(2, 2, 2);
        return t;
    }

    [Fact]
    public void Release_ThenGet_ReusesTheObject_PlacedUnderTheNewParent_WithEnableButNoSecondAwakeOrStart()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var shelfA = new GameObject("a").transform;
        var shelfB = new GameObject("b").transform;
        // Occupies index 0 under the second shelf, so the reused object must be added behind it,
        // at index 1.
        new GameObject("existing").transform.SetParent(shelfB);

        var first = Pools.Get(template.GetComponent<Shopper>()!, new Vector3(1, 2, 3), Quaternion.Identity, shelfA);
        var go = first.gameObject;
        Assert.Equal(["Awake", "OnEnable", "Taken"], first.Events);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        host.RunFrames(1);

        Pools.Release(go);
        // The pool callback comes before OnDisable, so a component is still enabled when it is
        // told of its release.
        Assert.Equal(["Released", "OnDisable"], first.Events.TakeLast(2));
        Assert.True(go.IsPooledAndReleased);
        Assert.False(go.activeInHierarchy);
        Assert.Equal("[Pool]", go.transform.parent!.gameObject.name);
        Assert.Equal(1, Pools.ReleasedCount(template));

        var rotation = Quaternions.Euler(0, 45, 0);
        // The first call asked through the component and this one through the template object, and
        // both must draw on the same pool.
        var again = Pools.Get(template, new Vector3(5, 0, 0), rotation, shelfB);
        Assert.Same(go, again);
        Assert.False(go.IsPooledAndReleased);
        Assert.True(go.activeInHierarchy);
        Assert.Same(shelfB, go.transform.parent);
        Assert.Equal(1, go.transform.GetSiblingIndex());
        Assert.Equal(new Vector3(5, 0, 0), go.transform.position);
        Assert.True(Quaternion.Dot(rotation, go.transform.rotation) > 0.99999f);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.Equal(["OnEnable", "Taken"], first.Events.TakeLast(2));

        host.RunFrames(2);
        Assert.Equal(1, first.Starts);
        Assert.Equal(1, first.Events.Count(e => e == "Awake"));
        // The only pooled object is in use again, so this call has to create another.
        Assert.NotSame(go, Pools.Get(template, shelfA));
    }

    [Fact]
    public void Start_RunsOnce_BeforeTheFirstUpdate_AfterTheCallerHasSetTheObjectUp()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var shopper = Pools.Get(template, null).GetComponent<Shopper>()!;
        // Set after Get has returned but before a frame runs. Start must see the 5, so it cannot
        // run inside Get.
        shopper.Setup = 5;
        host.RunFrames(1);
        Assert.Equal(5, shopper.SetupSeenInStart);
        Assert.Equal("Update", shopper.Events[shopper.Events.IndexOf("Start") + 1]);

        Pools.Release(shopper);
        var reused = Pools.Get(template, null).GetComponent<Shopper>()!;
        reused.Setup = 9;
        host.RunFrames(3);
        Assert.Same(shopper, reused);
        // Still one Start, which saw 5. The 9 set on reuse is not seen by Start, so per-use setup
        // can't rely on it.
        Assert.Equal((1, 5), (reused.Starts, reused.SetupSeenInStart));
    }

    [Fact]
    public void Release_StopsRoutinesAndDelayedCalls_AndReuseDoesNotResumeThem()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var shopper = Pools.Get(template, null).GetComponent<Shopper>()!;
        shopper.Walk();
        host.RunFrames(2);
        int ticks = shopper.Ticks;

        Pools.Release(shopper);
        host.RunFrames(30);
        Assert.Equal(ticks, shopper.Ticks);

        Assert.Same(shopper.gameObject, Pools.Get(template, null));
        host.RunFrames(30);
        Assert.Equal(ticks, shopper.Ticks);
        Assert.False(shopper.DelayedFired);
        // The routine must be gone from the engine's list, not merely paused with its object.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void ReleasingTwice_OrReleasingADestroyedObjectOrATemplate_IsLoggedAndIgnored()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var go = Pools.Get(template, null);
        Pools.Release(go);
        Pools.Release(go);
        Assert.Single(host.Log.Errors, w => w.Message.Contains("already released", StringComparison.Ordinal));
        Assert.Equal(1, Pools.ReleasedCount(template));
        // Had the second release parked the object again, these two calls would return the same
        // one.
        Assert.NotSame(Pools.Get(template, null), Pools.Get(template, null));

        var doomed = Pools.Get(template, null);
        EngineObject.Destroy(doomed);
        // Released once while its destruction is only requested and once after a frame has carried
        // it out. Both must warn, which gives the two "destroyed" warnings counted below.
        Pools.Release(doomed);
        host.RunFrames(1);
        Pools.Release(doomed);
        Pools.Release(template);
        Assert.Equal(2, host.Log.Warnings.Count(w => w.Message.Contains("destroyed", StringComparison.Ordinal)));
        Assert.Single(host.Log.Warnings, w => w.Message.Contains("template", StringComparison.Ordinal));
        Assert.Equal(0, Pools.ReleasedCount(template));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void SceneObjects_TheyNeverHandedOut_AreAdoptedWithoutReset_AndReusedByTheirTemplate()
    {
        using var host = new HeadlessHost();
        var template = Template();
        // Made without the pool, so the pool first hears of it on release.
        var placed = EngineObject.Instantiate(template);
        placed.GetComponent<Shopper>()!.Setup = 42;
        var sign = new GameObject("sign");

        Pools.Release(placed);
        // The sign was not made from the template, so the caller has to name the pool it joins.
        Pools.Release(sign, template);
        Assert.Equal(2, Pools.ReleasedCount(template));

        var a = Pools.Get(template, null);
        var b = Pools.Get(template, null);
        // The object released last is handed out first: sign went in after placed, so it comes out
        // before it.
        Assert.Same(sign, a);
        Assert.Same(placed, b);
        // The 42 set before the release survives, so callers must reset such state themselves.
        Assert.Equal(42, b.GetComponent<Shopper>()!.Setup);
    }

    [Fact]
    public void ParkedObjects_DieWithTheirScene_AndAreNotHandedOutAfterwards()
    {
        using var host = new HeadlessHost();
        host.RegisterScene("one", _ => { });
        host.RegisterScene("two", _ => { });
        var template = Template();
        host.LoadScene("one");
        var old = Pools.Get(template, null);
        Pools.Release(old);

        host.LoadScene("two");
        // The parked object went with scene one, so the pool has to pass over it and create a new
        // one.
        var fresh = Pools.Get(template, null);
        Assert.False(old.IsAlive);
        Assert.NotSame(old, fresh);
        Pools.Release(fresh);
        Assert.Equal("two", fresh.transform.parent!.gameObject.scene!.name);
        Assert.Empty(host.Log.Errors);
    }
}
