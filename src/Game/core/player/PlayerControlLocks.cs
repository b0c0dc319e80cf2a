using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>What a lock of <see cref="PlayerControlLocks"/> holds.</summary>
[Flags]
public enum PlayerControl
{
    None = 0,
    /// <summary>Walking and jumping.</summary>
    Movement = 1,
    /// <summary>Looking around.</summary>
    Camera = 2,
    All = Movement | Camera,
}

/// <summary>
/// Named locks on the player's control. Each owner (the day report, a warning screen, the computer, a counter, the
/// card terminal's view) takes what it needs, movement, camera or both, and gives back its own, so one can't hand
/// control back while another still holds it. Walking is off while any lock holds movement, looking while any holds
/// the camera. Kept per engine.
/// </summary>
public static class PlayerControlLocks
{
    static readonly EngineLocal<State> s_state = new(() => new State());

    sealed class State
    {
        public readonly Dictionary<string, PlayerControl> Locks = new(StringComparer.Ordinal);
        public Action<bool>? Changed;
        public Action? ControlChanged;

        public bool Holds(PlayerControl what)
        {
            foreach (var held in Locks.Values)
                if ((held & what) != 0) return true;
            return false;
        }
    }

    static State Current => s_state.Value;

    /// <summary>Walking is off: a lock holds movement.</summary>
    public static bool IsMovementLocked => Current.Holds(PlayerControl.Movement);
    /// <summary>Looking is off: a lock holds the camera.</summary>
    public static bool IsCameraLocked => Current.Holds(PlayerControl.Camera);
    /// <summary>All control is off (walking and looking): world input is muted too.</summary>
    public static bool IsLocked => IsMovementLocked && IsCameraLocked;
    public static bool IsLockedBy(string owner) => HeldBy(owner) != PlayerControl.None;
    public static PlayerControl HeldBy(string owner) => Current.Locks.GetValueOrDefault(owner);

    /// <summary>Raised with the new <see cref="IsLocked"/> whenever it changes.</summary>
    public static event Action<bool>? OnChanged
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    /// <summary>Raised whenever walking or looking is switched.</summary>
    public static event Action? OnControlChanged
    {
        add => Current.ControlChanged += value;
        remove => Current.ControlChanged -= value;
    }

    /// <summary>Takes <paramref name="what"/> for <paramref name="owner"/>, besides whatever it holds already.</summary>
    public static void Add(string owner, PlayerControl what = PlayerControl.All)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        var state = Current;
        var before = Snapshot();
        var held = state.Locks.GetValueOrDefault(owner) | what;
        if (held == PlayerControl.None) return;
        state.Locks[owner] = held;
        Notify(state, before);
    }

    /// <summary>Takes movement only for <paramref name="owner"/> (a counter: the camera stays free).</summary>
    public static void AddMovement(string owner) => Add(owner, PlayerControl.Movement);

    /// <summary>Gives back <paramref name="what"/> of what <paramref name="owner"/> holds (by default all of it).</summary>
    public static void Remove(string owner, PlayerControl what = PlayerControl.All)
    {
        if (owner == null) return;
        var state = Current;
        if (!state.Locks.TryGetValue(owner, out var held)) return;
        var before = Snapshot();
        var left = held & ~what;
        if (left == held) return;
        if (left == PlayerControl.None) state.Locks.Remove(owner);
        else state.Locks[owner] = left;
        Notify(state, before);
    }

    static (bool Movement, bool Camera) Snapshot() => (IsMovementLocked, IsCameraLocked);

    static void Notify(State state, (bool Movement, bool Camera) before)
    {
        var after = Snapshot();
        if ((before.Movement && before.Camera) != (after.Movement && after.Camera)) state.Changed?.Invoke(after.Movement && after.Camera);
        if (before != after) state.ControlChanged?.Invoke();
    }
}
