using System.Numerics;
using System.Text;

namespace Grocer.Engine.UI;

/// <summary>
/// Lays text out in a box (drawing space: origin top-left, y down): parses rich text, breaks lines at spaces
/// (or inside a word too long for a line), aligns, and cuts overflowing lines. The result is a list of pieces,
/// each one draw call: a span of one style on one line, or a sprite.
/// </summary>
internal sealed partial class TextLayout
{
    internal struct Input
    {
        public string Text;
        public bool Rich;
        public UIFont Regular, Bold;
        public float Size;
        public bool BaseBold;
        public TextAnchor Alignment;
        public bool Wrap;
        public TextOverflow Overflow;
        public float LineSpacing;
        public Vector2 Box;
        public Func<RichTextRun, Sprite?>? ResolveSprite;
        /// <summary>The reading direction of paragraphs without a letter that decides it (digits and signs only).</summary>
        public bool RightToLeft;
    }

    /// <summary>One draw call: text from <see cref="Source"/> at <see cref="Position"/> (top of the ascender line), or a sprite in <see cref="SpriteRect"/>.</summary>
    internal struct Piece
    {
        public string Source;
        public int Start, Length;
        public UIFont Font;
        public float Size;
        public Vector2 Position;
        public Color? TagColor;
        public Sprite? Sprite;
        public Rect SpriteRect;
    }

    enum AtomKind { Word, Space, Newline, Sprite }

    struct Atom
    {
        public AtomKind Kind;
        public int Run;
        public string Source;
        public int Start, Length;
        public float Width;
        public Sprite? Sprite;
    }

    struct Item
    {
        public int Atom;
        public int Start, Length;
        /// <summary>X in reading order along the line; <see cref="VisualX"/> is where it is drawn.</summary>
        public float X, Width, VisualX;
        public bool IsSpace;
        public string? SourceOverride;
    }

    struct Line
    {
        public int FirstItem, ItemCount;
        public float Width, Ascent, Descent, Height;
        public float Top, Baseline, X;
        /// <summary>Ends at a line break of the text (not a wrap), so the next line starts a paragraph.</summary>
        public bool HardBreak;
    }

    readonly List<RichTextRun> _runs = new();
    // Per run: the shaped right-to-left text in drawing order, or null for runs without any.
    readonly List<string?> _visual = new();
    readonly List<Atom> _atoms = new();
    readonly List<Item> _items = new();
    readonly List<Line> _lines = new();
    readonly List<Piece> _pieces = new();
    Input _in;

    public List<Piece> Pieces => _pieces;
    /// <summary>The widest line without wrapping.</summary>
    public float PreferredWidth { get; private set; }
    /// <summary>The height of all lines as wrapped, before any cut.</summary>
    public float PreferredHeight { get; private set; }
    public int LineCount => _lines.Count;

    public void Build(in Input input)
    {
        _in = input;
        _runs.Clear(); _visual.Clear(); _atoms.Clear(); _items.Clear(); _lines.Clear(); _pieces.Clear();
        PreferredWidth = PreferredHeight = 0;
        if (string.IsNullOrEmpty(input.Text)) return;

        if (input.Rich) RichText.Parse(input.Text, input.Size, Color.white, input.BaseBold, _runs);
        else _runs.Add(RichTextRun.Plain(input.Text, input.Size, Color.white, input.BaseBold));
        // Arabic is joined here and stays in reading order for breaking lines; each line is put in drawing order
        // when it is placed.
        for (int i = 0; i < _runs.Count; i++)
        {
            string? visual = null;
            if (_runs[i].Kind == RichTextRunKind.Text && ArabicText.Contains(_runs[i].Text))
            {
                _runs[i] = _runs[i] with { Text = ArabicText.Shape(_runs[i].Text) };
                visual = ArabicText.ReverseForDisplay(_runs[i].Text);
            }
            _visual.Add(visual);
        }
        MakeAtoms();
        BreakLines();
        PreferredHeight = 0;
        foreach (var l in _lines) PreferredHeight += l.Height;
        Cut();
        Place();
    }

    UIFont FontOf(int run) => _runs[run].Bold ? _in.Bold : _in.Regular;
    float SizeOf(int run) => _runs[run].Size;

    void MakeAtoms()
    {
        float hardLine = 0, hardLineVisible = 0;
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Kind == RichTextRunKind.Sprite)
            {
                var sprite = _in.ResolveSprite?.Invoke(run);
                if (sprite == null) continue;
                float w = SpriteWidth(sprite, run.Size);
                _atoms.Add(new Atom { Kind = AtomKind.Sprite, Run = r, Source = "", Width = w, Sprite = sprite });
                hardLine += w; hardLineVisible = hardLine;
                continue;
            }
            var text = run.Text;
            var font = FontOf(r);
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n')
                {
                    _atoms.Add(new Atom { Kind = AtomKind.Newline, Run = r, Source = text, Start = i, Length = 1 });
                    PreferredWidth = MathF.Max(PreferredWidth, hardLineVisible);
                    hardLine = hardLineVisible = 0;
                    i++;
                    continue;
                }
                bool space = IsSpace(c);
                int start = i;
                while (i < text.Length && text[i] != '\n' && text[i] != '\r' && IsSpace(text[i]) == space) i++;
                float width = font.MeasureWidth(text.AsSpan(start, i - start), run.Size);
                _atoms.Add(new Atom { Kind = space ? AtomKind.Space : AtomKind.Word, Run = r, Source = text, Start = start, Length = i - start, Width = width });
                hardLine += width;
                if (!space) hardLineVisible = hardLine;
            }
        }
        PreferredWidth = MathF.Max(PreferredWidth, hardLineVisible);
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    /// <summary>An inline sprite is one em tall and as wide as its proportions make it.</summary>
    internal static float SpriteWidth(Sprite sprite, float size) => sprite.size.Y > 0 ? size * sprite.size.X / sprite.size.Y : size;

    void Place()
    {
        float total = 0;
        foreach (var l in _lines) total += l.Height;
        int a = (int)_in.Alignment;
        float kx = (a % 3) * 0.5f, ky = (a / 3) * 0.5f;
        float y = (_in.Box.Y - total) * ky;
        bool? paragraphRtl = null;
        for (int li = 0; li < _lines.Count; li++)
        {
            var l = _lines[li];
            l.Top = y;
            l.Baseline = y + l.Ascent + (l.Height - l.Ascent - l.Descent) / 2f;
            l.X = (_in.Box.X - l.Width) * kx;
            _lines[li] = l;
            y += l.Height;
            paragraphRtl ??= ParagraphDirection(li);
            OrderLine(l, paragraphRtl.Value);
            EmitPieces(l);
            if (l.HardBreak) paragraphRtl = null;
        }
    }

    void EmitPieces(Line line)
    {
        for (int k = 0; k < line.ItemCount; k++)
        {
            var item = _items[line.FirstItem + k];
            if (item.IsSpace) continue;
            var atom = _atoms[item.Atom];
            var run = _runs[atom.Run];
            float size = run.Size;
            Color? tag = run.ColorFromTag ? run.Color : null;
            float x = line.X + item.VisualX;
            if (atom.Kind == AtomKind.Sprite && item.SourceOverride == null)
            {
                var font = FontOf(atom.Run);
                float mid = line.Baseline + (font.GetDescent(size) - font.GetAscent(size)) / 2f;
                _pieces.Add(new Piece { Sprite = atom.Sprite, SpriteRect = new Rect(x, mid - size / 2f, item.Width, size), Size = size, TagColor = tag, Source = "" });
                continue;
            }
            var f = FontOf(atom.Run);
            var source = item.SourceOverride ?? atom.Source;
            int start = item.Start;
            if (item.SourceOverride == null && Direction(item) < 0 && _visual[atom.Run] is { } visual)
            {
                // Right-to-left text is drawn from its reversed copy, where this item's span sits mirrored.
                source = visual;
                start = visual.Length - item.Start - item.Length;
            }
            // Extend the previous piece when this item continues it, left to right, in the same source and style.
            if (_pieces.Count > 0 && item.SourceOverride == null && _pieces[^1] is var prev && prev.Sprite == null &&
                ReferenceEquals(prev.Source, source) && prev.Start + prev.Length <= start && prev.Position.X < x && prev.Size == size &&
                prev.Font == f && prev.TagColor == tag && MathF.Abs(prev.Position.Y - (line.Baseline - f.GetAscent(size))) < 1e-4f &&
                OnlySpacesBetween(source, prev.Start + prev.Length, start))
            {
                prev.Length = start + item.Length - prev.Start;
                _pieces[^1] = prev;
                continue;
            }
            _pieces.Add(new Piece
            {
                Source = source,
                Start = start,
                Length = item.Length,
                Font = f,
                Size = size,
                Position = new Vector2(x, line.Baseline - f.GetAscent(size)),
                TagColor = tag,
            });
        }
    }

    static bool OnlySpacesBetween(string s, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (!IsSpace(s[i])) return false;
        return true;
    }

    /// <summary>The laid-out text without tags, one line per line, for tests and debugging.</summary>
    public string DescribeLines()
    {
        var sb = new StringBuilder();
        for (int li = 0; li < _lines.Count; li++)
        {
            if (li > 0) sb.Append('\n');
            var l = _lines[li];
            for (int k = 0; k < l.ItemCount; k++)
            {
                var item = _items[l.FirstItem + k];
                var atom = _atoms[item.Atom];
                if (atom.Kind == AtomKind.Sprite && item.SourceOverride == null) sb.Append('\uFFFC');
                else sb.Append((item.SourceOverride ?? atom.Source).AsSpan(item.Start, item.Length));
            }
        }
        return sb.ToString();
    }
}
