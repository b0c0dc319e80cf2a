using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Input;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Pricing;

using Pricing = Grocer.Game.Core.Save.Pricing;

/// <summary>
/// The set-price menu a price tag opens: the product, its average cost and recommended price, the price field
/// and bar, and the profit per unit against the average cost. Only what the player enters is stored: the menu's
/// own writes to the field and the bar never are, so opening and closing it changes no price. A typed price is
/// stored when the edit is confirmed (Enter, the confirm button or a press elsewhere); Escape drops it.
/// </summary>
public sealed class SettingPriceCanvas : SceneSingleton<SettingPriceCanvas>
{
    public const float DecimalSizeRate = 0.6f;
    /// <summary>The bar's top is the recommended price times this.</summary>
    public const float MaxPriceRate = 1.5f;
    public const string ControlOwner = "pricing";

    public PricingInteraction? m_PricingInteraction;
    public GameObject? m_Menu;
    public Image? m_ProductIcon;
    public Text? m_ProductName;
    public Text? m_AvgCostText;
    public LocalizedString m_MarketPrice = new("Pricing", "_marketPrice");
    public Text? m_MarketPriceText;
    public Text? m_ProfitText;
    public Color m_ProfitColor = Color.green;
    public Color m_LossColor = Color.red;
    public InputField? m_PriceInput;
    public Slider? priceSlider;
    public Text? priceText;
    /// <summary>The lowest price the bar goes down to.</summary>
    [Range(0, MinExclusive = true)] public float m_MinPrice = 0.01f;

    [NotCloned] IPriceTag? m_CurrentPriceTag;
    [NotCloned] int m_CurrentProductID;
    [NotCloned] float m_MaxPrice = 1f;
    [NotCloned] bool m_Enabled;
    /// <summary>The player typed into the field during this edit.</summary>
    [NotCloned] bool m_Edited;
    [NotCloned] FirstKeyReplaces? m_Validator;

    public IPriceTag? CurrentPriceTag => m_CurrentPriceTag;
    public int CurrentProductID => m_CurrentProductID;
    public float MaxPrice => m_MaxPrice;
    public bool IsOpen => m_Enabled;

    public void Configure(ContentSection<SettingPriceCanvas> values) => values.Fill(this);

    protected override void Awake()
    {
        m_MarketPrice.StringChanged += WriteMarketPrice;
        if (priceSlider != null) priceSlider.onValueChanged += OnSliderMoved;
        if (m_Menu != null) m_Menu.SetActive(false);
    }

    protected override void Start()
    {
        if (m_PriceInput == null) return;
        m_Validator = new FirstKeyReplaces(m_PriceInput.inputValidator ?? new CustomTextInputValidator());
        m_PriceInput.inputValidator = m_Validator;
        m_PriceInput.onSelect.AddListener(OnPriceSelected);
        m_PriceInput.onValueChanged.AddListener(OnPriceTyping);
        m_PriceInput.onEndEdit.AddListener(OnPriceTyped);
    }

    protected override void OnDestroy()
    {
        m_MarketPrice.StringChanged -= WriteMarketPrice;
        if (m_Enabled) PlayerController.Instance?.EnableController(true, true, ControlOwner);
    }

    /// <summary>Opens the menu for the tag's product; false (nothing opens) when the tag's slot has no product.</summary>
    public bool OpenMenu(IPriceTag priceTag)
    {
        ArgumentNullException.ThrowIfNull(priceTag);
        var prices = PriceManager.Instance;
        var product = IDManager.Instance?.ProductSO(priceTag.ProductID);
        if (prices == null || product == null) return false;
        m_CurrentPriceTag = priceTag;
        m_CurrentProductID = product.ID;

        if (m_ProductIcon != null)
        {
            // Without an icon image the product's own colour stands for it.
            bool hasIcon = Engine.Engine.Current.UI.TryGetSprite(product.ProductIcon, out var icon);
            m_ProductIcon.sprite = hasIcon ? icon : null;
            m_ProductIcon.color = hasIcon ? Color.white : product.ModelColor;
        }
        if (m_ProductName != null) m_ProductName.text = product.TempProductName;
        if (m_AvgCostText != null) m_AvgCostText.text = prices.AverageCost(product.ID).ToMoneyText(m_AvgCostText.fontSize, DecimalSizeRate);

        float market = RecommendedPrice(product.ID);
        m_MarketPrice.Arguments = [market.ToMoneyText(m_MarketPriceText?.fontSize ?? 32f, DecimalSizeRate)];
        m_MarketPrice.RefreshString();
        // A price set above the bar's top (the market has fallen since) is shown where it is, not cut down.
        m_MaxPrice = MathF.Max(market * MaxPriceRate, prices.SellingPrice(product.ID));
        if (m_MaxPrice <= m_MinPrice) m_MaxPrice = m_MinPrice + 1f;
        if (priceSlider != null)
        {
            priceSlider.SetValueWithoutNotify(m_MinPrice);
            priceSlider.minValue = m_MinPrice;
            priceSlider.maxValue = m_MaxPrice;
        }

        m_Edited = false;
        UpdateProfit(-1f);
        Enable = true;
        m_PriceInput?.ActivateInputField();
        return true;
    }

    /// <summary>The market cost plus the product's optimum profit rate, in cents.</summary>
    public static float RecommendedPrice(int productID)
    {
        var prices = PriceManager.Instance;
        if (prices == null) return 0f;
        float cost = prices.CurrentCost(productID);
        float rate = IDManager.Instance?.ProductSO(productID)?.OptimumProfitRate ?? 0f;
        return (cost + cost * rate / 100f).RoundMoney();
    }

    /// <summary>Shows or hides the menu; while shown the cursor is free and the player stands still.</summary>
    public bool Enable
    {
        get => m_Enabled;
        set
        {
            if (!value)
            {
                // Closing is not confirming: what was typed and not confirmed is dropped.
                m_Edited = false;
                m_CurrentPriceTag = null;
                m_CurrentProductID = 0;
            }
            m_Enabled = value;
            if (m_Menu != null) m_Menu.SetActive(value);
            Cursor.visible = true;
            Cursor.lockState = CursorLockMode.None;
            PlayerController.Instance?.EnableController(!value, true, ControlOwner);
        }
    }

    /// <summary>The bar's handler: stores the price the player moved it to.</summary>
    public void UpdateTheValue(Slider valueSlider)
    {
        ArgumentNullException.ThrowIfNull(valueSlider);
        if (m_CurrentProductID <= 0) return;
        Store(valueSlider.value);
    }

    /// <summary>Writes the price into the field, the bar and its text, and the profit against the average cost; a price not above 0 shows the selling price.</summary>
    public void UpdateProfit(float newPrice)
    {
        var prices = PriceManager.Instance;
        if (prices == null || m_CurrentProductID <= 0) return;
        if (newPrice <= 0f) newPrice = prices.SellingPrice(m_CurrentProductID);
        if (newPrice < 0f)
        {
            m_PriceInput?.SetTextWithoutNotify("$-");
            if (priceText != null) priceText.text = "$-";
            if (m_ProfitText != null)
            {
                m_ProfitText.text = "$-";
                m_ProfitText.color = Color.white;
            }
            return;
        }
        string money = newPrice.ToMoneyText(m_PriceInput?.textComponent?.fontSize ?? 32f, DecimalSizeRate);
        m_PriceInput?.SetTextWithoutNotify(money);
        float shown = money.TryParseToFloat();
        priceSlider?.SetValueWithoutNotify(shown);
        // A no-break space keeps the sign with its number, so a right-to-left language doesn't put it after.
        if (priceText != null) priceText.text = "$\u00A0" + Core.Common.RichText.Number(shown);

        float profit = newPrice - prices.AverageCost(m_CurrentProductID);
        if (m_ProfitText != null)
        {
            m_ProfitText.text = profit.ToMoneyText(m_ProfitText.fontSize, DecimalSizeRate);
            m_ProfitText.color = profit > 0f ? m_ProfitColor : profit < 0f ? m_LossColor : Color.white;
        }
    }

    /// <summary>The confirm button: stores what was typed and closes.</summary>
    public void ConfirmPrice()
    {
        m_PriceInput?.DeactivateInputField();
        CloseMenu();
    }

    /// <summary>The close button.</summary>
    public void CloseMenu()
    {
        if (m_PricingInteraction != null) m_PricingInteraction.ClosePricingMenu();
        else Enable = false;
    }

    void Store(float price)
    {
        price = price.RoundMoney();
        PriceManager.Instance?.PriceSet(new Pricing(m_CurrentProductID, price));
        UpdateProfit(price);
    }

    void OnSliderMoved(float value)
    {
        if (priceSlider != null) UpdateTheValue(priceSlider);
    }

    void OnPriceSelected(string text)
    {
        m_Edited = false;
        if (m_Validator != null) m_Validator.Fresh = true;
    }

    void OnPriceTyping(string text)
    {
        if (m_PriceInput is { isFocused: true }) m_Edited = true;
    }

    void OnPriceTyped(string text)
    {
        bool edited = m_Edited;
        m_Edited = false;
        if (m_CurrentProductID <= 0) return;
        float price = text.TryParseToFloat();
        // Escape drops the edit, and a price of nothing is no price: the field shows the price as it was.
        if (!edited || price <= 0f || Engine.Engine.Current.Input.GetKeyDown(Key.Escape))
        {
            UpdateProfit(-1f);
            return;
        }
        Store(price);
    }

    void WriteMarketPrice(string text)
    {
        if (m_MarketPriceText != null) m_MarketPriceText.text = text;
    }

    /// <summary>The money filter, except that the first key of an edit replaces the price shown instead of adding to it.</summary>
    sealed class FirstKeyReplaces(IInputValidator inner) : IInputValidator
    {
        public bool Fresh;

        public char Validate(ref string text, ref int pos, char ch)
        {
            if (!Fresh) return inner.Validate(ref text, ref pos, ch);
            string fresh = "";
            int at = 0;
            char accepted = inner.Validate(ref fresh, ref at, ch);
            if (accepted == '\0') return '\0';
            Fresh = false;
            text = fresh;
            pos = at;
            return accepted;
        }
    }
}
