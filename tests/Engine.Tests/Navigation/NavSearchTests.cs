/*
 * Scatters crates over a floor from a fixed seed, bakes it, and sends random pairs of walkable
 * cells through both Navigation.CalculatePath and Reference. Reference decides whether a pair is
 * connected and gives the upper bound for the path length; the straight line gives the lower one.
 * Both read the same grid, so a wrongly baked cell would go unnoticed here: only the search is
 * tested.
 */
using System.Numerics;
using Grocer.Engine.Navigation;
using static Grocer.Engine.Tests.Navigation.NavKit;

namespace Grocer.Engine.Tests.Navigation;

using Navigation = Grocer.Engine.Navigation.Navigation;

/// <summary>The search against a plain shortest-path search over the same cells, on cluttered floors.</summary>
public class NavSearchTests
{
    /// <summary>Shortest walk between two cells (8 neighbours, no corner cutting), in metres; infinity when unreachable.</summary>
    static float Reference(NavGrid grid, (int x, int z) from, (int x, int z) to)
    {
        int w = grid.width, d = grid.depth;
        var dist = new float[w * d];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[from.z * w + from.x] = 0;
        queue.Enqueue(from.z * w + from.x, 0);
        while (queue.TryDequeue(out int cur, out float g))
        {
            // A cell is queued again whenever a shorter way to it turns up; the older, longer
            // entries are dropped here.
            if (g > dist[cur]) continue;
            int x = cur % w, z = cur / w;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    // This also has to reject cells off the grid, because nx = -1 would otherwise
                    // index the end of the previous row.
                    if (!grid.IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
                    // Steps are counted in cells and turned into metres on return: 3 straight and
                    // 2 diagonal steps are 5.83 cells, or 1.46 m at 0.25 m a cell.
                    float ng = g + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f);
                    int ni = nz * w + nx;
                    if (ng < dist[ni]) { dist[ni] = ng; queue.Enqueue(ni, ng); }
                }
        }
        return dist[to.z * w + to.x] * grid.cellSize;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void OnClutteredFloors_PathsAreFoundExactlyWhenTheyExist_AndAreNoLongerThanTheShortestCellWalk(int seed)
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var random = new Random(seed);
        for (int i = 0; i < 25; i++)
        {
            var size = new Vector3(0.3f + random.NextSingle() * 2.5f, 1.5f, 0.3f + random.NextSingle() * 2.5f);
            var box = Box("crate", new Vector3(random.NextSingle() * 10, 0.75f, random.NextSingle() * 10), size);
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Next(4) * MathF.PI / 4);
        }
        var grid = Bake();
        var path = new NavPath();
        // Both ends are drawn from walkable cells, so no query depends on snapping.
        var open = new List<(int x, int z)>();
        for (int z = 0; z < grid.depth; z++)
            for (int x = 0; x < grid.width; x++)
                if (grid.IsWalkable(x, z)) open.Add((x, z));

        for (int q = 0; q < 40; q++)
        {
            var a = open[random.Next(open.Count)];
            var b = open[random.Next(open.Count)];
            var from = grid.CellCenter(a.x, a.z);
            var to = grid.CellCenter(b.x, b.z);
            float best = Reference(grid, a, b);

            // True for a partial path as well; the status below tells the two apart.
            Assert.True(Navigation.CalculatePath(from, to, path));
            if (float.IsPositiveInfinity(best))
            {
                Assert.Equal(NavPathStatus.Partial, path.status);
                continue;
            }
            Assert.Equal(NavPathStatus.Complete, path.status);
            AssertWalkable(grid, path);
            // A path may cut across cells at any angle. For an offset of 4 by 2 cells the straight
            // line is 1.12 m and the cell walk 1.21 m, and the result must lie between them.
            Assert.InRange(path.length, Vector3.Distance(from, to) - 1e-3f, best + 1e-3f);
        }
    }
}
