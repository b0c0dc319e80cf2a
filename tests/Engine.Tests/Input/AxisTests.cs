/*
 * Checks the named axes, which turn keys, mouse movement and virtual values into numbers. Tests
 * queue device input, run frames and read the axis: GetAxisRaw gives the immediate key value,
 * while GetAxis eases key axes towards it over several frames.
 */
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;

namespace Grocer.Engine.Tests;

public class AxisTests
{
    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.RightArrow, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.LeftArrow, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.UpArrow, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.DownArrow, 0f, -1f)]
    [InlineData(Key.E, 0f, 0f)]
    public void Raw_key_axes(Key key, float horizontal, float vertical)
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.Press(key);
        host.RunFrames(1);
        Assert.Equal(horizontal, input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Opposite_keys_cancel_out()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.Press(Key.A);
        // The two keys come from different pairs, A and an arrow, and still add up: -1 + 1 = 0.
        host.Input.Press(Key.RightArrow);
        host.RunFrames(1);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Smoothed_axis_ramps_up_snaps_on_reversal_and_falls_back()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f); // 3 units a second: 0.3 a frame
        var input = host.Engine.Input;
        host.Input.Press(Key.D);
        host.RunFrames(2);
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 4);
        // Four frames at 0.3 would make 1.2, so the axis stops at 1.
        host.RunFrames(2);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        host.Input.Release(Key.D);
        // On reversal the value drops to 0 before it moves, giving 0 - 0.3 = -0.3. Easing down
        // from 1 would have given 0.7.
        host.Input.Press(Key.A);
        host.RunFrames(1);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);

        host.Input.Release(Key.A);
        // With no key down it moves back by 0.3 a frame, from -0.3 to exactly 0.
        host.RunFrames(1);
        Assert.Equal(0f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Mouse_axes_are_this_frames_delta_with_y_up()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.Input.MoveMouse(12, 5);
        host.RunFrames(1);
        Assert.Equal(12f, input.GetAxis("Mouse X"));
        Assert.Equal(-5f, input.GetAxis("Mouse Y"));
        // Mouse axes hold one frame's movement, so a still frame reads 0 with no easing.
        host.RunFrames(1);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Virtual_axes_merge_with_devices_and_key_axes_stay_clamped()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.SetVirtualAxis("Horizontal", 0.5f);
        input.SetVirtualAxis("Mouse X", 3f);
        input.SetVirtualAxis("Zoom", 0.25f);
        host.Input.Press(Key.D);
        host.Input.MoveMouse(2, 0);
        host.RunFrames(1);

        // The key's 1 and the virtual 0.5 add up to 1.5, which is clamped to 1. Mouse axes have no
        // such limit, so 2 + 3 gives 5.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(5f, input.GetAxis("Mouse X"));
        Assert.Equal(0.25f, input.GetAxis("Zoom"));
        // A new virtual value counts at once, without another frame: 1 - 0.5 = 0.5.
        input.SetVirtualAxis("Horizontal", -0.5f);
        Assert.Equal(0.5f, input.GetAxisRaw("Horizontal"));

        // "Horizonal" lacks a t: an unknown axis throws and names itself, where a silent 0 would
        // hide the typo.
        var e = Assert.Throws<ArgumentException>(() => input.GetAxis("Horizonal"));
        Assert.Contains("Horizonal", e.Message);
        // NaN is refused on the way in, since it would spread through any sum it joined.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetVirtualAxis("Vertical", float.NaN));
    }
}
