/*
 * Names a set of devices and answers whether a given device belongs to it. The constructor checks
 * the device strings through ToDevice and stores both the strings and their InputDevice values, so
 * Includes, which InputActionAsset calls to pick the current scheme, compares values without
 * parsing text.
 */
namespace Grocer.Engine.Input;

/// <summary>A named set of devices, such as "KeyboardMouse" (&lt;Keyboard&gt;, &lt;Mouse&gt;) or "Touch" (&lt;Touchscreen&gt;).</summary>
public sealed class InputControlScheme
{
    public InputControlScheme(string name, params string[] devices)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(devices);
        // Refusing None keeps it out of _kinds, so Includes(InputDevice.None) is false. An empty
        // list is accepted and matches no device.
        foreach (var d in devices)
            if (ToDevice(d) == InputDevice.None)
                throw new ArgumentException($"Control scheme '{name}' names unknown device '{d}'; use <Keyboard>, <Mouse> or <Touchscreen>.", nameof(devices));
        this.name = name;
        // Copied so that a caller changing its array later cannot make devices disagree with
        // _kinds.
        this.devices = devices.ToArray();
        _kinds = devices.Select(ToDevice).ToArray();
    }

    // Asked every frame (which scheme is current): read once.
    readonly InputDevice[] _kinds;

    /// <summary>
    /// Each read builds a new instance.
    /// </summary>
    public static InputControlScheme KeyboardMouse => new(InputSystem.KeyboardMouseScheme, "<Keyboard>", "<Mouse>");
    public static InputControlScheme Touch => new(InputSystem.TouchScheme, "<Touchscreen>");

    public string name { get; }
    public IReadOnlyList<string> devices { get; }

    public bool Includes(InputDevice device)
    {
        return Array.IndexOf(_kinds, device) >= 0;
    }

    static InputDevice ToDevice(string d) => d.Trim('<', '>').ToLowerInvariant() switch
    {
        "keyboard" => InputDevice.Keyboard,
        "mouse" => InputDevice.Mouse,
        "touchscreen" => InputDevice.Touchscreen,
        _ => InputDevice.None,
    };
}
