/*
 * Tests shelves and fridges in the full main scene, where three records of the stock must agree:
 * the slots' units, the inventory's count per product and the registry's index of slots by
 * product. Helpers put units straight into slots and the inventory, or hand the player an open
 * box, so a test can start from a chosen state. The tests then move single units, save and reload
 * through a shared folder, load odd records, and relabel slots. AssertLedgerMatchesSlots is the
 * common check after each of these, so any test code that takes a unit from a slot must also tell
 * the inventory.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Fixtures;

/// <summary>Displays in the real Main Scene: the registry's start, the slots' states and index, placing and taking from a held box.</summary>
public class DisplayTests
{
    /// <summary>
    /// Looked up on every use, because a test that reloads builds a second scene with its own
    /// managers.
    /// </summary>
    internal static DisplayManager Registry => DisplayManager.Instance!;
    internal static InventoryManager Ledger => InventoryManager.Instance!;
    static BoxInteraction Mode => PlayerInteraction.Instance!.GetComponent<BoxInteraction>()!;
    static ProductSO Product(int id) => IDManager.Instance!.ProductSO(id)!;

    /// <summary>
    /// Counts matches in registry order from 0, and throws if there are too few displays of the
    /// type.
    /// </summary>
    internal static Display DisplayOf(DisplayType type, int nth = 0) => Registry.Displays.Where(d => d.DisplayType == type).ElementAt(nth);

    /// <summary>The ledger's units per product against what the slots hold, for every product on display.</summary>
    internal static void AssertLedgerMatchesSlots()
    {
        var bySlots = new Dictionary<int, int>();
        foreach (var d in Registry.Displays)
            foreach (var slot in d.DisplaySlots)
            {
                Assert.Equal(slot.ProductCount, slot.Products.Count);
                // An unlabelled slot has product 0 and is skipped. One that is labelled but empty
                // adds an entry of 0.
                if (slot.ProductID > 0) bySlots[slot.ProductID] = bySlots.GetValueOrDefault(slot.ProductID) + slot.ProductCount;
            }
        // Compared in both directions, since either side may lack a product. A missing entry
        // counts as 0, so an inventory entry of 0 matches a product that no slot carries.
        foreach (var (id, count) in Ledger.Products) Assert.Equal(bySlots.GetValueOrDefault(id), count);
        foreach (var (id, count) in bySlots) Assert.Equal(count, Ledger.Products.GetValueOrDefault(id));
    }

    /// <summary>A delivered box of the product, held by the mode (no aim: the slot is set straight), open.</summary>
    static Box Held(MainScene s, int productID, int keep = -1)
    {
        DeliveryManager.Instance!.Delivery(Order((productID, 1)));
        var box = DeliveryManager.Instance.LastDelivery[0];
        box.OpenBox();
        s.Host.RunSeconds(0.8f);
        // The default of -1 leaves the box full and 0 empties it. The count is tested before a
        // unit is taken, so none is pulled out once the box is down to the wanted number.
        if (keep >= 0) while (box.ProductCount > keep && box.GetProductFromBox() is { } u) Pools.Release(u.gameObject);
        Mode.Interactable = box;
        return box;
    }

    /// <summary>
    /// Skips the player's interaction and its warnings, so the caller must choose a product and
    /// count that fit the slot.
    /// </summary>
    static void Fill(DisplaySlot slot, int productID, int count)
    {
        var p = Product(productID);
        for (int i = 0; i < count; i++)
        {
            slot.AddProduct(productID, Pools.Get(p.ProductPrefab!, slot.transform).GetComponent<M_Product>()!);
            // Each call counts one unit, so it has to run once for every unit added to the slot.
            Ledger.AddProductToDisplay(new ItemQuantity(productID, 0f));
        }
    }

    /// <summary>
    /// A full box of product 4 holds 9 units, so a successful placing ends with 1 in the slot and 8
    /// in the box. A row with a warning ends with the numbers it began with. In the last successful
    /// take, product 1 goes from 3 to 2 in the slot and becomes the single unit in the emptied box
    /// of product 6.
    /// </summary>
    public static TheoryData<string, int, int, DisplayType, int, int, bool, InteractionWarningType?, int, int> Moves => new()
    {
        // name, box product, units left in the box (-1 all), display type, slot product, slot units, take?, warning, slot units after, box units after
        { "place on an empty shelf slot", 4, -1, DisplayType.SHELF, 0, 0, false, null, 1, 8 },
        { "place soup in a fridge", 4, -1, DisplayType.FRIDGE, 0, 0, false, InteractionWarningType.PRODUCT_PLACEMENT_DISPLAY_TYPE, 0, 9 },
        { "place on a slot of another product", 4, -1, DisplayType.SHELF, 1, 2, false, InteractionWarningType.PRODUCTS_MUSTBE_SAME, 2, 9 },
        { "place on a full slot", 4, -1, DisplayType.SHELF, 4, 40, false, InteractionWarningType.FULL_DISPLAY, 40, 9 },
        { "place on a slot labelled for another product, emptied", 4, -1, DisplayType.SHELF, 1, -1, false, null, 1, 8 },
        { "place from an empty box: nothing", 4, 0, DisplayType.SHELF, 0, 0, false, null, 0, 0 },
        { "take into a box of the product", 4, 5, DisplayType.SHELF, 4, 3, true, null, 2, 6 },
        { "take into a box of another product", 1, 5, DisplayType.SHELF, 4, 3, true, InteractionWarningType.PRODUCTS_MUSTBE_SAME, 3, 5 },
        { "take into a full box", 4, -1, DisplayType.SHELF, 4, 3, true, InteractionWarningType.FULL_BOX, 3, 9 },
        { "take into an empty box of another size", 4, 0, DisplayType.SHELF, 1, 3, true, InteractionWarningType.BOX_DOESNT_MATCH, 3, 0 },
        { "take into an empty box of the size: it takes the product", 6, 0, DisplayType.SHELF, 1, 3, true, null, 2, 1 },
        { "take from an empty slot: nothing", 4, 5, DisplayType.SHELF, 4, -1, true, null, 0, 5 },
    };

    /// <summary>slot units -1: the slot is labelled with the product but holds none.</summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void PlacingAndTaking_MoveOneUnit_OrRaiseTheWarning_AndTheLedgerFollowsTheSlots(string name, int boxProduct, int keep, DisplayType type,
        int slotProduct, int slotUnits, bool take, InteractionWarningType? warning, int slotAfter, int boxAfter)
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var slot = DisplayOf(type).DisplaySlots[0];
        if (slotProduct > 0)
        {
            // A count of -1 still puts in one unit, because adding it is what labels the slot; the
            // next line takes it out again.
            Fill(slot, slotProduct, Math.Max(1, slotUnits));
            // The label survives the last unit, and the inventory is told of each removal so that
            // the final comparison holds.
            if (slotUnits < 0) while (slot.TakeProductFromDisplay() is { } u) { Ledger.RemoveProductFromDisplay(new ItemQuantity(slotProduct, 0f)); Pools.Release(u.gameObject); }
        }
        var box = Held(s, boxProduct, keep);
        var warnings = new List<(InteractionWarningType, string[])>();
        // Subscribed after the setup, so only warnings from the move itself are collected.
        WarningSystem.Instance!.onInteractionWarningRaised += (w, a) => warnings.Add((w, a));
        // No frame runs between setting the slot and the move, so the scene's own aiming can't
        // replace it.
        Mode.AimedSlot = slot;
        if (take) Mode.TakeProductFromDisplay();
        else Mode.PlaceProductToDisplay();
        s.Host.RunSeconds(0.5f);

        if (warning is { } expected)
        {
            // Exactly one warning is allowed; the same one raised twice would fail.
            var (w, args) = Assert.Single(warnings);
            Assert.Equal(expected, w);
            // The argument names the display type the product needs, not the one aimed at: soup
            // offered to a fridge reports SHELF.
            if (w == InteractionWarningType.PRODUCT_PLACEMENT_DISPLAY_TYPE) Assert.Equal(["SHELF"], args);
        }
        else Assert.Empty(warnings);
        Assert.True(slotAfter == slot.ProductCount, name + ": slot holds " + slot.ProductCount);
        Assert.True(boxAfter == box.ProductCount, name + ": box holds " + box.ProductCount);
        Assert.Equal(box.ProductCount, box.Products.Count);
        if (slot.HasProduct)
        {
            // Passing true asks for stocked slots only, so a slot that just received its first
            // unit must already be listed.
            Assert.Contains(slot, Registry.GetDisplaySlots(slot.ProductID, true)!);
            Assert.True(slot.m_PriceTag!.Enabled);
            Assert.Equal(slot.ProductCount.ToString(), slot.m_Label!.m_ProductCount!.text);
        }
        // One slot under one key, whatever the relabelling.
        Assert.Equal(Registry.DisplayedProducts.Values.Sum(l => l.Count(x => x == slot)), slot.ProductID > 0 ? 1 : 0);
        AssertLedgerMatchesSlots();
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void ANewGame_SetsOutTheContentsDisplays_RecordedAndSaved_AndAReloadBringsEveryUnitBackWhereItWas()
    {
        // The test owns the folder, so disposing the first scene leaves the save in place for the
        // second.
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each entry is product, unit position, display ID and slot index within its display.
            var before = new List<(int, Vector3, int, int)>();
            using (var first = new MainScene(root))
            {
                first.Host.RunSeconds(0.3f);
                var placed = MainScene.Content.Fixtures.NewGameDisplays;
                Assert.Equal(placed.Select(p => p.ID), Registry.Displays.Select(d => d.ID));
                // The content gives a place on the floor, so its Y is the world's Z and the height
                // is 0.
                Assert.All(Registry.Displays.Zip(placed), x => Assert.True(Vector3.Distance(x.First.transform.position, new Vector3(x.Second.Pose.X, 0f, x.Second.Pose.Y)) < 1e-4f));
                Assert.Equal(Registry.Displays.Select(d => d.Data), first.Progression.DisplayDatas);
                Assert.All(Registry.Displays, d => Assert.Equal(((DisplaySO)IDManager.Instance!.FurnitureSO(d.ID)!).SlotCount, d.DisplaySlots.Length));
                Assert.False(Registry.HasAnythingDisplayed);
                Assert.True(first.Progression.FixturesInitialised);

                var shelf = DisplayOf(DisplayType.SHELF);
                Fill(shelf.DisplaySlots[0], 4, 12);
                Fill(shelf.DisplaySlots[3], 1, 2);
                Fill(DisplayOf(DisplayType.FRIDGE).DisplaySlots[1], 13, 5);
                // Labelled and emptied: it keeps its label through the reload.
                var emptied = shelf.DisplaySlots[2];
                Fill(emptied, 11, 1);
                // Taking the only unit leaves product 11 on the label, which the reload has to
                // keep.
                Pools.Release(emptied.TakeProductFromDisplay()!.gameObject);
                Ledger.RemoveProductFromDisplay(new ItemQuantity(11, 0f));
                AssertLedgerMatchesSlots();
                foreach (var d in Registry.Displays)
                    foreach (var slot in d.DisplaySlots)
                        foreach (var u in slot.Products) before.Add((slot.ProductID, u.transform.position, d.ID, Array.IndexOf(d.DisplaySlots, slot)));
                first.Host.RunSeconds(1f);
                before.Clear();
                // Read after a second of frames, so a unit that was still moving when added isn't
                // compared by a passing position.
                foreach (var d in Registry.Displays)
                    foreach (var slot in d.DisplaySlots)
                        foreach (var u in slot.Products) before.Add((slot.ProductID, u.transform.position, d.ID, Array.IndexOf(d.DisplaySlots, slot)));
                first.Save.Save();
                first.SaveFiles();
                Assert.Empty(first.UnexpectedErrors);
            }
            // Declared inside the try block, so this scene is disposed before the finally block
            // deletes its folder.
            using var second = new MainScene(root);
            second.Host.RunSeconds(0.3f);
            // The same number as before: the loaded displays must not be joined by a second set
            // from the new game.
            Assert.Equal(MainScene.Content.Fixtures.NewGameDisplays.Count, Registry.Displays.Count);
            var after = new List<(int, Vector3, int, int)>();
            foreach (var d in Registry.Displays)
                foreach (var slot in d.DisplaySlots)
                    foreach (var u in slot.Products) after.Add((slot.ProductID, u.transform.position, d.ID, Array.IndexOf(d.DisplaySlots, slot)));
            // Has to come before the pairing below, which stops at the shorter list and would hide
            // missing units.
            Assert.Equal(before.Count, after.Count);
            foreach (var (b, a) in before.Zip(after))
            {
                // Units are paired by position in the lists, so the reload must also keep the
                // order of displays, slots and units.
                Assert.Equal((b.Item1, b.Item3, b.Item4), (a.Item1, a.Item3, a.Item4));
                Assert.True(Vector3.Distance(b.Item2, a.Item2) < 1e-3f);
            }
            var kept = DisplayOf(DisplayType.SHELF).DisplaySlots[2];
            Assert.Equal((11, 0), (kept.ProductID, kept.ProductCount));
            Assert.True(kept.m_Label!.Enabled);
            // The label shows the product even at 0 units, but the price tag is only on while
            // there is stock.
            Assert.False(kept.m_PriceTag!.Enabled);
            Assert.Contains(kept, Registry.GetDisplaySlots(11, false)!);
            // Empty and not null: the product still has a labelled slot, so the index knows it.
            Assert.Empty(Registry.GetDisplaySlots(11, true)!);
            AssertLedgerMatchesSlots();
            Assert.Equal(12, Ledger.Products[4]);
            Assert.Empty(second.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }

    /// <summary>Writes a save the next scene loads, through a scene whose progression is edited before it saves.</summary>
    static void WithSave(string root, Action<SaveManager.ProgressionContainer> edit)
    {
        using var first = new MainScene(root);
        // Lets the new game set out its displays first, so the edit works on a complete
        // progression.
        first.Host.RunSeconds(0.2f);
        edit(first.Progression);
        // No frame runs between the edit and the save, so the scene can't write over the edited
        // data.
        first.Save.Save();
        first.SaveFiles();
    }

    [Fact]
    public void AStoreWithEveryDisplayBoxedUp_ReloadsWithoutTheNewGamesDisplays_AndOlderFilesWithFixturesCountAsSetUp()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Leaves a store that has been set up but has no displays, which must not be taken for
            // a new game.
            WithSave(root, p => p.DisplayDatas.Clear());
            using (var second = new MainScene(root))
            {
                second.Host.RunSeconds(0.2f);
                Assert.Empty(Registry.Displays);
                Assert.Empty(second.Progression.DisplayDatas);
            }
            // A container without any display isn't set up, while a single record is enough to
            // count as set up, even though the test never sets a flag.
            var old = new SaveManager.ProgressionContainer();
            Assert.False(DisplayManager.FixturesInitialised(old));
            old.DisplayDatas.Add(new DisplayData());
            Assert.True(DisplayManager.FixturesInitialised(old));
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void SavedDisplayRecords_LegacyIds_SlotCountsThatDontMatch_AndCountsAboveCapacity_LoadSoundly()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Makes a record with the given number of empty slot entries, then writes the listed
            // stock into them. A slot number must be below the number of entries.
            static DisplayData Record(int furniture, int entries, float x, params (int Slot, int Product, int Count)[] stock)
            {
                var r = new DisplayData { FurnitureID = furniture, Transform = new TransformData { Position = new Vector3(x, 0f, -3f) } };
                for (int i = 0; i < entries; i++) r.DisplaySlots.Add(new ItemQuantity());
                foreach (var (slot, product, count) in stock) r.DisplaySlots[slot].Products[product] = count;
                return r;
            }
            WithSave(root, p =>
            {
                p.DisplayDatas.Clear();
                // The ID -1 is resolved by the number of entries: 8 loads as display 1, 5 as
                // display 2 and 6 as display 3.
                p.DisplayDatas.Add(Record(-1, 8, -3f));
                p.DisplayDatas.Add(Record(-1, 5, -1.5f));
                p.DisplayDatas.Add(Record(-1, 6, 0f));
                // Ten entries for a five-slot shelf: the last two can't load, the one on slot 4 holds more than fits.
                p.DisplayDatas.Add(Record(2, 10, 1.5f, (4, 4, 500), (9, 1, 3)));
                // Three entries for an eight-slot shelf: the other five slots join the record.
                p.DisplayDatas.Add(Record(1, 3, 3f, (0, 1, 2)));
            });
            using var s = new MainScene(root);
            s.Host.RunSeconds(0.2f);
            Assert.Equal([1, 2, 3, 2, 1], Registry.Displays.Select(d => d.ID));
            // The saved records must carry the resolved IDs too, not only the displays in the
            // scene.
            Assert.Equal([1, 2, 3, 2, 1], s.Progression.DisplayDatas.Select(d => d.FurnitureID));
            var crowded = Registry.Displays[3];
            Assert.Equal(5, crowded.Data.DisplaySlots.Count);
            var full = crowded.DisplaySlots[4];
            // The record asks for 500 units, but the slot takes no more than the product's storage
            // grid holds.
            Assert.Equal(Product(4).GridLayoutInStorage.productCount, full.ProductCount);
            Assert.Equal(full.ProductCount, full.Products.Count);
            // The record is brought down to the same number, so the next save doesn't carry the
            // 500 on.
            Assert.Equal(full.ProductCount, s.Progression.DisplayDatas[3].DisplaySlots[4].FirstItemCount);
            // Only the record with too many entries reports an error, for 10 - 5 = 5 entries. The
            // short one and the excess count load without one.
            var error = Assert.Single(s.UnexpectedErrors);
            Assert.Contains("the last 5 entries are left out", error.Message);
            var shortOne = Registry.Displays[4];
            Assert.Equal(8, s.Progression.DisplayDatas[4].DisplaySlots.Count);
            // The added entry is the very object the slot uses, so later changes to slot 7 reach
            // the save.
            Assert.Same(shortOne.DisplaySlots[7].Data, s.Progression.DisplayDatas[4].DisplaySlots[7]);
            AssertLedgerMatchesSlots();
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void TheIndex_ListsLabelledSlotsOnce_GetRandomFilledDisplayOnlyAStockedOne_AndLabelTapsClearOnlyEmptySlots()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.2f);
        Assert.Null(Registry.GetRandomFilledDisplay());
        var shelf = DisplayOf(DisplayType.SHELF);
        var (a, b) = (shelf.DisplaySlots[0], shelf.DisplaySlots[1]);
        // One unit in and out leaves slot a labelled for product 4 but empty.
        Fill(a, 4, 1);
        Pools.Release(a.TakeProductFromDisplay()!.gameObject);
        Ledger.RemoveProductFromDisplay(new ItemQuantity(4, 0f));
        // A labelled, emptied slot is first in the index, yet isn't "filled".
        Assert.True(Registry.HasAnythingDisplayed);
        Assert.Null(Registry.GetRandomFilledDisplay());
        Fill(b, 4, 2);
        // The pick is random, but b is the only stocked slot, so the result is certain.
        Assert.Same(b, Registry.GetRandomFilledDisplay());
        Fill(a, 4, 3);
        // Slot a was labelled before and is now refilled, yet it appears once and keeps its place
        // ahead of b.
        Assert.Equal([a, b], Registry.GetDisplaySlots(4, false));
        // 3 units in a and 2 in b.
        Assert.Equal(5, Registry.GetDisplayedProductCount(4));
        Assert.Equal(5, Ledger.ProductCount(4));
        // Picked up to be moved, the display leaves the index but its record stays in the save; put down, it's back.
        shelf.RemoveFromDisplayManagerWhileCarrying();
        // Null, because the slots labelled for product 4 were all on this shelf.
        Assert.Null(Registry.GetDisplaySlots(4, false));
        Assert.Contains(shelf.Data, s.Progression.DisplayDatas);
        shelf.AddBackToDisplayManagerAfterPlaced();
        Assert.Equal(5, Registry.GetDisplayedProductCount(4));

        var warnings = new List<InteractionWarningType>();
        WarningSystem.Instance!.onInteractionWarningRaised += (w, _) => warnings.Add(w);
        // The slot still holds 2 units, so the tap is refused with a warning and the label stays.
        Assert.False(b.m_Label!.InstantInteract());
        Assert.Equal([InteractionWarningType.DISPLAY_HAS_PRODUCT], warnings);
        Assert.True(b.m_Label.Enabled);
        // A display with stock can't be boxed up either.
        Assert.False(shelf.BoxUp());
        // The loop ends when the slot returns null, and each unit goes back to the pool and out of
        // the inventory.
        while (b.TakeProductFromDisplay() is { } u) { Pools.Release(u.gameObject); Ledger.RemoveProductFromDisplay(new ItemQuantity(4, 0f)); }
        Assert.False(b.m_PriceTag!.Enabled);
        Assert.Equal("0", b.m_Label.m_ProductCount!.text);
        // With no units left the same tap succeeds: the label goes, the product returns to 0 and
        // the index drops b but keeps a.
        b.m_Label.InstantInteract();
        Assert.False(b.m_Label.Enabled);
        Assert.Equal(0, b.ProductID);
        Assert.Equal([a], Registry.GetDisplaySlots(4, false));
        while (a.TakeProductFromDisplay() is { } u) { Pools.Release(u.gameObject); Ledger.RemoveProductFromDisplay(new ItemQuantity(4, 0f)); }
        a.m_Label!.InstantInteract();
        // Once the last labelled slot is cleared the product itself leaves the index, so the
        // answer is null and not an empty list.
        Assert.Null(Registry.GetDisplaySlots(4, false));
        Assert.False(Registry.HasAnythingDisplayed);
        Assert.Null(Registry.GetRandomFilledDisplay());
        AssertLedgerMatchesSlots();
        Assert.Empty(s.UnexpectedErrors);
    }
}
