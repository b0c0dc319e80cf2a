/*
 * Follows collision and trigger callbacks through landing, lifting, removal of the floor, layer
 * changes and trigger colliders. EventLog components, attached before the simulation runs, record
 * the callbacks as text, and the tests compare those lists in full where the exact number of
 * events matters. Some endings are checked right after a property is set, with no frame in
 * between, which pins down that the exit callback comes from within the assignment itself.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

public class CollisionEventTests
{
    [Fact]
    public void BoxLandingOnTheFloor_GetsOneEnterPerSide_WithContactsFacingEachSide()
    {
        using var host = Host();
        var floor = Floor();
        var rb = DynamicBox("crate", new Vector3(0, 2, 0));
        var floorLog = Log(floor);
        var crateLog = Log(rb);

        host.RunSeconds(1.5f);

        // Comparing the whole list also rules out a second enter or a brief exit from a bounce.
        Assert.Equal(new[] { "enter:floor" }, crateLog.Collisions);
        Assert.Equal(new[] { "enter:crate" }, floorLog.Collisions);
        var seenByCrate = crateLog.Received[0];
        Assert.Same(floor, seenByCrate.collider);
        // The floor has a collider but no Rigidbody, so the crate's side of the collision carries
        // a null body.
        Assert.Null(seenByCrate.rigidbody);
        // The sign depends on the receiver: the crate falls onto a still floor and sees a negative
        // Y, which is its own velocity minus the floor's.
        Assert.True(seenByCrate.relativeVelocity.Y < -3f, $"impact velocity {seenByCrate.relativeVelocity}");
        Assert.NotEmpty(seenByCrate.contacts);
        Assert.All(seenByCrate.contacts, c => Assert.True(c.normal.Y > 0.9f && MathF.Abs(c.point.Y) < 0.05f));
        var seenByFloor = floorLog.Received[0];
        Assert.Same(rb, seenByFloor.rigidbody);
        Assert.Same(rb.transform, seenByFloor.transform);
        // Normals point towards whoever receives the event, so the same contacts that face up for
        // the crate face down for the floor.
        Assert.All(seenByFloor.contacts, c => Assert.True(c.normal.Y < -0.9f));
    }

    [Fact]
    public void CompoundBody_ReportsOneCollisionPerBodyPair_AndExitsWhenLiftedAway()
    {
        using var host = Host();
        Floor();
        var root = new GameObject("pallet");
        root.transform.position = new Vector3(0, 1, 0);
        // Two separate colliders under one body, so both legs touch the floor while the root
        // should hear of a single collision.
        foreach (var x in new[] { -1f, 1f })
        {
            var leg = new GameObject("leg");
            leg.transform.SetParent(root.transform, false);
            leg.transform.localPosition = new Vector3(x, 0, 0);
            leg.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1, 1);
        }
        var rb = root.AddComponent<Rigidbody>();
        var log = root.AddComponent<EventLog>();

        host.RunSeconds(1.5f);
        Assert.Equal(new[] { "enter:floor" }, log.Collisions);

        // Made kinematic first, so gravity can't pull the pallet back down after the lift.
        rb.isKinematic = true;
        root.transform.position = new Vector3(0, 5, 0);
        host.RunFrames(5);
        Assert.Equal(new[] { "enter:floor", "exit:floor" }, log.Collisions);
    }

    [Fact]
    public void RemovingTheFloorUnderARestingBox_EndsTheCollision_AndTheBoxFalls()
    {
        using var host = Host();
        var floor = Floor();
        var rb = DynamicBox("crate", new Vector3(0, 0.6f, 0));
        var log = Log(rb);
        // Waiting for sleep makes the case harder: removing the floor must also wake a body that
        // is no longer being simulated.
        host.RunUntil(rb.IsSleeping, 10f, "the crate comes to rest");

        floor.enabled = false;
        // No frame has run since the floor was disabled, so the exit must already have been
        // delivered by the setter.
        Assert.Equal(new[] { "enter:floor", "exit:floor" }, log.Collisions);
        host.RunSeconds(0.5f);
        // At rest the centre is at 0.5, so a value below 0 means the crate has sunk into the space
        // the floor used to fill.
        Assert.True(rb.transform.position.Y < 0f);
    }

    [Fact]
    public void ChangingALayerToAnIgnoredOne_DropsTheContactAtOnce()
    {
        using var host = Host();
        var floor = Floor();
        floor.gameObject.layer = WallsLayer;
        var rb = DynamicBox("crate", new Vector3(0, 0.6f, 0));
        var log = Log(rb);
        // The crate is still on layer 0, so ignoring props against walls doesn't affect it yet and
        // it lands as usual.
        host.Engine.Physics.IgnoreLayerCollision(PropsLayer, WallsLayer);
        host.RunSeconds(1f);
        Assert.Equal(new[] { "enter:floor" }, log.Collisions);

        // This puts the touching pair under the ignore rule. The exit is expected before the next
        // frame.
        rb.gameObject.layer = PropsLayer;

        Assert.Equal(new[] { "enter:floor", "exit:floor" }, log.Collisions);
        host.RunSeconds(0.5f);
        Assert.True(rb.transform.position.Y < 0f, "the crate falls through the floor it now ignores");
    }

    [Fact]
    public void TriggerFloor_LetsTheBoxFallThrough_WithTriggersInsteadOfCollisions()
    {
        using var host = Host();
        var floor = Floor();
        floor.isTrigger = true;
        var rb = DynamicBox("crate", new Vector3(0, 1, 0));
        var log = Log(rb);

        host.RunSeconds(1f);

        // The floor fills y from -1 to 0, so the crate's centre has passed its underside.
        Assert.True(rb.transform.position.Y < -1f);
        Assert.Empty(log.Collisions);
        // Just the first entry is compared, because an exit may follow once the crate has left the
        // floor.
        Assert.Equal("enter:floor", log.Triggers[0]);
    }
}
