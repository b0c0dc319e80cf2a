using System.Text;

namespace Grocer.Engine.UI;

/// <summary>
/// A TrueType font for UI text. Sizes are em sizes in canvas units. Layout reads advance widths from the file
/// itself, so headless tests and the window place every glyph at the same spot. No kerning.
/// </summary>
public sealed class UIFont
{
    readonly TrueTypeReader.Metrics _m;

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

    public float GetAdvance(int codepoint, float size) => _m.Advances[GlyphOf(codepoint)] * size / _m.UnitsPerEm;

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        int units = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            units += _m.Advances[GlyphOf(rune.Value)];
            rest = rest[used..];
        }
        return units * size / _m.UnitsPerEm;
    }

    int GlyphOf(int codepoint)
    {
        int g = codepoint < 65536 && codepoint >= 0 ? _m.BmpGlyphs[codepoint] : _m.AstralGlyphs.GetValueOrDefault(codepoint);
        return g < _m.Advances.Length ? g : 0;
    }

    public override string ToString() => $"UIFont '{name}'";
}
