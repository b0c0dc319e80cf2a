/*
 * Checks what Instantiate does with fields marked NotCloned: reference fields come out null, and
 * value fields take the value a new component would have. Unmarked fields are copied, arrays as
 * separate instances. The second test also covers the engine's own components, since a copy that
 * carried over its source's registration state could be left undrawn.
 */
using Grocer.Engine;
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class NotClonedTests
{
    sealed class Holder : Behaviour
    {
        [NotCloned] public int[]? cache;
        [NotCloned] public List<string>? pending;
        [NotCloned] public Transform? lastTouched;
        public int[] kept = [1, 2];
        /// <summary>
        /// The initial value differs from the type's default of 0, so the test can tell a rerun
        /// initializer from a zeroed field.
        /// </summary>
        [NotCloned] public int index = -1;
        [NotCloned] public float next = float.NaN;
    }

    [Fact]
    public void Instantiate_LeavesNotClonedArraysListsAndInTreeReferencesEmpty()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("original");
        var h = go.AddComponent<Holder>();
        h.cache = [7];
        h.pending = ["a"];
        // This points inside the copied tree, where an unmarked reference would be redirected to
        // the copy.
        h.lastTouched = go.transform;

        var copy = EngineObject.Instantiate(h);

        Assert.Null(copy.cache);
        Assert.Null(copy.pending);
        Assert.Null(copy.lastTouched);
        Assert.Equal([1, 2], copy.kept);
        Assert.NotSame(h.kept, copy.kept);
    }

    /// <summary>Value fields start as a new component's do; a copied renderer (or light, or world text) is drawn.</summary>
    [Fact]
    public void Instantiate_StartsNotClonedValuesAsANewComponentDoes_SoACopiedRendererIsDrawn()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("original");
        var h = go.AddComponent<Holder>();
        h.index = 4;
        h.next = 2f;
        go.AddComponent<Grocer.Engine.Rendering.MeshRenderer>().mesh = Grocer.Engine.Rendering.Primitives.Cube;
        go.AddComponent<Grocer.Engine.Rendering.TextMesh>().text = "x";
        // The frame before copying lets the original be drawn first, so the copy is taken from a
        // renderer already in use.
        host.RunFrames(1);

        var copy = EngineObject.Instantiate(go);
        host.RunFrames(1);

        var held = copy.GetComponent<Holder>()!;
        Assert.Equal(-1, held.index);
        // NaN is not equal to itself, so an ordinary comparison would not do.
        Assert.True(float.IsNaN(held.next));
        Assert.Contains(copy.GetComponent<Grocer.Engine.Rendering.MeshRenderer>()!, host.Engine.Rendering.Renderers);
        Assert.Equal(2, host.Engine.Rendering.Renderers.Count);
    }
}
