/*
 * Builds what the working day needs: the clock and lighting managers, the sign by the window and
 * the end-of-day report. BuildDay makes the managers, ties them to the HUD's widgets and passes
 * the BankruptcyManager on to BuildReport. BuildReport lays out a canvas of its own row by row
 * from the ReportRows table, gives the labels and buttons to DailyStatisticsScreen, and leaves the
 * screen hidden. BuildStoreSign is separate and works on the store's transform, with SignFace
 * making the two boards.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using static Grocer.Game.Scenes.SceneKit;
using static Grocer.Game.Scenes.UIKit;
using L = Grocer.Game.Scenes.StoreLayout;

namespace Grocer.Game.Scenes;

/// <summary>
/// The day: the clock and its HUD, the store status with its sign by the door, the daily figures, the report and
/// bankruptcy. Handler order, fixed by the order the managers are made here (and pinned by a test):
/// OnStartedNewDay resets the player (who subscribes first by its execution order), closes the store, then resets
/// the figures; OnDayFinished (the day's closing work) runs before
/// OnDayReport, whose one handler, the report, checks bankruptcy and then saves.
/// </summary>
public sealed partial class GameSceneBuilder
{
    public const string ReportCanvasName = "Day Report";
    public const string StoreSignName = "Store Sign";
    /// <summary>Shown on the finish indicator: the player's finish-the-day key (player.json).</summary>
    public const string FinishKeyText = "[N]";

    /// <summary>
    /// The inner face of the front wall is at SalesFront - WallThickness, and the sign hangs 0.16
    /// further in. Its collider is 0.06 deep, which leaves 0.13 free to the wall.
    /// </summary>
    public static readonly Vector3 SignPosition = new(1.6f, 1.62f, L.SalesFront - L.WallThickness - 0.16f);

    void BuildDay(HudWidgets hud)
    {
        var day = Manager<DayCycleManager>();
        day.Configure(Content.Day.DayCycle, Content.Game.LightingPresets);
        var next = Manager<NextDayInteraction>();
        // Starts disabled, and the reference goes to the DayCycleManager on the next line.
        next.enabled = false;
        day.NextDayInteraction = next;
        var lighting = Manager<DayLightingDriver>();
        // Read once, here, so the scene's sun has to be set in RenderSettings before BuildDay
        // runs.
        lighting.m_Sun = RenderSettings.sun;
        lighting.m_DaySky = L.SkyColor;

        var canvas = Manager<DayCycleCanvas>();
        canvas.FinishTheDayIndicator = hud.FinishIndicator;
        // The key text is passed as an argument to the localized string, so translations can place
        // it where they need it.
        LocalizedLabel.Attach(hud.FinishText, "HUD", "_finishTheDay", FinishKeyText);

        Manager<StoreStatus>();
        Manager<DailyStatisticsManager>();
        // Kept in a variable because the report must work with this same instance.
        var bankruptcy = Manager<BankruptcyManager>();

        var time = hud.Clock.gameObject.AddComponent<TimeText>();
        time.Label = hud.Clock;
        var date = hud.Date.gameObject.AddComponent<SystemDate>();
        date.DateText = hud.Date;
        date.UpdateInterval = Content.Day.SystemDate.m_UpdateInterval;

        BuildReport(bankruptcy);
    }

    /// <summary>The open/closed sign hanging inside the window right of the door, readable from both sides.</summary>
    void BuildStoreSign(Transform store)
    {
        // Collider, status and animation sit on the parent of both faces, so the sign can be used
        // the same way whichever face is showing.
        var sign = Group(StoreSignName, store, SignPosition);
        sign.layer = GameLayers.Interactable;
        var collider = sign.AddComponent<BoxCollider>();
        // Larger than the 0.7 by 0.32 board by 0.02 on each edge, and deeper, which makes the thin
        // sign easier to aim at.
        collider.size = new Vector3(0.74f, 0.36f, 0.06f);
        sign.AddComponent<StoreStatusSign>();
        // Both faces are built in the same place; the animation below receives the pair.
        var open = SignFace(sign.transform, "Open", "_signOpen", new Color(0.16f, 0.55f, 0.3f));
        var closed = SignFace(sign.transform, "Closed", "_signClosed", new Color(0.7f, 0.16f, 0.14f));
        sign.AddComponent<OpenCloseSignAnimation>().Configure(open, closed, Content.Day.Sign);
        // The cord it hangs from.
        var m = new Material { color = L.Frame };
        // A child of the sign and not of a face, so it does not depend on which face is shown.
        // Centred at 0.5 and 0.64 long, it runs from 0.18, the collider's top edge, up to 0.82.
        Box(sign.transform, "Cord", new(0f, 0.5f, 0f), new(0.012f, 0.64f, 0.012f), m).NoShadows();
    }

    static GameObject SignFace(Transform parent, string name, string key, Color board)
    {
        var face = Group(name, parent);
        var material = new Material { color = board };
        Box(face.transform, "Board", Vector3.Zero, new(0.7f, 0.32f, 0.025f), material);
        var white = new Color(0.98f, 0.97f, 0.94f);
        // The board's surface is at 0.0125, half its thickness, so text at 0.014 floats just clear
        // of it and is not buried. The label starts empty and gets its words from the localized
        // key.
        LocalizedLabel.Attach(Text(face.transform, "Street Side", "", new(0f, 0f, 0.014f), Quaternion.Identity, 0.15f, white), "HUD", key);
        // Turned half round about the vertical axis, so it reads the right way from inside the
        // store and not mirrored.
        LocalizedLabel.Attach(Text(face.transform, "Store Side", "", new(0f, 0f, -0.014f), Quaternions.Euler(0f, 180f, 0f), 0.15f, white), "HUD", key);
        return face;
    }

    void BuildReport(BankruptcyManager bankruptcy)
    {
        // Order 10 puts the report over the HUD's 0 and under the save messages' 40, so a save
        // error can still be read on top of it.
        var canvas = ScreenCanvas(ReportCanvasName, 10);
        var root = canvas.transform;
        var screen = Fill("Screen", root);
        // Covers the whole screen and takes the pointer, so clicks beside the panel do not reach
        // the widgets below.
        var dim = Backdrop(screen, new Color(0f, 0f, 0f, 0.55f), raycastTarget: true);
        _ = dim;
        // The screen and animation components go on the canvas, because the "Screen" child is
        // switched off at the end of this method.
        var report = canvas.gameObject.AddComponent<DailyStatisticsScreen>();
        report.ConfigureColors(Content.Day.Report);
        report.m_BankruptcyManager = bankruptcy;

        var panel = Rect("Panel", screen.transform, Center, Vector2.Zero, new(860f, 960f));
        Backdrop(panel, new Color(0.09f, 0.11f, 0.14f, 0.96f));
        // Collected from top to bottom for the animation: the title, the rows, then the two
        // buttons. A new piece that should take part needs a CanvasGroup in this list.
        var elements = new List<CanvasGroup>();
        var title = Label(Rect("Day", panel.transform, TopCenter, new(0f, -26f), new(800f, 76f)), "", 60f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        // The day is the heading and has no entry in ReportRows, so its label is registered by
        // hand.
        report[DailyStatisticsScreen.Row.Day] = title;
        elements.Add(title.gameObject.AddComponent<CanvasGroup>());

        float y = -118f;
        foreach (var (row, key) in ReportRows)
        {
            bool total = row is DailyStatisticsScreen.Row.TotalProfit or DailyStatisticsScreen.Row.Balance;
            // An extra gap of 14 sets off the money rows and then the totals. With 46 per row, the
            // first row is at -118, CheckoutIncome at -408, TotalProfit at -652 and Balance at
            // -698. The panel's height is fixed at 960, so check the space above the bankrupt line
            // before adding rows.
            if (row == DailyStatisticsScreen.Row.CheckoutIncome || row == DailyStatisticsScreen.Row.TotalProfit) y -= 14f;
            var line = Rect(row.ToString(), panel.transform, TopCenter, new(0f, y), new(760f, 42f));
            if (total) Backdrop(line, new Color(1f, 1f, 1f, 0.06f));
            var name = Label(Rect("Label", line.transform, TopLeft, new(12f, 0f), new(520f, 42f)), "", 30f, TextAnchor.MiddleLeft, total ? SoftWhite : Muted, bold: total);
            LocalizedLabel.Attach(name, "DayReport", key);
            var value = Label(Rect("Value", line.transform, TopRight, new(-12f, 0f), new(300f, 42f)), "", 32f, TextAnchor.MiddleRight, SoftWhite, bold: true);
            // The report finds its label by row, so a row missing from the table gets no label.
            report[row] = value;
            elements.Add(line.gameObject.AddComponent<CanvasGroup>());
            y -= 46f;
        }

        var bankrupt = Label(Rect("Bankrupt", panel.transform, BottomCenter, new(0f, 124f), new(800f, 44f)), "", 28f, TextAnchor.MiddleCenter, new Color(1f, 0.42f, 0.38f), bold: true);
        LocalizedLabel.Attach(bankrupt, "DayReport", "_bankrupt");
        report.m_BankruptedText = bankrupt.gameObject;
        var saving = Label(Rect("Saving", panel.transform, BottomRight, new(-24f, 16f), new(240f, 34f)), "", 24f, TextAnchor.MiddleRight, Muted);
        LocalizedLabel.Attach(saving, "Save", "_saving");
        report.m_SavingText = saving.gameObject;
        saving.gameObject.SetActive(false);

        // Both buttons occupy the same spot at the bottom of the panel, so they are alternatives:
        // with both active, one would cover the other. The report gets both objects, and the click
        // handlers are bound to its methods, so it has to exist by now.
        var nextDay = ReportButton(panel.transform, "Start Next Day", "_startNextDay", new Color(0.16f, 0.55f, 0.32f), report.StartNextDay);
        var newGame = ReportButton(panel.transform, "Start New Game", "_startNewGame", new Color(0.62f, 0.2f, 0.16f), report.StartNewGame);
        report.m_StartNextDayButton = nextDay.gameObject;
        report.m_StartNewGameButton = newGame.gameObject;
        elements.Add(nextDay.gameObject.AddComponent<CanvasGroup>());
        elements.Add(newGame.gameObject.AddComponent<CanvasGroup>());

        var animation = canvas.gameObject.AddComponent<DailyStatisticsScreenAnimation>();
        animation.Configure(screen.gameObject, elements, Content.Day.Report);
        report.m_ScreenAnimation = animation;
        // Comes last and hides the layout with everything in it, while the canvas and its
        // components stay active.
        screen.gameObject.SetActive(false);
    }

    /// <summary>
    /// The order here is the order on screen, and each key is looked up in the "DayReport" table.
    /// The gaps and the highlighted totals are tied to particular rows in BuildReport, so moving
    /// those rows moves their styling too.
    /// </summary>
    static readonly (DailyStatisticsScreen.Row Row, string Key)[] ReportRows =
    [
        (DailyStatisticsScreen.Row.SatisfiedCustomer, "_satisfiedCustomers"),
        (DailyStatisticsScreen.Row.ProductsNotFound, "_productsNotFound"),
        (DailyStatisticsScreen.Row.ProductsFoundExpensive, "_productsTooExpensive"),
        (DailyStatisticsScreen.Row.ShortChange, "_shortChange"),
        (DailyStatisticsScreen.Row.TotalCustomer, "_totalCustomers"),
        (DailyStatisticsScreen.Row.StorePoint, "_storePoints"),
        (DailyStatisticsScreen.Row.CheckoutIncome, "_checkoutIncome"),
        (DailyStatisticsScreen.Row.SupplyCosts, "_supplyCosts"),
        (DailyStatisticsScreen.Row.UpgradeCosts, "_upgradeCosts"),
        (DailyStatisticsScreen.Row.Rent, "_rent"),
        (DailyStatisticsScreen.Row.Bills, "_bills"),
        (DailyStatisticsScreen.Row.TotalProfit, "_totalProfit"),
        (DailyStatisticsScreen.Row.Balance, "_balance"),
    ];

    static Button ReportButton(Transform panel, string name, string key, Color color, Action onClick)
    {
        var rt = Rect(name, panel, BottomCenter, new(0f, 52f), new(420f, 68f));
        // The backdrop is what the pointer hits, so it has to be a raycast target for the button
        // to be clicked.
        Backdrop(rt, color, raycastTarget: true);
        var label = Label(Fill("Text", rt.transform), "", 32f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(label, "DayReport", key);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }
}
