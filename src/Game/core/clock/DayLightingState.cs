using System.Numerics;
using Grocer.Engine;

namespace Grocer.Game.Core.Clock;

/// <summary>The light of the current moment of the day, as evaluated from the lighting preset; the scene applies it.</summary>
public sealed class DayLightingState
{
    /// <summary>Kelvin.</summary>
    public float SunColorTemperature;
    /// <summary>Degrees.</summary>
    public Vector3 SunEulerAngles;
    public Color AmbientSkyColor = Color.white;
    public Color AmbientEquatorColor = Color.white;
    /// <summary>The sky's day/night blend ("_Transition").</summary>
    public float SkyTransition;
}
