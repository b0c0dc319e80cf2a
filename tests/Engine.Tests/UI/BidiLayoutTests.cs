using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>
/// Arabic lines are drawn from the right: words, inline icons and numbers in the order a reader meets them,
/// with their spaces kept, and line breaks in reading order.
/// </summary>
public class BidiLayoutTests
{
    const string Open = "\u0641\u062A\u062D", Store = "\u0627\u0644\u0645\u062A\u062C\u0631", Level = "\u0627\u0644\u0645\u0633\u062A\u0648\u0649";

    static string Visual(string logical) => ArabicText.ReverseForDisplay(ArabicText.Shape(logical));

    /// <summary>The drawn pieces from left to right, icons as "#", with the gaps between them.</summary>
    static (string Order, List<float> Gaps) Drawn(UITestKit kit, string text, float width = 100000f)
    {
        var rt = RectTransform.Create("label", kit.Canvas.transform);
        rt.sizeDelta = new Vector2(width, 100000f);
        var label = rt.gameObject.AddComponent<Text>();
        label.fontSize = 40f;
        label.text = text;
        var pieces = label.GetLayout().Pieces.OrderBy(p => p.Sprite != null ? p.SpriteRect.x : p.Position.X).ToList();
        var gaps = new List<float>();
        for (int i = 1; i < pieces.Count; i++) gaps.Add(Left(pieces[i]) - Right(pieces[i - 1]));
        return (string.Join("|", pieces.Select(p => p.Sprite != null ? "#" : p.Source.Substring(p.Start, p.Length))), gaps);
    }

    static float Left(TextLayout.Piece p) => p.Sprite != null ? p.SpriteRect.x : p.Position.X;
    static float Right(TextLayout.Piece p) => p.Sprite != null ? p.SpriteRect.xMax : p.Position.X + p.Font.MeasureWidth(p.Source.AsSpan(p.Start, p.Length), p.Size);

    static UITestKit Kit()
    {
        var kit = new UITestKit();
        kit.UI.RegisterSpriteSheet(SpriteSheet.FromGrid("keys", UITexture.Solid(32, 16, Color.white, "keys"), 32, 16, "lmb"));
        return kit;
    }

    [Fact]
    public void AKeyIconFirstInAnArabicHint_StandsAtTheRight_ASpaceAwayFromTheWords()
    {
        using var kit = Kit();
        var (order, gaps) = Drawn(kit, "<sprite name=lmb> " + Open + " " + Store);
        Assert.Equal(Visual(Store) + "|" + Visual(Open) + "|#", order);
        float space = BundledFonts.Regular.GetAdvance(' ', 40f);
        Assert.All(gaps, g => Assert.Equal(space, g, 2));

        // A left-to-right hint keeps its icon at the left.
        Assert.Equal("#|Pick up", Drawn(kit, "<sprite name=lmb> Pick up").Order);
    }

    [Theory]
    [InlineData(Level + " 5", "5|" + "V")]                  // a number after an Arabic word stands left of it
    [InlineData(Level + " 12.50 $", "$|12.50|V")]            // a sign at the end goes to the left end
    [InlineData(Level + " Grocer Plus", "Grocer Plus|V")]    // Latin words keep their own order
    [InlineData("Level " + Level, "Level|V")]                // an English line with an Arabic word
    public void NumbersAndLatinWords_KeepTheirOrderInsideArabic(string text, string expected)
    {
        using var kit = Kit();
        Assert.Equal(expected.Replace("V", Visual(Level), StringComparison.Ordinal), Drawn(kit, text).Order);
    }

    [Fact]
    public void AWrappedArabicLine_StartsWithItsFirstWords()
    {
        using var kit = Kit();
        float oneWord = BundledFonts.Regular.MeasureWidth(ArabicText.Shape(Store), 40f) + 1f;
        var rt = RectTransform.Create("label", kit.Canvas.transform);
        rt.sizeDelta = new Vector2(oneWord, 100000f);
        var label = rt.gameObject.AddComponent<Text>();
        label.fontSize = 40f;
        label.alignment = TextAnchor.UpperRight;
        label.text = Open + " " + Store;
        var pieces = label.GetLayout().Pieces;
        Assert.Equal(2, label.lineCount);
        Assert.Equal(Visual(Open), pieces.OrderBy(p => p.Position.Y).First().Source.Substring(pieces.OrderBy(p => p.Position.Y).First().Start, 3));
    }

    [Fact]
    public void MarksStayAfterTheirLetter_WhenArabicIsReversedForDrawing()
    {
        // beh with a fatha, then alef: drawn alef first, then beh followed by its mark.
        Assert.Equal("\uFE8E\uFE91\u064E", ArabicText.ReverseForDisplay(ArabicText.Shape("\u0628\u064E\u0627")));
        Assert.Equal("(\uFE8F)", ArabicText.ReverseForDisplay("(\uFE8F)")); // brackets turn with the text
    }
}
