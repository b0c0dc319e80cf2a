/*
 * Runs the shell from the splash to the main menu and on into the game, and checks which buttons
 * are offered, what they write to the preferences and which save files appear. ShellScenes starts
 * the app at a chosen scene, and a test clicks buttons by name and runs time. Tests that need
 * earlier progress first play a short run in a folder of their own and then open a second shell on
 * it. Since loading a scene can replace the managers, they are fetched again afterwards.
 */
using Grocer.Engine;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Save;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Purchases;

namespace Grocer.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>A data folder whose newest save holds progress, made by a first run's New Game.</summary>
    static string FolderWithProgress()
    {
        // The random part gives each call its own folder, so saves of different tests never mix.
        // The first shell is disposed on return, before the caller opens another on the same
        // folder.
        var root = Path.Combine(Path.GetTempPath(), "grocer-shell-test-" + Guid.NewGuid().ToString("N"));
        using var first = new ShellScenes(MenuScenes.MainMenu, root);
        first.Click("_ok");
        first.Click("_newGame");
        Assert.Equal(MenuScenes.MainScene, first.SceneName);
        first.SaveFiles();
        return root;
    }

    [Fact]
    public void TheAppStartsAtTheSplash_WhichOpensTheMenuAfterItsWait_AndTheMenuMarksTheFirstOpen()
    {
        using var s = new ShellScenes(MenuScenes.Splash);
        Assert.Equal(0, s.Host.Engine.Scenes.ActiveScene.buildIndex);
        Assert.Contains(EngineObject.FindObjectsOfType<Engine.UI.Text>(), t => t.text == Application.productName);
        // Two checks bracket the wait: at 4.5 seconds the splash is still up, at 5.5 the menu is
        // open. The preference is 0 before and 1 after, so it is set once the splash has given
        // way.
        s.Host.RunSeconds(4.5f);
        Assert.Equal(MenuScenes.Splash, s.SceneName);
        Assert.Equal(0, s.Prefs.GetInt(MenuScenes.FirstAppOpenPref));
        s.Host.RunSeconds(1f);
        Assert.Equal(MenuScenes.MainMenu, s.SceneName);
        Assert.Equal(1, s.Prefs.GetInt(MenuScenes.FirstAppOpenPref));
        Assert.Empty(s.Host.Log.Errors);
        Assert.Empty(s.Host.Log.Warnings);
    }

    [Fact]
    public void ALoaderLeftAtItsDefaults_LoadsTheMenuScene()
    {
        using var s = new ShellScenes(MenuScenes.Splash);
        new GameObject("Loader").AddComponent<LoadSceneManager>();
        // The splash itself waits longer than 4.5 seconds, so a menu after 3.2 can only come from
        // the added loader.
        s.Host.RunSeconds(3.2f);
        Assert.Equal(MenuScenes.MainMenu, s.SceneName);
        Assert.Empty(s.Host.Log.Errors);
    }

    [Fact]
    public void FirstStart_NoProgress_ContinueIsOff_TheChooserShowsOnce_AndNewGameStartsAtOnce()
    {
        using var s = new ShellScenes(MenuScenes.MainMenu);
        Assert.False(s.Menu.m_ContinueButton!.interactable);
        var chooser = ShellScenes.Find<LanguagePopup>(MenuSceneBuilder.LanguageChooserName);
        Assert.True(chooser.gameObject.activeSelf);
        // Already stored while the chooser is still open, before OK is clicked.
        Assert.Equal(1, s.Prefs.GetInt(MenuScenes.SetFirstTimeLanguagePref));
        // The mark is on English, nothing having been chosen.
        Assert.Equal([true, false], s.Settings.languages.Take(2).Select(b => b.transform.GetChild(0).gameObject.activeSelf));
        s.Click("_ok");
        Assert.False(chooser.gameObject.activeSelf);

        s.Click("_newGame");
        Assert.Equal(MenuScenes.MainScene, s.SceneName);
        // The default of -1 tells a stored 0 from a preference that was never written.
        Assert.Equal(0, s.Prefs.GetInt(MenuScenes.ContinuePref, -1));
        Assert.Equal(0, s.Prefs.GetInt(MenuScenes.IsTutorialPref, -1));
        Assert.Single(s.SaveFiles());
        Assert.Empty(s.Host.Log.Errors);
    }

    [Fact]
    public void WithProgress_NewGameAsksFirst_ItsNoChangesNothing_AndContinueWritesOneNewIdenticalSave()
    {
        var root = FolderWithProgress();
        using var s = new ShellScenes(MenuScenes.MainMenu, root);
        Assert.True(s.Menu.m_ContinueButton!.interactable);
        Assert.False(ShellScenes.Find<LanguagePopup>(MenuSceneBuilder.LanguageChooserName).gameObject.activeSelf);
        var before = s.SaveFiles();
        var confirmation = s.Menu.m_ApproveNewGameMenu!;

        s.Click("_newGame");
        Assert.True(confirmation.activeSelf);
        s.Click("_no");
        Assert.False(confirmation.activeSelf);
        s.Host.RunFrames(10);
        Assert.Equal(MenuScenes.MainMenu, s.SceneName);
        Assert.Equal(before, s.SaveFiles());
        // Not the 1 that Continue stores below, so declining has written no choice.
        Assert.Equal(0, s.Prefs.GetInt(MenuScenes.ContinuePref, -1));

        // A later clock, so the copy gets a file of its own.
        SaveManager.Instance!.Clock = () => DateTime.Now.AddHours(1);
        // Read before the click, because Continue writes a further save and the current path may
        // then point to that one.
        var loaded = File.ReadAllText(SaveManager.Instance.CurrentSaveFilePath);
        s.Click("_continue");
        Assert.Equal(MenuScenes.MainScene, s.SceneName);
        var after = s.SaveFiles();
        // Exactly one path is new, and its text equals the save that was loaded, so continuing
        // copies the progress without altering it.
        var added = Assert.Single(after.Except(before));
        Assert.Equal(loaded, File.ReadAllText(added));
        Assert.Equal(1, s.Prefs.GetInt(MenuScenes.ContinuePref));
        Assert.Equal(1, s.Prefs.GetInt(MenuScenes.IsTutorialPref));
    }

    [Fact]
    public void WithProgress_NewGameYes_ResetsAllButTheSettings_AndSavesThemAsTheNewest()
    {
        var root = FolderWithProgress();
        using var s = new ShellScenes(MenuScenes.MainMenu, root);
        var save = SaveManager.Instance!;
        // Two marks that tell the groups apart: the money must be gone after the reset, while the
        // sensitivity must survive it.
        save.Progression.Money = 12345f;
        save.Settings.MouseSensitivity = 0.3f;
        save.Clock = () => DateTime.Now.AddHours(1);
        s.Click("_newGame");
        s.Click("_yes");
        Assert.Equal(MenuScenes.MainScene, s.SceneName);
        // Fetched anew, as the game scene has been loaded since.
        var now = SaveManager.Instance!;
        Assert.NotEqual(12345f, now.Progression.Money);
        Assert.Equal(0.3f, now.Settings.MouseSensitivity);
        Assert.Equal(0, s.Prefs.GetInt(MenuScenes.ContinuePref, -1));
    }

    [Fact]
    public void RemoveAds_OnlyAPurchasesSuccessTurnsAdsOff_AndTheButtonStaysHiddenAfterTheRecheck()
    {
        using var s = new ShellScenes(MenuScenes.MainMenu);
        // Without a store the button isn't offered: a click could never buy anything.
        Assert.False(s.Menu.removeAd!.activeSelf);

        var asked = new List<Action<bool>>();
        // Keeps the answer callback instead of calling it, and returns true to accept the request.
        // The test can then look at the state while the purchase is pending and decide the outcome
        // itself.
        OrloIAPButton.Purchaser = (_, answer) => { asked.Add(answer); return true; };
        // Asks the menu to look again now that a purchaser exists, which brings the button up.
        s.Menu.CheckRemoveAd();
        Assert.True(s.Menu.removeAd.activeSelf);
        s.Click("_ok");
        s.Click("_removeAds");
        var answer = Assert.Single(asked);
        Assert.True(AdConstants.shouldDisplayAds());
        // A refusal changes nothing: ads stay on and the button stays available for another try.
        answer(false);
        Assert.True(AdConstants.shouldDisplayAds());
        Assert.True(s.Menu.removeAd.activeSelf);
        answer(true);
        Assert.False(AdConstants.shouldDisplayAds());
        Assert.False(s.Menu.removeAd.activeSelf);
        // Leaves time for the menu's later recheck, which must not bring the button back.
        s.Host.RunSeconds(2.5f);
        Assert.False(s.Menu.removeAd.activeSelf);
    }
}
