using System.Globalization;
using System.Text;

namespace Grocer.Engine.UI;

/// <summary>
/// A TrueType font for UI text. Sizes are em sizes in canvas units. Layout reads advance widths from the file
/// itself, so headless tests and the window place every glyph at the same spot. No kerning. Combining marks
/// (Thai vowels and tone marks, Arabic harakat, accents) take no room: they are drawn over the glyph before them.
/// </summary>
public sealed class UIFont
{
    readonly TrueTypeReader.Metrics _m;
    readonly List<UIFont> _fallbacks = new();

    UIFont(string name, byte[] data)
    {
        this.name = name;
        Data = data;
        _m = TrueTypeReader.Read(data, name);
    }

    public string name { get; }
    /// <summary>The file's bytes, for the backend to build glyph atlases from.</summary>
    internal byte[] Data { get; }

    public int unitsPerEm => _m.UnitsPerEm;

    public static UIFont FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new UIFont(name, data);
    }

    public static UIFont Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file '{path}' does not exist.", path);
        return new UIFont(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float GetAscent(float size) => _m.Ascender * size / _m.UnitsPerEm;
    /// <summary>Distance from the baseline down to the bottom of a line (positive).</summary>
    public float GetDescent(float size) => -_m.Descender * size / _m.UnitsPerEm;
    public float GetLineHeight(float size) => (_m.Ascender - _m.Descender + _m.LineGap) * size / _m.UnitsPerEm;

    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>Fonts asked, in order, for characters this one lacks (scripts a Latin font doesn't cover).</summary>
    public IReadOnlyList<UIFont> Fallbacks => _fallbacks;

    public void AddFallback(UIFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (font != this && !_fallbacks.Contains(font)) _fallbacks.Add(font);
    }

    /// <summary>The font that draws <paramref name="codepoint"/>: this one, else the first fallback that has it, else this one.</summary>
    public UIFont FaceFor(int codepoint)
    {
        if (HasGlyph(codepoint)) return this;
        foreach (var f in _fallbacks)
            if (f.HasGlyph(codepoint)) return f;
        return this;
    }

    public float GetAdvance(int codepoint, float size)
    {
        if (IsCombiningMark(codepoint)) return 0f;
        var face = FaceFor(codepoint);
        return face._m.Advances[face.GlyphOf(codepoint)] * size / face._m.UnitsPerEm;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            width += GetAdvance(rune.Value, size);
            rest = rest[used..];
        }
        return width;
    }

    /// <summary>A mark that sits on the character before it instead of taking its own place.</summary>
    public static bool IsCombiningMark(int codepoint)
    {
        if (codepoint < 0x0300) return false;
        var category = codepoint < 0x10000 ? CharUnicodeInfo.GetUnicodeCategory((char)codepoint) : CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>The ink box of the glyph that draws <paramref name="codepoint"/>, in ems from its origin (x right, y up); false when it has no ink.</summary>
    public bool TryGetInk(int codepoint, out float xMin, out float yMin, out float xMax, out float yMax)
    {
        var face = FaceFor(codepoint);
        var m = face._m;
        bool ok = m.TryGetBounds(face.GlyphOf(codepoint), out var x0, out var y0, out var x1, out var y1);
        float k = 1f / m.UnitsPerEm;
        xMin = x0 * k; yMin = y0 * k; xMax = x1 * k; yMax = y1 * k;
        return ok && x1 > x0;
    }

    /// <summary>The advance of the glyph itself as the font gives it, marks included.</summary>
    internal float GetFontAdvance(int codepoint, float size)
    {
        var face = FaceFor(codepoint);
        return face._m.Advances[face.GlyphOf(codepoint)] * size / face._m.UnitsPerEm;
    }

    int GlyphOf(int codepoint)
    {
        int g = codepoint < 65536 && codepoint >= 0 ? _m.BmpGlyphs[codepoint] : _m.AstralGlyphs.GetValueOrDefault(codepoint);
        return g < _m.Advances.Length ? g : 0;
    }

    public override string ToString() => $"UIFont '{name}'";
}
