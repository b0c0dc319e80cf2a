namespace Grocer.Game.Core.Clock;

/// <summary>
/// The sun's flare as data a renderer reads: a global intensity and whether the flare elements after the first
/// are drawn (the first element is never changed).
/// </summary>
public sealed class LensFlareState
{
    public const float OnIntensity = 2f;

    public float Intensity = OnIntensity;
    public bool ElementsVisible = true;
}
