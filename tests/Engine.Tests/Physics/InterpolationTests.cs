/*
 * Compares where a moving body is drawn with where game code sees it when frames and fixed steps
 * don't line up. Glide runs a body at constant velocity and samples its x position twice per
 * frame, from an Update callback and from a system in the render stage. Spacing then reduces such
 * a list to its smallest and largest move relative to the mean. Even drawing gives values near 1
 * for both, while stepped motion gives 0 and about 1.4.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

public class InterpolationTests
{
    // 70 frames a second against 50 fixed steps: some frames step once, some not at all.
    const float FrameDelta = 1f / 70f;
    /// <summary>
    /// One fixed step moves the body 2 / 50 = 0.04, and an average frame 2 / 70, about 0.0286.
    /// Their ratio is the 1.4 the tests expect from stepped motion.
    /// </summary>
    const float Speed = 2f;

    sealed class UpdateProbe : Behaviour
    {
        public Transform? Target;
        public readonly List<float> Seen = new();
        protected override void Update() => Seen.Add(Target!.position.X);
    }

    /// <summary>A body gliding along x, drawn and read by Update each frame, and where it ends.</summary>
    sealed record Flight(List<float> Drawn, List<float> Updated, float FinalX);

    /// <summary>
    /// Builds and disposes its own host, so a test can call it twice and compare the runs. The
    /// returned Flight holds plain numbers and stays usable afterwards.
    /// </summary>
    static Flight Glide(RigidbodyInterpolation mode)
    {
        using var host = Host();
        host.FrameDelta = FrameDelta;
        var rb = DynamicBox("puck", new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.interpolation = mode;
        rb.velocity = new Vector3(Speed, 0, 0);
        var probe = new GameObject("probe").AddComponent<UpdateProbe>();
        probe.Target = rb.transform;
        var drawn = new List<float>();
        // Reads the transform in the render stage, where the smoothed pose should be visible.
        // Update reads the same transform earlier in the frame and should get the stepped one.
        host.Engine.Systems.Add("draw probe", SystemOrder.Render, _ => drawn.Add(rb.transform.position.X));
        host.RunFrames(10);
        // The first ten frames are a warm-up. Both lists are cleared together so that they cover
        // the same 70 frames, about one second of flight.
        drawn.Clear();
        probe.Seen.Clear();
        host.RunFrames(70);
        return new Flight(drawn, probe.Seen, rb.transform.position.X);
    }

    /// <summary>The smallest and largest move between frames, as fractions of the mean move.</summary>
    static (float min, float max) Spacing(List<float> xs)
    {
        // Starting from the opposite extremes lets the first difference replace both values. The
        // list needs at least two entries, or the mean below has no interval to divide by.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 1; i < xs.Count; i++)
        {
            float d = xs[i] - xs[i - 1];
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        // 70 samples have 69 gaps, hence the count minus one. The mean must be positive because it
        // divides both results.
        float mean = (xs[^1] - xs[0]) / (xs.Count - 1);
        Assert.True(mean > 0f);
        return (min / mean, max / mean);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.Extrapolate)]
    public void ConstantVelocity_IsDrawnAtEvenlySpacedPositions_WhileGameCodeSeesTheSteppedPose(RigidbodyInterpolation mode)
    {
        var flight = Glide(mode);
        var (min, max) = Spacing(flight.Drawn);
        Assert.InRange(min, 0.95f, 1.05f);
        Assert.InRange(max, 0.95f, 1.05f);

        // Update reads whole steps: no move on some frames, a full step (1.4 frames' worth) on others; and the
        // flight itself is the same as without interpolation.
        var (umin, umax) = Spacing(flight.Updated);
        // A frame without a fixed step leaves the body where it was, so the smallest move is zero.
        Assert.Equal(0f, umin, 1e-3f);
        Assert.InRange(umax, 1.35f, 1.45f);
        // Smoothing may affect drawing but not the simulation, so both modes must end where an
        // uninterpolated flight does.
        Assert.Equal(Glide(RigidbodyInterpolation.None).FinalX, flight.FinalX, 1e-5f);
    }

    [Fact]
    public void WithoutInterpolation_TheDrawnPoseJumpsByWholeSteps()
    {
        var (min, max) = Spacing(Glide(RigidbodyInterpolation.None).Drawn);
        Assert.Equal(0f, min, 1e-3f);
        Assert.InRange(max, 1.35f, 1.45f);
    }

    [Fact]
    public void MoveByCode_StillTeleports_AndIsDrawnWhereCodePutIt()
    {
        using var host = Host();
        host.FrameDelta = FrameDelta;
        var rb = DynamicBox("puck", new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(Speed, 0, 0);
        host.RunFrames(20);
        float drawn = float.NaN;
        // Added after 20 frames of gliding, so the engine already has earlier poses that it could
        // wrongly blend with the new one.
        var mover = new GameObject("mover").AddComponent<LateMover>();
        mover.Target = rb.transform;
        host.Engine.Systems.Add("draw probe", SystemOrder.Render, _ => drawn = rb.transform.position.X);
        host.RunFrames(1);
        // Compared exactly: any blending between the old position and the teleport target would
        // give another number.
        Assert.Equal(-3f, drawn);
        host.RunFrames(1);
        // The next frame may or may not contain a step. With none the body stays at -3, and with
        // one it moves 0.04, just inside the 0.042 allowed.
        Assert.InRange(rb.transform.position.X, -3f, -3f + Speed * 0.021f);
    }

    sealed class LateMover : Behaviour
    {
        public Transform? Target;
        /// <summary>
        /// Limits the teleport to one frame, so the second frame shows the body's own motion.
        /// </summary>
        bool _done;
        protected override void LateUpdate()
        {
            if (_done) return;
            _done = true;
            Target!.position = new Vector3(-3, 5, 0);
        }
    }
}
