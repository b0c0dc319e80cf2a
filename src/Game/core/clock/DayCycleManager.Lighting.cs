/*
 * Turns the day's progress, 0 at the start and 1 at the end, into light values and a lens flare
 * fade. UpdateLighting rewrites one shared state object from the preset, then raises
 * onLightingUpdated. The flare fades in its own coroutine, which the LensFlare setter stops and
 * rearms.
 */
using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Routines;

namespace Grocer.Game.Core.Clock;

public sealed partial class DayCycleManager
{
    readonly DayLightingState m_Lighting = new();
    readonly LensFlareState m_LensFlare = new();
    [NotCloned] Coroutine? m_FlareFade;
    bool m_FlareFadeUsed;

    public DayLightingState Lighting => m_Lighting;
    public LensFlareState LensFlareState => m_LensFlare;

    /// <summary>Raised after each lighting update, for the scene's sun, ambient and sky.</summary>
    public Action<DayLightingState>? onLightingUpdated;

    /// <summary>
    /// True switches the flare on (intensity 2, elements shown) and allows one more fade; false starts the fade,
    /// which runs at most once between two switch-ons.
    /// </summary>
    public bool LensFlare
    {
        set
        {
            if (value)
            {
                StopCoroutine(m_FlareFade);
                m_FlareFade = null;
                m_FlareFadeUsed = false;
                m_LensFlare.Intensity = LensFlareState.OnIntensity;
                m_LensFlare.ElementsVisible = true;
            }
            else StartFlareFade();
        }
    }

    void UpdateLighting(float p)
    {
        var preset = m_LightingPreset;
        m_Lighting.SunColorTemperature = preset.LightTemperatures.Evaluate(p);
        if (preset.AmbientColors.Count > 0) m_Lighting.AmbientSkyColor = preset.AmbientColors[0].Evaluate(p);
        if (preset.AmbientColors.Count > 1) m_Lighting.AmbientEquatorColor = preset.AmbientColors[1].Evaluate(p);
        m_Lighting.SkyTransition = preset.SkyboxTransition.Evaluate(p);
        // Progress can pass 1 on the day's last step; the clamp then holds the sun at its set
        // angles.
        m_Lighting.SunEulerAngles = preset.SunStartingAngles + (preset.SunSetAngles - preset.SunStartingAngles) * Math.Clamp(p, 0f, 1f);
        if (p > m_DisablingLensFlarePercentage) StartFlareFade();
        onLightingUpdated?.Invoke(m_Lighting);
    }

    void StartFlareFade()
    {
        // UpdateLighting asks again on each update past the threshold, so the flag prevents a
        // second fade. While inactive the flag stays unset, and a later update can retry.
        if (m_FlareFadeUsed || !isActiveAndEnabled) return;
        m_FlareFadeUsed = true;
        m_FlareFade = StartCoroutine(FlareFade());
    }

    IEnumerator FlareFade()
    {
        while (m_LensFlare.Intensity > 0f)
        {
            // With the default 12 game hours in 20 real minutes the scale is 36, so intensity
            // drops 0.036 a second and 2 lasts about 56 seconds.
            m_LensFlare.Intensity -= Time.deltaTime * GameTimeScale * m_DisablingLensFlareSpeed / 1000f;
            if (m_LensFlare.Intensity <= 0f) break;
            yield return null;
        }
        m_LensFlare.Intensity = 0f;
        m_LensFlare.ElementsVisible = false;
        m_FlareFade = null;
    }
}
