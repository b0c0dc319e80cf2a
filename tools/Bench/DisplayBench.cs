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
using Grocer.Game.Scenes;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;

namespace Grocer.Bench;

/// <summary>
/// A full store: the real Main Scene with 40 large shelves standing in rows on the sales floor, 4,000 units on their
/// slots (100 a shelf, of several products), in a 1280x720 window without multisampling, the player turning slowly.
/// Frames per second drawn instanced, then one by one, and the ratio. Options: --seconds N (default 5), --shot FILE.
/// </summary>
public static class DisplayBench
{
    const int Width = 1280, Height = 720, Displays = 40, UnitsPerDisplay = 100, WarmupFrames = 90;
    static readonly int[] Products = [1, 2, 4, 10, 11, 20, 33, 19];

    public static int Run(string[] args)
    {
        float seconds = 5f;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else
            {
                Console.Error.WriteLine("usage: Bench displays [--seconds N] [--shot FILE]");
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
            var input = new VirtualInputSource();
            host.Engine.Input.Source = input;
            foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
            host.LoadScene(SceneNames.MainScene);
            host.Step();
            int units = Stock();
            for (int i = 0; i < WarmupFrames; i++) Step(host, input);

            var rendering = host.Engine.Rendering;
            rendering.UseInstancing = true;
            double instanced = Measure(host, input, seconds, "instanced");
            if (shot != null)
            {
                rendering.RequestScreenshot(shot);
                Step(host, input);
            }
            rendering.UseInstancing = false;
            for (int i = 0; i < 30; i++) Step(host, input);
            double single = Measure(host, input, seconds, "one by one");
            Console.WriteLine(FormattableString.Invariant($"displays: {units} units on {Displays} displays; instanced {instanced:0.0} fps, one by one {single:0.0} fps, ratio {instanced / single:0.00}x"));
            bool met = instanced >= 60.0 && instanced >= 3.0 * single;
            Console.WriteLine(met ? "displays: goals met (60 fps or better instanced, at least 3 times one by one)" : "displays: goals NOT met (60 fps instanced and 3 times one by one)");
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

    static double Measure(WindowHost host, VirtualInputSource input, float seconds, string label)
    {
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && Step(host, input)) frames++;
        double fps = frames / sw.Elapsed.TotalSeconds;
        var rendering = host.Engine.Rendering;
        rendering.MeasureFrameSplit = true;
        double prepare = 0, scene = 0, shadows = 0, all = 0;
        const int SplitFrames = 20;
        for (int i = 0; i < SplitFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step(host, input);
            all += (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            prepare += rendering.Split.Prepare;
            shadows += rendering.Split.Shadows;
            scene += rendering.Split.Scene;
        }
        rendering.MeasureFrameSplit = false;
        Console.WriteLine(FormattableString.Invariant(
            $"displays: {label,-10} ms per frame: {all / SplitFrames:0.0} in all, prepare {prepare / SplitFrames:0.0}, shadows {shadows / SplitFrames:0.0}, scene {scene / SplitFrames:0.0}"));
        var s = rendering.Stats;
        Console.WriteLine(FormattableString.Invariant(
            $"displays: {label,-10} {fps,6:0.0} fps over {frames} frames ({s.VisibleRenderers} visible, {s.DrawCalls} draw calls, {s.InstancedBatches} instanced batches)"));
        return fps;
    }

    static bool Step(WindowHost host, VirtualInputSource input)
    {
        input.MoveMouse(3f, 0f);
        return host.Step();
    }
}
