using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.Pooling;
using Grocer.Game;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Scenes;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;

namespace Grocer.Bench;

/// <summary>
/// A full store: the real Main Scene with 40 large shelves standing in rows on the sales floor, 4,000 units on their
/// slots (100 a shelf, of several products), in a 1280x720 window without multisampling, the player turning on the
/// spot. Both ways of drawing see the same views: each measures the same full turns, one fixed heading a frame.
/// Frames per second drawn instanced (without and with a depth pre-pass), then one by one (with the better of the
/// two), and the ratio; then both again without occlusion culling, every unit in view drawn, which is where the two
/// ways of drawing differ; "cpu" is the processor time of all the
/// process's threads per frame (a software rasteriser's included), steadier on a busy machine. Options: --turns N (default 2), --shot FILE, --all-sides (draw the sides the camera is behind too, to compare),
/// --no-occlusion (draw what shelves and walls hide too, to compare).
/// </summary>
public static class DisplayBench
{
    const int Width = 1280, Height = 720, Displays = 40, UnitsPerDisplay = 100, WarmupFrames = 90;
    // Headings a full turn is split into: one a frame.
    const int TurnFrames = 180;
    // The heading of the --shot picture: down the rows of shelves.
    const int ShotFrame = TurnFrames / 2;
    static readonly int[] Products = [1, 2, 4, 10, 11, 20, 33, 19];

    public static int Run(string[] args)
    {
        int turns = 2;
        string? shot = null;
        bool allSides = false, occlusion = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--turns" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) turns = n;
            else if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--all-sides") allSides = true;
            else if (args[i] == "--no-occlusion") occlusion = false;
            else
            {
                Console.Error.WriteLine("usage: Bench displays [--turns N] [--shot FILE] [--all-sides] [--no-occlusion]");
                return 2;
            }
        }
        var content = GameSceneContent.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-display-bench-").FullName;
        try
        {
            using var host = new WindowHost(new EngineOptions { DataDirectory = dataDir },
                new WindowHostOptions { Title = "Grocer display benchmark", VSync = false, FrameRate = 0, Msaa = false, Resizable = false, Width = Width, Height = Height });
            host.Engine.Localization.Load(content.LocalizationFolder);
            if (!host.TryOpen(out var error))
            {
                Console.Error.WriteLine($"display benchmark: {error}.");
                return 1;
            }
            host.Engine.Input.Source = new VirtualInputSource();
            foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
            host.LoadScene(SceneNames.MainScene);
            host.Step();
            // A new game's welcome screen pauses time: the units would hang where they spawned, never tweened onto their cells.
            if (Grocer.Game.Core.Flow.OnboardingManager.Instance is { } onboarding) onboarding.SkipOnboarding = true;
            host.Step();
            int units = Stock();
            var player = FirstPersonController.Instance!.transform;
            var rendering = host.Engine.Rendering;
            rendering.LeaveOutHiddenSides = !allSides;
            rendering.OcclusionCulling = occlusion;
            for (int i = 0; i < WarmupFrames; i++) Step(host, player, i);

            rendering.UseInstancing = true;
            rendering.DepthPrepass = false;
            double plain = Measure(host, player, turns, "instanced");
            rendering.DepthPrepass = true;
            double prepass = Measure(host, player, turns, "+ depth");
            rendering.DepthPrepass = prepass > plain;
            double instanced = Math.Max(plain, prepass);
            if (shot != null)
            {
                rendering.RequestScreenshot(shot);
                Step(host, player, ShotFrame);
            }
            rendering.UseInstancing = false;
            for (int i = 0; i < 30; i++) Step(host, player, i);
            double single = Measure(host, player, turns, "one by one");
            Console.WriteLine(FormattableString.Invariant($"displays: {units} units on {Displays} displays; instanced {instanced:0.0} fps, one by one {single:0.0} fps, ratio {instanced / single:0.00}x"));
            double instancedAll = instanced, singleAll = single;
            if (occlusion)
            {
                // Walls and shelves hide most units from the floor, which leaves the two ways of drawing little to
                // tell apart: they are compared again on every unit in view.
                rendering.OcclusionCulling = false;
                rendering.UseInstancing = true;
                for (int i = 0; i < 30; i++) Step(host, player, i);
                instancedAll = Measure(host, player, turns, "instanced, every unit in view");
                rendering.UseInstancing = false;
                for (int i = 0; i < 30; i++) Step(host, player, i);
                singleAll = Measure(host, player, turns, "one by one, every unit in view");
                Console.WriteLine(FormattableString.Invariant($"displays: every unit in view drawn (no occlusion culling): instanced {instancedAll:0.0} fps, one by one {singleAll:0.0} fps, ratio {instancedAll / singleAll:0.00}x"));
            }
            bool met = instanced >= 60.0 && instancedAll >= 3.0 * singleAll;
            Console.WriteLine(met
                ? "displays: goals met (60 fps or better instanced, and instanced at least 3 times one by one on every unit in view)"
                : "displays: goals NOT met (60 fps instanced, and instanced 3 times one by one on every unit in view)");
            host.Close();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Forty large shelves in five rows of eight across the sales floor, each slot filled in turn until a shelf holds its hundred units.</summary>
    static int Stock()
    {
        var registry = DisplayManager.Instance!;
        var so = (DisplaySO)IDManager.Instance!.FurnitureSO(1)!;
        int total = 0, turn = 0;
        for (int d = 0; d < Displays; d++)
        {
            int row = d / 8, col = d % 8;
            var at = new Vector3(-4.9f + col * 1.4f, 0f, -1.3f - row * 1.6f);
            var display = Pools.Get(so.FurniturePrefab!, at, Quaternions.Euler(0f, row % 2 == 0 ? 180f : 0f, 0f), registry.transform).GetComponent<Display>()!;
            registry.AddDisplay(display);
            var slots = display.DisplaySlots;
            for (int n = 0; n < UnitsPerDisplay; n++)
            {
                var slot = slots[n % slots.Length];
                if (!slot.HasProduct) turn++;
                var product = IDManager.Instance.ProductSO(slot.HasProduct ? slot.ProductID : Products[turn % Products.Length])!;
                var unit = Pools.Get(product.ProductPrefab!, slot.transform).GetComponent<M_Product>()!;
                slot.AddProduct(product.ID, unit);
                total++;
            }
        }
        return total;
    }

    static double Measure(WindowHost host, Transform player, int turns, string label)
    {
        var times = new double[turns * TurnFrames];
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var mainStart = RenderBench.MainThreadTime();
        long last = Stopwatch.GetTimestamp(), begin = last;
        for (int i = 0; i < times.Length; i++)
        {
            if (!Step(host, player, i)) break;
            long now = Stopwatch.GetTimestamp();
            times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        double fps = times.Length / ((last - begin) / (double)Stopwatch.Frequency);
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / times.Length;
        double main = (RenderBench.MainThreadTime() - mainStart).TotalMilliseconds / times.Length;
        var rendering = host.Engine.Rendering;
        rendering.MeasureFrameSplit = true;
        var split = new double[5][];
        for (int k = 0; k < split.Length; k++) split[k] = new double[TurnFrames / 4];
        for (int i = 0; i < TurnFrames / 4; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step(host, player, i * 4);
            split[0][i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            split[1][i] = rendering.Split.Prepare;
            split[2][i] = rendering.Split.Shadows;
            split[3][i] = rendering.Split.Scene;
            split[4][i] = rendering.Stats.Triangles;
        }
        rendering.MeasureFrameSplit = false;
        Console.WriteLine(FormattableString.Invariant(
            $"displays: {label,-10} ms per frame (median over a turn, each section waited for): {Stats.Median(split[0]):0.0} in all, prepare {Stats.Median(split[1]):0.0}, shadows {Stats.Median(split[2]):0.0}, scene {Stats.Median(split[3]):0.0}; {Stats.Median(split[4]) / 1000:0}k triangles"));
        var s = rendering.Stats;
        Console.WriteLine(FormattableString.Invariant(
            $"displays: {label,-10} {fps,6:0.0} fps over {times.Length} frames, median frame {Stats.Median(times):0.0} ms, cpu {cpu:0.0} ms a frame (all threads; main thread {main:0.0}), slowest {times.Max():0.0} ms (last view: {s.VisibleRenderers} visible, {s.OccludedRenderers} hidden behind others, {s.DrawCalls} draw calls, {s.InstancedBatches} instanced batches)"));
        return fps;
    }

    /// <summary>One frame with the player facing heading <paramref name="frame"/> of a full turn.</summary>
    static bool Step(WindowHost host, Transform player, int frame)
    {
        player.rotation = Quaternions.Euler(0f, frame % TurnFrames * (360f / TurnFrames), 0f);
        return host.Step();
    }
}
