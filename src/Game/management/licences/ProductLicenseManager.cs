using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Management.Licences;

/// <summary>
/// Which product licences are unlocked, and three product lists derived from them: every licence's products, the
/// products the store level makes customers expect, and the products the player may stock. The lists keep licence
/// order and may repeat an id when licences share a product.
/// </summary>
public sealed class ProductLicenseManager : SceneSingleton<ProductLicenseManager>
{
    /// <summary>Every licence in shop order; element 0 is never offered in the shop.</summary>
    internal List<ProductLicenseSO> m_Licenses = new();
    internal List<ProductLicenseSO> m_DefaultUnlockedLicenses = new();
    /// <summary>After start, the very list of the progression container, so a save stores it.</summary>
    internal List<int> m_UnlockedLicenses = new();
    internal List<int> m_UnlockedProducts = new();
    internal List<int> m_AllProducts = new();
    internal List<int> m_ProductsExpectedByLevel = new();

    public Action<int>? onLicensePurchased;
    public Action? onDisabled;

    StoreLevelManager? _levels;

    public IReadOnlyList<ProductLicenseSO> Licenses => m_Licenses;
    public IReadOnlyList<int> UnlockedProducts => m_UnlockedProducts;
    public IReadOnlyList<int> AllPoducts => m_AllProducts;
    public IReadOnlyList<int> ProductsExpectedByLevel => m_ProductsExpectedByLevel;

    /// <summary>Unlocked licences other than the starting one.</summary>
    public int UnlockedLicenseCount => m_UnlockedLicenses.Count - 1;

    public bool IsLicenseUnlocked(int id) => m_UnlockedLicenses.Contains(id);

    /// <summary>Takes the licences in content order and the default ones by id.</summary>
    public void Fill(GameContent content)
    {
        m_Licenses = content.Licenses.ToList();
        m_DefaultUnlockedLicenses = content.DefaultUnlockedLicenses.ToList();
    }

    protected override void Start()
    {
        var progression = SaveManager.Instance?.Progression
            ?? throw new InvalidOperationException("ProductLicenseManager needs a SaveManager in the scene.");
        if (progression.UnlockedLicenses is { Count: > 0 } saved)
        {
            m_UnlockedLicenses = saved;
        }
        else
        {
            foreach (var licence in m_DefaultUnlockedLicenses) m_UnlockedLicenses.Add(licence.ID);
            progression.UnlockedLicenses = m_UnlockedLicenses;
        }

        foreach (var licence in m_Licenses) AppendProducts(m_AllProducts, licence);
        foreach (var licence in m_Licenses)
            if (licence.RequiredPlayerLevel <= progression.CurrentStoreLevel) AppendProducts(m_ProductsExpectedByLevel, licence);
        RebuildUnlockedProducts();

        _levels = StoreLevelManager.Instance;
        if (_levels != null)
        {
            _levels.onLevelChanged.Add(UpdateExpectedProducts, HandlerOrder.State);
            _levels.onDisabled += StopListeningToLevels;
        }
    }

    protected override void OnDisable() => onDisabled?.Invoke();

    /// <summary>Called by the licence shop once it has charged the cost; no duplicate check.</summary>
    public void PurchaseLicense(int licenseID)
    {
        m_UnlockedLicenses.Add(licenseID);
        RebuildUnlockedProducts();
        onLicensePurchased?.Invoke(licenseID);
    }

    void RebuildUnlockedProducts()
    {
        m_UnlockedProducts.Clear();
        var registry = IDManager.Instance;
        if (registry == null)
        {
            Debug.LogError("ProductLicenseManager needs an IDManager in the scene to list the unlocked products.");
            return;
        }
        foreach (var id in m_UnlockedLicenses)
        {
            // An id the content no longer has was logged by the lookup; it stays saved but unlocks nothing.
            var licence = registry.ProductLicenseSO(id);
            if (licence != null) AppendProducts(m_UnlockedProducts, licence);
        }
    }

    // The expected list only grows while the scene runs, so a level lost and regained adds its products again.
    void UpdateExpectedProducts(bool levelUp)
    {
        if (!levelUp || _levels == null) return;
        int level = _levels.CurrentLevel;
        foreach (var licence in m_Licenses)
            if (licence.RequiredPlayerLevel == level) AppendProducts(m_ProductsExpectedByLevel, licence);
    }

    void StopListeningToLevels()
    {
        if (_levels == null) return;
        _levels.onLevelChanged.Remove(UpdateExpectedProducts);
        _levels.onDisabled -= StopListeningToLevels;
    }

    static void AppendProducts(List<int> into, ProductLicenseSO licence)
    {
        foreach (var product in licence.Products) into.Add(product.ID);
    }
}
