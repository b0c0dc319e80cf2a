using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Placement;

/// <summary>
/// What every furniture-moving mode shares: the piece follows the aim through the one <see cref="FurniturePlacer"/>,
/// the wheel turns it, use puts it down where it fits, close packs it into a furniture box that the player then
/// carries. Each mode says how its piece registers when put down, whether it may be boxed up and how it goes away.
/// </summary>
public abstract class FurnitureMovingInteraction<T> : Interaction where T : Component
{
    public const string NoPlacingModeError = " doesn't have FurniturePlacingMode";

    [NotCloned] T? m_Piece;
    [NotCloned] bool m_Enabled;
    [NotCloned] readonly Action<bool> m_OnUse, m_OnRotate;
    [NotCloned] readonly Action m_OnClose;

    protected FurnitureMovingInteraction(InteractactableType type)
    {
        Type = type;
        m_OnUse = OnUse;
        m_OnRotate = OnRotate;
        m_OnClose = OnClose;
    }

    /// <summary>The piece being moved, or none.</summary>
    protected T? Piece => m_Piece;

    protected abstract FurniturePlacingMode? PlacingModeOf(T piece);
    protected abstract int FurnitureIdOf(T piece);

    /// <summary>Put down: back with its manager, pose in its record.</summary>
    protected abstract void Placed(T piece);

    /// <summary>Whether the piece may be packed now; raises the refusal's warning when not.</summary>
    protected virtual bool CanBoxUp(T piece) => true;

    /// <summary>Takes the boxed-up piece out of the store (shrinks it away, drops its record).</summary>
    protected abstract void Despawn(T piece);

    /// <summary>Boxing up needs somewhere to take furniture boxes from.</summary>
    static bool CanPack => Boxes.BoxGenerator.Instance != null;

    public override IInteractable? Interactable
    {
        get => m_Piece as IInteractable;
        set
        {
            var piece = value as T;
            if (ReferenceEquals(piece, m_Piece)) return;
            m_Piece = piece;
            if (piece == null) return;
            var placing = PlacingModeOf(piece);
            if (placing == null)
            {
                Debug.LogError(piece.name + NoPlacingModeError);
                return;
            }
            if (FurniturePlacer.Instance is { } placer)
            {
                placer.CurrentPlacingTag = placing.PlacingTag;
                placer.CurrentPlacingMode = placing;
                // Already under way when the piece's own hold started it.
                placer.StartPlacingMode();
            }
            DefaultHint(true);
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
            if (player == null) return;
            if (value)
            {
                player.onUse += m_OnUse;
                player.onRotate += m_OnRotate;
                player.onClose += m_OnClose;
            }
            else
            {
                player.onUse -= m_OnUse;
                player.onRotate -= m_OnRotate;
                player.onClose -= m_OnClose;
            }
            player.onStartedMovingFurniture?.Invoke(value);
        }
    }

    void DefaultHint(bool show)
    {
        var hints = InteractionHintsManager.Instance;
        if (hints == null) return;
        hints.Clear();
        if (!show) return;
        hints.AddHint(InputActionID.USE, "Use", "_place");
        hints.AddHint(InputActionID.SCROLL, "Scroll", "_rotate");
        if (CanPack) hints.AddHint(InputActionID.CLOSE, "Close", "_boxUp");
    }

    void OnUse(bool down)
    {
        if (!down || m_Piece == null) return;
        var placer = FurniturePlacer.Instance;
        if (placer == null || !placer.PlaceFurniture()) return;
        var piece = m_Piece;
        End();
        SFXManager.Instance?.PlayDroppingBoxSFX();
        Placed(piece);
        m_Piece = null;
        DefaultHint(false);
    }

    void OnRotate(bool clockwise)
    {
        if (m_Piece != null) FurniturePlacer.Instance?.Rotate(clockwise);
    }

    /// <summary>
    /// Packs the piece into a furniture box that lands in the player's hands. The box is made first: a piece whose
    /// box can't be made (its error is logged) stays in the hands rather than vanish.
    /// </summary>
    void OnClose()
    {
        var piece = m_Piece;
        if (piece == null || !CanPack || !CanBoxUp(piece)) return;
        var position = piece.transform.position;
        var box = Boxes.FurnitureBox.Spawn(FurnitureIdOf(piece), position, Boxes.FurnitureBox.FacingPlayer(), newBox: true);
        if (box == null) return;
        FurniturePlacer.Instance?.BoxUp();
        Despawn(piece);
        m_Piece = null;
        End();
        if (PlayerInteraction.Instance is not { } player) return;
        player.CurrentInteractable = box;
        player.Interact(false, false);
    }

    void End()
    {
        InteractionHintsManager.Instance?.Clear();
        var player = PlayerInteraction.Instance;
        if (player != null) player.InteractionEnd(this);
        else Enable = false;
    }
}
