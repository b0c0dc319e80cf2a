using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Input;
using Grocer.Engine.Routines;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Services.Analytics;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// The end-of-day report: fills the day's figures, checks bankruptcy, opens, and takes the end-of-day save. Its
/// button starts the next day, or after a bankruptcy a new game. World input is locked while it is up.
/// </summary>
public sealed partial class DailyStatisticsScreen : Behaviour
{
    /// <summary>The player-control lock held while the report is up.</summary>
    public const string ControlLock = "DayReport";
    public const string GameSceneName = "Main Scene";

    internal DailyStatisticsScreenAnimation? m_ScreenAnimation;
    internal Text? m_DayText, m_SatisfiedCustomerText, m_ProductsNotFoundText, m_ProductsFoundExpensiveText,
        m_ShortChangeText, m_TotalCustomerText, m_StorePointText, m_CheckoutIncomeText, m_SupplyCostsText,
        m_UpgradeCostsText, m_RentText, m_BillsText, m_TotalProfitText, m_BalanceText;
    public Color m_PositiveTextColor = Color.green, m_NeutralTextColor = Color.white, m_NegativeTextColor = Color.red;
    internal BankruptcyManager? m_BankruptcyManager;
    internal GameObject? m_StartNextDayButton, m_StartNewGameButton, m_BankruptedText, m_SavingText;
    /// <summary>Real seconds the "saving" text stays up after the end-of-day save.</summary>
    [Range(0)] public float m_SavingTextDuration = 1.5f;

    [NotCloned] DayCycleManager? m_Day;
    [NotCloned] DelayedCall? m_HideSaving;

    public void ConfigureColors(ContentSection<DailyStatisticsScreen> values) => values.Fill(this);

    public ColorCodes Codes => ColorCodes.From(m_PositiveTextColor, m_NeutralTextColor, m_NegativeTextColor);

    protected override void Start()
    {
        m_Day = DayCycleManager.Instance;
        if (m_Day == null) return;
        m_Day.OnDayReport += OnDayFinished;
        m_Day.OnDisabled += DropDayHandlers;
        // A game saved between days resumes here: same figures, no second bankruptcy check or save.
        if (m_Day.DayFinished)
        {
            FillReport();
            ShowButtons(bankrupt: false);
            EnableStatisticsScreen = true;
        }
    }

    protected override void OnDestroy()
    {
        DropDayHandlers();
        PlayerControlLocks.Remove(ControlLock);
    }

    void DropDayHandlers()
    {
        if (m_Day == null) return;
        m_Day.OnDayReport -= OnDayFinished;
        m_Day.OnDisabled -= DropDayHandlers;
        m_Day = null;
    }

    void OnDayFinished()
    {
        FillReport();
        bool bankrupt = m_BankruptcyManager != null && m_BankruptcyManager.CheckForBankruptcy();
        ShowButtons(bankrupt);
        EnableStatisticsScreen = true;
        SaveManager.Instance?.Save();
        m_SavingText?.SetActive(true);
        m_HideSaving?.Cancel();
        m_HideSaving = CallLater(m_SavingTextDuration, () => m_SavingText?.SetActive(false), realTime: true);
    }

    void ShowButtons(bool bankrupt)
    {
        m_StartNextDayButton?.SetActive(!bankrupt);
        m_StartNewGameButton?.SetActive(bankrupt);
        m_BankruptedText?.SetActive(bankrupt);
    }

    /// <summary>The next-day button.</summary>
    public void StartNextDay()
    {
        EnableStatisticsScreen = false;
        DayCycleManager.Instance?.StartNextDay();
    }

    /// <summary>
    /// The new-game button: a new game made in memory and saved here, whatever the newest file holds (the
    /// end-of-day save may have failed), then the game scene again.
    /// </summary>
    public void StartNewGame()
    {
        var save = SaveManager.Instance;
        if (save != null)
        {
            save.Clear();
            save.Save();
        }
        Prefs.SetInt("Continue", 0);
        Prefs.SetInt("isTutorial", 0);
        EnableStatisticsScreen = false;
        SceneManager.LoadScene(GameSceneName);
    }

    /// <summary>Opens or closes the report; while open the player's control is locked and the cursor free.</summary>
    public bool EnableStatisticsScreen
    {
        set
        {
            if (value)
            {
                PlayerControlLocks.Add(ControlLock);
                m_ScreenAnimation?.Open();
            }
            else
            {
                PlayerControlLocks.Remove(ControlLock);
                m_ScreenAnimation?.Close();
            }
            Engine.Input.Cursor.visible = true;
            Engine.Input.Cursor.lockState = CursorLockMode.None;
        }
    }

    void FillReport()
    {
        var data = DailyStatisticsManager.Instance?.DailyStatisticsData;
        var day = DayCycleManager.Instance;
        if (data == null || day == null) return;
        var codes = Codes;
        Set(m_DayText, DayTitle(day.ReportedDay));
        Set(m_SatisfiedCustomerText, GoodCount(data.SatisfiedCustomerCount, codes));
        Set(m_ProductsNotFoundText, BadCount(data.CouldntFindProduct, codes));
        Set(m_ProductsFoundExpensiveText, BadCount(data.ExpensiveProducts, codes));
        Set(m_ShortChangeText, BadCount(data.ShortChangeAmount, codes));
        Set(m_TotalCustomerText, data.TotalCustomerCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(m_StorePointText, SignedPoints(data.StorePoint, codes));
        SetMoney(m_CheckoutIncomeText, data.CheckoutIncome, codes);
        SetMoney(m_SupplyCostsText, data.SupplyCosts, codes);
        SetMoney(m_UpgradeCostsText, data.UpgradeCosts, codes);
        SetMoney(m_RentText, data.RentCosts, codes);
        SetMoney(m_BillsText, data.BillCosts, codes);
        float profit = data.CheckoutIncome + (data.SupplyCosts + data.UpgradeCosts);
        SetMoney(m_TotalProfitText, profit, codes);
        SetMoney(m_BalanceText, SaveManager.Instance?.Progression.Money ?? 0f, codes);

        var board = LeaderBoardManager.instance;
        if (board != null)
        {
            if (profit >= 5000f) board.UnlockProfitableBusiness();
            if (data.CheckoutIncome >= 10000f) board.UnlockSalesSuperstar();
        }
    }

    static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    static void SetMoney(Text? text, float value, in ColorCodes codes)
    {
        if (text != null) text.text = SignedMoney(value, text.fontSize, codes);
    }
}
