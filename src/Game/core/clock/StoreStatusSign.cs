using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// The aimable open/closed sign on the store front: a press toggles the store at once and starts no
/// interaction mode.
/// </summary>
public sealed class StoreStatusSign : Behaviour, IInteractable
{
    public InteractactableType Type => InteractactableType.STORE_STATUS;
    public bool ContinousInteraction => false;
    public InteractionType InteractionType => InteractionType.INSTANT;
    public string InstantInteractionHint => StoreStatus.Instance?.IsOpen == true ? "_closeStore" : "_openStore";
    public string HoldingInteractionHint => "";
    public string SecondInteractionHint => "";

    /// <summary>
    /// Raised after a press that opened the store, for onboarding's "open the store" step; closing never
    /// advances it.
    /// </summary>
    public Action? onOpenedStore;

    public bool InstantInteract()
    {
        var status = StoreStatus.Instance;
        if (status == null) return false;
        status.IsOpen = !status.IsOpen;
        if (status.IsOpen) onOpenedStore?.Invoke();
        return false;
    }

    public bool HoldingInteract() => false;
    public bool CustomInteract() => false;
}
