using Grocer.Engine.UI;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The filter of money fields: digits and one decimal point ("," becomes "."), at most four digits before the point
/// and two after. A field showing a money text ("$12.&lt;size=…&gt;50") is cleaned of its sign and size tag at the
/// first keystroke. It works on a copy and changes the text and caret only when it accepts; the caret always stays
/// within the text.
/// </summary>
public sealed class CustomTextInputValidator : IInputValidator
{
    public const int MaxIntegerDigits = 4;
    public const int MaxDecimals = 2;

    public char Validate(ref string text, ref int pos, char ch)
    {
        string t = text ?? "";
        int p = Math.Clamp(pos, 0, t.Length);
        bool hasPoint = t.Contains('.') || t.Contains(',');
        char accepted;
        if (char.IsAsciiDigit(ch)) accepted = ch;
        else if ((ch == ',' || ch == '.') && !hasPoint) accepted = '.';
        else return '\0';

        // The leading character to strip is the sign of a money text; a point there is the decimal mark (".5").
        if (t.Length > 0 && !char.IsAsciiDigit(t[0]) && t[0] != '.' && t[0] != ',')
        {
            t = t[1..];
            p = Math.Max(0, p - 1);
        }
        t = RemoveFirstTag(t, ref p);
        p = Math.Clamp(p, 0, t.Length);

        string candidate = t.Insert(p, accepted.ToString());
        var parts = candidate.Split('.');
        if (parts.Length > 2 || parts[0].Length > MaxIntegerDigits || (parts.Length == 2 && parts[1].Length > MaxDecimals)) return '\0';
        text = candidate;
        pos = p + 1;
        return accepted;
    }

    /// <summary>Removes the tag closed by the first "&gt;"; a caret behind it moves back, one inside it goes to its start.</summary>
    static string RemoveFirstTag(string t, ref int p)
    {
        int open = -1;
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] == '<') open = i;
            else if (t[i] == '>')
            {
                if (open < 0) break;
                int length = i - open + 1;
                if (p > i) p -= length;
                else if (p > open) p = open;
                return t.Remove(open, length);
            }
        }
        return t;
    }
}
