namespace Grocer.Engine.UI;

internal sealed partial class TextLayout
{
    /// <summary>
    /// The reading direction of the paragraph starting at <paramref name="firstLine"/>: that of its first letter
    /// (Arabic reads right to left, other scripts left to right); the input's when it has none.
    /// </summary>
    bool ParagraphDirection(int firstLine)
    {
        for (int li = firstLine; li < _lines.Count; li++)
        {
            var line = _lines[li];
            for (int k = 0; k < line.ItemCount; k++)
            {
                var item = _items[line.FirstItem + k];
                if (item.IsSpace || item.SourceOverride != null) continue;
                var atom = _atoms[item.Atom];
                if (atom.Kind == AtomKind.Sprite) continue;
                foreach (char c in atom.Source.AsSpan(item.Start, item.Length))
                {
                    if (ArabicText.IsArabic(c)) return true;
                    if (char.IsLetter(c)) return false;
                }
            }
            if (line.HardBreak) break;
        }
        return _in.RightToLeft;
    }

    /// <summary>
    /// -1 for an item with Arabic in it, 1 for one with other letters or digits, 0 for spaces, signs and sprites
    /// (they take the direction around them).
    /// </summary>
    int Direction(in Item item)
    {
        if (item.IsSpace || item.SourceOverride != null) return 0;
        var atom = _atoms[item.Atom];
        if (atom.Kind == AtomKind.Sprite) return 0;
        int dir = 0;
        foreach (char c in atom.Source.AsSpan(item.Start, item.Length))
        {
            if (ArabicText.IsArabic(c)) return -1;
            if (char.IsLetterOrDigit(c)) dir = 1;
        }
        return dir;
    }

    /// <summary>
    /// Sets where each item of the line is drawn. A right-to-left line runs from its right end, except that
    /// stretches of left-to-right words (numbers, Latin names, with the signs between them) keep their own
    /// order; in a left-to-right line it is the other way round for stretches of Arabic.
    /// </summary>
    void OrderLine(in Line line, bool rtl)
    {
        int first = line.FirstItem, n = line.ItemCount;
        float width = line.Width;
        for (int k = 0; k < n; k++)
        {
            var it = _items[first + k];
            it.VisualX = rtl ? width - (it.X + it.Width) : it.X;
            _items[first + k] = it;
        }
        int opposite = rtl ? 1 : -1;
        for (int k = 0; k < n;)
        {
            if (Direction(_items[first + k]) != opposite) { k++; continue; }
            int end = k;
            for (int j = k + 1; j < n; j++)
            {
                int d = Direction(_items[first + j]);
                if (d == opposite) end = j;
                else if (d != 0) break;
            }
            float x0 = _items[first + k].X, x1 = _items[first + end].X + _items[first + end].Width;
            for (int m = k; m <= end; m++)
            {
                var it = _items[first + m];
                it.VisualX = rtl ? width - x1 + (it.X - x0) : x0 + x1 - (it.X + it.Width);
                _items[first + m] = it;
            }
            k = end + 1;
        }
    }
}
