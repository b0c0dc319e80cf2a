using Grocer.Engine;
using Grocer.Engine.Input;

namespace Grocer.Game.Core.Player;

/// <summary>
/// The player's input component: owns the action asset, enables it while enabled, and names the control scheme of
/// the last device used ("KeyboardMouse" or "Touch"). The player's handlers bind to its actions by name.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    [NotCloned] InputActionAsset? m_Actions;

    public InputActionAsset? actions
    {
        get => m_Actions;
        set
        {
            if (ReferenceEquals(m_Actions, value)) return;
            if (isActiveAndEnabled) m_Actions?.Disable();
            m_Actions = value;
            if (isActiveAndEnabled) m_Actions?.Enable();
        }
    }

    public string? currentControlScheme => m_Actions?.currentControlScheme;

    /// <summary>The action of that name; a clear error when the asset lacks it.</summary>
    public InputAction Action(string name) =>
        (m_Actions ?? throw new InvalidOperationException("PlayerInput has no action asset.")).FindAction(name)
        ?? throw new InvalidOperationException($"The player's actions have no action named '{name}'.");

    protected override void OnEnable() => m_Actions?.Enable();

    protected override void OnDisable() => m_Actions?.Disable();
}
