/*
 * Pins when a change of balance is applied or refused, and what listeners hear about it. Each test
 * builds a CoreScene, whose callback can set the saved balance, then drives the MoneyManager and
 * compares it with the progression data, which must agree.
 */
using Grocer.Game.Core.Money;
using static Grocer.Game.Core.Money.MoneyManager;

namespace Grocer.Game.Tests.Core;

public class MoneyManagerTests
{
    /// <summary>
    /// A spend is refused only while the balance is strictly below the signed amount: -100 is below
    /// -50, so nothing changes, but -100 is not below -150 and becomes -250. Equality passes, so
    /// -50 with -50 gives -100.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, false, 50f)]
    [InlineData(10f, -50f, true, -40f)]     // a spend larger than a positive balance goes through
    [InlineData(-100f, -50f, false, -100f)] // refused only while the balance is below the amount itself
    [InlineData(-100f, -150f, true, -250f)]
    [InlineData(-50f, -50f, true, -100f)]
    [InlineData(-100f, 30f, true, -70f)]
    public void MoneyTransition_AppliesOrRefuses_AndSaysWhich(float balance, float amount, bool applied, float after)
    {
        using var scene = new CoreScene(s => s.Progression.Money = balance);
        var heard = new List<(float, TransitionType)>();
        scene.Money.onMoneyTransition.Add((a, t) => heard.Add((a, t)));

        Assert.Equal(applied, scene.Money.MoneyTransition(amount, TransitionType.RENT));
        Assert.Equal(after, scene.Money.Money);
        Assert.Equal(after, scene.Progression.Money);
        // A refused transition must stay silent as well as leave the balance alone.
        Assert.Equal(applied ? [(amount, TransitionType.RENT)] : [], heard);
    }

    [Fact]
    public void Listeners_SeeTheNewBalance_InSubscriptionOrder_AndRecordingLeavesTheBalance()
    {
        using var scene = new CoreScene();
        Assert.Equal(50f, scene.Money.Money);
        var seen = new List<string>();
        scene.Money.onMoneyTransition.Add((a, _) => seen.Add($"first {scene.Money.Money}"));
        scene.Money.onMoneyTransition.Add((a, _) => seen.Add($"second {a}"));
        scene.Money.MoneyTransition(12.5f, TransitionType.CHECKOUT_INCOME);
        // Recording only announces the amount, so the first listener reads 62.5 again, not 55.5.
        scene.Money.RecordMoneyTransitionAs(-7f, TransitionType.SUPPLY_COSTS);
        Assert.Equal(["first 62.5", "second 12.5", "first 62.5", "second -7"], seen);
        Assert.Equal(62.5f, scene.Money.Money);
    }

    [Fact]
    public void HasMoney_CoversAnAmountEqualToTheBalance_AndDisablingAnnouncesIt()
    {
        using var scene = new CoreScene(s => s.Progression.Money = 10f);
        Assert.True(scene.Money.HasMoney(10f));
        Assert.False(scene.Money.HasMoney(10.01f));
        int disabled = 0;
        scene.Money.onDisabled += () => disabled++;
        scene.Money.enabled = false;
        Assert.Equal(1, disabled);
    }
}
