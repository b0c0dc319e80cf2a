/*
 * Shows the four amounts of a cash payment as money text, with the change in a colour its caller
 * picks. Checkout pushes values in through write-only properties, so the labels are output only.
 */
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Game.Customers.Checkout;

/// <summary>The cashier's register screen: total, cash received, the change due and the change counted so far.</summary>
public sealed class CashRegisterScreen : Behaviour
{
    public Text? m_TotalText;
    public Text? m_ReceivedText;
    public Text? m_CorrectChangeText;
    public Text? m_ChangeText;

    /// <summary>
    /// Created with the first amount shown and kept for the later ones.
    /// </summary>
    [NotCloned] MoneyTextCache? m_Texts;

    public float TotalText { set => Set(m_TotalText, value); }
    public float ReceivedText { set => Set(m_ReceivedText, value); }
    public float CorrectChangeText { set => Set(m_CorrectChangeText, value); }
    public float ChangeText { set => Set(m_ChangeText, value); }
    public Color ChangeTextColor { set { if (m_ChangeText != null) m_ChangeText.color = value; } }

    /// <summary>
    /// A label that is not set is skipped, so a screen may carry only some of them.
    /// </summary>
    void Set(Text? text, float value)
    {
        if (text != null) text.text = (m_Texts ??= new MoneyTextCache()).Money(value, text.fontSize);
    }
}
