using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Clock;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Decides what the player aims at and what a press does to it. While no interaction mode runs it casts the camera
/// ray every frame, outlines the aimed <see cref="IInteractable"/> and lists its hints; a tap, a hold or the
/// open/close button runs the object's interaction, and an object that accepts hands the player to the mode of its
/// type until that mode calls <see cref="InteractionEnd"/>. It also re-publishes the player's input actions as
/// plain events for the modes, the pause menu and the finish-the-day action.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class PlayerInteraction : SceneSingleton<PlayerInteraction>, IHoldingProgressSource
{
    public const string RackedBoxError = "Racked box doesn't have an interactable rack slot as parent";

    public LayerMask m_InteractableLayer = Engine.Physics.Physics.DefaultRaycastLayers;
    [Range(0, MinExclusive = true)] public float m_InteractionDistance = 3f;
    [Range(0, MinExclusive = true)] public float m_HoldingInteractionTime = 0.6f;
    [Range(0)] public float m_MaxHoldingTimeForInstantInteraction = 0.25f;

    [NotCloned] Camera? m_MainCamera;
    [NotCloned] List<Interaction> m_Interactions = new();
    [NotCloned] Ray m_Ray;
    [NotCloned] RaycastHit m_Hit;
    [NotCloned] bool m_Use;
    [NotCloned] bool m_Holding;
    [NotCloned] float m_HoldingPercentage;
    [NotCloned] float m_HoldingTime;
    [NotCloned] bool m_InInteraction;
    [NotCloned] IInteractable? m_CurrentInteractable;
    [NotCloned] IInteractable? m_InteractableOnUseStarted;
    [NotCloned] bool m_Paused;
    [NotCloned] readonly HashSet<string> m_PausedBy = new(StringComparer.Ordinal);

    /// <summary>Whether a checkout counter may not be used yet (onboarding's first steps); null lets every counter be used.</summary>
    public Func<bool>? IsCheckoutLocked;

    public Action<bool>? onUse;
    public Action<bool>? onTake;
    public Action? onApproveCheckout;
    public Action? onFinishDay;
    public Action? onDrop;
    public Action? onCancel;
    public Action? onThrow;
    public Action? onClose;
    public Action? onOpenClose;
    public Action<bool>? onSell;
    public Action<bool>? onRotate;
    public Action<bool>? onHoldingStateChanged;
    public Action<float>? onHolding;
    public Action? onDisable;
    public Action<bool>? onStartedMovingFurniture;
    /// <summary>Heard by customers; nothing raises it yet.</summary>
    public Action<Component>? onDisplayMoved;

    event Action<bool>? IHoldingProgressSource.HoldingStateChanged { add => onHoldingStateChanged += value; remove => onHoldingStateChanged -= value; }
    event Action<float>? IHoldingProgressSource.HoldingProgress { add => onHolding += value; remove => onHolding -= value; }
    event Action? IHoldingProgressSource.Disabled { add => onDisable += value; remove => onDisable -= value; }

    public bool Use => m_Use;
    public bool InInteraction => m_InInteraction;
    /// <summary>While paused only cancel gets through. The setter is the pause menu's; screens use <see cref="SetPause"/>.</summary>
    public bool Pause { get => m_Paused || m_PausedBy.Count > 0; set => m_Paused = value; }
    public float HoldingPercentage => m_HoldingPercentage;
    public IInteractable? AimedInteractable => m_CurrentInteractable;
    public IReadOnlyList<Interaction> Interactions => m_Interactions;
    public RaycastHit LastHit => m_Hit;
    public Ray LastRay => m_Ray;

    /// <summary>
    /// Pauses the player's actions for <paramref name="owner"/> until that owner lifts it; a screen going away never
    /// lifts a pause that another (the pause menu, a second screen) still holds.
    /// </summary>
    public void SetPause(string owner, bool paused)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        if (paused) m_PausedBy.Add(owner);
        else m_PausedBy.Remove(owner);
    }

    /// <summary>Stores the aimed object without side effects (a mode handing the player on to a new object).</summary>
    public IInteractable? CurrentInteractable { set => m_CurrentInteractable = value; }

    public bool Holding
    {
        get => m_Holding;
        set
        {
            m_Holding = value;
            if (value)
            {
                m_InteractableOnUseStarted = m_CurrentInteractable;
                m_HoldingPercentage = 0f;
                m_HoldingTime = 0f;
            }
            onHoldingStateChanged?.Invoke(value);
            onHolding?.Invoke(0f);
        }
    }

    protected override void Awake()
    {
        m_Interactions = new List<Interaction>(GetComponents<Interaction>());
    }

    protected override void OnEnable()
    {
        var day = DayCycleManager.Instance;
        if (day != null) day.IsPlayerInInteraction = () => m_InInteraction;
    }

    protected override void Start()
    {
        // Modes added after this component, or kept by the part that owns them beside its menu, still count.
        m_Interactions = new List<Interaction>(GetComponents<Interaction>());
        foreach (var mode in FindObjectsOfType<Interaction>(includeInactive: true))
            if (!m_Interactions.Contains(mode)) m_Interactions.Add(mode);
        m_MainCamera = Camera.main;
        BindInput();
    }

    protected override void OnDisable()
    {
        var day = DayCycleManager.Instance;
        if (day != null) day.IsPlayerInInteraction = null;
        onDisable?.Invoke();
    }

    protected override void OnDestroy() => UnbindInput();

    /// <summary>Called by a mode when it is done: the player aims again and may finish the day.</summary>
    public void InteractionEnd(Interaction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        interaction.Enable = false;
        m_InInteraction = false;
        InteractionHintsManager.Instance?.Clear();
        var day = DayCycleManager.Instance;
        if (day != null) day.EnableFinishingDay = true;
    }
}
