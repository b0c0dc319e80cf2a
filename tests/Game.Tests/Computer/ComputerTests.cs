/*
 * Follows the shop's computer through its uses: sitting down and standing up, the screen's
 * picture, app windows and tabs, and moving the desk and saving its pose. Each test builds a fresh
 * MainScene and reaches the computer through the static lookups. SitDown and Tap act through the
 * player's interaction and the keyboard input, then run frames so the scene can respond before
 * anything is asserted. Tests of windows and tabs call the operating system directly, without
 * sitting, and so invoke buttons instead of clicking the screen.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Computer;

using Computer = Grocer.Game.Management.Computer.Computer;

public class ComputerTests
{
    static Computer Pc => EngineObject.FindObjectOfType<Computer>()!;
    static ComputerOperatingSystem Os => Pc.m_OperatingSystem!;

    static void SitDown(MainScene s)
    {
        var player = PlayerInteraction.Instance!;
        player.CurrentInteractable = Pc;
        // The first argument tells a press from a hold: false sits down, while true, used in the
        // last test, starts moving the computer.
        player.Interact(false, false);
        s.Host.RunFrames(1);
    }

    static void Tap(MainScene s, Key key)
    {
        // The key stays down for one frame and up for the next, so a following tap counts as a new
        // press.
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    [Fact]
    public void Sitting_down_takes_the_view_and_the_controls_and_Escape_gives_them_back_once()
    {
        using var s = new MainScene();
        var hud = Pc.m_Hud!;
        int stopped = 0;
        // Counts the stop events, so that an Escape ending the session twice would show.
        ComputerInteraction.Instance!.onComputerInteractionStopped += () => stopped++;

        SitDown(s);
        Assert.True(Pc.OpenPC);
        Assert.True(PlayerInteraction.Instance!.InInteraction);
        // All controls are held under the computer's own name, and standing up must release that
        // same owner's lock.
        Assert.Equal(PlayerControl.All, PlayerControlLocks.HeldBy(Computer.ControlOwner));
        Assert.Same(Pc.m_PCCam, Camera.main);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(0f, hud.alpha);

        // A click on the desktop's icon opens the market, seen through the screen's camera.
        var icon = Os.GetComponentsInChildren<Button>(true).First(b => b.name == ComputerSceneBuilder.MarketApp + " Icon");
        Assert.True(s.Host.Engine.UI.Click(icon.GetComponent<RectTransform>()!));
        Assert.True(Os.GetAppWindowByName(ComputerSceneBuilder.MarketApp)!.IsOpen);

        Tap(s, Key.Escape);
        Assert.False(Pc.OpenPC);
        // Standing, the screen takes no clicks: a press on the monitor from the floor is a press on the computer.
        Assert.False(s.Host.Engine.UI.Click(icon.GetComponent<RectTransform>()!));
        Assert.False(PlayerInteraction.Instance.InInteraction);
        Assert.False(PlayerControlLocks.IsLockedBy(Computer.ControlOwner));
        Assert.NotSame(Pc.m_PCCam, Camera.main);
        Assert.Equal(1f, hud.alpha);
        Assert.Equal(1, stopped);
        Assert.False(EngineObject.FindObjectOfType<Grocer.Game.Core.Flow.EscapeMenuManager>()!.Paused);   // the Escape stood up, it paused nothing
        // Standing up also closes the window that was open, so nothing is left running on the
        // screen.
        Assert.False(Os.GetAppWindowByName(ComputerSceneBuilder.MarketApp)!.IsOpen);
        var stand = Pc.m_PlayerPosition!.position;
        Assert.True(Vector3.Distance(stand, PlayerController.Instance!.transform.position) < 0.05f);
    }

    [Fact]
    public void Seated_a_touch_hides_the_on_screen_controls_and_standing_up_shows_them_again()
    {
        using var s = new MainScene();
        var controls = MobileUIManager.Instance!.playerControls!;
        SitDown(s);
        Tap(s, Key.E);
        // Both values matter: a group that is only transparent could still catch touches meant for
        // the screen.
        Assert.Equal((0f, false), (controls.alpha, controls.blocksRaycasts));
        Tap(s, Key.Escape);
        Assert.Equal((1f, true), (controls.alpha, controls.blocksRaycasts));
    }

    [Fact]
    public void The_screen_is_drawn_into_the_monitors_own_picture_at_the_canvas_size_which_the_glass_shows_until_the_player_sits()
    {
        using var s = new MainScene();
        var screenCamera = Pc.m_ScreenCamera!;
        var target = screenCamera.targetTexture!;
        Assert.Equal((1280, 720), (target.width, target.height));
        var canvas = Os.GetComponent<Canvas>()!;
        Assert.Equal(ComputerSceneBuilder.ScreenSize, canvas.rectTransform.sizeDelta);
        // Turns the layer's number into its bit in a camera's culling mask; a non-zero AND means
        // that the camera draws the canvas.
        int layer = 1 << canvas.gameObject.layer;
        Assert.NotEqual(0, screenCamera.cullingMask & layer);
        // The walking player's eye sees the glass; the seated one sees the canvas itself, which hides the
        // monitor behind it, and the glass is put away until the player stands up again.
        Assert.Equal(0, Camera.main!.cullingMask & layer);
        Assert.NotEqual(0, Pc.m_PCCam!.cullingMask & layer);
        Assert.True(canvas.occludesScene);
        var glass = Pc.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.name == ComputerSceneBuilder.GlassName);
        Assert.Same(glass, Pc.m_ScreenGlass);
        // The glass must show the very texture the screen's camera draws into, not another of the
        // same size.
        Assert.Same(target, glass.sharedMaterial!.mainTexture!.RenderTarget);
        // Unlit, so the lights of the scene don't change the colours of the picture.
        Assert.True(glass.sharedMaterial.unlit);
        Assert.True(glass.enabled);
        SitDown(s);
        Assert.False(glass.enabled);
        Tap(s, Key.Escape);
        Assert.True(glass.enabled);
        // The screen's camera sees the canvas edge to edge: its corners land on the picture's corners.
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        // Corners are paired by order: bottom left, top left, top right, bottom right. Screen y
        // grows downwards here, so the bottom left is expected at (0, 720). Less than one pixel of
        // error is allowed.
        foreach (var (corner, expected) in corners.Zip(new[] { new Vector2(0, 720), new Vector2(0, 0), new Vector2(1280, 0), new Vector2(1280, 720) }))
        {
            var p = screenCamera.WorldToScreenPoint(corner);
            Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1f, $"{corner} lands at {p}");
        }
    }

    [Fact]
    public void The_taskbar_button_stands_up_too()
    {
        using var s = new MainScene();
        SitDown(s);
        var leave = Os.GetComponentsInChildren<Button>(true).First(b => b.name == ComputerSceneBuilder.LeaveName);
        // A real click, possible because the player is seated; the frame after it lets the
        // computer respond.
        Assert.True(s.Host.Engine.UI.Click(leave.GetComponent<RectTransform>()!));
        s.Host.RunFrames(1);
        Assert.False(Pc.OpenPC);
        Assert.False(PlayerControlLocks.IsLockedBy(Computer.ControlOwner));
    }

    [Fact]
    public void Apps_open_and_close_by_their_exact_name_and_unknown_names_do_nothing()
    {
        using var s = new MainScene();
        var market = Os.GetAppWindowByName(ComputerSceneBuilder.MarketApp)!;
        Assert.Null(Os.GetAppWindowByName("market"));   // case counts

        // An unknown name leaves no current window and throws nothing.
        Os.OpenApp("Nothing");
        Assert.Null(Os.CurrentWindow);
        Assert.False(market.IsOpen);

        Os.OpenApp(ComputerSceneBuilder.MarketApp);
        Assert.Same(market, Os.CurrentWindow);
        Assert.True(market.IsOpen);
        Os.CloseApp("Nothing");   // no such window: nothing closes, nothing throws
        Assert.True(market.IsOpen);

        var close = market.GetComponentsInChildren<Button>(true).First(b => b.name == ComputerSceneBuilder.CloseName);
        // Invoked directly, since nobody is seated and the screen would take no click.
        close.onClick.Invoke();
        Assert.False(market.IsOpen);
        Assert.Null(Os.CurrentWindow);
    }

    [Fact]
    public void Tabs_show_exactly_the_chosen_page_and_an_unknown_name_hides_them_all()
    {
        using var s = new MainScene();
        Os.OpenApp(ComputerSceneBuilder.MarketApp);
        var tabs = Os.GetAppWindowByName(ComputerSceneBuilder.MarketApp)!.GetComponentsInChildren<TabManager>(true).Single();
        // Reads the tabs anew at each call, so each assertion sees the pages as they are at that
        // moment.
        string[] Shown() => tabs.Tabs.Where(t => t.gameObject.activeSelf).Select(t => t.TabName).ToArray();

        Assert.Equal([Management.Market.MarketWindowBuilder.ProductsTab], Shown());
        tabs.OpenTab(Management.Market.MarketWindowBuilder.FurnitureTab);
        Assert.Equal([Management.Market.MarketWindowBuilder.FurnitureTab], Shown());
        // No tab answers to this name, and the page shown before is hidden too rather than kept.
        tabs.OpenTab("products");
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_new_game_saves_the_scene_pose_and_a_loaded_game_moves_the_computer_to_the_saved_one()
    {
        // A new folder for each run keeps saves of different runs apart; the finally block deletes
        // it even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        var moved = new Vector3(2f, 0f, -7f);
        try
        {
            using (var s = new MainScene(root))
            {
                // Read before the move, to show that a new game starts with the pose the scene
                // gave the computer.
                var scenePose = s.Progression.ComputerTransform;
                Assert.Equal(Pc.transform.position, scenePose.Position);
                Assert.Equal(Pc.m_ScenePosition, scenePose.Position);
                Pc.transform.position = moved;
                // PlaceComputer puts the moved pose into the progress, and the save then writes it
                // out for the second scene to load.
                Pc.PlaceComputer();
                s.Save.Save();
            }
            // The first scene is disposed before this one opens the same folder, so the pose can
            // only come from the save.
            using (var s = new MainScene(root))
            {
                Assert.True(Vector3.Distance(moved, Pc.transform.position) < 1e-4f);
                Assert.Equal(moved, s.Progression.ComputerTransform.Position);
            }
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_hold_moves_the_computer_as_a_hologram_cancel_keeps_the_move_and_use_puts_it_down_and_saves_the_pose()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var before = Pc.transform.position;
        Furniture.PlacementTests.Stand(s, new(0f, -5f), 180f, 2f);
        int stopped = 0, zones = 0;
        ComputerInteraction.Instance!.onComputerInteractionStopped += () => stopped++;
        // Adds one when the zones are shown and takes one away when they are hidden, so zero at
        // the end means the calls balanced.
        PlayerInteraction.Instance!.onStartedMovingFurniture += shown => zones += shown ? 1 : -1;

        var player = PlayerInteraction.Instance!;
        player.CurrentInteractable = Pc;
        player.Interact(true, false);
        var mode = ComputerInteraction.Instance!;
        Assert.True(mode.Enable && mode.PlacingMode);
        Assert.True(Grocer.Game.Store.Placement.FurniturePlacer.Instance!.IsPlacing);
        Assert.False(Pc.OpenPC);
        Assert.False(PlayerControlLocks.IsLockedBy(Computer.ControlOwner));   // the player walks with it
        Assert.Equal(1, zones);
        var hints = Grocer.Game.Core.Player.InteractionHintsManager.Instance!.Hints.Keys.Order().ToArray();
        // The hint keys are sorted by number, so the expected actions must stand in ascending
        // order too.
        Assert.Equal(new[] { (int)InputActionID.USE, (int)InputActionID.CANCEL, (int)InputActionID.SCROLL }, hints);

        s.Host.RunSeconds(0.6f);
        Tap(s, Key.Escape);
        Assert.True(mode.Enable && mode.PlacingMode);                       // cancel doesn't end a move
        Assert.Equal(0, stopped);

        var pm = Pc.m_PlacingMode!;
        // On failure the message names the surface result and the objects touching the hologram,
        // which tells why the spot was refused.
        Assert.True(pm.AvailablePosition, $"surface {pm.PlacedOnCorrectSurface} triggers {string.Join(",", pm.Triggers.Select(t => t.name))} at {Pc.transform.position}");
        Tap(s, Key.E);
        Assert.False(mode.Enable || mode.PlacingMode);
        Assert.Equal(1, stopped);
        Assert.Equal(0, zones);
        // Without a real move, the pose checks below would hold even if nothing had been saved.
        Assert.True(Vector3.Distance(before, Pc.transform.position) > 0.5f, "the computer didn't move");
        Assert.Equal(Pc.transform.position, s.Progression.ComputerTransform.Position);
        Assert.Equal(Pc.transform.rotation, s.Progression.ComputerTransform.Rotation);
        Assert.True(Pc.GetComponent<Grocer.Engine.Physics.BoxCollider>()!.enabled, "the desk is solid again");
        Assert.Empty(s.UnexpectedErrors);
    }
}
