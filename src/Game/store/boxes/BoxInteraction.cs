using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Stock;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The player's mode while carrying a product box: open and close it, put it down where the hologram stands,
/// throw it, or throw it away into a trash bin. Displays and racks join the aim later.
/// </summary>
public sealed class BoxInteraction : Interaction
{
    [Range(0, MinExclusive = true)] public float m_MaxRaycastDistance = 3f;
    public LayerMask m_BoxInteractionLayer = PhysicsQuery.DefaultRaycastLayers;

    [NotCloned] Box? m_Box;
    [NotCloned] bool m_Enabled;
    [NotCloned] bool m_holdingUse;
    [NotCloned] bool m_holdingTake;
    [NotCloned] TrashBin? m_AimedBin;
    [NotCloned] int m_HintsShown = -1;
    [NotCloned] readonly Action<bool> m_OnUse;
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
    }

    public Box? Box => m_Box;
    public TrashBin? AimedBin => m_AimedBin;
    public bool HoldingUse => m_holdingUse;
    public bool HoldingTake => m_holdingTake;

    public override IInteractable? Interactable
    {
        get => m_Box;
        set
        {
            var box = value as Box;
            if (ReferenceEquals(box, m_Box)) return;
            m_Box = box;
            m_holdingUse = m_holdingTake = false;
            m_HintsShown = -1;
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
            m_AimedBin = null;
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
        m_AimedBin = Placing ? null : AimBin();
        ShowHints();
    }

    TrashBin? AimBin()
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var ray = new Ray(cam.transform.position, cam.transform.forward);
        if (!PhysicsQuery.Raycast(ray, out var hit, m_MaxRaycastDistance, m_BoxInteractionLayer, QueryTriggerInteraction.Collide)) return null;
        return hit.collider.GetComponent<TrashBin>() ?? hit.collider.GetComponentInParent<TrashBin>();
    }

    void ShowHints()
    {
        var hints = InteractionHintsManager.Instance;
        if (hints == null || m_Box == null) return;
        int state = Placing ? 0 : m_AimedBin != null ? 1 : m_Box.IsOpen ? 2 : 3;
        if (state == m_HintsShown) return;
        m_HintsShown = state;
        hints.Clear();
        switch (state)
        {
            case 0:
                hints.AddHint(InputActionID.DROP, "Drop", "_place");
                hints.AddHint(InputActionID.SCROLL, "Scroll", "_rotate");
                hints.AddHint(InputActionID.CANCEL, "Cancel", "_cancel");
                return;
            case 1:
                hints.AddHint(InputActionID.USE, "Use", "_trash");
                break;
            case 2:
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
        m_holdingUse = down;
        if (!down || m_Box == null || Placing) return;
        if (m_AimedBin != null)
        {
            Trash();
            return;
        }
        if (!m_Box.IsOpen) m_Box.OpenBox();
    }

    void OnClose()
    {
        if (m_Box == null || Placing || !m_Box.IsOpen) return;
        m_Box.CloseBox(false);
    }

    void OnDrop()
    {
        var holder = Holder;
        if (holder == null || m_Box == null) return;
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
        var box = m_Box!;
        box.SetOccupy(false, null);
        StorageStreet.Instance?.SubscribeBox(box);
        End();
    }

    /// <summary>Into the bin: out of the ledger, back to the pool, reset whole.</summary>
    public void Trash()
    {
        var box = m_Box;
        if (box == null) return;
        Holder?.ThrowObjectToBin();
        InventoryManager.Instance?.RemoveBox(box.Data);
        box.transform.SetParent(null, worldPositionStays: true);
        Pools.Release(box.gameObject);
        box.ResetBox();
        End();
    }

    void End()
    {
        InteractionHintsManager.Instance?.Clear();
        var player = PlayerInteraction.Instance;
        if (player != null) player.InteractionEnd(this);
        else Enable = false;
        m_Box = null;
    }
}
