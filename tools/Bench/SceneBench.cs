using System.Diagnostics;
using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Game;
using Grocer.Game.Core.Flow;
using Grocer.Game.Scenes;

namespace Grocer.Bench;

/// <summary>
/// The real Main Scene (a new game, built from the real content as the game does) in a 1280x720 window, the
/// player turning slowly on the spot as when looking around. Prints frames per second and where the frame's time
/// goes (prepare, shadows, scene, outline, UI, present, and the rest of the frame: game, physics, input) for every
/// setting: multisampling on and off, each shadow quality. "cpu" is the processor time of all the process's
/// threads per frame (a software rasteriser's threads included), steadier than frames per second on a busy machine. Each setting runs in its own process, since
/// multisampling is chosen when the window opens. The low setting without multisampling (a software renderer's
/// default) runs again with the depth pre-pass, to show what that pass buys. Options: --seconds N per setting
/// (default 5), --msaa on|off and --shadows off|low|high to run one setting only, --prepass on|off (default: as the
/// game picks for the machine), --welcome open|closed (default closed: the new game's welcome screen is up only
/// until the first click), --shot FILE to keep that setting's last frame.
/// </summary>
public static class SceneBench
{
    const int Width = 1280, Height = 720;
    const int WarmupFrames = 90, SplitFrames = 90;
    // Pixels of mouse movement per frame: a slow look around.
    const float TurnPerFrame = 3f;

    public static int Run(string[] args)
    {
        float seconds = 5f;
        bool? msaa = null, prepass = null;
        bool welcome = false;
        ShadowQuality? shadows = null;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else if (args[i] == "--msaa" && i + 1 < args.Length && args[i + 1] is "on" or "off") msaa = args[++i] == "on";
            else if (args[i] == "--shadows" && i + 1 < args.Length && Enum.TryParse<ShadowQuality>(args[i + 1], true, out var q) && Enum.IsDefined(q)) { shadows = q; i++; }
            else if (args[i] == "--prepass" && i + 1 < args.Length && args[i + 1] is "on" or "off") prepass = args[++i] == "on";
            else if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--welcome" && i + 1 < args.Length && args[i + 1] is "open" or "closed") welcome = args[++i] == "open";
            else return Usage();
        }
        if (msaa is { } m && shadows is { } sq) return RunOne(m, sq, prepass, welcome, seconds, shot);
        if (msaa != null || shadows != null || shot != null || prepass != null) return Usage();

        Console.WriteLine(FormattableString.Invariant($"scene: Main Scene at {Width}x{Height}, {seconds:0.#} s per setting; split in ms per frame, each section waited for"));
        Console.WriteLine("scene: msaa shadows  depth    fps    frame    cpu | prepare shadows   scene outline      ui present   rest");
        int code = 0;
        foreach (var on in new[] { false, true })
            foreach (var quality in Enum.GetValues<ShadowQuality>())
                code |= RunChild(on, quality, null, welcome, seconds);
        code |= RunChild(false, ShadowQuality.Low, true, welcome, seconds);
        return code;
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Bench scene [--seconds N] [--welcome open|closed] [--msaa on|off --shadows off|low|high [--prepass on|off] [--shot FILE]]");
        return 2;
    }

    static int RunChild(bool msaa, ShadowQuality quality, bool? prepass, bool welcome, float seconds)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under "dotnet Bench.dll" the process is dotnet itself: hand it the assembly again.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(SceneBench).Assembly.Location);
        foreach (var a in new[] { "scene", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--msaa", msaa ? "on" : "off", "--shadows", quality.ToString().ToLowerInvariant(), "--welcome", welcome ? "open" : "closed" })
            psi.ArgumentList.Add(a);
        if (prepass is { } pre)
        {
            psi.ArgumentList.Add("--prepass");
            psi.ArgumentList.Add(pre ? "on" : "off");
        }
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("scene:", StringComparison.Ordinal)) Console.WriteLine(line);
        if (p.ExitCode != 0) Console.Error.Write(errors.Result);
        return p.ExitCode;
    }

    static int RunOne(bool msaa, ShadowQuality quality, bool? prepass, bool welcome, float seconds, string? shot)
    {
        var content = GameSceneContent.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-scene-bench-").FullName;
        try
        {
            using var host = new WindowHost(new EngineOptions { DataDirectory = dataDir },
                new WindowHostOptions { Title = "Grocer scene benchmark", VSync = false, FrameRate = 0, Msaa = msaa, ShadowQuality = quality, Resizable = false, Width = Width, Height = Height });
            host.Engine.Localization.Load(content.LocalizationFolder);
            if (!host.TryOpen(out var error))
            {
                Console.Error.WriteLine($"scene benchmark: {error}.");
                return 1;
            }
            var input = new VirtualInputSource();
            host.Engine.Input.Source = input;
            var rendering = host.Engine.Rendering;
            if (prepass is { } pre) rendering.DepthPrepass = pre;
            foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
            host.LoadScene(SceneNames.MainScene);

            for (int i = 0; i < WarmupFrames; i++)
            {
                Step(host, input);
                // Closed by its button, as the player does, once the game has shown it.
                if (i == 2 && !welcome)
                    foreach (var screen in EngineObject.FindObjectsOfType<WarningScreen>(includeInactive: true))
                        if (screen.name == GameSceneBuilder.WelcomeScreenName && screen.Show && screen.GetComponentInChildren<Grocer.Engine.UI.Button>() is { } ok)
                            host.Engine.UI.Click(ok);
            }
            int frames = 0;
            var times = new List<double>();
            var process = Process.GetCurrentProcess();
            var cpuStart = process.TotalProcessorTime;
            long allocStart = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            long last = Stopwatch.GetTimestamp();
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                if (!Step(host, input)) break;
                long now = Stopwatch.GetTimestamp();
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
                frames++;
            }
            double fps = frames / sw.Elapsed.TotalSeconds;
            double allocated = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)Math.Max(1, frames);
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frames);

            rendering.MeasureFrameSplit = true;
            var split = new double[7][];
            for (int k = 0; k < split.Length; k++) split[k] = new double[SplitFrames];
            for (int i = 0; i < SplitFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                if (!Step(host, input)) break;
                double total = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
                var f = rendering.Split;
                split[0][i] = f.Prepare;
                split[1][i] = f.Shadows;
                split[2][i] = f.Scene;
                split[3][i] = f.Outline;
                split[4][i] = f.UI;
                split[5][i] = f.Present;
                split[6][i] = total - (f.Prepare + f.Shadows + f.Scene + f.Outline + f.UI + f.Present);
            }
            rendering.MeasureFrameSplit = false;
            if (shot != null)
            {
                rendering.RequestScreenshot(shot);
                Step(host, input);
            }
            var st = rendering.Stats;
            Console.WriteLine(FormattableString.Invariant(
                $"scene: {(msaa ? "4x" : "off"),-4} {quality.ToString().ToLowerInvariant(),-8} {(rendering.DepthPrepass ? "first" : "none"),-5} {fps,7:0.0} {Stats.Median(times.ToArray()),6:0.0}ms {cpu,6:0.0}ms | {M(split[0])} {M(split[1])} {M(split[2])} {M(split[3])} {M(split[4])} {M(split[5])} {M(split[6])}"));
            Console.WriteLine(FormattableString.Invariant(
                $"scene:           {st.VisibleRenderers} visible, {st.Triangles} triangles, {st.DrawCalls} draw calls, {st.InstancedBatches} instanced batches, {st.ShadowCasters} shadow casters, {st.Lights} lights, {allocated:0} bytes allocated a frame"));
            host.Close();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static string M(double[] ms) => Stats.Median(ms).ToString("0.00", CultureInfo.InvariantCulture).PadLeft(7);

    static bool Step(WindowHost host, VirtualInputSource input)
    {
        input.MoveMouse(TurnPerFrame, 0f);
        return host.Step();
    }
}
