namespace Grocer.Engine.UI;

/// <summary>
/// A list of listeners invoked in the order they were added. Adding or removing during <see cref="Invoke"/>
/// takes effect from the next invoke. An exception in a listener stops the rest and reaches the caller.
/// </summary>
public class UIEvent
{
    List<Action> _listeners = new();
    Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes the last added copy of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        var calls = _snapshot ??= _listeners.ToArray();
        foreach (var call in calls) call();
    }

    /// <summary>A copy with the same listeners, for a cloned owner.</summary>
    public UIEvent CopyListeners()
    {
        var copy = (UIEvent)MemberwiseClone();
        copy._listeners = new List<Action>(_listeners);
        copy._snapshot = null;
        return copy;
    }
}

/// <summary>A <see cref="UIEvent"/> that passes one value (a slider's value, a field's text, an option index).</summary>
public class UIEvent<T>
{
    List<Action<T>> _listeners = new();
    Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var calls = _snapshot ??= _listeners.ToArray();
        foreach (var call in calls) call(value);
    }

    public UIEvent<T> CopyListeners()
    {
        var copy = (UIEvent<T>)MemberwiseClone();
        copy._listeners = new List<Action<T>>(_listeners);
        copy._snapshot = null;
        return copy;
    }
}
