using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    // The copy matches the kept map outside _movedRects; false until it is made whole (again).
    bool _movingCopyValid;
    bool _inMovingShadowPass;
    // Texel rectangles (x0, y0, x1, y1, ends exclusive) that the moving things were drawn over in the copy.
    readonly (int X0, int Y0, int X1, int Y1)[] _movedRects = new (int, int, int, int)[MaxMovedRects];
    int _movedRectCount;
    // Each rectangle is a copy of its own: neighbours within a few texels are merged, and past this many the
    // nearest takes in the next one.
    const int MaxMovedRects = 8, MergeTexels = 16;
    // The kept map's farthest depth in each tile of KeptTile texels a side, read back once the map is finished.
    float[] _keptDepths = [], _keptTileMax = [];
    int _keptTiles;
    bool _keptTilesReady, _keptRedrawn;
    const int KeptTile = 16;
    // Depth (0 to 1 over the sun's range) a moving thing must lie beyond a tile's farthest to count as hidden there.
    const float HiddenDepthMargin = 1e-4f;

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
        _keptTilesReady = false;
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
        if (!_keptTilesReady && !_keptRedrawn) ReadKeptTiles(size);
        if (!_movingCopyValid) BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        else
        {
            for (int i = 0; i < _movedRectCount; i++)
            {
                var (x0, y0, x1, y1) = _movedRects[i];
                // GL's corners (x0, y0, x1, y1), though the binding names the last two width and height.
                BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit);
            }
        }
        _movingCopyValid = true;
        _movedRectCount = 0;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BeginTextureMode(_movingShadowTarget);
        BeginShadowDraws(_shadowView);
        _inMovingShadowPass = true;
        return true;
    }

    unsafe void ReadKeptTiles(int size)
    {
        if (_keptDepths.Length != size * size) _keptDepths = new float[size * size];
        int tiles = (size + KeptTile - 1) / KeptTile;
        if (_keptTileMax.Length != tiles * tiles) _keptTileMax = new float[tiles * tiles];
        fixed (float* depths = _keptDepths)
            if (!GlNative.ReadDepth(size, size, depths)) return;
        if (size % KeptTile == 0) TileMaxima(size, tiles);
        else
        {
            Array.Clear(_keptTileMax);
            for (int y = 0; y < size; y++)
            {
                var row = new ReadOnlySpan<float>(_keptDepths, y * size, size);
                int tileRow = y / KeptTile * tiles;
                for (int x = 0; x < size; x++)
                {
                    ref float max = ref _keptTileMax[tileRow + x / KeptTile];
                    if (row[x] > max) max = row[x];
                }
            }
        }
        _keptTiles = tiles;
        _keptTilesReady = true;
    }

    Vector256<float>[] _tileScratch = [];

    // Sixteen texels of a row are two vectors: each tile's maximum is gathered by vectors, then across one.
    void TileMaxima(int size, int tiles)
    {
        if (_tileScratch.Length != tiles) _tileScratch = new Vector256<float>[tiles];
        var acc = _tileScratch;
        for (int ty = 0; ty < tiles; ty++)
        {
            Array.Clear(acc);
            for (int y = ty * KeptTile; y < (ty + 1) * KeptTile; y++)
            {
                ref float row = ref _keptDepths[y * size];
                for (int tx = 0; tx < tiles; tx++)
                {
                    nuint x = (nuint)(tx * KeptTile);
                    acc[tx] = Vector256.Max(acc[tx], Vector256.Max(Vector256.LoadUnsafe(ref row, x), Vector256.LoadUnsafe(ref row, x + 8)));
                }
            }
            for (int tx = 0; tx < tiles; tx++)
            {
                var v = acc[tx];
                float max = v[0];
                for (int i = 1; i < Vector256<float>.Count; i++) max = MathF.Max(max, v[i]);
                _keptTileMax[ty * tiles + tx] = max;
            }
        }
    }

    /// <summary>
    /// Whether a moving thing of <paramref name="meshBounds"/> drawn by <paramref name="world"/> may change the
    /// copy; if so, notes the texels it may cover.
    /// </summary>
    bool MovingShadowShows(in Bounds meshBounds, in Matrix4x4 world)
    {
        int size = _shadowSize;
        var m = world * _shadowView.ViewProjection;
        int x0 = 0, y0 = 0, x1 = size, y1 = size;
        // The sun's view is orthographic, so the box's corners land within its centre's image plus the extents'.
        if (MathF.Abs(m.M14) + MathF.Abs(m.M24) + MathF.Abs(m.M34) + MathF.Abs(m.M44 - 1f) < 1e-5f)
        {
            var c = Vector3.Transform(meshBounds.center, m);
            var e = meshBounds.extents;
            float ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
            float ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
            float half = size * 0.5f;
            // A texel over each way, for rounding.
            x0 = Math.Max(0, (int)MathF.Floor((c.X - ex) * half + half) - 1);
            y0 = Math.Max(0, (int)MathF.Floor((c.Y - ey) * half + half) - 1);
            x1 = Math.Min(size, (int)MathF.Ceiling((c.X + ex) * half + half) + 1);
            y1 = Math.Min(size, (int)MathF.Ceiling((c.Y + ey) * half + half) + 1);
            if (x0 >= x1 || y0 >= y1) return false;
            float nearest = c.Z - (MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            if (_keptTilesReady && BehindKept(x0, y0, x1, y1, nearest - HiddenDepthMargin)) return false;
        }
        NoteMovedRect(x0, y0, x1, y1);
        return true;
    }

    // Whether every tile over the texels has nothing farther than depth: the kept map's own there is nearer the sun.
    bool BehindKept(int x0, int y0, int x1, int y1, float depth)
    {
        int tiles = _keptTiles;
        for (int ty = y0 / KeptTile; ty <= (y1 - 1) / KeptTile; ty++)
            for (int tx = x0 / KeptTile; tx <= (x1 - 1) / KeptTile; tx++)
                if (_keptTileMax[ty * tiles + tx] >= depth) return false;
        return true;
    }

    void NoteMovedRect(int x0, int y0, int x1, int y1)
    {
        int nearest = -1;
        long nearestGrowth = long.MaxValue;
        for (int i = 0; i < _movedRectCount; i++)
        {
            var r = _movedRects[i];
            if (x0 <= r.X1 + MergeTexels && r.X0 <= x1 + MergeTexels && y0 <= r.Y1 + MergeTexels && r.Y0 <= y1 + MergeTexels)
            {
                nearest = i;
                break;
            }
            if (_movedRectCount < MaxMovedRects) continue;
            long grown = (long)(Math.Max(r.X1, x1) - Math.Min(r.X0, x0)) * (Math.Max(r.Y1, y1) - Math.Min(r.Y0, y0)) - (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
            if (grown < nearestGrowth) (nearest, nearestGrowth) = (i, grown);
        }
        if (nearest < 0)
        {
            _movedRects[_movedRectCount++] = (x0, y0, x1, y1);
            return;
        }
        var n = _movedRects[nearest];
        _movedRects[nearest] = (Math.Min(n.X0, x0), Math.Min(n.Y0, y0), Math.Max(n.X1, x1), Math.Max(n.Y1, y1));
    }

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
        _movedRectCount = 0;
        _keptTilesReady = false;
        if (_shadowTarget.Id == 0) return;
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        _shadowTarget = default;
        _shadowSize = 0;
        _shadowSignature = null;
    }
}
