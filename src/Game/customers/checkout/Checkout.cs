/*
 * Holds the queue, basket, money figures and state that scanning, payment and moving share. The
 * customer at index 0 is the one served; Subscribe adds at the end, and Unsubscribe closes the gap
 * through UpdateQueue. State changes go through ChangeState, which sets the sign and bag and then
 * notifies CheckoutInteraction. Data ties the counter to its saved record, and setting it also
 * moves the counter and opens or closes it. The player's three interactions step behind the
 * counter, start placing it, or toggle it open.
 */
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Rendering;
using Grocer.Engine.Routines;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Placement;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// One checkout counter: its queue, the served customer's basket and total, the payment state machine and the cash
/// and card figures. It drives its belt, screens, drawer, change stack and terminal; the player's counter mode turns
/// presses into calls on it, and the customers call <see cref="Subscribe"/>, <see cref="StartCheckout"/> and
/// <see cref="Unsubscribe"/>.
/// </summary>
public sealed partial class Checkout : Behaviour, IInteractable, ICloneCallback
{
    /// <summary>
    /// The handing states wait for the player to take the cash or card, the payment states for
    /// approval. StartCheckout and FinishedScanning set none of these, nor SCANNING, for a
    /// self-checkout or a counter with a cashier.
    /// </summary>
    public enum State
    {
        IDLE = 0,
        SCANNING = 1,
        CUSTOMER_HANDING_CASH = 2,
        CUSTOMER_HANDING_CARD = 3,
        PAYMENT_CREDIT_CARD = 4,
        PLACING = 5,
        PAYMENT_CASH = 6,
        CASHIER = 7,
        CLOSED = 8,
    }

    public const string NotInQueueWarning = "Tried to remove the customer from a list that doesn't contain it";
    /// <summary>
    /// Seconds a scanned unit flies. Update divides by it, so it must stay above 0.
    /// </summary>
    public const float m_MovingProductToBagTime = 1f;
    /// <summary>
    /// Share of the correct change that must be given before the player can approve. The next
    /// constant also caps the missing part at half the total. For a total of 4 paid with 20, the
    /// change is 16: half would be 8, but only 2 may be missing, so 14 is the least accepted.
    /// </summary>
    public const float m_ChangeTolerance = 0.5f;
    public const float m_MaxPercentageOfTotalPriceForMissingChange = 0.5f;
    /// <summary>How far down the player looks on stepping behind: at the belt's front lines.</summary>
    const float StepBehindPitch = 40f;

    public Queue? m_Queue;
    public CheckoutBelt? m_Belt;
    public CheckoutScreen? m_CheckoutScreen;
    public CheckoutDrawer? m_CheckoutDrawer;
    public CheckoutChangeManager? m_ChangeManager;
    public CashRegisterScreen? m_RegisterScreen;
    public PosTerminal? m_PosTerminal;
    public bool m_IsSelfCheckout;
    public Transform? m_CheckoutPosition;
    public Transform? m_ShoppingBag;
    public Transform? m_ClosedSign;
    public FurniturePlacingMode? m_PlacingMode;
    /// <summary>
    /// Becomes the FurnitureID of a record made by Data, where -1 means unset. It needs a real
    /// value before Data is used, since a record with -1 is replaced at the next read and loses
    /// what was written to it.
    /// </summary>
    public int m_ID = -1;
    [Range(0)] public float m_SelfCheckoutMovePower = 0.7f;
    public Color m_CorrectChangeColor = Color.FromHex("#2FB866");
    public Color m_WrongChangeColor = Color.FromHex("#E04848");
    public GameObject? m_NoEnoughMoneyIndicator;
    [Range(0)] public float m_NoEnoughMoneyIndicatorLifetime = 2f;
    [Range(0)] public int m_StorePointPerCheckout = 2;
    [Range(0)] public int m_PointPenaltyOnLowChange = 4;
    /// <summary>
    /// Percent chance that the customer notices accepted change that is too low. Noticing costs the
    /// penalty points; otherwise the checkout earns its usual points.
    /// </summary>
    [Range(0, 100)] public float m_PointPenaltyChanceOnLowChange = 50f;
    /// <summary>The on-screen cash controls for touch play, shown while change is collected.</summary>
    public CanvasGroup? CashUi;
    public Transform? checkoutTargetPosition;

    /// <summary>
    /// In queue order; the first entry is the served customer.
    /// </summary>
    [NotCloned] List<ICheckoutCustomer> m_Customers = new();
    [NotCloned] ItemQuantity m_CurrentShoppingCart = new();
    [NotCloned] bool m_InInteraction;
    [NotCloned] State m_State;
    /// <summary>
    /// The state PlaceCheckout returns to after a move.
    /// </summary>
    [NotCloned] State m_StateBeforeMoving;
    [NotCloned] float m_TotalPrice;
    [NotCloned] float m_ReceivedPayment;
    [NotCloned] float m_CorrectChange;
    [NotCloned] float m_CollectedChange;
    [NotCloned] bool m_CollectingChange;
    [NotCloned] CheckoutData? m_CheckoutData;
    [NotCloned] bool m_PosInteraction;
    [NotCloned] bool m_HasCashier;
    [NotCloned] int m_CashierID = -1;
    [NotCloned] bool m_PaymentViaCreditCard;
    [NotCloned] DelayedCall? m_IndicatorHide;
    /// <summary>
    /// Shared working copy of the queue for loops that call customers. It is emptied after use so
    /// it keeps no reference to them.
    /// </summary>
    [NotCloned] List<ICheckoutCustomer> m_Scratch = new();
    /// <summary>
    /// Created once in Awake, so subscribing and unsubscribing use the same handlers.
    /// </summary>
    [NotCloned] Action? m_OnDayFinished, m_OnDayDisabled;

    /// <summary>
    /// Gives the clone its own queue, basket and flights, so two counters never write to the same
    /// lists. With no record, Data makes one at the clone's own position.
    /// </summary>
    public void OnCloned()
    {
        m_Customers = new List<ICheckoutCustomer>();
        m_CurrentShoppingCart = new ItemQuantity();
        m_CheckoutData = null;
        m_Scratch = new List<ICheckoutCustomer>();
        m_Flights = new Flight[8];
    }

    // ---- IInteractable ----
    public InteractactableType Type => InteractactableType.CHECKOUT;
    public bool ContinousInteraction => true;
    /// <summary>
    /// A self-checkout can be moved and toggled but not stepped behind, which matches the refusal
    /// in InstantInteract.
    /// </summary>
    public InteractionType InteractionType => m_IsSelfCheckout ? InteractionType.HOLD_SECONDARY : InteractionType.ALL;
    public string InstantInteractionHint => m_IsSelfCheckout ? "" : "_interact";
    public string HoldingInteractionHint => "_carryHold";
    public string SecondInteractionHint => IsOpen ? "_closeCheckout" : "_openCheckout";

    // ---- accessors ----
    public bool Full => m_Queue == null || m_Customers.Count >= m_Queue.Length;
    /// <summary>
    /// Writes only the saved flag. The state, sign and queue follow through OpenOrClose or through
    /// setting Data.
    /// </summary>
    public bool IsOpen { get => Data.IsOpen; set => Data.IsOpen = value; }
    /// <summary>
    /// -1 stands for no cashier, which includes a self-checkout.
    /// </summary>
    public int CashierID => m_IsSelfCheckout ? -1 : m_HasCashier ? m_CashierID : -1;
    public int ID => m_ID;
    public IReadOnlyList<ICheckoutCustomer> Customers => m_Customers;
    public State CurrentState => m_State;
    public State StateBeforeMoving => m_StateBeforeMoving;
    public CheckoutBelt? Belt => m_Belt;
    public ItemQuantity CurrentShoppingCart => m_CurrentShoppingCart;
    public float TotalPrice { get => m_TotalPrice; set => m_TotalPrice = value; }
    public float ReceivedPayment => m_ReceivedPayment;
    public float CorrectChange => m_CorrectChange;
    public float CollectedChange => m_CollectedChange;
    public bool InInteraction { get => m_InInteraction; set => m_InInteraction = value; }
    public bool CollectingChange => m_CollectingChange;
    public FurniturePlacingMode? PlacingMode => m_PlacingMode;
    public bool HasCashier => m_HasCashier;
    public bool IsSelfCheckout => m_IsSelfCheckout;
    /// <summary>The payment kind the served customer was asked for.</summary>
    public bool PaymentViaCreditCard => m_PaymentViaCreditCard;

    /// <summary>The player is in the terminal view; setting it switches the view.</summary>
    public bool PosInteraction
    {
        get => m_PosInteraction;
        set
        {
            m_PosInteraction = value;
            if (m_PosTerminal != null) m_PosTerminal.EnablePosInteraction = value;
        }
    }

    /// <summary>The saved record; a counter without one (or with an unset one) records where it stands, open.</summary>
    public CheckoutData Data
    {
        get
        {
            if (m_CheckoutData == null || m_CheckoutData.FurnitureID == -1)
                m_CheckoutData = new CheckoutData
                {
                    Transform = new TransformData { Position = transform.position, Rotation = transform.rotation },
                    FurnitureID = m_ID,
                    IsOpen = true,
                };
            return m_CheckoutData;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The object itself is kept, so later changes to the open flag or the position land in
            // the record that was passed in.
            m_CheckoutData = value;
            transform.SetPositionAndRotation(value.Transform.Position, value.Transform.Rotation);
            // Matches the state to the record, so a counter saved as closed gets its sign back.
            ChangeState(value.IsOpen ? State.IDLE : State.CLOSED);
        }
    }

    protected override void Awake()
    {
        m_OnDayFinished = ClearCheckout;
        m_OnDayDisabled = DropDaySubscriptions;
        // Hidden directly, because the state starts as IDLE and ChangeState(IDLE) would return
        // without touching them.
        if (m_ShoppingBag != null) m_ShoppingBag.gameObject.SetActive(false);
        if (m_ClosedSign != null) m_ClosedSign.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var day = DayCycleManager.Instance;
        // Without a day cycle the counter works but is not cleared at the end of the day.
        if (day == null) return;
        day.OnDayFinished += m_OnDayFinished;
        day.OnDisabled += m_OnDayDisabled;
    }

    protected override void OnDisable() => DropDaySubscriptions();

    protected override void Start() => ResetCashRegister();

    /// <summary>
    /// Called when the counter or the day cycle is disabled, in either order; removing a handler
    /// twice has no effect.
    /// </summary>
    void DropDaySubscriptions()
    {
        var day = DayCycleManager.Instance;
        if (day == null) return;
        day.OnDayFinished -= m_OnDayFinished;
        day.OnDisabled -= m_OnDayDisabled;
    }

    public void ChangeState(State newState)
    {
        // Asking for the current state does nothing: no sign or bag update and no notification.
        if (newState == m_State) return;
        m_State = newState;
        switch (newState)
        {
            case State.CLOSED:
                SetActive(m_ClosedSign, true);
                SetActive(m_ShoppingBag, false);
                break;
            case State.SCANNING:
                SetActive(m_ShoppingBag, true);
                break;
            case State.IDLE:
                SetActive(m_ShoppingBag, false);
                SetActive(m_ClosedSign, false);
                break;
        }
        // Covers the states without a case above, such as a closed counter being picked up for
        // placing.
        if (newState != State.CLOSED) SetActive(m_ClosedSign, false);
        // Comes last, so the counter mode reads the new state with the sign and bag already set.
        CheckoutInteraction.Instance?.CheckoutStateChanged();
    }

    static void SetActive(Transform? t, bool active)
    {
        if (t != null && t.gameObject.activeSelf != active) t.gameObject.SetActive(active);
    }

    // ---- queue ----

    /// <summary>Appends the customer and sends it to its spot.</summary>
    public void Subscribe(ICheckoutCustomer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        // A customer who is already queued keeps its one spot.
        if (m_Customers.Contains(customer)) return;
        m_Customers.Add(customer);
        int index = m_Customers.Count - 1;
        var spot = m_Queue?.GetQueuePosition(index);
        // The flag tells the customer whether it is first in line. Without a spot it stays listed
        // but is not sent anywhere.
        if (spot != null) customer.MoveCheckoutPosition(this, spot, m_Customers.Count == 1);
    }

    public void Unsubscribe(ICheckoutCustomer customer)
    {
        // An unknown customer only logs a warning, and the queue does not move.
        if (!m_Customers.Remove(customer))
        {
            Debug.LogWarning(NotInQueueWarning);
            return;
        }
        // The others move up: when A leaves A, B, C, then B goes to spot 0 as first and C to spot
        // 1.
        UpdateQueue();
    }

    public void UpdateQueue()
    {
        // Walks a copy, so a customer who subscribes from inside MoveCheckoutPosition is not part
        // of this pass; Subscribe has already sent it to its spot.
        m_Scratch.Clear();
        m_Scratch.AddRange(m_Customers);
        for (int i = 0; i < m_Scratch.Count; i++)
        {
            var spot = m_Queue?.GetQueuePosition(i);
            if (spot != null) m_Scratch[i].MoveCheckoutPosition(this, spot, i == 0);
        }
        m_Scratch.Clear();
    }

    /// <summary>Calls waiting customers into the free spots.</summary>
    public void AskForCustomer()
    {
        if (m_Queue == null) return;
        // Subscribe does not check the queue length, so the limit is set here: 4 spots with 1
        // customer ask for at most 3 more.
        int free = m_Queue.Length - m_Customers.Count;
        if (free <= 0) return;
        var waiting = CheckoutManager.Instance?.GetAwaitingCustomer(free);
        if (waiting == null) return;
        var registry = CheckoutManager.Instance?.CustomerRegistry;
        foreach (var customer in waiting)
        {
            Subscribe(customer);
            registry?.AddCheckoutCustomer(customer);
        }
    }

    public void RequestCashier() => CheckoutManager.Instance?.AddOrMoveCashier(null);

    // ---- stepping behind ----

    public bool InstantInteract()
    {
        if (m_IsSelfCheckout) return false;
        // Both are checked because the saved flag and the state can be set separately.
        if (m_State == State.CLOSED || !IsOpen)
        {
            WarningSystem.Instance?.RaiseInteractionWarning(InteractionWarningType.CHECKOUT_IS_CLOSED, []);
            return false;
        }
        // The cashier holds the place, so the player is refused without a warning.
        if (m_HasCashier) return false;
        m_InInteraction = true;
        PlayerController.Instance?.EnableController(false, false);
        var player = PlayerInteraction.Instance;
        if (player != null && m_CheckoutPosition != null)
        {
            var cc = player.GetComponent<Engine.Physics.CharacterController>();
            bool was = cc != null && cc.enabled;
            // Switched off while the player is put at the counter, then given back the setting it
            // had, so a disabled controller stays disabled.
            if (cc != null) cc.enabled = false;
            player.transform.SetPositionAndRotation(m_CheckoutPosition.position, m_CheckoutPosition.rotation);
            if (cc != null) cc.enabled = was;
            FirstPersonController.Instance?.LookDown(StepBehindPitch);
        }
        OnboardingManager.Instance?.StepDone(OnboardingManager.InteractCheckout);
        return true;
    }

    public bool HoldingInteract()
    {
        var mode = CheckoutInteraction.Instance;
        // Set before StartPlacingMode, whose state change already notifies the counter mode.
        if (mode != null) mode.PlacingMode = true;
        StartPlacingMode();
        return true;
    }

    public bool CustomInteract()
    {
        // Toggles the counter from where the player stands; m_InInteraction stays as it was.
        OpenOrClose();
        return false;
    }
}
