/*
 * Builds the pricing part of the scene in code, as one scene step that takes its tuning from the
 * loaded pricing content. The step configures the price manager, then builds the set-price menu on
 * a canvas of its own and the notice under the HUD. The two builders create rects, texts and
 * graphics, hand them to the component that drives them, and leave the visible part hidden.
 * Nothing here shows a price: SettingPriceCanvas fills the menu when it opens, and
 * PriceChangeNotification fills its rows when the manager reports changed costs.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Store.Pricing;

/// <summary>
/// The price model, the set-price menu (with the pricing mode beside it) on its own canvas over the HUD, and the
/// price-change notice on the HUD, under the top row at the right.
/// </summary>
public static class PricingSceneBuilder
{
    public const string MenuCanvasName = "Set Price Canvas";
    public const string MenuName = "Set Price Menu";
    public const string PriceFieldName = "Price Field";
    public const string ConfirmName = "Confirm";
    public const string CloseName = "Close";
    public const string NoticeName = "Price Change Notification";
    /// <summary>Over the HUD and the touch controls, under the day report and the warning screens.</summary>
    public const int MenuSortingOrder = 8;

    static readonly Color FieldColor = new(0.16f, 0.19f, 0.23f);
    static readonly Color BarBack = new(0.2f, 0.23f, 0.27f);
    static readonly Color BarFill = new(0.99f, 0.76f, 0.2f);
    static readonly Color ConfirmColor = new(0.16f, 0.55f, 0.3f);
    static readonly Color CloseColor = new(0.35f, 0.38f, 0.42f);

    /// <summary>
    /// Only wraps the work: Build runs when the step is invoked, with the content captured here.
    /// </summary>
    public static SceneStep Step(PricingContent content) => new("pricing", scene => Build(scene, content));

    static void Build(SceneRoots scene, PricingContent content)
    {
        // PriceManager's Awake throws when there is no SaveManager instance, so one has to exist
        // by the time it runs.
        scene.Manager<PriceManager>().Configure(content.PriceManager);
        BuildMenu(content);
        BuildNotice(scene.Hud.transform, content);
    }

    static void BuildMenu(PricingContent content)
    {
        var canvas = HudLayerCanvas(MenuCanvasName, MenuSortingOrder);
        var menu = Rect(MenuName, canvas.transform, Center, Vector2.Zero, new(760f, 640f));
        Backdrop(menu, PanelColor, raycastTarget: true);
        var m = menu.transform;

        var title = Label(Rect("Title", m, TopCenter, new(0f, -24f), new(600f, 56f)), "", 40f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(title, "Pricing", "_setPriceTitle");

        var icon = Rect("Product Icon", m, TopLeft, new(40f, -104f), new(112f, 112f)).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        // The name and the market price get no LocalizedLabel, because OpenMenu sets them for each
        // product; the market text arrives through the menu's own localized string.
        var name = Label(Rect("Product Name", m, TopLeft, new(176f, -104f), new(544f, 52f)), "", 36f, TextAnchor.MiddleLeft, SoftWhite, bold: true);
        var market = Label(Rect("Market Price", m, TopLeft, new(176f, -160f), new(544f, 44f)), "", 28f, TextAnchor.MiddleLeft, Muted);

        Row(m, "Average Cost", "_averageCost", -248f, out var average);
        Row(m, "Profit", "_profit", -304f, out var profit);

        var yourPrice = Label(Rect("Your Price", m, TopLeft, new(40f, -372f), new(300f, 64f)), "", 30f, TextAnchor.MiddleLeft, Muted);
        LocalizedLabel.Attach(yourPrice, "Pricing", "_yourPrice");
        var fieldBox = Rect(PriceFieldName, m, TopRight, new(-40f, -372f), new(300f, 64f));
        var fieldImage = Backdrop(fieldBox, FieldColor, raycastTarget: true);
        var fieldText = Label(Fill("Text", fieldBox.transform, 14f), "", 36f, TextAnchor.MiddleLeft, SoftWhite, bold: true);
        // SettingPriceCanvas.Start wraps the validator set below so that the first key replaces
        // the shown price. Assigning another validator after Start would remove that wrapper.
        var field = fieldBox.gameObject.AddComponent<InputField>();
        field.targetGraphic = fieldImage;
        field.textComponent = fieldText;
        field.caretColor = SoftWhite;
        // The money filter; the menu itself writes the money text back when an edit ends (confirmed or dropped).
        field.inputValidator = new CustomTextInputValidator();

        // A bar the player drags (or steps with the arrow keys): the knob's press area is the whole bar.
        var bar = Rect("Price Bar", m, TopLeft, new(40f, -464f), new(520f, 24f));
        var barImage = Backdrop(bar, BarBack, raycastTarget: true);
        // Two nested rects: the outer one holds the 3-unit inset, and the inner one is handed to
        // the slider as its fill.
        var fill = Fill("Fill", Fill("Fill Area", bar.transform, 3f).transform);
        Backdrop(fill, BarFill);
        // The knob is 40 high on a bar of 24, so it stands out 8 above and below. The centred
        // pivot puts its middle, not an edge, on the anchor point.
        var knob = Rect("Knob", bar.transform, new(0f, 0.5f), Vector2.Zero, new(20f, 40f));
        knob.pivot = new(0.5f, 0.5f);
        Backdrop(knob, SoftWhite);
        // The range is left unset because OpenMenu sets it for each product. With a recommended
        // price of 2.00 the top is 3.00, or 3.40 if the product already sells for that.
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.targetGraphic = barImage;
        slider.tintTargetGraphic = false;
        slider.fillRect = fill;
        slider.handleRect = knob;
        slider.keyStep = 0.02f;
        var sliderText = Label(Rect("Price Bar Value", m, TopRight, new(-40f, -452f), new(140f, 48f)), "", 28f, TextAnchor.MiddleRight, SoftWhite);

        // Both components sit on the canvas object, not on the menu panel, so they stay active
        // while the panel is hidden.
        var canvasMenu = canvas.gameObject.AddComponent<SettingPriceCanvas>();
        var mode = canvas.gameObject.AddComponent<PricingInteraction>();
        // CloseMenu goes through this mode, which also ends the player's interaction; without it,
        // only the menu would close.
        canvasMenu.m_PricingInteraction = mode;
        canvasMenu.m_Menu = menu.gameObject;
        canvasMenu.m_ProductIcon = icon;
        canvasMenu.m_ProductName = name;
        canvasMenu.m_AvgCostText = average;
        canvasMenu.m_MarketPriceText = market;
        canvasMenu.m_ProfitText = profit;
        canvasMenu.m_PriceInput = field;
        canvasMenu.priceSlider = slider;
        canvasMenu.priceText = sliderText;
        canvasMenu.Configure(content.SettingPriceCanvas);

        // Centres 300 apart and widths of 260 leave a gap of 40 between the two buttons.
        MenuButton(m, ConfirmName, "_confirm", new(-150f, 40f), ConfirmColor, canvasMenu.ConfirmPrice);
        MenuButton(m, CloseName, "_close", new(150f, 40f), CloseColor, canvasMenu.CloseMenu);
        // Hides the panel directly, since setting Enable to false would also change the cursor and
        // the player controller.
        menu.gameObject.SetActive(false);
    }

    /// <summary>A label on the left and its value on the right, on one line.</summary>
    static void Row(Transform menu, string name, string key, float y, out Text value)
    {
        // The label ends 400 from the left and the value starts at 420, so a longer label or a
        // wider value has only 20 to spare.
        var label = Label(Rect(name + " Label", menu, TopLeft, new(40f, y), new(360f, 48f)), "", 30f, TextAnchor.MiddleLeft, Muted);
        LocalizedLabel.Attach(label, "Pricing", key);
        value = Label(Rect(name, menu, TopRight, new(-40f, y), new(300f, 48f)), "", 34f, TextAnchor.MiddleRight, SoftWhite, bold: true);
    }

    static void MenuButton(Transform menu, string name, string key, Vector2 at, Color color, Action onClick)
    {
        var rt = Rect(name, menu, BottomCenter, at, new(260f, 72f));
        var image = Backdrop(rt, color, raycastTarget: true);
        var label = Label(Fill("Text", rt.transform), "", 32f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(label, "Pricing", key);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
    }

    static void BuildNotice(Transform hud, PricingContent content)
    {
        // The row height becomes the first row's sizeDelta.Y, which Relayout reads as the step
        // between rows and as the height each row adds to the window.
        const float width = 460f, rowHeight = 44f;
        // The notice listens from a holder that stays active; the window under it shows only while a notice is up.
        var holder = Rect(NoticeName, hud, TopRight, new(-Margin, -(TopRowBottom + Margin)), new(width, 0f));
        // Sized for one row, 80 + 44 = 124, by the same sum as Relayout; three products make it 80
        // + 3 * 44 = 212.
        var window = Rect("Window", holder.transform, TopRight, Vector2.Zero, new(width, 80f + rowHeight));
        Backdrop(window, PanelColor);
        var group = window.gameObject.AddComponent<CanvasGroup>();
        // The notice is only for reading, so presses go through to whatever lies under it.
        group.blocksRaycasts = false;
        var title = Label(Rect("Title", window.transform, TopCenter, new(0f, -14f), new(width - 40f, 44f)), "", 30f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(title, "Pricing", "_priceChanges");
        // The rows start 66 down, 8 below the title. With 14 left under the last row, that makes
        // up the padding of 80, so moving the title or the rows means changing the padding too.
        var rows = Rect("Content", window.transform, TopLeft, new(20f, -66f), new(width - 40f, rowHeight));

        // This row shows the first product and is also what the pool is asked to supply the others
        // from, so it is fully wired and configured here.
        var first = Rect("Product", rows.transform, TopLeft, Vector2.Zero, new(width - 40f, rowHeight));
        var text = Label(Rect("Name", first.transform, TopLeft, new(48f, 0f), new(width - 88f, rowHeight)), "", 28f, TextAnchor.MiddleLeft, SoftWhite);
        var mark = Rect("Indicator", first.transform, TopLeft, new(4f, -8f), new(28f, 28f)).gameObject.AddComponent<Image>();
        mark.raycastTarget = false;
        var row = first.gameObject.AddComponent<DynamicPriceProduct>();
        row.m_ProductName = text;
        row.m_IndicatorIcon = mark;
        row.m_IncreasedPriceIcon = Sprite.FromTexture(Triangle(32, up: true), "Price Up");
        row.m_DecreasedPriceIcon = Sprite.FromTexture(Triangle(32, up: false), "Price Down");
        row.Configure(content.DynamicPriceProduct);

        var notice = holder.gameObject.AddComponent<PriceChangeNotification>();
        notice.m_NotificationWindow = group;
        notice.m_FirstProduct = row;
        notice.m_Content = rows;
        // Set before Configure, so a padding given in the content takes precedence over this one.
        notice.m_WindowPadding = 80f;
        notice.Configure(content.PriceChangeNotification);
        window.gameObject.SetActive(false);
    }

    /// <summary>A white triangle pointing up or down, tinted by the row.</summary>
    internal static UITexture Triangle(int size, bool up)
    {
        var t = new UITexture(size, size, up ? "Up" : "Down");
        for (int y = 0; y < size; y++)
        {
            // Row 0 is the top: an upward triangle is narrow there.
            float along = up ? (y + 0.5f) / size : 1f - (y + 0.5f) / size;
            // Half the triangle's width on this row, in pixels. For size 32 pointing up, it is
            // 0.25 on row 0 and 15.75 on row 31; pointing down swaps the two.
            float half = along * size / 2f;
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the middle line; at size 32, columns 15 and
                // 16 are both 0.5 away, which keeps the shape symmetrical.
                float d = MathF.Abs(x + 0.5f - size / 2f);
                // Alpha falls from 1 to 0 over one pixel across the slanted edge, which smooths
                // it. On the tip row the two middle pixels get 0.25 - 0.5 + 0.5 = 0.25, and their
                // neighbours, 1.5 away, clamp to 0.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(half - d + 0.5f, 0f, 1f)));
            }
        }
        t.Apply();
        return t;
    }
}
