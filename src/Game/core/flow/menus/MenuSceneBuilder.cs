/*
 * Builds the shell's screens in code and wires each control to the component that acts on it.
 * BuildSplash, BuildMainMenu and the step from PauseStep are the ways in: each makes a canvas,
 * fills its manager from MenuContent and hangs panels under it. BuildMainMenu and BuildPause both
 * go through BuildSettings, so the two scenes get the same settings panel. Nothing built is
 * remembered here; the managers' fields are the only link to it, and they must be assigned before
 * those managers wake and use them. Overlays are built hidden and shown later by their managers.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Services.Purchases;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The game's shell on screen: the splash, the main menu with its new-game confirmation and first-run language
/// chooser, the pause menu of the game scene, and the settings panel both share. Texts come from the "Menu" table.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// SettingsMenuManager.RelabelQuality reads the quality names from this table too, so both uses
    /// must keep to one name.
    /// </summary>
    public const string Table = "Menu";
    public const string SplashCanvasName = "Splash";
    public const string MainMenuCanvasName = "Main Menu";
    public const string PauseCanvasName = "Pause Menu";
    public const string SettingsPanelName = "Settings";
    public const string ConfirmationName = "New Game Confirmation";
    public const string LanguageChooserName = "Language Chooser";
    /// <summary>Above the HUD, the warning screens and the save messages.</summary>
    const int PauseOrder = 45;

    /// <summary>
    /// One shared instance: readonly fixes the reference, not the fields, so changing a value at
    /// run time would alter each screen built afterwards.
    /// </summary>
    public static readonly UIStyle Style = new()
    {
        fontSize = 34f,
        controlHeight = 76f,
        spacing = 14f,
        panelColor = new Color(0.06f, 0.08f, 0.1f, 0.94f),
        controlColor = new Color(0.2f, 0.24f, 0.3f, 1f),
        accentColor = new Color(0.25f, 0.62f, 0.4f, 1f),
    };

    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color Title = new(1f, 0.84f, 0.4f);

    // ---- splash ----

    public static void BuildSplash(MenuContent content)
    {
        var canvas = HudLayerCanvas(SplashCanvasName, 0);
        var back = Fill("Backdrop", canvas.transform);
        Backdrop(back, new Color(0.05f, 0.09f, 0.08f));
        var name = Label(Rect("Name", canvas.transform, Center, new(0f, 40f), new(1400f, 220f)), Application.productName, 180f, TextAnchor.MiddleCenter, Title, bold: true);
        // Two lines at size 180 would need about 360 units of height, and the rectangle has 220,
        // so the name has to stay on one line.
        name.wordWrap = false;
        var tagline = Label(Rect("Tagline", canvas.transform, Center, new(0f, -110f), new(1400f, 80f)), "", 44f, TextAnchor.MiddleCenter, Muted);
        LocalizedLabel.Attach(tagline, Table, "_tagline");
        content.Splash.Fill(canvas.gameObject.AddComponent<SplashManager>());
    }

    // ---- main menu ----

    public static void BuildMainMenu(SceneRoots scene, MenuContent content)
    {
        var canvas = HudLayerCanvas(MainMenuCanvasName, 10);
        var menu = scene.Manager<MainMenuManager>();
        content.MainMenu.Fill(menu);

        // A strip down the reading side with the name and the buttons; the store shows beside it.
        var strip = RectTransform.Create("Menu Strip", canvas.transform);
        strip.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        strip.pivot = new Vector2(0f, 0.5f);
        // The anchors span the left edge from bottom to top, so 720 is the strip's width while the
        // 0 means no difference from the parent's height.
        strip.sizeDelta = new Vector2(720f, 0f);
        Backdrop(strip, new Color(0.04f, 0.06f, 0.08f, 0.82f));
        var name = Label(Rect("Name", strip.transform, TopCenter, new(0f, -90f), new(680f, 150f)), Application.productName, 120f, TextAnchor.MiddleCenter, Title, bold: true);
        name.wordWrap = false;
        var tagline = Label(Rect("Tagline", strip.transform, TopCenter, new(0f, -240f), new(680f, 60f)), "", 34f, TextAnchor.MiddleCenter, Muted);
        LocalizedLabel.Attach(tagline, Table, "_tagline");

        var column = UIFactory.Column(strip.transform, "Buttons", Style, background: false);
        Place(column.rectTransform, Center, new(0f, -80f), 520f);
        var cont = MenuButton(column.transform, "_continue", menu.Continue);
        // Bound to TryNewGame rather than NewGame, which clears the save at once; only the
        // confirmation's yes calls NewGame directly.
        var fresh = MenuButton(column.transform, "_newGame", menu.TryNewGame);
        MenuButton(column.transform, "_settings", menu.Settings);
        // Bought, not clicked: the purchase's success removes the ads.
        var remove = MenuButton(column.transform, "_removeAds", null);
        var purchase = remove.gameObject.AddComponent<OrloIAPButton>();
        purchase.productId = content.RemoveAdsProduct;
        purchase.m_Button = remove;
        purchase.onPurchaseComplete += menu.RemoveAds;
        MenuButton(column.transform, "_quit", menu.Quit);
        // MainMenuManager.Awake colours these buttons and enables Continue from the saved
        // progress. It skips null fields silently, so a late assignment would leave the wrong look
        // with no error.
        menu.m_ContinueButton = cont;
        menu.continueBtn = (Image)cont.targetGraphic!;
        menu.newBtn = (Image)fresh.targetGraphic!;
        // CheckRemoveAd shows or hides this object at the menu's start, once more after a delay,
        // and whenever the settings close.
        menu.removeAd = remove.gameObject;

        var (confirm, no) = Confirmation(canvas.transform, menu);
        menu.m_ApproveNewGameMenu = confirm;
        menu.m_DisapproveButton = no;

        var settings = BuildSettings(scene, canvas.transform, content);
        // Having a chooser is what lets SettingsMenuManager.Start open it on the first run.
        // BuildPause sets none, so the game scene never prompts for a language.
        settings.languagePopup = LanguageChooser(canvas.transform, settings, out var buttons).gameObject;
        settings.languages = buttons;
    }

    static (GameObject, Button) Confirmation(Transform root, MainMenuManager menu)
    {
        var screen = Fill(ConfirmationName, root);
        Backdrop(screen, Dim, raycastTarget: true);
        var panel = UIFactory.Column(screen.transform, "Panel", Style);
        Place(panel.rectTransform, Center, Vector2.Zero, 820f);
        var text = UIFactory.Label(panel.transform, "", Style, 36f, TextAnchor.MiddleCenter);
        text.wordWrap = true;
        LocalizedLabel.Attach(text, Table, "_newGameConfirm");
        UIFactory.Height(text.rectTransform, 140f);
        var row = UIFactory.Row(panel.transform, "Answers", Style);
        row.childForceExpandWidth = true;
        var yes = MenuButton(row.transform, "_yes", menu.NewGame);
        var no = MenuButton(row.transform, "_no", menu.DisapproveNewGame);
        // Equal flexible widths share the row evenly between the two answers. The button must
        // already carry a LayoutElement, or this line throws.
        yes.GetComponent<LayoutElement>()!.flexibleWidth = 1f;
        no.GetComponent<LayoutElement>()!.flexibleWidth = 1f;
        screen.gameObject.SetActive(false);
        // The "no" button goes back to the caller so that TryNewGame can focus it, making the
        // harmless answer the default for the keys.
        return (screen.gameObject, no);
    }

    /// <summary>
    /// Button i stands for locale i, and that index is what SetLanguage stores, so the buttons must
    /// keep the order of Locales.
    /// </summary>
    static LanguagePopup LanguageChooser(Transform root, SettingsMenuManager settings, out List<Button> buttons)
    {
        var screen = Fill(LanguageChooserName, root);
        Backdrop(screen, Dim, raycastTarget: true);
        var panel = UIFactory.Column(screen.transform, "Panel", Style);
        Place(panel.rectTransform, Center, Vector2.Zero, 900f);
        var title = UIFactory.Label(panel.transform, "", Style, 44f, TextAnchor.MiddleCenter);
        title.bold = true;
        LocalizedLabel.Attach(title, Table, "_chooseLanguage");
        UIFactory.Height(title.rectTransform, 80f);
        var grid = RectTransform.Create("Languages", panel.transform);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Two cells and the gap take 410 + 14 + 410 = 834 of the panel's 900 units. Eleven
        // languages would fill six rows, 6 * 64 + 5 * 10 = 434 high.
        layout.cellSize = new Vector2(410f, 64f);
        layout.spacing = new Vector2(14f, 10f);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 2;
        buttons = new List<Button>();
        var locales = Engine.Engine.Current.Localization.Locales;
        for (int i = 0; i < locales.Count; i++)
        {
            // A for loop has one variable for all its passes; without this copy each listener
            // would see its final value, locales.Count, which SetLanguage turns into English.
            int index = i;
            var button = UIFactory.Button(grid.transform, locales[i].DisplayName, Style);
            // The selection mark is the button's first child.
            var mark = RectTransform.Create("Selected", button.transform);
            // SetSelectedLanguage switches child 0 of each button on or off. With the label in
            // that place, it would hide the names of the unselected languages.
            mark.transform.SetAsFirstSibling();
            mark.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            mark.pivot = new Vector2(0f, 0.5f);
            mark.sizeDelta = new Vector2(10f, 0f);
            var markImage = mark.gameObject.AddComponent<Image>();
            markImage.color = Style.accentColor;
            // Lets a click on the mark through to the button behind it.
            markImage.raycastTarget = false;
            mark.gameObject.SetActive(false);
            button.onClick.AddListener(() => settings.ChooseFromPopup(index));
            buttons.Add(button);
        }
        // Placed on the full-screen object, so Close hides the dimming and the panel together, and
        // showing it again runs OnEnable, which moves the mark to the stored language.
        var popup = screen.gameObject.AddComponent<LanguagePopup>();
        var ok = MenuButton(panel.transform, "_ok", popup.Close);
        ok.GetComponent<Image>()!.color = Style.accentColor;
        screen.gameObject.SetActive(false);
        return popup;
    }

    // ---- pause menu ----

    public static SceneStep PauseStep(MenuContent content) => new("pause menu", scene => BuildPause(scene, content));

    static void BuildPause(SceneRoots scene, MenuContent content)
    {
        var canvas = HudLayerCanvas(PauseCanvasName, PauseOrder);
        var pause = scene.Manager<EscapeMenuManager>();
        content.Pause.Fill(pause);

        var screen = Fill("Pause", canvas.transform);
        Backdrop(screen, Dim, raycastTarget: true);
        var panel = UIFactory.Column(screen.transform, "Panel", Style);
        Place(panel.rectTransform, Center, Vector2.Zero, 620f);
        var title = UIFactory.Label(panel.transform, "", Style, 56f, TextAnchor.MiddleCenter);
        title.bold = true;
        title.color = Title;
        LocalizedLabel.Attach(title, Table, "_paused");
        UIFactory.Height(title.rectTransform, 96f);
        pause.m_ContinueButton = MenuButton(panel.transform, "_continue", pause.Continue);
        MenuButton(panel.transform, "_settings", pause.Settings);
        MenuButton(panel.transform, "_save", pause.Save);
        MenuButton(panel.transform, "_mainMenu", pause.MainMenu);
        MenuButton(panel.transform, "_quit", pause.Quit);
        // Hidden to agree with m_Paused, which starts false. The OpenEscapeMenu setter ignores an
        // unchanged value, so Continue could not close a panel that was left visible here.
        screen.gameObject.SetActive(false);
        pause.m_Menu = screen.gameObject;
        // The settings hang beside the pause screen, not inside it, because OnSettingsShown hides
        // that screen while they are up. EscapeMenuManager.OnEnable subscribes only if this field
        // is already set.
        pause.m_SettingsMenu = BuildSettings(scene, canvas.transform, content);
    }

    // ---- settings ----

    static SettingsMenuManager BuildSettings(SceneRoots scene, Transform root, MenuContent content)
    {
        // SettingsMenuManager.Awake attaches its listeners to the controls assigned below and
        // passes over null ones without a message, so they must be in place before it runs.
        var settings = scene.Manager<SettingsMenuManager>();
        var screen = Fill(SettingsPanelName, root);
        Backdrop(screen, Dim, raycastTarget: true);
        var panel = UIFactory.Column(screen.transform, "Panel", Style);
        Place(panel.rectTransform, Center, Vector2.Zero, 1000f);
        var title = UIFactory.Label(panel.transform, "", Style, 52f, TextAnchor.MiddleCenter);
        title.bold = true;
        title.color = Title;
        LocalizedLabel.Attach(title, Table, "_settings");
        UIFactory.Height(title.rectTransform, 90f);

        // The list position is the index handed to SetLanguage, so the names stay in the order of
        // Locales.
        var names = Engine.Engine.Current.Localization.Locales.Select(l => l.DisplayName);
        settings.m_LanguageSetting = UIFactory.Dropdown(SettingRow(panel.transform, "_language"), names, Style);
        settings.m_LanguageSetting.maxVisibleItems = 11;
        Grow(settings.m_LanguageSetting.GetComponent<RectTransform>()!);

        var sensitivityRow = SettingRow(panel.transform, "_lookSensitivity");
        var slider = UIFactory.Slider(sensitivityRow, Style, content.MinSensitivity, content.MaxSensitivity);
        // Twenty key steps cross the whole range: with 0.02 to 0.5 a step is 0.48 / 20 = 0.024, or
        // 5 points on the 0 to 100 readout.
        slider.keyStep = (content.MaxSensitivity - content.MinSensitivity) / 20f;
        settings.m_MouseSensitivitySetting = slider;
        var value = UIFactory.Label(sensitivityRow, "", Style, alignment: TextAnchor.MiddleCenter);
        value.gameObject.AddComponent<LayoutElement>().preferredWidth = 90f;
        settings.m_SensitivityText = value;

        // Options follow the order of QualityLevels, as SetQuality takes the position as its
        // index. These are plain strings read once; RelabelQuality rewrites them when the language
        // changes.
        var quality = UIFactory.Dropdown(SettingRow(panel.transform, "_quality"), SettingsMenuManager.QualityLevels.Select(q => Localize(q.Key)), Style);
        Grow(quality.GetComponent<RectTransform>()!);
        settings.m_QualitySetting = quality;

        var fullRow = SettingRow(panel.transform, "_fullscreen");
        var spacer = RectTransform.Create("Space", fullRow);
        // The empty space takes the row's spare width and pushes the switch to the far end.
        spacer.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
        var toggle = UIFactory.Switch(fullRow, Style);
        toggle.m_OnColor = Style.accentColor;
        toggle.m_OffColor = new Color(0.45f, 0.2f, 0.2f, 1f);
        settings.m_FullscreenToggle = toggle;

        // Goes through Enable rather than hiding the object, since that setter also saves and
        // tells the pause menu to come back.
        var back = MenuButton(panel.transform, "_back", () => settings.Enable = false);
        back.GetComponent<Image>()!.color = Style.accentColor;
        settings.m_Menu = screen.gameObject;
        screen.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>A row with the setting's name; its control goes in the returned row after the name.</summary>
    static Transform SettingRow(Transform panel, string key)
    {
        var row = UIFactory.Row(panel, key.TrimStart('_'), Style);
        var name = UIFactory.Label(row.transform, "", Style);
        LocalizedLabel.Attach(name, Table, key);
        var le = name.gameObject.AddComponent<LayoutElement>();
        // The same minimum and preferred width in each row lines the controls up, whatever the
        // length of the translated name.
        le.preferredWidth = 380f;
        le.minWidth = 380f;
        return row.transform;
    }

    /// <summary>
    /// Reuses a LayoutElement the control already has and adds one only when there is none, so its
    /// other layout values are kept.
    /// </summary>
    static void Grow(RectTransform control) =>
        (control.gameObject.GetComponent<LayoutElement>() ?? control.gameObject.AddComponent<LayoutElement>()).flexibleWidth = 1f;

    static string Localize(string key) => Engine.Engine.Current.Localization.GetLocalizedString(Table, key);

    /// <summary>
    /// A null onClick adds no listener, as for the remove-ads button, whose press belongs to its
    /// purchase component.
    /// </summary>
    static Button MenuButton(Transform parent, string key, Action? onClick)
    {
        var button = UIFactory.Button(parent, "", Style);
        var label = button.GetComponentInChildren<Text>()!;
        label.bold = true;
        LocalizedLabel.Attach(label, Table, key);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The pivot equals the anchor, so position is the offset between matching points: Center with
    /// (0, -80) puts the middle 80 units below the parent's middle. The height is written as 0 and
    /// has to come from the column's layout.
    /// </summary>
    static void Place(RectTransform rt, Vector2 anchor, Vector2 position, float width)
    {
        rt.SetAnchors(anchor, anchor);
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(width, 0f);
    }
}
