using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicTriggerPassingAStaticBox_EntersAndExitsOnce_OnEverySide()
    {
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
        var rootLog = zoneRoot.AddComponent<EventLog>();

        for (int i = 0; i < 60; i++)
        {
            zoneRoot.transform.position += new Vector3(0.1f, 0, 0);
            host.RunFrames(1);
        }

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

        crate.enabled = false;
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, zoneLog.Triggers);
        host.RunFrames(2);
        Assert.Equal(2, zoneLog.Triggers.Count);

        crate.enabled = true;
        host.RunFrames(2);
        Assert.Equal("enter:crate", zoneLog.Triggers[^1]);

        zone.enabled = false;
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
        Assert.Equal(4, zoneLog.Triggers.Count(t => t == "enter:crate"));
        Assert.Equal(4, zoneLog.Triggers.Count(t => t == "exit:crate"));
    }

    [Fact]
    public void IgnoredLayersNeverTrigger_AndATriggerOnItsOwnBodyDoesNot()
    {
        using var host = Host();
        var zone = Box("zone", Vector3.Zero, new Vector3(2), layer: PropsLayer, trigger: true);
        Box("wall", Vector3.Zero, Vector3.One, layer: WallsLayer);
        var log = Log(zone);
        var sensor = new GameObject("sensor") { layer = PropsLayer };
        sensor.transform.SetParent(zone.gameObject.AddComponent<Rigidbody>().transform, false);
        sensor.AddComponent<BoxCollider>().isTrigger = true;
        zone.attachedRigidbody!.isKinematic = true;
        host.Engine.Physics.IgnoreLayerCollision(PropsLayer, WallsLayer);

        host.RunFrames(3);

        Assert.Empty(log.Triggers);
    }

    [Fact]
    public void CharacterController_WalkingThroughAStaticTrigger_EntersAndExits()
    {
        using var host = Host();
        Floor();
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
            cc.Move(new Vector3(0, -0.05f, -0.06f));
        }

        Assert.True(cc.transform.position.Z < -5f, "the trigger doesn't block the controller");
        Assert.Equal(new[] { "enter:player", "exit:player" }, zoneLog.Triggers);
        Assert.Equal(new[] { "enter:doorway", "exit:doorway" }, playerLog.Triggers);
    }
}
