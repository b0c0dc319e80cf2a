/*
 * Holds five independent price lists that start empty; CheckShapes refuses a loaded file that puts
 * null in place of one or inside it.
 */
namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>The price lists (key "Price").</summary>
    public sealed class PriceContainer
    {
        public List<Pricing> Prices = new();
        public List<Pricing> PricesSetByPlayer = new();
        public List<Pricing> AverageCosts = new();
        public List<Pricing> DailyPriceChanges = new();
        public List<Pricing> PreviousPrices = new();
    }
}
