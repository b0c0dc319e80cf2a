/*
 * Takes the counter through opening, closing, moving, boxing up and changes of cashier. Each of
 * these ends or restarts the running service, mostly through ClearService, and sets the state with
 * ChangeState. m_StateBeforeMoving carries the state across a move: StartPlacingMode stores it and
 * PlaceCheckout restores it. The queue is emptied before a stored state is checked, because a
 * payment state is valid only with a served customer.
 */
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;
using Grocer.Game.Store.Placement;

namespace Grocer.Game.Customers.Checkout;

public sealed partial class Checkout
{
    /// <summary>Opens or closes the counter; a closing counter sends its queue to look for another.</summary>
    public void OpenOrClose()
    {
        var data = Data;
        data.IsOpen = !data.IsOpen;
        if (!data.IsOpen)
        {
            m_StateBeforeMoving = m_State;
            ChangeState(State.CLOSED);
            var registry = CheckoutManager.Instance?.CustomerRegistry;
            // The queue is emptied before the customers are told, so a customer reacting in
            // OnCheckoutMoved is no longer listed here. The loop walks the copy.
            m_Scratch.Clear();
            m_Scratch.AddRange(m_Customers);
            m_Customers.Clear();
            foreach (var customer in m_Scratch)
            {
                registry?.RemoveCheckoutCustomer(customer);
                customer.OnCheckoutMoved(this);
            }
            m_Scratch.Clear();
            ClearService();
            return;
        }
        ChangeState(State.IDLE);
        UpdateQueue();
        if (m_Queue != null && m_Queue.Length >= m_Customers.Count) AskForCustomer();
        // A cashier seated while closed serves from the moment the counter opens.
        if (m_HasCashier) ChangeState(State.CASHIER);
        else RequestCashier();
    }

    /// <summary>Belt, basket, register, screen and drawer back to a counter with nobody served.</summary>
    void ClearService()
    {
        // Goes through the property so that the terminal leaves its view too.
        if (m_PosInteraction) PosInteraction = false;
        SetActive(m_ShoppingBag, false);
        m_Belt?.ClearBelt();
        m_CurrentShoppingCart = new Core.Common.ItemQuantity();
        ResetCashRegister();
        m_CheckoutScreen?.Clear();
        if (!m_IsSelfCheckout)
        {
            ShowCashUi(false);
            if (m_CheckoutDrawer != null) m_CheckoutDrawer.MoneyInteraction = false;
        }
        m_CollectingChange = false;
    }

    /// <summary>A state that needs a served customer falls back to idle once nobody is served.</summary>
    State WithoutStaleService(State state) =>
        state is State.SCANNING or State.CUSTOMER_HANDING_CASH or State.CUSTOMER_HANDING_CARD or State.PAYMENT_CASH or State.PAYMENT_CREDIT_CARD
        && !HasServedCustomer ? State.IDLE : state;

    public void StartPlacingMode()
    {
        var placer = FurniturePlacer.Instance;
        if (placer != null && m_PlacingMode != null)
        {
            // The placer gets its tag and mode first, since StartPlacingMode takes no arguments.
            placer.CurrentPlacingTag = m_PlacingMode.PlacingTag;
            placer.CurrentPlacingMode = m_PlacingMode;
            placer.StartPlacingMode();
        }
        // A second call while already placing must not store PLACING, or PlaceCheckout would put
        // the counter back into it.
        if (m_State != State.PLACING) m_StateBeforeMoving = m_State;
        ChangeState(State.PLACING);
        var registry = CheckoutManager.Instance?.CustomerRegistry;
        foreach (var customer in m_Customers) registry?.RemoveCheckoutCustomer(customer);
        m_Customers.Clear();
        SetActive(m_ShoppingBag, false);
        CheckoutInteraction.Instance?.onCheckoutClosed?.Invoke(this);
        ClearService();
    }

    public void PlaceCheckout()
    {
        var data = Data;
        data.Transform.Position = transform.position;
        data.Transform.Rotation = transform.rotation;
        // The queue was emptied when the move began, so a stored SCANNING comes back as IDLE
        // unless a customer is being served by now. CLOSED comes back as CLOSED.
        ChangeState(WithoutStaleService(m_StateBeforeMoving));
        if (m_HasCashier) m_StateBeforeMoving = State.CASHIER;
        else RequestCashier();
        // A closed counter keeps its new place but calls nobody.
        if (m_State == State.CLOSED) return;
        UpdateQueue();
        if (m_Queue != null && m_Queue.Length >= m_Customers.Count) AskForCustomer();
    }

    /// <summary>
    /// Leaves no cashier, queue or service behind. The stored state is reset as well, so a later
    /// PlaceCheckout starts from idle.
    /// </summary>
    public void BoxUp()
    {
        if (m_HasCashier) RemoveCashier();
        ChangeState(State.IDLE);
        m_StateBeforeMoving = State.IDLE;
        m_Customers.Clear();
        ClearService();
    }

    /// <summary>
    /// Leaves the manager at once, but goes back to the pool only after shrinking; without a placer
    /// the shrink time is 0.
    /// </summary>
    public void Despawn()
    {
        transform.KillTweens();
        CheckoutManager.Instance?.RemoveCheckout(this);
        float time = FurniturePlacer.Instance?.ScalingDownAnimationTime ?? 0f;
        transform.TweenScale(0f, time).OnComplete(() =>
        {
            // The pooled object is used again, so it must not keep the zero scale or the old saved
            // record.
            transform.localScale = System.Numerics.Vector3.One;
            m_CheckoutData = null;
            Pools.Release(gameObject);
        });
    }

    // ---- staffing ----

    public void AddCashier(int cashierID)
    {
        // A closed counter stays closed here; OpenOrClose switches to CASHIER once it opens.
        if (m_State != State.CLOSED) ChangeState(State.CASHIER);
        // Set before the refresh, because StartCheckout reads it to decide whether the player has
        // to scan.
        m_HasCashier = true;
        m_CashierID = cashierID;
        RefreshCurrentCheckout();
    }

    public void RemoveCashier()
    {
        if (!m_HasCashier) return;
        m_HasCashier = false;
        m_CashierID = -1;
        RefreshCurrentCheckout();
    }

    /// <summary>The served customer starts over with the counter's new owner; one still walking up just arrives as usual.</summary>
    public void RefreshCurrentCheckout()
    {
        // Only a front customer who has reached the counter has a service to restart.
        if (m_State is State.IDLE or State.PLACING || m_Customers.Count == 0) return;
        var first = m_Customers[0];
        if (!first.InCheckout) return;
        ResetCashRegister();
        if (m_PosInteraction) PosInteraction = false;
        m_CheckoutScreen?.Clear();
        if (first.HandingPayment)
        {
            if (m_PaymentViaCreditCard) ReleaseCard(first.HandCard(false));
            else first.HandMoney(false);
        }
        m_Belt?.ClearBelt();
        ShowCashUi(false);
        if (m_CheckoutDrawer != null) m_CheckoutDrawer.MoneyInteraction = false;
        m_CollectingChange = false;
        // With the cashier gone the counter leaves CASHIER, and StartCheckout then moves it to
        // SCANNING for the player.
        if (!m_HasCashier && m_State == State.CASHIER) ChangeState(State.IDLE);
        // A new basket is built from the customer's cart because ChargeRemainder empties the one
        // the counter holds.
        StartCheckout(new Core.Common.ItemQuantity(first.ShoppingCart));
    }

    /// <summary>
    /// Skips a card that is missing, destroyed or already back in the pool, so none is released
    /// twice.
    /// </summary>
    static void ReleaseCard(GameObject? card)
    {
        if (card != null && card.IsAlive && !card.IsPooledAndReleased) Pools.Release(card);
    }

    /// <summary>End of the day: belt and queue emptied (the customers go home); a payment state left over falls back to idle.</summary>
    public void ClearCheckout()
    {
        // Also runs as the day-finished handler set up in Awake.
        m_Belt?.ClearBelt();
        m_Customers.Clear();
        ClearService();
        // Comes after the queue is emptied, so PAYMENT_CASH turns into IDLE while CLOSED and
        // CASHIER stay.
        ChangeState(WithoutStaleService(m_State));
    }

    /// <summary>The player stepped away: the on-screen cash controls go with them.</summary>
    internal void LeftByPlayer() => ShowCashUi(false);
}
