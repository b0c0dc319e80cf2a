using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Pricing;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>
/// Turns a selling price into a customer's purchase chance in percent, from its pricing state and profit rate
/// through two curves: the cheap one over 0 … the optimum profit rate, the expensive one over the optimum … the
/// maximum. A loss sells always (and more), a maxed price never.
/// </summary>
public sealed class PriceEvaluationManager : SceneSingleton<PriceEvaluationManager>
{
    public const float PurchaseChanceForLoss = 200f;

    public Curve m_PurchaseChanceCurveForExpensivePrice = new();
    public Curve m_PurchaseChanceCurveForCheapPrice = new();

    public float PurchaseChance(int productID)
    {
        var product = IDManager.Instance?.ProductSO(productID);
        var prices = PriceManager.Instance;
        if (product == null || prices == null) return 0f;
        return PurchaseChance(prices.PricingState(productID), prices.GetProfitRate(productID), product.OptimumProfitRate, product.MaxProfitRate);
    }

    /// <summary>The chance for a price in <paramref name="state"/> at the profit rate <paramref name="rate"/> (percent over cost).</summary>
    public float PurchaseChance(PricingState state, float rate, float optimum, float max)
    {
        switch (state)
        {
            case PricingState.LOSS:
                return PurchaseChanceForLoss;
            case PricingState.CHEAP:
                {
                    float t = optimum == 0f ? 0f : Math.Clamp(rate / optimum, 0f, 1f);
                    return m_PurchaseChanceCurveForCheapPrice.Evaluate(t);
                }
            case PricingState.EXPENSIVE:
                {
                    float t = optimum == max ? 0f : Math.Clamp((rate - optimum) / (max - optimum), 0f, 1f);
                    return m_PurchaseChanceCurveForExpensivePrice.Evaluate(t);
                }
            default:
                return 0f;
        }
    }
}
