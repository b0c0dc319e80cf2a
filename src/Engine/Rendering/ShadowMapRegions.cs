using System.Numerics;
using System.Runtime.Intrinsics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// What the moving shadow pass knows of the sun's map without asking the GPU: the texel rectangles the moving
/// things were drawn over in the copy, so that only those are put back from the kept map, and the kept map's
/// farthest depth in each tile, so that a moving thing wholly behind it (a customer under the roof), which would
/// change no texel, is left out.
/// </summary>
internal sealed class ShadowMapRegions
{
    // Each rectangle is a copy of its own: neighbours within a few texels are merged, and past this many the
    // nearest takes in the next one.
    internal const int MaxRects = 8, MergeTexels = 16;
    // The kept map's tiles are this many texels a side.
    internal const int Tile = 16;
    // Depth (0 to 1 over the sun's range) a moving thing must lie beyond a tile's farthest to count as hidden there.
    const float HiddenDepthMargin = 1e-4f;

    // Texel rectangles (x0, y0, x1, y1, ends exclusive).
    readonly (int X0, int Y0, int X1, int Y1)[] _rects = new (int, int, int, int)[MaxRects];
    int _rectCount;
    float[] _depths = [], _tileMax = [];
    Vector256<float>[] _tileScratch = [];
    int _tiles;

    /// <summary>The rectangles noted since <see cref="ClearRects"/>.</summary>
    internal ReadOnlySpan<(int X0, int Y0, int X1, int Y1)> Rects => _rects.AsSpan(0, _rectCount);

    internal void ClearRects() => _rectCount = 0;

    /// <summary>Whether the kept map's tiles are known: from <see cref="BuildTiles"/> until <see cref="ForgetTiles"/>.</summary>
    internal bool TilesReady { get; private set; }

    internal void ForgetTiles() => TilesReady = false;

    /// <summary>Where to read the kept map's depth to: <paramref name="size"/> squared texels, row after row.</summary>
    internal float[] DepthBuffer(int size)
    {
        if (_depths.Length != size * size) _depths = new float[size * size];
        return _depths;
    }

    /// <summary>Gathers each tile's farthest depth from what was read into <see cref="DepthBuffer"/>.</summary>
    internal void BuildTiles(int size)
    {
        int tiles = (size + Tile - 1) / Tile;
        if (_tileMax.Length != tiles * tiles) _tileMax = new float[tiles * tiles];
        if (size % Tile == 0) TileMaxima(size, tiles);
        else
        {
            Array.Clear(_tileMax);
            for (int y = 0; y < size; y++)
            {
                var row = new ReadOnlySpan<float>(_depths, y * size, size);
                int tileRow = y / Tile * tiles;
                for (int x = 0; x < size; x++)
                {
                    ref float max = ref _tileMax[tileRow + x / Tile];
                    if (row[x] > max) max = row[x];
                }
            }
        }
        _tiles = tiles;
        TilesReady = true;
    }

    // Sixteen texels of a row are two vectors: each tile's maximum is gathered by vectors, then across one.
    void TileMaxima(int size, int tiles)
    {
        if (_tileScratch.Length != tiles) _tileScratch = new Vector256<float>[tiles];
        var acc = _tileScratch;
        for (int ty = 0; ty < tiles; ty++)
        {
            Array.Clear(acc);
            for (int y = ty * Tile; y < (ty + 1) * Tile; y++)
            {
                ref float row = ref _depths[y * size];
                for (int tx = 0; tx < tiles; tx++)
                {
                    nuint x = (nuint)(tx * Tile);
                    acc[tx] = Vector256.Max(acc[tx], Vector256.Max(Vector256.LoadUnsafe(ref row, x), Vector256.LoadUnsafe(ref row, x + 8)));
                }
            }
            for (int tx = 0; tx < tiles; tx++)
            {
                var v = acc[tx];
                float max = v[0];
                for (int i = 1; i < Vector256<float>.Count; i++) max = MathF.Max(max, v[i]);
                _tileMax[ty * tiles + tx] = max;
            }
        }
    }

    /// <summary>
    /// Whether a moving thing of <paramref name="meshBounds"/>, taken to the sun's clip space by
    /// <paramref name="toClip"/>, may change a map of <paramref name="size"/> texels a side; if so, notes the
    /// texels it may cover.
    /// </summary>
    internal bool Shows(in Bounds meshBounds, in Matrix4x4 toClip, int size)
    {
        ref readonly var m = ref toClip;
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
            if (TilesReady && BehindKept(x0, y0, x1, y1, nearest - HiddenDepthMargin)) return false;
        }
        Note(x0, y0, x1, y1);
        return true;
    }

    // Whether every tile over the texels has nothing farther than depth: the kept map's own there is nearer the sun.
    bool BehindKept(int x0, int y0, int x1, int y1, float depth)
    {
        int tiles = _tiles;
        for (int ty = y0 / Tile; ty <= (y1 - 1) / Tile; ty++)
            for (int tx = x0 / Tile; tx <= (x1 - 1) / Tile; tx++)
                if (_tileMax[ty * tiles + tx] >= depth) return false;
        return true;
    }

    internal void Note(int x0, int y0, int x1, int y1)
    {
        int nearest = -1;
        long nearestGrowth = long.MaxValue;
        for (int i = 0; i < _rectCount; i++)
        {
            var r = _rects[i];
            if (x0 <= r.X1 + MergeTexels && r.X0 <= x1 + MergeTexels && y0 <= r.Y1 + MergeTexels && r.Y0 <= y1 + MergeTexels)
            {
                nearest = i;
                break;
            }
            if (_rectCount < MaxRects) continue;
            long grown = (long)(Math.Max(r.X1, x1) - Math.Min(r.X0, x0)) * (Math.Max(r.Y1, y1) - Math.Min(r.Y0, y0)) - (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
            if (grown < nearestGrowth) (nearest, nearestGrowth) = (i, grown);
        }
        if (nearest < 0)
        {
            _rects[_rectCount++] = (x0, y0, x1, y1);
            return;
        }
        var n = _rects[nearest];
        _rects[nearest] = (Math.Min(n.X0, x0), Math.Min(n.Y0, y0), Math.Max(n.X1, x1), Math.Max(n.Y1, y1));
    }
}
