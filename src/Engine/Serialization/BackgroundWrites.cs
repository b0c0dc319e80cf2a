namespace Grocer.Engine.Serialization;

/// <summary>
/// File writes taken off the main thread, run one after another on a pool thread in the order they were queued, so
/// two writes never interleave and a later save never lands before an earlier one. Errors stay in each write's task.
/// </summary>
public static class BackgroundWrites
{
    static readonly object s_lock = new();
    static Task s_tail = Task.CompletedTask;

    /// <summary>Runs <paramref name="write"/> after every write queued before it.</summary>
    public static Task Enqueue(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (s_lock)
        {
            // The previous write's failure is its own caller's business; this one runs anyway.
            return s_tail = s_tail.ContinueWith(_ => write(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Blocks until every write queued so far has finished (a load, a scene change and quitting wait here).</summary>
    public static void WaitAll()
    {
        Task tail;
        lock (s_lock) tail = s_tail;
        try { tail.Wait(); }
        catch (AggregateException) { } // reported by whoever queued it
    }

    public static bool Idle
    {
        get { lock (s_lock) return s_tail.IsCompleted; }
    }
}
