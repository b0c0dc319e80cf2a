using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grocer.Engine.Rendering;

/// <summary>Per frame: cull, group into batches, sort transparent things, then hand it all to the backend.</summary>
public sealed partial class RenderSystem
{
    readonly DrawBatchSet _opaque = new();
    readonly DrawBatchSet _casters = new();
    // Casters that moved within the last MovingFrames frames: drawn each frame over the kept map of the others.
    readonly DrawBatchSet _movingCasters = new();
    const int MovingFrames = 30;
    // Big opaque things (walls, shelves), whose depth the pre-pass lays down: they hide the most for the fewest vertices.
    readonly DrawBatchSet _occluders = new();
    // Half the diagonal of the bounds, in metres, from which an opaque thing counts as big.
    const float OccluderHalfDiagonal = 0.5f;
    readonly List<TransparentItem> _transparent = new();
    static readonly Comparison<TransparentItem> s_backToFront = static (a, b) => b.SqrDistance.CompareTo(a.SqrDistance);

    // Counts prepared views, so each cull group is tested once per view even when several cameras draw in a frame.
    int _prepared;
    long _triangles;

    internal RenderView View { get; private set; }
    internal SceneLighting Lighting { get; } = new();
    internal IReadOnlyList<DrawBatch> OpaqueBatches => _opaque.Active;
    internal IReadOnlyList<DrawBatch> ShadowBatches => _casters.Active;
    internal IReadOnlyList<DrawBatch> MovingShadowBatches => _movingCasters.Active;
    internal IReadOnlyList<TransparentItem> TransparentItems => _transparent;

    /// <summary>Builds this frame's view, lights, batches and transparent order for <paramref name="camera"/>.</summary>
    internal void Prepare(Camera camera)
    {
        var t = camera.transform;
        View = new RenderView(camera.worldToCameraMatrix, camera.projectionMatrix, t.position, t.forward,
            camera.cullingMask, camera.pixelWidth, camera.pixelHeight);
        int frame = _engine.Time.FrameCount;
        _prepared++;
        _opaque.Begin(frame);
        _casters.Begin(frame);
        _movingCasters.Begin(frame);
        _occluders.Begin(frame);
        _transparent.Clear();

        CollectLighting(View);
        var occlusion = BeginOcclusion(View, camera);
        CollectRenderers(View, camera.OccluderCandidates, occlusion);
        CollectTexts(View, occlusion);
        _opaque.SortFrontToBack();
        _transparent.Sort(s_backToFront);

        Stats.ShadowCasters = _casters.ObjectCount + _movingCasters.ObjectCount;
        Stats.TransparentItems = _transparent.Count;
        Stats.Lights = Lighting.LightCount + (Lighting.HasSun ? 1 : 0);
    }

    /// <summary>
    /// One pass over every renderer: into the camera's batches when in view, into the shadow casters when in the
    /// sun's view. Thousands of renderers go through here each frame, so it stays lean: a cull group hidden from the
    /// view, with no member to cast a shadow, is passed over whole.
    /// </summary>
    void CollectRenderers(in RenderView view, List<Renderer> occluders, OcclusionBuffer? occlusion)
    {
        bool shadows = Lighting.HasShadows;
        var pass = new CullPass
        {
            Frustum = view.Frustum,
            Shadows = shadows,
            ShadowFrustum = Lighting.Shadow.Frustum,
            Mask = view.CullingMask,
            Camera = view.Position,
            Frame = _engine.Time.FrameCount,
            // Pixels that a metre covers a metre away, for picking coarser meshes for small things.
            PixelsPerMetre = view.Height * view.Projection.M22 * 0.5f,
            // Only a perspective eye has a position that decides which sides face it; one by one, nothing is left out.
            LeaveOut = LeaveOutHiddenSides && UseInstancing && view.Projection.M44 == 0f,
            FindOccluders = Occludes(in view),
            Occluders = occluders,
            Occlusion = occlusion,
            // What the shadow map shows: when none of it changed, the backend may keep last frame's map.
            Signature = Mix(Mix(0xCBF29CE484222325UL, (ulong)Lighting.Shadow.ViewProjection.GetHashCode()), (ulong)Lighting.Shadow.Resolution),
        };
        foreach (var r in _ungrouped) Collect(r, false, in view, ref pass);
        foreach (var group in _groups)
        {
            bool hidden = group.HiddenFrom(in view, _prepared, occlusion);
            // A member only while it lies inside its group's object: one carried off stays visible.
            bool allInside = !hidden || group.AllMembersInside();
            if (hidden && allInside && !(shadows && group.HasCasters)) continue;
            var under = hidden && !allInside ? group.transform : null;
            foreach (var r in group.Members!) Collect(r, hidden && (under == null || r.transform.IsChildOf(under)), in view, ref pass);
        }
        Stats.VisibleRenderers = pass.Visible;
        Stats.OccludedRenderers = pass.Occluded;
        if (shadows) Lighting.Shadow = Lighting.Shadow.WithSignature((int)(pass.Signature ^ pass.Signature >> 32));
    }

    /// <summary>What one view's pass over the renderers reads and adds up.</summary>
    struct CullPass
    {
        public Frustum Frustum, ShadowFrustum;
        public bool Shadows, LeaveOut, FindOccluders;
        public int Mask, Frame, Visible, Occluded;
        public Vector3 Camera;
        public float PixelsPerMetre;
        public List<Renderer> Occluders;
        public OcclusionBuffer? Occlusion;
        public ulong Signature;
    }

    /// <summary>One renderer into the view's batches and the shadow casters; <paramref name="grouped"/>: its group hides it from the view.</summary>
    void Collect(Renderer r, bool grouped, in RenderView view, ref CullPass pass)
    {
        var full = r.DrawnMesh;
        if (full == null || (pass.Mask & (1 << r.gameObject.layer)) == 0) return;
        if (grouped && !(pass.Shadows && r.castShadows)) return;
        var b = r.bounds;
        bool seen = !grouped && pass.Frustum.Intersects(in b);
        bool casts = pass.Shadows && r.castShadows && pass.ShadowFrustum.Intersects(in b);
        if (!seen && !casts) return;
        var transform = r.transform;
        var world = transform.localToWorldMatrix;
        if (seen && pass.FindOccluders && full.SolidBoxes.Length > 0 && MayOcclude(in b) && IsOccluder(r, full, in world)) pass.Occluders.Add(r);
        if (seen && pass.Occlusion != null && pass.Occlusion.Hides(in b))
        {
            seen = false;
            pass.Occluded++;
            if (!casts) return;
        }
        if (seen) pass.Visible++;
        var camera = pass.Camera;
        float sqrDistance = b.SqrDistance(camera);
        // The kept shadow map has the full mesh: it is drawn from the sun, and switching would redraw it as the camera walks.
        var mesh = full;
        if (full.LowerDetail != null)
        {
            var (size2, distance2) = r.lodGroup is { } lod && lod.IsAlive ? lod.Measure(in view, _prepared) : (full.DetailSizeSquared(in world, in b), sqrDistance);
            mesh = full.ForScreenSize(size2, distance2, pass.PixelsPerMetre);
        }
        // Seen, which flat sides the camera is behind: big batches leave them out (see DrawBatch).
        int facing = seen && pass.LeaveOut ? mesh.FacingVariantFor(in world, camera) : 0;
        bool moving = false;
        int frame = pass.Frame;
        if (casts)
        {
            // First seen counts as still: a thing placed once doesn't wait out MovingFrames to join the kept map.
            if (r.ShadowVersion == -1) r.ShadowMovedFrame = frame - MovingFrames;
            else if (transform.Version != r.ShadowVersion) r.ShadowMovedFrame = frame;
            r.ShadowVersion = transform.Version;
            moving = frame - r.ShadowMovedFrame < MovingFrames;
        }
        int subMeshes = full.subMeshCount;
        bool occluder = DepthPrepass && seen && b.extents.LengthSquared() >= OccluderHalfDiagonal * OccluderHalfDiagonal;
        for (int s = 0; s < subMeshes; s++)
        {
            var material = r.MaterialCount == 0 ? DefaultMaterial : r.MaterialFor(s);
            if (material == null || full.Indices(s).Length == 0) continue;
            if (material.transparent)
            {
                if (seen) _transparent.Add(new TransparentItem(Vector3.DistanceSquared(b.center, camera), r, mesh, s, material, null, world));
                continue;
            }
            if (seen)
            {
                int sides = material.doubleSided ? 0 : facing;
                if (s == 0) _opaque.Add(mesh, s, material, in world, sqrDistance, ref r.OpaqueBatch, sides);
                else _opaque.Add(mesh, s, material, in world, sqrDistance, sides);
                if (occluder) _occluders.Add(mesh, s, material, in world, sqrDistance);
            }
            // Moving casters are redrawn every frame anyway: the view's coarser mesh does for them.
            // The shadow map holds depth alone, drawn from both faces whatever the material: casters batch by mesh.
            if (casts && moving) _movingCasters.Add(mesh, s, DefaultMaterial, in world);
            else if (casts)
            {
                if (s == 0) _casters.Add(full, s, DefaultMaterial, in world, 0f, ref r.CasterBatch);
                else _casters.Add(full, s, DefaultMaterial, in world);
                pass.Signature = Mix(pass.Signature, (ulong)(uint)r.InstanceId | (ulong)(uint)transform.Version << 32);
                pass.Signature = Mix(pass.Signature, (ulong)(uint)RuntimeHelpers.GetHashCode(full) | (ulong)(uint)(full.Version * 64 + s) << 32);
            }
        }
    }

    static ulong Mix(ulong hash, ulong value)
    {
        unchecked
        {
            hash ^= value * 0x9E3779B97F4A7C15UL;
            return (hash ^ hash >> 29) * 0xBF58476D1CE4E5B9UL;
        }
    }

    void CollectTexts(in RenderView view, OcclusionBuffer? occlusion)
    {
        var frustum = view.Frustum;
        foreach (var text in _texts)
        {
            if (string.IsNullOrEmpty(text.text) || text.size <= 0f || (view.CullingMask & (1 << text.gameObject.layer)) == 0) continue;
            var (center, radius) = text.Bounds;
            if (!frustum.Intersects(center, radius)) continue;
            if (occlusion != null && occlusion.Hides(new Bounds(center, new Vector3(2f * radius)))) continue;
            _transparent.Add(new TransparentItem(Vector3.DistanceSquared(center, view.Position), null, null, 0, null, text, text.DrawToWorld(text.transform.localToWorldMatrix)));
        }
    }

    void Submit(IRenderBackend backend, bool measure)
    {
        int drawCalls = 0, instancedBatches = 0, instancedObjects = 0;
        _triangles = 0;
        if (Lighting.HasShadows && backend.BeginShadowPass(Lighting.Shadow))
        {
            foreach (var batch in _casters.Active) DrawBatch(backend, batch, ref drawCalls, ref instancedBatches, ref instancedObjects);
            backend.EndShadowPass();
        }
        if (Lighting.HasShadows && _movingCasters.Active.Count > 0 && backend.BeginMovingShadowPass())
        {
            foreach (var batch in _movingCasters.Active) DrawBatch(backend, batch, ref drawCalls, ref instancedBatches, ref instancedObjects);
            backend.EndMovingShadowPass();
        }
        if (measure) Split.AddShadows(backend);

        var view = View;
        backend.BeginScene3D(view, Lighting);
        if (DepthPrepass && backend.BeginDepthPrepass())
        {
            int calls = 0, batches = 0, objects = 0;
            long triangles = _triangles;
            foreach (var batch in _occluders.Active) DrawBatch(backend, batch, ref calls, ref batches, ref objects);
            backend.EndDepthPrepass();
            _triangles = triangles;
        }
        foreach (var batch in _opaque.Active) DrawBatch(backend, batch, ref drawCalls, ref instancedBatches, ref instancedObjects);
        if (measure) Split.AddScene(backend);
        foreach (var pass in _passes)
        {
            if (_drawingTarget) break;
            try { pass.Draw(backend, view); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (measure) Split.AddOutline(backend);
        foreach (var item in _transparent)
        {
            if (item.Text is { } text)
                backend.DrawText3D(text, item.World, PixelsPerMetre(view, item.World));
            else
                backend.DrawMesh3D(item.Mesh!, item.SubMesh, item.Material!, item.World);
            drawCalls++;
        }
        backend.EndScene3D();
        if (measure) Split.AddScene(backend);

        Stats.DrawCalls = drawCalls;
        Stats.Triangles = _triangles;
        Stats.InstancedBatches = instancedBatches;
        Stats.InstancedObjects = instancedObjects;
    }

    void DrawBatch(IRenderBackend backend, DrawBatch batch, ref int drawCalls, ref int instancedBatches, ref int instancedObjects)
    {
        int s = batch.SubMesh;
        // A single mirrored transform keeps the one-by-one draw, which turns its faces round.
        int least = backend.DrawsSinglesInstanced && (batch.Count > 1 || batch.Matrices[0].GetDeterminant() >= 0f)
            ? 1 : Math.Max(2, InstancingThreshold);
        if (UseInstancing && batch.Count >= least)
        {
            instancedObjects += batch.Count;
            if (batch.HasVariants && batch.Count >= SplitBySidesFrom)
            {
                DrawBySides(backend, batch, ref drawCalls, ref instancedBatches);
                return;
            }
            _triangles += (long)batch.Mesh.Indices(s).Length / 3 * batch.Count;
            backend.DrawMeshInstanced3D(batch.Mesh, s, batch.Material, batch.Span);
            drawCalls++;
            instancedBatches++;
            return;
        }
        // One by one, each draws the whole mesh: switching meshes from draw to draw costs more than the sides save.
        _triangles += (long)batch.Mesh.Indices(s).Length / 3 * batch.Count;
        for (int i = 0; i < batch.Count; i++)
            backend.DrawMesh3D(batch.Mesh, s, batch.Material, batch.Matrices[i]);
        drawCalls += batch.Count;
    }

    /// <summary>
    /// A big batch drawn as one instanced draw per set of sides its instances' views leave out: each draw costs
    /// more than a few thousand triangles do, so only batches of at least this many instances are split.
    /// </summary>
    internal const int SplitBySidesFrom = 1024;

    readonly int[] _sideCounts = new int[Mesh.FacingVariants];
    Matrix4x4[] _sideScratch = new Matrix4x4[64];

    void DrawBySides(IRenderBackend backend, DrawBatch batch, ref int drawCalls, ref int instancedBatches)
    {
        int n = batch.Count, s = batch.SubMesh;
        if (_sideScratch.Length < n) _sideScratch = new Matrix4x4[Math.Max(n, _sideScratch.Length * 2)];
        var counts = _sideCounts;
        Array.Clear(counts);
        for (int i = 0; i < n; i++) counts[batch.Variant(i)]++;
        // Counting sort: each set of sides gets a run of the scratch array.
        int start = 0;
        for (int v = 0; v < counts.Length; v++)
        {
            int c = counts[v];
            counts[v] = start;
            start += c;
        }
        for (int i = 0; i < n; i++) _sideScratch[counts[batch.Variant(i)]++] = batch.Matrices[i];
        start = 0;
        for (int v = 0; v < counts.Length; v++)
        {
            int end = counts[v], count = end - start;
            if (count == 0) continue;
            var mesh = batch.Mesh.FacingVariant(v);
            int indices = mesh.Indices(s).Length;
            if (indices > 0)
            {
                _triangles += (long)indices / 3 * count;
                backend.DrawMeshInstanced3D(mesh, s, batch.Material, new ReadOnlySpan<Matrix4x4>(_sideScratch, start, count));
                drawCalls++;
                instancedBatches++;
            }
            start = end;
        }
    }

    /// <summary>About how many screen pixels one unit of <paramref name="world"/>'s space covers where its origin is, to pick glyph sizes.</summary>
    static float PixelsPerMetre(in RenderView view, in Matrix4x4 world)
    {
        float dist = MathF.Max(1e-3f, Vector3.Dot(world.Translation - view.Position, view.Forward));
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
        // The projection's M22 is 1 / tan(half the vertical field of view).
        return view.Height * view.Projection.M22 / (2f * dist) * scale;
    }

    /// <summary>A transparent sub-mesh or a world text (its world matrix then maps the block's drawing space), drawn in back-to-front order.</summary>
    internal readonly record struct TransparentItem(float SqrDistance, Renderer? Renderer, Mesh? Mesh, int SubMesh, Material? Material, TextMesh? Text, Matrix4x4 World);
}
