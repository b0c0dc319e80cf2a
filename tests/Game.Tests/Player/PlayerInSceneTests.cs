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
        var player = PlayerInteraction.Instance!.transform;
        var start = player.position;
        host.Input.Press(Key.W);
        host.RunSeconds(0.5f);
        host.Input.Release(Key.W);
        host.RunFrames(1);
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
}
