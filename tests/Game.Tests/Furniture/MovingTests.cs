/*
 * Drives whole scenes through picking up, carrying, putting down and boxing up displays, racks and
 * plain pieces, checking registries, save records and navigation on the way. A test lets the scene
 * run briefly, places the player with Stand, starts the move with Hold, runs time so the piece
 * floats to its new spot, then taps E to put it down or Q to box it. Save tests open several
 * scenes in turn over one root, disposing each before the next and deleting the root in a finally
 * block. Managers and modes are looked up when needed, so the helpers act on the scene that is
 * running.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Placement;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Fixtures.DisplayTests;
using static Grocer.Game.Tests.Furniture.PlacementTests;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Furniture;

/// <summary>Moving displays and racks in the real Main Scene: the registries while a piece floats, saves taken mid-move, the customers' grid.</summary>
public class MovingTests
{
    /// <summary>
    /// Looked up on each access, so a test with several scenes gets the current one's mode.
    /// Inactive objects are searched too, so the lookup doesn't depend on the mode's object being
    /// active.
    /// </summary>
    internal static DisplayInteraction DisplayMode => EngineObject.FindObjectOfType<DisplayInteraction>(includeInactive: true)!;
    internal static RackInteraction RackMode => EngineObject.FindObjectOfType<RackInteraction>(includeInactive: true)!;
    /// <summary>
    /// A property and not a cached field, because the instance changes when a test opens its next
    /// scene.
    /// </summary>
    static RackManager Racks => RackManager.Instance!;

    static string NewRoot() => Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>A completed hold on <paramref name="piece"/>, as the player's hold runs it.</summary>
    internal static void Hold(IInteractable piece)
    {
        var player = PlayerInteraction.Instance!;
        // Set by hand, so the player needn't be looking at the piece. That lets a test call Stand
        // for the target spot first and then pick up a piece from elsewhere in the store.
        player.CurrentInteractable = piece;
        player.Interact(true, false);
    }

    /// <summary>Units put on <paramref name="slot"/> as the player does, booked in the ledger.</summary>
    static void Fill(DisplaySlot slot, int productID, int count)
    {
        var p = IDManager.Instance!.ProductSO(productID)!;
        for (int i = 0; i < count; i++)
        {
            slot.AddProduct(productID, Pools.Get(p.ProductPrefab!, slot.transform).GetComponent<M_Product>()!);
            // Slot and ledger are filled by separate calls. Each unit needs both, or
            // AssertLedgerMatchesSlots would find the two counts apart.
            Ledger.AddProductToDisplay(new ItemQuantity(productID, 0f));
        }
    }

    /// <summary>
    /// Searches the registry, which a display leaves while it is carried, and First throws when
    /// nothing matches. Take the reference before calling Hold and keep it for the length of the
    /// move.
    /// </summary>
    static Display Shelf => Registry.Displays.First(d => d.ID == 1);

    /// <summary>Every slot's (product, count), in slot order.</summary>
    static (int, int)[] Contents(Display d) => d.DisplaySlots.Select(s => (s.ProductID, s.ProductCount)).ToArray();

    [Fact]
    public void AStockedShelfMoved_LeavesTheIndexWhileCarried_StaysInASaveTakenMidMove_AndComesBackWithEveryUnit()
    {
        var root = NewRoot();
        try
        {
            Vector3 stood;
            (int, int)[] contents;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                var shelf = Shelf;
                stood = shelf.transform.position;
                Fill(shelf.DisplaySlots[0], 4, 3);
                Fill(shelf.DisplaySlots[1], 1, 2);
                // Slot 1 goes from two units to one. The unit goes back to its pool and is taken
                // off the ledger as well, so the contents to be restored start with (4, 3) and (1,
                // 1).
                Pools.Release(shelf.DisplaySlots[1].TakeProductFromDisplay()!.gameObject);
                Ledger.RemoveProductFromDisplay(new ItemQuantity(1, 0f));
                contents = Contents(shelf);
                var moved = new List<Component>();
                PlayerInteraction.Instance!.onDisplayMoved += moved.Add;
                // Collects the start and stop signals in order: true at the pick-up, then false at
                // the put-down.
                var zones = new List<bool>();
                PlayerInteraction.Instance.onStartedMovingFurniture += zones.Add;

                Stand(first, new(-2f, -5f), 180f, 2f);
                Hold(shelf);
                Assert.True(DisplayMode.Enable);
                Assert.Same(shelf, DisplayMode.Display);
                Assert.Equal([shelf], moved);
                Assert.Equal([true], zones);
                // Nobody heads for a display in the player's hands, but the save still has it.
                Assert.DoesNotContain(shelf, Registry.Displays);
                // A product without any registered slot gives null and not an empty list. Only
                // this shelf holds products 4 and 1, so both lookups go null once it is in the
                // hands.
                Assert.Null(Registry.GetDisplaySlots(4, false));
                Assert.Null(Registry.GetDisplaySlots(1, false));
                // The save record must outlive the registry entry, or a save taken now would lose
                // the shelf and its stock.
                Assert.Single(first.Progression.DisplayDatas, d => ReferenceEquals(d, shelf.Data));
                // The price tag's collider is off for the length of the carry, and is checked to
                // be on again after the put-down.
                Assert.False(shelf.DisplaySlots[0].m_PriceTag!.GetComponent<Collider>()!.enabled);
                first.Host.RunSeconds(0.6f);
                // Proves the shelf really floated away, so that the next scene finding it at its
                // old place means something.
                Assert.True(Vector3.Distance(stood, shelf.transform.position) > 1f);
                var unit = shelf.DisplaySlots[0].Products[0].transform;
                Assert.True(Vector3.Distance(unit.position, shelf.transform.position) < 2f, "the units stay on the shelf");
                // Alpha is set to 1 on the copy so that only the colour itself is compared.
                Assert.Equal(IPlacingMode.Green, shelf.PlacingMode!.CurrentHologramColor with { a = 1f });

                // The save as the app goes to the background, with the shelf in the air.
                first.Save.Save();
                first.SaveFiles();

                // The put-down comes after the last save of this scene, so the second scene loads
                // the mid-move state and not this new pose.
                Tap(first, Key.E);
                Assert.False(DisplayMode.Enable);
                Assert.False(FurniturePlacer.Instance!.IsPlacing);
                Assert.Equal([true, false], zones);
                // Single with a reference check also fails on a duplicate entry, which Contains
                // would let through.
                Assert.Single(Registry.Displays, d => ReferenceEquals(d, shelf));
                Assert.Single(first.Progression.DisplayDatas, d => ReferenceEquals(d, shelf.Data));
                // Putting the shelf down is what brings its record up to the new pose.
                Assert.Equal(shelf.transform.position, shelf.Data.Transform.Position);
                Assert.Same(shelf.DisplaySlots[0], Assert.Single(Registry.GetDisplaySlots(4, true)!));
                Assert.Same(shelf.DisplaySlots[1], Assert.Single(Registry.GetDisplaySlots(1, false)!));
                Assert.True(shelf.DisplaySlots[0].m_PriceTag!.GetComponent<Collider>()!.enabled);
                AssertLedgerMatchesSlots();
                Assert.Empty(first.UnexpectedErrors);
            }
            Vector3 placed;
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.3f);
                var shelf = Shelf;
                Assert.True(Vector3.Distance(stood, shelf.transform.position) < 0.01f, "the mid-move save keeps the shelf where it stood");
                Assert.Equal(contents, Contents(shelf));
                Assert.Equal(3, shelf.DisplaySlots[0].Products.Count);
                // The ledger has to agree with the restored slots: three units of product 4, as
                // filled in the first scene.
                Assert.Equal(3, Ledger.ProductCount(4));
                AssertLedgerMatchesSlots();

                // Moved twice over: still one entry in each list.
                for (int i = 0; i < 2; i++)
                {
                    // The player stands at x = -2 on the first pass and -1 on the second, so the
                    // shelf is really carried to another place each time.
                    Stand(second, new(-2f + i, -5f), 180f, 2f);
                    Hold(shelf);
                    second.Host.RunSeconds(0.6f);
                    Tap(second, Key.E);
                    Assert.False(DisplayMode.Enable);
                }
                Assert.Single(Registry.Displays, d => ReferenceEquals(d, shelf));
                Assert.Single(second.Progression.DisplayDatas, d => ReferenceEquals(d, shelf.Data));
                // Equal counts show that no move left a stale record behind or dropped another
                // display's.
                Assert.Equal(Registry.Displays.Count, second.Progression.DisplayDatas.Count);
                placed = shelf.transform.position;
                second.Save.Save();
                second.SaveFiles();
                Assert.Empty(second.UnexpectedErrors);
            }
            using var third = new MainScene(root);
            third.Host.RunSeconds(0.3f);
            Assert.True(Vector3.Distance(placed, Shelf.transform.position) < 0.01f);
            Assert.Equal(contents, Contents(Shelf));
            AssertLedgerMatchesSlots();
            Assert.Empty(third.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ReleasingUse_OrARedHologram_KeepsTheDisplayInHand_AndTheWheelDoesNothingWithoutOne()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var shelf = Shelf;
        float yaw = shelf.transform.localEulerAngles.Y;
        // With no piece in the mode, turning must leave the standing shelf alone. The yaw is
        // compared to two decimals.
        DisplayMode.Interactable = null;
        FurniturePlacer.Instance!.Rotate(true);
        Assert.Equal(yaw, shelf.transform.localEulerAngles.Y, 2);

        // Aimed into the left wall: red, and a press puts nothing down.
        Stand(s, new(-4.4f, -3f), 90f, 1.4f);
        Hold(shelf);
        s.Host.RunSeconds(0.6f);
        Assert.Equal(IPlacingMode.Red, shelf.PlacingMode!.CurrentHologramColor with { a = 1f });
        // Pressed and not released, so the key stays down through the carry to open floor, up to
        // the Release further on.
        s.Host.Input.Press(Key.E);
        s.Host.RunFrames(1);
        Assert.True(DisplayMode.Enable);
        Assert.DoesNotContain(shelf, Registry.Displays);

        // Carried to open floor with use still down: letting go there doesn't put it down either.
        Stand(s, new(-2f, -5f), 180f, 2f);
        s.Host.RunSeconds(0.6f);
        Assert.Equal(IPlacingMode.Green, shelf.PlacingMode.CurrentHologramColor with { a = 1f });
        s.Host.Input.Release(Key.E);
        s.Host.RunFrames(1);
        Assert.True(DisplayMode.Enable);
        // Only a new press over a valid spot ends the move. Neither the earlier press on red nor
        // its release on green counted.
        Tap(s, Key.E);
        Assert.False(DisplayMode.Enable);
        Assert.Contains(shelf, Registry.Displays);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void AFilledRackMoved_MidMoveSaveKeepsItsBoxesOnTheShelves_AndPutDownItComesBackWhereItWasPlaced()
    {
        var root = NewRoot();
        try
        {
            Vector3 stood;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                // The order brings two boxes of product 4, the same 2 that AssertOnTheirCells
                // expects on the slot.
                DeliveryManager.Instance!.Delivery(Order((4, 2)));
                // Copied, so the test keeps its own list whatever the delivery manager does with
                // its one later.
                var boxes = DeliveryManager.Instance.LastDelivery.ToList();
                first.Host.RunSeconds(0.3f);
                var rack = Racks.Racks[0];
                var slot = rack.RackSlots[0];
                foreach (var box in boxes)
                {
                    // The test marks the box as racked and adds it to the slot itself, since no
                    // player puts it there.
                    box.Racked = true;
                    slot.AddBox(box.BoxID, box);
                }
                first.Host.RunSeconds(0.5f);
                stood = rack.transform.position;
                int changes = 0;
                // Subscribed after the rack is filled, so the single change counted below is the
                // one from the pick-up.
                Racks.OnRackCountChanged += () => changes++;

                Stand(first, new(-2f, -5f), 180f, 2f);
                Hold(rack);
                Assert.True(RackMode.Enable);
                Assert.Equal(1, changes);
                Assert.DoesNotContain(rack, Racks.Racks);
                // Unlike the display registry, the rack lookup answers with an empty collection
                // and not null when no slot has the product.
                Assert.Empty(Racks.SlotsOf(4));
                // As with displays, the carried rack leaves the live list but keeps its record, so
                // the save below includes it.
                Assert.Contains(rack.Data, first.Progression.RackDatas);
                first.Host.RunSeconds(0.8f);
                Assert.True(Vector3.Distance(stood, rack.transform.position) > 3f);
                // The racked boxes ride along, their records following them into the air.
                Assert.All(boxes, b => Assert.True(Vector3.Distance(b.transform.position, rack.transform.position) < 2f));
                AssertOnTheirCells(slot, 2);
                Assert.All(boxes, b => Assert.All(b.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.True(r.isActiveAndEnabled && r.IsAlive, r.name)));
                Assert.Equal(IPlacingMode.Green, rack.PlacingMode!.CurrentHologramColor with { a = 1f });
                first.Save.Save();
                first.SaveFiles();
                Assert.Empty(first.UnexpectedErrors);
            }
            Vector3 placed;
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.3f);
                var rack = Racks.Racks[0];
                Assert.True(Vector3.Distance(stood, rack.transform.position) < 0.01f);
                AssertOnTheirCells(rack.RackSlots[0], 2);
                // The loaded rack's slot is back in the product index, and listed once.
                Assert.Same(rack.RackSlots[0], Assert.Single(Racks.SlotsOf(4)));

                Stand(second, new(-2f, -5f), 180f, 2f);
                Hold(rack);
                second.Host.RunSeconds(0.8f);
                Tap(second, Key.E);
                Assert.False(RackMode.Enable);
                Assert.Contains(rack, Racks.Racks);
                Assert.Same(rack.RackSlots[0], Assert.Single(Racks.SlotsOf(4)));
                // Boxes on a rack that has been put down must have working colliders.
                Assert.All(rack.RackSlots[0].Boxes, b => Assert.True(b.GetComponent<Collider>()!.enabled));
                placed = rack.transform.position;
                second.Host.RunSeconds(0.2f);
                second.Save.Save();
                second.SaveFiles();
                Assert.Empty(second.UnexpectedErrors);
            }
            using var third = new MainScene(root);
            third.Host.RunSeconds(0.3f);
            // Found by where it stands and not by index, because leaving and rejoining the list
            // can change the order. Single also fails if two racks stand on the same spot.
            var again = Racks.Racks.Single(r => Vector3.Distance(r.transform.position, placed) < 0.01f);
            AssertOnTheirCells(again.RackSlots[0], 2);
            // Two records in all, so moving the rack neither added a copy nor lost the other one.
            Assert.Equal(2, third.Progression.RackDatas.Count);
            Assert.Empty(third.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ARackMovedWithBoxesOnEveryShelf_CarriesThemAllOnTheirCells()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var rack = Racks.Racks[0];
        int[] products = [9, 1, 2, 4, 11, 6];
        // Takes no more products than the rack has shelves. With four shelves, for example,
        // products 9, 1, 2 and 4 would be ordered, two boxes each, making eight boxes.
        int shelves = Math.Min(products.Length, rack.RackSlots.Count);
        DeliveryManager.Instance!.Delivery(Order([.. products.Take(shelves).Select(p => (p, 2))]));
        var boxes = DeliveryManager.Instance.LastDelivery.ToList();
        s.Host.RunSeconds(0.3f);
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].Racked = true;
            // Integer division puts boxes 0 and 1 on shelf 0, 2 and 3 on shelf 1, and so on. This
            // needs the delivery to list the boxes product by product, in the order they were
            // asked for.
            rack.RackSlots[i / 2].AddBox(boxes[i].BoxID, boxes[i]);
        }
        s.Host.RunSeconds(0.5f);

        Stand(s, new(-2f, -5f), 180f, 2f);
        Hold(rack);
        Assert.True(RackMode.Enable);
        s.Host.RunSeconds(0.8f);
        for (int i = 0; i < shelves; i++) AssertOnTheirCells(rack.RackSlots[i], 2);
        Assert.All(boxes, b => Assert.All(b.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.True(r.isActiveAndEnabled, r.name)));
        // On open storage floor: what it carries is no overlap.
        Assert.Empty(rack.PlacingMode!.Triggers);
        Assert.Equal(IPlacingMode.Green, rack.PlacingMode.CurrentHologramColor with { a = 1f });
        Assert.Empty(s.UnexpectedErrors);
    }

    /// <summary>
    /// Checks that the slot holds exactly this many boxes and that box n sits on cell n of its box
    /// type's grid. The cell is turned from the slot's local space into world space, so the check
    /// works while the rack floats as well as when it stands. The slot must have a known current
    /// box, since the grid is looked up by its ID.
    /// </summary>
    static void AssertOnTheirCells(RackSlot slot, int count)
    {
        Assert.Equal(count, slot.Boxes.Count);
        var grid = IDManager.Instance!.BoxSO(slot.CurrentBoxID)!.GridLayout;
        for (int n = 0; n < count; n++)
            Assert.True(Vector3.Distance(slot.transform.TransformPoint(ItemPosition.GetPosition(grid, n)), slot.Boxes[n].transform.position) < 0.01f,
                "box " + n + " is off its cell");
    }

    [Fact]
    public void AShelfPutDownAcrossAWalk_MakesTheCustomersPathGoRoundIt_UntilItIsBoxedUp()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var shelf = Shelf;
        Stand(s, new(-2f, -5f), 180f, 2f);
        Hold(shelf);
        s.Host.RunSeconds(0.6f);
        // Taken while the shelf still floats, so the same walk can be measured before and after it
        // is put down there.
        var at = shelf.transform.position;
        // A walk straight through where the shelf will stand, across its width.
        var from = at + new Vector3(0f, 0f, -1.2f);
        // The straight walk is 1.2 + 1.2 = 2.4 long. A path under 2.5 is therefore direct, and one
        // over 2.7 has to go round something.
        var to = at + new Vector3(0f, 0f, 1.2f);
        var path = new NavPath();
        Assert.True(Navigation.CalculatePath(from, to, path));
        Assert.True(path.length < 2.5f, "the floating shelf blocks nobody");

        Tap(s, Key.E);
        Assert.False(DisplayMode.Enable);
        Assert.False(Navigation.LineWalkable(from, to));
        Assert.True(Navigation.CalculatePath(from, to, path));
        Assert.True(path.length > 2.7f, "the path goes through the shelf: " + path.length);
        // The collider's world bounds serve as the shelf's footprint. Only X and Z are compared,
        // and a point exactly on the edge doesn't count as inside.
        var foot = shelf.GetComponent<BoxCollider>()!.bounds;
        // Corners outside the shelf aren't enough, as a leg between two of them could still cut
        // through it. Each leg is therefore sampled in steps of a twentieth of its length.
        for (int i = 1; i < path.corners.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(path.corners[i - 1], path.corners[i], t);
                Assert.False(p.X > foot.min.X && p.X < foot.max.X && p.Z > foot.min.Z && p.Z < foot.max.Z, "a path point inside the shelf at " + p);
            }

        // Boxed up, it leaves the way clear again.
        Hold(shelf);
        Tap(s, Key.Q);
        Assert.False(DisplayMode.Enable);
        // Gives the boxed-up shelf time to go before the walk is measured again.
        s.Host.RunSeconds(0.6f);
        Assert.True(Navigation.LineWalkable(from, to));
        Assert.True(Navigation.CalculatePath(from, to, path));
        Assert.True(path.length < 2.5f, "the boxed-up shelf still blocks the walk: " + path.length);
        Assert.Empty(s.UnexpectedErrors);
    }

    /// <summary>
    /// The names are more than labels: the test picks its setup and its expected counts by matching
    /// words in them, such as "shelf", "rack" and "empty box". Renaming a case can change what it
    /// tests.
    /// </summary>
    public static TheoryData<string, InteractionWarningType?> BoxUps => new()
    {
        // piece, and the warning that refuses it (none: it is packed)
        { "stocked shelf", InteractionWarningType.DISPLAY_HAS_PRODUCT },
        { "shelf with a labelled, emptied slot", null },
        { "rack with a box", InteractionWarningType.RACK_HAS_BOX },
        { "rack with an empty box", InteractionWarningType.RACK_HAS_BOX },
        { "empty rack", null },
        { "plant", null },
    };

    [Theory]
    [MemberData(nameof(BoxUps))]
    public void BoxingUp_PacksAnEmptyPieceIntoTheBoxInTheHands_AndIsRefusedWhileItHoldsStock(string piece, InteractionWarningType? refusal)
    {
        var root = NewRoot();
        try
        {
            int displays, racks, pieces;
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                var p = first.Progression;
                (displays, racks, pieces) = (p.DisplayDatas.Count, p.RackDatas.Count, p.FurnitureDatas.Count);
                IInteractable target;
                int id;
                switch (piece)
                {
                    case "stocked shelf" or "shelf with a labelled, emptied slot":
                        var shelf = Shelf;
                        Fill(shelf.DisplaySlots[2], 4, 1);
                        // A case without a refusal takes its only unit out again. The slot has
                        // then been stocked and emptied, which must not stop the shelf from being
                        // packed.
                        if (refusal == null)
                        {
                            Pools.Release(shelf.DisplaySlots[2].TakeProductFromDisplay()!.gameObject);
                            Ledger.RemoveProductFromDisplay(new ItemQuantity(4, 0f));
                        }
                        (target, id) = (shelf, shelf.ID);
                        break;
                    case "plant":
                        var plant = Piece(40);
                        (target, id) = (plant, plant.ID);
                        break;
                    // Takes the three rack cases. All but "empty rack" get one box of product 4 on
                    // the second shelf.
                    default:
                        var rack = Racks.Racks[0];
                        if (piece != "empty rack")
                        {
                            DeliveryManager.Instance!.Delivery(Order((4, 1)));
                            var box = DeliveryManager.Instance.LastDelivery[0];
                            // Takes units until the box returns null, giving them back to their
                            // pool. The emptied box still causes a refusal, since the rule goes by
                            // boxes on the rack and not by what they contain.
                            if (piece.EndsWith("empty box")) while (box.GetProductFromBox() is { } u) Pools.Release(u.gameObject);
                            box.Racked = true;
                            rack.RackSlots[1].AddBox(box.BoxID, box);
                            first.Host.RunSeconds(0.5f);
                        }
                        (target, id) = (rack, rack.ID);
                        break;
                }
                var warnings = new List<InteractionWarningType>();
                // Listens only from here, after the setup, so the list holds just the warnings
                // from the move and the attempt to box up.
                Game.Core.Flow.WarningSystem.Instance!.onInteractionWarningRaised += (w, _) => warnings.Add(w);
                int boxes = p.FurnitureBoxDatas.Count;
                Stand(first, new(-2f, -5f), 180f, 2f);
                Hold(target);
                first.Host.RunSeconds(0.4f);
                // Read before Q is tapped, as the new box is expected near where the piece was
                // floating.
                var at = ((Component)target).transform.position;
                Tap(first, Key.Q);

                var carried = FurnitureBoxTestsBoxMode();
                if (refusal is { } warning)
                {
                    Assert.Equal([warning], warnings);
                    Assert.True(FurniturePlacer.Instance!.IsPlacing, piece + ": the piece stays in the hands");
                    Assert.Null(carried.Box);
                    Assert.Equal(boxes, p.FurnitureBoxDatas.Count);
                    // A refused piece is still being carried, so it is put down here before the
                    // scene is saved.
                    Tap(first, Key.E);
                    Assert.False(FurniturePlacer.Instance.IsPlacing);
                }
                else
                {
                    Assert.Empty(warnings);
                    Assert.False(FurniturePlacer.Instance!.IsPlacing);
                    var box = carried.Box;
                    Assert.NotNull(box);
                    Assert.True(carried.Enable, piece + ": the box is in the hands");
                    Assert.Equal(id, box!.FurnitureID);
                    // Heights are set to zero on both sides, so only the distance across the floor
                    // counts.
                    Assert.True(Vector3.Distance(at with { Y = 0f }, box.transform.position with { Y = 0f }) < 1.5f);
                    Assert.Equal(boxes + 1, p.FurnitureBoxDatas.Count);
                    Assert.Contains(box.Data, p.FurnitureBoxDatas);
                    // The box is in the hands at once, but the piece itself is only required to be
                    // gone after this wait.
                    first.Host.RunSeconds(0.6f);
                    Assert.False(((Component)target).gameObject.activeInHierarchy, piece + ": the piece is still there");
                    Assert.Null(Registry.GetDisplaySlots(4, false));
                }
                first.Save.Save();
                first.SaveFiles();
                Assert.Empty(first.UnexpectedErrors);
            }
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.3f);
            var q = second.Progression;
            // One piece is missing after a packing and none after a refusal. For "empty rack" the
            // rack count drops by 1 while displays and plain pieces stay the same; for "rack with
            // a box" all three stay the same.
            int gone = refusal == null ? 1 : 0;
            Assert.Equal(displays - (piece.Contains("shelf") ? gone : 0), q.DisplayDatas.Count);
            Assert.Equal(racks - (piece.Contains("rack") ? gone : 0), q.RackDatas.Count);
            Assert.Equal(pieces - (piece == "plant" ? gone : 0), q.FurnitureDatas.Count);
            // The live registries are checked as well as the records, so a packed piece may not
            // reappear in the store after loading.
            Assert.Equal(displays - (piece.Contains("shelf") ? gone : 0), Registry.Displays.Count);
            Assert.Equal(racks - (piece.Contains("rack") ? gone : 0), Racks.Racks.Count);
            Assert.Empty(second.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    /// <summary>Frames with a stocked shelf floating before the player cost no more garbage than frames without.</summary>
    [Fact]
    public void MovingAStockedShelf_AllocatesNothingPerFrame_OnceWarm()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var shelf = Shelf;
        Fill(shelf.DisplaySlots[0], 4, 5);
        Stand(s, new(-2f, -5f), 180f, 2f);
        // The baseline is taken with the shelf already stocked and the player in place, so the
        // difference to the second figure comes from the move alone.
        long idle = Allocations.Steady(() => s.Host.RunFrames(12));
        Hold(shelf);
        // Lets the pick-up and the flight to the hands finish first, keeping their one-off
        // allocations out of the measurement.
        s.Host.RunSeconds(0.5f);
        long moving = Allocations.Steady(() =>
        {
            for (int i = 0; i < 12; i++)
            {
                // Swings the view 6 one way and 6 back, so the shelf has to follow on every frame
                // while the aim ends each pair where it began. The 12 single frames match the 12
                // of the baseline.
                s.Host.Input.MoveMouse(i % 2 == 0 ? 6f : -6f, 0f);
                s.Host.RunFrames(1);
            }
        });
        // The shelf must still be in the hands, or the second figure would have measured ordinary
        // frames.
        Assert.True(DisplayMode.Enable);
        Assert.True(moving <= idle, $"{moving} bytes per 12 frames while moving, {idle} without");
    }

    [Fact]
    public void APieceWhoseBoxCantBeMade_StaysInTheHands_WithItsRecord()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var plant = Piece(40);
        Stand(s, new(-2f, -5f), 180f, 2f);
        Hold(plant);
        s.Host.RunSeconds(0.4f);
        // Changed only once the piece is in the hands, so the pick-up works as usual and it is the
        // boxing up that meets an ID without a box.
        plant.ID = 9999;
        int boxes = s.Progression.FurnitureBoxDatas.Count;
        Tap(s, Key.Q);
        // The failed attempt must leave everything as it was: mode on, piece visible and on
        // record, and no new box record.
        Assert.True(Mode.Enable);
        Assert.True(FurniturePlacer.Instance!.IsPlacing);
        Assert.True(plant.gameObject.activeInHierarchy);
        Assert.Contains(plant.Data, s.Progression.FurnitureDatas);
        Assert.Equal(boxes, s.Progression.FurnitureBoxDatas.Count);
        // The failure is reported exactly once, and no other error has this beginning.
        Assert.Single(s.UnexpectedErrors, e => e.Message.StartsWith(BoxGenerator.NoFurnitureBoxError, StringComparison.Ordinal));
    }

    static FurnitureBoxInteraction FurnitureBoxTestsBoxMode() => Stock.FurnitureBoxTests.BoxMode;
}
