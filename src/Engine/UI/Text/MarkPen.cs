namespace Grocer.Engine.UI;

/// <summary>
/// Places combining marks while a run is drawn glyph by glyph: a mark takes no room and is centred over the
/// advance of the glyph before it, and a mark above another one on the same letter (a Thai tone mark over an
/// upper vowel) is lifted clear of it. Fonts whose marks lean on positioning tables the renderer doesn't read
/// still come out readable this way.
/// </summary>
internal struct MarkPen
{
    const float StackGap = 0.03f;

    float _baseX, _baseAdvance, _aboveTop;
    bool _hasBase, _hasAbove;

    /// <summary>Where to draw <paramref name="codepoint"/> (its origin's x, and a y shift, y down) when the pen is at <paramref name="penX"/>; call for every character in order.</summary>
    public (float X, float Dy) Place(UIFont font, int codepoint, float penX, float size)
    {
        if (!UIFont.IsCombiningMark(codepoint))
        {
            _hasBase = true;
            _hasAbove = false;
            _baseX = penX;
            _baseAdvance = font.GetAdvance(codepoint, size);
            return (penX, 0f);
        }
        if (!_hasBase || !font.TryGetInk(codepoint, out float x0, out float y0, out float x1, out float y1)) return (penX, 0f);
        float x = _baseX + _baseAdvance / 2f - (x0 + x1) / 2f * size;
        float lift = 0f;
        // Above the letter: ink that starts above the baseline's middle height.
        if (y0 > 0.25f)
        {
            if (_hasAbove && y0 < _aboveTop + StackGap) lift = _aboveTop + StackGap - y0;
            _aboveTop = MathF.Max(_hasAbove ? _aboveTop : float.MinValue, y1 + lift);
            _hasAbove = true;
        }
        return (x, -lift * size);
    }
}
