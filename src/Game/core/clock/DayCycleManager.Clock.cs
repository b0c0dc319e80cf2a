using System.Collections;
using Grocer.Engine;

namespace Grocer.Game.Core.Clock;

public sealed partial class DayCycleManager
{
    float m_CurrentTimeInFloat;
    int m_CurrentTimeInSeconds;
    int m_CurrentTimeInMinutes;
    int m_CurrentTimeInHours;
    float m_DayPercentage;
    bool m_AM = true;

    /// <summary>Game seconds in one day; read from the settings each time so content set after Awake counts.</summary>
    public float GameSecondsPerDay => m_DayDurationInGameTime * 60f * 60f;
    public float RealSecondsPerDay => m_DayDurationInRealtime * 60f;
    /// <summary>Game seconds per real second.</summary>
    public float GameTimeScale => GameSecondsPerDay / RealSecondsPerDay;

    public int CurrentMinute => m_CurrentTimeInMinutes;
    /// <summary>The hour on the 12-hour clock: 12 at noon, 1 to 11 in the afternoon.</summary>
    public int CurrentHour => m_CurrentTimeInHours;
    public bool AM => m_AM;
    public float DayPercentage => m_DayPercentage;
    public bool EndOfDay => m_DayPercentage >= 1f;

    void InitializeClock()
    {
        m_CurrentTimeInHours = m_DayStartingTime;
        m_CurrentTimeInFloat = 0f;
        m_AM = true;
        UpdateLighting(0f);
    }

    /// <summary>Puts the clock back to the start of a day; the game itself never calls it.</summary>
    public void SetupDay()
    {
        m_CurrentTimeInFloat = 0f;
        m_AM = true;
        m_CurrentTimeInHours = m_DayStartingTime;
        UpdateLighting(m_DayPercentage);
    }

    IEnumerator DayRoutine(bool newDay)
    {
        m_CurrentTimeInHours = m_DayStartingTime;
        if (newDay)
        {
            CurrentTime = 0f;
            m_CurrentTimeInFloat = 0f;
            m_AM = true;
            m_DayPercentage = 0f;
        }
        else
        {
            m_CurrentTimeInFloat = CurrentTime;
            CarryClock();
            m_DayPercentage = CurrentTime / GameSecondsPerDay;
        }
        UpdateLighting(m_DayPercentage);
        LensFlare = m_DayPercentage <= m_DisablingLensFlarePercentage;

        float scale = GameTimeScale;
        while (m_DayPercentage <= 1f)
        {
            yield return null;
            float step = Time.deltaTime * scale;
            CurrentTime += step;
            m_CurrentTimeInFloat += step;
            m_DayPercentage = CurrentTime / GameSecondsPerDay;
            CarryClock();
            UpdateLighting(m_DayPercentage);
        }

        m_CurrentTimeInMinutes = 0;
        SetClosingHour();
        OnFullHour?.Invoke();
        OnTimeChanged?.Invoke();
        EnableFinishingDay = true;
    }

    void SetClosingHour()
    {
        int end = m_DayStartingTime + m_DayDurationInGameTime;
        m_CurrentTimeInHours = end < 12 ? end : end - 12;
        if (end >= 12) m_AM = false;
    }

    /// <summary>
    /// Moves whole game seconds into the 12-hour clock: one OnTimeChanged per call that reaches a minute, and one
    /// OnFullHour when the minutes reach an hour, however many seconds a call carries.
    /// </summary>
    void CarryClock()
    {
        if (m_CurrentTimeInFloat < 1f) return;
        int whole = (int)m_CurrentTimeInFloat;
        m_CurrentTimeInFloat -= whole;
        m_CurrentTimeInSeconds += whole;
        if (m_CurrentTimeInSeconds < 60) return;

        m_CurrentTimeInMinutes += m_CurrentTimeInSeconds / 60;
        m_CurrentTimeInSeconds %= 60;
        if (m_CurrentTimeInMinutes >= 60)
        {
            m_CurrentTimeInHours += m_CurrentTimeInMinutes / 60;
            m_CurrentTimeInMinutes %= 60;
            if (m_CurrentTimeInHours > 11)
            {
                m_AM = false;
                if (m_CurrentTimeInHours != 12) m_CurrentTimeInHours -= 12;
            }
            OnFullHour?.Invoke();
        }
        OnTimeChanged?.Invoke();
    }
}
