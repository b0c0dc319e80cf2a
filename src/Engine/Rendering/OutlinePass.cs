using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Draws the live <see cref="Outline"/> requests after the opaque objects: each visible target's sub-meshes once
/// more as a hull in the outline's colour. The render system owns one; <see cref="Collect"/> is the frame's work
/// list, kept in a reused buffer so nothing is allocated per frame.
/// </summary>
public sealed class OutlinePass : IRenderPass3D
{
    readonly OutlineRequests _requests;
    readonly List<Item> _items = new();

    public OutlinePass(OutlineRequests requests) => _requests = requests ?? throw new ArgumentNullException(nameof(requests));

    /// <summary>One sub-mesh to outline.</summary>
    public readonly record struct Item(Mesh Mesh, int SubMesh, Matrix4x4 World, Color Color, float Width);

    /// <summary>What the last <see cref="Collect"/> (or draw) found.</summary>
    public IReadOnlyList<Item> Items => _items;

    /// <summary>Fills <see cref="Items"/> with the enabled, live targets the view sees.</summary>
    public IReadOnlyList<Item> Collect(in RenderView view)
    {
        _items.Clear();
        var frustum = view.Frustum;
        // Index loops: enumerating the read-only lists would box an enumerator every frame.
        var active = _requests.Active;
        for (int o = 0; o < active.Count; o++)
        {
            var outline = active[o];
            if (!outline.IsAlive || outline.width <= 0f || outline.color.a <= 0f) continue;
            var targets = outline.Targets;
            for (int t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                if (target is not Renderer { IsAlive: true, isActiveAndEnabled: true } r) continue;
                var mesh = r.DrawnMesh;
                if (mesh == null || (view.CullingMask & (1 << r.gameObject.layer)) == 0) continue;
                var b = r.bounds;
                if (!frustum.Intersects(in b)) continue;
                var world = r.transform.localToWorldMatrix;
                for (int s = 0; s < mesh.subMeshCount; s++)
                    if (mesh.Indices(s).Length > 0) _items.Add(new Item(mesh, s, world, outline.color, outline.width));
            }
        }
        return _items;
    }

    public void Draw(IRenderBackend backend, in RenderView view)
    {
        Collect(view);
        foreach (var item in _items) backend.DrawOutline3D(item.Mesh, item.SubMesh, item.World, item.Color, item.Width);
    }
}
