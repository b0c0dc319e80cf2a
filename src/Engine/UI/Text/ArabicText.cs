using System.Text;

namespace Grocer.Engine.UI;

/// <summary>
/// Turns Arabic text from reading order into what the glyph-by-glyph renderer must draw: each letter in its joined
/// form (presentation forms, lam-alef ligatures) and right-to-left stretches reversed, with numbers and Latin words
/// kept left to right inside them. Covers the letters UI strings use; it is not a full bidirectional algorithm.
/// </summary>
public static class ArabicText
{
    // Base letter, its isolated presentation form, and how many forms follow it (1: no joining, 2: joins to the
    // right only, 4: joins both ways).
    static readonly (char Letter, char Isolated, int Forms)[] s_table =
    [
        ('\u0621', '\uFE80', 1), ('\u0622', '\uFE81', 2), ('\u0623', '\uFE83', 2), ('\u0624', '\uFE85', 2),
        ('\u0625', '\uFE87', 2), ('\u0626', '\uFE89', 4), ('\u0627', '\uFE8D', 2), ('\u0628', '\uFE8F', 4),
        ('\u0629', '\uFE93', 2), ('\u062A', '\uFE95', 4), ('\u062B', '\uFE99', 4), ('\u062C', '\uFE9D', 4),
        ('\u062D', '\uFEA1', 4), ('\u062E', '\uFEA5', 4), ('\u062F', '\uFEA9', 2), ('\u0630', '\uFEAB', 2),
        ('\u0631', '\uFEAD', 2), ('\u0632', '\uFEAF', 2), ('\u0633', '\uFEB1', 4), ('\u0634', '\uFEB5', 4),
        ('\u0635', '\uFEB9', 4), ('\u0636', '\uFEBD', 4), ('\u0637', '\uFEC1', 4), ('\u0638', '\uFEC5', 4),
        ('\u0639', '\uFEC9', 4), ('\u063A', '\uFECD', 4), ('\u0641', '\uFED1', 4), ('\u0642', '\uFED5', 4),
        ('\u0643', '\uFED9', 4), ('\u0644', '\uFEDD', 4), ('\u0645', '\uFEE1', 4), ('\u0646', '\uFEE5', 4),
        ('\u0647', '\uFEE9', 4), ('\u0648', '\uFEED', 2), ('\u0649', '\uFEEF', 2), ('\u064A', '\uFEF1', 4),
    ];

    static readonly Dictionary<char, (char Isolated, int Forms)> s_forms = s_table.ToDictionary(e => e.Letter, e => (e.Isolated, e.Forms));

    // Lam followed by one of these alefs becomes one ligature (isolated form; the final form is the next code).
    static readonly Dictionary<char, char> s_lamAlef = new()
    {
        ['\u0622'] = '\uFEF5',
        ['\u0623'] = '\uFEF7',
        ['\u0625'] = '\uFEF9',
        ['\u0627'] = '\uFEFB',
    };

    const char Tatweel = '\u0640';

    public static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    static bool IsMark(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    public static bool Contains(string text)
    {
        foreach (var c in text) if (IsArabic(c)) return true;
        return false;
    }

    /// <summary>The visual form of <paramref name="text"/>; text without Arabic comes back unchanged.</summary>
    public static string ToVisual(string text) => Contains(text) ? Reorder(Shape(text)) : text;

    /// <summary>Joined forms in reading order.</summary>
    public static string Shape(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!s_forms.TryGetValue(c, out var f)) { sb.Append(c); continue; }
            bool joinsPrev = JoinsForward(Prev(text, i));
            if (c == '\u0644' && NextIndex(text, i) is int n && s_lamAlef.TryGetValue(text[n], out var lig))
            {
                sb.Append(joinsPrev ? (char)(lig + 1) : lig);
                for (int k = i + 1; k < n; k++) sb.Append(text[k]);
                i = n;
                continue;
            }
            bool joinsNext = f.Forms == 4 && JoinsBackward(Next(text, i));
            int form = f.Forms switch
            {
                1 => 0,
                2 => joinsPrev ? 1 : 0,
                _ => (joinsPrev, joinsNext) switch { (false, false) => 0, (true, false) => 1, (false, true) => 2, _ => 3 },
            };
            sb.Append((char)(f.Isolated + form));
        }
        return sb.ToString();
    }

    static char Prev(string s, int i)
    {
        for (int k = i - 1; k >= 0; k--) if (!IsMark(s[k])) return s[k];
        return '\0';
    }

    static char Next(string s, int i) => NextIndex(s, i) is int n ? s[n] : '\0';

    static int? NextIndex(string s, int i)
    {
        for (int k = i + 1; k < s.Length; k++) if (!IsMark(s[k])) return k;
        return null;
    }

    /// <summary>The letter before can connect to the one after it.</summary>
    static bool JoinsForward(char c) => c == Tatweel || (s_forms.TryGetValue(c, out var f) && f.Forms == 4);

    /// <summary>The letter after accepts a connection from the one before it.</summary>
    static bool JoinsBackward(char c) => c == Tatweel || (s_forms.TryGetValue(c, out var f) && f.Forms >= 2);

    /// <summary>
    /// Shaped text in drawing order for right-to-left reading: reversed, with each combining mark kept after the
    /// letter it sits on and brackets mirrored. Same length as <paramref name="shaped"/>, so a span of it maps
    /// to the mirrored span here.
    /// </summary>
    public static string ReverseForDisplay(string shaped)
    {
        var chars = new char[shaped.Length];
        int end = shaped.Length;
        for (int i = 0; i < shaped.Length;)
        {
            // One letter with the marks after it (and a surrogate pair) moves as one.
            int j = i + 1;
            while (j < shaped.Length && (char.IsLowSurrogate(shaped[j]) || UIFont.IsCombiningMark(shaped[j]))) j++;
            int len = j - i;
            end -= len;
            for (int k = 0; k < len; k++) chars[end + k] = k == 0 ? Mirror(shaped[i]) : shaped[i + k];
            i = j;
        }
        return new string(chars);
    }

    /// <summary>
    /// Reverses the line for right-to-left reading while keeping runs of digits and Latin letters (with the
    /// punctuation between them) in their own order.
    /// </summary>
    static string Reorder(string shaped)
    {
        var chars = shaped.ToCharArray();
        Array.Reverse(chars);
        int i = 0;
        while (i < chars.Length)
        {
            if (!IsLeftToRight(chars[i])) { i++; continue; }
            int j = i;
            while (j + 1 < chars.Length && (IsLeftToRight(chars[j + 1]) || (IsNeutralInside(chars[j + 1]) && j + 2 < chars.Length && IsLeftToRight(chars[j + 2])))) j++;
            Array.Reverse(chars, i, j - i + 1);
            i = j + 1;
        }
        for (int k = 0; k < chars.Length; k++) chars[k] = Mirror(chars[k]);
        return new string(chars);
    }

    static bool IsLeftToRight(char c) => char.IsAsciiLetterOrDigit(c) || (c > '\u00BF' && c < '\u0590');
    static bool IsNeutralInside(char c) => c is '.' or ',' or ':' or '$' or '%' or '-' or '+' or '/' or ' ';

    static char Mirror(char c) => c switch { '(' => ')', ')' => '(', '[' => ']', ']' => '[', '<' => '>', '>' => '<', _ => c };
}
