/*
 * Covers queries that use a volume instead of a thin ray: sphere casts, overlap tests and the
 * variant that fills a caller's array. Small scenes are placed so that a wrong shape, layer mask
 * or trigger rule would change the answer. No frames are run, so the queries must see colliders as
 * soon as they are created or rotated.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class OverlapQueryTests
{
    [Fact]
    public void SphereCast_StopsAtTheSurface_AndSkipsWhatItStartsIn()
    {
        using var host = Host();
        Box("wall", new Vector3(0, 1, -6), Vector3.One);
        // Surrounds the start of the sweep. It must be skipped, or the cast would report it before
        // the wall.
        Box("start", new Vector3(0, 1, 0), new Vector3(0.5f));

        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, -Vector3.UnitZ, out var hit, 20f));

        Assert.Equal("wall", hit.collider.name);
        // The wall's face is at z = -5.5 and the sphere's radius is 0.5, so its centre travels 5
        // before touching. A limit of 4.9 therefore misses.
        Assert.Equal(5f, hit.distance, 0.01f);
        Assert.Equal(-5.5f, hit.point.Z, 0.01f);
        Assert.Equal(Vector3.UnitZ, hit.normal, new ToleranceComparer(1e-3f));
        Assert.False(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, -Vector3.UnitZ, out _, 4.9f));
    }

    [Fact]
    public void OverlapsUseTheExactShapes_NotTheirBoundingBoxes()
    {
        using var host = Host();
        var diamond = Box("diamond", Vector3.Zero, new Vector3(2, 2, 2));
        // Turned by 45 degrees, the box reaches about 1.41 along X and Z, and its bounding box
        // grows to match.
        diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var zone = Box("zone", new Vector3(5, 0, 0), Vector3.One, trigger: true);
        var ghost = Box("ghost", new Vector3(-5, 0, 0), Vector3.One, layer: 2);

        // The corner region of the diamond's bounding box is empty space.
        var corner = new Vector3(1.2f, 0, 1.2f);
        // The diamond's side lies about 0.7 from this corner, well beyond the 0.2 radius, although
        // the point is inside the bounding box.
        Assert.False(Physics.CheckSphere(corner, 0.2f));
        Assert.Empty(Physics.OverlapBox(corner, new Vector3(0.2f), Quaternion.Identity));
        Assert.True(Physics.CheckSphere(new Vector3(1.3f, 0, 0), 0.2f));
        Assert.Equal(new[] { diamond }, Physics.OverlapBox(new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0.2f, 0.5f), Quaternion.Identity));

        Assert.Equal(new[] { zone }, Physics.OverlapSphere(new Vector3(5, 0, 0), 1f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(5, 0, 0), 1f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // The default masks differ: CheckSphere leaves out layer 2, while OverlapSphere on the
        // next line finds the same box.
        Assert.False(Physics.CheckSphere(new Vector3(-5, 0, 0), 1f));
        Assert.Equal(new[] { ghost }, Physics.OverlapSphere(new Vector3(-5, 0, 0), 1f));

        var results = new Collider[1];
        // Three colliders are in range but the array holds one, so the count is capped at its
        // length.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, results));
    }
}
