using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Pricing;

namespace Grocer.Game.Management.Market;

/// <summary>
/// A row of the market or of its cart: what it sells, its name, brand and unit price, and a count the player
/// sets with the plus and minus buttons or by typing, never below 1, with the row's total beside it.
/// </summary>
public class SalesUIElement : Behaviour
{
    public const float DecimalSizeRate = 0.6f;

    public Text? m_ProductNameText;
    public Text? m_ProductBrandText;
    public Text? m_UnitPriceText;
    public Text? m_TotalPriceText;
    public InputField? m_ItemCountInput;
    public Button? m_MinusButton;
    public Button? m_PlusButton;
    [NotCloned] protected int m_ProductID = -1;
    [NotCloned] protected ItemQuantity m_ProductQuantity = new();
    [NotCloned] protected float m_TotalPrice;
    [NotCloned] protected SalesType m_SalesType;
    [NotCloned] bool m_Listening;

    public int ProductID => m_ProductID;
    public SalesType SalesType => m_SalesType;
    public int Count => m_ProductQuantity.FirstItemCount;
    public float TotalPrice => m_TotalPrice;

    /// <summary>Shows a catalogue entry: a furniture piece at its cost, a product's brand and name at the market cost of one unit; the count starts at 1.</summary>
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
        }
        else
        {
            var product = ids?.ProductSO(productID);
            if (m_ProductNameText != null) m_ProductNameText.text = product?.TempProductName ?? "";
            if (m_ProductBrandText != null) m_ProductBrandText.text = product?.ProductBrand ?? "";
            SetMoney(m_UnitPriceText, PriceManager.Instance?.CurrentCost(productID) ?? 0f);
        }
        m_ProductQuantity = new ItemQuantity();
        m_ProductQuantity.Products.Add(productID, 1);
        Listen();
        UpdateTotalPrice();
    }

    // Wired on the row itself, not on the template it was copied from: a copied listener would still reach the template.
    protected void Listen()
    {
        if (m_Listening) return;
        m_Listening = true;
        m_ItemCountInput?.onEndEdit.AddListener(OnItemCountChangedByInput);
        m_MinusButton?.onClick.AddListener(() => OnItemCountChangedByButtons(-1));
        m_PlusButton?.onClick.AddListener(() => OnItemCountChangedByButtons(1));
        ListenMore();
    }

    /// <summary>The row's own buttons beside the count.</summary>
    protected virtual void ListenMore() { }

    /// <summary>Writes the count and the row's total: boxes × units per box × the market cost, or pieces × cost.</summary>
    public virtual void UpdateTotalPrice()
    {
        m_ItemCountInput?.SetTextWithoutNotify(Count.ToString(CultureInfo.InvariantCulture));
        m_TotalPrice = MarketShoppingCart.UnitPrice(m_ProductID, m_SalesType) * Count;
        SetMoney(m_TotalPriceText, m_TotalPrice);
    }

    public virtual void OnItemCountChangedByButtons(int amount)
    {
        if (amount == 0 || m_ProductQuantity.Products.Count == 0) return;
        int count = Count + amount;
        m_ProductQuantity.FirstItemCount = count <= 0 ? 1 : count;
        UpdateTotalPrice();
    }

    /// <summary>A whole number above 0 becomes the count; anything else puts the count back in the field.</summary>
    public virtual void OnItemCountChangedByInput(string input)
    {
        if (m_ProductQuantity.Products.Count > 0 && !string.IsNullOrEmpty(input)
            && int.TryParse(input, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0)
            m_ProductQuantity.FirstItemCount = count;
        UpdateTotalPrice();
    }

    protected static void SetMoney(Text? text, float amount)
    {
        if (text != null) text.text = amount.ToMoneyText(text.fontSize, DecimalSizeRate);
    }
}
