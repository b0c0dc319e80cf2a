namespace Grocer.Engine.Splines;

public enum SplineMode
{
    /// <summary>A smooth curve through every point (centripetal, so it never loops or overshoots at tight corners).</summary>
    CatmullRom,
    /// <summary>Straight segments between the points.</summary>
    Linear,
}
