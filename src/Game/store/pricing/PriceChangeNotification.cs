using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Pricing;

/// <summary>
/// The notice of a day's market change: one row per moved product, with an up or down mark, that fades in,
/// stays a while and fades out. The first row belongs to the window; the others come from the pool and go back.
/// </summary>
public sealed class PriceChangeNotification : Behaviour
{
    public CanvasGroup? m_NotificationWindow;
    public DynamicPriceProduct? m_FirstProduct;
    public RectTransform? m_Content;
    [Range(0)] public float m_FadeInDuration = 0.4f;
    [Range(0)] public float m_WindowLifetime = 6f;
    [Range(0)] public float m_FadeOutDuration = 0.6f;
    public PriceManager? m_PriceManager;
    [NotCloned] internal List<DynamicPriceProduct> m_DynamicPriceProducts = new();

    /// <summary>The window's height besides its rows (title and margins).</summary>
    public float m_WindowPadding = 80f;

    public IReadOnlyList<DynamicPriceProduct> Rows => m_DynamicPriceProducts;

    public void Configure(ContentSection<PriceChangeNotification> values) => values.Fill(this);

    protected override void Start()
    {
        m_PriceManager ??= PriceManager.Instance;
        if (m_PriceManager == null) return;
        m_PriceManager.onCostsChanged += ShowNotification;
        m_PriceManager.onDisabled += OnPriceManagerDisabled;
    }

    protected override void OnDestroy() => OnPriceManagerDisabled();

    public void OnPriceManagerDisabled()
    {
        if (m_PriceManager == null) return;
        m_PriceManager.onCostsChanged -= ShowNotification;
        m_PriceManager.onDisabled -= OnPriceManagerDisabled;
        m_PriceManager = null;
    }

    public void ShowNotification(List<int> products)
    {
        if (products is not { Count: > 0 } || m_PriceManager is not { IsAlive: true } prices || m_FirstProduct == null || m_NotificationWindow == null) return;
        // A notice still up from before gives way: its rows would otherwise stay behind in the new one.
        ClearPreviousProducts();
        var registry = IDManager.Instance;
        for (int i = 0; i < products.Count; i++)
        {
            int id = products[i];
            var row = i == 0 ? m_FirstProduct : Pools.Get(m_FirstProduct, m_Content != null ? m_Content.transform : m_FirstProduct.transform.parent);
            var product = registry?.ProductSO(id);
            row.Setup(product?.ComplexName(row.FontSize) ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                prices.CurrentCost(id) > prices.PreviousCost(id));
            if (i > 0) m_DynamicPriceProducts.Add(row);
        }
        Relayout();
        m_NotificationWindow.OpenAnimation(m_FadeInDuration, m_FadeOutDuration, m_WindowLifetime, ClearPreviousProducts, realTime: false);
    }

    public void ClearPreviousProducts()
    {
        foreach (var row in m_DynamicPriceProducts)
            if (row.IsAlive && !row.gameObject.IsPooledAndReleased) Pools.Release(row);
        m_DynamicPriceProducts.Clear();
        if (m_NotificationWindow != null) m_NotificationWindow.gameObject.SetActive(false);
    }

    /// <summary>Rows one under the other from the first, and the window as tall as they are.</summary>
    void Relayout()
    {
        if (m_FirstProduct?.GetComponent<RectTransform>() is not { } first) return;
        float height = first.sizeDelta.Y;
        var top = first.anchoredPosition;
        for (int i = 0; i < m_DynamicPriceProducts.Count; i++)
            if (m_DynamicPriceProducts[i].GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = top - new System.Numerics.Vector2(0f, height * (i + 1));
        if (m_NotificationWindow?.GetComponent<RectTransform>() is { } window)
            window.sizeDelta = new System.Numerics.Vector2(window.sizeDelta.X, m_WindowPadding + height * (m_DynamicPriceProducts.Count + 1));
    }
}
