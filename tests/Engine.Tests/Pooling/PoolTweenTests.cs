/*
 * Checks that releasing a pooled object ends the tweens on it and its children, so that none moves
 * it after reuse.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;

namespace Grocer.Engine.Tests.Pooling;

public class PoolTweenTests
{
    [Fact]
    public void Release_KillsTheTweensOfTheObjectAndItsChildren_SoAReusedObjectStaysPut()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("box");
        new GameObject("lid").transform.SetParent(template.transform, false);

        var box = Pools.Get(template, Vector3.Zero, Quaternion.Identity);
        var lid = box.transform.Find("lid")!;
        box.transform.TweenMove(new Vector3(10, 0, 0), 1f);
        lid.TweenLocalMove(new Vector3(0, 5, 0), 1f);
        // Stops 0.2 s into tweens of 1 s, so both are still running at the release.
        host.RunSeconds(0.2f);
        Pools.Release(box);

        var again = Pools.Get(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Longer than the 0.8 s left, so a surviving tween would have moved the box by now.
        host.RunSeconds(1.5f);
        Assert.Same(box, again);
        Assert.Equal(new Vector3(1, 2, 3), again.transform.position);
        Assert.False(Tweens.IsTweening(again.transform));
        Assert.False(Tweens.IsTweening(lid));
    }
}
