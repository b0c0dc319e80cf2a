using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Occlusion culling: the big solid boxes the camera saw last frame (<see cref="Mesh.SolidBoxes"/> of opaque
/// renderers) are drawn, nearest first, into a coarse depth picture at their present poses, and whatever lies
/// wholly behind them is left out of this frame. One seen for the first time starts hiding things a frame late,
/// which only draws a little more.
/// </summary>
public sealed partial class RenderSystem
{
    readonly OcclusionBuffer _occlusion = new();
    Renderer[] _occluderOrder = new Renderer[64];
    float[] _occluderKeys = new float[64];

    /// <summary>
    /// Leaves out what lies wholly behind big solid boxes (walls, a shelf's sides and back) before drawing. On by
    /// default; off only to compare in benchmarks.
    /// </summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>Whether <paramref name="view"/> culls by occlusion: only a perspective eye's picture is drawn.</summary>
    bool Occludes(in RenderView view) => OcclusionCulling && view.Projection.M44 == 0f;

    /// <summary>A solid box hides things only when at least two of its sides are this long (metres): thin rails and small goods don't pay their way.</summary>
    internal const float OccluderMinSide = 0.3f;

    /// <summary>Draws last frame's occluders for <paramref name="camera"/>'s view and empties its list for this frame's; null when nothing hides anything.</summary>
    OcclusionBuffer? BeginOcclusion(in RenderView view, Camera camera)
    {
        var candidates = camera.OccluderCandidates;
        if (!Occludes(in view))
        {
            candidates.Clear();
            return null;
        }
        _occlusion.Begin(view.ViewProjection, view.Width, view.Height);
        int n = candidates.Count;
        if (_occluderOrder.Length < n)
        {
            _occluderOrder = new Renderer[Math.Max(n, _occluderOrder.Length * 2)];
            _occluderKeys = new float[_occluderOrder.Length];
        }
        int count = 0;
        var eye = view.Position;
        var frustum = view.Frustum;
        foreach (var r in candidates)
        {
            // Gone, hidden, on a layer this view leaves out, turned see-through or moved out of view since last frame.
            if (r.RegistryIndex < 0 || (view.CullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.DrawnMesh;
            if (mesh == null || mesh.SolidBoxes.Length == 0 || !DrawsOpaque(r, mesh)) continue;
            var b = r.bounds;
            if (!frustum.Intersects(in b)) continue;
            _occluderOrder[count] = r;
            _occluderKeys[count] = b.SqrDistance(eye);
            count++;
        }
        candidates.Clear();
        // Nearest first: a box behind one already drawn adds nothing and is skipped.
        Array.Sort(_occluderKeys, _occluderOrder, 0, count);
        for (int i = 0; i < count; i++)
        {
            var r = _occluderOrder[i];
            _occluderOrder[i] = null!;
            var b = r.bounds;
            if (_occlusion.Hides(in b)) continue;
            var world = r.transform.localToWorldMatrix;
            foreach (var box in r.DrawnMesh!.SolidBoxes)
                if (IsBig(in box, in world)) _occlusion.DrawBox(in box, in world, eye);
        }
        return _occlusion.HasOccluders ? _occlusion : null;
    }

    /// <summary>A box inside bounds <paramref name="b"/> is big only if they are: the cheap test first, for the thousands of small goods.</summary>
    static bool MayOcclude(in Bounds b)
    {
        const float half = OccluderMinSide * 0.5f;
        var e = b.extents;
        return (e.X >= half ? 1 : 0) + (e.Y >= half ? 1 : 0) + (e.Z >= half ? 1 : 0) >= 2;
    }

    /// <summary>Whether <paramref name="r"/> is worth drawing into next frame's occlusion picture.</summary>
    static bool IsOccluder(Renderer r, Mesh mesh, in Matrix4x4 world)
    {
        if (!DrawsOpaque(r, mesh)) return false;
        foreach (var box in mesh.SolidBoxes)
            if (IsBig(in box, in world)) return true;
        return false;
    }

    // Every sub-mesh drawn, and none see-through: a sub-mesh without a material isn't drawn at all.
    static bool DrawsOpaque(Renderer r, Mesh mesh)
    {
        if (r.MaterialCount == 0) return true;
        int subMeshes = mesh.subMeshCount;
        for (int s = 0; s < subMeshes; s++)
            if (r.MaterialFor(s) is not { transparent: false }) return false;
        return true;
    }

    static bool IsBig(in Bounds box, in Matrix4x4 world)
    {
        var size = box.size;
        float x = size.X * new Vector3(world.M11, world.M12, world.M13).Length();
        float y = size.Y * new Vector3(world.M21, world.M22, world.M23).Length();
        float z = size.Z * new Vector3(world.M31, world.M32, world.M33).Length();
        const float min = OccluderMinSide;
        return (x >= min ? 1 : 0) + (y >= min ? 1 : 0) + (z >= min ? 1 : 0) >= 2;
    }
}
