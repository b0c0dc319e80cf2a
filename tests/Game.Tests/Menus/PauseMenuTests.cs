/*
 * Checks the pause menu in the running game: who receives Escape, what the menu locks, when it
 * saves, and how it leaves for the main menu. Most tests drive it through ShellScenes with taps
 * and clicks, or set OpenEscapeMenu directly; two use the bare main scene for a custom mode or a
 * finished day. Escape goes to the innermost open thing first, an interaction mode or an open
 * list, then the settings, then the pause menu. The player lock is held under the menu's own owner
 * name, so closing it leaves the locks of others in place.
 */
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Scenes;
using Grocer.Game.Services.Ads;
using Grocer.Game.Tests.Player;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Menus;

public class PauseMenuTests
{
    /// <summary>An ad wrapper that only counts what it is asked to show and hide.</summary>
    sealed class CountingAds : AdController
    {
        /// <summary>
        /// Kept in call order, so a test can count the shows and also check which call came last.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void ShowBannerAd(AdType type) => Calls.Add("show " + type);
        public override void HideBannerAd(AdType type) => Calls.Add("hide " + type);
    }

    [Fact]
    public void EscapeOpensAndClosesIt_UnderItsOwnPauseAndLock_WhileTheDayRunsOn()
    {
        using var s = new ShellScenes(MenuScenes.MainScene);
        var pi = PlayerInteraction.Instance!;
        var pause = s.Pause;
        Assert.False(pause.m_Menu!.activeSelf);
        s.Tap(Key.Escape);
        Assert.True(pause.m_Menu.activeSelf);
        Assert.True(pi.Pause);
        Assert.Equal(PlayerControl.All, PlayerControlLocks.HeldBy(EscapeMenuManager.Owner));
        // The menu holds the player, not the clock: game time keeps its normal speed.
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.lockState);
        s.Tap(Key.Escape);
        Assert.False(pause.m_Menu.activeSelf);
        Assert.False(pi.Pause);
        Assert.False(PlayerControlLocks.IsMovementLocked || PlayerControlLocks.IsCameraLocked);
        Assert.Empty(s.Host.Log.Errors);
    }

    [Fact]
    public void CancelDuringAMode_GoesToTheMode_NotToThePauseMenu()
    {
        // Assigned inside the appended step, which runs while the scene is being built. The mode
        // is therefore already on the player when the constructor returns.
        TestMode mode = null!;
        using var s = new MainScene(arrange: steps => steps.Append(new("test mode", _ =>
        {
            mode = PlayerInteraction.Instance!.gameObject.AddComponent<TestMode>();
            mode.Type = InteractactableType.BOX;
        })));
        var pi = PlayerInteraction.Instance!;
        var pause = EngineObject.FindObjectOfType<EscapeMenuManager>()!;
        // The same type as the mode's, which is how the player's interaction finds it.
        pi.SetCurrentInteraction(InteractactableType.BOX);
        Assert.True(pi.InInteraction);
        // Press and release each get a frame, so the game sees one complete tap.
        s.Host.Input.Press(Key.Escape);
        s.Host.RunFrames(1);
        s.Host.Input.Release(Key.Escape);
        s.Host.RunFrames(1);
        Assert.False(pi.InInteraction);
        Assert.False(mode.Enable);
        Assert.False(pause.Paused);
    }

    [Fact]
    public void SettingsOpenedFromIt_CloseFirstAndSave_ThenTheNextCancelClosesThePauseMenu()
    {
        using var s = new ShellScenes(MenuScenes.MainScene);
        s.Tap(Key.Escape);
        s.Click("_settings");
        Assert.True(s.Settings.Enable);
        Assert.False(s.Pause.m_Menu!.activeSelf);
        // Counted with the settings open, so the next counts show exactly which close writes a
        // file.
        int files = s.SaveFiles().Length;

        // An open list takes the Escape that closes it; the settings stay.
        var dropdown = s.Settings.m_LanguageSetting!;
        dropdown.Show();
        // The list has to be selected as well as open for the cancel to reach it.
        dropdown.Select();
        s.Tap(Key.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.True(s.Settings.Enable);

        s.Tap(Key.Escape);
        Assert.False(s.Settings.Enable);
        Assert.True(s.Pause.Paused);
        Assert.True(s.Pause.m_Menu.activeSelf);
        // Closing the settings writes one save and brings the pause menu back; closing the pause
        // menu afterwards writes none.
        Assert.Equal(files + 1, s.SaveFiles().Length);
        s.Tap(Key.Escape);
        Assert.False(s.Pause.Paused);
        Assert.Equal(files + 1, s.SaveFiles().Length);
    }

    [Fact]
    public void ClosingAfterTheDayEnded_LeavesControlOff()
    {
        using var s = new MainScene();
        s.ShortenDay(0.02f);
        s.PlayDayToEnd();
        s.FinishDay();
        Assert.True(PlayerControlLocks.IsLocked);
        var pause = EngineObject.FindObjectOfType<EscapeMenuManager>()!;
        // Opened and closed with the day's lock already held. Only the menu's own hold may go, so
        // movement and camera stay locked.
        pause.OpenEscapeMenu = true;
        pause.OpenEscapeMenu = false;
        Assert.True(PlayerControlLocks.IsMovementLocked);
        Assert.True(PlayerControlLocks.IsCameraLocked);
        Assert.False(PlayerControlLocks.IsLockedBy(EscapeMenuManager.Owner));
    }

    [Fact]
    public void LeavingFromTheDaysReport_TheMenuRunsInTime_AndTheGameResumesAtTheReport_WithoutThePauseMenusHold()
    {
        using var s = new ShellScenes(MenuScenes.MainScene);
        var day = Grocer.Game.Core.Clock.DayCycleManager.Instance!;
        day.m_DayDurationInRealtime = 0.02f;
        // Past onboarding, so opening runs the day.
        Grocer.Game.Core.Save.SaveManager.Instance!.Onboarding.Step = OnboardingManager.StepCount;
        EngineObject.FindObjectOfType<Grocer.Game.Core.Clock.StoreStatusSign>()!.InstantInteract();
        var next = EngineObject.FindObjectOfType<Grocer.Game.Core.Clock.NextDayInteraction>(includeInactive: true)!;
        // The next-day interaction becomes enabled when the day is over; the wait gives up after
        // 10 seconds.
        s.Host.RunUntil(() => next.enabled, 10f, "the day ended");
        next.FinishTheDay();
        s.Host.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);

        s.Pause.OpenEscapeMenu = true;
        s.Pause.MainMenu();
        // Game time stood at 0 when leaving, yet the menu must be reached within 1.2 seconds and
        // run at normal speed, so the report's pause does not follow it there.
        s.Host.RunSeconds(1.2f);
        Assert.Equal(MenuScenes.MainMenu, s.SceneName);
        Assert.Equal(1f, Time.timeScale);
        // Closes the language chooser, which comes up the first time the menu opens.
        s.Click("_ok");
        s.Click("_continue");
        Assert.Equal(MenuScenes.MainScene, s.SceneName);
        s.Host.RunFrames(2);
        // The finished day comes back from the save, but the pause menu that was open when saving
        // does not.
        Assert.True(Grocer.Game.Core.Clock.DayCycleManager.Instance!.DayFinished);
        Assert.False(PlayerControlLocks.IsLockedBy(EscapeMenuManager.Owner));
        Assert.False(s.Pause.Paused);
        Assert.False(s.Pause.m_Menu!.activeSelf);
    }

    /// <summary>
    /// The delay lies between the two rows: closing at 0.2 seconds comes before the show, closing
    /// at 0.7 after it. The extra second after closing would reveal a show that arrives late.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.7f, 1)]
    public void TheMRec_ShowsHalfASecondAfterOpening_AndNeverOnceTheMenuHasClosed(float openFor, int shows)
    {
        using var s = new ShellScenes(MenuScenes.MainScene);
        var ads = new GameObject("Ads").AddComponent<CountingAds>();
        s.Host.RunFrames(1);
        s.Pause.OpenEscapeMenu = true;
        s.Host.RunSeconds(openFor);
        s.Pause.OpenEscapeMenu = false;
        s.Host.RunSeconds(1f);
        Assert.Equal(shows, ads.Calls.Count(c => c == "show " + AdType.NATIVE));
        // The last call is a hide in both rows, even where nothing was shown.
        Assert.Equal("hide " + AdType.NATIVE, ads.Calls[^1]);
    }

    [Fact]
    public void MainMenu_SavesOnceEvenPressedTwice_ThenLoadsTheMenu_AndQuitDoesNotSave()
    {
        using var s = new ShellScenes(MenuScenes.MainScene);
        s.Tap(Key.Escape);
        int files = s.SaveFiles().Length;
        s.Click("_quit");
        // Quitting is only a request to the headless engine, so the scene lives on and the test
        // can continue with the main menu button.
        Assert.True(s.Host.Engine.Application.QuitRequested);
        Assert.Equal(files, s.SaveFiles().Length);

        s.Click("_mainMenu");
        // The second press lands while the first is still waiting to load, as the scene is
        // unchanged half a second later. One added file shows that it does not save again.
        s.Click("_mainMenu");
        s.Host.RunSeconds(0.5f);
        Assert.Equal(MenuScenes.MainScene, s.SceneName);
        s.Host.RunSeconds(0.7f);
        Assert.Equal(MenuScenes.MainMenu, s.SceneName);
        Assert.Equal(files + 1, s.SaveFiles().Length);
        Assert.True(s.Menu.m_ContinueButton!.interactable);
    }
}
