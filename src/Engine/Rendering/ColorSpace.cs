using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Authored colours are gamma encoded; lighting adds light linearly, so colours are converted before the shader
/// sees them. Gamma 2 (the shader encodes its output with a square root to match).
/// </summary>
internal static class ColorSpace
{
    public static float ToLinear(float v) => v <= 0f ? 0f : v * v;

    public static Vector3 Linear3(Color c) => new(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b));

    public static Vector4 Linear4(Color c) => new(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b), c.a);
}
