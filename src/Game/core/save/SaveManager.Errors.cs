using System.Security;
using Grocer.Engine;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    public const string IOErrorKey = "_systemIOExceptionForSaveFile";
    public const string SecurityErrorKey = "_systemSecurityExceptionForSaveFile";
    /// <summary>Told once after a load that had to pass over a save file; {0} is where that file is kept.</summary>
    public const string UnreadableFileKey = "_saveFileUnreadable";
    /// <summary>Seconds the unreadable-file notice stays: it names a path, so it is read, not glanced at.</summary>
    public const float NoticeLifetime = 8f;

    /// <summary>Where the newest save file the load passed over is kept; null when every file read.</summary>
    [NotCloned] string? m_UnreadableFileKeptAt;

    /// <summary>The unreadable-file notice waits for Start, when the panel is wired, and shows once.</summary>
    protected override void Start()
    {
        if (m_UnreadableFileKeptAt is not { } kept) return;
        m_UnreadableFileKeptAt = null;
        ShowErrorPanel(UnreadableFileKey, NoticeLifetime, kept);
    }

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
