/*
 * Holds the lookup tables behind control paths: short name lists for key groups, mouse and touch,
 * and one KeyName per key, indexed by enum value. TryFind scans them to turn a name into a
 * ControlRef, while DisplayName, KeyPath and KeyDisplayName index s_keys to go the other way.
 * BuildKeys fills s_keys during static initialization, first runs of keys by arithmetic on the
 * enum, then single keys, and last checks that no slot was left empty.
 */
namespace Grocer.Engine.Input;

public static partial class InputControlPath
{
    /// <summary>
    /// Path is matched when parsing and written out by KeyPath. Alias is accepted when parsing but
    /// never written, so "return" is read as Enter and comes back as "enter".
    /// </summary>
    internal readonly record struct KeyName(string Path, string Display, string? Alias = null);

    /// <summary>
    /// These names cover more than one physical key, so they have kinds of their own instead of a
    /// key index, and ReadControl tests the keys behind them.
    /// </summary>
    static readonly (string Name, ControlRef Control)[] s_keyboardExtras =
    {
        ("anyKey", new ControlRef(ControlKind.AnyKey)),
        ("shift", new ControlRef(ControlKind.Shift)),
        ("ctrl", new ControlRef(ControlKind.Control)),
        ("alt", new ControlRef(ControlKind.Alt)),
    };

    /// <summary>
    /// The button's enum value is stored as the index and cast back to MouseButton in DisplayName
    /// and ReadControl.
    /// </summary>
    static readonly (string Name, ControlRef Control)[] s_mouse =
    {
        ("leftButton", new ControlRef(ControlKind.MouseButton, (int)MouseButton.Left)),
        ("rightButton", new ControlRef(ControlKind.MouseButton, (int)MouseButton.Right)),
        ("middleButton", new ControlRef(ControlKind.MouseButton, (int)MouseButton.Middle)),
        ("delta", new ControlRef(ControlKind.MouseDelta)),
        ("scroll", new ControlRef(ControlKind.MouseScroll)),
        ("position", new ControlRef(ControlKind.MousePosition)),
    };

    /// <summary>
    /// "position" and "delta" are also mouse names; the device part of the path decides which table
    /// is searched.
    /// </summary>
    static readonly (string Name, ControlRef Control)[] s_touch =
    {
        ("press", new ControlRef(ControlKind.TouchPress)),
        ("position", new ControlRef(ControlKind.TouchPosition)),
        ("delta", new ControlRef(ControlKind.TouchDelta)),
    };

    /// <summary>Path names and display names of every <see cref="Key"/>, by enum value.</summary>
    static readonly KeyName[] s_keys = BuildKeys();

    static KeyName[] BuildKeys()
    {
        var k = new KeyName[InputSnapshot.KeyCount];
        // Slot 0 stands for no key. TryFind starts at 1, so "<Keyboard>/none" does not parse.
        k[0] = new KeyName("none", "");
        // Relies on the letters having 26 consecutive enum values in alphabetical order: i = 4
        // gives 'e', stored at Key.A + 4 with path "e" and display "E". The digit, F key and
        // keypad loops below rely on the same kind of run.
        for (int i = 0; i < 26; i++)
        {
            char c = (char)('a' + i);
            k[(int)Key.A + i] = new KeyName(c.ToString(), char.ToUpperInvariant(c).ToString());
        }
        // The path is the bare digit, with a longer alias: both "7" and "digit7" find Key.Digit0 +
        // 7.
        for (int i = 0; i < 10; i++) k[(int)Key.Digit0 + i] = new KeyName(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i.ToString(System.Globalization.CultureInfo.InvariantCulture), "digit" + i);
        // Names count from 1 while i counts from 0, so i = 11 writes "f12" at Key.F1 + 11.
        for (int i = 0; i < 12; i++) k[(int)Key.F1 + i] = new KeyName("f" + (i + 1), "F" + (i + 1));
        for (int i = 0; i < 10; i++) k[(int)Key.Keypad0 + i] = new KeyName("numpad" + i, "Num " + i);
        void Set(Key key, string path, string display, string? alias = null) => k[(int)key] = new KeyName(path, display, alias);
        Set(Key.Space, "space", "Space");
        Set(Key.Enter, "enter", "Enter", "return");
        Set(Key.Escape, "escape", "Esc");
        Set(Key.Tab, "tab", "Tab");
        Set(Key.Backspace, "backspace", "Backspace");
        Set(Key.Delete, "delete", "Del");
        Set(Key.Insert, "insert", "Ins");
        Set(Key.Home, "home", "Home");
        Set(Key.End, "end", "End");
        Set(Key.PageUp, "pageUp", "PgUp");
        Set(Key.PageDown, "pageDown", "PgDn");
        Set(Key.UpArrow, "upArrow", "Up");
        Set(Key.DownArrow, "downArrow", "Down");
        Set(Key.LeftArrow, "leftArrow", "Left");
        Set(Key.RightArrow, "rightArrow", "Right");
        // Left and right modifiers have separate paths but share a display name, so a hint reads
        // "Shift" for either one.
        Set(Key.LeftShift, "leftShift", "Shift");
        Set(Key.RightShift, "rightShift", "Shift");
        Set(Key.LeftControl, "leftCtrl", "Ctrl");
        Set(Key.RightControl, "rightCtrl", "Ctrl");
        Set(Key.LeftAlt, "leftAlt", "Alt");
        Set(Key.RightAlt, "rightAlt", "Alt");
        Set(Key.LeftMeta, "leftMeta", "Meta");
        Set(Key.RightMeta, "rightMeta", "Meta");
        Set(Key.CapsLock, "capsLock", "Caps Lock");
        Set(Key.Minus, "minus", "-");
        Set(Key.Equals, "equals", "=");
        Set(Key.LeftBracket, "leftBracket", "[");
        Set(Key.RightBracket, "rightBracket", "]");
        Set(Key.Backslash, "backslash", "\\");
        Set(Key.Semicolon, "semicolon", ";");
        Set(Key.Quote, "quote", "'");
        Set(Key.Backquote, "backquote", "`");
        Set(Key.Comma, "comma", ",");
        Set(Key.Period, "period", ".");
        Set(Key.Slash, "slash", "/");
        Set(Key.KeypadPeriod, "numpadPeriod", "Num .");
        Set(Key.KeypadEnter, "numpadEnter", "Num Enter");
        Set(Key.KeypadPlus, "numpadPlus", "Num +");
        Set(Key.KeypadMinus, "numpadMinus", "Num -");
        Set(Key.KeypadMultiply, "numpadMultiply", "Num *");
        Set(Key.KeypadDivide, "numpadDivide", "Num /");
        Set(Key.PrintScreen, "printScreen", "Print Screen");
        Set(Key.ScrollLock, "scrollLock", "Scroll Lock");
        Set(Key.Pause, "pause", "Pause");
        Set(Key.NumLock, "numLock", "Num Lock");
        Set(Key.ContextMenu, "contextMenu", "Menu");
        // A slot that was never assigned has a null Path. A key added to the enum without an entry
        // above is therefore caught here, and as this runs in a static initializer, the error
        // surfaces as a TypeInitializationException.
        for (int i = 1; i < k.Length; i++)
            if (k[i].Path == null) throw new InvalidOperationException($"Key {(Key)i} has no path name.");
        return k;
    }
}
