using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Pricing;

namespace Grocer.Game.Management.Market;

/// <summary>A row of the market: what it sells, its name, brand and unit price.</summary>
public class SalesUIElement : Behaviour
{
    public const float DecimalSizeRate = 0.6f;

    public Text? m_ProductNameText;
    public Text? m_ProductBrandText;
    public Text? m_UnitPriceText;
    [NotCloned] protected int m_ProductID = -1;
    [NotCloned] protected SalesType m_SalesType;

    public int ProductID => m_ProductID;
    public SalesType SalesType => m_SalesType;

    /// <summary>Shows a catalogue entry: a furniture piece at its cost, a product's brand and name at the market cost of one unit.</summary>
    public void Setup(int productID, SalesType salesType)
    {
        m_ProductID = productID;
        m_SalesType = salesType;
        var ids = IDManager.Instance;
        if (salesType == SalesType.SHELF)
        {
            var furniture = ids?.FurnitureSO(productID);
            if (m_ProductNameText != null) m_ProductNameText.text = furniture?.FurnitureName ?? "";
            if (m_ProductBrandText != null) m_ProductBrandText.text = "";
            SetMoney(m_UnitPriceText, furniture?.Cost ?? 0f);
            return;
        }
        var product = ids?.ProductSO(productID);
        if (m_ProductNameText != null) m_ProductNameText.text = product?.TempProductName ?? "";
        if (m_ProductBrandText != null) m_ProductBrandText.text = product?.ProductBrand ?? "";
        SetMoney(m_UnitPriceText, PriceManager.Instance?.CurrentCost(productID) ?? 0f);
    }

    protected static void SetMoney(Text? text, float amount)
    {
        if (text != null) text.text = amount.ToMoneyText(text.fontSize, DecimalSizeRate);
    }
}
