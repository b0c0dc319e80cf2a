using Grocer.Engine.UI;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Common;

public static partial class Extensions
{
    /// <summary>
    /// Shows a panel for a while: alpha 0 and shown, fade in, and <paramref name="lifetime"/> after the start fade
    /// out and call <paramref name="resetFunction"/>; on real time or scaled game time. Playing it again restarts it.
    /// </summary>
    public static CanvasGroup OpenAnimation(this CanvasGroup canvasGroup, float fadeIn, float fadeOut, float lifetime, Action? resetFunction, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        SavingCanvas.Show(canvasGroup, fadeIn, fadeOut, lifetime, resetFunction, realTime);
        return canvasGroup;
    }
}
