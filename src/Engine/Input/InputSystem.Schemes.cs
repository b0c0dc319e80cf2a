namespace Grocer.Engine.Input;

/// <summary>Control schemes follow the device that gave the last input.</summary>
public sealed partial class InputSystem
{
    public const string KeyboardMouseScheme = "KeyboardMouse";
    public const string TouchScheme = "Touch";

    /// <summary>The device that gave the last input; <see cref="InputDevice.None"/> until something is used.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>"Touch" after touch input, else "KeyboardMouse" (also before any input).</summary>
    public string CurrentControlScheme => LastDevice == InputDevice.Touchscreen ? TouchScheme : KeyboardMouseScheme;

    /// <summary>Raised with the new scheme name when <see cref="CurrentControlScheme"/> changes.</summary>
    public event Action<string>? ControlSchemeChanged;

    void TrackDevice()
    {
        var device = InputDevice.None;
        if (_anyKeyDown || _current.Chars.Count > 0) device = InputDevice.Keyboard;
        if (MouseActive()) device = InputDevice.Mouse;
        foreach (var t in _current.TouchList)
            if (t.phase is TouchPhase.Began or TouchPhase.Moved) { device = InputDevice.Touchscreen; break; }
        if (device == InputDevice.None || device == LastDevice) return;
        string before = CurrentControlScheme;
        LastDevice = device;
        string after = CurrentControlScheme;
        if (before == after) return;
        try { ControlSchemeChanged?.Invoke(after); }
        catch (Exception e) { Debug.LogException(e); }
    }

    bool MouseActive()
    {
        if (_current.MouseDelta != default || _current.Scroll != default) return true;
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
            if (_current.Buttons[i] && !_previous.Buttons[i]) return true;
        return false;
    }
}
