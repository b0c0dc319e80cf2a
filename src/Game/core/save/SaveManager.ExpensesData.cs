namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>Unpaid bills, rents and loan repayments (key "Expenses").</summary>
    public sealed class ExpensesData
    {
        /// <summary>Electricity accrued today.</summary>
        public float CurrentDayBillAmount;
        public List<PlayerPaymentData> Bills = new();
        public List<PlayerPaymentData> Rents = new();
        public List<PlayerPaymentData> LoanRepayments = new();
    }
}
