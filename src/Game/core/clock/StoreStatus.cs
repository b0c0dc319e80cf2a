using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// Whether the store is open (saved as the progression's IsStoreOpen). Opening after onboarding starts the day's
/// clock; every new day begins closed. It raises no disabled event: listeners drop their handler when destroyed.
/// </summary>
public sealed class StoreStatus : SceneSingleton<StoreStatus>
{
    /// <summary>Raised with the new value on each change. The name's spelling is the game's event name.</summary>
    public Action<bool>? onStoreStatusChaned;

    /// <summary>
    /// Whether onboarding is complete or skipped, so opening may start the clock; set by onboarding when it
    /// exists. Without onboarding in the scene, opening always starts the clock.
    /// </summary>
    public Func<bool>? IsOnboardingDone;

    [NotCloned] DayCycleManager? m_Day;

    public bool IsOpen
    {
        get => Progression.IsStoreOpen;
        set
        {
            var progression = Progression;
            if (progression.IsStoreOpen == value) return;
            progression.IsStoreOpen = value;
            onStoreStatusChaned?.Invoke(value);
            if (value && IsOnboardingDone?.Invoke() != false) DayCycleManager.Instance?.StartDayCycle();
        }
    }

    protected override void Start()
    {
        m_Day = DayCycleManager.Instance;
        if (m_Day == null) return;
        m_Day.OnStartedNewDay.Add(CloseForNewDay, HandlerOrder.State);
        m_Day.OnDisabled += DropDayHandlers;
    }

    protected override void OnDestroy() => DropDayHandlers();

    void CloseForNewDay() => IsOpen = false;

    void DropDayHandlers()
    {
        if (m_Day == null) return;
        m_Day.OnStartedNewDay.Remove(CloseForNewDay);
        m_Day.OnDisabled -= DropDayHandlers;
        m_Day = null;
    }

    static SaveManager.ProgressionContainer Progression =>
        SaveManager.Instance?.Progression ?? throw new InvalidOperationException("StoreStatus needs a SaveManager in the scene.");
}
