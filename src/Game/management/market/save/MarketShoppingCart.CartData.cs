using Grocer.Game.Core.Common;

namespace Grocer.Game.Management.Market;

// The cart's saved record, kept in the market's save folder; the progression container holds it as "CartData".
public partial class MarketShoppingCart
{
    /// <summary>The market cart: one id per line, products counted in boxes, furniture in pieces.</summary>
    public sealed class CartData
    {
        public List<ItemQuantity> ProductInCarts = new();
        public List<ItemQuantity> FurnituresInCarts = new();
    }
}
