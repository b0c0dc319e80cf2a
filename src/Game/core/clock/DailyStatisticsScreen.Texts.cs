using System.Globalization;
using Grocer.Engine;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Clock;

public sealed partial class DailyStatisticsScreen
{
    public const float MoneyDecimalSizeRate = 0.6f;

    /// <summary>"&lt;color=#RRGGBB&gt;", left open as the report's rows expect.</summary>
    public static string ColorCode(Color color) => "<color=#" + color.ToHexRGB() + ">";

    /// <summary>The three codes the rows are written with.</summary>
    public readonly record struct ColorCodes(string Positive, string Neutral, string Negative)
    {
        public static ColorCodes From(Color positive, Color neutral, Color negative) =>
            new(ColorCode(positive), ColorCode(neutral), ColorCode(negative));
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count where more is good (satisfied customers).</summary>
    public static string GoodCount(int value, in ColorCodes codes) =>
        (value >= 1 ? codes.Positive : value < 0 ? codes.Negative : codes.Neutral) + Number(value);

    /// <summary>A count where more is bad (products not found or too expensive, short changes).</summary>
    public static string BadCount(int value, in ColorCodes codes) =>
        (value > 0 ? codes.Negative : value < 0 ? codes.Positive : codes.Neutral) + Number(value);

    public static string SignedPoints(int value, in ColorCodes codes) =>
        (value > 0 ? codes.Positive + "+" : value < 0 ? codes.Negative : codes.Neutral) + Number(value);

    /// <summary>A money row: "+" before the "$" when positive; a negative value shows its own "-$".</summary>
    public static string SignedMoney(float value, float fontSize, in ColorCodes codes) =>
        (value > 0f ? codes.Positive + "+" : value < 0f ? codes.Negative : codes.Neutral) +
        value.ToMoneyText(fontSize, MoneyDecimalSizeRate);

    /// <summary>"Day N" in the selected language; English when no table has the entry.</summary>
    public static string DayTitle(int day)
    {
        var localization = Engine.Engine.CurrentOrNull?.Localization;
        return localization != null && localization.TryGetEntry(DayReportTable, DayTitleKey, out _)
            ? localization.GetLocalizedString(DayReportTable, DayTitleKey, Number(day))
            : "Day " + Number(day);
    }

    public const string DayReportTable = "DayReport";
    public const string DayTitleKey = "_day";
}
