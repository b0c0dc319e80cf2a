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
}
