using Grocer.Game.Core.Player;

namespace Grocer.Game.Management.Computer;

/// <summary>The player's mode while seated at the computer: cancel (Escape) or the screen's close button stands up.</summary>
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
    PlayerInteraction? _input;

    public Action? onComputerInteractionStopped;
    public Action? onDestroyed;

    public Computer? Computer => m_Computer;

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
        if (_input != null) _input.onCancel += OnCancel;
    }

    void StopListening()
    {
        if (_input != null) _input.onCancel -= OnCancel;
        _input = null;
    }

    /// <summary>Stands up from the computer and hands the player back to walking and aiming.</summary>
    public void OnCancel()
    {
        if (m_Computer == null) return;
        m_Computer.Back();
        if (PlayerController.Instance is { } controller) controller.EnableController(true, true, Computer.ControlOwner);
        else PlayerControlLocks.Remove(Computer.ControlOwner);
        if (PlayerInteraction.Instance is { } player) player.InteractionEnd(this);
        else Enable = false;
    }
}
