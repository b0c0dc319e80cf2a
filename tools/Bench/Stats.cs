/*
 * Times a repeated action and summarises the samples; Print takes the middle value from Median and
 * sorts again for the 95th percentile, both leaving the caller's array in run order.
 */
using System.Diagnostics;

namespace Grocer.Bench;

public static class Stats
{
    /// <summary>Times <paramref name="frame"/> <paramref name="count"/> times after <paramref name="warmup"/> runs; returns milliseconds per run.</summary>
    public static double[] Time(int warmup, int count, Action frame)
    {
        for (int i = 0; i < warmup; i++) frame();
        var result = new double[count];
        var sw = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            frame();
            result[i] = sw.Elapsed.TotalMilliseconds;
        }
        return result;
    }

    public static double Median(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        // An even count averages the two middle values: 1, 2, 4, 9 gives 3.
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// The p95 index is truncated: 600 samples give 570, the 571st smallest.
    /// </summary>
    public static void Print(string name, double[] ms) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: median {Median(ms):0.000} ms, p95 {ms.OrderBy(v => v).ElementAt((int)(ms.Length * 0.95)):0.000} ms over {ms.Length} frames"));
}
