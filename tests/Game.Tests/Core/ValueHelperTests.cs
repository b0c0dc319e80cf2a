/*
 * Covers small value helpers: money text and its parser, product names, sprite tags, interaction
 * kinds, item quantities and grid positions. Nearly all the tests call pure functions and need no
 * host or scene. Those with decimal numbers in text repeat the call through InCulture, because a
 * comma culture must neither change the shown text nor how it is read.
 */
using System.Globalization;
using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Tests.Core;

public class ValueHelperTests
{
    /// <summary>
    /// The cents' size is font size times rate, as in 24 * 0.6 = 14.4. Both 0.125 and 0.375 are
    /// exact in binary and so are true ties: they round to the even digits 12 and 38.
    /// </summary>
    [Theory]
    [InlineData(123.5f, 10f, 0.5f, "$123.<size=5>50")]
    [InlineData(-3.456f, 10f, 0.5f, "-$3.<size=5>46")]
    [InlineData(0.125f, 10f, 0.5f, "$0.<size=5>12")]   // the tie goes to the even digit
    [InlineData(0.375f, 10f, 0.5f, "$0.<size=5>38")]
    [InlineData(-0.004f, 10f, 0.5f, "-$0.<size=5>00")] // the sign follows the value before rounding
    [InlineData(0f, 10f, 0.5f, "$0.<size=5>00")]
    [InlineData(1234567.25f, 24f, 0.6f, "$1234567.<size=14.4>25")]
    [InlineData(50f, 36f, 0.6f, "$50.<size=21.6>00")]
    public void ToMoneyText_RoundsHalfToEven_AndSizesTheCents_InAnyCulture(float money, float fontSize, float rate, string expected)
    {
        Assert.Equal(expected, money.ToMoneyText(fontSize, rate));
        // German writes a decimal comma, so formatting by the current culture would give 14,4
        // inside the size tag.
        InCulture("de-DE", () => Assert.Equal(expected, money.ToMoneyText(fontSize, rate)));
    }

    /// <summary>
    /// The size tag is cut out of a shown text, so "$12.&lt;size=14.4&gt;50" reads as 12.50, and a
    /// typed comma counts as a decimal point. Null, empty or unreadable text gives 0 and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("$12.<size=14.4>50", 12.5f)]
    [InlineData("-$3.<size=5>46", -3.46f)]
    [InlineData("7,25", 7.25f)]
    [InlineData("$8", 8f)]
    [InlineData("<12", 12f)]
    [InlineData("12<", 0f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    [InlineData("abc", 0f)]
    public void TryParseToFloat_ReadsTypedAndShownMoneyTexts(string? text, float expected)
    {
        Assert.Equal(expected, text.TryParseToFloat());
        InCulture("de-DE", () => Assert.Equal(expected, text.TryParseToFloat()));
    }

    /// <summary>
    /// A tagged text loses its dollar sign together with the tag, but a plain "$3" keeps it, so the
    /// parser has to accept the sign itself.
    /// </summary>
    [Theory]
    [InlineData("$12.<size=14.4>50", "12.50")]
    [InlineData("1,5", "1.5")]
    [InlineData("$3", "$3")]
    [InlineData("", "")]
    public void Raw_IsWhatTheParserReads(string text, string expected) => Assert.Equal(expected, text.Raw());

    [Fact]
    public void ComplexName_WritesBrandSizedColouredName_WithTheSizeTagLeftOpen_InAnyCulture()
    {
        var product = new ProductSO { ProductBrand = "Orchard", ProductName = "Apples", ProductNameSizeRatio = 0.5f, ProductNameColor = Color.red };
        Assert.Equal("Orchard<size=10><color=#FF0000> Apples</color>", product.ComplexName(20));
        product.ProductNameSizeRatio = 0.6f;
        InCulture("de-DE", () => Assert.Equal("Orchard<size=14.4><color=#FF0000> Apples</color>", product.ComplexName(24)));
    }

    [Fact]
    public void Sprites_AndInteractionKinds()
    {
        Assert.Equal("<sprite name=CASH>", "cash".ToSprite());
        Assert.Equal("<sprite=0>", 0.ToSprite());
        // Enum.GetValues returns the members by value, so the expected lists depend on that order
        // too.
        var holding = Enum.GetValues<InteractionType>().Where(t => t.HasHoldingInteraction());
        var instant = Enum.GetValues<InteractionType>().Where(t => t.HasInstantInteraction());
        var custom = Enum.GetValues<InteractionType>().Where(t => t.HasCustomInteraction());
        Assert.Equal([InteractionType.HOLD, InteractionType.BOTH, InteractionType.HOLD_SECONDARY, InteractionType.ALL], holding);
        Assert.Equal([InteractionType.INSTANT, InteractionType.BOTH, InteractionType.ALL], instant);
        Assert.Equal([InteractionType.SECONDARY, InteractionType.HOLD_SECONDARY, InteractionType.ALL], custom);
        // AddUnique returns the list for chaining, and adding the 1 again changes nothing.
        Assert.Equal([1, 2], new List<int> { 1 }.AddUnique(2).AddUnique(1));
    }

    [Fact]
    public void ItemQuantity_FirstItemIsTheFirstInserted_AndAnEmptyOneReadsZero()
    {
        var empty = new ItemQuantity();
        Assert.Equal((0, 0, false, false), (empty.FirstItemID, empty.FirstItemCount, empty.HasLabel, empty.HasProduct));
        // Setting a count on an empty quantity creates an entry under id 0, which still doesn't
        // count as a product.
        empty.FirstItemCount = 3;
        Assert.Equal([0], empty.Products.Keys);
        Assert.Equal(3, empty.Products[0]);
        Assert.False(empty.HasProduct);

        var basket = new ItemQuantity(9, 1.5f);
        basket.Products.Add(2, 4);
        basket.Products.Add(5, 1);
        // A plain Dictionary would reuse the freed place and list 9 first again. Insertion order
        // demands that the re-added key goes last.
        basket.Products.Remove(9);
        basket.Products.Add(9, 7);
        Assert.Equal([2, 5, 9], basket.Products.Keys);
        Assert.Equal(2, basket.FirstItemID);
        var copy = new ItemQuantity(basket);
        // Comparing lists of pairs checks that the copy keeps the order as well as the contents.
        Assert.Equal(basket.Products.ToList(), copy.Products.ToList());
        Assert.Equal(basket.ProductPrice.ToList(), copy.ProductPrice.ToList());

        // A count of zero keeps the label, so an emptied slot still knows its product.
        var labelled = new ItemQuantity(4, 2f) { FirstItemCount = 0 };
        Assert.True(labelled.HasLabel);
        Assert.False(labelled.HasProduct);
    }

    /// <summary>
    /// The index counts from zero. With 3 by 2 a layer holds 6, so item 7 is one layer up with 1
    /// left over, giving x -1 and y 2. Item 4 is the second in the second row, giving x -1 and z
    /// 0.5. A zero row count leaves only the x offset, and a zero column count leaves the first
    /// position.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 7, -1f, 2f, 0f)]
    [InlineData(3, 2, 4, -1f, 0f, 0.5f)]
    [InlineData(3, 0, 5, -2f, 0f, 0f)]
    [InlineData(0, 5, 9, 0f, 0f, 0f)]
    public void ItemPosition_FillsRowsAlongMinusX_ThenRowsAlongZ_ThenLayersUp(int x, int y, int n, float ox, float oy, float oz)
    {
        var first = new Vector3(10, 20, 30);
        var product = new GridLayout3D.GridLayout { firstObjectPosition = first, spacing = new(1, 2, 0.5f), productPlacement = new(x, y) };
        var box = new BoxGridLayout3D.GridLayout { firstBoxPosition = first, spacing = new(1, 2, 0.5f), itemPlacement = new(x, y) };
        Assert.Equal(first + new Vector3(ox, oy, oz), ItemPosition.GetPosition(product, n));
        Assert.Equal(first + new Vector3(ox, oy, oz), ItemPosition.GetPosition(box, n));
    }

    /// <summary>
    /// The culture belongs to the running thread, so it is put back even when the check throws.
    /// Otherwise later tests on that thread would run in German.
    /// </summary>
    static void InCulture(string name, Action check)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { check(); }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
