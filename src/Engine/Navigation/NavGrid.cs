using System.Numerics;

namespace Grocer.Engine.Navigation;

/// <summary>
/// A walkable grid over the XZ plane: each cell has a floor height or none, and is walkable when it has a floor
/// and no grown obstacle covers its centre. Cells are joined to their 8 neighbours, diagonals only where both
/// sides are open, so a path never cuts a corner. Heights that jump by more than a step mark the upper cell
/// unwalkable, which keeps every join on one level.
/// </summary>
public sealed partial class NavGrid
{
    const byte Floor = 1, Blocked = 2, Ledge = 4;

    readonly NavGridSettings _settings;
    readonly float _cell, _invCell;
    readonly Vector2 _origin;
    internal readonly float[] Heights;
    readonly byte[] _flags;
    internal readonly bool[] Walk;
    /// <summary>Connected area of each walkable cell (4-neighbour flood, which equals 8-neighbour without corner cutting); -1 elsewhere.</summary>
    internal readonly int[] Area;
    int[] _floodQueue;

    public int width { get; }
    public int depth { get; }
    public float cellSize => _cell;
    public NavGridSettings settings => _settings;

    /// <summary>Raised by every bake; agents compare it with the version their path was made on.</summary>
    public int version { get; private set; }

    /// <summary>Cells the last bake looked at (min inclusive, max exclusive).</summary>
    public (int x0, int z0, int x1, int z1) lastChanged { get; private set; }

    public NavGrid(NavGridSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        _settings = settings;
        _cell = settings.cellSize;
        _invCell = 1f / _cell;
        _origin = settings.min;
        width = Math.Max(1, (int)MathF.Ceiling((settings.max.X - settings.min.X) * _invCell - 1e-4f));
        depth = Math.Max(1, (int)MathF.Ceiling((settings.max.Y - settings.min.Y) * _invCell - 1e-4f));
        int n = width * depth;
        Heights = new float[n];
        _flags = new byte[n];
        Walk = new bool[n];
        Area = new int[n];
        _floodQueue = new int[n];
        Array.Fill(Heights, float.NaN);
        Array.Fill(Area, -1);
    }

    public int cellCount => width * depth;

    /// <summary>The cell under a world point, clamped to the grid.</summary>
    public (int x, int z) CellOf(Vector3 world)
    {
        int x = (int)MathF.Floor((world.X - _origin.X) * _invCell);
        int z = (int)MathF.Floor((world.Z - _origin.Y) * _invCell);
        return (Math.Clamp(x, 0, width - 1), Math.Clamp(z, 0, depth - 1));
    }

    internal bool Inside(Vector3 world)
    {
        float x = (world.X - _origin.X) * _invCell, z = (world.Z - _origin.Y) * _invCell;
        return x >= 0 && z >= 0 && x < width && z < depth;
    }

    internal int Index(int x, int z) => z * width + x;

    /// <summary>World centre of a cell, at its floor height (0 where it has none).</summary>
    public Vector3 CellCenter(int x, int z)
    {
        float h = Heights[Index(x, z)];
        return new Vector3(_origin.X + (x + 0.5f) * _cell, float.IsNaN(h) ? 0f : h, _origin.Y + (z + 0.5f) * _cell);
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && Walk[z * width + x];

    /// <summary>Whether the cell under the point is walkable; false outside the grid.</summary>
    public bool IsWalkable(Vector3 world) => Inside(world) && Walk[IndexOf(world)];

    internal int IndexOf(Vector3 world)
    {
        var (x, z) = CellOf(world);
        return z * width + x;
    }

    /// <summary>Floor height under the point, or NaN where there is none.</summary>
    public float HeightAt(Vector3 world) => Inside(world) ? Heights[IndexOf(world)] : float.NaN;

    /// <summary>Grid coordinates (in cells) of a world point.</summary>
    internal Vector2 ToGrid(Vector3 world) => new((world.X - _origin.X) * _invCell, (world.Z - _origin.Y) * _invCell);

    /// <summary>
    /// The walkable point nearest to <paramref name="world"/> (horizontally) within <paramref name="maxDistance"/>:
    /// the point itself on a walkable cell, otherwise the nearest point of the nearest walkable cell. Its height is
    /// the cell's floor.
    /// </summary>
    public bool SamplePosition(Vector3 world, float maxDistance, out Vector3 position)
    {
        position = default;
        if (!float.IsFinite(world.X) || !float.IsFinite(world.Z) || !(maxDistance >= 0f)) return false;
        int best = Nearest(world, maxDistance, area: -1, out position);
        return best >= 0;
    }

    /// <summary>Nearest walkable cell (optionally in one area) within a distance; its index, or -1.</summary>
    internal int Nearest(Vector3 world, float maxDistance, int area, out Vector3 position, Vector3? preferNear = null)
    {
        var prefer = preferNear is { } pn ? ToGrid(pn) : default;
        float bestScore = float.PositiveInfinity;
        position = default;
        var g = ToGrid(world);
        int cx = (int)MathF.Floor(g.X), cz = (int)MathF.Floor(g.Y);
        float maxCells = MathF.Min(maxDistance * _invCell, width + depth);
        float bestSq = float.PositiveInfinity;
        int best = -1;
        Vector2 bestPoint = default;
        int maxRing = (int)MathF.Ceiling(maxCells) + 1;
        for (int r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least r - 1 cells away from the point.
            float ringMin = MathF.Max(0, r - 1);
            if (ringMin > bestScore + 0.5f || ringMin > maxCells) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)depth) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x = cx + dx;
                    if ((uint)x < (uint)width)
                    {
                        int i = z * width + x;
                        if (Walk[i] && (area < 0 || Area[i] == area))
                        {
                            var p = new Vector2(Math.Clamp(g.X, x, x + 0.999f), Math.Clamp(g.Y, z, z + 0.999f));
                            float d = Vector2.DistanceSquared(p, g);
                            // Ties go to the cell nearer the preferred point: it weighs a thousandth as much.
                            float score = MathF.Sqrt(d);
                            if (preferNear.HasValue) score += 0.001f * Vector2.Distance(p, prefer);
                            if (score < bestScore) { bestScore = score; bestSq = d; best = i; bestPoint = p; }
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        if (best < 0 || bestSq > maxCells * maxCells + 1e-6f) return -1;
        position = new Vector3(_origin.X + bestPoint.X * _cell, Heights[best], _origin.Y + bestPoint.Y * _cell);
        return best;
    }

    /// <summary>
    /// Whether a straight walk between two points stays on walkable cells: every cell the segment touches is
    /// walkable, and where it passes exactly through a corner both side cells are too.
    /// </summary>
    public bool LineWalkable(Vector3 from, Vector3 to) => LineOfSight(ToGrid(from), ToGrid(to));

    internal bool LineOfSight(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int tx = (int)MathF.Floor(b.X), tz = (int)MathF.Floor(b.Y);
        if (!IsWalkable(x, z)) return false;
        float dx = b.X - a.X, dz = b.Y - a.Y;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - a.X) * tdx : sx < 0 ? (a.X - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - a.Y) * tdz : sz < 0 ? (a.Y - z) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            float diff = tmx - tmz;
            if (MathF.Abs(diff) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (diff < 0) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>Works out walkability and areas after the raw flags of a region changed.</summary>
    void Finish(int x0, int z0, int x1, int z1)
    {
        float step = _settings.maxStepHeight + 1e-4f;
        // A ledge can appear one cell outside the changed region, so look one cell further.
        int lx0 = Math.Max(0, x0 - 1), lz0 = Math.Max(0, z0 - 1), lx1 = Math.Min(width, x1 + 1), lz1 = Math.Min(depth, z1 + 1);
        for (int z = lz0; z < lz1; z++)
            for (int x = lx0; x < lx1; x++)
            {
                int i = z * width + x;
                byte f = (byte)(_flags[i] & ~Ledge);
                float h = Heights[i];
                if ((f & Floor) != 0 && (Below(x - 1, z, h, step) || Below(x + 1, z, h, step) || Below(x, z - 1, h, step) || Below(x, z + 1, h, step)))
                    f |= Ledge;
                _flags[i] = f;
                Walk[i] = f == Floor;
            }
        FloodAreas();
        version++;
        lastChanged = (x0, z0, x1, z1);
    }

    bool Below(int x, int z, float h, float step)
    {
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return false;
        int i = z * width + x;
        return (_flags[i] & Floor) != 0 && h - Heights[i] > step;
    }

    void FloodAreas()
    {
        Array.Fill(Area, -1);
        int next = 0;
        var queue = _floodQueue;
        int w = width, n = Walk.Length;
        for (int start = 0; start < n; start++)
        {
            if (!Walk[start] || Area[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            Area[start] = next;
            while (head < tail)
            {
                int i = queue[head++];
                int x = i % w;
                if (x > 0 && Walk[i - 1] && Area[i - 1] < 0) { Area[i - 1] = next; queue[tail++] = i - 1; }
                if (x < w - 1 && Walk[i + 1] && Area[i + 1] < 0) { Area[i + 1] = next; queue[tail++] = i + 1; }
                if (i >= w && Walk[i - w] && Area[i - w] < 0) { Area[i - w] = next; queue[tail++] = i - w; }
                if (i + w < n && Walk[i + w] && Area[i + w] < 0) { Area[i + w] = next; queue[tail++] = i + w; }
            }
            next++;
        }
    }
}
