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
    }

    [Fact]
    public void Instantiate_LeavesNotClonedArraysListsAndInTreeReferencesEmpty()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("original");
        var h = go.AddComponent<Holder>();
        h.cache = [7];
        h.pending = ["a"];
        h.lastTouched = go.transform;

        var copy = EngineObject.Instantiate(h);

        Assert.Null(copy.cache);
        Assert.Null(copy.pending);
        Assert.Null(copy.lastTouched);
        Assert.Equal([1, 2], copy.kept);
        Assert.NotSame(h.kept, copy.kept);
    }

    sealed class Counter : Behaviour
    {
        [NotCloned] public int index = -1;
        [NotCloned] public float scale = 1f;
    }

    [Fact]
    public void NotClonedValues_StartAsInANewComponent_AndACopiedRendererAndTextAreDrawn()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("original");
        var c = go.AddComponent<Counter>();
        c.index = 5;
        c.scale = 3f;
        var copy = EngineObject.Instantiate(c);
        Assert.Equal((-1, 1f), (copy.index, copy.scale));

        var shape = new GameObject("shape");
        shape.AddComponent<Grocer.Engine.Rendering.MeshRenderer>().mesh = Grocer.Engine.Rendering.Primitives.Cube;
        shape.AddComponent<Grocer.Engine.Rendering.TextMesh>().text = "hello";
        var rendering = host.Engine.Rendering;
        int renderers = rendering.RendererCount, texts = rendering.TextCount;
        EngineObject.Instantiate(shape);
        Assert.Equal((renderers + 1, texts + 1), (rendering.RendererCount, rendering.TextCount));
    }
}
