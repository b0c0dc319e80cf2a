using Grocer.Engine;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Clock;

/// <summary>Enabled while the day may be finished: listens to the player's finish-the-day input and shows the indicator.</summary>
public sealed class NextDayInteraction : Behaviour
{
    [NotCloned] PlayerInteraction? m_Subscribed;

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
        if (m_Subscribed != null) return;
        m_Subscribed = PlayerInteraction.Instance;
        if (m_Subscribed == null) return;
        m_Subscribed.onFinishDay += OnFinishDay;
        m_Subscribed.onDisable += Unsubscribe;
    }

    void Unsubscribe()
    {
        if (m_Subscribed == null) return;
        m_Subscribed.onFinishDay -= OnFinishDay;
        m_Subscribed.onDisable -= Unsubscribe;
        m_Subscribed = null;
    }

    void OnFinishDay()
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
