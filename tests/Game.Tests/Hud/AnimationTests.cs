/*
 * UI pulses and click handling are tested on a HudScene by stepping frames and reading the
 * animated value. Range samples a value on each frame, because the ends of a pulse show only in
 * passing. Both pulse tests configure the component while its object is inactive, then activate it
 * to start the tween.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Flow;

namespace Grocer.Game.Tests.Hud;

public class AnimationTests
{
    /// <summary>The lowest and highest value seen frame by frame between two times from now.</summary>
    static (float low, float high) Range(HudScene s, Func<float> read, float from, float to)
    {
        s.Host.RunSeconds(from);
        // The first sample replaces both extremes; they come back unchanged if the window is
        // empty.
        float low = float.MaxValue, high = float.MinValue;
        for (float t = from; t < to; t += s.Host.FrameDelta)
        {
            s.Host.RunFrames(1);
            low = MathF.Min(low, read());
            high = MathF.Max(high, read());
        }
        return (low, high);
    }

    [Fact]
    public void FadingPulse_RunsWhileShownAndPaused_AndStopsWhenHidden()
    {
        using var s = new HudScene();
        var panel = s.Panel("Offer");
        panel.gameObject.SetActive(false); // set up before it is shown, as a scene builder does
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var pulse = panel.gameObject.AddComponent<UIFadingAnimation>();
        pulse.m_CanvasGroup = group;
        pulse.m_FadingRange = new Vector2(0.2f, 0.9f);
        pulse.m_AnimationSpeed = 0.5f;
        // The pause is in force before the panel is shown, so the pulse has to start and run while
        // the game is paused.
        Time.AddPause("day-finished");
        panel.gameObject.SetActive(true);
        s.Host.RunFrames(1);
        Assert.True(pulse.IsAnimating);

        // The first 0.6 s are skipped so that the lead-in from the starting alpha does not widen
        // the range.
        var (low, high) = Range(s, () => group.alpha, 0.6f, 2.2f);
        Assert.Equal(0.2f, low, 2);
        Assert.Equal(0.9f, high, 2);

        panel.gameObject.SetActive(false);
        Assert.False(pulse.IsAnimating);
        float left = group.alpha;
        // IsAnimating alone could be false while a tween still writes; an alpha that stays put for
        // a second rules that out.
        s.Host.RunSeconds(1f);
        Assert.Equal(left, group.alpha);

        panel.gameObject.SetActive(true);
        s.Host.RunFrames(2);
        Assert.True(pulse.IsAnimating);
        Assert.Equal(1, s.Host.Engine.Tweens.ActiveCount); // no leftover tween fights the new one
    }

    [Fact]
    public void ScalePulse_GoesOutAndBack_AndStopsOnDisable()
    {
        using var s = new HudScene();
        var badge = s.Panel("Badge");
        badge.gameObject.SetActive(false);
        var pulse = badge.gameObject.AddComponent<UIScaleAnimation>();
        pulse.m_AnimatedObject = badge;
        pulse.m_AnimationScale = 1.5f;
        pulse.m_AnimationSpeed = 0.4f;
        badge.gameObject.SetActive(true);
        // Sampling starts 0.1 s in, when the badge has already begun to grow, so a low of 1 means
        // it came back.
        var (low, high) = Range(s, () => badge.transform.localScale.X, 0.1f, 2f);
        Assert.Equal(1f, low, 2);
        Assert.Equal(1.5f, high, 2);

        // Only the component is disabled and the badge stays active, so it must stop at whatever
        // scale it had reached.
        pulse.enabled = false;
        var scale = badge.transform.localScale;
        s.Host.RunSeconds(0.5f);
        Assert.Equal(scale, badge.transform.localScale);
    }

    [Fact]
    public void ButtonHandler_SingleClickRaisesClick_DoubleClickRaisesClickThenDoubleClick()
    {
        using var s = new HudScene();
        var button = s.Label<Image>("Row");
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        var calls = new List<string>();
        handler.m_OnClick.AddListener(() => calls.Add("click"));
        handler.m_OnDoubleClick.AddListener(() => calls.Add("double"));
        s.Host.RunFrames(1);
        var ui = s.Host.Engine.UI;

        // No frame runs between the two clicks, so they fall within the multi-click interval. The
        // second raises only the double click, not another click.
        Assert.True(ui.Click(button));
        Assert.True(ui.Click(button));
        Assert.Equal(new[] { "click", "double" }, calls);

        // Waiting past the interval makes the third click count as a first one again.
        s.Host.RunSeconds(ui.MultiClickInterval + 0.1f);
        Assert.True(ui.Click(button));
        Assert.Equal(new[] { "click", "double", "click" }, calls);
    }
}
