using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>
/// A modal screen holds the gate while it is up: a cancel press then goes to the latest holder and to nobody else
/// (the pause menu, an interaction mode). The player's input calls <see cref="TryTake"/> before raising its
/// cancel. Kept per engine.
/// </summary>
public static class CancelGate
{
    static readonly EngineLocal<List<(string Owner, Action? OnCancel)>> s_holders = new(() => new());

    public static bool IsHeld => s_holders.Value.Count > 0;
    public static bool IsHeldBy(string owner) => s_holders.Value.Exists(h => h.Owner == owner);

    /// <summary>Takes the gate for <paramref name="owner"/> (again: moves it to the top with the new handler).</summary>
    public static void Hold(string owner, Action? onCancel = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        var holders = s_holders.Value;
        holders.RemoveAll(h => h.Owner == owner);
        holders.Add((owner, onCancel));
    }

    public static void Release(string owner) => s_holders.Value.RemoveAll(h => h.Owner == owner);

    /// <summary>True when a holder took this cancel (its handler has run); false lets the cancel through.</summary>
    public static bool TryTake()
    {
        var holders = s_holders.Value;
        if (holders.Count == 0) return false;
        holders[^1].OnCancel?.Invoke();
        return true;
    }
}
