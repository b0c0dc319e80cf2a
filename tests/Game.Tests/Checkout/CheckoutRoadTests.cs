/*
 * Plays whole sales in the main scene with spawned customers: one sale driven by key and mouse
 * input, and one day of thirty customers served by a ScriptedCashier. The single sale must run in
 * order, since each stage uses what the one before left behind: the delivered box fills the slot,
 * the slot's tag sets the price, and the customer takes its units from that slot. The day test
 * fills and prices the shelves directly and spends its time on serving. Both tests end by
 * comparing the cashier's recorded sales with the money booked, the daily statistics and the count
 * of completed checkouts.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Customers.CustomerScene;
using static Grocer.Game.Tests.Stock.BoxTests;
using State = Grocer.Game.Customers.Checkout.Checkout.State;

namespace Grocer.Game.Tests.Checkout;

/// <summary>Sales with real customers: the road of one sale from a delivery to the customer's exit, and a whole day of them.</summary>
public class CheckoutRoadTests
{
    /// <summary>
    /// Looked up from the current player at each use, so no component is kept over from a scene
    /// that another test built.
    /// </summary>
    static BoxInteraction BoxMode => PlayerInteraction.Instance!.GetComponent<BoxInteraction>()!;

    /// <summary>
    /// Runs one frame with the key down and one with it up. The game sees both edges, and a second
    /// Tap of the same key starts from a released key.
    /// </summary>
    static void Tap(MainScene s, Key key)
    {
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    /// <summary>
    /// Takes X and Z from the position but keeps the player's own height, so a caller can pass the
    /// position of a box or a slot without lifting the player to it. The look is reset after the
    /// turn, and two frames pass before the caller goes on to aim.
    /// </summary>
    static void StandAt(MainScene s, Vector3 position, Quaternion rotation)
    {
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(new Vector3(position.X, player.position.Y, position.Z), rotation);
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
    }

    [Fact]
    public void TheRoadOfOneSale_FromADeliveryToTheCustomerLeavingWithItsBag_BooksTheIncomePointsAndStatistics_AndTheSaveHoldsThem()
    {
        // The GUID gives this run a save folder of its own, so the later check for a single save
        // file counts only what this run wrote. The scene is declared inside the try, so it is
        // disposed before the finally deletes the folder, also when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var s = new MainScene(root);
            s.Host.RunSeconds(0.3f);
            // A box of soup arrives outside, is carried in and opened at the big shelf, and four units go on its top slot.
            DeliveryManager.Instance!.Delivery(Order((4, 1)));
            s.Host.RunSeconds(1.5f);
            var box = DeliveryManager.Instance.LastDelivery[0];
            var at = box.transform.position;
            StandAt(s, at + new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
            var eye = Camera.main!.transform;
            // The player stands 1.2 further along Z than the box, so the box lies towards negative
            // Z. A negative dot product means the eye looks away from it, and the half turn then
            // brings it in front.
            if (Vector3.Dot(eye.forward, at - eye.position) < 0f) StandAt(s, at + new Vector3(0f, 0f, 1.2f), Quaternions.Euler(0f, 180f, 0f));
            // Tilts the view in equal steps until the box is the aimed object. If 80 steps don't
            // find it the loop just ends, and the check of the held box below reports the failure.
            for (int i = 0; i < 80 && !ReferenceEquals(PlayerInteraction.Instance!.AimedInteractable, box); i++) { s.Host.Input.MoveMouse(0f, 10f); s.Host.RunFrames(2); }
            Tap(s, Key.E);
            Assert.Same(box, BoxMode.Box);
            var slot = DisplayManager.Instance!.Displays.First(d => d.ID == 1).DisplaySlots[0];
            StandAt(s, slot.m_InteractionPosition!.position, slot.InteractionRotation);
            for (int i = 0; i < 60 && BoxMode.AimedSlot != slot; i++) { s.Host.Input.MoveMouse(0f, 6f); s.Host.RunFrames(2); }
            Tap(s, Key.E);
            // E is now held down, not tapped, until the slot counts four units or ten seconds have
            // passed.
            s.Host.Input.Press(Key.E);
            s.Host.RunUntil(() => slot.ProductCount >= 4, 10f, "four units were shelved");
            s.Host.Input.Release(Key.E);
            s.Host.RunFrames(2);
            // Read after the release because the wait ends at four or more. The later check
            // subtracts the customer's two units from this number, not from a presumed four.
            int shelved = slot.ProductCount;
            Tap(s, Key.T);
            s.Host.RunSeconds(1f);

            // Priced at 2.50 on its tag, then the store opens and one customer wants two.
            var player = PlayerInteraction.Instance!;
            // The tag is handed to the player as its interactable, so this step needs no aiming;
            // the price itself is typed and entered through the keyboard.
            player.CurrentInteractable = slot.m_PriceTag;
            player.Interact(false, false);
            s.Host.RunFrames(1);
            s.Host.Input.Type("2.5");
            s.Host.RunFrames(1);
            s.Host.Input.Tap(Key.Enter);
            s.Host.RunFrames(2);
            Assert.Equal(2.5f, PriceManager.Instance!.SellingPrice(4));
            if (SettingPriceCanvas.Instance!.IsOpen) Tap(s, Key.Escape);
            Assert.False(SettingPriceCanvas.Instance.IsOpen);
            FixJudgement();
            // The tutorial's first customer pays cash.
            s.Save.Onboarding.Step = 8;
            OpenQuietly(s);
            // Both balances are read before the customer spawns, so the checks at the end measure
            // only what this sale adds.
            float money = s.Progression.Money;
            int points = s.Progression.CurrentStorePoint;
            var customer = Spawn(s, (4, 2));
            s.Host.RunUntil(() => customer.InCheckout, 120f, "the customer took its units and reached the counter");
            Assert.Equal(shelved - 2, slot.ProductCount);

            var counter = CheckoutManager.Instance!.Checkouts[0];
            // To the cashier's side, eyes on the counter, and E steps behind it.
            var spot = counter.m_CheckoutPosition!;
            StandAt(s, spot.position - spot.forward * 0.4f, spot.rotation);
            for (int i = 0; i < 60 && !ReferenceEquals(PlayerInteraction.Instance!.AimedInteractable, counter); i++) { s.Host.Input.MoveMouse(0f, 8f); s.Host.RunFrames(2); }
            // The aiming loop ends silently after 60 tries, so this message gives the aimed object
            // and both positions to show why it missed.
            Assert.True(ReferenceEquals(PlayerInteraction.Instance!.AimedInteractable, counter), $"aimed {PlayerInteraction.Instance!.AimedInteractable}, the player at {PlayerInteraction.Instance.transform.position}, the counter at {counter.transform.position}");
            Tap(s, Key.E);
            Assert.True(counter.InInteraction);
            Assert.Equal(2, counter.Belt!.Products.Count);
            // The first unit scanned by aiming the mouse at it and clicking.
            var mode = CheckoutInteraction.Instance!;
            var first = counter.Belt.Products[0];
            var eyes = Camera.main!.transform;
            // Steers the view onto the unit with a correction each frame. The direction to a point
            // 0.04 above the unit's origin is turned into the eye's local space, where X and Y are
            // the aiming error. Each mouse step is 200 times that error, capped at 6: an error of
            // 0.1 gives 6, an error of 0.01 gives 2, so the steps shrink near the target. The
            // vertical move has the opposite sign to the error.
            for (int i = 0; i < 120 && !ReferenceEquals(mode.CurrentProduct, first); i++)
            {
                var to = Vector3.Normalize(first.transform.position + new Vector3(0f, 0.04f, 0f) - eyes.position);
                var local = Vector3.Transform(to, Quaternion.Inverse(eyes.rotation));
                s.Host.Input.MoveMouse(MathF.Sign(local.X) * MathF.Min(6f, MathF.Abs(local.X) * 200f), -MathF.Sign(local.Y) * MathF.Min(6f, MathF.Abs(local.Y) * 200f));
                s.Host.RunFrames(1);
            }
            Assert.Same(first, mode.CurrentProduct);
            s.Host.Input.PressMouse(MouseButton.Left);
            s.Host.RunFrames(1);
            s.Host.Input.ReleaseMouse(MouseButton.Left);
            s.Host.RunFrames(1);
            Assert.Equal(2.5f, counter.TotalPrice);
            Assert.Single(counter.Belt.Products);
            var cashier = new ScriptedCashier(counter);
            // The condition also does the work: each call steps the cashier once and then looks
            // for the first recorded sale. One unit is still on the belt, so the cashier has to
            // scan it before taking the payment.
            s.Host.RunUntil(() =>
            {
                cashier.Step();
                return cashier.Sales.Count == 1;
            }, 30f, "the sale was approved");
            Assert.Equal(1, cashier.CashSales);
            // Two units at 2.50 make 5, which covers the unit scanned by mouse as well as the one
            // scanned by the cashier.
            Assert.Equal([5f], cashier.Sales);
            Assert.Equal(State.IDLE, counter.CurrentState);
            Assert.Equal(CustomerStage.Leaving, customer.Stage);
            Assert.True(customer.m_ShoppingBag!.activeSelf, "it leaves with its bag");
            // Customers are pooled, so the exit shows as the object being released to its pool.
            s.Host.RunUntil(() => customer.gameObject.IsPooledAndReleased, 60f, "the customer walked out");

            Assert.Equal(money + 5f, s.Progression.Money, 3);
            Assert.Equal(points + counter.m_StorePointPerCheckout, s.Progression.CurrentStorePoint);
            var stats = s.Progression.DailyStatisticsData;
            Assert.Equal(5f, stats.CheckoutIncome, 3);
            Assert.Equal((1, 1), (stats.TotalCustomerCount, stats.SatisfiedCustomerCount));
            Assert.Equal(1, s.Progression.CompletedCheckoutCount);

            s.Save.Save();
            // Dropping the space after each key's colon lets the searches below match whether or
            // not the file is written with that space.
            var text = File.ReadAllText(Assert.Single(s.SaveFiles())).Replace("\": ", "\":");
            Assert.Contains("\"CompletedCheckoutCount\":1", text);
            Assert.Contains("\"CheckoutIncome\":5", text);
            Assert.Contains("\"FurnitureID\":6", text);
            Assert.Empty(s.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    /// <summary>Every slot full of a product its display takes, every product priced to sell.</summary>
    internal static void StockEverything()
    {
        var ids = IDManager.Instance!;
        var prices = PriceManager.Instance!;
        // Counts the slots filled so far for each display type. The count runs on from one display
        // to the next, so later displays don't all start with the same product.
        var next = new Dictionary<DisplayType, int>();
        foreach (var display in DisplayManager.Instance!.Displays)
        {
            var kinds = ids.Products.Where(p => p.ProductDisplayType == display.DisplayType && p.ProductPrefab != null).ToList();
            // A type without any product that has a prefab is skipped, which also keeps the modulo
            // below from dividing by zero.
            if (kinds.Count == 0) continue;
            foreach (var slot in display.DisplaySlots)
            {
                // With three kinds and two displays of four slots, the first display gets kinds 0,
                // 1, 2, 0 and the second gets 1, 2, 0, 1.
                int turn = next.TryGetValue(display.DisplayType, out var n) ? n : 0;
                next[display.DisplayType] = turn + 1;
                Fill(slot, kinds[turn % kinds.Count], kinds[turn % kinds.Count].GridLayoutInStorage.productCount);
            }
        }
        foreach (var p in ids.Products) SetPrice(p.ID, OptimumPrice(p));
    }

    [Fact]
    public void AWholeDayOfThirtyCustomers_ServedByScript_EndsInAReportWhoseIncomeIsTheSumOfTheSales()
    {
        using var s = new MainScene();
        s.ShortenDay(4f);
        s.Host.RunFrames(2);
        StockEverything();
        FixJudgement();
        var booked = new List<float>();
        // Attached before the store opens, so no checkout income is missed; other kinds of
        // transition are left out of the sum.
        MoneyManager.Instance!.onMoneyTransition.Add((amount, type) => { if (type == MoneyManager.TransitionType.CHECKOUT_INCOME) booked.Add(amount); });
        Grocer.Game.Core.Clock.StoreStatus.Instance!.IsOpen = true;
        s.Host.RunFrames(2);
        var manager = CustomerManager.Instance!;
        // Opening the store may already have let customers in. Spawning is switched off and those
        // present are removed, so the test alone decides who comes. The loop walks a copy because
        // the list may change while customers are despawned.
        manager.CanSpawnCustomer = false;
        foreach (var c in manager.ActiveCustomers.ToArray()) CustomerGenerator.Instance!.DeSpawn(c);
        manager.ActiveCustomers.Clear();

        var counter = CheckoutManager.Instance!.Checkouts[0];
        var cashier = new ScriptedCashier(counter);
        int spawned = 0;
        float next = 0f;
        s.Host.RunUntil(() =>
        {
            cashier.StepBehind();
            cashier.Step();
            // Spawns at most one customer per call, when the day reaches the next mark. The marks
            // lie 0.5 / 30, about 0.0167, apart, so the thirtieth falls due at about 0.483 and the
            // time after that is left for serving.
            if (spawned < 30 && s.Day.DayPercentage >= next)
            {
                manager.SpawnCustomer();
                spawned++;
                next += 0.5f / 30f;
            }
            return s.Day.EndOfDay;
        }, s.Day.RealSecondsPerDay + 5f, "the day ran out");
        Assert.Equal(30, spawned);
        // Customers may still be inside when the day ends, so the cashier goes on until the store
        // is empty or all thirty have been served.
        s.Host.RunUntil(() => { cashier.Step(); return manager.ActiveCustomers.Count == 0 || cashier.Sales.Count == 30; }, 60f, "the last customers were served");
        // The player steps away from the counter to finish the day.
        PlayerInteraction.Instance!.onCancel?.Invoke();
        s.Host.RunUntil(() => s.NextDay.enabled, 30f, "the finish action was offered");
        s.FinishDay();

        var stats = s.Progression.DailyStatisticsData;
        // Up to five of the thirty may leave without a sale. The next check wants at least one
        // cash and one card sale, so the totals below cover both ways to pay.
        Assert.True(cashier.Sales.Count >= 25, $"{cashier.Sales.Count} sales");
        Assert.True(cashier.CashSales > 0 && cashier.CardSales > 0, $"{cashier.CashSales} cash, {cashier.CardSales} card");
        // The cashier's own sum is the reference for the booked transitions, the statistics and
        // the report. Comparing to two decimals allows for float rounding when many prices are
        // added.
        float sum = cashier.Sales.Sum();
        Assert.Equal(sum, booked.Sum(), 2);
        Assert.Equal(sum, stats.CheckoutIncome, 2);
        Assert.Equal(cashier.Sales.Count, s.Progression.CompletedCheckoutCount);
        Assert.Contains(sum.ToMoneyText(s.Report.m_CheckoutIncomeText!.fontSize, 0.6f), s.Report.m_CheckoutIncomeText.text);
        Assert.Empty(s.UnexpectedErrors);
    }
}
