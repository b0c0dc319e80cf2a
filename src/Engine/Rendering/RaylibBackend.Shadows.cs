using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Rendering;

/// <summary>
/// The sun's shadow map: a depth-only framebuffer drawn from the sun before the scene. Things that move lately
/// go into a copy of it each frame, so the map of everything else is kept while customers walk. The copy is
/// made whole once; after that each frame puts back from the kept map only the rectangles the moving things
/// were drawn over last time, before drawing them where they are now. A moving thing wholly in the shadow of
/// what is kept (a customer under the roof) would change no texel of the copy, and is not drawn into it.
/// </summary>
public sealed partial class RaylibBackend
{
    RenderTexture2D _shadowTarget, _movingShadowTarget;
    // The scene reads the copy with the moving things this frame.
    bool _shadowFromMoving;
    ShadowView _shadowView;
    int _shadowSize;
    bool _shadowReady;
    bool _shadowUnsupported;
    int? _shadowSignature;
    int _pendingShadowSignature;
    // The copy matches the kept map outside the noted rectangles; false until it is made whole (again).
    bool _movingCopyValid;
    bool _inMovingShadowPass;
    // The moved rectangles and the kept map's tiles; the kept map is read back the frame after it is redrawn.
    readonly ShadowMapRegions _regions = new();
    bool _keptRedrawn;

    public bool BeginShadowPass(in ShadowView view)
    {
        _shadowReady = false;
        _shadowFromMoving = false;
        _keptRedrawn = false;
        _shadowView = view;
        if (_shadowUnsupported || !EnsureShadowMap(view.Resolution)) return false;
        if (_shadowSignature == view.Signature)
        {
            // Nothing the map shows has moved: keep it.
            _shadowReady = true;
            return false;
        }
        _shadowSignature = null;
        _movingCopyValid = false;
        _regions.ForgetTiles();
        _keptRedrawn = true;
        BeginTextureMode(_shadowTarget);
        ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        BeginShadowDraws(view);
        _pendingShadowSignature = view.Signature;
        return true;
    }

    void BeginShadowDraws(in ShadowView view)
    {
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.Matrix(RaylibConvert.GlProjection(view.Projection)));
        Rlgl.SetMatrixModelView(RaylibConvert.Matrix(view.View));
        // Both faces go into the map: a ceiling plane must still shade the floor under it.
        Rlgl.DisableBackfaceCulling();
        _inShadowPass = true;
    }

    public bool BeginMovingShadowPass()
    {
        if (!_shadowReady || _inShadowPass) return false;
        int size = _shadowSize;
        if (_movingShadowTarget.Id == 0)
        {
            _movingShadowTarget = LoadDepthTarget(size);
            if (_movingShadowTarget.Id == 0) return false;
            _movingCopyValid = false;
        }
        // Put back the kept map where the moving things were, then draw them over it where they are.
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _shadowTarget.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, _movingShadowTarget.Id);
        // Read back a frame after it was drawn, when the rasteriser has long finished it.
        if (!_regions.TilesReady && !_keptRedrawn) ReadKeptTiles(size);
        if (!_movingCopyValid) BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        else
        {
            foreach (var (x0, y0, x1, y1) in _regions.Rects)
            {
                // GL's corners (x0, y0, x1, y1), though the binding names the last two width and height.
                BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit);
            }
        }
        _movingCopyValid = true;
        _regions.ClearRects();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BeginTextureMode(_movingShadowTarget);
        BeginShadowDraws(_shadowView);
        _inMovingShadowPass = true;
        return true;
    }

    unsafe void ReadKeptTiles(int size)
    {
        var depths = _regions.DepthBuffer(size);
        fixed (float* p = depths)
            if (!GlNative.ReadDepth(size, size, p)) return;
        _regions.BuildTiles(size);
    }

    /// <summary>Whether a moving thing of <paramref name="meshBounds"/> drawn by <paramref name="world"/> may change the copy; if so, notes the texels it may cover.</summary>
    bool MovingShadowShows(in Bounds meshBounds, in Matrix4x4 world) =>
        _regions.Shows(in meshBounds, world * _shadowView.ViewProjection, _shadowSize);

    // raylib's own, which the binding wraps without its arguments.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void EndMovingShadowPass()
    {
        if (!_inShadowPass) return;
        EndMode3D();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        _inShadowPass = false;
        _inMovingShadowPass = false;
        _shadowFromMoving = true;
    }

    public void EndShadowPass()
    {
        if (!_inShadowPass) return;
        _shadowSignature = _pendingShadowSignature;
        EndMode3D();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        _inShadowPass = false;
        _shadowReady = true;
    }

    bool EnsureShadowMap(int size)
    {
        if (_shadowTarget.Id != 0 && _shadowSize == size) return true;
        UnloadShadowMap();
        _shadowTarget = LoadDepthTarget(size);
        if (_shadowTarget.Id == 0) return DisableShadows("the depth framebuffer is incomplete");
        _shadowSize = size;
        return true;
    }

    static RenderTexture2D LoadDepthTarget(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode takes the viewport from the colour texture's size, though there is no colour.
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    bool DisableShadows(string why)
    {
        _shadowUnsupported = true;
        Debug.LogWarning($"Sun shadows are off: {why}.");
        return false;
    }

    void BindShadowMap(bool wanted)
    {
        if (!wanted || !_shadowReady) return;
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(_shadowFromMoving ? _movingShadowTarget.Depth.Id : _shadowTarget.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    void UnbindShadowMap()
    {
        if (_shadowTarget.Id == 0) return;
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _shadowReady = false;
        _shadowFromMoving = false;
    }

    void UnloadShadowMap()
    {
        // raylib deletes the attached depth texture along with the framebuffer.
        if (_movingShadowTarget.Id != 0) Rlgl.UnloadFramebuffer(_movingShadowTarget.Id);
        _movingShadowTarget = default;
        _movingCopyValid = false;
        _regions.ClearRects();
        _regions.ForgetTiles();
        if (_shadowTarget.Id == 0) return;
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        _shadowTarget = default;
        _shadowSize = 0;
        _shadowSignature = null;
    }
}
