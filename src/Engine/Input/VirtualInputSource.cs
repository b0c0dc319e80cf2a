using System.Numerics;

namespace Grocer.Engine.Input;

/// <summary>
/// Device state set by code: tests press keys and move the mouse through this. Every change shows from the next
/// frame on (the next poll), never in the frame that is already running.
/// </summary>
public sealed class VirtualInputSource : IInputSource
{
    readonly HashSet<Key> _held = new();
    readonly List<Key> _tapped = new();
    readonly bool[] _buttonsHeld = new bool[InputSnapshot.MouseButtonCount];
    readonly bool[] _buttonsClicked = new bool[InputSnapshot.MouseButtonCount];
    readonly Dictionary<int, Touch> _touches = new();
    readonly List<int> _touchOrder = new();
    readonly List<char> _typed = new();
    Vector2 _position;
    Vector2 _delta;
    Vector2 _scroll;

    public CursorLockMode LockState { get; private set; }
    public bool CursorVisible { get; private set; } = true;
    /// <summary>How many times the input system handed over a cursor change.</summary>
    public int CursorApplyCount { get; private set; }

    public Vector2 MousePosition => _position;

    /// <summary>Down from the next frame until <see cref="Release"/>.</summary>
    public void Press(Key key) { Check(key); _held.Add(key); }

    public void Release(Key key) { Check(key); _held.Remove(key); }

    /// <summary>Pressed and let go before the next frame: down for exactly that frame; each tap counts as a press.</summary>
    public void Tap(Key key) { Check(key); _tapped.Add(key); }

    public void PressMouse(MouseButton button) => _buttonsHeld[InputSnapshot.ButtonIndex(button)] = true;
    public void ReleaseMouse(MouseButton button) => _buttonsHeld[InputSnapshot.ButtonIndex(button)] = false;
    /// <summary>Down for exactly the next frame.</summary>
    public void ClickMouse(MouseButton button) => _buttonsClicked[InputSnapshot.ButtonIndex(button)] = true;

    /// <summary>Moves the pointer; the movement is the mouse delta of the next frame (y down).</summary>
    public void MoveMouse(float dx, float dy)
    {
        _delta += new Vector2(dx, dy);
        _position += new Vector2(dx, dy);
    }

    /// <summary>Puts the pointer somewhere without producing a delta (no camera turn).</summary>
    public void SetMousePosition(float x, float y) => _position = new Vector2(x, y);

    /// <summary>Wheel notches for the next frame; positive is away from the user.</summary>
    public void Scroll(float notches) => _scroll.Y += notches;
    public void Scroll(Vector2 notches) => _scroll += notches;

    /// <summary>
    /// Puts a finger down, moves it or lifts it. A finger reported as Began or Moved reads as Stationary on later
    /// frames until touched again; Ended and Canceled show for one frame and then the finger is gone.
    /// </summary>
    public void Touch(int id, Vector2 position, TouchPhase phase)
    {
        if (!_touches.ContainsKey(id))
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                throw new InvalidOperationException($"Finger {id} is not down, so it can't end.");
            if (_touchOrder.Count >= InputSnapshot.MaxTouches)
                throw new InvalidOperationException($"At most {InputSnapshot.MaxTouches} fingers can be down.");
            _touchOrder.Add(id);
        }
        _touches[id] = new Touch(id, position, phase);
    }

    /// <summary>Characters typed during the next frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _typed.AddRange(text);
    }

    /// <summary>Lets go of every key, button and finger.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _tapped.Clear();
        Array.Clear(_buttonsHeld);
        Array.Clear(_buttonsClicked);
        _touches.Clear();
        _touchOrder.Clear();
    }

    void IInputSource.Poll(InputSnapshot frame)
    {
        foreach (var k in _held) frame.SetKey(k, true);
        foreach (var k in _tapped) frame.AddKeyPress(k);
        _tapped.Clear();
        for (int i = 0; i < _buttonsHeld.Length; i++)
        {
            if (_buttonsHeld[i] || _buttonsClicked[i]) frame.SetMouseButton((MouseButton)i, true);
            _buttonsClicked[i] = false;
        }
        frame.MousePosition = _position;
        frame.MouseDelta = _delta;
        frame.Scroll = _scroll;
        _delta = default;
        _scroll = default;
        for (int i = 0; i < _touchOrder.Count; i++)
        {
            int id = _touchOrder[i];
            var t = _touches[id];
            frame.AddTouch(t);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.Remove(id);
                _touchOrder.RemoveAt(i--);
            }
            else if (t.phase != TouchPhase.Stationary)
            {
                _touches[id] = t with { phase = TouchPhase.Stationary };
            }
        }
        foreach (var c in _typed) frame.AddCharacter(c);
        _typed.Clear();
    }

    void IInputSource.ApplyCursor(CursorLockMode lockState, bool visible)
    {
        LockState = lockState;
        CursorVisible = visible;
        CursorApplyCount++;
    }

    static void Check(Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
    }
}
