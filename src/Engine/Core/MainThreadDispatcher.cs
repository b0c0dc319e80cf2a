using System.Collections.Concurrent;

namespace Grocer.Engine;

/// <summary>Work posted from any thread, run on the main thread once per frame before the fixed steps.</summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> _queue = new();

    public MainThreadDispatcher() => Context = new DispatcherSynchronizationContext(this);

    /// <summary>A synchronisation context whose continuations run on this dispatcher.</summary>
    public SynchronizationContext Context { get; }

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs what was queued before the call; work queued while pumping waits for the next frame.</summary>
    public void Pump()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    sealed class DispatcherSynchronizationContext(MainThreadDispatcher owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(() => d(state));
        public override void Send(SendOrPostCallback d, object? state) => owner.Post(() => d(state));
        public override SynchronizationContext CreateCopy() => this;
    }
}

public static class MainThread
{
    public static void Post(Action action) => Engine.Current.Dispatcher.Post(action);
}
