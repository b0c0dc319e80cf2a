/*
 * Checks the key bindings in two stages: first that each required action has a binding, then that
 * an input asset can be built from them.
 */
using Grocer.Engine.Content;

namespace Grocer.Game.Core.Player;

public sealed partial class PlayerContent : IValidatable
{
    /// <summary>Every action the player's interaction and movement bind by name.</summary>
    public static readonly string[] RequiredActions =
    [
        "Move", "Look", "Jump", "Sprint", "Use", "Take", "OpenClose", "Drop", "Throw", "Scroll", "Close", "Sell",
        "ApproveCheckout", "Cancel", "FinishDay",
    ];

    public void Validate(ValidationContext context)
    {
        bool complete = true;
        foreach (var name in RequiredActions)
        {
            if (Bindings.TryGetValue(name, out var paths) && paths.Count > 0) continue;
            context.Error("Bindings." + name, "needs at least one binding");
            complete = false;
        }
        // Building waits until no action is missing, so every gap is reported under its own name
        // first.
        if (!complete) return;
        // The built asset is dropped; only an ArgumentException matters, and it becomes a content
        // error.
        try { PlayerInputAsset.Create(this); }
        catch (ArgumentException e) { context.Error(nameof(Bindings), e.Message); }
    }
}
