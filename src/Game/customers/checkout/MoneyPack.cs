using Grocer.Engine;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Customers.Checkout;

/// <summary>Money the counter mode can aim at: a customer's cash or card, or one compartment of a drawer.</summary>
public sealed class MoneyPack : Behaviour
{
    public float m_Value;
    public Highlightable? m_Highlightable;
    /// <summary>The drawer this compartment belongs to; none for a customer's cash or card.</summary>
    public CheckoutDrawer? m_Drawer;

    public float Value { get => m_Value; set => m_Value = value; }

    /// <summary>Makes this the aimed money of the counter mode, for the on-screen cash controls.</summary>
    public void SetCurrency(MoneyPack money) => CheckoutInteraction.Instance?.SetAimedMoney(money);
}
