using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;

namespace Grocer.Bench;

/// <summary>
/// A 1280x720 window (run it under xvfb-run on a machine without a desktop) showing 20,000 goods on 200 lit
/// shelf units. Measures frames per second drawn instanced, then one by one, and prints both and the ratio.
/// Options: --seconds N per mode (default 4), --msaa (4x multisampling as the game window uses; software GL
/// pays about three times the frame time for it, so the goals are measured without), --shot FILE.png (a picture
/// of the instanced view after measuring, to compare looks), --prepare (headless, no window: only the CPU side of
/// a frame, culling and grouping the scene, which is steadier to compare than whole frames), --prepass on|off (the
/// depth pre-pass; default: as the game picks for the machine), --all-lights (the goods take every lamp, not only
/// their spot's brightest), --all-sides (draw the sides the camera is behind too, to compare), --no-occlusion (draw
/// what the shelves hide too, to compare).
/// </summary>
public static class RenderBench
{
    const int Fixtures = 200, GoodsPerFixture = 100, ProductColours = 8;
    const int Columns = 20, Rows = 10;
    const float FixtureWidth = 1.2f, FixtureDepth = 0.5f, FixtureHeight = 1.8f, ColumnStep = 1.3f, RowStep = 2.6f;
    const int ShelfLevels = 4, GoodsAcross = 5, GoodsDeep = 5;
    const int Lamps = 16;
    // The goods take only their spot's brightest lamps, as the game's units do; --all-lights to compare.
    static bool FewLights = true;

    public static int Run(string[] args)
    {
        float seconds = 4f;
        bool msaa = false;
        string? shot = null;
        bool prepare = false;
        bool? prepass = null;
        bool allSides = false, occlusion = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else if (args[i] == "--msaa") msaa = true;
            else if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--prepare") prepare = true;
            else if (args[i] == "--all-lights") FewLights = false;
            else if (args[i] == "--all-sides") allSides = true;
            else if (args[i] == "--no-occlusion") occlusion = false;
            else if (args[i] == "--prepass" && i + 1 < args.Length && args[i + 1] is "on" or "off") prepass = args[++i] == "on";
            else
            {
                Console.Error.WriteLine("usage: Bench render [--seconds N] [--msaa] [--shot FILE.png] [--prepare] [--prepass on|off] [--all-lights] [--all-sides] [--no-occlusion]");
                return 2;
            }
        }

        if (prepare) return MeasurePrepare(allSides, occlusion);

        using var host = new WindowHost(new EngineOptions { EchoLogToConsole = true },
            new WindowHostOptions { Title = "Grocer render benchmark", VSync = false, FrameRate = 0, Msaa = msaa, ShadowQuality = ShadowQuality.High, Resizable = false });
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"render benchmark: {error}.");
            return 1;
        }
        host.RegisterScene("Render Bench", _ => Build());
        host.LoadScene("Render Bench");

        var rendering = host.Engine.Rendering;
        if (prepass is { } pre) rendering.DepthPrepass = pre;
        rendering.LeaveOutHiddenSides = !allSides;
        rendering.OcclusionCulling = occlusion;
        rendering.UseInstancing = true;
        double instanced = Measure(host, seconds, "instanced");
        rendering.UseInstancing = false;
        double single = Measure(host, seconds, "one by one");
        if (shot != null)
        {
            rendering.UseInstancing = true;
            rendering.RequestScreenshot(shot);
            host.Step();
        }
        host.Close();

        Console.WriteLine(FormattableString.Invariant($"render: {Fixtures * GoodsPerFixture} goods + {Fixtures} fixtures at 1280x720{(msaa ? ", MSAA 4x" : "")}"));
        Console.WriteLine(FormattableString.Invariant($"render: instanced {instanced:0.0} fps, one by one {single:0.0} fps, ratio {instanced / single:0.00}x"));
        bool met = instanced >= 30.0 && instanced >= 2.0 * single;
        Console.WriteLine(met ? "render: goals met (30 fps or better instanced, at least twice one by one)" : "render: goals NOT met (30 fps instanced and twice one by one)");
        return 0;
    }

    static int MeasurePrepare(bool allSides, bool occlusion)
    {
        using var host = new HeadlessHost();
        Build();
        host.RunFrames(1);
        var rendering = host.Engine.Rendering;
        rendering.LeaveOutHiddenSides = !allSides;
        rendering.OcclusionCulling = occlusion;
        var camera = rendering.ActiveCamera!;
        var ms = Stats.Time(30, 300, () => rendering.Prepare(camera));
        Stats.Print($"render: prepare headless, {Fixtures * GoodsPerFixture} goods + {Fixtures} fixtures", ms);
        return 0;
    }

    /// <summary>
    /// Processor time the main thread has used: software GL shades vertices and sets up triangles there, so this
    /// is the part of a frame that more cores don't shorten, and steadier than the frame rate on a busy machine.
    /// </summary>
    internal static TimeSpan MainThreadTime()
    {
        // On Linux the main thread's id is the process's.
        using var process = Process.GetCurrentProcess();
        foreach (ProcessThread thread in process.Threads)
            if (thread.Id == process.Id) return thread.TotalProcessorTime;
        return TimeSpan.Zero;
    }

    static double Measure(WindowHost host, float seconds, string label)
    {
        for (int i = 0; i < 20; i++) host.Step();
        int frames = 0;
        var main = MainThreadTime();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && host.Step()) frames++;
        double fps = frames / sw.Elapsed.TotalSeconds;
        double mainMs = (MainThreadTime() - main).TotalMilliseconds / Math.Max(1, frames);
        var rendering = host.Engine.Rendering;
        rendering.MeasureFrameSplit = true;
        var split = new double[5][];
        for (int k = 0; k < split.Length; k++) split[k] = new double[10];
        for (int i = 0; i < 10 && host.Step(); i++)
        {
            var f = rendering.Split;
            split[0][i] = f.Prepare;
            split[1][i] = f.Shadows;
            split[2][i] = f.Scene;
            split[3][i] = f.UI;
            split[4][i] = f.Present;
        }
        rendering.MeasureFrameSplit = false;
        var s = rendering.Stats;
        Console.WriteLine(FormattableString.Invariant(
            $"render: {label,-10} {fps,6:0.0} fps over {frames} frames, main thread {mainMs:0.0} ms of processor a frame ({s.VisibleRenderers} visible, {s.OccludedRenderers} hidden behind others, {s.Triangles} triangles, {s.DrawCalls} draw calls, {s.InstancedBatches} instanced batches, {s.Lights} lights)"));
        Console.WriteLine(FormattableString.Invariant(
            $"render: {label,-10} split in ms (each waited for): prepare {Stats.Median(split[0]):0.0}, shadows {Stats.Median(split[1]):0.0}, scene {Stats.Median(split[2]):0.0}, UI {Stats.Median(split[3]):0.0}, present {Stats.Median(split[4]):0.0}"));
        return fps;
    }

    static void Build()
    {
        var settings = Grocer.Engine.Engine.Current.Rendering.Settings;
        settings.skyColor = new Color(0.55f, 0.7f, 0.9f);
        settings.ambientIntensity = 0.6f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternions.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f));
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 1.4f;

        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 9f, 17f);
        cam.transform.LookAt(new Vector3(0f, 0f, -8f));
        cam.AddComponent<Camera>().farClipPlane = 200f;

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.05f, -11f);
        floor.transform.localScale = new Vector3(32f, 0.1f, 34f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.mesh = Primitives.Cube;
        floorRenderer.sharedMaterial = new Material(new Color(0.8f, 0.78f, 0.74f));
        floorRenderer.castShadows = false;

        // Ceiling lamps over the aisles.
        for (int i = 0; i < Lamps; i++)
        {
            var lamp = new GameObject($"Lamp {i}");
            lamp.transform.position = new Vector3(-12f + (i % 4) * 8f, 3.2f, -24f + (i / 4) * 7f);
            var light = lamp.AddComponent<Light>();
            light.intensity = 2.5f;
            light.range = 9f;
        }

        var shelf = ShelfMesh();
        var shelfMaterial = new Material(new Color(0.55f, 0.6f, 0.66f)) { specular = 0.3f };
        var goods = Enumerable.Range(0, ProductColours)
            .Select(i => new Material(Color.Lerp(new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.9f), i / (float)(ProductColours - 1)), $"Product {i}") { fewLights = FewLights })
            .ToArray();
        float goodSize = FixtureWidth / GoodsAcross * 0.8f;
        for (int f = 0; f < Fixtures; f++)
        {
            int column = f % Columns, row = f / Columns;
            var fixture = new GameObject($"Fixture {f}");
            fixture.transform.position = new Vector3((column - (Columns - 1) * 0.5f) * ColumnStep, 0f, -row * RowStep);
            var r = fixture.AddComponent<MeshRenderer>();
            r.mesh = shelf;
            r.sharedMaterial = shelfMaterial;

            for (int g = 0; g < GoodsPerFixture; g++)
            {
                int level = g / (GoodsAcross * GoodsDeep), across = g % GoodsAcross, deep = g / GoodsAcross % GoodsDeep;
                var item = new GameObject("Good");
                item.transform.SetParent(fixture.transform, false);
                item.transform.localPosition = new Vector3(
                    (across + 0.5f) / GoodsAcross * FixtureWidth - FixtureWidth * 0.5f,
                    ShelfY(level) + goodSize * 0.5f + 0.02f,
                    (deep + 0.5f) / GoodsDeep * FixtureDepth - FixtureDepth * 0.5f);
                item.transform.localScale = new Vector3(goodSize);
                var gr = item.AddComponent<MeshRenderer>();
                gr.mesh = Primitives.Cube;
                gr.sharedMaterial = goods[(f + g) % ProductColours];
            }
        }
    }

    static float ShelfY(int level) => 0.12f + level * (FixtureHeight - 0.2f) / ShelfLevels;

    /// <summary>Uprights, a back panel and shelf boards as one mesh.</summary>
    static Mesh ShelfMesh()
    {
        var b = new MeshBuilder();
        const float w = FixtureWidth, d = FixtureDepth, h = FixtureHeight;
        b.AddBox(new Vector3(-w * 0.5f - 0.02f, h * 0.5f, 0f), new Vector3(0.04f, h, d), Color.white);
        b.AddBox(new Vector3(w * 0.5f + 0.02f, h * 0.5f, 0f), new Vector3(0.04f, h, d), Color.white);
        b.AddBox(new Vector3(0f, h * 0.5f, -d * 0.5f - 0.01f), new Vector3(w + 0.08f, h, 0.02f), new Color(0.85f, 0.85f, 0.85f));
        for (int level = 0; level < ShelfLevels; level++)
            b.AddBox(new Vector3(0f, ShelfY(level), 0.0f), new Vector3(w, 0.03f, d), Color.white);
        return b.Build("Shelf");
    }
}
