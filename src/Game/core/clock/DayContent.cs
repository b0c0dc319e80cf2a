using System.Globalization;
using System.Text.Json;
using Grocer.Engine;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Clock;

/// <summary>The day's tuning values (day.json): clock, flare, sign, report and bankruptcy menu.</summary>
public sealed class DayContent
{
    public const string File = "day.json";

    public sealed class DayCycleValues
    {
        /// <summary>Real minutes one day lasts.</summary>
        public float m_DayDurationInRealtime = 20f;
        /// <summary>Game hours one day spans.</summary>
        public int m_DayDurationInGameTime = 12;
        /// <summary>Hour on the 12-hour clock (morning) at which a day starts.</summary>
        public int m_DayStartingTime = 8;
        public float m_DisablingLensFlarePercentage = 0.75f;
        public float m_DisablingLensFlareSpeed = 1f;
    }

    public sealed class SystemDateValues
    {
        public float m_UpdateInterval = 60f;
    }

    public sealed class SignValues
    {
        public float m_DefaultScale = 1f;
        public float m_PunchForce = 0.2f;
        public float m_PunchDuration = 0.2f;
        public float m_ScaleDuration = 0.15f;
    }

    public sealed class ReportValues
    {
        public Color m_PositiveTextColor = Color.FromHex("#3CB371");
        public Color m_NeutralTextColor = Color.FromHex("#FFFFFF");
        public Color m_NegativeTextColor = Color.FromHex("#E05050");
        public float m_FadeInDurationPerElement = 0.2f;
        public float m_IntervalBetweenElements = 0.05f;
        public float m_FadeOutDurationOfTheScreen = 0.25f;
        /// <summary>Real seconds the "saving" text stays up after the end-of-day save.</summary>
        public float m_SavingTextDuration = 1.5f;
    }

    public sealed class BankruptcyValues
    {
        public float m_FadeDuration = 0.5f;
    }

    public DayCycleValues DayCycle = new();
    public SystemDateValues SystemDate = new();
    public SignValues Sign = new();
    public ReportValues Report = new();
    public BankruptcyValues Bankruptcy = new();

    public static DayContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks day.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static DayContent Load(string folder) => ContentJson.LoadChecked<DayContent>(folder, File, c => c.Validate());

    public List<string> Validate()
    {
        var errors = new List<string>();
        void Check(bool ok, string field, string message)
        {
            if (!ok) errors.Add(File + ": " + field + ": " + message);
        }
        var d = DayCycle;
        Check(d.m_DayDurationInRealtime > 0f, "DayCycle.m_DayDurationInRealtime", "must be above 0 minutes");
        Check(d.m_DayDurationInGameTime is > 0 and < 24, "DayCycle.m_DayDurationInGameTime", "must be 1 to 23 hours");
        Check(d.m_DayStartingTime is >= 0 and <= 11, "DayCycle.m_DayStartingTime", "must be a morning hour, 0 to 11");
        Check(d.m_DayStartingTime + d.m_DayDurationInGameTime < 24, "DayCycle.m_DayDurationInGameTime",
            "the day must end before midnight (start " + d.m_DayStartingTime.ToString(CultureInfo.InvariantCulture) + " + duration < 24)");
        Check(d.m_DisablingLensFlareSpeed >= 0f, "DayCycle.m_DisablingLensFlareSpeed", "must not be negative");
        Check(SystemDate.m_UpdateInterval > 0f, "SystemDate.m_UpdateInterval", "must be above 0 seconds");
        Check(Sign.m_DefaultScale > 0f, "Sign.m_DefaultScale", "must be above 0");
        Check(Sign.m_PunchDuration >= 0f && Sign.m_ScaleDuration >= 0f, "Sign", "durations must not be negative");
        var r = Report;
        Check(r.m_FadeInDurationPerElement >= 0f && r.m_IntervalBetweenElements >= 0f && r.m_FadeOutDurationOfTheScreen >= 0f
              && r.m_SavingTextDuration >= 0f, "Report", "durations must not be negative");
        Check(Bankruptcy.m_FadeDuration >= 0f, "Bankruptcy.m_FadeDuration", "must not be negative");
        return errors;
    }
}
