/*
 * Checks the player in the fully built main scene rather than in a bare test rig: walking,
 * jumping, the touch controls, and placing a held object. Each test builds a scene, lets some
 * frames pass so the player settles, drives the virtual input devices, and then compares
 * transforms and singleton state. Input is seen when frames run, so each press, touch or mouse
 * move is followed by RunFrames or RunSeconds before anything is asserted.
 */
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Game.Core.Player;
using Grocer.Game.Scenes;

namespace Grocer.Game.Tests.Player;

public class PlayerInSceneTests
{
    [Fact]
    public void InTheBuiltScene_ThePlayerStandsAndWalks_AndTouchControlsShowOnlyForTouch()
    {
        using var host = new HeadlessHost(new EngineOptions { EchoLogToConsole = false });
        foreach (var builder in GameScenes.CreateBuilders()) host.RegisterScene(builder);
        host.LoadScene(SceneNames.MainScene);
        host.RunFrames(2);
        Grocer.Game.Tests.Scene.MainScene.CloseWelcome(host);
        var player = PlayerInteraction.Instance!.transform;
        var start = player.position;
        host.Input.Press(Key.W);
        host.RunSeconds(0.5f);
        host.Input.Release(Key.W);
        host.RunFrames(1);
        // More than 1 unit in half a second means an average walking speed above 2 units per
        // second, so a player stuck on a collider fails here.
        Assert.True(System.Numerics.Vector3.Distance(start, player.position) > 1f);
        Assert.Equal(start.Y, player.position.Y, 2);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        var touch = MobileUIManager.Instance!.m_TouchRoot!;
        Assert.False(touch.activeSelf);
        host.Input.Touch(0, new System.Numerics.Vector2(10, 10), TouchPhase.Began);
        host.RunFrames(1);
        Assert.True(touch.activeSelf);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void InTheBuiltScene_ThePlayerStandsOnTheStoreFloor_AndSpaceJumpsAndLands()
    {
        using var s = new Grocer.Game.Tests.Scene.MainScene();
        s.Host.RunSeconds(0.5f);
        var movement = FirstPersonController.Instance!;
        var player = movement.transform;
        float floor = player.position.Y;
        Assert.True(movement.Grounded);

        s.Host.Input.Press(Key.Space);
        s.Host.RunSeconds(0.25f);
        s.Host.Input.Release(Key.Space);
        Assert.True(player.position.Y > floor + 0.5f, $"the jump should lift the player, who is at {player.position.Y}");
        // Grounded alone could be met before the fall; asking for a negative vertical velocity as
        // well ties the wait to a descent. The wait is limited to 3 seconds.
        s.Host.RunUntil(() => movement.Grounded && movement.VerticalVelocity < 0f, 3f, "landed");
        s.Host.RunSeconds(0.2f);
        Assert.Equal(floor, player.position.Y, 2);
    }
}

public class PlacingInSceneTests
{
    [Fact]
    public void InTheBuiltScene_AHeldObjectsHologramLandsOnTheStoreFloor_AndDropsThere()
    {
        using var s = new Grocer.Game.Tests.Scene.MainScene();
        s.Host.RunSeconds(0.3f);
        var holder = PlayerObjectHolder.Instance!;
        var player = PlayerInteraction.Instance!.transform;
        var box = new GameObject("Box") { layer = Grocer.Game.Core.Common.GameLayers.Interactable };
        box.transform.position = player.position + new System.Numerics.Vector3(0f, 0.3f, 0f);
        box.AddComponent<Grocer.Engine.Physics.BoxCollider>().size = new System.Numerics.Vector3(0.4f, 0.4f, 0.4f);
        box.AddComponent<Grocer.Engine.Physics.Rigidbody>().mass = 2f;
        var mode = box.AddComponent<TestPlacingMode>();
        // Tags in this list are left out of the obstacle check; without them the floor under the
        // box would make AvailablePosition false.
        mode.m_ExcludeTag.AddRange(Grocer.Game.Core.Common.GameLayers.StandingTags);
        holder.HoldObject(box, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        s.Host.RunSeconds(0.4f);

        // Look down at the floor ahead: the hologram leaves the hands and sits on the floor, free to drop.
        s.Host.Input.MoveMouse(0f, 500f);
        s.Host.RunFrames(2);
        holder.StartPlacingMode();
        s.Host.RunSeconds(1f);
        Assert.Null(box.transform.parent);
        // The box is 0.4 high, so resting on a floor near Y 0 puts its centre near 0.2; the range
        // leaves room on both sides, yet rejects a box left hanging well above the floor.
        Assert.InRange(box.transform.position.Y, -0.05f, 0.5f);
        Assert.True(mode.AvailablePosition, "the floor itself must not count as an obstacle");
        Assert.True(holder.DropObject());
        Assert.False(holder.IsHolding);
    }
}
