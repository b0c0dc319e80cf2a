/*
 * Checks how RichText.Parse splits tagged text into runs of text or sprites. Describe flattens the
 * runs into one string, so a single comparison covers their order, text, size, colour and weight.
 * A second test repeats the decimal size cases under a culture that writes decimals with a comma.
 */
using System.Globalization;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Half alpha makes the product with a tag's alpha visible: an opaque tag colour ends in 80,
    /// and one ending in 80 comes out as 40.
    /// </summary>
    static readonly Color Base = new(1, 1, 1, 0.5f);

    /// <summary>Runs as compact strings: text|size|RRGGBBAA|b for bold|* for a tag colour, or sprite:index / sprite:name.</summary>
    static string Describe(string text)
    {
        var runs = RichText.Parse(text, 20f, Base);
        // Formatting is invariant as well, otherwise 14.4 would print as 14,4 under the German
        // culture and hide what the parser did.
        return string.Join(" ", runs.Select(r => r.Kind == RichTextRunKind.Sprite
            ? $"[sprite:{r.SpriteName ?? r.SpriteIndex.ToString(CultureInfo.InvariantCulture)}|{r.Size.ToString(CultureInfo.InvariantCulture)}]"
            : $"[{r.Text}|{r.Size.ToString(CultureInfo.InvariantCulture)}|{r.Color.ToHexRGBA()}{(r.Bold ? "|b" : "")}{(r.ColorFromTag ? "|*" : "")}]"));
    }

    /// <summary>
    /// Tags nest: each colour close returns to the colour outside it, and bold lasts until its
    /// outermost close. Neighbouring text of equal style is one run, which is why the doubled bold
    /// gives "xy" in one piece.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain|20|FFFFFF80]")]
    [InlineData("$123.<size=5>50", "[$123.|20|FFFFFF80] [50|5|FFFFFF80]")]                                  // open size applies to the rest
    [InlineData("<size=10>a</size>b", "[a|10|FFFFFF80] [b|20|FFFFFF80]")]
    [InlineData("<SIZE=50%>half", "[half|10|FFFFFF80]")]
    [InlineData("<size=14.4>x", "[x|14.4|FFFFFF80]")]
    [InlineData("a<color=#FF0000>b</color>c", "[a|20|FFFFFF80] [b|20|FF000080|*] [c|20|FFFFFF80]")]       // tag alpha times base alpha
    [InlineData("<color=#00FF0080>x", "[x|20|00FF0040|*]")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>d", "[a|20|FF000080|*] [b|20|0000FF80|*] [c|20|FF000080|*] [d|20|FFFFFF80]")]
    [InlineData("<b>bold</b> not", "[bold|20|FFFFFF80|b] [ not|20|FFFFFF80]")]
    [InlineData("<b><b>x</b>y</b>z", "[xy|20|FFFFFF80|b] [z|20|FFFFFF80]")]
    [InlineData("Pay <sprite=0> now", "[Pay |20|FFFFFF80] [sprite:0|20] [ now|20|FFFFFF80]")]
    [InlineData("<size=30><sprite name=Coin>", "[sprite:Coin|30]")]
    [InlineData("<sprite name=\"key_e\">", "[sprite:key_e|20]")]
    [InlineData("<sprite index=12>", "[sprite:12|20]")]
    // Unknown or malformed tags stay as typed; a close with nothing open is dropped.
    [InlineData("<i>x</i>", "[<i>x</i>|20|FFFFFF80]")]
    [InlineData("a < b > c", "[a < b > c|20|FFFFFF80]")]
    [InlineData("<size=14,4>x", "[<size=14,4>x|20|FFFFFF80]")]
    [InlineData("<size=>x<size=-3>y<size=abc>", "[<size=>x<size=-3>y<size=abc>|20|FFFFFF80]")]
    [InlineData("<color=#12345>x<color=nope>", "[<color=#12345>x<color=nope>|20|FFFFFF80]")]
    [InlineData("<sprite=x><sprite=-1><sprite name=>", "[<sprite=x><sprite=-1><sprite name=>|20|FFFFFF80]")]
    [InlineData("<size=10 oops", "[<size=10 oops|20|FFFFFF80]")]
    [InlineData("<<b>x", "[<|20|FFFFFF80] [x|20|FFFFFF80|b]")]
    [InlineData("</color></b></size>x", "[x|20|FFFFFF80]")]
    public void Parses_tags_into_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void Numbers_parse_the_same_whatever_the_machine_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // With a comma as the decimal sign, a parser that followed the culture would accept
            // 14,4 and misread 14.4.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("[x|14.4|FFFFFF80]", Describe("<size=14.4>x"));
            Assert.Equal("[<size=14,4>x|20|FFFFFF80]", Describe("<size=14,4>x"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
