using Grocer.Engine;
using Grocer.Engine.Input;

namespace Grocer.Game.Core.Player;

/// <summary>Tells which key an input action is bound to, for the hint lines.</summary>
public sealed class InputActionName : SceneSingleton<InputActionName>
{
    public InputActionAsset? m_InputActionAsset;

    /// <summary>
    /// The lower-case control name of the action's first binding ("e", "leftbutton", "space"), which names its key
    /// icon; "" when the action is missing, has no binding or its path has no "/".
    /// </summary>
    public string GetActionInput(string actionName)
    {
        var binding = FirstBinding(actionName);
        return binding == null ? "" : InputControlPath.ControlName(binding.effectivePath);
    }

    /// <summary>The first binding's display string ("E", "LMB", "Esc"); "" when there is none.</summary>
    public string GetActionDisplayString(string actionName) => FirstBinding(actionName)?.ToDisplayString() ?? "";

    InputBinding? FirstBinding(string actionName)
    {
        var action = m_InputActionAsset?.FindAction(actionName);
        return action is { bindings.Count: > 0 } ? action.bindings[0] : null;
    }
}
