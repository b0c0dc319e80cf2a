using System.Numerics;
using Raylib_cs;
using RlMouse = Raylib_cs.MouseButton;

namespace Grocer.Engine.Input;

/// <summary>
/// The window library's device calls <see cref="RaylibInputSource"/> makes, so what it does with them (latching
/// short presses, telling a resize from a movement) can be tested without a window.
/// </summary>
internal interface IRaylibDevice
{
    bool IsKeyDown(KeyboardKey key);
    bool IsKeyPressed(KeyboardKey key);
    /// <summary>The next key of the library's queue of presses since its last event poll; 0 once empty.</summary>
    int NextKeyPressed();
    /// <summary>The next typed character (a Unicode code point); 0 once empty.</summary>
    int NextCharPressed();
    /// <summary>Down now, or pressed at some moment since the last call (a click shorter than a frame).</summary>
    bool ReadMouseButton(RlMouse button);
    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    Vector2 Wheel { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool IsFocused { get; }
    int TouchCount { get; }
    int TouchId(int index);
    Vector2 TouchPosition(int index);
    void SetCursor(CursorLockMode lockState, bool visible);
}

/// <summary>The real window's devices.</summary>
internal sealed class RaylibDevice : IRaylibDevice
{
    readonly StickyMouseButtons? _sticky = StickyMouseButtons.TryCreate();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public int NextKeyPressed() => (int)Raylib.GetKeyPressed();
    public int NextCharPressed() => Raylib.GetCharPressed();

    public bool ReadMouseButton(RlMouse button)
    {
        bool down = Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);
        // Raylib keeps only each button's state at the end of its event poll, so a press and release inside one
        // poll leave no trace there; the window's sticky buttons remember it.
        return _sticky != null ? _sticky.Read((int)button) || down : down;
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public Vector2 Wheel => Raylib.GetMouseWheelMoveV();
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool IsFocused => Raylib.IsWindowFocused();
    public int TouchCount => Raylib.GetTouchPointCount();
    public int TouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);

    public void SetCursor(CursorLockMode lockState, bool visible)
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
    }
}
