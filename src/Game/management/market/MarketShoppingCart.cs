using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Progression;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;
using MoneyManager = Grocer.Game.Core.Money.MoneyManager;
using TransitionType = Grocer.Game.Core.Money.MoneyManager.TransitionType;

namespace Grocer.Game.Management.Market;

/// <summary>
/// The market's cart: boxes of products, each id on one line, up to <see cref="m_MaxItemCount"/> items, with
/// shipping by bands. Its lines are the saved cart itself, so an unfinished order survives a save. Buying pays
/// for goods and shipping in one supply transition, books the day's statistics, folds the goods into the average
/// costs, grants store points and has the boxes stacked at the delivery point. Ordering closes for the day at
/// the cut-off hour.
/// </summary>
public sealed partial class MarketShoppingCart : Behaviour, Computer.IWindowContent
{
    public sealed class ShippingCost
    {
        /// <summary>Inclusive least and most items of the band.</summary>
        public Vector2Int ItemCount;
        public float ShippingPrice;
    }

    public List<ShippingCost> m_ShippingCosts = new();
    [Grocer.Engine.Content.Range(1)] public int m_MaxItemCount = 40;
    [Grocer.Engine.Content.Range(0)] public int m_StorePointPerEachItemPurchased = 1;
    /// <summary>The cut-off hour on the 12-hour clock, in the half of the day <see cref="m_AM"/> names.</summary>
    [Grocer.Engine.Content.Range(0, 12)] public int m_LatestTimeForOrdering = 8;
    public bool m_AM;
    public Color m_EnoughMoneyTextColor = Color.FromHex("#1E7D46");
    public Color m_NotEnoughMoneyTextColor = Color.FromHex("#B23A3A");

    public CartItem? m_CartItemPrefab;
    public RectTransform? m_ContentParent;
    public List<Text> m_OrderTotalTexts = new();
    public Text? CurrentShippingCostText;
    public List<Text> m_TotalPriceTexts = new();
    public Text? m_BalanceText;
    public Text? m_RemainingMoneyText;
    public Text? m_CartItemCountText;
    public Button? m_PurchaseButton;
    public CartMaxedIndicator? m_CartMaxedIndicator;
    public GameObject? m_ClosedMarketText;

    [NotCloned] CartData m_CartData = new();
    [NotCloned] readonly List<CartItem> m_CartItems = new();
    [NotCloned] float m_OrderTotalPrice;
    [NotCloned] bool m_MarketClosed;
    [NotCloned] bool m_Bound;
    [NotCloned] PriceManager? _prices;
    [NotCloned] MoneyManager? _money;
    [NotCloned] DayCycleManager? _day;

    public CartData Data => m_CartData;
    public IReadOnlyList<CartItem> CartItems => m_CartItems;
    public float OrderTotalPrice => m_OrderTotalPrice;
    public bool MarketClosed => m_MarketClosed;
    /// <summary>Raised after every change of the lines or their counts.</summary>
    public Action? onCartChanged;

    public int ItemCountInCart
    {
        get
        {
            int n = 0;
            foreach (var line in m_CartData.ProductInCarts) foreach (var (_, c) in line.Products) n += c;
            foreach (var line in m_CartData.FurnituresInCarts) foreach (var (_, c) in line.Products) n += c;
            return n;
        }
    }

    public int ExcessItemsCount => ItemCountInCart - m_MaxItemCount;

    public float CurrentShippingCost
    {
        get
        {
            if (m_ShippingCosts.Count == 0) return 0f;
            int n = ItemCountInCart;
            foreach (var band in m_ShippingCosts)
                if (band.ItemCount.x <= n && n <= band.ItemCount.y) return band.ShippingPrice;
            var last = m_ShippingCosts[^1];
            return n <= last.ItemCount.y ? 0f : last.ShippingPrice;
        }
    }

    /// <summary>
    /// Past the cut-off, on a 24-hour clock: the clock's hour and the cut-off are both turned into hours of the
    /// day, so a cut-off in the morning also holds all afternoon.
    /// </summary>
    public bool TooLateToOrderGoods
    {
        get
        {
            var day = DayCycleManager.Instance;
            if (day == null) return false;
            return TooLate(day.CurrentHour, day.AM, m_LatestTimeForOrdering, m_AM);
        }
    }

    /// <summary>Whether the clock's hour (12-hour, with its half) is at or past the cut-off (12-hour, with its half).</summary>
    public static bool TooLate(int hour12, bool am, int latest12, bool latestAm) => HourOfDay(hour12, am) >= HourOfDay(latest12, latestAm);

    /// <summary>0..23 from the 12-hour clock (12 at noon and midnight folds to 0 before the half is added).</summary>
    public static int HourOfDay(int hour12, bool am) => hour12 % 12 + (am ? 0 : 12);

    public bool CloseMarket
    {
        set
        {
            if (m_MarketClosed == value) return;
            m_MarketClosed = value;
            UpdateBalance(0f, TransitionType.NONE);
            if (m_ClosedMarketText != null) m_ClosedMarketText.SetActive(value);
        }
    }

    public bool CartMaxedShown => m_CartMaxedIndicator != null && m_CartMaxedIndicator.IsShown;

    public bool CartMaxed(bool willBeAddedMore)
    {
        bool maxed = willBeAddedMore ? ItemCountInCart >= m_MaxItemCount : ItemCountInCart > m_MaxItemCount;
        if (maxed) ShowCartMaxed();
        return maxed;
    }

    // Only when hidden: a notice already rising or fading plays on.
    void ShowCartMaxed()
    {
        if (m_CartMaxedIndicator != null && !m_CartMaxedIndicator.IsShown) m_CartMaxedIndicator.Show();
    }

    protected override void Start() => Prepare();

    /// <summary>
    /// Binds the saved cart (trimmed to the limit), makes its rows and starts following prices, money and the
    /// clock; the market's first opening does it, once.
    /// </summary>
    public void Prepare()
    {
        if (m_Bound) return;
        m_Bound = true;
        if (m_CartItemPrefab != null) m_CartItemPrefab.gameObject.SetActive(false);
        if (SaveManager.Instance?.Progression is { } progression) m_CartData = progression.CartData ??= new CartData();
        Trim(m_CartData, m_MaxItemCount);
        foreach (var line in m_CartData.ProductInCarts) SpawnRow(line, SalesType.PRODUCT);
        foreach (var line in m_CartData.FurnituresInCarts) SpawnRow(line, SalesType.SHELF);
        _prices = PriceManager.Instance;
        if (_prices != null) _prices.onCostsChanged += OnCostsChanged;
        _money = MoneyManager.Instance;
        _money?.onMoneyTransition.Add(UpdateBalance);
        _day = DayCycleManager.Instance;
        if (_day != null)
        {
            _day.OnFullHour += TimeCheck;
            _day.OnStartedNewDay.Add(TimeCheck);
            _day.OnDisabled += OnDayCycleDisabled;
        }
        UpdateTotalPrice();
        m_MarketClosed = !TooLateToOrderGoods;   // so the first check always writes the text
        TimeCheck();
    }

    /// <summary>
    /// A saved cart over the limit (a damaged file, or a limit lowered since) keeps its first items up to the
    /// limit; lines left with nothing, or saved with nothing or less, go, so no line at zero is ever kept.
    /// </summary>
    public static void Trim(CartData cart, int max)
    {
        int room = Math.Max(0, max);
        TrimLines(cart.ProductInCarts, ref room);
        TrimLines(cart.FurnituresInCarts, ref room);
    }

    static void TrimLines(List<ItemQuantity> lines, ref int room)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line == null || line.Products.Count == 0) { lines.RemoveAt(i--); continue; }
            var (id, count) = (line.Products.GetAt(0).Key, line.Products.GetAt(0).Value);
            int keep = Math.Min(Math.Max(0, count), room);
            if (keep == 0) { lines.RemoveAt(i--); continue; }
            line.Products[id] = keep;
            room -= keep;
        }
    }

    protected override void OnDestroy()
    {
        if (_prices != null) _prices.onCostsChanged -= OnCostsChanged;
        _money?.onMoneyTransition.Remove(UpdateBalance);
        OnDayCycleDisabled();
    }

    public void TimeCheck() => CloseMarket = TooLateToOrderGoods;

    public void OnDayCycleDisabled()
    {
        if (_day == null) return;
        _day.OnFullHour -= TimeCheck;
        _day.OnStartedNewDay.Remove(TimeCheck);
        _day.OnDisabled -= OnDayCycleDisabled;
        _day = null;
    }

    void OnCostsChanged(List<int> _)
    {
        foreach (var row in m_CartItems) row.UpdateUnitPrice();
        UpdateTotalPrice();
    }

    /// <summary>Adds what a catalogue row hands over; false when the cart is full, or only part of it fitted.</summary>
    public bool TryAddProduct(ItemQuantity salesItem, SalesType salesType)
    {
        if (salesItem.Products.Count == 0) return false;
        if (CartMaxed(true)) return false;
        int count = salesItem.Products.GetAt(0).Value;
        if (m_MaxItemCount >= ItemCountInCart + count)
        {
            AddProduct(salesItem, salesType);
            return true;
        }
        salesItem.Products[salesItem.Products.GetAt(0).Key] = m_MaxItemCount - ItemCountInCart;
        AddProduct(salesItem, salesType);
        ShowCartMaxed();
        return false;
    }

    public void AddProduct(ItemQuantity salesItem, SalesType salesType)
    {
        var lines = Lines(salesType);
        var (id, count) = (salesItem.Products.GetAt(0).Key, salesItem.Products.GetAt(0).Value);
        foreach (var line in lines)
        {
            if (line.Products.Count == 0 || line.Products.GetAt(0).Key != id) continue;
            line.Products[id] += count;
            UpdateTotalPrice();
            foreach (var row in m_CartItems) if (row.SalesItem == line) row.UpdateTotalPrice();
            return;
        }
        lines.Add(salesItem);
        SpawnRow(salesItem, salesType);
        UpdateTotalPrice();
    }

    public void RemoveProduct(ItemQuantity productData, SalesType salesType)
    {
        if (productData.Products.Count == 0) return;
        int id = productData.Products.GetAt(0).Key;
        var lines = Lines(salesType);
        int index = lines.FindIndex(l => l.Products.Count > 0 && l.Products.GetAt(0).Key == id);
        if (index < 0) return;
        var line = lines[index];
        int rowIndex = m_CartItems.FindIndex(r => r.SalesItem == line);
        if (rowIndex >= 0)
        {
            Destroy(m_CartItems[rowIndex].gameObject);
            m_CartItems.RemoveAt(rowIndex);
        }
        lines.RemoveAt(index);
        UpdateTotalPrice();
    }

    List<ItemQuantity> Lines(SalesType type) => type == SalesType.SHELF ? m_CartData.FurnituresInCarts : m_CartData.ProductInCarts;

    void SpawnRow(ItemQuantity line, SalesType type)
    {
        if (m_CartItemPrefab == null || m_ContentParent == null) return;
        var row = Instantiate(m_CartItemPrefab.gameObject, m_ContentParent.transform).GetComponent<CartItem>()!;
        row.gameObject.SetActive(true);
        row.Setup(line, this, type);
        m_CartItems.Add(row);
    }

    public void UpdateTotalPrice()
    {
        float total = 0f;
        foreach (var line in m_CartData.ProductInCarts) total += LinePrice(line, SalesType.PRODUCT);
        foreach (var line in m_CartData.FurnituresInCarts) total += LinePrice(line, SalesType.SHELF);
        m_OrderTotalPrice = total;
        UpdateUI(true);
    }

    /// <summary>A line's price: boxes × units per box × the market cost, or pieces × the furniture's cost.</summary>
    public static float LinePrice(ItemQuantity line, SalesType type)
    {
        float total = 0f;
        foreach (var (id, count) in line.Products) total += UnitPrice(id, type) * count;
        return total;
    }

    /// <summary>The price of one box of a product, or of one furniture piece.</summary>
    public static float UnitPrice(int id, SalesType type)
    {
        var ids = IDManager.Instance;
        if (type == SalesType.SHELF) return ids?.FurnitureSO(id)?.Cost ?? 0f;
        var product = ids?.ProductSO(id);
        if (product == null) return 0f;
        return (PriceManager.Instance?.CurrentCost(id) ?? product.BasePrice) * product.GridLayoutInBox.productCount;
    }

    public void UpdateUI(bool hasMoney)
    {
        foreach (var t in m_OrderTotalTexts) SetMoney(t, m_OrderTotalPrice);
        float shipping = CurrentShippingCost;
        foreach (var t in m_TotalPriceTexts) SetMoney(t, m_OrderTotalPrice + shipping);
        if (m_CartItemCountText != null) m_CartItemCountText.text = ItemCountInCart.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + m_MaxItemCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetMoney(CurrentShippingCostText, shipping);
        UpdateBalance(0f, TransitionType.NONE);
        onCartChanged?.Invoke();
    }

    public void UpdateBalance(float _amount, TransitionType _type)
    {
        float balance = MoneyManager.Instance?.Money ?? 0f;
        float due = m_OrderTotalPrice + CurrentShippingCost;
        bool enough = balance >= due;
        SetMoney(m_BalanceText, balance);
        SetMoney(m_RemainingMoneyText, balance - due);
        var colour = enough ? m_EnoughMoneyTextColor : m_NotEnoughMoneyTextColor;
        if (m_RemainingMoneyText != null) m_RemainingMoneyText.color = colour;
        foreach (var t in m_TotalPriceTexts) t.color = colour;
        if (m_PurchaseButton != null) m_PurchaseButton.interactable = CanPurchase;
    }

    /// <summary>The purchase button's state: the balance covers the order, the cart holds something and ordering is open.</summary>
    public bool CanPurchase =>
        (MoneyManager.Instance?.Money ?? 0f) >= m_OrderTotalPrice + CurrentShippingCost
        && (m_CartData.ProductInCarts.Count > 0 || m_CartData.FurnituresInCarts.Count > 0)
        && !m_MarketClosed;

    /// <summary>Buys the cart. Refused past the cut-off, and when the balance doesn't cover it (the button is off then too).</summary>
    /// <summary>The self-checkout whose purchase analytics counts.</summary>
    const int SelfCheckoutID = 216;

    public bool Purchase()
    {
        if (TooLateToOrderGoods) { CloseMarket = true; return false; }
        if (m_CartData.ProductInCarts.Count == 0 && m_CartData.FurnituresInCarts.Count == 0) return false;
        var money = MoneyManager.Instance;
        float shipping = CurrentShippingCost;
        UpdateTotalPrice();
        float due = m_OrderTotalPrice + shipping;
        // Paying first: a payment the balance can't cover must not deliver anything.
        if (money == null || !money.HasMoney(due)) return false;
        if (!money.MoneyTransition(-due, TransitionType.SUPPLY_COSTS)) return false;

        var ids = IDManager.Instance;
        var prices = PriceManager.Instance;
        float goods = 0f, furniture = 0f;
        foreach (var line in m_CartData.ProductInCarts)
            foreach (var (id, boxes) in line.Products)
            {
                var product = ids?.ProductSO(id);
                if (product == null) continue;
                float cost = prices?.CurrentCost(id) ?? product.BasePrice;
                int units = boxes * product.GridLayoutInBox.productCount;
                prices?.UpdateAverageCost(id, units, cost);
                goods += cost * units;
            }
        foreach (var line in m_CartData.FurnituresInCarts) furniture += LinePrice(line, SalesType.SHELF);
        StoreLevelManager.Instance?.AddPoint(m_StorePointPerEachItemPurchased * ItemCountInCart);
        if (SaveManager.Instance?.Progression is { } progression)
        {
            progression.DailyStatisticsData.SupplyCosts -= goods + shipping;
            progression.DailyStatisticsData.UpgradeCosts -= furniture;
        }
        foreach (var line in m_CartData.FurnituresInCarts)
            if (line.FirstItemID == SelfCheckoutID) Services.Analytics.OrloAnalyticsManager.Instance?.LogEvent("Self_Checkout_Counter_Purchased");
        DeliveryManager.Instance?.Delivery(m_CartData);
        foreach (var line in m_CartData.FurnituresInCarts)
            if (ids?.FurnitureSO(line.FirstItemID) is DisplaySO)
            {
                Store.Fixtures.DisplayManager.Instance?.onPurchasedDisplay?.Invoke();
                break;
            }
        CleanCart();
        Core.Flow.OnboardingManager.Instance?.StepDone(Core.Flow.OnboardingManager.OrderGoods);
        return true;
    }

    public void CleanCart()
    {
        foreach (var row in m_CartItems) Destroy(row.gameObject);
        m_CartItems.Clear();
        m_CartData.ProductInCarts.Clear();
        m_CartData.FurnituresInCarts.Clear();
        UpdateTotalPrice();
    }

    static void SetMoney(Text? text, float amount)
    {
        if (text != null) text.text = amount.ToMoneyText(text.fontSize, SalesUIElement.DecimalSizeRate);
    }
}
