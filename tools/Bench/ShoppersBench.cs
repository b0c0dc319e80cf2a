/*
 * Measures what a crowd of customers costs in a fully stocked Main Scene. Run reads the options
 * and picks one of two paths: RunHeadless times frames before and after the crowd comes in and
 * then simulates a day in a second host, while RunWindow draws the crowd and reports frame rate,
 * processor time and the split of a frame. Both load the scene, run a few frames, skip the
 * onboarding and call StockEverything before measuring, and both use SpawnCrowd. The scene's
 * managers are reached through their static Instance, so a host must have its scene running before
 * these helpers are called.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Game;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Scenes;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;

namespace Grocer.Bench;

/// <summary>
/// Customers in the real Main Scene with every display stocked and priced to sell. Headless: the frame's cost of 30
/// customers shopping (their walking, judging, picking and animation) against the same store without them, and a
/// whole day of customers coming and going simulated as fast as it runs (its speed over real time). With
/// --window: the same 30 customers drawn at 1280x720 without multisampling, frames per second (--shot FILE keeps
/// the last frame, --seconds N, --no-occlusion to draw what shelves and walls hide too).
/// </summary>
public static class ShoppersBench
{
    const int Count = 30, Width = 1280, Height = 720;
    /// <summary>
    /// Set while Run reads the options and handed to the renderer in RunWindow; the headless path
    /// doesn't look at it.
    /// </summary>
    static bool occlusion = true;

    /// <summary>
    /// Returns 2 for wrong usage, otherwise the exit code of the chosen path. --shot switches to
    /// the window by itself, and --seconds has no effect on a headless run.
    /// </summary>
    public static int Run(string[] args)
    {
        bool window = false;
        float seconds = 5f;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else if (args[i] == "--shot" && i + 1 < args.Length) { shot = args[++i]; window = true; }
            else if (args[i] == "--no-occlusion") occlusion = false;
            else
            {
                Console.Error.WriteLine("usage: Bench shoppers [--window] [--seconds N] [--shot FILE] [--no-occlusion]");
                return 2;
            }
        }
        return window ? RunWindow(seconds, shot) : RunHeadless();
    }

    static int RunHeadless()
    {
        var content = GameSceneContent.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-shoppers-bench-").FullName;
        try
        {
            // The empty store and the crowd are measured in the same host, so the difference
            // between them is the customers and not another scene. The empty rounds must therefore
            // come before SpawnCrowd.
            using (var host = Open(content, dataDir))
            {
                // The quietest of three rounds each: a shared machine's load lands in some rounds, not in all.
                var empty = Quietest(() => Stats.Time(120, 600, () => host.RunFrames(1)));
                SpawnCrowd(() => host.RunFrames(1));
                var frames = Quietest(() => Stats.Time(300, 600, () => host.RunFrames(1)));
                // Holds the counter's starting value first and the average per frame afterwards.
                // The counter covers the calling thread's allocations, and these 600 frames are
                // separate from the timed ones.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrames(600);
                bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 600;
                var manager = CustomerManager.Instance!;
                Stats.Print("shoppers: headless frame, stocked store, no customers", empty);
                Stats.Print("shoppers: headless frame with 30 customers", frames);
                Console.WriteLine(FormattableString.Invariant(
                    $"shoppers: their update {Stats.Median(frames) - Stats.Median(empty):0.000} ms a frame (median difference); {bytes} bytes allocated a frame; {manager.ActiveCustomers.Count} in the store"));
            }
            // The day gets its own data folder and host, so it starts as a new game without the
            // crowd above.
            using (var host = Open(content, dataDir + "-day"))
            {
                var day = DayCycleManager.Instance!;
                StoreStatus.Instance!.IsOpen = true;
                int served = 0;
                var seen = new HashSet<Customer>(ReferenceEqualityComparer.Instance);
                var sw = Stopwatch.StartNew();
                int frameCount = 0;
                // The frame limit ends the loop should the day never finish.
                while (!day.EndOfDay && frameCount < 200_000)
                {
                    host.RunFrames(1);
                    frameCount++;
                    // Looks at the customers on one frame in 64 to keep the count cheap. Someone
                    // who comes and goes between two looks is missed, and an object seen again
                    // isn't counted twice, hence "about" in the report.
                    if ((frameCount & 63) == 0) foreach (var c in CustomerManager.Instance!.ActiveCustomers) if (seen.Add(c)) served++;
                }
                double wall = sw.Elapsed.TotalSeconds;
                // Frames times the fixed step: 36,000 frames of 1/60 s are 600 s, and simulating
                // them in 12 s would print 50.0x.
                double simulated = frameCount * host.FrameDelta;
                Console.WriteLine(FormattableString.Invariant(
                    $"shoppers: a whole day ({simulated:0} s of real time, {frameCount} frames) simulated in {wall:0.0} s: {simulated / wall:0.0}x real time; about {served} customers came"));
            }
            return 0;
        }
        finally
        {
            // Each folder has its own try, so a failure on the first doesn't skip the second. If
            // the day's folder was never made, the delete throws DirectoryNotFoundException, which
            // is an IOException and is swallowed too.
            foreach (var d in new[] { dataDir, dataDir + "-day" })
                try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Returns the whole round with the lowest median, not a mix of rounds; on a tie the earlier
    /// one stays. The rounds run one after another on the same store, which moves on between them.
    /// </summary>
    static double[] Quietest(Func<double[]> round)
    {
        double[]? best = null;
        for (int i = 0; i < 3; i++)
        {
            var r = round();
            if (best == null || Stats.Median(r) < Stats.Median(best)) best = r;
        }
        return best!;
    }

    /// <summary>
    /// Hands back a running, stocked host that the caller must dispose.
    /// </summary>
    static HeadlessHost Open(GameSceneContent content, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var host = new HeadlessHost(new EngineOptions { DataDirectory = dataDir, EchoLogToConsole = false });
        host.RegisterScene(new GameSceneBuilder(content));
        host.LoadScene(SceneNames.MainScene);
        // These frames come before the managers are used: StockEverything takes their Instance as
        // present.
        host.RunFrames(3);
        // A day of customers past the tutorial.
        if (Grocer.Game.Core.Flow.OnboardingManager.Instance is { } onboarding) onboarding.SkipOnboarding = true;
        StockEverything();
        return host;
    }

    /// <summary>Every slot full of a product its display takes, every product priced at its optimum.</summary>
    internal static void StockEverything()
    {
        var ids = IDManager.Instance!;
        var prices = PriceManager.Instance!;
        // Counts the slots filled so far per display type and carries on from one display to the
        // next, so products take turns. With 3 kinds and displays of 4 slots, the first gets kinds
        // 0, 1, 2, 0 and the second starts at 1.
        var next = new Dictionary<DisplayType, int>();
        foreach (var display in DisplayManager.Instance!.Displays)
        {
            // Products without a prefab are left out because a unit is made from it below. A
            // display that no product fits stays empty.
            var kinds = ids.Products.Where(p => p.ProductDisplayType == display.DisplayType && p.ProductPrefab != null).ToList();
            if (kinds.Count == 0) continue;
            foreach (var slot in display.DisplaySlots)
            {
                int turn = next.TryGetValue(display.DisplayType, out var n) ? n : 0;
                next[display.DisplayType] = turn + 1;
                var product = kinds[turn % kinds.Count];
                // The number of places in the product's storage grid, which is what makes the slot
                // full.
                int units = product.GridLayoutInStorage.productCount;
                for (int i = 0; i < units; i++)
                {
                    var unit = Pools.Get(product.ProductPrefab!, slot.transform).GetComponent<M_Product>()!;
                    unit.transform.localPosition = Vector3.Zero;
                    slot.AddProduct(product.ID, unit);
                }
                // The inventory keeps its own count beside the slot's, so the units are booked
                // there as well, once per slot with the full number.
                var booked = new ItemQuantity();
                booked.Products[product.ID] = units;
                InventoryManager.Instance!.AddProductToDisplay(booked);
            }
        }
        foreach (var p in ids.Products)
        {
            float cost = prices.CurrentCost(p.ID);
            // The cost plus the product's profit rate, rounded to cents, plus one cent: a cost of
            // 2.00 at 25 % gives 2.50 + 0.01 = 2.51. Products that stand on no display are priced
            // too.
            prices.PriceSet(new Grocer.Game.Core.Save.Pricing(p.ID, MathF.Round(cost * (1f + p.OptimumProfitRate / 100f), 2) + 0.01f));
        }
    }

    /// <summary>Opens the store and brings 30 customers in at once (the spawn loop's own are stopped).</summary>
    static void SpawnCrowd(Action step)
    {
        // The store opens and runs one step before the spawn loop is switched off; the loop below
        // then tops up whoever came in during that step until there are 30.
        StoreStatus.Instance!.IsOpen = true;
        step();
        var manager = CustomerManager.Instance!;
        manager.CanSpawnCustomer = false;
        while (manager.ActiveCustomers.Count < Count) manager.SpawnCustomer();
    }

    /// <summary>
    /// Returns 1 with a message when no window can be opened.
    /// </summary>
    static int RunWindow(float seconds, string? shot)
    {
        var content = GameSceneContent.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-shoppers-bench-").FullName;
        try
        {
            using var host = new WindowHost(new EngineOptions { DataDirectory = dataDir },
                new WindowHostOptions { Title = "Grocer shoppers", VSync = false, FrameRate = 0, Msaa = false, Resizable = false, Width = Width, Height = Height });
            host.Engine.Localization.Load(content.LocalizationFolder);
            if (!host.TryOpen(out var error))
            {
                Console.Error.WriteLine($"shoppers benchmark: {error}.");
                return 1;
            }
            // Replaces the real mouse and keyboard, so a hand on the desk can't turn the view
            // during the measurement.
            host.Engine.Input.Source = new VirtualInputSource();
            foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
            host.LoadScene(SceneNames.MainScene);
            for (int i = 0; i < 5; i++) host.Step();
            if (Grocer.Game.Core.Flow.OnboardingManager.Instance is { } onboarding) onboarding.SkipOnboarding = true;
            StockEverything();
            SpawnCrowd(() => host.Step());
            // From the back of the aisles towards the door, where they come in and shop.
            var player = PlayerController.Instance!.transform;
            // The height is kept from where the scene put the player; position and heading are
            // fixed so that runs show the same view.
            player.SetPositionAndRotation(new Vector3(4.6f, player.position.Y, -8.6f), Quaternions.Euler(0f, 150f, 0f));
            FirstPersonController.Instance?.ResetLook();
            host.Engine.Rendering.OcclusionCulling = occlusion;
            // Untimed frames that give the customers time to spread from the door into the aisles,
            // and keep the first frames' one-off costs out of the figures.
            for (int i = 0; i < 600; i++) host.Step();
            int frames = 0;
            var process = Process.GetCurrentProcess();
            var cpuStart = process.TotalProcessorTime;
            long mainStart = PeopleBench.ThreadNanoseconds();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < seconds && host.Step()) frames++;
            double fps = frames / sw.Elapsed.TotalSeconds;
            // Process caches what it has read; without this the processor time could be the old
            // value.
            process.Refresh();
            // As in the people benchmark: all threads' processor time, and the main thread's alone (what more cores can't take).
            double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frames);
            // Nanoseconds to milliseconds, then per frame. Max keeps the division valid if the
            // window closes before a frame is counted.
            double main = (PeopleBench.ThreadNanoseconds() - mainStart) / 1e6 / Math.Max(1, frames);
            // Where a frame goes, each section waited for (slower than the frames above, so measured apart).
            var rendering = host.Engine.Rendering;
            rendering.MeasureFrameSplit = true;
            var split = new double[4][];
            for (int k = 0; k < split.Length; k++) split[k] = new double[30];
            for (int i = 0; i < 30 && host.Step(); i++)
            {
                // The split describes the step just made, so it is read after Step and before the
                // next one.
                var f = rendering.Split;
                split[0][i] = f.Prepare;
                split[1][i] = f.Shadows;
                split[2][i] = f.Scene;
                split[3][i] = f.UI;
            }
            rendering.MeasureFrameSplit = false;
            if (shot != null)
            {
                // The request is served by a later frame, so one more step is needed. It comes
                // after the measuring so that writing the picture isn't timed.
                host.Engine.Rendering.RequestScreenshot(shot);
                host.Step();
            }
            var st = host.Engine.Rendering.Stats;
            Console.WriteLine(FormattableString.Invariant(
                $"shoppers: {CustomerManager.Instance!.ActiveCustomers.Count} customers in the stocked Main Scene at {Width}x{Height}, no multisampling: {fps:0.0} fps ({cpu:0.0} ms of processor time a frame, {main:0.0} ms on the main thread); {st.VisibleRenderers} visible renderers ({st.OccludedRenderers} hidden behind others), {st.DrawCalls} draw calls, {st.Triangles} triangles"));
            Console.WriteLine(FormattableString.Invariant(
                $"shoppers: split in ms (each waited for): prepare {Stats.Median(split[0]):0.0}, shadows {Stats.Median(split[1]):0.0}, scene {Stats.Median(split[2]):0.0}, UI {Stats.Median(split[3]):0.0}; {st.ShadowCasters} shadow casters"));
            host.Close();
            return 0;
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its data folder
            // is deleted here. A folder that can't be deleted doesn't fail the benchmark.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
