/*
 * Times the headless frame loop under two loads: behaviours that turn their transforms, and rigid
 * bodies drawn between physics steps. Run does the first and then calls Interpolating, which sets
 * up a host of its own. Each load is timed before PrintAllocations counts its bytes, so first-use
 * allocations stay out of the average.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Physics;

namespace Grocer.Bench;

/// <summary>The frame loop headless with thousands of updating behaviours and transforms moved each frame.</summary>
public static class FrameBench
{
    sealed class Spinner : Behaviour
    {
        float _angle;
        protected override void Update()
        {
            // Thirty degrees a second, or half a degree in a 1/60 s frame.
            _angle += Time.deltaTime * 30f;
            transform.localRotation = Quaternions.Euler(0, _angle, 0);
        }
    }

    public static int Run(string[] args)
    {
        // A missing or unreadable count falls back to 5000.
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
        PrintAllocations(host, "frame loop");
        Interpolating();
        return 0;
    }

    /// <summary>Gliding bodies drawn between fixed steps at 70 frames a second against 50 steps.</summary>
    static void Interpolating()
    {
        const int bodies = 200;
        // Frames of 14.3 ms against steps of 20 ms give five steps in seven frames, so some frames
        // have no step and only interpolate.
        using var host = new HeadlessHost(frameDelta: 1f / 70f);
        for (int i = 0; i < bodies; i++)
        {
            var go = new GameObject("b" + i);
            // Two metres apart on x and all gliding along z at one speed, so the gaps between
            // bodies never change.
            go.transform.position = new Vector3(i * 2f, 5f, 0f);
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.interpolation = RigidbodyInterpolation.Interpolate;
            rb.velocity = new Vector3(0f, 0f, 1f);
        }
        var ms = Stats.Time(70, 700, () => host.RunFrame(host.FrameDelta));
        Stats.Print($"frame loop, {bodies} interpolating bodies", ms);
        PrintAllocations(host, "interpolating frame loop");
    }

    static void PrintAllocations(HeadlessHost host, string name)
    {
        const int frames = 600;
        // This counter covers the calling thread alone; what other threads allocate is not in the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.RunFrame(host.FrameDelta);
        Console.WriteLine($"{name} allocations: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:0.#} bytes a frame once warm");
    }
}
