using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;
using static Grocer.Game.Core.Money.MoneyManager;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// The running day's figures, kept in the progression's saved record so a game loaded mid-day goes on counting.
/// Books checkout income, upgrade costs, rent and bills from the money transitions; resets on each new day.
/// </summary>
public sealed class DailyStatisticsManager : SceneSingleton<DailyStatisticsManager>
{
    [NotCloned] DailyStatisticsData? m_Data;
    [NotCloned] DayCycleManager? m_Day;
    [NotCloned] MoneyManager? m_Money;

    /// <summary>The live record, adopted from the progression container when the manager starts.</summary>
    public DailyStatisticsData? DailyStatisticsData => m_Data;

    /// <summary>Checkout income plus supply and upgrade costs; rent and bills are shown but not part of it.</summary>
    public float DailyProfit => m_Data == null ? 0f : m_Data.CheckoutIncome + (m_Data.SupplyCosts + m_Data.UpgradeCosts);

    protected override void Start()
    {
        m_Data = SaveManager.Instance?.Progression.DailyStatisticsData;
        if (m_Data == null) Debug.LogError("DailyStatisticsManager needs a SaveManager in the scene.");
        m_Day = DayCycleManager.Instance;
        if (m_Day != null)
        {
            m_Day.OnStartedNewDay.Add(ResetStatistics, HandlerOrder.Books);
            m_Day.OnDisabled += DropDayHandlers;
        }
        // Kept for the life of the scene.
        m_Money = MoneyManager.Instance;
        if (m_Money != null) m_Money.onMoneyTransition.Add(OnMoneyTransition, HandlerOrder.Books);
    }

    protected override void OnDestroy()
    {
        DropDayHandlers();
        if (m_Money != null) m_Money.onMoneyTransition.Remove(OnMoneyTransition);
    }

    void DropDayHandlers()
    {
        if (m_Day == null) return;
        m_Day.OnStartedNewDay.Remove(ResetStatistics);
        m_Day.OnDisabled -= DropDayHandlers;
        m_Day = null;
    }

    public void AddSatisfiedCustomer() { if (m_Data != null) m_Data.SatisfiedCustomerCount++; }
    public void AddCustomer() { if (m_Data != null) m_Data.TotalCustomerCount++; }
    public void AddCouldntFindProduct() { if (m_Data != null) m_Data.CouldntFindProduct++; }
    public void AddExpensiveProducts() { if (m_Data != null) m_Data.ExpensiveProducts++; }
    public void AddIncorrectChangeAmount() { if (m_Data != null) m_Data.ShortChangeAmount++; }

    public void ResetStatistics() => m_Data?.Clear();

    void OnMoneyTransition(float amount, TransitionType type)
    {
        if (m_Data == null) return;
        switch (type)
        {
            case TransitionType.CHECKOUT_INCOME: m_Data.CheckoutIncome += amount; break;
            case TransitionType.UPGRADE_COSTS: m_Data.UpgradeCosts += amount; break;
            case TransitionType.RENT: m_Data.RentCosts += amount; break;
            case TransitionType.BILLS: m_Data.BillCosts += amount; break;
        }
    }
}
