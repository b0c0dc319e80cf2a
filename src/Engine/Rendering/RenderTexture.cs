namespace Grocer.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the window (<see cref="Camera.targetTexture"/>), with its own size and
/// aspect; materials show it through <see cref="texture"/>, so a mesh in the scene can carry what the camera sees.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>The largest side a target may have; GPUs of the kind we run on take this much.</summary>
    public const int MaxSize = 8192;

    public RenderTexture(int width, int height, string name = "Render Texture")
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{name}' needs a size from 1x1 to {MaxSize}x{MaxSize}, not {width}x{height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        texture = new Texture2D(this);
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public float aspect => (float)width / height;

    /// <summary>What materials sample: it holds no pixels on the CPU, only the last picture drawn on the GPU.</summary>
    public Texture2D texture { get; }

    /// <summary>How many frames a camera has drawn into this target.</summary>
    public int FramesDrawn { get; internal set; }

    /// <summary>The last frame the window's view drew something showing this target; a picture nobody sees isn't redrawn.</summary>
    public int LastSampledFrame { get; internal set; } = -1;

    /// <summary>
    /// Frames from one redraw of the picture to the next while something shows it: 1 redraws it every frame; more
    /// spares the cost of a picture that seldom changes (a screen nobody is using), which then lags by that many
    /// frames at most.
    /// </summary>
    public int redrawInterval
    {
        get => _redrawInterval;
        set => _redrawInterval = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Render texture '{name}' needs a redraw interval of 1 frame or more, not {value}.");
    }
    int _redrawInterval = 1;

    /// <summary>The frame the picture was last drawn in.</summary>
    internal int LastDrawnFrame { get; set; } = int.MinValue / 2;

    /// <summary>
    /// Asks for a fresh picture in the next frame even if no view showed this target lately: a screen that comes
    /// back into view then never shows a stale one first.
    /// </summary>
    public void Redraw() => RedrawRequested = true;

    internal bool RedrawRequested { get; set; }

    [NonSerialized] internal object? GpuData;

    public override string ToString() => $"{name} ({width}x{height})";
}
