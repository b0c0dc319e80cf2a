/*
 * Checks in the built main scene that a warning screen cuts the player's actions off while it
 * shows and gives them back when hidden. The test hooks listeners onto ten PlayerInteraction
 * events, then sends the same keys and mouse input twice through PressAll, first with the screen
 * up and then with it down. The shared list of heard names must stay empty in the first round and
 * fill in the second.
 */
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Scenes;

namespace Grocer.Game.Tests.Scene;

public class PlayerControlInSceneTests
{
    /// <summary>
    /// One frame runs with the key down and one with it up, so the scene can see both changes and
    /// the next Tap starts from a released key.
    /// </summary>
    static void Tap(MainScene s, Key key)
    {
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    [Fact]
    public void WhileAWarningScreenIsUp_NoPlayerActionButCancelReachesTheListeners_AndAllComeBackWhenItIsHidden()
    {
        using var s = new MainScene();
        // Inactive objects are searched too, since the screen isn't showing yet.
        var screen = EngineObject.FindObjectsOfType<WarningScreen>(includeInactive: true)
            .First(w => w.name == GameSceneBuilder.WelcomeScreenName);
        var pi = PlayerInteraction.Instance!;
        var heard = new List<string>();
        pi.onUse += v => heard.Add("use");
        pi.onDrop += () => heard.Add("drop");
        pi.onThrow += () => heard.Add("throw");
        pi.onClose += () => heard.Add("close");
        pi.onFinishDay += () => heard.Add("finish");
        pi.onRotate += v => heard.Add("scroll");
        pi.onOpenClose += () => heard.Add("open");
        pi.onSell += v => heard.Add("sell");
        pi.onTake += v => heard.Add("take");
        pi.onApproveCheckout += () => heard.Add("approve");
        int cancels = 0;
        screen.onCancel.AddListener(() => cancels++);

        void PressAll()
        {
            foreach (var key in new[] { Key.E, Key.G, Key.T, Key.Q, Key.N, Key.F, Key.X, Key.Enter }) Tap(s, key);
            s.Host.Input.PressMouse(MouseButton.Right);
            s.Host.RunFrames(1);
            s.Host.Input.ReleaseMouse(MouseButton.Right);
            s.Host.Input.Scroll(1f);
            s.Host.RunFrames(2);
        }

        screen.Show = true;
        Assert.True(pi.Pause);
        Assert.Equal(0f, Time.timeScale);
        PressAll();
        // Escape isn't part of PressAll, so the single cancel counted below comes from this tap.
        Tap(s, Key.Escape);
        Assert.Empty(heard);
        Assert.Equal(1, cancels);

        screen.Show = false;
        Assert.False(pi.Pause);
        PressAll();
        // The list was still empty after the first round, so these entries can only come from the
        // second.
        Assert.Contains("drop", heard);
        Assert.Contains("finish", heard);
        Assert.Contains("scroll", heard);
    }
}
