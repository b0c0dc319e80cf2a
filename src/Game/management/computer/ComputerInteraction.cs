using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Placement;

namespace Grocer.Game.Management.Computer;

/// <summary>
/// The player's mode at the computer: seated, cancel (Escape) or the screen's close button stands up; moving it,
/// use puts it down where it fits, the wheel turns it, and cancel does not end the move.
/// </summary>
public sealed class ComputerInteraction : Interaction
{
    // Kept per engine: a scene of another engine (a test's) must not see this one.
    static readonly Grocer.Engine.EngineLocal<ComputerInteraction?> s_instance = new(() => null);

    public static ComputerInteraction? Instance
    {
        get => s_instance.Value is { IsAlive: true } i ? i : null;
        private set => s_instance.Value = value;
    }

    Computer? m_Computer;
    bool m_Enabled;
    bool m_PlacingMode;
    PlayerInteraction? _input;
    readonly Action<bool> m_OnUse, m_OnRotate;
    readonly Action m_OnCancel;

    public ComputerInteraction()
    {
        m_OnUse = OnUse;
        m_OnRotate = OnRotate;
        m_OnCancel = OnCancel;
    }

    public Action? onComputerInteractionStopped;
    public Action? onDestroyed;

    public Computer? Computer => m_Computer;

    /// <summary>The computer is being moved: the moving hints show and the placed pieces show their zones.</summary>
    public bool PlacingMode
    {
        get => m_PlacingMode;
        set
        {
            if (m_PlacingMode == value) return;
            m_PlacingMode = value;
            var hints = InteractionHintsManager.Instance;
            hints?.Clear();
            if (value && hints != null)
            {
                hints.AddHint(InputActionID.USE, "Use", "_place");
                hints.AddHint(InputActionID.SCROLL, "Scroll", "_rotate");
                hints.AddHint(InputActionID.CANCEL, "Cancel", "_back");
            }
            PlayerInteraction.Instance?.onStartedMovingFurniture?.Invoke(value);
        }
    }

    public override IInteractable? Interactable
    {
        get => m_Computer;
        set => m_Computer = value as Computer;
    }

    public override bool Enable
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (value) Listen();
            else
            {
                StopListening();
                InteractionHintsManager.Instance?.Clear();
                onComputerInteractionStopped?.Invoke();
            }
        }
    }

    protected override void Awake()
    {
        Type = InteractactableType.COMPUTER;
        if (Instance != null && Instance != this)
        {
            enabled = false;
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        StopListening();
        onDestroyed?.Invoke();
        if (Instance == this) Instance = null;
    }

    void Listen()
    {
        _input = PlayerInteraction.Instance;
        // No key hint: the hints bar would lie across the screen, whose taskbar has its own button to stand up.
        if (_input == null) return;
        _input.onCancel += m_OnCancel;
        _input.onUse += m_OnUse;
        _input.onRotate += m_OnRotate;
    }

    void StopListening()
    {
        if (_input != null)
        {
            _input.onCancel -= m_OnCancel;
            _input.onUse -= m_OnUse;
            _input.onRotate -= m_OnRotate;
        }
        _input = null;
    }

    void OnUse(bool pressed)
    {
        // Seated, a touch is meant for the screen: the on-screen controls step aside.
        if (!m_PlacingMode)
        {
            ShowControls(false);
            return;
        }
        if (!pressed) return;
        PlaceComputer();
        ShowControls(true);
    }

    static void ShowControls(bool show)
    {
        if (MobileUIManager.Instance?.playerControls is not { } controls) return;
        controls.alpha = show ? 1f : 0f;
        controls.blocksRaycasts = show;
    }

    void OnRotate(bool clockwise)
    {
        if (m_PlacingMode) FurniturePlacer.Instance?.Rotate(clockwise);
    }

    /// <summary>Puts the computer down where the hologram fits and keeps the pose; a refused spot changes nothing.</summary>
    public void PlaceComputer()
    {
        if (m_Computer == null || FurniturePlacer.Instance is not { } placer || !placer.PlaceFurniture()) return;
        m_Computer.PlaceComputer();
        PlacingMode = false;
        SFXManager.Instance?.PlayDroppingBoxSFX();
        End();
    }

    /// <summary>Stands up from the computer and hands the player back to walking and aiming; while moving it, nothing.</summary>
    public void OnCancel()
    {
        if (m_Computer == null) return;
        ShowControls(true);
        if (m_PlacingMode) return;
        m_Computer.Back();
        if (PlayerController.Instance is { } controller) controller.EnableController(true, true, Computer.ControlOwner);
        else PlayerControlLocks.Remove(Computer.ControlOwner);
        End();
    }

    void End()
    {
        if (PlayerInteraction.Instance is { } player) player.InteractionEnd(this);
        else Enable = false;
    }
}
