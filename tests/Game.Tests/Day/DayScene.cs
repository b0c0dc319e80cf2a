/*
 * Builds a small day scene for tests: save, money, clock, store, statistics, bankruptcy and report
 * objects on a headless engine. The constructor wires them, lets the caller change them, runs one
 * frame and only then starts logging the clock's events as text. Tests then drive it by running
 * the day to its end or pressing the finish key, and read the log, the report's texts or the
 * progression. Disposing stops the engine before the data folder is dealt with.
 */
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Day;

/// <summary>
/// The day's managers on a headless engine over a data folder that outlives the engine, so a test can save,
/// start the scene again and load. The default day is the content's (20 real minutes, 12 game hours from 8).
/// </summary>
internal sealed class DayScene : IDisposable
{
    readonly bool _ownsRoot;

    public string Root { get; }
    public HeadlessHost Host { get; }
    public SaveManager Save { get; }
    public MoneyManager Money { get; }
    public DayCycleManager Day { get; }
    public StoreStatus Store { get; }
    public DailyStatisticsManager Statistics { get; }
    public BankruptcyManager Bankruptcy { get; }
    public NextDayInteraction NextDay { get; }
    /// <summary>The player's interaction, which publishes the finish-the-day key.</summary>
    public Grocer.Game.Core.Player.PlayerInteraction Player { get; }
    public GameObject Indicator { get; }
    /// <summary>
    /// Filled in the order the clock raises its events, with entries such as "time 8:01 AM" or
    /// "report day 1". Nothing raised during the constructor's own frame is in it.
    /// </summary>
    public List<string> Events { get; } = new();
    public DailyStatisticsScreen Report { get; }
    public Dictionary<DailyStatisticsScreen.Row, Text> Texts { get; }
    public GameObject Screen => Report.m_ScreenAnimation!.m_Screen!;

    /// <param name="root">A data folder from an earlier scene to load from; null makes a new one.</param>
    /// <param name="prepare">Runs before any Start: change the loaded state or the settings here.</param>
    public DayScene(string? root = null, float realMinutes = 20f, Action<DayScene>? prepare = null, float frameDelta = 1f / 64f)
    {
        // Only a folder made here is deleted on dispose. A test that reloads must pass its own
        // root to both scenes and delete it itself with DeleteRoot.
        _ownsRoot = root == null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "grocer-day-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // A power-of-two frame keeps the game seconds exact, so event counts are exact.
        Host = new HeadlessHost(new EngineOptions { DataDirectory = Root }, frameDelta);
        Save = new GameObject("SaveManager").AddComponent<SaveManager>();
        Money = new GameObject("MoneyManager").AddComponent<MoneyManager>();
        Day = new GameObject("DayCycleManager").AddComponent<DayCycleManager>();
        Day.Configure(DayContent.Load().DayCycle, new Grocer.Game.Core.Data.LightingPresetsSO());
        // Set after Configure, so the argument decides the length. With 12 game hours in 20
        // minutes a real second is 43200 / 1200 = 36 game seconds, and a 1/64 frame is 0.5625,
        // which binary floats hold exactly.
        Day.m_DayDurationInRealtime = realMinutes;
        var canvas = new GameObject("DayCycleCanvas").AddComponent<DayCycleCanvas>();
        Indicator = new GameObject("FinishIndicator");
        Indicator.SetActive(false);
        canvas.FinishTheDayIndicator = Indicator;
        NextDay = new GameObject("NextDayInteraction").AddComponent<NextDayInteraction>();
        NextDay.enabled = false;
        var player = new GameObject("Player");
        player.AddComponent<Grocer.Game.Core.Player.PlayerInput>().actions =
            Grocer.Game.Core.Player.PlayerInputAsset.Create(Grocer.Game.Core.Player.PlayerContent.Load());
        Player = player.AddComponent<Grocer.Game.Core.Player.PlayerInteraction>();
        Day.NextDayInteraction = NextDay;
        Store = new GameObject("StoreStatus").AddComponent<StoreStatus>();
        Statistics = new GameObject("DailyStatisticsManager").AddComponent<DailyStatisticsManager>();
        Bankruptcy = new GameObject("BankruptcyManager").AddComponent<BankruptcyManager>();
        Report = BuildReport(out var texts);
        Texts = texts;
        // Every property is assigned by now, so the callback can use the whole scene, and no frame
        // has run yet.
        prepare?.Invoke(this);
        Host.RunFrames(1);
        // The handlers read the clock when the event is raised, so an entry shows the time or day
        // at that moment.
        Day.OnTimeChanged += () => Events.Add("time " + Clock);
        Day.OnFullHour += () => Events.Add("hour " + Clock);
        Day.OnDayFinished += () => Events.Add("finished day " + Day.CurrentDay);
        Day.OnDayReport += () => Events.Add("report day " + Day.CurrentDay);
        Day.OnStartedNewDay.Add(() => Events.Add("new day " + Day.CurrentDay));
    }

    public SaveManager.ProgressionContainer Progression => SaveManager.Instance!.Progression;

    DailyStatisticsScreen BuildReport(out Dictionary<DailyStatisticsScreen.Row, Text> texts)
    {
        var root = new GameObject("DailyStatisticsCanvas");
        var screen = new GameObject("Screen");
        screen.transform.SetParent(root.transform);
        screen.SetActive(false);
        // The report sits on the active root and not on the hidden screen, so hiding the screen
        // doesn't deactivate the component.
        var report = root.AddComponent<DailyStatisticsScreen>();
        texts = new Dictionary<DailyStatisticsScreen.Row, Text>();
        var groups = new List<CanvasGroup>();
        // Each row gets a text and a canvas group on the same line object. The groups are
        // collected in the enum's value order, which is the order the animation receives them in.
        foreach (var row in Enum.GetValues<DailyStatisticsScreen.Row>())
        {
            var line = new GameObject(row.ToString());
            line.transform.SetParent(screen.transform);
            var text = line.AddComponent<Text>();
            text.fontSize = 24f;
            texts[row] = text;
            groups.Add(line.AddComponent<CanvasGroup>());
            report[row] = text;
        }
        GameObject Part(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(screen.transform);
            return go;
        }
        report.m_StartNextDayButton = Part("NextDay");
        report.m_StartNewGameButton = Part("NewGame");
        report.m_BankruptedText = Part("Bankrupt");
        report.m_SavingText = Part("Saving");
        report.m_SavingText.SetActive(false);
        report.m_BankruptcyManager = Bankruptcy;
        var day = DayContent.Load();
        report.ConfigureColors(day.Report);
        var animation = root.AddComponent<DailyStatisticsScreenAnimation>();
        animation.Configure(screen, groups, day.ReportAnimation);
        report.m_ScreenAnimation = animation;
        return report;
    }

    /// <summary>The clock as the HUD would show it, without the size tag: "8:00 AM".</summary>
    public string Clock => Day.CurrentHour + ":" + Day.CurrentMinute.ToString("00") + (Day.AM ? " AM" : " PM");

    /// <summary>
    /// Matches by prefix only: "time 8:" counts the changes within hour 8, but "report day 1" would
    /// count day 10 too.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Opens the store and runs frames until the day's clock has ended.</summary>
    public void RunDayToEnd()
    {
        Store.IsOpen = true;
        // Waits up to the day's real length plus 5 seconds, so an end that comes a little late is
        // still reached.
        Host.RunUntil(() => Day.EndOfDay, Day.RealSecondsPerDay + 5f, "the day ended");
        Host.RunFrames(1);
    }

    public void PressFinishDay()
    {
        Host.Input.Press(Engine.Input.Key.N);
        Host.RunFrames(1);
        // The release gets a frame of its own, so a second call is seen as a new press.
        Host.Input.Release(Engine.Input.Key.N);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsRoot) DeleteRoot(Root);
    }

    public static void DeleteRoot(string root)
    {
        // A missing folder or a file still in use raises an IOException and is ignored; other
        // exceptions, such as denied access, still reach the test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
