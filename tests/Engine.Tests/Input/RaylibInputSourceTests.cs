using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Raylib_cs;
using static Grocer.Engine.Input.RaylibInputSource;
using InputAxes = Grocer.Engine.Input.Input;
using MouseButton = Grocer.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Grocer.Engine.Tests.Input;

/// <summary>The window source's handling of what the window library reports, with a stand-in for the window.</summary>
public class RaylibInputSourceTests
{
    /// <summary>What the window library would report at the next poll; cleared after it, as its event poll does.</summary>
    sealed class FakeDevice : IRaylibDevice
    {
        public readonly HashSet<KeyboardKey> Held = new();
        public readonly Queue<int> PressQueue = new();
        public readonly HashSet<RlMouse> ButtonsHeld = new();
        /// <summary>Pressed and let go since the last read: raylib's own state no longer shows it.</summary>
        public readonly HashSet<RlMouse> Clicked = new();
        public Vector2 Delta;
        public int Width = 1280, Height = 720;
        public bool Focused = true;
        public int CursorChanges;

        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
        public bool IsKeyPressed(KeyboardKey key) => false;
        public int NextKeyPressed() => PressQueue.Count > 0 ? PressQueue.Dequeue() : 0;
        public int NextCharPressed() => 0;
        public bool ReadMouseButton(RlMouse button) => ButtonsHeld.Contains(button) | Clicked.Remove(button);
        public Vector2 MousePosition => new(Width / 2f, Height / 2f);
        public Vector2 MouseDelta { get { var d = Delta; Delta = default; return d; } }
        public Vector2 Wheel => default;
        public int ScreenWidth => Width;
        public int ScreenHeight => Height;
        public bool IsFocused => Focused;
        public int TouchCount => 0;
        public int TouchId(int index) => 0;
        public Vector2 TouchPosition(int index) => default;
        public void SetCursor(CursorLockMode lockState, bool visible) => CursorChanges++;
    }

    static (HeadlessHost host, FakeDevice device) Window()
    {
        var host = new HeadlessHost();
        var device = new FakeDevice();
        host.Engine.Input.Source = new RaylibInputSource(device);
        host.RunFrames(1);
        return (host, device);
    }

    [Fact]
    public void KeyPressedAndReleasedBetweenFrames_IsDownForOneFrame_AndItsActionPerformsThenCancels()
    {
        var (host, device) = Window();
        using var _ = host;
        var asset = new InputActionAsset();
        var use = asset.AddActionMap("Player").AddAction("Use", binding: "<Keyboard>/e");
        var phases = new List<string>();
        use.performed += _ => phases.Add($"performed {Time.frameCount}");
        use.canceled += _ => phases.Add($"canceled {Time.frameCount}");
        asset.Enable();

        device.PressQueue.Enqueue((int)KeyboardKey.E);
        host.RunFrames(1);
        int frame = Time.frameCount;
        Assert.True(InputAxes.GetKeyDown(Key.E));
        host.RunFrames(1);
        Assert.True(InputAxes.GetKeyUp(Key.E));
        host.RunFrames(1);
        Assert.False(InputAxes.GetKey(Key.E));
        Assert.Equal(new[] { $"performed {frame}", $"canceled {frame + 1}" }, phases);
    }

    /// <summary>
    /// The first key after start: held, the window reports it both as down and in the queue on the same poll; tapped,
    /// only in the queue, behind codes we don't map (a phone's menu key, one past the keyboard's range). Either way
    /// the button starts exactly once, on that frame.
    /// </summary>
    [Theory]
    [InlineData(true, new int[0])]
    [InlineData(false, new[] { 5, 511 })]
    public void FirstPressAfterStart_StartsAButtonOnce_HeldOrTapped(bool held, int[] codesAhead)
    {
        var (host, device) = Window();
        using var _ = host;
        var asset = new InputActionAsset();
        var jump = asset.AddActionMap("Player").AddAction("Jump", binding: "<Keyboard>/space");
        var started = new List<int>();
        jump.started += _ => started.Add(Time.frameCount);
        asset.Enable();
        host.RunFrames(3);

        if (held) device.Held.Add(KeyboardKey.Space);
        foreach (int code in codesAhead) device.PressQueue.Enqueue(code);
        device.PressQueue.Enqueue((int)KeyboardKey.Space);
        host.RunFrames(1);
        int frame = Time.frameCount;
        host.RunFrames(3);
        device.Held.Clear();
        host.RunFrames(2);

        Assert.Equal(new[] { frame }, started);
        Assert.Equal(InputActionPhase.Waiting, jump.phase);
    }

    /// <summary>
    /// Slow frames: a tap on each of two frames in a row never reads as up in between, and two taps can land
    /// between the same two frames. Every tap still goes down (and counts), and its action starts anew.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuickTapsOnSlowFrames_EachGoDown_AndEachStartTheAction(bool bothInOneFrame)
    {
        var (host, device) = Window();
        using var _ = host;
        var asset = new InputActionAsset();
        var cancel = asset.AddActionMap("Player").AddAction("Cancel", binding: "<Keyboard>/escape");
        int performed = 0;
        cancel.performed += _ => performed++;
        asset.Enable();
        int downs = 0;
        host.Engine.Systems.Add("keys", SystemOrder.Update, e => downs += e.Input.GetKeyDownCount(Key.Backspace) + (e.Input.GetKeyDown(Key.Escape) ? 1 : 0));

        device.PressQueue.Enqueue((int)KeyboardKey.Backspace);
        device.PressQueue.Enqueue((int)KeyboardKey.Escape);
        if (!bothInOneFrame) host.RunFrames(1);
        device.PressQueue.Enqueue((int)KeyboardKey.Backspace);
        device.PressQueue.Enqueue((int)KeyboardKey.Escape);
        host.RunFrames(3);

        // Two backspaces and two escapes down, and the escape's action performed twice.
        Assert.Equal(bothInOneFrame ? 3 : 4, downs);
        Assert.Equal(2, performed);
        Assert.Equal(InputActionPhase.Waiting, cancel.phase);
    }

    [Fact]
    public void ClickBetweenFrames_IsDownForOneFrame_AndAHeldButtonStaysDown()
    {
        var (host, device) = Window();
        using var _ = host;
        device.Clicked.Add(RlMouse.Left);
        host.RunFrames(1);
        Assert.True(InputAxes.GetMouseButtonDown(MouseButton.Left));
        host.RunFrames(1);
        Assert.True(InputAxes.GetMouseButtonUp(MouseButton.Left));

        device.ButtonsHeld.Add(RlMouse.Right);
        host.RunFrames(3);
        Assert.True(InputAxes.GetMouseButton(MouseButton.Right));
    }

    [Theory]
    [InlineData("resize")]
    [InlineData("focus back")]
    public void CursorJumpsOfAResizeARefocusOrACapture_AreNotMouseMotion(string change)
    {
        var (host, device) = Window();
        using var _ = host;
        var seen = new List<Vector2>();
        host.Engine.Systems.Add("look", SystemOrder.Update, e => seen.Add(e.Input.mouseDelta));
        if (change == "focus back")
        {
            device.Focused = false;
            host.RunFrames(ResizeQuietPolls + 1);
            seen.Clear();
            device.Focused = true;
        }
        else
        {
            // 1280x720 to 500x700.
            device.Width = 500;
            device.Height = 700;
        }

        // The cursor re-centred on the window shows as a jump in the first polls.
        device.Delta = new Vector2(-141, -160);
        host.RunFrames(1);
        device.Delta = new Vector2(3, 2);
        host.RunFrames(1);
        device.Delta = new Vector2(4, 1);
        host.RunFrames(1);
        device.Delta = new Vector2(30, 0);
        host.RunFrames(1);
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(30, 0) }, seen);

        // Capturing the cursor warps it to the centre; the next real movement counts again.
        seen.Clear();
        int applied = device.CursorChanges;
        Cursor.lockState = CursorLockMode.Locked;
        device.Delta = new Vector2(200, 100);
        host.RunFrames(1);
        device.Delta = new Vector2(5, 0);
        host.RunFrames(1);
        Assert.Equal(applied + 1, device.CursorChanges);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(5, 0) }, seen);
    }
}
