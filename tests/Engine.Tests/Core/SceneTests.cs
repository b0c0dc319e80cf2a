/*
 * Checks scene loading, the lifetime of singletons across loads, and component queries. TwoScenes
 * registers "Menu" and "Game", which both build a Manager, so a change of Manager.Instance shows
 * that a load replaced the objects. A load through the host is complete when the call returns,
 * while SceneManager.LoadScene waits for the end of a frame that the test must run.
 */
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class SceneTests
{
    sealed class Manager : SceneSingleton<Manager>;

    sealed class Menu : Behaviour
    {
        public static readonly InstanceSlot<Menu> Slot = new();
        /// <summary>
        /// The first Menu to wake keeps the slot; a later one leaves it alone.
        /// </summary>
        protected override void Awake() { if (!Slot.HasValue) Slot.Set(this); }
        /// <summary>
        /// Passing this lets the slot be cleared only on behalf of its holder, so destroying a
        /// second Menu would not empty it.
        /// </summary>
        protected override void OnDestroy() => Slot.ClearIf(this);
    }

    sealed class Keeper : PersistentSingleton<Keeper>;

    static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        // Registration order sets the index: "Menu" is 0 and "Game" is 1, which LoadScene(1)
        // relies on.
        host.RegisterScene("Menu", _ => { new GameObject("menu").AddComponent<Menu>(); new GameObject("m").AddComponent<Manager>(); });
        host.RegisterScene("Game", _ => new GameObject("m").AddComponent<Manager>());
        return host;
    }

    [Fact]
    public void LoadScene_ByNameOrIndex_HappensAtEndOfFrame_AndReplacesObjects()
    {
        using var host = TwoScenes();
        host.LoadScene("Menu");
        var first = Manager.Instance;
        Assert.NotNull(first);
        SceneManager.LoadScene(1);
        // No frame has run since the request, so the old scene is still in place.
        Assert.Same(first, Manager.Instance);
        host.RunFrames(1);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.False(first!.IsAlive);
        Assert.NotSame(first, Manager.Instance);
        // An unknown name logs an error at once and does not throw.
        SceneManager.LoadScene("Nowhere");
        Assert.True(host.Log.Contains("'Nowhere' couldn't be loaded", LogLevel.Error));
    }

    [Fact]
    public void StaticInstance_ClearsOnDestroy_SoASecondVisitRegistersAgain()
    {
        using var host = TwoScenes();
        host.LoadScene("Menu");
        var first = Menu.Slot.Value;
        Assert.NotNull(first);
        // "Game" builds no Menu, so the slot stays empty until "Menu" is loaded again.
        host.LoadScene("Game");
        Assert.Null(Menu.Slot.Value);
        host.LoadScene("Menu");
        Assert.NotNull(Menu.Slot.Value);
        Assert.NotSame(first, Menu.Slot.Value);
    }

    [Fact]
    public void PersistentSingleton_SurvivesLoads_AndASecondCopyDestroysItself()
    {
        using var host = TwoScenes();
        host.LoadScene("Menu");
        // Neither scene builds a Keeper, so reading Instance is what brings it into being.
        var keeper = Keeper.Instance;
        host.LoadScene("Game");
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, Keeper.Instance);
        var dup = new GameObject("dup").AddComponent<Keeper>();
        host.RunFrames(1);
        Assert.False(dup.IsAlive);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public void InstanceSlots_AreSeparatePerEngine()
    {
        using var a = TwoScenes();
        a.LoadScene("Menu");
        var fromA = Menu.Slot.Value;
        // Creating a second host makes its engine current, so the same static slot now reads that
        // engine's empty value.
        using (var b = new HeadlessHost())
        {
            Assert.Null(Menu.Slot.Value);
        }
        // The first engine has to be made current again before its slot value can be read.
        a.Engine.MakeCurrent();
        Assert.Same(fromA, Menu.Slot.Value);
    }

    [Fact]
    public void ComponentQueries_FollowHierarchyOrder_AndActiveFilter()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var b = new GameObject("b"); b.transform.SetParent(root.transform);
        var a1 = new GameObject("a1"); a1.transform.SetParent(a.transform);
        foreach (var go in new[] { root, a, a1, b }) go.AddComponent<Manager>();
        b.SetActive(false);
        // The order is depth first: a1 comes before b, although b was created earlier. Inactive b
        // appears only when true is passed.
        Assert.Equal(new[] { "root", "a", "a1" }, root.GetComponentsInChildren<Manager>().Select(m => m.name));
        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Manager>(true).Select(m => m.name));
        Assert.Same(a1.GetComponent<Manager>(), a1.GetComponentInParent<Manager>());
        // The parent search begins at the object itself, so a1 finds its own Manager until this
        // removes it; then the search climbs to a.
        EngineObject.DestroyImmediate(a1.GetComponent<Manager>());
        Assert.Same(a.GetComponent<Manager>(), a1.GetComponentInParent<Manager>());
    }
}
