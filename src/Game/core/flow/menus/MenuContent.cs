using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Flow;

/// <summary>The shell's tuning (menus.json): each section fills the component it names; the sensitivity range and the remove-ads product are the settings' and the menu's.</summary>
public sealed class MenuContent
{
    public const string File = "menus.json";

    public ContentSection<SplashManager> Splash = new();
    public ContentSection<MainMenuManager> MainMenu = new();
    public ContentSection<EscapeMenuManager> Pause = new();
    [Range(0, MinExclusive = true)] public float MinSensitivity = 0.02f;
    [Range(0, MinExclusive = true)] public float MaxSensitivity = 0.5f;
    [Required] public string RemoveAdsProduct = "";

    public static MenuContent Load() => Load(ContentFolders.Find());

    public static MenuContent Load(string folder) => ContentJson.LoadTuning<MenuContent>(folder, File);
}
