/*
 * Keeps one product line of the counter's screen in step with an ItemQuantity that holds at most
 * one product id. Setup replaces the product and its unit price and redraws the whole line;
 * AddProduct and AddUnits then raise the count and redraw only count and total, so Setup has to
 * come first. UpdateUI draws for both paths.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Customers.Checkout;

/// <summary>One line of the counter screen: a product, its unit count, unit price and line total.</summary>
public sealed class CheckoutItem : Behaviour, ICloneCallback
{
    public const string MismatchWarning = "Product type miss-match on Checkout Item";
    public const string NullProductError = "Product is null on Checkout Item";

    public Text? m_ProductNameText;
    public Text? m_UnitCountText;
    public Text? m_PriceText;
    public Text? m_TotalText;
    [NotCloned] ItemQuantity m_Product = new();
    [NotCloned] internal MoneyTextCache? Texts;

    public ItemQuantity Product => m_Product;
    public int ProductID => m_Product.FirstItemID;
    public int Count => m_Product.FirstItemCount;

    /// <summary>
    /// A fresh quantity keeps a clone from sharing count and price with the line it was cloned
    /// from.
    /// </summary>
    public void OnCloned() => m_Product = new ItemQuantity();

    public void Setup(M_Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Setup(product.ProductSO?.ID ?? 0, product.Price, 1);
    }

    internal void Setup(int id, float price, int count)
    {
        // Emptied before the add so that the line holds one product at most; an id of zero or
        // below leaves it empty.
        m_Product.Products.Clear();
        m_Product.ProductPrice.Clear();
        if (id > 0)
        {
            m_Product.Products.Add(id, count);
            m_Product.ProductPrice.Add(id, price);
        }
        UpdateUI(true);
    }

    public void AddProduct(M_Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        AddUnits(product.ProductSO?.ID ?? 0, 1);
    }

    internal void AddUnits(int id, int count)
    {
        // Another product's id changes nothing but the log, so units of two products are not
        // summed at one price.
        if (id != m_Product.FirstItemID)
        {
            Debug.LogWarning(MismatchWarning);
            return;
        }
        m_Product.FirstItemCount += count;
        UpdateUI(false);
    }

    public void UpdateUI(bool setup)
    {
        int id = m_Product.FirstItemID;
        if (id == 0)
        {
            Debug.LogError(NullProductError);
            return;
        }
        float price = m_Product.ProductPrice.TryGetValue(id, out var p) ? p : 0f;
        int count = m_Product.FirstItemCount;
        var texts = Texts ??= new MoneyTextCache();
        if (setup)
        {
            if (m_ProductNameText != null) m_ProductNameText.text = IDManager.Instance?.ProductSO(id)?.TempProductName ?? "";
            if (m_PriceText != null) m_PriceText.text = texts.Money(price, m_PriceText.fontSize);
        }
        if (m_UnitCountText != null) m_UnitCountText.text = texts.Count(count);
        // Computed from the unit price on each redraw: 1.25 at 3 units shows 3.75.
        if (m_TotalText != null) m_TotalText.text = texts.Money(price * count, m_TotalText.fontSize);
    }
}
