namespace Grocer.Engine.Rendering;

/// <summary>Collects cameras, renderers and lights, and draws them through the backend when there is one.</summary>
public sealed partial class RenderSystem : IDisposable
{
    readonly Engine _engine;

    internal RenderSystem(Engine engine) => _engine = engine;

    public IRenderBackend? Backend { get; set; }

    internal readonly List<Camera> Cameras = new();

    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (best == null || c.depth > best.depth || (c.depth == best.depth && c.EnableStamp > best.EnableStamp)) best = c;
            return best;
        }
    }

    internal void Render()
    {
        if (Backend == null) return;
        _engine.UI.Draw(Backend);
    }

    public void Dispose() => Backend?.Dispose();
}
