/*
 * Checks that transforms and physics bodies agree in both directions: simulated bodies drive their
 * transforms, while transforms set by game code move colliders, teleport dynamic bodies and carry
 * kinematic ones. Other tests change the hierarchy or remove the body and look at which body a
 * collider belongs to. A moved transform reaches the physics world through a run frame or an
 * explicit Physics.SyncTransforms, so one of these comes before the raycasts that check the move.
 */
using System.Numerics;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Physics.PhysicsKit;

namespace Grocer.Engine.Tests.Physics;

using Physics = Grocer.Engine.Physics.Physics;

public class BodySyncTests
{
    /// <summary>
    /// Names the first collider under (x, 5, 0), or gives null when the ray meets nothing. A floor
    /// would be reported too, so a null check only works in a test that lays none.
    /// </summary>
    static string? HitBelow(float x) =>
        Physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var hit) ? hit.collider.name : null;

    [Fact]
    public void FallingBox_TransformFollowsBody_AndComesToRestOnTheFloor()
    {
        using var host = Host();
        Floor();
        var rb = DynamicBox("crate", new Vector3(0, 3, 0));
        rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        host.RunSeconds(0.3f);
        float midFall = rb.transform.position.Y;
        // Between the start height of 3 and the resting height of 0.5, so the crate has begun to
        // fall and not yet landed.
        Assert.InRange(midFall, 0.6f, 2.9f);
        Assert.Equal(rb.worldCenterOfMass, rb.transform.position);

        host.RunSeconds(3f);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
        // A quaternion and its negative are the same turn, hence the absolute value. A dot product
        // of 0.999 allows about 5 degrees of drift.
        Assert.True(MathF.Abs(Quaternion.Dot(rb.transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f))) > 0.999f);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(1f, hit.point.Y, 0.03f);
    }

    [Fact]
    public void MovingAStaticCollidersTransform_MovesWhatRaycastsHit()
    {
        using var host = Host();
        var shelf = Box("shelf", Vector3.Zero, Vector3.One);
        Assert.Equal("shelf", HitBelow(0));

        shelf.transform.position = new Vector3(5, 0, 0);
        host.RunFrames(1);
        Assert.Null(HitBelow(0));
        Assert.Equal("shelf", HitBelow(5));

        var parent = new GameObject("fixture");
        // Keeps the world position, so the shelf's local x becomes 5 under a parent at 0. Moving
        // the parent to -3 then puts the shelf at 2.
        shelf.transform.SetParent(parent.transform, true);
        parent.transform.position = new Vector3(-3, 0, 0);
        Physics.SyncTransforms();
        Assert.Equal("shelf", HitBelow(2));
        Assert.Null(HitBelow(5));

        // The scale stretches the local offset as well as the box: -3 + 5 * 4 = 17, with a half
        // width of 2. The probes at 1.9 and 2.1 lie on either side of its edge.
        parent.transform.localScale = new Vector3(4, 1, 1);
        Physics.SyncTransforms();
        Assert.Equal(17f, shelf.transform.position.X, 1e-3f);
        Assert.Equal("shelf", HitBelow(17 + 1.9f));
        Assert.Null(HitBelow(17 + 2.1f));
        Assert.Equal(new Vector3(4, 1, 1), shelf.bounds.size, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void TransformMovedByGameCode_TeleportsADynamicBody_WhichThenFallsFromThere()
    {
        using var host = Host();
        Floor();
        var rb = DynamicBox("crate", new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);

        rb.transform.position = new Vector3(3, 4, 0);
        host.RunFrames(2);
        Assert.Equal(3f, rb.transform.position.X, 0.01f);
        // Two frames of falling take off little, so a height near 4 shows that the body started
        // from the new place.
        Assert.InRange(rb.transform.position.Y, 3.5f, 4f);

        host.RunSeconds(2f);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.03f);
        Assert.Equal(3f, rb.transform.position.X, 0.05f);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesDynamicBodies()
    {
        using var host = Host();
        Floor();
        var paddle = DynamicBox("paddle", new Vector3(-2, 0.5f, 0));
        paddle.isKinematic = true;
        var crate = DynamicBox("crate", new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);
        Assert.Equal(-2f, paddle.transform.position.X, 1e-4f);

        for (int i = 0; i < 60; i++)
        {
            var next = paddle.transform.position + new Vector3(0.05f, 0, 0);
            // The two ways of moving alternate, and each step starts from the position the last
            // one left. Any lag or loss would show in the total of 60 * 0.05 = 3 m, from -2 to 1.
            if (i % 2 == 0) paddle.transform.position = next;
            else paddle.MovePosition(next);
            host.RunFrames(1);
        }

        Assert.Equal(1f, paddle.transform.position.X, 1e-4f);
        Assert.Equal(paddle.transform.position, (Vector3)paddle.Body!.Position);
        // The paddle's front face ends at x 1.5, so a crate pushed ahead of it has its centre near
        // 2.
        Assert.True(crate.transform.position.X > 1.8f, $"crate at {crate.transform.position}");
        Assert.Equal("paddle", HitBelow(1f));
    }

    [Fact]
    public void ChildColliders_AreShapesOfTheParentsBody_AndMoveWithIt()
    {
        using var host = Host();
        Floor();
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        var handle = new GameObject("handle");
        handle.transform.SetParent(root.transform, false);
        handle.transform.localPosition = new Vector3(2, 0, 0);
        var handleBox = handle.AddComponent<BoxCollider>();
        root.AddComponent<BoxCollider>();

        Assert.Same(rb, handleBox.attachedRigidbody);
        // Two equal boxes at local x 0 and 2 balance at 1.
        Assert.Equal(new Vector3(1, 0, 0), rb.centerOfMass, new ToleranceComparer(1e-4f));
        Assert.Equal(rb, Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out var hit) ? hit.rigidbody : null);
        Assert.Same(handleBox, hit.collider);

        host.RunSeconds(2f);
        Assert.Equal(0.5f, root.transform.position.Y, 0.05f);
        Assert.Equal(0.5f, handle.transform.position.Y, 0.05f);
        Assert.Equal(root.transform.position + new Vector3(2, 0, 0), handle.transform.position, new ToleranceComparer(0.05f));

        // Without its parent the handle has no body above it, and the cart's centre of mass goes
        // back to its own box.
        handle.transform.SetParent(null, true);
        Physics.SyncTransforms();
        Assert.Null(handleBox.attachedRigidbody);
        Assert.Equal(Vector3.Zero, rb.centerOfMass, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void RemovingTheRigidbody_LeavesItsCollidersStatic()
    {
        using var host = Host();
        var rb = DynamicBox("crate", new Vector3(0, 3, 0));
        var box = rb.GetComponent<BoxCollider>()!;
        host.RunFrames(5);

        EngineObject.Destroy(rb);
        host.RunFrames(1);
        // Read after the frame that follows Destroy, because the crate was still falling until
        // then.
        float y = box.transform.position.Y;
        host.RunSeconds(1f);

        Assert.Null(box.attachedRigidbody);
        Assert.Equal(y, box.transform.position.Y);
        Assert.Equal("crate", HitBelow(0));
    }
}

/// <summary>
/// Compares by the distance between the points, not by component, for results that carry simulation
/// or rounding error.
/// </summary>
internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within tolerance count as equal and so must share a hash; a constant is the simple
    /// way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
