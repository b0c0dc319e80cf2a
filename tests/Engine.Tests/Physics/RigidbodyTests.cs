/*
 * Exercises how a body reacts to forces, freezing, sleep, kinematic mode, late activation and
 * cloning. The tests set a body up, let the simulation run, and compare its velocity or position
 * with values worked out from its mass, time and size. Where gravity would blur the result it is
 * turned off. A unit crate resting on the floor has its centre at y = 0.5, which several tests use
 * as the expected end position.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// With 10 applied to mass 2 over a step of 0.02, Force gives 10 / 2 * 0.02 = 0.1, Acceleration
    /// 10 * 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // F / m * dt
    [InlineData(ForceMode.Acceleration, 0.2f)]   // a * dt
    [InlineData(ForceMode.Impulse, 5f)]          // J / m
    [InlineData(ForceMode.VelocityChange, 10f)]  // dv
    public void AddForce_ModesChangeVelocityAsDocumented(ForceMode mode, float expected)
    {
        using var host = Host();
        var rb = DynamicBox("puck", new Vector3(0, 5, 0));
        rb.mass = 2f;
        rb.useGravity = false;
        rb.angularDrag = 0f;

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // Steps the physics directly, so exactly one step of known length acts on the force.
        // Running frames would tie the result to the host's timing.
        host.Engine.Physics.Step(0.02f);

        Assert.Equal(expected, rb.velocity.X, expected * 0.01f);
        Assert.Equal(0f, rb.velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FreezeRotation_KeepsAnOffCentreHitFromTurningTheBody(bool freeze)
    {
        using var host = Host();
        var rb = DynamicBox("crate", new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.freezeRotation = freeze;
        rb.mass = 3f; // recomputes the inertia, which must keep the freeze

        // The push lands half a unit to the side of and above the centre, so it would spin a free
        // body. Its linear effect is 5 / 3, about 1.67, which is why the check below expects more
        // than 1.5 in both cases.
        rb.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(0.5f, 5.5f, 0), ForceMode.Impulse);
        host.RunSeconds(0.5f);

        // Identical orientations have a dot product of 1 or -1, because a quaternion and its
        // negative describe the same rotation. The absolute value covers both, leaving 0 for no
        // turn.
        float turned = 1f - MathF.Abs(Quaternion.Dot(rb.transform.rotation, Quaternion.Identity));
        Assert.Equal(freeze, turned < 1e-6f);
        Assert.True(rb.velocity.Z > 1.5f);
    }

    [Fact]
    public void Sleep_HoldsTheBodyUntilWokenOrTouched()
    {
        using var host = Host();
        Floor();
        var rb = DynamicBox("crate", new Vector3(0, 3, 0));
        // Put to sleep in mid-air, where gravity would move it at once if sleep didn't hold.
        rb.Sleep();
        host.RunSeconds(0.5f);
        Assert.True(rb.IsSleeping());
        // Compared without tolerance: a sleeping body must not drift at all.
        Assert.Equal(3f, rb.transform.position.Y);

        rb.WakeUp();
        host.RunSeconds(2f);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
    }

    [Fact]
    public void Kinematic_IgnoresGravityAndForces_UntilMadeDynamic()
    {
        using var host = Host();
        Floor();
        var rb = DynamicBox("crate", new Vector3(0, 3, 0));
        rb.isKinematic = true;
        // VelocityChange doesn't depend on mass, so a dynamic body would fly off at 100. The exact
        // position check shows that the kinematic one ignores it.
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 3, 0), rb.transform.position);

        rb.isKinematic = false;
        host.RunSeconds(2f);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
    }

    [Fact]
    public void SettingsMadeWhileInactive_ApplyOnActivation_AndBadValuesAreRejected()
    {
        using var host = Host();
        var go = new GameObject("crate");
        // Deactivated before the components are added, so gravity and velocity are set while the
        // body is not yet being simulated. They have to be kept and applied on activation.
        go.SetActive(false);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(1, 0, 0);

        go.SetActive(true);
        host.RunSeconds(1f);
        // One second at speed 1 gives x = 1, and the unchanged y shows that the gravity setting
        // was kept too.
        Assert.Equal(1f, go.transform.position.X, 0.05f);
        Assert.Equal(0f, go.transform.position.Y, 1e-4f);

        Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.drag = -1f);
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0, 0)));
        // The rejected assignment of 0 must leave the earlier mass in place.
        Assert.Equal(1f, rb.mass);
    }

    [Fact]
    public void Instantiate_GivesTheCopyItsOwnBody()
    {
        using var host = Host();
        Floor();
        var original = DynamicBox("crate", new Vector3(0, 0.5f, 0));
        var copy = EngineObject.Instantiate(original.gameObject, new Vector3(3, 2, 0), Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody>()!;

        // A shared body would tie the two crates together. The positions below confirm the split:
        // the copy falls from y = 2 to rest at x = 3 while the original stays at x = 0.
        Assert.NotSame(original.Body, copyBody.Body);
        host.RunSeconds(2f);
        Assert.Equal(new Vector3(3, 0.5f, 0), copy.transform.position, new ToleranceComparer(0.03f));
        Assert.Equal(new Vector3(0, 0.5f, 0), original.transform.position, new ToleranceComparer(0.03f));
    }
}
