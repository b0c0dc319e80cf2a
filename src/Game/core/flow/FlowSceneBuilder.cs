/*
 * Builds the warning interface in code and wires it to the components that drive it. Step wraps
 * Build for the scene builder; Build creates the notices under the HUD root and the modal screens
 * on their own canvas, then hands both to WarningCanvas and OnboardingManager. Tuning comes from
 * the HudContent passed in, while references to the built objects are assigned here. FloatingText
 * stands apart from that step and returns a template to its caller.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The warnings: the warning system, the checkout notices at the top, the refused-action line in the upper
/// middle, and the modal screens onboarding shows. Also the floating-text template other folders' HUD pieces use.
/// </summary>
public static class FlowSceneBuilder
{
    public const string WarningScreensCanvasName = "Warning Screens";
    public const string WelcomeScreenName = "Welcome Screen";
    public const string ExpensesScreenName = "Expenses Screen";
    public const string OverChangeScreenName = "Over Change Screen";

    /// <summary>
    /// Nothing is built by this call; Build runs when the returned step is invoked with the scene
    /// roots, and it uses the hud captured here.
    /// </summary>
    public static SceneStep Step(HudContent hud) => new("flow", scene => Build(scene, hud));

    static void Build(SceneRoots scene, HudContent hud)
    {
        var warnings = scene.Manager<WarningSystem>();
        hud.Apply(warnings);

        var (checkout, noProfit, interaction, interactionText) = BuildWarningPanels(scene.Hud.transform);
        var canvas = scene.Hud.gameObject.AddComponent<WarningCanvas>();
        hud.Apply(canvas);
        // The tuning section supplies values from hud.json; these four references point at objects
        // that exist only once BuildWarningPanels has run, so they are set by hand.
        canvas.m_CheckoutNotification = checkout;
        canvas.m_NoProfitNotification = noProfit;
        canvas.m_InteractionWarningNotification = interaction;
        canvas.m_InteractionWarningText = interactionText;

        var (welcome, expenses, overChange) = BuildWarningScreens();
        // HudContent has no Apply overload for OnboardingManager, so its section is filled
        // directly; Fill returns the component, which then receives the three screens.
        var onboarding = hud.Onboarding.Fill(scene.Manager<OnboardingManager>());
        onboarding.m_WelcomeScreen = welcome;
        onboarding.m_ExpensesScreen = expenses;
        onboarding.m_OverChangeScreen = overChange;
    }

    static (CanvasGroup, CanvasGroup, CanvasGroup, Text) BuildWarningPanels(Transform root)
    {
        // Both notices share this layout and differ in name, height and text key. They are 60 high
        // and placed 70 apart, at -150 and -220, which leaves a gap of 10; a taller notice needs a
        // larger step.
        CanvasGroup Notice(string name, float y, string key)
        {
            var rt = Rect(name, root, TopCenter, new(0f, y), new(760f, 60f));
            Backdrop(rt, new Color(0.5f, 0.16f, 0.1f, 0.88f));
            // The label starts empty because its words come from the "Warnings" table through
            // LocalizedLabel.
            var label = Label(Fill("Text", rt.transform, 10f), "", 28f, TextAnchor.MiddleCenter, SoftWhite);
            LocalizedLabel.Attach(label, "Warnings", key);
            var group = rt.gameObject.AddComponent<CanvasGroup>();
            rt.gameObject.SetActive(false);
            return group;
        }
        var checkout = Notice("Checkout Warning", -150f, "_checkoutWarning");
        var noProfit = Notice("No Profit Warning", -220f, "_noProfitWarning");

        var line = Rect("Interaction Warning", root, Center, new(0f, 300f), new(900f, 56f));
        Backdrop(line, new Color(0.08f, 0.08f, 0.1f, 0.7f));
        // Unlike the two notices, this line gets no fixed key, since its message depends on the
        // refused action. The Text itself is returned so that WarningCanvas can hold it.
        var text = Label(Fill("Text", line.transform, 8f), "", 28f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.45f));
        var group = line.gameObject.AddComponent<CanvasGroup>();
        line.gameObject.SetActive(false);
        return (checkout, noProfit, group, text);
    }

    /// <summary>The modal screens onboarding shows, each closed by its button.</summary>
    static (WarningScreen Welcome, WarningScreen Expenses, WarningScreen OverChange) BuildWarningScreens()
    {
        var canvas = ScreenCanvas(WarningScreensCanvasName, 30);
        var welcome = WarningScreenPanel(canvas.transform, WelcomeScreenName, "_welcomeTitle", "_welcomeText");
        var expenses = WarningScreenPanel(canvas.transform, ExpensesScreenName, "_expensesTitle", "_expensesText");
        var overChange = WarningScreenPanel(canvas.transform, OverChangeScreenName, "_overChangeTitle", "_overChangeText");
        return (welcome, expenses, overChange);
    }

    /// <summary>
    /// Makes one full-screen panel with title, body and close button, and returns it switched off.
    /// Both keys must exist in the "Onboarding" table, which also supplies the shared "_ok"
    /// caption.
    /// </summary>
    static WarningScreen WarningScreenPanel(Transform root, string name, string titleKey, string textKey)
    {
        const string table = "Onboarding";
        var screen = Fill(name, root);
        // The dimmed backdrop fills the whole screen and is a raycast target, so clicks beside the
        // panel land on it and not on interface elements behind it.
        Backdrop(screen, new Color(0f, 0f, 0f, 0.6f), raycastTarget: true);
        var panel = Rect("Panel", screen.transform, Center, Vector2.Zero, new(900f, 460f));
        Backdrop(panel, new Color(0.09f, 0.11f, 0.14f, 0.97f));
        var title = Label(Rect("Title", panel.transform, TopCenter, new(0f, -30f), new(840f, 70f)), "", 46f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(title, table, titleKey);
        var body = Label(Rect("Text", panel.transform, TopCenter, new(0f, -120f), new(800f, 190f)), "", 30f, TextAnchor.UpperCenter, Muted);
        body.wordWrap = true;
        LocalizedLabel.Attach(body, table, textKey);

        var close = Rect("Close", panel.transform, BottomCenter, new(0f, 34f), new(240f, 72f));
        var image = close.gameObject.AddComponent<Image>();
        image.color = new Color(0.16f, 0.55f, 0.3f);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var ok = Label(Fill("Text", close.transform), "", 34f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(ok, table, "_ok");

        var warning = screen.gameObject.AddComponent<WarningScreen>();
        // The button closes the screen through WarningScreen.Show rather than by switching the
        // object off itself, so closing stays under that component's control. The listener
        // captures this screen's own component, which is why the component is added first.
        button.onClick.AddListener(() => warning.Show = false);
        screen.gameObject.SetActive(false);
        return warning;
    }

    /// <summary>The template of a pool of floating texts (the balance's and the store points' changes), outside the scene.</summary>
    public static InGameTextIndicator FloatingText(string name, float fontSize, HudContent hud)
    {
        var template = GameObject.CreateTemplate(name);
        var rt = template.AddComponent<RectTransform>();
        // Both anchors sit on one point, so sizeDelta is the plain size, 300 by 44, and does not
        // stretch with the parent. The label below repeats these settings and so covers the same
        // area.
        rt.SetAnchors(TopLeft, TopLeft);
        rt.pivot = TopLeft;
        rt.sizeDelta = new Vector2(300f, 44f);
        var indicator = template.AddComponent<InGameTextIndicator>();
        var label = GameObject.CreateTemplate("Text");
        // Passing false keeps the label's local placement instead of preserving its world
        // placement under the new parent.
        label.transform.SetParent(template.transform, false);
        var lrt = label.AddComponent<RectTransform>();
        lrt.SetAnchors(TopLeft, TopLeft);
        lrt.pivot = TopLeft;
        lrt.sizeDelta = new Vector2(300f, 44f);
        var text = label.AddComponent<Text>();
        text.fontSize = fontSize;
        text.bold = true;
        text.wordWrap = false;
        // Floating texts must not catch pointer hits meant for controls beneath them.
        text.raycastTarget = false;
        indicator.m_Text = text;
        hud.Apply(indicator);
        return indicator;
    }
}
