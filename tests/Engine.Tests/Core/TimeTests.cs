/*
 * Checks the scaled and unscaled clocks, pausing, fixed steps and the RunUntil timeout on a
 * headless host run for known spans. FixedCounter counts its FixedUpdate calls, which the tests
 * compare with the time that passed.
 */
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class TimeTests
{
    [Fact]
    public void PauseOwners_ComposeWithTheSpeedMultiplier()
    {
        using var host = new HeadlessHost();
        Time.speedMultiplier = 2f;
        Assert.Equal(2f, Time.timeScale);
        Time.AddPause("report");
        Time.AddPause("warning");
        Time.RemovePause("warning");
        // One owner, "report", still holds its pause, so time stays at 0. The multiplier is kept
        // meanwhile and returns as 2 once the last owner lets go.
        Assert.Equal(0f, Time.timeScale);
        Time.RemovePause("report");
        Assert.Equal(2f, Time.timeScale);
    }

    [Fact]
    public void FixedSteps_Run50TimesASecondOfScaledTime_AndNotWhilePaused()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunSeconds(1f);
        // One second at 0.02 s a step is 50 steps, give or take one for float rounding.
        Assert.InRange(counter.Count, 49, 51);
        Time.AddPause("p");
        int before = counter.Count;
        host.RunSeconds(1f);
        Assert.Equal(before, counter.Count);
        Assert.InRange(Time.unscaledTime, 1.99f, 2.01f);
        Assert.InRange(Time.time, 0.99f, 1.01f);
    }

    [Fact]
    public void FixedSteps_AreCappedPerFrame_WithAWarning()
    {
        using var host = new HeadlessHost(frameDelta: 0.3f);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // The limit is raised above 0.3 s so the frame is not shortened first. At 0.02 s a step it
        // would need about 15 steps, which exceeds the cap.
        host.Engine.Time.MaximumDeltaTime = 1f;
        host.RunFrames(1);
        Assert.Equal(host.Engine.Options.MaxFixedStepsPerFrame, counter.Count);
        Assert.True(host.Log.Contains("can't keep up", LogLevel.Warning));
    }

    [Fact]
    public void RunUntil_TimesOutWithAClearMessage()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5f, "door opens"));
        Assert.Contains("'door opens'", e.Message);
        Assert.Contains("0.5 s", e.Message);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected override void FixedUpdate()
        {
            Count++;
            // Inside FixedUpdate, deltaTime reads as the fixed step and not the frame's length.
            Assert.Equal(Time.fixedDeltaTime, Time.deltaTime);
        }
    }
}
