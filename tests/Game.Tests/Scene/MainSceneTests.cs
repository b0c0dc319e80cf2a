/*
 * Plays the whole game scene as one system: its wiring, the order of its event handlers, the
 * light, and the way from opening the store to the report, the save and the next day. MainScene
 * supplies the host, the helpers that play and finish a day, and a log of day events whose order
 * and counts are asserted. The tests that load a save dispose the first scene before they build a
 * second one on the same folder. A new game starts on day 1 with $50, which the expected balances
 * build on.
 */
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Progression;
using Grocer.Game.Scenes;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Analytics;

using Grocer.Game.Store.Pricing;

namespace Grocer.Game.Tests.Scene;

public class MainSceneTests
{
    [Fact]
    public void Builds_WithEverySingletonWired_AndNoErrors()
    {
        using var s = new MainScene();

        object?[] singletons =
        [
            IDManager.Instance, SaveManager.Instance, SavingCanvas.Instance, MoneyManager.Instance, ProductLicenseManager.Instance,
            StoreLevelManager.Instance, DayCycleManager.Instance, DayCycleCanvas.Instance, StoreStatus.Instance,
            DailyStatisticsManager.Instance, BankruptcyManager.Instance, LocalizationManager.Instance, SFXManager.Instance,
            WarningSystem.Instance, OrloAnalyticsManager.Instance, OrloAnalysisManager.Instance, OrloAdsManager.Instance,
            LeaderBoardManager.instance,
        ];
        Assert.All(singletons, Assert.NotNull);
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));

        Assert.NotEmpty(IDManager.Instance!.Products);
        Assert.Equal(5, s.Save.m_MaxBackupCount);
        Assert.NotNull(s.Save.m_SaveErrorUI);
        Assert.NotNull(SavingCanvas.Instance!.m_SavingIndicator);
        Assert.False(s.ReportScreen.activeSelf);
        Assert.False(DayCycleCanvas.Instance!.FinishTheDayIndicator!.activeSelf);

        // Cents are set in a smaller size, so $50.00 reads as "$50." followed by a size tag and
        // "00".
        var texts = EngineObject.FindObjectsOfType<Text>().Select(t => t.text).ToList();
        Assert.Contains("$50.<size=30>00", texts);
        Assert.Contains(texts, t => t.StartsWith("08:00<size=", StringComparison.Ordinal) && t.EndsWith(">AM", StringComparison.Ordinal));
        Assert.Contains("Level 1", texts);

        var sign = s.Sign;
        Assert.Equal(GameLayers.Interactable, sign.gameObject.layer);
        Assert.NotNull(sign.GetComponent<BoxCollider>());
        // Runs from 2 m in front of the sign towards +Z, against the interactable layer alone, so
        // the first interactable thing met there must be the sign itself.
        Assert.True(Physics.Raycast(new Ray(sign.transform.position + new System.Numerics.Vector3(0, 0, -2f), Vectors.Forward * -1f),
            out var hit, 5f, GameLayers.InteractableMask));
        Assert.Same(sign.gameObject, hit.collider!.gameObject);
        Assert.True(Physics.Raycast(new Ray(new System.Numerics.Vector3(0, 1f, -5f), -Vectors.Up), out var floor, 3f, GameLayers.GroundMask));
        Assert.Equal(0f, floor.point.Y, 3);
    }

    /// <summary>
    /// The order among handlers of one event that the game relies on (the events leave it open), whatever order
    /// the folders' steps are built in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handlers_RunInTheOrderTheGameFixes_InWhateverOrderTheStepsAreBuilt(bool reversed)
    {
        // Building the steps backwards must give the same lists, so the order cannot rest on which
        // step happened to subscribe first.
        using var s = new MainScene(arrange: reversed ? steps => steps.Reverse() : null);
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
        // Names the handlers' targets in calling order. Lambdas held by generated types, known by
        // the angle brackets in their names, and MainScene's own recorder are left out, so that
        // they do not disturb the lists; a handler without a target shows as "static".
        static string[] Targets(IEnumerable<Delegate> handlers) =>
            handlers.Select(h => h.Target?.GetType().Name ?? "static").Where(n => !n.Contains("<>", StringComparison.Ordinal) && n != nameof(MainScene)).ToArray();

        // The street lists the day's loose boxes last, after the day has started.
        Assert.Equal(["PlayerController", nameof(StoreStatus), nameof(PriceManager), nameof(DailyStatisticsManager), nameof(Store.Stock.StorageStreet), nameof(OnboardingManager)], Targets(s.Day.OnStartedNewDay.Handlers));
        // This event is null without handlers, so the empty list turns that into a failed
        // comparison and not a crash.
        Assert.Equal([nameof(DailyStatisticsScreen)], Targets(s.Day.OnDayReport?.GetInvocationList() ?? []));
        Assert.Equal([nameof(DailyStatisticsManager), nameof(MoneyText)], Targets(MoneyManager.Instance!.onMoneyTransition.Handlers));
        Assert.Equal([nameof(ProductLicenseManager), nameof(StorePointSlider)], Targets(StoreLevelManager.Instance!.onLevelChanged.Handlers));
    }

    [Fact]
    public void TheSunAndAmbient_FollowTheDay()
    {
        using var s = new MainScene();
        s.ShortenDay(0.05f);
        s.Host.RunFrames(2);
        var sun = RenderSettings.sun!;
        // Taken before the store opens, while the clock still stands at the morning.
        var morning = (sun.transform.forward, RenderSettings.ambientSkyColor, RenderSettings.skyColor);

        s.PlayDayToEnd();
        s.Host.RunFrames(1);
        Assert.True(Vectors.Angle(morning.forward, sun.transform.forward) > 20f, "the sun should have moved across the sky");
        Assert.NotEqual(morning.ambientSkyColor, RenderSettings.ambientSkyColor);
        Assert.Equal(s.Day.Lighting.AmbientSkyColor, RenderSettings.ambientSkyColor);
        Assert.NotEqual(morning.skyColor, RenderSettings.skyColor);
    }

    [Fact]
    public void AWholeDay_OpensByTheSign_RunsTheClock_FinishesIntoTheReport_SavesAndStartsTheNext()
    {
        using var s = new MainScene();
        // 0.2 real minutes are 12 s for 720 game minutes, so a frame of 1/64 s covers just under
        // one game minute (about 0.94).
        s.ShortenDay(0.2f);
        MoneyManager.Instance!.MoneyTransition(30f, MoneyManager.TransitionType.CHECKOUT_INCOME);
        // Drops what was logged so far, so that the counts below start with the opening.
        s.Events.Clear();

        s.PlayDayToEnd();
        Assert.True(StoreStatus.Instance!.IsOpen);
        Assert.True(EngineObject.FindObjectOfType<OpenCloseSignAnimation>() != null);
        Assert.True(s.Sign.transform.Find("Open")!.gameObject.activeSelf);
        Assert.False(s.Sign.transform.Find("Closed")!.gameObject.activeSelf);
        // Every game minute, and once more as the day closes.
        Assert.Equal(721, s.Count("time"));
        // Twelve full hours from 9:00 AM to 8:00 PM, and 8:00 PM once more as the day closes.
        Assert.Equal(13, s.Count("hour"));
        Assert.Equal(["hour 8:00 PM", "hour 8:00 PM"], s.Events.Where(e => e.StartsWith("hour", StringComparison.Ordinal)).TakeLast(2));
        Assert.True(DayCycleCanvas.Instance!.FinishTheDayIndicator!.activeSelf);

        s.FinishDay();
        Assert.Equal(["finished 1", "report 1"], s.Events.Where(e => e.StartsWith("finished", StringComparison.Ordinal) || e.StartsWith("report", StringComparison.Ordinal)));
        Assert.True(s.ReportScreen.activeSelf);
        Assert.Equal("Day 1", s.Report[DailyStatisticsScreen.Row.Day]!.text);
        Assert.Contains("+$30.", s.Report[DailyStatisticsScreen.Row.CheckoutIncome]!.text);
        // The $50 of a new game and the $30 taken above.
        Assert.Contains("+$80.", s.Report[DailyStatisticsScreen.Row.Balance]!.text);
        Assert.True(s.Report.m_StartNextDayButton!.activeSelf);
        Assert.False(s.Report.m_StartNewGameButton!.activeSelf);
        Assert.False(DayCycleCanvas.Instance.FinishTheDayIndicator.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The save is written with day 1 still current, while the progression in memory has moved
        // on to day 2 by now.
        var file = Assert.Single(s.SaveFiles());
        Assert.Contains("\"CurrentDay\":1", File.ReadAllText(file).Replace(" ", ""));
        Assert.Equal(2, s.Progression.CurrentDay);

        s.Report.m_StartNextDayButton.GetComponent<Button>()!.onClick.Invoke();
        s.Host.RunSeconds(1f);
        // Still the last event after a second has run: the clock stands until the store opens, so
        // no time event follows.
        Assert.Equal("new day 2", s.Events[^1]);
        Assert.False(s.ReportScreen.activeSelf);
        Assert.False(StoreStatus.Instance.IsOpen);
        Assert.Equal(0f, DailyStatisticsManager.Instance!.DailyStatisticsData!.CheckoutIncome);
        Assert.Equal("8:00 AM", s.Clock);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
    }

    [Fact]
    public void ANegativeBalanceAtTheEndOfADay_IsBankruptcy_AndOnlyANewGameIsOffered()
    {
        using var s = new MainScene();
        s.ShortenDay(0.05f);
        s.PlayDayToEnd();
        // 50 - 80 = -30. The charge comes after the day has run out but before it is finished, so
        // the finish finds a negative balance.
        MoneyManager.Instance!.MoneyTransition(-80f, MoneyManager.TransitionType.RENT);
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(), t => t.text.StartsWith("-$30.", StringComparison.Ordinal));

        s.FinishDay();
        Assert.True(BankruptcyManager.Instance!.IsBankrupt);
        Assert.True(s.Report.m_BankruptedText!.activeSelf);
        Assert.True(s.Report.m_StartNewGameButton!.activeSelf);
        Assert.False(s.Report.m_StartNextDayButton!.activeSelf);
        // The progression is already a new game's, in memory and in the file: day 1 and $50, not
        // day 2 and -$30.
        Assert.Equal(1, s.Progression.CurrentDay);
        Assert.Equal(50f, s.Progression.Money);
        Assert.Contains("\"Money\":50", File.ReadAllText(Assert.Single(s.SaveFiles())).Replace(" ", ""));
    }

    [Fact]
    public void ASaveInTheMiddleOfADay_LoadsIntoTheSameDayAndBalance()
    {
        string root;
        float savedTime;
        // The root is passed in so that the scene does not own it; its disposal would otherwise
        // delete the save that the second scene loads. The finally block below deletes the folder
        // instead.
        using (var first = new MainScene(root: Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"))))
        {
            root = first.Root;
            first.ShortenDay(0.2f);
            first.Sign.InstantInteract();
            first.Host.RunSeconds(first.Day.RealSecondsPerDay / 2f);
            MoneyManager.Instance!.MoneyTransition(12.5f, MoneyManager.TransitionType.CHECKOUT_INCOME);
            first.Save.Save();
            // Read after the save, to compare with what the file gives back.
            savedTime = first.Progression.CurrentTime;
        }
        try
        {
            using var second = new MainScene(root);
            Assert.Equal(savedTime, second.Progression.CurrentTime);
            // 50 + 12.5, a sum that a float holds exactly, so no tolerance is needed.
            Assert.Equal(62.5f, second.Progression.Money);
            Assert.True(StoreStatus.Instance!.IsOpen);
            Assert.Equal(12.5f, DailyStatisticsManager.Instance!.DailyStatisticsData!.CheckoutIncome);
            Assert.Contains("$62.<size=30>50", EngineObject.FindObjectsOfType<Text>().Select(t => t.text));
            Assert.False(second.ReportScreen.activeSelf);
            Assert.Empty(second.UnexpectedErrors.Select(e => e.Message));
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ASaveBetweenDays_LoadsOntoTheReport_AndTheNextDayStartsFromIt()
    {
        string root;
        using (var first = new MainScene(root: Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"))))
        {
            root = first.Root;
            first.ShortenDay(0.05f);
            first.PlayDayToEnd();
            first.FinishDay();
        }
        try
        {
            using var second = new MainScene(root);
            // Loading must lead to the report without a finish action; the 5 s give it time to
            // fade in, as in FinishDay.
            second.Host.RunSeconds(5f);
            Assert.True(second.Day.DayFinished);
            Assert.True(second.ReportScreen.activeSelf);
            Assert.Equal("Day 1", second.Report[DailyStatisticsScreen.Row.Day]!.text);
            // The report still speaks of day 1 while the progression is on day 2, just as before
            // the reload.
            Assert.Equal(2, second.Progression.CurrentDay);
            Assert.Equal(0f, Time.timeScale);

            second.Report.StartNextDay();
            second.Host.RunSeconds(1f);
            Assert.False(second.Day.DayFinished);
            // Still 2: the day was counted when day 1 finished, and starting it must not count it
            // again.
            Assert.Equal(2, second.Progression.CurrentDay);
            Assert.False(StoreStatus.Instance!.IsOpen);
            Assert.Equal(1f, Time.timeScale);
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
