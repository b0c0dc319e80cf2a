/*
 * Exercises product boxes from delivery to bin, in the real main scene. A box has three sides that
 * must agree: its saved record in Progression.BoxDatas, the pooled Box object, and the unit
 * objects that exist only while it is open. Tests order boxes through Order and DeliveryManager,
 * then handle them directly and run the host, because opening, closing and falling take game time.
 * Tests about saving build two scenes one after the other on the same temporary root, and the
 * first must be disposed before the second loads.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Stock;

/// <summary>Product boxes in the real Main Scene: their records, the ledger, deliveries, the starter and gift boxes.</summary>
public class BoxTests
{
    /// <summary>
    /// Makes one cart line per pair: Order((4, 2), (6, 1)) is a line with two boxes of product 4
    /// and a line with one of product 6. A product given twice gets two lines, so no key is added
    /// twice to a dictionary.
    /// </summary>
    internal static MarketShoppingCart.CartData Order(params (int Product, int Boxes)[] lines)
    {
        var cart = new MarketShoppingCart.CartData();
        foreach (var (product, boxes) in lines)
        {
            var line = new ItemQuantity();
            line.Products.Add(product, boxes);
            cart.ProductInCarts.Add(line);
        }
        return cart;
    }

    /// <summary>
    /// Boxes released to the pool still exist as objects, so they are filtered out here.
    /// </summary>
    static List<Box> LiveBoxes() => EngineObject.FindObjectsOfType<Box>().Where(b => !b.gameObject.IsPooledAndReleased).ToList();
    /// <summary>
    /// These go through the instance on each use and keep nothing, so a test that builds a second
    /// scene gets that scene's managers.
    /// </summary>
    static DeliveryManager Delivery => DeliveryManager.Instance!;
    static InventoryManager Ledger => InventoryManager.Instance!;
    static ProductSO Product(int id) => IDManager.Instance!.ProductSO(id)!;

    [Fact]
    public void ANewGame_GetsItsStarterBoxesOnce_RecordedAndSaved_AndALoadDoesNotGiveThemAgain()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MainScene(root))
            {
                var mystery = EngineObject.FindObjectOfType<MysteryBox>()!;
                first.Host.RunSeconds(1f);
                Assert.True(first.Progression.MysteryBox);
                var starters = LiveBoxes();
                Assert.Equal(mystery.m_Count, starters.Count);
                Assert.All(starters, b => Assert.Equal(mystery.m_ProductID, b.Data.ProductID));
                // The boxes are still closed, so their units are a number only, equal to what one
                // purchase of the product holds.
                Assert.All(starters, b => Assert.Equal(Product(mystery.m_ProductID).ProductAmountOnPurchase, b.ProductCount));
                // The records are the saved list's own, not a list the ledger threw away when it bound the save.
                Assert.Equal(starters.Select(b => b.Data).ToHashSet(), first.Progression.BoxDatas.ToHashSet());
                first.Save.Save();
                first.SaveFiles();
                Assert.Empty(first.UnexpectedErrors);
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(1f);
            // Two records and two boxes are the starters from the save. Giving them again would
            // make four.
            Assert.Equal(2, second.Progression.BoxDatas.Count);
            Assert.Equal(2, LiveBoxes().Count);
            Assert.Empty(second.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ABoxRecord_FollowsItsBox_AndASaveAndLoadRestoresOneBoxPerRecord_OpenWithItsUnits_EmptiesDropped()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the first scene's block, because it is compared after that scene is
            // gone.
            Vector3 openAt;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.5f);
                Delivery.Delivery(Order((4, 1), (6, 1)));
                // The boxes come in the order of the cart lines, so product 4 is first and product
                // 6 second.
                var (soup, apples) = (Delivery.LastDelivery[0], Delivery.LastDelivery[1]);
                // Shoved across the pavement: the record goes along, step by step.
                soup.transform.position += new Vector3(1.5f, 0.3f, 0.4f);
                // Two seconds let the shoved box fall and come to rest, with the record following
                // all the way.
                first.Host.RunSeconds(2f);
                Assert.Equal(soup.transform.position, soup.Data.Transform.Position);
                Assert.Equal(soup.transform.rotation, soup.Data.Transform.Rotation);
                Assert.True(soup.OpenBox());
                first.Host.RunSeconds(1f);
                // Read as late as possible, so it is the resting place that the save will hold.
                openAt = soup.transform.position;
                Assert.Equal(9, soup.Products.Count);
                // An emptied box doesn't come back.
                while (apples.GetProductFromBox() is { } unit) Pools.Release(unit.gameObject);
                // The record of an emptied box stays but loses its product: -1 means none. Loading
                // drops such records, as the second scene shows.
                Assert.Equal(-1, apples.Data.ProductID);
                first.Save.Save();
                first.SaveFiles();
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.2f);
            var boxes = LiveBoxes();
            // Boxes and records must match one to one: a record without a box would be lost stock,
            // a box without a record would not be saved.
            Assert.Equal(second.Progression.BoxDatas.Count, boxes.Count);
            Assert.DoesNotContain(second.Progression.BoxDatas, d => d.ProductID == -1);
            var restored = Assert.Single(boxes, b => b.Data.ProductID == 4);
            Assert.True(restored.IsOpen);
            Assert.Equal(9, restored.Products.Count);
            // The restored box has already had 0.2 s of physics, so its place is compared with a
            // tolerance of 0.05.
            Assert.True(Vector3.Distance(openAt, restored.transform.position) < 0.05f);
            Assert.Contains(restored.Data, second.Progression.BoxDatas);
            // The closed starter boxes wear their label again; the open box doesn't.
            Assert.All(boxes.Where(b => !b.IsOpen), b => Assert.True(b.m_IconCanvas!.activeSelf, b.name + " lost its label"));
            Assert.False(restored.m_IconCanvas!.activeSelf);
            Assert.Empty(second.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ADelivery_StacksItsBoxesInOneColumnAtThePoint_RecordsThem_AndTheNextStartsAboveIt()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.5f);
        // The starter boxes are already recorded, so the delivery is measured against this count
        // and not against zero.
        int before = s.Progression.BoxDatas.Count;
        var point = Delivery.m_DeliveryPosition!.position;
        Delivery.Delivery(Order((4, 2), (6, 1)));
        // A copy, because the second delivery below changes what LastDelivery holds.
        var column = Delivery.LastDelivery.ToList();
        Assert.Equal([4, 4, 6], column.Select(b => b.Data.ProductID));
        for (int k = 0; k < 3; k++)
        {
            var at = column[k].transform.position;
            Assert.Equal(point.X, at.X, 3);
            Assert.Equal(point.Z, at.Z, 3);
            // No frame has run since the delivery, so the boxes still hang at their starting
            // heights: the third is two spaces above the point.
            Assert.Equal(point.Y + Delivery.space * k, at.Y, 3);
            Assert.Equal(Product(column[k].Data.ProductID).ProductAmountOnPurchase, column[k].ProductCount);
            // Single throws if the street holds the box twice or not at all, so this also rules
            // out a double entry.
            Assert.Same(column[k], StorageStreet.Instance!.Boxes.Single(b => ReferenceEquals(b, column[k])));
        }
        Assert.Equal(before + 3, s.Progression.BoxDatas.Count);
        // Buying boxes puts nothing on display.
        Assert.Empty(Ledger.DisplayedProducts);

        s.Host.RunSeconds(3f);
        // Measured after three seconds of settling. The next order must start above the column as
        // it stands now, not at the delivery point itself.
        float topOfFirst = column.Max(b => b.transform.position.Y);
        Delivery.Delivery(Order((6, 1)));
        Assert.True(Delivery.LastDelivery[0].transform.position.Y > topOfFirst, "the second order started inside the first");
        s.Host.RunSeconds(3f);
        // Nothing was flung away: every box still stands near the point.
        foreach (var b in column.Append(Delivery.LastDelivery[0]))
            Assert.True(new Vector2(b.transform.position.X - point.X, b.transform.position.Z - point.Z).Length() < 1.5f, b.name + " left the point");
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void ADeliveryOfAProductWithoutABoxTemplate_SkipsThatBoxWithAnError_AndDeliversTheRest()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        // The unknown product 999 stands between two good ones, which shows that the delivery goes
        // on after the skipped box.
        Delivery.Delivery(Order((4, 1), (999, 1), (6, 1)));
        Assert.Equal([4, 6], Delivery.LastDelivery.Select(b => b.Data.ProductID));
        Assert.Contains(s.Host.Log.Errors, e => e.Message.Contains(DeliveryManager.SkippedBoxError + 999));
        // A product whose box size has no template yields no box, and says so.
        var odd = new ProductSO { ID = 998, GridLayoutInBox = new() { boxSize = (BoxSize)99 } };
        Assert.Null(BoxGenerator.Instance!.SpawnBox(odd, Vector3.Zero, Quaternion.Identity));
        // The size is the last part of the message, so the log tells which template is missing.
        Assert.Contains(s.Host.Log.Errors, e => e.Message == BoxGenerator.NoTemplateError + (BoxSize)99);
    }

    [Fact]
    public void ABoxTrashedRightAfterAClose_ComesBackWhole_FromTheNextDelivery()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        Delivery.Delivery(Order((4, 1)));
        var box = Delivery.LastDelivery[0];
        Assert.True(box.OpenBox());
        // Long enough for the guard after opening to run out. Without this wait the close below
        // would be refused.
        s.Host.RunSeconds(0.8f);
        Assert.True(box.CloseBox(false));
        s.Host.RunSeconds(0.1f);
        // Into the bin 0.1 s after the close: the close's call and the guard are still pending.
        Ledger.RemoveBox(box.Data);
        Pools.Release(box.gameObject);
        // The reset has to clear the animation and occupied flags, or the next user of this pooled
        // box would inherit a half-finished close.
        box.ResetBox();
        Delivery.Delivery(Order((4, 1)));
        var again = Delivery.LastDelivery[0];
        // The rest of the test means something only if the pool hands back the very same box.
        Assert.Same(box, again);
        Assert.False(again.InAnimationTransition);
        Assert.False(again.IsBoxOccupied);
        // Time for a call left over from the old close to come due. If one were still pending, it
        // would act on the reused box here.
        s.Host.RunSeconds(0.8f);
        Assert.True(again.OpenBox(), "the reused box can't be opened");
        s.Host.RunSeconds(1f);
        // The number in the record and the unit objects are checked apart, because the old close
        // could have spoiled either one.
        Assert.Equal(9, again.ProductCount);
        Assert.Equal(9, again.Products.Count);
        Assert.Single(s.Progression.BoxDatas, d => ReferenceEquals(d, again.Data));
    }

    [Fact]
    public void OpenAndClose_WithinTheGuard_ChangeNothing_ExceptAForcedClose_AndAClosedBoxShowsNoUnits()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        Delivery.Delivery(Order((6, 1)));
        var box = Delivery.LastDelivery[0];
        // A closed box has a count but no unit objects, and shows its label instead.
        Assert.Empty(box.Products);
        Assert.True(box.m_IconCanvas!.activeSelf);
        Assert.True(box.OpenBox());
        Assert.False(box.m_IconCanvas.activeSelf);
        s.Host.RunSeconds(0.3f);
        // Only 0.3 s after opening, so the close is refused, and neither the state nor the lids
        // may change.
        Assert.False(box.CloseBox(false));
        Assert.True(box.IsOpen);
        Assert.True(box.m_Animation!.ShowsOpen);
        s.Host.RunSeconds(0.5f);
        // Now 0.8 s after opening, so the guard has run out and the same call succeeds.
        Assert.True(box.CloseBox(false));
        // No time has passed since the close, whose own guard now refuses the opening.
        Assert.False(box.OpenBox());
        Assert.False(box.IsOpen);
        s.Host.RunSeconds(0.8f);
        Assert.Empty(box.Products);
        Assert.True(box.m_IconCanvas.activeSelf);
        Assert.True(box.OpenBox());
        s.Host.RunSeconds(0.1f);
        // Putting a box on a rack closes it by force. This is 0.1 s after opening, when an
        // ordinary close would be refused.
        box.Racked = true;
        Assert.False(box.IsOpen);
    }

    [Fact]
    public void TakingTheLastUnit_LeavesAnEmptyBoxThatTakesAnyProduct_WithoutTouchingTheLedger()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        Delivery.Delivery(Order((11, 1)));
        var box = Delivery.LastDelivery[0];
        box.OpenBox();
        var units = new List<M_Product>();
        while (box.GetProductFromBox() is { } unit) units.Add(unit);
        Assert.Equal(3, units.Count);
        // The product goes together with the last unit, so an empty box isn't tied to what it held
        // before.
        Assert.Equal((-1, 0), (box.Data.ProductID, box.ProductCount));
        // Taking from an empty box gives null, which is also what ends the loop above.
        Assert.Null(box.GetProductFromBox());
        int recorded = s.Progression.BoxDatas.Count;
        var butter = Pools.Get(Product(16).ProductPrefab!, (Transform?)null).GetComponent<M_Product>();
        box.AddProduct(16, butter);
        // The first unit put in decides the box's product again, here 16 with a count of one.
        Assert.Equal((16, 1, BoxSize._20x10x7), (box.Data.ProductID, box.ProductCount, box.Data.Size));
        Assert.Equal(Product(16).TempProductName, box.m_ProductIconImage!.m_Names[0].text);
        // Emptying and refilling only change the record's contents. The box was in the ledger all
        // along and must not be entered again.
        Assert.Equal(recorded, s.Progression.BoxDatas.Count);
    }

    [Fact]
    public void ABoxLabel_ShowsItsProduct_InTheChosenLanguage()
    {
        using var s = new MainScene();
        Delivery.Delivery(Order((1, 1)));
        var label = Delivery.LastDelivery[0].m_ProductIconImage!;
        Assert.All(label.m_Names, n => Assert.Equal("Corn Flakes", n.text));
        try
        {
            // The label already exists when the language changes, so it has to follow without a
            // new box. The finally block goes back to English even if a check fails.
            s.Host.Engine.Localization.SelectLocale("fr");
            Assert.All(label.m_Names, n => Assert.Equal(Product(1).TempProductName, n.text));
            // Without this, a missing French name that falls back to English would pass the check
            // above, as both sides would be the same English text.
            Assert.NotEqual("Corn Flakes", label.m_Names[0].text);
        }
        finally { s.Host.Engine.Localization.SelectLocale("en"); }
    }

    [Fact]
    public void AnOpenRecordAboveTheBoxCapacity_SpawnsOnlyWhatFits()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        // The record claims 40 units, but a box of product 4 holds only 9.
        var record = new Grocer.Game.Core.Save.BoxData { Size = BoxSize._20x20x10, IsOpen = true, ProductID = 4, ProductCount = 40 };
        record.Transform.Position = new Vector3(0f, 0.5f, -3f);
        var box = BoxGenerator.Instance!.SpawnBox(record.Transform.Position, Quaternion.Identity, record)!;
        // The count is cut down along with the units. If it stayed at 40, the box would promise 31
        // units it doesn't have.
        Assert.Equal(9, box.ProductCount);
        Assert.Equal(9, box.Products.Count);
        // No frame has run since the spawn, so a box recorded as open must show open lids at once.
        Assert.True(box.m_Animation!.ShowsOpen);
    }
}
