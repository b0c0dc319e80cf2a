using System.Numerics;

namespace Grocer.Engine.Navigation;

// A* over the cells, then string pulling: from each corner, walk on to the furthest cell of the cell path still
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
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        gCost[s] = 0f; parent[s] = -1; seen[s] = stamp;
        Push(s, Heuristic(s % w, s / w, gx, gz));
        int expanded = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (closed[cur] == stamp) continue;
            closed[cur] = stamp;
            expanded++;
            if (cur == goal) { found = true; break; }
            int x = cur % w, z = cur / w;
            float gc = gCost[cur];
            for (int d = 0; d < 8; d++)
            {
                int nx = x + s_dx[d], nz = z + s_dz[d];
                if ((uint)nx >= (uint)w || (uint)nz >= (uint)depth) continue;
                int ni = nz * w + nx;
                if (!Walk[ni] || closed[ni] == stamp) continue;
                float cost = 1f;
                if (d >= 4)
                {
                    // No cutting corners: both sides of a diagonal step must be open.
                    if (!Walk[z * w + nx] || !Walk[nz * w + x]) continue;
                    cost = Sqrt2;
                }
                float ng = gc + cost;
                if (seen[ni] == stamp && ng >= gCost[ni]) continue;
                seen[ni] = stamp;
                gCost[ni] = ng;
                parent[ni] = cur;
                Push(ni, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        lastExpanded = expanded;
        if (!found) return false;
        _cells.Clear();
        for (int c = goal; c >= 0; c = parent[c]) _cells.Add(c);
        _cells.Reverse();
        return true;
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
