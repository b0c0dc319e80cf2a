/*
 * Checks font metrics and the way a Text element breaks, aligns, cuts and positions its runs. Most
 * tests make a label with Label, which fixes the font size at Em so widths can be added up in
 * whole font units, then read GetLayout for lines and pieces. Changing a property and reading
 * again must give a fresh layout, with no frame run in between.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

// At font size 2048 (DejaVu Sans's units per em) widths are the font's own units: 'a' 1255, space 651, 'i' 569,
// and a line is 2384 tall (ascender 1901, descender 483, no gap).
public class TextLayoutTests
{
    const float Em = 2048f;
    const float Line = 2384f;

    [Theory]
    [InlineData(' ', 651f, 713f)]
    [InlineData('a', 1255f, 1382f)]
    [InlineData('W', 2025f, 2259f)]
    [InlineData('i', 569f, 702f)]
    [InlineData('\u20AC', 1303f, 1425f)]   // euro sign
    public void Advance_widths_come_from_the_font_file(char c, float regular, float bold)
    {
        Assert.Equal(regular, BundledFonts.Regular.GetAdvance(c, Em), 3);
        Assert.Equal(bold, BundledFonts.Bold.GetAdvance(c, Em), 3);
        // Advances scale linearly with the size: 'a' is 1255 at 2048 and 627.5 at 1024.
        Assert.Equal(regular / 2, BundledFonts.Regular.GetAdvance(c, Em / 2), 3);
        Assert.Equal(1901f, BundledFonts.Regular.GetAscent(Em), 3);
        Assert.Equal(Line, BundledFonts.Regular.GetLineHeight(Em), 3);
    }

    [Fact]
    public void Characters_the_font_lacks_measure_as_its_missing_glyph()
    {
        var f = BundledFonts.Regular;
        Assert.False(f.HasGlyph(0xE000));
        // Two letters are exactly twice one, so no kerning enters the sums used in the other
        // tests.
        Assert.Equal(f.MeasureWidth("a", Em) * 2, f.MeasureWidth("aa", Em), 3);
        Assert.True(f.MeasureWidth("\uE000", Em) > 0);
        // Bytes that are not a font must fail on loading instead of producing an empty font.
        Assert.Throws<InvalidDataException>(() => UIFont.FromBytes("junk", new byte[64]));
    }

    /// <summary>
    /// Centring at half the size puts the label's top-left corner on the canvas's top-left corner.
    /// The huge default height keeps vertical overflow out of tests that are not about it.
    /// </summary>
    static Text Label(UITestKit kit, string text, float width, float height = 100000f)
    {
        var label = kit.Add<Text>("label", new Vector2(width / 2, height / 2), new Vector2(width, height));
        label.text = text;
        label.fontSize = Em;
        return label;
    }

    [Fact]
    public void Lines_break_at_spaces_and_report_their_preferred_size()
    {
        using var kit = new UITestKit();
        // "aa aa" is 2 * 2510 + 651 = 5671 wide and fits in 6000; a third word would make it 8832.
        var label = Label(kit, "aa aa aa", 6000f);
        var layout = label.GetLayout();

        Assert.Equal("aa aa\naa", layout.DescribeLines());
        // The preferred width is that of the unwrapped text, while the preferred height counts the
        // lines wrapped at the current width.
        Assert.Equal(3 * 2510f + 2 * 651f, label.preferredWidth, 2);
        Assert.Equal(2 * Line, label.preferredHeight, 2);
        // One draw call per line: the spaces between words of one style go with them.
        Assert.Collection(layout.Pieces,
            p => { Assert.Equal("aa aa", p.Source.Substring(p.Start, p.Length)); Assert.Equal(Vector2.Zero, p.Position); },
            p => { Assert.Equal("aa", p.Source.Substring(p.Start, p.Length)); Assert.Equal(new Vector2(0, Line), p.Position); });

        label.rectTransform.sizeDelta = new Vector2(20000f, 100000f);
        Assert.Equal(1, label.lineCount);
        label.text = "aa\n\naa";
        Assert.Equal("aa\n\naa", label.GetLayout().DescribeLines());
        label.wordWrap = false;
        // Nine words need 27798 units, more than the 20000 available, so only the disabled
        // wrapping keeps them on one line.
        label.text = "aa aa aa aa aa aa aa aa aa";
        Assert.Equal(1, label.lineCount);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_inside()
    {
        using var kit = new UITestKit();
        // Three letters take 1707 and a fourth would reach 2276, past the 2000 limit.
        var label = Label(kit, "iiiiiiiiii", 2000f);
        Assert.Equal("iii\niii\niii\ni", label.GetLayout().DescribeLines());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 3745f, 3808f)]
    [InlineData(TextAnchor.LowerRight, 7490f, 7616f)]
    [InlineData(TextAnchor.UpperRight, 7490f, 0f)]
    public void Alignment_places_the_block_in_the_rect(TextAnchor anchor, float x, float y)
    {
        using var kit = new UITestKit();
        // The block is 2510 by 2384, leaving 7490 and 7616 spare: centring takes half of each, the
        // lower right takes all.
        var label = Label(kit, "aa", 10000f, 10000f);
        label.alignment = anchor;
        var p = label.GetLayout().Pieces[0];
        Assert.Equal(new Vector2(x, y), p.Position);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, true, "aa\naa\naa")]
    [InlineData(TextOverflow.Truncate, true, "aa\naa")]
    [InlineData(TextOverflow.Ellipsis, true, "aa\na\u2026")]
    [InlineData(TextOverflow.Ellipsis, false, "a\u2026")]
    public void Overflow_cuts_lines_below_the_rect(TextOverflow overflow, bool wrap, string expected)
    {
        using var kit = new UITestKit();
        // A width of 4000 holds one word per line, and the height holds two of the three lines
        // with 10 to spare. With an ellipsis, the last kept line gives up a letter to make room
        // for the mark.
        var label = Label(kit, "aa aa aa", 4000f, 2 * Line + 10);
        label.overflow = overflow;
        label.wordWrap = wrap;
        Assert.Equal(expected, label.GetLayout().DescribeLines());
        // Cut lines still count towards the preferred height, so it tells how much room the whole
        // text needs.
        Assert.Equal(wrap ? 3 * Line : Line, label.preferredHeight, 2);
    }

    [Fact]
    public void Runs_of_different_sizes_share_a_baseline()
    {
        using var kit = new UITestKit();
        var label = Label(kit, "<size=1024>a<size=4096>a", 100000f);
        var pieces = label.GetLayout().Pieces;
        var f = BundledFonts.Regular;
        // A piece's position is its top, so adding each run's ascent gives the baseline: the
        // smaller run starts 2851.5 lower.
        Assert.Equal(pieces[0].Position.Y + f.GetAscent(1024), pieces[1].Position.Y + f.GetAscent(4096), 2);
        Assert.Equal(1255f / 2, pieces[1].Position.X, 2);
        Assert.Equal(f.GetLineHeight(4096), label.preferredHeight, 2);
    }

    [Fact]
    public void Sprites_sit_inline_by_name_or_index_and_a_missing_one_is_skipped_and_logged_once()
    {
        using var kit = new UITestKit();
        // Cells of 32x16 cut the 64x16 texture into two sprites, named in order.
        var sheet = SpriteSheet.FromGrid("icons", UITexture.Solid(64, 16, Color.white, "icons"), 32, 16, "coin", "key_e");
        kit.UI.RegisterSpriteSheet(sheet);

        // The capitals show that sprite names match without regard to case.
        var label = Label(kit, "<sprite name=COIN>aa<sprite=1>", 100000f);
        var pieces = label.GetLayout().Pieces;
        Assert.Same(sheet.sprites[0], pieces[0].Sprite);
        Assert.Equal(2 * Em, pieces[0].SpriteRect.width, 2);   // one em tall, as wide as its 2:1 shape
        Assert.Equal(2 * Em, pieces[1].Position.X, 2);
        Assert.Same(sheet.sprites[1], pieces[2].Sprite);
        Assert.Equal(2 * Em + 2510f, pieces[2].SpriteRect.x, 2);

        var other = Label(kit, "x<sprite=7>y<sprite name=nothing>", 100000f);
        Assert.Equal("xy", other.GetLayout().DescribeLines());
        Label(kit, "<sprite=7>", 100000f).GetLayout();
        // New text forces another layout, which meets both missing sprites again; each must still
        // have only one warning across all labels.
        other.text += " ";
        other.GetLayout();
        Assert.Single(kit.Host.Log.Warnings, w => w.Message.Contains("sprite 7"));
        Assert.Single(kit.Host.Log.Warnings, w => w.Message.Contains("'nothing'"));
    }
}
