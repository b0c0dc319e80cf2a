/*
 * Checks that trigger overlaps are reported as one enter and one exit per side, whichever way the
 * overlap starts or ends. A test opens a host, places named colliders and attaches logs before the
 * first frame, so the very first enter is captured. It then runs frames, changes something between
 * them and compares the logged strings, such as "enter:crate", in order. The static-pair,
 * rigidbody and allocation tests drive their changes through local functions, so that the same
 * change can be undone or repeated exactly.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using Grocer.Engine.Tests.Core;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicTriggerPassingAStaticBox_EntersAndExitsOnce_OnEverySide()
    {
        // The zone starts at x = -3 and gains 0.1 in each of 60 frames, ending near x = 3, so it
        // crosses the shelf at the origin completely and must produce both events.
        using var host = Host();
        var shelf = Box("shelf", Vector3.Zero, Vector3.One);
        var zoneRoot = new GameObject("zoneRoot");
        zoneRoot.transform.position = new Vector3(-3, 0, 0);
        zoneRoot.AddComponent<Rigidbody>().isKinematic = true;
        var child = new GameObject("zone");
        child.transform.SetParent(zoneRoot.transform, false);
        var zone = child.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        var shelfLog = Log(shelf);
        var zoneLog = Log(zone);
        // The body sits on the root and the collider on its child, so this log checks that the
        // body's object hears the events of a collider below it.
        var rootLog = zoneRoot.AddComponent<EventLog>();

        for (int i = 0; i < 60; i++)
        {
            zoneRoot.transform.position += new Vector3(0.1f, 0, 0);
            host.RunFrames(1);
        }

        // The shelf is told of "zone", the object that carries the collider, and not of
        // "zoneRoot", which carries the body.
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, shelfLog.Triggers);
        Assert.Equal(new[] { "enter:shelf", "exit:shelf" }, zoneLog.Triggers);
        Assert.Equal(new[] { "enter:shelf", "exit:shelf" }, rootLog.Triggers);
        Assert.Empty(shelfLog.Collisions);
    }

    [Fact]
    public void DisablingEitherSide_EndsTheOverlapAtOnce_AndReenablingReportsItAgain()
    {
        using var host = Host();
        var zone = Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
        var crate = Box("crate", new Vector3(0.5f, 0, 0), Vector3.One);
        var zoneLog = Log(zone);
        var crateLog = Log(crate);
        host.RunFrames(2);
        Assert.Equal(new[] { "enter:crate" }, zoneLog.Triggers);

        // Disabling has to log the exit inside the setter: the next assertion runs before another
        // frame does.
        crate.enabled = false;
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, zoneLog.Triggers);
        host.RunFrames(2);
        // Still two entries after more frames, so the steps that follow do not report the same
        // exit again.
        Assert.Equal(2, zoneLog.Triggers.Count);

        // Unlike the exit, the new enter is only expected after frames have run, because a step
        // has to find the overlap.
        crate.enabled = true;
        host.RunFrames(2);
        Assert.Equal("enter:crate", zoneLog.Triggers[^1]);

        zone.enabled = false;
        // The first pair of entries comes from the crate's own disabling and enabling, which shows
        // that the side being disabled hears its exit too. The last exit comes from disabling the
        // zone.
        Assert.Equal(new[] { "enter:zone", "exit:zone", "enter:zone", "exit:zone" }, crateLog.Triggers);
        zone.enabled = true;
        host.RunFrames(2);
        Assert.Equal("enter:zone", crateLog.Triggers[^1]);

        crate.gameObject.SetActive(false);
        Assert.Equal("exit:crate", zoneLog.Triggers[^1]);
        crate.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal("enter:crate", zoneLog.Triggers[^1]);

        EngineObject.Destroy(crate.gameObject);
        host.RunFrames(2);
        Assert.Equal("exit:crate", zoneLog.Triggers[^1]);
        // Four enters: the first overlap, then one after each of crate enabled, zone enabled and
        // crate reactivated. Four exits: crate disabled, zone disabled, crate deactivated and
        // crate destroyed.
        Assert.Equal(4, zoneLog.Triggers.Count(t => t == "enter:crate"));
        Assert.Equal(4, zoneLog.Triggers.Count(t => t == "exit:crate"));
    }

    [Fact]
    public void IgnoredLayersNeverTrigger_AndATriggerOnItsOwnBodyDoesNot()
    {
        // Two overlaps exist here and neither may be reported: zone with wall, ruled out by their
        // layers, and zone with sensor, ruled out because both belong to one body. A single empty
        // log proves both.
        using var host = Host();
        var zone = Box("zone", Vector3.Zero, new Vector3(2), layer: PropsLayer, trigger: true);
        Box("wall", Vector3.Zero, Vector3.One, layer: WallsLayer);
        var log = Log(zone);
        var sensor = new GameObject("sensor") { layer = PropsLayer };
        // Adding the body to the zone and hanging the sensor under it puts both colliders on the
        // same rigidbody, and the sensor's zero offset makes them overlap.
        sensor.transform.SetParent(zone.gameObject.AddComponent<Rigidbody>().transform, false);
        sensor.AddComponent<BoxCollider>().isTrigger = true;
        // Kinematic, so gravity cannot pull the zone off the wall and leave the log empty for the
        // wrong reason.
        zone.attachedRigidbody!.isKinematic = true;
        // Set before the first frame, since an overlap found earlier would already have logged an
        // enter.
        host.Engine.Physics.IgnoreLayerCollision(PropsLayer, WallsLayer);

        host.RunFrames(3);

        Assert.Empty(log.Triggers);
    }

    [Fact]
    public void CharacterController_WalkingThroughAStaticTrigger_EntersAndExits()
    {
        using var host = Host();
        Floor();
        // The doorway spans z from -3.5 to -2.5, across the path of a player who starts at z = 0
        // and walks towards -Z.
        var zone = Box("doorway", new Vector3(0, 1.1f, -3), new Vector3(2, 2, 1), trigger: true);
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 0.1f, 0);
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        var zoneLog = Log(zone);
        var playerLog = player.AddComponent<EventLog>();

        for (int i = 0; i < 100; i++)
        {
            host.RunFrames(1);
            // A hundred moves of 0.06 add up to z = -6 if nothing blocks the way, well beyond the
            // far side of the doorway. The small downward part keeps the controller pressed to the
            // floor.
            cc.Move(new Vector3(0, -0.05f, -0.06f));
        }

        Assert.True(cc.transform.position.Z < -5f, "the trigger doesn't block the controller");
        Assert.Equal(new[] { "enter:player", "exit:player" }, zoneLog.Triggers);
        Assert.Equal(new[] { "enter:doorway", "exit:doorway" }, playerLog.Triggers);
    }

    // Two static colliders that overlap (the crate's left edge in the zone); each change ends the overlap, its
    // undoing starts it again, on the trigger's side or the other's, and nothing else is reported.
    [Theory]
    [InlineData("move the crate", false)]
    [InlineData("move the crate", true)]
    [InlineData("move the crate's parent", false)]
    [InlineData("move the zone", false)]
    [InlineData("move the zone", true)]
    [InlineData("resize the crate", false)]
    [InlineData("shift the crate's centre", false)]
    [InlineData("put the crate on an ignored layer", false)]
    [InlineData("ignore the layers", true)]
    [InlineData("ignore the pair", false)]
    [InlineData("make the zone solid", false)]
    [InlineData("disable the crate", false)]
    [InlineData("deactivate the zone", true)]
    public void AStaticPair_EndsAndStartsAgain_WhenGameCodeChangesEitherSide(string change, bool crateIsTrigger)
    {
        using var host = Host();
        var physics = host.Engine.Physics;
        // In force from the start, so that moving the crate to the walls layer is by itself enough
        // to separate it from the zone, which is on the props layer.
        physics.IgnoreLayerCollision(PropsLayer, WallsLayer);
        var zone = Box("zone", Vector3.Zero, new Vector3(2), layer: PropsLayer, trigger: true);
        var crateRoot = new GameObject("crateRoot");
        var crate = Box("crate", Vector3.Zero, Vector3.One, trigger: crateIsTrigger);
        crate.transform.SetParent(crateRoot.transform, false);
        // The zone reaches x = 1 and the crate spans 0.9 to 1.9, an overlap of only 0.1, so that
        // small changes of size or centre are enough to end it.
        crate.transform.localPosition = new Vector3(1.4f, 0, 0);
        var zoneLog = Log(zone);
        var crateLog = Log(crate);
        // Spans x from -1.9 to -0.9: it overlaps the zone on the far side and stays clear of the
        // crate, so it shows whether a change disturbs a pair that it should leave alone.
        Box("neighbour", new Vector3(-1.4f, 0, 0), Vector3.One);
        host.RunFrames(2);

        // With undo false it makes the named change, with undo true it restores the starting
        // value, so the second call must bring back the same overlap.
        void Apply(bool undo)
        {
            switch (change)
            {
                case "move the crate": crate.transform.localPosition = new Vector3(undo ? 1.4f : 5f, 0, 0); break;
                case "move the crate's parent": crateRoot.transform.position = undo ? Vector3.Zero : new Vector3(5, 0, 0); break;
                case "move the zone": zone.transform.position = undo ? Vector3.Zero : new Vector3(-5, 0, 0); break;
                // At width 0.6 the crate spans 1.1 to 1.7 and no longer reaches the zone's edge at
                // 1, though its position is unchanged.
                case "resize the crate": crate.size = undo ? Vector3.One : new Vector3(0.6f, 1, 1); break;
                case "shift the crate's centre": crate.center = undo ? Vector3.Zero : new Vector3(2, 0, 0); break;
                case "put the crate on an ignored layer": crate.gameObject.layer = undo ? 0 : WallsLayer; break;
                case "ignore the layers": physics.IgnoreLayerCollision(PropsLayer, 0, !undo); break;
                case "ignore the pair": physics.IgnoreCollision(crate, zone, !undo); break;
                // Run only with a solid crate: if the crate were a trigger too, the pair would
                // still have a trigger in it and would not end.
                case "make the zone solid": zone.isTrigger = undo; break;
                case "disable the crate": crate.enabled = undo; break;
                case "deactivate the zone": zone.gameObject.SetActive(undo); break;
                // A misspelt case name fails here instead of changing nothing.
                default: throw new ArgumentException(change);
            }
        }

        Apply(undo: false);
        // Frames have to run between the change and its undoing, or a move out and back would
        // leave nothing for a step to notice.
        host.RunFrames(3);
        Apply(undo: true);
        host.RunFrames(3);

        // Filtered by name because the neighbour's events go into the same log and may fall
        // between the crate's.
        Assert.Equal("enter:crate exit:crate enter:crate", string.Join(" ", zoneLog.Triggers.Where(t => t.EndsWith(":crate"))));
        Assert.Equal("enter:zone exit:zone enter:zone", string.Join(" ", crateLog.Triggers.Where(t => t.EndsWith(":zone"))));
        // The zone's overlap with its neighbour goes on through the crate's changes, and restarts with the zone's.
        bool zoneChanged = change is "move the zone" or "ignore the layers" or "make the zone solid" or "deactivate the zone";
        Assert.Equal(zoneChanged ? "enter:neighbour exit:neighbour enter:neighbour" : "enter:neighbour",
            string.Join(" ", zoneLog.Triggers.Where(t => t.EndsWith(":neighbour"))));
    }

    // A rigidbody added above either side of a static pair while it overlaps makes it a moving pair and back
    // again without a word; leaving and coming back are still reported, by whichever kind the pair is then.
    [Theory]
    [InlineData("zone", true)]
    [InlineData("crate", true)]
    [InlineData("crate", false)]
    [InlineData("crate's parent", true)]
    public void ARigidbodyComingAndGoing_AboveAnOverlappingStaticCollider_ChangesNoEvents(string where, bool kinematic)
    {
        using var host = Host();
        var zone = Box("zone", Vector3.Zero, new Vector3(2), trigger: true);
        var crateRoot = new GameObject("crateRoot");
        var crate = Box("crate", Vector3.Zero, Vector3.One);
        crate.transform.SetParent(crateRoot.transform, false);
        crate.transform.localPosition = new Vector3(0.5f, 0, 0);
        var zoneLog = Log(zone);
        var crateLog = Log(crate);
        var target = where switch
        {
            "zone" => zone.gameObject,
            "crate" => crate.gameObject,
            _ => crateRoot,
        };
        // Gravity is off so that a body that isn't kinematic stays where it is, and the overlap
        // ends only when the test moves it.
        Rigidbody AddBody()
        {
            var rb = target.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            rb.useGravity = false;
            return rb;
        }
        host.RunFrames(2);

        var body = AddBody();
        host.RunFrames(3);
        EngineObject.Destroy(body);
        host.RunFrames(3);
        // One enter after a body has come and gone: neither switch between static and moving pair
        // may report an exit or a second enter.
        Assert.Equal(new[] { "enter:crate" }, zoneLog.Triggers);

        body = AddBody();
        host.RunFrames(2);
        // Moves the target 5 units away from the other side, far beyond the overlap, while the
        // body is attached. The exit is therefore found for a moving pair, whereas the return
        // below happens without a body and is found for a static one.
        target.transform.position += new Vector3(where == "zone" ? -5 : 5, 0, 0);
        host.RunFrames(3);
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, zoneLog.Triggers);

        EngineObject.Destroy(body);
        host.RunFrames(2);
        target.transform.position -= new Vector3(where == "zone" ? -5 : 5, 0, 0);
        host.RunFrames(3);
        Assert.Equal(new[] { "enter:crate", "exit:crate", "enter:crate" }, zoneLog.Triggers);
        Assert.Equal(new[] { "enter:zone", "exit:zone", "enter:zone" }, crateLog.Triggers);
    }

    [Fact]
    public void AStepAmongThousandsOfStaticTriggers_WithOneMovedByGameCode_AllocatesNothingOnceWarm()
    {
        using var host = Host();
        // 40 by 50 makes 2000 slots. They are 0.4 wide and 0.5 apart, so they never touch each
        // other and only the hologram causes events.
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 50; z++)
                Box("slot", new Vector3(x * 0.5f, 0, z * 0.5f), new Vector3(0.4f), trigger: true);
        var hologram = Box("hologram", Vector3.Zero, new Vector3(0.8f), trigger: true);
        var cart = DynamicBox("cart", new Vector3(0, 3, 0));
        cart.isKinematic = true;
        var counter = hologram.gameObject.AddComponent<TriggerCounter>();
        var physics = host.Engine.Physics;
        // Kept outside the local function so that the path carries on from one call to the next
        // instead of starting over.
        int step = 0;
        void Steps()
        {
            for (int i = 0; i < 50; i++, step++)
            {
                float along = step % 40 * 0.5f;
                hologram.transform.position = new Vector3(along, 0, 5);
                cart.transform.position = new Vector3(along, 0, 10);
                // Steps physics directly, so the rest of a frame adds nothing to the allocations
                // measured.
                physics.Step(0.02f);
            }
        }
        // Fifty steps cover the full cycle of 40 positions, so each place has been visited once
        // before anything is measured.
        Steps();

        Assert.Equal(0, Allocations.Steady(Steps));
        // The hologram, 0.8 wide, reaches one slot to either side, so it overlaps at most 3 by 3 =
        // 9 at a time. Enters may lead exits by no more than that, and the lower bound proves that
        // events really flowed.
        Assert.True(counter.Enters > 100 && counter.Enters - counter.Exits < 10, $"{counter.Enters} enters, {counter.Exits} exits");
    }

    /// <summary>
    /// Counts in plain integers, so the callbacks add no allocations of their own to the measured
    /// steps.
    /// </summary>
    sealed class TriggerCounter : Behaviour
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}
