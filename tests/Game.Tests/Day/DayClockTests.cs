/*
 * Checks how the in-game clock advances, words its time and announces hours and minutes, and what
 * may start it. Most tests build a DayScene, open its store to start the clock, run the host for
 * some real seconds and compare the time and recorded events with worked values. CurrentTime
 * counts game seconds from 8:00 AM, so a saved time set in prepare decides where the clock
 * resumes. The last test builds only the managers it needs, because its pauses must exist before
 * they do.
 */
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Day;

public class DayClockTests
{
    [Fact]
    public void TwentyRealMinutesForTwelveHoursFromEight_RunThirtySixGameSecondsPerSecond()
    {
        using var scene = new DayScene();
        // Twelve hours are 43200 game seconds and twenty minutes are 1200 real ones: 43200 / 1200
        // = 36.
        Assert.Equal(36f, scene.Day.GameTimeScale);
        Assert.Equal("8:00 AM", scene.Clock);

        scene.Store.IsOpen = true;
        scene.Host.RunSeconds(1f);
        Assert.Equal(36f, scene.Day.CurrentTime, 3);
        // A game minute every 60/36 = 1.67 real seconds.
        scene.Host.RunSeconds(0.65f);
        // About 1.65 s x 36 = 59.4 game seconds, just short of a minute; the next 0.05 s brings it
        // to about 61.2.
        Assert.Equal(0, scene.Day.CurrentMinute);
        scene.Host.RunSeconds(0.05f);
        Assert.Equal(1, scene.Day.CurrentMinute);
        Assert.Equal(["time 8:01 AM"], scene.Events);
    }

    [Fact]
    public void ElevenFiftyNine_GoesToNoon_ThenOnePm()
    {
        using var scene = new DayScene(prepare: s => s.Progression.CurrentTime = (3 * 60 + 59) * 60);
        scene.Store.IsOpen = true;
        Assert.Equal("11:59 AM", scene.Clock);
        scene.Events.Clear();

        scene.Host.RunUntil(() => scene.Day.CurrentMinute == 0, 5f);
        Assert.Equal(["hour 12:00 PM", "time 12:00 PM"], scene.Events);
        // A game hour lasts 3600 / 36 = 100 real seconds, so a limit of 110 leaves some room.
        scene.Host.RunUntil(() => scene.Day.CurrentHour == 1, 110f);
        Assert.Equal("1:00 PM", scene.Clock);
        Assert.Equal(2, scene.Count("hour"));
    }

    [Fact]
    public void SavedTimeOfFiveHours_ResumesAtOnePm_WithOneFullHour()
    {
        using var scene = new DayScene(prepare: s => s.Progression.CurrentTime = 18000f);
        scene.Store.IsOpen = true;
        Assert.Equal("1:00 PM", scene.Clock);
        // Resuming announces the restored hour once and doesn't replay the hours before it.
        Assert.Equal(["hour 1:00 PM", "time 1:00 PM"], scene.Events);
        Assert.Equal(18000f / 43200f, scene.Day.DayPercentage);
    }

    [Fact]
    public void OpeningTwice_StartsOneRoutine_AndClosingDoesNotStopTheClock()
    {
        using var scene = new DayScene();
        scene.Store.IsOpen = true;
        scene.Store.IsOpen = false;
        scene.Store.IsOpen = true;
        scene.Day.StartDayCycle();
        scene.Host.RunSeconds(1f);
        // A second routine would add its own 36 and give 72 here.
        Assert.Equal(36f, scene.Day.CurrentTime, 3);
        scene.Store.IsOpen = false;
        scene.Host.RunSeconds(1f);
        Assert.Equal(72f, scene.Day.CurrentTime, 3);
    }

    [Fact]
    public void StoreStatus_RaisesOnlyOnChange_AndOpensTheClockOnlyAfterOnboarding()
    {
        using var scene = new DayScene();
        var heard = new List<bool>();
        scene.Store.onStoreStatusChaned += heard.Add;
        bool onboardingDone = false;
        scene.Store.IsOnboardingDone = () => onboardingDone;

        scene.Store.IsOpen = false;
        scene.Store.IsOpen = true;
        scene.Store.IsOpen = true;
        Assert.Equal([true], heard);
        Assert.True(scene.Progression.IsStoreOpen);
        Assert.False(scene.Day.DayCycling);

        onboardingDone = true;
        // Only a change is raised, so the store must close before opening it can start the clock.
        scene.Store.IsOpen = false;
        scene.Store.IsOpen = true;
        Assert.True(scene.Day.DayCycling);
    }

    [Fact]
    public void SceneStart_ClearsAStaleDayPause_ButKeepsOtherOwners()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Time.AddPause("day");
        Time.AddPause("warning");
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("DayCycleManager").AddComponent<DayCycleManager>();
        host.RunFrames(1);
        Assert.False(Time.IsPausedBy(DayCycleManager.PauseOwner));
        Assert.True(Time.IsPausedBy("warning"));
        Time.RemovePause("warning");
        Assert.Equal(1f, Time.timeScale);
    }
}
