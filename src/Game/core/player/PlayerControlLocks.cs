using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Player movement, camera and world actions are off while any named lock is held (the day report, a warning
/// screen, the computer, ...). Each owner adds and removes its own lock, so one can't hand control back while
/// another still holds it. Kept per engine.
/// </summary>
public static class PlayerControlLocks
{
    static readonly EngineLocal<State> s_state = new(() => new State());

    sealed class State
    {
        public readonly HashSet<string> Locks = new(StringComparer.Ordinal);
        public Action<bool>? Changed;
    }

    static State Current => s_state.Value;

    public static bool IsLocked => Current.Locks.Count > 0;
    public static bool IsLockedBy(string owner) => Current.Locks.Contains(owner);
    public static IReadOnlyCollection<string> Owners => Current.Locks;

    /// <summary>Raised with the new locked state whenever it changes from unlocked to locked or back.</summary>
    public static event Action<bool>? OnChanged
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    public static void Add(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        var state = Current;
        bool was = state.Locks.Count > 0;
        state.Locks.Add(owner);
        if (!was) state.Changed?.Invoke(true);
    }

    public static void Remove(string owner)
    {
        var state = Current;
        if (!state.Locks.Remove(owner)) return;
        if (state.Locks.Count == 0) state.Changed?.Invoke(false);
    }
}
