/*
 * Gives the report's text fields a common address: a Row value picks the field, for reading and
 * for writing. The scene builder writes through the indexer while it lays out the panel, so it can
 * fill the rows in a loop without naming the fields. A new row needs an enum member, an arm in
 * both switches and, to appear in the panel, an entry in the builder's ReportRows.
 */
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Clock;

public sealed partial class DailyStatisticsScreen
{
    /// <summary>The report's rows in display order.</summary>
    public enum Row
    {
        /// <summary>
        /// Day is the title. The names of the others also become the names of their line objects,
        /// through ToString in the builder.
        /// </summary>
        Day, SatisfiedCustomer, ProductsNotFound, ProductsFoundExpensive, ShortChange, TotalCustomer, StorePoint,
        CheckoutIncome, SupplyCosts, UpgradeCosts, Rent, Bills, TotalProfit, Balance,
    }

    /// <summary>
    /// Null means that no label has been set for the row.
    /// </summary>
    public Text? this[Row row]
    {
        // Each arm must name the same field as its case in the setter, or a row would read back
        // another row's label.
        get => row switch
        {
            Row.Day => m_DayText,
            Row.SatisfiedCustomer => m_SatisfiedCustomerText,
            Row.ProductsNotFound => m_ProductsNotFoundText,
            Row.ProductsFoundExpensive => m_ProductsFoundExpensiveText,
            Row.ShortChange => m_ShortChangeText,
            Row.TotalCustomer => m_TotalCustomerText,
            Row.StorePoint => m_StorePointText,
            Row.CheckoutIncome => m_CheckoutIncomeText,
            Row.SupplyCosts => m_SupplyCostsText,
            Row.UpgradeCosts => m_UpgradeCostsText,
            Row.Rent => m_RentText,
            Row.Bills => m_BillsText,
            Row.TotalProfit => m_TotalProfitText,
            Row.Balance => m_BalanceText,
            _ => throw new ArgumentOutOfRangeException(nameof(row), row, "Not a report row."),
        };
        set
        {
            switch (row)
            {
                case Row.Day: m_DayText = value; break;
                case Row.SatisfiedCustomer: m_SatisfiedCustomerText = value; break;
                case Row.ProductsNotFound: m_ProductsNotFoundText = value; break;
                case Row.ProductsFoundExpensive: m_ProductsFoundExpensiveText = value; break;
                case Row.ShortChange: m_ShortChangeText = value; break;
                case Row.TotalCustomer: m_TotalCustomerText = value; break;
                case Row.StorePoint: m_StorePointText = value; break;
                case Row.CheckoutIncome: m_CheckoutIncomeText = value; break;
                case Row.SupplyCosts: m_SupplyCostsText = value; break;
                case Row.UpgradeCosts: m_UpgradeCostsText = value; break;
                case Row.Rent: m_RentText = value; break;
                case Row.Bills: m_BillsText = value; break;
                case Row.TotalProfit: m_TotalProfitText = value; break;
                case Row.Balance: m_BalanceText = value; break;
                // A value outside the enum, such as (Row)14 when Balance is 13, fails here at once
                // instead of losing the label silently.
                default: throw new ArgumentOutOfRangeException(nameof(row), row, "Not a report row.");
            }
        }
    }
}
