/*
 * Checks that the HUD follows the money and level managers in the full scene. The tests change a
 * manager directly, run the host long enough for the widgets to catch up, then read their text,
 * colour and fill and count the floating amounts.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Money;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Tests.Scene;

public class HudTests
{
    static int Floating(string prefix) =>
        EngineObject.FindObjectsOfType<InGameTextIndicator>().Count(i => i.Text!.text.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void TheBalance_FollowsEachTransition_InItsSignsColour_WithAFloatingAmount()
    {
        using var s = new MainScene();
        var text = EngineObject.FindObjectOfType<MoneyText>()!;
        // A new game starts with $50, so a rent of 60 leaves -10, and the 20 added later brings it
        // to +10.
        MoneyManager.Instance!.MoneyTransition(-60f, MoneyManager.TransitionType.RENT);
        s.Host.RunFrames(1);
        Assert.Equal("-$10.<size=30>00", text.m_MoneyText!.text);
        Assert.Equal(text.m_NegativeBalanceColor, text.m_MoneyText.color);
        Assert.Equal(1, Floating("-$60."));

        MoneyManager.Instance.MoneyTransition(20f, MoneyManager.TransitionType.NONE);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(text.m_PositiveBalanceColor, text.m_MoneyText.color);
        Assert.Equal(1, Floating("+$20."));
        Assert.Equal(System.Numerics.Vector3.One, text.m_MoneyText.transform.localScale);
    }

    [Fact]
    public void TheLevelBar_FillsToThePoints_AndSweepsOverALevelUp()
    {
        using var s = new MainScene();
        var levels = StoreLevelManager.Instance!;
        var slider = EngineObject.FindObjectOfType<StorePointSlider>()!;
        int need = levels.NextLevelRequirement;
        // Integer half: a requirement of 25 would give 12 points and a fill of 12 / 25 = 0.48.
        levels.AddPoint(need / 2);
        s.Host.RunSeconds(1.1f);
        Assert.Equal((float)(need / 2) / need, slider.m_StorePointSlider!.value, 3);
        Assert.Equal(1, Floating("+" + need / 2 + " SP"));

        // Half a level plus a whole requirement passes the level with points left over, which the
        // bar must then show against the next level's requirement.
        levels.AddPoint(need);
        Assert.True(slider.ChangingBarForNewLevel);
        s.Host.RunSeconds(2.5f);
        Assert.False(slider.ChangingBarForNewLevel);
        Assert.Equal("Level 2", slider.m_StoreLevelLabel!.text);
        Assert.Equal((float)levels.CurrentPoint / levels.NextLevelRequirement, slider.m_StorePointSlider.value, 3);
        Assert.Empty(s.Host.Engine.Log.Errors);
    }
}
