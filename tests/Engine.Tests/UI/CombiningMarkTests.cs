using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>Combining marks take no room and are drawn over the letter before them, stacked when there are two.</summary>
public class CombiningMarkTests
{
    const float Size = 40f;

    /// <summary>Every glyph's ink box as the drawing code places it (x right, y up, in drawing units).</summary>
    static List<(float X0, float Y0, float X1, float Y1)> Ink(UIFont font, string text)
    {
        var boxes = new List<(float, float, float, float)>();
        var pen = new MarkPen();
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var (gx, dy) = pen.Place(font, rune.Value, x, Size);
            Assert.True(font.TryGetInk(rune.Value, out var x0, out var y0, out var x1, out var y1), $"ink of U+{rune.Value:X4}");
            boxes.Add((gx + x0 * Size, y0 * Size - dy, gx + x1 * Size, y1 * Size - dy));
            x += font.GetAdvance(rune.Value, Size);
        }
        return boxes;
    }

    static UIFont? FontFor(int codepoint)
    {
        var font = BundledFonts.Regular;
        return font.FaceFor(codepoint).HasGlyph(codepoint) ? font : null;
    }

    [Theory]
    [InlineData("\u0E04\u0E49")]        // Thai: a tone mark on a consonant
    [InlineData("\u0E1B\u0E34")]        // an upper vowel on a consonant with an ascender
    [InlineData("\u0E25\u0E39")]        // a lower vowel
    [InlineData("\u0628\u064E")]        // Arabic: a fatha on a letter
    [InlineData("e\u0301")]             // a combining accent
    public void AMark_TakesNoRoom_AndIsCentredOverItsLetter(string text)
    {
        var font = FontFor(char.ConvertToUtf32(text, 0));
        if (font == null) return; // no font for this script here; the start-up log names the package
        Assert.Equal(font.MeasureWidth(text.AsSpan(0, 1), Size), font.MeasureWidth(text, Size), 3);
        var ink = Ink(font, text);
        float letterCentre = font.GetAdvance(char.ConvertToUtf32(text, 0), Size) / 2f;
        Assert.Equal(letterCentre, (ink[1].X0 + ink[1].X1) / 2f, 1);
    }

    [Theory]
    [InlineData("\u0E17\u0E35\u0E48")] // a tone mark over an upper vowel
    [InlineData("\u0E1B\u0E34\u0E49")]
    public void ASecondMarkAboveTheLetter_StacksOverTheFirst(string text)
    {
        var font = FontFor(text[0]);
        if (font == null) return;
        var ink = Ink(font, text);
        Assert.True(ink[2].Y0 >= ink[1].Y1, $"the tone mark's bottom {ink[2].Y0} is under the vowel's top {ink[1].Y1}");
    }
}
