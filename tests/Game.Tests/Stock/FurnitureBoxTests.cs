/*
 * Follows furniture boxes through their life in a running scene: delivery, carrying, opening into
 * a piece to place, selling, binning, saving and loading. Deliver hands a cart straight to
 * DeliveryManager, while Buy goes through the computer and the market. PickUp then holds a box
 * before the camera and takes it with E. From there the tests read BoxMode for the carried box,
 * the piece's own mode once it is opened, and the lists in Progression for what would be saved.
 * Stand has to come before PickUp, because the box is placed relative to the camera.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Placement;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Furniture.PlacementTests;

namespace Grocer.Game.Tests.Stock;

/// <summary>Furniture boxes in the real Main Scene: bought on the market, delivered, carried, opened, sold.</summary>
public class FurnitureBoxTests
{
    /// <summary>
    /// Looked up on each use, inactive objects included, so it also answers when its object is
    /// switched off and belongs to the scene now running.
    /// </summary>
    internal static FurnitureBoxInteraction BoxMode => EngineObject.FindObjectOfType<FurnitureBoxInteraction>(includeInactive: true)!;

    /// <summary>
    /// The list stays live and holds only what happens after this call. Take it after any purchase
    /// or top-up that the test doesn't want to see in it.
    /// </summary>
    internal static List<(float Amount, MoneyManager.TransitionType Type)> Transitions(MainScene s)
    {
        var list = new List<(float, MoneyManager.TransitionType)>();
        MoneyManager.Instance!.onMoneyTransition.Add((a, t) => list.Add((a, t)));
        return list;
    }

    /// <summary>Holds <paramref name="box"/> still at eye height straight ahead, so the player aims at it.</summary>
    internal static void Ahead(MainScene s, FurnitureBox box)
    {
        var rb = box.GetComponent<Engine.Physics.Rigidbody>()!;
        // Kinematic, so that gravity doesn't pull the box out of the aim while the frames run.
        rb.isKinematic = true;
        var eye = Camera.main!.transform;
        box.transform.SetPositionAndRotation(eye.position + eye.forward * 1.6f - new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        s.Host.RunFrames(2);
        Assert.Same(box, PlayerInteraction.Instance!.AimedInteractable);
    }

    /// <summary>
    /// Needs empty hands and a clear view ahead: the aim is checked before E is pressed, and the
    /// carried box after it.
    /// </summary>
    internal static FurnitureBox PickUp(MainScene s, FurnitureBox box)
    {
        Ahead(s, box);
        Tap(s, Key.E);
        Assert.True(BoxMode.Enable);
        Assert.Same(box, BoxMode.Box);
        return box;
    }

    /// <summary>
    /// Buys one of the first row's piece as well as the ids given: Buy(s, 40, 42) orders 1, 40 and
    /// 42. An id with no row in the viewer makes First throw.
    /// </summary>
    static void Buy(MainScene s, params int[] furniture)
    {
        var os = EngineObject.FindObjectOfType<ComputerOperatingSystem>()!;
        // Seated at the computer: its screen takes clicks only then.
        var player = PlayerInteraction.Instance!;
        player.CurrentInteractable = EngineObject.FindObjectOfType<Grocer.Game.Management.Computer.Computer>()!;
        player.Interact(false, false);
        os.OpenApp(ComputerSceneBuilder.MarketApp);
        s.Host.RunFrames(1);
        EngineObject.FindObjectOfType<TabManager>(includeInactive: true)!.OpenTab(MarketWindowBuilder.FurnitureTab);
        s.Host.RunFrames(1);
        var viewer = EngineObject.FindObjectOfType<FurnituresViewer>(includeInactive: true)!;
        // The first row is on screen: its button is clicked; the others are further down the list.
        var first = viewer.ShelvesSalesItems[0];
        Assert.True(s.Host.Engine.UI.Click(first.GetComponentsInChildren<Button>(true).First(b => b.name == MarketWindowBuilder.AddToCartName)));
        foreach (int id in furniture) viewer.ShelvesSalesItems.First(r => r.ProductID == id).AddToCart();
        var cart = EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;
        EngineObject.FindObjectOfType<TabManager>(includeInactive: true)!.OpenTab(MarketWindowBuilder.CartTab);
        s.Host.RunFrames(1);
        // Click returns whether something took it, so a hidden or covered button fails here and
        // not later as a missing delivery.
        Assert.True(s.Host.Engine.UI.Click(cart.GetComponentsInChildren<Button>(true).First(b => b.name == MarketWindowBuilder.PurchaseName)));
        os.CloseApp(ComputerSceneBuilder.MarketApp);
        // Leaves the computer, so that the player can walk and carry again.
        ComputerInteraction.Instance!.OnCancel();
        s.Host.RunFrames(1);
    }

    [Fact]
    public void APieceBoughtOnTheMarket_ArrivesInABoxAtTheBay_OpensIntoThePlayersHands_AndAnotherBoxSellsForHalfItsCost()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        // Enough money for the order, added before the balance is read so that it doesn't blur the
        // price check.
        MoneyManager.Instance!.MoneyTransition(1000f, MoneyManager.TransitionType.NONE);
        float before = MoneyManager.Instance.Money;
        Buy(s, 40, 42);
        var delivered = DeliveryManager.Instance!.LastFurnitureDelivery;
        Assert.Equal([1, 40, 42], delivered.Select(b => b.FurnitureID));
        // The three prices add up to 145. The check is a lower bound, so charges on top of the
        // pieces don't fail it.
        Assert.True(before - MoneyManager.Instance.Money >= 80f + 25f + 40f, "the pieces weren't paid for");
        // The records must be the boxes' own data, in delivery order, at the end of the saved
        // list.
        Assert.Equal(delivered.Select(b => b.Data), s.Progression.FurnitureBoxDatas.TakeLast(3));
        var bay = DeliveryManager.Instance.m_DeliveryPosition!.position + DeliveryManager.Instance.m_FurnitureColumnOffset;
        s.Host.RunSeconds(2f);
        foreach (var box in delivered)
        {
            var p = box.transform.position;
            // Only X and Z are compared, since the boxes stand on one another and differ in
            // height.
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(bay.X, bay.Z)) < 0.8f, "a box fell off the bay");
            Assert.Equal(p, box.Data.Transform.Position);
        }

        // The plant's box: carried in, opened, and the plant put down on the sales floor.
        var plantBox = delivered[1];
        var benchBox = delivered[2];
        Stand(s, new(-2f, -5f), 180f, 2f);
        PickUp(s, plantBox);
        Tap(s, Key.E);
        // Opening ends the box's mode and drops its record at once, while the box object itself is
        // released only later, which the 0.8 s run below waits for.
        Assert.False(BoxMode.Enable);
        Assert.DoesNotContain(plantBox.Data, s.Progression.FurnitureBoxDatas);
        var plant = Assert.IsType<Store.Fixtures.Furniture>(Mode.Furniture);
        Assert.Equal(40, plant.ID);
        Assert.True(Mode.Enable);
        Assert.True(FurniturePlacer.Instance!.IsPlacing);
        // The moving hints stay up: the hand-on doesn't clear what the piece's mode has just shown.
        Assert.True(InteractionHintsManager.Instance!.Hints.ContainsKey((int)InputActionID.USE), "no hint to put the piece down");
        Assert.True(InteractionHintsManager.Instance.Hints.ContainsKey((int)InputActionID.SCROLL), "no hint to turn the piece");
        s.Host.RunSeconds(0.8f);
        Assert.True(plantBox.gameObject.IsPooledAndReleased, "the opened box stayed");
        // By the end of the opening the piece must be at full size, or it would be put down
        // scaled.
        Assert.Equal(Vector3.One, plant.transform.localScale);
        Tap(s, Key.E);
        Assert.False(Mode.Enable);
        Assert.Contains(plant.Data, s.Progression.FurnitureDatas);

        // The bench's box sold back by holding the sell key.
        var money = Transitions(s);
        PickUp(s, benchBox);
        s.Host.Input.Press(Key.X);
        // A tenth of a second over the full hold, so that frame rounding can't leave it just
        // short.
        s.Host.RunSeconds(BoxMode.m_HoldingInteractionTime + 0.1f);
        s.Host.Input.Release(Key.X);
        s.Host.RunFrames(1);
        // One transition of 20, half of the 40 that the bench cost in the sum above.
        Assert.Equal([(20f, MoneyManager.TransitionType.FURNITURE_SALE)], money);
        Assert.False(BoxMode.Enable);
        Assert.True(benchBox.gameObject.IsPooledAndReleased);
        Assert.DoesNotContain(s.Progression.FurnitureBoxDatas, d => d.FurnitureID == 42);
        Assert.False(PlayerObjectHolder.Instance!.IsHolding);
        Assert.Empty(s.UnexpectedErrors);
    }
}

public class FurnitureDeliveryTests
{
    /// <summary>
    /// Builds a cart with a separate line of quantity 1 for each id, products and furniture apart.
    /// An empty array leaves its list empty, as in the second order below.
    /// </summary>
    static MarketShoppingCart.CartData Order(int[] products, int[] furniture)
    {
        var cart = new MarketShoppingCart.CartData();
        foreach (var (list, ids) in new[] { (cart.ProductInCarts, products), (cart.FurnituresInCarts, furniture) })
            foreach (var id in ids)
            {
                var line = new Grocer.Game.Core.Common.ItemQuantity();
                line.Products.Add(id, 1);
                list.Add(line);
            }
        return cart;
    }

    [Fact]
    public void FurnitureBoxesStackInAColumnOfTheirOwn_AndASecondDeliveryStartsAboveTheBoxesStillThere()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var delivery = DeliveryManager.Instance!;
        delivery.Delivery(Order([9, 1, 2], [1, 20, 40]));
        Assert.Equal(3, delivery.LastDelivery.Count);
        // Copied, because the second delivery changes what LastFurnitureDelivery returns and these
        // boxes are still needed to find the top.
        var first = delivery.LastFurnitureDelivery.ToList();
        Assert.Equal([1, 20, 40], first.Select(b => b.FurnitureID));
        Assert.Equal(3, EngineObject.FindObjectsOfType<FurnitureBox>().Count(b => b.gameObject.activeInHierarchy));
        var column = delivery.m_DeliveryPosition!.position + delivery.m_FurnitureColumnOffset;
        float below = 0f;
        foreach (var box in first)
        {
            var p = box.transform.position;
            // Exact equality works because no frame has run since the delivery, so physics hasn't
            // nudged the boxes.
            Assert.Equal(new Vector2(column.X, column.Z), new Vector2(p.X, p.Z));
            Assert.True(p.Y - column.Y >= below - 1e-4f, "a furniture box was spawned into the one below it");
            // The top of this box above the column's foot, taking its position as its underside.
            // With a box 0.3 high at 0, the next must start at 0.3 or more, less 0.0001 for
            // rounding.
            below = p.Y - column.Y + box.GetComponent<Engine.Physics.BoxCollider>()!.size.Y;
        }
        s.Host.RunSeconds(3f);
        foreach (var box in first)
            Assert.True(Vector3.Dot(box.transform.up, Vector3.UnitY) > 0.98f, "the furniture column toppled: " + box.FurnitureID + " " + box.transform.position + " up " + box.transform.up);
        // Measured after the boxes have settled, as the second delivery has to clear them where
        // they lie now.
        float top = first.Max(b => b.transform.position.Y + b.GetComponent<Engine.Physics.BoxCollider>()!.size.Y);
        delivery.Delivery(Order([], [42]));
        Assert.True(Assert.Single(delivery.LastFurnitureDelivery).transform.position.Y > top, "the second order spawned into the first");
        Assert.Equal(4, s.Progression.FurnitureBoxDatas.Count);
        Assert.Empty(s.UnexpectedErrors);
    }
}

public class FurnitureBoxHandlingTests
{
    static FurnitureBoxInteraction BoxMode => FurnitureBoxTests.BoxMode;

    /// <summary>
    /// Delivers without a purchase, so no money moves and the ids can be any the game's furniture
    /// has. Returns a copy in the order given, which lets tests pick boxes by index.
    /// </summary>
    internal static List<FurnitureBox> Deliver(MainScene s, params int[] furniture)
    {
        var cart = new MarketShoppingCart.CartData();
        foreach (var id in furniture)
        {
            var line = new Grocer.Game.Core.Common.ItemQuantity();
            line.Products.Add(id, 1);
            cart.FurnituresInCarts.Add(line);
        }
        DeliveryManager.Instance!.Delivery(cart);
        return DeliveryManager.Instance.LastFurnitureDelivery.ToList();
    }

    /// <summary>
    /// Each name needs a case of its own in the switch below. Without one the key would stay down,
    /// the hold would run out and the sale would fail the test.
    /// </summary>
    public static TheoryData<string> Interruptions => new() { "released early", "thrown mid-hold", "placing started mid-hold", "released under a screen" };

    /// <summary>A sell hold that doesn't run its full time sells nothing, and nothing left of it sells the next box.</summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void ASellHoldCutShort_SellsNothing_NowOrLater(string how)
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        // The 42 is the one held for sale; the 40 is there to be picked up after a throw, to show
        // that no leftover hold sells it.
        var boxes = Deliver(s, 42, 40);
        var money = FurnitureBoxTests.Transitions(s);
        var ring = new List<bool>();
        // Collects each show and hide of the hold ring, so that the last entry tells whether it is
        // still up.
        PlayerInteraction.Instance!.onHoldingStateChanged += on => ring.Add(on);
        Stand(s, new(-2f, -5f), 180f, 2f);
        FurnitureBoxTests.PickUp(s, boxes[0]);
        // Half the sell time leaves the hold well under way but unfinished when it is interrupted.
        float half = BoxMode.m_HoldingInteractionTime / 2f;
        s.Host.Input.Press(Key.X);
        s.Host.RunSeconds(half);
        Assert.True(BoxMode.HoldingSellButton);
        switch (how)
        {
            case "released early":
                s.Host.Input.Release(Key.X);
                s.Host.RunSeconds(BoxMode.m_HoldingInteractionTime);
                Assert.Equal(0f, BoxMode.HoldingTime);
                // Held again, the hold starts from nothing.
                s.Host.Input.Press(Key.X);
                // Three quarters of the full time. Added to the first half it would make one and a
                // quarter and sell, so an empty list proves that the count restarted.
                s.Host.RunSeconds(BoxMode.m_HoldingInteractionTime - half / 2f);
                Assert.Empty(money);
                s.Host.Input.Release(Key.X);
                break;
            case "thrown mid-hold":
                // X is still down while the box leaves the hands, and it is released only when no
                // furniture box is carried.
                Tap(s, Key.T);
                Assert.False(BoxMode.Enable);
                s.Host.Input.Release(Key.X);
                s.Host.RunSeconds(0.5f);
                FurnitureBoxTests.PickUp(s, boxes[1]);
                break;
            case "released under a screen":
                // A screen over the game takes the keys: the release isn't passed on.
                PlayerInteraction.Instance.SetPause("test screen", true);
                // The pause needs a frame before the release and another after it, so that the key
                // goes up while the screen is over the game.
                s.Host.RunFrames(1);
                s.Host.Input.Release(Key.X);
                s.Host.RunFrames(1);
                PlayerInteraction.Instance.SetPause("test screen", false);
                break;
            case "placing started mid-hold":
                Tap(s, Key.G);
                Assert.True(PlayerObjectHolder.Instance!.IsPlacing);
                // Escape leaves placing but not the carry, and only then is X released. The box
                // must be back in the hands with no hold running.
                Tap(s, Key.Escape);
                Assert.False(PlayerObjectHolder.Instance.IsPlacing);
                s.Host.Input.Release(Key.X);
                break;
        }
        // Twice the full sell time, so that a hold still counting anywhere would finish and show
        // up in the money.
        s.Host.RunSeconds(BoxMode.m_HoldingInteractionTime * 2f);
        Assert.Empty(money);
        Assert.False(BoxMode.HoldingSellButton);
        Assert.False(ring[^1], "the hold ring is still shown");
        Assert.True(BoxMode.Enable, "the box left the hands");
        // Neither box was sold, so both records remain, including that of a thrown box.
        Assert.Equal(2, s.Progression.FurnitureBoxDatas.Count);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void ABoxDroppedOnABlockedSpot_StaysInTheHands_AndInTheBinItPaysNothing()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var boxes = Deliver(s, 42, 40);
        var money = FurnitureBoxTests.Transitions(s);
        // Facing the left wall from close by: the hologram overlaps it.
        Stand(s, new(-4.4f, -5f), 90f, 1.4f);
        FurnitureBoxTests.PickUp(s, boxes[0]);
        Tap(s, Key.G);
        // Gives the hologram time to reach its spot and be tested against the wall before the drop
        // is tried.
        s.Host.RunSeconds(0.5f);
        Assert.True(PlayerObjectHolder.Instance!.IsPlacing);
        Tap(s, Key.E);
        Assert.True(BoxMode.Enable);
        Assert.True(PlayerObjectHolder.Instance.IsPlacing, "a blocked drop left placing");
        Assert.Same(boxes[0], BoxMode.Box);
        // Ends placing, so that the next E is meant for the bin and not for another drop.
        Tap(s, Key.Escape);

        // Into the bin by the left wall.
        var bin = EngineObject.FindObjectsOfType<TrashBin>().OrderBy(b => b.transform.position.X).First();
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(bin.transform.position + new Vector3(1.2f, player.position.Y, 0f), Quaternions.Euler(0f, 90f, 0f));
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        // Looks down in steps until the bin is aimed at, 60 at most; the assert after it catches a
        // miss.
        for (int i = 0; i < 60 && BoxMode.AimedBin == null; i++) { s.Host.Input.MoveMouse(0f, 12f); s.Host.RunFrames(2); }
        Assert.Same(bin, BoxMode.AimedBin);
        Tap(s, Key.E);
        Assert.False(BoxMode.Enable);
        Assert.True(boxes[0].gameObject.IsPooledAndReleased);
        Assert.Empty(money);
        // Binning removes the record of the 42 along with the box, and the 40 still at the bay
        // keeps its own.
        Assert.Equal([40], s.Progression.FurnitureBoxDatas.Select(d => d.FurnitureID));
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void ABoxWhosePieceIsNoKindAManagerKeeps_StaysInTheHandsWithItsRecord_AndSaysWhy()
    {
        // A content of this test's own, where the floor sign's template is a bare object: no display, counter,
        // plain piece or rack.
        var content = Scenes.GameSceneContent.Load();
        var sign = content.Game.Furniture.First(f => f.ID == 43);
        // Must be swapped before the scene is built from this content, so that the box opens into
        // the bare object.
        sign.FurniturePrefab = Prefab.FromFactory("Bare Piece", () => new GameObject("Bare Piece"));
        using var s = new MainScene(content: content);
        s.Host.RunSeconds(0.3f);
        var box = Deliver(s, 43)[0];
        Stand(s, new(-2f, -5f), 180f, 2f);
        FurnitureBoxTests.PickUp(s, box);
        Tap(s, Key.E);
        Assert.True(BoxMode.Enable);
        Assert.Same(box, BoxMode.Box);
        // The refused opening has to be undone entirely: not left half open, the record kept, and
        // no active copy of the piece in the scene.
        Assert.False(box.IsOpening);
        Assert.Contains(box.Data, s.Progression.FurnitureBoxDatas);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "Bare Piece" && t.gameObject.activeInHierarchy);
        var error = Assert.Single(s.UnexpectedErrors);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, FurnitureBoxInteraction.UnknownPieceError, 43), error.Message);
    }
}

public class FurnitureBoxSaveTests
{
    [Fact]
    public void FurnitureBoxesComeBackWhereTheyLay_BadRecordsAreDroppedWithAnErrorEach_NoDefaultFixturesReturn_AndAnOpenedBoxStaysGone()
    {
        // One folder shared by the three scenes below, each loading what the one before it saved.
        // The random part of the name keeps parallel runs apart.
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var poses = new Dictionary<int, Vector3>();
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                // Moved half a unit off the delivery spot, so that boxes put back at the bay
                // instead of where they lay would be noticed.
                foreach (var box in FurnitureBoxHandlingTests.Deliver(first, 1, 40)) box.transform.position += new Vector3(0f, 0f, 0.5f);
                first.Host.RunSeconds(3f);
                // Taken after three seconds of settling, because these are the positions the save
                // will hold.
                foreach (var box in DeliveryManager.Instance!.LastFurnitureDelivery) poses[box.FurnitureID] = box.transform.position;
                // Three records that can't become a box: two with ids the game doesn't have and
                // one left at its defaults.
                first.Progression.FurnitureBoxDatas.Add(new Grocer.Game.Core.Save.FurnitureBoxData { FurnitureID = 9999 });
                first.Progression.FurnitureBoxDatas.Add(new Grocer.Game.Core.Save.FurnitureBoxData { FurnitureID = 9998 });
                first.Progression.FurnitureBoxDatas.Add(new Grocer.Game.Core.Save.FurnitureBoxData());
                // As if every fixture had been boxed up: the store is left with its furniture boxes alone.
                first.Progression.DisplayDatas.Clear();
                first.Progression.RackDatas.Clear();
                first.Progression.FurnitureDatas.Clear();
                // Both calls have to come before the using block ends, since the next scene reads
                // its files from the same root.
                first.Save.Save();
                first.SaveFiles();
                Assert.Empty(first.UnexpectedErrors);
            }
            Vector3 placed;
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.3f);
                var boxes = EngineObject.FindObjectsOfType<FurnitureBox>().Where(b => b.gameObject.activeInHierarchy).OrderBy(b => b.FurnitureID).ToList();
                Assert.Equal([1, 40], boxes.Select(b => b.FurnitureID));
                foreach (var box in boxes) Assert.True(Vector3.Distance(poses[box.FurnitureID], box.transform.position) < 0.02f, "furniture box " + box.FurnitureID + " moved");
                // The same record objects must be in use by the boxes, and the list must hold
                // nothing else, so all three bad ones are gone.
                Assert.Equal(boxes.Select(b => b.Data), second.Progression.FurnitureBoxDatas.OrderBy(d => d.FurnitureID));
                // Three bad records went in, but exactly two errors are expected, so reporting the
                // third as well would fail this count.
                Assert.Equal(2, second.UnexpectedErrors.Count());
                Assert.All(second.UnexpectedErrors, e => Assert.StartsWith(InventoryManager.BadFurnitureBoxError, e.Message));
                // No new store's: the default fixtures aren't laid out again beside the boxes they went into.
                Assert.Empty(second.Progression.DisplayDatas);
                Assert.Empty(second.Progression.RackDatas);
                Assert.Empty(second.Progression.FurnitureDatas);
                Assert.Empty(EngineObject.FindObjectsOfType<Display>());

                Stand(second, new(-2f, -5f), 180f, 2f);
                // The boxes are sorted by id, so index 1 is the plant, 40.
                FurnitureBoxTests.PickUp(second, boxes[1]);
                Tap(second, Key.E);
                var plant = Mode.Furniture!;
                // Lets the opening finish before E is pressed again, this time to put the plant
                // down.
                second.Host.RunSeconds(0.8f);
                Tap(second, Key.E);
                Assert.False(Mode.Enable);
                second.Host.RunFrames(2);
                placed = plant.transform.position;
                second.Save.Save();
                second.SaveFiles();
            }
            // Disposed when the try block ends, so the scene is closed before the finally block
            // deletes its folder.
            using var third = new MainScene(root);
            third.Host.RunSeconds(0.3f);
            // Only the box that was never opened returns. The plant comes back as a placed piece,
            // where it was put down.
            Assert.Equal([1], EngineObject.FindObjectsOfType<FurnitureBox>().Where(b => b.gameObject.activeInHierarchy).Select(b => b.FurnitureID));
            Assert.Single(third.Progression.FurnitureDatas);
            Assert.Contains(EngineObject.FindObjectsOfType<Store.Fixtures.Furniture>(), f => f.ID == 40 && Vector3.Distance(f.transform.position, placed) < 0.02f);
            Assert.Empty(third.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    /// <summary>A component that delivers before the ledger has started, as a script at the scene's start does.</summary>
    [ExecutionOrder(0)]
    sealed class EarlyDelivery : Behaviour
    {
        /// <summary>
        /// Needs no scene argument, since Deliver works through DeliveryManager.Instance.
        /// </summary>
        protected override void Start() => FurnitureBoxHandlingTests.Deliver(null!, 40);
    }

    [Fact]
    public void ADeliveryBeforeTheLedgerStarts_IsNotRestoredASecondTime()
    {
        // The component is added while the scene is being arranged, so its Start runs among the
        // scene's own.
        using var s = new MainScene(arrange: steps => steps.Append(new("early delivery", scene => new GameObject("Early Delivery").AddComponent<EarlyDelivery>())));
        s.Host.RunSeconds(0.5f);
        // The delivery leaves one box and one record. Building a box again from that record at
        // load would make it two.
        Assert.Single(EngineObject.FindObjectsOfType<FurnitureBox>(), b => b.gameObject.activeInHierarchy);
        Assert.Single(s.Progression.FurnitureBoxDatas);
    }
}

public class FurnitureUnpackingTests
{
    [Theory]
    [InlineData(1, "display")]
    [InlineData(20, "rack")]
    public void OpeningTheBoxOfADisplayOrARack_LeavesThePlayerMovingIt_AndPuttingItDownRegistersItOnce(int id, string kind)
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var box = FurnitureBoxHandlingTests.Deliver(s, id)[0];
        Stand(s, new(-2f, -5f), 180f, 2f);
        FurnitureBoxTests.PickUp(s, box);
        // Counted before the box is opened, so that the checks below see just what putting the
        // piece down adds.
        int displays = s.Progression.DisplayDatas.Count, racks = s.Progression.RackDatas.Count;
        Tap(s, Key.E);
        Assert.False(FurnitureBoxTests.BoxMode.Enable);
        Assert.DoesNotContain(box.Data, s.Progression.FurnitureBoxDatas);
        // The piece's own moving mode has it, with the hologram.
        var player = PlayerInteraction.Instance!;
        Assert.True(player.InInteraction);
        Assert.True(FurniturePlacer.Instance!.IsPlacing);
        // Exactly one of the player's modes may be on, so the box's mode must have handed over and
        // not stayed on beside the new one.
        var mode = Assert.Single(player.Interactions, m => m.Enable);
        Assert.Equal(kind == "display" ? InteractactableType.DISPLAY : InteractactableType.RACK, mode.Type);
        s.Host.RunSeconds(1f);
        Tap(s, Key.E);
        Assert.False(player.InInteraction, "the unpacked piece couldn't be put down on open floor");
        s.Host.RunFrames(2);
        if (kind == "display")
        {
            var display = DisplayManager.Instance!.Displays[^1];
            // Compared by reference: a piece registered both on unpacking and on being put down
            // would be in the list twice.
            Assert.Single(DisplayManager.Instance.Displays, d => ReferenceEquals(d, display));
            Assert.Equal(displays + 1, s.Progression.DisplayDatas.Count);
            Assert.Same(display.Data, s.Progression.DisplayDatas[^1]);
            Assert.Equal(id, display.Data.FurnitureID);
        }
        else
        {
            // The newest rack is taken to be the unpacked one, which the furniture id below
            // confirms.
            var rack = RackManager.Instance!.Racks[^1];
            Assert.Single(RackManager.Instance.Racks, r => ReferenceEquals(r, rack));
            Assert.Equal(racks + 1, s.Progression.RackDatas.Count);
            Assert.Same(rack.Data, s.Progression.RackDatas[^1]);
            Assert.Equal(id, rack.Data.FurnitureID);
        }
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void BuyingDisplays_TellsTheMissionsOnce()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        MoneyManager.Instance!.MoneyTransition(2000f, MoneyManager.TransitionType.NONE);
        int told = 0;
        DisplayManager.Instance!.onPurchasedDisplay += () => told++;
        var cart = EngineObject.FindObjectOfType<MarketShoppingCart>(includeInactive: true)!;
        foreach (var id in new[] { 40, 1, 4 })
        {
            var line = new Grocer.Game.Core.Common.ItemQuantity();
            line.Products.Add(id, 1);
            Assert.True(cart.TryAddProduct(line, SalesType.SHELF));
        }
        Assert.True(cart.Purchase());
        // The event is raised per purchase, not per piece: three pieces in the cart, one call.
        Assert.Equal(1, told);
        // The boxes arrive in the order in which the pieces went into the cart.
        Assert.Equal([40, 1, 4], DeliveryManager.Instance!.LastFurnitureDelivery.Select(b => b.FurnitureID));
    }
}

public class FurnitureBoxFrameAllocationTests
{
    /// <summary>Furniture boxes lying at the bay, and one carried with its sell hold running, cost no garbage once warm.</summary>
    [Fact]
    public void FramesWithFurnitureBoxesLyingAndOneCarried_AllocateNothing_OnceWarm()
    {
        using var s = new MainScene();
        var boxes = FurnitureBoxHandlingTests.Deliver(s, 1, 20, 40);
        // Picked up by a direct call, without aiming or keys, as only the carried state matters
        // here.
        PlayerInteraction.Instance!.CurrentInteractable = boxes[2];
        PlayerInteraction.Instance.Interact(false, false);
        s.Host.RunSeconds(3f);
        Assert.True(FurnitureBoxTests.BoxMode.Enable);
        // So long that the hold keeps counting through the measurement and never reaches the sale,
        // which would end the carry.
        FurnitureBoxTests.BoxMode.m_HoldingInteractionTime = 1000f;
        s.Host.Input.Press(Engine.Input.Key.X);
        s.Host.RunFrames(2);
        Assert.True(FurnitureBoxTests.BoxMode.HoldingSellButton);
        // Measured with two boxes lying, one in the hands and the hold running, after the scene
        // has had over three seconds to warm up.
        long withBoxes = Allocations.Steady(() => s.Host.RunFrames(30));
        s.Host.Input.Release(Engine.Input.Key.X);
        s.Host.RunFrames(1);

        FurnitureBoxTests.BoxMode.ThrowIntoTrashBin();
        // The other boxes are switched off too, so the second measurement is the same scene with
        // no furniture box at work.
        foreach (var b in EngineObject.FindObjectsOfType<FurnitureBox>()) b.gameObject.SetActive(false);
        long without = Allocations.Steady(() => s.Host.RunFrames(30));
        // Compared with the scene's own cost and not with zero, so that only what the boxes add
        // can fail the test.
        Assert.True(withBoxes <= without, $"{withBoxes} bytes per 30 frames with furniture boxes, {without} without");
    }
}

public class FurnitureBoxUpTests
{
    [Fact]
    public void ABoxedUpPiece_ArrivesInTheHandsInANewRecordedBox_AndAnUnknownPieceGetsNoBox()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        Stand(s, new(-2f, -5f), 180f, 2f);
        var at = new Vector3(-2f, 0f, -3.5f);
        // BoxUp alone does it all: it makes the box, records it and puts it in the player's hands,
        // with no delivery and no key pressed.
        var box = FurnitureBox.BoxUp(42, at);
        Assert.NotNull(box);
        Assert.True(FurnitureBoxTests.BoxMode.Enable);
        Assert.Same(box, FurnitureBoxTests.BoxMode.Box);
        Assert.True(PlayerObjectHolder.Instance!.IsHolding);
        Assert.Equal(42, Assert.Single(s.Progression.FurnitureBoxDatas).FurnitureID);
        Assert.Equal(Grocer.Game.Core.Data.BoxSize._40x26x26, box!.Data.Size);
        // An id without a piece gives null and one error naming the id, which callers have to
        // expect.
        Assert.Null(FurnitureBox.BoxUp(9999, at));
        Assert.Single(s.UnexpectedErrors, e => e.Message.StartsWith(BoxGenerator.NoFurnitureBoxError + 9999));
    }
}

public class BoxHologramTests
{
    /// <summary>A hologram at alpha 0 draws as nothing at all: while a box is placed its hologram is opaque green or red.</summary>
    [Fact]
    public void ThePlacingHologramOfAFurnitureBoxOrAProductBox_IsDrawnOpaque()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var furnitureBox = FurnitureBoxHandlingTests.Deliver(s, 40)[0];
        Stand(s, new(-2f, -5f), 180f, 2f);
        FurnitureBoxTests.PickUp(s, furnitureBox);
        Tap(s, Key.G);
        s.Host.RunSeconds(0.5f);
        var hologram = furnitureBox.GetComponent<FurnitureBoxPlacingMode>()!.ShownHologram;
        Assert.NotNull(hologram);
        // Green is the colour for a spot where the box may go, so this also shows that the floor
        // ahead is free.
        Assert.Equal(IPlacingMode.Green, hologram!.color);
        // Puts the furniture box down, as the hands must be empty before the product box is taken.
        Tap(s, Key.E);
        Assert.False(FurnitureBoxTests.BoxMode.Enable);

        DeliveryManager.Instance!.Delivery(BoxTests.Order((4, 1)));
        var box = DeliveryManager.Instance.LastDelivery[0];
        PlayerInteraction.Instance!.CurrentInteractable = box;
        PlayerInteraction.Instance.Interact(false, false);
        // Turned the other way from the first half, so the furniture box just put down is behind
        // the player.
        Stand(s, new(-2f, -5f), 0f, 2f);
        Tap(s, Key.G);
        s.Host.RunSeconds(0.5f);
        Assert.True(PlayerObjectHolder.Instance!.IsPlacing);
        // Only the alpha is checked, so the test holds whether the spot ahead is free or blocked.
        Assert.Equal(1f, box.PlacingMode!.ShownHologram!.color.a);
    }
}
