/*
 * Turns a tagged string into a flat list of styled runs in one pass. Parse gathers plain
 * characters in a buffer and, at a '<', asks TryReadTag whether a whole tag starts there. A tag
 * first flushes the buffer in the style held so far; then a sprite tag adds its own run, while
 * other tags change State. Sizes, colours and bold are tracked apart there, so tags of different
 * kinds may close in any order.
 */
using System.Globalization;
using System.Text;

namespace Grocer.Engine.UI;

/// <summary>
/// Parses the rich-text tags labels understand:
/// <c>&lt;size=N&gt;</c> (canvas units, or N% of the base size; may stay open to the end) and <c>&lt;/size&gt;</c>;
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c> or a basic colour name, closed by <c>&lt;/color&gt;</c>;
/// <c>&lt;b&gt;</c> ... <c>&lt;/b&gt;</c>; <c>&lt;sprite=N&gt;</c> and <c>&lt;sprite name=X&gt;</c>.
/// Numbers use the invariant culture. Unknown or malformed tags stay in the text as typed; a closing tag with
/// nothing open is dropped.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Counted from the '&lt;' to the '&gt;', so at most 127 characters fit between them. It also
    /// bounds the search at a '&lt;' that is never closed.
    /// </summary>
    const int MaxTagLength = 128;

    static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["red"] = Color.red,
        ["green"] = Color.green,
        ["blue"] = Color.blue,
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 128, 0),
        ["purple"] = Color.FromBytes(160, 32, 240),
        ["grey"] = Color.gray,
        ["gray"] = Color.gray,
    };

    public static List<RichTextRun> Parse(string text, float size, Color color, bool bold = false)
    {
        var runs = new List<RichTextRun>();
        Parse(text, size, color, bold, runs);
        return runs;
    }

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>; adjacent runs of one style are merged.</summary>
    public static void Parse(string text, float size, Color color, bool bold, List<RichTextRun> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        var state = new State(size, color, bold);
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<' && TryReadTag(text, i, size, out var tag, out int end))
            {
                // The buffered text was typed before this tag, so it must become a run before
                // Apply changes the style.
                Flush(pending, state, into);
                if (tag.Kind == TagKind.Sprite)
                    into.Add(new RichTextRun(RichTextRunKind.Sprite, "", state.Size, state.Color, state.Bold, state.FromTag, tag.Index, tag.Name));
                else state.Apply(tag);
                i = end;
                continue;
            }
            // A '<' that starts no tag is taken as one character and the scan goes on right after
            // it, so "<<b>x" gives "<" and then a bold x.
            pending.Append(ch);
            i++;
        }
        Flush(pending, state, into);
    }

    /// <summary>
    /// The run it extends may stem from an earlier Parse call into the same list; a sprite run in
    /// between prevents the join. ColorFromTag is compared too, because Text tints tag colours and
    /// the base colour differently even when the two are equal.
    /// </summary>
    static void Flush(StringBuilder pending, State state, List<RichTextRun> into)
    {
        if (pending.Length == 0) return;
        var run = new RichTextRun(RichTextRunKind.Text, pending.ToString(), state.Size, state.Color, state.Bold, state.FromTag);
        pending.Clear();
        if (into.Count > 0 && into[^1] is { Kind: RichTextRunKind.Text } last &&
            last.Size == run.Size && last.Color == run.Color && last.Bold == run.Bold && last.ColorFromTag == run.ColorFromTag)
            into[^1] = last with { Text = last.Text + run.Text };
        else into.Add(run);
    }

    enum TagKind { Size, EndSize, Color, EndColor, Bold, EndBold, Sprite }

    /// <summary>
    /// Fields that don't belong to the kind keep their defaults; a sprite given by name keeps Index
    /// -1.
    /// </summary>
    readonly record struct Tag(TagKind Kind, float Size = 0, Color Color = default, int Index = -1, string? Name = null);

    sealed class State(float baseSize, Color baseColor, bool baseBold)
    {
        readonly List<float> _sizes = new();
        readonly List<Color> _colors = new();
        /// <summary>
        /// A count rather than a flag, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is
        /// still bold.
        /// </summary>
        int _bold;

        public float Size => _sizes.Count > 0 ? _sizes[^1] : baseSize;
        public bool FromTag => _colors.Count > 0;
        /// <summary>
        /// The innermost open colour counts, and outer ones don't take part: a tag alpha of 0.5 on
        /// a base alpha of 0.5 gives 0.25.
        /// </summary>
        public Color Color => _colors.Count > 0 ? _colors[^1].WithAlpha(_colors[^1].a * baseColor.a) : baseColor;
        public bool Bold => baseBold || _bold > 0;

        public void Apply(Tag tag)
        {
            switch (tag.Kind)
            {
                case TagKind.Size: _sizes.Add(tag.Size); break;
                case TagKind.EndSize: if (_sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1); break;
                case TagKind.Color: _colors.Add(tag.Color); break;
                case TagKind.EndColor: if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1); break;
                case TagKind.Bold: _bold++; break;
                case TagKind.EndBold: if (_bold > 0) _bold--; break;
            }
        }
    }

    /// <summary>Reads a known, well-formed tag starting at '&lt;'; <paramref name="end"/> is just past its '&gt;'.</summary>
    static bool TryReadTag(string text, int open, float baseSize, out Tag tag, out int end)
    {
        tag = default;
        end = 0;
        int close = -1;
        for (int j = open + 1; j < text.Length && j - open <= MaxTagLength; j++)
        {
            // A second '<' ends the attempt, so in "<x <b>" the first '<' stays text and the inner
            // tag gets its own try.
            if (text[j] == '<') return false;
            if (text[j] == '>') { close = j; break; }
        }
        if (close < 0) return false;
        end = close + 1;
        // The name must follow '<' directly, so prose like "a < b > c" stays text.
        var body = text.AsSpan(open + 1, close - open - 1).TrimEnd();
        if (body.IsEmpty || char.IsWhiteSpace(body[0])) return false;
        int eq = body.IndexOf('=');
        int space = body.IndexOf(' ');
        // The name ends at the first '=' or space, and rest keeps that separator: "size=20" splits
        // into "size" and "=20", "sprite name=X" into "sprite" and " name=X".
        int nameEnd = eq >= 0 && (space < 0 || eq < space) ? eq : space >= 0 ? space : body.Length;
        var name = body[..nameEnd];
        var rest = body[nameEnd..];

        if (rest.IsEmpty)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Bold); return true; }
            if (name.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.EndBold); return true; }
            if (name.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.EndSize); return true; }
            if (name.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.EndColor); return true; }
            return false;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (rest[0] != '=' || !TryParseSize(Unquote(rest[1..]), baseSize, out float size)) return false;
            tag = new Tag(TagKind.Size, Size: size);
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (rest[0] != '=' || !TryParseColor(Unquote(rest[1..]), out var c)) return false;
            tag = new Tag(TagKind.Color, Color: c);
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)) return TryReadSprite(rest, out tag);
        return false;
    }

    /// <summary>"=N", " name=X" (quotes optional) or " index=N".</summary>
    static bool TryReadSprite(ReadOnlySpan<char> rest, out Tag tag)
    {
        tag = default;
        if (rest[0] == '=')
        {
            if (!TryParseIndex(Unquote(rest[1..]), out int index)) return false;
            tag = new Tag(TagKind.Sprite, Index: index);
            return true;
        }
        var attr = rest.Trim();
        int eq = attr.IndexOf('=');
        if (eq <= 0) return false;
        var key = attr[..eq].Trim();
        var value = Unquote(attr[(eq + 1)..]);
        // The split is at the first '=', so "name=a index=2" has the value "a index=2", which the
        // space test refuses.
        if (key.Equals("name", StringComparison.OrdinalIgnoreCase) && !value.IsEmpty && value.IndexOfAny(' ', '"') < 0)
        {
            tag = new Tag(TagKind.Sprite, Name: value.ToString());
            return true;
        }
        if (key.Equals("index", StringComparison.OrdinalIgnoreCase) && TryParseIndex(value, out int i))
        {
            tag = new Tag(TagKind.Sprite, Index: i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A percentage refers to the base size, not to an enclosing size tag: with a base of 32, 50%
    /// is 16 even inside a size of 64. Zero, negative and non-finite values are refused, as are a
    /// thousands separator and a space before the '%'.
    /// </summary>
    static bool TryParseSize(ReadOnlySpan<char> s, float baseSize, out float size)
    {
        bool percent = s.EndsWith("%");
        if (percent) s = s[..^1];
        size = 0;
        if (!float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float v)) return false;
        if (!float.IsFinite(v) || v <= 0) return false;
        size = percent ? baseSize * v / 100f : v;
        return true;
    }

    /// <summary>
    /// A leading '#' selects hex; anything else must be a listed name, in any letter case.
    /// </summary>
    static bool TryParseColor(ReadOnlySpan<char> s, out Color c)
    {
        if (s.Length > 0 && s[0] == '#') return Color.TryParseHex(s.ToString(), out c);
        return s_named.TryGetValue(s.ToString(), out c);
    }

    /// <summary>
    /// NumberStyles.None takes bare digits, so a sign fails and a parsed index can't be the -1 that
    /// marks a missing one. A number too large for an int fails as well.
    /// </summary>
    static bool TryParseIndex(ReadOnlySpan<char> s, out int index) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out index);

    /// <summary>
    /// Spaces are trimmed outside the quotes but kept inside them, and a lone quote stays in the
    /// value.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Length >= 2 && s[0] == '"' && s[^1] == '"') return s[1..^1];
        return s;
    }
}
