using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The guided first day: which step the player is at (saved with the onboarding container) and the move to the
/// next one, called by whatever the player does at each step (the order, the first box picked up, the first unit
/// on a shelf, the empty box binned, the first price, the store opened, then the first two customers). Each step's
/// indicator objects are shown while it runs; the analytics front hears the milestones.
/// </summary>
[ExecutionOrder(StartOrder)]
public sealed class OnboardingManager : SceneSingleton<OnboardingManager>
{
    /// <summary>After the save has loaded and the fixtures are set out (the set-price pointer looks for a price tag).</summary>
    public const int StartOrder = 200;
    public const float LoadWait = 2f;

    public const int OrderGoods = 0, PickUpBoxes = 1, PlaceProducts = 2, TrashBin = 3, SetPrice = 4, OpenStore = 5,
        WaitForCustomer = 6, InteractCheckout = 7, Scan = 8, TakePayment = 9, CollectChange = 10, ApproveCheckout = 11,
        WaitForSecondCustomer = 12, CompleteScanning = 13, TakeCreditCard = 14, InteractWithCardReader = 15,
        EnterExactTotal = 16, ApproveCardReader = 17;
    public const int StepCount = 18;

    /// <summary>Wait after the first unit goes on a shelf before the next step shows.</summary>
    public const float PlaceProductsWait = 2f;

    public bool SkipOnboarding;
    /// <summary>Each step's indicator objects, by step; missing entries show nothing.</summary>
    [NotCloned] public List<GameObject[]> m_StepIndicators = new();
    [NotCloned] public GameObject? m_SetPriceIndicator;
    public Vector3 m_SetPriceIndicatorOffset;
    /// <summary>The price tag of a slot that holds products, or none; the store sets it.</summary>
    [NotCloned] public Func<Transform?>? m_FindPriceTag;
    [NotCloned] public WarningScreen? m_WelcomeScreen;
    [NotCloned] public WarningScreen? m_ExpensesScreen;
    [NotCloned] public WarningScreen? m_OverChangeScreen;
    /// <summary>Real seconds between the over-paid sale and its warning, so the sale's own feedback is seen first.</summary>
    public float m_DelayToShowOverChangeScreen;

    [NotCloned] Sequence? m_Entry;
    [NotCloned] Sequence? m_OverChangeDelay;
    [NotCloned] Clock.StoreStatusSign? m_Sign;
    [NotCloned] Action? m_OnOpenedStore;
    [NotCloned] Clock.DayCycleManager? m_Day;
    [NotCloned] Clock.StoreStatus? m_Store;
    [NotCloned] Action<bool>? m_OnStoreStatus;
    [NotCloned] bool m_CustomerAwaitsOpening;
    [NotCloned] bool m_SkipApplied;

    /// <summary>Raised when a step's entry runs (after its wait), with the step; the customers' and counters' parts hear it.</summary>
    [NotCloned] public Action<int>? onStepStarted;
    [NotCloned] public Action? onOnboardingCompleted;

    static readonly string?[] s_EntryEvents =
    [
        "Tuturial_Day_start", "Tutorial_Product_ordered", null, null, null, "Tutorial_Price_set", "Tutorial_Shop_open",
        "Tutorial_Cash_Customers_arrived", null, null, "Tutorial_Cash_Interaction", null, null,
        "Tutorial_Card_Customers_arrived", null, "Tutorial_Card_Interaction", null, "Tutorial_Finish",
    ];

    static SaveManager.OnboardingContaioner? Saved => SaveManager.Instance?.Onboarding;

    public int Step
    {
        get => Saved?.Step ?? 0;
        set { if (Saved is { } saved) saved.Step = value; }
    }

    public bool Completed => Step > ApproveCardReader;

    /// <summary>The over-change warning was shown (saved, so it is shown once per game).</summary>
    public bool OverChange
    {
        get => Saved?.OverChange ?? false;
        set { if (Saved is { } saved) saved.OverChange = value; }
    }

    /// <summary>The first sale that gave back more change than due warns once, a moment later.</summary>
    public void ShowOverChangeWarning()
    {
        if (SkipOnboarding || OverChange) return;
        OverChange = true;
        m_OverChangeDelay?.Kill();
        m_OverChangeDelay = Tweens.DelayedCall(m_DelayToShowOverChangeScreen, () =>
        {
            m_OverChangeDelay = null;
            if (m_OverChangeScreen is { IsAlive: true } screen) screen.Show = true;
        }, ignoreTimeScale: true);
    }

    /// <summary>Whether opening the store may start the clock and customers.</summary>
    public bool Done => Completed || SkipOnboarding;

    /// <summary>The first steps keep the player off the counters: the first customer is still to come.</summary>
    public bool CheckoutLocked => !SkipOnboarding && Step <= WaitForCustomer;

    /// <summary>The day the expenses notice is shown on.</summary>
    public const int ExpensesDay = 2;

    protected override void Start()
    {
        m_Sign = FindObjectOfType<Clock.StoreStatusSign>();
        if (m_Sign != null)
        {
            m_OnOpenedStore ??= () => StepDone(OpenStore);
            m_Sign.onOpenedStore += m_OnOpenedStore;
        }
        m_Store = Clock.StoreStatus.Instance;
        if (m_Store != null)
        {
            m_Store.IsOnboardingDone = () => Done;
            m_OnStoreStatus ??= open => { if (open && m_CustomerAwaitsOpening) TutorialCustomerLeft(); };
            m_Store.onStoreStatusChaned += m_OnStoreStatus;
        }
        if (Player.PlayerInteraction.Instance is { } player) player.IsCheckoutLocked = () => CheckoutLocked;
        m_Day = Clock.DayCycleManager.Instance;
        if (m_Day != null && m_Day.CurrentDay < ExpensesDay)
        {
            m_Day.OnStartedNewDay.Add(NewDayStarted, Common.HandlerOrder.Display);
            m_Day.OnDisabled += DropDayHandlers;
        }
        if (Done)
        {
            // A game saved open after onboarding runs its day again at once.
            if (Clock.StoreStatus.Instance?.IsOpen == true) m_Day?.StartDayCycle();
            return;
        }
        if (Step <= OrderGoods && m_WelcomeScreen is { IsAlive: true } welcome) welcome.Show = true;
        // A game left during the customer part starts that part again with a new first customer.
        if (Step > OpenStore) Step = WaitForCustomer;
        NextStep(LoadWait, calledFromLoad: true);
    }

    /// <summary>Onboarding switched off mid-game (a tool or a script): whatever it showed goes.</summary>
    protected override void Update()
    {
        if (!SkipOnboarding || m_SkipApplied) return;
        m_SkipApplied = true;
        m_Entry?.Kill();
        m_Entry = null;
        foreach (var objects in m_StepIndicators) EnableIndicator(objects, false);
        m_SetPriceIndicator?.SetActive(false);
        if (m_WelcomeScreen is { IsAlive: true, Show: true } welcome) welcome.Show = false;
    }

    /// <summary>
    /// The last tutorial customer walked off without reaching a counter (it found nothing it would buy): while a
    /// customer step waits, another one comes, at once when the store is open, else when it next opens.
    /// </summary>
    public void TutorialCustomerLeft()
    {
        m_CustomerAwaitsOpening = false;
        if (SkipOnboarding || (Step != WaitForCustomer && Step != WaitForSecondCustomer)) return;
        if (m_Store?.IsOpen != true || Clock.DayCycleManager.Instance?.DayFinished == true)
        {
            m_CustomerAwaitsOpening = true;
            return;
        }
        NextStep(LoadWait, calledFromLoad: true);
    }

    void NewDayStarted()
    {
        if (m_Day == null || m_Day.CurrentDay != ExpensesDay) return;
        DropDayHandlers();
        if (m_ExpensesScreen is { IsAlive: true } screen) screen.Show = true;
    }

    void DropDayHandlers()
    {
        if (m_Day == null) return;
        m_Day.OnStartedNewDay.Remove(NewDayStarted);
        m_Day.OnDisabled -= DropDayHandlers;
        m_Day = null;
    }

    protected override void OnDisable()
    {
        m_Entry?.Kill();
        m_Entry = null;
        m_OverChangeDelay?.Kill();
        m_OverChangeDelay = null;
    }

    protected override void OnDestroy()
    {
        if (m_Sign is { IsAlive: true } sign && m_OnOpenedStore != null) sign.onOpenedStore -= m_OnOpenedStore;
        if (m_Store is { IsAlive: true } store && m_OnStoreStatus != null) store.onStoreStatusChaned -= m_OnStoreStatus;
        DropDayHandlers();
    }

    /// <summary>Advances when onboarding is at <paramref name="step"/>: what each advancing action calls.</summary>
    public void StepDone(int step, float waitForNextStep = 0f)
    {
        if (!SkipOnboarding && Step == step) NextStep(waitForNextStep, calledFromLoad: false);
    }

    /// <summary>
    /// Leaves the current step (unless called from a load) and, <paramref name="waitForNextStep"/> seconds of game
    /// time later, enters the step current then.
    /// </summary>
    public void NextStep(float waitForNextStep, bool calledFromLoad)
    {
        if (SkipOnboarding) return;
        if (!calledFromLoad)
        {
            Step += 1;
            FinishStep(Step - 1);
        }
        if (Step == SetPrice) PlaceSetPriceIndicator();
        m_Entry?.Kill();
        m_Entry = null;
        if (waitForNextStep > 0f) m_Entry = Tweens.DelayedCall(waitForNextStep, EnterCurrentStep, ignoreTimeScale: false);
        else EnterCurrentStep();
    }

    void EnterCurrentStep()
    {
        m_Entry = null;
        if (SkipOnboarding) return;
        int step = Step;
        if (step < 0 || step > ApproveCardReader) return;
        if (s_EntryEvents[step] is { } name) Services.Analytics.OrloAnalyticsManager.Instance?.LogEvent(name);
        if (step == OpenStore && Clock.StoreStatus.Instance?.IsOpen == true)
        {
            NextStep(0f, calledFromLoad: false);
            return;
        }
        EnableIndicator(Indicators(step), true);
        onStepStarted?.Invoke(step);
    }

    /// <summary>Hides the step's indicators; finishing the cash payment starts the day's clock, the last step ends onboarding.</summary>
    public void FinishStep(int step)
    {
        EnableIndicator(Indicators(step), false);
        if (step == SetPrice) m_SetPriceIndicator?.SetActive(false);
        if (step == ApproveCheckout) Clock.DayCycleManager.Instance?.StartDayCycle();
        if (step == ApproveCardReader) onOnboardingCompleted?.Invoke();
    }

    public static void EnableIndicator(GameObject[]? objects, bool enable)
    {
        if (objects == null) return;
        foreach (var o in objects) if (o is { IsAlive: true }) o.SetActive(enable);
    }

    GameObject[]? Indicators(int step) => step >= 0 && step < m_StepIndicators.Count ? m_StepIndicators[step] : null;

    /// <summary>At the price tag of a slot that holds products, shifted along the tag's own axes; nowhere when no slot does.</summary>
    void PlaceSetPriceIndicator()
    {
        if (m_SetPriceIndicator == null || m_FindPriceTag?.Invoke() is not { } tag) return;
        var o = m_SetPriceIndicatorOffset;
        m_SetPriceIndicator.transform.SetPositionAndRotation(tag.position + tag.right * o.X + tag.up * o.Y + tag.forward * o.Z, tag.rotation);
        m_SetPriceIndicator.SetActive(true);
    }
}
