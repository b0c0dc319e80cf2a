/*
 * Keeps the wanted cursor lock and visibility and hands both to the input source together. The
 * setters only mark a change; BeginFrame calls ApplyCursorIfDirty before it polls, so several
 * changes within a frame reach the source as one call.
 */
namespace Grocer.Engine.Input;

public sealed partial class InputSystem
{
    CursorLockMode _cursorLock;
    bool _cursorVisible = true;
    bool _cursorDirty = true;

    /// <summary>The wanted lock state; handed to the source at the start of the next frame when it changes.</summary>
    public CursorLockMode CursorLockState
    {
        get => _cursorLock;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Not a cursor lock mode.");
            if (_cursorLock == value) return;
            _cursorLock = value;
            _cursorDirty = true;
        }
    }

    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            if (_cursorVisible == value) return;
            _cursorVisible = value;
            _cursorDirty = true;
        }
    }

    void ApplyCursorIfDirty()
    {
        // Without a source the flag stays set, so the change waits for one.
        if (!_cursorDirty || _source == null) return;
        _cursorDirty = false;
        _source.ApplyCursor(_cursorLock, _cursorVisible);
    }
}
