namespace Grocer.Game.Core.Data;

/// <summary>Electricity rates per running device and the rent.</summary>
public sealed class ExpensesSO
{
    public float IndoorLightExpensePerSecond;
    public float SmallFridgeExpensePerSecond;
    public float LargeFridgeExpensePerSecond;
    public float FreezerExpensePerSecond;
    public float DefaultDailyRent;
    /// <summary>Days until a bill is overdue.</summary>
    public int BillPaymentDueDate;
}
