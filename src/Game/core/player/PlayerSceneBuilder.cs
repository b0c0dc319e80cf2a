using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Core.Player;

/// <summary>
/// The player and the player's part of the HUD: the aim dot with the hold ring round it, the hint lines at the
/// lower right with their key icons, the outline of the aimed object and the touch controls.
/// </summary>
public static class PlayerSceneBuilder
{
    public const string PlayerHudCanvasName = "Player HUD";
    public const string HintsWindowName = "Hints Window";
    public const string TouchControlsCanvasName = "MobileControlsCanvas";
    public const string ResetPointName = "PlayerResetPoint";

    /// <summary>Standing at the controller's skin width above the floor, where it rests: a capsule that starts touching the ground can't slide off it.</summary>
    const float SkinWidth = 0.08f;

    /// <summary>A place on the floor and the way the player faces there, in degrees about the vertical.</summary>
    public readonly record struct Pose(Vector3 Position, float Yaw);

    /// <summary>The touch buttons, bottom row first: the action each presses and its label.</summary>
    static readonly (string Action, string Label)[] TouchButtons =
    [
        ("Jump", "JUMP"), ("Use", "USE"), ("Take", "TAKE"),
        ("OpenClose", "OPEN"), ("Drop", "DROP"), ("Throw", "THROW"),
        ("Sell", "SELL"), ("Close", "CLOSE"), ("ApproveCheckout", "OK"),
    ];

    /// <param name="start">Where a scene starts the player.</param>
    /// <param name="reset">Where the player is put back at the end of each day.</param>
    public static SceneStep Step(PlayerContent content, HudContent hud, Pose start, Pose reset) =>
        new("player", scene => Build(scene, content, hud, start, reset));

    static void Build(SceneRoots scene, PlayerContent content, HudContent hud, Pose start, Pose reset)
    {
        var resetPoint = new GameObject(ResetPointName);
        resetPoint.transform.SetPositionAndRotation(OnFloor(reset.Position), Quaternions.Euler(0f, reset.Yaw, 0f));
        var rig = PlayerRig.Create(content, OnFloor(start.Position), start.Yaw, resetPoint.transform);

        RegisterKeyIcons(rig, hud);
        var names = scene.Manager<InputActionName>();
        names.m_InputActionAsset = rig.Input.actions;
        hud.Apply(scene.Manager<HighlightManager>());
        var hints = scene.Manager<InteractionHintsManager>();
        hud.Apply(hints);
        hints.m_InputActionName = names;

        var canvas = HudLayerCanvas(PlayerHudCanvasName, 1);
        var root = canvas.transform;
        BuildAim(root, canvas.gameObject, hud);
        BuildHints(root, hints);
        BuildTouchControls(rig);
    }

    static Vector3 OnFloor(Vector3 at) => new(at.X, SkinWidth, at.Z);

    /// <summary>The key icons are the first sprite sheet, so "&lt;sprite=0&gt;" is the warning sign; a reload replaces them.</summary>
    static void RegisterKeyIcons(PlayerRig rig, HudContent hud)
    {
        var ui = Engine.Engine.Current.UI;
        foreach (var old in ui.SpriteSheets.Where(s => s.name == hud.KeyIcons.SheetName).ToList()) ui.UnregisterSpriteSheet(old);
        ui.RegisterSpriteSheet(KeyIconSheet.Build(rig.Input.actions!, hud.KeyIcons.Sprites, hud.KeyIcons.SheetName));
    }

    static void BuildAim(Transform root, GameObject host, HudContent hud)
    {
        // A white dot on a dark rim, so it shows on light and dark surfaces alike.
        var disc = Sprite.FromTexture(Disc(32, 0f), "Aim Dot");
        var dot = Rect("Aim Dot", root, Center, Vector2.Zero, new(16f, 16f));
        var rimImage = dot.gameObject.AddComponent<Image>();
        rimImage.sprite = disc;
        rimImage.color = new Color(0f, 0f, 0f, 0.55f);
        rimImage.raycastTarget = false;
        var centre = Rect("Centre", dot.transform, Center, Vector2.Zero, new(10f, 10f));
        var dotImage = centre.gameObject.AddComponent<Image>();
        dotImage.sprite = disc;
        dotImage.color = new Color(1f, 1f, 1f, 0.95f);
        dotImage.raycastTarget = false;
        host.AddComponent<PlayerAimCanvas>().m_AimIndicator = dot.gameObject;

        var ring = Rect("Hold Ring", root, Center, Vector2.Zero, new(64f, 64f));
        var ringImage = ring.gameObject.AddComponent<Image>();
        ringImage.sprite = Sprite.FromTexture(Disc(128, 0.78f), "Hold Ring");
        ringImage.type = ImageType.Filled;
        ringImage.fillMethod = FillMethod.Radial360;
        ringImage.fillAmount = 0f;
        ringImage.color = new Color(1f, 0.84f, 0.29f, 0.95f);
        ringImage.raycastTarget = false;
        var group = ring.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        ring.gameObject.SetActive(false);
        var indicator = host.AddComponent<HoldingInteractionIndicator>();
        hud.Apply(indicator);
        indicator.m_Indicator = ringImage;
        indicator.m_IndicatorCanvasGroup = group;
    }

    /// <summary>A white disc, or a ring when <paramref name="hole"/> (inner radius over outer) is above 0, with a soft edge.</summary>
    static UITexture Disc(int size, float hole)
    {
        var t = new UITexture(size, size, hole > 0f ? "Ring" : "Disc");
        float r = size / 2f, inner = r * hole;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(r, r));
                float a = Math.Clamp(r - d, 0f, 1f) * (hole > 0f ? Math.Clamp(d - inner, 0f, 1f) : 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>The hint lines stack down from the window's top, right-aligned, above the finish-the-day button and the touch buttons.</summary>
    static void BuildHints(Transform root, InteractionHintsManager hints)
    {
        float lineHeight = hints.m_LineHeight;
        var window = Rect(HintsWindowName, root, BottomRight, new(-Margin, Margin + 240f), new(460f, lineHeight * 4f));
        window.gameObject.SetActive(false);
        hints.m_HintsWindow = window;

        var template = GameObject.CreateTemplate("Hint Line");
        var rt = template.AddComponent<RectTransform>();
        rt.SetAnchors(TopRight, TopRight);
        rt.pivot = TopRight;
        rt.sizeDelta = new Vector2(460f, lineHeight - 4f);
        var back = template.AddComponent<Image>();
        back.color = PanelColor;
        back.raycastTarget = false;
        var label = GameObject.CreateTemplate("Text");
        label.transform.SetParent(template.transform, false);
        var lrt = label.AddComponent<RectTransform>();
        lrt.Stretch();
        lrt.offsetMin = new Vector2(12f, 0f);
        lrt.offsetMax = new Vector2(-12f, 0f);
        var text = label.AddComponent<Text>();
        text.fontSize = lineHeight * 0.62f;
        text.alignment = TextAnchor.MiddleRight;
        text.color = SoftWhite;
        text.wordWrap = false;
        text.raycastTarget = false;
        var hint = template.AddComponent<InteractionHint>();
        hint.m_HintText = text;
        hint.m_LocalizedHint.Table = hints.m_HintsTable;
        hints.m_HintTemplate = hint;
    }

    /// <summary>
    /// The joystick on the left, the look pad over the right, and the action buttons above the pad's lower right;
    /// all shown only while the last device was a touch screen.
    /// </summary>
    static void BuildTouchControls(PlayerRig rig)
    {
        var canvas = ScreenCanvas(TouchControlsCanvasName, 5);
        var manager = canvas.gameObject.AddComponent<MobileUIManager>();
        var root = RectTransform.Create("TouchControls", canvas.transform);
        root.Stretch();
        manager.m_TouchRoot = root.gameObject;
        manager.playerControls = Panel("PlayerControls", root).gameObject.AddComponent<CanvasGroup>();
        manager.playerControlsTutorial = Panel("PlayerControlsTutorial", root).gameObject.AddComponent<CanvasGroup>();
        manager.playerControlsTutorial.alpha = 0f;
        manager.playerControlsTutorial.blocksRaycasts = false;

        var controls = manager.playerControls.transform;
        var stick = Pad("Joystick", controls, new Vector2(0f, 0f), new Vector2(0.35f, 0.5f));
        stick.gameObject.AddComponent<OnScreenStick>();
        var pad = Pad("LookPad", controls, new Vector2(0.45f, 0f), new Vector2(1f, 1f));
        pad.gameObject.AddComponent<OnScreenLookPad>();

        const float size = 100f, gap = 12f;
        const int perRow = 5;
        for (int i = 0; i < TouchButtons.Length; i++)
        {
            var (action, text) = TouchButtons[i];
            int column = i % perRow, row = i / perRow;
            var rt = Rect(action + " Button", controls, BottomRight,
                new(-Margin - column * (size + gap), Margin + row * (size + gap)), new(size, size));
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = Sprite.FromTexture(Disc(128, 0f), "Touch Button");
            image.color = new Color(1f, 1f, 1f, 0.22f);
            rt.gameObject.AddComponent<CommonOnScreenControl>();
            var button = rt.gameObject.AddComponent<OnScreenButton>();
            button.m_ActionName = action;
            button.m_Actions = rig.Input.actions;
            Label(Fill("Label", rt.transform), text, 22f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        }
    }

    static RectTransform Panel(string name, RectTransform parent)
    {
        var rt = RectTransform.Create(name, parent.transform);
        rt.Stretch();
        return rt;
    }

    static RectTransform Pad(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(min, max);
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        // Faint, but a raycast target, so a drag on it is the control's and not a world click.
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.08f);
        rt.gameObject.AddComponent<CommonOnScreenControl>();
        return rt;
    }
}
