using Grocer.Engine;
using Grocer.Engine.Hosting;

namespace Grocer.Bench;

/// <summary>The frame loop headless with thousands of updating behaviours and transforms moved each frame.</summary>
public static class FrameBench
{
    sealed class Spinner : Behaviour
    {
        float _angle;
        protected override void Update()
        {
            _angle += Time.deltaTime * 30f;
            transform.localRotation = Quaternions.Euler(0, _angle, 0);
        }
    }

    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<Spinner>();
        }
        var ms = Stats.Time(60, 600, () => host.RunFrame(1f / 60f));
        Stats.Print($"frame loop, {count} updating behaviours", ms);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.RunFrame(1f / 60f);
        Console.WriteLine($"frame loop allocations: {(GC.GetAllocatedBytesForCurrentThread() - before) / 600.0:0.#} bytes a frame once warm");
        return 0;
    }
}
