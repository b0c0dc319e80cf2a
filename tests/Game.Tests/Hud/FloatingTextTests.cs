/*
 * Covers the floating money text over a full trip out of the pool and back, and the loading of HUD
 * settings from content. Template builds the object that the pool copies, and the indicator then
 * rises, fades and releases itself while the game is paused. The content tests apply loaded values
 * to bare components.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Engine.UI;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Hud;

public class FloatingTextTests
{
    static GameObject Template()
    {
        var template = GameObject.CreateTemplate("MoneyChange");
        template.AddComponent<RectTransform>();
        var indicator = template.AddComponent<InGameTextIndicator>();
        var label = GameObject.CreateTemplate("Text");
        label.transform.SetParent(template.transform, false);
        indicator.m_Text = label.AddComponent<Text>();
        // Applied to the template before the pool makes copies from it.
        HudContent.Load().Apply(indicator);
        return template;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Indicator_RisesFadesAndReturnsToThePoolReset_OnRealTime(bool success)
    {
        using var s = new HudScene();
        var template = Template();
        var indicator = Pools.Get(template.GetComponent<InGameTextIndicator>()!, s.Canvas.transform);
        indicator.Setup("+$5.00", success);
        var label = indicator.Text!;
        // The text must start opaque, whatever alpha the configured colour has.
        Assert.Equal(success ? indicator.m_SuccessColor.WithAlpha(1f) : indicator.m_FailColor.WithAlpha(1f), label.color);
        Time.AddPause("day-finished");

        s.Host.RunSeconds(0.7f);
        Assert.True(label.rectTransform.anchoredPosition.Y > 0f);
        Assert.True(label.color.a < 1f);
        Assert.False(indicator.gameObject.IsPooledAndReleased);

        // 1.5 s in total: still in flight at 0.7 s, back in the pool by now.
        s.Host.RunSeconds(0.8f);
        Assert.True(indicator.gameObject.IsPooledAndReleased);
        Assert.Equal(1f, label.color.a);
        Assert.Equal(Vector2.Zero, label.rectTransform.anchoredPosition);

        // The next use starts clean.
        var again = Pools.Get(template.GetComponent<InGameTextIndicator>()!, s.Canvas.transform);
        // Getting the same object back is what makes the reset matter; a new one would be clean
        // anyway.
        Assert.Same(indicator, again);
        again.Setup("-10", !success);
        s.Host.RunSeconds(0.2f);
        // A fade left over from the first use would already have lowered the alpha.
        Assert.Equal(1f, again.Text!.color.a);
    }
}

public class HudContentTests
{
    [Fact]
    public void HudJson_FillsTheHudsComponents_OverWhatTheyHeld()
    {
        var content = HudContent.Load();
        // This is the control name that GetActionInput returns for "Use", so the icon must be
        // stored under it.
        Assert.Contains("leftbutton", content.KeyIcons.Sprites);
        // Values unlike those in the content, so the check passes only if Apply overwrites them.
        var canvas = new WarningCanvas { m_MinTimeBetweenWarnings = -1f, m_InteractionWarning_Lifetime = 9f };
        content.Apply(canvas);
        Assert.Equal((4f, 1.5f), (canvas.m_MinTimeBetweenWarnings, canvas.m_InteractionWarning_Lifetime));
        var highlight = new HighlightManager();
        content.Apply(highlight);
        Assert.Equal(Color.FromHex("#FFD54A"), highlight.m_OutlineColor);
    }
}
