/*
 * Fills lines greedily with atoms and then cuts the result to the box. BreakLines walks _atoms,
 * appending placed items to _items and finished lines to _lines, while _cur and _pen hold the line
 * being filled. A line owns a contiguous range of _items, in line order, so code that adds or
 * removes items must keep the FirstItem of later lines in step. Cut works on measured lines and
 * therefore has to run after BreakLines.
 */
using System.Text;

namespace Grocer.Engine.UI;

internal sealed partial class TextLayout
{
    /// <summary>
    /// Tolerance for rounding in summed widths and heights, so content that exactly fills the box
    /// still fits.
    /// </summary>
    const float Slack = 1e-3f;
    const string Ellipsis = "\u2026";

    Line _cur;
    float _pen;
    /// <summary>
    /// Set by a soft wrap and cleared by a newline: spaces at the start of a wrapped line are
    /// skipped, while those after a newline stay as indentation.
    /// </summary>
    bool _wrapped;
    /// <summary>
    /// Run whose font gives the height of an empty last line.
    /// </summary>
    int _lastRun;

    void BreakLines()
    {
        // A box without width can't guide wrapping, so it counts as unlimited.
        float maxW = _in.Wrap && _in.Box.X > 0 ? _in.Box.X : float.PositiveInfinity;
        // Indexes start at 0, so _items must be empty on entry.
        _cur = new Line { FirstItem = 0 };
        _pen = 0;
        _wrapped = false;
        bool endsWithNewline = false;
        for (int a = 0; a < _atoms.Count;)
        {
            var atom = _atoms[a];
            _lastRun = atom.Run;
            endsWithNewline = atom.Kind == AtomKind.Newline;
            switch (atom.Kind)
            {
                case AtomKind.Newline:
                    // Must be set before EndLine, which stores the line and starts a new one.
                    _cur.HardBreak = true;
                    EndLine(atom.Run);
                    _wrapped = false;
                    a++;
                    break;
                case AtomKind.Space:
                    if (!(_wrapped && _cur.ItemCount == 0)) AddItem(a, atom.Start, atom.Length, atom.Width, true);
                    a++;
                    break;
                case AtomKind.Sprite:
                    // Without HasVisible, a sprite wider than the box would leave an empty line
                    // before it.
                    if (HasVisible() && _pen + atom.Width > maxW + Slack) Wrap(atom.Run);
                    AddItem(a, 0, 0, atom.Width, false);
                    a++;
                    break;
                default:
                    {
                        // Word atoms with no space between them wrap as one word even if their
                        // styles differ: widths 30 and 40 at pen 50 in a box of 100 reach 120, so
                        // both move to the next line.
                        int b = a;
                        float width = 0;
                        while (b < _atoms.Count && _atoms[b].Kind == AtomKind.Word) width += _atoms[b++].Width;
                        if (HasVisible() && _pen + width > maxW + Slack) Wrap(atom.Run);
                        if (width > maxW + Slack) SplitWord(a, b, maxW);
                        else
                            for (int k = a; k < b; k++) AddItem(k, _atoms[k].Start, _atoms[k].Length, _atoms[k].Width, false);
                        a = b;
                        break;
                    }
            }
        }
        // Text ending in a newline gets one more, empty line.
        if (_cur.ItemCount > 0 || endsWithNewline) EndLine(_lastRun);
    }

    /// <summary>Places a word wider than a line character by character, breaking wherever the line is full.</summary>
    void SplitWord(int from, int to, float maxW)
    {
        for (int k = from; k < to; k++)
        {
            var atom = _atoms[k];
            var font = FontOf(atom.Run);
            int i = atom.Start, end = atom.Start + atom.Length;
            while (i < end)
            {
                // Steps by whole code points so a surrogate pair is never split between lines.
                Rune.DecodeFromUtf16(atom.Source.AsSpan(i, end - i), out _, out int used);
                float w = font.MeasureWidth(atom.Source.AsSpan(i, used), SizeOf(atom.Run));
                if (HasVisible() && _pen + w > maxW + Slack) Wrap(atom.Run);
                // Extend the last item when it is the previous character of this atom.
                if (_cur.ItemCount > 0 && _items[^1] is var last && last.Atom == k && last.Start + last.Length == i)
                {
                    last.Length += used;
                    last.Width += w;
                    _items[^1] = last;
                    _pen += w;
                }
                else AddItem(k, i, used, w, false);
                i += used;
            }
        }
    }

    bool HasVisible()
    {
        for (int k = 0; k < _cur.ItemCount; k++)
            if (!_items[_cur.FirstItem + k].IsSpace) return true;
        return false;
    }

    void AddItem(int atom, int start, int length, float width, bool space)
    {
        _items.Add(new Item { Atom = atom, Start = start, Length = length, X = _pen, Width = width, IsSpace = space });
        _cur.ItemCount++;
        _pen += width;
    }

    /// <summary>
    /// Spaces must go before EndLine, since the next line's FirstItem is taken from the item count
    /// at that moment.
    /// </summary>
    void Wrap(int run)
    {
        // Spaces where a line wraps belong to neither line.
        while (_cur.ItemCount > 0 && _items[^1].IsSpace)
        {
            _items.RemoveAt(_items.Count - 1);
            _cur.ItemCount--;
        }
        EndLine(run);
        _wrapped = true;
    }

    void EndLine(int runForEmpty)
    {
        Measure(ref _cur, runForEmpty);
        _lines.Add(_cur);
        _cur = new Line { FirstItem = _items.Count };
        _pen = 0;
    }

    /// <summary>Width up to the last visible item; ascent, descent and height from the tallest run on the line.</summary>
    void Measure(ref Line line, int runForEmpty)
    {
        line.Width = 0;
        line.Ascent = line.Descent = line.Height = 0;
        bool any = false;
        for (int k = 0; k < line.ItemCount; k++)
        {
            var item = _items[line.FirstItem + k];
            int run = _atoms[item.Atom].Run;
            // Trailing spaces add no width, yet they still count towards the line's height through
            // Grow.
            if (!item.IsSpace) line.Width = item.X + item.Width;
            Grow(ref line, run);
            any = true;
        }
        if (!any) Grow(ref line, runForEmpty);
    }

    void Grow(ref Line line, int run)
    {
        var font = FontOf(run);
        float size = SizeOf(run);
        line.Ascent = MathF.Max(line.Ascent, font.GetAscent(size));
        line.Descent = MathF.Max(line.Descent, font.GetDescent(size));
        // The floor keeps the height positive when the line spacing is zero or negative.
        line.Height = MathF.Max(line.Height, font.GetLineHeight(size) * MathF.Max(0.01f, _in.LineSpacing));
    }

    /// <summary>Drops lines below the box and, for an ellipsis, ends the last kept (or too wide) line with "…".</summary>
    void Cut()
    {
        if (_in.Overflow == TextOverflow.Overflow || _lines.Count == 0) return;
        int keep = 0;
        float used = 0;
        while (keep < _lines.Count && used + _lines[keep].Height <= _in.Box.Y + Slack) used += _lines[keep++].Height;
        bool cut = keep < _lines.Count;
        if (cut)
        {
            // Dropped lines own the tail of _items, so cutting from here to the end leaves the
            // kept indexes valid.
            int firstDropped = _lines[keep].FirstItem;
            _lines.RemoveRange(keep, _lines.Count - keep);
            _items.RemoveRange(firstDropped, _items.Count - firstDropped);
        }
        if (_in.Overflow != TextOverflow.Ellipsis) return;
        if (cut && keep > 0) AddEllipsis(keep - 1);
        for (int li = 0; li < _lines.Count; li++)
            if (_lines[li].Width > _in.Box.X + Slack && !(cut && li == keep - 1)) AddEllipsis(li);
    }

    /// <summary>
    /// Shortens the line from its end until the ellipsis fits, then inserts it after the last
    /// visible item. With a box of 100 and an ellipsis of 10, an item ending at 95 loses characters
    /// until it ends at 90 or less. A line without items is left alone.
    /// </summary>
    void AddEllipsis(int lineIndex)
    {
        var line = _lines[lineIndex];
        if (line.ItemCount == 0) return;
        int styleAtom = _items[line.FirstItem + line.ItemCount - 1].Atom;
        float Fits(int atom) => _in.Box.X - FontOf(_atoms[atom].Run).GetAdvance('\u2026', SizeOf(_atoms[atom].Run));

        while (line.ItemCount > 0)
        {
            int idx = line.FirstItem + line.ItemCount - 1;
            var item = _items[idx];
            if (item.IsSpace) { RemoveItem(ref line, lineIndex, idx); continue; }
            float room = Fits(item.Atom);
            if (item.X + item.Width <= room + Slack) { styleAtom = item.Atom; break; }
            // Sprites and single characters can't be shortened, so they go whole; the ellipsis
            // takes their style unless an earlier item is kept.
            if (_atoms[item.Atom].Kind == AtomKind.Sprite || item.Length <= 1) { styleAtom = item.Atom; RemoveItem(ref line, lineIndex, idx); continue; }
            var atom = _atoms[item.Atom];
            int cut = item.Length - 1;
            // Cutting at a low surrogate would leave half a pair, so its high half goes too.
            if (cut > 0 && char.IsLowSurrogate(atom.Source[item.Start + cut])) cut--;
            item.Length = cut;
            item.Width = FontOf(atom.Run).MeasureWidth(atom.Source.AsSpan(item.Start, cut), SizeOf(atom.Run));
            _items[idx] = item;
        }
        float x = 0;
        for (int k = line.ItemCount - 1; k >= 0; k--)
        {
            var it = _items[line.FirstItem + k];
            if (!it.IsSpace) { x = it.X + it.Width; break; }
        }
        var sAtom = _atoms[styleAtom];
        float w = FontOf(sAtom.Run).GetAdvance('\u2026', SizeOf(sAtom.Run));
        int at = line.FirstItem + line.ItemCount;
        // Start and Length refer to SourceOverride here; the atom supplies just the run, and with
        // it font and size.
        _items.Insert(at, new Item { Atom = styleAtom, Start = 0, Length = 1, X = x, Width = w, SourceOverride = Ellipsis });
        line.ItemCount++;
        line.Width = x + w;
        _lines[lineIndex] = line;
        ShiftLinesAfter(lineIndex, +1);
    }

    /// <summary>
    /// Expects idx to be the line's last item, and stores the shrunken line back before later lines
    /// shift.
    /// </summary>
    void RemoveItem(ref Line line, int lineIndex, int idx)
    {
        _items.RemoveAt(idx);
        line.ItemCount--;
        _lines[lineIndex] = line;
        ShiftLinesAfter(lineIndex, -1);
    }

    /// <summary>
    /// Call after inserting into or removing from an earlier line's items, with the change in
    /// count; otherwise later lines would point at their neighbours' items.
    /// </summary>
    void ShiftLinesAfter(int lineIndex, int by)
    {
        for (int li = lineIndex + 1; li < _lines.Count; li++)
        {
            var l = _lines[li];
            l.FirstItem += by;
            _lines[li] = l;
        }
    }
}
