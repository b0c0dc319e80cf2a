/*
 * Plays one order from the computer to the priced shelf in a running MainScene, feeding clicks,
 * keys and mouse movement through the headless host. Every stage uses what the one before it left
 * behind: the paid cart gives the box, the carried box fills the slot, and the filled slot's tag
 * takes the price. Frames are run after each input so the game can act on it before the next
 * check. The order of the steps therefore cannot be changed.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Fixtures.DisplayTests;

namespace Grocer.Game.Tests.Computer;

using Computer = Grocer.Game.Management.Computer.Computer;

/// <summary>The road of a sale as it starts on the computer, by clicks and keys: order, pay, the box arrives, carry it in, shelve, price.</summary>
public class OrderingRoadTests
{
    /// <summary>
    /// The product needs a row in the market from the start, since First throws when none has this
    /// id.
    /// </summary>
    const int Product = 4;

    /// <summary>
    /// Runs a frame after the press and another after the release, so the game sees the key down in
    /// one frame and up in a later one.
    /// </summary>
    static void Tap(MainScene s, Key key)
    {
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    /// <summary>
    /// Click reports whether the element took the click, so a blocked or missing button fails at
    /// its own step and is named in the message.
    /// </summary>
    static void Click(MainScene s, Component element)
    {
        Assert.True(s.Host.Engine.UI.Click(element.GetComponent<RectTransform>()!), element.name + " took no click");
        s.Host.RunFrames(1);
    }

    /// <summary>
    /// Takes only X and Z from the position and keeps the player's height. The look is reset after
    /// the new rotation is set, then two frames run before anyone aims.
    /// </summary>
    static void StandAt(MainScene s, Vector3 position, Quaternion rotation)
    {
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(new Vector3(position.X, player.position.Y, position.Z), rotation);
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
    }

    [Fact]
    public void A_box_ordered_and_paid_on_the_computer_arrives_is_carried_to_a_shelf_stocked_and_priced()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var pc = EngineObject.FindObjectOfType<Computer>()!;
        var os = pc.m_OperatingSystem!;
        var interaction = PlayerInteraction.Instance!;
        // The computer is set as the target directly, so aiming is not part of this step; it is
        // tested later on the box and the slot.
        interaction.CurrentInteractable = pc;
        interaction.Interact(false, false);
        s.Host.RunFrames(1);

        // The desktop icon opens the market; the product's row puts one box in the cart; the cart tab buys it.
        Click(s, os.GetComponentsInChildren<Button>(true).First(b => b.name == ComputerSceneBuilder.MarketApp + " Icon"));
        var viewer = EngineObject.FindObjectOfType<ProductViewer>()!;
        var row = viewer.SalesItems.First(r => r.ProductID == Product);
        Click(s, row.m_AddButton!);
        var cart = viewer.m_ShoppingCart!;
        Assert.Equal(1, cart.ItemCountInCart);
        Click(s, os.GetComponentsInChildren<Button>(true).First(b => b.name == MarketWindowBuilder.CartTab + " Tab"));
        // Balance and price are read before the click, because the purchase empties the cart.
        float before = MoneyManager.Instance!.Money;
        float price = cart.OrderTotalPrice + cart.CurrentShippingCost;
        Assert.True(cart.m_PurchaseButton!.interactable, "the purchase button is off");
        Click(s, cart.m_PurchaseButton);
        // Rounded to three decimals, since float subtraction need not give exactly the same value
        // on both sides.
        Assert.Equal(before - price, MoneyManager.Instance.Money, 3);
        Assert.Equal(0, cart.ItemCountInCart);
        var box = Assert.Single(DeliveryManager.Instance!.LastDelivery);
        Assert.Equal(Product, box.Product!.ID);

        // Up from the chair, out to the delivery point, eyes down to the box.
        Tap(s, Key.Escape);
        Assert.False(pc.OpenPC);
        s.Host.RunSeconds(1.5f);
        // Read only after the wait, so a box that moved in the meantime is not aimed at in its old
        // place.
        var at = box.transform.position;
        StandAt(s, at + new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
        var eye = Camera.main!.transform;
        // A negative dot product means the box is behind the eye. With the eye facing +Z and the
        // box 1.2 towards -Z it is -1.2, and the player is turned half round.
        if (Vector3.Dot(eye.forward, at - eye.position) < 0f) StandAt(s, at + new Vector3(0f, 0f, 1.2f), Quaternions.Euler(0f, 180f, 0f));
        // Tilts the view in small steps until the box is the aimed object. The limit of 80 steps
        // lets a missed aim fail at the next assertion instead of looping forever.
        for (int i = 0; i < 80 && !ReferenceEquals(interaction.AimedInteractable, box); i++) { s.Host.Input.MoveMouse(0f, 10f); s.Host.RunFrames(2); }
        Assert.Same(box, interaction.AimedInteractable);
        Tap(s, Key.E);
        var carrying = interaction.GetComponent<BoxInteraction>()!;
        Assert.Same(box, carrying.Box);

        // In to the large shelf's top slot: open the box, hold use until a few units stand in the slot.
        var slot = Registry.Displays.First(d => d.ID == 1).DisplaySlots[0];
        StandAt(s, slot.m_InteractionPosition!.position, slot.InteractionRotation);
        for (int i = 0; i < 60 && carrying.AimedSlot != slot; i++) { s.Host.Input.MoveMouse(0f, 6f); s.Host.RunFrames(2); }
        Assert.Same(slot, carrying.AimedSlot);
        int units = box.ProductCount;
        Tap(s, Key.E);
        s.Host.Input.Press(Key.E);
        s.Host.RunSeconds(1.5f);
        s.Host.Input.Release(Key.E);
        Assert.Equal(Product, slot.ProductID);
        Assert.True(slot.ProductCount > 0);
        // No unit may be lost or made on the way: if 3 of 12 units stand in the slot, 9 must
        // remain in the box.
        Assert.Equal(units, slot.ProductCount + box.ProductCount);

        // Hands free, the slot's tag takes a price.
        Tap(s, Key.T);
        s.Host.RunSeconds(1f);
        interaction.CurrentInteractable = slot.m_PriceTag;
        interaction.Interact(false, false);
        s.Host.RunFrames(1);
        Assert.True(SettingPriceCanvas.Instance!.IsOpen);
        s.Host.Input.Type("3");
        s.Host.RunFrames(1);
        s.Host.Input.Tap(Key.Enter);
        s.Host.RunFrames(2);
        Assert.Equal(3f, PriceManager.Instance!.SellingPrice(Product));
        Assert.StartsWith("$3.", slot.m_PriceTag!.Text);
        // Errors the scene collected along the way fail the test even if every step above
        // succeeded.
        Assert.Empty(s.UnexpectedErrors);
    }
}
