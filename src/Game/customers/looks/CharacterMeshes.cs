using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Customers.Looks;

/// <summary>
/// The round parts' meshes, coarser than the engine's primitives: a character is a few dozen small parts and a
/// crowd of them is drawn every frame, where a software rasteriser shades vertices and sets up triangles on one
/// thread. Spheres are subdivided icosahedra, round for their triangles in every direction (a latitude-longitude
/// sphere spends most of its on the poles); smooth shading hides the facets. Shared by every character and
/// read-only, so the same part of every customer draws in one instanced batch.
/// </summary>
public static class CharacterMeshes
{
    /// <summary>Head-sized rounds (skull, hair, a hat's crown), 1 m across: 320 triangles, 80 when small on screen.</summary>
    public static readonly Mesh Head = Sphere(2, "Character Head")
        .WithLowerDetail(Sphere(1, "Character Head (coarse)").MarkReadOnly(), 110f)
        .MarkReadOnly();

    /// <summary>Hand-sized rounds (palms, a bun), 1 m across: 80 triangles, 20 when a few pixels across.</summary>
    public static readonly Mesh Small = Sphere(1, "Character Round")
        .WithLowerDetail(Sphere(0, "Character Round (coarse)").MarkReadOnly(), 20f)
        .MarkReadOnly();

    /// <summary>Eyes and irises, a few pixels across even close by, 1 m across: 20 triangles.</summary>
    public static readonly Mesh Tiny = Sphere(0, "Character Eye").MarkReadOnly();

    /// <summary>1 m across, 2 m tall, like the engine's capsule (shoulders, a pony tail, a roll).</summary>
    public static readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 8, 4).MarkReadOnly();

    /// <summary>1 m across, 1 m tall (neck, skirt).</summary>
    public static readonly Mesh Cylinder = Mesh.Cylinder(0.5f, 1f, 10).MarkReadOnly();

    /// <summary>A sphere 1 m across: an icosahedron with each triangle split in four <paramref name="subdivisions"/> times (20 × 4^n triangles).</summary>
    public static Mesh Sphere(int subdivisions, string name = "Icosphere")
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        // Counter-clockwise seen from outside, like the engine's primitives.
        var faces = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int level = 0; level < subdivisions; level++)
        {
            var middles = new Dictionary<long, int>();
            int Middle(int a, int b)
            {
                long key = a < b ? (long)a << 32 | (uint)b : (long)b << 32 | (uint)a;
                if (middles.TryGetValue(key, out int m)) return m;
                points.Add(Vector3.Normalize(points[a] + points[b]));
                return middles[key] = points.Count - 1;
            }
            var next = new List<int>(faces.Count * 4);
            for (int f = 0; f < faces.Count; f += 3)
            {
                int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            faces = next;
        }
        var positions = new Vector3[points.Count];
        var uv = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var n = points[i];
            positions[i] = n * 0.5f;
            uv[i] = new Vector2(0.5f + MathF.Atan2(n.X, n.Z) / MathF.Tau, 0.5f + n.Y * 0.5f);
        }
        var mesh = new Mesh(name) { vertices = positions };
        mesh.normals = points.ToArray();
        mesh.uv = uv;
        mesh.triangles = faces.ToArray();
        return mesh;
    }
}
