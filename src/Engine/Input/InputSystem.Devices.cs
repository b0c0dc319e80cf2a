using System.Numerics;
using System.Runtime.InteropServices;

namespace Grocer.Engine.Input;

public sealed partial class InputSystem
{
    bool _anyKeyHeld, _anyKeyDown;
    string? _inputString;

    void ScanKeyboard()
    {
        _anyKeyHeld = _anyKeyDown = false;
        var now = _current.Keys;
        var before = _previous.Keys;
        for (int i = 1; i < now.Length; i++)
        {
            if (!now[i]) continue;
            _anyKeyHeld = true;
            if (!before[i] || _current.Presses[i] > 0) { _anyKeyDown = true; break; }
        }
    }

    public bool GetKey(Key key) => _current.IsKeyDown(key);
    /// <summary>Went down this frame: newly down, or pressed again since the last frame (a tap right after a tap).</summary>
    public bool GetKeyDown(Key key) => _current.IsKeyDown(key) && (!_previous.IsKeyDown(key) || _current.KeyPresses(key) > 0);
    public bool GetKeyUp(Key key) => !_current.IsKeyDown(key) && _previous.IsKeyDown(key);

    /// <summary>How many times <paramref name="key"/> went down this frame: several taps between two slow frames each count.</summary>
    public int GetKeyDownCount(Key key) => GetKeyDown(key) ? Math.Max(1, _current.KeyPresses(key)) : 0;

    /// <summary>Pressed anew this frame while it already read as down last frame (a second tap); actions restart on it.</summary>
    internal bool PressedAgain(int keyIndex) => _current.Presses[keyIndex] > 0 && _previous.Keys[keyIndex];

    /// <summary>Presses of a key the source reported this frame.</summary>
    internal int KeyPressCount(int keyIndex) => _current.Presses[keyIndex];

    /// <summary>A key or mouse button is held (mouse presses the UI took don't count).</summary>
    public bool anyKey
    {
        get
        {
            if (_anyKeyHeld) return true;
            for (int i = 0; i < InputSnapshot.MouseButtonCount; i++) if (GetMouseButton((MouseButton)i)) return true;
            return false;
        }
    }

    /// <summary>A key or mouse button went down this frame (mouse presses the UI took don't count).</summary>
    public bool anyKeyDown
    {
        get
        {
            if (_anyKeyDown) return true;
            for (int i = 0; i < InputSnapshot.MouseButtonCount; i++) if (GetMouseButtonDown((MouseButton)i)) return true;
            return false;
        }
    }

    public bool GetMouseButton(MouseButton button) => GetMouseButtonRaw(button) && !IsUIOwned(button);
    public bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDownRaw(button) && !IsUIOwned(button);
    public bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUpRaw(button) && !IsUIOwned(button);

    /// <summary>Device state whatever the UI took; for the UI itself.</summary>
    public bool GetMouseButtonRaw(MouseButton button) => _current.IsMouseButtonDown(button);
    public bool GetMouseButtonDownRaw(MouseButton button) => _current.IsMouseButtonDown(button) && !_previous.IsMouseButtonDown(button);
    public bool GetMouseButtonUpRaw(MouseButton button) => !_current.IsMouseButtonDown(button) && _previous.IsMouseButtonDown(button);

    /// <summary>Pointer position in pixels, y down; the screen centre while the cursor is locked.</summary>
    public Vector2 mousePosition =>
        _cursorLock == CursorLockMode.Locked
            ? new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f)
            : _current.MousePosition;

    /// <summary>Pointer movement this frame in pixels, y down.</summary>
    public Vector2 mouseDelta => _current.MouseDelta;

    /// <summary>Wheel notches this frame; y positive is away from the user.</summary>
    public Vector2 mouseScrollDelta => _current.Scroll;

    /// <summary>Characters typed this frame, in order.</summary>
    public string inputString =>
        _inputString ??= _current.Chars.Count == 0 ? "" : new string(CollectionsMarshal.AsSpan(_current.Chars));

    public int touchCount => _current.TouchList.Count;

    public Touch GetTouch(int index)
    {
        var touches = _current.TouchList;
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        var t = touches[index];
        if (t.phase == TouchPhase.Began) return t;
        foreach (var p in _previous.TouchList)
            if (p.fingerId == t.fingerId) return t with { deltaPosition = t.position - p.position };
        return t;
    }
}
