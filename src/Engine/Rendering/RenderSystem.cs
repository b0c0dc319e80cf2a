namespace Grocer.Engine.Rendering;

/// <summary>
/// Collects cameras, renderers, lights and world texts, and draws them through the backend when there is one.
/// Headless there is no backend: everything still registers, and culling works without a GPU.
/// </summary>
public sealed partial class RenderSystem : IDisposable
{
    /// <summary>
    /// Point and spot lights the shader takes at once; the ones that matter most to the view win. A pixel pays
    /// only for the few of them that reach it (<see cref="LightGrid"/>).
    /// </summary>
    public const int MaxLights = 32;

    readonly Engine _engine;
    readonly List<Renderer> _renderers = new();
    // What culling walks: renderers in no cull group, and the groups with members (each holds its own), so a
    // hidden group's thousand goods are passed over without touching one.
    readonly List<Renderer> _ungrouped = new();
    readonly List<CullGroup> _groups = new();
    readonly List<Light> _lights = new();
    readonly List<TextMesh> _texts = new();
    readonly List<IRenderPass3D> _passes = new();
    string? _screenshotPath;

    internal RenderSystem(Engine engine) => _engine = engine;

    public IRenderBackend? Backend { get; set; }

    public RenderSettingsState Settings { get; } = new();

    public PrimitiveMeshes Primitives { get; } = new();

    /// <summary>Drawn for a renderer that has no material at all.</summary>
    public Material DefaultMaterial { get; } = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    /// <summary>When false every object is drawn by itself (for comparison in benchmarks).</summary>
    public bool UseInstancing { get; set; } = true;

    /// <summary>
    /// Draws the depth of the big opaque things first (walls, shelves: they hide the most for the fewest
    /// vertices), then shades only what shows in front of them: worth it where pixels cost more than vertices (a
    /// software rasteriser shading a store), not where the GPU culls hidden pixels itself. Off by default: on
    /// software GL it saves processor time per frame, but the frame rate did not rise with it where vertices
    /// are the bottleneck.
    /// </summary>
    public bool DepthPrepass { get; set; }

    /// <summary>
    /// Leaves out the flat sides of meshes that face away from the camera before drawing (<see cref="Mesh"/>'s
    /// facing sides): the same picture for about half a box's triangles. A batch is split into one draw per set
    /// of sides only from <see cref="SplitBySidesFrom"/> instances, below which the extra draws cost more than
    /// the triangles saved. Off only to compare in benchmarks.
    /// </summary>
    public bool LeaveOutHiddenSides { get; set; } = true;

    /// <summary>
    /// A (mesh, material) pair seen this many times in a frame draws instanced; once is enough where the backend
    /// <see cref="IRenderBackend.DrawsSinglesInstanced"/>.
    /// </summary>
    public int InstancingThreshold { get; set; } = 2;

    /// <summary>What the last drawn frame contained.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>
    /// How the sun's shadows are drawn on this machine (a preference; the scene still decides whether there are
    /// any), and how many point lights a pixel takes (<see cref="LightGrid.SetQuality"/>).
    /// </summary>
    public ShadowQuality ShadowQuality
    {
        get => _shadowQuality;
        set
        {
            _shadowQuality = value;
            Lighting.Grid.SetQuality(value);
        }
    }
    ShadowQuality _shadowQuality = ShadowQuality.High;

    /// <summary>When on, each frame waits for the GL work of each section and records its time in <see cref="Split"/> (for benchmarks).</summary>
    public bool MeasureFrameSplit { get; set; }

    /// <summary>The last measured frame's time per section.</summary>
    public FrameSplit Split { get; } = new();

    internal readonly List<Camera> Cameras = new();

    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (c.targetTexture != null) continue;
                if (best == null || c.depth > best.depth || (c.depth == best.depth && c.EnableStamp > best.EnableStamp)) best = c;
            }
            return best;
        }
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<TextMesh> Texts => _texts;

    public void AddPass(IRenderPass3D pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (!_passes.Contains(pass)) _passes.Add(pass);
    }

    public bool RemovePass(IRenderPass3D pass) => _passes.Remove(pass);

    /// <summary>Writes the next drawn frame to a PNG at <paramref name="path"/> (after the UI, before it is shown).</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshotPath = Path.GetFullPath(path);
    }

    internal void Render()
    {
        var backend = Backend;
        if (backend == null) return;
        var camera = ActiveCamera;
        var clear = camera == null || camera.clearFlags == CameraClearFlags.Skybox ? Settings.skyColor : camera.backgroundColor;
        bool measure = MeasureFrameSplit;
        if (measure) Split.Start(backend);
        // The last frame is still being drawn: cull and batch this one meanwhile, then show that one.
        bool late = backend.PresentsLate && !measure;
        if (late)
        {
            DrawTargetsAndCull(backend, camera);
            backend.Present();
        }
        backend.BeginFrame(clear);
        if (!late) DrawTargetsAndCull(backend, camera);
        if (camera != null)
        {
            LayCanvasOccluders(backend, camera);
            if (measure) Split.AddPrepare(backend);
            Submit(backend, measure);
        }
        else Stats.Clear();
        _engine.UI.Draw(backend);
        if (measure) Split.AddUI(backend);
        if (_screenshotPath != null)
        {
            var path = _screenshotPath;
            _screenshotPath = null;
            backend.CaptureScreenshot(path);
        }
        backend.EndFrame();
        if (measure)
        {
            // A measured frame is shown at once, so its swap counts in it.
            backend.Present();
            Split.AddPresent(backend);
        }
    }

    // The render targets' own frames, then the window camera's culling and batches (which draws nothing).
    void DrawTargetsAndCull(IRenderBackend backend, Camera? camera)
    {
        RenderTargets(backend);
        if (camera == null) return;
        Prepare(camera);
        NoteSampledTargets();
    }

    // ---- registration (renderers, lights and texts add themselves while enabled) ----

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        Add(_renderers, r, ref r.RegistryIndex);
        r.Registry = this;
        Enlist(r);
    }

    internal void Unregister(Renderer r)
    {
        if (r.RegistryIndex < 0 || !ReferenceEquals(r.Registry, this)) return;
        Delist(r);
        Remove(_renderers, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        r.Registry = null;
    }

    /// <summary>A registered renderer's group changed: it moves to the new group's list (or out of every group's).</summary>
    internal void Regroup(Renderer r)
    {
        Delist(r);
        Enlist(r);
    }

    // Into the list culling walks for it: its group's, or the ungrouped one.
    void Enlist(Renderer r)
    {
        var group = r.CullGroup;
        r.ListedIn = group;
        if (group == null)
        {
            Add(_ungrouped, r, ref r.CullIndex);
            return;
        }
        var members = group.Members ??= new List<Renderer>();
        if (members.Count == 0) Add(_groups, group, ref group.RegistryIndex);
        Add(members, r, ref r.CullIndex);
        group.MembersChanged(r, +1);
    }

    void Delist(Renderer r)
    {
        var group = r.ListedIn;
        r.ListedIn = null;
        if (group == null)
        {
            Remove(_ungrouped, r, ref r.CullIndex, static (x, i) => x.CullIndex = i);
            return;
        }
        var members = group.Members!;
        Remove(members, r, ref r.CullIndex, static (x, i) => x.CullIndex = i);
        group.MembersChanged(r, -1);
        if (members.Count == 0) Remove(_groups, group, ref group.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    }

    internal void Register(Light l) => Add(_lights, l, ref l.RegistryIndex);
    internal void Unregister(Light l) => Remove(_lights, l, ref l.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Register(TextMesh t) => Add(_texts, t, ref t.RegistryIndex);
    internal void Unregister(TextMesh t) => Remove(_texts, t, ref t.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap with the last so removal stays O(1) with thousands of renderers.
    static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    public void Dispose()
    {
        Backend?.Dispose();
        Backend = null;
    }
}

/// <summary>Counts from the last drawn frame.</summary>
public sealed class RenderStats
{
    public int VisibleRenderers { get; internal set; }
    /// <summary>Renderers in the view's frustum left out because solid boxes nearer hide them wholly.</summary>
    public int OccludedRenderers { get; internal set; }
    public int DrawCalls { get; internal set; }
    public int InstancedBatches { get; internal set; }
    public int InstancedObjects { get; internal set; }
    public int ShadowCasters { get; internal set; }
    public int TransparentItems { get; internal set; }
    public int Lights { get; internal set; }
    /// <summary>Opaque triangles handed over, the shadow map's included (a software rasteriser shades and sets up each on one thread).</summary>
    public long Triangles { get; internal set; }

    internal void Clear()
    {
        VisibleRenderers = OccludedRenderers = DrawCalls = InstancedBatches = InstancedObjects = ShadowCasters = TransparentItems = Lights = 0;
        Triangles = 0;
    }
}
