using Grocer.Game.Core.Common;

namespace Grocer.Game.Management.Market;

// The cart itself lives with the market; its saved record is declared here with the other saved records.
public partial class MarketShoppingCart
{
    /// <summary>The market cart: one id per line, products counted in boxes, furniture in pieces.</summary>
    public sealed class CartData
    {
        public List<ItemQuantity> ProductInCarts = new();
        public List<ItemQuantity> FurnituresInCarts = new();
    }
}
