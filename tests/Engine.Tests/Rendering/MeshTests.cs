/*
 * Checks the built-in shapes and the rules a Mesh keeps about its own data. The shape tests go
 * through the triangles and compare winding, normals, UVs and bounds with what the shape should
 * have. The others assign vertices, attributes and triangles by hand, to see that bad input is
 * refused before anything changes, that a new vertex count clears what no longer fits, and that
 * sub-meshes stay apart.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each row gives a name for failure messages, the mesh, and the size its bounds must have. The
    /// capsule of radius 0.5 and height 2 is 1 by 2 by 1, and the flat shapes have 0 on the axis
    /// they do not extend along.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives() => new()
    {
        { "cube", Mesh.Cube(), new Vector3(1f) },
        { "box", Mesh.Cube(new Vector3(2f, 1f, 0.5f)), new Vector3(2f, 1f, 0.5f) },
        { "tiled cube", Mesh.TiledCube(3, 1, 2), new Vector3(1f) },
        { "sphere", Mesh.Sphere(), new Vector3(1f) },
        { "cylinder", Mesh.Cylinder(), new Vector3(1f) },
        { "capsule", Mesh.Capsule(0.5f, 2f), new Vector3(1f, 2f, 1f) },
        { "plane", Mesh.Plane(3f, 2f, 4), new Vector3(3f, 0f, 2f) },
        { "quad", Mesh.Quad(2f, 1f), new Vector3(2f, 1f, 0f) },
    };

    // Back faces are culled, so a triangle wound the wrong way is a hole in the model.
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_FaceOutwardsWithUnitNormalsAndTheirSize(string kind, Mesh mesh, Vector3 size)
    {
        var p = mesh.vertices;
        var n = mesh.normals;
        var tris = mesh.triangles;
        Assert.True(tris.Length > 0, kind);
        Assert.Equal(p.Length, n.Length);
        Assert.Equal(p.Length, mesh.uv.Length);
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cross product points to the side from which the corners run anticlockwise, so a
            // positive dot product with the summed normals means winding and normals agree.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Triangles with two corners in one place have no area and so no direction to test.
            if (face.LengthSquared() < 1e-12f) continue; // the poles of a sphere
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{kind}: triangle {i / 3} faces inwards");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        Assert.Equal(size.X, mesh.bounds.size.X, 3);
        Assert.Equal(size.Y, mesh.bounds.size.Y, 3);
        Assert.Equal(size.Z, mesh.bounds.size.Z, 3);
        Assert.Equal(Vector3.Zero, mesh.bounds.center);
    }

    [Fact]
    public void ATiledCube_SplitsEachFaceIntoItsTiles_WithUvsOverTheWholeFace()
    {
        var m = Mesh.TiledCube(3, 1, 2);
        // Faces across x by y, x by z and z by y, two of each, two triangles a tile.
        Assert.Equal(2 * 2 * (3 * 1 + 3 * 2 + 2 * 1), m.triangles.Length / 3);
        Assert.All(m.uv, uv => Assert.InRange(uv.X, 0f, 1f));
        // A largest value of exactly 1 shows that the UVs reach the far edge of the face, while
        // the range check above rules out repeating them per tile.
        Assert.Equal(1f, m.uv.Max(uv => uv.X));
        Assert.Equal(1f, m.uv.Max(uv => uv.Y));
        // A face's inner vertices lie on the face: the top's at y = 0.5 spaced a third of x apart.
        var top = m.vertices.Where((_, i) => m.normals[i] == Vector3.UnitY).Select(v => v.X).Distinct().Order().ToArray();
        // Distinct compares floats exactly, so vertices in different rows must have identical x
        // values to leave just these four; the tolerance only covers the rounding of the thirds.
        Assert.Equal(new[] { -0.5f, -1f / 6f, 1f / 6f, 0.5f }, top, new FloatNear());
    }

    sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void BadGeometry_IsRefusedWithTheMeshNamedAndLeavesItUnchanged()
    {
        var m = new Mesh("Shelf") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        m.triangles = [0, 1, 2];
        // Read after the valid triangles are in, so any later change can only come from the
        // refused calls.
        int version = m.Version;

        // Three vertices allow indexes 0 to 2, so 3 is one too far. The next call fails because
        // two indexes do not make a triangle.
        var outOfRange = Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1, 3], 0));
        Assert.Contains("Shelf", outOfRange.Message);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        var shortNormals = Assert.Throws<ArgumentException>(() => m.normals = [Vector3.UnitZ]);
        Assert.Contains("3 vertices", shortNormals.Message);

        Assert.Equal([0, 1, 2], m.triangles);
        Assert.Equal(version, m.Version);
    }

    [Fact]
    public void NewVertexCount_DropsAttributesAndTrianglesThatNoLongerFit()
    {
        var m = Mesh.Cube();
        // The colours are filled in first, otherwise finding them empty afterwards would prove
        // nothing.
        m.colors = Enumerable.Repeat(Color.red, m.vertexCount).ToArray();
        m.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];
        Assert.Empty(m.normals);
        Assert.Empty(m.colors);
        Assert.Empty(m.triangles);
        // The bounds follow the new vertices, which run from 0 to 1 on each axis.
        Assert.Equal(Vector3.One, m.bounds.size);
    }

    [Fact]
    public void SharedPrimitives_AreReadOnlyButCloneable()
    {
        using var host = new Hosting.HeadlessHost();
        // The full name is needed because the Primitives method of this class hides the type of
        // the same name.
        var cube = Grocer.Engine.Rendering.Primitives.Cube;
        Assert.Same(cube, Grocer.Engine.Rendering.Primitives.Cube);
        Assert.Throws<InvalidOperationException>(() => cube.vertices = []);
        var copy = cube.Clone();
        // Writing to the clone must work, as the read-only mark is not carried over.
        copy.RecalculateNormals();
        Assert.False(copy.isReadOnly);
    }

    [Fact]
    public void SubMeshes_KeepTheirOwnTriangles()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One] };
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([1, 3, 2], 1);
        Assert.Equal(2, m.subMeshCount);
        Assert.Equal([1, 3, 2], m.GetTriangles(1));
        // The whole list is the sub-meshes joined in order, with indexes still counted from the
        // mesh's first vertex.
        Assert.Equal([0, 1, 2, 1, 3, 2], m.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetTriangles(2));
    }
}
