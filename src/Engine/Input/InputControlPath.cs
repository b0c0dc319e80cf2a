/*
 * Turns binding path text into ControlRef values and turns those back into short names for
 * display. TryParse checks the shape of the text, splits off the device and an optional component,
 * and leaves the name to TryFind, which scans the tables; Parse wraps it for callers that want an
 * exception. Results are not cached here, so each parse scans again; InputBinding parses when it
 * is built or overridden and keeps the ControlRef.
 */
namespace Grocer.Engine.Input;

/// <summary>
/// Binding paths: "&lt;Keyboard&gt;/e", "&lt;Keyboard&gt;/leftShift", "&lt;Keyboard&gt;/shift" (either shift),
/// "&lt;Keyboard&gt;/anyKey", "&lt;Mouse&gt;/leftButton", "&lt;Mouse&gt;/delta", "&lt;Mouse&gt;/scroll",
/// "&lt;Mouse&gt;/position", "&lt;Touchscreen&gt;/press", "&lt;Touchscreen&gt;/position",
/// "&lt;Touchscreen&gt;/delta"; 2D controls also take "/x" or "/y". Names ignore case. Deltas read with y up (as
/// the "Mouse Y" axis does); positions are pixels with y down.
/// </summary>
public static partial class InputControlPath
{
    public static bool IsValid(string? path) => path != null && TryParse(path, out _);

    /// <summary>A short name for hint lines: "E", "LMB", "RMB", "Space", "Esc", "Shift".</summary>
    public static string ToHumanReadableString(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Text that does not parse is returned unchanged, so a hint shows the raw path instead of
        // throwing.
        return TryParse(path, out var c) ? DisplayName(c) : path;
    }

    /// <summary>The control name after the device, lower-cased: "e", "leftbutton", "space"; "" when there is none.</summary>
    public static string ControlName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int slash = path.IndexOf('/');
        // Cuts at the first slash without validating, so a component stays in the result:
        // "<Mouse>/delta/x" gives "delta/x".
        return slash < 0 ? "" : path[(slash + 1)..].ToLowerInvariant();
    }

    internal static ControlRef Parse(string path) =>
        TryParse(path, out var c) ? c : throw new ArgumentException(
            $"Unknown control path '{path}'. Paths look like \"<Keyboard>/e\", \"<Mouse>/leftButton\" or \"<Mouse>/scroll\".", nameof(path));

    internal static bool TryParse(string path, out ControlRef control)
    {
        control = default;
        // Only outer whitespace is dropped; a space inside the path makes the name lookup fail.
        var s = path.AsSpan().Trim();
        if (s.Length < 3 || s[0] != '<') return false;
        int close = s.IndexOf('>');
        // The length test must come before the index, or "<Mouse>" with nothing after it would
        // read past the end. For "<Mouse>/delta/x", close is 6 and the slash is at 7, which leaves
        // device "Mouse" and rest "delta/x".
        if (close < 0 || close + 1 >= s.Length || s[close + 1] != '/') return false;
        var device = s[1..close];
        var rest = s[(close + 2)..];
        var component = ControlComponent.Both;
        int slash = rest.IndexOf('/');
        if (slash >= 0)
        {
            // Everything after the slash has to be exactly x or y, so a further slash, as in
            // "delta/x/y", is refused.
            var comp = rest[(slash + 1)..];
            if (comp.Equals("x", StringComparison.OrdinalIgnoreCase)) component = ControlComponent.X;
            else if (comp.Equals("y", StringComparison.OrdinalIgnoreCase)) component = ControlComponent.Y;
            else return false;
            rest = rest[..slash];
        }
        if (!TryFind(device, rest, out control)) return false;
        if (component != ControlComponent.Both)
        {
            // The out value is already filled in at this point, so callers must go by the returned
            // bool and not by the control.
            if (control.IsButton) return false;
            // The with expression makes a changed copy, which leaves the shared table entry as it
            // was.
            control = control with { Component = component };
        }
        return true;
    }

    static bool TryFind(ReadOnlySpan<char> device, ReadOnlySpan<char> name, out ControlRef control)
    {
        control = default;
        if (device.Equals("Keyboard", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var (n, c) in s_keyboardExtras)
                if (name.Equals(n, StringComparison.OrdinalIgnoreCase)) { control = c; return true; }
            // Because s_keys is indexed by enum value, i is the key itself. It becomes the
            // ControlRef index that DisplayName uses on this table and ReadControl uses on the
            // snapshot's key array.
            for (int i = 1; i < s_keys.Length; i++)
                if (name.Equals(s_keys[i].Path, StringComparison.OrdinalIgnoreCase) ||
                    (s_keys[i].Alias != null && name.Equals(s_keys[i].Alias, StringComparison.OrdinalIgnoreCase)))
                {
                    control = new ControlRef(ControlKind.Key, i);
                    return true;
                }
            return false;
        }
        // The angle brackets are already stripped here. An unknown device leaves the table null,
        // which makes the parse fail.
        var table = device.Equals("Mouse", StringComparison.OrdinalIgnoreCase) ? s_mouse
            : device.Equals("Touchscreen", StringComparison.OrdinalIgnoreCase) ? s_touch
            : null;
        if (table == null) return false;
        foreach (var (n, c) in table)
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase)) { control = c; return true; }
        return false;
    }

    internal static string DisplayName(ControlRef c)
    {
        // A button that is neither left nor right reads as "MMB", and a kind without a case gives
        // an empty name.
        string name = c.Kind switch
        {
            ControlKind.Key => s_keys[c.Index].Display,
            ControlKind.AnyKey => "Any Key",
            ControlKind.Shift => "Shift",
            ControlKind.Control => "Ctrl",
            ControlKind.Alt => "Alt",
            ControlKind.MouseButton => ((MouseButton)c.Index) switch { MouseButton.Left => "LMB", MouseButton.Right => "RMB", _ => "MMB" },
            ControlKind.MouseDelta => "Mouse",
            ControlKind.MouseScroll => "Scroll",
            ControlKind.MousePosition => "Pointer",
            ControlKind.TouchPress => "Tap",
            ControlKind.TouchPosition => "Touch",
            ControlKind.TouchDelta => "Swipe",
            _ => "",
        };
        // The component is appended to the base name, so "<Mouse>/delta/y" is shown as "Mouse Y".
        return c.Component switch
        {
            ControlComponent.X => name + " X",
            ControlComponent.Y => name + " Y",
            _ => name,
        };
    }

    /// <summary>The path name of a key, as in "&lt;Keyboard&gt;/NAME".</summary>
    public static string KeyPath(Key key) => "<Keyboard>/" + s_keys[InputSnapshot.KeyIndex(key)].Path;

    /// <summary>
    /// KeyIndex throws ArgumentOutOfRangeException for a value outside the table, before the array
    /// is read.
    /// </summary>
    public static string KeyDisplayName(Key key) => s_keys[InputSnapshot.KeyIndex(key)].Display;
}
