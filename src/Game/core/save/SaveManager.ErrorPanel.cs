using Grocer.Engine;
using Grocer.Engine.Tweening;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    public const float ErrorFadeIn = 0.3f;
    /// <summary>Seconds from the start of the fade-in until the fade-out starts.</summary>
    public const float ErrorLifetime = 2f;
    public const float ErrorFadeOut = 0.5f;

    /// <summary>The save-error panel's fade; its object is shown while the panel plays.</summary>
    public IFadeTarget? m_SaveErrorUI;

    /// <summary>
    /// Raised with the error's localization key each time the panel is shown; the panel's message label sets its
    /// key from it and refreshes.
    /// </summary>
    public Action<string>? onSaveErrorShown;

    /// <summary>The key the save-error panel last showed; null before the first error.</summary>
    public string? ShownErrorKey { get; private set; }
    /// <summary>How many times the panel has been shown.</summary>
    public int ShownErrorCount { get; private set; }

    void ShowErrorPanel(string key)
    {
        ShownErrorKey = key;
        ShownErrorCount++;
        try { onSaveErrorShown?.Invoke(key); }
        catch (Exception e) { Debug.LogException(e); } // a failing label must not turn a lost save into a crash
        if (m_SaveErrorUI is not { } panel) return;
        // Real time: the end-of-day save runs with the game paused.
        SavingCanvas.Show(panel, ErrorFadeIn, ErrorFadeOut, ErrorLifetime, () => SavingCanvas.SetShown(panel, false), realTime: true);
    }
}
