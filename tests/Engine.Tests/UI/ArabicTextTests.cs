using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class ArabicTextTests
{
    [Theory]
    [InlineData("\u0628", "\uFE8F")]                       // a lone letter: isolated
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")] // initial, medial, final
    [InlineData("\u0627\u0628", "\uFE8D\uFE8F")]            // alef never joins forward
    [InlineData("\u0628\u0627", "\uFE91\uFE8E")]
    [InlineData("\u0644\u0627", "\uFEFB")]                  // lam-alef ligature
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]      // joined ligature takes its final form
    [InlineData("abc", "abc")]
    public void Shape_PicksTheJoinedForm(string input, string expected) =>
        Assert.Equal(expected, ArabicText.Shape(input));

    [Fact]
    public void ToVisual_ReversesArabic_ButKeepsNumbersAndLatinInOrder()
    {
        var visual = ArabicText.ToVisual("\u0628\u0628 12.50 $");
        Assert.Equal("$ 12.50 \uFE90\uFE91", visual);
        Assert.Equal("Open 12", ArabicText.ToVisual("Open 12"));
    }
}
