namespace Grocer.Game.Store.Pricing;

/// <summary>A selling price against the market cost: below the average cost, in the cheap band, the expensive band, or above it.</summary>
public enum PricingState
{
    LOSS = 0,
    CHEAP = 1,
    EXPENSIVE = 2,
    MAXED = 3,
}
