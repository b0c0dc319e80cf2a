/*
 * Scripts device events on a headless host and checks what the engine's input object reports for
 * them. Each test queues events through host.Input, advances whole frames with RunFrames, then
 * reads edges, held states, deltas and touches. Events queued before a RunFrames call show up in
 * the frame it runs, so the order of queueing, running and asserting is what gives each expected
 * value its meaning.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;

namespace Grocer.Engine.Tests;

public class DeviceInputTests
{
    [Fact]
    public void Key_edges_follow_press_hold_and_release_across_frames()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var seen = new List<string>();
        // Records one frame as letters: D for the down edge, H for held, U for the up edge. A
        // frame where the key is idle adds an empty string.
        void Frame()
        {
            host.RunFrames(1);
            seen.Add($"{(input.GetKeyDown(Key.E) ? "D" : "")}{(input.GetKey(Key.E) ? "H" : "")}{(input.GetKeyUp(Key.E) ? "U" : "")}");
        }

        host.Input.Press(Key.E);
        Frame(); Frame();
        host.Input.Release(Key.E);
        Frame(); Frame();
        // A tap presses and releases before a single frame, yet it still reads as "DH" on that
        // frame, with the "U" put off to the next one.
        host.Input.Tap(Key.E);
        Frame(); Frame();

        Assert.Equal(new[] { "DH", "H", "U", "", "DH", "U" }, seen);
    }

    [Fact]
    public void Any_key_and_typed_text_last_one_frame()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.Type("ab");
        host.Input.Tap(Key.Digit1);
        host.RunFrames(1);
        Assert.True(input.anyKeyDown);
        Assert.Equal("ab", input.inputString);
        // With nothing new queued, this second frame must clear both the any-key edge and the
        // typed text.
        host.RunFrames(1);
        Assert.False(input.anyKeyDown);
        Assert.Equal("", input.inputString);
    }

    [Fact]
    public void Mouse_buttons_position_and_scroll()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.SetMousePosition(100, 50);
        host.Input.ClickMouse(MouseButton.Right);
        host.Input.Scroll(2);
        host.RunFrames(1);
        Assert.True(input.GetMouseButtonDown(MouseButton.Right));
        Assert.False(input.GetMouseButton(MouseButton.Left));
        Assert.Equal(new Vector2(100, 50), input.mousePosition);
        Assert.Equal(2f, input.mouseScrollDelta.Y);
        // The click's release edge falls one frame after its press edge, while the scroll delta
        // drops back to zero in that same frame.
        host.RunFrames(1);
        Assert.True(input.GetMouseButtonUp(MouseButton.Right));
        Assert.Equal(Vector2.Zero, input.mouseScrollDelta);
    }

    [Fact]
    public void Touches_report_phases_and_movement()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.Touch(7, new Vector2(10, 10), TouchPhase.Began);
        host.RunFrames(1);
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);

        // The delta is the new position minus the last one: (14, 7) - (10, 10) = (4, -3).
        host.Input.Touch(7, new Vector2(14, 7), TouchPhase.Moved);
        host.RunFrames(1);
        var moved = input.GetTouch(0);
        Assert.Equal((7, TouchPhase.Moved, new Vector2(4, -3)), (moved.fingerId, moved.phase, moved.deltaPosition));

        // No touch event is queued here, so the finger stays listed but turns Stationary.
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
        host.Input.Touch(7, new Vector2(14, 7), TouchPhase.Ended);
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        // An ended touch is still listed during its last frame. One frame later the count is 0,
        // and index 0 is out of range.
        host.RunFrames(1);
        Assert.Equal(0, input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Cursor_state_reaches_the_source_only_when_it_changes()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        // One frame runs before the count is read, so that a cursor state applied at startup does
        // not count as a change.
        host.RunFrames(1);
        int applied = host.Input.CursorApplyCount;

        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        Assert.Equal(CursorLockMode.None, host.Input.LockState); // applied at the next frame
        // Three frames run but the count may rise by one only, which shows that an unchanged state
        // is not applied again.
        host.RunFrames(3);

        Assert.Equal((CursorLockMode.Locked, false, applied + 1), (host.Input.LockState, host.Input.CursorVisible, host.Input.CursorApplyCount));
        host.Input.SetMousePosition(3, 4);
        host.RunFrames(1);
        Assert.Equal(new Vector2(640, 360), input.mousePosition); // locked: the screen centre
    }
}
