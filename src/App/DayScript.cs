using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Scenes;

namespace Grocer.App;

/// <summary>
/// "--script day": opens the store through its sign, runs a day of a few real seconds, finishes it once the
/// finish action is offered, and quits when the report has faded in, leaving it on the last frame.
/// </summary>
public sealed class DayScript : Behaviour
{
    /// <summary>Real minutes of the scripted day.</summary>
    public const float DayMinutes = 0.05f;
    /// <summary>Real seconds the whole script may take before it gives up.</summary>
    public const float Timeout = 60f;

    public GameSceneContent? Content;

    float _elapsed;
    float _reportSince = -1f;
    bool _finished;

    /// <summary>Set when the script stopped without reaching the report.</summary>
    public string? Failure { get; private set; }

    protected override void Start()
    {
        var day = DayCycleManager.Instance;
        var sign = FindObjectOfType<StoreStatusSign>();
        if (day == null || sign == null || Content == null) { Fail("the scene has no day manager or store sign"); return; }
        day.m_DayDurationInRealtime = DayMinutes;
        if (StoreStatus.Instance?.IsOpen != true) sign.InstantInteract();
    }

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed > Timeout) { Fail($"the day did not reach its report within {Timeout} s"); return; }
        var day = DayCycleManager.Instance;
        if (day == null) return;
        if (!_finished && day.NextDayInteraction is { enabled: true } next)
        {
            next.FinishTheDay();
            _finished = true;
            _reportSince = _elapsed;
        }
        if (_reportSince >= 0f && _elapsed - _reportSince > ReportSeconds) Application.Quit();
    }

    /// <summary>How long the report takes to fade in, with a little to spare.</summary>
    float ReportSeconds
    {
        get
        {
            var r = FindObjectOfType<DailyStatisticsScreenAnimation>();
            return r == null ? 0.75f : 16 * (r.m_FadeInDurationPerElement + r.m_IntervalBetweenElements) + 0.75f;
        }
    }

    void Fail(string why)
    {
        Failure = why;
        Debug.LogError("Day script: " + why + ".");
        Application.Quit();
    }
}
