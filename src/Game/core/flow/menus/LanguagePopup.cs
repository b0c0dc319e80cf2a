using Grocer.Engine;
using Grocer.Engine.Content;

namespace Grocer.Game.Core.Flow;

/// <summary>The first-run language chooser: each time it shows, it marks the language chosen so far (English when none).</summary>
public sealed class LanguagePopup : Behaviour
{
    protected override void OnEnable()
    {
        var settings = SettingsMenuManager.Instance;
        settings?.SetSelectedLanguage(Prefs.GetInt(MenuScenes.SelectedLangPref, 0));
    }

    /// <summary>Bound to the chooser's close button.</summary>
    public void Close() => gameObject.SetActive(false);
}
