/*
 * Plays one box of nine units of product 4 from delivery to a reloaded save, mostly through
 * simulated keys and mouse. `Tap` and `StandAt` supply input and position, and the test runs
 * frames after each so the game can react. Each stage relies on the one before: `placed`, the
 * number of units put on the shelf, varies with timing and is carried into the later checks. A
 * second scene on the same root then confirms that shelf, tag and ledger were restored.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Fixtures.DisplayTests;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Fixtures;

/// <summary>The road of stock so far, by the keys in the real Main Scene: delivery, carry in, open, fill a slot unit by unit, take back, price it, save.</summary>
public class StockingRoadTests
{
    static BoxInteraction Mode => PlayerInteraction.Instance!.GetComponent<BoxInteraction>()!;

    /// <summary>
    /// Press and release each get a frame of their own; released in the same frame, the key might
    /// not be seen as pressed.
    /// </summary>
    static void Tap(MainScene s, Key key)
    {
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    /// <summary>
    /// Keeps the player's own height and takes X and Z from the target. The transform is set
    /// without going through the controller, so its look is reset afterwards, and two frames let
    /// the aim catch up.
    /// </summary>
    static void StandAt(MainScene s, Vector3 position, Quaternion rotation)
    {
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(new Vector3(position.X, player.position.Y, position.Z), rotation);
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
    }

    [Fact]
    public void ADeliveredBox_CarriedToAShelf_FillsASlotUnitByUnit_TakesOneBack_IsPricedOnTheTag_AndTheSaveHoldsIt()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var s = new MainScene(root))
            {
                s.Host.RunSeconds(0.3f);
                DeliveryManager.Instance!.Delivery(Order((4, 1)));
                s.Host.RunSeconds(1.5f);
                var box = DeliveryManager.Instance.LastDelivery[0];

                // Outside at the delivery point, eyes down to the box.
                var at = box.transform.position;
                StandAt(s, at + new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
                var eye = Camera.main!.transform;
                // A negative dot product means the box lies behind the eye, in which case the
                // player is turned half round on the same spot.
                if (Vector3.Dot(eye.forward, at - eye.position) < 0f) StandAt(s, at + new Vector3(0f, 0f, 1.2f), Quaternions.Euler(0f, 180f, 0f));
                // Tilts the view in small steps and stops once the box is aimed at. The limit of
                // 80 steps lets a miss end in the assert below instead of looping forever.
                for (int i = 0; i < 80 && !ReferenceEquals(PlayerInteraction.Instance!.AimedInteractable, box); i++) { s.Host.Input.MoveMouse(0f, 10f); s.Host.RunFrames(2); }
                Assert.Same(box, PlayerInteraction.Instance!.AimedInteractable);
                Tap(s, Key.E);
                Assert.Same(box, Mode.Box);

                // In to the large shelf, standing where a shopper would, facing its top slot.
                var shelf = Registry.Displays.First(d => d.ID == 1);
                var slot = shelf.DisplaySlots[0];
                StandAt(s, slot.m_InteractionPosition!.position, slot.InteractionRotation);
                for (int i = 0; i < 60 && Mode.AimedSlot != slot; i++) { s.Host.Input.MoveMouse(0f, 6f); s.Host.RunFrames(2); }
                Assert.Same(slot, Mode.AimedSlot);

                Tap(s, Key.E);
                Assert.True(box.IsOpen);
                // Held use places nothing until the opening delay has passed, then one unit per interval.
                s.Host.Input.Press(Key.E);
                // Half the delay is still too early for a first unit, so the slot must be empty
                // here.
                s.Host.RunSeconds(Mode.m_MinTimeToStartPlacingAfterOpeningBox * 0.5f);
                Assert.Equal(0, slot.ProductCount);
                var seen = new List<int>();
                for (int i = 0; i < 64; i++)
                {
                    s.Host.RunFrames(1);
                    // Notes the count when it differs from the last one noted. Five units placed
                    // singly give 0, 1, 2, 3, 4, 5; two units in one frame would leave a gap and
                    // fail the comparison with a plain range.
                    if (seen.Count == 0 || seen[^1] != slot.ProductCount) seen.Add(slot.ProductCount);
                    AssertLedgerMatchesSlots();
                }
                s.Host.Input.Release(Key.E);
                Assert.Equal(Enumerable.Range(0, seen.Count), seen);
                int placed = slot.ProductCount;
                // The upper bound of 8 leaves at least one of the nine units in the box, so the
                // hold ended before the box ran out.
                Assert.InRange(placed, 3, 8);
                Assert.Equal(9 - placed, box.ProductCount);
                Assert.True(slot.m_PriceTag!.Enabled);
                Assert.Equal(PriceTag.NoPriceText, slot.m_PriceTag.Text);

                // One back into the box with the take button.
                s.Host.Input.PressMouse(MouseButton.Right);
                // Half an interval is long enough for one unit and too short for a second.
                s.Host.RunSeconds(Mode.m_ProductInteractionInterval * 0.5f);
                s.Host.Input.ReleaseMouse(MouseButton.Right);
                s.Host.RunSeconds(0.5f);
                Assert.Equal(placed - 1, slot.ProductCount);
                // The box had 9 - `placed` units and got one back, which makes 10 - `placed`.
                Assert.Equal(10 - placed, box.ProductCount);
                AssertLedgerMatchesSlots();

                // Hands free, the tag opens the set-price menu; 2.5 confirmed.
                Tap(s, Key.T);
                s.Host.RunSeconds(1f);
                var player = PlayerInteraction.Instance!;
                player.CurrentInteractable = slot.m_PriceTag;
                player.Interact(false, false);
                s.Host.RunFrames(1);
                var menu = SettingPriceCanvas.Instance!;
                Assert.True(menu.IsOpen);
                Assert.Equal(4, menu.CurrentProductID);
                // The decimals are typed after a comma, and the selling price must still be read
                // as 2.5.
                s.Host.Input.Type("2,5");
                s.Host.RunFrames(1);
                s.Host.Input.Tap(Key.Enter);
                s.Host.RunFrames(2);
                Assert.Equal(2.5f, PriceManager.Instance!.SellingPrice(4));
                Assert.Equal(2.5f.ToMoneyText(slot.m_PriceTag.m_PriceText!.size, 0.6f), slot.m_PriceTag.Text);
                // The amount is split by a size tag: "$2." comes first and the "50" follows the
                // tag.
                Assert.StartsWith("$2.<size=", slot.m_PriceTag.Text);
                Assert.EndsWith(">50", slot.m_PriceTag.Text);

                s.Save.Save();
                var file = Assert.Single(s.SaveFiles());
                var text = File.ReadAllText(file);
                // The replacement puts a space after the colon where there is none, so the check
                // holds for compact and for indented JSON.
                Assert.Contains("\"FixturesInitialised\": true", text.Replace("\":true", "\": true"));
                var saved = s.Progression.DisplayDatas.First(d => d.FurnitureID == 1);
                Assert.Equal((4, placed - 1), (saved.DisplaySlots[0].FirstItemID, saved.DisplaySlots[0].FirstItemCount));
                Assert.Empty(s.UnexpectedErrors);
            }
            using var again = new MainScene(root);
            again.Host.RunSeconds(0.3f);
            var back = Registry.Displays.First(d => d.ID == 1).DisplaySlots[0];
            Assert.Equal(4, back.ProductID);
            // The stored count must match the number of unit objects actually standing in the
            // reloaded slot.
            Assert.Equal(back.ProductCount, back.Products.Count);
            Assert.True(back.m_PriceTag!.Enabled);
            Assert.StartsWith("$2.<size=", back.m_PriceTag.Text);
            AssertLedgerMatchesSlots();
            Assert.Empty(again.UnexpectedErrors);
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
