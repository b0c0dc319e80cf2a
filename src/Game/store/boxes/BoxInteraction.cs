/*
 * Runs the player's side of carrying a box. Setting Interactable binds the box and setting Enable
 * hooks the input handlers, so a box has to be bound before the first enabled Update, which
 * otherwise ends the mode. Key events either act at once (open, close, drop, throw, rack, trash)
 * or set the held flags. Update then casts a ray from the camera, stores the aimed bin, display
 * slot or rack slot, and moves units at an interval while a key stays held. The ways of letting go
 * of the box meet in End, which clears the hints, leaves the mode and forgets the box.
 */
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The player's mode while carrying a product box: open and close it, put units one at a time on the aimed display
/// slot and take them back, put it down where the hologram stands, throw it, or throw it away into a trash bin.
/// </summary>
public sealed class BoxInteraction : Interaction
{
    /// <summary>
    /// Reach of the aiming ray from the camera; a target farther away counts as not aimed at.
    /// </summary>
    [Range(0, MinExclusive = true)] public float m_MaxRaycastDistance = 3f;
    public LayerMask m_BoxInteractionLayer = PhysicsQuery.DefaultRaycastLayers;
    /// <summary>
    /// Least time in seconds between two units while a key is held. Placing and taking each keep
    /// their own clock against it.
    /// </summary>
    [Range(0, MinExclusive = true)] public float m_ProductInteractionInterval;
    /// <summary>
    /// Seconds from a successful open until units may leave the box; zero is allowed.
    /// </summary>
    [Range(0)] public float m_MinTimeToStartPlacingAfterOpeningBox;

    [NotCloned] Box? m_Box;
    [NotCloned] bool m_Enabled;
    [NotCloned] bool m_holdingUse;
    [NotCloned] bool m_holdingTake;
    /// <summary>
    /// The aimed targets are found anew in each frame outside placing mode, so they hold good only
    /// for the current aim. The rack slot is filled only when neither a bin nor a display slot was
    /// hit.
    /// </summary>
    [NotCloned] TrashBin? m_AimedBin;
    [NotCloned] RackSlot? m_AimedRackSlot;
    [NotCloned] DisplaySlot? m_CurrentDisplaySlot;
    /// <summary>
    /// Lags behind Box.IsOpen, which turns true as soon as OpenBox succeeds; this one waits for the
    /// opening delay.
    /// </summary>
    [NotCloned] bool m_IsBoxOpen;
    /// <summary>
    /// Negative means no unit has been moved yet. The interval checks test for that, so the first
    /// unit doesn't wait.
    /// </summary>
    [NotCloned] float m_lastPlaceTime = -1f, m_lastTakeTime = -1f;
    [NotCloned] Sequence? m_OpenCall;
    [NotCloned] readonly Action m_OnOpened;
    /// <summary>
    /// The hint state last drawn; -1 matches no state and so forces a redraw.
    /// </summary>
    [NotCloned] int m_HintsShown = -1;
    [NotCloned] readonly Action<bool> m_OnUse;
    /// <summary>
    /// Kept in a field because the handler is a lambda: unsubscribing needs the very delegate that
    /// was subscribed.
    /// </summary>
    [NotCloned] readonly Action<bool> m_OnTake;
    [NotCloned] readonly Action m_OnDrop, m_OnCancel, m_OnThrow, m_OnClose;
    [NotCloned] readonly Action<bool> m_OnRotate;

    public BoxInteraction()
    {
        Type = InteractactableType.BOX;
        m_OnUse = OnUse;
        m_OnTake = down => m_holdingTake = down;
        m_OnDrop = OnDrop;
        m_OnCancel = OnCancel;
        m_OnThrow = OnThrow;
        m_OnClose = OnClose;
        m_OnRotate = OnRotate;
        // Runs when the opening delay ends. The box is checked again because it may have been
        // closed or let go of in the meantime.
        m_OnOpened = () =>
        {
            m_OpenCall = null;
            if (m_Box is { IsOpen: true }) m_IsBoxOpen = true;
        };
    }

    public Box? Box => m_Box;
    public TrashBin? AimedBin => m_AimedBin;
    public RackSlot? AimedRackSlot => m_AimedRackSlot;
    public DisplaySlot? AimedSlot { get => m_CurrentDisplaySlot; internal set => m_CurrentDisplaySlot = value; }
    /// <summary>The box counts as open for placing: only once the opening delay has passed.</summary>
    public bool IsBoxOpen => m_IsBoxOpen;
    public bool HoldingUse => m_holdingUse;
    public bool HoldingTake => m_holdingTake;

    public override IInteractable? Interactable
    {
        get => m_Box;
        set
        {
            var box = value as Box;
            // Binding the same box again must not drop the held keys or a pending opening delay.
            if (ReferenceEquals(box, m_Box)) return;
            m_Box = box;
            m_holdingUse = m_holdingTake = false;
            m_HintsShown = -1;
            m_OpenCall?.Kill();
            m_OpenCall = null;
            // A box picked up already open can be placed from at once; the delay applies only to
            // one opened in hand.
            m_IsBoxOpen = box?.IsOpen == true;
            if (box != null) OnboardingManager.Instance?.StepDone(OnboardingManager.PickUpBoxes);
        }
    }

    public override bool Enable
    {
        get => m_Enabled;
        set
        {
            // Stops a repeated true from subscribing the handlers twice, which would run each key
            // press twice.
            if (value == m_Enabled) return;
            m_Enabled = value;
            var player = PlayerInteraction.Instance;
            if (value)
            {
                m_HintsShown = -1;
                if (player == null) return;
                player.onUse += m_OnUse;
                player.onTake += m_OnTake;
                player.onDrop += m_OnDrop;
                player.onCancel += m_OnCancel;
                player.onThrow += m_OnThrow;
                player.onClose += m_OnClose;
                player.onRotate += m_OnRotate;
                return;
            }
            // A release heard by nobody must not carry into the next box.
            m_holdingUse = m_holdingTake = false;
            // The outline is cleared only if this mode was aiming at something, so a highlight set
            // elsewhere is left alone.
            if (m_CurrentDisplaySlot != null || m_AimedRackSlot != null || m_AimedBin != null) HighlightManager.Instance?.SetHighlight(null);
            m_AimedBin = null;
            m_CurrentDisplaySlot = null;
            m_AimedRackSlot = null;
            m_OpenCall?.Kill();
            m_OpenCall = null;
            if (player == null) return;
            player.onUse -= m_OnUse;
            player.onTake -= m_OnTake;
            player.onDrop -= m_OnDrop;
            player.onCancel -= m_OnCancel;
            player.onThrow -= m_OnThrow;
            player.onClose -= m_OnClose;
            player.onRotate -= m_OnRotate;
        }
    }

    static PlayerObjectHolder? Holder => PlayerObjectHolder.Instance;
    bool Placing => Holder?.IsPlacing == true;

    protected override void Update()
    {
        if (!m_Enabled) return;
        // The gift timer or a reload may have taken the box away; the mode ends with it.
        if (m_Box is not { IsAlive: true } || m_Box.gameObject.IsPooledAndReleased)
        {
            End();
            return;
        }
        // In placing mode the hologram has the player's attention: targets are dropped, and no
        // units move even with a key held.
        if (Placing)
        {
            HighlightManager.Instance?.SetHighlight(null);
            m_AimedBin = null;
            m_CurrentDisplaySlot = null;
            m_AimedRackSlot = null;
        }
        else
        {
            // Aiming comes first, since placing and taking both read the slot it finds in this
            // frame.
            CheckForInteraction();
            CheckForPlacingItem();
            CheckForTakingItem();
        }
        ShowHints();
    }

    void CheckForInteraction()
    {
        m_AimedBin = null;
        m_CurrentDisplaySlot = null;
        m_AimedRackSlot = null;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = new Ray(cam.transform.position, cam.transform.forward);
        if (!PhysicsQuery.Raycast(ray, out var hit, m_MaxRaycastDistance, m_BoxInteractionLayer, QueryTriggerInteraction.Collide))
        {
            HighlightManager.Instance?.SetHighlight(null);
            return;
        }
        m_AimedBin = hit.collider.GetComponent<TrashBin>() ?? hit.collider.GetComponentInParent<TrashBin>();
        m_CurrentDisplaySlot = hit.collider.GetComponent<DisplaySlot>() ?? hit.collider.GetComponentInParent<DisplaySlot>();
        // A racked box, the deck or the label all answer for their slot.
        if (m_AimedBin == null && m_CurrentDisplaySlot == null) m_AimedRackSlot = hit.collider.GetComponentInParent<RackSlot>();
        // The aimed target shows its outline, so the player sees which slot the units will go to.
        var outlined = m_CurrentDisplaySlot != null ? m_CurrentDisplaySlot.m_Highlightable
            : m_AimedRackSlot != null ? m_AimedRackSlot.m_Highlightable
            : m_AimedBin != null ? m_AimedBin.GetComponent<Highlightable>()
            : null;
        HighlightManager.Instance?.SetHighlight(outlined);
    }

    void CheckForPlacingItem()
    {
        // Holding both keys moves nothing, because placing and taking each give way to the other.
        if (!m_holdingUse || m_holdingTake || m_Box is not { IsOpen: true } || !m_IsBoxOpen) return;
        // With an interval of 0.2 and the last unit placed at 10.0, a frame at 10.1 returns here
        // and one at 10.25 places the next unit.
        if (m_lastPlaceTime >= 0f && Time.time - m_lastPlaceTime < m_ProductInteractionInterval) return;
        PlaceProductToDisplay();
    }

    void CheckForTakingItem()
    {
        // Taking needs only an open box and doesn't wait for the opening delay, unlike placing.
        if (!m_holdingTake || m_holdingUse || m_Box is not { IsOpen: true }) return;
        if (m_lastTakeTime >= 0f && Time.time - m_lastTakeTime < m_ProductInteractionInterval) return;
        TakeProductFromDisplay();
    }

    /// <summary>One unit from the box onto the aimed slot, or the warning that says why not.</summary>
    public void PlaceProductToDisplay()
    {
        var slot = m_CurrentDisplaySlot;
        var box = m_Box;
        if (slot == null || box?.Product is not { } product || !box.HasProducts) return;
        // Stamped before the checks, so a refusal uses up the interval too and a held key repeats
        // its warning at that pace, not every frame.
        m_lastPlaceTime = Time.time;
        // A slot without a display yields null here, which matches no product's type, so it is
        // refused as well.
        var type = slot.Display?.DisplayType;
        if (type != product.ProductDisplayType)
        {
            Warn(InteractionWarningType.PRODUCT_PLACEMENT_DISPLAY_TYPE, product.ProductDisplayType.ToString());
            return;
        }
        if (slot.HasProduct && slot.ProductID != product.ID)
        {
            Warn(InteractionWarningType.PRODUCTS_MUSTBE_SAME);
            return;
        }
        if (slot.HasProduct && slot.Full)
        {
            Warn(InteractionWarningType.FULL_DISPLAY);
            return;
        }
        // Read from the local product, since the box may forget it: with one unit left,
        // GetProductFromBox brings the count to 0 and SetIdle sets the box's ProductID to -1.
        int id = product.ID;
        var unit = box.GetProductFromBox();
        if (unit == null) return;
        slot.AddProduct(id, unit);
        InventoryManager.Instance?.AddProductToDisplay(One(id));
        SFXManager.Instance?.PlayPlacingProductSFX();
        OnboardingManager.Instance?.StepDone(OnboardingManager.PlaceProducts, OnboardingManager.PlaceProductsWait);
    }

    /// <summary>One unit from the aimed slot back into the box, or the warning that says why not.</summary>
    public void TakeProductFromDisplay()
    {
        var slot = m_CurrentDisplaySlot;
        var box = m_Box;
        if (slot == null || box == null || !slot.HasProduct || slot.Product is not { } product) return;
        m_lastTakeTime = Time.time;
        // An idle box has no product and passes this check, so it can take up a new product if the
        // size below matches.
        if (box.Product is { } held && held.ID != product.ID)
        {
            Warn(InteractionWarningType.PRODUCTS_MUSTBE_SAME);
            return;
        }
        if (box.Full)
        {
            Warn(InteractionWarningType.FULL_BOX);
            return;
        }
        // Compares with the size of the box type, so an empty box can't take a product whose grid
        // was laid out for another carton.
        if (product.GridLayoutInBox.boxSize != box.Size)
        {
            Warn(InteractionWarningType.BOX_DOESNT_MATCH);
            return;
        }
        // The unit leaves the slot only after all the checks, so a refused take leaves slot and
        // box as they were.
        var unit = slot.TakeProductFromDisplay();
        if (unit == null) return;
        box.AddProduct(product.ID, unit);
        InventoryManager.Instance?.RemoveProductFromDisplay(One(product.ID));
        SFXManager.Instance?.PlayPlacingProductSFX();
    }

    // The ledger reads one record per move; reusing it keeps a held key from allocating per unit.
    [NotCloned] readonly ItemQuantity m_OneUnit = new();
    ItemQuantity One(int productID)
    {
        // Without the clear, moving product 3 and then product 7 would report both in the second
        // record.
        m_OneUnit.Products.Clear();
        m_OneUnit.Products[productID] = 1;
        return m_OneUnit;
    }

    [NotCloned] readonly string[] m_OneArg = new string[1];
    void Warn(InteractionWarningType type, string? arg = null)
    {
        if (arg == null) WarningSystem.Instance?.RaiseInteractionWarning(type, []);
        else
        {
            // The array is shared and overwritten by the next warning that has an argument.
            m_OneArg[0] = arg;
            WarningSystem.Instance?.RaiseInteractionWarning(type, m_OneArg);
        }
    }

    void ShowHints()
    {
        var hints = InteractionHintsManager.Instance;
        if (hints == null || m_Box == null) return;
        // States: 0 placing, 1 bin, 2 open with no slot aimed, 3 closed, 4 open on a display slot,
        // 5 rack slot. The first match wins, so a closed box aimed at a display slot gives 3 and
        // offers only opening.
        int state = Placing ? 0 : m_AimedBin != null ? 1 : m_AimedRackSlot != null ? 5 : m_Box.IsOpen ? (m_CurrentDisplaySlot != null ? 4 : 2) : 3;
        // Called every frame, so the hints are rebuilt only when the state changes.
        if (state == m_HintsShown) return;
        m_HintsShown = state;
        hints.Clear();
        switch (state)
        {
            case 0:
                hints.AddHint(InputActionID.DROP, "Drop", "_place");
                hints.AddHint(InputActionID.SCROLL, "Scroll", "_rotate");
                hints.AddHint(InputActionID.CANCEL, "Cancel", "_cancel");
                // Returns instead of breaking, so the general drop and throw hints aren't added
                // while placing.
                return;
            case 1:
                hints.AddHint(InputActionID.USE, "Use", "_trash");
                break;
            case 2:
                hints.AddHint(InputActionID.CLOSE, "Close", "_close");
                break;
            case 5:
                hints.AddHint(InputActionID.USE, "Use", "_place");
                break;
            case 4:
                hints.AddHint(InputActionID.USE, "Use", "_place");
                hints.AddHint(InputActionID.TAKE, "Take", "_take");
                hints.AddHint(InputActionID.CLOSE, "Close", "_close");
                break;
            default:
                hints.AddHint(InputActionID.USE, "Use", "_open");
                break;
        }
        hints.AddHint(InputActionID.DROP, "Drop", "_drop");
        hints.AddHint(InputActionID.THROW, "Throw", "_throw");
    }

    void OnUse(bool down)
    {
        // Recorded before any early return, so a release is noticed even in placing mode. A press
        // that opens the box also stays held: with a slot in aim, units start to flow once the
        // delay is over.
        m_holdingUse = down;
        if (!down || m_Box == null || Placing) return;
        if (m_AimedRackSlot != null)
        {
            PlaceBoxToRack(m_AimedRackSlot);
            return;
        }
        if (m_AimedBin != null)
        {
            Trash();
            return;
        }
        // OpenBox refuses while an earlier open or close is still running (0.7 seconds); then no
        // delay is started either.
        if (!m_Box.IsOpen && m_Box.OpenBox())
        {
            m_OpenCall?.Kill();
            m_OpenCall = Tweens.DelayedCall(m_MinTimeToStartPlacingAfterOpeningBox, m_OnOpened, ignoreTimeScale: false);
        }
    }

    void OnClose()
    {
        if (m_Box == null || Placing || !m_Box.IsOpen) return;
        // A refused close must leave the placing state untouched, as the box is still open.
        if (!m_Box.CloseBox(false)) return;
        m_IsBoxOpen = false;
        m_OpenCall?.Kill();
        m_OpenCall = null;
    }

    void OnDrop()
    {
        var holder = Holder;
        if (holder == null || m_Box == null) return;
        // Dropping takes two presses: the first shows the hologram, the second puts the box down.
        // If DropObject refuses, placing mode goes on and the box stays in hand.
        if (!holder.IsPlacing)
        {
            holder.StartPlacingMode();
            return;
        }
        if (!holder.DropObject()) return;
        LetGo();
    }

    void OnCancel()
    {
        // Placing is true only with a holder present, so the null-forgiving access holds.
        if (Placing) Holder!.CancelPlacingMode();
    }

    void OnRotate(bool clockwise)
    {
        if (Placing) Holder!.Rotate(clockwise);
    }

    void OnThrow()
    {
        var holder = Holder;
        if (holder == null || m_Box == null || Placing) return;
        if (!holder.ThrowObject()) return;
        LetGo();
    }

    /// <summary>The box is loose again: nobody's, known to the restockers.</summary>
    void LetGo()
    {
        // The claim is lifted before StorageStreet hears of the box, so it is handed over
        // unoccupied. End comes last because it clears the carried box.
        var box = m_Box!;
        box.SetOccupy(false, null);
        StorageStreet.Instance?.SubscribeBox(box);
        End();
    }

    /// <summary>
    /// Racks the carried box on <paramref name="slot"/>, or raises why not: another product's units there, a box
    /// with units onto a slot of empty boxes, another box type, or a full slot.
    /// </summary>
    public bool PlaceBoxToRack(RackSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var box = m_Box;
        if (box == null) return false;
        var data = slot.Data;
        // The first matching refusal wins. A slot with product 5 and 12 units turns away product
        // 8, and also an empty box, whose product is -1; with 0 units left, this first check lets
        // both pass.
        var refusal =
            data.ProductID != -1 && data.TotalProductCount > 0 && data.ProductID != box.Data.ProductID ? InteractionWarningType.PRODUCTS_MUSTBE_SAME
            : slot.HasBox && data.ProductID == -1 && box.HasProducts ? InteractionWarningType.PRODUCTS_MUSTBE_SAME
            : slot.CurrentBoxID != -1 && slot.CurrentBoxID != box.BoxID ? InteractionWarningType.BOX_DOESNT_MATCH
            : slot.Full ? InteractionWarningType.FULL_RACK
            : (InteractionWarningType?)null;
        if (refusal is { } warning)
        {
            Core.Flow.WarningSystem.Instance?.RaiseInteractionWarning(warning, []);
            return false;
        }
        Holder?.PlaceBoxToRack();
        // Racking also fires the box's claim callback and force-closes an open box, even during a
        // running open or close.
        box.Racked = true;
        box.SetOccupy(false, null);
        slot.AddBox(box.BoxID, box);
        HighlightManager.Instance?.SetHighlight(null);
        SFXManager.Instance?.PlayDroppingBoxSFX();
        End();
        return true;
    }

    /// <summary>Into the bin: out of the ledger, back to the pool, reset whole.</summary>
    public void Trash()
    {
        var box = m_Box;
        if (box == null) return;
        Holder?.ThrowObjectToBin();
        // Must come before ResetBox, which gives the box a new record; the ledger has to be handed
        // the one it knows.
        InventoryManager.Instance?.RemoveBox(box.Data);
        box.transform.SetParent(null, worldPositionStays: true);
        Pools.Release(box.gameObject);
        box.ResetBox();
        End();
        OnboardingManager.Instance?.StepDone(OnboardingManager.TrashBin);
    }

    void End()
    {
        InteractionHintsManager.Instance?.Clear();
        var player = PlayerInteraction.Instance;
        // With a player, leaving the mode goes through InteractionEnd; without one, the mode
        // switches itself off.
        if (player != null) player.InteractionEnd(this);
        else Enable = false;
        // Clears the field directly, not through Interactable. Picking up the same box again then
        // counts as a change and resets the held keys and the open state.
        m_Box = null;
    }
}
