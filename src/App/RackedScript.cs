using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;

namespace Grocer.App;

/// <summary>
/// "--script racked": once the store is up, a delivery's boxes are racked two to a shelf on the first rack of the
/// storage room and the player stands in front of it, looking at it (hold use to move it); the game plays on.
/// </summary>
public sealed class RackedScript : Behaviour
{
    /// <summary>Product ids of the boxes, shelf by shelf.</summary>
    public static readonly IReadOnlyList<int> Products = [9, 1, 2, 4, 11, 6];
    const int PerShelf = 2;
    const float Distance = 2.4f;
    bool m_Done;

    protected override void Update()
    {
        if (m_Done) return;
        m_Done = true;
        var racks = RackManager.Instance;
        var delivery = DeliveryManager.Instance;
        var player = PlayerInteraction.Instance?.transform;
        if (racks == null || racks.Racks.Count == 0 || delivery == null || player == null)
        {
            Debug.LogError("Racked script: the scene has no rack, delivery manager or player.");
            return;
        }
        var rack = racks.Racks[0];
        var slots = rack.RackSlots;
        var cart = new MarketShoppingCart.CartData();
        for (int i = 0; i < slots.Count && i < Products.Count; i++)
        {
            var line = new ItemQuantity();
            line.Products.Add(Products[i], PerShelf);
            cart.ProductInCarts.Add(line);
        }
        delivery.Delivery(cart);
        var boxes = delivery.LastDelivery;
        for (int i = 0; i < boxes.Count; i++)
        {
            var slot = slots[i / PerShelf];
            boxes[i].Racked = true;
            slot.AddBox(boxes[i].BoxID, boxes[i]);
        }
        // In front of the rack (its front faces +z), facing it.
        var at = rack.transform.position + rack.transform.forward * -Distance;
        player.SetPositionAndRotation(new Vector3(at.X, player.position.Y, at.Z), Quaternions.LookRotation(rack.transform.forward, Vector3.UnitY));
    }
}
