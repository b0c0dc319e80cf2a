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
    public const string ProductsTab = "Products";
    public const string FurnitureTab = "Furniture";
    public const string SearchName = "Search";
    public const string StorageTypeName = "Display Type Filter";
    public const string ProductTypeName = "Category Filter";
    public const string NoProductName = "No Products";
    public const float RowHeight = 58f;
    static readonly Vector2 WindowSize = new(1080f, 600f);
    const float TabHeight = 40f, ToolbarHeight = 46f;

    static readonly Color TabIdle = Color.FromHex("#DDE2E7");
    static readonly Color RowColor = Color.white;
    static readonly Color Field = Color.FromHex("#E6EAEE");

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

    public static AppWindow Build(Transform windows, ComputerOperatingSystem os)
    {
        var window = ComputerSceneBuilder.Window(windows, ComputerSceneBuilder.MarketApp, "_market", WindowSize, os, out var body);
        var tabs = body.gameObject.AddComponent<TabManager>();

        var strip = Rect("Tabs", body.transform, TopLeft, new(16f, -10f), new(400f, TabHeight)).transform;
        var products = Page(body, ProductsTab, withToolbar: true);
        var furniture = Page(body, FurnitureTab, withToolbar: false);
        TabButton(strip, 0, ProductsTab, "_products", tabs);
        TabButton(strip, 1, FurnitureTab, "_furniture", tabs);

        BuildProducts(products);
        BuildFurniture(furniture);
        window.onOpenChanged += open => { if (open && tabs.Tabs.All(t => !t.gameObject.activeSelf)) tabs.OpenTab(ProductsTab); };
        tabs.OpenTab(ProductsTab);
        return window;
    }

    static RectTransform Page(RectTransform body, string name, bool withToolbar)
    {
        var page = Fill(name + " Page", body.transform);
        page.offsetMax = new Vector2(0f, -(TabHeight + 10f));
        page.gameObject.AddComponent<WindowTab>().TabName = name;
        return page;
    }

    static void TabButton(Transform strip, int index, string tab, string key, TabManager tabs)
    {
        var rt = Rect(tab + " Tab", strip, TopLeft, new(index * 168f, 0f), new(160f, TabHeight));
        var image = Backdrop(rt, TabIdle, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => tabs.OpenTab(tab));
        var label = Label(Fill("Text", rt.transform), "", 20f, TextAnchor.MiddleCenter, ComputerSceneBuilder.Ink, bold: true);
        label.raycastTarget = false;
        LocalizedLabel.Attach(label, "Computer", key);
        tabs.onTabOpened += open =>
        {
            bool chosen = open == tab;
            image.color = chosen ? Color.white : TabIdle;
            label.color = chosen ? ComputerSceneBuilder.Accent : ComputerSceneBuilder.Ink;
        };
    }

    static void BuildProducts(RectTransform page)
    {
        var toolbar = Rect("Toolbar", page.transform, TopLeft, new(16f, -6f), new(WindowSize.X - 32f, ToolbarHeight)).transform;
        var search = SearchField(toolbar);
        var storage = FilterDropdown(toolbar, StorageTypeName, 372f,
            ["_allTypes", .. ProductViewer.StorageTypeOptions.Select(t => "_" + t.ToString().ToLowerInvariant())], "DisplayTypes");
        var category = FilterDropdown(toolbar, ProductTypeName, 592f,
            ["_allCategories", .. ProductViewer.ProductTypeOptions.Select(t => "_category" + Capital(t.ToString()))], "Computer");

        var list = List(page, ToolbarHeight + 12f, out var content);
        var template = ProductRow(content);
        var none = Label(Rect(NoProductName, list.transform, Center, Vector2.Zero, new(600f, 60f)), "", 22f, TextAnchor.MiddleCenter, ComputerSceneBuilder.InkMuted);
        LocalizedLabel.Attach(none, "Computer", "_noProducts");

        var viewer = page.gameObject.AddComponent<ProductViewer>();
        viewer.m_ProductsContent = content;
        viewer.m_SalesItemPrefab = template;
        viewer.m_SearchBar = search;
        viewer.m_StorageTypeDropdown = storage;
        viewer.m_ProductTypeDropdown = category;
        viewer.m_NoProductIndicator = none.gameObject;
        none.gameObject.SetActive(false);
    }

    static void BuildFurniture(RectTransform page)
    {
        List(page, 6f, out var content);
        var row = Row(content, "Furniture Row", out var icon, out var name, out _, out var price);
        var item = row.gameObject.AddComponent<FurnitureSalesItem>();
        item.m_ProductIcon = icon;
        item.m_ProductNameText = name;
        item.m_UnitPriceText = price;
        var viewer = page.gameObject.AddComponent<FurnituresViewer>();
        viewer.m_ProductsContent = content;
        viewer.m_FurnitureSalesItemPrefab = item;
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
        field.onValueChanged.AddListener(t => hint.gameObject.SetActive(t.Length == 0));
        return field;
    }

    static Dropdown FilterDropdown(Transform toolbar, string name, float x, IEnumerable<string> keys, string table)
    {
        var dropdown = UIFactory.Dropdown(toolbar, keys.Select((k, i) => new LocalizedString(i == 0 ? "Computer" : table, k).GetLocalizedString()), Style);
        dropdown.name = name;
        var rt = dropdown.GetComponent<RectTransform>()!;
        rt.SetAnchors(new(0f, 0.5f), new(0f, 0.5f));
        rt.pivot = new(0f, 0.5f);
        rt.anchoredPosition = new(x, 0f);
        rt.sizeDelta = new(208f, 38f);
        dropdown.listColor = Color.white;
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
        rt.offsetMin = new Vector2(16f, 14f);
        rt.offsetMax = new Vector2(-16f, -top);
        content = scroll.content!;
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.spacing = 4f;
        column.padding = new RectOffset(6, 6, 6, 6);
        return scroll;
    }

    static SalesItem ProductRow(RectTransform content)
    {
        var row = Row(content, "Product Row", out var icon, out var name, out var brand, out var price);
        var type = Label(Rect("Display Type", row.transform, new(0f, 0.5f), new(560f, 0f), new(160f, 30f)), "", 18f, TextAnchor.MiddleLeft, ComputerSceneBuilder.InkMuted);
        type.rectTransform.pivot = new(0f, 0.5f);
        var amount = Label(Rect("Units", row.transform, new(0f, 0.5f), new(730f, 0f), new(110f, 30f)), "", 19f, TextAnchor.MiddleLeft, ComputerSceneBuilder.Ink);
        amount.rectTransform.pivot = new(0f, 0.5f);
        var item = row.gameObject.AddComponent<SalesItem>();
        item.m_ProductIcon = icon;
        item.m_ProductNameText = name;
        item.m_ProductBrandText = brand;
        item.m_UnitPriceText = price;
        item.m_ProductStorageTypeText = type;
        item.m_ProductAmountText = amount;
        return item;
    }

    static RectTransform Row(RectTransform content, string rowName, out Image icon, out Text name, out Text brand, out Text price)
    {
        var row = RectTransform.Create(rowName, content.transform);
        UIFactory.Height(row, RowHeight);
        row.gameObject.AddComponent<Image>().color = RowColor;
        icon = Rect("Icon", row.transform, new(0f, 0.5f), new(10f, 0f), new(44f, 44f)).gameObject.AddComponent<Image>();
        icon.rectTransform.pivot = new(0f, 0.5f);
        icon.raycastTarget = false;
        name = Label(Rect("Name", row.transform, TopLeft, new(68f, -5f), new(470f, 28f)), "", 21f, TextAnchor.MiddleLeft, ComputerSceneBuilder.Ink, bold: true);
        brand = Label(Rect("Brand", row.transform, TopLeft, new(68f, -31f), new(470f, 22f)), "", 17f, TextAnchor.MiddleLeft, ComputerSceneBuilder.InkMuted);
        price = Label(Rect("Unit Price", row.transform, new(1f, 0.5f), new(-16f, 0f), new(150f, 30f)), "", 22f, TextAnchor.MiddleRight, ComputerSceneBuilder.Ink, bold: true);
        price.rectTransform.pivot = new(1f, 0.5f);
        foreach (var t in new[] { name, brand, price }) t.raycastTarget = false;
        return row;
    }
}
