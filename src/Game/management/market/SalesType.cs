namespace Grocer.Game.Management.Market;

/// <summary>What a market row sells: a box of a product, or a piece of furniture.</summary>
public enum SalesType
{
    PRODUCT = 0,
    SHELF = 1,
}
