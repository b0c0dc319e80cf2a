/*
 * Checks when coroutines and delayed calls start, resume, stop and fail, by stepping a headless
 * engine with 0.1 s frames. Tests get a host and a Runner component from Make, start routines,
 * advance the host, then look at counters or lists the routines captured. Time passes only inside
 * RunFrames and RunSeconds, so code between those calls sees a frozen clock. The host is disposed
 * when the test ends.
 */
using System.Collections;
using Grocer.Engine.Hosting;
using Grocer.Engine.Routines;

namespace Grocer.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Runner : Behaviour;

    static (HeadlessHost host, Runner runner) Make()
    {
        // The host comes first because GameObject and Time are used through statics that act on
        // the current engine.
        var host = new HeadlessHost(frameDelta: 0.1f);
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    [Fact]
    public void RunsToFirstYieldAtOnce_AndResumesNextFrame()
    {
        var (host, runner) = Make();
        using var _ = host;
        var steps = new List<int>();
        IEnumerator R() { steps.Add(Time.frameCount); yield return null; steps.Add(Time.frameCount); }
        runner.StartCoroutine(R());
        Assert.Equal(new[] { 0 }, steps);
        // One frame is enough to resume and finish the routine; the second shows that a finished
        // routine adds no third entry.
        host.RunFrames(2);
        Assert.Equal(new[] { 0, 1 }, steps);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WaitForSeconds_FreezesAtTimeScaleZero_RealtimeWaitDoesNot(bool realTime, bool expectDone)
    {
        var (host, runner) = Make();
        using var _ = host;
        bool done = false;
        IEnumerator R()
        {
            yield return realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            done = true;
        }
        // The pause is in place before the routine starts, so scaled time stands still for the
        // whole first second. The 0.5 s realtime wait ends halfway through it, while the scaled
        // wait makes progress only after RemovePause.
        Time.AddPause("test");
        runner.StartCoroutine(R());
        host.RunSeconds(1f);
        Assert.Equal(expectDone, done);
        Time.RemovePause("test");
        host.RunSeconds(1f);
        Assert.True(done);
    }

    [Fact]
    public void ZeroSecondWait_TakesOneFrame()
    {
        var (host, runner) = Make();
        using var _ = host;
        // -1 means the routine never resumed, which keeps that case apart from 0, a resume within
        // the same frame.
        int frames = -1;
        IEnumerator R() { int start = Time.frameCount; yield return new WaitForSeconds(0); frames = Time.frameCount - start; }
        host.RunFrames(1);
        runner.StartCoroutine(R());
        host.RunFrames(1);
        Assert.Equal(1, frames);
    }

    [Fact]
    public void NestedRoutinesAndWaitingOnAnother_RunInOrder()
    {
        var (host, runner) = Make();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner-start"); yield return null; log.Add("inner-end"); }
        IEnumerator Other() { yield return new WaitForSeconds(0.25f); log.Add("other-end"); }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested step of this routine, while the
            // StartCoroutine handle yielded below makes it wait for a separate routine. Both must
            // finish before the next line of Outer logs.
            yield return Inner();
            log.Add("after-inner");
            yield return runner.StartCoroutine(Other());
            log.Add("after-other");
        }
        runner.StartCoroutine(Outer());
        host.RunSeconds(1f);
        Assert.Equal(new[] { "inner-start", "inner-end", "after-inner", "other-end", "after-other" }, log);
    }

    [Fact]
    public void StopAll_FromInsideARoutine_IsSafe_AndStopsTheRest()
    {
        var (host, runner) = Make();
        using var _ = host;
        int ticks = 0; bool afterStop = false;
        IEnumerator Counter() { while (true) { ticks++; yield return null; } }
        // StopAllCoroutines also ends the routine that calls it, but only at its next yield. The
        // line after the call still runs, so afterStop becomes true, and the reset to false is
        // never reached.
        IEnumerator Stopper() { yield return null; runner.StopAllCoroutines(); afterStop = true; yield return null; afterStop = false; }
        runner.StartCoroutine(Counter());
        runner.StartCoroutine(Stopper());
        host.RunFrames(5);
        Assert.True(afterStop);
        // Counter ticks once on starting and may tick in the frame of the stop; the range leaves
        // the order of the two routines open. Without the stop, five frames would give about 6.
        Assert.InRange(ticks, 1, 3);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Routines_StopWhenOwnerIsDeactivatedDisabledOrDestroyed()
    {
        var (host, runner) = Make();
        using var _ = host;
        int ticks = 0;
        IEnumerator Counter() { while (true) { ticks++; yield return null; } }

        runner.StartCoroutine(Counter());
        // Switching the object off and on again shows that a stopped routine does not pick up
        // where it left off on reactivation.
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        int t0 = ticks; host.RunFrames(3); Assert.Equal(t0, ticks);

        runner.StartCoroutine(Counter());
        runner.enabled = false;
        t0 = ticks; host.RunFrames(3); Assert.Equal(t0, ticks);

        runner.enabled = true;
        // Adding 100 makes a fired call easy to tell from the few counter ticks. The five frames
        // below add up to its 0.5 s delay, so it would come due if destroying the owner had not
        // cancelled it.
        var delayed = runner.CallLater(0.5f, () => ticks += 100);
        EngineObject.Destroy(runner.gameObject);
        host.RunFrames(5);
        Assert.False(delayed.IsPending);
        Assert.True(ticks < 100);
    }

    [Fact]
    public void StartOnInactiveOwner_IsRefusedWithAnError()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.gameObject.SetActive(false);
        IEnumerator R() { yield return null; }
        // A refused start does not throw: it returns a handle that is not running, and the reason
        // goes to the log.
        var c = runner.StartCoroutine(R());
        Assert.False(c.IsRunning);
        Assert.True(host.Log.Contains("couldn't be started", LogLevel.Error));
    }

    [Fact]
    public void DelayedCalls_CancelAndRunOnTheirClock()
    {
        var (host, _) = Make();
        using var __ = host;
        var log = new List<string>();
        var scaled = Delayed.Call(0.3f, () => log.Add("scaled"));
        Delayed.Call(0.3f, () => log.Add("real"), realTime: true);
        // If Cancel failed, this 0.1 s call would come due before the 0.3 s scaled one and show up
        // between "real" and "scaled" in the final list.
        var cancelled = Delayed.Call(0.1f, () => log.Add("cancelled"));
        cancelled.Cancel();
        Time.AddPause("menu");
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "real" }, log);
        Time.RemovePause("menu");
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "real", "scaled" }, log);
        Assert.False(scaled.IsPending);
    }

    [Fact]
    public void ExceptionInRoutine_IsLogged_AndOnlyThatRoutineEnds()
    {
        var (host, runner) = Make();
        using var _ = host;
        int ticks = 0;
        // The throw comes after a yield, so it happens while the engine is stepping routines and
        // not inside StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { ticks++; yield return null; } }
        runner.StartCoroutine(Bad());
        runner.StartCoroutine(Good());
        host.RunFrames(4);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
        // One tick at the start plus one in each of four frames gives 5, so the bound leaves one
        // to spare.
        Assert.True(ticks >= 4);
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesAfterAFixedStep()
    {
        var (host, runner) = Make();
        using var _ = host;
        int resumedAtStep = -1;
        IEnumerator R() { yield return new WaitForFixedUpdate(); resumedAtStep = host.Engine.Time.FixedStepCount; }
        runner.StartCoroutine(R());
        // A single 0.1 s frame is longer than a 0.02 s fixed step, so at least one step runs and
        // can resume the routine.
        host.RunFrames(1);
        Assert.True(resumedAtStep >= 1);
    }
}
