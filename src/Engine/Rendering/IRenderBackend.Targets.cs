namespace Grocer.Engine.Rendering;

public partial interface IRenderBackend
{
    /// <summary>
    /// Sends what follows (a 3D scene, world canvases) into <paramref name="target"/> instead of the window, cleared
    /// to <paramref name="clearColor"/>, at the target's own size, until <see cref="EndRenderTarget"/>.
    /// </summary>
    void BeginRenderTarget(RenderTexture target, Color clearColor) { }

    void EndRenderTarget() { }
}
