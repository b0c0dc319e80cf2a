/*
 * Adds up draw batches by mesh and writes the sixteen heaviest of each list to the console. The
 * public overload hands the renderer's three lists to the private one, which does the sums, so the
 * figures describe whatever the renderer last left in those lists.
 */
using Grocer.Engine.Rendering;

namespace Grocer.Bench;

/// <summary>The last prepared frame's batches by mesh (instances and triangles), most triangles first: where the vertices go.</summary>
static class Batches
{
    public static void Print(string bench, RenderSystem rendering)
    {
        Print(bench, "opaque", rendering.OpaqueBatches);
        Print(bench, "moving shadow casters", rendering.MovingShadowBatches);
        Print(bench, "kept shadow casters (drawn when the kept map is)", rendering.ShadowBatches);
    }

    static void Print(string bench, string what, IReadOnlyList<DrawBatch> batches)
    {
        var byMesh = new Dictionary<string, (int Instances, long Triangles)>();
        long total = 0;
        foreach (var b in batches)
        {
            // Widened to long before multiplying: 36 indices drawn 10 times give 12 * 10 = 120
            // triangles.
            long triangles = (long)b.Mesh.Indices(b.SubMesh).Length / 3 * b.Count;
            // Sub-meshes of one mesh share a row only when their triangle counts match.
            var key = $"{b.Mesh.name} ({b.Mesh.Indices(b.SubMesh).Length / 3})";
            byMesh.TryGetValue(key, out var v);
            byMesh[key] = (v.Instances + b.Count, v.Triangles + triangles);
            total += triangles;
        }
        Console.WriteLine(FormattableString.Invariant($"{bench}: {what}: {total} triangles in {batches.Count} batches"));
        foreach (var (mesh, v) in byMesh.OrderByDescending(p => p.Value.Triangles).Take(16))
            Console.WriteLine(FormattableString.Invariant($"{bench}:   {mesh}: {v.Instances} instances, {v.Triangles} triangles"));
    }
}
