using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>
/// An interaction mode on the player object. The player's interaction hands it its object and enables it; it
/// listens to the input events of <see cref="PlayerInteraction"/> only while enabled, and calls
/// <see cref="PlayerInteraction.InteractionEnd"/> when done. Setting <see cref="Enable"/> twice to the same value
/// must do nothing more (a furniture box hands on by enabling the same mode again).
/// </summary>
public abstract class Interaction : Behaviour
{
    InteractactableType m_Type;

    public InteractactableType Type { get => m_Type; set => m_Type = value; }

    public abstract IInteractable? Interactable { get; set; }

    public abstract bool Enable { get; set; }
}
