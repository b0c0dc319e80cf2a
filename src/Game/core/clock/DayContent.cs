using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Clock;

/// <summary>The day's tuning (day.json): each section fills the component it names (clock, date, sign, report, bankruptcy menu).</summary>
public sealed class DayContent
{
    public const string File = "day.json";

    public ContentSection<DayCycleManager> DayCycle = new();
    public ContentSection<SystemDate> SystemDate = new();
    public ContentSection<OpenCloseSignAnimation> Sign = new();
    public ContentSection<DailyStatisticsScreen> Report = new();
    public ContentSection<DailyStatisticsScreenAnimation> ReportAnimation = new();
    public ContentSection<BankruptcyCanvas> Bankruptcy = new();

    public static DayContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks day.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static DayContent Load(string folder) => ContentJson.LoadTuning<DayContent>(folder, File);
}
