/*
 * Walks agents over small baked floors and checks their paths, how their walks end and how they
 * avoid shelves and each other. A test lays out floor and walls, calls Bake, then creates agents
 * and sets destinations; the host's frames do the moving. RunUntil takes a condition and a time
 * limit, and several conditions also assert or measure something while the walk is under way. The
 * last test adds animated characters and checks that a copied agent shares neither path nor events
 * with its source.
 */
using System.Numerics;
using Grocer.Engine.Navigation;
using static Grocer.Engine.Tests.Navigation.NavKit;

namespace Grocer.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// A 10 by 10 floor cut in two by a wall at z = 5, with a gap from x = 4.4 to 5.6, which is 1.2
    /// wide. Call it before Bake, so that the walls are in the grid.
    /// </summary>
    static void Door()
    {
        Floor(0, 0, 10, 10);
        Wall(0, 5, 4.4f, 5);
        Wall(5.6f, 5, 10, 5);
    }

    [Fact]
    public void AnAgent_WalksThroughTheDoor_StaysOnWalkableCells_AndStopsWithinItsStoppingDistance()
    {
        using var host = Host();
        Door();
        var grid = Bake();
        var agent = Agent("shopper", P(1, 1));
        agent.stoppingDistance = 0.4f;

        Assert.True(agent.SetDestination(P(1, 9)));
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.False(agent.pathPending);
        float start = agent.remainingDistance;
        float fastest = 0f;
        int frames = 0;
        host.RunUntil(() =>
        {
            // Checked as the agent moves and not just at the end, so that cutting a wall corner on
            // the way fails the test.
            Assert.True(grid.IsWalkable(agent.transform.position), $"off the walkable cells at {agent.transform.position}");
            fastest = MathF.Max(fastest, agent.velocity.Length());
            // Turned round within the first half second, it then faces where it walks.
            if (++frames > 30 && agent.velocity.LengthSquared() > 0.01f)
                Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity)) > 0.2f, "faces where it walks");
            return agent.stopped;
        }, 20f, "the agent arrives");

        Assert.Equal(NavStopReason.Arrived, agent.stopReason);
        // The upper bound is the stopping distance of 0.4 plus 0.01 of slack; the lower one shows
        // that the agent did not walk on to the exact point.
        Assert.InRange(Vector3.Distance(agent.transform.position, agent.destination), 0.3f, 0.41f);
        Assert.InRange(fastest, 1.9f, 2.05f);
        // The way leads through the gap and back. With the corner kept 0.3 clear of the wall end,
        // at x = 4.7, each half is the root of 3.7² + 4², about 5.45, so the whole is about 10.9
        // and not the 8 of a straight line.
        Assert.InRange(start, 10.5f, 11.5f);
        host.RunFrames(2);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.stopped);
    }

    public static TheoryData<string, float, float, bool, NavPathStatus, NavStopReason> Ends => new()
    {
        // the destination, what SetDestination returns, the path status, and how the walk ends
        { "enclosed", 8, 8, true, NavPathStatus.Partial, NavStopReason.PathEnd },
        { "off the floor", 30, 30, false, NavPathStatus.None, NavStopReason.NoPath },
        { "where it stands", 1, 1, true, NavPathStatus.Complete, NavStopReason.Arrived },
    };

    /// <summary>
    /// The first argument only labels the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ends))]
    public void EveryWalk_Ends(string _, float x, float z, bool found, NavPathStatus status, NavStopReason reason)
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        // Four walls close off the square from 7 to 9, so the point 8, 8 is on the floor but out
        // of reach. SetDestination still returns true there, with a partial path that ends short
        // of the goal.
        Wall(7, 7, 9, 7); Wall(7, 9, 9, 9); Wall(7, 7, 7, 9); Wall(9, 7, 9, 9);
        Bake();
        var agent = Agent("shopper", P(1, 1));

        Assert.Equal(found, agent.SetDestination(P(x, z)));
        Assert.Equal(status, agent.pathStatus);
        // A destination without a path must also end up stopped, otherwise this wait would run
        // into its time limit.
        host.RunUntil(() => agent.stopped, 20f, "the walk ends");
        Assert.Equal(reason, agent.stopReason);
    }

    [Fact]
    public void AShelfPlacedAcrossTheWay_SendsTheWalkerRoundIt()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var grid = Bake();
        var agent = Agent("shopper", P(5, 1));
        agent.SetDestination(P(5, 9));
        host.RunSeconds(1f);
        // Two corners, the start and the end, mean a straight path, so the shelf placed next
        // really does lie across it.
        Assert.Equal(2, agent.path.cornerCount);

        // The shelf covers x from 2.5 to 7.5 and z from 5.7 to 6.3. Bake is not called again, so
        // the existing grid has to take it in and the agent has to change its path during the
        // walk.
        Box("shelf", new Vector3(5, 0.9f, 6), new Vector3(5, 1.8f, 0.6f));
        host.RunUntil(() =>
        {
            Assert.True(grid.IsWalkable(agent.transform.position), $"walked into the shelf at {agent.transform.position}");
            return agent.stopped;
        }, 20f, "the agent arrives");
        Assert.Equal(NavStopReason.Arrived, agent.stopReason);
        Assert.Equal(5f, agent.transform.position.X, 0.01f);
        Assert.Equal(9f, agent.transform.position.Z, 0.01f);
    }

    [Fact]
    public void TwoWalkersMeetingHeadOn_PassEachOtherWithoutOverlapping()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        Bake();
        // The two start 0.04 apart in z and walk towards each other along nearly the same line, so
        // they must step aside to pass.
        var a = Agent("a", P(1, 5.02f));
        var b = Agent("b", P(9, 4.98f));
        a.SetDestination(P(9, 5));
        b.SetDestination(P(1, 5));
        float closest = float.PositiveInfinity;
        host.RunUntil(() =>
        {
            // The gap is sampled during the walk, because the end positions say nothing about how
            // close the two came while passing.
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
            return a.stopped && b.stopped;
        }, 20f, "both arrive");
        Assert.Equal(NavStopReason.Arrived, a.stopReason);
        Assert.Equal(NavStopReason.Arrived, b.stopReason);
        Assert.True(closest > 0.45f, $"they came within {closest:0.00} m (radii 0.3 each)");
    }

    [Fact]
    public void Crowds_CrossingADoorwayBothWays_NeverStall()
    {
        using var host = Host();
        Door();
        var grid = Bake();
        var agents = new List<NavAgent>();
        // The start x rises with i while the goal x falls: for i = 0 an agent goes from 3.5 to
        // 6.5, for i = 3 from 6.5 to 3.5. Four agents go each way, so eight paths cross at the one
        // gap.
        for (int i = 0; i < 4; i++)
        {
            var up = Agent("up" + i, P(3.5f + i, 2));
            up.SetDestination(P(6.5f - i, 8.5f));
            var down = Agent("down" + i, P(3.5f + i, 8));
            down.SetDestination(P(6.5f - i, 1.5f));
            agents.Add(up);
            agents.Add(down);
        }
        host.RunUntil(() => agents.All(a => a.stopped), 12f, "everyone gets through the door");
        Assert.All(agents, a => Assert.Equal(NavStopReason.Arrived, a.stopReason));
        Assert.All(agents, a => Assert.True(grid.IsWalkable(a.transform.position)));
    }

    [Fact]
    public void WarpAndDisabling_DropThePath()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        Bake();
        var agent = Agent("shopper", P(1, 1));
        agent.SetDestination(P(9, 9));
        host.RunFrames(10);

        // The target lies 2 above the floor and 1 past its edge at z = 10. Warp moves it to the
        // nearest walkable spot, just inside that edge, and reports success.
        Assert.True(agent.Warp(new Vector3(4, 2, 11)));
        Assert.Equal(new Vector3(4, 0, 9.999f), agent.transform.position, new Vector3Tolerance(0.01f));
        Assert.False(agent.hasPath);
        // A point this far from the floor is refused.
        Assert.False(agent.Warp(P(40, 40)));
        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, agent.velocity);

        // Put away mid-walk and taken out again, it stands where it is put.
        agent.SetDestination(P(9, 9));
        host.RunFrames(10);
        agent.gameObject.SetActive(false);
        agent.transform.position = P(2, 2);
        agent.gameObject.SetActive(true);
        host.RunFrames(10);
        // Ten frames after being switched on again, the agent has neither taken up its old path
        // nor left the place it was given.
        Assert.False(agent.hasPath);
        Assert.Equal(P(2, 2), agent.transform.position);
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal, so their hash codes must match too; a
        /// constant is a simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

public class NavCopyTests
{
    [Fact]
    public void CopiesOfAWalkingAnimatedShopper_EachWalkAndHearTheirOwn()
    {
        using var host = NavKit.Host();
        NavKit.Floor(0, 0, 10, 10);
        NavKit.Bake();
        var original = NavKit.Agent("shopper", NavKit.P(1, 1));
        var (animator, events) = Grocer.Engine.Tests.Animation.AnimKit.Character(Grocer.Engine.Tests.Animation.AnimKit.Shopper());
        // The animated character becomes a child of the agent, so that Instantiate copies both
        // together.
        animator.transform.SetParent(original.transform, false);
        original.SetDestination(NavKit.P(9, 1));
        animator.SetFloat("Speed", 1f);
        host.RunSeconds(0.6f);
        Assert.Equal(2, events.Count("Step"));

        var copy = EngineObject.Instantiate(original);
        var copyAnimator = copy.GetComponentInChildren<Grocer.Engine.Animation.Animator>()!;
        var copyEvents = copy.GetComponentInChildren<Grocer.Engine.Tests.Animation.EventRecorder>()!;
        Assert.False(copy.hasPath);
        // Cleared so that the counts below cover only what the copy's own animation fires from
        // here on.
        copyEvents.Fired.Clear();
        copy.SetDestination(NavKit.P(1, 9));
        // The original stands still; the copy (which starts idle) walks a second and then picks up.
        animator.SetFloat("Speed", 0f);
        copyAnimator.SetFloat("Speed", 1f);
        host.RunSeconds(1.05f);
        copyAnimator.SetFloat("Speed", 0f);
        copyAnimator.SetTrigger("PickUp");
        host.RunUntil(() => original.stopped && copy.stopped, 10f, "both arrive");
        host.RunSeconds(2f);

        Assert.Equal(9f, original.transform.position.X, 0.01f);
        Assert.Equal(9f, copy.transform.position.Z, 0.01f);
        // Still the 2 steps from before the copy was made, so none of the copy's events reached
        // the original's recorder.
        Assert.Equal(2, events.Count("Step"));
        // About a second of walking gives 2 or 3 steps, depending on how the blend from idle
        // falls.
        Assert.InRange(copyEvents.Count("Step"), 2, 3);
        Assert.Equal(["HoldItem", "ReleaseItem", "AnimationFinished"], copyEvents.Fired.Where(f => f != "Step"));
    }
}
