/*
 * Measures collider surfaces by shooting rays at them from outside and compares the results with
 * sizes worked out by hand. Add attaches a collider and then configures it, and Surface turns a
 * hit distance into a distance from the shape's centre. The tests use both to check scaling,
 * bounds, the collider's own raycast, and parameter changes on a live collider.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class ColliderShapeTests
{
    /// <summary>
    /// The three capsule values must stay together in X, Y, Z order, because the test subtracts
    /// CapsuleX to get the direction: CapsuleZ gives 2.
    /// </summary>
    public enum Kind { Box, Sphere, CapsuleX, CapsuleY, CapsuleZ }

    /// <summary>The surface's distance from the object's origin along +X, +Y and +Z.</summary>
    [Theory]
    [InlineData(Kind.Box, 1f, 1f, 1f, 1f, 0.5f, 1.5f)]        // size (2, 1, 3)
    [InlineData(Kind.Box, 2f, 1f, 0.5f, 2f, 0.5f, 0.75f)]
    [InlineData(Kind.Sphere, 1f, 3f, 1f, 1.5f, 1.5f, 1.5f)]    // the largest axis scales the radius
    [InlineData(Kind.CapsuleX, 1f, 1f, 1f, 1.5f, 0.5f, 0.5f)]  // radius 0.5, height 3
    [InlineData(Kind.CapsuleY, 1f, 2f, 1f, 0.5f, 3f, 0.5f)]
    [InlineData(Kind.CapsuleZ, 2f, 1f, 2f, 1f, 1f, 3f)]
    public void ShapesFollowTheirParametersAndTheWorldScale(Kind kind, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var host = Host();
        var go = new GameObject("shape");
        go.transform.position = new Vector3(0, 10, 0);
        go.transform.localScale = new Vector3(sx, sy, sz);
        // Scale works differently per shape. For CapsuleZ at scale (2, 1, 2) the larger cross axis
        // doubles the radius to 1, and the Z axis doubles the height to 6, so the surface lies 3
        // away along Z.
        Collider collider = kind switch
        {
            Kind.Box => Add<BoxCollider>(go, b => b.size = new Vector3(2, 1, 3)),
            Kind.Sphere => Add<SphereCollider>(go, s => s.radius = 0.5f),
            _ => Add<CapsuleCollider>(go, c => { c.radius = 0.5f; c.height = 3f; c.direction = (int)kind - (int)Kind.CapsuleX; }),
        };
        var center = go.transform.position;

        Assert.Equal(ex, Surface(center, Vector3.UnitX), 0.01f);
        Assert.Equal(ey, Surface(center, Vector3.UnitY), 0.01f);
        Assert.Equal(ez, Surface(center, Vector3.UnitZ), 0.01f);
        // The expected values are half extents, hence the doubling to compare with the full bounds
        // size.
        Assert.Equal(new Vector3(ex, ey, ez) * 2, collider.bounds.size, new ToleranceComparer(0.02f));
        Assert.True(collider.Raycast(new Ray(center + new Vector3(0, 0, 20), -Vector3.UnitZ), out var own, 40f));
        Assert.Equal(20f - ez, own.distance, 0.01f);
        // A limit 0.1 short of the surface must miss. For the unscaled box the surface is at 20 -
        // 1.5 = 18.5 and the ray stops at 18.4.
        Assert.False(collider.Raycast(new Ray(center + new Vector3(0, 0, 20), -Vector3.UnitZ), out _, 20f - ez - 0.1f));
    }

    [Fact]
    public void ChangingAParameter_ReshapesAnEnabledCollider()
    {
        using var host = Host();
        var sphere = Add<SphereCollider>(new GameObject("ball"), s => s.radius = 0.5f);
        // The collider is already attached and active here, so both assignments have to rebuild a
        // shape that is in use.
        sphere.center = new Vector3(0, 1, 0);
        sphere.radius = 2f;

        Assert.Equal(2f, Surface(new Vector3(0, 1, 0), Vector3.UnitX), 0.01f);
        Assert.Throws<ArgumentOutOfRangeException>(() => sphere.radius = float.NaN);
        // Direction accepts 0 to 2, one per axis, so 3 is the first value past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Add<CapsuleCollider>(new GameObject("bad"), c => c.direction = 3));
    }

    static T Add<T>(GameObject go, Action<T> setUp) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        setUp(c);
        return c;
    }

    /// <summary>
    /// Starts 20 units out and looks back at the centre, so a hit after 18.5 units means a surface
    /// 1.5 from the centre. It needs a shape reaching less than 20 units and nothing else in the
    /// ray's way.
    /// </summary>
    static float Surface(Vector3 center, Vector3 axis)
    {
        Assert.True(Physics.Raycast(center + axis * 20, -axis, out var hit, 40f), $"no surface along {axis}");
        return 20f - hit.distance;
    }
}
