/*
 * Builds the market window's whole interface in code: a tab strip over three pages, for products,
 * furniture and the cart, all under one window body. Build makes the strip and pages first, then
 * the cart, and last the two catalogue pages, because their viewers are handed the finished cart
 * component. Each list gets one row laid out here as a template, which the page's viewer or the
 * cart holds as its prefab. Nothing here fills in prices or counts: the code creates the labels,
 * buttons and fields and assigns them to the components that drive them. The cart's change event
 * links the parts at run time, refreshing the count on the cart tab and the empty-cart text.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Management.Computer;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Management.Market;

/// <summary>
/// The market app's window on the computer: a products tab (search, display-type and category filters, one row
/// per unlocked product) and a furniture tab (one row per piece).
/// </summary>
public static class MarketWindowBuilder
{
    /// <summary>
    /// The three tab names are keys as well as object names: Page stores one as the WindowTab's
    /// TabName, TabButton registers it with the bar, and OpenTab is called with it, so all three
    /// must use the same constant.
    /// </summary>
    public const string ProductsTab = "Products";
    public const string FurnitureTab = "Furniture";
    public const string CartTab = "Cart";
    /// <summary>
    /// These name the built objects in the hierarchy. The words a player reads come from
    /// localization keys instead, so changing a name here doesn't change the interface text.
    /// </summary>
    public const string AddToCartName = "Add To Cart";
    public const string PurchaseName = "Purchase";
    public const string CountName = "Count";
    public const string MinusName = "Minus";
    public const string PlusName = "Plus";
    public const string RemoveName = "Remove";
    public const string CartMaxedName = "Cart Full";
    public const string CartEmptyName = "Cart Empty";
    public const string ClosedName = "Orders Closed";
    public const string SearchName = "Search";
    public const string StorageTypeName = "Display Type Filter";
    public const string ProductTypeName = "Category Filter";
    public const string NoProductName = "No Products";
    /// <summary>
    /// Rows get this height, and the furniture row centres its name by it: the label is 28 high, so
    /// (58 - 28) / 2 = 15 is left above and below.
    /// </summary>
    public const float RowHeight = 58f;
    static readonly Vector2 WindowSize = new(1080f, 600f);
    /// <summary>
    /// The strip starts 10 below the body's top and is 40 high, so it ends at 50, which is where
    /// Page starts its pages. Page works this out from TabHeight, with the 10 repeated there.
    /// </summary>
    const float TabHeight = 40f, ToolbarHeight = 46f;

    static readonly Color TabIdle = Color.FromHex("#DDE2E7");
    static readonly Color RowColor = Color.white;
    /// <summary>
    /// Must stay above Style: static initializers run in the order they are written, and Style
    /// reads this colour in its own.
    /// </summary>
    static readonly Color Field = Color.FromHex("#E6EAEE");

    /// <summary>
    /// One instance, made once and passed to the scroll views and filter dropdowns, so a change
    /// here reaches all of them.
    /// </summary>
    static UIStyle Style { get; } = new()
    {
        fontSize = 20f,
        controlHeight = 38f,
        spacing = 8f,
        panelColor = Color.FromHex("#E9EDF0"),
        textColor = ComputerSceneBuilder.Ink,
        dimTextColor = ComputerSceneBuilder.InkMuted,
        controlColor = Field,
        knobColor = Color.FromHex("#9AA5AF"),
    };

    /// <summary>
    /// Returns the window with the products tab opened. The os argument goes only to the window
    /// itself, while content supplies the values for the cart and its full notice.
    /// </summary>
    public static AppWindow Build(Transform windows, ComputerOperatingSystem os, MarketContent content)
    {
        var window = ComputerSceneBuilder.Window(windows, ComputerSceneBuilder.MarketApp, "_market", WindowSize, os, out var body);
        var tabs = body.gameObject.AddComponent<TabManager>();

        var strip = Rect("Tabs", body.transform, TopLeft, new(16f, -10f), new(600f, TabHeight)).transform;
        var bar = strip.gameObject.AddComponent<TabBar>();
        bar.idleColor = TabIdle;
        bar.selectedColor = Color.white;
        bar.idleTextColor = ComputerSceneBuilder.Ink;
        bar.selectedTextColor = ComputerSceneBuilder.Accent;
        // Has to be set before the TabButton calls, which register their buttons through
        // tabs.m_TabBar.
        tabs.m_TabBar = bar;
        // The bar only reports which tab was picked; this subscription is what makes the manager
        // switch pages.
        bar.onTabSelected += tabs.OpenTab;
        var products = Page(body, ProductsTab, withToolbar: true);
        var furniture = Page(body, FurnitureTab, withToolbar: false);
        var cartPage = Page(body, CartTab, withToolbar: false);
        TabButton(strip, 0, ProductsTab, "_products", tabs);
        TabButton(strip, 1, FurnitureTab, "_furniture", tabs);
        var cartTabLabel = TabButton(strip, 2, CartTab, "_cart", tabs);

        var cart = BuildCart(cartPage, content);
        // The pill hangs on the tab button, reached as the label's parent. Anchor and pivot are
        // both at the right middle, so its right edge stays 10 inside the tab and it covers 110 to
        // 150 of the 160 width.
        var pill = Rect("Cart Count", cartTabLabel.transform.parent!, new(1f, 0.5f), new(-10f, 0f), new(40f, 24f));
        pill.pivot = new(1f, 0.5f);
        Backdrop(pill, ComputerSceneBuilder.Accent);
        var count = Label(Fill("Text", pill.transform), "", 16f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        count.raycastTarget = false;
        // The count is of items, not lines: two lines of 3 and 4 show 7. The cart also raises this
        // event while preparing, so a cart restored from a save shows its count without any edit.
        cart.onCartChanged += () =>
        {
            int n = cart.ItemCountInCart;
            count.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            pill.gameObject.SetActive(n > 0);
        };
        // Hidden until the cart first raises its event, as the label is still blank.
        pill.gameObject.SetActive(false);

        BuildProducts(products, cart);
        BuildFurniture(furniture, cart);
        // Reopening keeps the tab that was last active; products is opened only if no page is
        // active at that moment.
        window.onOpenChanged += open => { if (open && tabs.Tabs.All(t => !t.gameObject.activeSelf)) tabs.OpenTab(ProductsTab); };
        tabs.OpenTab(ProductsTab);
        return window;
    }

    /// <summary>
    /// Fills the body and then lowers the top edge by 50 to clear the tab strip. The WindowTab
    /// added here carries the name by which the page is opened.
    /// </summary>
    static RectTransform Page(RectTransform body, string name, bool withToolbar)
    {
        var page = Fill(name + " Page", body.transform);
        page.offsetMax = new Vector2(0f, -(TabHeight + 10f));
        page.gameObject.AddComponent<WindowTab>().TabName = name;
        return page;
    }

    /// <summary>
    /// Tabs are 160 wide at steps of 168, which leaves gaps of 8; the third runs from 336 to 496,
    /// inside the strip's 600. The label is returned so that Build can find the cart tab's button
    /// for the pill.
    /// </summary>
    static Text TabButton(Transform strip, int index, string tab, string key, TabManager tabs)
    {
        var rt = Rect(tab + " Tab", strip, TopLeft, new(index * 168f, 0f), new(160f, TabHeight));
        // The image takes the pointer for the button, and the label gives up raycasts so that it
        // doesn't compete with it.
        var image = Backdrop(rt, TabIdle, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Label(Fill("Text", rt.transform), "", 20f, TextAnchor.MiddleCenter, ComputerSceneBuilder.Ink, bold: true);
        label.raycastTarget = false;
        LocalizedLabel.Attach(label, "Computer", key);
        tabs.m_TabBar!.Add(tab, button, label: label);
        return label;
    }

    static void BuildProducts(RectTransform page, MarketShoppingCart cart)
    {
        var toolbar = Rect("Toolbar", page.transform, TopLeft, new(16f, -6f), new(WindowSize.X - 32f, ToolbarHeight)).transform;
        var search = SearchField(toolbar);
        // The "all" entry comes first, so dropdown index 0 means no filter and index i + 1 stands
        // for StorageTypeOptions[i]. The category dropdown below follows the same order.
        // Reordering the keys here alone would shift the meaning of each choice.
        var storage = FilterDropdown(toolbar, StorageTypeName, 372f, 208f,
            ["_allTypes", .. ProductViewer.StorageTypeOptions.Select(t => "_" + t.ToString().ToLowerInvariant())], "DisplayTypes");
        // Wider: "all categories" is a long phrase in several languages.
        var category = FilterDropdown(toolbar, ProductTypeName, 592f, 300f,
            ["_allCategories", .. ProductViewer.ProductTypeOptions.Select(t => "_category" + Capital(t.ToString()))], "Computer");

        // The toolbar spans 6 to 52 from the page's top, so a list starting at 46 + 12 = 58 leaves
        // a gap of 6.
        var list = List(page, ToolbarHeight + 12f, out var content);
        var template = ProductRow(content);
        // Attached to the scroll view rather than its content, so the layout group doesn't place
        // it as a row and it doesn't scroll.
        var none = Label(Rect(NoProductName, list.transform, Center, Vector2.Zero, new(600f, 60f)), "", 22f, TextAnchor.MiddleCenter, ComputerSceneBuilder.InkMuted);
        LocalizedLabel.Attach(none, "Computer", "_noProducts");

        var viewer = page.gameObject.AddComponent<ProductViewer>();
        viewer.m_ProductsContent = content;
        viewer.m_SalesItemPrefab = template;
        viewer.m_SearchBar = search;
        viewer.m_StorageTypeDropdown = storage;
        viewer.m_ProductTypeDropdown = category;
        viewer.m_NoProductIndicator = none.gameObject;
        viewer.m_ShoppingCart = cart;
        none.gameObject.SetActive(false);
    }

    static void BuildFurniture(RectTransform page, MarketShoppingCart cart)
    {
        List(page, 6f, out var content);
        // The brand label is still created but stays blank for furniture. The name covers 68 to
        // 428 and the price 440 to 540, just short of the counter at 560.
        var row = Row(content, "Furniture Row", out var icon, out var name, out _, out var price, nameWidth: 360f, priceRight: 540f);
        // A piece has no brand line: its name sits in the middle of the row.
        name.rectTransform.anchoredPosition = new(68f, -(RowHeight - 28f) / 2f);
        var item = row.gameObject.AddComponent<FurnitureSalesItem>();
        item.m_ProductIcon = icon;
        item.m_ProductNameText = name;
        item.m_UnitPriceText = price;
        Counter(row, item, 560f);
        var total = Label(Rect("Total", row.transform, new(0f, 0.5f), new(850f, 0f), new(100f, 30f)), "", 20f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink, bold: true);
        total.rectTransform.pivot = new(1f, 0.5f);
        total.raycastTarget = false;
        item.m_TotalPriceText = total;
        item.m_AddButton = AddButton(row);
        var viewer = page.gameObject.AddComponent<FurnituresViewer>();
        viewer.m_ProductsContent = content;
        viewer.m_FurnitureSalesItemPrefab = item;
        viewer.m_ShoppingCart = cart;
    }

    /// <summary>
    /// Anchored to the row's right edge, so it follows the row's width, unlike the columns measured
    /// from the left. ProductRow lays out its own button with the same values, so a change of look
    /// here doesn't reach the products tab.
    /// </summary>
    static Button AddButton(RectTransform row)
    {
        var add = Rect(AddToCartName, row.transform, new(1f, 0.5f), new(-12f, 0f), new(150f, 38f));
        add.pivot = new(1f, 0.5f);
        var addImage = Backdrop(add, ComputerSceneBuilder.Accent, raycastTarget: true);
        var addButton = add.gameObject.AddComponent<Button>();
        addButton.targetGraphic = addImage;
        var addLabel = Label(Fill("Text", add.transform, 4f), "", 18f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        addLabel.raycastTarget = false;
        LocalizedLabel.Attach(addLabel, "Computer", "_addToCart");
        return addButton;
    }

    static string Capital(string name) => name[..1] + name[1..].ToLowerInvariant();

    static InputField SearchField(Transform toolbar)
    {
        var box = Rect(SearchName, toolbar, new(0f, 0.5f), Vector2.Zero, new(350f, 38f));
        box.pivot = new(0f, 0.5f);
        var back = Backdrop(box, Field, raycastTarget: true);
        var text = Label(Fill("Text", box.transform, 10f), "", 20f, TextAnchor.MiddleLeft, ComputerSceneBuilder.Ink);
        var hint = Label(Fill("Placeholder", box.transform, 10f), "", 20f, TextAnchor.MiddleLeft, ComputerSceneBuilder.InkMuted);
        hint.raycastTarget = false;
        LocalizedLabel.Attach(hint, "Computer", "_search");
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.textComponent = text;
        field.caretColor = ComputerSceneBuilder.Ink;
        field.characterLimit = 40;
        // The hint is a separate label over the same area, so it has to be hidden as soon as one
        // character is typed and shown again when the field is emptied.
        field.onValueChanged.AddListener(t => hint.gameObject.SetActive(t.Length == 0));
        return field;
    }

    /// <summary>
    /// Makes a dropdown with no options of its own and lets the localization component supply them.
    /// The x is the left edge within the toolbar: the filters cover 372 to 580 and 592 to 892,
    /// right of the search box that ends at 350.
    /// </summary>
    static Dropdown FilterDropdown(Transform toolbar, string name, float x, float width, IEnumerable<string> keys, string table)
    {
        var dropdown = UIFactory.Dropdown(toolbar, [], Style);
        // The first key, the "all" entry, is looked up in the Computer table and the rest in the
        // given one, so _allTypes comes from Computer while the display types come from
        // DisplayTypes.
        LocalizedDropdownOptions.Attach(dropdown, keys.Select((k, i) => (i == 0 ? "Computer" : table, k)));
        dropdown.name = name;
        var rt = dropdown.GetComponent<RectTransform>()!;
        rt.SetAnchors(new(0f, 0.5f), new(0f, 0.5f));
        rt.pivot = new(0f, 0.5f);
        rt.anchoredPosition = new(x, 0f);
        rt.sizeDelta = new(width, 38f);
        dropdown.listColor = Color.white;
        // The with expression makes a changed copy, so it must be assigned back; colours not
        // listed keep the factory's values. The normal colour equals the list's, so only hovered,
        // selected or pressed entries stand out.
        dropdown.itemColors = dropdown.itemColors with
        {
            normalColor = Color.white,
            highlightedColor = Color.FromHex("#E3ECF2"),
            selectedColor = Color.FromHex("#E3ECF2"),
            pressedColor = Color.FromHex("#C9D8E3"),
        };
        dropdown.itemTextColor = ComputerSceneBuilder.Ink;
        dropdown.checkColor = ComputerSceneBuilder.Accent;
        return dropdown;
    }

    /// <summary>A scroll list filling the page below <paramref name="top"/>.</summary>
    static ScrollRect List(RectTransform page, float top, out RectTransform content)
    {
        var scroll = UIFactory.ScrollView(page.transform, Style);
        var rt = scroll.GetComponent<RectTransform>()!;
        rt.Stretch();
        // Set after Stretch, since these are insets from the stretched edges: 16 at the sides, 14
        // at the bottom and top at the upper edge.
        rt.offsetMin = new Vector2(16f, 14f);
        rt.offsetMax = new Vector2(-16f, -top);
        content = scroll.content!;
        // Relies on the factory giving the content a vertical layout group; without one the next
        // line throws while the window is being built.
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.spacing = 4f;
        column.padding = new RectOffset(6, 6, 6, 6);
        return scroll;
    }

    /// <summary>
    /// Columns are fixed distances from the row's left: name 68 to 318, display type from 330,
    /// units from 436, price ending at 540, arrow 543 to 556, counter from 560 and total ending at
    /// 850. Widening one means moving its neighbours.
    /// </summary>
    static SalesItem ProductRow(RectTransform content)
    {
        var row = Row(content, "Product Row", out var icon, out var name, out var brand, out var price, nameWidth: 250f, priceRight: 540f);
        var type = Label(Rect("Display Type", row.transform, new(0f, 0.5f), new(330f, 0f), new(100f, 30f)), "", 18f, TextAnchor.MiddleLeft, ComputerSceneBuilder.InkMuted);
        type.rectTransform.pivot = new(0f, 0.5f);
        var amount = Label(Rect("Units", row.transform, new(0f, 0.5f), new(436f, 0f), new(64f, 30f)), "", 19f, TextAnchor.MiddleLeft, ComputerSceneBuilder.Ink);
        amount.rectTransform.pivot = new(0f, 0.5f);
        var item = row.gameObject.AddComponent<SalesItem>();
        // The day's change of market cost: an arrow right of the unit price.
        var arrow = Rect("Price Change", row.transform, new(0f, 0.5f), new(543f, 0f), new(13f, 13f)).gameObject.AddComponent<Image>();
        arrow.rectTransform.pivot = new(0f, 0.5f);
        arrow.raycastTarget = false;
        item.m_PriceChangeIndicator = arrow;
        item.m_IncreasedPriceArrow = Sprite.FromTexture(Store.Pricing.PricingSceneBuilder.Triangle(32, up: true), "Cost Up");
        item.m_DecreasedPriceArrow = Sprite.FromTexture(Store.Pricing.PricingSceneBuilder.Triangle(32, up: false), "Cost Down");
        // The arrow has no sprite yet, so it starts hidden; both sprites are handed to the item to
        // choose from.
        arrow.gameObject.SetActive(false);
        Counter(row, item, 560f);
        var total = Label(Rect("Total", row.transform, new(0f, 0.5f), new(850f, 0f), new(100f, 30f)), "", 20f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink, bold: true);
        total.rectTransform.pivot = new(1f, 0.5f);
        total.raycastTarget = false;
        item.m_TotalPriceText = total;
        var add = Rect(AddToCartName, row.transform, new(1f, 0.5f), new(-12f, 0f), new(150f, 38f));
        add.pivot = new(1f, 0.5f);
        var addImage = Backdrop(add, ComputerSceneBuilder.Accent, raycastTarget: true);
        var addButton = add.gameObject.AddComponent<Button>();
        addButton.targetGraphic = addImage;
        item.m_AddButton = addButton;
        var addLabel = Label(Fill("Text", add.transform, 4f), "", 18f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        addLabel.raycastTarget = false;
        LocalizedLabel.Attach(addLabel, "Computer", "_addToCart");
        item.m_ProductIcon = icon;
        item.m_ProductNameText = name;
        item.m_ProductBrandText = brand;
        item.m_UnitPriceText = price;
        item.m_ProductStorageTypeText = type;
        item.m_ProductAmountText = amount;
        return item;
    }

    /// <summary>Minus, the count field and plus, from <paramref name="x"/> along the row.</summary>
    static void Counter(RectTransform row, SalesUIElement item, float x)
    {
        // Minus covers x to x + 36, the field x + 40 to x + 104 and plus x + 110 to x + 146. With
        // x = 560 that is 560 to 596, 600 to 664 and 670 to 706, so a row must keep 146 free from
        // x.
        item.m_MinusButton = StepButton(row, MinusName, "\u2212", x);
        var box = Rect(CountName, row.transform, new(0f, 0.5f), new(x + 40f, 0f), new(64f, 36f));
        box.pivot = new(0f, 0.5f);
        var back = Backdrop(box, Field, raycastTarget: true);
        var text = Label(Fill("Text", box.transform, 4f), "1", 20f, TextAnchor.MiddleCenter, ComputerSceneBuilder.Ink, bold: true);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.textComponent = text;
        field.caretColor = ComputerSceneBuilder.Ink;
        // Three characters cap what can be typed at 999. The cart's own item limit is separate and
        // is applied when goods are added.
        field.characterLimit = 3;
        item.m_ItemCountInput = field;
        item.m_PlusButton = StepButton(row, PlusName, "+", x + 110f);
    }

    /// <summary>
    /// Adds no click handler: the button only works through the item component that receives it
    /// from Counter.
    /// </summary>
    static Button StepButton(RectTransform row, string name, string glyph, float x)
    {
        var rt = Rect(name, row.transform, new(0f, 0.5f), new(x, 0f), new(36f, 36f));
        rt.pivot = new(0f, 0.5f);
        var image = Backdrop(rt, TabIdle, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(Fill("Text", rt.transform), glyph, 24f, TextAnchor.MiddleCenter, ComputerSceneBuilder.Ink, bold: true).raycastTarget = false;
        return button;
    }

    /// <summary>
    /// Builds the list, the row template, the summary and the notices first, and adds the cart
    /// component last, once everything it refers to exists.
    /// </summary>
    static MarketShoppingCart BuildCart(RectTransform page, MarketContent values)
    {
        const float summaryWidth = 320f;
        var list = UIFactory.ScrollView(page.transform, Style);
        var rt = list.GetComponent<RectTransform>()!;
        rt.Stretch();
        rt.offsetMin = new Vector2(16f, 14f);
        // The list gives up 320 + 28 = 348 on the right. The summary and its margin take 336 of
        // that, leaving a gap of 12.
        rt.offsetMax = new Vector2(-(summaryWidth + 28f), -6f);
        var content = list.content!;
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.spacing = 4f;
        column.padding = new RectOffset(6, 6, 6, 6);
        var empty = Label(Rect(CartEmptyName, list.transform, Center, Vector2.Zero, new(440f, 60f)), "", 22f, TextAnchor.MiddleCenter, ComputerSceneBuilder.InkMuted);
        empty.raycastTarget = false;
        LocalizedLabel.Attach(empty, "Computer", "_cartEmpty");

        // Counter kept left enough that a line's total at the cart limit has room before the remove button.
        var row = Row(content, "Cart Row", out var icon, out var name, out var brand, out var price, nameWidth: 210f, priceRight: 366f);
        var item = row.gameObject.AddComponent<CartItem>();
        item.Icon = icon;
        item.m_ProductNameText = name;
        item.m_ProductBrandText = brand;
        item.m_UnitPriceText = price;
        Counter(row, item, 374f);
        // Total and remove button are measured from the right edge: the button covers the stretch
        // from 46 to 10 inside it, and the total ends at 56, which leaves 10 between them.
        var total = Label(Rect("Total", row.transform, new(1f, 0.5f), new(-56f, 0f), new(100f, 30f)), "", 20f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink, bold: true);
        total.rectTransform.pivot = new(1f, 0.5f);
        total.raycastTarget = false;
        item.m_TotalPriceText = total;
        var remove = Rect(RemoveName, row.transform, new(1f, 0.5f), new(-10f, 0f), new(36f, 36f));
        remove.pivot = new(1f, 0.5f);
        var removeImage = Backdrop(remove, Color.FromHex("#C94B4B"), raycastTarget: true);
        var removeButton = remove.gameObject.AddComponent<Button>();
        removeButton.targetGraphic = removeImage;
        item.m_RemoveButton = removeButton;
        var cross = Rect("Glyph", remove.transform, Center, Vector2.Zero, new(18f, 18f)).gameObject.AddComponent<Image>();
        cross.rectTransform.pivot = new(0.5f, 0.5f);
        cross.sprite = Sprite.FromTexture(MarketIcons.Cross(), "Remove Glyph");
        cross.raycastTarget = false;

        var summary = Rect("Summary", page.transform, TopRight, new(-16f, -6f), new(summaryWidth, 0f));
        // Turns the panel into a full-height column on the right. The two offsets then replace the
        // position and zero height given above: from -336 to -16 is the 320 width, and the 14 and
        // 6 match the list's bottom and top insets.
        summary.SetAnchors(new(1f, 0f), new(1f, 1f));
        summary.offsetMin = new Vector2(-16f - summaryWidth, 14f);
        summary.offsetMax = new Vector2(-16f, -6f);
        Backdrop(summary, Color.white);
        var s = summary.transform;
        // The cart writes the count against its limit here, such as 12 / 40.
        var items = SummaryLine(s, "Items", "_unitsPerBox", 0, out var itemsLabel);
        LocalizedLabel.Attach(itemsLabel, "Computer", "_cart");
        var order = SummaryLine(s, "Order Total", "_orderTotal", 1, out _);
        var shipping = SummaryLine(s, "Shipping", "_shipping", 2, out _);
        var totalAll = SummaryLine(s, "Total", "_total", 3, out var totalLabel);
        totalLabel.bold = true;
        totalAll.fontSize = 24f;
        // The fourth line starts at -136 and is 34 high, so it ends at -170. The divider at -178
        // falls between it and the balance, whose line number of 4.5 puts it at -196.
        var divider = Rect("Divider", s, TopLeft, new(16f, -4f * 40f - 18f), new(summaryWidth - 32f, 2f));
        Backdrop(divider, Field);
        var balance = SummaryLine(s, "Balance", "_balance", 4.5f, out _);
        var remaining = SummaryLine(s, "Remaining", "_remaining", 5.5f, out _);

        var buy = Rect(PurchaseName, s, new(0.5f, 0f), new(0f, 16f), new(summaryWidth - 32f, 52f));
        var buyImage = Backdrop(buy, ComputerSceneBuilder.Accent, raycastTarget: true);
        var buyButton = buy.gameObject.AddComponent<Button>();
        buyButton.targetGraphic = buyImage;
        var buyLabel = Label(Fill("Text", buy.transform), "", 24f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        buyLabel.raycastTarget = false;
        LocalizedLabel.Attach(buyLabel, "Computer", "_purchase");

        var closed = Label(Rect(ClosedName, s, new(0.5f, 0f), new(0f, 76f), new(summaryWidth - 24f, 30f)), "", 17f, TextAnchor.MiddleCenter, Color.FromHex("#B23A3A"), bold: true);
        LocalizedLabel.Attach(closed, "Computer", "_marketClosed");
        // Over every tab, since the cart fills up from the products tab.
        var body = page.transform.parent!;
        // Created here but kept on the body, so switching away from the cart page doesn't hide it.
        var maxedPill = Rect(CartMaxedName, body, new(0.5f, 0f), new(0f, 24f), new(360f, 44f));
        Backdrop(maxedPill, Color.FromHex("#B97C14"));
        var maxed = Label(Fill("Text", maxedPill.transform, 6f), "", 20f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        maxed.raycastTarget = false;
        LocalizedLabel.Attach(maxed, "Computer", "_cartFull");

        var indicator = maxedPill.gameObject.AddComponent<CartMaxedIndicator>();
        // Fill comes before the references are assigned, so the objects built here are what the
        // component ends up with. The cart below keeps the same order.
        values.CartMaxedIndicator.Fill(indicator);
        indicator.m_RectTransform = maxedPill;
        indicator.m_CanvasGroup = maxedPill.gameObject.AddComponent<CanvasGroup>();
        // The notice lies over the pages, so it must let clicks through to the rows beneath while
        // it shows.
        indicator.m_CanvasGroup.blocksRaycasts = false;

        // Placed on the body instead of the cart page, because a page's object is inactive while
        // another tab is open and the cart has to serve the other tabs too.
        var cart = body.gameObject.AddComponent<MarketShoppingCart>();
        values.Cart.Fill(cart);
        cart.m_CartItemPrefab = item;
        cart.m_ContentParent = content;
        cart.m_OrderTotalTexts = [order];
        cart.CurrentShippingCostText = shipping;
        cart.m_TotalPriceTexts = [totalAll];
        cart.m_BalanceText = balance;
        cart.m_RemainingMoneyText = remaining;
        cart.m_CartItemCountText = items;
        cart.m_PurchaseButton = buyButton;
        cart.m_ClosedMarketText = closed.gameObject;
        cart.m_CartMaxedIndicator = indicator;
        // Shown exactly when the cart holds no items. Preparing the cart raises the event as well,
        // so the text is right for a restored cart.
        cart.onCartChanged += () => empty.gameObject.SetActive(cart.ItemCountInCart == 0);
        // The lambda drops Purchase's result. A refusal needs no handling here, since Purchase
        // checks the cut-off, the contents and the balance itself before it takes any money.
        buyButton.onClick.AddListener(() => cart.Purchase());
        // The cart shows this text only when its closed state changes, and Prepare forces that
        // first write, so the starting state here is soon replaced by the real one.
        closed.gameObject.SetActive(false);
        maxedPill.gameObject.SetActive(false);
        // The template must not appear as an empty line; the cart activates each copy it makes.
        row.gameObject.SetActive(false);
        return cart;
    }

    static Text SummaryLine(Transform summary, string name, string key, float line, out Text label)
    {
        float y = -16f - line * 40f;
        label = Label(Rect(name + " Label", summary, TopLeft, new(16f, y), new(170f, 34f)), "", 20f, TextAnchor.MiddleLeft, ComputerSceneBuilder.InkMuted);
        LocalizedLabel.Attach(label, "Computer", key);
        var value = Label(Rect(name, summary, TopRight, new(-16f, y), new(150f, 34f)), "", 21f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink, bold: true);
        label.raycastTarget = value.raycastTarget = false;
        return value;
    }

    /// <summary>
    /// Lays out what the product, furniture and cart rows share; callers add their own columns and
    /// item component. The name takes 5 to 33 from the top and the brand 31 to 53, within the row's
    /// 58.
    /// </summary>
    static RectTransform Row(RectTransform content, string rowName, out Image icon, out Text name, out Text brand, out Text price, float nameWidth = 470f, float priceRight = -1f)
    {
        var row = RectTransform.Create(rowName, content.transform);
        // The height goes through the layout helper because the list's vertical layout group
        // arranges the rows.
        UIFactory.Height(row, RowHeight);
        row.gameObject.AddComponent<Image>().color = RowColor;
        icon = Rect("Icon", row.transform, new(0f, 0.5f), new(10f, 0f), new(44f, 44f)).gameObject.AddComponent<Image>();
        icon.rectTransform.pivot = new(0f, 0.5f);
        icon.raycastTarget = false;
        name = Label(Rect("Name", row.transform, TopLeft, new(68f, -5f), new(nameWidth, 28f)), "", 21f, TextAnchor.MiddleLeft, ComputerSceneBuilder.Ink, bold: true);
        brand = Label(Rect("Brand", row.transform, TopLeft, new(68f, -31f), new(nameWidth, 22f)), "", 17f, TextAnchor.MiddleLeft, ComputerSceneBuilder.InkMuted);
        // A negative priceRight pins the price 16 inside the row's right edge; otherwise it is the
        // price's right edge measured from the left, so 540 gives a label from 440 to 540.
        price = priceRight < 0f
            ? Label(Rect("Unit Price", row.transform, new(1f, 0.5f), new(-16f, 0f), new(150f, 30f)), "", 22f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink, bold: true)
            : Label(Rect("Unit Price", row.transform, new(0f, 0.5f), new(priceRight, 0f), new(100f, 30f)), "", 20f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink);
        // Both cases depend on this pivot: it makes the given x the label's right edge, where the
        // right-aligned figures line up.
        price.rectTransform.pivot = new(1f, 0.5f);
        foreach (var t in new[] { name, brand, price }) t.raycastTarget = false;
        return row;
    }
}
