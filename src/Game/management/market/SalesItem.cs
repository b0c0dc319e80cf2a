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
    [NotCloned] ProductViewer? m_ProductViewer;

    public string ProductName => m_ProductNameText?.text ?? "";
    public string ProductBrand => IDManager.Instance?.ProductSO(m_ProductID)?.ProductBrand ?? "";
    public DisplayType StorageType => IDManager.Instance?.ProductSO(m_ProductID)?.ProductDisplayType ?? DisplayType.SHELF;
    public ProductSO.ProductCategory ProductType => IDManager.Instance?.ProductSO(m_ProductID)?.Category ?? default;

    protected override void ListenMore() => m_AddButton?.onClick.AddListener(AddToCart);

    /// <summary>Hands the cart a copy of the row's count; the row keeps its count for the next add.</summary>
    public void AddToCart()
    {
        if (m_ProductID == -1 || Count <= 0) return;
        m_ProductViewer?.m_ShoppingCart?.TryAddProduct(new ItemQuantity(m_ProductQuantity), SalesType.PRODUCT);
    }

    public void Setup(int productID, ProductViewer productViewer)
    {
        m_ProductViewer = productViewer;
        Setup(productID, SalesType.PRODUCT);
        var product = IDManager.Instance?.ProductSO(productID);
        if (product == null) return;
        MarketIcons.Show(m_ProductIcon, product);
        if (m_ProductAmountText != null) m_ProductAmountText.text = "× " + product.GridLayoutInBox.productCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_ProductStorageTypeText != null && Core.Common.LocalizationManager.Instance?.LocalizedEntry(product.ProductDisplayType) is { } entry)
            Core.Common.LocalizedLabel.Attach(m_ProductStorageTypeText, entry.TableCollection, entry.TableEntry);
    }
}
