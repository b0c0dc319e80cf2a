using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Engine.Routines;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Store.Fixtures;

namespace Grocer.Game.Customers.Shoppers;

public sealed partial class Customer : ICheckoutCustomer
{
    [NotCloned] Checkout.Checkout? m_Checkout;
    /// <summary>The counter mode whose close and box-up events this customer listens to while queued.</summary>
    [NotCloned] CheckoutInteraction? _subscribedTo;

    /// <summary>The counter whose queue the customer is in, or none.</summary>
    public Checkout.Checkout? CurrentCheckout => m_Checkout;
    /// <summary>Whether it listens to the counters' close and box-up events now (at most once each).</summary>
    public bool ListensToCheckouts => _subscribedTo != null;

    public MoneyPack? PaymentObject =>
        !m_HandingPayment ? null : (m_PaymentMoney ?? m_PaymentCard)?.GetComponent<MoneyPack>();

    /// <summary>Joins a counter's queue, or, with none free, waits among the displays until a counter calls.</summary>
    public void GoToCheckout()
    {
        var manager = CustomerManager.Instance;
        var checkout = CheckoutManager.Instance?.GetAvailableCheckout;
        manager?.ShoppingCustomers.Remove(this);
        if (checkout == null)
        {
            WaitForCheckout();
            return;
        }
        checkout.Subscribe(this);
        if (manager != null && !manager.CheckoutCustomers.Contains(this)) manager.CheckoutCustomers.Add(this);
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

    public void MoveCheckoutPosition(Checkout.Checkout checkout, TransformData queuePosition, bool firstCustomer)
    {
        if (m_InCheckout && m_HandingPayment) m_Animator?.HandPayment(false);
        StopEverything();
        if (!ReferenceEquals(checkout, m_Checkout))
        {
            m_Checkout = checkout;
            ListenToCheckouts();
        }
        Stage = m_InCheckout ? CustomerStage.AtTheFront : CustomerStage.Queued;
        if (isActiveAndEnabled) StartCoroutine(ToQueueSpot(checkout, queuePosition, firstCustomer));
    }

    IEnumerator ToQueueSpot(Checkout.Checkout checkout, TransformData spot, bool first)
    {
        yield return MoveTo(spot.Position);
        transform.TweenRotate(spot.Rotation, m_RotatingToDisplayTime);
        if (!first) yield break;
        yield return new WaitForSeconds(m_RotatingToDisplayTime);
        if (!m_InCheckout) InteractWithCheckout();
        else if (m_HandingPayment) m_Animator?.HandPayment(true);
        if (!checkout.InInteraction && !checkout.HasCashier && !checkout.IsSelfCheckout) WarningSystem.Instance?.RaiseCheckoutWarning();
    }

    public void InteractWithCheckout()
    {
        var checkout = m_Checkout;
        if (checkout == null)
        {
            Debug.LogError("Checkout of customer is null");
            return;
        }
        if (checkout.CurrentState is Checkout.Checkout.State.CLOSED or Checkout.Checkout.State.PLACING)
        {
            checkout.Unsubscribe(this);
            DropCheckoutSubscriptions();
            GoToCheckout();
            return;
        }
        checkout.StartCheckout(new ItemQuantity(m_ShoppingCart));
        m_InCheckout = true;
        Stage = CustomerStage.AtTheFront;
    }

    public void DoPayment(bool viaCreditCard)
    {
        m_PaymentViaCreditCard = viaCreditCard;
        if (viaCreditCard) HandCard(true);
        else HandMoney(true);
    }

    public void HandMoney(bool play)
    {
        if (play)
        {
            // One pack in hand: a second request gives the first back rather than leaving it to nobody.
            ReleaseMoney();
            float total = 0f;
            foreach (var (id, count) in m_ShoppingCart.Products)
                total += (m_ShoppingCart.ProductPrice.TryGetValue(id, out var price) ? price : 0f) * count;
            var value = CustomerPayment.GenerateRandomPayment(total);
            if (m_RightHand != null) m_PaymentMoney = MoneyGenerator.Instance?.SpawnCustomerPayment(m_RightHand, value);
        }
        else ReleaseMoney();
        m_Animator?.HandPayment(play);
        m_HandingPayment = play;
    }

    public GameObject? HandCard(bool play)
    {
        if (play)
        {
            if (m_PaymentCard == null && m_RightHand != null) m_PaymentCard = MoneyGenerator.Instance?.SpawnCreditCard(m_RightHand);
        }
        m_Animator?.HandPayment(play);
        m_HandingPayment = play;
        var card = m_PaymentCard;
        // The card is the caller's now (placed on the terminal or pooled): the customer forgets it.
        if (!play) m_PaymentCard = null;
        return card;
    }

    /// <summary>Returns the cash pack to its pool once: the reference goes with it, so it is never released twice.</summary>
    void ReleaseMoney()
    {
        var money = m_PaymentMoney;
        m_PaymentMoney = null;
        if (money != null && money.IsAlive && !money.IsPooledAndReleased) Pools.Release(money);
    }

    public void OnCheckoutMoved(Checkout.Checkout movedCheckout) => LeaveGoneCheckout(movedCheckout);

    public void OnCheckoutBoxed(Checkout.Checkout boxedCheckout) => LeaveGoneCheckout(boxedCheckout);

    void LeaveGoneCheckout(Checkout.Checkout checkout)
    {
        if (!ReferenceEquals(checkout, m_Checkout)) return;
        DropCheckoutSubscriptions();
        m_InCheckout = false;
        // A card held out goes back as well as cash: a second counter would otherwise hand it a second one.
        if (m_HandingPayment || m_PaymentMoney != null || m_PaymentCard != null) GiveBackPayment();
        GoToCheckout();
    }

    void ListenToCheckouts()
    {
        var mode = CheckoutInteraction.Instance;
        if (ReferenceEquals(mode, _subscribedTo)) return;
        DropCheckoutSubscriptions();
        if (mode == null) return;
        mode.onCheckoutClosed += OnCheckoutMoved;
        mode.onCheckoutBoxed += OnCheckoutBoxed;
        _subscribedTo = mode;
    }

    void DropCheckoutSubscriptions()
    {
        var mode = _subscribedTo;
        _subscribedTo = null;
        if (mode == null) return;
        mode.onCheckoutClosed -= OnCheckoutMoved;
        mode.onCheckoutBoxed -= OnCheckoutBoxed;
    }

    void ForgetCheckout() => m_Checkout = null;

    /// <summary>Cash or a card in the hand goes back to its pool; nothing stays referenced.</summary>
    void GiveBackPayment()
    {
        ReleaseMoney();
        var card = HandCard(false);
        if (card != null && card.IsAlive && !card.IsPooledAndReleased && card.transform.IsChildOf(transform)) Pools.Release(card);
    }
}
