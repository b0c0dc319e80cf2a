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
        float spread = args.Contains("--dense") ? 8f : 34f;
        // One untimed pass so the timed one doesn't measure the JIT.
        using (var warm = Build(spread, out _, out _)) warm.RunFrames(SettlingFrames);

        using var host = Build(spread, out var bodies, out var caster);
        var settling = Stats.Time(0, SettlingFrames, () => host.RunFrames(1));
        host.RunUntil(() => bodies.All(b => b.IsSleeping()), 60f, "the boxes settle");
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
        var random = new Random(7);

        // Floor: 40 x 40 tiles of 1 m.
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 40; z++)
                StaticBox(new Vector3(x - 19.5f, -0.1f, z - 19.5f), new Vector3(1, 0.2f, 1));
        // Shelves: 100 units of four boards each.
        for (int unit = 0; unit < 100; unit++)
        {
            var at = new Vector3(unit % 10 * 3.6f - 16.2f, 0, unit / 10 * 3.6f - 16.2f);
            for (int board = 0; board < 4; board++)
                StaticBox(at + new Vector3(0, 0.4f + board * 0.5f, 0), new Vector3(1.8f, 0.05f, 0.6f));
        }

        bodies = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("box");
            go.transform.position = new Vector3((random.NextSingle() - 0.5f) * spread, 3 + random.NextSingle() * 5, (random.NextSingle() - 0.5f) * spread);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(0.4f);
            bodies.Add(go.AddComponent<Rigidbody>());
        }

        caster = new GameObject("rays").AddComponent<RayCaster>();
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
}
