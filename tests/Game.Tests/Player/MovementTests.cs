/*
 * Moves a player with simulated keys and mouse to test walking, sprinting, jumping and looking,
 * and the switches that take them away. A test holds a key, runs some simulated seconds and
 * compares position, speed or view; forward is -Z at the start, so walking shows as a falling Z.
 * Movement and camera are switched separately, through EnableController or the two properties on
 * the movement component. Blocks belong to named owners, and control returns only when none is
 * left.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Player;

public class MovementTests
{
    [Fact]
    public void Walking_MovesAlongTheBodysForward_StopsAtAWall_AndClimbsAStep()
    {
        // The wall's near face is at -4 + 0.2 = -3.8. The step covers x from 2 to 7 and z from -4
        // to -2 with its top at 0.2, so a player stopped by the wall is already level with it and
        // only has to walk right.
        using var s = new PlayerScene(p =>
        {
            p.Box("Wall", new Vector3(0f, 1.5f, -4f), new Vector3(6f, 3f, 0.4f));
            p.Box("Step", new Vector3(4.5f, 0.1f, -3f), new Vector3(5f, 0.2f, 2f));
        });
        Assert.True(s.Movement.Grounded);
        s.Input.Press(Key.W);
        s.Host.RunSeconds(3f);
        // Held against the wall's near face (z = -3.8) by the capsule's radius, never through it.
        float z = s.Player.position.Z;
        Assert.InRange(z, -3.8f + 0.35f, -3.8f + 0.5f);
        s.Input.Release(Key.W);
        s.Host.RunSeconds(0.5f);
        // Letting go of the key must not push the player back from the wall.
        Assert.Equal(z, s.Player.position.Z, 2);

        // Walk right onto the 0.2 m step.
        s.Input.Press(Key.D);
        s.Host.RunSeconds(1.5f);
        s.Input.Release(Key.D);
        s.Host.RunSeconds(0.5f);
        Assert.InRange(s.Player.position.X, 2.5f, 7f);
        // The controller keeps its skin width above what it stands on.
        Assert.Equal(0.2f + s.Rig.Controller.skinWidth, s.Player.position.Y, 1);
        Assert.True(s.Movement.Grounded);
    }

    [Fact]
    public void Sprint_RaisesTheSpeedTowardsTheSprintSpeed()
    {
        using var s = new PlayerScene();
        s.Input.Press(Key.W);
        s.Host.RunSeconds(1.5f);
        Assert.Equal(s.Movement.MoveSpeed, s.Movement.Speed, 1);
        // W stays down from here on, so only the sprint key changes the speed.
        s.Input.Press(Key.LeftShift);
        s.Host.RunSeconds(1f);
        Assert.Equal(s.Movement.SprintSpeed, s.Movement.Speed, 1);
        float z0 = s.Player.position.Z;
        s.Host.RunSeconds(1f);
        // One second at full sprint covers as many metres as the speed, compared to the nearest
        // whole metre and negative because forward is -Z.
        Assert.Equal(-s.Movement.SprintSpeed, s.Player.position.Z - z0, 0);
    }

    [Fact]
    public void Jump_LiftsThePlayer_NotWithinTheTimeoutAfterLanding_NorWhileMovementIsLocked()
    {
        using var s = new PlayerScene();
        s.Host.RunSeconds(0.5f);
        s.Tap(Key.Space);
        Assert.Equal(6f, s.Movement.VerticalVelocity, 2);
        s.Host.RunSeconds(0.3f);
        Assert.True(s.Player.position.Y > 0.5f);
        // Waits for the landing itself, not a fixed time, so that the next tap falls inside the
        // timeout.
        s.Host.RunUntil(() => s.Movement.Grounded && s.Player.position.Y < 0.1f, 5f, "landed");

        // Straight after landing the jump timeout refuses a new jump.
        s.Tap(Key.Space);
        Assert.True(s.Movement.VerticalVelocity <= 0f);

        // Lets the jump timeout run out first, so that the movement lock alone can be what refuses
        // the next jump.
        s.Host.RunSeconds(0.5f);
        PlayerControlLocks.AddMovement("counter");
        s.Tap(Key.Space);
        Assert.True(s.Movement.VerticalVelocity <= 0f);
        PlayerControlLocks.Remove("counter");
        // The same key works as soon as the lock is gone, which shows that the lock was the cause.
        s.Tap(Key.Space);
        Assert.Equal(6f, s.Movement.VerticalVelocity, 2);
    }

    [Fact]
    public void Look_TurnsTheBodyAndPitchesTheCamera_WithinTheClamps()
    {
        using var s = new PlayerScene();
        // At 0.1 degrees a pixel, 300 px is 30 degrees, whose sine of 0.5 clears the 0.4 below,
        // and 200 px is 20 degrees, with 0.34 against 0.3.
        s.Movement.RotationSpeed = 0.1f;
        // Mouse right turns right; mouse up looks up.
        s.Look(300f, 0f);
        Assert.True(s.Player.forward.X > 0.4f);
        s.Look(0f, -200f);
        Assert.True(s.Rig.Camera.transform.forward.Y > 0.3f);
        s.Look(0f, -100000f);
        // The move was worth 10000 degrees, so only the clamp can give this value. Negative pitch
        // looks up.
        Assert.Equal(-90f, s.Movement.Pitch, 3);
        s.Look(0f, 100000f);
        Assert.Equal(90f, s.Movement.Pitch, 3);
    }

    [Theory]
    [InlineData(false, true, false, false)]  // a menu: neither walking nor looking
    [InlineData(false, false, false, true)]  // a counter: looking only
    [InlineData(true, true, true, true)]     // free
    public void ControllerSwitch_GatesWalkingAndLooking(bool enable, bool includeCamera, bool walks, bool looks)
    {
        using var s = new PlayerScene();
        var seen = new List<(bool, bool)>();
        // Subscribed before the switch is thrown, so the event it raises is recorded.
        s.Rig.Control.onControllerEnabled += (e, c) => seen.Add((e, c));
        s.Rig.Control.EnableController(enable, includeCamera, "test");
        // A direction, not an angle: any turn shows as a distance between this vector and the
        // later one.
        var yaw = s.Player.forward;
        s.Input.Press(Key.W);
        s.Host.RunSeconds(0.5f);
        s.Look(300f, 0f);
        Assert.Equal(walks, s.Player.position.Z < -0.5f);
        Assert.Equal(looks, Vector3.Distance(yaw, s.Player.forward) > 0.1f);
        Assert.Equal(walks, s.Rig.Control.Enabled);
        // The cursor is captured only while the camera can be steered.
        Assert.Equal(looks ? CursorLockMode.Locked : CursorLockMode.None, Cursor.lockState);
        if (!enable) Assert.Equal([(false, includeCamera)], seen);
    }

    /// <summary>
    /// Steps run from left to right. "controller off" blocks both, "counter" blocks movement only,
    /// and "controller on without camera" frees movement and leaves the camera as it was. So after
    /// "controller off" the camera stays blocked, while after "counter" it was never blocked and
    /// both work.
    /// </summary>
    [Theory]
    [InlineData("camera off", true, false)]                          // the card terminal's view: walking goes on
    [InlineData("movement off", false, true)]
    [InlineData("controller off; controller on without camera", true, false)] // the camera is left as it was: off
    [InlineData("controller off; counter", false, false)]            // movement off again leaves the camera off too
    [InlineData("counter; controller on without camera", true, true)]
    [InlineData("camera off; counter; controller on without camera", true, false)]
    public void MovementAndCamera_AreSwitchedIndependently(string steps, bool walks, bool looks)
    {
        using var s = new PlayerScene();
        foreach (var step in steps.Split("; "))
        {
            switch (step)
            {
                case "camera off": s.Movement.CameraInteraction = false; break;
                case "movement off": s.Movement.MovementInteraction = false; break;
                case "controller off": s.Rig.Control.EnableController(false, true, "test"); break;
                case "counter": s.Rig.Control.EnableController(false, false, "test"); break;
                case "controller on without camera": s.Rig.Control.EnableController(true, false, "test"); break;
                // A misspelt step fails the row instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }
        var yaw = s.Player.forward;
        s.Input.Press(Key.W);
        s.Host.RunSeconds(0.5f);
        s.Look(300f, 0f);
        Assert.Equal(walks, s.Player.position.Z < -0.5f);
        Assert.Equal(looks, Vector3.Distance(yaw, s.Player.forward) > 0.1f);
        // The flags must agree with what the player could actually do.
        Assert.Equal(walks, s.Movement.MovementInteraction);
        Assert.Equal(looks, s.Movement.CameraInteraction);
    }

    [Fact]
    public void ControlComesBackOnlyWhenTheLastOwnerLetsGo()
    {
        using var s = new PlayerScene();
        s.Rig.Control.EnableController(false, true, "pause-menu");
        // A second block on the camera, separate from the pause menu's.
        s.Movement.CameraInteraction = false;
        s.Rig.Control.EnableController(true, true, "pause-menu");
        // The pause menu has let go of both, but the property's own block still holds the camera.
        // Only setting the property back frees it.
        Assert.False(s.Movement.CameraInteraction);
        s.Movement.CameraInteraction = true;
        Assert.True(s.Movement.CameraInteraction && s.Movement.MovementInteraction);
    }
}
