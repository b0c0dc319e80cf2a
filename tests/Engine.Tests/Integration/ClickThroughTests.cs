/*
 * Runs UI, input actions and tweens together on a headless UI kit. One test sends the same click
 * to a button or to empty space and counts who receives it; the other checks that fades complete
 * during a pause.
 */
using Grocer.Engine.Input;
using Grocer.Engine.Tests.UI;
using Grocer.Engine.Tweening;

namespace Grocer.Engine.Tests.Integration;

/// <summary>The window's mouse reaches the UI first; a click the UI takes never reaches gameplay actions.</summary>
public class ClickThroughTests
{
    [Theory]
    [InlineData(150f, 150f, 1, 0)]
    [InlineData(900f, 700f, 0, 1)]
    public void MouseClick_GoesToTheButton_OrToTheWorld_NeverBoth(float x, float y, int expectedClicks, int expectedUses)
    {
        using var kit = new UITestKit();
        // The point 150, 150 hits this button and 900, 700 misses it, which gives the two cases
        // their opposite counts.
        var button = kit.Button("ok", 100, 100, 100, 100);
        int clicks = 0, uses = 0;
        button.onClick.AddListener(() => clicks++);
        var use = new InputAction("Use", binding: "<Mouse>/leftButton");
        use.performed += _ => uses++;
        use.Enable();

        var input = kit.Host.Input;
        input.SetMousePosition(x, y);
        input.PressMouse(MouseButton.Left);
        // The press gets a frame of its own before the release, so the two arrive as separate
        // edges.
        kit.Host.RunFrames(1);
        input.ReleaseMouse(MouseButton.Left);
        kit.Host.RunFrames(2);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedUses, uses);
    }
}

public class UIFadeTests
{
    [Fact]
    public void CanvasGroupAndGraphic_FadeThroughTweens_OnRealTime_WhilePaused()
    {
        using var kit = new UITestKit();
        var group = kit.Canvas.gameObject.AddComponent<Grocer.Engine.UI.CanvasGroup>();
        var box = kit.Box("b", 0, 0, 10, 10);
        // The pause is on before the tweens start and is not lifted. SetUpdate(true) puts them on
        // real time, so the 0.5 second fades are over within the 1 second run.
        Time.AddPause("report");
        Grocer.Engine.Tweening.FadeTweens.TweenFade(group, 0f, 0.5f).SetUpdate(true);
        Grocer.Engine.Tweening.FadeTweens.TweenFade(box, 0.25f, 0.5f).SetUpdate(true);
        kit.Host.RunSeconds(1f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.25f, box.color.a, 3);
    }
}
