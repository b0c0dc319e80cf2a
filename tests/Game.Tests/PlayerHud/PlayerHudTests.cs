/*
 * Tests what the player sees on screen in the built main scene: the outline and hint for an
 * aimed-at sign, interaction warnings, touch controls, warning screens, and the floor underfoot.
 * Each test creates its own MainScene and looks objects up in it by singleton, type or name. Stand
 * places the player for the aiming test, and OutlinedNow asks the outline pass what it would draw
 * for the current camera. After a change, frames are run before the state is read, because hints,
 * outlines and panels follow on later frames.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Scenes;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.PlayerHud;

public class PlayerHudTests
{
    /// <summary>
    /// Looked up on each use, so it returns the player of the scene now running rather than one
    /// kept from an earlier test.
    /// </summary>
    static PlayerInteraction Player => EngineObject.FindObjectOfType<PlayerInteraction>()!;
    static InteractionHintsManager Hints => InteractionHintsManager.Instance!;

    /// <summary>Stands the player 1.5 m in front of the store sign, looking at it (yaw 180 looks down +Z) or away.</summary>
    static void Stand(MainScene s, bool facingSign)
    {
        var body = Player.transform;
        var at = GameSceneBuilder.SignPosition;
        body.SetPositionAndRotation(new Vector3(at.X, 0.08f, at.Z - 1.5f), Quaternions.Euler(0f, facingSign ? 180f : 0f, 0f));
        // The body is placed without walking, so the aim, outline and hints need these frames to
        // catch up with the new pose.
        s.Host.RunFrames(3);
    }

    /// <summary>
    /// Builds the view from the main camera's current matrices and culling mask, so the result
    /// depends on where the player looks. Collect returns the items to outline, which spares the
    /// test from comparing pictures.
    /// </summary>
    static IReadOnlyList<OutlinePass.Item> OutlinedNow()
    {
        var cam = Camera.main!;
        var view = new RenderView(cam.worldToCameraMatrix, cam.projectionMatrix, cam.transform.position, cam.transform.forward, cam.cullingMask, 1280, 720);
        return Engine.Engine.Current.Rendering.OutlinePass.Collect(view);
    }

    [Fact]
    public void AimingAtTheSign_OutlinesItsShownBoard_AndShowsTheHintWithItsKeyIcon_LookingAwayClearsBoth()
    {
        using var s = new MainScene();
        Stand(s, facingSign: true);

        var sign = EngineObject.FindObjectOfType<Grocer.Game.Core.Clock.StoreStatusSign>()!;
        var outline = sign.GetComponent<Outline>();
        Assert.NotNull(outline);
        // The outline covers two targets but one item is collected: the board that is not shown
        // adds nothing to the drawing.
        Assert.Equal(2, outline.Targets.Count);
        var drawn = Assert.Single(OutlinedNow());
        Assert.Equal(HighlightManager.Instance!.m_OutlineColor, drawn.Color);

        var window = EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.name == GameSceneBuilder.HintsWindowName);
        Assert.True(window.gameObject.activeInHierarchy);
        var line = Assert.Single(Hints.LineTexts);
        Assert.Equal("<sprite name=leftbutton> Open store", line);
        Assert.True(s.Host.Engine.UI.TryGetSprite("leftbutton", out _));
        Assert.True(s.Host.Engine.UI.TryGetSprite("e", out _));
        // The dot, ring and lines sit where the captured cursor points: none may take a click.
        var hud = EngineObject.FindObjectsOfType<Canvas>().Single(c => c.name == GameSceneBuilder.PlayerHudCanvasName);
        Assert.All(hud.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.raycastTarget, g.name));

        Stand(s, facingSign: false);
        Assert.Null(sign.GetComponent<Outline>());
        Assert.Empty(OutlinedNow());
        Assert.Empty(Hints.LineTexts);
        Assert.False(window.gameObject.activeSelf);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void AnInteractionWarning_ShowsTheLineWithTheWarningIcon_AndASecondWithinTheIntervalIsDropped()
    {
        using var s = new MainScene();
        var canvas = EngineObject.FindObjectOfType<WarningCanvas>()!;
        var panel = canvas.m_InteractionWarningNotification!.gameObject;
        // The interval counts from the scene's start too.
        s.Host.RunSeconds(1.1f);
        WarningSystem.Instance!.RaiseInteractionWarning(InteractionWarningType.FULL_DISPLAY, []);
        s.Host.RunFrames(2);
        Assert.True(panel.activeSelf);
        // Sprite 0 is addressed by index in the text, so the lookup below ties that index to the
        // warning icon by name.
        Assert.Equal("<sprite=0> This display spot is full", canvas.m_InteractionWarningText!.text);
        Assert.True(s.Host.Engine.UI.TryGetSprite(0, out var icon));
        Assert.Equal(KeyIconSheet.WarningSprite, icon.name);

        // This warning comes two frames after the first, well inside the interval. It is dropped,
        // not queued: the old text stays, and FULL_BOX appears when raised again 1.1 seconds
        // later.
        WarningSystem.Instance.RaiseInteractionWarning(InteractionWarningType.FULL_BOX, []);
        s.Host.RunFrames(2);
        Assert.Equal("<sprite=0> This display spot is full", canvas.m_InteractionWarningText.text);

        s.Host.RunSeconds(1.1f);
        WarningSystem.Instance.RaiseInteractionWarning(InteractionWarningType.FULL_BOX, []);
        s.Host.RunFrames(2);
        Assert.Equal("<sprite=0> The box is full", canvas.m_InteractionWarningText.text);
    }

    [Fact]
    public void TheTouchControls_HideUnderKeyboardMouse_ShowAfterATouch_AndTheirJumpButtonHoldsJump()
    {
        using var s = new MainScene();
        var mobile = MobileUIManager.Instance!;
        Assert.Equal(InputSystem.KeyboardMouseScheme, s.Host.Engine.Input.CurrentControlScheme);
        Assert.False(mobile.m_TouchRoot!.activeSelf);

        s.Host.Input.Touch(0, new Vector2(100f, 100f), TouchPhase.Began);
        s.Host.RunFrames(2);
        Assert.True(mobile.m_TouchRoot.activeSelf);

        var jump = EngineObject.FindObjectsOfType<OnScreenButton>().Single(b => b.m_ActionName == "Jump");
        // The handlers are called directly, with no pointer event data. Jump reads as pressed from
        // pointer down until pointer up, each seen after one frame.
        jump.OnPointerDown(null!);
        s.Host.RunFrames(1);
        Assert.True(jump.Action!.IsPressed());
        jump.OnPointerUp(null!);
        s.Host.RunFrames(1);
        Assert.False(jump.Action.IsPressed());
    }

    [Fact]
    public void TheWarningScreens_StartHidden_AndTheirCloseButtonsHideThem()
    {
        using var s = new MainScene();
        // Hidden screens are inactive, so the search finds them because inactive objects are
        // included.
        var screens = EngineObject.FindObjectsOfType<WarningScreen>(includeInactive: true);
        Assert.Equal(3, screens.Count);
        var welcome = screens.Single(w => w.name == GameSceneBuilder.WelcomeScreenName);
        Assert.All(screens, w => Assert.False(w.gameObject.activeSelf));
        welcome.Show = true;
        s.Host.RunFrames(1);
        Assert.True(welcome.gameObject.activeSelf);
        // Invoking onClick tests what the button does, not whether a pointer could reach it.
        welcome.GetComponentInChildren<Button>()!.onClick.Invoke();
        s.Host.RunFrames(1);
        Assert.False(welcome.Show);
        Assert.False(welcome.gameObject.activeSelf);
    }

    [Fact]
    public void ThePlayer_StandsAndWalksOnTheShellsFloor()
    {
        using var s = new MainScene();
        var body = Player.transform;
        s.Host.RunSeconds(1f);
        float y = body.position.Y;
        // A second of running lets the player settle first; a Y near 0 then shows that the floor's
        // collider holds the player instead of letting it fall through.
        Assert.InRange(y, -0.05f, 0.2f);
        var start = body.position;
        s.Host.Input.Press(Key.W);
        s.Host.RunSeconds(0.5f);
        s.Host.Input.Release(Key.W);
        Assert.True(Vector3.Distance(start, body.position) > 0.5f);
        Assert.InRange(body.position.Y, -0.05f, 0.2f);
    }
}
