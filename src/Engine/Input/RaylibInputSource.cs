using System.Numerics;
using Raylib_cs;
using RlMouse = Raylib_cs.MouseButton;

namespace Grocer.Engine.Input;

/// <summary>
/// Device state read from the Raylib window once a frame. Must be polled on the window's thread, after the
/// window exists.
/// </summary>
public sealed partial class RaylibInputSource : IInputSource
{
    static readonly RlMouse[] s_buttons = { RlMouse.Left, RlMouse.Right, RlMouse.Middle };
    readonly int[] _lastTouchIds = new int[InputSnapshot.MaxTouches];
    readonly Vector2[] _lastTouchPositions = new Vector2[InputSnapshot.MaxTouches];
    int _lastTouchCount;
    bool _skipNextDelta;

    public RaylibInputSource() { }

    /// <summary>
    /// Read the window's touch points. Off by default: the desktop window has no touch input of its own and its
    /// touch points only mirror the left mouse button, which would flip the control scheme on every click.
    /// </summary>
    public bool ReadTouches { get; set; }

    public void Poll(InputSnapshot frame)
    {
        var keys = s_keyMap;
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            // A press and release between two polls still shows as down for one frame.
            if (k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || Raylib.IsKeyPressed(k))) frame.Keys[i] = true;
        }
        for (int i = 0; i < s_buttons.Length; i++)
            frame.Buttons[i] = Raylib.IsMouseButtonDown(s_buttons[i]) || Raylib.IsMouseButtonPressed(s_buttons[i]);

        frame.MousePosition = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        // Capturing or freeing the cursor warps it; that warp is not a movement.
        frame.MouseDelta = _skipNextDelta ? Vector2.Zero : delta;
        _skipNextDelta = false;
        frame.Scroll = Raylib.GetMouseWheelMoveV();

        if (ReadTouches) PollTouches(frame);

        int cp;
        while ((cp = Raylib.GetCharPressed()) != 0)
        {
            if (cp < 0x10000) frame.AddCharacter((char)cp);
            else if (cp <= 0x10FFFF)
            {
                cp -= 0x10000;
                frame.AddCharacter((char)(0xD800 + (cp >> 10)));
                frame.AddCharacter((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
    }

    void PollTouches(InputSnapshot frame)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), InputSnapshot.MaxTouches);
        Span<int> ids = stackalloc int[InputSnapshot.MaxTouches];
        Span<Vector2> positions = stackalloc Vector2[InputSnapshot.MaxTouches];
        for (int i = 0; i < count; i++)
        {
            ids[i] = Raylib.GetTouchPointId(i);
            positions[i] = Raylib.GetTouchPosition(i);
            int last = IndexOf(_lastTouchIds.AsSpan(0, _lastTouchCount), ids[i]);
            var phase = last < 0 ? TouchPhase.Began
                : positions[i] != _lastTouchPositions[last] ? TouchPhase.Moved : TouchPhase.Stationary;
            frame.AddTouch(new Touch(ids[i], positions[i], phase));
        }
        // Fingers that were down last frame and are gone now end this frame.
        for (int j = 0; j < _lastTouchCount; j++)
            if (IndexOf(ids[..count], _lastTouchIds[j]) < 0)
                frame.AddTouch(new Touch(_lastTouchIds[j], _lastTouchPositions[j], TouchPhase.Ended));
        ids[..count].CopyTo(_lastTouchIds);
        positions[..count].CopyTo(_lastTouchPositions);
        _lastTouchCount = count;
    }

    static int IndexOf(ReadOnlySpan<int> ids, int id)
    {
        for (int i = 0; i < ids.Length; i++) if (ids[i] == id) return i;
        return -1;
    }

    public void ApplyCursor(CursorLockMode lockState, bool visible)
    {
        if (lockState == CursorLockMode.Locked)
        {
            // Raylib's captured cursor is always hidden.
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
            if (visible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
        _skipNextDelta = true;
    }
}
