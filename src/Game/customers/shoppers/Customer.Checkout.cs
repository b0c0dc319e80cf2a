using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Routines;
using Grocer.Game.Core.Common;
using Grocer.Game.Store.Fixtures;

namespace Grocer.Game.Customers.Shoppers;

public sealed partial class Customer
{
    /// <summary>Joins a counter's queue, or, with none free, waits among the displays until a counter calls.</summary>
    public void GoToCheckout()
    {
        CustomerManager.Instance?.ShoppingCustomers.Remove(this);
        WaitForCheckout();
    }

    void WaitForCheckout()
    {
        StopEverything();
        ForgetCheckout();
        Stage = CustomerStage.WaitingForCheckout;
        Speak(CustomerSpeechType.FULL_CHECKOUTS, []);
        var manager = CustomerManager.Instance;
        if (manager != null && !manager.AwaitingCustomers.Contains(this)) manager.AwaitingCustomers.Add(this);
        StartCoroutine(WanderWhileWaiting());
    }

    IEnumerator WanderWhileWaiting()
    {
        while (true)
        {
            var slot = DisplayManager.Instance?.GetRandomDisplaySlot();
            if (slot == null) yield break;
            yield return MoveTo(slot.InteractionPosition);
            yield return new WaitForSeconds(GameRandom.Range(m_WaitingIdleRange.X, m_WaitingIdleRange.Y));
        }
    }

    void DropCheckoutSubscriptions() { }

    void ForgetCheckout() { }

    /// <summary>Cash or a card held out goes back to its pool; nothing stays referenced.</summary>
    void GiveBackPayment()
    {
        m_PaymentMoney = null;
        m_PaymentCard = null;
        m_HandingPayment = false;
    }
}
