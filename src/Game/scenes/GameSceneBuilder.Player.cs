using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using L = Grocer.Game.Scenes.StoreLayout;

namespace Grocer.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>
    /// The player standing where the overview camera stood, facing its target; the end-of-day reset point in the
    /// middle of the sales floor looking at the empty back wall (nothing to interact with in reach, so a click on
    /// the report can't act on the world); and the touch controls, shown only while the last device was a touch screen.
    /// </summary>
    const float SkinWidth = 0.08f;

    static PlayerRig AddPlayer(Scene scene)
    {
        var content = PlayerContent.Load();
        var resetPoint = new GameObject("PlayerResetPoint");
        resetPoint.transform.SetPositionAndRotation(new Vector3(0f, SkinWidth, (L.SalesFront + L.SalesBack) / 2f), Quaternion.Identity);

        var look = L.CameraTarget - L.CameraPosition;
        float yaw = MathF.Atan2(-look.X, -look.Z) * Mathf.Rad2Deg;
        // Standing at the controller's skin width above the floor, where it rests: a capsule that starts touching
        // the ground can't slide off it.
        var rig = PlayerRig.Create(content, new Vector3(L.CameraPosition.X, SkinWidth, L.CameraPosition.Z), yaw, resetPoint.transform);

        // The shell has no colliders of its own yet; the player needs something to stand on.
        var ground = new GameObject("PlayerGround");
        ground.transform.position = new Vector3((L.FloorLeft + L.FloorRight) / 2f, -0.5f, (L.SalesFront + L.StorageBack) / 2f);
        ground.AddComponent<BoxCollider>().size = new Vector3(L.FloorRight - L.FloorLeft, 1f, L.SalesFront - L.StorageBack);
        ground.tag = "Ground";

        AddMobileControls();
        return rig;
    }

    static void AddMobileControls()
    {
        var canvas = new GameObject("MobileControlsCanvas").AddComponent<Canvas>();
        var manager = canvas.gameObject.AddComponent<MobileUIManager>();
        var root = RectTransform.Create("TouchControls", canvas.transform);
        root.Stretch();
        manager.m_TouchRoot = root.gameObject;
        manager.playerControls = Panel("PlayerControls", root).gameObject.AddComponent<CanvasGroup>();
        manager.playerControlsTutorial = Panel("PlayerControlsTutorial", root).gameObject.AddComponent<CanvasGroup>();
        manager.playerControlsTutorial.alpha = 0f;
        manager.playerControlsTutorial.blocksRaycasts = false;

        var stick = Pad("Joystick", manager.playerControls.transform, new Vector2(0f, 0f), new Vector2(0.35f, 0.5f));
        stick.gameObject.AddComponent<OnScreenStick>();
        var pad = Pad("LookPad", manager.playerControls.transform, new Vector2(0.45f, 0f), new Vector2(1f, 1f));
        pad.gameObject.AddComponent<OnScreenLookPad>();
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
