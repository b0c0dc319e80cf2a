/*
 * Opens the market app in a complete MainScene and compares the product rows with lists worked out
 * from the unlocked products. Each test builds its own scene first, because the helpers read
 * managers and the viewer from whatever scene exists at that moment. Searches, filters, purchases
 * and cost events then go in directly, and the rows' active state is read back. Expected ids keep
 * the order of UnlockedProducts, so the comparisons check order as well as membership.
 */
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Market;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Computer;

public class MarketCatalogueTests
{
    /// <summary>
    /// Looked up afresh at each use, inactive objects included, so the result does not depend on
    /// whether the market window is active.
    /// </summary>
    static ProductViewer Viewer => EngineObject.FindObjectOfType<ProductViewer>(includeInactive: true)!;

    static MainScene OpenMarket()
    {
        var s = new MainScene();
        EngineObject.FindObjectOfType<ComputerOperatingSystem>()!.OpenApp(ComputerSceneBuilder.MarketApp);
        return s;
    }

    /// <summary>
    /// A hidden row stays in SalesItems with its game object inactive, so the active rows, in list
    /// order, are what the player sees.
    /// </summary>
    static int[] Shown() => Viewer.SalesItems.Where(r => r.gameObject.activeSelf).Select(r => r.ProductID).ToArray();

    /// <summary>
    /// Walks the unlocked ids in their own order, so the result can be compared with Shown()
    /// element by element.
    /// </summary>
    static int[] Where(Func<ProductSO, bool> keep) =>
        ProductLicenseManager.Instance!.UnlockedProducts.Where(id => keep(IDManager.Instance!.ProductSO(id)!)).ToArray();

    static GameObject NoProducts => Viewer.m_NoProductIndicator!;

    [Fact]
    public void The_list_holds_every_unlocked_product_in_licence_order()
    {
        using var s = OpenMarket();
        // This line covers the rows that exist and the next one those that are active; before any
        // search or filter both must be the complete list.
        Assert.Equal(ProductLicenseManager.Instance!.UnlockedProducts, Viewer.SalesItems.Select(r => r.ProductID));
        Assert.Equal(ProductLicenseManager.Instance.UnlockedProducts, Shown());
        Assert.False(NoProducts.activeSelf);
        var first = Viewer.SalesItems[0];
        var product = IDManager.Instance!.ProductSO(first.ProductID)!;
        Assert.Equal(product.ProductBrand, first.m_ProductBrandText!.text);
        Assert.Equal(product.TempProductName, first.m_ProductNameText!.text);
    }

    /// <summary>
    /// The second value picks how the expected list is built. "brand" and "name" share one branch,
    /// which accepts a match in either field.
    /// </summary>
    public static TheoryData<string, string> Searches => new()
    {
        { "zzz", "none" },              // nothing matches: the no-product notice shows
        { "nonna", "brand" },           // a brand, in any case
        { "SOUP", "name" },             // a name, in any case
        { "", "all" },                  // cleared: everything
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Search_matches_names_and_brands_ignoring_case(string text, string kind)
    {
        using var s = OpenMarket();
        Viewer.Search(text);
        int[] expected = kind switch
        {
            "none" => [],
            "all" => ProductLicenseManager.Instance!.UnlockedProducts.ToArray(),
            _ => Where(p => p.TempProductName.Contains(text, StringComparison.OrdinalIgnoreCase) || p.ProductBrand.Contains(text, StringComparison.OrdinalIgnoreCase)),
        };
        // If the content lost its last match, both lists would be empty and the case would pass
        // without testing a match.
        if (kind is "brand" or "name") Assert.NotEmpty(expected);
        Assert.Equal(expected, Shown());
        Assert.Equal(expected.Length == 0, NoProducts.activeSelf);
    }

    [Fact]
    public void A_row_hidden_by_search_and_a_filter_comes_back_only_when_both_are_lifted_and_a_filter_change_after_a_search_applies()
    {
        using var s = OpenMarket();
        // Option 0 means no filter, so an entry's option is its array index plus one: the entry at
        // index 0 is option 1. A missing entry gives -1 from IndexOf and would end up as option 0.
        int drinks = 1 + Array.IndexOf(ProductViewer.ProductTypeOptions, ProductSO.ProductCategory.DRINK);
        int shelf = 1 + Array.IndexOf(ProductViewer.StorageTypeOptions, DisplayType.SHELF);

        Viewer.Search("a");
        // Shown() returns a new array, so this result of the search alone stays usable as a
        // reference while later filters hide rows.
        var searched = Shown();
        Viewer.FilterByProductType(drinks);
        var drinksMatching = Where(p => p.Category == ProductSO.ProductCategory.DRINK && searched.Contains(p.ID));
        Assert.Equal(drinksMatching, Shown());

        Viewer.FilterByProductType(0);                       // back to all categories: the search still holds
        Assert.Equal(searched, Shown());
        // The storage filter goes on while the category is open, then the category is set, lifted
        // and set again; the rows left must meet the search and both filters.
        Viewer.FilterByStorageType(shelf);
        Viewer.FilterByProductType(drinks);
        Viewer.FilterByProductType(0);
        Viewer.FilterByProductType(drinks);                  // the first choice again applies again
        Assert.Equal(Where(p => p.Category == ProductSO.ProductCategory.DRINK && p.ProductDisplayType == DisplayType.SHELF && searched.Contains(p.ID)), Shown());

        // An empty text lifts the search only, so both filters must still hold here.
        Viewer.Search("");
        Assert.Equal(Where(p => p.Category == ProductSO.ProductCategory.DRINK && p.ProductDisplayType == DisplayType.SHELF), Shown());
        Viewer.FilterByProductType(0);
        Viewer.FilterByStorageType(0);
        Assert.Equal(ProductLicenseManager.Instance!.UnlockedProducts, Shown());
    }

    [Fact]
    public void Rows_of_a_licence_bought_later_honour_the_current_search_and_filters()
    {
        using var s = OpenMarket();
        var licences = ProductLicenseManager.Instance!;
        // The licence must still be locked and hold products, or the purchase would add no rows to
        // check.
        var licence = licences.Licenses.First(l => !licences.IsLicenseUnlocked(l.ID) && l.ProductIDs.Count > 0);
        int crate = 1 + Array.IndexOf(ProductViewer.StorageTypeOptions, DisplayType.CRATE);
        Viewer.FilterByStorageType(crate);
        Viewer.Search("an");

        // The filter and the search are already in force, and the test makes no further viewer
        // call, so the new rows must get the right state as part of the purchase.
        licences.PurchaseLicense(licence.ID);
        var added = Viewer.SalesItems.Where(r => licence.ProductIDs.Contains(r.ProductID)).ToList();
        Assert.Equal(licence.ProductIDs.Count, added.Count);
        foreach (var row in added)
        {
            var p = IDManager.Instance!.ProductSO(row.ProductID)!;
            bool matches = p.ProductDisplayType == DisplayType.CRATE
                && (p.TempProductName.Contains("an", StringComparison.OrdinalIgnoreCase) || p.ProductBrand.Contains("an", StringComparison.OrdinalIgnoreCase));
            Assert.Equal(matches, row.gameObject.activeSelf);
        }
        // At least one new row must be hidden and one visible, or the loop above would have proved
        // only one side of the condition.
        Assert.Contains(added, r => !r.gameObject.activeSelf);
        Assert.Contains(added, r => r.gameObject.activeSelf);
        Assert.Equal(Shown().Length == 0, NoProducts.activeSelf);
    }
}

public class MarketCostArrowTests
{
    [Fact]
    public void A_fallen_cost_shows_the_down_arrow_and_the_next_days_change_hides_it_for_rows_that_did_not_change()
    {
        using var s = new MainScene();
        EngineObject.FindObjectOfType<ComputerOperatingSystem>()!.OpenApp(ComputerSceneBuilder.MarketApp);
        var viewer = EngineObject.FindObjectOfType<ProductViewer>()!;
        var prices = Grocer.Game.Store.Pricing.PriceManager.Instance!;
        var row = viewer.SalesItems[0];
        int id = row.ProductID;
        float before = prices.CurrentCost(id);
        // Sets up a fall: the old cost goes into the previous prices and the current one is
        // halved, so 4.00 becomes 2.00.
        prices.m_PreviousPrices.Add(new Grocer.Game.Core.Save.Pricing(id, before));
        prices.m_CurrentCosts.First(p => p.ProductID == id).Price = before / 2f;

        // The two lists were edited directly, so the test raises the event itself; its argument
        // holds the ids whose cost changed.
        prices.onCostsChanged!.Invoke([id]);
        var arrow = row.m_PriceChangeIndicator!;
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Same(row.m_DecreasedPriceArrow, arrow.sprite);
        Assert.Equal(row.m_DecreasedPriceColor, arrow.color);
        Assert.Equal((before / 2f).ToMoneyText(row.m_UnitPriceText!.fontSize, SalesUIElement.DecimalSizeRate), row.m_UnitPriceText.text);

        // This event names only the second row's product. The first row must drop its arrow even
        // though its two stored prices still differ.
        prices.onCostsChanged!.Invoke([viewer.SalesItems[1].ProductID]);
        Assert.False(arrow.gameObject.activeSelf);
    }
}
