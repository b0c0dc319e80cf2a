using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Licences;

namespace Grocer.Game.Store.Pricing;

using Pricing = Grocer.Game.Core.Save.Pricing;
using State = PricingState;

/// <summary>
/// What each product costs on the market and sells for in the store. The five lists are the saved price
/// container's own lists, changed in place, so a save always holds them as they stand. Once a day the market may
/// move the cost of a few unlocked products within each product's range.
/// </summary>
[ExecutionOrder(-900)]
public sealed class PriceManager : SceneSingleton<PriceManager>
{
    /// <summary>Fewest days since the last market change before another may happen.</summary>
    [Range(0)] public int m_MinDayToChangeBasePrice = 2;
    /// <summary>Up to this many days a change happens only by chance; beyond, always.</summary>
    [Range(0)] public int m_MaxDayToChangeBasePrice = 5;
    /// <summary>Percent chance of a change on a day inside the window.</summary>
    [Range(0, 100)] public float m_DailyChanceToChangeBasePrice = 35f;
    /// <summary>Most products drawn on a change day.</summary>
    [Range(1)] public int m_MaxNumberOfProductsPerDayToChangeBasePrice = 3;
    /// <summary>Largest move of one cost in one change, in percent of the old cost.</summary>
    [Range(0)] public float m_NewPriceClampPercentage = 10f;

    internal List<Pricing> m_CurrentCosts = new();
    internal List<Pricing> m_PricesSetByPlayer = new();
    internal List<Pricing> m_AveragePrices = new();
    internal List<Pricing> m_DailyPriceChanges = new();
    internal List<Pricing> m_PreviousPrices = new();

    /// <summary>After the player's price of a product is stored.</summary>
    public Action<int>? onPriceSet;
    /// <summary>After a day's market change, with each moved product once, in the order first drawn.</summary>
    public Action<List<int>>? onCostsChanged;
    public Action? onDisabled;

    /// <summary>
    /// The units of a product in the store, which weigh the old average against a purchase; the stock ledger sets
    /// it when it starts. Without a ledger nothing is in stock.
    /// </summary>
    public Func<int, int>? InventoryProductCount;

    [NotCloned] DayCycleManager? _day;

    public IReadOnlyList<Pricing> CurrentCosts => m_CurrentCosts;
    public IReadOnlyList<Pricing> PricesSetByPlayer => m_PricesSetByPlayer;
    public IReadOnlyList<Pricing> AveragePrices => m_AveragePrices;
    public IReadOnlyList<Pricing> DailyPriceChanges => m_DailyPriceChanges;
    public IReadOnlyList<Pricing> PreviousPrices => m_PreviousPrices;

    public void Configure(ContentSection<PriceManager> values) => values.Fill(this);

    static SaveManager.PriceContainer Container =>
        SaveManager.Instance?.Price ?? throw new InvalidOperationException("PriceManager needs a SaveManager in the scene.");

    protected override void Awake()
    {
        // Adopt a saved list, or hand ours to the container: either way both hold the same object from here on.
        var c = Container;
        // Nothing the game stores is free or negative: such a record comes from a damaged file.
        int dropped = DropNonPrices(c.PricesSetByPlayer) + DropNonPrices(c.AverageCosts) + DropNonPrices(c.PreviousPrices) + DropNonPrices(c.DailyPriceChanges);
        if (dropped > 0) Debug.LogError($"The save file held {dropped} price(s) not above 0; they were dropped, so those products fall back to their market cost.");
        m_PricesSetByPlayer = Adopt(c.PricesSetByPlayer, m_PricesSetByPlayer, l => c.PricesSetByPlayer = l);
        m_AveragePrices = Adopt(c.AverageCosts, m_AveragePrices, l => c.AverageCosts = l);
        m_DailyPriceChanges = Adopt(c.DailyPriceChanges, m_DailyPriceChanges, l => c.DailyPriceChanges = l);
        m_PreviousPrices = Adopt(c.PreviousPrices, m_PreviousPrices, l => c.PreviousPrices = l);
        // The costs are taken on the first lookup, once the licences have listed every product.
        m_CurrentCosts = new List<Pricing>();
    }

    static int DropNonPrices(List<Pricing>? list) => list?.RemoveAll(p => p == null || !(p.Price > 0f)) ?? 0;

    static List<Pricing> Adopt(List<Pricing>? saved, List<Pricing> own, Action<List<Pricing>> give)
    {
        if (saved is { Count: > 0 }) return saved;
        give(own);
        return own;
    }

    protected override void Start()
    {
        _day = DayCycleManager.Instance;
        if (_day == null) return;
        _day.OnStartedNewDay.Add(TryChangingBasePrices, HandlerOrder.Market);
        _day.OnDisabled += OnDayCycleDisabled;
    }

    protected override void OnDisable() => onDisabled?.Invoke();

    void OnDayCycleDisabled()
    {
        if (_day == null) return;
        _day.OnStartedNewDay.Remove(TryChangingBasePrices);
        _day.OnDisabled -= OnDayCycleDisabled;
        _day = null;
    }

    static Pricing? Find(List<Pricing> list, int productID)
    {
        foreach (var p in list)
            if (p.ProductID == productID) return p;
        return null;
    }

    static ProductSO? Product(int productID) => IDManager.Instance?.ProductSO(productID);

    /// <summary>The market cost per unit; a product the list doesn't have yet gets its base price.</summary>
    public float CurrentCost(int productID)
    {
        if (m_CurrentCosts.Count == 0) LoadCurrentCosts();
        if (Find(m_CurrentCosts, productID) is { } cost) return cost.Price;
        var added = new Pricing(productID, Product(productID)?.BasePrice ?? 0f);
        m_CurrentCosts.Add(added);
        return added.Price;
    }

    public float SellingPrice(int productID) => GetPriceSetByPlayer(productID)?.Price ?? CurrentCost(productID);

    public float AverageCost(int productID) => GetAverageCost(productID)?.Price ?? CurrentCost(productID);

    /// <summary>
    /// The cost before the product's last market change; one that never changed compares with its market cost
    /// (not with the player's price, which would show a rise that never happened).
    /// </summary>
    public float PreviousCost(int productID) => Find(m_PreviousPrices, productID)?.Price ?? CurrentCost(productID);

    public Pricing? GetPriceSetByPlayer(int productID) => Find(m_PricesSetByPlayer, productID);

    public bool HasPriceSetByPlayer(int productID) => GetPriceSetByPlayer(productID) != null;

    public Pricing? GetAverageCost(int productID) => Find(m_AveragePrices, productID);

    public PricingState PricingState(int productID)
    {
        float price = SellingPrice(productID);
        if (price < AverageCost(productID)) return State.LOSS;
        float cost = CurrentCost(productID);
        var product = Product(productID);
        float optimumRate = product?.OptimumProfitRate ?? 0f, maxRate = product?.MaxProfitRate ?? 0f;
        float optimum = (cost + cost * optimumRate / 100f).RoundMoney();
        float top = (cost + cost * maxRate / 100f).RoundMoney();
        if (price < optimum) return State.CHEAP;
        return price < top ? State.EXPENSIVE : State.MAXED;
    }

    /// <summary>Percent of the selling price over the market cost.</summary>
    public float GetProfitRate(int productID) => (SellingPrice(productID) - CurrentCost(productID)) * 100f / CurrentCost(productID);

    public bool DidPriceIncreased(int productID) => CurrentCost(productID) > PreviousCost(productID);

    /// <summary>Folds a purchase of <paramref name="unitAmount"/> units into the average cost, weighed against the units in stock.</summary>
    public void UpdateAverageCost(int productID, int unitAmount, float costPerUnit)
    {
        var average = GetAverageCost(productID);
        if (average == null)
        {
            m_AveragePrices.Add(new Pricing(productID, costPerUnit));
            return;
        }
        int stock = InventoryProductCount?.Invoke(productID) ?? 0;
        int total = stock + unitAmount;
        if (total <= 0) return;
        average.Price = (unitAmount * costPerUnit + average.Price * stock) / total;
    }

    /// <summary>Stores the player's price: an existing record is overwritten, else the given one is kept.</summary>
    public void PriceSet(Pricing pricing)
    {
        ArgumentNullException.ThrowIfNull(pricing);
        Store(pricing);
        onPriceSet?.Invoke(pricing.ProductID);
        Core.Flow.OnboardingManager.Instance?.StepDone(Core.Flow.OnboardingManager.SetPrice);
    }

    /// <summary>Stores a price without telling anyone; a product never gets a second record.</summary>
    public void AddPricing(Pricing pricing)
    {
        ArgumentNullException.ThrowIfNull(pricing);
        Store(pricing);
    }

    void Store(Pricing pricing)
    {
        if (GetPriceSetByPlayer(pricing.ProductID) is { } existing) existing.Price = pricing.Price;
        else m_PricesSetByPlayer.Add(pricing);
    }

    /// <summary>Takes the saved costs, or builds them from every licence's products at their base price.</summary>
    public void LoadCurrentCosts()
    {
        var c = Container;
        if (c.Prices is { Count: > 0 } saved)
        {
            int repaired = 0;
            saved.RemoveAll(p => p == null);
            foreach (var cost in saved)
            {
                if (cost.Price > 0f) continue;
                cost.Price = Product(cost.ProductID)?.BasePrice ?? cost.Price;
                repaired++;
            }
            if (repaired > 0) Debug.LogError($"The save file held {repaired} market cost(s) not above 0; they start again from the base price.");
            m_CurrentCosts = saved;
            return;
        }
        var built = new List<Pricing>();
        var all = ProductLicenseManager.Instance?.AllPoducts;
        if (all != null)
            foreach (var id in all)
                if (Find(built, id) == null) built.Add(new Pricing(id, Product(id)?.BasePrice ?? 0f));
        m_CurrentCosts = built;
        c.Prices = built;
    }

    /// <summary>The day's market change, on each new day.</summary>
    public void TryChangingBasePrices()
    {
        m_DailyPriceChanges.Clear();
        var day = DayCycleManager.Instance;
        if (day == null) return;
        int days = day.NumberOfDaysSinceLastPriceChange;
        if (days < m_MinDayToChangeBasePrice) return;
        if (days <= m_MaxDayToChangeBasePrice && GameRandom.Range(0f, 100f) > m_DailyChanceToChangeBasePrice) return;
        // A new day must not fail here: a throw would skip every later handler of the day.
        var unlocked = ProductLicenseManager.Instance?.UnlockedProducts;
        if (unlocked is not { Count: > 0 }) return;

        int draws = GameRandom.Range(1, Math.Max(1, m_MaxNumberOfProductsPerDayToChangeBasePrice) + 1);
        var changed = new List<int>();
        for (int i = 0; i < draws; i++)
        {
            int id = unlocked[GameRandom.Range(0, unlocked.Count)];
            ChangeCurrentCost(id);
            if (!changed.Contains(id)) changed.Add(id);
        }
        // Counting starts again from today, so the window gates every change, not only the first days of a game.
        if (SaveManager.Instance is { } save) save.Progression.LastDayPricesChanged = day.CurrentDay;
        onCostsChanged?.Invoke(changed);
    }

    /// <summary>Moves one product's market cost to a random value in its range, at most the clamp percentage away.</summary>
    public void ChangeCurrentCost(int productID)
    {
        if (m_CurrentCosts.Count == 0) LoadCurrentCosts();
        var cost = Find(m_CurrentCosts, productID);
        if (cost == null) return;
        var product = Product(productID);
        if (product == null) return;
        float old = cost.Price;
        // Only the day's first move is remembered, so a product drawn twice compares the day's whole move.
        bool firstToday = Find(m_DailyPriceChanges, productID) == null;
        if (firstToday)
        {
            if (Find(m_PreviousPrices, productID) is { } previous) previous.Price = old;
            else m_PreviousPrices.Add(new Pricing(cost));
        }
        float candidate = GameRandom.Range(product.MinDynamicPrice, product.MaxDynamicPrice).RoundMoney();
        float limit = old * m_NewPriceClampPercentage / 100f;
        cost.Price = old > candidate ? MathF.Max(candidate, old - limit) : MathF.Min(candidate, old + limit);
        m_DailyPriceChanges.Add(cost);
    }
}
