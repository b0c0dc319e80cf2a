using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Grocer.Engine.Rendering;

/// <summary>The 3D scene pass: the lighting shader, its per-frame and per-draw uniforms, and mesh draws.</summary>
public sealed partial class RaylibBackend
{
    /// <summary>A compiled shader with a raylib material that carries it, and the uniform locations we set.</summary>
    sealed class ScenePipeline
    {
        public Shader Shader;
        public RlMaterial Material;
        public int BaseColor, Emission, Specular, UvTransform, TwoSided;
        public int ViewPos, AmbientSky, AmbientEquator, AmbientGround, SunDirection, SunRadiance;
        public int ShadowMatrix, ShadowParams, ShadowNormalOffset, ShadowMap;
        public int SpotCount, LightGrid, LightGridRect, LightPosRange, LightRadiance, LightSpot, Fog, Exposure;
        // The scene whose frame uniforms this pipeline holds.
        public int Stamp = -1;
        // The draw uniforms last set, which the next draw sets only where they differ: software GL takes a
        // changed fragment uniform as new fragment state and copies all of it for the draw.
        public bool DrawUniformsSet, SamplerSet;
        public Vector4 LastColor, LastUv;
        public Vector3 LastEmission;
        public Vector2 LastSpecular;
        public float LastTwoSided;
        public Matrix4x4 LastMvp;
        public bool MvpSet;
    }

    // How the lit shader takes the grid's point lights: per pixel from all slots or a cell's brightest two
    // (few-light materials), or the few of the low level at the vertices.
    enum LampMode { PixelAll, PixelBrightest, Vertex }
    const int LampModes = 3;
    const int LitVariants = 3 * LampModes * 2 * 2 * 2 * 2;

    static int VariantIndex(SunShadowMode shadows, LampMode lamps, bool textured, bool spots, bool fog, bool instanced) =>
        (((((int)shadows * LampModes + (int)lamps) * 2 + (textured ? 1 : 0)) * 2 + (spots ? 1 : 0)) * 2 + (fog ? 1 : 0)) * 2 + (instanced ? 1 : 0);

    // Lit pipelines by sun shadow, lamp mode, texture, spot lights, fog and instancing, compiled on first use:
    // each draw takes the cheapest that shows its material. The frame's lamp mode is picked in BeginScene3D.
    readonly ScenePipeline?[] _litPipelines = new ScenePipeline?[LitVariants];
    // Unlit materials by texture and instancing: software GL would run the whole lit shader past an early return.
    readonly ScenePipeline?[] _unlitPipelines = new ScenePipeline?[4];
    // A variant the driver refused: its draws take the full pipeline (logged once) rather than stopping the game.
    readonly bool[] _variantFailed = new bool[LitVariants];
    readonly bool[] _unlitFailed = new bool[4];
    ScenePipeline? _depth, _depthInstanced;
    SunShadowMode _sceneShadows;
    LampMode _sceneLamps;
    bool _sceneSpots, _sceneFog;
    int _sceneStamp;
    RenderView _sceneView;
    SceneLighting? _sceneLighting;
    bool _inScene3D, _inShadowPass, _inDepthPrepass;
    readonly Vector4[] _lightPosRange = new Vector4[RenderSystem.MaxLights];
    readonly Vector4[] _lightRadiance = new Vector4[RenderSystem.MaxLights];
    readonly Vector4[] _lightSpot = new Vector4[RenderSystem.MaxLights];
    Matrix4x4[] _instanceScratch = new Matrix4x4[256];

    // The shadow map and the light grid sit on texture units that raylib's own drawing never touches.
    const int ShadowTextureSlot = 10, LightGridTextureSlot = 11;

    void LoadSceneShaders()
    {
        // The usual pair is compiled now, so a broken driver fails at start-up rather than on the first frame.
        LitPipeline(SunShadowMode.Soft, LampMode.PixelAll, textured: true, spots: true, instanced: false);
        LitPipeline(SunShadowMode.Soft, LampMode.PixelAll, textured: true, spots: true, instanced: true);
        _depth = CompileScenePipeline(LitShaderSource.DepthVertex(false), LitShaderSource.DepthFragment, instanced: false, lit: false);
        _depthInstanced = CompileScenePipeline(LitShaderSource.DepthVertex(true), LitShaderSource.DepthFragment, instanced: true, lit: false);
    }

    ScenePipeline LitPipeline(SunShadowMode shadows, LampMode lamps, bool textured, bool spots, bool instanced, bool fog = false)
    {
        int i = VariantIndex(shadows, lamps, textured, spots, fog, instanced);
        if (_litPipelines[i] is { } p) return p;
        int slots = lamps switch
        {
            LampMode.PixelAll => LightGrid.SlotsPerCell,
            LampMode.PixelBrightest => LightGrid.SmallThingSlots,
            _ => LightGrid.LowLightsPerCell,
        };
        bool perVertex = lamps == LampMode.Vertex;
        if (_variantFailed[i]) return FullPipeline(instanced);
        try
        {
            return _litPipelines[i] = CompileScenePipeline(LitShaderSource.Vertex(instanced, shadows, perVertex, slots),
                LitShaderSource.Fragment(shadows, slots, textured, spots, perVertex, fog), instanced, lit: true);
        }
        catch (InvalidOperationException) when (i != VariantIndex(SunShadowMode.Soft, LampMode.PixelAll, true, true, false, instanced))
        {
            _variantFailed[i] = true;
            Debug.LogError($"A lighting shader variant ({shadows} shadows, lamps {lamps}, textured {textured}, spots {spots}, fog {fog}) failed to compile; its draws take the full shader.");
            return FullPipeline(instanced);
        }
    }

    // The variant compiled at start-up, which every other can fall back on.
    ScenePipeline FullPipeline(bool instanced) => LitPipeline(SunShadowMode.Soft, LampMode.PixelAll, textured: true, spots: true, instanced);

    ScenePipeline UnlitPipeline(bool textured, bool instanced)
    {
        int i = (textured ? 2 : 0) + (instanced ? 1 : 0);
        if (_unlitPipelines[i] is { } p) return p;
        if (_unlitFailed[i]) return FullPipeline(instanced);
        try
        {
            return _unlitPipelines[i] = CompileScenePipeline(LitShaderSource.Vertex(instanced, SunShadowMode.None),
                LitShaderSource.UnlitFragment(textured), instanced, lit: true);
        }
        catch (InvalidOperationException)
        {
            _unlitFailed[i] = true;
            Debug.LogError("The unlit shader failed to compile; unlit materials are drawn lit.");
            return FullPipeline(instanced);
        }
    }

    /// <summary>The lit pipeline for a material in this scene, its frame uniforms set on its first draw.</summary>
    ScenePipeline ScenePipelineFor(Material m, bool instanced)
    {
        var p = m.unlit ? UnlitPipeline(m.mainTexture != null, instanced)
            : LitPipeline(_sceneShadows, m.fewLights ? LampMode.PixelBrightest : _sceneLamps, m.mainTexture != null, _sceneSpots, instanced, _sceneFog);
        if (p.Stamp != _sceneStamp)
        {
            SetSceneFrameUniforms(p, _sceneView, _sceneLighting!);
            p.Stamp = _sceneStamp;
        }
        return p;
    }

    static unsafe ScenePipeline CompileScenePipeline(string vs, string fs, bool instanced, bool lit)
    {
        var shader = LoadShaderFromMemory(vs, fs);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shader failed to compile; the GL driver's log above says why.");
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        var p = new ScenePipeline { Shader = shader, Material = material };
        if (!lit) return p;
        p.BaseColor = GetShaderLocation(shader, "baseColor");
        p.Emission = GetShaderLocation(shader, "emission");
        p.Specular = GetShaderLocation(shader, "specularParams");
        p.UvTransform = GetShaderLocation(shader, "uvTransform");
        p.TwoSided = GetShaderLocation(shader, "twoSided");
        p.ViewPos = GetShaderLocation(shader, "viewPos");
        p.AmbientSky = GetShaderLocation(shader, "ambientSky");
        p.AmbientEquator = GetShaderLocation(shader, "ambientEquator");
        p.AmbientGround = GetShaderLocation(shader, "ambientGround");
        p.SunDirection = GetShaderLocation(shader, "sunDirection");
        p.SunRadiance = GetShaderLocation(shader, "sunRadiance");
        p.ShadowMatrix = GetShaderLocation(shader, "shadowMatrix");
        p.ShadowParams = GetShaderLocation(shader, "shadowParams");
        p.ShadowNormalOffset = GetShaderLocation(shader, "shadowNormalOffset");
        p.ShadowMap = GetShaderLocation(shader, "shadowMap");
        p.SpotCount = GetShaderLocation(shader, "spotCount");
        p.LightGrid = GetShaderLocation(shader, "lightGrid");
        p.LightGridRect = GetShaderLocation(shader, "lightGridRect");
        p.LightPosRange = GetShaderLocation(shader, "lightPosRange");
        p.LightRadiance = GetShaderLocation(shader, "lightRadiance");
        p.LightSpot = GetShaderLocation(shader, "lightSpot");
        p.Fog = GetShaderLocation(shader, "fogParams");
        p.Exposure = GetShaderLocation(shader, "exposure");
        SetShaderValue(shader, p.ShadowMap, ShadowTextureSlot, ShaderUniformDataType.Sampler2D);
        SetShaderValue(shader, p.LightGrid, LightGridTextureSlot, ShaderUniformDataType.Sampler2D);
        return p;
    }

    void UnloadSceneShaders()
    {
        foreach (var p in _litPipelines.Concat(_unlitPipelines).Append(_depth).Append(_depthInstanced))
        {
            if (p == null) continue;
            // The material's shader is ours; free the maps array without unloading the shader twice.
            unsafe { MemFree(p.Material.Maps); }
            UnloadShader(p.Shader);
        }
        Array.Clear(_litPipelines);
        Array.Clear(_unlitPipelines);
        Array.Clear(_variantFailed);
        Array.Clear(_unlitFailed);
        _depth = _depthInstanced = null;
    }

    public void BeginScene3D(in RenderView view, SceneLighting lighting)
    {
        BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Our own matrices replace raylib's, so culling and drawing use the same near and far planes.
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(RaylibConvert.GlProjection(view.Projection)));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(view.View));
        _inScene3D = true;
        _sceneShadows = !lighting.HasShadows || !_shadowReady ? SunShadowMode.None
            : lighting.Shadow.Filtered ? SunShadowMode.Soft : SunShadowMode.Hard;
        var grid = lighting.Grid;
        _sceneLamps = grid.LampsPerVertex ? LampMode.Vertex : LampMode.PixelAll;
        _sceneSpots = Math.Min(lighting.SpotCount, lighting.LightCount) > 0;
        _sceneFog = lighting.Fog;
        _sceneView = view;
        _sceneLighting = lighting;
        _sceneStamp++;
        _trianglesQueued = 0;
        UploadLightGrid(grid);
        BindShadowMap(lighting.HasShadows);
        BindLightGrid(lighting.Grid);
    }

    public bool BeginDepthPrepass()
    {
        if (!_inScene3D || _inDepthPrepass) throw new InvalidOperationException("BeginDepthPrepass outside a scene, or twice.");
        FlushWorldText();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        _inDepthPrepass = true;
        return true;
    }

    public void EndDepthPrepass()
    {
        if (!_inDepthPrepass) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        _inDepthPrepass = false;
    }

    public void EndScene3D()
    {
        EndDepthPrepass();
        FlushWorldText();
        EndMode3D();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        UnbindShadowMap();
        UnbindLightGrid();
        _inScene3D = false;
        // The scene's last draws fill while this thread lays out and draws the UI over them.
        if (_trianglesQueued > 0) HandOverNow();
    }

    void SetSceneFrameUniforms(ScenePipeline p, in RenderView view, SceneLighting l)
    {
        var s = p.Shader;
        SetShaderValue(s, p.ViewPos, view.Position, ShaderUniformDataType.Vec3);
        SetShaderValue(s, p.AmbientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(s, p.AmbientEquator, l.AmbientEquator, ShaderUniformDataType.Vec3);
        SetShaderValue(s, p.AmbientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(s, p.SunDirection, l.HasSun ? l.SunDirection : -Vector3.UnitY, ShaderUniformDataType.Vec3);
        SetShaderValue(s, p.SunRadiance, l.HasSun ? l.SunRadiance : Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(s, p.Exposure, l.Exposure, ShaderUniformDataType.Float);
        SetShaderValue(s, p.Fog, new Vector4(l.FogColor, l.Fog ? l.FogDensity : 0f), ShaderUniformDataType.Vec4);

        bool shadows = l.HasShadows && _shadowReady;
        var shadowMatrix = shadows ? l.Shadow.View * RaylibConvert.GlProjection(l.Shadow.Projection) : Matrix4x4.Identity;
        SetShaderValueMatrix(s, p.ShadowMatrix, RaylibConvert.Matrix(shadowMatrix));
        SetShaderValue(s, p.ShadowParams, new Vector4(shadows ? 1f : 0f, l.Shadow.Strength, l.Shadow.Resolution, 0.0008f), ShaderUniformDataType.Vec4);
        SetShaderValue(s, p.ShadowNormalOffset, shadows ? l.Shadow.TexelSize * 1.5f : 0f, ShaderUniformDataType.Float);

        int n = Math.Min(l.LightCount, RenderSystem.MaxLights);
        for (int i = 0; i < n; i++)
        {
            ref readonly var light = ref l.Lights[i];
            _lightPosRange[i] = new Vector4(light.Position, 1f / MathF.Max(1e-6f, light.Range * light.Range));
            _lightRadiance[i] = new Vector4(light.Radiance, light.IsSpot ? 1f + light.CosInner : 0f);
            _lightSpot[i] = new Vector4(light.Direction, light.CosOuter);
        }
        SetShaderValue(s, p.SpotCount, Math.Min(l.SpotCount, n), ShaderUniformDataType.Int);
        var grid = l.Grid;
        bool anyLights = n > l.SpotCount && grid.Width > 0 && _lightGridTexture != 0;
        SetShaderValue(s, p.LightGridRect, new Vector4(grid.Origin.X, grid.Origin.Y, 1f / grid.CellSize, anyLights ? 1f : 0f), ShaderUniformDataType.Vec4);
        if (n > 0)
        {
            SetShaderValueV(s, p.LightPosRange, _lightPosRange, ShaderUniformDataType.Vec4, n);
            SetShaderValueV(s, p.LightRadiance, _lightRadiance, ShaderUniformDataType.Vec4, n);
            SetShaderValueV(s, p.LightSpot, _lightSpot, ShaderUniformDataType.Vec4, n);
        }
    }

    unsafe void SetSceneDrawUniforms(ScenePipeline p, Material m)
    {
        var s = p.Shader;
        var color = ColorSpace.Linear4(m.color);
        var emission = ColorSpace.Linear3(m.emissionColor);
        // A whole number, as the vertex stage hands it on packed with the strength (see LitShaderSource).
        float shininess = MathF.Round(4f + Math.Clamp(m.smoothness, 0f, 1f) * 124f);
        var specular = new Vector2(Math.Clamp(m.specular, 0f, 1f), shininess);
        var uv = new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        // A framebuffer's first row is its bottom one: turn it over so it reads like any other texture.
        if (m.mainTexture?.RenderTarget != null) uv = new Vector4(uv.X, -uv.Y, uv.Z, 1f - uv.W);
        float twoSided = m.doubleSided ? 1f : 0f;
        bool all = !p.DrawUniformsSet;
        p.DrawUniformsSet = true;
        if (all || color != p.LastColor) SetShaderValue(s, p.BaseColor, p.LastColor = color, ShaderUniformDataType.Vec4);
        if (all || emission != p.LastEmission) SetShaderValue(s, p.Emission, p.LastEmission = emission, ShaderUniformDataType.Vec3);
        if (all || specular != p.LastSpecular) SetShaderValue(s, p.Specular, p.LastSpecular = specular, ShaderUniformDataType.Vec2);
        if (all || uv != p.LastUv) SetShaderValue(s, p.UvTransform, p.LastUv = uv, ShaderUniformDataType.Vec4);
        if (all || twoSided != p.LastTwoSided) SetShaderValue(s, p.TwoSided, p.LastTwoSided = twoSided, ShaderUniformDataType.Float);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.mainTexture == null ? SceneWhiteTexture
            : m.mainTexture.RenderTarget is { } target ? TargetTexture(target) : EnsureGpuTexture(m.mainTexture);
    }

    /// <summary>Face culling and depth writes for one material (and a mirrored transform) before a draw.</summary>
    void ApplyMeshRasterState(Material m, bool mirrored)
    {
        if (m.doubleSided || _inShadowPass) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? 0 : 1);
        }
        if (m.transparent && !_inShadowPass) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
    }

    public void DrawMesh3D(Mesh mesh, int subMesh, Material material, in Matrix4x4 world)
    {
        if (!_inScene3D && !_inShadowPass) throw new InvalidOperationException("DrawMesh3D outside a scene or shadow pass.");
        FlushWorldText();
        var chunks = MeshGpuChunks(mesh, subMesh);
        if (chunks.Length == 0 || (_inMovingShadowPass && !MovingShadowShows(mesh.bounds, in world))) return;
        bool depthOnly = _inShadowPass || _inDepthPrepass;
        var p = depthOnly ? _depth! : ScenePipelineFor(material, instanced: false);
        if (!depthOnly) SetSceneDrawUniforms(p, material);
        ApplyMeshRasterState(material, world.GetDeterminant() < 0f);
        var transform = RaylibConvert.Matrix(world);
        foreach (var chunk in chunks) DrawMesh(chunk, p.Material, transform);
        HandOver(mesh.Indices(subMesh).Length / 3);
    }

    // Triangles set up since the software rasteriser was last handed work, and how many make a hand-over worth
    // its cost (each one stores and reloads the frame's tiles).
    int _trianglesQueued;
    const int HandOverTriangles = 10_000;

    /// <summary>
    /// Software GL fills pixels only once it is handed the draws so far: handing them over every so many triangles
    /// lets its threads fill while this thread sets up the next ones.
    /// </summary>
    void HandOver(int triangles)
    {
        if (!_softwareGl) return;
        _trianglesQueued += triangles;
        if (_trianglesQueued >= HandOverTriangles) HandOverNow();
    }

    void HandOverNow()
    {
        _trianglesQueued = 0;
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
    }

    public void DrawMeshInstanced3D(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> worlds)
    {
        if (!_inScene3D && !_inShadowPass) throw new InvalidOperationException("DrawMeshInstanced3D outside a scene or shadow pass.");
        FlushWorldText();
        if (worlds.IsEmpty) return;
        var chunks = MeshGpuChunks(mesh, subMesh);
        if (chunks.Length == 0) return;
        bool depthOnly = _inShadowPass || _inDepthPrepass;
        var p = depthOnly ? _depthInstanced! : ScenePipelineFor(material, instanced: true);
        if (!depthOnly) SetSceneDrawUniforms(p, material);
        ApplyMeshRasterState(material, mirrored: false);
        var shown = worlds;
        if (_inMovingShadowPass)
        {
            if (_instanceScratch.Length < worlds.Length) _instanceScratch = new Matrix4x4[Math.Max(worlds.Length, _instanceScratch.Length * 2)];
            int n = 0;
            for (int i = 0; i < worlds.Length; i++)
                if (MovingShadowShows(mesh.bounds, in worlds[i])) _instanceScratch[n++] = worlds[i];
            shown = new ReadOnlySpan<Matrix4x4>(_instanceScratch, 0, n);
        }
        if (shown.IsEmpty) return;
        // A row-major System.Numerics matrix is, byte for byte, the column-major GL matrix the shader wants.
        int offset = _instances!.Write(shown);
        foreach (var chunk in chunks) DrawInstancedChunk(chunk, p, offset, shown.Length);
        HandOver(mesh.Indices(subMesh).Length / 3 * shown.Length);
    }

    InstanceBuffer? _instances;

    /// <summary>raylib's instanced mesh draw, taking the model matrices from the frame's instance buffer.</summary>
    unsafe void DrawInstancedChunk(in RlMesh chunk, ScenePipeline p, int offset, int count)
    {
        const int Float = 0x1406, MatrixBytes = 64;
        var shader = p.Shader;
        Rlgl.EnableShader(shader.Id);
        int albedo = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        uint texture = p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            int unit = 0;
            if (albedo != -1 && !p.SamplerSet) Rlgl.SetUniform(albedo, &unit, (int)ShaderUniformDataType.Int, 1);
            p.SamplerSet = true;
        }
        int mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (mvp != -1)
        {
            var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            if (!p.MvpSet || viewProjection != p.LastMvp) Rlgl.SetUniformMatrix(mvp, viewProjection);
            p.LastMvp = viewProjection;
            p.MvpSet = true;
        }
        if (!Rlgl.EnableVertexArray(chunk.VaoId)) return;
        uint at = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableVertexBuffer(_instances!.Buffer);
        for (uint k = 0; k < 4; k++)
        {
            Rlgl.EnableVertexAttribute(at + k);
            Rlgl.SetVertexAttribute(at + k, 4, Float, false, MatrixBytes, offset + (int)k * 16);
            Rlgl.SetVertexAttributeDivisor(at + k, 1);
        }
        if (chunk.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, chunk.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, chunk.VertexCount, count);
        for (uint k = 0; k < 4; k++) Rlgl.DisableVertexAttribute(at + k);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        // The shader and texture stay bound for the next instanced draw (see DrawsSinglesInstanced): every other
        // draw binds its own.
    }
}
