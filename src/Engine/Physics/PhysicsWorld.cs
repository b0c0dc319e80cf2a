using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Grocer.Engine.Physics;

/// <summary>
/// The physics of one engine, over one Jitter world. A fixed step: pending shapes get bodies, transforms moved
/// by game code are pushed to their bodies, the world steps, dynamic bodies write their poses back, then trigger
/// overlaps are diffed and collision and trigger callbacks run (on the main thread, after the world has stepped).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable, IBroadPhaseFilter
{
    readonly Engine _engine;
    readonly World _world;
    readonly List<Collider> _statics = new();
    readonly List<CharacterController> _controllers = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _triggers = new();
    /// <summary>Enabled colliders whose rigidbody went away; they get a body at the next flush.</summary>
    readonly List<Collider> _unowned = new();
    bool _disposed;
    bool _inStep;
    int _querySyncFrame = -1;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World { BroadPhaseFilter = this };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        InitQueries();
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether queries hit triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Queries see transforms moved by game code once per frame (and after every fixed step). With this on, every
    /// query first pushes all moved transforms to their bodies, which costs time with many colliders.
    /// </summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>The Jitter world, for the rare call the engine doesn't wrap.</summary>
    public World JitterWorld => _world;

    internal float FixedDeltaTime => _engine.Time.FixedDeltaTime;

    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    /// <summary>One fixed step: moves bodies, syncs transforms and raises trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        FlushUnowned();
        SyncForStep(dt);
        _inStep = true;
        try { _world.Step(dt, multiThread: false); }
        finally { _inStep = false; }
        WriteBack();
        UpdateTriggers();
        DispatchEvents();
    }

    /// <summary>Pushes every transform moved by game code to its body now.</summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        FlushUnowned();
        _querySyncFrame = _engine.Time.FrameCount;
        SyncForQuery();
    }

    /// <summary>Before a query: give pending colliders bodies, and see moved transforms once per frame.</summary>
    void PrepareQuery()
    {
        if (_unowned.Count > 0) FlushUnowned();
        int frame = _engine.Time.FrameCount;
        if (!AutoSyncTransforms && frame == _querySyncFrame) return;
        _querySyncFrame = frame;
        SyncForQuery();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }
}
