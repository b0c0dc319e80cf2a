using System.Numerics;

namespace Grocer.Engine.Input;

/// <summary>
/// Direct reads of the current engine's input (see <see cref="InputSystem"/> for the rules). Code inside the
/// Grocer.Engine namespace sees the namespace of this name first, so engine code reads
/// <c>Engine.Current.Input</c> instead.
/// </summary>
public static class Input
{
    static InputSystem S => Engine.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static int GetKeyDownCount(Key key) => S.GetKeyDownCount(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool anyKey => S.anyKey;
    public static bool anyKeyDown => S.anyKeyDown;

    public static bool GetMouseButton(MouseButton button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.GetMouseButtonUp(button);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;

    public static float GetAxis(string axisName) => S.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => S.GetAxisRaw(axisName);
    public static void SetVirtualAxis(string axisName, float value) => S.SetVirtualAxis(axisName, value);

    public static string inputString => S.inputString;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static string currentControlScheme => S.CurrentControlScheme;
}
