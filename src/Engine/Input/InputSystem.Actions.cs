/*
 * Keeps the list of enabled actions, updates them in order, and reads control values. AddAction
 * and RemoveAction change the list and mark it dirty; UpdateActions walks an array copy, so
 * handlers can change the list during the walk. ReadControl turns a ControlRef into a vector, with
 * a held button as 1 in x.
 */
using System.Numerics;

namespace Grocer.Engine.Input;

public sealed partial class InputSystem
{
    readonly List<InputAction> _actions = new();
    InputAction[] _actionsSnapshot = Array.Empty<InputAction>();
    bool _actionsDirty;

    /// <summary>Actions enabled in this engine, in the order they were enabled.</summary>
    public IReadOnlyList<InputAction> EnabledActions => _actions;

    internal void AddAction(InputAction action)
    {
        _actions.Add(action);
        _actionsDirty = true;
    }

    internal void RemoveAction(InputAction action)
    {
        if (_actions.Remove(action)) _actionsDirty = true;
    }

    void UpdateActions()
    {
        // Copies only after a change, so frames with a stable list reuse the same array.
        if (_actionsDirty)
        {
            _actionsSnapshot = _actions.ToArray();
            _actionsDirty = false;
        }
        // Handlers may enable or disable actions; those changes count from the next frame.
        foreach (var a in _actionsSnapshot)
        {
            // An action disabled by an earlier handler in this walk is still in the copy and has
            // to be skipped here.
            if (!a.enabled) continue;
            // An exception is caught per action, so one failure does not stop the rest.
            try { a.Update(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>A control's value now: buttons (1, 0) or zero, 2D controls their vector, one component in x.</summary>
    internal Vector2 ReadControl(ControlRef c)
    {
        Vector2 v;
        switch (c.Kind)
        {
            case ControlKind.Key: return _current.Keys[c.Index] ? Vector2.UnitX : default;
            case ControlKind.AnyKey: return _anyKeyHeld ? Vector2.UnitX : default;
            case ControlKind.Shift: return Either(Key.LeftShift, Key.RightShift);
            case ControlKind.Control: return Either(Key.LeftControl, Key.RightControl);
            case ControlKind.Alt: return Either(Key.LeftAlt, Key.RightAlt);
            case ControlKind.MouseButton: return GetMouseButton((MouseButton)c.Index) ? Vector2.UnitX : default;
            // Reads zero while the pointer is filtered and _uiOwnsTouch is set, even with a finger
            // down.
            case ControlKind.TouchPress: return !(_pointerFiltered && _uiOwnsTouch) && AnyFingerDown() ? Vector2.UnitX : default;
            // The snapshot has y down, so y is negated: a movement of (3, -5) reads as (3, 5).
            case ControlKind.MouseDelta: v = new Vector2(_current.MouseDelta.X, -_current.MouseDelta.Y); break;
            case ControlKind.MouseScroll: v = _current.Scroll; break;
            case ControlKind.MousePosition: v = mousePosition; break;
            case ControlKind.TouchPosition: v = _current.TouchList.Count > 0 ? _current.TouchList[0].position : default; break;
            case ControlKind.TouchDelta:
                v = _current.TouchList.Count > 0 ? GetTouch(0).deltaPosition : default;
                v.Y = -v.Y;
                break;
            default: return default;
        }
        // The chosen component moves into x, where button values are too: (3, 5) with
        // ControlComponent.Y gives (5, 0).
        return c.Component switch
        {
            ControlComponent.X => new Vector2(v.X, 0f),
            ControlComponent.Y => new Vector2(v.Y, 0f),
            _ => v,
        };
    }

    /// <summary>
    /// Both keys held still give 1, not 2.
    /// </summary>
    Vector2 Either(Key a, Key b) => _current.IsKeyDown(a) || _current.IsKeyDown(b) ? Vector2.UnitX : default;
}
