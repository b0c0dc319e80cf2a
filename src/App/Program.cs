/*
 * Runs the program from its arguments to its exit code. The stages go from cheap to costly:
 * options, content, data folder, localization, window, then scenes and the optional script object,
 * and a failure in any stage up to the window prints to the error stream and returns before the
 * next begins. host.Run then plays the game, and its code is returned unless the day script failed
 * or a requested screenshot is missing.
 */
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Hosting;
using Grocer.Engine.Localization;
using Grocer.Game;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Scenes;

namespace Grocer.App;

public static class Program
{
    /// <summary>
    /// Exit codes set here are 0 for help, 1 for a data folder, window, day script or screenshot
    /// failure, 2 for bad usage, and 3 for content or localization that can't be loaded.
    /// </summary>
    public static int Main(string[] args)
    {
        AppOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Grocer: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Answered before anything is loaded or created, so help works without game content or a
        // usable data folder.
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }

        GameSceneContent content;
        try { content = GameSceneContent.Load(); }
        catch (Exception e) when (e is GameContentException or ContentException)
        {
            Console.Error.WriteLine($"Grocer: {e.Message}");
            return 3;
        }

        var dataDir = options.DataDir ?? DataFolders.Default();
        // Does nothing when the folder already exists.
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Grocer: the data folder '{dataDir}' can't be used: {e.Message}");
            return 1;
        }

        var window = new WindowHostOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath };
        // The full path keeps the data folder fixed even if the working directory changes later.
        // The using declaration disposes the host on each return below.
        using var host = new WindowHost(new EngineOptions { DataDirectory = Path.GetFullPath(dataDir) }, window);
        // The settings' full-screen choice, read before the window opens (it reads the drawing settings itself).
        host.Engine.Screen.FullScreen = PrefsStore.Of(host.Engine).GetInt(MenuScenes.FullScreenPref, 0) == 1;
        try
        {
            host.Engine.Localization.Load(content.LocalizationFolder);
        }
        catch (LocalizationContentException e)
        {
            Console.Error.WriteLine($"Grocer: {e.Message}");
            return 3;
        }
        // SelectLocale both tests the code and switches to it, so it must come after Load. Without
        // "--language" it isn't called.
        if (options.Language != null && !host.Engine.Localization.SelectLocale(options.Language))
        {
            var codes = string.Join(", ", host.Engine.Localization.Locales.Select(l => l.Code));
            Console.Error.WriteLine($"Grocer: --language knows only {codes}, not '{options.Language}'");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        host.Engine.MakeCurrent();
        // Passes on the index that SelectLocale has just set, so it has to follow that call.
        if (options.Language != null) SettingsMenuManager.ChooseLanguageAtStart(host.Engine.Localization.SelectedLocaleIndex);
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"Grocer: {error}.");
            return 1;
        }
        // Builders are registered before LoadScene, which asks for a scene by name.
        foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
        host.LoadScene(options.StartScene);
        // Kept only for the day script, whose Failure is read once Run has returned.
        DayScript? script = null;
        if (options.Script == "day")
        {
            script = new GameObject("Day Script").AddComponent<DayScript>();
            // Must be set before the script's Start runs, since Start fails the script when
            // Content is null.
            script.Content = content;
        }
        else if (options.Script == "delivery") new GameObject("Delivery Script").AddComponent<DeliveryScript>();
        else if (options.Script == "computer") new GameObject("Computer Script").AddComponent<ComputerScript>();
        else if (options.Script == "stocked") new GameObject("Stocked Script").AddComponent<StockedScript>();
        else if (options.Script == "furniture") new GameObject("Furniture Script").AddComponent<FurnitureScript>();
        else if (options.Script == "racked") new GameObject("Racked Script").AddComponent<RackedScript>();
        else if (options.Script == "checkout") new GameObject("Checkout Script").AddComponent<CheckoutScript>();
        else if (options.Script == "customers") new GameObject("Customers Script").AddComponent<CustomersScript>();
        int code = host.Run();
        // Checked ahead of Run's own code: a failed script asks the application to quit, and the
        // failure must still give exit code 1.
        if (script?.Failure is { } failure)
        {
            Console.Error.WriteLine($"Grocer: the day script failed: {failure}.");
            return 1;
        }
        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
        {
            Console.Error.WriteLine($"Grocer: the screenshot '{options.ScreenshotPath}' was not written.");
            return 1;
        }
        return code;
    }
}
