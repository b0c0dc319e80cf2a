using Grocer.Engine.Input;

namespace Grocer.Engine.UI;

/// <summary>
/// A touch button that holds an input action down while pressed ("Jump", "Use"...), so the action raises the
/// same phases as its key would.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string m_ActionName = "";
    /// <summary>The actions to press into; when not set, the first enabled action of that name.</summary>
    [NotCloned] public InputActionAsset? m_Actions;

    public InputAction? Action => m_Actions != null ? m_Actions.FindAction(m_ActionName) : FindEnabled(m_ActionName);

    static InputAction? FindEnabled(string name)
    {
        var actions = Engine.Current.Input.EnabledActions;
        for (int i = 0; i < actions.Count; i++)
            if (string.Equals(actions[i].name, name, StringComparison.OrdinalIgnoreCase)) return actions[i];
        return null;
    }

    public void OnPointerDown(PointerEventData eventData) => Action?.SetScreenHeld(true);

    public void OnPointerUp(PointerEventData eventData) => Action?.SetScreenHeld(false);

    protected override void OnDisable() => Action?.SetScreenHeld(false);
}
