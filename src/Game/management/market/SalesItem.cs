/*
 * Fills a product row from the catalogue and keeps its price display current. Setup lets the base
 * class set the id, texts, count and buttons, then adds the icon, box size, display type and price
 * arrow, and subscribes to cost changes. When a change includes this product, CostChanged
 * refreshes the arrow, the unit price and the total. ProductViewer filters on the name, brand and
 * types exposed here, and AddToCart reaches the cart through that same viewer.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Management.Market;

/// <summary>A product row of the market: its icon, display type and units per box beside the base row.</summary>
public sealed class SalesItem : SalesUIElement
{
    public Image? m_ProductIcon;
    public Text? m_ProductAmountText;
    public Text? m_ProductStorageTypeText;
    public Button? m_AddButton;
    public Image? m_PriceChangeIndicator;
    public Sprite? m_IncreasedPriceArrow;
    public Sprite? m_DecreasedPriceArrow;
    public Color m_IncreasedPriceColor = Color.FromHex("#C0392B");
    public Color m_DecreasedPriceColor = Color.FromHex("#1E7D46");
    [NotCloned] Store.Pricing.PriceManager? _prices;
    [NotCloned] ProductViewer? m_ProductViewer;

    /// <summary>
    /// Read from the label, unlike the brand, so Setup must have filled it before a search can
    /// match the name.
    /// </summary>
    public string ProductName => m_ProductNameText?.text ?? "";
    public string ProductBrand => IDManager.Instance?.ProductSO(m_ProductID)?.ProductBrand ?? "";
    public DisplayType StorageType => IDManager.Instance?.ProductSO(m_ProductID)?.ProductDisplayType ?? DisplayType.SHELF;
    public ProductSO.ProductCategory ProductType => IDManager.Instance?.ProductSO(m_ProductID)?.Category ?? default;

    protected override void ListenMore() => m_AddButton?.onClick.AddListener(AddToCart);

    /// <summary>Hands the cart a copy of the row's count; the row keeps its count for the next add.</summary>
    public void AddToCart()
    {
        // The id is -1 until Setup has run, so an unfilled row adds nothing.
        if (m_ProductID == -1 || Count <= 0) return;
        m_ProductViewer?.m_ShoppingCart?.TryAddProduct(new ItemQuantity(m_ProductQuantity), SalesType.PRODUCT);
    }

    public void Setup(int productID, ProductViewer productViewer)
    {
        m_ProductViewer = productViewer;
        // The SalesType argument selects the base overload. It has to run first: it sets
        // m_ProductID, which LoadCostChangesData compares with the day's changes, and it puts the
        // count back to 1.
        Setup(productID, SalesType.PRODUCT);
        var product = IDManager.Instance?.ProductSO(productID);
        if (product == null) return;
        MarketIcons.Show(m_ProductIcon, product);
        if (m_ProductAmountText != null) m_ProductAmountText.text = "× " + product.GridLayoutInBox.productCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LoadCostChangesData();
        // The stored manager doubles as the mark of being subscribed, so a repeated Setup does not
        // add the handler twice, and OnDestroy knows where to remove it.
        if (_prices == null && Store.Pricing.PriceManager.Instance is { } prices)
        {
            _prices = prices;
            prices.onCostsChanged += CostChanged;
        }
        if (m_ProductStorageTypeText != null && Core.Common.LocalizationManager.Instance?.LocalizedEntry(product.ProductDisplayType) is { } entry)
            Core.Common.LocalizedLabel.Attach(m_ProductStorageTypeText, entry.TableCollection, entry.TableEntry);
    }

    protected override void OnDestroy()
    {
        if (_prices != null) _prices.onCostsChanged -= CostChanged;
    }

    /// <summary>Shows the arrow when the day's change of market costs included this product.</summary>
    public void LoadCostChangesData()
    {
        bool changed = false;
        if (Store.Pricing.PriceManager.Instance is { } prices)
            foreach (var p in prices.DailyPriceChanges) if (p.ProductID == m_ProductID) { changed = true; break; }
        if (changed) CostChanged();
        else if (m_PriceChangeIndicator != null) m_PriceChangeIndicator.gameObject.SetActive(false);
    }

    public void CostChanged()
    {
        var prices = Store.Pricing.PriceManager.Instance;
        if (prices == null) return;
        // Only a strict fall counts as down: 2.00 to 1.50 gives the decreased arrow, 1.50 to 2.00
        // the increased one.
        bool down = prices.PreviousCost(m_ProductID) > prices.CurrentCost(m_ProductID);
        if (m_PriceChangeIndicator != null)
        {
            m_PriceChangeIndicator.gameObject.SetActive(true);
            m_PriceChangeIndicator.sprite = down ? m_DecreasedPriceArrow : m_IncreasedPriceArrow;
            m_PriceChangeIndicator.color = down ? m_DecreasedPriceColor : m_IncreasedPriceColor;
        }
        SetMoney(m_UnitPriceText, prices.CurrentCost(m_ProductID));
        // The total depends on the cost as well as the count, so it is rewritten even though the
        // count has not changed.
        UpdateTotalPrice();
    }

    /// <summary>
    /// A row missing from the list loses its arrow, so arrows left by an earlier change do not
    /// linger; its price texts stay as they are.
    /// </summary>
    public void CostChanged(List<int> products)
    {
        if (products.Contains(m_ProductID)) CostChanged();
        else if (m_PriceChangeIndicator != null) m_PriceChangeIndicator.gameObject.SetActive(false);
    }
}
