/*
 * Checks how a font borrows glyphs from its fallbacks: the main font keeps the characters it has,
 * and a Thai letter it lacks takes its face and advance from a system font.
 */
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class FontFallbackTests
{
    [Fact]
    public void CharactersTheFontLacks_TakeTheFallbacksAdvance_AndLatinKeepsItsOwn()
    {
        var main = UIFont.Load(BundledFonts.Locate(BundledFonts.RegularFile));
        var other = UIFont.Load(BundledFonts.Locate(BundledFonts.BoldFile));
        const int thaiKo = 0x0E01;
        Assert.False(main.HasGlyph(thaiKo));
        Assert.Same(main, main.FaceFor('A'));
        // With no fallback to turn to, the font answers with itself.
        Assert.Same(main, main.FaceFor(thaiKo));

        var thai = SystemFonts.Fallbacks.FirstOrDefault(f => f.HasGlyph(thaiKo));
        if (thai == null) return; // this machine has no Thai font; the start-up log names the package
        main.AddFallback(other);
        main.AddFallback(thai);
        // Adding the same font again must not lengthen the list.
        main.AddFallback(thai);
        Assert.Equal(2, main.Fallbacks.Count);
        Assert.Same(thai, main.FaceFor(thaiKo));
        Assert.Equal(thai.GetAdvance(thaiKo, 20f), main.GetAdvance(thaiKo, 20f));
        Assert.Equal(main.GetAdvance('A', 20f) + thai.GetAdvance(thaiKo, 20f), main.MeasureWidth("A\u0E01", 20f), 3);
    }
}
