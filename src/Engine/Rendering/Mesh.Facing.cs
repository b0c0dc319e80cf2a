using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Flat sides facing along an axis of the mesh's own space (a box's faces, a can's lid and bottom) that a camera
/// can't see are left out before drawing. A software rasteriser shades every vertex and sets up every triangle
/// on one thread before it culls the back faces, so a box seen from anywhere outside costs half its triangles
/// this way; the GPU would have culled the same triangles, so the picture doesn't change.
/// </summary>
public sealed partial class Mesh
{
    // Bits 2k and 2k+1: the sides facing +k and -k (k = x, y, z) left out.
    internal const int FacingVariants = 64;

    [NonSerialized] FacingSides? _facing;

    sealed class FacingSides(int version, int[][][] sides, float[] lowest, float[] highest, int present)
    {
        public readonly int Version = version;
        // The bits of the sides that hold any triangle.
        public readonly int Present = present;
        // Per sub-mesh, seven lists of triangles (as index triples): +x, -x, +y, -y, +z, -z, and the rest.
        public readonly int[][][] Sides = sides;
        // Per axis: the lowest plane of the +k sides and the highest of the -k sides.
        public readonly float[] LowestPlus = lowest, HighestMinus = highest;
        public readonly Mesh?[] Variants = new Mesh?[FacingVariants];
    }

    /// <summary>
    /// This mesh drawn at <paramref name="world"/> as seen from <paramref name="eye"/> (a perspective camera's
    /// position): without the axis-facing sides the eye is behind. Itself when nothing can be left out, or when
    /// the transform shears (its axes not square to each other) and the mesh's sides aren't flat in the world.
    /// </summary>
    internal Mesh ForViewFrom(in Matrix4x4 world, Vector3 eye) => FacingVariant(FacingVariantFor(in world, eye));

    /// <summary>Which sides <see cref="ForViewFrom"/> leaves out, as a number below 64 (0: none).</summary>
    internal int FacingVariantFor(in Matrix4x4 world, Vector3 eye)
    {
        var facing = _facing;
        if (facing == null || facing.Version != Version) facing = _facing = FindFacingSides();
        if (facing.Present == 0) return 0;
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        float xx = ax.LengthSquared(), yy = ay.LengthSquared(), zz = az.LengthSquared();
        if (!Square(ax, ay, xx, yy) || !Square(ay, az, yy, zz) || !Square(ax, az, xx, zz)) return 0;
        var d = eye - world.Translation;
        return (Dropped(0, Vector3.Dot(ax, d), xx, facing) | Dropped(1, Vector3.Dot(ay, d), yy, facing) | Dropped(2, Vector3.Dot(az, d), zz, facing)) & facing.Present;
    }

    /// <summary>This mesh without the sides in <paramref name="variant"/> (from <see cref="FacingVariantFor"/>), made on first use.</summary>
    internal Mesh FacingVariant(int variant)
    {
        if (variant == 0) return this;
        var facing = _facing!;
        return facing.Variants[variant] ??= BuildFacingVariant(facing, variant);
    }

    // |a.b| below a thousandth of |a||b|, squared so no root is taken.
    static bool Square(Vector3 a, Vector3 b, float aa, float bb)
    {
        float dot = Vector3.Dot(a, b);
        return dot * dot <= 1e-6f * aa * bb;
    }

    /// <summary>Which of axis <paramref name="k"/>'s sides the eye is behind; <paramref name="along"/> is its local coordinate times the axis's squared length.</summary>
    static int Dropped(int k, float along, float lengthSquared, FacingSides facing)
    {
        if (!(lengthSquared > 0f)) return 0;
        int bits = 0;
        // A +k side is seen only from beyond its plane, a -k side only from short of it.
        if (along <= facing.LowestPlus[k] * lengthSquared) bits |= 1 << (2 * k);
        if (along >= facing.HighestMinus[k] * lengthSquared) bits |= 2 << (2 * k);
        return bits;
    }

    FacingSides FindFacingSides()
    {
        var lowest = new float[] { float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity };
        var highest = new float[] { float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity };
        var sides = new int[_subMeshes.Count][][];
        var lists = new List<int>[7];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<int>();
        int present = 0;
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            foreach (var list in lists) list.Clear();
            var indices = _subMeshes[s];
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var p = _vertices[a];
                // The side a triangle faces is its winding's, not its vertex normals'.
                var n = Vector3.Cross(_vertices[b] - p, _vertices[c] - p);
                float length = n.Length();
                int side = 6;
                if (length > 0f)
                {
                    n /= length;
                    for (int k = 0; k < 3; k++)
                    {
                        float along = k == 0 ? n.X : k == 1 ? n.Y : n.Z;
                        if (MathF.Abs(along) < 0.99999f) continue;
                        // Flat along the axis: every corner on the same plane.
                        float plane = Axis(p, k);
                        if (MathF.Abs(Axis(_vertices[b], k) - plane) > 1e-5f || MathF.Abs(Axis(_vertices[c], k) - plane) > 1e-5f) break;
                        side = along > 0f ? 2 * k : 2 * k + 1;
                        if (along > 0f) lowest[k] = MathF.Min(lowest[k], plane);
                        else highest[k] = MathF.Max(highest[k], plane);
                        break;
                    }
                }
                lists[side].Add(a);
                lists[side].Add(b);
                lists[side].Add(c);
            }
            sides[s] = new int[7][];
            for (int k = 0; k < 7; k++)
            {
                sides[s][k] = lists[k].ToArray();
                if (k < 6 && lists[k].Count > 0) present |= 1 << k;
            }
        }
        return new FacingSides(Version, sides, lowest, highest, present);
    }

    static float Axis(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    /// <summary>A read-only copy sharing this mesh's vertices, with the sides in <paramref name="variant"/>'s bits left out.</summary>
    Mesh BuildFacingVariant(FacingSides facing, int variant)
    {
        var subMeshes = new List<int[]>(facing.Sides.Length);
        foreach (var sides in facing.Sides)
        {
            int count = 0;
            for (int k = 0; k < 7; k++)
                if ((variant & 1 << k) == 0) count += sides[k].Length;
            var kept = new int[count];
            int at = 0;
            for (int k = 0; k < 7; k++)
            {
                if ((variant & 1 << k) != 0) continue;
                sides[k].CopyTo(kept, at);
                at += sides[k].Length;
            }
            subMeshes.Add(kept);
        }
        var mesh = new Mesh(name + " (facing " + variant + ")");
        mesh.SetAll(_vertices, _normals, _uv, _colors, subMeshes);
        return mesh.MarkReadOnly();
    }
}
