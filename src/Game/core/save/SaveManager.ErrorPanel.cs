using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    public const string ErrorTable = "Save";
    public const float ErrorFadeIn = 0.3f;
    /// <summary>Seconds from the start of the fade-in until the fade-out starts.</summary>
    public const float ErrorLifetime = 2f;
    public const float ErrorFadeOut = 0.5f;

    /// <summary>The save-error panel; its object is shown while the panel plays.</summary>
    public CanvasGroup? m_SaveErrorUI;
    /// <summary>The panel's message; its key is set to the error's and its text goes to <see cref="m_ErrorLabel"/>.</summary>
    [NotCloned] public LocalizedString m_ErrorMessage = new(ErrorTable, "");
    public Text? m_ErrorLabel;

    /// <summary>Raised with the error's localization key each time the panel is shown.</summary>
    public Action<string>? onSaveErrorShown;

    /// <summary>The key the save-error panel last showed; null before the first error.</summary>
    public string? ShownErrorKey { get; private set; }
    /// <summary>How many times the panel has been shown.</summary>
    public int ShownErrorCount { get; private set; }

    [NotCloned] bool _followsMessage;

    void ShowErrorPanel(string key, float lifetime = ErrorLifetime, params object?[]? arguments)
    {
        ShownErrorKey = key;
        ShownErrorCount++;
        try
        {
            onSaveErrorShown?.Invoke(key);
            SetMessage(key, arguments);
        }
        catch (Exception e) { Debug.LogException(e); } // a failing label must not turn a lost save into a crash
        if (m_SaveErrorUI is not { IsAlive: true } panel) return;
        // Real time: the end-of-day save runs with the game paused.
        SavingCanvas.Show(panel, ErrorFadeIn, ErrorFadeOut, lifetime, () => SavingCanvas.Hide(panel), realTime: true);
    }

    void SetMessage(string key, object?[]? arguments)
    {
        m_ErrorMessage ??= new LocalizedString(ErrorTable, "");
        m_ErrorMessage.Key = key;
        m_ErrorMessage.Arguments = arguments;
        if (m_ErrorLabel == null) return;
        // Follow the language while the scene lives, so an open panel changes with the settings.
        if (!_followsMessage)
        {
            m_ErrorMessage.StringChanged += OnErrorMessageChanged;
            _followsMessage = true;
        }
        m_ErrorMessage.RefreshString();
    }

    void OnErrorMessageChanged(string text)
    {
        if (m_ErrorLabel is { IsAlive: true } label) label.text = text;
    }

    protected override void OnDestroy()
    {
        WaitForWrites();
        if (_followsMessage) m_ErrorMessage.StringChanged -= OnErrorMessageChanged;
        _followsMessage = false;
    }
}
