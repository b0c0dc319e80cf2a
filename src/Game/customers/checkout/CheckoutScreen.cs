/*
 * Keeps one pooled line per product id and a total that is read from the counter, not summed from
 * the lines. AddProduct passes a scan to AddUnits, which grows the matching line or takes a new
 * one from the pool and lays the list out again. Clear gives the lines back to the pool. Each of
 * these ends by refreshing the total, so the counter's TotalPrice must be updated before the call.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Engine.UI;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The screen facing the customer: one line per product scanned (count, unit price, line total) under the running
/// total. When the lines outgrow the screen the newest stay in view.
/// </summary>
public sealed class CheckoutScreen : Behaviour
{
    public Prefab? m_CheckoutItemPrefab;
    public RectTransform? m_ContentParent;
    public Text? m_TotalPriceText;
    public Checkout? m_Checkout;
    [Range(1)] public float m_LineHeight = 34f;
    [Range(1)] public int m_VisibleLines = 6;

    [NotCloned] List<CheckoutItem> m_CheckoutItems = new();
    [NotCloned] MoneyTextCache m_Texts = new();

    public IReadOnlyList<CheckoutItem> CheckoutItems => m_CheckoutItems;
    public string TotalText => m_TotalPriceText?.text ?? "";

    protected override void Awake()
    {
        m_CheckoutItems ??= new List<CheckoutItem>();
        m_Texts ??= new MoneyTextCache();
    }

    protected override void Start() => UpdateTotalPrice();

    public void AddProduct(M_Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        int id = product.ProductSO?.ID ?? 0;
        AddUnits(id, product.Price, 1);
    }

    /// <summary>Adds <paramref name="count"/> units of a product to its line, or a new line.</summary>
    public void AddUnits(int id, float price, int count)
    {
        // Lines match on id alone, so a later call with another price leaves the existing line's
        // unit price argument unused.
        foreach (var item in m_CheckoutItems)
            if (item.ProductID == id)
            {
                item.AddUnits(id, count);
                UpdateTotalPrice();
                return;
            }
        if (m_CheckoutItemPrefab != null && m_ContentParent != null)
        {
            var line = Pools.Get(m_CheckoutItemPrefab, m_ContentParent.transform).GetComponent<CheckoutItem>()!;
            line.Texts = m_Texts;
            line.Setup(id, price, count);
            m_CheckoutItems.Add(line);
            Relayout();
        }
        UpdateTotalPrice();
    }

    public void Clear()
    {
        // A line that is already destroyed or back in its pool is skipped, so none is released
        // twice.
        foreach (var line in m_CheckoutItems)
            if (line.IsAlive && !line.gameObject.IsPooledAndReleased) Pools.Release(line);
        m_CheckoutItems.Clear();
        UpdateTotalPrice();
    }

    public void UpdateTotalPrice()
    {
        if (m_TotalPriceText == null) return;
        m_TotalPriceText.text = m_Texts.Money(m_Checkout?.TotalPrice ?? 0f, m_TotalPriceText.fontSize);
    }

    void Relayout()
    {
        int first = Math.Max(0, m_CheckoutItems.Count - m_VisibleLines);
        for (int i = 0; i < m_CheckoutItems.Count; i++)
        {
            var line = m_CheckoutItems[i];
            bool shown = i >= first;
            if (line.gameObject.activeSelf != shown) line.gameObject.SetActive(shown);
            var rt = line.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -(i - first) * m_LineHeight);
        }
    }
}
