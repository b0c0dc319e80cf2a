using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>
/// A touch button that holds one of the player's input actions down while pressed ("Jump", "Use", "Take"...),
/// so the action raises the same phases as its key would.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string m_ActionName = "";
    /// <summary>The actions to press into; the player's input component's when not set.</summary>
    [NotCloned] public InputActionAsset? m_Actions;

    public InputAction? Action => (m_Actions ??= FindObjectOfType<PlayerInput>()?.actions)?.FindAction(m_ActionName);

    public void OnPointerDown(PointerEventData eventData) => Action?.SetScreenHeld(true);

    public void OnPointerUp(PointerEventData eventData) => Action?.SetScreenHeld(false);

    protected override void OnDisable() => Action?.SetScreenHeld(false);
}
