using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Management.Market;

/// <summary>A furniture row of the market: its icon beside the base row, and the button that puts the count in the cart.</summary>
public sealed class FurnitureSalesItem : SalesUIElement
{
    public Image? m_ProductIcon;
    public Button? m_AddButton;
    [NotCloned] FurnituresViewer? m_ShelvesViewer;

    protected override void ListenMore() => m_AddButton?.onClick.AddListener(AddToCart);

    /// <summary>Hands the cart a copy of the row's count; the row keeps its count for the next add.</summary>
    public void AddToCart()
    {
        if (m_ProductID == -1 || Count <= 0) return;
        m_ShelvesViewer?.m_ShoppingCart?.TryAddProduct(new ItemQuantity(m_ProductQuantity), SalesType.SHELF);
    }

    public void Setup(int productID, FurnituresViewer shelvesViewer)
    {
        m_ShelvesViewer = shelvesViewer;
        Setup(productID, SalesType.SHELF);
        if (IDManager.Instance?.FurnitureSO(productID) is { } furniture) MarketIcons.Show(m_ProductIcon, furniture);
    }
}
