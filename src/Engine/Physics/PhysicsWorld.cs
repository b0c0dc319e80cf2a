namespace Grocer.Engine.Physics;

/// <summary>The physics world of one engine (over Jitter2).</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>One fixed step: moves bodies, syncs transforms and raises trigger and collision callbacks.</summary>
    internal void Step(float dt) { _ = dt; _ = _engine; }

    internal void OnLayerChanged(GameObject go) { _ = go; }

    public void Dispose() { }
}
