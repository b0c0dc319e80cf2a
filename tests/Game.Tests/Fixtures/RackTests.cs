/*
 * Exercises racks in a running scene: boxes are delivered, put into the player's hands and racked,
 * then the slots, the rack index, the loose-box inventory and the saved records are compared. The
 * helpers reach the game through its singletons, so a `MainScene` must be live before they are
 * called. `Rack` carries a box to a slot through `Carry`, and `Emptied` prepares a box without
 * units for the cases where contents matter. Save tests run two scenes over one temporary root:
 * the first is disposed before the second loads it, and a finally deletes the root.
 */
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Fixtures;

/// <summary>Racks in the real Main Scene: racking boxes from the hands, taking them back, the rack index and the save.</summary>
public class RackTests
{
    // Product 9 and 21 come in the big box (two to a slot), product 4 in a small one.
    const int Big = 9, BigToo = 21, Small = 4;

    /// <summary>
    /// The singleton is read afresh on each use, so after a test builds its second scene the same
    /// helper reaches that scene's racks.
    /// </summary>
    static RackManager Racks => RackManager.Instance!;
    static BoxInteraction Carrying => PlayerInteraction.Instance!.GetComponent<BoxInteraction>()!;
    static RackSlot Slot(int rack, int slot) => Racks.Racks[rack].RackSlots[slot];

    /// <summary>
    /// Copies the delivery into a list of its own, so a later delivery doesn't alter the boxes a
    /// test holds. Boxes follow the order of the lines: `(Big, 3), (Small, 2)` gives big boxes at 0
    /// to 2 and small ones at 3 and 4.
    /// </summary>
    static List<Box> Deliver(MainScene s, params (int Product, int Boxes)[] lines)
    {
        DeliveryManager.Instance!.Delivery(Order(lines));
        s.Host.RunFrames(2);
        return [.. DeliveryManager.Instance.LastDelivery];
    }

    /// <summary>
    /// Sets the interactable directly, so no aiming is needed. The assert stops a test here if the
    /// box didn't reach the hands, rather than at some later rack check.
    /// </summary>
    static void Carry(Box box)
    {
        PlayerInteraction.Instance!.CurrentInteractable = box;
        PlayerInteraction.Instance.Interact(false, false);
        Assert.Same(box, Carrying.Box);
    }

    /// <summary>
    /// Returns the slot's answer instead of asserting it, so that refusals can be tested too. A
    /// refused box is still in the hands, and the interaction is ended here so the next `Carry`
    /// starts with free hands.
    /// </summary>
    static bool Rack(MainScene s, Box box, RackSlot slot)
    {
        Carry(box);
        bool racked = Carrying.PlaceBoxToRack(slot);
        if (!racked) PlayerInteraction.Instance!.InteractionEnd(Carrying);
        s.Host.RunFrames(2);
        return racked;
    }

    /// <summary>
    /// Draws units until `GetProductFromBox` returns null and gives each back to the pool, then
    /// closes the box again. The waits let opening and closing run their course before the next
    /// step. It returns the same box, so the call can stand inside a `Rack` call.
    /// </summary>
    static Box Emptied(MainScene s, Box box)
    {
        box.OpenBox();
        s.Host.RunSeconds(1f);
        while (box.GetProductFromBox() is { } unit) Pools.Release(unit.gameObject);
        box.CloseBox(true);
        s.Host.RunSeconds(1f);
        return box;
    }

    [Fact]
    public void ANewGame_SetsOutTheContentsRacks_Once_WithoutCountEvents()
    {
        using var s = new MainScene();
        int changes = 0;
        // Attached before the frames below run, so a count event raised while they set out the
        // racks would be caught by the check for 0.
        Racks.OnRackCountChanged += () => changes++;
        s.Host.RunSeconds(0.5f);
        var placed = MainScene.Content.Racks.NewGameRacks;
        Assert.Equal(placed.Select(p => p.ID), Racks.Racks.Select(r => r.ID));
        Assert.Equal(Racks.Racks.Select(r => r.Data), s.Progression.RackDatas);
        Assert.Equal(6, Racks.Racks[0].RackSlots.Count);
        Assert.Equal(12, Racks.Racks[1].RackSlots.Count);
        Assert.All(Racks.Racks, r => Assert.Equal(r.RackSlots.Count, r.Data.RackSlots.Count));
        // Whoever stands at a slot's stand point, turned as it is, faces the slot.
        Assert.All(Racks.Racks.SelectMany(r => r.RackSlots), slot =>
        {
            // `with` binds tighter than the minus, so the stand point is first lifted to the
            // slot's height and the difference lies flat. Both vectors have length 1, so a dot
            // product above 0.9 means the player faces within about 26 degrees of the slot.
            var toSlot = System.Numerics.Vector3.Normalize(slot.transform.position - slot.InteractionPosition with { Y = slot.transform.position.Y });
            var forward = Grocer.Engine.Vectors.Forward;
            Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Transform(forward, slot.InteractionRotation), toSlot) > 0.9f, slot.name);
        });
        Assert.True(s.Progression.FixturesInitialised);
        Assert.Equal(0, changes);
        Assert.Empty(s.UnexpectedErrors);
    }

    /// <summary>A save whose racks were all taken away stays without racks: a new game is the flag's to tell.</summary>
    [Fact]
    public void ASavedStoreWithoutRacks_DoesNotGetTheNewGamesRacksAgain()
    {
        // The GUID gives this run a folder of its own, so no earlier save can be loaded. Both
        // scenes get the same root, which is how the second one reads what the first one saved.
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.2f);
                // Just the saved list is emptied. The racks standing in this scene are left alone,
                // and the reload below has to go by the records.
                first.Progression.RackDatas.Clear();
                first.Save.Save();
                first.SaveFiles();
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.2f);
            Assert.Empty(Racks.Racks);
            Assert.Empty(second.Progression.RackDatas);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ARackFilledFromTheHands_SavedAndReloaded_HasEveryBoxBackInItsSlot()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared outside the first scene's block because it is compared after the reload,
            // when that scene is gone.
            int loose;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.5f);
                var boxes = Deliver(first, (Big, 3), (Small, 2));
                var slot = Slot(0, 0);
                Assert.True(Rack(first, boxes[0], slot));

                // The first box labels the slot with its product and box type, lists it, and takes its record along.
                Assert.Equal(Big, slot.Data.ProductID);
                Assert.Equal(boxes[0].m_ID, slot.CurrentBoxID);
                Assert.Same(boxes[0].Data, Assert.Single(slot.Data.RackedBoxDatas));
                // A box's record is held by the inventory while the box is loose and by the slot
                // while it is racked. The asserts look at both sides, so a record that was copied
                // instead of moved would be noticed.
                Assert.False(InventoryManager.Instance!.Contains(boxes[0].Data));
                Assert.Contains(slot, Racks.SlotsOf(Big));
                Assert.True(boxes[0].IsRacked);
                Assert.Same(slot.transform, boxes[0].transform.parent);
                Assert.False(slot.Full);
                Assert.True(Rack(first, boxes[1], slot));
                Assert.True(slot.Full);
                // Each big box brings 8 units, so two make 16; taking one back below brings the
                // label down to 8.
                Assert.Equal(16, slot.Data.TotalProductCount);
                Assert.Equal("16", slot.m_Label!.CountText);
                // The label's name follows the chosen language.
                var english = slot.m_Label.m_ProductName!.text;
                try
                {
                    first.Host.Engine.Localization.SelectLocale("fr");
                    Assert.Equal(Grocer.Game.Core.Data.IDManager.Instance!.ProductSO(Big)!.TempProductName, slot.m_Label.m_ProductName.text);
                    Assert.NotEqual(english, slot.m_Label.m_ProductName.text);
                }
                finally { first.Host.Engine.Localization.SelectLocale("en"); }

                // Tapping the slot hands the top box to the player; its record is loose again.
                var player = PlayerInteraction.Instance!;
                // With the slot as the interactable, the box racked last comes off first:
                // `boxes[1]` is handed over and `boxes[0]` stays.
                player.CurrentInteractable = slot;
                player.Interact(false, false);
                Assert.Same(boxes[1], Carrying.Box);
                Assert.False(boxes[1].IsRacked);
                Assert.True(InventoryManager.Instance!.Contains(boxes[1].Data));
                Assert.Equal("8", slot.m_Label.CountText);
                // Taken straight after racking: its collider is back at once.
                Assert.True(boxes[1].GetComponent<Collider>()!.enabled);
                // `boxes[1]` is let go and not racked again, so its record is still a loose one
                // when `loose` is read below.
                player.InteractionEnd(Carrying);

                Assert.True(Rack(first, boxes[2], slot));
                Assert.True(Rack(first, boxes[3], Slot(1, 4)));
                Assert.True(Rack(first, boxes[4], Slot(1, 4)));
                // The colliders of the racked boxes are checked after this wait, when the moves
                // into the slots have had time to end.
                first.Host.RunSeconds(1f);
                Assert.All(new[] { boxes[0], boxes[2], boxes[3], boxes[4] }, b => Assert.True(b.GetComponent<Collider>()!.enabled));
                loose = first.Progression.BoxDatas.Count;
                first.Save.Save();
                first.SaveFiles();
                Assert.Empty(first.UnexpectedErrors);
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.5f);
            Assert.Equal(loose, second.Progression.BoxDatas.Count);
            var (big, small) = (Slot(0, 0), Slot(1, 4));
            // Two big boxes of 8 units give 16, and two small ones of 9 give 18, so the counts
            // show that the contents came back along with the boxes.
            Assert.Equal((Big, 2, 16), (big.Data.ProductID, big.Boxes.Count, big.Data.TotalProductCount));
            Assert.Equal((Small, 2, 18), (small.Data.ProductID, small.Boxes.Count, small.Data.TotalProductCount));
            foreach (var slot in new[] { big, small })
            {
                // Compares in order as well as content: the box at each position must carry the
                // record saved at that position.
                Assert.Equal(slot.Data.RackedBoxDatas, slot.Boxes.Select(b => b.Data));
                Assert.All(slot.Boxes, b => Assert.True(b.IsRacked && b.GetComponent<Rigidbody>()!.isKinematic));
                Assert.All(slot.Boxes, b => Assert.Same(slot.transform, b.transform.parent));
                Assert.Equal(slot.Data.TotalProductCount.ToString(), slot.m_Label!.CountText);
                Assert.Contains(slot, Racks.SlotsOf(slot.Data.ProductID));
            }
            // The boxes stand where they were racked, not where the pool handed them out.
            Assert.True(Math.Abs(big.Boxes[1].transform.localPosition.X - big.Boxes[0].transform.localPosition.X) > 0.3f);
            Assert.Empty(second.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    /// <summary>
    /// A null warning means that the slot takes the box. The row's name picks the setup in the
    /// switch of the test below, and a name without a case there gets the `default` setup, as "same
    /// product" does.
    /// </summary>
    public static TheoryData<string, InteractionWarningType?> Refusals => new()
    {
        { "another product's units", InteractionWarningType.PRODUCTS_MUSTBE_SAME },
        { "units onto empty boxes", InteractionWarningType.PRODUCTS_MUSTBE_SAME },
        { "another box type", InteractionWarningType.BOX_DOESNT_MATCH },
        { "full slot", InteractionWarningType.FULL_RACK },
        { "empty slot labelled another product", null },
        { "same product", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RackingABox_IsRefusedWithItsWarning_OrTakesTheBoxAndItsRecord(string row, InteractionWarningType? expected)
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.5f);
        var warnings = new List<InteractionWarningType>();
        WarningSystem.Instance!.onInteractionWarningRaised += (w, _) => warnings.Add(w);
        var slot = Slot(0, 0);
        // Indexes 0 to 2 are `Big`, 3 is `BigToo` and 4 is `Small`. The first two products share a
        // box type, so product and box type can be made to differ separately.
        var boxes = Deliver(s, (Big, 3), (BigToo, 1), (Small, 1));
        var (first, second, third, other, small) = (boxes[0], boxes[1], boxes[2], boxes[3], boxes[4]);
        Box carried;
        switch (row)
        {
            case "another product's units": Assert.True(Rack(s, first, slot)); carried = other; break;
            // An emptied box gives the slot no product, yet a box with units is still turned away
            // from it with the product warning.
            case "units onto empty boxes": Assert.True(Rack(s, Emptied(s, first), slot)); carried = second; break;
            // Both boxes are emptied, so their products can't be the ground for refusal and the
            // box type is what remains.
            case "another box type": Assert.True(Rack(s, Emptied(s, first), slot)); carried = Emptied(s, small); break;
            case "full slot": Assert.True(Rack(s, first, slot)); Assert.True(Rack(s, second, slot)); carried = third; break;
            case "empty slot labelled another product":
                // Racking a box and taking it straight back leaves the slot empty but still
                // labelled with `BigToo`. The `Big` box carried next must be accepted and must
                // replace that label.
                Assert.True(Rack(s, other, slot));
                PlayerInteraction.Instance!.CurrentInteractable = slot;
                PlayerInteraction.Instance.Interact(false, false);
                PlayerInteraction.Instance.InteractionEnd(Carrying);
                Assert.Equal(BigToo, slot.Data.ProductID);
                carried = first;
                break;
            default: Assert.True(Rack(s, first, slot)); carried = second; break;
        }
        // Warnings raised while the row was set up are dropped, so the list compared below holds
        // just what the tested attempt raised.
        warnings.Clear();
        int before = slot.Data.BoxCount;
        bool racked = Rack(s, carried, slot);
        Assert.Equal(expected == null, racked);
        // An expected warning must come exactly once, and an accepted box must raise none.
        Assert.Equal(expected is { } w ? [w] : [], warnings);
        Assert.Equal(racked ? before + 1 : before, slot.Data.BoxCount);
        // After the attempt the record must be in one place: with the slot if the box was racked,
        // with the inventory if it was refused. The two checks are each other's opposite.
        Assert.Equal(racked, slot.Data.RackedBoxDatas.Contains(carried.Data));
        Assert.Equal(!racked, InventoryManager.Instance!.Contains(carried.Data));
        if (racked) Assert.Equal(carried.Data.ProductID, slot.Data.ProductID);
    }

    [Fact]
    public void TheRackIndex_FindsTheFewestUnits_DropsStaleEntries_FindsRoom_AndKeepsNonPositiveIdsOut()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.5f);
        var boxes = Deliver(s, (Big, 4), (Small, 1));
        var (a, b, c) = (Slot(0, 0), Slot(0, 1), Slot(0, 2));
        Assert.Null(Racks.GetRackSlotThatHas(Big));
        Assert.True(Rack(s, boxes[0], a));
        Assert.True(Rack(s, boxes[1], b));
        // 8 and 8 units: the first listed; then 8 and 2: the fewer.
        Assert.Same(a, Racks.GetRackSlotThatHas(Big));
        // The units are drawn from the box while it stands in slot `b`, so the index has to answer
        // from current counts, not from those at the time of racking.
        for (int i = 0; i < 6; i++) Pools.Release(boxes[1].GetProductFromBox()!.gameObject);
        Assert.Same(b, Racks.GetRackSlotThatHas(Big));
        // A slot relabelled behind the index's back is dropped when met, and the next look finds the other one.
        b.Data.ProductID = Small;
        Assert.Null(Racks.GetRackSlotThatHas(Big));
        Assert.Same(a, Racks.GetRackSlotThatHas(Big));
        b.Data.ProductID = Big;

        // Room: a slot of the product that isn't full, before any unlabelled one; then unlabelled only when allowed.
        var allowed = new RestockerManagementData { UseUnlabeledRacks = true };
        Assert.Same(a, Racks.GetRackSlotThatHasSpaceFor(Big, boxes[0].m_ID, null));
        Assert.True(Rack(s, boxes[2], a));
        Assert.Same(b, Racks.GetRackSlotThatHasSpaceFor(Big, boxes[0].m_ID, null));
        Assert.True(Rack(s, boxes[3], b));
        // `a` and `b` hold two boxes each by now, which is full for the big type. Null management
        // data therefore finds nothing, while the same question with unlabelled racks allowed gets
        // `c`, the next slot along.
        Assert.Null(Racks.GetRackSlotThatHasSpaceFor(Big, boxes[0].m_ID, null));
        Assert.Same(c, Racks.GetRackSlotThatHasSpaceFor(Big, boxes[0].m_ID, allowed));

        // An empty box labels nothing: no -1 (or 0) key.
        Assert.True(Rack(s, Emptied(s, boxes[4]), c));
        Assert.Equal(-1, c.Data.ProductID);
        Assert.Equal([Big], Racks.ProductsInRacks);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void BadSavedRackRecords_AreDroppedWithOneErrorEach_AndTheGoodOnesKept()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.2f);
                var list = first.Progression.RackDatas;
                var good = list[0];
                // Four records are spoiled in different ways: furniture ID 999, ID 1, which
                // belongs to a display, seven slots under rack ID 20, and a racked box whose box
                // ID is 77. They are added after the two good ones.
                list.Add(new RackData { FurnitureID = 999, RackSlots = [new()] });
                list.Add(new RackData { FurnitureID = 1, RackSlots = [new()] });
                list.Add(new RackData { FurnitureID = 20, RackSlots = [.. Enumerable.Range(0, 7).Select(_ => new RackSlotData())] });
                var unknownBox = new RackSlotData { ProductID = Big, BoxID = 77 };
                unknownBox.RackedBoxDatas.Add(new BoxData { ProductID = Big, ProductCount = 2 });
                list.Add(new RackData { FurnitureID = 20, RackSlots = [unknownBox] });
                first.Save.Save();
                first.SaveFiles();
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.2f);
            // Six records were saved. The two good ones remain both in the save data and as racks,
            // and the four others account for the four errors.
            Assert.Equal(2, second.Progression.RackDatas.Count);
            Assert.Equal(2, Racks.Racks.Count);
            Assert.Equal(4, second.UnexpectedErrors.Count());
        }
        finally { MainScene.DeleteRoot(root); }
    }

    /// <summary>A rack picked up leaves the live list and the index but keeps its record in the save; put down, it is back in both.</summary>
    [Fact]
    public void ARackBeingMoved_StaysInTheSave_AndIsListedAgainWhenPutDown()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.5f);
                // Counting starts after the racks were set out, so 1 stands for the pick-up and 2
                // for the pick-up and the putting down.
                int changes = 0;
                Racks.OnRackCountChanged += () => changes++;
                var boxes = Deliver(first, (Big, 2));
                var rack = Racks.Racks[0];
                Assert.True(Rack(first, boxes[0], rack.RackSlots[0]));
                Assert.True(Rack(first, boxes[1], rack.RackSlots[0]));
                first.Host.RunSeconds(0.5f);

                // Holding interact lifts the rack with its boxes still in the slot. The rack
                // leaves the live list and the index, and the boxes' colliders go off until it is
                // put down.
                Assert.True(rack.HoldingInteract());
                Assert.Equal(1, changes);
                Assert.DoesNotContain(rack, Racks.Racks);
                Assert.Contains(rack.Data, first.Progression.RackDatas);
                Assert.Empty(Racks.SlotsOf(Big));
                Assert.All(boxes, b => Assert.False(b.GetComponent<Collider>()!.enabled));
                first.Save.Save();
                first.SaveFiles();

                // The rack is moved by hand in place of the player: shift it, list it with
                // `AddRack`, then call `Place`. After both calls one more count event has been
                // raised and the record holds the new position.
                rack.transform.position += new System.Numerics.Vector3(0.5f, 0f, 0.3f);
                Racks.AddRack(rack);
                rack.Place();
                Assert.Equal(2, changes);
                Assert.Equal(rack.transform.position, rack.Data.Transform.Position);
                // The record stayed in the save during the move, so listing the rack again must
                // not add it a second time. Comparing references tells this record from another
                // with equal contents.
                Assert.Single(first.Progression.RackDatas, d => ReferenceEquals(d, rack.Data));
                Assert.Same(rack.RackSlots[0], Assert.Single(Racks.SlotsOf(Big)));
                Assert.All(boxes, b => Assert.True(b.GetComponent<Collider>()!.enabled));
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.2f);
            // The moved rack loads at index 0 again with its two boxes, although it had been taken
            // out of the live list and put back.
            Assert.Equal(2, Racks.Racks.Count);
            Assert.Equal(2, Racks.Racks[0].RackSlots[0].Boxes.Count);
            Assert.Empty(second.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
