using Grocer.Engine;

namespace Grocer.Game.Core.Clock;

/// <summary>The HUD part of the day: the indicator that the day may be finished.</summary>
public sealed class DayCycleCanvas : SceneSingleton<DayCycleCanvas>
{
    internal GameObject? m_FinishTheDayIndicator;

    public GameObject? FinishTheDayIndicator
    {
        get => m_FinishTheDayIndicator;
        set => m_FinishTheDayIndicator = value;
    }

    public bool FinishTheDay
    {
        set
        {
            if (m_FinishTheDayIndicator != null) m_FinishTheDayIndicator.SetActive(value);
        }
    }
}
