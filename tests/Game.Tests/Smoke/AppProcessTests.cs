/*
 * Starts the real executable as a child process and checks its exit code and error output for
 * start-up failures. App finds the build that matches the running tests, and Run launches it and
 * collects code, output and error text. The exit codes told apart here are 2 for bad arguments, 1
 * for a window that can't open and 3 for content that fails its check. Each test has its own
 * temporary data folder, removed in Dispose.
 */
using System.Diagnostics;

namespace Grocer.Game.Tests.Smoke;

/// <summary>The executable's start-up failures, run as the player would meet them: a process and its exit code.</summary>
public sealed class AppProcessTests : IDisposable
{
    /// <summary>
    /// Only a path so far. Nothing here creates the folder until a test or the game writes to it.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "grocer-app-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run refused for its arguments may never have made the folder, so its absence is fine.
        try { Directory.Delete(_data, true); } catch (DirectoryNotFoundException) { }
    }

    // tests/Game.Tests/bin/<configuration>/<framework>/ -> src/App/bin/<configuration>/<framework>/Grocer
    static string App
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // Five steps up from the framework folder: configuration, bin, Game.Tests, tests,
            // root.
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            // Configuration and framework are taken from the test's own path, so a Debug test run
            // starts the Debug build of the game.
            var app = Path.Combine(root, "src", "App", "bin", here.Parent.Name, here.Name, OperatingSystem.IsWindows() ? "Grocer.exe" : "Grocer");
            Assert.True(File.Exists(app), "the executable is built beside the tests: " + app);
            return app;
        }
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with both streams. The given variables
    /// are added to the inherited environment, replacing those of the same name.
    /// </summary>
    static (int Code, string Out, string Error) Run(string file, IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry on as an argument of its own, so an empty string arrives
        // as an empty argument instead of vanishing.
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // child that filled one pipe would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // After two minutes the whole process tree is killed, because under xvfb-run the game is a
        // child of the process started here.
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the game did not stop"); }
        return (p.ExitCode, output.Result, error.Result);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir=")]
    [InlineData("--screenshot", "")]
    public void AnEmptyValue_IsABadValue_UsageAndExit2(params string[] args)
    {
        var (code, _, error) = Run(App, args, new Dictionary<string, string> { ["GROCER_DATA_DIR"] = _data });
        Assert.Equal(2, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The message names the option without its equals sign: "--data-dir=" is reported as
        // "--data-dir".
        Assert.Equal($"Grocer: {args[0].TrimEnd('=')} needs a value", lines[0]);
        Assert.StartsWith("usage: Grocer ", lines[1]);
        // Just the complaint and the usage line, so a stack trace or a second message would fail.
        Assert.Equal(2, lines.Length);
    }

    [Theory]
    [InlineData("Grocer: --scene knows only 'Splash', 'Main Menu', 'Main Scene', not 'Menu'", "--scene", "Menu")]
    [InlineData("Grocer: --script day plays in 'Main Scene', not 'Main Menu'", "--script", "day", "--scene", "Main Menu")]
    public void ASceneThatIsntOne_OrAScriptOutsideTheGame_IsABadValue_Exit2(string message, params string[] args)
    {
        var (code, _, error) = Run(App, args, new Dictionary<string, string> { ["GROCER_DATA_DIR"] = _data });
        Assert.Equal(2, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(message, lines[0]);
        Assert.Contains("[--scene NAME]", lines[1], StringComparison.Ordinal);
    }

    /// <summary>A display with GLX whose driver offers less than OpenGL 3.3: the window can't open.</summary>
    [Fact]
    public void WhenTheWindowCantOpen_OneLineAndExit1_NotACrash()
    {
        const string xvfb = "/usr/bin/xvfb-run";
        // Returning early counts as a pass, so on such a machine this test proves nothing.
        if (!OperatingSystem.IsLinux() || !File.Exists(xvfb)) return; // no virtual screen to try it on
        // Makes Mesa report OpenGL 2.1, which is below the 3.3 the window needs.
        var env = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };
        var (code, _, error) = Run(xvfb, ["-a", App, "--frames", "5", "--data-dir", _data], env);
        // Another run taking the same free display number at the same moment: try again.
        for (int i = 0; i < 3 && error.Contains("xvfb-run: error", StringComparison.Ordinal); i++)
            (code, _, error) = Run(xvfb, ["-a", App, "--frames", "5", "--data-dir", _data], env);
        // The virtual screen and the driver may write lines of their own, so only the game's are
        // kept.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Grocer:", StringComparison.Ordinal)).ToList();
        Assert.True(code == 1, $"exit {code}: {error}");
        // Each line is cut before its first quoted part, so the text that follows DISPLAY isn't
        // compared. A line without a quote would make the range throw.
        Assert.Equal(["Grocer: no OpenGL 3.3 on DISPLAY"], lines.Select(l => l[..l.IndexOf(" '", StringComparison.Ordinal)]));
    }

    /// <summary>A bad player.json is found by the start-up check, before any window: one line, exit 3.</summary>
    [Fact]
    public void ANegativeMoveSpeedInPlayerJson_FailsTheContentCheck_Exit3()
    {
        var content = Path.Combine(_data, "content");
        // The test edits a full copy, so the real content folder stays as it is and the negative
        // speed is the only difference.
        Copy(Grocer.Engine.ContentFolders.Find(), content);
        var player = Path.Combine(content, "player.json");
        // The replacement depends on this exact spelling in the file. If the speed or the spacing
        // there changes, nothing is replaced, the content stays valid and the test fails on the
        // exit code.
        File.WriteAllText(player, File.ReadAllText(player).Replace("\"MoveSpeed\": 4", "\"MoveSpeed\": -4", StringComparison.Ordinal));

        var (code, _, error) = Run(App, ["--frames", "1", "--data-dir", _data], new Dictionary<string, string> { ["GROCER_CONTENT_DIR"] = content });
        Assert.True(code == 3, $"exit {code}: {error}");
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("player.json", StringComparison.Ordinal)).ToList();
        Assert.Equal(["content/player.json: Movement: field \"MoveSpeed\": must be above 0"], lines);
        // Stack trace lines in .NET begin with this text, so its absence shows that the error was
        // reported and not thrown out of the program.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies a folder tree, making each target folder before its files go in. File.Copy doesn't
    /// overwrite here, so the target must not hold the same files already.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
