using System.Globalization;

namespace Grocer.Game.Core.Data;

public sealed partial class GameContent
{
    void Validate(ContentErrors errors)
    {
        UniqueIds(errors, ProductsFile, Products, p => p.ID);
        UniqueIds(errors, BoxesFile, Boxes, b => b.ID);
        UniqueIds(errors, LicensesFile, Licenses, l => l.ID);
        UniqueIds(errors, FurnitureFile, Furniture, f => f.ID);
        UniqueIds(errors, BankCreditsFile, BankCredits, b => b.ID);
        UniqueIds(errors, SectionsFile, Sections, s => s.ID);
        UniqueIds(errors, StorageSectionsFile, StorageSections, s => s.ID);
        UniqueIds(errors, StaffFile, Cashiers, c => c.ID);
        UniqueIds(errors, StaffFile, Restockers, r => r.ID);

        ValidateBoxes(errors);
        ValidateProducts(errors);
        ResolveLicenses(errors);
        ValidateFurniture(errors);
        ValidateSections(errors, SectionsFile, Sections.Select(s => (s.ID, s.RequiredSectionID, (object)s)));
        ValidateSections(errors, StorageSectionsFile, StorageSections.Select(s => (s.ID, s.RequiredSectionID, (object)s)));
        ValidateLevelsAndRanges(errors);
        ValidateFixedIds(errors);
    }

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

    void ValidateBoxes(ContentErrors errors)
    {
        foreach (var size in Enum.GetValues<BoxSize>())
        {
            int count = Boxes.Count(b => b.BoxSize == size);
            if (count != 1) errors.Add(BoxesFile, $"box size {size} has {count} boxes; each size needs exactly one");
        }
        foreach (var box in Boxes)
        {
            if (box.GridLayout.boxCount <= 0) errors.Add(BoxesFile, box, "GridLayout.boxCount", "must be 1 or more");
            if (box.GridLayout.boxSize != box.BoxSize) errors.Add(BoxesFile, box, "GridLayout.boxSize", "differs from BoxSize");
            if (box.GridLayout.itemPlacement.x <= 0) errors.Add(BoxesFile, box, "GridLayout.itemPlacement", "needs at least one box per row");
        }
    }

    void ValidateProducts(ContentErrors errors)
    {
        foreach (var p in Products)
        {
            if (string.IsNullOrWhiteSpace(p.ProductName)) errors.Add(ProductsFile, p, "ProductName", "is empty");
            if (!(p.MinDynamicPrice > 0f)) errors.Add(ProductsFile, p, "MinDynamicPrice", "must be above 0");
            if (!(p.MinDynamicPrice <= p.BasePrice && p.BasePrice <= p.MaxDynamicPrice))
                errors.Add(ProductsFile, p, "BasePrice", "must lie between MinDynamicPrice and MaxDynamicPrice");
            if (!(p.OptimumProfitRate > 0f && p.OptimumProfitRate <= p.MaxProfitRate))
                errors.Add(ProductsFile, p, "OptimumProfitRate", "must be above 0 and not above MaxProfitRate");
            ValidateGrid(errors, p, "GridLayoutInBox", p.GridLayoutInBox);
            ValidateGrid(errors, p, "GridLayoutInStorage", p.GridLayoutInStorage);
            if (p.ProductAmountOnPurchase <= 0 || p.ProductAmountOnPurchase > p.GridLayoutInBox.productCount)
                errors.Add(ProductsFile, p, "ProductAmountOnPurchase", "must be from 1 to GridLayoutInBox.productCount");
            if (!Boxes.Any(b => b.BoxSize == p.GridLayoutInBox.boxSize))
                errors.Add(ProductsFile, p, "GridLayoutInBox.boxSize", $"{p.GridLayoutInBox.boxSize} has no box in {BoxesFile}");
            if (p.ItemGridSize.x <= 0 || p.ItemGridSize.y <= 0) errors.Add(ProductsFile, p, "ItemGridSize", "must be at least one cell each way");
        }
    }

    static void ValidateGrid(ContentErrors errors, ProductSO p, string field, GridLayout3D.GridLayout grid)
    {
        if (grid.productCount <= 0) errors.Add(ProductsFile, p, field + ".productCount", "must be 1 or more");
        if (grid.productPlacement.x <= 0) errors.Add(ProductsFile, p, field + ".productPlacement", "needs at least one unit per row");
        if (!(grid.scaleMultiplier > 0f)) errors.Add(ProductsFile, p, field + ".scaleMultiplier", "must be above 0");
    }

    // Licences name their products by id; here they get the records themselves.
    void ResolveLicenses(ContentErrors errors)
    {
        var byId = Products.GroupBy(p => p.ID).ToDictionary(g => g.Key, g => g.First());
        var licensed = new HashSet<int>();
        foreach (var licence in Licenses)
        {
            licence.Products.Clear();
            if (licence.ProductIDs.Count == 0) errors.Add(LicensesFile, licence, "Products", "is empty");
            if (licence.RequiredPlayerLevel < 1) errors.Add(LicensesFile, licence, "RequiredPlayerLevel", "must be 1 or more");
            if (licence.PurchasingCost < 0f) errors.Add(LicensesFile, licence, "PurchasingCost", "must not be negative");
            foreach (var id in licence.ProductIDs)
            {
                if (byId.TryGetValue(id, out var product)) { licence.Products.Add(product); licensed.Add(id); }
                else errors.Add(LicensesFile, licence, "Products", $"product {Id(id)} is not in {ProductsFile}");
            }
        }
        foreach (var p in Products)
            if (!licensed.Contains(p.ID)) errors.Add(ProductsFile, p, "ID", $"is in no licence of {LicensesFile}");

        var defaults = new List<ProductLicenseSO>();
        foreach (var id in Tuning.ProductLicenseManager.m_DefaultUnlockedLicenses)
        {
            var licence = Licenses.FirstOrDefault(l => l.ID == id);
            if (licence != null) defaults.Add(licence);
            else errors.Add(TuningFile, "ProductLicenseManager", "m_DefaultUnlockedLicenses", $"licence {Id(id)} is not in {LicensesFile}");
        }
        if (defaults.Count == 0) errors.Add(TuningFile, "ProductLicenseManager", "m_DefaultUnlockedLicenses", "names no licence");
        DefaultUnlockedLicenses = defaults;
    }

    void ValidateFurniture(ContentErrors errors)
    {
        foreach (var f in Furniture)
        {
            if (string.IsNullOrWhiteSpace(f.furnitureName)) errors.Add(FurnitureFile, f, "furnitureName", "is empty");
            if (!(f.Cost > 0f)) errors.Add(FurnitureFile, f, "Cost", "must be above 0");
        }
        foreach (var d in Displays)
            if (d.SlotCount == 0) errors.Add(FurnitureFile, d, "Model", $"\"{d.Model}\" gives no size; a display's model ends in columns x levels, as in \"shelf-2x4\"");
        foreach (var type in Enum.GetValues<DisplayType>())
            if (!Displays.Any(d => d.DisplayType == type)) errors.Add(FurnitureFile, "Displays", "DisplayType", $"no display of type {type}");
        foreach (var p in Products)
            if (!Displays.Any(d => d.DisplayType == p.ProductDisplayType))
                errors.Add(ProductsFile, p, "ProductDisplayType", $"no display of type {p.ProductDisplayType}");
    }

    static void ValidateSections(ContentErrors errors, string file, IEnumerable<(int ID, int Required, object Record)> sections)
    {
        var list = sections.ToList();
        var ids = list.Select(s => s.ID).ToHashSet();
        foreach (var (id, required, record) in list)
        {
            if (required == -1) continue;
            if (required == id) errors.Add(file, record, "RequiredSectionID", "names the section itself");
            else if (!ids.Contains(required)) errors.Add(file, record, "RequiredSectionID", $"section {Id(required)} is not in {file}");
        }
    }

    void ValidateLevelsAndRanges(ContentErrors errors)
    {
        if (LevelRequirements.Count == 0) errors.Add(StoreLevelsFile, "has no level requirements");
        for (int i = 0; i < LevelRequirements.Count; i++)
            if (LevelRequirements[i].RequiredPoints <= 0) errors.Add(StoreLevelsFile, $"entry {Id(i)}", "RequiredPoints", "must be 1 or more");

        for (int i = 0; i < CustomerSpawnSettings.Count; i++)
        {
            var s = CustomerSpawnSettings[i];
            if (!(s.SpawnTimeRange.X > 0f && s.SpawnTimeRange.X <= s.SpawnTimeRange.Y))
                errors.Add(CustomerSpawnFile, $"entry {Id(i)}", "SpawnTimeRange", "must be [shortest, longest] above 0");
            if (s.PlayerLevelRange.x > s.PlayerLevelRange.y)
                errors.Add(CustomerSpawnFile, $"entry {Id(i)}", "PlayerLevelRange", "runs backwards");
        }
        for (int i = 0; i < CustomerStrategies.Count; i++)
        {
            var s = CustomerStrategies[i];
            if (s.LevelRange.x > s.LevelRange.y) errors.Add(CustomerStrategiesFile, $"entry {Id(i)}", "LevelRange", "runs backwards");
            if (s.MaxProductVariantsCountToBuy <= 0) errors.Add(CustomerStrategiesFile, $"entry {Id(i)}", "MaxProductVariantsCountToBuy", "must be 1 or more");
            // Percentages of the list's product kinds.
            foreach (var (field, rate) in new[] { ("DisplayedProductsRate", s.DisplayedProductsRate), ("UnlockedProductsRate", s.UnlockedProductsRate), ("ExpectedProductsRate", s.ExpectedProductsRate) })
                if (!(rate >= 0f && rate <= 100f)) errors.Add(CustomerStrategiesFile, $"entry {Id(i)}", field, "must be from 0 to 100");
        }
        if (LightingPresets.AmbientColors.Count < 2)
            errors.Add(LightingPresetsFile, "LightingPresetsSO", "AmbientColors", "needs the sky and the equator gradient");
    }

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
