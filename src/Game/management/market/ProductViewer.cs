/*
 * Keeps a row for each unlocked product and decides which rows the player sees. Prepare wires the
 * search field, both dropdowns and the licence event, then spawns the rows; it takes effect once,
 * whether Start or another caller reaches it first. Each input handler stores its new value and
 * tests the rows again for that one criterion, and Set turns the result into AddFilter or
 * RemoveFilter. A hidden row has an entry in m_FilteredProducts, and the visible count and the
 * empty-list indicator are worked out from the sizes of the two lists.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Licences;

namespace Grocer.Game.Management.Market;

/// <summary>
/// The market's product list: one row per unlocked product, searched by name or brand and filtered by display
/// type and category. A row is hidden exactly while something filters it; rows added by a licence bought
/// later are put through the current search and filters too, so the list never shows what the player filtered out.
/// </summary>
public sealed class ProductViewer : Behaviour, IWindowContent
{
    public enum FilterType { NAME = 0, STORAGE_TYPE = 1, PRODUCT_TYPE = 2 }

    /// <summary>
    /// An entry lasts while at least one flag is set: AddFilter creates it, and RemoveFilter drops
    /// it once the last flag clears.
    /// </summary>
    public sealed class FilteredItem(SalesItem product)
    {
        public SalesItem Product = product;
        public bool FilteredByName, FilteredByStorageType, FilteredByProductType;
        public bool Filtered => FilteredByName || FilteredByStorageType || FilteredByProductType;
    }

    /// <summary>The display-type options after "all", in dropdown order.</summary>
    public static readonly DisplayType[] StorageTypeOptions = [DisplayType.FREEZER, DisplayType.FRIDGE, DisplayType.CRATE, DisplayType.SHELF];
    /// <summary>The category options after "all", in dropdown order.</summary>
    public static readonly ProductSO.ProductCategory[] ProductTypeOptions =
        [ProductSO.ProductCategory.EDIBLE, ProductSO.ProductCategory.DRINK, ProductSO.ProductCategory.CLEANING, ProductSO.ProductCategory.BOOK];

    public RectTransform? m_ProductsContent;
    public SalesItem? m_SalesItemPrefab;
    public InputField? m_SearchBar;
    public Dropdown? m_StorageTypeDropdown;
    public Dropdown? m_ProductTypeDropdown;
    public GameObject? m_NoProductIndicator;
    public MarketShoppingCart? m_ShoppingCart;
    [NotCloned] readonly List<SalesItem> m_SalesItems = new();
    /// <summary>
    /// Must hold at most one entry per row, and only for rows in m_SalesItems: VisibleCount
    /// subtracts the two sizes, so a stale or double entry would make it too low.
    /// </summary>
    [NotCloned] readonly List<FilteredItem> m_FilteredProducts = new();
    /// <summary>
    /// Dropdown positions: 0 is the "all" option, and n stands for element n - 1 of the matching
    /// options array.
    /// </summary>
    [NotCloned] int m_CurrentStorageTypeFilter, m_CurrentProductTypeFilter;
    [NotCloned] string m_CurrentSearch = "";
    [NotCloned] ProductLicenseManager? m_Licences;

    public IReadOnlyList<SalesItem> SalesItems => m_SalesItems;
    public int VisibleCount => m_SalesItems.Count - m_FilteredProducts.Count;

    [NotCloned] bool m_Prepared;

    protected override void Start() => Prepare();

    public void Prepare()
    {
        if (m_Prepared) return;
        m_Prepared = true;
        // The template must not show up as a product itself; Spawn switches each copy back on.
        if (m_SalesItemPrefab != null) m_SalesItemPrefab.gameObject.SetActive(false);
        m_SearchBar?.onValueChanged.AddListener(Search);
        m_StorageTypeDropdown?.onValueChanged.AddListener(FilterByStorageType);
        m_ProductTypeDropdown?.onValueChanged.AddListener(FilterByProductType);
        m_Licences = ProductLicenseManager.Instance;
        if (m_Licences != null) m_Licences.onLicensePurchased += UpdateUnlockedProducts;
        SpawnUnlockedProducts();
    }

    protected override void OnDestroy()
    {
        // Goes through the manager stored by Prepare, so the handler comes off the same object it
        // was added to.
        if (m_Licences != null) m_Licences.onLicensePurchased -= UpdateUnlockedProducts;
    }

    public void SpawnUnlockedProducts()
    {
        // Filter entries refer to rows, so both lists are emptied along with the rows. The search
        // text and dropdown positions are kept, and the rebuilt list is filtered by them again.
        foreach (var row in m_SalesItems) Destroy(row.gameObject);
        m_SalesItems.Clear();
        m_FilteredProducts.Clear();
        if (ProductLicenseManager.Instance is { } licences)
            foreach (var id in licences.UnlockedProducts) Spawn(id);
        ApplyCurrentFilters();
    }

    /// <summary>A licence was bought: its products get rows, put through the current search and filters.</summary>
    public void UpdateUnlockedProducts(int licenseID)
    {
        var licence = IDManager.Instance?.ProductLicenseSO(licenseID);
        if (licence == null) return;
        // Spawn appends, so the new rows begin at the old count: with 12 rows and a licence of 3
        // products, indexes 12 to 14 are judged and the older rows keep their state.
        int first = m_SalesItems.Count;
        foreach (var id in licence.ProductIDs) Spawn(id);
        for (int i = first; i < m_SalesItems.Count; i++) Judge(m_SalesItems[i]);
        RefreshIndicator();
    }

    /// <summary>
    /// Appends a row without judging it, so the caller has to run the filters afterwards. Setup
    /// must come before that, because the search reads the name from the label Setup fills. Without
    /// a template or a content parent no row is made.
    /// </summary>
    void Spawn(int productID)
    {
        if (m_SalesItemPrefab == null || m_ProductsContent == null) return;
        var row = Instantiate(m_SalesItemPrefab.gameObject, m_ProductsContent.transform).GetComponent<SalesItem>()!;
        row.gameObject.SetActive(true);
        row.Setup(productID, this);
        m_SalesItems.Add(row);
    }

    public void Search(string text)
    {
        // Null counts as an empty search, which matches every row.
        m_CurrentSearch = text ?? "";
        foreach (var row in m_SalesItems) Set(row, FilterType.NAME, !MatchesSearch(row));
        RefreshIndicator();
    }

    public void FilterByStorageType(int index)
    {
        // Choosing the option already in force would change no row, so the pass is skipped.
        if (index == m_CurrentStorageTypeFilter) return;
        m_CurrentStorageTypeFilter = index;
        foreach (var row in m_SalesItems) Set(row, FilterType.STORAGE_TYPE, !MatchesStorageType(row));
        RefreshIndicator();
    }

    public void FilterByProductType(int index)
    {
        if (index == m_CurrentProductTypeFilter) return;
        m_CurrentProductTypeFilter = index;
        foreach (var row in m_SalesItems) Set(row, FilterType.PRODUCT_TYPE, !MatchesProductType(row));
        RefreshIndicator();
    }

    bool MatchesSearch(SalesItem row) =>
        m_CurrentSearch.Length == 0
        || row.ProductName.Contains(m_CurrentSearch, StringComparison.OrdinalIgnoreCase)
        || row.ProductBrand.Contains(m_CurrentSearch, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Position 2 compares with StorageTypeOptions[1], FRIDGE. Position 0, a negative one or one
    /// past the end of the array lets every row through.
    /// </summary>
    bool MatchesStorageType(SalesItem row) =>
        m_CurrentStorageTypeFilter <= 0 || m_CurrentStorageTypeFilter > StorageTypeOptions.Length
        || StorageTypeOptions[m_CurrentStorageTypeFilter - 1] == row.StorageType;

    bool MatchesProductType(SalesItem row) =>
        m_CurrentProductTypeFilter <= 0 || m_CurrentProductTypeFilter > ProductTypeOptions.Length
        || ProductTypeOptions[m_CurrentProductTypeFilter - 1] == row.ProductType;

    /// <summary>
    /// Tests all three criteria, which a fresh row needs since none of its flags has been decided;
    /// the input handlers test only their own.
    /// </summary>
    void Judge(SalesItem row)
    {
        Set(row, FilterType.NAME, !MatchesSearch(row));
        Set(row, FilterType.STORAGE_TYPE, !MatchesStorageType(row));
        Set(row, FilterType.PRODUCT_TYPE, !MatchesProductType(row));
    }

    void ApplyCurrentFilters()
    {
        foreach (var row in m_SalesItems) Judge(row);
        RefreshIndicator();
    }

    void Set(SalesItem row, FilterType type, bool filtered)
    {
        if (filtered) AddFilter(row, type);
        else RemoveFilter(row, type);
    }

    /// <summary>
    /// Searches the entries one by one; null means no filter hides the row.
    /// </summary>
    public FilteredItem? IsFiltered(SalesItem salesItem)
    {
        foreach (var f in m_FilteredProducts) if (f.Product == salesItem) return f;
        return null;
    }

    public void AddFilter(SalesItem salesItem, FilterType filterType)
    {
        var entry = IsFiltered(salesItem);
        // Only the first reason hides the row. A second one finds the entry already there and just
        // sets its own flag.
        if (entry == null)
        {
            entry = new FilteredItem(salesItem);
            m_FilteredProducts.Add(entry);
            salesItem.gameObject.SetActive(false);
        }
        Flag(entry, filterType, true);
    }

    public void RemoveFilter(SalesItem salesItem, FilterType filterType)
    {
        var entry = IsFiltered(salesItem);
        if (entry == null) return;
        Flag(entry, filterType, false);
        // Another reason may still apply: a row hidden by both search and category stays hidden
        // when the search is cleared, because its product-type flag remains.
        if (entry.Filtered) return;
        m_FilteredProducts.Remove(entry);
        salesItem.gameObject.SetActive(true);
    }

    static void Flag(FilteredItem entry, FilterType type, bool on)
    {
        switch (type)
        {
            case FilterType.NAME: entry.FilteredByName = on; break;
            case FilterType.STORAGE_TYPE: entry.FilteredByStorageType = on; break;
            default: entry.FilteredByProductType = on; break;
        }
    }

    void RefreshIndicator()
    {
        // With 5 rows the indicator appears at 5 filter entries and stays off at 4; a list with no
        // rows shows it too.
        if (m_NoProductIndicator != null) m_NoProductIndicator.SetActive(m_SalesItems.Count == 0 || m_FilteredProducts.Count >= m_SalesItems.Count);
    }
}
