/*
 * Checks two pieces of bounds geometry, the box around a transformed box and the distance at which
 * a ray enters one, against values worked out independently.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void Transformed_IsTheTightBoxAroundTheMovedCorners()
    {
        var unit = new Bounds(Vector3.Zero, Vector3.One);
        var m = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var b = unit.Transformed(m);

        // Every corner moved by the matrix lies inside, and some corner touches each face.
        var corners = new List<Vector3>();
        // The three low bits of i pick the side on x, y and z: i = 5 gives (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            corners.Add(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m));
        var lo = corners.Aggregate(Vector3.Min);
        var hi = corners.Aggregate(Vector3.Max);
        Assert.Equal(lo, b.min, new Vector3Comparer(1e-4f));
        Assert.Equal(hi, b.max, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4.5f)]
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 0f)]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]
    public void IntersectRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        // The cube reaches 0.5 each way, so a ray from x = -5 hits after 4.5. Starting inside
        // gives 0, and a box behind the origin is a miss.
        var b = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(hits, b.IntersectRay(new Ray(new(ox, oy, oz), new(dx, dy, dz)), out var d));
        if (hits) Assert.Equal(distance, d, 4);
    }
}
