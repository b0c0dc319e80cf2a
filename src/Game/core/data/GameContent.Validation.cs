/*
 * Checks the loaded content as a whole and links the records that refer to each other by id. Load
 * calls Validate after all files were read without error; each step then adds its problems to the
 * shared ContentErrors and carries on, so later steps must cope with data an earlier one has
 * refused. ResolveLicenses is the step that also writes: it fills each licence's Products and sets
 * DefaultUnlockedLicenses, which ValidateFixedIds reads. The Check struct ties an error list, file
 * and record together so that field checks stay one line each.
 */
using System.Globalization;
using System.Numerics;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

public sealed partial class GameContent
{
    /// <summary>
    /// Returns nothing and does not throw: the caller must call ThrowIfAny afterwards.
    /// ResolveLicenses has to stay before ValidateFixedIds; otherwise the default licences would
    /// still be empty there and the checks on them would be skipped.
    /// </summary>
    void Validate(ContentErrors errors)
    {
        // Boxes and furniture have no line here because ValidateBoxes asks for a box of each size,
        // and ValidateFurniture for a display of each type and a rack.
        Required(errors, ProductsFile, Products.Count, "products");
        Required(errors, LicensesFile, Licenses.Count, "licences");
        Required(errors, BankCreditsFile, BankCredits.Count, "bank credits");
        Required(errors, SectionsFile, Sections.Count, "sections");
        Required(errors, StorageSectionsFile, StorageSections.Count, "storage sections");
        Required(errors, CustomerSpawnFile, CustomerSpawnSettings.Count, "spawn settings");
        Required(errors, CustomerStrategiesFile, CustomerStrategies.Count, "strategies");
        Required(errors, StoreLevelsFile, LevelRequirements.Count, "level requirements");

        UniqueIds(errors, ProductsFile, Products, p => p.ID);
        UniqueIds(errors, BoxesFile, Boxes, b => b.ID);
        UniqueIds(errors, LicensesFile, Licenses, l => l.ID);
        // Furniture holds displays, racks, checkouts and plain pieces together, so an id may not
        // be shared between two kinds either.
        UniqueIds(errors, FurnitureFile, Furniture, f => f.ID);
        UniqueIds(errors, BankCreditsFile, BankCredits, b => b.ID);
        UniqueIds(errors, SectionsFile, Sections, s => s.ID);
        UniqueIds(errors, StorageSectionsFile, StorageSections, s => s.ID);
        // Cashiers and restockers are numbered apart: a cashier and a restocker may both have id
        // 1.
        UniqueIds(errors, StaffFile, Cashiers, c => c.ID);
        UniqueIds(errors, StaffFile, Restockers, r => r.ID);

        ValidateBoxes(errors);
        ValidateProducts(errors);
        ResolveLicenses(errors);
        ValidateFurniture(errors);
        ValidateBankCredits(errors);
        // The two section types are mapped to the same tuple so that one method can check both
        // lists; each list has its own numbering.
        ValidateSections(errors, SectionsFile, Sections.Select(s => (s.ID, s.RequiredSectionID, s.Cost, s.RequiredStoreLevel, s.DailyRentAddition, (object)s)));
        ValidateSections(errors, StorageSectionsFile, StorageSections.Select(s => (s.ID, s.RequiredSectionID, s.Cost, s.RequiredStoreLevel, s.DailyRentAddition, (object)s)));
        ValidateStaff(errors);
        ValidateExpenses(errors);
        ValidateLevelsAndRanges(errors);
        ValidateLighting(errors);
        ValidateFixedIds(errors);
    }

    static void Required(ContentErrors errors, string file, int count, string what)
    {
        if (count == 0) errors.Add(file, $"has no {what}; the game needs at least one");
    }

    /// <summary>
    /// Reports the second and later uses of an id, not the first: ids 3, 5, 3 give one error, on
    /// the third record. An id of 0 or less is not put in the set, so it gets only the range
    /// message however often it occurs.
    /// </summary>
    static void UniqueIds<T>(ContentErrors errors, string file, IEnumerable<T> records, Func<T, int> idOf) where T : notnull
    {
        var seen = new HashSet<int>();
        foreach (var record in records)
        {
            int id = idOf(record);
            // Product and furniture ids are keys of item maps, where 0 means "nothing": ids start at 1.
            if (id <= 0) errors.Add(file, record, "ID", "must be 1 or more");
            else if (!seen.Add(id)) errors.Add(file, record, "ID", "is used twice");
        }
    }

    /// <summary>
    /// Products find their box by size, so a size with no box and a size with two are both refused.
    /// </summary>
    void ValidateBoxes(ContentErrors errors)
    {
        foreach (var size in Enum.GetValues<BoxSize>())
        {
            int count = Boxes.Count(b => b.BoxSize == size);
            if (count != 1) errors.Add(BoxesFile, $"box size {size} has {count} boxes; each size needs exactly one");
        }
        foreach (var box in Boxes)
        {
            var check = new Check(errors, BoxesFile, box);
            check.Finite("PositionOffset", box.PositionOffset);
            if (box.GridLayout.boxCount <= 0) errors.Add(BoxesFile, box, "GridLayout.boxCount", "must be 1 or more");
            // The size is stored in the box and again in its grid layout; the two must be changed
            // together.
            if (box.GridLayout.boxSize != box.BoxSize) errors.Add(BoxesFile, box, "GridLayout.boxSize", "differs from BoxSize");
            if (box.GridLayout.itemPlacement.x <= 0) errors.Add(BoxesFile, box, "GridLayout.itemPlacement", "needs at least one box per row");
            check.Finite("GridLayout.firstBoxPosition", box.GridLayout.firstBoxPosition);
            check.Finite("GridLayout.boxAngle", box.GridLayout.boxAngle);
            check.Finite("GridLayout.spacing", box.GridLayout.spacing);
            check.Positive("GridLayout.scaleMultiplier", box.GridLayout.scaleMultiplier);
        }
    }

    /// <summary>
    /// Needs Boxes to be loaded, since each product's box size is looked up there. Price and profit
    /// limits are checked one by one first, then against each other.
    /// </summary>
    void ValidateProducts(ContentErrors errors)
    {
        foreach (var p in Products)
        {
            var check = new Check(errors, ProductsFile, p);
            check.Text("ProductName", p.ProductName);
            check.Positive("MinDynamicPrice", p.MinDynamicPrice);
            check.Positive("MaxDynamicPrice", p.MaxDynamicPrice);
            // The order is compared only when both limits are finite, so an infinite limit is not
            // reported again under BasePrice. The negated form also catches a BasePrice that is
            // not a number, as comparisons with NaN are false. With limits 2 and 5, prices 2 and 5
            // pass and 5.5 fails.
            if (float.IsFinite(p.MinDynamicPrice) && float.IsFinite(p.MaxDynamicPrice)
                && !(p.MinDynamicPrice <= p.BasePrice && p.BasePrice <= p.MaxDynamicPrice))
                errors.Add(ProductsFile, p, "BasePrice", "must lie between MinDynamicPrice and MaxDynamicPrice");
            check.Positive("OptimumProfitRate", p.OptimumProfitRate);
            check.Positive("MaxProfitRate", p.MaxProfitRate);
            if (p.OptimumProfitRate > p.MaxProfitRate) errors.Add(ProductsFile, p, "OptimumProfitRate", "must not be above MaxProfitRate");
            ValidateGrid(check, "GridLayoutInBox", p.GridLayoutInBox);
            ValidateGrid(check, "GridLayoutInStorage", p.GridLayoutInStorage);
            // A delivered box cannot hold more than its grid has places: with productCount 12,
            // amounts 1 to 12 pass. With productCount 0 no amount passes, so the product gets this
            // message besides the grid's own.
            if (p.ProductAmountOnPurchase <= 0 || p.ProductAmountOnPurchase > p.GridLayoutInBox.productCount)
                errors.Add(ProductsFile, p, "ProductAmountOnPurchase", "must be from 1 to GridLayoutInBox.productCount");
            if (!Boxes.Any(b => b.BoxSize == p.GridLayoutInBox.boxSize))
                errors.Add(ProductsFile, p, "GridLayoutInBox.boxSize", $"{p.GridLayoutInBox.boxSize} has no box in {BoxesFile}");
            if (p.ItemGridSize.x <= 0 || p.ItemGridSize.y <= 0) errors.Add(ProductsFile, p, "ItemGridSize", "must be at least one cell each way");
            check.Positive("ProductNameSizeRatio", p.ProductNameSizeRatio);
        }
    }

    /// <summary>
    /// Shared by the box and storage grids of a product; the field prefix tells in the message
    /// which of them is wrong.
    /// </summary>
    static void ValidateGrid(Check check, string field, GridLayout3D.GridLayout grid)
    {
        check.AtLeast(field + ".productCount", grid.productCount, 1);
        if (grid.productPlacement.x <= 0) check.Fail(field + ".productPlacement", "needs at least one unit per row");
        check.Finite(field + ".firstObjectPosition", grid.firstObjectPosition);
        check.Finite(field + ".productAngles", grid.productAngles);
        check.Finite(field + ".spacing", grid.spacing);
        check.Positive(field + ".scaleMultiplier", grid.scaleMultiplier);
    }

    // Licences name their products by id; here they get the records themselves.
    void ResolveLicenses(ContentErrors errors)
    {
        // Grouped first because ToDictionary throws on a repeated key, and UniqueIds only reports
        // duplicates without stopping the run. The first record with an id wins.
        var byId = Products.GroupBy(p => p.ID).ToDictionary(g => g.Key, g => g.First());
        var licensed = new HashSet<int>();
        foreach (var licence in Licenses)
        {
            var check = new Check(errors, LicensesFile, licence);
            // Cleared so that the list holds only what ProductIDs resolves to, in that order.
            licence.Products.Clear();
            if (licence.ProductIDs.Count == 0) check.Fail("Products", "is empty");
            check.AtLeast("RequiredPlayerLevel", licence.RequiredPlayerLevel, 1);
            check.NotNegative("PurchasingCost", licence.PurchasingCost);
            foreach (var id in licence.ProductIDs)
            {
                // Only ids that resolve count as licensed. An unknown id is reported against the
                // licence and adds no product.
                if (byId.TryGetValue(id, out var product)) { licence.Products.Add(product); licensed.Add(id); }
                else check.Fail("Products", $"product {Id(id)} is not in {ProductsFile}");
            }
        }
        // The reverse check: each product must be reachable through at least one licence.
        foreach (var p in Products)
            if (!licensed.Contains(p.ID)) errors.Add(ProductsFile, p, "ID", $"is in no licence of {LicensesFile}");

        // Follows the order of the ids in the tuning file, not shop order.
        var defaults = new List<ProductLicenseSO>();
        foreach (var id in Tuning.ProductLicenseManager.m_DefaultUnlockedLicenses)
        {
            var licence = Licenses.FirstOrDefault(l => l.ID == id);
            if (licence != null) defaults.Add(licence);
            else errors.Add(TuningFile, "ProductLicenseManager", "m_DefaultUnlockedLicenses", $"licence {Id(id)} is not in {LicensesFile}");
        }
        // Also reached when ids were given but none of them matched a licence; each of those has
        // had its own error above.
        if (defaults.Count == 0) errors.Add(TuningFile, "ProductLicenseManager", "m_DefaultUnlockedLicenses", "names no licence");
        // Set even after errors, because ValidateFixedIds still runs in the same pass and reads
        // it.
        DefaultUnlockedLicenses = defaults;
    }

    /// <summary>
    /// Names and costs are checked for all pieces; the later loops look only at displays and racks,
    /// and at whether each product has a display it can stand on.
    /// </summary>
    void ValidateFurniture(ContentErrors errors)
    {
        foreach (var f in Furniture)
        {
            var check = new Check(errors, FurnitureFile, f);
            check.Text("furnitureName", f.furnitureName);
            check.Positive("Cost", f.Cost);
        }
        // SlotCount is parsed from the model name: "shelf-2x4" gives 2 × 4 = 8, while "shelf" or
        // "shelf-2x17" gives 0 and is refused here.
        foreach (var d in Displays)
            if (d.SlotCount == 0) errors.Add(FurnitureFile, d, "Model", $"\"{d.Model}\" gives no size; a display's model ends in columns x levels, as in \"shelf-2x4\"");
        foreach (var type in Enum.GetValues<DisplayType>())
            if (!Displays.Any(d => d.DisplayType == type)) errors.Add(FurnitureFile, "Displays", "DisplayType", $"no display of type {type}");
        // Reported per product, in addition to the error for the display type, so that the
        // products affected are named.
        foreach (var p in Products)
            if (!Displays.Any(d => d.DisplayType == p.ProductDisplayType))
                errors.Add(ProductsFile, p, "ProductDisplayType", $"no display of type {p.ProductDisplayType}");
        // There is no record to name, so the message carries the list's name itself.
        if (Racks.Count == 0) errors.Add(FurnitureFile, "Racks: has none; the storage needs at least one");
    }

    /// <summary>
    /// Both ends of the interest range pass, so a credit without interest is allowed, but the
    /// amount itself must be above 0.
    /// </summary>
    void ValidateBankCredits(ContentErrors errors)
    {
        foreach (var b in BankCredits)
        {
            var check = new Check(errors, BankCreditsFile, b);
            check.Text("loanName", b.loanName);
            check.Positive("Amount", b.Amount);
            // A fraction per day: 0.01 is 1 %.
            check.Range("DailyInterestPercent", b.DailyInterestPercent, 0f, 1f);
            check.AtLeast("RequiredPlayerLevel", b.RequiredPlayerLevel, 1);
        }
    }

    // Sections are bought in list order and the saved level counts them, so the section bought as the n-th has id n,
    // and a required section must be one bought before.
    static void ValidateSections(ContentErrors errors, string file,
        IEnumerable<(int ID, int Required, float Cost, int Level, float Rent, object Record)> sections)
    {
        // Copied because the sequence is read once for the ids and again by index. The id set
        // covers the whole list, so a section required too early can be told from one that does
        // not exist.
        var list = sections.ToList();
        var ids = list.Select(s => s.ID).ToHashSet();
        for (int i = 0; i < list.Count; i++)
        {
            var (id, required, cost, level, rent, record) = list[i];
            var check = new Check(errors, file, record);
            // Position i counts from 0 and ids from 1: the third entry, i = 2, must have id 3.
            // Reordering the file therefore means renumbering it.
            if (id != i + 1) check.Fail("ID", $"must be {Id(i + 1)}: sections are bought in list order and numbered from 1");
            check.NotNegative("Cost", cost);
            check.AtLeast("RequiredStoreLevel", level, 1);
            check.NotNegative("DailyRentAddition", rent);
            // Both -1 and 0 stand for "no section required".
            if (required is -1 or 0) continue;
            // One message at most per section. In a list of three, section 2 may require 1;
            // requiring 2, 7 or 3 gives the three messages in turn. The test for existence comes
            // before the order test, or 7 would be reported as bought later.
            if (required == id) check.Fail("RequiredSectionID", "names the section itself");
            else if (!ids.Contains(required)) check.Fail("RequiredSectionID", $"section {Id(required)} is not in {file}");
            else if (required > id) check.Fail("RequiredSectionID", $"section {Id(required)} is bought after this one");
        }
    }

    /// <summary>
    /// Unlock goals may be 0, which asks for nothing, but store levels start at 1. Wages and hiring
    /// costs may be 0. The ids are checked in UniqueIds and FixedStaff.
    /// </summary>
    void ValidateStaff(ContentErrors errors)
    {
        foreach (var c in Cashiers)
        {
            var check = new Check(errors, StaffFile, c);
            check.Text("CashierName", c.CashierName);
            check.NotNegative("DailyWage", c.DailyWage);
            check.NotNegative("HiringCost", c.HiringCost);
            check.AtLeast("CheckoutGoalToUnlock", c.CheckoutGoalToUnlock, 0);
            check.AtLeast("RequiredStoreLevel", c.RequiredStoreLevel, 1);
        }
        foreach (var r in Restockers)
        {
            var check = new Check(errors, StaffFile, r);
            check.Text("RestockerName", r.RestockerName);
            check.NotNegative("DailyWage", r.DailyWage);
            check.NotNegative("HiringCost", r.HiringCost);
            check.AtLeast("RackGoalToUnlock", r.RackGoalToUnlock, 0);
            check.AtLeast("RequiredStoreLevel", r.RequiredStoreLevel, 1);
        }
    }

    void ValidateExpenses(ContentErrors errors)
    {
        // The expenses are a single object without an id, so a fixed text takes the record's place
        // in messages.
        var check = new Check(errors, ExpensesFile, "ExpensesSO");
        check.NotNegative("IndoorLightExpensePerSecond", Expenses.IndoorLightExpensePerSecond);
        check.NotNegative("SmallFridgeExpensePerSecond", Expenses.SmallFridgeExpensePerSecond);
        check.NotNegative("LargeFridgeExpensePerSecond", Expenses.LargeFridgeExpensePerSecond);
        check.NotNegative("FreezerExpensePerSecond", Expenses.FreezerExpensePerSecond);
        check.NotNegative("DefaultDailyRent", Expenses.DefaultDailyRent);
        check.AtLeast("BillPaymentDueDate", Expenses.BillPaymentDueDate, 0);
    }

    /// <summary>
    /// These records have no id, so errors name them by their position in the file, counted from 0:
    /// the first is "entry 0".
    /// </summary>
    void ValidateLevelsAndRanges(ContentErrors errors)
    {
        for (int i = 0; i < LevelRequirements.Count; i++)
            new Check(errors, StoreLevelsFile, Entry(i)).AtLeast("RequiredPoints", LevelRequirements[i].RequiredPoints, 1);

        for (int i = 0; i < CustomerSpawnSettings.Count; i++)
        {
            var s = CustomerSpawnSettings[i];
            var check = new Check(errors, CustomerSpawnFile, Entry(i));
            // Checking that the longest wait is finite is enough for both, since the shortest must
            // not exceed it. [5, 5] passes as a fixed wait; [0, 10] and [8, 3] fail. NaN fails
            // too, because the comparisons are written for the valid case and then negated.
            if (!(float.IsFinite(s.SpawnTimeRange.Y) && s.SpawnTimeRange.X > 0f && s.SpawnTimeRange.X <= s.SpawnTimeRange.Y))
                check.Fail("SpawnTimeRange", "must be [shortest, longest] seconds, above 0");
            check.LevelRange("PlayerLevelRange", s.PlayerLevelRange);
        }
        for (int i = 0; i < CustomerStrategies.Count; i++)
        {
            var s = CustomerStrategies[i];
            var check = new Check(errors, CustomerStrategiesFile, Entry(i));
            // Percentages of the list's product kinds.
            check.Range("DisplayedProductsRate", s.DisplayedProductsRate, 0f, 100f);
            check.Range("UnlockedProductsRate", s.UnlockedProductsRate, 0f, 100f);
            check.Range("ExpectedProductsRate", s.ExpectedProductsRate, 0f, 100f);
            // Both limits must allow at least one, or the shopping list could hold nothing.
            check.AtLeast("MaxProductVariantsCountToBuy", s.MaxProductVariantsCountToBuy, 1);
            check.AtLeast("MaxProductCountToBuy", s.MaxProductCountToBuy, 1);
            check.LevelRange("LevelRange", s.LevelRange);
        }
    }

    /// <summary>
    /// The presets are one object, named by a fixed text in messages. Colour key times are limited
    /// to 0 to 1, while curve keys only have to be finite.
    /// </summary>
    void ValidateLighting(ContentErrors errors)
    {
        var l = LightingPresets;
        var check = new Check(errors, LightingPresetsFile, "LightingPresetsSO");
        if (l.AmbientColors.Count < 2) check.Fail("AmbientColors", "needs the sky and the equator gradient");
        for (int g = 0; g < l.AmbientColors.Count; g++)
            foreach (var key in l.AmbientColors[g].ColorKeys)
                check.Range($"AmbientColors[{Id(g)}].ColorKeys.Time", key.Time, 0f, 1f);
        // The curve's name is carried along for the message. A key is a pair of time and value,
        // widened with a 0 because Finite takes three components; the added 0 always passes.
        foreach (var (name, curve) in new[] { ("LightTemperatures", l.LightTemperatures), ("LightIntensities", l.LightIntensities), ("SkyboxTransition", l.SkyboxTransition) })
            foreach (var key in curve.Keys)
                check.Finite(name + ".Keys", new Vector3(key, 0f));
        check.Finite("SunStartingAngles", l.SunStartingAngles);
        check.Finite("SunSetAngles", l.SunSetAngles);
        // The single number is copied into all three components to reuse Finite.
        check.Finite("SkyboxRotationStartingValue", new Vector3(l.SkyboxRotationStartingValue));
    }

    static string Entry(int index) => "entry " + Id(index);

    /// <summary>
    /// The invariant culture keeps the minus sign the same in messages on all machines.
    /// </summary>
    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The checks of one record: each failure names the file, the record and the field.</summary>
    readonly struct Check(ContentErrors errors, string file, object record)
    {
        /// <summary>
        /// Adds to the shared list and returns normally, so a record with several bad fields gets
        /// an error for each.
        /// </summary>
        public void Fail(string field, string message) => errors.Add(file, record, field, message);

        public void Text(string field, string value)
        {
            // Null counts as empty, and so does text of spaces only.
            if (string.IsNullOrWhiteSpace(value)) Fail(field, "is empty");
        }

        public void AtLeast(string field, int value, int min)
        {
            if (value < min) Fail(field, $"must be {Id(min)} or more");
        }

        public void Positive(string field, float value)
        {
            // Tested first because NaN is not "<= 0" and would pass the second test. The else
            // keeps it to one message per value.
            if (!float.IsFinite(value)) Fail(field, NotFinite(value));
            else if (value <= 0f) Fail(field, "must be above 0");
        }

        public void NotNegative(string field, float value)
        {
            // Unlike Positive, this lets 0 through, for costs and rates that may be free.
            if (!float.IsFinite(value)) Fail(field, NotFinite(value));
            else if (value < 0f) Fail(field, "must not be negative");
        }

        public void Range(string field, float value, float min, float max)
        {
            // Both ends are allowed. NaN would slip through the two comparisons, so it is caught
            // here first.
            if (!float.IsFinite(value)) Fail(field, NotFinite(value));
            else if (value < min || value > max) Fail(field, $"must be from {Number(min)} to {Number(max)}");
        }

        public void Finite(string field, Vector3 value)
        {
            // One message for the vector, without saying which component is wrong.
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))) Fail(field, "holds a number that is not finite");
        }

        public void LevelRange(string field, Vector2Int range)
        {
            // Both ends belong to the range: [3, 3] is the single level 3. [0, 5] gets the first
            // message and [4, 2] the second. No upper limit is checked.
            if (range.x < 1) Fail(field, "must start at store level 1 or above");
            else if (range.x > range.y) Fail(field, "runs backwards");
        }

        // JSON numbers beyond the float range read as infinity.
        static string NotFinite(float value) => float.IsNaN(value) ? "is not a number" : "is not finite (too large for a number here)";

        /// <summary>
        /// The invariant culture writes 0.5 with a point, as it stands in the JSON, and not with a
        /// comma.
        /// </summary>
        static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
