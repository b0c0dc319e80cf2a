/*
 * Pins down what a raycast hits, skips and rejects. Most tests use the line of boxes that Corridor
 * builds along -Z from Origin, where layer, trigger flag and distance decide which box comes
 * first. Others check sorting, sleeping bodies, colliders that come and go, and invalid input.
 * Queries often follow a change with no frame between, so they must reflect the current scene.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// Queries take bit masks, not layer indices: WallsLayer is 9, so its mask is 512.
    /// </summary>
    const int Default = 1 << 0, Walls = 1 << WallsLayer;

    /// <summary>Along -Z from (0, 1, 0): an Ignore Raycast box (face at 1.5), a trigger (2.5), a wall on the walls layer (5.5).</summary>
    static void Corridor()
    {
        // Each box is one unit deep, so its near face is half a unit closer than its centre:
        // centre -2 gives a face at distance 1.5.
        Box("ghost", new Vector3(0, 1, -2), Vector3.One, layer: 2);
        Box("zone", new Vector3(0, 1, -3), Vector3.One, trigger: true);
        Box("wall", new Vector3(0, 1, -6), Vector3.One, layer: WallsLayer);
    }

    static readonly Vector3 Origin = new(0, 1, 0);

    /// <summary>
    /// A null name means a miss. With a limit of 2 and the default layers, the ghost at 1.5 is
    /// masked out and the zone at 2.5 is too far, so nothing is hit. Limits of 5 and 6 lie on
    /// either side of the wall's face at 5.5.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "zone")]
    [InlineData(float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore, true, "ghost")]
    [InlineData(float.PositiveInfinity, Walls, QueryTriggerInteraction.Collide, true, "wall")]
    [InlineData(float.PositiveInfinity, Default, QueryTriggerInteraction.Ignore, true, null)]
    [InlineData(5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, null)]
    [InlineData(6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, true, null)]
    public void Raycast_FollowsMaskDistanceAndTriggerPolicy(float maxDistance, int mask, QueryTriggerInteraction triggers, bool globalHitsTriggers, string? expected)
    {
        using var host = Host();
        Corridor();
        // Matters just for the rows that pass UseGlobal. The rows with Ignore and true, or Collide
        // and false, show that an explicit policy wins over it.
        Physics.queriesHitTriggers = globalHitsTriggers;

        bool hit = Physics.Raycast(Origin, -Vector3.UnitZ, out var info, maxDistance, mask, triggers);

        Assert.Equal(expected != null, hit);
        // After a miss there is no collider or distance to check.
        if (expected == null) return;
        Assert.Equal(expected, info.collider.name);
        float face = expected switch { "ghost" => 1.5f, "zone" => 2.5f, _ => 5.5f };
        Assert.Equal(face, info.distance, 1e-3f);
        Assert.Equal(new Vector3(0, 1, -face), info.point);
        // The normal points back along the ray, towards the origin.
        Assert.Equal(Vector3.UnitZ, info.normal);
    }

    [Fact]
    public void RaycastAll_IsSortedByDistance_AndSkipsTheShapeAroundTheOrigin()
    {
        using var host = Host();
        Corridor();
        // Reaches 0.25 around the origin, so the ray starts inside it. The mask and trigger policy
        // below would both let it through, which leaves the starting position as the reason it is
        // skipped.
        var around = Box("around", Origin, new Vector3(0.5f));

        var hits = Physics.RaycastAll(Origin, -Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "ghost", "zone", "wall" }, hits.Select(h => h.collider.name));
        // Compares the distances with a sorted copy of themselves, so the order is checked apart
        // from the names.
        Assert.True(hits.Select(h => h.distance).SequenceEqual(hits.Select(h => h.distance).Order()));
        Assert.DoesNotContain(hits, h => h.collider == around);
    }

    [Fact]
    public void SleepingBody_IsStillHit()
    {
        using var host = Host();
        Floor();
        var rb = DynamicBox("crate", new Vector3(0, 0.6f, 0));

        host.RunUntil(rb.IsSleeping, 10f, "the crate falls asleep");

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        // The query must find the sleeping body without waking it.
        Assert.True(rb.IsSleeping());
    }

    [Fact]
    public void DisabledInactiveAndDestroyedColliders_AreNeverHit()
    {
        using var host = Host();
        var wall = Box("wall", new Vector3(0, 1, -6), Vector3.One);
        // Runs a fresh query at each call, so the checks below follow the wall through its
        // changes.
        bool Hits() => Physics.Raycast(Origin, -Vector3.UnitZ);

        Assert.True(Hits());
        wall.enabled = false;
        Assert.False(Hits());
        wall.enabled = true;
        Assert.True(Hits());
        wall.gameObject.SetActive(false);
        Assert.False(Hits());
        wall.gameObject.SetActive(true);
        Assert.True(Hits());
        EngineObject.Destroy(wall.gameObject);
        // Destruction is given a frame to take effect, whereas disabling and deactivating are
        // checked immediately.
        host.RunFrames(1);
        Assert.False(Hits());
    }

    [Fact]
    public void BadRays_AreRejectedClearly_OrMissQuietly()
    {
        using var host = Host();
        Corridor();

        // Assert.Throws demands the exact exception type: NaN gives a plain ArgumentException, a
        // negative radius the out-of-range one.
        Assert.Throws<ArgumentException>(() => Physics.Raycast(new Vector3(float.NaN, 0, 0), -Vector3.UnitZ));
        Assert.Throws<ArgumentException>(() => Physics.Raycast(Origin, -Vector3.UnitZ, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.SphereCast(Origin, -1f, -Vector3.UnitZ, out _));
        // A zero direction or a negative distance counts as a ray that reaches nothing, so the
        // result is false with no exception.
        Assert.False(Physics.Raycast(Origin, Vector3.Zero));
        Assert.False(Physics.Raycast(Origin, -Vector3.UnitZ, -1f));
    }
}
