using System.Diagnostics;
using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.UI;
using Grocer.Game;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Market;
using Grocer.Game.Scenes;

namespace Grocer.Bench;

/// <summary>
/// The real Main Scene in a 1280x720 window, seated at the shop's computer with every licence bought, the
/// market's product list (the whole catalogue) scrolling up and down. Prints frames per second, the median frame
/// and the bytes allocated per frame on the main thread once warm, and the processor time a frame takes on all
/// threads (software GL's included), which a busy machine disturbs less than the frame rate. Option: --seconds N
/// (default 5).
/// </summary>
public static class MarketBench
{
    const int Width = 1280, Height = 720, WarmupFrames = 120;

    public static int Run(string[] args)
    {
        float seconds = 5f;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else
            {
                Console.Error.WriteLine("usage: Bench market [--seconds N]");
                return 2;
            }
        }
        var content = GameSceneContent.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-market-bench-").FullName;
        try
        {
            using var host = new WindowHost(new EngineOptions { DataDirectory = dataDir },
                new WindowHostOptions { Title = "Grocer market benchmark", VSync = false, FrameRate = 0, Resizable = false, Width = Width, Height = Height });
            host.Engine.Localization.Load(content.LocalizationFolder);
            if (!host.TryOpen(out var error))
            {
                Console.Error.WriteLine($"market benchmark: {error}.");
                return 1;
            }
            host.Engine.Input.Source = new VirtualInputSource();
            foreach (var builder in GameScenes.CreateBuilders(content)) host.RegisterScene(builder);
            host.LoadScene(SceneNames.MainScene);
            for (int i = 0; i < 3; i++) host.Step();

            // A new game greets the player first; they click it away before sitting down.
            foreach (var screen in EngineObject.FindObjectsOfType<WarningScreen>()) screen.Show = false;
            var licences = ProductLicenseManager.Instance!;
            foreach (var licence in licences.Licenses.ToList())
                if (!licences.IsLicenseUnlocked(licence.ID)) licences.PurchaseLicense(licence.ID);
            var computer = EngineObject.FindObjectOfType<Computer>()!;
            var player = PlayerInteraction.Instance!;
            player.CurrentInteractable = computer;
            player.Interact(false, false);
            computer.m_OperatingSystem!.OpenApp(ComputerSceneBuilder.MarketApp);
            var viewer = EngineObject.FindObjectOfType<ProductViewer>()!;
            var scroll = viewer.m_ProductsContent!.GetComponentInParent<ScrollRect>()!;

            int frame = 0;
            bool Step()
            {
                // Two seconds top to bottom and back, as a wheel would.
                float t = (frame++ % 240) / 120f;
                scroll.verticalNormalizedPosition = t <= 1f ? 1f - t : t - 1f;
                return host.Step();
            }
            for (int i = 0; i < WarmupFrames; i++) Step();

            int frames = 0;
            var times = new List<double>(4096);
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var process = Process.GetCurrentProcess();
            var cpu0 = process.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            long last = Stopwatch.GetTimestamp();
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                if (!Step()) break;
                long now = Stopwatch.GetTimestamp();
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
                frames++;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            process.Refresh();
            double cpuPerFrame = (process.TotalProcessorTime - cpu0).TotalMilliseconds / Math.Max(1, frames);
            double fps = frames / sw.Elapsed.TotalSeconds;

            // Where a frame goes: preparing (the screen's own picture included), the scene, the UI, the present.
            var rendering = host.Engine.Rendering;
            rendering.MeasureFrameSplit = true;
            double prepare = 0, shadows = 0, scene = 0, ui = 0, present = 0;
            const int SplitFrames = 30;
            for (int i = 0; i < SplitFrames; i++)
            {
                Step();
                prepare += rendering.Split.Prepare;
                shadows += rendering.Split.Shadows;
                scene += rendering.Split.Scene;
                ui += rendering.Split.UI;
                present += rendering.Split.Present;
            }
            rendering.MeasureFrameSplit = false;
            Console.WriteLine(FormattableString.Invariant(
                $"market: ms per frame: prepare and screen picture {prepare / SplitFrames:0.0}, shadows {shadows / SplitFrames:0.0}, scene {scene / SplitFrames:0.0}, window UI {ui / SplitFrames:0.0}, present {present / SplitFrames:0.0}; {rendering.Stats.DrawCalls} draw calls, {rendering.Stats.VisibleRenderers} visible"));
            Console.WriteLine(FormattableString.Invariant(
                $"market: {viewer.SalesItems.Count} product rows at {Width}x{Height}: {fps:0.0} fps, median frame {Stats.Median(times.ToArray()):0.0} ms, {bytes / (double)Math.Max(1, frames):0} bytes allocated per frame, {cpuPerFrame:0.0} ms of processor time per frame (all threads, software GL's included)"));
            host.Close();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
