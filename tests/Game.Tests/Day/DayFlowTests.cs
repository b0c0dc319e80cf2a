/*
 * Follows a day from opening to the start of the next, checking the order of events, when
 * finishing is allowed, and the sun and flare. DayScene runs the day in half a real minute;
 * RunDayToEnd takes it to closing time, finishing it raises the day number and shows the report,
 * and StartNextDay resets the time and figures. The clock then waits for the store to open.
 * Finishing and starting each take effect once per day, so the tests repeat those calls on
 * purpose.
 */
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Day;

public class DayFlowTests
{
    [Fact]
    public void AWholeDay_OpenRunFinishNextDay_RaisesTheEventsInOrder()
    {
        // Half a minute for 43200 game seconds is a scale of 1440. At 64 frames a second a frame
        // adds 22.5 game seconds, so no minute is skipped.
        using var scene = new DayScene(realMinutes: 0.5f);
        scene.RunDayToEnd();

        // 720 minutes, each once; the closing hour twice (clock, then end of day).
        Assert.Equal(721, scene.Count("time"));
        // Twelve hours from 9:00 AM to 8:00 PM, plus the closing hour repeated at the end of the
        // day.
        Assert.Equal(13, scene.Count("hour"));
        Assert.Equal(["hour 8:00 PM", "time 8:00 PM", "hour 8:00 PM", "time 8:00 PM"], scene.Events[^4..]);
        Assert.True(scene.NextDay.enabled);
        Assert.True(scene.Indicator.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        scene.Events.Clear();

        scene.PressFinishDay();
        Assert.Equal(["finished day 1", "report day 1"], scene.Events);
        // The day number goes up when the day is finished, not when the next one starts, so the
        // report is already showing the day before.
        Assert.Equal(2, scene.Day.CurrentDay);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(scene.NextDay.enabled);
        Assert.False(scene.Indicator.activeSelf);

        // A figure that isn't zero, so the check below proves that starting the next day clears
        // the statistics.
        scene.Progression.DailyStatisticsData.TotalCustomerCount = 4;
        scene.Day.StartNextDay();
        Assert.Equal(["finished day 1", "report day 1", "hour 8:00 AM", "time 8:00 AM", "new day 2"], scene.Events);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(scene.Store.IsOpen);
        Assert.Equal(0, scene.Progression.DailyStatisticsData.TotalCustomerCount);
        Assert.Equal((0f, 0), (scene.Day.CurrentTime, scene.Progression.FinishedDay));

        // The clock waits for the store to open again, and then runs a new day from 8.
        scene.Host.RunSeconds(1f);
        Assert.Equal(0f, scene.Day.CurrentTime);
        scene.Store.IsOpen = true;
        scene.Host.RunSeconds(1f);
        Assert.True(scene.Day.CurrentTime > 0f);
        Assert.False(scene.Day.EndOfDay);
    }

    [Fact]
    public void TheDayFinishesOnce_WhateverReOffersTheAction()
    {
        using var scene = new DayScene(realMinutes: 0.5f);
        // The day hasn't reached its end yet, so this call must do nothing.
        scene.Day.FinishTheDay();
        Assert.Equal(0, scene.Count("finished"));

        scene.RunDayToEnd();
        scene.PressFinishDay();
        // A mode started and ended behind the report offers the action again; it must stay withdrawn.
        scene.Day.EnableFinishingDay = true;
        Assert.False(scene.NextDay.enabled);
        scene.PressFinishDay();
        scene.Day.FinishTheDay();
        scene.NextDay.FinishTheDay();
        // The key, the manager and the action itself were each tried again; one that got through
        // would add a second event and raise the day to 3.
        Assert.Equal(1, scene.Count("finished"));
        Assert.Equal(2, scene.Day.CurrentDay);

        scene.Day.StartNextDay();
        scene.Day.StartNextDay();
        Assert.Equal(1, scene.Count("new day"));
    }

    [Fact]
    public void TheFinishAction_WaitsForTheInteractionToEnd_AndIgnoresTheKeyWhileControlIsLocked()
    {
        using var scene = new DayScene(realMinutes: 0.5f);
        bool inMode = true;
        // The delegate reads the local variable at each call, so changing inMode later ends the
        // interaction without replacing it.
        scene.Day.IsPlayerInInteraction = () => inMode;
        scene.RunDayToEnd();
        Assert.False(scene.NextDay.enabled);

        inMode = false;
        // Ending the interaction doesn't offer the action by itself here; this assignment makes
        // the manager judge it again.
        scene.Day.EnableFinishingDay = true;
        Assert.True(scene.NextDay.enabled);

        PlayerControlLocks.Add("menu");
        scene.PressFinishDay();
        Assert.Equal(0, scene.Count("finished"));
        PlayerControlLocks.Remove("menu");
        scene.PressFinishDay();
        Assert.Equal(1, scene.Count("finished"));
    }

    [Fact]
    public void DayFinished_BillsRunBeforeTheReport_WhicheverSubscribedFirst()
    {
        using var scene = new DayScene(realMinutes: 0.5f);
        var order = new List<string>();
        // The report handler is added first on purpose: the order must come from the two events
        // being raised one after the other, not from the order of subscribing.
        scene.Day.OnDayReport += () => order.Add("report and save");
        scene.Day.OnDayFinished += () => order.Add("rent and bills");
        scene.RunDayToEnd();
        scene.Day.FinishTheDay();
        Assert.Equal(["rent and bills", "report and save"], order);
    }

    [Fact]
    public void TheFlare_FadesOncePastItsFraction_AndSwitchesBackOnForTheNextDay()
    {
        var preset = new LightingPresetsSO { SunStartingAngles = new(10, -30, 0), SunSetAngles = new(170, 30, 0) };
        using var scene = new DayScene(realMinutes: 0.5f, prepare: s =>
        {
            s.Day.Configure(DayContent.Load().DayCycle, preset);
            s.Day.m_DayDurationInRealtime = 0.5f;
            s.Day.m_DisablingLensFlarePercentage = 0.5f;
            s.Day.m_DisablingLensFlareSpeed = 1f;
        });
        var flare = scene.Day.LensFlareState;
        scene.Store.IsOpen = true;
        // Half the day takes 15 real seconds at this speed, so 20 is enough.
        scene.Host.RunUntil(() => scene.Day.DayPercentage > 0.5f, 20f);
        // The fade's first step runs in the frame that passes the fraction; each step takes
        // frame time x game-time scale x speed / 1000 = 1/64 x 1440 / 1000.
        const float step = 1440f / 64f / 1000f;
        Assert.Equal(LensFlareState.OnIntensity - step, flare.Intensity, 4);
        scene.Host.RunFrames(1);
        Assert.Equal(LensFlareState.OnIntensity - 2 * step, flare.Intensity, 4);
        scene.Host.RunUntil(() => !flare.ElementsVisible, 3f);
        Assert.Equal(0f, flare.Intensity);
        // Switching off a flare that has already faded must leave it at zero and hidden.
        scene.Day.LensFlare = false;
        Assert.Equal((0f, false), (flare.Intensity, flare.ElementsVisible));

        scene.RunDayToEnd();
        Assert.Equal(preset.SunSetAngles, scene.Day.Lighting.SunEulerAngles);
        scene.Day.FinishTheDay();
        scene.Day.StartNextDay();
        // The new day must restore both the intensity and the visible elements, since the fade
        // took both away.
        Assert.Equal((LensFlareState.OnIntensity, true), (flare.Intensity, flare.ElementsVisible));
        Assert.Equal(preset.SunStartingAngles, scene.Day.Lighting.SunEulerAngles);
    }
}
