namespace Grocer.Engine;

public sealed class ApplicationState
{
    public bool QuitRequested { get; internal set; }
    public bool IsPaused { get; internal set; }
    public bool IsFocused { get; internal set; } = true;
}

/// <summary>What the running program knows about itself.</summary>
public static class Application
{
    public static string productName { get; set; } = "Grocer";
    public static string version { get; set; } = "0.1.0";
    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Unknown";
    public static string persistentDataPath => Engine.Current.DataDirectory;
    public static string contentPath => ContentFolders.Find();
    public static bool isFocused => Engine.Current.Application.IsFocused;
    public static bool isPaused => Engine.Current.Application.IsPaused;

    public static int targetFrameRate
    {
        get => Engine.Current.Time.TargetFrameRate;
        set => Engine.Current.Time.TargetFrameRate = value;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => Engine.Current.Application.QuitRequested = true;

    /// <summary>Suspend or resume: calls OnApplicationPause on every active behaviour.</summary>
    public static void SetPaused(bool paused) => Engine.Current.Scenes.BroadcastPause(paused);

    /// <summary>Focus gained or lost: calls OnApplicationFocus on every active behaviour.</summary>
    public static void SetFocused(bool focused) => Engine.Current.Scenes.BroadcastFocus(focused);
}

public static class ContentFolders
{
    /// <summary>The content folder: GROCER_CONTENT_DIR, else "content" beside the executable, else up from the working directory.</summary>
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("GROCER_CONTENT_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
            dir = dir.Parent;
        }
        return beside;
    }
}
