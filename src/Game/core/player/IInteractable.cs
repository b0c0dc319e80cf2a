using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

/// <summary>
/// An object the player can aim at. The three operations return true when the object wants the interaction mode
/// of its <see cref="Type"/> to take over, false when it did its work at once or refused. A hint for a press the
/// object doesn't answer is "". Implementers are scene components.
/// </summary>
public interface IInteractable
{
    InteractactableType Type { get; }
    /// <summary>The object starts a lasting interaction, so the hints are cleared before it runs.</summary>
    bool ContinousInteraction { get; }
    InteractionType InteractionType { get; }
    string InstantInteractionHint { get; }
    string HoldingInteractionHint { get; }
    string SecondInteractionHint { get; }
    bool InstantInteract();
    bool HoldingInteract();
    bool CustomInteract();
}
