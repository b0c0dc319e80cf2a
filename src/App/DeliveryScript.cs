using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Stock;

namespace Grocer.App;

/// <summary>
/// "--script delivery": as soon as the store is up, an order arrives at the delivery point through the call the
/// cart makes after paying (one box of a few products of different box sizes, and the furniture boxes of a shelf,
/// a rack and a plant); the game then plays on.
/// </summary>
public sealed class DeliveryScript : Behaviour
{
    /// <summary>Product ids of the order, one box each.</summary>
    public static readonly IReadOnlyList<int> Products = [9, 1, 2, 4, 11];
    /// <summary>Furniture ids of the order, one piece each.</summary>
    public static readonly IReadOnlyList<int> Furniture = [1, 20, 40];

    bool m_Done;

    // In the first frame, not at start: a furniture box booked before the fixtures have set up would make the
    // new game read as an old store and leave it without its displays.
    protected override void Update()
    {
        if (m_Done) return;
        m_Done = true;
        var delivery = DeliveryManager.Instance;
        if (delivery == null)
        {
            Debug.LogError("Delivery script: the scene has no delivery manager.");
            return;
        }
        var cart = new MarketShoppingCart.CartData();
        foreach (var id in Products)
        {
            var line = new ItemQuantity();
            line.Products.Add(id, 1);
            cart.ProductInCarts.Add(line);
        }
        foreach (var id in Furniture)
        {
            var line = new ItemQuantity();
            line.Products.Add(id, 1);
            cart.FurnituresInCarts.Add(line);
        }
        delivery.Delivery(cart);
    }
}
