using System.Numerics;

namespace Grocer.Game.Core.Data;

/// <summary>The day's light: everything is evaluated over the day fraction 0..1.</summary>
public sealed class LightingPresetsSO
{
    /// <summary>Element 0: ambient sky colour; element 1: ambient equator colour.</summary>
    public List<Gradient> AmbientColors = new();
    /// <summary>Sun colour temperature in kelvin.</summary>
    public Curve LightTemperatures = new();
    public Curve LightIntensities = new();
    public Curve SkyboxTransition = new();
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 SunStartingAngles;
    public Vector3 SunSetAngles;
    public float SkyboxRotationStartingValue;
}
