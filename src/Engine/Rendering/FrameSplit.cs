using System.Diagnostics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Where the last drawn frame's time went, in milliseconds, while <see cref="RenderSystem.MeasureFrameSplit"/> is
/// on. Each section ends with the backend finishing its GL work, so a section's figure holds the pixels it drew
/// (on a software rasteriser, and on a GPU up to the driver's queueing); measuring slows the frame itself.
/// </summary>
public sealed class FrameSplit
{
    long _mark;

    /// <summary>Clearing the screen, culling, batching and picking the lights.</summary>
    public double Prepare { get; private set; }
    /// <summary>The sun's shadow map.</summary>
    public double Shadows { get; private set; }
    /// <summary>Opaque and transparent objects and world text.</summary>
    public double Scene { get; private set; }
    /// <summary>The extra 3D passes (the outline).</summary>
    public double Outline { get; private set; }
    public double UI { get; private set; }
    /// <summary>Handing the frame to the window (the swap, and a frame cap's wait when there is one).</summary>
    public double Present { get; private set; }

    internal void Start(IRenderBackend backend)
    {
        backend.Finish();
        Prepare = Shadows = Scene = Outline = UI = Present = 0;
        _mark = Stopwatch.GetTimestamp();
    }

    internal double Lap(IRenderBackend backend)
    {
        backend.Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
        return ms;
    }

    internal void AddPrepare(IRenderBackend b) => Prepare += Lap(b);
    internal void AddShadows(IRenderBackend b) => Shadows += Lap(b);
    internal void AddScene(IRenderBackend b) => Scene += Lap(b);
    internal void AddOutline(IRenderBackend b) => Outline += Lap(b);
    internal void AddUI(IRenderBackend b) => UI += Lap(b);
    internal void AddPresent(IRenderBackend b) => Present += Lap(b);
}
