/*
 * Drives a CharacterController against floors, walls, steps, ramps and dynamic crates, and checks
 * its position, collision flags and grounded state. Most tests start with Settled, which lays the
 * floor, drops the player onto it and confirms the landing, and then call Walk for one Move per
 * frame. Obstacles stand either before Settled or after it, but the floor comes from Settled, so
 * those tests don't lay their own. The bounds follow from a capsule 2 m high with a 0.5 m radius,
 * plus some room for skinWidth.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class CharacterControllerTests
{
    /// <summary>A 2 m capsule standing on the floor at the origin, its pivot at its feet.</summary>
    static CharacterController Player(Vector3 at)
    {
        var go = new GameObject("player");
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>Moves once a frame, with a steady fall so the controller stays on the ground.</summary>
    static CollisionFlags Walk(HeadlessHost host, CharacterController cc, Vector3 perFrame, int frames)
    {
        // Only the flags of the last move are returned, so callers learn what the controller
        // touches at the end of the walk, not along the way.
        var flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            flags = cc.Move(perFrame + new Vector3(0, -0.05f, 0));
        }
        return flags;
    }

    static CharacterController Settled(HeadlessHost host, Vector3 at)
    {
        Floor();
        // Starts 0.2 m up; ten frames at 0.05 m down give 0.5 m of fall, enough to land.
        var cc = Player(at + new Vector3(0, 0.2f, 0));
        Walk(host, cc, Vector3.Zero, 10);
        Assert.True(cc.isGrounded);
        return cc;
    }

    [Fact]
    public void StartingExactlyOnTheFloor_StillWalks()
    {
        using var host = Host();
        Floor();
        var cc = Player(Vector3.Zero);
        Walk(host, cc, new Vector3(0.05f, 0, 0), 20);
        Assert.True(cc.isGrounded);
        // 20 moves of 0.05 m make 1 m; a controller stuck in the floor it starts on would stay
        // near 0.
        Assert.InRange(cc.transform.position.X, 0.9f, 1.01f);
        Assert.InRange(cc.transform.position.Y, 0f, cc.skinWidth + 0.01f);
    }

    [Fact]
    public void Falling_IsNotGrounded_UntilItLands()
    {
        using var host = Host();
        Floor();
        var cc = Player(new Vector3(0, 2, 0));
        host.RunFrames(1);

        var flags = cc.Move(new Vector3(0, -0.1f, 0));
        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(cc.isGrounded);
        // The velocity is the motion over the frame time: -0.1 m in 1/60 s is -6 m/s.
        Assert.Equal(new Vector3(0, -6, 0), cc.velocity, new Vector3Comparer(1e-3f));

        flags = Walk(host, cc, Vector3.Zero, 60);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y, 0f, cc.skinWidth + 0.01f);

        // The underside is at 2.5 and the head near 2, so a move of 1 m up has to be cut to about
        // half.
        Box("ceiling", new Vector3(0, 2.6f, 0), new Vector3(4, 0.2f, 4));
        flags = cc.Move(new Vector3(0, 1f, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y + 2f, 2.5f - cc.skinWidth - 0.01f, 2.5f);
    }

    [Fact]
    public void Wall_StopsTheController_AndADiagonalMoveSlidesAlongIt()
    {
        using var host = Host();
        Box("wall", new Vector3(0, 1.5f, -3), new Vector3(10, 3, 1));
        var cc = Settled(host, Vector3.Zero);

        var flags = Walk(host, cc, new Vector3(0, 0, -0.1f), 60);
        float stop = cc.transform.position.Z;
        // The wall's face is at z -2.5, and with the 0.5 m radius the centre can't pass -2.
        Assert.True(stop > -2.0f - 1e-3f, $"passed into the wall: z = {stop}");
        Assert.True(stop < -1.85f, $"stopped short: z = {stop}");
        Assert.True((flags & CollisionFlags.Sides) != 0);

        Walk(host, cc, new Vector3(0.1f, 0, -0.1f), 30);
        // The sideways half of 30 diagonal moves adds up to 3 m; losing more than 0.5 m of it
        // would mean the wall holds the controller instead of letting it slide.
        Assert.InRange(cc.transform.position.X, 2.5f, 3.05f);
        Assert.True(cc.transform.position.Z > -2.0f - 1e-3f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.45f, false)]
    public void Step_AtOrUnderTheStepOffsetIsClimbed_HigherBlocks(float height, bool climbs)
    {
        using var host = Host();
        // The bottom rests on the floor and the front edge is at z -2. The 3 m walk would end near
        // z -3, well onto the step if it is climbed.
        Box("step", new Vector3(0, height / 2, -3), new Vector3(4, height, 2));
        var cc = Settled(host, Vector3.Zero);
        Assert.Equal(0.3f, cc.stepOffset);

        Walk(host, cc, new Vector3(0, 0, -0.05f), 60);

        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.Z < -2.5f, $"didn't get onto the step: {p}");
            Assert.InRange(p.Y, height, height + cc.skinWidth + 0.02f);
            Assert.True(cc.isGrounded);
        }
        else
        {
            Assert.True(p.Z > -2.0f - 1e-3f, $"went through or over the step: {p}");
            Assert.InRange(p.Y, 0f, cc.skinWidth + 0.02f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slope_WalkableIsClimbed_TooSteepIsRefused(float degrees, bool climbs)
    {
        using var host = Host();
        float a = degrees * MathF.PI / 180f;
        // Places the centre 5 m up the slope from (y 0, z -1), so the lower end of the 10 m ramp
        // meets the floor there and the rest rises towards -Z. At 30 degrees the centre is at y
        // 2.5, z -5.33.
        var ramp = Box("ramp", new Vector3(0, 5 * MathF.Sin(a), -1 - 5 * MathF.Cos(a)), new Vector3(4, 0.2f, 10));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        var cc = Settled(host, Vector3.Zero);

        Walk(host, cc, new Vector3(0, 0, -0.05f), 80);

        float y = cc.transform.position.Y;
        if (climbs) Assert.True(y > 1f, $"didn't climb a {degrees} degree slope: y = {y}");
        else Assert.True(y < 0.15f, $"climbed a {degrees} degree slope: y = {y}");
    }

    [Fact]
    public void SettingThePosition_Teleports_WithoutSnappingBack_AndItsCapsuleFollows()
    {
        using var host = Host();
        var cc = Settled(host, Vector3.Zero);
        // Hangs above the player's old place, so that a capsule left behind would catch it.
        var dropped = DynamicBox("crate", new Vector3(0, 3, 0), 0.5f);

        cc.transform.position = new Vector3(5, 0.1f, 5);
        Walk(host, cc, new Vector3(0.01f, 0, 0), 3);

        Assert.Equal(5.03f, cc.transform.position.X, 0.01f);
        Assert.Equal(5f, cc.transform.position.Z, 0.01f);
        Assert.True(Physics.Raycast(new Vector3(5.03f, 5, 5), -Vector3.UnitY, out var hit));
        Assert.Same(cc, hit.collider);
        // At x 0.4 the ray misses the crate, which reaches only 0.25, but would hit a capsule
        // still at the origin. It stops at y 0.2, short of the floor.
        Assert.False(Physics.Raycast(new Vector3(0.4f, 5, 0), -Vector3.UnitY, out hit, 4.8f), "the capsule stayed behind");
        host.RunSeconds(1f);
        Assert.True(dropped.transform.position.Y < 0.5f, "the crate fell where the controller used to be");
    }

    [Fact]
    public void DynamicBodies_DontPushIt_AndBlockItLikeAnyObstacle()
    {
        using var host = Host();
        var cc = Settled(host, Vector3.Zero);
        var crate = DynamicBox("crate", new Vector3(0, 2.6f, 0), 0.5f);
        var start = cc.transform.position;

        host.RunSeconds(1f);
        // Compared without tolerance: a crate landing on the head mustn't shift the controller at
        // all.
        Assert.Equal(start, cc.transform.position);
        Assert.True(crate.transform.position.Y > 2f, "the crate rests on the controller's head");

        DynamicBox("ahead", new Vector3(0, 0.25f, -1.5f), 0.5f);
        host.RunSeconds(0.5f);
        Walk(host, cc, new Vector3(0, 0, -0.05f), 40);
        // The near face of the crate is at z -1.25, so the 0.5 m radius stops the centre at -0.75,
        // although the walk asks for 2 m.
        Assert.True(cc.transform.position.Z > -1.25f + 0.5f - 1e-3f, $"walked into the crate: {cc.transform.position}");
    }

    [Fact]
    public void Move_OnADisabledController_DoesNothing_AndBadMotionIsRejected()
    {
        using var host = Host();
        var cc = Settled(host, Vector3.Zero);
        // Tested while the controller is still enabled, as a disabled one takes the other way out:
        // it logs a message and returns None.
        Assert.Throws<ArgumentException>(() => cc.Move(new Vector3(float.NaN, 0, 0)));
        cc.enabled = false;
        var at = cc.transform.position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(at, cc.transform.position);
        Assert.True(host.Log.Contains("isn't active and enabled"));
    }

    /// <summary>
    /// Equal within a distance, with one hash for all vectors so that close ones can't differ in
    /// it.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
