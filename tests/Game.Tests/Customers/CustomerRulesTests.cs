/*
 * Checks the customers' decision rules as plain calculations on the game's content, with no scene
 * and no frames run. Most tests list inputs beside the expected result and pass each row to the
 * rule, so a new edge case is one more row. Rules that live on components get a bare GameObject
 * with the content's values copied in; the others are called statically. Content is loaded once
 * and shared, while each test has its own headless host.
 */
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Store.Pricing;

namespace Grocer.Game.Tests.Customers;

/// <summary>The rules customers decide by, on the real content: price judgement, cash handed over, list shares, the late hour, choice by level.</summary>
public sealed class CustomerRulesTests : IDisposable
{
    /// <summary>
    /// Static, so the tests of this class share one loaded copy; a test that changed it would alter
    /// the results of the others.
    /// </summary>
    static readonly CustomersContent Content = CustomersContent.Load();
    static readonly GameContent Game = GameContent.Load();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a fresh host, and
    /// Dispose closes it afterwards.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts the component on a new object and fills it with the content's curves. Tests read those
    /// curves for their expected values, so retuning them does not break the band cases.
    /// </summary>
    PriceEvaluationManager Evaluation()
    {
        var go = new Grocer.Engine.GameObject("evaluation");
        return Content.PriceEvaluationManager.Fill(go.AddComponent<PriceEvaluationManager>());
    }

    /// <summary>
    /// Cheap prices read their curve at rate / optimum, held within 0 to 1: 19.99 / 20 reads at
    /// 0.9995, 30 / 20 at 1 and -5 / 20 at 0. Expensive prices run from optimum to maximum: with 20
    /// and 60, a rate of 20 is the start and 60 the end, and 90 stays at the end. An optimum of 0,
    /// or a band of no width, gives the start of the curve.
    /// </summary>
    [Fact]
    public void PurchaseChance_AtTheEdgesOfItsBands()
    {
        var e = Evaluation();
        float cheap0 = e.m_PurchaseChanceCurveForCheapPrice.Evaluate(0f), cheap1 = e.m_PurchaseChanceCurveForCheapPrice.Evaluate(1f);
        float dear0 = e.m_PurchaseChanceCurveForExpensivePrice.Evaluate(0f), dear1 = e.m_PurchaseChanceCurveForExpensivePrice.Evaluate(1f);
        // state, profit rate, optimum rate, maximum rate, expected chance
        (PricingState, float, float, float, float)[] cases =
        [
            (PricingState.LOSS, -50f, 20f, 60f, PriceEvaluationManager.PurchaseChanceForLoss),
            (PricingState.LOSS, 500f, 20f, 60f, PriceEvaluationManager.PurchaseChanceForLoss),
            (PricingState.MAXED, 80f, 20f, 60f, 0f),
            (PricingState.CHEAP, 0f, 20f, 60f, cheap0),
            // Between the average and the market cost: cheap with a negative rate, at the curve's start.
            (PricingState.CHEAP, -5f, 20f, 60f, cheap0),
            (PricingState.CHEAP, 10f, 0f, 60f, cheap0),
            (PricingState.CHEAP, 19.99f, 20f, 60f, e.m_PurchaseChanceCurveForCheapPrice.Evaluate(19.99f / 20f)),
            (PricingState.CHEAP, 30f, 20f, 60f, cheap1),
            (PricingState.EXPENSIVE, 20f, 20f, 60f, dear0),
            (PricingState.EXPENSIVE, 40f, 20f, 20f, dear0),
            (PricingState.EXPENSIVE, 60f, 20f, 60f, dear1),
            (PricingState.EXPENSIVE, 90f, 20f, 60f, dear1),
        ];
        foreach (var (state, rate, opt, max, expected) in cases)
            Assert.True(MathF.Abs(e.PurchaseChance(state, rate, opt, max) - expected) < 1e-4f, $"{state} at {rate}% (optimum {opt}, max {max}) gives {expected}");
        // The content's curves: a cheap price sells better than sure, the expensive band falls from sure towards never.
        Assert.True(cheap0 > 100f && cheap1 >= 100f);
        // Exactly 100 at the optimum, so the expensive band begins at a certain sale and only
        // falls from there.
        Assert.Equal(100f, dear0);
        Assert.True(dear1 > 0f && dear1 < dear0);
    }

    /// <summary>
    /// A total already on a multiple still moves up to the next: 250 with a note of 100 gives 300,
    /// and 0 with a note of 10 gives 10. When exact payment is allowed, a draw of up to and
    /// including 30 pays the total itself; 30.01 goes back to notes.
    /// </summary>
    [Fact]
    public void CashHandedOver_IsTheNextMultipleOfTheNoteAboveTheTotal_OrExactOnceAllowed()
    {
        // total, exact allowed, exact draw, note index, cash
        (float, bool, float, int, float)[] cases =
        [
            (12.34f, false, 0f, 2, 15f),
            (12.34f, false, 0f, 0, 13f),
            (10f, false, 0f, 3, 15f),
            (250f, false, 0f, 7, 300f),
            (0f, false, 0f, 4, 10f),
            (12.34f, true, 30f, 7, 12.34f),
            (12.34f, true, 30.01f, 7, 100f),
            (7.5f, true, 0f, 5, 7.5f),
        ];
        foreach (var (total, exact, draw, note, cash) in cases)
            Assert.Equal(cash, CustomerPayment.GenerateRandomPayment(total, exact, draw, note), 3);
    }

    /// <summary>
    /// Shares are rounded one by one and not corrected to add up to the number of kinds. Six kinds
    /// at 55, 20 and 25 percent are 3.3, 1.2 and 1.5, giving 4, 1 and 1. Three kinds at 33.3 each
    /// give only 1 in total, while one kind at 0, 100 and 100 gives 2.
    /// </summary>
    [Fact]
    public void ListShares_RoundTheDisplayedShareUp_AndTheOthersDown()
    {
        // rates (displayed, unlocked, expected), kinds, shares
        ((float, float, float), int, (int, int, int))[] cases =
        [
            ((90f, 10f, 0f), 1, (1, 0, 0)),
            ((0.5f, 99f, 99f), 1, (1, 0, 0)),
            ((0f, 100f, 100f), 1, (0, 1, 1)),
            ((33.3f, 33.3f, 33.3f), 3, (1, 0, 0)),
            ((75f, 15f, 10f), 3, (3, 0, 0)),
            ((60f, 20f, 20f), 5, (3, 1, 1)),
            ((55f, 20f, 25f), 6, (4, 1, 1)),
        ];
        foreach (var ((d, u, e), kinds, shares) in cases)
        {
            var strategy = new CustomerStrategySO { DisplayedProductsRate = d, UnlockedProductsRate = u, ExpectedProductsRate = e };
            Assert.Equal(shares, CustomerManager.Shares(strategy, kinds));
        }
    }

    /// <summary>
    /// The latest hour itself is already too late (7 against 7). Twelve is taken as 0, so noon is
    /// before 7 PM but not before a limit of 0. If the halves of the day differ the answer is no,
    /// even for noon against 9 AM.
    /// </summary>
    [Fact]
    public void TheLateHour_CountsNoonAsNought_AndOnlyInItsHalfOfTheDay()
    {
        // hour, morning, latest hour, latest in the morning, too late
        (int, bool, int, bool, bool)[] cases =
        [
            (7, false, 7, false, true),
            (6, false, 7, false, false),
            (11, false, 7, false, true),
            (12, false, 7, false, false),
            (12, false, 0, false, true),
            (8, true, 7, false, false),
            (9, true, 7, true, true),
            (12, false, 9, true, false),
        ];
        foreach (var (hour, am, latest, latestAm, late) in cases)
            Assert.True(late == CustomerManager.TooLate(hour, am, latest, latestAm), $"{hour} {(am ? "AM" : "PM")} against {latest} {(latestAm ? "AM" : "PM")}");
    }

    [Fact]
    public void StrategyAndSpawnWait_AreTheFirstWhoseLevelsHoldTheLevel_ElseTheLast()
    {
        var go = new Grocer.Engine.GameObject("managers");
        var strategies = go.AddComponent<CustomerStrategiesManager>();
        // Copied in content order, which matters because the first matching range wins and the
        // last entry is the fallback.
        strategies.m_CustomerStrategies = [.. Game.CustomerStrategies];
        var spawns = go.AddComponent<CustomerSpawnSettingManager>();
        spawns.m_SpawnSettings = [.. Game.CustomerSpawnSettings];
        // Covers neighbouring levels, large ones around 999, and 0 and below, where the fallback
        // is still the last entry and not the first.
        foreach (var level in new[] { 1, 2, 3, 4, 9, 26, 998, 999, 1000, 0, -3 })
        {
            var s = strategies.StrategyFor(level)!;
            var expected = Game.CustomerStrategies.FirstOrDefault(x => x.LevelRange.x <= level && level <= x.LevelRange.y) ?? Game.CustomerStrategies[^1];
            Assert.Same(expected, s);
            var w = spawns.SettingFor(level)!;
            var expectedWait = Game.CustomerSpawnSettings.FirstOrDefault(x => x.PlayerLevelRange.x <= level && level <= x.PlayerLevelRange.y) ?? Game.CustomerSpawnSettings[^1];
            Assert.Same(expectedWait, w);
        }
        // States the fallback for level 0 outright, as the loop only compares with an expectation
        // computed by the same kind of search.
        Assert.Same(Game.CustomerStrategies[^1], strategies.StrategyFor(0));
    }
}
