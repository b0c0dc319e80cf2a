using Grocer.Engine;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// Puts the day's light on the scene each frame: the sun's rotation and colour, the ambient sky and equator
/// colours, and the sky (and the fog with it) blended from day to dusk by the sky transition.
/// </summary>
public sealed class DayLightingDriver : Behaviour
{
    public Light? m_Sun;
    public Color m_DaySky = new(0.56f, 0.74f, 0.93f);
    public Color m_DuskSky = new(0.2f, 0.22f, 0.36f);

    protected override void LateUpdate()
    {
        var day = DayCycleManager.Instance;
        if (day == null) return;
        Apply(day.Lighting);
    }

    public void Apply(DayLightingState lighting)
    {
        if (m_Sun is { IsAlive: true } sun)
        {
            var e = lighting.SunEulerAngles;
            // The preset's pitch is positive downwards, ours upwards.
            sun.transform.rotation = Quaternions.Euler(-e.X, e.Y, e.Z);
            sun.color = Color.FromKelvin(lighting.SunColorTemperature);
        }
        RenderSettings.ambientSkyColor = lighting.AmbientSkyColor;
        RenderSettings.ambientEquatorColor = lighting.AmbientEquatorColor;
        var sky = Color.Lerp(m_DaySky, m_DuskSky, Math.Clamp(lighting.SkyTransition, 0f, 1f));
        RenderSettings.skyColor = sky;
        RenderSettings.fogColor = sky;
    }
}
