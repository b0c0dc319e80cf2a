/*
 * Builds the day's part of the scene in one step: managers first, then the HUD clock, the sign and
 * the report. Step only wraps the work; Build runs it against the scene roots and passes
 * references by hand, so an object must exist before the component that points to it is filled.
 * Sign and report are made with all their variants at once, and the clock's finish indicator, the
 * saving note and the report screen are left inactive for their components to show. Captions get
 * their text through LocalizedLabel, so labels are created empty.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using static Grocer.Game.Core.Common.SceneKit;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// The day: the clock and its HUD, the store status with its sign by the door, the daily figures, the report and
/// bankruptcy. OnDayFinished (the day's closing work) runs before OnDayReport, whose one handler, the report,
/// checks bankruptcy and then saves; the handlers of OnStartedNewDay run by their <see cref="HandlerOrder"/>.
/// </summary>
public static class ClockSceneBuilder
{
    public const string ReportCanvasName = "Day Report";
    public const string StoreSignName = "Store Sign";
    /// <summary>Shown on the finish indicator: the player's finish-the-day key (player.json).</summary>
    public const string FinishKeyText = "[N]";

    /// <summary>Where the open/closed sign hangs, under which root, and the colour of its cord.</summary>
    public sealed record SignMount(string Root, Vector3 Position, Color Cord);

    /// <summary>
    /// Nothing is built here; the lambda keeps the arguments until the scene runs the step.
    /// </summary>
    public static SceneStep Step(DayContent content, LightingPresetsSO presets, SignMount sign) =>
        new("clock", scene => Build(scene, content, presets, sign));

    /// <summary>
    /// Creates the managers before the HUD parts, since the canvas and the report are handed
    /// objects made earlier in this method.
    /// </summary>
    static void Build(SceneRoots scene, DayContent content, LightingPresetsSO presets, SignMount mount)
    {
        var day = scene.Manager<DayCycleManager>();
        day.Configure(content.DayCycle, presets);
        var next = scene.Manager<NextDayInteraction>();
        // Starts disabled, and the day manager gets the reference, so it can reach the component
        // while it is off.
        next.enabled = false;
        day.NextDayInteraction = next;
        var lighting = scene.Manager<DayLightingDriver>();
        // Sun and sky colour are read once, when this step runs, so a scene that sets them later
        // would leave the driver with the earlier values.
        lighting.m_Sun = RenderSettings.sun;
        lighting.m_DaySky = RenderSettings.skyColor;

        var (clock, date, finish, finishText) = BuildClockPanel(scene.Hud.transform);
        var canvas = scene.Manager<DayCycleCanvas>();
        // The canvas holds the whole indicator object, not its text, because the object is what
        // was made inactive.
        canvas.FinishTheDayIndicator = finish;
        LocalizedLabel.Attach(finishText, "HUD", "_finishTheDay", FinishKeyText);

        scene.Manager<StoreStatus>();
        scene.Manager<DailyStatisticsManager>();
        var bankruptcy = scene.Manager<BankruptcyManager>();

        // The script sits on the label's own object, so it lives and is switched off together with
        // the text it is given.
        var time = clock.gameObject.AddComponent<TimeText>();
        time.Label = clock;
        var systemDate = date.gameObject.AddComponent<SystemDate>();
        systemDate.DateText = date;
        content.SystemDate.Fill(systemDate);

        BuildStoreSign(scene.Group(mount.Root), mount, content);
        // The report takes the bankruptcy manager because its end-of-day handler makes the check.
        BuildReport(bankruptcy, content);
    }

    /// <summary>The clock and date top-right, the finish-the-day indicator bottom-right.</summary>
    static (Text Clock, Text Date, GameObject Finish, Text FinishText) BuildClockPanel(Transform root)
    {
        var time = Rect("Clock", root, TopRight, new(-Margin, -Margin), new(300f, TopRowHeight));
        Backdrop(time, PanelColor);
        // Starts 8 below the top and is 60 high, so it ends at 68, just where the date line
        // begins.
        var clock = Label(Rect("Time", time.transform, TopRight, new(-22f, -8f), new(260f, 60f)), "", 52f, TextAnchor.MiddleRight, SoftWhite, bold: true);
        var date = Label(Rect("Date", time.transform, TopRight, new(-22f, -68f), new(260f, 34f)), "", 28f, TextAnchor.MiddleRight, Muted);

        var finish = Rect("Finish The Day", root, BottomRight, new(-Margin, Margin), new(430f, 72f));
        Backdrop(finish, new Color(0.12f, 0.36f, 0.24f, 0.9f));
        var finishText = Label(Fill("Text", finish.transform, 12f), "", 32f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        // Hidden until the day calls for it; the tuple still returns the object so the canvas can
        // switch it on.
        finish.gameObject.SetActive(false);
        return (clock, date, finish.gameObject, finishText);
    }

    /// <summary>The open/closed sign hanging inside the window right of the door, readable from both sides; aimed at, both its boards outline (only the shown one draws).</summary>
    static void BuildStoreSign(Transform store, SignMount mount, DayContent content)
    {
        var sign = Group(StoreSignName, store, mount.Position);
        sign.layer = GameLayers.Interactable;
        // The collider is on the sign's root, not on a face, so aiming works whichever face is
        // shown. It is a little larger than the 0.7 by 0.32 board.
        var collider = sign.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.74f, 0.36f, 0.06f);
        sign.AddComponent<StoreStatusSign>();
        // Both faces stand at the same spot under the sign; the animation is given the pair and
        // the sign's settings to turn between them.
        var open = SignFace(sign.transform, "Open", "_signOpen", new Color(0.16f, 0.55f, 0.3f));
        var closed = SignFace(sign.transform, "Closed", "_signClosed", new Color(0.7f, 0.16f, 0.14f));
        sign.AddComponent<OpenCloseSignAnimation>().Configure(open, closed, content.Sign);
        // The cord it hangs from.
        var m = new Material { color = mount.Cord };
        // Centred at 0.5 and 0.64 long, the cord runs from 0.18 to 0.82, starting just above the
        // board's top edge at 0.16.
        Box(sign.transform, "Cord", new(0f, 0.5f, 0f), new(0.012f, 0.64f, 0.012f), m).NoShadows();
        var highlightable = sign.AddComponent<Highlightable>();
        // Inactive children are included because a face may be hidden at this point, and it must
        // still be outlined once shown. The name test leaves out the cord and must match the name
        // SignFace gives its box.
        foreach (var r in sign.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.gameObject.name == "Board") highlightable.m_RenderersToHighlight.Add(r);
    }

    /// <summary>
    /// One state of the sign: a coloured board with the same caption on both sides, under a parent
    /// object that can be switched as a whole.
    /// </summary>
    static GameObject SignFace(Transform parent, string name, string key, Color board)
    {
        var face = Group(name, parent);
        var material = new Material { color = board };
        Box(face.transform, "Board", Vector3.Zero, new(0.7f, 0.32f, 0.025f), material);
        var white = new Color(0.98f, 0.97f, 0.94f);
        // The board is 0.025 thick, so its surface is at 0.0125; text at 0.014 stands 0.0015 clear
        // of it and does not flicker into the board.
        LocalizedLabel.Attach(Text(face.transform, "Street Side", "", new(0f, 0f, 0.014f), Quaternion.Identity, 0.15f, white), "HUD", key);
        // Turned half round about the vertical axis, so from behind it reads normally instead of
        // mirrored.
        LocalizedLabel.Attach(Text(face.transform, "Store Side", "", new(0f, 0f, -0.014f), Quaternions.Euler(0f, 180f, 0f), 0.15f, white), "HUD", key);
        return face;
    }

    /// <summary>
    /// Builds the report top to bottom, filling the screen component's fields as each part is made,
    /// and hides the result last.
    /// </summary>
    static void BuildReport(BankruptcyManager bankruptcy, DayContent content)
    {
        var canvas = HudLayerCanvas(ReportCanvasName, 10);
        var root = canvas.transform;
        var screen = Fill("Screen", root);
        // Takes raycasts across the full screen, so a press beside the panel lands here and not on
        // the HUD behind.
        var dim = Backdrop(screen, new Color(0f, 0f, 0f, 0.55f), raycastTarget: true);
        _ = dim;
        // The component sits on the canvas, while only the child "Screen" is hidden below; it
        // therefore stays active when the report is not shown.
        var report = canvas.gameObject.AddComponent<DailyStatisticsScreen>();
        report.ConfigureColors(content.Report);
        report.m_BankruptcyManager = bankruptcy;

        // Below the HUD's top row, which stays readable under the dimmed backdrop.
        var panel = Rect("Panel", screen.transform, TopCenter, new(0f, -(TopRowBottom + 20f)), new(860f, 880f));
        Backdrop(panel, new Color(0.09f, 0.11f, 0.14f, 0.96f));
        // Collects one group per part in display order: the day title, the thirteen rows, then the
        // two buttons, sixteen in all. The animation receives the list in this order.
        var elements = new List<CanvasGroup>();
        var title = Label(Rect("Day", panel.transform, TopCenter, new(0f, -20f), new(800f, 70f)), "", 56f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        // The indexer stores the label in the field for that row. The day is the panel's title, so
        // it is set here and has no entry in ReportRows.
        report[DailyStatisticsScreen.Row.Day] = title;
        elements.Add(title.gameObject.AddComponent<CanvasGroup>());

        // Offset of the next row from the panel's top; it goes down, so it only gets more
        // negative.
        float y = -104f;
        foreach (var (row, key) in ReportRows)
        {
            bool total = row is DailyStatisticsScreen.Row.TotalProfit or DailyStatisticsScreen.Row.Balance;
            // An extra gap sets off the money rows and the totals. Six rows take y from -104 to
            // -356, the gap puts checkout income at -370, and total profit lands at -594 after the
            // second one.
            if (row == DailyStatisticsScreen.Row.CheckoutIncome || row == DailyStatisticsScreen.Row.TotalProfit) y -= 14f;
            var line = Rect(row.ToString(), panel.transform, TopCenter, new(0f, y), new(760f, 38f));
            if (total) Backdrop(line, new Color(1f, 1f, 1f, 0.06f));
            var name = Label(Rect("Label", line.transform, TopLeft, new(12f, 0f), new(520f, 38f)), "", 28f, TextAnchor.MiddleLeft, total ? SoftWhite : Muted, bold: total);
            LocalizedLabel.Attach(name, "DayReport", key);
            var value = Label(Rect("Value", line.transform, TopRight, new(-12f, 0f), new(300f, 38f)), "", 30f, TextAnchor.MiddleRight, SoftWhite, bold: true);
            report[row] = value;
            // The group is on the line, so the caption, the value and any backdrop fade as one.
            elements.Add(line.gameObject.AddComponent<CanvasGroup>());
            y -= 42f;
        }

        var bankrupt = Label(Rect("Bankrupt", panel.transform, BottomCenter, new(0f, 118f), new(800f, 44f)), "", 28f, TextAnchor.MiddleCenter, new Color(1f, 0.42f, 0.38f), bold: true);
        LocalizedLabel.Attach(bankrupt, "DayReport", "_bankrupt");
        report.m_BankruptedText = bankrupt.gameObject;
        var saving = Label(Rect("Saving", panel.transform, BottomRight, new(-24f, 16f), new(240f, 34f)), "", 24f, TextAnchor.MiddleRight, Muted);
        LocalizedLabel.Attach(saving, "Save", "_saving");
        report.m_SavingText = saving.gameObject;
        saving.gameObject.SetActive(false);

        // Both buttons get the same rectangle from ReportButton and would cover each other, so the
        // report is given each object to show the one that fits.
        var nextDay = ReportButton(panel.transform, "Start Next Day", "_startNextDay", new Color(0.16f, 0.55f, 0.32f), report.StartNextDay);
        var newGame = ReportButton(panel.transform, "Start New Game", "_startNewGame", new Color(0.62f, 0.2f, 0.16f), report.StartNewGame);
        report.m_StartNextDayButton = nextDay.gameObject;
        report.m_StartNewGameButton = newGame.gameObject;
        elements.Add(nextDay.gameObject.AddComponent<CanvasGroup>());
        elements.Add(newGame.gameObject.AddComponent<CanvasGroup>());

        var animation = canvas.gameObject.AddComponent<DailyStatisticsScreenAnimation>();
        animation.Configure(screen.gameObject, elements, content.ReportAnimation);
        report.m_ScreenAnimation = animation;
        // Hidden only after everything is wired; the animation has the screen object and can bring
        // it back.
        screen.gameObject.SetActive(false);
    }

    /// <summary>
    /// Display order of the rows, each with its caption key. The loop in BuildReport places them in
    /// this order, so moving an entry moves its row, and moving CheckoutIncome or TotalProfit moves
    /// a gap too.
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

    /// <summary>
    /// The position is fixed, not a parameter, so a third button made here would land on the other
    /// two. The backdrop takes raycasts so the whole rectangle can be clicked, not just the
    /// caption.
    /// </summary>
    static Button ReportButton(Transform panel, string name, string key, Color color, Action onClick)
    {
        var rt = Rect(name, panel, BottomCenter, new(0f, 40f), new(420f, 68f));
        Backdrop(rt, color, raycastTarget: true);
        var label = Label(Fill("Text", rt.transform), "", 32f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(label, "DayReport", key);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }
}
