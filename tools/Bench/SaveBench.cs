/*
 * Measures what saving and loading cost through SaveManager at several store sizes. Run takes the
 * cold save first, then does an unprinted round, prints a table row per record count and ends with
 * the two empty-store figures. The measurements each build their own HeadlessHost and add a
 * SaveManager inside it; RunOne also points its saving host and its loading hosts at one temporary
 * folder, so the loads read what the saves wrote. Time on the calling thread is read as soon as
 * Save returns, and total time after WaitForWrites.
 */
using System.Diagnostics;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;

namespace Grocer.Bench;

/// <summary>
/// Saves and loads a store of N loose boxes, N displays of 4 slots, N/10 racks of 16 boxes and N prices per price
/// list through <see cref="SaveManager"/>, for N = 100, 1,000 and 10,000 (or the counts given).
/// </summary>
public static class SaveBench
{
    /// <summary>
    /// Arguments that aren't whole numbers above zero are dropped without a message, so "abc 500"
    /// runs 500 alone, and the default counts step in when nothing is left. A save that doesn't
    /// load back leaves as an exception from RunOne, not as an exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        var counts = args.Select(a => int.TryParse(a, out var n) ? n : 0).Where(n => n > 0).ToArray();
        if (counts.Length == 0) counts = [100, 1_000, 10_000];
        // Has to stay ahead of the other measurements: they would compile the save code in this
        // process, and the cold figure would be lost. It is kept until the last line of the
        // report.
        double cold = FirstSaveOfTheRun();
        // A round first, so the figures are of code that the runtime has finished compiling.
        RunOne(1_000, print: false);
        Console.WriteLine("records/list | file      | save, main thread | save, total | load");
        foreach (var n in counts) RunOne(n);
        EmptyStore();
        Console.WriteLine(FormattableString.Invariant($"empty store, first save of the run, a second after the load: {cold:0.0} ms on the main thread"));
        return 0;
    }

    /// <summary>The end-of-day save of a game just started: nothing compiled yet but what the load and the second after it did.</summary>
    static double FirstSaveOfTheRun()
    {
        using var host = new HeadlessHost();
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        Thread.Sleep(1000);
        var sw = Stopwatch.StartNew();
        save.Save();
        double ms = sw.Elapsed.TotalMilliseconds;
        // The time is already taken, so the wait stays out of the figure; it lets the writes end
        // before the host is disposed.
        save.WaitForWrites();
        return ms;
    }

    /// <summary>The first save of a new scene's SaveManager with an empty store (the end-of-day save of a new game).</summary>
    static void EmptyStore()
    {
        var first = new double[5];
        for (int i = 0; i < first.Length; i++)
        {
            // A new host per pass, disposed at the end of the pass, makes each of the five saves
            // the first of its own SaveManager.
            using var host = new HeadlessHost();
            var save = new GameObject("SaveManager").AddComponent<SaveManager>();
            var sw = Stopwatch.StartNew();
            save.Save();
            first[i] = sw.Elapsed.TotalMilliseconds;
            save.WaitForWrites();
        }
        Console.WriteLine(FormattableString.Invariant($"empty store, first save of a scene: {Stats.Median(first):0.0} ms on the main thread"));
    }

    static void RunOne(int n, bool print = true)
    {
        var dir = Path.Combine(Path.GetTempPath(), "grocer-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Large stores take fewer rounds to keep the run short: 5 from 10,000 records up, 15
            // below.
            int runs = n >= 10_000 ? 5 : 15;
            var main = new double[runs];
            var total = new double[runs];
            long size;
            using (var host = new HeadlessHost(new EngineOptions { DataDirectory = dir }))
            {
                var save = new GameObject("SaveManager").AddComponent<SaveManager>();
                Fill(save, n);
                // An untimed save and its writes come first, so the timed rounds start with a save
                // file in place and nothing pending.
                save.Save();
                save.WaitForWrites();
                var sw = new Stopwatch();
                for (int i = 0; i < runs; i++)
                {
                    sw.Restart();
                    save.Save();
                    // Read before the wait and without stopping the watch, so the total below
                    // includes this part.
                    main[i] = sw.Elapsed.TotalMilliseconds;
                    save.WaitForWrites();
                    total[i] = sw.Elapsed.TotalMilliseconds;
                }
                // The folder may hold several save files; the largest is reported. Max throws if
                // there is none.
                size = new DirectoryInfo(save.SaveFolder).EnumerateFiles("*" + SaveManager.SaveExtension).Max(f => f.Length);
            }

            var load = new double[runs];
            for (int i = 0; i < runs + 1; i++)
            {
                using var host = new HeadlessHost(new EngineOptions { DataDirectory = dir });
                var sw = Stopwatch.StartNew();
                // Loading happens while the component is added, which is why the box count can be
                // checked on the next lines without a wait.
                var loaded = new GameObject("SaveManager").AddComponent<SaveManager>();
                double ms = sw.Elapsed.TotalMilliseconds;
                if (loaded.Progression.BoxDatas.Count != n) throw new InvalidOperationException("The save didn't load back.");
                if (i > 0) load[i - 1] = ms; // the first load pays for the serialiser's warm-up
            }
            if (print) Console.WriteLine(FormattableString.Invariant(
                $"{n,12:N0} | {Size(size),9} | {Stats.Median(main),14:0.0} ms | {Stats.Median(total),8:0.0} ms | {Stats.Median(load),6:0.0} ms"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576: 1,572,864 bytes print as 1.5 MiB, 524,288 as 512 KiB.
    /// </summary>
    static string Size(long bytes) => bytes >= 1 << 20
        ? FormattableString.Invariant($"{bytes / 1048576.0:0.0} MiB")
        : FormattableString.Invariant($"{bytes / 1024.0:0} KiB");

    static TransformData Pose(int i) => new(i * 0.5f, 0.1f, i * 0.25f, 0f, 0.3826834f, 0f, 0.9238795f);

    /// <summary>
    /// Remainders vary the fields while staying repeatable: i = 10 gives size 3, closed, product 11
    /// and 10 units.
    /// </summary>
    static BoxData Box(int i) => new()
    {
        Size = (BoxSize)(i % 7),
        Transform = Pose(i),
        IsOpen = i % 3 == 0,
        ProductID = 1 + i % 40,
        ProductCount = i % 24,
    };

    /// <summary>
    /// Expects the empty lists of a new store, since it appends and RunOne later compares the box
    /// count with n. For n = 1,000 it adds 1,000 loose boxes, 4,000 display slots, 100 racks
    /// holding 1,600 boxes and 5,000 prices.
    /// </summary>
    static void Fill(SaveManager save, int n)
    {
        var p = save.Progression;
        for (int i = 0; i < n; i++) p.BoxDatas.Add(Box(i));
        for (int i = 0; i < n; i++)
        {
            var display = new DisplayData { Transform = Pose(i), FurnitureID = 1 + i % 3 };
            for (int s = 0; s < 4; s++)
            {
                var slot = new ItemQuantity(1 + (i + s) % 40, 2.5f + s);
                slot.FirstItemCount = 1 + s;
                display.DisplaySlots.Add(slot);
            }
            p.DisplayDatas.Add(display);
        }
        // Whole-number division: fewer than 10 records give no racks.
        for (int i = 0; i < n / 10; i++)
        {
            var rack = new RackData { Transform = Pose(i), FurnitureID = 7 };
            for (int s = 0; s < 4; s++)
            {
                var slot = new RackSlotData { ProductID = 1 + s, BoxID = s };
                // Numbers the boxes on through slots and racks without repeats: rack 2, slot 1,
                // box 3 is 32 + 4 + 3 = 39.
                for (int b = 0; b < 4; b++) slot.RackedBoxDatas.Add(Box(i * 16 + s * 4 + b));
                rack.RackSlots.Add(slot);
            }
            p.RackDatas.Add(rack);
        }
        foreach (var list in new[] { save.Price.Prices, save.Price.PricesSetByPlayer, save.Price.AverageCosts, save.Price.DailyPriceChanges, save.Price.PreviousPrices })
            for (int i = 0; i < n; i++) list.Add(new Pricing(i + 1, 1.25f + i % 17));
    }
}
