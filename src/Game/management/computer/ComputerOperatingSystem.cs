using Grocer.Engine;

namespace Grocer.Game.Management.Computer;

/// <summary>The computer's desktop: opens and closes the app windows by name.</summary>
public sealed class ComputerOperatingSystem : Behaviour
{
    public BaseWindow[] m_AppWindows = [];
    [NotCloned] BaseWindow? m_CurrentWindow;

    /// <summary>The app last opened, while it is still open (its own close button may have shut it).</summary>
    public BaseWindow? CurrentWindow => m_CurrentWindow is { IsOpen: true } w ? w : null;

    /// <summary>The first window of exactly that name, or null.</summary>
    public BaseWindow? GetAppWindowByName(string appName)
    {
        foreach (var window in m_AppWindows)
            if (window != null && string.Equals(window.WindowName, appName, StringComparison.Ordinal)) return window;
        return null;
    }

    /// <summary>Opens the named app; a name no window has opens nothing.</summary>
    public void OpenApp(string appName)
    {
        var window = GetAppWindowByName(appName);
        if (window == null) return;
        m_CurrentWindow = window;
        window.Open();
    }

    /// <summary>Closes the named app; a name no window has closes nothing.</summary>
    public void CloseApp(string appName)
    {
        var window = GetAppWindowByName(appName);
        if (window == null) return;
        window.Close();
        if (m_CurrentWindow == window) m_CurrentWindow = null;
    }

    /// <summary>Closes every window (the player stood up).</summary>
    public void CloseAll()
    {
        foreach (var window in m_AppWindows) window?.Close();
        m_CurrentWindow = null;
    }
}
