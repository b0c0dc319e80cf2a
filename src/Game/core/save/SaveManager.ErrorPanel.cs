namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>The key the save-error panel last showed; null before the first error.</summary>
    public string? ShownErrorKey { get; private set; }
    /// <summary>How many times the panel has been shown.</summary>
    public int ShownErrorCount { get; private set; }

    void ShowErrorPanel(string key)
    {
        ShownErrorKey = key;
        ShownErrorCount++;
    }
}
