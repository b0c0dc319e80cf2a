namespace Grocer.Engine.Rendering;

/// <summary>
/// Extra 3D drawing inside the scene pass, after opaque objects and before transparent ones (the outline of the
/// aimed object belongs here). Add one with <see cref="RenderSystem.AddPass"/>.
/// </summary>
public interface IRenderPass3D
{
    void Draw(IRenderBackend backend, in RenderView view);
}
