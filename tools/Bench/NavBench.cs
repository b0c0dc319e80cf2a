/*
 * Builds a store out of box colliders, bakes a navigation grid over it and times path queries,
 * rebakes, walking agents and animators in turn. The stages share one host and one set of random
 * points, and their order matters: the grid must exist before points can be tested on it, and the
 * shelves are moved only after the queries are done. Build supplies the colliders and Walker the
 * animation controller that all the agents share. Most results are printed together once the
 * walking stage ends, and the animator figures follow.
 */
using System.Diagnostics;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Hosting;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;

namespace Grocer.Bench;

/// <summary>
/// A full store: 40 x 30 m at 0.25 m cells, walls with a door, a counter and 200 shelves in aisles. Reports the
/// cost of a path query between random points (door to shelf, shelf to shelf, shelf to counter), a rebake after a
/// shelf moves, the full bake, and a frame of 30 agents walking, each with an animator posing 14 joints with a
/// walk cycle and its footstep events; and the bytes a warm query and a frame allocate.
/// </summary>
public static class NavBench
{
    /// <summary>
    /// Used as plain numbers on the boxes and as bit positions in the grid's layer masks; they must
    /// differ for floor and obstacles to be told apart.
    /// </summary>
    const int FloorLayer = 20, ObstacleLayer = 21;
    const int Queries = 2000;

    public static int Run(string[] args)
    {
        LayerMask.Define(FloorLayer, "Bench Nav Floor");
        LayerMask.Define(ObstacleLayer, "Bench Nav Obstacles");
        using var host = new HeadlessHost(new EngineOptions { EchoLogToConsole = false, RandomSeed = 3 });
        var shelves = Build();
        // The bounds reach a metre past the store on each side: 42 by 32 m, or 168 by 128 cells of
        // 0.25 m.
        var settings = new NavGridSettings
        {
            min = new Vector2(-1, -1),
            max = new Vector2(41, 31),
            cellSize = 0.25f,
            agentRadius = 0.3f,
            floorLayers = 1 << FloorLayer,
            obstacleLayers = 1 << ObstacleLayer,
        };
        var nav = host.Engine.Navigation;
        var bake = Stats.Time(1, 10, () => nav.Bake(settings));
        var grid = nav.grid!;

        var random = new Random(11);
        // Points are used in pairs: query i runs from points[2 * i] to points[2 * i + 1]. The
        // fixed seed gives each run of the benchmark the same pairs.
        var points = new Vector3[Queries * 2];
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p;
            // Draws again until the point lands on a walkable cell, so no query starts or ends
            // inside a shelf; a grid with no walkable cell in the store would keep this looping.
            do p = new Vector3(random.NextSingle() * 40, 0, random.NextSingle() * 30);
            while (!grid.IsWalkable(p));
            points[i] = p;
        }
        var path = new NavPath();
        // Untimed queries first, so that compiling the code and growing the reused path's storage
        // don't count in the measurements.
        for (int i = 0; i < 200; i++) grid.CalculatePath(points[2 * i], points[2 * i + 1], path);

        var ms = new double[Queries];
        long expanded = 0;
        int complete = 0;
        float length = 0;
        var sw = new Stopwatch();
        // Spans the whole loop below, so the printed figure is the total for 6,000 calls (2,000
        // queries of three runs), not the cost of one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            // The best of three runs of each query, so a busy machine's interruptions don't count as its cost.
            ms[i] = double.PositiveInfinity;
            for (int run = 0; run < 3; run++)
            {
                sw.Restart();
                grid.CalculatePath(points[2 * i], points[2 * i + 1], path);
                ms[i] = Math.Min(ms[i], sw.Elapsed.TotalMilliseconds);
            }
            // Read once after the three runs, so each query adds its expanded cells and length a
            // single time.
            expanded += grid.lastExpanded;
            length += path.length;
            if (path.status == NavPathStatus.Complete) complete++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Door to the far corner: the longest walk in the store.
        var far = Stats.Time(20, 200, () => grid.CalculatePath(new Vector3(20, 0, 0.5f), new Vector3(39.2f, 0, 29.2f), path));

        int moved = 0;
        var rebake = Stats.Time(2, 100, () =>
        {
            // The counter goes up before the direction is chosen: the first call moves shelf 0 by
            // -0.3 m, the second moves shelf 1 by +0.3 m. The physics is synced before Flush so
            // that the collider's new place is known when the grid is brought up to date.
            var shelf = shelves[moved++ % shelves.Count];
            var at = shelf.transform.position;
            shelf.transform.position = at + new Vector3(moved % 2 == 0 ? 0.3f : -0.3f, 0, 0);
            host.Engine.Physics.SyncTransforms();
            nav.Flush();
        });

        var agents = new List<NavAgent>();
        var animators = new List<Animator>();
        var controller = Walker();
        // Counts from the first warm-up frame until the total is printed, so it covers more than
        // the timed frames.
        int steps = 0;
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("shopper " + i);
            go.transform.position = points[i];
            var agent = go.AddComponent<NavAgent>();
            agent.speed = 1.4f;
            agents.Add(agent);
            foreach (var (joint, _) in Joints)
            {
                // Splits a joint's path into parent and name: "Hips/Torso/Head" gives "Hips/Torso"
                // and "Head". "Hips" has no slash, so the index is -1, the whole string is the
                // name and the joint hangs from the shopper itself.
                int slash = joint.LastIndexOf('/');
                var parent = slash >= 0 ? go.transform.Find(joint[..slash])! : go.transform;
                new GameObject(joint[(slash + 1)..]).transform.SetParent(parent, false);
            }
            var animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.AddEventHandler("Footstep", () => steps++);
            animators.Add(animator);
        }
        int speedId = Animator.StringToHash("Speed");
        // The first thirty points are where the agents stand, so destinations start with the next
        // one and wrap round at the end of the array.
        int next = 30;
        // Runs before each frame: an agent that has stopped or has no path gets the next point,
        // and its current speed goes to its animator, where it decides between idle and walk.
        void Keep()
        {
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (a.stopped || !a.hasPath) a.SetDestination(points[next++ % points.Length]);
                animators[i].SetFloat(speedId, a.velocity.Length());
            }
        }
        // Walks 1,200 frames untimed, so that the agents are spread over the store and in
        // mid-route when timing starts.
        for (int i = 0; i < 1200; i++) { Keep(); host.RunFrames(1); }
        var frames = Stats.Time(0, 600, () => { Keep(); host.RunFrames(1); });
        // Holds the starting count first and the average afterwards; the whole-number division
        // drops any remainder, so 599 bytes over 600 frames would print as 0.
        long agentBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { Keep(); host.RunFrames(1); }
        agentBytes = (GC.GetAllocatedBytesForCurrentThread() - agentBytes) / 600;

        Console.WriteLine(FormattableString.Invariant($"nav grid {grid.width} x {grid.depth} cells ({grid.cellCount}), {shelves.Count} shelves"));
        Stats.Print("nav full bake", bake);
        // The p95 is the sorted time at index 1,900 of 2,000. The average of expanded cells is a
        // whole-number division, while that of the length keeps its fraction until it is
        // formatted.
        Console.WriteLine(FormattableString.Invariant(
            $"nav path query (random pairs, best of 3 each): median {Stats.Median(ms):0.0000} ms, p95 {ms.OrderBy(v => v).ElementAt((int)(ms.Length * 0.95)):0.0000} ms, max {ms.Max():0.0000} ms over {Queries}; {expanded / Queries} cells expanded, {length / Queries:0.0} m long on average, {complete} complete; {bytes} bytes allocated"));
        Stats.Print("nav path query door to far corner", far);
        Stats.Print("nav rebake after a shelf moves", rebake);
        Stats.Print("frame with 30 animated agents walking (whole headless frame)", frames);
        Console.WriteLine(FormattableString.Invariant($"  {agentBytes} bytes allocated a frame (new destinations included), {steps} footsteps"));

        // Advances the animators directly, without a host frame, which keeps navigation and
        // physics out of this figure.
        var animate = Stats.Time(60, 600, () => { foreach (var a in animators) a.Advance(1 / 60f); });
        long animBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) foreach (var a in animators) a.Advance(1 / 60f);
        animBytes = (GC.GetAllocatedBytesForCurrentThread() - animBytes) / 600;
        Stats.Print("30 animators advanced and posed", animate);
        long idleBytes = GC.GetAllocatedBytesForCurrentThread();
        // Keep is not called here, so agents that arrive get no new route, and each animator's
        // Speed stays at the value last set.
        host.RunFrames(300);
        idleBytes = (GC.GetAllocatedBytesForCurrentThread() - idleBytes) / 300;
        Console.WriteLine(FormattableString.Invariant($"  {animBytes} bytes allocated a round of animators; {idleBytes} a frame with no new destinations"));
        return 0;
    }

    /// <summary>
    /// Parents must come before their children: Run creates the joints in this order and looks each
    /// parent up by its path. Only the hips move; the other joints rotate.
    /// </summary>
    static readonly (string path, TransformProperty property)[] Joints =
    [
        ("Hips", TransformProperty.LocalPosition), ("Hips/Torso", TransformProperty.LocalRotation), ("Hips/Torso/Head", TransformProperty.LocalRotation),
        ("Hips/Torso/ArmL", TransformProperty.LocalRotation), ("Hips/Torso/ArmL/ForearmL", TransformProperty.LocalRotation),
        ("Hips/Torso/ArmR", TransformProperty.LocalRotation), ("Hips/Torso/ArmR/ForearmR", TransformProperty.LocalRotation),
        ("Hips/Torso/ArmR/ForearmR/HandR", TransformProperty.LocalRotation),
        ("Hips/LegL", TransformProperty.LocalRotation), ("Hips/LegL/ShinL", TransformProperty.LocalRotation), ("Hips/LegL/ShinL/FootL", TransformProperty.LocalRotation),
        ("Hips/LegR", TransformProperty.LocalRotation), ("Hips/LegR/ShinR", TransformProperty.LocalRotation), ("Hips/LegR/ShinR/FootR", TransformProperty.LocalRotation),
    ];

    /// <summary>Idle and a walk cycle (four keys a joint, smooth), blended by speed, with two footsteps a loop.</summary>
    static AnimatorController Walker()
    {
        var c = new AnimatorController { name = "walker" };
        c.parameters.Add(new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float });
        foreach (var (name, swing) in new[] { ("idle", 3f), ("walk", 30f) })
        {
            var clip = new AnimationClip { name = name, length = name == "walk" ? 1f : 2f, loop = true };
            for (int j = 0; j < Joints.Length; j++)
            {
                var curve = new TransformCurve { path = Joints[j].path, property = Joints[j].property, interpolation = CurveInterpolation.Smooth };
                // Five keys a quarter of a sine wave apart, the last equal in phase to the first
                // so that the loop closes. For joint 0 the phase runs 0, 1, 0, -1, 0, in the walk
                // at 0, 0.25, 0.5, 0.75 and 1 s; each further joint is shifted by one radian.
                for (int k = 0; k <= 4; k++)
                {
                    float phase = MathF.Sin(k * MathF.PI / 2 + j);
                    // The hips bob 2 cm either side of 0.9 m whatever the swing; the other joints
                    // turn about x by up to 3 degrees in idle and 30 in the walk.
                    curve.keys.Add(new VectorKey(clip.length * k / 4, Joints[j].property == TransformProperty.LocalPosition
                        ? new Vector3(0, 0.9f + 0.02f * phase, 0) : new Vector3(swing * phase, 0, 0)));
                }
                clip.curves.Add(curve);
            }
            // Stays at 0 for nine tenths of the clip and reaches 1 at its end: from 1.8 s to 2 s
            // in idle, from 0.9 s to 1 s in the walk.
            clip.blendCurves.Add(new BlendCurve { name = "Blink", keys = { new(0, 0), new(clip.length * 0.9f, 0), new(clip.length, 1) } });
            if (name == "walk")
            {
                // Only the walk carries events, half a second apart, so an idle shopper adds
                // nothing to the footstep count.
                clip.events.Add(new AnimationEvent { time = 0f, functionName = "Footstep" });
                clip.events.Add(new AnimationEvent { time = 0.5f, functionName = "Footstep" });
            }
            c.clips.Add(clip);
        }
        // Both conditions share one threshold, and a speed of exactly 0.1 is neither greater nor
        // less, so the current state holds there.
        var moving = new AnimatorCondition { parameter = "Speed", mode = AnimatorConditionMode.Greater, threshold = 0.1f };
        var still = new AnimatorCondition { parameter = "Speed", mode = AnimatorConditionMode.Less, threshold = 0.1f };
        c.states.Add(new AnimatorState { name = "Idle", clip = "idle", transitions = { new AnimatorTransition { destination = "Walk", conditions = { moving } } } });
        c.states.Add(new AnimatorState { name = "Walk", clip = "walk", transitions = { new AnimatorTransition { destination = "Idle", conditions = { still } } } });
        return c;
    }

    static List<BoxCollider> Build()
    {
        // Centred 0.1 m down and 0.2 m thick, so the top lies at y = 0, the height of the query
        // points. The second slab carries the floor on outside the door.
        Box(new Vector3(20, -0.1f, 15), new Vector3(40, 0.2f, 30), FloorLayer);
        Box(new Vector3(20, -0.1f, -3), new Vector3(40, 0.2f, 6), FloorLayer);
        // Walls round the store, a 2 m door in the front one.
        Box(new Vector3(9.5f, 1.5f, 0), new Vector3(19, 3, 0.2f), ObstacleLayer);
        // The wall before this one ends at x = 19 and this one starts at 21; the gap between them
        // is the door.
        Box(new Vector3(30.5f, 1.5f, 0), new Vector3(19, 3, 0.2f), ObstacleLayer);
        Box(new Vector3(20, 1.5f, 30), new Vector3(40, 3, 0.2f), ObstacleLayer);
        Box(new Vector3(0, 1.5f, 15), new Vector3(0.2f, 3, 30), ObstacleLayer);
        Box(new Vector3(40, 1.5f, 15), new Vector3(0.2f, 3, 30), ObstacleLayer);
        Box(new Vector3(6, 0.5f, 4), new Vector3(4, 1, 1), ObstacleLayer);
        // 200 shelves: 10 rows of 20, 1.8 x 0.6 m, in pairs back to back, with 1.5 m aisles.
        var shelves = new List<BoxCollider>();
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 20; col++)
            {
                // The whole-number col / 5 opens a cross aisle after every five shelves: column 4
                // is centred at 9.7 and column 5 at 13.0, which leaves 1.5 m between their sides.
                float x = 2.5f + col * 1.8f + (col / 5) * 1.5f;
                // Rows go in pairs: rows 0 and 1 sit at 7.0 and 7.6 and touch back to back, and
                // row 2 starts the next pair at 11.5.
                float z = 7f + row / 2 * 4.5f + row % 2 * 0.6f;
                shelves.Add(Box(new Vector3(x, 0.9f, z), new Vector3(1.8f, 1.8f, 0.6f), ObstacleLayer));
            }
        return shelves;
    }

    /// <summary>
    /// Sizes the collider and leaves the transform's scale alone; the collider is returned so that
    /// Build can hand the shelves to Run, which moves them later.
    /// </summary>
    static BoxCollider Box(Vector3 center, Vector3 size, int layer)
    {
        var go = new GameObject("box") { layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
