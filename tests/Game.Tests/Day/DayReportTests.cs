/*
 * Checks the end-of-day report: the colours and signs of its figures, the bankruptcy branch, and
 * what its saves hold when loaded again. Tests usually run a short day to its end, move money
 * through the scene, press finish and read the report's text rows. Finishing writes a save before
 * the day number is raised, and a saved FinishedDay above zero is what brings a reloaded scene
 * back to the report. To look inside a save without disturbing the running scene, SaveProbe loads
 * it on a second engine and then puts the first one back.
 */
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using static Grocer.Game.Core.Clock.DailyStatisticsScreen;
using static Grocer.Game.Core.Money.MoneyManager;

namespace Grocer.Game.Tests.Day;

public class DayReportTests
{
    /// <summary>
    /// The three hex values must match the tags in the constants below. Those are constants because
    /// attribute arguments such as InlineData's must be known at compile time.
    /// </summary>
    static readonly ColorCodes s_codes = ColorCodes.From(Color.FromHex("#3CB371"), Color.FromHex("#FFFFFF"), Color.FromHex("#E05050"));
    const string Pos = "<color=#3CB371>", Neu = "<color=#FFFFFF>", Neg = "<color=#E05050>";

    /// <summary>
    /// A bad count turns the colours round: more than zero is negative, less than zero is positive.
    /// Only points put a plus sign before a gain, and zero is neutral and unsigned in each kind.
    /// </summary>
    [Theory]
    [InlineData("good", 1, Pos + "1")]
    [InlineData("good", 0, Neu + "0")]
    [InlineData("good", -1, Neg + "-1")]
    [InlineData("bad", 2, Neg + "2")]
    [InlineData("bad", 0, Neu + "0")]
    [InlineData("bad", -1, Pos + "-1")]
    [InlineData("points", 5, Pos + "+5")]
    [InlineData("points", 0, Neu + "0")]
    [InlineData("points", -3, Neg + "-3")]
    public void Counts_TakeTheirColourBySign(string kind, int value, string expected)
    {
        string text = kind switch
        {
            "good" => GoodCount(value, s_codes),
            "bad" => BadCount(value, s_codes),
            _ => SignedPoints(value, s_codes),
        };
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The cents are set at 0.6 of the font size: 24 x 0.6 = 14.4. The sign stands before the
    /// dollar sign, and zero has none.
    /// </summary>
    [Theory]
    [InlineData(10f, Pos + "+$10.<size=14.4>00")]
    [InlineData(-50f, Neg + "-$50.<size=14.4>00")]
    [InlineData(0f, Neu + "$0.<size=14.4>00")]
    public void MoneyRows_CarryTheSignCode_AndTheSmallCents(float value, string expected) =>
        Assert.Equal(expected, SignedMoney(value, 24f, s_codes));

    [Fact]
    public void TheReport_ShowsTheDaysFigures_LocksTheWorld_AndSavesTheFinishedDay()
    {
        using var scene = new DayScene(realMinutes: 0.5f);
        scene.RunDayToEnd();
        // Total profit is 120 - 80 - 30 = 10, with rent kept to its own row. The balance starts at
        // 50 and follows the transitions alone: 50 + 120 - 30 - 50 - 20 = 70, as the supply costs
        // are written straight into the statistics and move no money.
        scene.Money.MoneyTransition(120f, TransitionType.CHECKOUT_INCOME);
        scene.Progression.DailyStatisticsData.SupplyCosts = -80f; // the cart writes this itself
        scene.Money.MoneyTransition(-30f, TransitionType.UPGRADE_COSTS);
        scene.Money.MoneyTransition(-50f, TransitionType.RENT);
        scene.Money.MoneyTransition(-20f, TransitionType.STAFF); // not counted
        scene.Statistics.AddCustomer();

        scene.PressFinishDay();
        var t = scene.Texts;
        // The report names the day just finished, although CurrentDay is already 2.
        Assert.Equal("Day 1", t[Row.Day].text);
        Assert.Equal(Pos + "+$10.<size=14.4>00", t[Row.TotalProfit].text);
        Assert.Equal(Neg + "-$50.<size=14.4>00", t[Row.Rent].text);
        Assert.Equal(Neu + "$0.<size=14.4>00", t[Row.Bills].text);
        Assert.Equal(Pos + "+$70.<size=14.4>00", t[Row.Balance].text);
        // The total number of customers is neither good nor bad, so it carries no colour tag.
        Assert.Equal([Neu + "0", Neu + "0", Neu + "0", Neu + "0", "1"],
            new[] { Row.SatisfiedCustomer, Row.ProductsNotFound, Row.ProductsFoundExpensive, Row.ShortChange, Row.TotalCustomer }.Select(r => t[r].text));
        Assert.True(scene.Screen.activeSelf);
        Assert.True(scene.Report.m_StartNextDayButton!.activeSelf);
        Assert.False(scene.Report.m_StartNewGameButton!.activeSelf || scene.Report.m_BankruptedText!.activeSelf);
        Assert.True(PlayerControlLocks.IsLockedBy(ControlLock));
        Assert.True(scene.Report.m_SavingText!.activeSelf);
        scene.Host.RunSeconds(1.6f);
        Assert.False(scene.Report.m_SavingText.activeSelf);

        // The block disposes the probe before the test goes on, which makes the scene's own engine
        // current again. The save holds day 1 with day 1 finished, so it was written before the
        // day number went up.
        using (var loaded = new SaveProbe(scene.Root))
            Assert.Equal((1, 1), (loaded.Progression.CurrentDay, loaded.Progression.FinishedDay));

        scene.Report.StartNextDay();
        Assert.False(PlayerControlLocks.IsLocked);
        Assert.Equal((2, 1f), (scene.Day.CurrentDay, Time.timeScale));
        // The screen closes over a short time rather than at once, so it is checked after half a
        // second.
        scene.Host.RunSeconds(0.5f);
        Assert.False(scene.Screen.activeSelf);
    }

    /// <summary>
    /// Zero is the boundary: a balance of exactly 0 carries on, and one cent below it ends the
    /// game.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)]
    public void ABalanceBelowZero_IsBankruptcy_AndTheNewestFileHoldsANewGameOnDayOne(float balance, bool bankrupt)
    {
        using var scene = new DayScene(realMinutes: 0.5f, prepare: s => s.Progression.CurrentDay = 4);
        scene.RunDayToEnd();
        scene.Progression.Money = balance;
        scene.PressFinishDay();

        Assert.Equal(bankrupt, scene.Bankruptcy.IsBankrupt);
        Assert.Equal(!bankrupt, scene.Report.m_StartNextDayButton!.activeSelf);
        Assert.Equal(bankrupt, scene.Report.m_StartNewGameButton!.activeSelf);
        Assert.Equal(bankrupt, scene.Report.m_BankruptedText!.activeSelf);
        // The fresh game is left alone: not raised to day 2, and a later save still writes it so.
        Assert.Equal(bankrupt ? 1 : 5, scene.Day.CurrentDay);
        // This later save must become the newest file, and it must hold the fresh game when
        // bankrupt or the raised day when not.
        scene.Save.Save();
        using var loaded = new SaveProbe(scene.Root);
        var p = loaded.Progression;
        // A new game is day 1 with 50 in money and no finished day; otherwise day 4 is finished
        // and the counter stands at 5.
        Assert.Equal(bankrupt ? (1, 50f, 0) : (5, 0f, 4), (p.CurrentDay, p.Money, p.FinishedDay));
    }

    [Fact]
    public void NewGame_SavesANewGameItself_AndTheGameSceneStartsWithTimeRunning()
    {
        using var scene = new DayScene(realMinutes: 0.5f, prepare: s => s.Progression.CurrentDay = 6);
        SceneManager.Register("Main Scene", _ =>
        {
            new GameObject("SaveManager").AddComponent<SaveManager>();
            new GameObject("DayCycleManager").AddComponent<DayCycleManager>();
        });
        scene.RunDayToEnd();
        scene.Progression.Money = -5f;
        scene.PressFinishDay();
        // The end-of-day file may not be the newest (a failed write): an old save of the bankrupt game is.
        scene.Save.Clock = () => DateTime.Now.AddHours(1);
        // The clock is an hour ahead, so this bankrupt save is newer than the end-of-day file. If
        // the new game didn't write its own save, the game scene would load day 6 and -5.
        var old = new SaveManager.ProgressionContainer { CurrentDay = 6, Money = -5f };
        scene.Save.Progression = old;
        scene.Save.Save();
        // Memory now holds a fresh game while the newest file doesn't, so the checks below can
        // pass only through what is saved next.
        scene.Save.Progression = new SaveManager.ProgressionContainer();

        scene.Report.m_StartNewGameButton!.SetActive(true);
        // Two hours ahead puts the new game's save after the old one.
        scene.Save.Clock = () => DateTime.Now.AddHours(2);
        scene.Report.StartNewGame();
        // Gives the scene change time to happen; Instance is read only afterwards, so that it is
        // the new scene's manager.
        scene.Host.RunFrames(2);

        var save = SaveManager.Instance!;
        Assert.Equal((1, 50f), (save.Progression.CurrentDay, save.Progression.Money));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayerControlLocks.IsLocked);
        // The default of 1 means that a 0 must really have been stored.
        Assert.Equal(0, Prefs.GetInt("Continue", 1));
    }

    /// <summary>
    /// Without the extra save the file holds day 1 with day 1 finished; with it, day 2 with day 1
    /// finished. Both must resume on day 2, so the day is raised on loading only if that hasn't
    /// happened yet.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveBetweenDays_ResumesAtTheReport_WithoutFinishingTheDayAgain(bool savedAfterTheDayWasRaised)
    {
        // Both scenes share this folder, so the test chooses it and deletes it in the finally
        // block. The random name keeps parallel runs apart.
        var root = Path.Combine(Path.GetTempPath(), "grocer-day-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first scene is disposed before the second opens, as when the game is closed and
            // started again.
            using (var first = new DayScene(root, realMinutes: 0.5f))
            {
                first.RunDayToEnd();
                first.Money.MoneyTransition(25f, TransitionType.CHECKOUT_INCOME);
                first.PressFinishDay();
                if (savedAfterTheDayWasRaised) first.Save.Save(); // e.g. the app went to the background
            }

            using var scene = new DayScene(root, realMinutes: 0.5f);
            Assert.True(scene.Day.DayFinished);
            Assert.Equal(2, scene.Day.CurrentDay);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(scene.Screen.activeSelf);
            Assert.True(PlayerControlLocks.IsLockedBy(ControlLock));
            Assert.Equal("Day 1", scene.Texts[Row.Day].text);
            Assert.Equal(Pos + "+$25.<size=14.4>00", scene.Texts[Row.CheckoutIncome].text);
            Assert.Equal("8:00 PM", scene.Clock);

            // Opening the store or pressing finish changes nothing until the next day starts.
            scene.Store.IsOpen = true;
            scene.Day.FinishTheDay();
            scene.PressFinishDay();
            Assert.Equal(0, scene.Count("finished"));

            scene.Report.StartNextDay();
            // The list starts with the new day's events: no finish event comes before them, so the
            // bills weren't charged twice.
            Assert.Equal(["hour 8:00 AM", "time 8:00 AM", "new day 2"], scene.Events);
            Assert.Equal((2, 0, 1f), (scene.Day.CurrentDay, scene.Progression.FinishedDay, Time.timeScale));
            Assert.Equal(0f, scene.Progression.DailyStatisticsData.CheckoutIncome);
            scene.Store.IsOpen = true;
            scene.Host.RunSeconds(1f);
            Assert.True(scene.Day.CurrentTime > 0f);
        }
        finally { DayScene.DeleteRoot(root); }
    }

    [Fact]
    public void ASaveInTheMiddleOfADay_ResumesTheClockAndTheFigures()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-day-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            float savedTime;
            using (var first = new DayScene(root))
            {
                first.Store.IsOpen = true;
                first.Host.RunSeconds(10f);
                first.Money.MoneyTransition(12f, TransitionType.CHECKOUT_INCOME);
                savedTime = first.Day.CurrentTime;
                first.Save.Save();
            }

            using var scene = new DayScene(root);
            Assert.Equal((1, 0, false), (scene.Day.CurrentDay, scene.Progression.FinishedDay, scene.Day.DayFinished));
            Assert.Equal(12f, scene.Statistics.DailyStatisticsData!.CheckoutIncome);
            Assert.True(scene.Store.IsOpen);
            scene.Day.StartDayCycle(); // onboarding restarts the clock of a store left open
            Assert.Equal(savedTime, scene.Day.CurrentTime);
            // Ten real seconds x 36 = 360 game seconds, or six minutes past eight.
            Assert.Equal("8:06 AM", scene.Clock);
            Assert.False(scene.Screen.activeSelf);
        }
        finally { DayScene.DeleteRoot(root); }
    }

    /// <summary>Loads the newest save of a data folder on an engine of its own.</summary>
    sealed class SaveProbe : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so this takes the scene's engine
        /// before the new host is created.
        /// </summary>
        readonly Engine.Engine _previous = Engine.Engine.Current;
        readonly Engine.Hosting.HeadlessHost _host;

        public SaveProbe(string root)
        {
            _host = new Engine.Hosting.HeadlessHost(new Engine.EngineOptions { DataDirectory = root });
            Progression = new GameObject("SaveManager").AddComponent<SaveManager>().Progression;
        }

        public SaveManager.ProgressionContainer Progression { get; }

        /// <summary>
        /// The probe's host goes first, and then the earlier engine is made current, so the code
        /// after the using statement works with the scene under test again.
        /// </summary>
        public void Dispose()
        {
            _host.Dispose();
            _previous.MakeCurrent();
        }
    }
}
