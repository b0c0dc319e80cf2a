namespace Grocer.Engine.Rendering;

/// <summary>Draws frames. Raylib in the window; absent when headless.</summary>
public partial interface IRenderBackend : IDisposable
{
}
