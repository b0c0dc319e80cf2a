/*
 * Start looks the action up in the assigned asset and fills the label from its first binding. It
 * runs once, so a later rebinding does not change the text.
 */
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

/// <summary>Writes the "Interaction" action's key icon and " interaction" into a label at start.</summary>
public sealed class KeyIconManager : Behaviour
{
    public const string ActionName = "Interaction";

    public InputActionAsset? playerInput;
    public Text? interactionText;
    [NotCloned] InputAction? action;

    protected override void Start()
    {
        action = playerInput?.FindAction(ActionName);
        // Catches an unset asset, an unknown action and an empty binding list, because binding 0
        // is read below.
        if (action is not { bindings.Count: > 0 })
        {
            Debug.LogError("KeyIconManager needs an input action named \"" + ActionName + "\" with a binding.");
            return;
        }
        if (interactionText != null) interactionText.text = action.GetBindingDisplayString(0).ToSprite() + " interaction";
    }
}
