using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

public sealed partial class PlayerInteraction
{
    /// <summary>
    /// Runs the aimed object's interaction: custom, else hold, else instant. An object that accepts hands the
    /// player to the mode of its type; an object that hands the player on itself (a rack slot giving out a box)
    /// sets the aimed object and calls this again from inside its own call.
    /// </summary>
    public void Interact(bool holdInteraction, bool customInteraction)
    {
        var target = m_CurrentInteractable;
        if (target == null) return;
        if (target.Type == InteractactableType.CHECKOUT && IsCheckoutLocked?.Invoke() == true) return;
        if (target.ContinousInteraction) InteractionHintsManager.Instance?.Clear();
        bool accepted = customInteraction ? target.CustomInteract()
            : holdInteraction ? target.HoldingInteract()
            : target.InstantInteract();
        m_InInteraction = accepted;
        if (m_CurrentInteractable == null) return;
        if (accepted)
        {
            SetCurrentInteraction(target.Type);
            SetCurrentInteractable(null);
            return;
        }
        ShowHints(m_CurrentInteractable);
    }

    /// <summary>Enables the mode of <paramref name="type"/> with the aimed object and disables every other enabled mode.</summary>
    public void SetCurrentInteraction(InteractactableType type)
    {
        bool found = false;
        foreach (var mode in m_Interactions)
        {
            if (mode.Type == type)
            {
                mode.Interactable = m_CurrentInteractable;
                mode.Enable = true;
                found = true;
            }
            else if (mode.Enable) mode.Enable = false;
        }
        if (!found)
        {
            // Accepting with no mode to take over would leave the player in an interaction nobody ends.
            Debug.LogError("No interaction mode on the player serves " + type + "; the interaction is dropped.");
            m_InInteraction = false;
            return;
        }
        m_InInteraction = true;
        var day = DayCycleManager.Instance;
        if (day != null) day.EnableFinishingDay = false;
    }
}
