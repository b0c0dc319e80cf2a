using System.Security;
using Grocer.Engine;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    public const string IOErrorKey = "_systemIOExceptionForSaveFile";
    public const string SecurityErrorKey = "_systemSecurityExceptionForSaveFile";

    /// <summary>
    /// Real time the panel was last shown. It starts at minus infinity so the first error of a session always shows,
    /// and it is real time because the end-of-day save runs with the game paused.
    /// </summary>
    [NotCloned] double m_LastErrorTime = double.NegativeInfinity;

    /// <summary>A denied write is the permission case; every other failure is reported as an IO error.</summary>
    internal static string ErrorKeyFor(Exception e) =>
        e is UnauthorizedAccessException or SecurityException ? SecurityErrorKey : IOErrorKey;

    /// <summary>Shows the panel with the error's localization key, at most once per <see cref="m_ErrorInterval"/>.</summary>
    void ShowSaveError(string key)
    {
        double now = Grocer.Engine.Engine.Current.Time.RealtimeSinceStartup;
        if (now <= m_LastErrorTime + m_ErrorInterval) return;
        m_LastErrorTime = now;
        ShowErrorPanel(key);
    }
}
