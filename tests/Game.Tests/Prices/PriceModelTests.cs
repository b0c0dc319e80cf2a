/*
 * Tests the pricing rules behind the menu: market costs, the player's own prices, average purchase
 * costs, price states and the daily cost change. The tests use PriceManager inside a MainScene,
 * set up its lists and settings directly, run an operation and compare the results. Those lists
 * are the same objects the save holds, so a change made through one is seen through the other. The
 * cost list is filled on first use, so code that edits a record must read a cost or load the costs
 * first. Tests with open-ended random draws seed GameRandom to make the run repeatable.
 */
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Licences;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Prices;

using Pricing = Grocer.Game.Core.Save.Pricing;

public class PriceModelTests
{
    const int Id = 1;

    static PriceManager Prices => PriceManager.Instance!;
    static ProductSO Product(int id) => IDManager.Instance!.ProductSO(id)!;

    /// <summary>
    /// The read comes first because it fills the list; First would throw on an empty one. The
    /// record is changed in place, so no daily change is logged.
    /// </summary>
    static void SetCost(int id, float cost)
    {
        Prices.CurrentCost(id);
        Prices.m_CurrentCosts.First(p => p.ProductID == id).Price = cost;
    }

    [Fact]
    public void ANewGame_BuildsTheCostsFromEveryLicencedProduct_InTheSavedList()
    {
        using var s = new MainScene();
        var all = ProductLicenseManager.Instance!.AllPoducts.Distinct().ToList();
        Assert.Empty(s.Save.Price.Prices);

        Assert.Equal(Product(Id).BasePrice, Prices.CurrentCost(Id));
        Assert.Same(s.Save.Price.Prices, Prices.m_CurrentCosts);
        // Compares order as well as content: one record per licensed product, in licence order,
        // with repeated IDs dropped.
        Assert.Equal(all, s.Save.Price.Prices.Select(p => p.ProductID));
        Assert.All(s.Save.Price.Prices, p => Assert.Equal(Product(p.ProductID).BasePrice, p.Price));
        // The other lists are the container's from the start.
        Assert.Same(s.Save.Price.PricesSetByPlayer, Prices.m_PricesSetByPlayer);
        Assert.Same(s.Save.Price.AverageCosts, Prices.m_AveragePrices);
        Assert.Same(s.Save.Price.PreviousPrices, Prices.m_PreviousPrices);
        Assert.Same(s.Save.Price.DailyPriceChanges, Prices.m_DailyPriceChanges);

        // Never priced, never bought: sells at cost, averages at cost, and never "rose".
        Assert.Equal(Prices.CurrentCost(Id), Prices.SellingPrice(Id));
        Assert.Equal(Prices.CurrentCost(Id), Prices.AverageCost(Id));
        Assert.False(Prices.DidPriceIncreased(Id));
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
    }

    [Fact]
    public void PriceStates_AtTheBandEdges_UseTheRoundedBands()
    {
        using var s = new MainScene();
        var p = Product(Id);
        SetCost(Id, 2f);
        // With an average of 1.9, each band includes its lower edge: 1.89 is LOSS, 1.9 already
        // CHEAP, the optimum EXPENSIVE and the top MAXED.
        Prices.UpdateAverageCost(Id, 10, 1.9f);
        float optimum = (2f + 2f * p.OptimumProfitRate / 100f).RoundMoney();
        float top = (2f + 2f * p.MaxProfitRate / 100f).RoundMoney();
        (float Price, PricingState State)[] table =
        [
            (1.89f, PricingState.LOSS), (1.9f, PricingState.CHEAP), (optimum - 0.01f, PricingState.CHEAP),
            (optimum, PricingState.EXPENSIVE), (top - 0.01f, PricingState.EXPENSIVE), (top, PricingState.MAXED),
        ];
        foreach (var (price, state) in table)
        {
            Prices.PriceSet(new Pricing(Id, price));
            Assert.True(state == Prices.PricingState(Id), $"{price}: expected {state}, got {Prices.PricingState(Id)}");
        }

        // A cost whose optimum rounds down: the rounded figure already counts as expensive.
        float cost = Enumerable.Range(100, 300).Select(c => c / 100f)
            .First(c => c + c * p.OptimumProfitRate / 100f > (c + c * p.OptimumProfitRate / 100f).RoundMoney());
        // At a rate of 40, for example, a cost of 1.01 gives 1.414, which rounds to 1.41. A price
        // of 1.41 is under the unrounded figure, so it would still be CHEAP if the band were not
        // rounded.
        SetCost(Id, cost);
        // Without an average record the cost itself is the average, so the price cannot fall into
        // LOSS.
        Prices.m_AveragePrices.Clear();
        Prices.PriceSet(new Pricing(Id, (cost + cost * p.OptimumProfitRate / 100f).RoundMoney()));
        Assert.Equal(PricingState.EXPENSIVE, Prices.PricingState(Id));

        // The market fell under what was paid: an unpriced product now sells at a loss.
        Prices.m_PricesSetByPlayer.Clear();
        Prices.UpdateAverageCost(Id, 5, cost + 0.5f);
        Assert.Equal(PricingState.LOSS, Prices.PricingState(Id));
    }

    [Fact]
    public void OneMove_StaysInsideTheClamp_AndInsideTheRangeWhenTheClampAllowsIt()
    {
        using var s = new MainScene();
        var p = Product(Id);
        Prices.m_NewPriceClampPercentage = 10f;
        // Far above and far below the product's range: the move stops at 10 % of the old cost.
        (float Old, float Expected)[] clamped = [(10f, 9f), (0.5f, 0.55f)];
        foreach (var (old, expected) in clamped)
        {
            // PreviousCost uses the day's logged changes, so the 10 from the first round would
            // otherwise be reported for the second.
            Prices.m_DailyPriceChanges.Clear();
            SetCost(Id, old);
            Prices.ChangeCurrentCost(Id);
            Assert.Equal(expected, Prices.CurrentCost(Id), 5);
            Assert.Equal(old, Prices.PreviousCost(Id));
        }

        // A clamp of 100 % allows a move anywhere from 0 to double the cost, which leaves the
        // product's own range as the limit being tested.
        Prices.m_NewPriceClampPercentage = 100f;
        SetCost(Id, p.BasePrice);
        GameRandom.InitState(7);
        for (int i = 0; i < 50; i++)
        {
            Prices.ChangeCurrentCost(Id);
            float cost = Prices.CurrentCost(Id);
            Assert.InRange(cost, p.MinDynamicPrice, p.MaxDynamicPrice);
            Assert.Equal(cost.RoundMoney(), cost);
        }
        // An id without a cost record gets none from a move.
        Prices.ChangeCurrentCost(-5);
        Assert.DoesNotContain(Prices.m_CurrentCosts, c => c.ProductID == -5);
    }

    [Fact]
    public void AProductDrawnTwiceInADay_ComparesWithTheCostBeforeTheDay()
    {
        using var s = new MainScene();
        SetCost(Id, 10f);
        Prices.m_NewPriceClampPercentage = 10f;
        Prices.m_DailyPriceChanges.Clear();
        Prices.ChangeCurrentCost(Id);
        Prices.ChangeCurrentCost(Id);
        // Each move is cut to 10 % of the cost before it: 10 becomes 9, then 8.1.
        Assert.Equal(8.1f, Prices.CurrentCost(Id), 4);
        // Two changes are logged, and the earlier one, holding the cost before the day began, is
        // the one compared with; the 9 in between is ignored.
        Assert.Equal(10f, Prices.PreviousCost(Id));
        Assert.Equal(2, Prices.m_DailyPriceChanges.Count(c => c.ProductID == Id));
        Assert.False(Prices.DidPriceIncreased(Id));
    }

    [Fact]
    public void PreviousCost_OfAProductThatNeverMoved_IsItsCost_WhateverThePlayerCharges()
    {
        using var s = new MainScene();
        Prices.PriceSet(new Pricing(Id, 0.1f));
        Assert.Equal(Prices.CurrentCost(Id), Prices.PreviousCost(Id));
        Assert.False(Prices.DidPriceIncreased(Id));
    }

    /// <summary>The daily gate: days since the last change, the chance, and what a change leaves behind.</summary>
    [Theory]
    [InlineData(1, 100f, false)]  // below the minimum
    [InlineData(3, 0f, false)]    // inside the window, the chance says no
    [InlineData(3, 100f, true)]   // inside the window, the chance says yes
    [InlineData(9, 0f, true)]     // past the window: always, no draw
    public void TheDailyChange_IsGatedByTheDaysSinceTheLastOne(int daysSince, float chance, bool changes)
    {
        using var s = new MainScene();
        Prices.m_MinDayToChangeBasePrice = 2;
        Prices.m_MaxDayToChangeBasePrice = 5;
        Prices.m_DailyChanceToChangeBasePrice = chance;
        // Day 10 leaves room for 9 days without a change: the cases put the last change on day 9,
        // 7 or 1, against a window of 2 to 5 days.
        s.Progression.CurrentDay = 10;
        s.Progression.LastDayPricesChanged = 10 - daysSince;
        Prices.m_DailyPriceChanges.Add(new Pricing(Id, 1f));
        List<int>? heard = null;
        Prices.onCostsChanged += ids => heard = ids;
        GameRandom.InitState(3);

        Prices.TryChangingBasePrices();

        Assert.Equal(changes, heard != null);
        Assert.Equal(changes ? 10 : 10 - daysSince, s.Progression.LastDayPricesChanged);
        if (!changes)
        {
            // Yesterday's list goes even on a day without a change.
            Assert.Empty(Prices.m_DailyPriceChanges);
            return;
        }
        Assert.NotEmpty(heard!);
        Assert.Equal(heard!.Distinct(), heard);
        Assert.All(heard!, id => Assert.Contains(id, ProductLicenseManager.Instance!.UnlockedProducts));
        // One entry is logged per draw, and a product can be drawn again, so the count may exceed
        // the number of distinct IDs but not the daily maximum.
        Assert.InRange(Prices.m_DailyPriceChanges.Count, heard!.Count, Prices.m_MaxNumberOfProductsPerDayToChangeBasePrice);
        Assert.Equal(heard, Prices.m_DailyPriceChanges.Select(c => c.ProductID).Distinct());
    }

    [Fact]
    public void ADayWithNothingUnlocked_ChangesNothing_AndTheRestOfTheNewDayRuns()
    {
        using var s = new MainScene();
        ProductLicenseManager.Instance!.m_UnlockedProducts.Clear();
        // A minimum and maximum of 0 open the gate, so the empty product list is what stops the
        // change.
        Prices.m_MinDayToChangeBasePrice = 0;
        Prices.m_MaxDayToChangeBasePrice = 0;
        s.Progression.CurrentDay = 5;
        bool heard = false;
        Prices.onCostsChanged += _ => heard = true;
        // A marker for the rest of the new-day work: it returns to 0 only if the statistics reset
        // still runs.
        s.Progression.DailyStatisticsData.TotalCustomerCount = 3;

        s.Day.OnStartedNewDay.Invoke();

        Assert.False(heard);
        Assert.Equal(0, s.Progression.DailyStatisticsData.TotalCustomerCount);
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
    }

    [Fact]
    public void PricesFromADamagedSave_NotAbove0_AreDroppedOrStartAgainFromTheBasePrice()
    {
        string root;
        using (var s = new MainScene(root: Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"))))
        {
            root = s.Root;
            Prices.CurrentCost(Id);
            // Plants bad values for one product in the cost, price and average lists, beside a
            // good cost and price for product 2, so that loading has to judge single records and
            // not discard a whole list.
            Prices.m_CurrentCosts.First(c => c.ProductID == Id).Price = -1f;
            Prices.m_CurrentCosts.First(c => c.ProductID == 2).Price = 3.5f;
            Prices.PriceSet(new Pricing(Id, 0f));
            Prices.PriceSet(new Pricing(2, 4f));
            Prices.m_AveragePrices.Add(new Pricing(Id, -2f));
            s.Save.Save();
            s.SaveFiles();
        }
        using (var again = new MainScene(root))
        {
            // A bad cost returns to the base price, while a bad player price or average is simply
            // dropped, since both can fall back on the cost.
            Assert.Equal(IDManager.Instance!.ProductSO(Id)!.BasePrice, Prices.CurrentCost(Id));
            Assert.Equal(3.5f, Prices.CurrentCost(2));
            Assert.False(Prices.HasPriceSetByPlayer(Id));
            Assert.Equal(4f, Prices.SellingPrice(2));
            Assert.Null(Prices.GetAverageCost(Id));
            Assert.Equal(2, again.UnexpectedErrors.Count());
        }
        MainScene.DeleteRoot(root);
    }

    [Fact]
    public void TheAverageCost_WeighsAPurchaseAgainstTheUnitsInStock()
    {
        using var s = new MainScene();
        int stock = 0;
        Prices.InventoryProductCount = _ => stock;
        Prices.UpdateAverageCost(Id, 8, 2f);
        Assert.Equal(2f, Prices.AverageCost(Id));
        Prices.UpdateAverageCost(Id, 8, 3f);    // nothing on display: the new cost alone
        Assert.Equal(3f, Prices.AverageCost(Id));
        stock = 8;
        Prices.UpdateAverageCost(Id, 8, 1f);
        // Eight units in stock at 3 and eight bought at 1: (8 * 3 + 8 * 1) / 16 = 2.
        Assert.Equal(2f, Prices.AverageCost(Id));
        Assert.Single(Prices.m_AveragePrices);
    }

    [Fact]
    public void SettingAPriceTwice_KeepsOneRecord_AndTellsEachTime()
    {
        using var s = new MainScene();
        var heard = new List<int>();
        Prices.onPriceSet += heard.Add;
        Prices.PriceSet(new Pricing(Id, 2f));
        var record = Prices.GetPriceSetByPlayer(Id);
        Prices.PriceSet(new Pricing(Id, 3f));
        // AddPricing updates the same record but raises no event, which is why heard holds two IDs
        // after three writes.
        Prices.AddPricing(new Pricing(Id, 4f));
        Assert.Same(record, Prices.GetPriceSetByPlayer(Id));
        Assert.Equal(4f, Prices.SellingPrice(Id));
        Assert.Single(Prices.m_PricesSetByPlayer);
        Assert.Equal([Id, Id], heard);
    }

    [Fact]
    public void ANewDay_MovesCostsWithinTheirBounds_AndTheNoticeShowsThem()
    {
        using var s = new MainScene();
        s.ShortenDay(0.25f);
        Prices.m_MinDayToChangeBasePrice = 0;
        Prices.m_MaxDayToChangeBasePrice = 0;
        // The list has to be filled before the copy is taken. The dictionary keeps plain numbers,
        // so later moves of the records cannot alter them.
        Prices.LoadCurrentCosts();
        var before = Prices.CurrentCosts.ToDictionary(c => c.ProductID, c => c.Price);
        s.PlayDayToEnd();
        s.FinishDay();
        // Seeded after the first day has been played, so draws made during that day cannot shift
        // the ones tested here.
        GameRandom.InitState(11);
        s.Day.StartNextDay();

        Assert.Equal(2, s.Progression.LastDayPricesChanged);
        Assert.NotEmpty(Prices.DailyPriceChanges);
        foreach (var moved in Prices.DailyPriceChanges.Select(c => c.ProductID).Distinct())
        {
            // Each draw moves at most the clamp from where the last one left it.
            int draws = Prices.DailyPriceChanges.Count(c => c.ProductID == moved);
            float old = before[moved], cost = Prices.CurrentCost(moved), clamp = Prices.m_NewPriceClampPercentage / 100f;
            // With a clamp of 10 % and two draws, a cost of 10 may end between 8.1 and 12.1; the
            // 1e-4 allows for float rounding.
            Assert.InRange(cost, old * MathF.Pow(1f - clamp, draws) - 1e-4f, old * MathF.Pow(1f + clamp, draws) + 1e-4f);
            Assert.Equal(old, Prices.PreviousCost(moved));
        }
        var notice = EngineObject.FindObjectOfType<PriceChangeNotification>()!;
        Assert.True(notice.m_NotificationWindow!.gameObject.activeSelf);
        Assert.Empty(s.UnexpectedErrors.Select(e => e.Message));
    }
}
