/*
 * Keeps the latest Move, Look and Sprint input in fields and turns a jump press into onJump. Start
 * finds the PlayerInput and hooks a handler to each action through Bind, which records it in
 * _bound so that OnDestroy can unhook it. The cursor is worked out again in every LateUpdate, so a
 * changed camera lock or control scheme takes effect without a call to this class.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Stores the values of the player's movement actions and raises the jump. Also keeps the desktop cursor: captured
/// while the camera can be steered with the mouse, free whenever a lock holds the camera (a menu, a screen).
/// </summary>
public sealed class InputActions : SceneSingleton<InputActions>
{
    public Vector2 m_Move;
    public Vector2 m_Look;
    public bool m_Sprint;
    public bool m_AnalogMovement;
    public bool m_CursorLocked = true;
    public bool m_CursorInputForLook = true;
    [NotCloned] public PlayerInput? m_PlayerInput;

    /// <summary>Raised on a jump press.</summary>
    public Action? onJump;

    /// <summary>
    /// Phases is 3 when the handler is on started, performed and canceled, and 1 when it is on
    /// started alone; OnDestroy reads it to remove what Bind added.
    /// </summary>
    [NotCloned] readonly List<(InputAction Action, Action<InputAction.CallbackContext> Handler, int Phases)> _bound = new();

    public Vector2 Move => m_Move;
    public Vector2 Look => m_Look;
    public bool Sprint => m_Sprint;
    public bool AnalogMovement => m_AnalogMovement;
    public bool CursorLocked => m_CursorLocked;
    public bool CursorInputForLook => m_CursorInputForLook;
    public PlayerInput? PlayerInput => m_PlayerInput;
    public bool IsCurrentDeviceMouse => m_PlayerInput?.currentControlScheme == InputSystem.KeyboardMouseScheme;

    protected override void Start()
    {
        m_PlayerInput ??= GetComponent<PlayerInput>();
        if (m_PlayerInput?.actions == null) return;
        // Sprint needs the canceled phase to switch off again, while Jump acts on the press alone
        // and takes only started.
        Bind("Move", OnMove, all: true);
        Bind("Look", OnLook, all: true);
        Bind("Jump", OnJump, all: false);
        Bind("Sprint", OnSprint, all: true);
        UpdateCursor();
    }

    protected override void OnDestroy()
    {
        foreach (var (action, handler, phases) in _bound)
        {
            action.started -= handler;
            if (phases > 1) { action.performed -= handler; action.canceled -= handler; }
        }
        _bound.Clear();
    }

    void Bind(string name, Action<InputAction.CallbackContext> handler, bool all)
    {
        var action = m_PlayerInput!.actions!.FindAction(name);
        // An action missing from the asset is passed over without an error and leaves no entry in
        // _bound.
        if (action == null) return;
        action.started += handler;
        if (all) { action.performed += handler; action.canceled += handler; }
        _bound.Add((action, handler, all ? 3 : 1));
    }

    public void OnMove(InputAction.CallbackContext context) => MoveInput(context.ReadValue<Vector2>());

    public void OnLook(InputAction.CallbackContext context)
    {
        if (m_CursorInputForLook) LookInput(context.ReadValue<Vector2>());
    }

    public void OnJump(InputAction.CallbackContext context)
    {
        if (context.started) onJump?.Invoke();
    }

    public void OnSprint(InputAction.CallbackContext context)
    {
        // Sprint lasts as long as the key is held; the performed phase matches neither branch and
        // changes nothing.
        if (context.started) SprintInput(true);
        else if (context.canceled) SprintInput(false);
    }

    public void MoveInput(Vector2 newMoveDirection) => m_Move = newMoveDirection;
    public void LookInput(Vector2 newLookDirection) => m_Look = newLookDirection;
    public void SprintInput(bool newSprintState) => m_Sprint = newSprintState;

    /// <summary>Whether the cursor may be captured at all; it is captured only while the camera can also be steered.</summary>
    public void SetCursorState(bool newState)
    {
        m_CursorLocked = newState;
        UpdateCursor();
    }

    protected override void LateUpdate() => UpdateCursor();

    void UpdateCursor()
    {
        // All three must hold: with m_CursorLocked true and the mouse in use, a camera lock alone
        // makes capture false, which frees and shows the cursor.
        bool capture = m_CursorLocked && !PlayerControlLocks.IsCameraLocked && IsCurrentDeviceMouse;
        var wanted = capture ? CursorLockMode.Locked : CursorLockMode.None;
        if (Cursor.lockState != wanted) Cursor.lockState = wanted;
        // Visibility must be the opposite of capture, so equal values mean it is out of date; the
        // cursor is written only then.
        if (Cursor.visible == capture) Cursor.visible = !capture;
    }
}
