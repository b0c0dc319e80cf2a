using System.Numerics;

namespace Grocer.Engine.Input;

/// <summary>
/// The state of every device for one frame, filled by an <see cref="IInputSource"/>. The input system keeps two
/// and swaps them, so polling allocates nothing.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public const int MouseButtonCount = 3;
    public const int MaxTouches = 10;

    internal readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Presses each key got since the last poll: a key tapped twice between two frames has two.</summary>
    internal readonly byte[] Presses = new byte[KeyCount];
    internal readonly bool[] Buttons = new bool[MouseButtonCount];
    internal readonly List<Touch> TouchList = new(MaxTouches);
    internal readonly List<char> Chars = new(16);

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Pointer movement since the last frame, pixels, y down.</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel notches this frame; y is the usual wheel (positive away from the user).</summary>
    public Vector2 Scroll { get; set; }

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None) Keys[KeyIndex(key)] = down;
    }

    public bool IsKeyDown(Key key) => key != Key.None && Keys[KeyIndex(key)];

    /// <summary>A press of <paramref name="key"/> since the last poll; the key reads as down this frame even if already let go.</summary>
    public void AddKeyPress(Key key)
    {
        if (key != Key.None) AddKeyPress(KeyIndex(key));
    }

    internal void AddKeyPress(int index)
    {
        Keys[index] = true;
        if (Presses[index] < byte.MaxValue) Presses[index]++;
    }

    /// <summary>How many presses of <paramref name="key"/> the source reported this frame.</summary>
    public int KeyPresses(Key key) => key == Key.None ? 0 : Presses[KeyIndex(key)];

    public void SetMouseButton(MouseButton button, bool down) => Buttons[ButtonIndex(button)] = down;
    public bool IsMouseButtonDown(MouseButton button) => Buttons[ButtonIndex(button)];

    /// <summary>Adds a finger; more than <see cref="MaxTouches"/> are dropped.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchList.Count < MaxTouches) TouchList.Add(touch);
    }

    public IReadOnlyList<Touch> Touches => TouchList;

    public void AddCharacter(char c) => Chars.Add(c);

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Presses);
        Array.Clear(Buttons);
        TouchList.Clear();
        Chars.Clear();
        MousePosition = default;
        MouseDelta = default;
        Scroll = default;
    }

    internal static int KeyIndex(Key key) =>
        (uint)key < (uint)KeyCount ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");

    internal static int ButtonIndex(MouseButton button) =>
        (uint)button < MouseButtonCount ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "Not a mouse button.");
}
