using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.UI;

namespace Grocer.Game.Store.Pricing;

/// <summary>One row of the price-change notice: the product's name and an up or down mark in its colour.</summary>
public sealed class DynamicPriceProduct : Behaviour
{
    public Text? m_ProductName;
    public Image? m_IndicatorIcon;
    public Sprite? m_IncreasedPriceIcon;
    public Sprite? m_DecreasedPriceIcon;
    public Color m_IncreasedPriceColor = Color.red;
    public Color m_DecreasedPriceColor = Color.green;

    public float FontSize => m_ProductName?.fontSize ?? 0f;

    /// <summary>Whether the row shows a rise; read by tests and tools.</summary>
    public bool Increased { get; private set; }

    public void Configure(ContentSection<DynamicPriceProduct> values) => values.Fill(this);

    public void Setup(string productName, bool increased)
    {
        Increased = increased;
        if (m_ProductName != null) m_ProductName.text = productName;
        if (m_IndicatorIcon == null) return;
        m_IndicatorIcon.sprite = increased ? m_IncreasedPriceIcon : m_DecreasedPriceIcon;
        m_IndicatorIcon.color = increased ? m_IncreasedPriceColor : m_DecreasedPriceColor;
    }
}
