/*
 * Runs the real counter in a MainScene through awkward cases: clearing, closing, cashiers coming
 * and going, overfull belts, neighbouring counters, missing money prefabs and saved data.
 * StandInCustomer supplies the basket and the cash, and the helpers from CheckoutScene scan, take
 * payment and give change. First, Manager and Mode are reached statically, so they belong to the
 * scene made last, and each test makes its scene before using them. The onboarding step is set
 * wherever the kind of payment matters.
 */
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Save;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Checkout.CheckoutScene;
using State = Grocer.Game.Customers.Checkout.Checkout.State;

namespace Grocer.Game.Tests.Checkout;

/// <summary>The ways a counter used to go wrong: each case failed before its mend.</summary>
public class CheckoutFaultTests
{
    /// <summary>
    /// The basket is a number of units at 1.40 each. The default two come to 2.80, which the
    /// default cash of 5 covers.
    /// </summary>
    static StandInCustomer Soup(int count = 2, float cash = 5f)
    {
        var c = StandInCustomer.Make((4, count, 1.4f));
        c.CashValue = cash;
        return c;
    }

    [Fact]
    public void AfterAMoveOrTheDayEnd_NoCustomerIsServed_SoAZeroChargeCannotBeApproved()
    {
        using var s = new MainScene();
        Registry(s);
        var counter = First;
        // At step 13 the customer pays by card and at step 8 in cash, so setting the step fixes
        // the kind of payment.
        s.Save.Onboarding.Step = 13;
        counter.Subscribe(Soup());
        ScanAll(s, counter);
        TakePayment(counter);
        Assert.Equal(State.PAYMENT_CREDIT_CARD, counter.CurrentState);

        counter.ClearCheckout();
        Assert.Equal(State.IDLE, counter.CurrentState);
        // The next customer is queued but still walking up: nothing to approve for it.
        var next = Soup();
        counter.Subscribe(next);
        next.Started = false;
        // Nothing is scanned after the clearing, so a charge of 0 would match the total. The
        // refusal has to come from no customer being served.
        Assert.False(counter.TryFinishingCardPayment(0f));
        Assert.False(counter.TryFinishingCashPayment());
        Assert.False(next.Finished);
        Assert.Equal(0, s.Progression.CompletedCheckoutCount);
    }

    [Fact]
    public void ACounterGivenACashierWhileClosed_StaysClosed_ThenOpensIntoCashier()
    {
        using var s = new MainScene();
        var counter = First;
        counter.OpenOrClose();
        Assert.Equal(State.CLOSED, counter.CurrentState);
        // The cashier is taken on without opening the counter; its ID is kept, and the next
        // OpenOrClose goes straight to CASHIER.
        counter.AddCashier(3);
        Assert.Equal(State.CLOSED, counter.CurrentState);
        counter.OpenOrClose();
        Assert.Equal(State.CASHIER, counter.CurrentState);
        Assert.Equal(3, counter.CashierID);
    }

    [Fact]
    public void ACashierLeavingWhileTheNextCustomerStillWalksUp_LaysItsBasketOnce()
    {
        using var s = new MainScene();
        Registry(s);
        var counter = First;
        counter.AddCashier(1);
        var walking = Soup(count: 3);
        // Queued, not yet at the front.
        walking.Started = true;
        counter.Subscribe(walking);
        // Started is taken back after Subscribe, so the customer is in the queue but hasn't
        // arrived when the cashier leaves.
        walking.Started = false;
        counter.RemoveCashier();
        Assert.Empty(counter.Belt!.Products);
        // Only arriving may lay the basket. Three products, not six, show that it wasn't laid a
        // second time.
        walking.MoveCheckoutPosition(counter, counter.m_Queue!.GetQueuePosition(0)!, true);
        Assert.Equal(3, counter.Belt.Products.Count);
        Assert.Equal(1, walking.Arrivals);
    }

    [Fact]
    public void ABasketLargerThanTheBelt_IsScannedAndChargedInFull_AndNeverStalls()
    {
        using var s = new MainScene();
        Registry(s);
        var counter = First;
        s.Save.Onboarding.Step = 8;
        int cells = counter.Belt!.Columns * counter.Belt.Lines;
        // Nine units more than the belt has cells. At a price of 1 each, the total is also the
        // number of units scanned.
        var big = StandInCustomer.Make((4, cells + 9, 1f));
        big.CashValue = 100f;
        counter.Subscribe(big);
        Assert.Equal(cells, counter.Belt.Products.Count);
        // The nine that didn't fit have to reach the belt while this scans, or the total would
        // stop at the number of cells.
        ScanAll(s, counter);
        Assert.Equal(cells + 9, counter.TotalPrice);
        Assert.Equal(State.CUSTOMER_HANDING_CASH, counter.CurrentState);
        // The screen gathers all the units into one line, those laid later included.
        Assert.Equal(cells + 9, Assert.Single(counter.m_CheckoutScreen!.CheckoutItems).Count);
    }

    [Fact]
    public void UnitsHiddenAtTheBackOfAClearedBelt_GoBackToTheirPoolShown_AndWithoutTheirBeltBox()
    {
        using var s = new MainScene();
        Registry(s);
        var counter = First;
        counter.Subscribe(Soup(count: 30));
        // ToList is needed: the belt is emptied below, and a lazy query would then find nothing to
        // check.
        var hidden = counter.Belt!.Products.Where(p => !p.Visible).ToList();
        Assert.NotEmpty(hidden);
        counter.OpenOrClose();
        Assert.Empty(counter.Belt.Products);
        // Pooled objects are used again, so a unit that stayed hidden or kept its belt box or
        // counter would carry that into its next use.
        Assert.All(hidden, p => Assert.True(p.Visible && !p.BeltCollider && p.Checkout == null && p.gameObject.IsPooledAndReleased));
    }

    [Fact]
    public void WithTwoCountersSideBySide_OnlyTheServedCustomersCash_AndOnlyThisDrawersTrays_AreTaken()
    {
        using var s = new MainScene();
        Registry(s);
        var a = First;
        var go = Grocer.Game.Core.Data.IDManager.Instance!.FurnitureSO(6)!.FurniturePrefab!;
        // The second counter comes from the pool, 1.6 along z from the first and turned the same
        // way, and then has to be added to the manager.
        var b = Engine.Pooling.Pools.Get(go, a.transform.position + new System.Numerics.Vector3(0f, 0f, 1.6f), a.transform.rotation, Manager.transform).GetComponent<Grocer.Game.Customers.Checkout.Checkout>()!;
        Manager.AddCheckout(b);
        s.Host.RunFrames(1);
        s.Save.Onboarding.Step = 8;
        var mine = Soup(cash: 5f);
        var theirs = Soup(cash: 50f);
        a.Subscribe(mine);
        b.Subscribe(theirs);
        ScanAll(s, b);
        // The tutorial's cash step moved on with b's customer; a's pays cash too.
        s.Save.Onboarding.Step = 8;
        ScanAll(s, a);

        // The cash of b's customer can't become the current money while a is being served, so Use
        // leaves a still waiting for its own.
        Mode.SetAimedMoney(theirs.PaymentObject);
        Assert.Null(Mode.CurrentMoney);
        Use();
        Assert.Equal(State.CUSTOMER_HANDING_CASH, a.CurrentState);
        TakePayment(a);
        Assert.Equal(5f, a.ReceivedPayment);

        // A piece from b's tray adds nothing to a's change, while the same value from a's own tray
        // counts.
        Mode.SetAimedMoney(Tray(b, 1f));
        Use();
        Assert.Equal(0f, a.CollectedChange);
        Give(a, 1f);
        Assert.Equal(1f, a.CollectedChange);
    }

    [Fact]
    public void ADrawerValueWithNoNoteOrCoin_IsSkippedWithAnError_AndCountsNothing()
    {
        using var s = new MainScene();
        Registry(s);
        var counter = First;
        s.Save.Onboarding.Step = 8;
        counter.Subscribe(Soup());
        ScanAll(s, counter);
        TakePayment(counter);
        var pack = Tray(counter, 0.25f);
        // The tray for 0.25 stays in the drawer but has no prefab left to spawn. An exact
        // comparison works because 0.25 has an exact float value.
        MoneyGenerator.Instance!.m_MoneyPrefabs.RemoveAll(p => p.Template.GetComponent<Grocer.Game.Core.Money.Money>()!.Value == 0.25f);
        Give(counter, 0.25f);
        // The value must not be counted when no piece appears, or the change would be more than
        // what lies on the counter.
        Assert.Equal(0f, counter.CollectedChange);
        Assert.Empty(counter.m_ChangeManager!.SpawnedCoin);
        Assert.Contains(s.UnexpectedErrors, e => e.Message.StartsWith(MoneyGenerator.NoSuchNoteError, StringComparison.Ordinal));
    }

    [Fact]
    public void ChangePieces_StackOneGapApart_BeforeAndAfterATakeBack()
    {
        using var s = new MainScene();
        Registry(s);
        var counter = First;
        s.Save.Onboarding.Step = 8;
        counter.Subscribe(Soup(cash: 20f));
        ScanAll(s, counter);
        TakePayment(counter);
        // The 10 lies between the 5 and the 1, so taking it back leaves a hole that the 1 has to
        // drop into.
        Give(counter, 5f, 10f, 1f);
        Mode.SetAimedMoney(Tray(counter, 10f));
        Take();
        // The pieces get a second to settle before their heights are read.
        s.Host.RunSeconds(1f);
        var change = counter.m_ChangeManager!;
        Assert.Equal([5f, 1f], change.SpawnedMoney.Select(p => p.Value));
        float gap = change.m_GapBetweenPaperMoney;
        // The lowest piece lies one gap up, not at 0, and the 1 comes down from three gaps to two.
        // Rounding takes out float noise.
        Assert.Equal([gap, 2 * gap], change.SpawnedMoney.Select(p => MathF.Round(p.transform.localPosition.Y, 5)));
        Assert.Equal(6f, counter.CollectedChange);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void SavedCounters_AreKeptWhenTheOnboardingIsSkipped_AndAnUnknownIdIsSkippedWithAnError(bool withUnknown, int expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces end the first scene before the second one loads from the same root.
            using (var s = new MainScene(root))
            {
                s.Host.RunFrames(2);
                // Saved as closed and at a place of its own, so the reload can be told from a
                // default counter.
                var second = new CheckoutData { FurnitureID = 6, IsOpen = false, Transform = new TransformData { Position = new(3.3f, 0f, -5f) } };
                s.Progression.CheckoutDatas.Add(second);
                // The list holds the first counter, the second and an unknown 9999. Without the
                // unknown the second is taken out again, which leaves the first alone.
                if (withUnknown) s.Progression.CheckoutDatas.Add(new CheckoutData { FurnitureID = 9999 });
                else s.Progression.CheckoutDatas.RemoveAt(1);
                s.Save.Save();
                s.SaveFiles();
            }
            using var again = new MainScene(root);
            again.Host.RunFrames(2);
            Assert.Equal(expected, Manager.Checkouts.Count);
            // The unknown entry is dropped from the data too: three entries saved, two after
            // loading.
            Assert.Equal(expected, again.Progression.CheckoutDatas.Count);
            if (withUnknown)
            {
                Assert.Equal(State.CLOSED, Manager.Checkouts[1].CurrentState);
                Assert.Contains(again.UnexpectedErrors, e => e.Message.StartsWith(CheckoutManager.UnknownCounterError + "9999", StringComparison.Ordinal));
            }
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
