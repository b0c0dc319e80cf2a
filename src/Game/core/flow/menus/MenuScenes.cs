namespace Grocer.Game.Core.Flow;

/// <summary>The scenes the game's shell moves between, and the preferences that say how the game was entered.</summary>
public static class MenuScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "Main Menu";
    public const string MainScene = SceneNames.MainScene;
    /// <summary>The menu's build index: the splash opens it by number.</summary>
    public const int MainMenuBuildIndex = 1;

    public const string FirstAppOpenPref = "FirstAppOpen";
    public const string ContinuePref = "Continue";
    public const string IsTutorialPref = "isTutorial";
    public const string SelectedLangPref = "SelectedLang";
    public const string SetFirstTimeLanguagePref = "SetFirstTimeLanguage";
    public const string FullScreenPref = "FullScreen";
    /// <summary>The quality level; its drawing settings are the window's own preferences (<see cref="Engine.GraphicsPrefs"/>).</summary>
    public const string QualityPref = "Quality";
}
