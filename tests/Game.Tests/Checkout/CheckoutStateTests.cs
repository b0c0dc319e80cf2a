using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Data;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Checkout.CheckoutScene;
using Counter = Grocer.Game.Customers.Checkout.Checkout;
using State = Grocer.Game.Customers.Checkout.Checkout.State;

namespace Grocer.Game.Tests.Checkout;

/// <summary>The counter's states step by step, the choice of counter, and what a warm scan costs.</summary>
public class CheckoutStateTests
{
    [Fact]
    public void TheCounter_GoesThroughItsStates_ShowingTheBagWhileServingAndTheSignWhileClosed()
    {
        using var s = new MainScene();
        Registry(s);
        var c = First;
        StandInCustomer customer;
        // The onboarding step is set before the customer subscribes because it decides the way to
        // pay: the rows below expect cash at 8 and a card at 13. The basket costs 2 × 1.50 = 3, so
        // 5 in cash calls for 2 in change.
        void Arrive(int step)
        {
            s.Save.Onboarding.Step = step;
            customer = StandInCustomer.Make((4, 2, 1.5f));
            customer.CashValue = 5f;
            c.Subscribe(customer);
        }
        // Each row acts on the state left by the row above, so rows can't be reordered or dropped
        // on their own. The two flags are the expected visibility of the bag and of the closed
        // sign.
        var steps = new (string what, Action act, State state, bool bag, bool sign)[]
        {
            ("a customer arrives", () => Arrive(8), State.SCANNING, true, false),
            ("the belt empties", () => ScanAll(s, c), State.CUSTOMER_HANDING_CASH, true, false),
            ("the cash is taken", () => TakePayment(c), State.PAYMENT_CASH, true, false),
            ("the change is approved", () => { Give(c, 1f, 1f); Approve(); }, State.IDLE, false, false),
            ("a card payer arrives and is scanned", () => { Arrive(13); ScanAll(s, c); }, State.CUSTOMER_HANDING_CARD, true, false),
            ("the card is taken", () => TakePayment(c), State.PAYMENT_CREDIT_CARD, true, false),
            ("closed mid-payment", () => c.OpenOrClose(), State.CLOSED, false, true),
            ("opened again", () => c.OpenOrClose(), State.IDLE, false, false),
            ("a customer arrives, then the counter is moved", () => { Arrive(8); c.StartPlacingMode(); }, State.PLACING, false, false),
            ("placed again, with nobody served", () => c.PlaceCheckout(), State.IDLE, false, false),
            ("a cashier is seated", () => c.AddCashier(1), State.CASHIER, false, false),
        };
        foreach (var (what, act, state, bag, sign) in steps)
        {
            act();
            // The row's label goes into each message, since the line number alone wouldn't tell
            // which step failed.
            Assert.True(state == c.CurrentState, $"{what}: {c.CurrentState}, expected {state}");
            Assert.True(bag == c.m_ShoppingBag!.gameObject.activeSelf, $"{what}: the bag");
            Assert.True(sign == c.m_ClosedSign!.gameObject.activeSelf, $"{what}: the closed sign");
        }
        // Closing and moving both interrupted a customer, so empty lists here show that neither
        // left a customer or a unit behind.
        Assert.Empty(c.Customers);
        Assert.Empty(c.Belt!.Products);
    }

    [Fact]
    public void ACustomerIsSentToTheOpenCounterWithTheFewestQueued_TheFirstOfEquals_NeverAClosedMovedOrFullOne()
    {
        using var s = new MainScene();
        Registry(s);
        var prefab = IDManager.Instance!.FurnitureSO(6)!.FurniturePrefab!;
        var counters = new List<Counter> { First };
        // Adds four counters in a row, 2 apart along Z, each registered with the manager as the
        // first one is.
        for (int i = 1; i < 5; i++)
        {
            var c = Pools.Get(prefab, First.transform.position + new Vector3(0f, 0f, -2f * i), First.transform.rotation, Manager.transform).GetComponent<Counter>()!;
            Manager.AddCheckout(c);
            counters.Add(c);
        }
        s.Host.RunFrames(1);
        void Queue(Counter c, int n)
        {
            for (int i = 0; i < n; i++) c.Subscribe(StandInCustomer.Make((4, 1, 1f)));
        }
        Queue(counters[0], 2);
        Queue(counters[1], 1);
        Queue(counters[2], 1);
        Queue(counters[3], 0);
        counters[3].OpenOrClose();
        Queue(counters[4], 0);
        counters[4].StartPlacingMode();
        // The queues are 2, 1, 1, 0 and 0, but the two empty counters are closed and being moved.
        // Counters 1 and 2 tie at one customer, and the earlier one wins.
        Assert.Same(counters[1], Manager.GetAvailableCheckout);

        // Counter 1 now has two customers, which leaves counter 2 alone with the fewest.
        counters[1].Subscribe(StandInCustomer.Make((4, 1, 1f)));
        Assert.Same(counters[2], Manager.GetAvailableCheckout);
        // Tops up the three open counters to their queue length. With a length of 4 that adds 2, 2
        // and 3 customers, and only the closed and the moved counter have room left.
        foreach (var c in counters.Take(3)) Queue(c, c.m_Queue!.Length - c.Customers.Count);
        Assert.Null(Manager.GetAvailableCheckout);
    }

    [Fact]
    public void AWarmScanOfOneUnit_AllocatesNothing()
    {
        using var s = new MainScene();
        Registry(s);
        var c = First;
        // Forty units are far more than the five measured runs use up, so the belt doesn't run
        // empty and the counter is still scanning at the end.
        var customer = StandInCustomer.Make((4, 30, 1.4f), (8, 10, 0.5f));
        customer.CashValue = 100f;
        c.Subscribe(customer);
        StepBehind(s, c);
        // A first pass fills the screens' texts for these totals; the second one scans the same again.
        ScanAll(s, c);
        c.ClearCheckout();
        c.Subscribe(customer);
        customer.Started = false;
        c.Unsubscribe(customer);
        c.Subscribe(customer);
        s.Host.RunFrames(1);
        // The front unit is read anew in each run because a scanned unit leaves the belt.
        long bytes = Allocations.Steady(() =>
        {
            var unit = c.Belt!.Products[0];
            unit.Scan();
        }, runs: 5);
        Assert.Equal(0, bytes);
        Assert.Equal(State.SCANNING, c.CurrentState);
    }

    [Fact]
    public void AHeldUseMovesTheCounter_UsePlacesIt_AndItsRecordTakesTheNewPose()
    {
        using var s = new MainScene();
        Registry(s);
        var c = First;
        var customer = StandInCustomer.Make((4, 2, 1f));
        c.Subscribe(customer);
        CheckoutScene.Player.CurrentInteractable = c;
        CheckoutScene.Player.Interact(true, false);
        s.Host.RunFrames(2);
        Assert.Equal(State.PLACING, c.CurrentState);
        // The state before the move is remembered, yet the counter comes back as idle below,
        // because the move has sent its customer away and cleared the belt.
        Assert.Equal(State.SCANNING, c.StateBeforeMoving);
        Assert.True(Mode.Enable && Mode.PlacingMode);
        Assert.Empty(c.Customers);
        Assert.Empty(c.Belt!.Products);
        Assert.True(Grocer.Game.Core.Player.InteractionHintsManager.Instance!.Hints.ContainsKey((int)Grocer.Game.Core.Player.InputActionID.CLOSE));

        var placer = Grocer.Game.Store.Placement.FurniturePlacer.Instance!;
        // The pattern is false both while nothing is being placed and while the spot doesn't fit,
        // so the use press comes only when the counter can be put down.
        s.Host.RunUntil(() => placer.Current is { AvailablePosition: true }, 5f, "the counter stands somewhere it fits");
        Use();
        s.Host.RunFrames(1);
        Assert.False(Mode.Enable);
        Assert.Equal(State.IDLE, c.CurrentState);
        Assert.Equal(c.transform.position, c.Data.Transform.Position);
        Assert.Same(c.Data, Assert.Single(s.Progression.CheckoutDatas));
    }

    [Fact]
    public void FramesBehindTheCounter_AimingAtTheBelt_CostNoMoreGarbageThanFramesAwayFromIt()
    {
        using var s = new MainScene();
        Registry(s);
        var c = First;
        s.Host.RunSeconds(0.5f);
        // Measured first in the same scene, this is the allowance for what twelve frames allocate
        // anyway. The test compares against it instead of expecting zero.
        long away = Allocations.Steady(() => s.Host.RunFrames(12));
        c.Subscribe(StandInCustomer.Make((4, 6, 1f)));
        StepBehind(s, c);
        // These frames let one-time allocations from stepping behind the counter happen before the
        // measurement starts.
        s.Host.RunFrames(12);
        Assert.Equal(State.SCANNING, Mode.ModeState);
        long behind = Allocations.Steady(() => s.Host.RunFrames(12));
        Assert.True(behind <= away, $"{behind} bytes behind the counter, {away} away from it");
    }

    [Fact]
    public void ACustomerArrivingAtAnotherCounter_LeavesTheServedCountersHintsAlone()
    {
        using var s = new MainScene();
        Registry(s);
        var a = First;
        var prefab = IDManager.Instance!.FurnitureSO(6)!.FurniturePrefab!;
        var b = Pools.Get(prefab, a.transform.position + new Vector3(0f, 0f, -2f), a.transform.rotation, Manager.transform).GetComponent<Counter>()!;
        Manager.AddCheckout(b);
        s.Host.RunFrames(1);
        StepBehind(s, a);
        var hints = Grocer.Game.Core.Player.InteractionHintsManager.Instance!;
        // Copied to a list of its own, since comparing a live collection with itself would pass
        // whatever happened to the hints.
        var before = hints.LineTexts.ToList();
        b.Subscribe(StandInCustomer.Make((4, 1, 1f)));
        Assert.Equal(State.SCANNING, b.CurrentState);
        Assert.Equal(before, hints.LineTexts);
    }

    [Fact]
    public void PackingACounterUp_PutsItsFurnitureBoxInThePlayersHands_AndDropsItFromTheRegistryAndTheSave()
    {
        using var s = new MainScene();
        Registry(s);
        var c = First;
        c.Subscribe(StandInCustomer.Make((4, 2, 1f)));
        // The counter can be packed only while it is being moved, so the held use comes first and
        // the close press after it.
        CheckoutScene.Player.CurrentInteractable = c;
        CheckoutScene.Player.Interact(true, false);
        s.Host.RunFrames(2);
        Counter? boxed = null;
        Mode.onCheckoutBoxed += counter => boxed = counter;
        CheckoutScene.Player.onClose?.Invoke();
        s.Host.RunSeconds(1f);
        Assert.Same(c, boxed);
        Assert.Empty(Manager.Checkouts);
        Assert.Empty(s.Progression.CheckoutDatas);
        var box = Assert.Single(EngineObject.FindObjectsOfType<Grocer.Game.Store.Boxes.FurnitureBox>());
        Assert.Equal(6, box.FurnitureID);
        // Inactive objects are included, so the lookup doesn't depend on whether the box mode is
        // switched on at this moment.
        var held = EngineObject.FindObjectOfType<Grocer.Game.Store.Boxes.FurnitureBoxInteraction>(includeInactive: true)!;
        Assert.Same(box, held.Box);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void ACounterUnpackedFromItsBox_AndPutDown_JoinsTheRegistryAndTheSave_AndTakesCustomers()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var box = Stock.FurnitureBoxHandlingTests.Deliver(s, 6)[0];
        Furniture.PlacementTests.Stand(s, new(-2f, -5f), 180f, 2f);
        Stock.FurnitureBoxTests.PickUp(s, box);
        s.Host.Input.Tap(Grocer.Engine.Input.Key.E);
        s.Host.RunSeconds(1f);
        var placer = Grocer.Game.Store.Placement.FurniturePlacer.Instance!;
        s.Host.RunUntil(() => placer.Current is { AvailablePosition: true }, 5f, "the counter stands somewhere it fits");
        Use();
        s.Host.RunFrames(2);
        Assert.Equal(2, Manager.Checkouts.Count);
        // The new counter is listed behind the starting one, and its record has the same index in
        // the save's list.
        var added = Manager.Checkouts[1];
        Assert.Same(added.Data, s.Progression.CheckoutDatas[1]);
        Assert.Equal(State.IDLE, added.CurrentState);
        Assert.Same(Manager.transform, added.transform.parent);
        // Both counters have empty queues, and a tie would go to the first. Closing that one shows
        // that the new counter is offered to customers.
        First.OpenOrClose();
        Assert.Same(added, Manager.GetAvailableCheckout);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void TheGuidedFirstDay_MovesOnAtEachCounterStep_FromTheFirstCustomerToTheCardApproved()
    {
        using var s = new MainScene();
        Registry(s);
        var onboarding = Grocer.Game.Core.Flow.OnboardingManager.Instance!;
        s.Host.RunSeconds(2.5f);
        onboarding.Step = Grocer.Game.Core.Flow.OnboardingManager.WaitForCustomer;
        var c = First;
        var seen = new List<int>();
        // Records the onboarding step right after each action. An action that didn't advance the
        // guide would show as a repeated number, and one that advanced it twice as a gap.
        void Note() => seen.Add(onboarding.Step);
        var cash = StandInCustomer.Make((4, 2, 1.5f));
        cash.CashValue = 5f;
        c.Subscribe(cash); Note();
        StepBehind(s, c); Note();
        ScanAll(s, c); Note();
        Assert.False(cash.AskedCard);
        TakePayment(c); Note();
        // 2 × 1.50 is 3, paid with 5, so two ones are the exact change.
        Give(c, 1f, 1f); Note();
        Approve(); Note();
        var card = StandInCustomer.Make((4, 1, 2.25f));
        c.Subscribe(card); Note();
        ScanAll(s, c); Note();
        Assert.True(card.AskedCard);
        TakePayment(c); Note();
        Mode.SetAimedTerminal(c.m_PosTerminal);
        Use(); Note();
        // The typed amount matches the single unit's price of 2.25.
        Type(c, "2.25"); Note();
        c.m_PosTerminal!.Approve(); Note();
        // Twelve actions give twelve numbers: the first arrival moves the guide to 7 and the
        // approved card to 18.
        Assert.Equal([7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18], seen);
        Assert.True(onboarding.Completed);
    }
}
