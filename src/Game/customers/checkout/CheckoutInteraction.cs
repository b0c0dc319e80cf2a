/*
 * Turns the player's aim and key presses into calls on one counter, with m_State deciding what
 * both mean. Setting Interactable picks the counter, Enable connects the input handlers, and
 * CheckoutStateChanged copies the counter's state and drops old aims. Update then casts a ray for
 * the target that state allows, and OnUse or OnTake acts on the target found. Leaving goes through
 * OnCancel, OnClose or PlaceCheckout, which all finish in End. The hint methods write to one
 * shared hints manager, so their order of clearing and adding matters.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Placement;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The player's mode behind a counter (or moving one): it aims the camera ray at the belt's units, the served
/// customer's payment, this counter's drawer or its terminal as the counter's state asks, and turns presses into
/// calls on the counter, with the hints of each state.
/// </summary>
public sealed class CheckoutInteraction : Interaction
{
    static readonly InstanceSlot<CheckoutInteraction> s_instance = new();
    public static CheckoutInteraction? Instance => s_instance.Value;

    [Range(0, MinExclusive = true)] public float m_MaxRaycastDistance_ForScanning = 2.2f;
    /// <summary>
    /// Separate masks let the ray pass through colliders on other layers, so a unit in front of the
    /// drawer does not block it unless it shares the money layer.
    /// </summary>
    public LayerMask m_ProductLayer = GameLayers.InteractableMask;
    public LayerMask m_MoneyLayer = CheckoutLayers.MoneyMask;
    public LayerMask m_PosTerminalLayer = CheckoutLayers.PosTerminalMask;

    [NotCloned] Checkout? m_Checkout;
    /// <summary>
    /// A copy of the counter's state, not a live view: it changes in CheckoutStateChanged, OnCancel
    /// and PlaceCheckout. Input and aiming go by this copy.
    /// </summary>
    [NotCloned] Checkout.State m_State;
    [NotCloned] M_Product? m_CurrentProduct;
    [NotCloned] MoneyPack? m_CurrentMoney;
    [NotCloned] PosTerminal? m_CurrentPosTerminal;
    [NotCloned] Camera? m_MainCamera;
    [NotCloned] RaycastHit m_Hit;
    [NotCloned] bool m_PlacingMode;
    [NotCloned] bool m_Enabled;
    /// <summary>
    /// The handlers are kept as delegates so that switching the mode on and off reuses the same
    /// objects for adding and removing.
    /// </summary>
    [NotCloned] readonly Action<bool> m_OnUse, m_OnTake, m_OnRotate;
    [NotCloned] readonly Action m_OnApprove, m_OnClose, m_OnOpenClose, m_OnCancel;

    public Action<Checkout>? onCheckoutBoxed;

    /// <summary>
    /// Hands the player the furniture box of a counter being packed up (furniture id, where, facing); false when
    /// none could be made. None set: counters can't be packed up yet, so a bought counter never vanishes boxless.
    /// </summary>
    public Func<int, Vector3, Quaternion, bool>? SpawnFurnitureBox;
    public Action<Checkout>? onCheckoutClosed;

    public CheckoutInteraction()
    {
        Type = InteractactableType.CHECKOUT;
        m_OnUse = OnUse;
        m_OnTake = OnTake;
        m_OnRotate = OnRotate;
        m_OnApprove = OnApproveCheckout;
        m_OnClose = OnClose;
        m_OnOpenClose = OnOpenClose;
        m_OnCancel = OnCancel;
    }

    public Checkout? Checkout => m_Checkout;
    public Checkout.State ModeState => m_State;
    public M_Product? CurrentProduct => m_CurrentProduct;
    public MoneyPack? CurrentMoney => m_CurrentMoney;
    public PosTerminal? CurrentPosTerminal => m_CurrentPosTerminal;
    public bool CollectingChange => m_Checkout != null && m_Checkout.CollectingChange;

    protected override void Awake()
    {
        // The first live instance keeps the slot; a later one disables itself and returns before
        // registering.
        if (s_instance.Value != null && !ReferenceEquals(s_instance.Value, this))
        {
            enabled = false;
            return;
        }
        s_instance.Set(this);
        m_MainCamera = Camera.main;
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    public override IInteractable? Interactable
    {
        get => m_Checkout;
        set
        {
            // Anything that is not a Checkout, null included, becomes null here;
            // CheckoutStateChanged then returns early and m_State keeps its last value.
            m_Checkout = value as Checkout;
            CheckoutStateChanged();
        }
    }

    public override bool Enable
    {
        get => m_Enabled;
        set
        {
            // Repeated sets are ignored, since subscribing twice would make one press run its
            // handler twice.
            if (value == m_Enabled) return;
            m_Enabled = value;
            var player = PlayerInteraction.Instance;
            if (player == null) return;
            if (value)
            {
                player.onUse += m_OnUse;
                player.onTake += m_OnTake;
                player.onApproveCheckout += m_OnApprove;
                player.onRotate += m_OnRotate;
                player.onClose += m_OnClose;
                player.onOpenClose += m_OnOpenClose;
                player.onCancel += m_OnCancel;
                // Needs m_Enabled to be set already, because the scanning, approve and open/close
                // hints are added only while the mode is on.
                DefaultHint(true);
            }
            else
            {
                player.onUse -= m_OnUse;
                player.onTake -= m_OnTake;
                player.onApproveCheckout -= m_OnApprove;
                player.onRotate -= m_OnRotate;
                player.onClose -= m_OnClose;
                player.onOpenClose -= m_OnOpenClose;
                player.onCancel -= m_OnCancel;
            }
        }
    }

    public bool PlacingMode
    {
        get => m_PlacingMode;
        set
        {
            // Setting the same value again does nothing, so the hints are rebuilt and listeners
            // told once per actual change.
            if (value == m_PlacingMode) return;
            m_PlacingMode = value;
            MovingHints(value);
            PlayerInteraction.Instance?.onStartedMovingFurniture?.Invoke(value);
        }
    }

    /// <summary>Follows the served counter's state: the aim for that state starts over.</summary>
    public void CheckoutStateChanged()
    {
        // An unchanged state keeps the current aim, so repeated notifications do not make the
        // player lose the target.
        if (m_Checkout == null || m_Checkout.CurrentState == m_State) return;
        m_State = m_Checkout.CurrentState;
        m_CurrentProduct = null;
        m_CurrentMoney = null;
        m_CurrentPosTerminal = null;
        // The && applies to the whole pattern, not just to PAYMENT_CASH: in any of the three
        // states the approve hint is added only while CollectingChange is true.
        if (m_State is Checkout.State.CUSTOMER_HANDING_CASH or Checkout.State.CUSTOMER_HANDING_CARD or Checkout.State.PAYMENT_CASH && CollectingChange)
            ApproveHint(true);
    }

    // The aim runs each frame for the state the mode follows, and only while the mode is on.
    protected override void Update()
    {
        if (!m_Enabled || m_Checkout == null) return;
        switch (m_State)
        {
            case Checkout.State.SCANNING:
                m_CurrentProduct = Cast(m_ProductLayer, out var hit) ? hit.collider.GetComponentInParent<M_Product>() : null;
                // A unit of another counter gives null here, which also takes the highlight off
                // the previous target; the next line then drops it as the aim.
                Highlight(m_CurrentProduct is { Checkout: not null } p && ReferenceEquals(p.Checkout, m_Checkout) ? p.m_Highlightable : null);
                if (m_CurrentProduct != null && !ReferenceEquals(m_CurrentProduct.Checkout, m_Checkout)) m_CurrentProduct = null;
                break;
            case Checkout.State.CUSTOMER_HANDING_CASH:
            case Checkout.State.CUSTOMER_HANDING_CARD:
            case Checkout.State.PAYMENT_CASH:
                var pack = Cast(m_MoneyLayer, out var moneyHit) ? moneyHit.collider.GetComponentInParent<MoneyPack>() : null;
                // The ray can meet any MoneyPack on the layer, a customer's payment or a drawer
                // tray alike, so Accepts decides by state which one counts.
                m_CurrentMoney = Accepts(pack) ? pack : null;
                Highlight(m_CurrentMoney?.m_Highlightable);
                break;
            case Checkout.State.PAYMENT_CREDIT_CARD:
                // While the terminal view is open no ray is cast, and the aimed terminal stays as
                // it was.
                if (m_Checkout.PosInteraction) break;
                var pos = Cast(m_PosTerminalLayer, out var posHit) ? posHit.collider.GetComponentInParent<PosTerminal>() : null;
                m_CurrentPosTerminal = pos != null && ReferenceEquals(pos, m_Checkout.m_PosTerminal) ? pos : null;
                Highlight(m_CurrentPosTerminal?.GetComponent<Highlightable>());
                break;
        }
    }

    /// <summary>Only the served customer's payment while it is handed over, and only this counter's drawer while change is given.</summary>
    public bool Accepts(MoneyPack? pack)
    {
        if (pack == null || m_Checkout == null) return false;
        // The customer at index 0 is the one being served; the count is tested first because the
        // line may be empty.
        if (m_State is Checkout.State.CUSTOMER_HANDING_CASH or Checkout.State.CUSTOMER_HANDING_CARD)
            return m_Checkout.Customers.Count > 0 && ReferenceEquals(m_Checkout.Customers[0].PaymentObject, pack);
        if (m_State == Checkout.State.PAYMENT_CASH)
            return m_Checkout.m_CheckoutDrawer != null && m_Checkout.m_CheckoutDrawer.Contains(pack);
        return false;
    }

    bool Cast(LayerMask mask, out RaycastHit hit)
    {
        // The camera is looked up again while none is known, so a mode that woke before the camera
        // existed can still aim.
        var cam = m_MainCamera ??= Camera.main;
        hit = default;
        if (cam == null) return false;
        var t = cam.transform;
        bool found = Physics.Raycast(t.position, t.forward, out hit, m_MaxRaycastDistance_ForScanning, mask, QueryTriggerInteraction.Ignore);
        m_Hit = hit;
        return found && hit.collider != null;
    }

    static void Highlight(Highlightable? h)
    {
        var manager = HighlightManager.Instance;
        // Calls the manager just when the target differs, as this runs every frame during aiming.
        // A null target removes the highlight.
        if (manager != null && !ReferenceEquals(manager.CurrentHighlighted, h)) manager.SetHighlight(h);
    }

    /// <summary>Makes <paramref name="money"/> the aimed money when this counter would take it (the on-screen cash controls).</summary>
    public void SetAimedMoney(MoneyPack? money) => m_CurrentMoney = Accepts(money) ? money : null;

    /// <summary>Aims at a unit directly (tests and touch play); only one lying on this counter's belt.</summary>
    public void SetAimedProduct(M_Product? product) =>
        m_CurrentProduct = product != null && m_Checkout != null && ReferenceEquals(product.Checkout, m_Checkout) ? product : null;

    public void SetAimedTerminal(PosTerminal? terminal) =>
        m_CurrentPosTerminal = terminal != null && m_Checkout != null && ReferenceEquals(terminal, m_Checkout.m_PosTerminal) ? terminal : null;

    // ---- input ----

    void OnUse(bool pressed)
    {
        if (!pressed || m_Checkout == null) return;
        switch (m_State)
        {
            case Checkout.State.SCANNING:
                var product = m_CurrentProduct;
                // The aim is dropped before the scan, so a second press does nothing until Update
                // or SetAimedProduct has set a new one.
                m_CurrentProduct = null;
                product?.Scan();
                break;
            case Checkout.State.CUSTOMER_HANDING_CASH:
                if (m_CurrentMoney != null) m_Checkout.TookCustomersCash(m_CurrentMoney.Value);
                break;
            case Checkout.State.CUSTOMER_HANDING_CARD:
                if (m_CurrentMoney != null) m_Checkout.TookCustomersCard();
                break;
            case Checkout.State.PAYMENT_CREDIT_CARD:
                // The first press opens the terminal view. The use hint gives way to the approve
                // hint, and further presses do nothing here until OnCancel closes the view.
                if (!m_Checkout.PosInteraction && m_CurrentPosTerminal != null)
                {
                    m_Checkout.PosInteraction = true;
                    Highlight(null);
                    PosTerminalHint(false);
                    TerminalViewHint(true);
                }
                break;
            case Checkout.State.PLACING:
                PlaceCheckout();
                break;
            case Checkout.State.PAYMENT_CASH:
                InteractWithMoney(true);
                break;
        }
    }

    void OnTake(bool pressed)
    {
        if (pressed && m_State == Checkout.State.PAYMENT_CASH) InteractWithMoney(false);
    }

    public void InteractWithMoney(bool add)
    {
        // Accepts is asked again because the aim may date from an earlier frame, before the
        // counter's state or customer changed.
        if (m_Checkout != null && m_CurrentMoney != null && Accepts(m_CurrentMoney)) m_Checkout.AddOrRemoveChange(m_CurrentMoney, add);
    }

    public void OnApproveCheckout()
    {
        // A refused payment returns here with the hints untouched. On success they are cleared and
        // rebuilt for the state that m_State holds by then.
        if (m_Checkout == null || !m_Checkout.TryFinishingCashPayment()) return;
        InteractionHintsManager.Instance?.Clear();
        DefaultHint(true);
    }

    void OnRotate(bool positive)
    {
        if (m_PlacingMode) FurniturePlacer.Instance?.Rotate(positive);
    }

    void OnClose()
    {
        // Packing up works just while the counter is being moved, and only if something is set to
        // supply the box.
        if (!m_PlacingMode || m_Checkout == null || SpawnFurnitureBox == null) return;
        var counter = m_Checkout;
        counter.IsOpen = true;
        PlacingMode = false;
        FurniturePlacer.Instance?.BoxUp();
        counter.BoxUp();
        // Read before Despawn, as the box is to appear where the counter stood.
        var at = counter.transform.position;
        counter.Despawn();
        End();
        // The minus applies to the camera's forward vector, and without a camera the result falls
        // back to UnitZ. Flattened, it turns the box toward the player: forward (0, -0.6, 0.8)
        // gives back (0, 0, -0.8), normalized to (0, 0, -1).
        var back = -(m_MainCamera ??= Camera.main)?.transform.forward ?? Vector3.UnitZ;
        back.Y = 0f;
        // Looking straight up or down leaves almost no horizontal part, and normalizing a zero
        // vector gives no usable direction, so the identity rotation is used.
        var facing = back.LengthSquared() > 1e-6f ? Quaternions.LookRotation(Vector3.Normalize(back), Vector3.UnitY) : Quaternion.Identity;
        SpawnFurnitureBox(counter.ID, at, facing);
        onCheckoutBoxed?.Invoke(counter);
        counter.RequestCashier();
        m_Checkout = null;
    }

    void OnOpenClose()
    {
        if (m_PlacingMode || m_Checkout == null) return;
        m_Checkout.CustomInteract();
        OnCancel();
    }

    void OnCancel()
    {
        // Cancel works in two steps: with the terminal view open it closes just that view and the
        // player stays at the counter; the next cancel leaves.
        if (m_Checkout != null && m_Checkout.PosInteraction)
        {
            m_Checkout.PosInteraction = false;
            TerminalViewHint(false);
            PosTerminalHint(m_State == Checkout.State.PAYMENT_CREDIT_CARD);
            return;
        }
        // A counter being moved cannot be dropped by cancelling; it has to be placed or boxed up.
        if (m_PlacingMode) return;
        // Going to IDLE makes a later return to a counter in another state count as a change,
        // which clears the old aims and takes up its state.
        m_State = Checkout.State.IDLE;
        if (m_Checkout != null)
        {
            m_Checkout.InInteraction = false;
            m_Checkout.LeftByPlayer();
        }
        PlayerController.Instance?.EnableController(true, false);
        End();
        Highlight(null);
        InteractionHintsManager.Instance?.Clear();
    }

    void PlaceCheckout()
    {
        var placer = FurniturePlacer.Instance;
        // When the placer refuses the spot nothing else runs, so the counter stays in the player's
        // hands and placing mode goes on.
        if (m_Checkout == null || placer == null || !placer.PlaceFurniture()) return;
        m_Checkout.PlaceCheckout();
        // Read after the counter's own PlaceCheckout, which may change its state; the copy would
        // otherwise stay at PLACING.
        m_State = m_Checkout.CurrentState;
        m_Checkout.InInteraction = false;
        PlacingMode = false;
        End();
        SFXManager.Instance?.PlayDroppingBoxSFX();
    }

    void End()
    {
        var player = PlayerInteraction.Instance;
        // With a player present, ending the mode is left to InteractionEnd; without one the mode
        // switches itself off.
        if (player != null) player.InteractionEnd(this);
        else Enable = false;
    }

    // ---- hints ----

    static InteractionHintsManager? Hints => InteractionHintsManager.Instance;

    public void DefaultHint(bool show)
    {
        var hints = Hints;
        if (hints == null) return;
        if (!show)
        {
            hints.Clear();
            return;
        }
        // Moving a counter has its own set of hints, which replaces the usual ones, so nothing
        // below is added.
        if (m_PlacingMode)
        {
            MovingHints(true);
            return;
        }
        hints.AddHint(InputActionID.CANCEL, "Cancel", "_back");
        OpenCloseHint(true);
        switch (m_State)
        {
            case Checkout.State.PAYMENT_CREDIT_CARD: PosTerminalHint(true); break;
            case Checkout.State.SCANNING: ScanningHint(true); break;
            case Checkout.State.CUSTOMER_HANDING_CASH or Checkout.State.CUSTOMER_HANDING_CARD: TakingPaymentHint(true); break;
        }
        // CollectingChange is tested as well as the state, so the change hints also appear when
        // change is being given under another state.
        if (m_State == Checkout.State.PAYMENT_CASH || CollectingChange)
        {
            ChangeHints(true);
            ApproveHint(true);
        }
    }

    public void ScanningHint(bool show)
    {
        // The scanning, payment, change and terminal hints share the USE action, so removing one
        // of them removes whichever is shown.
        if (!show) Hints?.RemoveHint(InputActionID.USE);
        else if (m_Enabled) Hints?.AddHint(InputActionID.USE, "Use", "_scan");
    }

    public void TakingPaymentHint(bool show)
    {
        if (show) Hints?.AddHint(InputActionID.USE, "Use", "_take");
        else Hints?.RemoveHint(InputActionID.USE);
    }

    public void ChangeHints(bool show)
    {
        var hints = Hints;
        if (hints == null) return;
        if (show)
        {
            hints.AddHint(InputActionID.USE, "Use", "_add");
            hints.AddHint(InputActionID.TAKE, "Take", "_remove");
        }
        else
        {
            hints.RemoveHint(InputActionID.USE);
            hints.RemoveHint(InputActionID.TAKE);
        }
    }

    public void ApproveHint(bool show)
    {
        if (!show) Hints?.RemoveHint(InputActionID.APPROVE);
        else if (m_Enabled) Hints?.AddHint(InputActionID.APPROVE, "ApproveCheckout", "_approve");
    }

    public void PosTerminalHint(bool show)
    {
        if (show) Hints?.AddHint(InputActionID.USE, "Use", "_interact");
        else Hints?.RemoveHint(InputActionID.USE);
    }

    /// <summary>In the terminal view the amount is typed on its keys and approved with the approve key.</summary>
    public void TerminalViewHint(bool show)
    {
        // Uses the same APPROVE action as ApproveHint, so hiding either hint hides the other.
        if (!show) Hints?.RemoveHint(InputActionID.APPROVE);
        else if (m_Enabled) Hints?.AddHint(InputActionID.APPROVE, "ApproveCheckout", "_approve");
    }

    public void OpenCloseHint(bool show)
    {
        if (!show) Hints?.RemoveHint(InputActionID.OPENCLOSE);
        else if (m_Enabled && m_Checkout != null) Hints?.AddHint(InputActionID.OPENCLOSE, "OpenClose", m_Checkout.SecondInteractionHint);
    }

    public void MovingHints(bool show)
    {
        var hints = Hints;
        if (hints == null) return;
        // Starts from an empty list even when hiding, so ending a move also removes hints added by
        // other methods; callers add back what they need.
        hints.Clear();
        if (!show) return;
        hints.AddHint(InputActionID.USE, "Use", "_place");
        hints.AddHint(InputActionID.SCROLL, "Scroll", "_rotate");
        // Follows the same condition as OnClose, so the key is offered only when pressing it can
        // box the counter.
        if (SpawnFurnitureBox != null) hints.AddHint(InputActionID.CLOSE, "Close", "_boxUp");
    }
}
