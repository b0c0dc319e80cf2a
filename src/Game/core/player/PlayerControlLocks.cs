using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Player movement, camera and world actions are off while any named lock is held (the day report, a warning
/// screen, the computer, ...). Each owner adds and removes its own lock, so one can't hand control back while
/// another still holds it. A movement lock (a checkout counter) stops walking but leaves the camera steerable.
/// Kept per engine.
/// </summary>
public static class PlayerControlLocks
{
    static readonly EngineLocal<State> s_state = new(() => new State());

    sealed class State
    {
        public readonly HashSet<string> Locks = new(StringComparer.Ordinal);
        public readonly HashSet<string> MovementLocks = new(StringComparer.Ordinal);
        public Action<bool>? Changed;
        public Action? ControlChanged;
    }

    static State Current => s_state.Value;

    /// <summary>A full lock is held: no walking, no looking.</summary>
    public static bool IsLocked => Current.Locks.Count > 0;
    /// <summary>Walking is off: a full lock or a movement lock is held.</summary>
    public static bool IsMovementLocked => Current.Locks.Count > 0 || Current.MovementLocks.Count > 0;
    public static bool IsLockedBy(string owner) => Current.Locks.Contains(owner) || Current.MovementLocks.Contains(owner);
    public static IReadOnlyCollection<string> Owners => Current.Locks;
    public static IReadOnlyCollection<string> MovementOwners => Current.MovementLocks;

    /// <summary>Raised with the new locked state whenever it changes from unlocked to locked or back.</summary>
    public static event Action<bool>? OnChanged
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    /// <summary>Raised whenever walking or looking is switched (either kind of lock changed the state).</summary>
    public static event Action? OnControlChanged
    {
        add => Current.ControlChanged += value;
        remove => Current.ControlChanged -= value;
    }

    /// <summary>Takes movement and camera for <paramref name="owner"/> (a movement lock it held becomes a full one).</summary>
    public static void Add(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        var state = Current;
        var before = Snapshot(state);
        state.MovementLocks.Remove(owner);
        state.Locks.Add(owner);
        Notify(state, before);
    }

    /// <summary>Takes movement only for <paramref name="owner"/>; the camera stays free unless a full lock is held.</summary>
    public static void AddMovement(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        var state = Current;
        var before = Snapshot(state);
        state.Locks.Remove(owner);
        state.MovementLocks.Add(owner);
        Notify(state, before);
    }

    /// <summary>Gives back whatever <paramref name="owner"/> holds.</summary>
    public static void Remove(string owner)
    {
        if (owner == null) return;
        var state = Current;
        var before = Snapshot(state);
        if (!state.Locks.Remove(owner) & !state.MovementLocks.Remove(owner)) return;
        Notify(state, before);
    }

    static (bool Full, bool Movement) Snapshot(State s) => (s.Locks.Count > 0, s.Locks.Count > 0 || s.MovementLocks.Count > 0);

    static void Notify(State state, (bool Full, bool Movement) before)
    {
        var after = Snapshot(state);
        if (before.Full != after.Full) state.Changed?.Invoke(after.Full);
        if (before != after) state.ControlChanged?.Invoke();
    }
}
