/*
 * Lays out the HUD and returns its parts in a HudWidgets object, which the manager-building
 * methods then read. BuildHud makes the panels in turn, leaves BuildBar and BuildWarningPanels to
 * make the level bar and the notices, and has FloatingText make the two pooled text templates.
 * Most labels start empty, to be filled by a localized string or by a component wired later.
 * Panels that show just at certain moments are switched off once they are complete, and whoever
 * receives them has to switch them on.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Flow;
using static Grocer.Game.Scenes.UIKit;

namespace Grocer.Game.Scenes;

/// <summary>
/// The HUD canvas: balance top-left, clock and date top-right, level bar top-centre, the finish-the-day and
/// saving indicators bottom-right, the save-error panel and the checkout warnings bottom-centre, refused actions
/// in the upper middle. Only the widgets are made here; the managers that drive them are wired in the core and
/// day pieces.
/// </summary>
public sealed partial class GameSceneBuilder
{
    public const string HudCanvasName = "HUD";
    /// <summary>The save-error panel's own canvas, above the day report (the end-of-day save fails under it) and the warning screens.</summary>
    public const string SaveMessagesCanvasName = "Save Messages";
    /// <summary>
    /// Higher than the day report's 10 and the HUD's 0, so these messages are drawn over both.
    /// </summary>
    const int SaveMessagesOrder = 40;
    /// <summary>
    /// Distance from the screen's edges. Offsets count right and up from the anchor, so a top-right
    /// widget uses (-Margin, -Margin) and a bottom-right one (-Margin, Margin).
    /// </summary>
    const float Margin = 28f;

    static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.62f);
    static readonly Color BarBack = new(0.12f, 0.14f, 0.17f, 0.85f);
    static readonly Color BarFill = new(0.99f, 0.76f, 0.2f);
    static readonly Color SoftWhite = new(0.93f, 0.95f, 0.97f);
    static readonly Color Muted = new(0.72f, 0.76f, 0.8f);

    /// <summary>The HUD's widgets, for the pieces that wire managers to them.</summary>
    internal sealed class HudWidgets
    {
        public required Canvas Canvas;
        public required Text Money;
        public required RectTransform MoneyIndicatorPosition;
        public required InGameTextIndicator MoneyIndicator;
        public required Slider LevelBar;
        public required Text LevelText;
        public required RectTransform PointIndicatorPosition;
        public required InGameTextIndicator PointIndicator;
        public required Text Clock;
        public required Text Date;
        public required GameObject FinishIndicator;
        public required Text FinishText;
        public required CanvasGroup SavingIndicator;
        public required CanvasGroup SaveError;
        public required Text SaveErrorText;
        public required CanvasGroup CheckoutWarning;
        public required CanvasGroup NoProfitWarning;
        public required CanvasGroup InteractionWarning;
        public required Text InteractionWarningText;
    }

    HudWidgets BuildHud()
    {
        var canvas = ScreenCanvas(HudCanvasName, 0);
        var root = canvas.transform;

        var balance = Rect("Balance", root, TopLeft, new(Margin, -Margin), new(330f, 84f));
        Backdrop(balance, PanelColor);
        var money = Label(Fill("Money", balance.transform, 22f), "", 50f, TextAnchor.MiddleLeft, SoftWhite, bold: true);
        // Sits 8 below the balance panel, which is 84 high against the offset of 92. The extra 22
        // to the right matches the inset of the money text, so the floating amounts line up with
        // it.
        var moneyAt = Rect("Money Indicators", root, TopLeft, new(Margin + 22f, -Margin - 92f), new(300f, 44f));

        var level = Rect("Store Level", root, TopCenter, new(0f, -Margin), new(520f, 84f));
        Backdrop(level, PanelColor);
        // The text takes the upper part of the 84-high panel, from 8 to 44, and the bar takes 50
        // to 72, which leaves 6 between them.
        var levelText = Label(Rect("Level", level.transform, TopCenter, new(0f, -8f), new(480f, 36f)), "", 30f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        var bar = BuildBar(level.transform);
        var pointsAt = Rect("Point Indicators", root, TopCenter, new(40f, -Margin - 92f), new(220f, 44f));

        var time = Rect("Clock", root, TopRight, new(-Margin, -Margin), new(300f, 112f));
        Backdrop(time, PanelColor);
        var clock = Label(Rect("Time", time.transform, TopRight, new(-22f, -8f), new(260f, 60f)), "", 52f, TextAnchor.MiddleRight, SoftWhite, bold: true);
        // Starts at 68, exactly where the time label ends (8 + 60).
        var date = Label(Rect("Date", time.transform, TopRight, new(-22f, -68f), new(260f, 34f)), "", 28f, TextAnchor.MiddleRight, Muted);

        var finish = Rect("Finish The Day", root, BottomRight, new(-Margin, Margin), new(430f, 72f));
        Backdrop(finish, new Color(0.12f, 0.36f, 0.24f, 0.9f));
        var finishText = Label(Fill("Text", finish.transform, 12f), "", 32f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        finish.gameObject.SetActive(false);

        // The finish indicator ends at 100 above the bottom edge (28 + 72) and this one starts at
        // 112, so both can be shown together.
        var saving = Rect("Saving", root, BottomRight, new(-Margin, Margin + 84f), new(240f, 52f));
        Backdrop(saving, PanelColor);
        var savingText = Label(Fill("Text", saving.transform, 8f), "", 28f, TextAnchor.MiddleCenter, SoftWhite);
        LocalizedLabel.Attach(savingText, "Save", "_saving");
        var savingGroup = saving.gameObject.AddComponent<CanvasGroup>();
        saving.gameObject.SetActive(false);

        // A second canvas, because a panel on the HUD's own canvas would be drawn under the
        // report.
        var messages = ScreenCanvas(SaveMessagesCanvasName, SaveMessagesOrder);
        var error = Rect("Save Error", messages.transform, BottomCenter, new(0f, Margin + 120f), new(1000f, 100f));
        Backdrop(error, new Color(0.45f, 0.1f, 0.1f, 0.9f));
        var errorText = Label(Fill("Message", error.transform, 12f), "", 28f, TextAnchor.MiddleCenter, SoftWhite);
        // Wrapped, so a long message breaks onto another line within the panel's width.
        errorText.wordWrap = true;
        var errorGroup = error.gameObject.AddComponent<CanvasGroup>();
        error.gameObject.SetActive(false);

        var (checkout, noProfit, interaction, interactionText) = BuildWarningPanels(root);
        // Inactive panels are handed over like the others; the references work while the objects
        // are switched off.
        return new HudWidgets
        {
            Canvas = canvas, Money = money, MoneyIndicatorPosition = moneyAt, MoneyIndicator = FloatingText("Money Indicator", 34f),
            LevelBar = bar, LevelText = levelText, PointIndicatorPosition = pointsAt, PointIndicator = FloatingText("Point Indicator", 30f),
            Clock = clock, Date = date, FinishIndicator = finish.gameObject, FinishText = finishText,
            SavingIndicator = savingGroup, SaveError = errorGroup, SaveErrorText = errorText,
            CheckoutWarning = checkout, NoProfitWarning = noProfit, InteractionWarning = interaction, InteractionWarningText = interactionText,
        };
    }

    static Slider BuildBar(Transform parent)
    {
        var back = Rect("Bar", parent, BottomCenter, new(0f, 12f), new(480f, 22f));
        Backdrop(back, BarBack);
        // The fill gets an inset parent, so it is measured against the inner 474 by 16 and a
        // border of 3 stays visible even when the bar is full.
        var area = Fill("Fill Area", back.transform, 3f);
        var fill = Fill("Fill", area.transform);
        Backdrop(fill, BarFill);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The bar is a display: the player cannot drag it, and its value comes from
        // StorePointSlider.
        slider.interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    (CanvasGroup, CanvasGroup, CanvasGroup, Text) BuildWarningPanels(Transform root)
    {
        // Makes one hidden notice with a fixed localized text. It is a local function so that it
        // can share root.
        CanvasGroup Notice(string name, float y, string key)
        {
            var rt = Rect(name, root, TopCenter, new(0f, y), new(760f, 60f));
            Backdrop(rt, new Color(0.5f, 0.16f, 0.1f, 0.88f));
            var label = Label(Fill("Text", rt.transform, 10f), "", 28f, TextAnchor.MiddleCenter, SoftWhite);
            LocalizedLabel.Attach(label, "Warnings", key);
            var group = rt.gameObject.AddComponent<CanvasGroup>();
            rt.gameObject.SetActive(false);
            return group;
        }
        // Both notices hang from the top centre. They are 60 high and 70 apart, so they can show
        // at the same time with a gap of 10.
        var checkout = Notice("Checkout Warning", -150f, "_checkoutWarning");
        var noProfit = Notice("No Profit Warning", -220f, "_noProfitWarning");

        var line = Rect("Interaction Warning", root, Center, new(0f, 300f), new(900f, 56f));
        Backdrop(line, new Color(0.08f, 0.08f, 0.1f, 0.7f));
        // This text gets no localized key, since its wording depends on the refused action. The
        // label is returned with its group so that WarningCanvas can be given it.
        var text = Label(Fill("Text", line.transform, 8f), "", 28f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.45f));
        var group = line.gameObject.AddComponent<CanvasGroup>();
        line.gameObject.SetActive(false);
        return (checkout, noProfit, group, text);
    }

    /// <summary>The template of a pool of floating texts, outside the scene.</summary>
    InGameTextIndicator FloatingText(string name, float fontSize)
    {
        // Made as a template, so it is not an object of the scene itself; Pools.Get takes it as
        // the model for the floating texts StorePointSlider shows.
        var template = GameObject.CreateTemplate(name);
        var rt = template.AddComponent<RectTransform>();
        rt.SetAnchors(TopLeft, TopLeft);
        rt.pivot = TopLeft;
        rt.sizeDelta = new Vector2(300f, 44f);
        var indicator = template.AddComponent<InGameTextIndicator>();
        var label = GameObject.CreateTemplate("Text");
        // Attached with false, so the label keeps its local placement under the template.
        label.transform.SetParent(template.transform, false);
        var lrt = label.AddComponent<RectTransform>();
        lrt.SetAnchors(TopLeft, TopLeft);
        lrt.pivot = TopLeft;
        // The same size and corner as the parent, so the text starts exactly at the indicator's
        // own position.
        lrt.sizeDelta = new Vector2(300f, 44f);
        var text = label.AddComponent<Text>();
        text.fontSize = fontSize;
        text.bold = true;
        // A short text such as "+5 SP" stays on one line, whatever the width of the box.
        text.wordWrap = false;
        // Floating texts pass over other widgets, so they must not catch the pointer.
        text.raycastTarget = false;
        indicator.m_Text = text;
        Content.Hud.Apply(indicator);
        return indicator;
    }
}
