using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The player's mode while carrying a furniture box: put it down where its hologram stands, throw it, throw it away
/// into a trash bin, sell it back for half the piece's cost by holding the sell key, or open it, which unpacks the
/// piece, gives it to its manager and leaves the player moving it at once.
/// </summary>
public sealed class FurnitureBoxInteraction : Interaction
{
    public const float SaleRate = 0.5f;
    public const string NoFurnitureError = "Furniture box: no furniture with id ";
    public const string NoPieceError = "Furniture box: furniture {0} could not be unpacked; the box is kept.";
    public const string UnknownPieceError = "Furniture box: the piece of furniture {0} is no display, counter, plain piece or rack; the box is kept.";

    [Range(0, MinExclusive = true)] public float m_MaxRaycastDistance = 3f;
    public LayerMask m_BoxInteractionLayer = PhysicsQuery.DefaultRaycastLayers;
    /// <summary>How long an unpacked piece grows from nothing to full size (s).</summary>
    [Range(0)] public float m_ScaleUpSpeed = 0.35f;
    /// <summary>How long the sell key must be held (s).</summary>
    [Range(0, MinExclusive = true)] public float m_HoldingInteractionTime = 1.2f;

    /// <summary>
    /// Counters are unpacked through these: the counter on a piece (none when it has none), and handing it to the
    /// counter registry. Set by whoever keeps the counters; without them no piece counts as a counter.
    /// </summary>
    [NotCloned] public Func<GameObject, IInteractable?>? m_FindCheckout;
    [NotCloned] public Action<IInteractable>? m_AddCheckout;

    [NotCloned] FurnitureBox? m_Box;
    [NotCloned] bool m_Enabled;
    [NotCloned] TrashBin? m_CurrentTrashBin;
    [NotCloned] bool m_HoldingSellButton;
    [NotCloned] float m_HoldingTime;
    [NotCloned] int m_HintsShown = -1;
    [NotCloned] Engine.Input.InputAction? m_SellAction;
    [NotCloned] readonly Action<bool> m_OnUse, m_OnSell, m_OnRotate;
    [NotCloned] readonly Action m_OnDrop, m_OnCancel, m_OnThrow;

    public FurnitureBoxInteraction()
    {
        Type = InteractactableType.FURNITURE_BOX;
        m_OnUse = OnUse;
        m_OnSell = OnSell;
        m_OnRotate = OnRotate;
        m_OnDrop = OnDrop;
        m_OnCancel = OnCancel;
        m_OnThrow = OnThrow;
    }

    public FurnitureBox? Box => m_Box;
    public TrashBin? AimedBin => m_CurrentTrashBin;
    public bool HoldingSellButton => m_HoldingSellButton;
    public float HoldingTime => m_HoldingTime;

    static PlayerObjectHolder? Holder => PlayerObjectHolder.Instance;
    bool Placing => Holder?.IsPlacing == true;

    public override IInteractable? Interactable
    {
        get => m_Box;
        set
        {
            var box = value as FurnitureBox;
            if (ReferenceEquals(box, m_Box)) return;
            // A hold begun on the last box must never sell this one.
            EndSellHold();
            m_Box = box;
            m_HintsShown = -1;
            if (box != null && m_Enabled) CheckForInteraction();
        }
    }

    public override bool Enable
    {
        get => m_Enabled;
        set
        {
            if (value == m_Enabled) return;
            m_Enabled = value;
            var player = PlayerInteraction.Instance;
            if (value)
            {
                m_HintsShown = -1;
                if (m_Box != null) CheckForInteraction();
                SFXManager.Instance?.PlayPickingUpBoxSFX();
                if (player == null) return;
                m_SellAction ??= player.GetComponent<PlayerInput>()?.actions?.FindAction("Sell");
                player.onUse += m_OnUse;
                player.onDrop += m_OnDrop;
                player.onCancel += m_OnCancel;
                player.onSell += m_OnSell;
                player.onThrow += m_OnThrow;
                player.onRotate += m_OnRotate;
                return;
            }
            // The release of a hold may come after the mode has stopped listening; the hold ends here instead.
            EndSellHold();
            m_CurrentTrashBin = null;
            if (player == null) return;
            player.onUse -= m_OnUse;
            player.onDrop -= m_OnDrop;
            player.onCancel -= m_OnCancel;
            player.onSell -= m_OnSell;
            player.onThrow -= m_OnThrow;
            player.onRotate -= m_OnRotate;
        }
    }

    protected override void Update()
    {
        if (!m_Enabled) return;
        // A reload may have taken the box away; the mode ends with it.
        if (m_Box is not { IsAlive: true } || m_Box.gameObject.IsPooledAndReleased || m_Box.IsOpening)
        {
            End();
            return;
        }
        // A release that no one heard (a screen over the game takes the keys) ends the hold all the same.
        if (m_HoldingSellButton && (PlayerInteraction.Instance is { Pause: true } || m_SellAction is { } sell && !sell.IsPressed())) EndSellHold();
        if (Placing) m_CurrentTrashBin = null;
        else if (m_HoldingSellButton) CheckHoldingInteraction();
        else CheckForInteraction();
        if (m_Enabled) ShowHints();
    }

    void CheckForInteraction()
    {
        m_CurrentTrashBin = null;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = new Ray(cam.transform.position, cam.transform.forward);
        if (!PhysicsQuery.Raycast(ray, out var hit, m_MaxRaycastDistance, m_BoxInteractionLayer, QueryTriggerInteraction.Collide)) return;
        m_CurrentTrashBin = hit.collider.GetComponent<TrashBin>() ?? hit.collider.GetComponentInParent<TrashBin>();
    }

    /// <summary>The running sell hold: the ring fills, and a full hold sells the box.</summary>
    void CheckHoldingInteraction()
    {
        m_HoldingTime += Time.deltaTime;
        var player = PlayerInteraction.Instance;
        player?.onHolding?.Invoke(Math.Clamp(m_HoldingTime / m_HoldingInteractionTime, 0f, 1f));
        if (m_HoldingTime < m_HoldingInteractionTime) return;
        EndSellHold();
        SellFurniture();
    }

    void EndSellHold()
    {
        if (!m_HoldingSellButton) return;
        m_HoldingSellButton = false;
        m_HoldingTime = 0f;
        var player = PlayerInteraction.Instance;
        player?.onHoldingStateChanged?.Invoke(false);
        player?.onHolding?.Invoke(0f);
    }

    void ShowHints()
    {
        var hints = InteractionHintsManager.Instance;
        if (hints == null || m_Box == null) return;
        int state = Placing ? 0 : m_CurrentTrashBin != null ? 1 : 2;
        if (state == m_HintsShown) return;
        m_HintsShown = state;
        hints.Clear();
        if (state == 0)
        {
            hints.AddHint(InputActionID.USE, "Use", "_drop");
            hints.AddHint(InputActionID.SCROLL, "Scroll", "_rotate");
            hints.AddHint(InputActionID.CANCEL, "Cancel", "_cancel");
            return;
        }
        hints.AddHint(InputActionID.DROP, "Drop", "_drop");
        hints.AddHint(InputActionID.THROW, "Throw", "_throw");
        hints.AddHint(InputActionID.SELL, "Sell", "_sellHold");
        hints.AddHint(InputActionID.USE, "Use", state == 1 ? "_trash" : "_open");
    }

    void OnUse(bool down)
    {
        if (!down || m_Box == null) return;
        if (Placing) DropBox();
        else if (m_CurrentTrashBin != null) ThrowIntoTrashBin();
        else OpenBox();
    }

    void OnDrop()
    {
        var holder = Holder;
        if (holder == null || m_Box == null) return;
        // The drop key puts the box down too, as it does with a product box.
        if (holder.IsPlacing)
        {
            DropBox();
            return;
        }
        EndSellHold();
        holder.StartPlacingMode();
        m_HintsShown = -1;
    }

    void OnCancel()
    {
        if (!Placing) return;
        Holder!.CancelPlacingMode();
        m_HintsShown = -1;
    }

    void OnRotate(bool clockwise)
    {
        if (Placing) Holder!.Rotate(clockwise);
    }

    void OnSell(bool down)
    {
        // A release is heard in any state; only a press on a carried box starts a hold.
        if (!down)
        {
            EndSellHold();
            return;
        }
        if (m_Box == null || Placing || m_HoldingSellButton) return;
        m_HoldingSellButton = true;
        m_HoldingTime = 0f;
        var player = PlayerInteraction.Instance;
        player?.onHoldingStateChanged?.Invoke(true);
        player?.onHolding?.Invoke(0f);
    }

    void OnThrow()
    {
        var holder = Holder;
        if (holder == null || m_Box == null || Placing) return;
        if (!holder.ThrowObject()) return;
        End();
    }

    /// <summary>Half the piece's cost back; the box is gone.</summary>
    public void SellFurniture()
    {
        var box = m_Box;
        if (box == null) return;
        float cost = box.Furniture?.Cost ?? 0f;
        MoneyManager.Instance?.MoneyTransition(cost * SaleRate, MoneyManager.TransitionType.FURNITURE_SALE);
        Discard(box);
    }

    /// <summary>Into the bin: nothing back.</summary>
    public void ThrowIntoTrashBin()
    {
        var box = m_Box;
        if (box == null) return;
        Discard(box);
        SFXManager.Instance?.PlayDroppingBoxSFX();
    }

    void Discard(FurnitureBox box)
    {
        Holder?.ThrowObjectToBin();
        InventoryManager.Instance?.RemoveBox(box.Data);
        box.transform.SetParent(null, worldPositionStays: true);
        Pools.Release(box.gameObject);
        box.ResetBox();
        HighlightManager.Instance?.SetHighlight(null);
        End();
    }

    /// <summary>Puts the box down where the hologram stands; a blocked spot keeps it in the hands, still placing.</summary>
    public bool DropBox()
    {
        var holder = Holder;
        if (holder == null || m_Box == null || !holder.DropObject()) return false;
        End();
        SFXManager.Instance?.PlayDroppingBoxSFX();
        return true;
    }

    /// <summary>
    /// Unpacks the piece where the box stands and leaves the player moving it. Nothing is consumed until the piece
    /// exists and a manager takes it: a piece that can't be made, or that no manager keeps, leaves the box (and its
    /// record) in the hands.
    /// </summary>
    public void OpenBox()
    {
        var box = m_Box;
        if (box == null) return;
        int id = box.FurnitureID;
        if (box.Furniture == null)
        {
            Debug.LogError(NoFurnitureError + id);
            return;
        }
        var piece = FurnitureGenerator.Instance?.SpawnFurniture(id, box.FurnitureSpawnPosition);
        if (piece == null)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoPieceError, id));
            return;
        }
        var kind = Kind(piece, out var interactable);
        if (interactable == null)
        {
            Pools.Release(piece);
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownPieceError, id));
            return;
        }

        EndSellHold();
        box.OpenBox();
        var t = piece.transform;
        t.KillTweens();
        t.localScale = System.Numerics.Vector3.Zero;
        t.TweenScale(1f, m_ScaleUpSpeed);

        var player = PlayerInteraction.Instance;
        if (player != null) player.InteractionEnd(this);
        else Enable = false;
        Holder?.ThrowObjectToBin();
        InventoryManager.Instance?.RemoveBox(box.Data);
        m_Box = null;
        InteractionHintsManager.Instance?.Clear();
        HighlightManager.Instance?.SetHighlight(null);

        Register(kind, piece, interactable);
        if (player == null) return;
        player.CurrentInteractable = interactable;
        // Without a mode that moves this kind of piece, it simply stands where it was unpacked. With one, the
        // hand-on is a completed hold on the piece, which selects that mode.
        if (!HasMode(player, interactable.Type)) return;
        player.Interact(true, false);
    }

    enum PieceKind { Display, Checkout, Furniture, Rack }

    /// <summary>The first of display, counter, plain piece and rack the piece carries.</summary>
    PieceKind Kind(GameObject piece, out IInteractable? interactable)
    {
        if (piece.GetComponent<Display>() is { } display) { interactable = display; return PieceKind.Display; }
        if (m_FindCheckout?.Invoke(piece) is { } counter) { interactable = counter; return PieceKind.Checkout; }
        if (piece.GetComponent<Fixtures.Furniture>() is { } plain) { interactable = plain; return PieceKind.Furniture; }
        if (piece.GetComponent<Rack>() is { } rack) { interactable = rack; return PieceKind.Rack; }
        interactable = null;
        return PieceKind.Furniture;
    }

    void Register(PieceKind kind, GameObject piece, IInteractable interactable)
    {
        var t = piece.transform;
        switch (kind)
        {
            case PieceKind.Display when DisplayManager.Instance is { } displays:
                t.SetParent(displays.transform, worldPositionStays: true);
                displays.AddDisplay((Display)interactable);
                break;
            case PieceKind.Checkout:
                m_AddCheckout?.Invoke(interactable);
                break;
            // A plain piece joins the saved list when it is first put down.
            case PieceKind.Furniture when FurnitureManager.Instance is { } furniture:
                t.SetParent(furniture.transform, worldPositionStays: true);
                break;
            case PieceKind.Rack when RackManager.Instance is { } racks:
                t.SetParent(racks.transform, worldPositionStays: true);
                racks.AddRack((Rack)interactable);
                break;
        }
    }

    static bool HasMode(PlayerInteraction player, InteractactableType type)
    {
        foreach (var mode in player.Interactions)
            if (mode.Type == type) return true;
        return false;
    }

    void End()
    {
        EndSellHold();
        InteractionHintsManager.Instance?.Clear();
        var player = PlayerInteraction.Instance;
        if (player != null) player.InteractionEnd(this);
        else Enable = false;
        m_Box = null;
    }
}
