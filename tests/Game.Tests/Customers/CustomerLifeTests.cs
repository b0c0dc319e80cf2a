/*
 * Plays shopper visits in the Main Scene by stepping a headless host, then checks what each visit
 * leaves in the slot, the stock ledger, the basket, the statistics and the pools. Most tests build
 * a Visit, which prepares one stocked slot, its price and the opening state, then spawn a customer
 * with a list of (product ID, count) pairs and run frames until a stage or flag is reached.
 * Managers are reached through static instances, so the scene has to be built before a test
 * touches them. References that a customer clears on release are copied to locals first. A second
 * class compares the memory a frame allocates with and without walking customers.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Management.Progression;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Customers.CustomerScene;

namespace Grocer.Game.Tests.Customers;

/// <summary>Customers' visits in the real Main Scene: door, aisle, slot, taking units, judging prices, leaving, the pool.</summary>
public class CustomerLifeTests
{
    /// <summary>A stocked slot with a sure-selling price, the store open, the test's own customer on its way.</summary>
    sealed class Visit : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene already exists when
        /// FirstSlot and the manager singletons are used there.
        /// </summary>
        public readonly MainScene S = new();
        public readonly DisplaySlot Slot;
        public readonly Grocer.Game.Core.Data.ProductSO Product;
        public readonly SpeechLog Speech;
        /// <summary>
        /// Amounts of the point changes reported with added == false. Tests compare how many there
        /// are, not how large they are.
        /// </summary>
        public readonly List<int> Penalties = new();

        /// <summary>
        /// With the default of 6 units, tests can state shelf counts as plain numbers: a customer
        /// that takes 2 leaves 4. Passing open: false leaves the opening to the test, for set-up
        /// that has to be finished while the store is still closed.
        /// </summary>
        public Visit(int units = 6, bool open = true)
        {
            S.Host.RunFrames(2);
            (Slot, Product) = FirstSlot();
            Fill(Slot, Product, units);
            SetPrice(Product.ID, OptimumPrice(Product));
            FixJudgement();
            // Points are granted before the handler is attached, and the handler skips gains as
            // well, so Penalties starts empty.
            StoreLevelManager.Instance!.AddPoint(50);
            StoreLevelManager.Instance.onPointChanged += (amount, added) => { if (!added) Penalties.Add(amount); };
            if (open) OpenQuietly(S);
            // Begun last, so that bubble counts cover only what is said after the set-up.
            Speech = SpeechLog.Begin();
        }

        /// <summary>
        /// Looked up again on each access, so a test reads the data object that is current then,
        /// not one captured during set-up.
        /// </summary>
        public Grocer.Game.Core.Save.DailyStatisticsData Stats => S.Progression.DailyStatisticsData;

        /// <summary>
        /// Waits for exactly this stage; one the customer has already passed does not count. Where
        /// several next stages are acceptable, tests call RunUntil with a condition of their own.
        /// </summary>
        public void Until(Customer c, CustomerStage stage, float seconds = 60f) =>
            S.Host.RunUntil(() => c.Stage == stage, seconds, "the customer reached " + stage);

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// The full successful visit. Of 6 units the customer lists 2, so the slot and the ledger must
    /// both end at 6 - 2 = 4, the basket at 2 and the list at nothing.
    /// </summary>
    [Fact]
    public void AVisit_WalksInThroughTheDoor_TakesTheListedUnitsOneByOne_AndQueuesAtTheCounter()
    {
        using var v = new Visit();
        var counter = CheckoutManager.Instance!.Checkouts[0];
        var customer = Spawn(v.S, (v.Product.ID, 2));
        // The way in runs along falling Z: the pavement lies above 1.5 and the shop floor below 0,
        // which is how the start here and the position after shopping are told apart.
        Assert.True(customer.transform.position.Z > 1.5f, "the customer starts on the pavement");
        v.Until(customer, CustomerStage.Shopping, 30f);
        var picks = new List<string>();
        // Attached only once the customer is shopping, so states entered on the walk in are not
        // collected. One entry per unit shows that units are taken singly; matching the prefix
        // accepts differently named pick-up states.
        customer.Animator!.m_Animator!.stateEntered += s => picks.Add(s.name);
        v.S.Host.RunUntil(() => customer.Stage != CustomerStage.Shopping, 60f, "the customer finished shopping");

        Assert.True(customer.transform.position.Z < 0f, "the customer is inside the store");
        Assert.Equal(2, customer.ShoppingCart.Products[v.Product.ID]);
        Assert.Equal(OptimumPrice(v.Product), customer.ShoppingCart.ProductPrice[v.Product.ID]);
        Assert.Equal(4, v.Slot.ProductCount);
        // The ledger is kept apart from the slot's own count, so both are checked; a unit taken
        // from only one of them would leave the two disagreeing.
        Assert.Equal(4, InventoryManager.Instance!.Products[v.Product.ID]);
        Assert.Equal(2, picks.Count(p => p.StartsWith("PickUp", StringComparison.Ordinal)));
        Assert.True(customer.IsShopping && customer.m_ShoppingBag!.activeSelf, "the bag is shown");
        Assert.Null(customer.CurrentItem);
        Assert.Empty(customer.ShoppingList.Products);
        Assert.True(customer.IsSatisfied);

        // To the front spot of the counter's queue, where it hands over its basket.
        v.S.Host.RunUntil(() => customer.InCheckout, 60f, "the customer started its checkout");
        Assert.Same(counter, customer.CurrentCheckout);
        Assert.Same(customer, counter.Customers[0]);
        Assert.Contains(customer, Manager.CheckoutCustomers);
        Assert.True(customer.ListensToCheckouts);
        Assert.Equal(Grocer.Game.Customers.Checkout.Checkout.State.SCANNING, counter.CurrentState);
        var front = counter.m_Queue!.GetQueuePosition(0)!.Position;
        // Walking ends near the spot, not exactly on it, hence a tolerance of 0.6 in place of
        // equality.
        Assert.True(Vector3.Distance(customer.transform.position, front) < 0.6f, $"the customer stands at the front spot {front}, not {customer.transform.position}");
        Assert.Equal(0, v.Speech.Count("_fullCheckouts"));
        Assert.Empty(v.S.UnexpectedErrors);
    }

    /// <summary>
    /// Runs once with cash (false) and once with a card (true), as each has its own reference on
    /// the customer and both must be cleared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACounterClosedWhileTheCustomerHoldsOutItsPayment_GetsNothingLeftInTheHand_AndCallsItBackWhenReopened(bool card)
    {
        using var v = new Visit();
        var counter = CheckoutManager.Instance!.Checkouts[0];
        var customer = Spawn(v.S, (v.Product.ID, 1));
        v.S.Host.RunUntil(() => customer.InCheckout, 90f, "the customer started its checkout");
        customer.DoPayment(card);
        // Kept in a local because closing the counter sets the customer's own references to null,
        // after which the object could no longer be asked whether it was released.
        var held = (card ? customer.PaymentCard : customer.PaymentMoney)!;
        Assert.NotNull(customer.PaymentObject);

        // OpenOrClose is a toggle: this call closes the counter, and the second one further down
        // opens it again.
        counter.OpenOrClose();
        v.S.Host.RunFrames(2);
        Assert.True(held.IsPooledAndReleased, "what it held out went back to its pool");
        Assert.Null(customer.PaymentObject);
        Assert.Null(customer.PaymentMoney);
        Assert.Null(customer.PaymentCard);
        Assert.False(customer.HandingPayment || customer.InCheckout);
        Assert.False(customer.Animator!.m_Animator!.GetBool("Handing Money"));
        Assert.Equal(CustomerStage.WaitingForCheckout, customer.Stage);
        // Being on the awaiting list goes with having dropped the checkout events: the customer
        // has no counter now, and the reopened one has to win it back.
        Assert.Contains(customer, Manager.AwaitingCustomers);
        Assert.Equal(1, v.Speech.Count("_fullCheckouts"));
        Assert.False(customer.ListensToCheckouts);

        counter.OpenOrClose();
        v.S.Host.RunUntil(() => customer.InCheckout, 60f, "the customer came back to the reopened counter");
        var mode = CheckoutInteraction.Instance!;
        // The customer has now joined a counter twice. A subscription left from the first time
        // would show as a count of 2 and run its handler twice for one event.
        Assert.Equal(1, mode.onCheckoutClosed!.GetInvocationList().Count(d => ReferenceEquals(d.Target, customer)));
        Assert.Equal(1, mode.onCheckoutBoxed!.GetInvocationList().Count(d => ReferenceEquals(d.Target, customer)));
        customer.DoPayment(card);
        // Exactly one pack in the hand, for card and cash alike, shows that nothing from the
        // interrupted payment stayed attached.
        Assert.Single(customer.m_RightHand!.GetComponentsInChildren<MoneyPack>());
        Assert.Empty(v.S.UnexpectedErrors);
    }

    [Fact]
    public void CashGivenBack_IsReleasedOnce_AndADespawnMidPaymentLeavesNothingInTheHand()
    {
        using var v = new Visit();
        var customer = Spawn(v.S, (v.Product.ID, 1));
        v.S.Host.RunUntil(() => customer.InCheckout, 90f, "the customer started its checkout");
        customer.HandMoney(true);
        var cash = customer.PaymentMoney!;
        customer.HandMoney(false);
        // The repeated call is deliberate: with the cash already back in its pool, taking it back
        // again must do nothing, and a second release would show up among the unexpected errors.
        customer.HandMoney(false);
        Assert.True(cash.IsPooledAndReleased);
        Assert.Empty(v.S.UnexpectedErrors);

        customer.DoPayment(true);
        var card = customer.PaymentCard!;
        // Raising the event directly ends the day at this very moment, while the card is still
        // held out, without waiting for the clock.
        v.S.Day.OnDayFinished!.Invoke();
        v.S.Host.RunFrames(1);
        Assert.True(card.IsPooledAndReleased, "the card went back to its pool");
        Assert.True(customer.gameObject.IsPooledAndReleased);
        Assert.Null(customer.PaymentObject);
        // The flags are joined with ||, so this passes only if all three are false.
        Assert.False(customer.HandingPayment || customer.InCheckout || customer.ListensToCheckouts);
        Assert.Null(customer.CurrentCheckout);
    }

    [Fact]
    public void APriceTooHigh_IsRefusedWithABubble_LeftOnTheShelf_AndNeverVisitedAgain()
    {
        using var v = new Visit();
        // Fifty times the current cost puts the price far beyond what the customer accepts, so the
        // outcome is a refusal.
        SetPrice(v.Product.ID, Grocer.Game.Store.Pricing.PriceManager.Instance!.CurrentCost(v.Product.ID) * 50f);
        var customer = Spawn(v.S, (v.Product.ID, 2));
        v.Until(customer, CustomerStage.Leaving, 90f);
        // One more second after the stage change lets the bubble and the statistics arrive before
        // they are counted.
        v.S.Host.RunSeconds(1f);

        Assert.Equal(1, v.Speech.Count("_expensive"));
        Assert.Equal(6, v.Slot.ProductCount);
        Assert.Empty(customer.ShoppingCart.Products);
        Assert.Equal(1, v.Stats.ExpensiveProducts);
        Assert.Equal(0, v.Stats.CouldntFindProduct);
        // Left with nothing: one penalty, nothing counted as missing (the refused product left the list).
        Assert.Single(v.Penalties);
        Assert.Equal(0, v.Stats.SatisfiedCustomerCount);
        // A visit that bought nothing still counts as a customer, just not as a satisfied one.
        Assert.Equal(1, v.Stats.TotalCustomerCount);

        // Out through the door to the pavement, and back to the pool.
        v.S.Host.RunUntil(() => customer.gameObject.IsPooledAndReleased, 60f, "the customer left");
        Assert.DoesNotContain(customer, Manager.ActiveCustomers);
        Assert.Empty(v.S.UnexpectedErrors);
    }

    [Fact]
    public void APriceRaisedWhileTheCustomerShops_IsRefusedAtItsNextSlot_AndItPaysWhatItRemembered()
    {
        // One unit on the shelf against three wanted forces the customer on to another slot after
        // its first pick. It takes 1 at the old price, meets the raised price at the second slot
        // and leaves all 4 units there.
        using var v = new Visit(units: 1);
        // Read before the price changes, since the basket must keep this amount for the unit
        // already taken.
        float remembered = OptimumPrice(v.Product);
        var customer = Spawn(v.S, (v.Product.ID, 3));
        v.S.Host.RunUntil(() => customer.CurrentItem != null, 60f, "the customer took its first unit");
        // Only now a second slot holds the product, so it is the one visited next.
        var second = v.Slot.Display!.DisplaySlots[1];
        Fill(second, v.Product, 4);
        // Raised by more than the largest note, so cash for the new price could not fit under the old total plus a note.
        SetPrice(v.Product.ID, remembered + 150f);
        // Accepts any stage after shopping, because a customer with something in its basket goes
        // on to pay instead of leaving.
        v.S.Host.RunUntil(() => customer.Stage is not (CustomerStage.ToTheDoor or CustomerStage.Shopping), 60f, "the customer finished shopping");

        Assert.Equal(1, v.Speech.Count("_changePriceWhileShopping"));
        Assert.Equal(1, customer.ShoppingCart.Products[v.Product.ID]);
        Assert.Equal(remembered, customer.ShoppingCart.ProductPrice[v.Product.ID]);
        Assert.Equal(4, second.ProductCount);
        Assert.Equal(1, v.Stats.ExpensiveProducts);
        Assert.False(customer.IsSatisfied);
        v.S.Host.RunUntil(() => customer.InCheckout, 60f, "the customer started its checkout");
        customer.HandMoney(true);
        float cash = customer.PaymentMoney!.GetComponent<MoneyPack>()!.Value;
        Assert.True(cash >= remembered && cash <= remembered + 100f, $"cash {cash} for a total of {remembered}");
    }

    /// <summary>
    /// Rows for LeavingWithNothing: the two flags choose the set-up and the last three values are
    /// the expected results. A null bubble means that no bubble may appear at all.
    /// </summary>
    public static TheoryData<string, bool, bool, string?, int, int> DoorOutcomes => new()
    {
        // case, store open, list of an undisplayed product only, the bubble, CouldntFindProduct, penalties
        { "closed store", false, false, null, 0, 0 },
        { "nothing displayed anywhere", true, false, "_cantFindAnything", 1, 1 },
        // Left with nothing although something else is displayed: penalised twice, once as missing the product.
        { "list of undisplayed products", true, true, "_cantFindSomething", 1, 2 },
    };

    /// <summary>
    /// The ways a visit ends before any shopping starts. The outcome text only labels a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorOutcomes))]
    public void LeavingWithNothing(string outcome, bool open, bool somethingElseDisplayed, string? bubble, int couldntFind, int penalties)
    {
        // Built closed in each case and opened only after the slot has been emptied, so the store
        // never opens with goods that the case says are not there.
        using var v = new Visit(units: somethingElseDisplayed ? 4 : 0, open: false);
        if (!somethingElseDisplayed) v.Slot.Clear();
        if (open) OpenQuietly(v.S);
        // Skips the visit's own product and anything on display. First throws if nothing
        // qualifies, so the test cannot go on with an unsuitable product.
        var other = Grocer.Game.Core.Data.IDManager.Instance!.Products.First(p => p.ID != v.Product.ID && InventoryManager.Instance!.IsProductDisplayed(p.ID) == false);
        var customer = Spawn(v.S, (other.ID, 3));
        v.Until(customer, CustomerStage.Leaving, 90f);
        v.S.Host.RunSeconds(1f);

        Assert.False(customer.StartedShopping, outcome);
        if (!open) Assert.Empty(customer.ShoppingList.Products);
        // Counts all bubbles, not just the expected one, so an additional complaint of another
        // kind fails too.
        Assert.Equal(bubble == null ? 0 : 1, v.Speech.Keys.Count);
        if (bubble != null) Assert.Equal(bubble, v.Speech.Keys[0]);
        Assert.Equal(couldntFind, v.Stats.CouldntFindProduct);
        Assert.Equal(penalties, v.Penalties.Count);
        // A customer turned away by a closed store is not counted in the day's total.
        Assert.Equal(open ? 1 : 0, v.Stats.TotalCustomerCount);
    }

    [Fact]
    public void AWantedCountDrawnAsNought_LeavesTheList_AndIsNotComplainedAboutAsMissing()
    {
        using var v = new Visit();
        // Sold at a loss (a chance of 200) with an extra factor of exactly 0: the customer wants none after all.
        SetPrice(v.Product.ID, 0.01f);
        var customer = Spawn(v.S, (v.Product.ID, 3));
        // With both ends of the range at 0, whatever is drawn from it is 0. No frame runs between
        // the spawn and this line, so the value is in place before the customer judges a slot.
        customer.m_ExtraPurchaseAmount = Vector2.Zero;
        v.Until(customer, CustomerStage.Leaving, 90f);
        v.S.Host.RunSeconds(1f);

        Assert.Empty(customer.ShoppingList.Products);
        Assert.Equal(6, v.Slot.ProductCount);
        Assert.Equal(0, v.Speech.Count("_cantFindSomething"));
        Assert.Equal(0, v.Stats.CouldntFindProduct);
        // One penalty, for leaving with nothing. The customer who misses an undisplayed product
        // gets two; here the product has left the list, so the second does not apply.
        Assert.Single(v.Penalties);
    }

    [Fact]
    public void ADespawnMidPickUp_GivesTheProductBack_ResetsTheVisit_AndCountsNothingTwice()
    {
        using var v = new Visit();
        // One template, so the next customer is this one again.
        CustomerGenerator.Instance!.m_CustomerTemplates.RemoveRange(1, CustomerGenerator.Instance.m_CustomerTemplates.Count - 1);
        var customer = Spawn(v.S, (v.Product.ID, 3));
        v.S.Host.RunUntil(() => customer.CurrentItem != null, 60f, "the customer took a unit");
        // Held in a local because the despawn clears CurrentItem, and the unit itself must still
        // be checked for its return to the pool.
        var item = customer.CurrentItem!;
        v.S.Host.RunFrames(40);
        // The second half covers a customer that has already finished with this unit during the 40
        // frames and gone on to the next or to none.
        Assert.True(item.transform.IsChildOf(customer.transform) || customer.CurrentItem != item, "the unit is in the hand");
        // Noted after units have been taken. The despawn must leave both numbers as they are here:
        // the unit in the hand goes to its pool and neither count moves.
        int onShelf = v.Slot.ProductCount, inLedger = InventoryManager.Instance!.Products[v.Product.ID];

        v.S.Day.OnDayFinished!.Invoke();
        v.S.Host.RunFrames(2);

        Assert.True(customer.gameObject.IsPooledAndReleased);
        Assert.True(item.gameObject.IsPooledAndReleased, "the unit went back to its pool");
        Assert.Empty(Manager.ActiveCustomers);
        Assert.Empty(Manager.ShoppingCustomers);
        Assert.Equal(onShelf, v.Slot.ProductCount);
        Assert.Equal(inLedger, InventoryManager.Instance!.Products[v.Product.ID]);
        // The visit was cut short, so it does not enter the day's total.
        Assert.Equal(0, v.Stats.TotalCustomerCount);
        Assert.Null(customer.CurrentItem);
        Assert.Empty(customer.ShoppingCart.Products);
        Assert.False(customer.IsShopping || customer.IsPlayingAnimation || customer.StartedShopping || customer.HandingPayment);
        Assert.True(customer.IsSatisfied);
        Assert.False(customer.Animator!.m_Bending);
        Assert.False(customer.Animator.m_Animator!.GetBool("Shopping"));
        Assert.False(customer.m_ShoppingBag!.activeSelf);

        // Reused, it starts afresh: bends again at a low shelf and holds nothing from before.
        var again = Spawn(v.S, (v.Product.ID, 1));
        // The same object coming back is what makes the following checks meaningful: anything left
        // from the cut-off visit would appear in them.
        Assert.Same(customer, again);
        Assert.Empty(again.ShoppingCart.Products);
        v.S.Host.RunUntil(() => again.InCheckout, 60f, "the reused customer queued");
        Assert.Equal(1, again.ShoppingCart.Products[v.Product.ID]);
        // The basket holds exactly 1 and the shelf drops by exactly 1, so neither the old list of
        // 3 nor the old basket carried over.
        Assert.Equal(onShelf - 1, v.Slot.ProductCount);
        Assert.Empty(v.S.UnexpectedErrors);
    }

    [Fact]
    public void APickUpWhoseClipNeverEnds_StillEndsTheStand_WithNothingLeftInTheHand()
    {
        using var v = new Visit();
        var customer = Spawn(v.S, (v.Product.ID, 2));
        v.Until(customer, CustomerStage.Shopping, 30f);
        // An animator that never plays fires no events.
        customer.Animator!.m_Animator!.enabled = false;
        // Without clip events the pick-up has to end by some other means. Both units must still
        // reach the basket, and the playing flag must not stay set.
        v.S.Host.RunUntil(() => customer.Stage != CustomerStage.Shopping, 30f, "the customer finished shopping");
        Assert.Equal(2, customer.ShoppingCart.Products[v.Product.ID]);
        Assert.Null(customer.CurrentItem);
        Assert.False(customer.IsPlayingAnimation);
    }

    [Fact]
    public void AWalkToWhereNobodyCanGo_Ends()
    {
        using var v = new Visit();
        var customer = Spawn(v.S, (v.Product.ID, 1));
        v.S.Host.RunFrames(5);
        // Runs MoveTo by itself, outside the visit's own sequence. The check is the 20 second
        // limit below: a walk still running by then never gave up on its target.
        var walk = customer.StartCoroutine(customer.MoveTo(new Vector3(60f, 0f, -60f)));
        v.S.Host.RunUntil(() => !walk.IsRunning, 20f, "the walk ended");
    }

    [Fact]
    public void ADisplayPickedUpWhileACustomerHeadsForIt_IsNotTakenFrom()
    {
        using var v = new Visit();
        var customer = Spawn(v.S, (v.Product.ID, 2));
        v.Until(customer, CustomerStage.Shopping, 30f);
        // The player lifts the display: its slots leave the index and the customers hear of it.
        v.Slot.RemoveFromDisplayManagerWhileCarrying();
        PlayerInteraction.Instance!.onDisplayMoved?.Invoke(v.Slot.Display!);
        v.Until(customer, CustomerStage.Leaving, 90f);
        Assert.Equal(6, v.Slot.ProductCount);
        Assert.Empty(customer.ShoppingCart.Products);
    }

    [Fact]
    public void TheDayEnd_TakesEveryCustomerAway_TheOnboardingsToo()
    {
        using var v = new Visit();
        var shopper = Spawn(v.S, (v.Product.ID, 1));
        var tutorial = Manager.SpawnCustomer(new Vector3(0f, 0f, 2.5f))!;
        // A customer spawned this way is kept out of ActiveCustomers, so clearing that list alone
        // at the day's end would leave it standing in the store.
        Assert.DoesNotContain(tutorial, Manager.ActiveCustomers);
        v.S.Host.RunSeconds(3f);
        v.S.Day.OnDayFinished!.Invoke();
        // No frame runs after the event, so the release has to happen within the event call
        // itself.
        Assert.True(shopper.gameObject.IsPooledAndReleased);
        Assert.True(tutorial.gameObject.IsPooledAndReleased);
        Assert.Empty(Manager.TutorialCustomers);
    }

    [Fact]
    public void ASlotThatSaysItHoldsUnitsButGivesNone_EndsTheStand_AndTheCustomerGoesOn()
    {
        using var v = new Visit(units: 1);
        // The record counts five, one model stands there.
        v.Slot.Data.Products[v.Product.ID] = 5;
        var customer = Spawn(v.S, (v.Product.ID, 3));
        v.S.Host.RunUntil(() => customer.Stage is not (CustomerStage.ToTheDoor or CustomerStage.Shopping), 90f, "the customer finished shopping");
        Assert.Equal(1, customer.ShoppingCart.Products[v.Product.ID]);
    }

    [Fact]
    public void TheShutDoor_DoesNotCloseTheWayIn()
    {
        // Uses the bare scene, as the store has to stay closed for the door to be shut and no
        // stock is needed.
        using var s = new MainScene();
        s.Host.RunSeconds(1f);
        Assert.True(EngineObject.FindObjectOfType<Store.Building.EntranceDoor>()!.IsShut);
        var path = new Engine.Navigation.NavPath();
        foreach (var street in CustomerGenerator.Instance!.SpawningTransforms)
        {
            Assert.True(Engine.Navigation.Navigation.CalculatePath(street.position, new Vector3(0f, 0f, -4f), path));
            // A complete status rules out a path that merely gets near the goal; the length limit
            // below rules out a long detour around the door.
            Assert.Equal(Engine.Navigation.NavPathStatus.Complete, path.status);
            Assert.True(path.length < 20f, $"from {street.position} the way in is {path.length} m");
        }
    }
}

/// <summary>Customers on their way cost the frame no garbage once warm.</summary>
public class CustomerFrameAllocationTests
{
    /// <summary>
    /// Compares two measurements of the same scene, so that what it allocates by itself does not
    /// count against the customers.
    /// </summary>
    [Fact]
    public void TenCustomersWalking_AllocateNothingAFrame()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        var (slot, product) = FirstSlot();
        Fill(slot, product, 6);
        OpenQuietly(s);
        // The baseline is taken with the shelf filled and the store open, leaving the ten
        // customers as the intended difference between the measurements.
        long without = Allocations.Steady(() => s.Host.RunFrames(1), 10);
        var customers = new List<Customer>();
        for (int i = 0; i < 10; i++) customers.Add(Spawn(s, (product.ID, 1)));
        // Sixty frames let the one-off cost of spawning and setting off pass before measuring
        // starts.
        s.Host.RunFrames(60);
        long with = Allocations.Steady(() => s.Host.RunFrames(1), 10);
        // Checked after the measurement: if all ten are still on their way to the door now,
        // walking is what was measured, not shopping.
        Assert.All(customers, c => Assert.Equal(CustomerStage.ToTheDoor, c.Stage));
        Assert.True(with <= without, $"a frame allocates {with} bytes with ten customers walking, {without} without");
    }
}
