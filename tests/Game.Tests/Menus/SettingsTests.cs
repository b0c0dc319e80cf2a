/*
 * Follows each setting of the shell (language, quality, full screen, mouse sensitivity) from the
 * menu to the places that must agree with it: the save, the prefs and the live engine. Tests that
 * need scenes build a ShellScenes host, change a setting, run frames where the change needs them
 * and read the result back. The restart tests pass one folder of their own to two hosts in turn
 * and delete it themselves, since a host deletes only a folder it made. SaveManager.Instance and
 * the other statics belong to the live host, so the first host is disposed before the second is
 * built.
 */
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Menus;

public class SettingsTests
{
    [Fact]
    public void TheLanguageDropdown_ListsTheLanguagesInTheTablesOrder()
    {
        using var s = new ShellScenes(MenuScenes.MainMenu);
        var names = s.Localization.Locales.Select(l => l.DisplayName).ToArray();
        Assert.Equal(11, names.Length);
        Assert.Equal(names, s.Settings.m_LanguageSetting!.options);
        // A language is stored as its index in this list, so the order is part of the save format:
        // 1 is ar, 2 is th, 8 is fr. A locale inserted in the middle would shift what existing
        // saves select, and the tests below rely on these indexes.
        Assert.Equal(["en", "ar", "th", "pt", "es", "ja", "vi", "zh", "fr", "nl", "pl"], s.Localization.Locales.Select(l => l.Code));
        Assert.Equal(names, s.Settings.languages.Select(b => b.GetComponentInChildren<Text>()!.text));
    }

    [Fact]
    public void ALanguageChosenInTheSettings_FollowsAtOnce_AndSurvivesARestart()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-shell-test-" + Guid.NewGuid().ToString("N"));
        string continueText;
        using (var s = new ShellScenes(MenuScenes.MainMenu, root))
        {
            // Click finds a button by its localization key, not by the words shown, so the later
            // click on _back still works once the menu is in Arabic.
            s.Click("_ok");
            s.Click("_settings");
            Assert.True(s.Settings.Enable);
            s.Settings.m_LanguageSetting!.value = 1;
            s.Host.RunFrames(2);
            Assert.Equal("ar", s.Localization.SelectedLocale!.Code);
            Assert.True(s.Host.Engine.UI.rightToLeft);
            // Kept outside the block so that the restarted game can be held to the very same
            // translated label.
            continueText = ShellScenes.Button("_continue").GetComponentInChildren<Text>()!.text;
            Assert.Equal(s.Localization.GetLocalizedString("Menu", "_continue"), continueText);
            // Closing saves.
            int files = s.SaveFiles().Length;
            s.Click("_back");
            Assert.False(s.Settings.Enable);
            // SaveFiles waits for pending writes before it lists the folder, so the count does not
            // race the writer: closing the menu must add exactly one file.
            Assert.Equal(files + 1, s.SaveFiles().Length);
            Assert.Equal(1, s.Prefs.GetInt(MenuScenes.SelectedLangPref));
        }
        using (var again = new ShellScenes(MenuScenes.MainMenu, root))
        {
            // Nothing has been chosen in this host, so the language can only have come from the
            // shared folder.
            Assert.Equal("ar", again.Localization.SelectedLocale!.Code);
            Assert.Equal(continueText, ShellScenes.Button("_continue").GetComponentInChildren<Text>()!.text);
            Assert.Equal(1, again.Settings.m_LanguageSetting!.value);
            // A scene change must keep the language too, not just the start of the game.
            again.Host.LoadScene(MenuScenes.MainScene);
            again.Host.RunFrames(2);
            Assert.Equal("ar", again.Localization.SelectedLocale!.Code);
        }
        Scene.MainScene.DeleteRoot(root);
    }

    /// <summary>
    /// The eleven languages have indexes 0 to 10, so 11 is the first one past the end, while 42 and
    /// -7 lie well outside on either side.
    /// </summary>
    [Theory]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(11)]
    public void AnOutOfRangeSavedLanguage_FallsBackToEnglish_AndLaterChoicesStillWork(int saved)
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-shell-test-" + Guid.NewGuid().ToString("N"));
        using (var s = new ShellScenes(MenuScenes.MainMenu, root))
        {
            // Puts the index straight into the settings, because the dropdown offers only valid
            // ones.
            SaveManager.Instance!.Settings.LanguageSetting = saved;
            SaveManager.Instance.Save();
            // Called for its wait alone: the write must be finished before the host goes away.
            s.SaveFiles();
        }
        using var again = new ShellScenes(MenuScenes.MainMenu, root);
        Assert.Empty(again.Host.Log.Errors);
        Assert.Equal("en", again.Localization.SelectedLocale!.Code);
        Assert.False(again.Settings.IsChangingLocale);
        // The fallback must leave the menu usable, so a valid index is chosen next and has to
        // reach both the locale and the save.
        again.Settings.SetLanguage(2);
        again.Host.RunFrames(2);
        Assert.Equal("th", again.Localization.SelectedLocale!.Code);
        Assert.Equal(2, SaveManager.Instance!.Settings.LanguageSetting);
        Scene.MainScene.DeleteRoot(root);
    }

    [Fact]
    public void TwoChoicesBeforeTheFirstIsApplied_TheLastWinsEverywhere()
    {
        using var s = new ShellScenes(MenuScenes.MainMenu);
        s.Settings.SetLanguage(1);
        // No frame runs between the two calls, so this choice arrives while the first is still
        // pending. Locale, save, pref and dropdown must then all hold 8 (fr), with no change left
        // in progress.
        s.Settings.SetLanguage(8);
        s.Host.RunFrames(3);
        Assert.Equal("fr", s.Localization.SelectedLocale!.Code);
        Assert.Equal(8, SaveManager.Instance!.Settings.LanguageSetting);
        Assert.Equal(8, s.Prefs.GetInt(MenuScenes.SelectedLangPref));
        Assert.Equal(8, s.Settings.m_LanguageSetting!.value);
        Assert.False(s.Settings.IsChangingLocale);
    }

    [Fact]
    public void EveryShellText_ResolvesInEveryLanguage()
    {
        // Lives across the three scenes, so keys gathered in one are checked again in the next.
        // Inactive labels count as well, since closed windows hold texts too.
        var keys = new HashSet<(string, string)>();
        foreach (var start in new[] { MenuScenes.Splash, MenuScenes.MainMenu, MenuScenes.MainScene })
        {
            using var s = new ShellScenes(start);
            foreach (var label in EngineObject.FindObjectsOfType<LocalizedLabel>(includeInactive: true))
                if (label.m_Text.Table == MenuSceneBuilder.Table) keys.Add((label.m_Text.Table, label.m_Text.Key));
            foreach (var level in SettingsMenuManager.QualityLevels) keys.Add((MenuSceneBuilder.Table, level.Key));
            foreach (var locale in s.Localization.Locales)
                foreach (var (table, key) in keys)
                    Assert.True(s.Localization.HasEntry(table, key, locale.Code), $"{locale.Code}: {table}/{key}");
        }
        // Guards against an empty pass: if the label search found next to nothing, the loops above
        // would succeed without proving much.
        Assert.True(keys.Count > 20);
    }

    [Fact]
    public void QualityAndFullScreen_AreKeptInPrefsJson_AndTheSensitivityTurnsThePlayerAtOnce()
    {
        using var s = new ShellScenes(MenuScenes.MainScene);
        var settings = s.Settings;
        settings.m_QualitySetting!.value = 2;
        settings.m_FullscreenToggle!.OnClick();
        settings.m_MouseSensitivitySetting!.value = 0.35f;
        // Reads the file while the host is still running, so the prefs must reach the disk without
        // a shutdown.
        var prefs = File.ReadAllText(Path.Combine(s.Root, PrefsStore.FileName));
        Assert.Contains("\"" + MenuScenes.QualityPref + "\"", prefs);
        Assert.Equal(2, s.Prefs.GetInt(MenuScenes.QualityPref));
        Assert.True(GraphicsPrefs.StoredMsaa(s.Prefs));
        Assert.Equal(1, s.Prefs.GetInt(MenuScenes.FullScreenPref));
        Assert.True(Screen.fullScreen);
        Assert.Equal(0.35f, SaveManager.Instance!.Settings.MouseSensitivity);
        // No frame has been run since the slider moved, which is what "at once" means here.
        Assert.Equal(0.35f, FirstPersonController.Instance!.RotationSpeed);

        settings.m_QualitySetting.value = 0;
        Assert.False(GraphicsPrefs.StoredMsaa(s.Prefs));
        Assert.Equal(ShadowQuality.Low, GraphicsPrefs.StoredShadows(s.Prefs));
        Assert.Equal(ShadowQuality.Low, s.Host.Engine.Rendering.ShadowQuality);
    }

    [Theory]
    [InlineData(-1, 0, 1, 0)]     // picked for a software rasteriser: no multisampling, low shadows
    [InlineData(-1, 4, 2, 2)]     // picked for a graphics card
    [InlineData(1, 0, 2, 1)]      // chosen, and still so
    [InlineData(2, 0, 2, 1)]      // chosen high, multisampling since turned off by hand
    [InlineData(1, 4, 0, 0)]      // shadows turned off by hand: nothing above low holds
    public void TheQualityShown_IsTheOneTheWindowDrawsAt(int chosen, int msaa, int shadows, int shown)
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-prefs-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var prefs = new PrefsStore(root);
        // A chosen value of -1 leaves the key unwritten, so the level must be worked out from
        // multisampling and shadows alone.
        if (chosen >= 0) prefs.SetInt(MenuScenes.QualityPref, chosen);
        prefs.SetInt(GraphicsPrefs.MsaaKey, msaa);
        prefs.SetInt(GraphicsPrefs.ShadowQualityKey, shadows);
        // High is passed in every row, yet stored values 1, 4, 0 give level 0, so the stored
        // shadow setting outweighs this argument.
        Assert.Equal(shown, SettingsMenuManager.CurrentQuality(prefs, ShadowQuality.High));
        Scene.MainScene.DeleteRoot(root);
    }
}
