using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// The one place where our conventions become raylib's. raylib reads a <see cref="Matrix4x4"/> field for field
/// as its own column-vector matrix, so a System.Numerics (row-vector) matrix goes over transposed; and GL wants
/// clip depth -w..w where System.Numerics projections give 0..w.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>A System.Numerics matrix as raylib expects it.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Remaps clip depth from 0..w to -w..w (z' = 2z - w).</summary>
    public static Matrix4x4 GlProjection(in Matrix4x4 projection)
    {
        var fix = Matrix4x4.Identity;
        fix.M33 = 2f;
        fix.M43 = -1f;
        return projection * fix;
    }

    public static Raylib_cs.Color Color(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
