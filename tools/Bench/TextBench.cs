/*
 * Measures what many world-space text labels cost by timing one window over the same scene twice,
 * first with the labels enabled and then with them disabled. Run reads the options, opens the
 * window and loads a scene whose Build callback creates the labels and collects them in a list it
 * shares with Run. Measure steps the host for each half, and Run turns the labels off through that
 * list in between.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;

namespace Grocer.Bench;

/// <summary>
/// A 1280x720 window (under xvfb-run without a desktop) with a wall of world labels the size of price tags, in
/// Latin, Arabic, Thai and Japanese, all in view. Prints frames per second with the labels and without them, and
/// the bytes allocated per frame once warm. Options: --labels N (default 2000), --seconds N (default 4),
/// --screenshot PATH (the labelled frame).
/// </summary>
public static class TextBench
{
    static readonly string[] s_texts =
    [
        "$1.99", "Corn flakes", "\u0631\u0642\u0627\u0626\u0642 \u0627\u0644\u0630\u0631\u0629", "\u0E02\u0E49\u0E32\u0E27\u0E42\u0E1E\u0E14", "\u30B3\u30FC\u30F3\u30D5\u30EC\u30FC\u30AF",
    ];

    public static int Run(string[] args)
    {
        int labels = 2000;
        float seconds = 4f;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The value is taken with ++i only once it is known to exist. NumberStyles.None admits
            // digits alone, so a sign or a space fails the parse.
            if (args[i] == "--labels" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) labels = n;
            else if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f) seconds = s;
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else
            {
                Console.Error.WriteLine("usage: Bench text [--labels N] [--seconds N] [--screenshot PATH]");
                return 2;
            }
        }

        using var host = new WindowHost(new EngineOptions { EchoLogToConsole = true },
            new WindowHostOptions { Title = "Grocer text benchmark", VSync = false, FrameRate = 0, Msaa = false, Resizable = false });
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"text benchmark: {error}.");
            return 1;
        }
        var texts = new List<TextMesh>();
        host.RegisterScene("Text Bench", _ => Build(labels, texts));
        host.LoadScene("Text Bench");

        var (with, bytes) = Measure(host, seconds);
        if (screenshot != null)
        {
            // Requested between the two measurements, while the labels are still enabled; the
            // extra Step runs a frame for it outside the timed loops.
            host.Engine.Rendering.RequestScreenshot(screenshot);
            host.Step();
        }
        foreach (var t in texts) t.enabled = false;
        var (without, _) = Measure(host, seconds);
        host.Close();

        // The cost is a difference of frame times, not of rates: 100 fps with labels and 200
        // without is 10 - 5 = 5 ms.
        Console.WriteLine(FormattableString.Invariant($"text: {labels} world labels at 1280x720: {with:0.0} fps, {without:0.0} fps without them ({1000.0 / with - 1000.0 / without:0.00} ms a frame for the labels)"));
        Console.WriteLine(FormattableString.Invariant($"text: {bytes:0} bytes allocated per frame once warm"));
        return 0;
    }

    static (double Fps, double BytesPerFrame) Measure(WindowHost host, float seconds)
    {
        for (int i = 0; i < 30; i++) host.Step();
        int frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && host.Step()) frames++;
        // Step can end the loop early by returning false, so the rate divides by the time really
        // elapsed, not by the requested seconds.
        double fps = frames / sw.Elapsed.TotalSeconds;
        return (fps, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, frames));
    }

    static void Build(int labels, List<TextMesh> texts)
    {
        Grocer.Engine.Engine.Current.Rendering.Settings.skyColor = new Color(0.2f, 0.22f, 0.25f);
        var cam = new GameObject("Camera");
        cam.transform.position = new Vector3(0f, 0f, 6f);
        cam.AddComponent<Camera>().farClipPlane = 50f;
        // Picks a grid close to 16:9. For 2000 labels, sqrt(3555.6) is 59.6, so 60 columns; 2059 /
        // 60 then gives 34 rows, rounded up so that every label has a cell.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(labels * 16f / 9f));
        int rows = (labels + columns - 1) / columns;
        float stepX = 7.6f / columns, stepY = 4.3f / rows;
        for (int i = 0; i < labels; i++)
        {
            var go = new GameObject($"Label {i}");
            // Centres the grid on the origin and fills it left to right from the top row: with 60
            // columns, x runs from -29.5 to 29.5 steps.
            go.transform.position = new Vector3((i % columns - (columns - 1) * 0.5f) * stepX, ((rows - 1) * 0.5f - i / columns) * stepY, 0f);
            var t = go.AddComponent<TextMesh>();
            t.text = s_texts[i % s_texts.Length];
            t.size = stepY * 0.45f;
            t.anchor = TextMeshAnchor.MiddleCenter;
            t.color = new Color(0.95f, 0.95f, 0.9f);
            texts.Add(t);
        }
    }
}
