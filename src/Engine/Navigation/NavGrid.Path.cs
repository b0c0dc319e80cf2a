using System.Numerics;

namespace Grocer.Engine.Navigation;

// A shortest search over the cells, then string pulling: from each corner, walk on to the furthest cell of the cell path still
// in sight, so a path turns only where an obstacle makes it. The search keeps its arrays between queries and
// tells stale entries by a stamp, so a query allocates nothing once warm.
public sealed partial class NavGrid
{
    static readonly float Sqrt2 = MathF.Sqrt(2f);
    static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];

    float[]? _g;
    int[]? _parent, _seenStamp, _closedStamp;
    int _stamp;
    int[] _heapNode = new int[256];
    float[] _heapKey = new float[256];
    int _heapCount;
    readonly List<int> _cells = new();

    /// <summary>Cells the last search expanded (for benchmarks and tests of search cost).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Finds a path between two points, each snapped onto the walkable cells within the grid's snap distance.
    /// When the destination lies in an area the start can't reach, the path ends at the reachable point nearest to
    /// it and is partial. Returns false (status none) when either point can't be snapped.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        float snap = _settings.snapDistance;
        int s = Nearest(from, snap, -1, out var start);
        if (s < 0) return false;
        int g = Nearest(to, snap, -1, out var goal);
        if (g < 0) return false;
        var status = NavPathStatus.Complete;
        path.destination = goal;
        if (Area[g] != Area[s])
        {
            g = Nearest(goal, float.PositiveInfinity, Area[s], out goal, preferNear: start);
            status = NavPathStatus.Partial;
        }
        if (!Search(s, g)) return false;
        Smooth(start, goal, path.Points);
        path.status = status;
        return true;
    }

    // Jump point search: the same shortest paths as A* over every cell, but it skips along straight and
    // diagonal runs and only queues the cells where a wall makes a turn worth considering, so a store's long
    // aisles cost a few queue entries instead of hundreds. Diagonal steps need both sides open, as everywhere.
    bool Search(int s, int goal)
    {
        int n = Walk.Length, w = width;
        if (_g == null)
        {
            _g = new float[n];
            _parent = new int[n];
            _seenStamp = new int[n];
            _closedStamp = new int[n];
        }
        var gCost = _g; var parent = _parent!; var seen = _seenStamp!; var closed = _closedStamp!;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        _goalX = goal % w; _goalZ = goal / w;
        _heapCount = 0;
        gCost[s] = 0f; parent[s] = -1; seen[s] = stamp;
        Push(s, Heuristic(s % w, s / w, _goalX, _goalZ));
        int expanded = 0;
        bool found = false;
        Span<int> dirs = stackalloc int[16];
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (closed[cur] == stamp) continue;
            closed[cur] = stamp;
            expanded++;
            if (cur == goal) { found = true; break; }
            int x = cur % w, z = cur / w;
            int count = Directions(cur, x, z, dirs);
            float gc = gCost[cur];
            for (int k = 0; k < count; k++)
            {
                int dx = dirs[2 * k], dz = dirs[2 * k + 1];
                int jp = Jump(x + dx, z + dz, dx, dz);
                if (jp < 0 || closed[jp] == stamp) continue;
                int jx = jp % w, jz = jp / w;
                int ax = Math.Abs(jx - x), az = Math.Abs(jz - z);
                float ng = gc + Math.Max(ax, az) + (Sqrt2 - 1f) * Math.Min(ax, az);
                if (seen[jp] == stamp && ng >= gCost[jp]) continue;
                seen[jp] = stamp;
                gCost[jp] = ng;
                parent[jp] = cur;
                Push(jp, ng + Heuristic(jx, jz, _goalX, _goalZ));
            }
        }
        lastExpanded = expanded;
        if (!found) return false;
        // Jump points back to the start, then every cell between them (runs are straight or diagonal).
        _cells.Clear();
        for (int c = goal; c >= 0; c = parent[c])
        {
            int p = parent[c];
            _cells.Add(c);
            if (p < 0) break;
            int cx = c % w, cz = c / w, px = p % w, pz = p / w;
            int sx = Math.Sign(px - cx), sz = Math.Sign(pz - cz);
            while (true)
            {
                cx += sx; cz += sz;
                if (cx == px && cz == pz) break;
                _cells.Add(cz * w + cx);
            }
        }
        _cells.Reverse();
        return true;
    }

    int _goalX, _goalZ;

    bool Open(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && Walk[z * width + x];

    /// <summary>The directions worth searching from a cell, given the way the search came into it.</summary>
    int Directions(int cur, int x, int z, Span<int> dirs)
    {
        int p = _parent![cur];
        int count = 0;
        if (p < 0)
        {
            for (int d = 0; d < 8; d++)
            {
                int dx = s_dx[d], dz = s_dz[d];
                if (!Open(x + dx, z + dz)) continue;
                if (dx != 0 && dz != 0 && (!Open(x + dx, z) || !Open(x, z + dz))) continue;
                dirs[2 * count] = dx; dirs[2 * count + 1] = dz; count++;
            }
            return count;
        }
        int w = width;
        int sx = Math.Sign(x - p % w), sz = Math.Sign(z - p / w);
        if (sx != 0 && sz != 0)
        {
            bool alongZ = Open(x, z + sz), alongX = Open(x + sx, z);
            if (alongZ) { dirs[2 * count] = 0; dirs[2 * count + 1] = sz; count++; }
            if (alongX) { dirs[2 * count] = sx; dirs[2 * count + 1] = 0; count++; }
            if (alongZ && alongX && Open(x + sx, z + sz)) { dirs[2 * count] = sx; dirs[2 * count + 1] = sz; count++; }
        }
        else if (sx != 0)
        {
            bool next = Open(x + sx, z), up = Open(x, z + 1), down = Open(x, z - 1);
            if (next)
            {
                dirs[2 * count] = sx; dirs[2 * count + 1] = 0; count++;
                if (up && Open(x + sx, z + 1)) { dirs[2 * count] = sx; dirs[2 * count + 1] = 1; count++; }
                if (down && Open(x + sx, z - 1)) { dirs[2 * count] = sx; dirs[2 * count + 1] = -1; count++; }
            }
            if (up) { dirs[2 * count] = 0; dirs[2 * count + 1] = 1; count++; }
            if (down) { dirs[2 * count] = 0; dirs[2 * count + 1] = -1; count++; }
        }
        else
        {
            bool next = Open(x, z + sz), right = Open(x + 1, z), left = Open(x - 1, z);
            if (next)
            {
                dirs[2 * count] = 0; dirs[2 * count + 1] = sz; count++;
                if (right && Open(x + 1, z + sz)) { dirs[2 * count] = 1; dirs[2 * count + 1] = sz; count++; }
                if (left && Open(x - 1, z + sz)) { dirs[2 * count] = -1; dirs[2 * count + 1] = sz; count++; }
            }
            if (right) { dirs[2 * count] = 1; dirs[2 * count + 1] = 0; count++; }
            if (left) { dirs[2 * count] = -1; dirs[2 * count + 1] = 0; count++; }
        }
        return count;
    }

    /// <summary>Walks from (x, z) in a direction until the goal or a cell where the search must branch; -1 at a wall.</summary>
    int Jump(int x, int z, int dx, int dz)
    {
        int w = width;
        while (true)
        {
            if (!Open(x, z)) return -1;
            if (x == _goalX && z == _goalZ) return z * w + x;
            if (dx != 0 && dz != 0)
            {
                if (JumpStraight(x + dx, z, dx, 0) || JumpStraight(x, z + dz, 0, dz)) return z * w + x;
                if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            }
            else if (dx != 0)
            {
                if ((Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1))) return z * w + x;
            }
            else if ((Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz))) return z * w + x;
            x += dx; z += dz;
        }
    }

    /// <summary>Whether a straight run from (x, z) reaches the goal or a branching cell.</summary>
    bool JumpStraight(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Open(x, z)) return false;
            if (x == _goalX && z == _goalZ) return true;
            if (dx != 0)
            {
                if ((Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1))) return true;
            }
            else if ((Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz))) return true;
            x += dx; z += dz;
        }
    }

    /// <summary>Octile distance, a hair over so that ties go to cells nearer the goal.</summary>
    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return ((dx + dz) + (Sqrt2 - 2f) * Math.Min(dx, dz)) * 1.001f;
    }

    void Smooth(Vector3 start, Vector3 goal, List<Vector3> points)
    {
        points.Add(start);
        var cells = _cells;
        int w = width;
        var anchor = ToGrid(start);
        var goalGrid = ToGrid(goal);
        for (int k = 1; k < cells.Count; k++)
        {
            var target = k == cells.Count - 1 ? goalGrid : new Vector2(cells[k] % w + 0.5f, cells[k] / w + 0.5f);
            if (LineOfSight(anchor, target)) continue;
            int corner = cells[k - 1];
            anchor = new Vector2(corner % w + 0.5f, corner / w + 0.5f);
            points.Add(CellCenter(corner % w, corner / w));
        }
        if (cells.Count > 1 || Vector3.DistanceSquared(start, goal) > 0f) points.Add(goal);
    }

    void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heapNode[i] = _heapNode[p];
            _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int node = _heapNode[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= last) break;
            if (c + 1 < last && _heapKey[c + 1] < _heapKey[c]) c++;
            if (_heapKey[c] >= key) break;
            _heapNode[i] = _heapNode[c];
            _heapKey[i] = _heapKey[c];
            i = c;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }
}
