using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Holds the on-screen control panels (the joystick, look pad and buttons, and the tutorial's copy) that other
/// parts fade and block. On the desktop they show only while the control scheme is "Touch".
/// </summary>
public sealed class MobileUIManager : Behaviour
{
    static readonly InstanceSlot<MobileUIManager> s_instance = new();

    public static MobileUIManager? Instance => s_instance.Value;

    public CanvasGroup? playerControls;
    public CanvasGroup? playerControlsTutorial;
    /// <summary>The object that holds both panels; shown only while the last device was a touch screen.</summary>
    public GameObject? m_TouchRoot;

    protected override void Awake()
    {
        // One manager per scene; a second one replaces a dead one only.
        if (s_instance.Value == null) s_instance.Set(this);
    }

    protected override void OnEnable()
    {
        Engine.Engine.Current.Input.ControlSchemeChanged += OnControlSchemeChanged;
        OnControlSchemeChanged(Engine.Engine.Current.Input.CurrentControlScheme);
    }

    protected override void OnDisable() => Engine.Engine.Current.Input.ControlSchemeChanged -= OnControlSchemeChanged;

    protected override void OnDestroy() => s_instance.ClearIf(this);

    void OnControlSchemeChanged(string scheme)
    {
        if (m_TouchRoot is { IsAlive: true } root) root.SetActive(scheme == InputSystem.TouchScheme);
    }
}
