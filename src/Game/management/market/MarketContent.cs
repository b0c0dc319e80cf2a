namespace Grocer.Game.Management.Market;

/// <summary>The market's tuning, read with the computer's (computer.json).</summary>
public sealed class MarketContent
{
    public Grocer.Engine.Content.ContentSection<MarketShoppingCart> Cart = new();
    public Grocer.Engine.Content.ContentSection<CartMaxedIndicator> CartMaxedIndicator = new();
}
