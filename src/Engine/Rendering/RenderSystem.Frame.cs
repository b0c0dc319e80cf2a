using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grocer.Engine.Rendering;

/// <summary>Per frame: cull, group into batches, sort transparent things, then hand it all to the backend.</summary>
public sealed partial class RenderSystem
{
    readonly DrawBatchSet _opaque = new();
    readonly DrawBatchSet _casters = new();
    readonly List<TransparentItem> _transparent = new();
    static readonly TransparentOrder s_backToFront = new();

    internal RenderView View { get; private set; }
    internal SceneLighting Lighting { get; } = new();
    internal IReadOnlyList<DrawBatch> OpaqueBatches => _opaque.Active;
    internal IReadOnlyList<DrawBatch> ShadowBatches => _casters.Active;
    internal IReadOnlyList<TransparentItem> TransparentItems => _transparent;

    /// <summary>Builds this frame's view, lights, batches and transparent order for <paramref name="camera"/>.</summary>
    internal void Prepare(Camera camera)
    {
        var t = camera.transform;
        View = new RenderView(camera.worldToCameraMatrix, camera.projectionMatrix, t.position, t.forward,
            camera.cullingMask, _engine.Screen.Width, _engine.Screen.Height);
        int frame = _engine.Time.FrameCount;
        _opaque.Begin(frame);
        _casters.Begin(frame);
        _transparent.Clear();

        CollectLighting(View);
        CollectVisible(View);
        CollectTexts(View);
        if (Lighting.HasShadows) CollectShadowCasters(Lighting.Shadow.Frustum, View.CullingMask);
        _opaque.SortFrontToBack();
        _transparent.Sort(s_backToFront);

        Stats.ShadowCasters = _casters.ObjectCount;
        Stats.TransparentItems = _transparent.Count;
        Stats.Lights = Lighting.LightCount + (Lighting.HasSun ? 1 : 0);
    }

    void CollectVisible(in RenderView view)
    {
        var frustum = view.Frustum;
        int mask = view.CullingMask;
        int visible = 0;
        foreach (var r in _renderers)
        {
            var mesh = r.DrawnMesh;
            if (mesh == null || (mask & (1 << r.gameObject.layer)) == 0) continue;
            var b = r.bounds;
            if (!frustum.Intersects(in b)) continue;
            visible++;
            var world = r.transform.localToWorldMatrix;
            int subMeshes = mesh.subMeshCount;
            for (int s = 0; s < subMeshes; s++)
            {
                var material = MaterialOf(r, s);
                if (material == null || mesh.Indices(s).Length == 0) continue;
                if (material.transparent)
                    _transparent.Add(new TransparentItem(Vector3.DistanceSquared(b.center, view.Position), r, mesh, s, material, null, world));
                else
                    _opaque.Add(mesh, s, material, in world, b.SqrDistance(view.Position));
            }
        }
        Stats.VisibleRenderers = visible;
    }

    void CollectShadowCasters(in Frustum frustum, int mask)
    {
        // What the shadow map shows: if none of it changed, the backend may keep last frame's map.
        var signature = new HashCode();
        signature.Add(Lighting.Shadow.ViewProjection);
        signature.Add(Lighting.Shadow.Resolution);
        foreach (var r in _renderers)
        {
            var mesh = r.DrawnMesh;
            if (mesh == null || !r.castShadows || (mask & (1 << r.gameObject.layer)) == 0) continue;
            var b = r.bounds;
            if (!frustum.Intersects(in b)) continue;
            var world = r.transform.localToWorldMatrix;
            int subMeshes = mesh.subMeshCount;
            for (int s = 0; s < subMeshes; s++)
            {
                var material = MaterialOf(r, s);
                if (material == null || material.transparent || mesh.Indices(s).Length == 0) continue;
                _casters.Add(mesh, s, material, in world);
                signature.Add(r.InstanceId);
                signature.Add(r.transform.Version);
                signature.Add(RuntimeHelpers.GetHashCode(mesh));
                signature.Add(mesh.Version);
                signature.Add(s);
            }
        }
        Lighting.Shadow = Lighting.Shadow.WithSignature(signature.ToHashCode());
    }

    void CollectTexts(in RenderView view)
    {
        var frustum = view.Frustum;
        foreach (var text in _texts)
        {
            if (string.IsNullOrEmpty(text.text) || text.size <= 0f || (view.CullingMask & (1 << text.gameObject.layer)) == 0) continue;
            var t = text.transform;
            var pos = t.position;
            if (!frustum.Intersects(pos, text.CullRadius)) continue;
            _transparent.Add(new TransparentItem(Vector3.DistanceSquared(pos, view.Position), null, null, 0, null, text, t.localToWorldMatrix));
        }
    }

    Material? MaterialOf(Renderer r, int subMesh) =>
        r.MaterialCount == 0 ? DefaultMaterial : r.MaterialFor(subMesh);

    void Submit(IRenderBackend backend)
    {
        int drawCalls = 0, instancedBatches = 0, instancedObjects = 0;
        if (Lighting.HasShadows && backend.BeginShadowPass(Lighting.Shadow))
        {
            foreach (var batch in _casters.Active) DrawBatch(backend, batch, ref drawCalls, ref instancedBatches, ref instancedObjects);
            backend.EndShadowPass();
        }

        var view = View;
        backend.BeginScene3D(view, Lighting);
        foreach (var batch in _opaque.Active) DrawBatch(backend, batch, ref drawCalls, ref instancedBatches, ref instancedObjects);
        foreach (var pass in _passes)
        {
            try { pass.Draw(backend, view); }
            catch (Exception e) { Debug.LogException(e); }
        }
        foreach (var item in _transparent)
        {
            if (item.Text is { } text)
                backend.DrawText3D(text.text, item.World, text.size, text.color, text.Pivot, text.AlignX, text.lineSpacing);
            else
                backend.DrawMesh3D(item.Mesh!, item.SubMesh, item.Material!, item.World);
            drawCalls++;
        }
        backend.EndScene3D();

        Stats.DrawCalls = drawCalls;
        Stats.InstancedBatches = instancedBatches;
        Stats.InstancedObjects = instancedObjects;
    }

    void DrawBatch(IRenderBackend backend, DrawBatch batch, ref int drawCalls, ref int instancedBatches, ref int instancedObjects)
    {
        if (UseInstancing && batch.Count >= Math.Max(2, InstancingThreshold))
        {
            backend.DrawMeshInstanced3D(batch.Mesh, batch.SubMesh, batch.Material, batch.Span);
            drawCalls++;
            instancedBatches++;
            instancedObjects += batch.Count;
            return;
        }
        for (int i = 0; i < batch.Count; i++)
            backend.DrawMesh3D(batch.Mesh, batch.SubMesh, batch.Material, batch.Matrices[i]);
        drawCalls += batch.Count;
    }

    /// <summary>A transparent sub-mesh or a world text, drawn in back-to-front order.</summary>
    internal readonly record struct TransparentItem(float SqrDistance, Renderer? Renderer, Mesh? Mesh, int SubMesh, Material? Material, TextMesh? Text, Matrix4x4 World);

    sealed class TransparentOrder : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b) => b.SqrDistance.CompareTo(a.SqrDistance);
    }
}
