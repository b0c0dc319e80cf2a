using System.Collections;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Routines;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Money;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Management.Licences;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>
/// Brings customers in: one at once when the store opens (after onboarding), then one after every random wait
/// until the latest spawning hour; builds their shopping lists; keeps them in lists by stage of their visit; hands
/// waiting ones to counters with room; and takes every one of them away when the day is finished.
/// </summary>
public sealed class CustomerManager : SceneSingleton<CustomerManager>, ICheckoutCustomerRegistry
{
    [NotCloned] public CustomerSpawnSettingManager? m_SpawnSetting;
    [NotCloned] public Transform? m_StoreDoor;
    /// <summary>Hour on the 12-hour clock from which nobody new comes.</summary>
    [Range(0, 12)] public int m_LatestTimeToSpawnCustomer = 7;
    /// <summary>The half of the day of that hour: true for the morning.</summary>
    public bool m_AM;
    /// <summary>Where the onboarding's two customers appear.</summary>
    public Vector3 m_TutorialCustomerPosition;

    readonly ItemQuantity m_ShoppingList = new();
    [NotCloned] public int m_TotalProductCount_ToBuy;
    [NotCloned] public int m_ProductCount_ToBePickedFrom_DisplayedProducts;
    [NotCloned] public int m_ProductCount_ToBePickedFrom_UnlockedProducts;
    [NotCloned] public int m_ProductCount_ToBePickedFrom_ExpectedProducts;
    [NotCloned] public Core.Data.CustomerStrategySO? m_CurrentStrategy;
    readonly List<int> m_ProductsToBuy = new();
    bool m_SpawnCustomer;
    Coroutine? _spawnLoop;

    List<Customer> m_ActiveCustomers = new();
    List<Customer> m_ShoppingCustomers = new();
    List<Customer> m_AwaitingCustomers = new();
    List<Customer> m_CheckoutCustomers = new();
    // The onboarding's customers come outside the active list; the day end takes them too, or they would be
    // left standing at a counter nobody serves any more.
    readonly List<Customer> m_TutorialCustomers = new();

    [NotCloned] DayCycleManager? m_Day;
    [NotCloned] StoreStatus? m_Status;
    [NotCloned] OnboardingManager? m_Onboarding;

    public List<Customer> ActiveCustomers { get => m_ActiveCustomers; set => m_ActiveCustomers = value; }
    public List<Customer> ShoppingCustomers { get => m_ShoppingCustomers; set => m_ShoppingCustomers = value; }
    public List<Customer> AwaitingCustomers { get => m_AwaitingCustomers; set => m_AwaitingCustomers = value; }
    public List<Customer> CheckoutCustomers { get => m_CheckoutCustomers; set => m_CheckoutCustomers = value; }
    public IReadOnlyList<Customer> TutorialCustomers => m_TutorialCustomers;

    /// <summary>Whether the spawn loop runs now.</summary>
    public bool SpawnLoopRunning => _spawnLoop is { IsRunning: true };

    public bool CanSpawnCustomer
    {
        get => m_SpawnCustomer;
        set
        {
            m_SpawnCustomer = value;
            if (!value)
            {
                StopAllCoroutines();
                _spawnLoop = null;
                return;
            }
            // One loop at a time: a second start would double the rate.
            if (!TooLateToSpawnCustomers && !SpawnLoopRunning && isActiveAndEnabled) _spawnLoop = StartCoroutine(SpawnLoop());
        }
    }

    public bool TooLateToSpawnCustomers
    {
        get
        {
            var day = DayCycleManager.Instance;
            return day != null && TooLate(day.CurrentHour, day.AM, m_LatestTimeToSpawnCustomer, m_AM);
        }
    }

    /// <summary>The clock at <paramref name="hour"/> (12-hour, noon reads 12) is at or past the latest hour, in its half of the day.</summary>
    public static bool TooLate(int hour, bool am, int latestHour, bool latestAM)
    {
        if (hour > 11) hour -= 12;
        return hour >= latestHour && am == latestAM;
    }

    /// <summary>How many of <paramref name="kinds"/> product kinds come from the displayed, unlocked and expected products.</summary>
    public static (int displayed, int unlocked, int expected) Shares(Core.Data.CustomerStrategySO strategy, int kinds)
    {
        float n = kinds;
        return ((int)MathF.Ceiling(strategy.DisplayedProductsRate * n / 100f),
            (int)MathF.Floor(strategy.UnlockedProductsRate * n / 100f),
            (int)MathF.Floor(strategy.ExpectedProductsRate * n / 100f));
    }

    public void Configure(ContentSection<CustomerManager> values) => values.Fill(this);

    protected override void Start()
    {
        m_Day = DayCycleManager.Instance;
        if (m_Day != null)
        {
            m_Day.OnDayFinished += FinishedTheDay;
            m_Day.OnFullHour += StopSpawningCustomerAtNight;
            m_Day.OnDisabled += OnDayCycleManagerDisabled;
        }
        m_Status = StoreStatus.Instance;
        if (m_Status != null) m_Status.onStoreStatusChaned += SpawnCustomersOnStoresOpened;
        m_Onboarding = OnboardingManager.Instance;
        if (m_Onboarding != null) m_Onboarding.onStepStarted += OnOnboardingStep;
        // A game saved with the store open goes on bringing customers once its clock runs again.
        if (m_Status?.IsOpen == true) SpawnCustomersOnStoresOpened(true);
    }

    /// <summary>The onboarding's customer part: a first customer and normal spawning, later a second customer.</summary>
    void OnOnboardingStep(int step)
    {
        if (step == OnboardingManager.WaitForCustomer)
        {
            SpawnCustomer(m_TutorialCustomerPosition);
            CanSpawnCustomer = true;
        }
        else if (step == OnboardingManager.WaitForSecondCustomer) SpawnCustomer(m_TutorialCustomerPosition);
    }

    protected override void OnDestroy()
    {
        OnDayCycleManagerDisabled();
        if (m_Status != null) m_Status.onStoreStatusChaned -= SpawnCustomersOnStoresOpened;
        m_Status = null;
        if (m_Onboarding != null) m_Onboarding.onStepStarted -= OnOnboardingStep;
        m_Onboarding = null;
    }

    public void OnDayCycleManagerDisabled()
    {
        if (m_Day == null) return;
        m_Day.OnDayFinished -= FinishedTheDay;
        m_Day.OnFullHour -= StopSpawningCustomerAtNight;
        m_Day.OnDisabled -= OnDayCycleManagerDisabled;
        m_Day = null;
    }

    IEnumerator SpawnLoop()
    {
        while (true)
        {
            SpawnCustomer();
            yield return new WaitForSeconds(m_SpawnSetting?.GetCustomerSpawningTime() ?? 1f);
        }
    }

    public Customer? SpawnCustomer()
    {
        var customer = CustomerGenerator.Instance?.Spawn();
        if (customer == null) return null;
        customer.GoToStore(DoorPosition);
        if (!m_ActiveCustomers.Contains(customer)) m_ActiveCustomers.Add(customer);
        return customer;
    }

    /// <summary>A customer at <paramref name="position"/> for the onboarding; kept apart from the active ones.</summary>
    public Customer? SpawnCustomer(Vector3 position)
    {
        var customer = CustomerGenerator.Instance?.Spawn(position);
        if (customer == null) return null;
        customer.GoToStore(DoorPosition);
        if (!m_TutorialCustomers.Contains(customer)) m_TutorialCustomers.Add(customer);
        return customer;
    }

    Vector3 DoorPosition => m_StoreDoor?.position ?? Vector3.Zero;

    /// <summary>A customer on its way back to the pool leaves every list.</summary>
    public void Forget(Customer customer)
    {
        m_ActiveCustomers.Remove(customer);
        // The onboarding waits for a customer at the counter: one who walked off without buying is replaced.
        if (m_TutorialCustomers.Remove(customer) && m_TutorialCustomers.Count == 0) OnboardingManager.Instance?.TutorialCustomerLeft();
        m_ShoppingCustomers.Remove(customer);
        m_AwaitingCustomers.Remove(customer);
        m_CheckoutCustomers.Remove(customer);
    }

    /// <summary>A new shopping list (the caller's to keep): product kinds from what is displayed, unlocked and expected, each with a wanted count of 1 or more.</summary>
    public ItemQuantity CreateShoppingList()
    {
        m_CurrentStrategy = CustomerStrategiesManager.Instance?.CurrentStrategy;
        m_ProductsToBuy.Clear();
        m_ShoppingList.Products.Clear();
        m_ShoppingList.ProductPrice.Clear();
        var strategy = m_CurrentStrategy;
        if (strategy == null) return new ItemQuantity(m_ShoppingList);

        m_TotalProductCount_ToBuy = GameRandom.Range(1, strategy.MaxProductVariantsCountToBuy + 1);
        (m_ProductCount_ToBePickedFrom_DisplayedProducts, m_ProductCount_ToBePickedFrom_UnlockedProducts, m_ProductCount_ToBePickedFrom_ExpectedProducts) =
            Shares(strategy, m_TotalProductCount_ToBuy);

        var licences = ProductLicenseManager.Instance;
        AddAll(GetRandomProducts(InventoryManager.Instance?.DisplayedProducts, m_ProductCount_ToBePickedFrom_DisplayedProducts));
        AddAll(GetRandomProducts(licences?.UnlockedProducts, m_ProductCount_ToBePickedFrom_UnlockedProducts));
        AddAll(GetRandomProducts(licences?.ProductsExpectedByLevel, m_ProductCount_ToBePickedFrom_ExpectedProducts));

        foreach (var id in m_ProductsToBuy) m_ShoppingList.Products[id] = GameRandom.Range(1, strategy.MaxProductCountToBuy + 1);
        return new ItemQuantity(m_ShoppingList);
    }

    void AddAll(List<int> picks)
    {
        foreach (var id in picks)
            if (!m_ProductsToBuy.Contains(id)) m_ProductsToBuy.Add(id);
    }

    /// <summary>Up to <paramref name="amount"/> distinct random picks from <paramref name="productCountData"/>, in pick order.</summary>
    public List<int> GetRandomProducts(IReadOnlyList<int>? productCountData, int amount)
    {
        var picks = new List<int>();
        if (amount <= 0 || productCountData == null || productCountData.Count == 0) return picks;
        var copy = new List<int>(productCountData);
        amount = Math.Min(amount, copy.Count);
        for (int i = 0; i < amount; i++)
        {
            int index = GameRandom.Range(0, copy.Count);
            int id = copy[index];
            copy.RemoveAt(index);
            if (!picks.Contains(id)) picks.Add(id);
        }
        return picks;
    }

    /// <summary>The first <paramref name="amount"/> waiting customers, taken off the waiting list; none when nobody waits.</summary>
    public List<Customer>? GetAwaitingCustomers(int amount)
    {
        if (m_AwaitingCustomers.Count == 0) return null;
        CheckCustomers(m_AwaitingCustomers);
        amount = Math.Clamp(amount, 0, m_AwaitingCustomers.Count);
        var taken = m_AwaitingCustomers.GetRange(0, amount);
        m_AwaitingCustomers.RemoveRange(0, amount);
        return taken;
    }

    List<ICheckoutCustomer>? ICheckoutCustomerRegistry.GetAwaitingCustomers(int amount) =>
        GetAwaitingCustomers(amount)?.ConvertAll(c => (ICheckoutCustomer)c);

    void ICheckoutCustomerRegistry.AddCheckoutCustomer(ICheckoutCustomer customer)
    {
        if (customer is Customer c && !m_CheckoutCustomers.Contains(c)) m_CheckoutCustomers.Add(c);
    }

    void ICheckoutCustomerRegistry.RemoveCheckoutCustomer(ICheckoutCustomer customer)
    {
        if (customer is Customer c) m_CheckoutCustomers.Remove(c);
    }

    public void CheckCustomers(List<Customer> Customers) => Customers.RemoveAll(c => c == null || !c.isActiveAndEnabled);

    public void FinishedTheDay()
    {
        foreach (var c in m_ActiveCustomers.ToArray()) CustomerGenerator.Instance?.DeSpawn(c);
        foreach (var c in m_TutorialCustomers.ToArray()) CustomerGenerator.Instance?.DeSpawn(c);
        m_ActiveCustomers.Clear();
        m_TutorialCustomers.Clear();
        m_ShoppingCustomers.Clear();
        m_AwaitingCustomers.Clear();
        m_CheckoutCustomers.Clear();
    }

    public void StopSpawningCustomerAtNight()
    {
        if (!TooLateToSpawnCustomers) return;
        m_SpawnCustomer = false;
        StopAllCoroutines();
        _spawnLoop = null;
        if ((MoneyManager.Instance?.Money ?? 1f) <= 0f) SpawnCustomer();
    }

    /// <summary>
    /// Opening starts the loop once onboarding is done, judged by the clock the opening starts: a saved day resumes
    /// its time only as its clock starts, after this handler, so the decision waits for it.
    /// </summary>
    public void SpawnCustomersOnStoresOpened(bool open)
    {
        if (!open || m_SpawnCustomer || !OnboardingDone || !isActiveAndEnabled) return;
        StartCoroutine(StartWhenClockRuns());
    }

    IEnumerator StartWhenClockRuns()
    {
        var day = DayCycleManager.Instance;
        // A clock that isn't started by this opening (onboarding gates it) leaves spawning to the onboarding.
        if (day != null && !day.DayCycling) yield return null;
        if (day != null && !day.DayCycling) yield break;
        if (m_SpawnCustomer || TooLateToSpawnCustomers) yield break;
        CanSpawnCustomer = true;
    }

    /// <summary>Onboarding is completed or skipped (or there is none): normal spawning and exact payments may start.</summary>
    public static bool OnboardingDone
    {
        get
        {
            var onboarding = OnboardingManager.Instance;
            if (onboarding != null) return onboarding.Completed || onboarding.SkipOnboarding;
            return StoreStatus.Instance?.IsOnboardingDone?.Invoke() != false;
        }
    }
}
