using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Store.Building;
using static Grocer.Game.Core.Common.SceneKit;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Management.Computer;

/// <summary>
/// The shop's computer: a desk with a monitor, keyboard and chair against the sales floor's wall, the camera the
/// player sees the screen through while seated, and the screen itself, a world canvas on the monitor: the
/// desktop with its app icons, the app windows, and the taskbar with the open apps, the clock and the button
/// that stands the player up.
/// </summary>
public static class ComputerSceneBuilder
{
    public const string ComputerName = "Computer";
    public const string ScreenName = "Computer Screen";
    public const string ScreenCameraName = "Screen Camera";
    public const string ScreenRenderCameraName = "Screen Render Camera";
    public const string GlassName = "Monitor Glass";
    public const string TaskbarName = "Taskbar";
    public const string LeaveName = "Stand Up";
    public const string ClockName = "Clock";
    public const string MarketApp = "Market";
    public const string CloseName = "Close";
    const string WallpaperTitle = "Grocer";

    /// <summary>The screen in canvas units and in metres.</summary>
    public static readonly Vector2 ScreenSize = new(1280f, 720f);
    public const float ScreenWidthMetres = 0.576f;
    const float DeskHeight = 0.74f, ScreenCentreY = 1.12f, MonitorZ = -0.17f, BezelDepth = 0.03f;
    const float TaskbarHeight = 46f;
    // Frames between pictures of the screen while nobody sits at it.
    const int IdlePictureInterval = 6;

    static readonly Color Wallpaper = Color.FromHex("#1E4D5C");
    static readonly Color WallpaperLow = Color.FromHex("#123240");
    static readonly Color TaskbarColor = new(0.05f, 0.08f, 0.11f, 0.94f);
    static readonly Color TaskbarButton = new(1f, 1f, 1f, 0.08f);
    public static readonly Color TitleBar = Color.FromHex("#24313D");
    static readonly Color TitleBarIdle = Color.FromHex("#56626D");
    public static readonly Color WindowBody = Color.FromHex("#F2F4F6");
    public static readonly Color Ink = Color.FromHex("#1B2631");
    public static readonly Color InkMuted = Color.FromHex("#5E6B77");
    public static readonly Color Accent = Color.FromHex("#2E8B57");
    static readonly Color LeaveColor = Color.FromHex("#B23A3A");

    public sealed class Materials
    {
        public Material Wood { get; } = new(Color.FromHex("#8A6242"), "Desk Top") { specular = 0.2f, smoothness = 0.35f };
        public Material Metal { get; } = new(Color.FromHex("#3A3F45"), "Desk Legs") { specular = 0.5f, smoothness = 0.6f };
        public Material Plastic { get; } = new(Color.FromHex("#17191C"), "Monitor") { specular = 0.45f, smoothness = 0.6f };
        public Material Keys { get; } = new(Color.FromHex("#2A2D31"), "Keyboard") { specular = 0.3f, smoothness = 0.4f };
        public Material Seat { get; } = new(Color.FromHex("#2F4858"), "Chair") { specular = 0.2f, smoothness = 0.3f };
    }

    public static SceneStep Step(ComputerContent content) => new("computer", scene => Build(scene, content));

    static void Build(SceneRoots scene, ComputerContent content)
    {
        var m = scene.Shared<Materials>();
        var root = Group(ComputerName, scene.Group(StoreLayout.StoreName));
        root.layer = GameLayers.Interactable;
        var computer = root.AddComponent<Computer>();
        content.Computer.Fill(computer);
        root.transform.SetPositionAndRotation(computer.m_ScenePosition, Quaternions.Euler(0f, computer.m_SceneYaw, 0f));
        Model(root.transform, m);

        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 0.7f, -0.05f);
        collider.size = new Vector3(1.4f, 1.4f, 0.7f);

        // Seated, the eye sits square in front of the screen, far enough back for the monitor to fill the view.
        float distance = ScreenSize.Y * ScreenWidthMetres / ScreenSize.X / 2f / 0.92f / MathF.Tan(computer.m_ScreenFieldOfView * Mathf.Deg2Rad / 2f);
        var camGo = Group(ScreenCameraName, root.transform, new Vector3(0f, ScreenCentreY, ScreenZ + distance));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = computer.m_ScreenFieldOfView;
        cam.nearClipPlane = 0.02f;
        cam.depth = 10f;
        // Seated, the eye sees the screen's canvas itself; the glass that shows its picture is hidden meanwhile.
        cam.cullingMask = ~0;
        cam.enabled = false;
        computer.m_PCCam = cam;
        computer.m_PlayerPosition = Group("Player Position", root.transform, new Vector3(0f, 0f, 1.05f)).transform;

        var os = Screen(root.transform, content);
        computer.m_OperatingSystem = os;
        computer.m_ScreenCamera = ScreenCamera(os.transform, out computer.m_ScreenGlass);
        computer.m_ScreenGroup = os.gameObject.AddComponent<CanvasGroup>();
        computer.m_ScreenGroup.blocksRaycasts = computer.m_ScreenGroup.interactable = false;
        PlacingMode(root, computer, collider);
        computer.m_Hud = scene.Hud.GetComponent<CanvasGroup>() ?? scene.Hud.gameObject.AddComponent<CanvasGroup>();
        root.AddComponent<ComputerInteraction>();
    }

    static float ScreenZ => MonitorZ + BezelDepth / 2f + 0.002f;

    /// <summary>The hologram that carries the computer while it is moved: the desk's foot box, on the sales floor only.</summary>
    static void PlacingMode(GameObject root, Computer computer, BoxCollider solid)
    {
        var placingObject = Group("Placing", root.transform);
        placingObject.layer = GameLayers.Placing;
        var trigger = placingObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // A hair inside the solid box and off the floor, so a desk against a wall or a neighbour still fits.
        trigger.center = solid.center + new Vector3(0f, 0.01f, 0f);
        trigger.size = solid.size - new Vector3(0.02f, 0.02f, 0.02f);
        trigger.enabled = false;
        var placing = placingObject.AddComponent<Store.Placement.FurniturePlacingMode>();
        placing.m_Furniture = root;
        placing.m_PhysicalColliders.Add(solid);
        placing.m_PlacingTag.Add(Store.Placement.FurniturePlacer.FloorTag);
        placing.m_ExcludeTag.AddRange(GameLayers.StandingTags);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) placing.m_Renderers.Add(r);
        placing.enabled = false;
        computer.m_PlacingMode = placing;
        computer.m_PlacingTag = new List<string>(placing.m_PlacingTag);
    }

    /// <summary>
    /// The camera that draws the screen's canvas into the monitor's picture, square in front of it so the canvas
    /// fills the picture edge to edge, and the glass that shows the picture, unlit, where the canvas lies.
    /// </summary>
    static Camera ScreenCamera(Transform screen, out MeshRenderer glassRenderer)
    {
        const float fieldOfView = 30f;
        float heightMetres = ScreenSize.Y * ScreenWidthMetres / ScreenSize.X;
        float distance = heightMetres / 2f / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        var go = Group(ScreenRenderCameraName, screen, new Vector3(0f, 0f, distance));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = distance / 2f;
        cam.farClipPlane = distance * 2f;
        cam.cullingMask = GameLayers.ScreenMask;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;
        // Seen from the floor the screen only ticks its clock (seated, the eye sees the canvas itself): a few
        // pictures a second do, and spare the frames the canvas's redraw.
        cam.targetTexture = new RenderTexture((int)ScreenSize.X, (int)ScreenSize.Y, ScreenName) { redrawInterval = IdlePictureInterval };
        // Each computer's glass shows its own screen camera's picture.
        var material = new Material(Color.white, GlassName) { unlit = true, mainTexture = cam.targetTexture.texture };
        var glass = Shape(screen.parent!, GlassName, Primitives.Quad, screen.localPosition - new Vector3(0f, 0f, 0.001f),
            new Vector3(ScreenWidthMetres, heightMetres, 1f), material);
        glassRenderer = glass.GetComponent<MeshRenderer>()!;
        glassRenderer.castShadows = false;
        return cam;
    }

    /// <summary>Desk, monitor, keyboard, mouse and chair, in the computer's frame: the player's side is +z.</summary>
    static void Model(Transform at, Materials m)
    {
        Box(at, "Desk Top", new(0f, DeskHeight - 0.025f, 0f), new(1.4f, 0.05f, 0.7f), m.Wood);
        foreach (var (x, z) in new[] { (-0.65f, -0.3f), (0.65f, -0.3f), (-0.65f, 0.3f), (0.65f, 0.3f) })
            Box(at, "Leg", new(x, (DeskHeight - 0.05f) / 2f, z), new(0.05f, DeskHeight - 0.05f, 0.05f), m.Metal);
        Box(at, "Modesty Panel", new(0f, 0.45f, -0.3f), new(1.25f, 0.4f, 0.02f), m.Metal);

        Box(at, "Monitor Foot", new(0f, DeskHeight + 0.008f, MonitorZ - 0.02f), new(0.26f, 0.016f, 0.18f), m.Plastic);
        Box(at, "Monitor Neck", new(0f, DeskHeight + 0.17f, MonitorZ - 0.045f), new(0.05f, 0.32f, 0.03f), m.Plastic);
        float w = ScreenWidthMetres + 0.03f, h = ScreenWidthMetres * ScreenSize.Y / ScreenSize.X + 0.03f;
        Box(at, "Monitor", new(0f, ScreenCentreY, MonitorZ), new(w, h, BezelDepth), m.Plastic);
        Box(at, "Monitor Back", new(0f, ScreenCentreY - 0.02f, MonitorZ - 0.035f), new(w * 0.6f, h * 0.55f, 0.04f), m.Plastic);

        Box(at, "Keyboard", new(0f, DeskHeight + 0.011f, 0.12f), new(0.44f, 0.022f, 0.14f), m.Keys);
        Box(at, "Mouse", new(0.33f, DeskHeight + 0.014f, 0.14f), new(0.06f, 0.028f, 0.1f), m.Keys);

        var chair = Group("Chair", at, new Vector3(0f, 0f, 0.62f)).transform;
        Box(chair, "Seat", new(0f, 0.47f, 0f), new(0.46f, 0.07f, 0.44f), m.Seat);
        Box(chair, "Backrest", new(0f, 0.8f, 0.22f), new(0.44f, 0.5f, 0.05f), m.Seat);
        Box(chair, "Column", new(0f, 0.24f, 0f), new(0.05f, 0.42f, 0.05f), m.Metal);
        Box(chair, "Base", new(0f, 0.03f, 0f), new(0.5f, 0.04f, 0.5f), m.Metal);
    }

    /// <summary>The monitor's world canvas: wallpaper, icons, windows, taskbar.</summary>
    static ComputerOperatingSystem Screen(Transform at, ComputerContent content)
    {
        var go = new GameObject(ScreenName);
        go.transform.SetParent(at, false);
        go.transform.localPosition = new Vector3(0f, ScreenCentreY, ScreenZ);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = ScreenSize;
        canvas.unitsToMeters = ScreenWidthMetres / ScreenSize.X;
        // The wallpaper fills it: the seated eye shades nothing of the monitor and the wall behind it.
        canvas.occludesScene = true;
        // Drawn by the screen camera into the monitor's picture only.
        go.layer = GameLayers.Screen;
        // The desk's own collider holds the screen, and the seated player stands by it: neither blocks a click.
        canvas.blockingMask = Grocer.Engine.Physics.Physics.DefaultRaycastLayers & ~(GameLayers.InteractableMask | GameLayers.PlayerMask);
        var s = go.transform;

        var wallpaper = Fill("Wallpaper", s).gameObject.AddComponent<Image>();
        wallpaper.sprite = Sprite.FromTexture(VerticalGradient(Wallpaper, WallpaperLow), "Wallpaper");
        wallpaper.raycastTarget = true;
        var logo = Label(Rect("Wallpaper Title", s, Center, new(0f, 40f), new(700f, 90f)), WallpaperTitle, 64f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.16f), bold: true);
        logo.raycastTarget = false;

        var os = go.AddComponent<ComputerOperatingSystem>();
        var icons = Rect("Icons", s, TopLeft, new(24f, -24f), new(110f, 500f)).transform;
        var windows = Rect("Windows", s, Center, new(0f, TaskbarHeight / 2f), new(ScreenSize.X, ScreenSize.Y - TaskbarHeight)).transform;
        var taskbar = Taskbar(s, out var taskButtons);

        var market = Market.MarketWindowBuilder.Build(windows, os, new Market.MarketContent { Cart = content.MarketShoppingCart, CartMaxedIndicator = content.CartMaxedIndicator });
        os.m_AppWindows = [market];
        DesktopIcon(icons, 0, MarketApp, "_market", Market.MarketIcons.Bag(), os);
        TaskButton(taskButtons, market, "_market", os);
        market.gameObject.SetActive(false);
        return os;
    }

    static void DesktopIcon(Transform icons, int index, string app, string key, UITexture glyph, ComputerOperatingSystem os)
    {
        var tile = Rect(app + " Icon", icons, TopLeft, new(0f, -index * 118f), new(110f, 110f));
        var back = Backdrop(tile, new Color(1f, 1f, 1f, 0f), raycastTarget: true);
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var colors = button.colors;
        colors.normalColor = new Color(1f, 1f, 1f, 0f);
        colors.highlightedColor = new Color(1f, 1f, 1f, 0.18f);
        colors.pressedColor = new Color(1f, 1f, 1f, 0.28f);
        colors.selectedColor = new Color(1f, 1f, 1f, 0.12f);
        button.colors = colors;
        button.onClick.AddListener(() => os.OpenApp(app));
        var image = Rect("Glyph", tile.transform, TopCenter, new(0f, -8f), new(64f, 64f)).gameObject.AddComponent<Image>();
        image.sprite = Sprite.FromTexture(glyph, app + " Glyph");
        image.raycastTarget = false;
        var label = Label(Rect("Name", tile.transform, BottomCenter, new(0f, 4f), new(108f, 32f)), "", 19f, TextAnchor.MiddleCenter, SoftWhite);
        label.raycastTarget = false;
        LocalizedLabel.Attach(label, "Computer", key);
    }

    static RectTransform Taskbar(Transform screen, out Transform buttons)
    {
        var bar = Rect(TaskbarName, screen, new(0.5f, 0f), Vector2.Zero, new(ScreenSize.X, TaskbarHeight));
        Backdrop(bar, TaskbarColor, raycastTarget: true);
        var badge = Rect("Store Badge", bar.transform, new(0f, 0.5f), new(8f, 0f), new(34f, 34f));
        badge.pivot = new(0f, 0.5f);
        Backdrop(badge, Accent);
        Label(Fill("Letter", badge.transform), WallpaperTitle[..1], 22f, TextAnchor.MiddleCenter, SoftWhite, bold: true).raycastTarget = false;
        var row = Rect("Open Apps", bar.transform, new(0f, 0.5f), new(54f, 0f), new(600f, 36f));
        row.pivot = new(0f, 0.5f);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 6f;
        group.childForceExpandWidth = false;
        group.childControlWidth = true;
        group.childControlHeight = true;
        buttons = row.transform;

        var leave = Rect(LeaveName, bar.transform, new(1f, 0.5f), new(-8f, 0f), new(150f, 34f));
        leave.pivot = new(1f, 0.5f);
        var leaveImage = Backdrop(leave, LeaveColor, raycastTarget: true);
        var leaveButton = leave.gameObject.AddComponent<Button>();
        leaveButton.targetGraphic = leaveImage;
        leaveButton.onClick.AddListener(() => ComputerInteraction.Instance?.OnCancel());
        var leaveLabel = Label(Fill("Text", leave.transform, 6f), "", 18f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        LocalizedLabel.Attach(leaveLabel, "Computer", "_leave");

        var clock = Rect(ClockName, bar.transform, new(1f, 0.5f), new(-172f, 0f), new(120f, 34f));
        clock.pivot = new(1f, 0.5f);
        var clockText = Label(clock, "", 22f, TextAnchor.MiddleRight, SoftWhite, bold: true);
        clockText.raycastTarget = false;
        var time = clock.gameObject.AddComponent<TimeText>();
        time.Label = clockText;
        return bar;
    }

    /// <summary>A taskbar entry shown while its window is open; a click brings the window to the front.</summary>
    static void TaskButton(Transform row, BaseWindow window, string key, ComputerOperatingSystem os)
    {
        var rt = RectTransform.Create(window.WindowName + " Task", row);
        UIFactory.Height(rt, 36f).preferredWidth = 150f;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = TaskbarButton;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => os.OpenApp(window.WindowName));
        var underline = Rect("Open Mark", rt.transform, new(0.5f, 0f), Vector2.Zero, new(150f, 3f));
        Backdrop(underline, Accent);
        var label = Label(Fill("Text", rt.transform, 6f), "", 18f, TextAnchor.MiddleCenter, SoftWhite);
        label.raycastTarget = false;
        LocalizedLabel.Attach(label, "Computer", key);
        rt.gameObject.SetActive(false);
        window.onOpenChanged += open => rt.gameObject.SetActive(open);
    }

    /// <summary>
    /// An app window: a drop shadow, a title bar with the app's name and its close button, and a light body for
    /// the app's content. Starts open; the caller closes it once built.
    /// </summary>
    public static AppWindow Window(Transform windows, string app, string titleKey, Vector2 size, ComputerOperatingSystem os, out RectTransform body)
    {
        const float bar = 40f;
        var rt = Rect(app + " Window", windows, Center, Vector2.Zero, size);
        rt.pivot = new(0.5f, 0.5f);
        Shadow(rt.transform, size);
        var title = Rect("Title Bar", rt.transform, TopLeft, Vector2.Zero, new(size.X, bar));
        var titleImage = Backdrop(title, TitleBar, raycastTarget: true);
        var titleText = Label(Rect("Title", title.transform, new(0f, 0.5f), new(16f, 0f), new(size.X - 120f, bar)), "", 20f, TextAnchor.MiddleLeft, SoftWhite, bold: true);
        titleText.rectTransform.pivot = new(0f, 0.5f);
        titleText.raycastTarget = false;
        LocalizedLabel.Attach(titleText, "Computer", titleKey);

        var close = Rect(CloseName, title.transform, TopRight, Vector2.Zero, new(52f, bar));
        var closeImage = Backdrop(close, TitleBar, raycastTarget: true);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        var colors = closeButton.colors;
        colors.highlightedColor = new Color(2.4f, 0.9f, 0.9f, 1f);
        colors.pressedColor = new Color(1.8f, 0.6f, 0.6f, 1f);
        closeButton.colors = colors;
        var cross = Rect("Glyph", close.transform, Center, Vector2.Zero, new(22f, 22f)).gameObject.AddComponent<Image>();
        cross.rectTransform.pivot = new(0.5f, 0.5f);
        cross.sprite = Sprite.FromTexture(Market.MarketIcons.Cross(), "Close Glyph");
        cross.raycastTarget = false;

        body = Rect("Body", rt.transform, TopLeft, new(0f, -bar), new(size.X, size.Y - bar));
        Backdrop(body, WindowBody, raycastTarget: true);
        var window = rt.gameObject.AddComponent<AppWindow>();
        window.WindowName = app;
        var frame = window.Window;
        frame.title = titleText;
        frame.titleBar = title;
        frame.titleBarGraphic = titleImage;
        frame.focusedTitleColor = TitleBar;
        frame.unfocusedTitleColor = TitleBarIdle;
        frame.closeButton = closeButton;
        frame.onFocusChanged += focused => closeImage.color = focused ? TitleBar : TitleBarIdle;
        return window;
    }

    /// <summary>
    /// The window's drop shadow, 12 units larger and shifted right and down: only the strips that show beside and
    /// below the opaque window are drawn, not the whole panel under it (a screen of translucent pixels a frame).
    /// </summary>
    static void Shadow(Transform window, Vector2 size)
    {
        const float grow = 12f, right = 4f, down = 6f;
        var shadow = Rect("Shadow", window, Center, Vector2.Zero, size);
        shadow.pivot = new(0.5f, 0.5f);
        // The shadow's edges about the window's centre; its top lies level with the window's.
        float xMin = right - size.X / 2f - grow / 2f, xMax = right + size.X / 2f + grow / 2f;
        float yMin = -down - size.Y / 2f - grow / 2f, yMax = size.Y / 2f;
        float x0 = -size.X / 2f, x1 = size.X / 2f, y0 = -size.Y / 2f;
        Strip("Left", xMin, x0, yMin, yMax);
        Strip("Right", x1, xMax, yMin, yMax);
        Strip("Bottom", x0, x1, yMin, y0);

        void Strip(string name, float left, float rightEdge, float bottom, float top)
        {
            var strip = Rect(name, shadow.transform, Center, new((left + rightEdge) / 2f, (bottom + top) / 2f), new(rightEdge - left, top - bottom));
            strip.pivot = new(0.5f, 0.5f);
            Backdrop(strip, new Color(0f, 0f, 0f, 0.35f));
        }
    }

    static UITexture VerticalGradient(Color top, Color bottom)
    {
        var t = new UITexture(4, 64, "Wallpaper");
        for (int y = 0; y < 64; y++)
        {
            var c = Color.Lerp(top, bottom, y / 63f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
