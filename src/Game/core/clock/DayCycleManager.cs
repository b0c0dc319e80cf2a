using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// The in-game day: a game clock that runs while the day runs, the sun and sky over the day, and the events the
/// rest of the game hangs its daily work on. Idle at scene start; running after <see cref="StartDayCycle"/>;
/// ended when the day's game time has passed; finished by <see cref="FinishTheDay"/> (once); idle again after
/// <see cref="StartNextDay"/>. The day's pause of the time scale is the one owner <see cref="PauseOwner"/>.
/// </summary>
[ExecutionOrder(-500)]
public sealed partial class DayCycleManager : SceneSingleton<DayCycleManager>
{
    /// <summary>The time-scale pause held between finishing a day and starting the next.</summary>
    public const string PauseOwner = "day";

    /// <summary>Real minutes one day lasts.</summary>
    [Range(0, MinExclusive = true)] public float m_DayDurationInRealtime = 20f;
    /// <summary>Game hours one day spans.</summary>
    [Range(1, 23)] public int m_DayDurationInGameTime = 12;
    /// <summary>Hour on the 12-hour clock (morning) at which a day starts.</summary>
    [Range(0, 11)] public int m_DayStartingTime = 8;
    public float m_DisablingLensFlarePercentage = 0.75f;
    [Range(0)] public float m_DisablingLensFlareSpeed = 1f;
    internal LightingPresetsSO m_LightingPreset = new();
    internal NextDayInteraction? m_NextDayInteraction;

    /// <summary>Each game minute, when the manager starts, at the end of a day and when the next day starts.</summary>
    public Action? OnTimeChanged;
    /// <summary>Each game hour; twice for the closing hour (from the clock, then at the end of the day).</summary>
    public Action? OnFullHour;
    /// <summary>
    /// The day's closing work (bills, repayments, customers sent away, counters cleared, player reset). Runs
    /// before <see cref="OnDayReport"/>, so the end-of-day save holds all of it.
    /// </summary>
    public Action? OnDayFinished;
    /// <summary>The report: figures, bankruptcy check and the end-of-day save. Runs after every OnDayFinished handler.</summary>
    public Action? OnDayReport;
    /// <summary>A new day: the player gets control back, the store closes, the day's figures reset (see <see cref="Core.Common.HandlerOrder"/>).</summary>
    public OrderedEvent OnStartedNewDay { get; } = new();
    public Action? OnDisabled;

    /// <summary>
    /// Whether the player is in an interaction mode; the finish action is not offered while it says so. Set by
    /// the player's interaction when it exists; without it the player counts as free.
    /// </summary>
    public Func<bool>? IsPlayerInInteraction;

    bool m_DayCycling;
    bool m_DayFinished;

    public void Configure(ContentSection<DayCycleManager> values, LightingPresetsSO preset)
    {
        values.Fill(this);
        m_LightingPreset = preset;
    }

    public NextDayInteraction? NextDayInteraction
    {
        get => m_NextDayInteraction;
        set => m_NextDayInteraction = value;
    }

    static SaveManager.ProgressionContainer Progression =>
        SaveManager.Instance?.Progression ?? throw new InvalidOperationException("DayCycleManager needs a SaveManager in the scene.");

    public int CurrentDay
    {
        get => Progression.CurrentDay;
        set => Progression.CurrentDay = value;
    }

    /// <summary>Game seconds elapsed in the day.</summary>
    public float CurrentTime
    {
        get => Progression.CurrentTime;
        set => Progression.CurrentTime = value;
    }

    public int NumberOfDaysSinceLastPriceChange => CurrentDay - Progression.LastDayPricesChanged;

    /// <summary>The day routine was started and the day not yet closed.</summary>
    public bool DayCycling => m_DayCycling;
    /// <summary>The day was finished and the next has not started: the report is the only way on.</summary>
    public bool DayFinished => m_DayFinished;
    /// <summary>The day the report is about: the finished day between days, else the current one.</summary>
    public int ReportedDay => m_DayFinished && Progression.FinishedDay > 0 ? Progression.FinishedDay : CurrentDay;

    protected override void Awake()
    {
        // A pause left over from a finished day in an earlier scene must not freeze this one.
        Time.RemovePause(PauseOwner);
    }

    protected override void Start()
    {
        InitializeClock();
        RestoreFinishedDay();
        OnTimeChanged?.Invoke();
    }

    protected override void OnDisable() => OnDisabled?.Invoke();

    /// <summary>
    /// A file saved between finishing a day and starting the next resumes there: the day is not finished
    /// again, its number is raised once, and time stays paused until the report's next-day button.
    /// </summary>
    void RestoreFinishedDay()
    {
        var progression = Progression;
        if (progression.FinishedDay <= 0) return;
        if (progression.CurrentDay <= progression.FinishedDay) progression.CurrentDay = progression.FinishedDay + 1;
        m_DayFinished = true;
        m_DayCycling = true;
        m_DayPercentage = MathF.Max(1f, CurrentTime / GameSecondsPerDay);
        SetClosingHour();
        Time.AddPause(PauseOwner);
        UpdateLighting(m_DayPercentage);
    }

    /// <summary>Starts the day's clock; does nothing while it runs or while a finished day waits for the next.</summary>
    public void StartDayCycle()
    {
        if (m_DayCycling || m_DayFinished) return;
        m_DayCycling = true;
        Time.RemovePause(PauseOwner);
        StartCoroutine(DayRoutine(CurrentTime <= 0f));
    }

    /// <summary>
    /// Closes an ended day, once: pauses time, runs the closing work and the report, raises the day number
    /// (not after a bankruptcy: the fresh game stays on day 1) and logs "Day_Finish".
    /// </summary>
    public void FinishTheDay()
    {
        if (!EndOfDay || m_DayFinished) return;
        m_DayFinished = true;
        int day = CurrentDay;
        Progression.FinishedDay = day;
        Time.AddPause(PauseOwner);
        OnDayFinished?.Invoke();
        OnDayReport?.Invoke();
        EnableFinishingDay = false;
        bool bankrupt = BankruptcyManager.Instance?.IsBankrupt == true;
        if (!bankrupt) CurrentDay = day + 1;
        Services.Analytics.OrloAnalyticsManager.Instance?.LogEvent("Day_Finish");
    }

    /// <summary>Starts the next day after a finished one; the clock then waits for the store to open.</summary>
    public void StartNextDay()
    {
        if (!m_DayFinished) return;
        CurrentTime = 0f;
        m_CurrentTimeInFloat = 0f;
        m_CurrentTimeInMinutes = 0;
        m_CurrentTimeInHours = m_DayStartingTime;
        m_DayPercentage = 0f;
        m_AM = true;
        m_DayFinished = false;
        Progression.FinishedDay = 0;
        OnFullHour?.Invoke();
        OnTimeChanged?.Invoke();
        LensFlare = 0f <= m_DisablingLensFlarePercentage;
        m_DayCycling = false;
        Time.RemovePause(PauseOwner);
        UpdateLighting(0f);
        OnStartedNewDay.Invoke();
        Services.Analytics.LeaderBoardManager.instance?.ResetVariables();
    }

    /// <summary>
    /// Offers or withdraws the finish action. It is offered only when the day has ended and is not finished yet
    /// and the player is not in an interaction mode; any other case withdraws it.
    /// </summary>
    public bool EnableFinishingDay
    {
        set
        {
            bool offer = value && EndOfDay && !m_DayFinished && IsPlayerInInteraction?.Invoke() != true;
            if (m_NextDayInteraction != null) m_NextDayInteraction.enabled = offer;
        }
    }
}
