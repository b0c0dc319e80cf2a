namespace Grocer.Game.Tests;

/// <summary>
/// Bytes a warmed-up piece of work allocates on the calling thread. The fewest of a few runs: the runtime's own
/// one-off work (a method recompiled at a higher tier mid-run) can land in one count, garbage made per call lands
/// in every one.
/// </summary>
internal static class Allocations
{
    public static long Steady(Action run, int runs = 3)
    {
        run();
        long fewest = long.MaxValue;
        for (int i = 0; i < runs && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
