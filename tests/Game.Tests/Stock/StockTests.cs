/*
 * Drives the display ledger, the street's boxes and the gift box through the managers of a full
 * main scene. Each test builds its own scene and disposes it, so no stock or claims carry over.
 * Time advances through RunSeconds, and the gift tests depend on the running total of those calls,
 * so changing one duration shifts each later check in the same test.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Stock;

/// <summary>The ledger, the street's box list and the gift-box cycle in the real Main Scene.</summary>
public class StockTests
{
    static InventoryManager Ledger => InventoryManager.Instance!;
    static GiftBoxManager Gift => EngineObject.FindObjectOfType<GiftBoxManager>()!;

    static ItemQuantity One(int id, int count)
    {
        var q = new ItemQuantity();
        q.Products.Add(id, count);
        return q;
    }

    /// <summary>
    /// With 5 stored and 8 taken, 0 remain and the log says 5 were removed. A left of -1 means the
    /// product was never put on display, so the test checks that it is absent instead of reading
    /// its count.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, null)]
    [InlineData(5, 5, 0, null)]
    [InlineData(5, 8, 0, "Removed only 5 products since that's the count in inventory")]
    [InlineData(0, 1, -1, InventoryManager.MissingProductError)]
    public void RemovingUnitsFromDisplay_ClampsAtZero_AndSaysWhenItTookLess(int stored, int taken, int left, string? log)
    {
        using var s = new MainScene();
        // Drops whatever the scene logged while starting, because the list of warnings is compared
        // exactly below.
        s.Host.Log.Clear();
        if (stored > 0) Ledger.AddProductToDisplay(One(7, stored));
        Ledger.RemoveProductFromDisplay(One(7, taken));
        if (left >= 0) Assert.Equal(left, Ledger.Products[7]);
        else Assert.False(Ledger.IsProductDisplayed(7));
        var logged = s.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        if (log == null) Assert.Empty(logged);
        else Assert.Equal([log], logged);
        // A product whose units are all gone stays known but is no longer listed as displayed.
        if (left == 0) Assert.True(Ledger.IsProductDisplayed(7) && !Ledger.DisplayedProducts.Contains(7));
    }

    [Fact]
    public void RestockerClaims_FirstWins_AndAnyoneReleases()
    {
        using var s = new MainScene();
        var (a, b) = (new GameObject("A").transform, new GameObject("B").transform);
        Ledger.OccupyProduct(3, a);
        Ledger.OccupyProduct(3, b);
        // The second claim did not displace the first: seen from a the holder is not another, seen
        // from b it is.
        Assert.False(Ledger.IsOccupiedByAnother(3, a));
        Assert.True(Ledger.IsOccupiedByAnother(3, b));
        // The release takes only the product, not the claimant, which is why either restocker can
        // free it.
        Ledger.UnOccupyProduct(3);
        Assert.False(Ledger.IsOccupiedByAnother(3, b));
    }

    [Fact]
    public void TheStreet_GivesAnEmptyBoxWhenNoneHoldsTheProduct_AndNeverARackedOne()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        DeliveryManager.Instance!.Delivery(Order((4, 1), (6, 1)));
        var (soup, apples) = (DeliveryManager.Instance.LastDelivery[0], DeliveryManager.Instance.LastDelivery[1]);
        // The loop below empties the apple box until it returns null and gives each unit back to
        // its pool; the box itself stays on the street.
        var street = StorageStreet.Instance!;
        while (apples.GetProductFromBox() is { } u) Pools.Release(u.gameObject);
        // Neither box was delivered with product 13, so the emptied one must be offered; ten calls
        // catch a choice that varies between calls.
        for (int i = 0; i < 10; i++) Assert.Same(apples, street.GetBoxFromStreet(13));
        // The soup box still holds product 4, so racking alone must be what hides it from the
        // street's queries.
        soup.Racked = true;
        Assert.DoesNotContain(soup, street.GetBoxesFromStreet());
        Assert.NotSame(soup, street.GetBoxFromStreet(4));
        Assert.DoesNotContain(soup, street.Boxes);
    }

    [Fact]
    public void TheGift_AppearsAt60s_LeavesAt150s_AndComesBackAt210s_OnRealTime()
    {
        using var s = new MainScene();
        // The checks fall half a second either side of each change: 59.5 and 60.5, 149.5 and
        // 150.5, 209.5 and 210.5 seconds.
        s.Host.RunSeconds(59.5f);
        Assert.Null(Gift.Box);
        s.Host.RunSeconds(1f);
        var first = Gift.Box!;
        Assert.True(Gift.IsVisible);
        Assert.True(first.Full);
        Assert.DoesNotContain(first.Data, s.Progression.BoxDatas);
        Assert.True(Vector3.Distance(first.transform.position, Gift.m_DeliveryPosition!.position) < 0.6f);
        s.Host.RunSeconds(89f);
        Assert.Same(first, Gift.Box);
        s.Host.RunSeconds(1f);
        Assert.Null(Gift.Box);
        Assert.True(first.gameObject.IsPooledAndReleased);
        s.Host.RunSeconds(59f);
        Assert.Null(Gift.Box);
        s.Host.RunSeconds(1f);
        Assert.NotNull(Gift.Box);
    }

    [Fact]
    public void AGiftPickedUp_IsTheirs_AndAGiftTrashedEarly_LeavesTheBoughtBoxThatReusedItAlone()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(60.5f);
        var gift = Gift.Box!;
        // Picking the gift up makes the manager let go of it and enters its data in the
        // progression, so passing the 150 second mark must not release it.
        gift.PickUp();
        Assert.Null(Gift.Box);
        Assert.Contains(gift.Data, s.Progression.BoxDatas);
        s.Host.RunSeconds(90f);
        Assert.False(gift.gameObject.IsPooledAndReleased);
        Assert.True(gift.HasProducts);

        // The next gift goes in the bin early, and a delivery gets the same pooled box.
        s.Host.RunSeconds(60f);
        var second = Gift.Box!;
        Pools.Release(second.gameObject);
        second.ResetBox();
        // Chosen by box size so that the delivery draws the very box just released; otherwise the
        // Assert.Same below would fail.
        var product = Grocer.Game.Core.Data.IDManager.Instance!.Products.First(p => p.GridLayoutInBox.boxSize == second.Size);
        DeliveryManager.Instance!.Delivery(Order((product.ID, 1)));
        var bought = DeliveryManager.Instance.LastDelivery[0];
        Assert.Same(second, bought);
        // The total is now 301.5 seconds, past the 300 at which a gift that appeared at 210 would
        // have left.
        s.Host.RunSeconds(91f);
        Assert.False(bought.gameObject.IsPooledAndReleased, "the gift timer took a bought box");
        Assert.Equal(product.ProductAmountOnPurchase, bought.ProductCount);
        Assert.Contains(bought.Data, s.Progression.BoxDatas);
    }
}
