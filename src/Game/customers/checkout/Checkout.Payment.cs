using Grocer.Engine;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Progression;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Customers.Checkout;

public sealed partial class Checkout
{
    /// <summary>Onboarding steps at which the payment kind is fixed: the first tutorial customer pays cash, the second by card.</summary>
    const int CashOnboardingStep = 8, CardOnboardingStep = 13;
    const float CardPaymentChance = 0.5f;

    /// <summary>Payments the player completed in this run, for the ad shown at every tenth.</summary>
    public static int TenCheckoutCount;

    /// <summary>The remote switch of the ten-checkout ad; none (no remote configuration yet) shows no ad.</summary>
    public static Func<bool>? TenCheckoutAdSwitch;

    /// <summary>The first customer arrived with a copy of its basket: lay it out and start scanning.</summary>
    public void StartCheckout(ItemQuantity shoppingCart)
    {
        ArgumentNullException.ThrowIfNull(shoppingCart);
        m_CurrentShoppingCart = shoppingCart;
        m_Belt?.PlaceProducts(shoppingCart);
        if (m_IsSelfCheckout || m_HasCashier) return;
        if (m_State == State.PLACING) m_StateBeforeMoving = State.SCANNING;
        else ChangeState(State.SCANNING);
        if (Serves) CheckoutInteraction.Instance!.ScanningHint(true);
        Onboarding(OnboardingManager.WaitForCustomer);
        Onboarding(OnboardingManager.WaitForSecondCustomer);
        // Everything fitted nowhere (a belt smaller than any unit): go straight on to payment, charging the rest.
        if (m_Belt != null && m_Belt.Products.Count == 0) FinishedScanning();
    }

    /// <summary>The counter mode is serving this counter right now.</summary>
    bool Serves => CheckoutInteraction.Instance is { } mode && mode.Enable && ReferenceEquals(mode.Checkout, this);

    /// <summary>One unit scanned: its price joins the total, its line the screen, and it flies into the bag.</summary>
    public void ProductScanned(M_Product product, bool cashier)
    {
        ArgumentNullException.ThrowIfNull(product);
        m_TotalPrice = (m_TotalPrice + product.Price).RoundMoney();
        m_CheckoutScreen?.AddProduct(product);
        // Off the belt it belongs to no counter, so no aim takes it again; its collider goes off when it lands,
        // as switching a collider in the physics world costs garbage on every scan.
        product.Checkout = null;
        product.transform.KillTweens();
        FlyToBag(product);
        // Last: an emptied belt asks the customer to pay from inside this call.
        m_Belt?.ProductScanned(product);
        if (!cashier) Core.Common.SFXManager.Instance?.PlayScanningProductSFX();
    }

    /// <summary>The belt is empty: the customer pays by card or cash.</summary>
    public void FinishedScanning()
    {
        if (m_Customers.Count == 0) return;
        // Units that found no belt cell are charged too, at the price the customer remembered.
        ChargeRemainder();
        int step = OnboardingStep;
        bool card = step != CashOnboardingStep && (GameRandom.value <= CardPaymentChance || step == CardOnboardingStep);
        var customer = m_Customers[0];
        if (m_IsSelfCheckout)
        {
            customer.DoPayment(true);
            return;
        }
        m_PaymentViaCreditCard = card;
        customer.DoPayment(card);
        if (m_HasCashier) return;
        var mode = CheckoutInteraction.Instance;
        if (Serves) mode!.ScanningHint(false);
        ChangeState(card ? State.CUSTOMER_HANDING_CARD : State.CUSTOMER_HANDING_CASH);
        if (Serves) mode!.TakingPaymentHint(true);
        Onboarding(OnboardingManager.Scan);
        Onboarding(OnboardingManager.CompleteScanning);
    }

    void ChargeRemainder()
    {
        var cart = m_CurrentShoppingCart;
        for (int i = 0; i < cart.Products.Count; i++)
        {
            var (id, count) = cart.Products.GetAt(i);
            if (count <= 0 || !cart.ProductPrice.TryGetValue(id, out float price)) continue;
            for (int n = 0; n < count; n++) m_TotalPrice = (m_TotalPrice + price).RoundMoney();
            m_CheckoutScreen?.AddUnits(id, price, count);
        }
        cart.Products.Clear();
    }

    static int OnboardingStep => SaveManager.Instance?.Onboarding.Step ?? 0;

    /// <summary>A served customer that has handed over its basket; approvals need one.</summary>
    bool HasServedCustomer => m_Customers.Count > 0 && m_Customers[0].InCheckout;

    // ---- cash ----

    public void TookCustomersCash(float payment)
    {
        m_ReceivedPayment = payment;
        m_CorrectChange = (m_ReceivedPayment - m_TotalPrice).RoundMoney();
        if (m_RegisterScreen != null)
        {
            m_RegisterScreen.TotalText = m_TotalPrice;
            m_RegisterScreen.ReceivedText = m_ReceivedPayment;
            m_RegisterScreen.CorrectChangeText = m_CorrectChange;
            m_RegisterScreen.ChangeText = m_CollectedChange;
        }
        UpdateChangeColor();
        if (m_Customers.Count > 0) m_Customers[0].HandMoney(false);
        ShowCashUi(true);
        var sfx = Core.Common.SFXManager.Instance;
        sfx?.PlayMoneyPaperSFX();
        sfx?.PlayCashRegister(true);
        if (m_CheckoutDrawer != null) m_CheckoutDrawer.MoneyInteraction = true;
        m_CollectingChange = true;
        if (Serves)
        {
            var mode = CheckoutInteraction.Instance!;
            mode.TakingPaymentHint(false);
            mode.ApproveHint(true);
            mode.ChangeHints(true);
        }
        ChangeState(State.PAYMENT_CASH);
        Onboarding(OnboardingManager.TakePayment);
    }

    /// <summary>Gives one piece of the pack's value, or takes one back. Change beyond the cash received comes from the balance.</summary>
    public void AddOrRemoveChange(MoneyPack money, bool add)
    {
        ArgumentNullException.ThrowIfNull(money);
        if (m_State != State.PAYMENT_CASH) return;
        float value = money.Value;
        if (add && m_CollectedChange + value > m_ReceivedPayment)
        {
            var bank = MoneyManager.Instance;
            if (bank != null && !bank.HasMoney(m_CollectedChange + value - m_ReceivedPayment))
            {
                ShowNotEnoughMoney();
                return;
            }
        }
        if (m_ChangeManager == null || !m_ChangeManager.AddOrRemoveMoney(money, add)) return;
        m_CollectedChange = (add ? m_CollectedChange + value : m_CollectedChange - value).RoundMoney();
        if (m_RegisterScreen != null) m_RegisterScreen.ChangeText = m_CollectedChange;
        UpdateChangeColor();
        Onboarding(OnboardingManager.CollectChange);
    }

    /// <summary>Moves the guided first day on when it is at <paramref name="step"/>.</summary>
    static void Onboarding(int step) => OnboardingManager.Instance?.StepDone(step);

    void ShowNotEnoughMoney()
    {
        var indicator = m_NoEnoughMoneyIndicator;
        if (indicator == null || indicator.activeSelf) return;
        indicator.SetActive(true);
        m_IndicatorHide = CallLater(m_NoEnoughMoneyIndicatorLifetime, () => { if (indicator.IsAlive) indicator.SetActive(false); }, realTime: true);
    }

    bool ReachedMinChange => m_CollectedChange.RoundMoney() >= m_CorrectChange.RoundMoney();

    bool CanApproveChange =>
        m_CollectedChange.RoundMoney() >= (m_CorrectChange * m_ChangeTolerance).RoundMoney()
        && m_CorrectChange - m_CollectedChange <= m_TotalPrice * m_MaxPercentageOfTotalPriceForMissingChange;

    void UpdateChangeColor()
    {
        if (m_RegisterScreen != null) m_RegisterScreen.ChangeTextColor = ReachedMinChange ? m_CorrectChangeColor : m_WrongChangeColor;
    }

    public bool TryFinishingCashPayment()
    {
        if (!HasServedCustomer || m_State != State.PAYMENT_CASH || m_ReceivedPayment <= 0f) return false;
        if (!CanApproveChange)
        {
            WarningSystem.Instance?.RaiseInteractionWarning(InteractionWarningType.INSUFFICIENT_CHANGE, []);
            return false;
        }
        var customer = m_Customers[0];
        bool noticed = false;
        if (!ReachedMinChange && GameRandom.Range(0f, 100f) <= m_PointPenaltyChanceOnLowChange)
        {
            noticed = true;
            WarningSystem.Instance?.SpawnCustomerSpeech(CustomerSpeechType.THIS_IS_THEFT, customer.transform, []);
            DailyStatisticsManager.Instance?.AddIncorrectChangeAmount();
            customer.IsSatisfied = false;
            StoreLevelManager.Instance?.RemovePoint(m_PointPenaltyOnLowChange);
        }
        else StoreLevelManager.Instance?.AddPoint(m_StorePointPerCheckout);

        bool overPaid = m_CollectedChange.RoundMoney() > m_CorrectChange.RoundMoney();
        MoneyManager.Instance?.MoneyTransition((m_ReceivedPayment - m_CollectedChange).RoundMoney(), MoneyManager.TransitionType.CHECKOUT_INCOME);
        customer.FinishShopping(noticed);
        Unsubscribe(customer);
        ResetCashRegister();
        ChangeState(State.IDLE);
        m_CheckoutScreen?.Clear();
        ShowCashUi(false);
        Core.Common.SFXManager.Instance?.PlayCashRegister(false);
        if (m_CheckoutDrawer != null) m_CheckoutDrawer.MoneyInteraction = false;
        m_CollectingChange = false;
        AskForCustomer();
        if (overPaid) OnboardingManager.Instance?.ShowOverChangeWarning();
        Onboarding(OnboardingManager.ApproveCheckout);
        CompletedByPlayer();
        return true;
    }

    // ---- card ----

    public void TookCustomersCard()
    {
        if (m_Customers.Count == 0) return;
        var card = m_Customers[0].HandCard(false);
        if (Serves) CheckoutInteraction.Instance!.TakingPaymentHint(false);
        if (card != null) m_PosTerminal?.PlaceCreditCard(card);
        ChangeState(State.PAYMENT_CREDIT_CARD);
        if (Serves) CheckoutInteraction.Instance!.PosTerminalHint(true);
        Onboarding(OnboardingManager.TakeCreditCard);
    }

    public bool TryFinishingCardPayment(float posTotal)
    {
        if (!HasServedCustomer || m_State != State.PAYMENT_CREDIT_CARD) return false;
        if (MathF.Abs(posTotal - m_TotalPrice) > 0.0001f)
        {
            WarningSystem.Instance?.RaiseInteractionWarning(InteractionWarningType.INCORRECT_PAYMENT_AMOUNT_ON_POS_TERMINAL, []);
            return false;
        }
        if (m_PosInteraction) PosInteraction = false;
        MoneyManager.Instance?.MoneyTransition(m_TotalPrice, MoneyManager.TransitionType.CHECKOUT_INCOME);
        var customer = m_Customers[0];
        customer.FinishShopping(false);
        Unsubscribe(customer);
        ResetCashRegister();
        ChangeState(State.IDLE);
        m_CheckoutScreen?.Clear();
        AskForCustomer();
        CompletedByPlayer();
        if (Serves)
        {
            var mode = CheckoutInteraction.Instance!;
            InteractionHintsManagerClear();
            mode.DefaultHint(true);
        }
        StoreLevelManager.Instance?.AddPoint(m_StorePointPerCheckout);
        Onboarding(OnboardingManager.EnterExactTotal);
        Onboarding(OnboardingManager.ApproveCardReader);
        return true;
    }

    static void InteractionHintsManagerClear() => Core.Player.InteractionHintsManager.Instance?.Clear();

    /// <summary>What follows every payment the player completed: the count, the event, the sound and the ten-checkout ad.</summary>
    void CompletedByPlayer()
    {
        var progression = SaveManager.Instance?.Progression;
        if (progression != null) progression.CompletedCheckoutCount++;
        CheckoutManager.Instance?.onCheckoutCompleted?.Invoke();
        Core.Common.SFXManager.Instance?.PlayCheckoutSFX();
        // Counted on every player payment and shown at each tenth, so one missed chance never ends the ad for the run.
        TenCheckoutCount++;
        if (TenCheckoutCount % 10 == 0 && TenCheckoutAdSwitch?.Invoke() == true) Services.Ads.OrloAdsManager.Instance?.ShowInterstitial("TenCheckouts");
    }

    // ---- the register ----

    public void ResetCashRegister()
    {
        m_TotalPrice = m_ReceivedPayment = m_CorrectChange = m_CollectedChange = 0f;
        m_PaymentViaCreditCard = false;
        if (m_IsSelfCheckout) return;
        if (m_RegisterScreen != null)
        {
            m_RegisterScreen.TotalText = 0f;
            m_RegisterScreen.ReceivedText = 0f;
            m_RegisterScreen.CorrectChangeText = 0f;
            m_RegisterScreen.ChangeText = 0f;
        }
        UpdateChangeColor();
        m_ChangeManager?.ResetChange();
        m_PosTerminal?.RefreshTerminal();
    }

    void ShowCashUi(bool show)
    {
        if (CashUi == null) return;
        CashUi.alpha = show ? 1f : 0f;
        CashUi.blocksRaycasts = show;
        CashUi.interactable = show;
    }

    // ---- the on-screen cash controls ----

    public void AddMoney() => CheckoutInteraction.Instance?.InteractWithMoney(true);

    public void ApproveCheckout() => CheckoutInteraction.Instance?.OnApproveCheckout();

    /// <summary>Starts the change again: the pieces go back and the count is 0, so the two always agree.</summary>
    public void UpdateScreen()
    {
        m_ChangeManager?.ResetChange();
        m_CollectedChange = 0f;
        if (m_RegisterScreen != null) m_RegisterScreen.ChangeText = 0f;
        UpdateChangeColor();
    }
}
