/*
 * Picks the per-user data folder from the environment or the platform, without creating it or
 * checking that it exists.
 */
namespace Grocer.Engine;

public static class DataFolders
{
    public const string AppFolderName = "Grocer";

    /// <summary>GROCER_DATA_DIR, else $XDG_DATA_HOME/Grocer, else the platform's per-user data folder.</summary>
    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable("GROCER_DATA_DIR");
        // Returned as it stands, without AppFolderName appended; a blank value counts as unset.
        if (!string.IsNullOrWhiteSpace(env)) return env;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, AppFolderName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A home of /home/user gives /home/user/.local/share/Grocer.
            return Path.Combine(home, ".local", "share", AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }
}
