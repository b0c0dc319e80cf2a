/*
 * Checks that work posted to the engine's dispatcher, from another thread or from a running
 * callback, waits for the next pump and runs in post order.
 */
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class DispatcherTests
{
    [Fact]
    public async Task WorkFromOtherThreads_RunsOnTheNextFrame_InPostOrder()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        var dispatcher = host.Engine.Dispatcher;
        // Both posts come from one task, so their order is fixed; nothing may run before the frame
        // does.
        await Task.Run(() => { dispatcher.Post(() => seen.Add(1)); dispatcher.Post(() => seen.Add(2)); });
        Assert.Empty(seen);
        host.RunFrames(1);
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void WorkPostedWhilePumping_WaitsForTheNextFrame_AndAFailureDoesNotStopTheRest()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var d = host.Engine.Dispatcher;
        d.Post(() => { seen.Add("a"); d.Post(() => seen.Add("later")); });
        // The throwing callback sits between two good ones: "b" must still run, and the exception
        // ends up in the log.
        d.Post(() => throw new InvalidOperationException("bad callback"));
        d.Post(() => seen.Add("b"));
        host.RunFrames(1);
        Assert.Equal(new[] { "a", "b" }, seen);
        host.RunFrames(1);
        Assert.Equal(new[] { "a", "b", "later" }, seen);
        Assert.True(host.Log.Contains("bad callback", LogLevel.Error));
    }
}
