namespace Grocer.Engine.Rendering;

// Stand-in for the 3D half of the backend, which lives in its own branch; only the UI half exists here.
public sealed partial class RaylibBackend : IRenderBackend
{
    public void Dispose() => DisposeUI();
}
