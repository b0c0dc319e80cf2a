/*
 * Checks which renderers end up in a frame's opaque batches. The tests place objects in a
 * RenderTestScene, then either ask IsVisibleFrom about one renderer or call Prepare and add up the
 * instances in OpaqueBatches. The batches are the result of Prepare, so each change to an object
 * is followed by another Prepare before they are counted again.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class CullingTests
{
    [Theory]
    [InlineData(0f, 0f, -10f, true)]   // straight ahead
    [InlineData(0f, 0f, 10f, false)]   // behind
    [InlineData(40f, 0f, -10f, false)] // far to the side
    [InlineData(10.6f, 0f, -10f, true)] // half out at the side edge
    [InlineData(0f, 0f, -150f, false)] // past the far plane
    public void Renderer_IsDrawnOnlyInsideTheView(float x, float y, float z, bool visible)
    {
        using var s = new RenderTestScene();
        var r = s.Add(new Vector3(x, y, z), new Material());
        Assert.Equal(visible, r.IsVisibleFrom(s.Camera));
        s.Prepare();
        // The batches have to agree with IsVisibleFrom for the same position, so the two answers
        // can't drift apart.
        Assert.Equal(visible ? 1 : 0, s.Rendering.OpaqueBatches.Sum(b => b.Count));
    }

    [Fact]
    public void DisabledRenderers_InactiveObjects_AndMaskedLayers_AreNotDrawn()
    {
        using var s = new RenderTestScene();
        var material = new Material();
        var disabled = s.Add(new(0f, 0f, -5f), material);
        var inactive = s.Add(new(1f, 0f, -5f), material);
        var masked = s.Add(new(-1f, 0f, -5f), material);
        s.Add(new(0f, 1f, -5f), material);
        disabled.enabled = false;
        inactive.gameObject.SetActive(false);
        masked.gameObject.layer = 5;
        // All bits but bit 5 stay set, which hides layer 5 alone and leaves the untouched fourth
        // box as the one drawn.
        s.Camera.cullingMask = ~(1 << 5);

        s.Prepare();
        Assert.Equal(1, s.Rendering.OpaqueBatches.Sum(b => b.Count));
        Assert.Equal(1, s.Rendering.Stats.VisibleRenderers);

        disabled.enabled = true;
        inactive.gameObject.SetActive(true);
        s.Prepare();
        // Four boxes less the masked one, whose layer hasn't changed.
        Assert.Equal(3, s.Rendering.OpaqueBatches.Sum(b => b.Count));
    }

    [Fact]
    public void WorldBounds_FollowTheTransformAndTheMesh()
    {
        using var s = new RenderTestScene();
        var r = s.Add(new(0f, 0f, -5f));
        Assert.True(r.IsVisibleFrom(s.Camera));
        r.transform.position = new Vector3(0f, 0f, 5f);
        Assert.False(r.IsVisibleFrom(s.Camera));
        Assert.Equal(new Vector3(0f, 0f, 5f), r.bounds.center);
        r.transform.localScale = new Vector3(30f);
        Assert.True(r.IsVisibleFrom(s.Camera), "a box 30 m across reaches in front of the camera");
        // 0.1 m times the scale of 30 gives 3 m: the bounds must take the new mesh and keep the
        // scale.
        r.mesh = Mesh.Cube(new Vector3(0.1f));
        Assert.Equal(new Vector3(3f), r.bounds.size, new Vector3Comparer(1e-4f));
    }
}
