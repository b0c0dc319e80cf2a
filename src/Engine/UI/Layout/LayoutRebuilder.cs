namespace Grocer.Engine.UI;

/// <summary>Lays out a UI tree now, instead of waiting for the pass before the next input or draw.</summary>
public static class LayoutRebuilder
{
    /// <summary>Measures and arranges everything under <paramref name="root"/>, so its sizes can be read at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Engine.Current.UI.RebuildLayout(root);
    }
}
