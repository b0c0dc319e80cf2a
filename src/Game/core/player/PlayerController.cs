using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Switches the player's control for the other parts of the game, through named locks so that owners never
/// undo each other, and resets the player at the end of a day. <see cref="onControllerEnabled"/> follows the
/// effective state: (true, true) free, (false, false) walking off, (false, true) walking and camera off. A camera
/// held alone (the card terminal's view) reads as (true, true): its holder hides the aim dot itself.
/// </summary>
public sealed class PlayerController : SceneSingleton<PlayerController>, IControllerEnabledSource
{
    /// <summary>The lock owner of callers that don't name one.</summary>
    public const string DefaultOwner = "player-controller";
    /// <summary>The lock held from the end of a day until the next starts.</summary>
    public const string DayEndOwner = "day-end";

    /// <summary>Where the player stands at the end of a day; face nothing interactable from there.</summary>
    public Transform? m_PlayerResetTransform;
    [NotCloned] bool m_Enabled = true;

    public Action<bool, bool>? onControllerEnabled;

    [NotCloned] DayCycleManager? _day;
    [NotCloned] bool _lastMovement = true, _lastCamera = true;

    event Action<bool, bool>? IControllerEnabledSource.ControllerEnabled
    {
        add => onControllerEnabled += value;
        remove => onControllerEnabled -= value;
    }

    public bool Enabled => m_Enabled;

    public void EnableController(bool enable, bool includeCamera) => EnableController(enable, includeCamera, DefaultOwner);

    /// <summary>
    /// Switches the owner's movement, and its camera too when <paramref name="includeCamera"/>; without it the camera
    /// the owner holds (or doesn't) stays as it is.
    /// </summary>
    public void EnableController(bool enable, bool includeCamera, string owner)
    {
        var what = includeCamera ? PlayerControl.All : PlayerControl.Movement;
        if (enable) PlayerControlLocks.Remove(owner, what);
        else PlayerControlLocks.Add(owner, what);
    }

    protected override void Awake()
    {
        PlayerControlLocks.OnControlChanged += OnLocksChanged;
        OnLocksChanged();
    }

    protected override void OnEnable()
    {
        _day = DayCycleManager.Instance;
        if (_day == null) return;
        _day.OnDayFinished += OnDayFinished;
        _day.OnStartedNewDay.Add(OnStartedNewDay, HandlerOrder.Player);
        _day.OnDisabled += OnDayCycleDisabled;
    }

    protected override void OnDisable() => OnDayCycleDisabled();

    protected override void OnDestroy() => PlayerControlLocks.OnControlChanged -= OnLocksChanged;

    void OnDayFinished()
    {
        EnableController(false, true, DayEndOwner);
        if (m_PlayerResetTransform is not { IsAlive: true } reset) return;
        // Only the yaw of the reset pose turns the body; the camera looks level from there.
        var yaw = Quaternions.ToEuler(reset.rotation).Y;
        transform.SetPositionAndRotation(reset.position, Quaternions.Euler(0f, yaw, 0f));
        FirstPersonController.Instance?.ResetLook();
    }

    void OnStartedNewDay() => EnableController(true, true, DayEndOwner);

    void OnDayCycleDisabled()
    {
        if (_day == null) return;
        _day.OnDayFinished -= OnDayFinished;
        _day.OnStartedNewDay.Remove(OnStartedNewDay);
        _day.OnDisabled -= OnDayCycleDisabled;
        _day = null;
    }

    void OnLocksChanged()
    {
        bool movement = !PlayerControlLocks.IsMovementLocked;
        bool camera = !PlayerControlLocks.IsCameraLocked;
        m_Enabled = movement;
        if (movement == _lastMovement && camera == _lastCamera) return;
        _lastMovement = movement;
        _lastCamera = camera;
        onControllerEnabled?.Invoke(movement, !camera || movement);
    }
}
