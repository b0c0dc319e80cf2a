/*
 * Checks that MeshBuilder places, colours and sorts its parts into sub-meshes, and that a mirrored
 * part is not turned inside out. Vector3Comparer lets the bounds differ by rounding.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Parts_AreMovedColouredAndRoutedToTheirSubMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.red);
        b.Add(Mesh.Cube(), new Vector3(3f, 0f, 0f), Quaternions.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 1f), new Color(0f, 0f, 1f, 0.5f), subMesh: 1);
        var m = b.Build("Fixture");

        Assert.Equal(2, m.subMeshCount);
        // A box has six faces of two triangles, which makes 36 indices.
        Assert.Equal(36, m.GetTriangles(0).Length);
        Assert.Equal(36, m.GetTriangles(1).Length);
        // The second box turned a quarter: 2 m along Z, 1 m along X.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), m.bounds.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(3.5f, 1f, 1f), m.bounds.max, new Vector3Comparer(1e-4f));
        var colors = m.colors;
        // Parts are appended in the order they were added, so the first vertex is from the red box
        // and the last from the blue one.
        Assert.Equal(Color.red, colors[0]);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), colors[^1]);
    }

    [Fact]
    public void MirroredPart_StillFacesOutwards()
    {
        // A negative scale on one axis reverses the winding of each triangle, so the builder has
        // to turn the index order back.
        var m = new MeshBuilder().Add(Mesh.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.white).Build();
        var p = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f);
            // The cube is centred on the origin, so a vertex position doubles as the outward
            // direction.
            Assert.True(Vector3.Dot(n[t[i]], p[t[i]]) > 0f, "normals point away from the centre");
        }
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to ensure that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
