using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// Enabled while the day may be finished: listens to the finish-the-day input and shows the indicator.
/// Until the player's interaction exists, the input is the "FinishDay" action given here (see <see cref="DayInput"/>).
/// </summary>
public sealed class NextDayInteraction : Behaviour
{
    [NotCloned] InputAction? m_FinishDayAction;
    [NotCloned] InputAction? m_Subscribed;

    public InputAction? FinishDayAction
    {
        get => m_FinishDayAction;
        set
        {
            Unsubscribe();
            m_FinishDayAction = value;
            if (isActiveAndEnabled) Subscribe();
        }
    }

    protected override void OnEnable()
    {
        Subscribe();
        var canvas = DayCycleCanvas.Instance;
        if (canvas != null) canvas.FinishTheDay = true;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        var canvas = DayCycleCanvas.Instance;
        if (canvas != null) canvas.FinishTheDay = false;
    }

    void Subscribe()
    {
        if (m_FinishDayAction == null || m_Subscribed != null) return;
        m_Subscribed = m_FinishDayAction;
        m_Subscribed.started += OnFinishDayInput;
    }

    void Unsubscribe()
    {
        if (m_Subscribed == null) return;
        m_Subscribed.started -= OnFinishDayInput;
        m_Subscribed = null;
    }

    void OnFinishDayInput(InputAction.CallbackContext context)
    {
        // World input is muted while a lock (the report, a menu) holds the player.
        if (PlayerControlLocks.IsLocked) return;
        FinishTheDay();
    }

    public void FinishTheDay()
    {
        var canvas = DayCycleCanvas.Instance;
        if (canvas != null) canvas.FinishTheDay = false;
        DayCycleManager.Instance?.FinishTheDay();
    }
}
