using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Checkout.CheckoutScene;
using Counter = Grocer.Game.Customers.Checkout.Checkout;
using State = Grocer.Game.Customers.Checkout.Checkout.State;

namespace Grocer.Game.Tests.Checkout;

/// <summary>Serving at the real counter of a new store: the belt, the screen, the cash and change, the card terminal.</summary>
public class CheckoutSaleTests
{
    // Soup is one cell, corn flakes two by two.
    static StandInCustomer Shopper(float cash = 10f) => Customer(cash, (4, 3, 1.4f), (1, 1, 2.1f));

    /// <summary>
    /// Each basket entry is a product ID, a count and a unit price. Shopper's basket therefore
    /// costs 3 × 1.40 + 2.10 = 6.30.
    /// </summary>
    static StandInCustomer Customer(float cash, params (int id, int count, float price)[] basket)
    {
        var c = StandInCustomer.Make(basket);
        c.CashValue = cash;
        return c;
    }

    [Fact]
    public void ANewStore_HasOneCounter_ItsDefaultPiece_AtTheDefaultSpot_TurnedAQuarter_AndInTheSave()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        var counter = Assert.Single(Manager.Checkouts);
        Assert.Equal(6, counter.ID);
        Assert.Equal(State.IDLE, counter.CurrentState);
        Assert.Equal(Manager.m_DefaultCheckoutPosition, counter.transform.position);
        var q = counter.transform.rotation;
        // A quaternion and its negative describe the same rotation, so Y is multiplied by the sign
        // of W to compare one form only. The value -0.70711 is the sine of -45 degrees, half of a
        // -90 degree turn about Y.
        Assert.Equal(-0.70711f, q.Y * MathF.Sign(q.W), 3);
        Assert.Same(counter.Data, Assert.Single(s.Progression.CheckoutDatas));
        Assert.Equal(4, counter.m_Queue!.Length);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void ACashSale_ScansEveryUnitOntoTheScreen_CountsChangeFromTheDrawer_AndBooksTheCashKept()
    {
        using var s = new MainScene();
        var registry = Registry(s);
        var counter = First;
        StepBehind(s, counter);
        Assert.True(counter.InInteraction);
        // The tutorial's cash step fixes the kind the customer pays by.
        s.Save.Onboarding.Step = 8;
        var customer = Shopper(cash: 10f);
        counter.Subscribe(customer);
        Assert.Equal(State.SCANNING, counter.CurrentState);
        // Three soups on the front line, the flakes beside them across two lines.
        Assert.Equal(4, counter.Belt!.Products.Count);
        Assert.All(counter.Belt.Products, p => Assert.True(p.Visible && p.BeltCollider));

        float money = s.Progression.Money;
        int points = s.Progression.CurrentStorePoint;
        ScanAll(s, counter);
        Assert.Equal(6.3f, counter.TotalPrice);
        var screen = counter.m_CheckoutScreen!;
        // Four scanned units make two lines, because units of one product share a line that
        // carries their count.
        Assert.Equal([(4, 3), (1, 1)], screen.CheckoutItems.Select(i => (i.ProductID, i.Count)));
        Assert.StartsWith("$6.", screen.TotalText);

        Assert.False(customer.AskedCard);
        Assert.Equal(State.CUSTOMER_HANDING_CASH, counter.CurrentState);
        TakePayment(counter);
        Assert.Equal(State.PAYMENT_CASH, counter.CurrentState);
        Assert.Equal(10f, counter.ReceivedPayment);
        // 10 paid less 6.30 due leaves 3.70.
        Assert.Equal(3.7f, counter.CorrectChange);
        Assert.True(counter.m_CheckoutDrawer!.IsOpen);
        // The pieces add up to 3.70. The three ones are counted below as money, and the 0.5 and
        // the two 0.1 as coins.
        Give(counter, 1f, 1f, 1f, 0.5f, 0.1f, 0.1f);
        Assert.Equal(3.7f, counter.CollectedChange);
        Assert.Equal(3, counter.m_ChangeManager!.SpawnedMoney.Count);
        Assert.Equal(3, counter.m_ChangeManager.SpawnedCoin.Count);
        Approve();
        Assert.True(customer.Finished);
        Assert.False(customer.ShortChanged);
        Assert.Equal(State.IDLE, counter.CurrentState);
        // The gain is the price, 6.30, and not the 10 handed over, because the change has left the
        // drawer.
        Assert.Equal(money + 6.3f, s.Progression.Money, 3);
        Assert.Equal(points + counter.m_StorePointPerCheckout, s.Progression.CurrentStorePoint);
        Assert.Equal(1, s.Progression.CompletedCheckoutCount);
        Assert.Empty(counter.Customers);
        Assert.Empty(screen.CheckoutItems);
        Assert.False(counter.m_CheckoutDrawer.IsOpen);
        Assert.Empty(counter.m_ChangeManager.SpawnedMoney);
        Assert.Empty(s.UnexpectedErrors);
    }
}
