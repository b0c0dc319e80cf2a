namespace Grocer.Engine;

/// <summary>
/// The handlers of an event, run by their order (lowest first) and, within one order, in the order they
/// subscribed. Where one handler must see another's work, the order is part of the subscription, so it never
/// depends on which object happened to be built or started first. <see cref="Remove"/> drops the last
/// subscription of a handler, as with a delegate. A handler added or removed while the event
/// is raised takes effect from the next raise; raising allocates nothing.
/// </summary>
public abstract class OrderedEventBase<THandler> where THandler : Delegate
{
    protected readonly record struct Entry(THandler Handler, int Order);

    Entry[] _entries = [];

    /// <summary>The current handlers in the order they run; a raise walks the array it read first.</summary>
    protected Entry[] Entries => _entries;

    public int Count => _entries.Length;

    /// <summary>The handlers in the order they run.</summary>
    public IReadOnlyList<THandler> Handlers => Array.ConvertAll(_entries, e => e.Handler);

    public void Add(THandler handler, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var old = _entries;
        int at = old.Length;
        while (at > 0 && old[at - 1].Order > order) at--;
        var next = new Entry[old.Length + 1];
        Array.Copy(old, next, at);
        next[at] = new Entry(handler, order);
        Array.Copy(old, at, next, at + 1, old.Length - at);
        _entries = next;
    }

    /// <summary>Removes the last subscription of <paramref name="handler"/>; false when it had none.</summary>
    public bool Remove(THandler? handler)
    {
        if (handler == null) return false;
        var old = _entries;
        int at = old.Length - 1;
        while (at >= 0 && !old[at].Handler.Equals(handler)) at--;
        if (at < 0) return false;
        var next = new Entry[old.Length - 1];
        Array.Copy(old, next, at);
        Array.Copy(old, at + 1, next, at, old.Length - at - 1);
        _entries = next;
        return true;
    }

    public void Clear() => _entries = [];
}

/// <inheritdoc cref="OrderedEventBase{THandler}"/>
public sealed class OrderedEvent : OrderedEventBase<Action>
{
    public void Invoke()
    {
        foreach (var e in Entries) e.Handler();
    }
}

/// <inheritdoc cref="OrderedEventBase{THandler}"/>
public sealed class OrderedEvent<T> : OrderedEventBase<Action<T>>
{
    public void Invoke(T arg)
    {
        foreach (var e in Entries) e.Handler(arg);
    }
}

/// <inheritdoc cref="OrderedEventBase{THandler}"/>
public sealed class OrderedEvent<T1, T2> : OrderedEventBase<Action<T1, T2>>
{
    public void Invoke(T1 arg1, T2 arg2)
    {
        foreach (var e in Entries) e.Handler(arg1, arg2);
    }
}
