/*
 * Checks that a nav grid baked once keeps up with colliders that are added, moved, switched off or
 * given a body afterwards. The tests lay a floor, bake, change the world, then read walkable
 * cells, path lengths or the bake count from the same grid and engine. A change is picked up by
 * the next path query or by running frames, so it matters whether RunFrames stands between a
 * change and its assertion.
 */
using System.Numerics;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;
using static Grocer.Engine.Tests.Navigation.NavKit;

namespace Grocer.Engine.Tests.Navigation;

using Navigation = Grocer.Engine.Navigation.Navigation;

public class NavRebakeTests
{
    static float Length(Vector3 from, Vector3 to, out NavPathStatus status)
    {
        var path = new NavPath();
        Navigation.CalculatePath(from, to, path);
        status = path.status;
        return path.length;
    }

    [Fact]
    public void PlacingMovingAndBoxingUpAShelf_RebakesWhereItWasAndWhereItIs()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var grid = Bake();
        Assert.Equal(8f, Length(P(5, 1), P(5, 9), out _), 0.01f);

        // Placed across the straight line: the walk goes round it.
        var shelf = Box("shelf", new Vector3(5, 0.9f, 5), new Vector3(4, 1.8f, 0.6f));
        // No frame has run since the shelf was placed, so the query itself has to bring the grid
        // up to date. Grown by the 0.3 m radius, the shelf spans x 2.7 to 7.3 and z 4.4 to 5.6,
        // which makes the way round about 4.1 + 1.2 + 4.1 = 9.4 m.
        Assert.InRange(Length(P(5, 1), P(5, 9), out _), 9f, 10.5f);
        Assert.False(grid.IsWalkable(P(5, 5)));

        // Moved aside by game code: the world notices at its next sync, the grid at the next frame.
        shelf.transform.position = new Vector3(2, 0.9f, 5);
        host.RunFrames(1);
        Assert.True(grid.IsWalkable(P(5, 5)));
        Assert.False(grid.IsWalkable(P(2, 5)));
        Assert.Equal(8f, Length(P(5, 1), P(5, 9), out _), 0.01f);

        // Boxed up (deactivated): nothing left of it.
        shelf.gameObject.SetActive(false);
        host.RunFrames(1);
        Assert.True(grid.IsWalkable(P(2, 5)));
        int bakes = host.Engine.Navigation.bakeCount;
        // Frames in which nothing changed must not bake again.
        host.RunFrames(3);
        Assert.Equal(bakes, host.Engine.Navigation.bakeCount);
    }

    [Fact]
    public void SeveralChangesInOneFrame_RebakeOnce_AndOnlyTheCellsAroundThem()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var grid = Bake();
        host.RunFrames(1);
        int bakes = host.Engine.Navigation.bakeCount;

        var a = Box("crate a", new Vector3(2, 0.5f, 2), Vector3.One);
        var b = Box("crate b", new Vector3(3, 0.5f, 2.5f), Vector3.One);
        // Moved before any frame has run, so adding and moving have to share one bake.
        a.transform.position = new Vector3(2, 0.5f, 3);
        host.RunFrames(2);

        Assert.Equal(bakes + 1, host.Engine.Navigation.bakeCount);
        var (x0, z0, x1, z1) = grid.lastChanged;
        // Counted in 0.25 m cells: the crates cover x 1.5 to 3.5, which is 8 cells. The upper
        // bound leaves room for the agent radius but stays far below the floor's 40.
        Assert.InRange(x1 - x0, 8, 16);
        Assert.InRange(z1 - z0, 8, 18);
        Assert.False(grid.IsWalkable(P(2, 3)));
        Assert.True(grid.IsWalkable(P(2, 1.2f)));
        Assert.False(grid.IsWalkable(P(3, 2.5f)));
    }

    [Fact]
    public void TriggersDynamicBodiesAndOtherLayers_AreNoObstacles()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var grid = Bake();

        Box("zone", new Vector3(5, 1, 5), new Vector3(3, 2, 3)).isTrigger = true;
        Box("box", new Vector3(5, 0.5f, 2), Vector3.One).gameObject.AddComponent<Rigidbody>();
        // Layer 0 is outside the obstacle mask that Bake passes.
        Box("sign", new Vector3(5, 0.5f, 8), Vector3.One, layer: 0);
        host.RunFrames(2);

        Assert.True(grid.IsWalkable(P(5, 5)));
        Assert.True(grid.IsWalkable(P(5, 8)));
        Assert.True(grid.IsWalkable(P(5, 2.1f)));

        // A kinematic body is placed furniture: it blocks.
        var counter = Box("counter", new Vector3(8, 0.5f, 8), Vector3.One);
        counter.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        host.RunFrames(1);
        Assert.False(grid.IsWalkable(P(8, 8)));
    }

    [Fact]
    public void ANewFloorOpened_JoinsTheStore()
    {
        using var host = Host();
        Floor(0, 0, 10, 5);
        Floor(0, 6, 10, 10);
        Bake();
        // There is no floor from z 5 to 6, so the path can only end short of the target.
        Length(P(5, 1), P(5, 9), out var before);
        Assert.Equal(NavPathStatus.Partial, before);

        // A store section bought later: the floor between the two halves.
        Floor(4, 4.9f, 6, 6.1f);
        Assert.Equal(8f, Length(P(5, 1), P(5, 9), out var after), 0.01f);
        Assert.Equal(NavPathStatus.Complete, after);
    }

    [Fact]
    public void TheNavigationsLookAtMoves_LeavesQueriesInUpdateSeeingWhatUpdateMoved()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var crate = Box("crate", new Vector3(2, 0.5f, 2), Vector3.One);
        Bake();
        var mover = new GameObject("mover").AddComponent<MoveThenAim>();
        mover.Crate = crate;
        host.RunFrames(3);
        Assert.Equal(3, mover.Hits);
    }

    sealed class MoveThenAim : Behaviour
    {
        public BoxCollider? Crate;
        public int Hits;

        protected override void Update()
        {
            // One metre further each frame: a collider left at the previous spot reaches only 0.5
            // m from its centre, so the ray would miss it.
            var at = new Vector3(3 + Time.frameCount, 0.5f, 2);
            Crate!.transform.position = at;
            // The ray runs from y 3.5 down to 0.6, which meets the crate's top at 1 but can't
            // reach the floor at 0. The full name is needed because a bare Physics would find the
            // sibling test namespace first.
            if (Grocer.Engine.Physics.Physics.Raycast(at + Vector3.UnitY * 3, -Vector3.UnitY, 2.9f)) Hits++;
        }
    }
}
