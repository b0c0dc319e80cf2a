using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class BodySyncTests
{
    [Fact]
    public void FallingBox_TransformFollowsBody_AndComesToRestOnTheFloor()
    {
        using var host = Host();
        Floor();
        var rb = DynamicBox("crate", new Vector3(0, 3, 0));

        host.RunSeconds(0.3f);
        float midFall = rb.transform.position.Y;
        Assert.InRange(midFall, 0.6f, 2.9f);

        host.RunSeconds(3f);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(1f, hit.point.Y, 0.03f);
    }
}
