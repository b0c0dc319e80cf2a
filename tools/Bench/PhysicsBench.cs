/*
 * Times physics without a window, through two separate entry points. Run builds a scene with
 * Build, times host frames while boxes fall, waits until every body sleeps, then times frames at
 * rest; RayCaster does its work inside those same frames. RunTriggers lays out its own stocked
 * store and calls the physics step directly, so host frames play no part in its figures.
 * GameObjects are created without naming a host, so the host has to exist before either scene is
 * laid out.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Physics;

namespace Grocer.Bench;

/// <summary>
/// 300 dynamic boxes dropped onto 2,000 static box colliders (a floor grid and shelves), with 1,000 raycasts a
/// frame from a behaviour's Update. Reports median frame time while the boxes settle and once they rest.
/// </summary>
public static class PhysicsBench
{
    const int SettlingFrames = 240;
    const int SettledFrames = 300;

    /// <summary>Pass --dense to drop every box into an 8 m square, so they pile up instead of spreading out.</summary>
    public static int Run(string[] args)
    {
        // Full width of the drop area, centred on the origin: 34 gives x and z within 17 m, inside
        // a floor that reaches 20 m, and 8 gives 4 m.
        float spread = args.Contains("--dense") ? 8f : 34f;
        // One untimed pass so the timed one doesn't measure the JIT.
        using (var warm = Build(spread, out _, out _)) warm.RunFrames(SettlingFrames);

        using var host = Build(spread, out var bodies, out var caster);
        var settling = Stats.Time(0, SettlingFrames, () => host.RunFrames(1));
        // The second measurement is only about resting bodies, so it must come after this wait.
        host.RunUntil(() => bodies.All(b => b.IsSleeping()), 60f, "the boxes settle");
        // Counts this thread only, and spans whatever Stats.Time itself allocates here. The
        // division is in whole bytes: 299 bytes over 300 frames prints as 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var settled = Stats.Time(0, SettledFrames, () => host.RunFrames(1));
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / SettledFrames;

        Stats.Print("physics settling (300 boxes falling, 1000 rays/frame)", settling);
        Stats.Print("physics settled (300 boxes asleep, 1000 rays/frame)", settled);
        Console.WriteLine(FormattableString.Invariant($"  {host.Engine.Physics.StaticColliderCount} static colliders, {host.Engine.Physics.BodyCount} bodies, {caster.LastHits} of {RayCaster.Rays} rays hit in the last frame, {perFrame} bytes allocated a settled frame"));
        return 0;
    }

    static HeadlessHost Build(float spread, out List<Rigidbody> bodies, out RayCaster caster)
    {
        var host = new HeadlessHost(new EngineOptions { EchoLogToConsole = false });
        // The fixed seed gives the untimed and timed passes the same scene. Each box takes five
        // draws and the rays come after them, so changing the number of boxes or draws also moves
        // every ray.
        var random = new Random(7);

        // Floor: 40 x 40 tiles of 1 m.
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 40; z++)
                StaticBox(new Vector3(x - 19.5f, -0.1f, z - 19.5f), new Vector3(1, 0.2f, 1));
        // Shelves: 100 units of four boards each.
        for (int unit = 0; unit < 100; unit++)
        {
            // Integer division picks the row before the scaling: unit 37 is column 7, row 3, so x
            // = 9 and z = -5.4.
            var at = new Vector3(unit % 10 * 3.6f - 16.2f, 0, unit / 10 * 3.6f - 16.2f);
            for (int board = 0; board < 4; board++)
                StaticBox(at + new Vector3(0, 0.4f + board * 0.5f, 0), new Vector3(1.8f, 0.05f, 0.6f));
        }

        bodies = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("box");
            // Drop heights run from 3 to 8 m, clear of the top board at 1.9 m.
            go.transform.position = new Vector3((random.NextSingle() - 0.5f) * spread, 3 + random.NextSingle() * 5, (random.NextSingle() - 0.5f) * spread);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(0.4f);
            bodies.Add(go.AddComponent<Rigidbody>());
        }

        caster = new GameObject("rays").AddComponent<RayCaster>();
        // Must happen before the first frame, or Update would cast from arrays of zero vectors.
        caster.Prepare(random);
        return host;
    }

    static void StaticBox(Vector3 position, Vector3 size)
    {
        var go = new GameObject("static");
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>Looks down at the store from above, as aim rays and placement checks do.</summary>
    sealed class RayCaster : Behaviour
    {
        public const int Rays = 1000;
        readonly Vector3[] _origins = new Vector3[Rays];
        readonly Vector3[] _directions = new Vector3[Rays];
        public int LastHits;

        public void Prepare(Random random)
        {
            for (int i = 0; i < Rays; i++)
            {
                // The floor's top is at 0, so a ray drops 1.7 m and drifts at most 0.85 m along
                // each axis. That ends within 18.85 m, still over the floor and well inside the 5
                // m limit. Top boards, at 1.9 m, lie above the start.
                _origins[i] = new Vector3(random.NextSingle() * 36 - 18, 1.7f, random.NextSingle() * 36 - 18);
                _directions[i] = new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f);
            }
        }

        protected override void Update()
        {
            int hits = 0;
            for (int i = 0; i < Rays; i++)
                if (Physics.Raycast(_origins[i], _directions[i], out _, 5f)) hits++;
            LastHits = hits;
        }
    }

    /// <summary>
    /// RunTriggers places slots 25 to a row, so 100 fill exactly the four boards; more would start
    /// a fifth row above the top one.
    /// </summary>
    const int Shelves = 40, SlotsPerShelf = 100, TriggerSteps = 500;

    /// <summary>
    /// Fixed steps of a stocked store's physics: 40 shelves of four boards, 100 slot triggers each holding a unit,
    /// a tag trigger per slot; a player walking, a few kinematic carts, boxes resting on the floor, and one
    /// placing outline moved by game code every step. Reports the median step and the bytes a step allocates.
    /// </summary>
    public static int RunTriggers(string[] args)
    {
        using var host = new HeadlessHost(new EngineOptions { EchoLogToConsole = false });
        var physics = host.Engine.Physics;
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        for (int shelf = 0; shelf < Shelves; shelf++)
        {
            var at = new Vector3(shelf % 8 * 4f - 14f, 0, shelf / 8 * 4f - 8f);
            for (int board = 0; board < 4; board++)
                StaticBox(at + new Vector3(0, 0.4f + board * 0.5f, 0), new Vector3(2f, 0.05f, 0.6f));
            for (int slot = 0; slot < SlotsPerShelf; slot++)
            {
                // Slot 30 is place 5 in row 1, so x = -0.56 and y = 1.0 from the shelf's origin.
                // Slots are 0.08 m apart and their triggers 0.07 m wide, so neighbours don't
                // touch.
                var cell = at + new Vector3(slot % 25 * 0.08f - 0.96f, 0.5f + slot / 25 * 0.5f, 0);
                StaticBox(cell, new Vector3(0.07f, 0.3f, 0.5f), trigger: true);
                StaticBox(cell, new Vector3(0.05f, 0.2f, 0.3f));
                StaticBox(cell + new Vector3(0, -0.12f, 0.3f), new Vector3(0.06f, 0.04f, 0.02f), trigger: true);
            }
        }
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 0.05f, 14);
        var controller = player.AddComponent<CharacterController>();
        controller.center = new Vector3(0, 1, 0);
        var carts = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            var cart = new GameObject("cart");
            cart.transform.position = new Vector3(i * 3f - 6f, 0.5f, 12f);
            cart.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1f, 0.5f);
            cart.AddComponent<Rigidbody>().isKinematic = true;
            carts.Add(cart.transform);
        }
        for (int i = 0; i < 20; i++)
        {
            var box = new GameObject("box");
            // Half the box's 0.4 m height, so it starts exactly on the floor instead of falling.
            box.transform.position = new Vector3(i % 5 - 2f, 0.2f, 16f + i / 5);
            box.AddComponent<BoxCollider>().size = new Vector3(0.4f);
            box.AddComponent<Rigidbody>();
        }
        var outline = new GameObject("outline");
        var outlineBox = outline.AddComponent<BoxCollider>();
        outlineBox.size = new Vector3(0.3f);
        outlineBox.isTrigger = true;

        int step = 0;
        void Step()
        {
            // The increment happens here, so the outline below already sees the next number: the
            // first call has t = 0 but step 1.
            float t = step++ * 0.02f;
            player.transform.position = new Vector3(MathF.Sin(t) * 10f, 0.05f, 14f);
            for (int i = 0; i < carts.Count; i++) carts[i].position = new Vector3(i * 3f - 6f + MathF.Sin(t + i), 0.5f, 12f);
            // Sweeps the second row of slots on the first shelf, starting over every 25 steps, so
            // the trigger keeps entering and leaving others.
            outline.transform.position = new Vector3(-14.96f + step % 25 * 0.08f, 1f, -8f);
            physics.Step(0.02f);
        }
        var times = Stats.Time(100, TriggerSteps, Step);
        // A loop of its own keeps Stats.Time's allocations out of the count; step carries on, so
        // the movement continues without a jump.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Step();
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;

        Stats.Print("physics store step (8,000 static triggers, a few moving colliders)", times);
        Console.WriteLine(FormattableString.Invariant($"  {physics.StaticColliderCount} static colliders, {physics.BodyCount} bodies, {perStep} bytes allocated a step"));
        return 0;
    }

    /// <summary>
    /// Calls with two arguments bind to the other overload, which leaves isTrigger untouched.
    /// </summary>
    static void StaticBox(Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(trigger ? "trigger" : "static");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
    }
}
