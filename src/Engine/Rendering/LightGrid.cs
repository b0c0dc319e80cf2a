using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Which point lights reach each cell of a grid laid over the ground (X and Z), so a pixel loops over the few
/// lights around it instead of every light in view: a software rasteriser pays per pixel and per light. Spot
/// lights are left out (the shader takes each of them everywhere), and so is a light too faint to show beside
/// the others in a cell (<see cref="FaintShare"/>).
/// A light reaches every cell its range's circle touches, at any height. A cell keeps at most
/// <see cref="LightsPerCell"/> lights, the brightest where it lies; beyond the grid no light reaches.
/// The quality level sets both (<see cref="SetQuality"/>): every light a pixel takes is paid for per pixel.
/// Rebuilt each frame into reused arrays; <see cref="Version"/> moves on only when a cell's list changed.
/// </summary>
public sealed class LightGrid
{
    /// <summary>Bytes per cell in <see cref="Slots"/>: the most lights any quality level keeps in a cell.</summary>
    public const int SlotsPerCell = 8;
    /// <summary>Cells along the longer side at most; a grid over a small area has cells of <see cref="MinCellSize"/>.</summary>
    public const int MaxCellsPerSide = 64;
    public const float MinCellSize = 0.5f;

    // At low quality a pixel takes the few lights that make its colour; the ones that only tint it go.
    public const int LowLightsPerCell = 4;
    /// <summary>The grid lights a <see cref="Material.fewLights"/> material takes: a cell's brightest.</summary>
    public const int SmallThingSlots = 2;
    public const float LowFaintShare = 0.05f;
    // At high quality a light stays while it moves a colour by about a step of eight bits.
    public const float HighFaintShare = 0.01f;

    /// <summary>The most lights a cell keeps, at most <see cref="SlotsPerCell"/>.</summary>
    public int LightsPerCell { get; private set; } = SlotsPerCell;
    /// <summary>A light that gives a cell less than this share of its light is left out of the cell.</summary>
    public float FaintShare { get; private set; } = HighFaintShare;

    /// <summary>
    /// Whether the lamps' light is worked out at the vertices of big surfaces rather than per pixel (the low level:
    /// diffuse only, which is most of a lamp's light on a matte floor). Few-light materials stay per pixel: they are
    /// small on screen and have many vertices.
    /// </summary>
    public bool LampsPerVertex { get; private set; }

    /// <summary>Low (and off) keeps <see cref="LowLightsPerCell"/> per cell, drops more faint ones and lights per vertex; high keeps all slots per pixel.</summary>
    public void SetQuality(ShadowQuality quality)
    {
        bool low = quality != ShadowQuality.High;
        LightsPerCell = low ? LowLightsPerCell : SlotsPerCell;
        FaintShare = low ? LowFaintShare : HighFaintShare;
        LampsPerVertex = low;
    }

    byte[] _slots = new byte[SlotsPerCell];
    byte[] _next = new byte[SlotsPerCell];
    float[] _scores = new float[SlotsPerCell];

    /// <summary>The grid's corner with the smallest X and Z.</summary>
    public Vector2 Origin { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public int Width { get; private set; }
    public int Depth { get; private set; }
    /// <summary>Changes whenever the cells' contents or the grid's shape change.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Per cell (row by row along Z, then X), <see cref="SlotsPerCell"/> bytes: 1 + the light's index in
    /// <see cref="SceneLighting.Lights"/>, brightest first, 0 after the last.
    /// </summary>
    public ReadOnlySpan<byte> Slots => _slots.AsSpan(0, Width * Depth * SlotsPerCell);

    /// <summary>The lights listed for the cell that holds the point (x, z); empty outside the grid.</summary>
    public ReadOnlySpan<byte> CellAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - Origin.X) / CellSize), cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) return default;
        return _slots.AsSpan((cz * Width + cx) * SlotsPerCell, SlotsPerCell);
    }

    // The lights and settings the cells were last built from: lamps rarely move, so most frames build nothing.
    LocalLight[] _built = [];
    int _builtCount = -1;
    int _builtPerCell;
    float _builtFaint;

    bool SameAsBuilt(ReadOnlySpan<LocalLight> lights)
    {
        if (lights.Length != _builtCount || LightsPerCell != _builtPerCell || FaintShare != _builtFaint) return false;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var a = ref lights[i];
            ref readonly var b = ref _built[i];
            if (a.Position != b.Position || a.Range != b.Range || a.Radiance != b.Radiance || a.IsSpot != b.IsSpot
                || a.Direction != b.Direction || a.CosInner != b.CosInner || a.CosOuter != b.CosOuter) return false;
        }
        return true;
    }

    internal void Build(ReadOnlySpan<LocalLight> lights)
    {
        if (SameAsBuilt(lights)) return;
        if (_built.Length < lights.Length) _built = new LocalLight[Math.Max(lights.Length, _built.Length * 2)];
        lights.CopyTo(_built);
        _builtCount = lights.Length;
        _builtPerCell = LightsPerCell;
        _builtFaint = FaintShare;

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (ref readonly var l in lights)
        {
            if (l.IsSpot) continue;
            minX = MathF.Min(minX, l.Position.X - l.Range);
            maxX = MathF.Max(maxX, l.Position.X + l.Range);
            minZ = MathF.Min(minZ, l.Position.Z - l.Range);
            maxZ = MathF.Max(maxZ, l.Position.Z + l.Range);
        }
        int width = 0, depth = 0;
        float cell = MinCellSize;
        var origin = Vector2.Zero;
        if (minX <= maxX)
        {
            cell = MathF.Max(MinCellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
            width = Math.Clamp((int)MathF.Ceiling((maxX - minX) / cell), 1, MaxCellsPerSide);
            depth = Math.Clamp((int)MathF.Ceiling((maxZ - minZ) / cell), 1, MaxCellsPerSide);
            origin = new Vector2(minX, minZ);
        }

        int bytes = width * depth * SlotsPerCell;
        if (_next.Length < bytes) _next = new byte[bytes];
        if (_scores.Length < bytes) _scores = new float[bytes];
        Array.Clear(_next, 0, bytes);
        for (int i = 0; i < lights.Length; i++)
            if (!lights[i].IsSpot) Add(lights[i], i, origin, cell, width, depth);
        for (int at = 0; at < bytes; at += SlotsPerCell) DropFaint(at);

        bool changed = width != Width || depth != Depth || origin != Origin || cell != CellSize
            || !_next.AsSpan(0, bytes).SequenceEqual(_slots.AsSpan(0, Math.Min(bytes, _slots.Length)));
        (_slots, _next) = (_next, _slots);
        Origin = origin;
        CellSize = cell;
        Width = width;
        Depth = depth;
        if (changed) Version++;
    }

    void Add(in LocalLight light, int index, Vector2 origin, float cell, int width, int depth)
    {
        float x = light.Position.X, z = light.Position.Z, range = light.Range;
        int x0 = Math.Max(0, (int)MathF.Floor((x - range - origin.X) / cell));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((x + range - origin.X) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((z - range - origin.Y) / cell));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((z + range - origin.Y) / cell));
        float brightness = light.Radiance.X * 0.2126f + light.Radiance.Y * 0.7152f + light.Radiance.Z * 0.0722f;
        float range2 = range * range;
        for (int cz = z0; cz <= z1; cz++)
        {
            float dz = MathF.Max(0f, MathF.Max(origin.Y + cz * cell - z, z - (origin.Y + (cz + 1) * cell)));
            for (int cx = x0; cx <= x1; cx++)
            {
                float dx = MathF.Max(0f, MathF.Max(origin.X + cx * cell - x, x - (origin.X + (cx + 1) * cell)));
                float d2 = dx * dx + dz * dz;
                if (d2 >= range2) continue;
                // What the light gives at the cell's nearest point, by the shader's own fall-off.
                float r2 = d2 / range2;
                float window = 1f - r2 * r2;
                Insert((cz * width + cx) * SlotsPerCell, index, brightness * window * window / (d2 + 1f));
            }
        }
    }

    // A faint light costs a pixel as much as any other: the cell's share of it decides whether it stays.
    void DropFaint(int at)
    {
        float total = 0f;
        int n = 0;
        for (; n < LightsPerCell && _next[at + n] != 0; n++) total += _scores[at + n];
        while (n > 1 && _scores[at + n - 1] < total * FaintShare) _next[at + --n] = 0;
    }

    // Keeps the cell's list sorted brightest first; a light dimmer than a full list's last drops out.
    void Insert(int at, int index, float score)
    {
        int max = LightsPerCell, n = 0;
        while (n < max && _next[at + n] != 0) n++;
        if (n == max && score <= _scores[at + n - 1]) return;
        int i = n < max ? n : n - 1;
        while (i > 0 && _scores[at + i - 1] < score)
        {
            _next[at + i] = _next[at + i - 1];
            _scores[at + i] = _scores[at + i - 1];
            i--;
        }
        _next[at + i] = (byte)(index + 1);
        _scores[at + i] = score;
    }
}
