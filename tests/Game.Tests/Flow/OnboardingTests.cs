/*
 * Plays the first-day guide in a running scene and checks which step it is on, which instruction
 * lines and arrows show, and when the checkout and the day clock are released. `Do` performs an
 * action by name, and `AssertShows` and `AssertPointersOverTargets` check the screen after it.
 * `Step` changes as soon as an action counts, while `onStepStarted` and the new line may come a
 * moment later, so tests run the scene for a while between an action and the display checks.
 * Saves, skipping, playing out of order and the separate welcome, expenses and change screens are
 * covered as well.
 */
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Market;
using Grocer.Game.Scenes;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Flow;

/// <summary>The first-day steps the store's actions advance: ordering, the first box, the first unit, the bin, the first price, opening.</summary>
public class OnboardingTests
{
    static OnboardingManager Onboarding => OnboardingManager.Instance!;
    static BoxInteraction Carrying => PlayerInteraction.Instance!.GetComponent<BoxInteraction>()!;

    /// <summary>Each action the first day asks for, done as the player does it.</summary>
    static void Do(MainScene s, string action)
    {
        switch (action)
        {
            case "order":
                var cart = EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;
                cart.AddProduct(new ItemQuantity(4, 1f), SalesType.PRODUCT);
                Assert.True(cart.Purchase());
                break;
            case "pick up a box":
                // Reuses a box of the latest delivery if it is alive and not back in the pool, as
                // a binned one would be. Otherwise a new box is delivered, so this action also
                // works when nothing was ordered before.
                var box = DeliveryManager.Instance!.LastDelivery.FirstOrDefault(b => b.IsAlive && !b.gameObject.IsPooledAndReleased)
                    ?? Deliver(s);
                PlayerInteraction.Instance!.CurrentInteractable = box;
                PlayerInteraction.Instance.Interact(false, false);
                Assert.Same(box, Carrying.Box);
                break;
            case "put a unit on a shelf":
                // Gets a box first if the hands are empty, so the action can be asked for at any
                // point. That pick-up counts as an action of its own and can advance the step.
                if (Carrying.Box == null) Do(s, "pick up a box");
                Carrying.Box!.OpenBox();
                s.Host.RunSeconds(1f);
                // The aimed slot is set and used with no frame in between, so the player needn't
                // stand at the shelf or look at it.
                Carrying.AimedSlot = DisplayManager.Instance!.Displays.First(d => d.ID == 1).DisplaySlots[0];
                Carrying.PlaceProductToDisplay();
                Assert.True(Carrying.AimedSlot!.HasProduct);
                break;
            case "bin the box":
                if (Carrying.Box == null) Do(s, "pick up a box");
                Carrying.Trash();
                break;
            case "set a price":
                PriceManager.Instance!.PriceSet(new Pricing(4, 3f));
                break;
            case "open the store":
                s.Sign.InstantInteract();
                Assert.True(StoreStatus.Instance!.IsOpen);
                break;
        }
    }

    /// <summary>The instruction lines and arrows the steps show, each once.</summary>
    static IEnumerable<GameObject> AllIndicators => Onboarding.m_StepIndicators.SelectMany(a => a).Append(Onboarding.m_SetPriceIndicator!).Distinct();

    /// <summary>Only the step's own line (and arrow) is up; with none, nothing is.</summary>
    static void AssertShows(int? step)
    {
        // Both sides are sorted by name, so the order in which the indicators are listed doesn't
        // matter.
        var shown = AllIndicators.Where(o => o.activeSelf).Select(o => o.name).Order().ToArray();
        // The price pointer is held apart from the step's list, so its name is added for the
        // `SetPrice` step. For the other steps the added null is removed by `OfType<string>`, and
        // a null step expects an empty screen.
        string[] expected = step is { } st
            ? Onboarding.m_StepIndicators[st].Select(o => o.name).Append(st == OnboardingManager.SetPrice ? OnboardingSceneBuilder.SetPricePointerName : null).OfType<string>().Order().ToArray()
            : [];
        Assert.True(expected.SequenceEqual(shown), $"step {step}: shown [{string.Join(", ", shown)}], expected [{string.Join(", ", expected)}]");
        if (step is { } at)
            Assert.Contains(Onboarding.m_StepIndicators[at], o => o.name == OnboardingSceneBuilder.InstructionName + at);
    }

    /// <summary>Each arrow of the step stands over the thing it points at.</summary>
    static void AssertPointersOverTargets(int step)
    {
        // A step without an arrow passes with nothing to check.
        foreach (var pointer in Onboarding.m_StepIndicators[step].Select(o => o.GetComponent<OnboardingPointer>()).OfType<OnboardingPointer>())
        {
            Assert.NotNull(pointer.Target);
            Assert.True(pointer.m_Arrow!.gameObject.activeSelf);
            var away = pointer.m_Arrow.position - pointer.Target!.position;
            // The arrow must be more than 0.3 above its target, and its X and Z offsets together
            // must stay under 0.5.
            Assert.True(away.Y > 0.3f && MathF.Abs(away.X) + MathF.Abs(away.Z) < 0.5f, $"{pointer.name} stands {away} from {pointer.Target.name}");
        }
    }

    static Box Deliver(MainScene s)
    {
        DeliveryManager.Instance!.Delivery(Order((4, 1)));
        s.Host.RunFrames(1);
        return DeliveryManager.Instance.LastDelivery[0];
    }

    [Fact]
    public void TheFirstDaysActions_AdvanceOneStepEach_InOrder_AndThePricePointerGoesToAStockedSlotsTag()
    {
        using var s = new MainScene(onboarding: true);
        var entered = new List<int>();
        // Records the steps that were actually started, in order, which can lag behind `Step`.
        Onboarding.onStepStarted += entered.Add;
        // A new game greets the player first, and nothing runs behind the greeting.
        Assert.True(Onboarding.m_WelcomeScreen!.Show);
        // Three seconds would be enough for the first step to start, as the 2.5 s after closing
        // the welcome show, so an empty list means the greeting held it back.
        s.Host.RunSeconds(3f);
        Assert.Empty(entered);
        MainScene.CloseWelcome(s.Host);
        s.Host.RunSeconds(2.5f);
        Assert.Equal(OnboardingManager.OrderGoods, Onboarding.Step);
        Assert.Equal([OnboardingManager.OrderGoods], entered);
        AssertShows(OnboardingManager.OrderGoods);
        Assert.True(PlayerInteraction.Instance!.IsCheckoutLocked!());

        string[] road = ["order", "pick up a box", "put a unit on a shelf", "bin the box", "set a price", "open the store"];
        for (int i = 0; i < road.Length; i++)
        {
            Do(s, road[i]);
            // Action `i` must leave the guide at step `i + 1`: "order" (0) leads to step 1 and
            // "open the store" (5) to step 6, where it waits for the customer.
            Assert.True(i + 1 == Onboarding.Step, road[i] + " left the step at " + Onboarding.Step);
            if (road[i] == "put a unit on a shelf")
            {
                // The next step shows only after a moment, and a second unit doesn't skip it.
                Assert.DoesNotContain(OnboardingManager.TrashBin, entered);
                Carrying.PlaceProductToDisplay();
                Assert.Equal(OnboardingManager.TrashBin, Onboarding.Step);
                // Lets the delayed step start, since the checks at the end of the loop expect it
                // to be the last one entered and its line to be up.
                s.Host.RunSeconds(2.2f);
            }
            if (road[i] == "bin the box")
            {
                // This is the slot that `Do` stocked, so the pointer must stand within 0.2 of its
                // tag.
                var tag = DisplayManager.Instance!.Displays.First(d => d.ID == 1).DisplaySlots[0].PriceTagTransform!;
                Assert.True(Onboarding.m_SetPriceIndicator!.activeSelf);
                Assert.True(System.Numerics.Vector3.Distance(tag.position, Onboarding.m_SetPriceIndicator.transform.position) < 0.2f);
            }
            s.Host.RunFrames(2);
            Assert.Equal(i + 1, entered[^1]);
            AssertShows(i + 1);
            AssertPointersOverTargets(i + 1);
        }
        // Open but still onboarding: no clock yet, and the counter waits for the first customer.
        Assert.False(s.Day.DayCycling);
        Assert.True(PlayerInteraction.Instance.IsCheckoutLocked!());
        // The first customer comes. One who finds the price too dear walks off, and another comes in its place,
        // who takes the unit shelved and priced and reaches the counter, which then opens.
        var customers = Grocer.Game.Customers.Shoppers.CustomerManager.Instance!;
        var first = Assert.Single(customers.TutorialCustomers);
        // With judgement fixed at 0 the first customer finds the price too dear and leaves without
        // buying. The guide must then stay on the same step.
        Customers.CustomerScene.FixJudgement(0f);
        s.Host.RunUntil(() => !customers.TutorialCustomers.Contains(first), 120f, "the first customer walked off");
        Assert.Equal(OnboardingManager.WaitForCustomer, Onboarding.Step);
        Assert.Empty(customers.TutorialCustomers);
        // Another visit: customers come from a pool, so it may be the same object again.
        s.Host.RunSeconds(OnboardingManager.LoadWait + 0.2f);
        Assert.Single(customers.TutorialCustomers);
        // Judgement at 100 together with the product's optimum price makes the next customer buy,
        // which is what brings one to the counter.
        Customers.CustomerScene.FixJudgement(100f);
        Customers.CustomerScene.SetPrice(4, Customers.CustomerScene.OptimumPrice(Grocer.Game.Core.Data.IDManager.Instance!.ProductSO(4)!));
        s.Host.RunUntil(() => Onboarding.Step == OnboardingManager.InteractCheckout, 120f, "the next customer reached the counter");
        s.Host.RunFrames(2);
        AssertShows(OnboardingManager.InteractCheckout);
        Assert.False(PlayerInteraction.Instance.IsCheckoutLocked!());
        Assert.False(Onboarding.m_SetPriceIndicator!.activeSelf);
        Assert.Equal(OnboardingManager.InteractCheckout, s.Save.Onboarding.Step);
        Assert.Empty(s.UnexpectedErrors);
    }

    /// <summary>
    /// Pairs a step with an action that belongs to a different one, from before it as well as after
    /// it.
    /// </summary>
    public static TheoryData<int, string> OutOfStep => new()
    {
        { OnboardingManager.OrderGoods, "pick up a box" },
        { OnboardingManager.OrderGoods, "set a price" },
        { OnboardingManager.PickUpBoxes, "open the store" },
        { OnboardingManager.TrashBin, "put a unit on a shelf" },
        { OnboardingManager.SetPrice, "bin the box" },
        { OnboardingManager.WaitForCustomer, "order" },
    };

    [Theory]
    [MemberData(nameof(OutOfStep))]
    public void AnActionAnotherStepAsksFor_AdvancesNothing(int step, string action)
    {
        using var s = new MainScene(onboarding: true);
        s.Host.RunSeconds(0.3f);
        // The step is set directly instead of being played up to, so the action is the one thing
        // that could change it before the assert.
        Onboarding.Step = step;
        Do(s, action);
        Assert.Equal(step, Onboarding.Step);
    }

    /// <summary>
    /// Step 9 lies in the customer part and falls back to 6, where the wait for a customer begins.
    /// Step 18 is past the last step and stays, as do 3 and the skipped 2.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(9, false, 6)]
    [InlineData(18, false, 18)]
    [InlineData(2, true, 2)]
    public void ASavedStep_ResumesWhereItWas_TheCustomerPartFromItsStart_AndASkippedOnboardingNeverMoves(int saved, bool skip, int resumed)
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MainScene(root, onboarding: true))
            {
                first.Host.RunSeconds(0.3f);
                first.Save.Onboarding.Step = saved;
                first.Save.Save();
                first.SaveFiles();
            }
            // The extra scene step sets the skip flag while the scene is being built, so it
            // already holds when the first frame runs.
            using var second = new MainScene(root, onboarding: true, arrange: steps => steps.Append(new SceneStep("skip", roots => { if (skip) roots.Managers.GetComponentInChildren<OnboardingManager>()!.SkipOnboarding = true; })));
            var entered = new List<int>();
            Onboarding.onStepStarted += entered.Add;
            second.Host.RunSeconds(1f);
            Assert.Equal(resumed, Onboarding.Step);
            // The saved step is restored within the first second, but its start is announced
            // later: nothing has been entered after 1 s, and the resumed step has been after 2.5 s
            // in total.
            Assert.Empty(entered);
            second.Host.RunSeconds(1.5f);
            // A finished guide, saved past `ApproveCardReader`, and a skipped one must start no
            // step at all.
            Assert.Equal(saved > OnboardingManager.ApproveCardReader || skip ? [] : [resumed], entered);
            // None of the resumed steps is the one that asks for a price, so setting one must
            // change nothing.
            Do(second, "set a price");
            Assert.Equal(resumed, Onboarding.Step);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void TheCounterPart_ShowsEachStepInTurn_UnlocksTheCounterAtItsFirst_StartsTheClockAfterTheCashSale_AndEndsShowingNothing()
    {
        using var s = new MainScene(onboarding: true);
        MainScene.CloseWelcome(s.Host);
        s.Host.RunSeconds(2.5f);
        // Jumps ahead: the step on show is finished, `Step` is put at `OpenStore` and that step is
        // started with a delay of 0. Opening the store then leads into the counter part without
        // playing the earlier actions.
        Onboarding.FinishStep(Onboarding.Step);
        Onboarding.Step = OnboardingManager.OpenStore;
        Onboarding.NextStep(0f, calledFromLoad: true);
        Do(s, "open the store");
        int completed = 0;
        Onboarding.onOnboardingCompleted += () => completed++;
        for (int step = OnboardingManager.WaitForCustomer; step <= OnboardingManager.ApproveCardReader; step++)
        {
            s.Host.RunFrames(2);
            Assert.Equal(step, Onboarding.Step);
            AssertShows(step);
            AssertPointersOverTargets(step);
            // The counter is locked at `WaitForCustomer` alone and free from the step after it.
            Assert.Equal(step <= OnboardingManager.WaitForCustomer, PlayerInteraction.Instance!.IsCheckoutLocked!());
            // The clock stands still up to and including `ApproveCheckout` and runs in the steps
            // after it.
            Assert.Equal(step > OnboardingManager.ApproveCheckout, s.Day.DayCycling);
            // Reports the step as done directly, so the loop needs no customer, scanning or
            // payment.
            Onboarding.StepDone(step);
        }
        s.Host.RunFrames(2);
        Assert.True(Onboarding.Completed);
        Assert.Equal(1, completed);
        AssertShows(null);
        Assert.False(PlayerInteraction.Instance!.IsCheckoutLocked!());
        Assert.Empty(s.UnexpectedErrors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipped_NothingShows_TheCounterIsFree_AndOpeningRunsTheDay(bool midGame)
    {
        // The flag is set during scene building just in the row that skips from the start. In the
        // mid-game row it is left false, and the test turns it on once the first step is showing.
        using var s = new MainScene(onboarding: true, arrange: steps => steps.Append(new SceneStep("skip", roots => roots.Managers.GetComponentInChildren<OnboardingManager>()!.SkipOnboarding = !midGame)));
        if (midGame)
        {
            MainScene.CloseWelcome(s.Host);
            s.Host.RunSeconds(2.5f);
            AssertShows(OnboardingManager.OrderGoods);
            Onboarding.SkipOnboarding = true;
            s.Host.RunFrames(2);
            AssertShows(null);
        }
        Assert.False(Onboarding.m_WelcomeScreen!.Show);
        s.Host.RunSeconds(2.5f);
        AssertShows(null);
        Assert.False(PlayerInteraction.Instance!.IsCheckoutLocked!());
        Do(s, "order");
        s.Host.RunFrames(2);
        AssertShows(null);
        Do(s, "open the store");
        // The guide no longer holds the clock back, so opening the store starts the day at once.
        Assert.True(s.Day.DayCycling);
    }

    /// <summary>
    /// A player who does things before they are asked: the price set and the box binned early, the store opened
    /// before its step. Each asked-for action can still be done again, and the open store moves on by itself, so
    /// the first customer comes.
    /// </summary>
    [Fact]
    public void PlayedOutOfOrder_TheStepsStillAllBeReached_AndTheFirstCustomerComes()
    {
        using var s = new MainScene(onboarding: true);
        MainScene.CloseWelcome(s.Host);
        s.Host.RunSeconds(2.5f);
        // The price and the opening come too early and leave step 0, and "order" leads to 1. "Bin
        // the box" has to pick one up first, which leads to 2, and the binning itself doesn't
        // count there. A new box and a shelved unit lead to 3, the bin to 4 and the price to 5.
        // The store is already open, so the guide goes on to 6.
        string[] road = ["set a price", "open the store", "order", "bin the box", "pick up a box", "put a unit on a shelf", "bin the box", "set a price"];
        foreach (var action in road)
        {
            Do(s, action);
            s.Host.RunSeconds(2.5f);
        }
        Assert.Equal(OnboardingManager.WaitForCustomer, Onboarding.Step);
        AssertShows(OnboardingManager.WaitForCustomer);
        Assert.Single(Grocer.Game.Customers.Shoppers.CustomerManager.Instance!.TutorialCustomers);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void TheWelcome_IsForANewGameOnly_AndTheExpensesNoticeComesOnDayTwo()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MainScene(root, onboarding: true))
            {
                Assert.True(Onboarding.m_WelcomeScreen!.Show);
                MainScene.CloseWelcome(first.Host);
                // A step beyond the first is written to the save without being played, so the next
                // scene loads a game in progress.
                first.Save.Onboarding.Step = OnboardingManager.PickUpBoxes;
                first.Save.Save();
                first.SaveFiles();
            }
            using var second = new MainScene(root, onboarding: true);
            Assert.False(Onboarding.m_WelcomeScreen!.Show);
            second.Host.RunSeconds(2.5f);
            AssertShows(OnboardingManager.PickUpBoxes);

            // Puts the guide past its last step, so it doesn't keep the day clock from running.
            second.Save.Onboarding.Step = OnboardingManager.StepCount;
            second.ShortenDay(0.02f);
            second.PlayDayToEnd();
            // The day has ended but the next one hasn't begun, so the notice must still be down;
            // it comes up once day two starts.
            Assert.False(Onboarding.m_ExpensesScreen!.Show);
            second.FinishDay();
            second.Report.StartNextDay();
            second.Host.RunFrames(2);
            Assert.Equal(2, second.Day.CurrentDay);
            Assert.True(Onboarding.m_ExpensesScreen.Show);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TooMuchChange_WarnsOnceAMomentAfterTheSale_TheRightChangeNever(bool over)
    {
        using var s = new MainScene();
        var screen = Onboarding.m_OverChangeScreen!;
        Checkout.CheckoutScene.Registry(s);
        var counter = Checkout.CheckoutScene.First;
        Checkout.CheckoutScene.StepBehind(s, counter);
        // The second sale repeats the first with the same change, to show that the warning isn't
        // raised again.
        for (int sale = 0; sale < 2; sale++)
        {
            // The tutorial's cash step makes the customer pay cash.
            s.Save.Onboarding.Step = OnboardingManager.Scan;
            // The goods come to 3 × 1.40 + 2.10 = 6.30, so 10.00 in cash calls for 3.70 back.
            var customer = Checkout.StandInCustomer.Make((4, 3, 1.4f), (1, 1, 2.1f));
            customer.CashValue = 10f;
            counter.Subscribe(customer);
            Checkout.CheckoutScene.ScanAll(s, counter);
            Checkout.CheckoutScene.TakePayment(counter);
            // The shorter list adds up to 3.70, the right change; the longer one has one more 0.10
            // and gives 3.80.
            Checkout.CheckoutScene.Give(counter, over ? [1f, 1f, 1f, 0.5f, 0.1f, 0.1f, 0.1f] : [1f, 1f, 1f, 0.5f, 0.1f, 0.1f]);
            Checkout.CheckoutScene.Approve();
            Assert.True(customer.Finished);
            s.Host.RunFrames(2);
            // The sale is complete, but the delay hasn't passed yet, so even too much change shows
            // nothing here.
            Assert.False(screen.Show);
            s.Host.RunSeconds(Onboarding.m_DelayToShowOverChangeScreen + 0.5f);
            // The warning is expected in one case: too much change at the first sale.
            Assert.True((over && sale == 0) == screen.Show, $"sale {sale}: the warning is {(screen.Show ? "up" : "down")}");
            // Closed by hand, so that a screen seen after the second sale would have to be a new
            // warning.
            if (screen.Show) screen.Show = false;
        }
        // The save remembers that too much change was given, and stays unmarked when the change
        // was right.
        Assert.Equal(over, s.Save.Onboarding.OverChange);
    }
}
