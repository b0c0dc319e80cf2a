using Grocer.Engine.Rendering;

namespace Grocer.Engine.UI;

/// <summary>Canvases and the pointer event system of one engine.</summary>
public sealed partial class UISystem
{
    readonly Engine _engine;

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>Routes this frame's pointer input to UI elements, before gameplay sees it.</summary>
    internal void ProcessInput() { _ = _engine; }

    /// <summary>Draws every canvas after the 3D scene (screen-space last, on top).</summary>
    internal void Draw(IRenderBackend backend) { _ = backend; }
}
