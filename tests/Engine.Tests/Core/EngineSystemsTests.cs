/*
 * Pins down the order of the engine's per-frame and fixed-step systems and the rules for changing
 * those lists. The first test compares the full list of names, so adding, renaming or moving a
 * core system means updating it. The others add their own systems and watch when they run.
 */
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class EngineSystemsTests
{
    [Fact]
    public void CoreSystems_RunInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var names = host.Engine.Systems.Entries.Select(e => e.Name).ToArray();
        Assert.Equal(new[]
        {
            "dispatcher", "input", "ui input", "input actions", "fixed steps", "update", "routines", "tweens",
            "late update", "audio", "present poses", "render", "restore poses", "end of frame routines", "end of frame", "input end",
        }, names);
        Assert.Equal(new[] { "fixed update", "physics", "fixed routines" }, host.Engine.FixedSystems.Entries.Select(e => e.Name));
    }

    [Fact]
    public void AddedSystem_RunsAtItsOrder_EveryFrameAndFixedStep()
    {
        // With this frame delta, the measured frame contains exactly one fixed step, which the
        // expected log relies on.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var log = new List<string>();
        var rec = new GameObject("r").AddComponent<PhaseRecorder>();
        rec.Log = log;
        host.Engine.Systems.Add("between", SystemOrder.Update + 50, _ => log.Add("between"));
        host.Engine.FixedSystems.Add("after physics", FixedStepOrder.Physics + 1, _ => log.Add($"after physics {Time.inFixedTimeStep}"));
        host.RunFrames(2);
        // The first two frames are dropped so that the log describes one settled frame.
        log.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "FixedUpdate", "after physics True", "Update", "between", "LateUpdate" }, log);
    }

    [Fact]
    public void ListChanges_WhileRunning_TakeEffectNextRun_AndNamesAreUnique()
    {
        using var host = new HeadlessHost();
        var systems = host.Engine.Systems;
        int late = 0;
        // The adder runs at Update and adds a system for LateUpdate, a phase still to come in the
        // same frame. The count must stay 0 after that frame, as the running pass keeps its list,
        // and reach 2 after two more.
        systems.Add("adder", SystemOrder.Update, e =>
        {
            if (!e.Systems.Contains("late")) e.Systems.Add("late", SystemOrder.LateUpdate, _ => late++);
            e.Systems.Remove("adder");
        });
        host.RunFrames(1);
        Assert.Equal(0, late);
        Assert.False(systems.Contains("adder"));
        host.RunFrames(2);
        Assert.Equal(2, late);
        // Adding a name already in the list throws, while removing an unknown one just returns
        // false.
        Assert.Throws<InvalidOperationException>(() => systems.Add("late", 0, _ => { }));
        Assert.False(systems.Remove("nothing"));
    }

    /// <summary>
    /// Logs its phases into the test's list, so component callbacks and added systems can be
    /// compared in one sequence.
    /// </summary>
    sealed class PhaseRecorder : Behaviour
    {
        public List<string> Log = new();
        protected override void FixedUpdate() => Log.Add("FixedUpdate");
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
    }
}
