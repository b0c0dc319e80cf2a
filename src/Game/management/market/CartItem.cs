/*
 * Ties a cart row to the ItemQuantity it is given, holding that object itself and no copy. Setup
 * stores the line and its cart, fills in the texts and icon, then starts listening and prices the
 * row. Count edits by button or by typing run the base handling first and then TrimAndRefresh,
 * which cuts the row back to what the cart can hold and has the cart redo its total. Removal is
 * passed to the cart with the same line object and sales type.
 */
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Management.Market;

/// <summary>A line of the cart. Its quantity is the saved line itself, so editing the row edits the order; the count never passes the cart's limit.</summary>
public sealed class CartItem : SalesUIElement
{
    [NotCloned] MarketShoppingCart? m_ShoppingCart;

    public ItemQuantity SalesItem => m_ProductQuantity;

    /// <summary>
    /// The sales type picks the catalogue that the id is looked up in: furniture for SHELF,
    /// products otherwise. An id that isn't found leaves the name blank and the icon untouched.
    /// </summary>
    public void Setup(ItemQuantity salesItemData, MarketShoppingCart shoppingCart, SalesType salesType)
    {
        m_ShoppingCart = shoppingCart;
        m_ProductQuantity = salesItemData;
        m_ProductID = salesItemData.FirstItemID;
        m_SalesType = salesType;
        var ids = IDManager.Instance;
        if (salesType == SalesType.SHELF)
        {
            if (m_ProductNameText != null) m_ProductNameText.text = ids?.FurnitureSO(m_ProductID)?.FurnitureName ?? "";
            if (m_ProductBrandText != null) m_ProductBrandText.text = "";
            if (ids?.FurnitureSO(m_ProductID) is { } furniture) MarketIcons.Show(Icon, furniture);
        }
        else
        {
            var product = ids?.ProductSO(m_ProductID);
            if (m_ProductNameText != null) m_ProductNameText.text = product?.TempProductName ?? "";
            if (m_ProductBrandText != null) m_ProductBrandText.text = product?.ProductBrand ?? "";
            if (product != null) MarketIcons.Show(Icon, product);
        }
        Listen();
        UpdateUnitPrice();
    }

    public Grocer.Engine.UI.Image? Icon;
    public Grocer.Engine.UI.Button? m_RemoveButton;

    protected override void ListenMore() => m_RemoveButton?.onClick.AddListener(RemoveProductFromCart);

    public void UpdateUnitPrice()
    {
        SetMoney(m_UnitPriceText, MarketShoppingCart.UnitPrice(m_ProductID, m_SalesType));
        UpdateTotalPrice();
    }

    public override void OnItemCountChangedByButtons(int amount)
    {
        base.OnItemCountChangedByButtons(amount);
        TrimAndRefresh();
    }

    public override void OnItemCountChangedByInput(string input)
    {
        base.OnItemCountChangedByInput(input);
        TrimAndRefresh();
    }

    /// <summary>
    /// Runs after the base has changed the count, so the cart's excess already includes the edit. A
    /// count of 12 with an excess of 3 becomes 9; an excess of 12 or more leaves 1, since only
    /// removal takes a line out.
    /// </summary>
    void TrimAndRefresh()
    {
        if (m_ShoppingCart == null) return;
        if (m_ShoppingCart.CartMaxed(false))
        {
            m_ProductQuantity.FirstItemCount = Math.Max(1, Count - m_ShoppingCart.ExcessItemsCount);
            UpdateTotalPrice();
        }
        m_ShoppingCart.UpdateTotalPrice();
    }

    public void RemoveProductFromCart() => m_ShoppingCart?.RemoveProduct(m_ProductQuantity, m_SalesType);
}
