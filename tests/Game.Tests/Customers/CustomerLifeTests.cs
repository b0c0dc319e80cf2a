using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Customers.CustomerScene;

namespace Grocer.Game.Tests.Customers;

/// <summary>Customers' visits in the real Main Scene: door, aisle, slot, taking units, judging prices, the counter queue, the pool.</summary>
public class CustomerLifeTests
{
    [Fact]
    public void AVisit_WalksInFromTheStreet_TakesTheListedUnitsFromTheShelf_AndHeadsForTheCounter()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        var (slot, product) = FirstSlot();
        Fill(slot, product, 6);
        SetPrice(product.ID, OptimumPrice(product));
        FixJudgement();
        OpenQuietly(s);
        var customer = Spawn(s, (product.ID, 2));
        var start = customer.transform.position;
        Assert.True(start.Z > 1.5f, "the customer starts on the pavement");

        s.Host.RunUntil(() => customer.Stage != CustomerStage.ToTheDoor, 30f, "the customer reached the door");
        Assert.Equal(CustomerStage.Shopping, customer.Stage);
        s.Host.RunUntil(() => customer.Stage != CustomerStage.Shopping, 60f, "the customer finished shopping");
        Assert.Equal(2, customer.ShoppingCart.Products[product.ID]);
        Assert.Equal(4, slot.ProductCount);
        Assert.Equal(4, InventoryManager.Instance!.Products[product.ID]);
        Assert.True(customer.IsShopping);
        Assert.Null(customer.CurrentItem);
        Assert.Empty(s.UnexpectedErrors);
    }
}
