using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class NotClonedTests
{
    sealed class Handles : Component
    {
        [NotCloned] public List<int>? Cache;
        [NotCloned] public Handles? Partner;
        public List<int> Kept = new();
    }

    [Fact]
    public void Instantiate_LeavesNotClonedListsAndTreeReferencesEmpty()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("original");
        var handles = go.AddComponent<Handles>();
        handles.Cache = new List<int> { 1 };
        handles.Partner = handles;
        handles.Kept.Add(2);

        var copy = EngineObject.Instantiate(go).GetComponent<Handles>()!;

        Assert.Null(copy.Cache);
        Assert.Null(copy.Partner);
        Assert.Equal(new[] { 2 }, copy.Kept);
        Assert.NotSame(handles.Kept, copy.Kept);
    }
}
