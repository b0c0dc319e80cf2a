using System.Numerics;
using Raylib_cs;
using RlMouse = Raylib_cs.MouseButton;

namespace Grocer.Engine.Input;

/// <summary>
/// Device state read from the Raylib window once a frame. Must be polled on the window's thread, after the
/// window exists. A key or button pressed and released between two polls still shows as down for one frame, and
/// the cursor movement of a resize, a capture or a release is not mouse motion.
/// </summary>
public sealed partial class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Polls without mouse motion after the window changed size or got the focus back: a captured cursor is
    /// re-centred over a few events.
    /// </summary>
    internal const int ResizeQuietPolls = 3;

    static readonly RlMouse[] s_buttons = { RlMouse.Left, RlMouse.Right, RlMouse.Middle };
    readonly IRaylibDevice _device;
    readonly int[] _lastTouchIds = new int[InputSnapshot.MaxTouches];
    readonly Vector2[] _lastTouchPositions = new Vector2[InputSnapshot.MaxTouches];
    int _lastTouchCount;
    int _quietPolls;
    int _width, _height;
    bool _focused;

    public RaylibInputSource() : this(new RaylibDevice()) { }

    internal RaylibInputSource(IRaylibDevice device)
    {
        _device = device;
        _width = device.ScreenWidth;
        _height = device.ScreenHeight;
        _focused = device.IsFocused;
    }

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
            if (k != KeyboardKey.Null && (_device.IsKeyDown(k) || _device.IsKeyPressed(k))) frame.Keys[i] = true;
        }
        // A press and release between two polls leaves the key up, but it is in the queue of presses, once for
        // each tap.
        int code;
        while ((code = _device.NextKeyPressed()) != 0)
        {
            int key = KeyFromRaylib(code);
            if (key > 0) frame.AddKeyPress(key);
        }
        for (int i = 0; i < s_buttons.Length; i++) frame.Buttons[i] = _device.ReadMouseButton(s_buttons[i]);

        frame.MousePosition = _device.MousePosition;
        frame.MouseDelta = MouseMotion();
        frame.Scroll = _device.Wheel;

        if (ReadTouches) PollTouches(frame);

        int cp;
        while ((cp = _device.NextCharPressed()) != 0)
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

    /// <summary>The pointer's movement this poll, or none while the window settles after a resize, a refocus or a capture.</summary>
    Vector2 MouseMotion()
    {
        int width = _device.ScreenWidth, height = _device.ScreenHeight;
        bool focused = _device.IsFocused;
        if (width != _width || height != _height || focused != _focused)
        {
            _width = width;
            _height = height;
            _focused = focused;
            _quietPolls = Math.Max(_quietPolls, ResizeQuietPolls);
        }
        var delta = _device.MouseDelta;
        if (_quietPolls == 0) return delta;
        _quietPolls--;
        return Vector2.Zero;
    }

    void PollTouches(InputSnapshot frame)
    {
        int count = Math.Min(_device.TouchCount, InputSnapshot.MaxTouches);
        Span<int> ids = stackalloc int[InputSnapshot.MaxTouches];
        Span<Vector2> positions = stackalloc Vector2[InputSnapshot.MaxTouches];
        for (int i = 0; i < count; i++)
        {
            ids[i] = _device.TouchId(i);
            positions[i] = _device.TouchPosition(i);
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
        _device.SetCursor(lockState, visible);
        // Capturing or freeing the cursor warps it; that warp is not a movement.
        _quietPolls = Math.Max(_quietPolls, 1);
    }
}
