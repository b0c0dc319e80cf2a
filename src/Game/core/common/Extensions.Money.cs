using System.Globalization;

namespace Grocer.Game.Core.Common;

public static partial class Extensions
{
    // Parsing accepts what a player types or what a money text shows: a point as decimal mark, "$" allowed.
    static readonly NumberFormatInfo s_moneyFormat = CreateMoneyFormat();

    static NumberFormatInfo CreateMoneyFormat()
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.CurrencySymbol = "$";
        return NumberFormatInfo.ReadOnly(format);
    }

    /// <summary>
    /// The one money format: rounded to cents (ties to even), "$" or "-$", two decimals with a point, and an open
    /// size tag right after the point so the cents show smaller. Callers pass their font size and the rate 0.6.
    /// </summary>
    public static string ToMoneyText(this float money, float fontSize, float decimalSizeRate)
    {
        float rounded = (float)Math.Round((double)money, 2, MidpointRounding.ToEven);
        string prefix = money < 0f ? "-$" : "$";
        // Formatted from double: a float format would keep only about seven digits.
        string text = prefix + Math.Abs((double)rounded).ToString("0.00", CultureInfo.InvariantCulture);
        int point = text.IndexOf('.');
        if (point < 0) return text;
        return text.Insert(point + 1, "<size=" + RichText.Number(fontSize * decimalSizeRate) + ">");
    }

    /// <summary>A number from a typed or displayed money text; 0 when it doesn't read as one.</summary>
    public static float TryParseToFloat(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return float.TryParse(Strip(text), NumberStyles.Any, s_moneyFormat, out var value) ? value : 0f;
    }

    /// <summary>The text <see cref="TryParseToFloat"/> parses: commas as points, a leading "$" and one tag removed.</summary>
    public static string Raw(this string? text) => string.IsNullOrEmpty(text) ? "" : Strip(text);

    static string Strip(string text)
    {
        string s = text.Replace(',', '.');
        string t = s.StartsWith('$') ? s[1..] : s;
        int close = t.IndexOf('>');
        if (close < 0)
        {
            // A lone "<" in front is what is left of a tag being typed; anything else is read as it stands.
            int open = t.IndexOf('<');
            return open == 0 && t.IndexOf('<', 1) < 0 ? t[1..] : s;
        }
        int lastOpen = t.LastIndexOf('<', close);
        return lastOpen >= 0 ? t.Remove(lastOpen, close - lastOpen + 1) : s;
    }
}
