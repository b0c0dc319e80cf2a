/*
 * Turns the argument list into one AppOptions record, or throws a UsageException. Parse walks the
 * arguments once, splits an inline "=value" off the option name, and has Value fetch what an
 * option needs, either from that inline part or from the next argument. Script and scene names are
 * checked against the lists here, and options that must agree are compared after the walk. An
 * option that wasn't given stays null, which StartScene relies on to choose a scene.
 */
using System.Globalization;

namespace Grocer.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions(string? DataDir, int? Frames, string? ScreenshotPath, bool ShowHelp, string? Script = null, string? Language = null, string? Scene = null)
{
    /// <summary>
    /// Where the run starts: the scene asked for, else the game itself when the run is a timed or scripted one
    /// (a smoke run's screenshot shows the store), else the splash.
    /// </summary>
    public string StartScene => Scene ?? (Frames != null || ScreenshotPath != null || Script != null ? CommandLine.GameScene : CommandLine.Scenes[0]);
}

/// <summary>Parses the executable's options; a bad one throws <see cref="UsageException"/> with a message that names it.</summary>
public static class CommandLine
{
    public const string Usage = "usage: Grocer [--data-dir DIR] [--frames N] [--screenshot PATH] [--script day|delivery|stocked|computer|furniture|racked|checkout|customers] [--language CODE] [--scene NAME] [--help]";

    /// <summary>
    /// The two empty lines that open the raw string end the usage line and leave one blank line
    /// under it.
    /// </summary>
    public const string Help = Usage + """


  --data-dir DIR     keep saves, preferences and logs in DIR (also GROCER_DATA_DIR)
  --frames N         run N frames, then quit
  --screenshot PATH  write the last frame to PATH as a PNG
  --script day       play a short scripted day (open, run the clock, finish) and quit on its report
  --script delivery  an order of a few boxes and furniture boxes arrives at the delivery point outside the door; play on
  --script stocked   every display's slots are filled with products they take; play on
  --script computer  the player sits down at the shop's computer; play on
  --script furniture the player stands in front of the plant by the door, looking at it; play on
  --script racked    boxes are racked on the first storage rack and the player stands in front of it; play on
  --script checkout  the player serves one shopper by cash and one by card at the counter
  --script customers a stocked store opens and customers come in quick succession; play on
  --language CODE    start in this language (a code of content/localization/locales.json: en, ar, th, ja...)
  --scene NAME       start in this scene: "Splash", "Main Menu" or "Main Scene" (a timed, screenshot or
                     scripted run starts in "Main Scene", any other at the splash)
  --help             show this text
""";

    /// <summary>
    /// Parse accepts just these names, and Program.Main has a branch for each. A name added here
    /// without a branch there would be accepted and start no script; the usage and help texts spell
    /// the names out separately.
    /// </summary>
    public static readonly IReadOnlyList<string> Scripts = ["day", "delivery", "stocked", "computer", "furniture", "racked", "checkout", "customers"];
    /// <summary>The scenes in build order.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["Splash", "Main Menu", GameScene];
    /// <summary>
    /// Being a constant, it can be used in the Scenes initializer above whatever the order of the
    /// static fields.
    /// </summary>
    public const string GameScene = "Main Scene";

    /// <summary>
    /// A repeated option overwrites the earlier value. "--help" doesn't end the walk, so a bad
    /// option after it still throws.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, screenshot = null, script = null, language = null, scene = null;
        int? frames = null;
        bool help = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--data-dir=a=b" gives the name "--data-dir" and the
            // value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--data-dir":
                    dataDir = Value(args, ref i, arg, inline);
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i, arg, inline);
                    break;
                case "--script":
                    script = Value(args, ref i, arg, inline);
                    // The comparison is case-sensitive, so "Day" is refused.
                    if (!Scripts.Contains(script)) throw new UsageException($"--script knows only {string.Join(", ", Scripts)}, not '{script}'");
                    break;
                case "--scene":
                    scene = Value(args, ref i, arg, inline);
                    if (!Scenes.Contains(scene)) throw new UsageException($"--scene knows only {string.Join(", ", Scenes.Select(n => "'" + n + "'"))}, not '{scene}'");
                    break;
                case "--language":
                    // Not checked here, because the known codes come from the localization
                    // content, which Main loads later.
                    language = Value(args, ref i, arg, inline);
                    break;
                case "--frames":
                    var text = Value(args, ref i, arg, inline);
                    // NumberStyles.None takes digits alone, so "+5", "-5" and "1,000" fail to
                    // parse, as does a number too large for an int. "0" parses and is refused by
                    // the second test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new UsageException($"--frames needs a whole number above 0, not '{text}'");
                    frames = n;
                    break;
                default:
                    // Quotes args[i] rather than arg, so the message shows the option as typed,
                    // with any "=value" part.
                    throw new UsageException($"unknown option '{args[i]}'");
            }
        }
        // Runs after the loop so that the order of the two options doesn't matter: "--scene Splash
        // --script day" is refused either way round.
        if (script != null && scene != null && scene != GameScene) throw new UsageException($"--script {script} plays in '{GameScene}', not '{scene}'");
        return new AppOptions(dataDir, frames, screenshot, help, script, language, scene);
    }

    /// <summary>
    /// An inline value leaves i alone; a separate one moves i onto it, so the caller's loop doesn't
    /// read it as an option. With "--frames 60" at i = 0, it returns "60" with i = 1 and the loop
    /// goes on at 2. A separate value can't start with "--", since that would swallow the next
    /// option, but an inline one can.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline != null)
            return inline.Length > 0 ? inline : throw new UsageException($"{name} needs a value");
        // An empty value ("--data-dir ''", an unset shell variable) is no value either.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs a value");
        return args[++i];
    }
}

public sealed class UsageException(string message) : Exception(message);
