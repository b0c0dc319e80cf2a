/*
 * Checks the game's content from two sides: the real content must hold what a playable game needs,
 * and damaged content must be refused with errors naming file, record and field. Tests of the real
 * content read the single copy that CoreScene loads once and shares. Tests of damage call
 * CopyContent for a temporary folder, change it through Edit, load it expecting a
 * GameContentException, and delete the folder in a finally block.
 */
using System.Text.RegularExpressions;
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Scenes;

namespace Grocer.Game.Tests.Core;

public class ContentTests
{
    [Fact]
    public void RealContent_LoadsWithTheCatalogueAPlayableGameNeeds()
    {
        // This object is shared by the tests that use it, so it must only be read; a change would
        // show up in the others.
        var c = CoreScene.Content;
        Assert.True(c.Products.Count >= 40);
        foreach (var type in Enum.GetValues<DisplayType>())
        {
            Assert.Contains(c.Products, p => p.ProductDisplayType == type);
            Assert.True(c.Displays.Count(d => d.DisplayType == type) >= 2, $"{type} needs two sizes");
        }
        foreach (var category in Enum.GetValues<ProductSO.ProductCategory>()) Assert.Contains(c.Products, p => p.Category == category);
        // The number of boxes is exact, while products, licences, credits and levels have only a
        // lower limit and may grow without a change here.
        Assert.Equal(7, c.Boxes.Count);
        Assert.True(c.Licenses.Count >= 10);
        for (int id = 2; id <= 10; id++) Assert.Contains(c.Licenses, l => l.ID == id);
        Assert.True(c.BankCredits.Count >= 4);
        Assert.True(c.LevelRequirements.Count >= 50);
        // Compares whole sequences, so the four ids must also come in this order, with no extra
        // record.
        Assert.Equal([1, 2, 3, 4], c.Cashiers.Select(s => s.ID));
        Assert.Equal([1, 2, 3, 4], c.Restockers.Select(s => s.ID));
        Assert.NotEmpty(c.Racks);
        Assert.Contains(c.Checkouts, k => k.CheckoutType == CheckoutType.MANUAL);
        Assert.Contains(c.Checkouts, k => k.CheckoutType == CheckoutType.SELF_CHECKOUT);
        // The furniture list must hold as many of these three kinds as their own lists together: 4
        // displays, 2 racks and 3 checkouts would need 9.
        Assert.Equal(c.Displays.Count + c.Racks.Count + c.Checkouts.Count, c.Furniture.Count(f => f is DisplaySO or RackSO or CheckoutSO));
        // Compares the exact type, because displays, racks and checkouts are furniture too and
        // would pass an "is" test.
        Assert.Contains(c.Furniture, f => f.GetType() == typeof(FurnitureSO));
    }

    [Fact]
    public void Licences_ResolveTheirProducts_RiseInLevelAndCost_AndStartWithOneFreeDefault()
    {
        var c = CoreScene.Content;
        Assert.All(c.Licenses, l => Assert.Equal(l.ProductIDs, l.Products.Select(p => p.ID)));
        // Leaves out the first licence, which the checks below require to be the only one unlocked
        // at the start.
        var shop = c.Licenses.Skip(1).ToList();
        // OrderBy is stable, so the ids match only when the list already rises, and equal levels
        // are allowed: 1, 2, 2, 5 passes and 1, 3, 2 fails.
        Assert.Equal(shop.OrderBy(l => l.RequiredPlayerLevel).Select(l => l.ID), shop.Select(l => l.ID));
        Assert.Equal(shop.OrderBy(l => l.PurchasingCost).Select(l => l.ID), shop.Select(l => l.ID));
        var start = Assert.Single(c.DefaultUnlockedLicenses);
        Assert.Same(c.Licenses[0], start);
        // The first order must fit in the starting balance of 50 with room for a second box.
        var cheapestBoxes = start.Products.Select(p => p.BasePrice * p.GridLayoutInBox.productCount).OrderBy(x => x).ToList();
        // A box costs unit price times units in it. Boxes of 18 and 20 make 38 and pass; 25 and 25
        // make 50 and fail, as the sum must stay below the balance.
        Assert.True(cheapestBoxes[0] + cheapestBoxes[1] < 50f);
        // Each product names the box size it is packed in, so a size without a box record would
        // leave that product with no box.
        Assert.All(c.Products, p => Assert.Contains(c.Boxes, b => b.BoxSize == p.GridLayoutInBox.boxSize));
    }

    [Fact]
    public void BrokenContent_ReportsEveryProblemWithFileRecordAndField()
    {
        var folder = CopyContent();
        try
        {
            // Product 2 takes the id of product 1, so the message carries the repeated id with the
            // second record's name.
            Edit(folder, GameContent.ProductsFile, t => t.Replace("\"ID\": 2,", "\"ID\": 1,"));
            // The pattern contains a bare line feed, so it matches only if the file uses that line
            // ending and indentation; otherwise Edit fails the test.
            Edit(folder, GameContent.LicensesFile, t => t.Replace("\"Products\": [\n      1,", "\"Products\": [\n      999,"));
            Edit(folder, GameContent.SectionsFile, t => t.Replace("\"RequiredSectionID\": 1,", "\"RequiredSectionID\": 77,"));
            // Three files are damaged before a single load, which shows that the loader gathers
            // problems across files instead of stopping at the first.
            var e = Assert.Throws<GameContentException>(() => GameContent.Load(folder));
            // Contains is used instead of an exact list, because one damaged id can cause further
            // errors in records that refer to it.
            Assert.Contains(e.Errors, m => m.StartsWith("products.json: ProductSO 1 (Spaghetti): ID: is used twice", StringComparison.Ordinal));
            Assert.Contains(e.Errors, m => m.StartsWith("licences.json: ProductLicenseSO 1", StringComparison.Ordinal) && m.Contains("Products: product 999 is not in products.json"));
            Assert.Contains(e.Errors, m => m.StartsWith("sections.json: SectionSO 2: RequiredSectionID: section 77", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void RealContent_KeepsTheIdsTheGameAndOldSavesRelyOn()
    {
        var c = CoreScene.Content;
        var counter = Assert.IsType<CheckoutSO>(c.Furniture.Single(f => f.ID == ContentIds.DefaultCheckoutFurniture));
        Assert.Equal(CheckoutType.MANUAL, counter.CheckoutType);
        var self = Assert.IsType<CheckoutSO>(c.Furniture.Single(f => f.ID == ContentIds.SelfCheckoutFurniture));
        Assert.Equal(CheckoutType.SELF_CHECKOUT, self.CheckoutType);
        // Old display records without a furniture id load by slot count: 8 as display 1, 5 as 2, others as 3.
        foreach (var (slots, id) in new[] { (8, 1), (5, 2), (6, 3) })
        {
            // Both directions must agree: 8 slots lead to display 1, and display 1 must have 8
            // slots, or an old record would load as a display of another size.
            Assert.Equal(id, ContentIds.LegacyDisplayFurniture(slots));
            Assert.Equal(slots, c.Displays.Single(d => d.ID == id).SlotCount);
        }
        // The tutorial's product must be sold from the start, so it has to be in a licence that is
        // unlocked by default.
        Assert.Contains(c.DefaultUnlockedLicenses.SelectMany(l => l.Products), p => p.ID == ContentIds.TutorialProduct);
    }

    [Fact]
    public void CustomerStrategies_AskForMoreThanOneDisplayedProduct_WhenTheListIsLong()
    {
        // Rates are percentages of the list's kinds: displayed share = ceil(rate x n / 100), the others floor.
        foreach (var s in CoreScene.Content.CustomerStrategies)
        {
            int n = s.MaxProductVariantsCountToBuy;
            int displayed = (int)MathF.Ceiling(s.DisplayedProductsRate * n / 100f);
            // With a rate of 60 and 3 kinds the share is ceil(1.8) = 2, which passes. The range
            // also requires n to be at least 2.
            Assert.InRange(displayed, 2, n);
        }
        // Only the last strategy must reach one whole product in both other shares. These round
        // down, so a rate of 20 needs 5 kinds: with 4, floor(0.8) gives 0.
        var last = CoreScene.Content.CustomerStrategies[^1];
        Assert.True(MathF.Floor(last.UnlockedProductsRate * last.MaxProductVariantsCountToBuy / 100f) >= 1f);
        Assert.True(MathF.Floor(last.ExpectedProductsRate * last.MaxProductVariantsCountToBuy / 100f) >= 1f);
    }

    /// <summary>
    /// The count is columns times levels from the end of the model name, so "shelf-2x4" gives 8. A
    /// missing, incomplete or zero size gives 0 and no exception.
    /// </summary>
    [Theory]
    [InlineData("shelf-2x4", 8)]
    [InlineData("crate-3x2", 6)]
    [InlineData("counter-self-compact", 0)]
    [InlineData("shelf-0x4", 0)]
    [InlineData("shelf-2x", 0)]
    [InlineData("shelf", 0)]
    public void DisplaySlotCount_ComesFromTheModelsSize(string model, int slots) =>
        Assert.Equal(slots, new DisplaySO { Model = model }.SlotCount);

    // Each row breaks one value of the real content (first match of a pattern) and names every error it must give.
    [Theory]
    [InlineData("bank-credits.json", @"(?s)^.*$", "[]", "bank-credits.json: has no bank credits; the game needs at least one")]
    [InlineData("sections.json", @"(?s)^.*$", "[]", "sections.json: has no sections; the game needs at least one")]
    [InlineData("customer-spawn.json", @"(?s)^.*$", "[]", "customer-spawn.json: has no spawn settings; the game needs at least one")]
    [InlineData("sections.json", @"""Cost"": 400", @"""Cost"": 1e39", "sections.json: SectionSO 1: Cost: is not finite (too large for a number here)")]
    [InlineData("sections.json", @"""ID"": 2,", @"""ID"": 9,",
        "sections.json: SectionSO 9: ID: must be 2: sections are bought in list order and numbered from 1",
        "sections.json: SectionSO 3: RequiredSectionID: section 2 is not in sections.json")]
    [InlineData("sections.json", @"""RequiredSectionID"": 1,", @"""RequiredSectionID"": 3,", "sections.json: SectionSO 2: RequiredSectionID: section 3 is bought after this one")]
    [InlineData("expenses.json", @"""DefaultDailyRent"": 15", @"""DefaultDailyRent"": -1", "expenses.json: ExpensesSO: DefaultDailyRent: must not be negative")]
    [InlineData("products.json", @"""MaxDynamicPrice"": 2.52", @"""MaxDynamicPrice"": 1e39", "products.json: ProductSO 1 (Corn Flakes): MaxDynamicPrice: is not finite (too large for a number here)")]
    [InlineData("products.json", @"""MinDynamicPrice"": 1.78", @"""MinDynamicPrice"": -1e39", "products.json: ProductSO 1 (Corn Flakes): MinDynamicPrice: is not finite (too large for a number here)")]
    [InlineData("bank-credits.json", @"""DailyInterestPercent"": 0.02", @"""DailyInterestPercent"": 2", "bank-credits.json: BankCreditSO 1 (Starter Loan): DailyInterestPercent: must be from 0 to 1")]
    [InlineData("staff.json", @"""DailyWage"": 40", @"""DailyWage"": -40", "staff.json: CashierSO 1 (Maya): DailyWage: must not be negative")]
    [InlineData("customer-strategies.json", @"""DisplayedProductsRate"": 90", @"""DisplayedProductsRate"": 150", "customer-strategies.json: entry 0: DisplayedProductsRate: must be from 0 to 100")]
    [InlineData("customer-strategies.json", @"""MaxProductCountToBuy"": 4", @"""MaxProductCountToBuy"": 0", "customer-strategies.json: entry 0: MaxProductCountToBuy: must be 1 or more")]
    [InlineData("store-levels.json", @"(?s)^.*$", "[]", "store-levels.json: has no level requirements; the game needs at least one")]
    [InlineData("furniture.json", @"""ID"": 6,", @"""ID"": 60,", "furniture.json: furniture 6: ID: must be a MANUAL checkout: a new game starts with this counter")]
    [InlineData("furniture.json", @"""ID"": 216,", @"""ID"": 31,", "furniture.json: furniture 216: ID: must be a SELF_CHECKOUT checkout: its purchase is reported as the self-checkout's")]
    [InlineData("furniture.json", @"""shelf-2x4""", @"""shelf-2x3""", "furniture.json: DisplaySO 1 (Large Shelf): Model: \"shelf-2x3\" has 6 slots, but old records with 6 slots load as display 3")]
    [InlineData("furniture.json", @"""shelf-1x5""", @"""shelf""", "furniture.json: DisplaySO 2 (Small Shelf): Model: \"shelf\" gives no size; a display's model ends in columns x levels, as in \"shelf-2x4\"")]
    [InlineData("licences.json", @"""ID"": 7,", @"""ID"": 70,", "licences.json: licence 7: ID: is missing; licences 2 to 10 are each sold in the shop")]
    [InlineData("licences.json", @"4,\s*33\s*\]", "4, 34 ]",
        "products.json: ProductSO 33 (Lemon Soda): ID: is in no licence of licences.json",
        "products.json: ProductSO 33 (Lemon Soda): ID: must be in a licence a new game starts with: the market's tutorial points at it")]
    [InlineData("staff.json", @"""ID"": 4,", @"""ID"": 5,",
        "staff.json: CashierSO 5 (Tom): ID: must be one of ids 1 to 4",
        "staff.json: Cashiers: ID: has no record with id 4; ids 1 to 4 each need one")]
    public void ContentOutsideItsSense_IsRefusedWithFileRecordAndField(string file, string pattern, string replacement, params string[] expected)
    {
        var folder = CopyContent();
        try
        {
            // The count of 1 changes only the first match, so a pattern such as "ID": 2, touches
            // one record. In (?s)^.*$ the dot also matches line ends, so the complete file becomes
            // an empty list. The value 1e39 is beyond the largest float, about 3.4e38, which is
            // why it is reported as not finite.
            Edit(folder, file, t => new Regex(pattern).Replace(t, replacement, 1));
            var e = Assert.Throws<GameContentException>(() => GameContent.Load(folder));
            // Compares the complete list in order, so an extra or missing message fails.
            // Renumbering section 2 to 9 must give exactly two: the wrong number itself, and
            // section 3, which still requires section 2.
            Assert.Equal(expected, e.Errors);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void AMissingContentFolder_IsOneError()
    {
        // The new Guid makes a path that does not exist, and the folder is deliberately not
        // created.
        var folder = Path.Combine(Path.GetTempPath(), "grocer-no-content-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<GameContentException>(() => GameSceneContent.Load(folder));
        // Single also checks that the missing folder is reported once and not again for each file
        // expected in it.
        Assert.Equal($"the content folder '{folder}' does not exist", Assert.Single(e.Errors));
    }

    /// <summary>
    /// The rows cover a property name that is not known, an enum value that does not exist and a
    /// colour in the wrong form.
    /// </summary>
    [Theory]
    [InlineData("\"ProductNam\": \"x\",", "products.json: line")]
    [InlineData("\"ProductDisplayType\": \"SHELVES\",", "$[0].ProductDisplayType")]
    [InlineData("\"ModelColor\": \"red\",", "#RRGGBB")]
    public void MalformedFields_AreNamedWithTheirFileAndPath(string field, string expected)
    {
        var folder = CopyContent();
        try
        {
            // The bad field is put in front of a name that stays as it was, so the record keeps
            // its own fields and only the added one is at fault.
            Edit(folder, GameContent.ProductsFile, t => t.Replace("\"ProductName\": \"Corn Flakes\",", field + " \"ProductName\": \"Corn Flakes\","));
            var e = Assert.Throws<GameContentException>(() => GameContent.Load(folder));
            Assert.Contains(e.Errors, m => m.Contains(expected, StringComparison.Ordinal) && m.StartsWith("products.json", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Copies the top-level json files into a uniquely named temporary folder, so damage never
    /// reaches the real content and tests running side by side do not collide. The caller must
    /// delete the folder.
    /// </summary>
    static string CopyContent()
    {
        var folder = Path.Combine(Path.GetTempPath(), "grocer-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ContentFolders.Find(), "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>
    /// Rewrites one file of a copied folder. Calls add up, so a test can damage several files
    /// before it loads them.
    /// </summary>
    static void Edit(string folder, string file, Func<string, string> change)
    {
        var path = Path.Combine(folder, file);
        var before = File.ReadAllText(path);
        var after = change(before);
        // A search text that no longer occurs would leave the file intact, and the later failure
        // would point at the loader; this stops the test at the real cause.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }
}
