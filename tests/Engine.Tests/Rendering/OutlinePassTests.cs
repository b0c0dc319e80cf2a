/*
 * Checks which draw items the outline pass collects for a view. Each test prepares a frame and
 * then calls Collect itself with a view made by ViewOf, so no backend is needed.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class OutlinePassTests
{
    /// <summary>
    /// Reads the camera at the moment of the call, so changes such as a new culling mask must be
    /// made before it.
    /// </summary>
    static RenderView ViewOf(Camera c) =>
        new(c.worldToCameraMatrix, c.projectionMatrix, c.transform.position, c.transform.forward, c.cullingMask, 1280, 720);

    [Fact]
    public void NothingOutlined_BatchesNothing_AndThePassJoinsWithTheFirstRequest()
    {
        using var s = new RenderTestScene();
        s.Add(new Vector3(0f, 0f, -5f));
        s.Prepare();
        Assert.Empty(s.Rendering.OutlinePass.Collect(ViewOf(s.Camera)));

        var r = s.Add(new Vector3(1f, 0f, -5f));
        var outline = r.gameObject.AddComponent<Outline>();
        outline.AddTarget(r);
        s.Prepare();
        var items = s.Rendering.OutlinePass.Collect(ViewOf(s.Camera));
        // An outlined renderer gives one item for each of its sub-meshes, and the first object,
        // which has no outline, adds none.
        Assert.Equal(r.mesh!.subMeshCount, items.Count);
        Assert.Equal(outline.color, items[0].Color);

        EngineObject.DestroyImmediate(outline);
        // No new Prepare is run: destroying the component must empty the list at once.
        Assert.Empty(s.Rendering.OutlinePass.Collect(ViewOf(s.Camera)));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("behind")]
    [InlineData("culled layer")]
    [InlineData("destroyed")]
    public void TargetsTheViewWouldNotDraw_AreLeftOut(string why)
    {
        using var s = new RenderTestScene();
        // The outline sits on an object of its own, so it stays alive and active when its target
        // is switched off or destroyed, and the pass has to cope with the target itself.
        var holder = new GameObject("Holder").AddComponent<Outline>();
        var r = s.Add(new Vector3(0f, 0f, -5f));
        holder.AddTarget(r);
        switch (why)
        {
            case "disabled": r.enabled = false; break;
            case "inactive": r.gameObject.SetActive(false); break;
            // The camera looks down -Z, so z = 5 lies behind it.
            case "behind": r.transform.position = new Vector3(0f, 0f, 5f); break;
            case "culled layer": r.gameObject.layer = 7; s.Camera.cullingMask = ~(1 << 7); break;
            case "destroyed": EngineObject.DestroyImmediate(r.gameObject); break;
        }
        s.Prepare();
        Assert.Empty(s.Rendering.OutlinePass.Collect(ViewOf(s.Camera)));
    }
}
