using System.Numerics;
using Grocer.Engine.Physics;

namespace Grocer.Engine.Navigation;

/// <summary>
/// The walkable grid of one engine and the agents walking it. Once baked, the grid follows the solid world:
/// a floor or obstacle collider added, removed, moved or changed marks the cells around it (where it was and
/// where it is) for a rebake, done once a frame after LateUpdate, or sooner when a path is asked for.
/// Triggers and bodies the simulation moves are not obstacles.
/// </summary>
public sealed class NavigationSystem
{
    readonly Engine _engine;
    NavGrid? _grid;
    readonly List<NavAgent> _agents = new();
    readonly Dictionary<Collider, Bounds> _baked = new(ReferenceEqualityComparer.Instance);
    readonly List<Collider> _sources = new();
    Collider[] _overlap = new Collider[256];
    bool _dirty, _subscribed;
    int _noticedFrame = -1;
    Bounds _dirtyBounds;

    internal NavigationSystem(Engine engine)
    {
        _engine = engine;
        engine.Systems.Add("navigation", SystemOrder.Navigation, static e => e.Navigation.Tick());
        engine.Systems.Add("navigation bake", SystemOrder.NavigationBake, static e => e.Navigation.Flush(everyMove: true));
    }

    /// <summary>The baked grid, or null before <see cref="Bake"/>.</summary>
    public NavGrid? grid => _grid;

    /// <summary>Rebakes so far (the first bake included); for tests and benchmarks.</summary>
    public int bakeCount { get; private set; }

    public IReadOnlyList<NavAgent> agents => _agents;

    /// <summary>Bakes a new grid over the settings' area from the colliders there now; later changes rebake it.</summary>
    public NavGrid Bake(NavGridSettings settings)
    {
        var grid = new NavGrid(settings);
        _grid = grid;
        _baked.Clear();
        _dirty = false;
        if (!_subscribed)
        {
            _engine.Physics.ColliderChanged += OnColliderChanged;
            _subscribed = true;
        }
        Rebake(0, 0, grid.width, grid.depth);
        return grid;
    }

    /// <summary>Drops the grid; agents lose their paths.</summary>
    public void Clear()
    {
        _grid = null;
        _baked.Clear();
        _dirty = false;
        if (_subscribed)
        {
            _engine.Physics.ColliderChanged -= OnColliderChanged;
            _subscribed = false;
        }
    }

    /// <summary>Rebakes the cells marked by collider changes now, if any.</summary>
    public void Flush() => Flush(everyMove: false);

    /// <param name="everyMove">
    /// Look for transforms moved since the last look even when a query already looked this frame (the frame's
    /// own bake does); queries look once a frame, as they cost a walk over the colliders.
    /// </param>
    void Flush(bool everyMove)
    {
        if (_grid == null) return;
        int frame = _engine.Time.FrameCount;
        if (everyMove || frame != _noticedFrame)
        {
            _noticedFrame = frame;
            _engine.Physics.NoticeMoves();
        }
        if (!_dirty) return;
        var dirty = _dirtyBounds;
        _dirty = false;
        var (x0, z0, x1, z1) = _grid.CellRect(dirty, _grid.settings.agentRadius);
        Rebake(x0, z0, x1, z1);
    }

    void Rebake(int x0, int z0, int x1, int z1)
    {
        var grid = _grid!;
        var s = grid.settings;
        var region = grid.RegionBounds(x0, z0, x1, z1);
        region.Expand(2f * s.agentRadius + grid.cellSize);
        int mask = s.floorLayers | s.obstacleLayers;
        int n;
        while (true)
        {
            n = _engine.Physics.OverlapBoxNonAlloc(region.center, region.extents, _overlap, Quaternion.Identity, mask, QueryTriggerInteraction.Ignore);
            if (n < _overlap.Length) break;
            _overlap = new Collider[_overlap.Length * 2];
        }
        _sources.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _overlap[i];
            _overlap[i] = null!;
            if (!Counts(c)) continue;
            _sources.Add(c);
            _baked[c] = NavGrid.Footprint.Of(c).Bounds;
        }
        grid.Bake(_sources, x0, z0, x1, z1);
        _sources.Clear();
        bakeCount++;
    }

    static bool Counts(Collider c) =>
        !c.isTrigger && !c.ignoredByNavigation && c is not CharacterController && c.attachedRigidbody is not { isKinematic: false };

    void OnColliderChanged(Collider c, ColliderChange change)
    {
        if (_grid == null) return;
        var s = _grid.settings;
        if (_baked.Remove(c, out var old)) MarkDirty(old);
        else if ((((s.floorLayers | s.obstacleLayers) >> c.gameObject.layer) & 1) == 0) return;
        if (change != ColliderChange.Removed && Counts(c)) MarkDirty(NavGrid.Footprint.Of(c).Bounds);
    }

    void MarkDirty(Bounds b)
    {
        if (_dirty) _dirtyBounds.Encapsulate(b);
        else { _dirtyBounds = b; _dirty = true; }
    }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    /// <summary>A path query against the current grid (after any pending rebake).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        Flush();
        if (_grid == null)
        {
            path.Clear();
            return false;
        }
        return _grid.CalculatePath(from, to, path);
    }

    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        Flush();
        hit = default;
        return _grid != null && _grid.SamplePosition(position, maxDistance, out hit);
    }

    void Tick()
    {
        float dt = _engine.Time.DeltaTime;
        if (_grid == null || !(dt > 0f) || _agents.Count == 0) return;
        var grid = _grid;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Plan(grid, dt);
        Separate(dt);
        for (int i = 0; i < _agents.Count; i++) _agents[i].Move(grid, dt);
    }

    /// <summary>
    /// Keeps agents from walking through each other: overlapping agents are pushed apart (a standing one less
    /// than a walking one), and a walker with someone ahead steps to its right, so two meeting in a doorway pass
    /// each other. An agent that has made no headway for a while ignores the others until it moves again, so no
    /// crowd can hold anyone for good.
    /// </summary>
    void Separate(float dt)
    {
        var agents = _agents;
        int n = agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.avoidOthers) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = agents[j];
                if (!b.avoidOthers) continue;
                var d = new Vector2(b.Position.X - a.Position.X, b.Position.Z - a.Position.Z);
                float minD = a.radius + b.radius;
                float look = minD + NavAgent.LookAhead;
                float distSq = d.LengthSquared();
                if (distSq >= look * look || MathF.Abs(b.Position.Y - a.Position.Y) > 1f) continue;
                float dist = MathF.Sqrt(distSq);
                var nrm = dist > 1e-4f ? d / dist : (i % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX);
                Sidestep(a, nrm, dist, look, dt);
                Sidestep(b, -nrm, dist, look, dt);
                if (dist >= minD) continue;
                float wa = a.PushWeight, wb = b.PushWeight;
                if (wa + wb <= 0f) continue;
                float overlap = (minD - dist) * 0.5f;
                a.Push -= nrm * (overlap * wa / (wa + wb));
                b.Push += nrm * (overlap * wb / (wa + wb));
            }
        }
    }

    static void Sidestep(NavAgent a, Vector2 towardOther, float dist, float look, float dt)
    {
        if (!a.Walking || a.Ghost) return;
        var dir = a.Heading;
        float ahead = Vector2.Dot(dir, towardOther);
        if (ahead < 0.5f) return;
        var right = new Vector2(-dir.Y, dir.X);
        // Someone straight ahead: move round them on the right; someone already off to one side: keep away from them.
        float side = Vector2.Dot(right, towardOther);
        var away = side > 0.05f ? -right : right;
        float strength = (1f - dist / look) * ahead;
        a.Push += away * (strength * a.speed * 0.6f * dt);
    }
}
