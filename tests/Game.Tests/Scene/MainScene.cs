using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Save;
using Grocer.Game.Scenes;

namespace Grocer.Game.Tests.Scene;

/// <summary>
/// The real "Main Scene" built by the game's builder from the real content, on a headless engine over a data
/// folder that outlives the engine, so a test can save, build the scene again and load.
/// </summary>
internal sealed class MainScene : IDisposable
{
    static readonly Lazy<GameSceneContent> s_content = new(() => GameSceneContent.Load());

    readonly bool _ownsRoot;

    public static GameSceneContent Content => s_content.Value;
    public string Root { get; }
    public HeadlessHost Host { get; }
    public List<string> Events { get; } = new();

    /// <param name="arrange">Builds the scene's steps in another order than the game's.</param>
    /// <param name="content">Content of the test's own (a fresh load it may change), instead of the shared one.</param>
    /// <param name="onboarding">
    /// Plays a new game's onboarding as a player meets it: its modal screens, and its gates on the counters and the
    /// day's clock. Other tests start past it (a new game's step set to completed) and without its screens.
    /// </param>
    public MainScene(string? root = null, Func<IEnumerable<SceneStep>, IEnumerable<SceneStep>>? arrange = null, GameSceneContent? content = null, bool onboarding = false)
    {
        if (!onboarding)
        {
            var inner = arrange;
            arrange = steps => (inner?.Invoke(steps) ?? steps).Append(new SceneStep("no onboarding screens", _ =>
            {
                if (EngineObject.FindObjectOfType<OnboardingManager>(includeInactive: true) is { } manager)
                    manager.m_WelcomeScreen = manager.m_ExpensesScreen = null;
            }));
        }
        _ownsRoot = root == null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // A power-of-two frame keeps game seconds exact, so event counts are exact.
        Host = new HeadlessHost(new EngineOptions { DataDirectory = Root, EchoLogToConsole = false }, 1f / 64f);
        Host.RegisterScene(new GameSceneBuilder(content ?? Content, arrange));
        Host.LoadScene(SceneNames.MainScene);
        Host.RunFrames(1);
        if (!onboarding && Save.Onboarding.Step == OnboardingManager.OrderGoods) Save.Onboarding.Step = OnboardingManager.StepCount;
        Day.OnTimeChanged += () => Events.Add("time");
        Day.OnFullHour += () => Events.Add("hour " + Clock);
        Day.OnDayFinished += () => Events.Add("finished " + Day.CurrentDay);
        Day.OnDayReport += () => Events.Add("report " + Day.CurrentDay);
        Day.OnStartedNewDay.Add(() => Events.Add("new day " + Day.CurrentDay));
    }

    /// <summary>Closes a new game's welcome screen by its button, as the player does, when it is up.</summary>
    public static void CloseWelcome(HeadlessHost host)
    {
        var welcome = EngineObject.FindObjectsOfType<WarningScreen>(includeInactive: true).FirstOrDefault(w => w.name == GameSceneBuilder.WelcomeScreenName);
        if (welcome is not { Show: true }) return;
        Assert.True(host.Engine.UI.Click(welcome.GetComponentInChildren<Engine.UI.Button>()!), "the welcome screen's button took the click");
        host.RunFrames(1);
        Assert.False(welcome.Show);
    }

    public DayCycleManager Day => DayCycleManager.Instance!;
    public SaveManager Save => SaveManager.Instance!;
    public SaveManager.ProgressionContainer Progression => Save.Progression;
    public StoreStatusSign Sign => EngineObject.FindObjectOfType<StoreStatusSign>()!;
    public NextDayInteraction NextDay => EngineObject.FindObjectOfType<NextDayInteraction>(includeInactive: true)!;
    public DailyStatisticsScreen Report => EngineObject.FindObjectOfType<DailyStatisticsScreen>()!;
    public GameObject ReportScreen => Report.m_ScreenAnimation!.m_Screen!;

    /// <summary>"8:00 AM".</summary>
    public string Clock => Day.CurrentHour + ":" + Day.CurrentMinute.ToString("00") + (Day.AM ? " AM" : " PM");

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public IEnumerable<LogEntry> UnexpectedErrors => Host.Engine.Log.Errors;

    /// <summary>Makes a day last <paramref name="realMinutes"/>; call before the clock starts.</summary>
    public void ShortenDay(float realMinutes)
    {
        Day.m_DayDurationInRealtime = realMinutes;
    }

    /// <summary>Opens the store through its sign and runs the clock until the finish action is offered.</summary>
    public void PlayDayToEnd()
    {
        if (StoreStatus.Instance!.IsOpen != true) Sign.InstantInteract();
        Host.RunUntil(() => NextDay.enabled, Day.RealSecondsPerDay + 5f, "the finish action was offered");
    }

    /// <summary>Finishes through the finish action and lets the report fade in.</summary>
    public void FinishDay()
    {
        NextDay.FinishTheDay();
        Host.RunSeconds(5f);
    }

    /// <summary>The save files once every save asked for is written.</summary>
    public string[] SaveFiles()
    {
        Save.WaitForWrites();
        return Directory.Exists(Save.SaveFolder) ? Directory.GetFiles(Save.SaveFolder, "*" + SaveManager.SaveExtension) : [];
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsRoot) DeleteRoot(Root);
    }

    public static void DeleteRoot(string root)
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
