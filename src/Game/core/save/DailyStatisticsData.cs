/*
 * Keeps one day's counts and money totals in a single record that Clear zeroes in place, so
 * references to it stay valid.
 */
namespace Grocer.Game.Core.Save;

/// <summary>The running day's figures. Costs are stored as negative amounts.</summary>
public sealed class DailyStatisticsData
{
    public int SatisfiedCustomerCount;
    public int CouldntFindProduct;
    public int ExpensiveProducts;
    public int ShortChangeAmount;
    public int TotalCustomerCount;
    public int StorePoint;
    public float CheckoutIncome;
    public float SupplyCosts;
    public float UpgradeCosts;
    public float BillCosts;
    public float RentCosts;

    /// <summary>
    /// A newly added figure must join one of these chains, or its value survives the reset.
    /// </summary>
    public void Clear()
    {
        SatisfiedCustomerCount = CouldntFindProduct = ExpensiveProducts = ShortChangeAmount = TotalCustomerCount = StorePoint = 0;
        CheckoutIncome = SupplyCosts = UpgradeCosts = BillCosts = RentCosts = 0f;
    }
}
