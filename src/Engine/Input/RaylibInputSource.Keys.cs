/*
 * Translates between the engine's keys and Raylib's key codes through two static tables. Poll
 * walks s_keyMap to ask Raylib about each key's state, and passes codes from the press queue to
 * KeyFromRaylib, which looks them up in s_fromRaylib. The reverse table is built from the forward
 * one, and static fields initialize in textual order, so s_keyMap must stay declared first.
 */
using Raylib_cs;

namespace Grocer.Engine.Input;

public sealed partial class RaylibInputSource
{
    /// <summary>Raylib's key for each of our keys, indexed by <see cref="Key"/>.</summary>
    static readonly KeyboardKey[] s_keyMap = BuildKeyMap();
    /// <summary>Our key index for each of Raylib's key codes; 0 for a key we don't map.</summary>
    static readonly int[] s_fromRaylib = BuildReverseMap();

    /// <summary>
    /// The unsigned comparison turns a negative code into a huge number, so one test rejects codes
    /// on both sides of the table. Poll drops the resulting 0.
    /// </summary>
    static int KeyFromRaylib(int code) => (uint)code < (uint)s_fromRaylib.Length ? s_fromRaylib[code] : 0;

    static int[] BuildReverseMap()
    {
        // The largest mapped code sets the length, so every write below is in range.
        int max = 0;
        foreach (var k in s_keyMap) max = Math.Max(max, (int)k);
        var map = new int[max + 1];
        // Starts at 1 because index 0 is Key.None. For example, Key.A is 1 and Raylib's A is 65,
        // so map[65] becomes 1; if two keys shared a code, the later one would win.
        for (int i = 1; i < s_keyMap.Length; i++)
            if (s_keyMap[i] != KeyboardKey.Null) map[(int)s_keyMap[i]] = i;
        return map;
    }

    static KeyboardKey[] BuildKeyMap()
    {
        // Entries not assigned below stay KeyboardKey.Null, which Poll and BuildReverseMap skip.
        var map = new KeyboardKey[InputSnapshot.KeyCount];
        // These four loops need both enums to list each run consecutively in the same order: i = 2
        // pairs Key.C with KeyboardKey.C. Reordering a run in Key would mismatch keys without an
        // error.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        // The remaining keys are paired by name, so their order in either enum doesn't matter; a
        // key added to Key needs its own line here to be read.
        void Set(Key k, KeyboardKey r) => map[(int)k] = r;
        Set(Key.Space, KeyboardKey.Space);
        Set(Key.Enter, KeyboardKey.Enter);
        Set(Key.Escape, KeyboardKey.Escape);
        Set(Key.Tab, KeyboardKey.Tab);
        Set(Key.Backspace, KeyboardKey.Backspace);
        Set(Key.Delete, KeyboardKey.Delete);
        Set(Key.Insert, KeyboardKey.Insert);
        Set(Key.Home, KeyboardKey.Home);
        Set(Key.End, KeyboardKey.End);
        Set(Key.PageUp, KeyboardKey.PageUp);
        Set(Key.PageDown, KeyboardKey.PageDown);
        Set(Key.UpArrow, KeyboardKey.Up);
        Set(Key.DownArrow, KeyboardKey.Down);
        Set(Key.LeftArrow, KeyboardKey.Left);
        Set(Key.RightArrow, KeyboardKey.Right);
        Set(Key.LeftShift, KeyboardKey.LeftShift);
        Set(Key.RightShift, KeyboardKey.RightShift);
        Set(Key.LeftControl, KeyboardKey.LeftControl);
        Set(Key.RightControl, KeyboardKey.RightControl);
        Set(Key.LeftAlt, KeyboardKey.LeftAlt);
        Set(Key.RightAlt, KeyboardKey.RightAlt);
        Set(Key.LeftMeta, KeyboardKey.LeftSuper);
        Set(Key.RightMeta, KeyboardKey.RightSuper);
        Set(Key.CapsLock, KeyboardKey.CapsLock);
        Set(Key.Minus, KeyboardKey.Minus);
        Set(Key.Equals, KeyboardKey.Equal);
        Set(Key.LeftBracket, KeyboardKey.LeftBracket);
        Set(Key.RightBracket, KeyboardKey.RightBracket);
        Set(Key.Backslash, KeyboardKey.Backslash);
        Set(Key.Semicolon, KeyboardKey.Semicolon);
        Set(Key.Quote, KeyboardKey.Apostrophe);
        Set(Key.Backquote, KeyboardKey.Grave);
        Set(Key.Comma, KeyboardKey.Comma);
        Set(Key.Period, KeyboardKey.Period);
        Set(Key.Slash, KeyboardKey.Slash);
        Set(Key.KeypadPeriod, KeyboardKey.KpDecimal);
        // Keypad keys have their own Raylib codes, which keeps this Enter distinct from the main
        // one.
        Set(Key.KeypadEnter, KeyboardKey.KpEnter);
        Set(Key.KeypadPlus, KeyboardKey.KpAdd);
        Set(Key.KeypadMinus, KeyboardKey.KpSubtract);
        Set(Key.KeypadMultiply, KeyboardKey.KpMultiply);
        Set(Key.KeypadDivide, KeyboardKey.KpDivide);
        Set(Key.PrintScreen, KeyboardKey.PrintScreen);
        Set(Key.ScrollLock, KeyboardKey.ScrollLock);
        Set(Key.Pause, KeyboardKey.Pause);
        Set(Key.NumLock, KeyboardKey.NumLock);
        Set(Key.ContextMenu, KeyboardKey.KeyboardMenu);
        return map;
    }
}
