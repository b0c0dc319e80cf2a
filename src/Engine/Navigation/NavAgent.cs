using System.Numerics;

namespace Grocer.Engine.Navigation;

/// <summary>Why an agent's walk is over.</summary>
public enum NavStopReason
{
    /// <summary>Still walking, or never asked to.</summary>
    None,
    /// <summary>Within the stopping distance of its destination.</summary>
    Arrived,
    /// <summary>At the end of a partial path: as near the destination as it can get.</summary>
    PathEnd,
    /// <summary>No path could be found.</summary>
    NoPath,
    /// <summary>Made no headway for <see cref="NavAgent.stuckTimeout"/> seconds and gave up.</summary>
    Stuck,
}

/// <summary>
/// Walks its object along paths on the walkable grid. <see cref="SetDestination"/> finds the path at once
/// (there is never a pending one); the agent then moves each frame, before Update, at up to <see cref="speed"/>,
/// turning its object towards where it goes, keeping clear of other agents. Every walk ends:
/// <see cref="stopped"/> turns true on arrival, at the end of a partial path, when no path was found, or when
/// the agent gave up after making no headway for a while.
/// </summary>
public sealed class NavAgent : Behaviour, ICloneCallback
{
    /// <summary>How far ahead an agent looks for others to step round.</summary>
    internal const float LookAhead = 0.6f;
    /// <summary>Seconds without headway before an agent walks through others instead of round them.</summary>
    const float GhostAfter = 1f;

    public float speed = 3.5f;
    /// <summary>Degrees a second the object turns towards where it walks.</summary>
    public float angularSpeed = 360f;
    public float acceleration = 8f;
    public float stoppingDistance;
    /// <summary>Slows down before the end of the path so as not to overshoot.</summary>
    public bool autoBraking = true;
    /// <summary>Used to keep agents apart; the grid's own agent radius keeps them off walls.</summary>
    public float radius = 0.3f;
    public bool updatePosition = true;
    public bool updateRotation = true;
    /// <summary>Keep clear of other agents (and let them keep clear of this one).</summary>
    public bool avoidOthers = true;
    public float stuckTimeout = 5f;

    NavPath _path = new();
    int _corner;
    int _pathVersion;
    Vector3 _destination, _velocity, _nextPosition;
    float _speedNow, _remaining, _bestRemaining, _sinceHeadway;
    bool _stopped, _blocked;
    float _sinceRepath, _checkpoint, _slowFor;
    Vector2 _planned;

    internal Vector2 Push;
    internal Vector3 Position;
    internal Vector2 Heading;
    internal bool Walking;
    internal bool Ghost;
    internal float PushWeight => Ghost ? 0f : Walking ? 1f : 0.25f;

    /// <summary>Held in place while true; the path is kept.</summary>
    public bool isStopped { get; set; }

    /// <summary>The destination last asked for, snapped onto the walkable cells.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public NavPath path => _path;
    public bool hasPath => _path.cornerCount > 0;
    /// <summary>Paths are found at once; never pending.</summary>
    public bool pathPending => false;
    public NavPathStatus pathStatus => _path.status;

    /// <summary>The walk is over: see <see cref="stopReason"/>.</summary>
    public bool stopped => _stopped;
    public NavStopReason stopReason { get; private set; }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance => hasPath ? _remaining : 0f;

    /// <summary>How fast the agent moved last frame, separation and sliding along walls included.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>Where the agent is when <see cref="updatePosition"/> is off (the object stays put).</summary>
    public Vector3 nextPosition => updatePosition ? transform.position : _nextPosition;

    static NavigationSystem System => Engine.Current.Navigation;

    /// <summary>A copy walks on its own: it starts without the original's path.</summary>
    void ICloneCallback.OnCloned()
    {
        _path = new NavPath();
        ResetPath();
        Ghost = false;
    }

    protected override void OnEnable()
    {
        _nextPosition = transform.position;
        System.Register(this);
    }

    /// <summary>A disabled agent (a pooled one put away) forgets its walk, so it never resumes an old one.</summary>
    protected override void OnDisable()
    {
        Engine.CurrentOrNull?.Navigation.Unregister(this);
        ResetPath();
        Ghost = false;
    }

    /// <summary>
    /// Finds a path from where the agent is to <paramref name="target"/> and starts walking it. Returns whether
    /// a path was found, complete or partial (see <see cref="pathStatus"/>); without one the walk is over at once
    /// (<see cref="stopped"/>, <see cref="NavStopReason.NoPath"/>).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var system = System;
        bool found = system.CalculatePath(nextPosition, target, _path);
        _corner = 1;
        _blocked = false;
        _sinceRepath = 0f;
        _pathVersion = system.grid?.version ?? 0;
        _sinceHeadway = 0f;
        _stopped = false;
        stopReason = NavStopReason.None;
        if (!found)
        {
            _path.Clear();
            _destination = target;
            _remaining = 0f;
            Stop(NavStopReason.NoPath);
            return false;
        }
        _destination = _path.destination;
        _remaining = _bestRemaining = _checkpoint = _path.length;
        _slowFor = 0f;
        return true;
    }

    /// <summary>Puts the agent at the walkable point nearest to <paramref name="position"/>, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!System.SamplePosition(position, System.grid?.settings.snapDistance ?? 0f, out var at)) return false;
        ResetPath();
        _nextPosition = at;
        if (updatePosition) transform.position = at;
        return true;
    }

    /// <summary>Forgets the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _remaining = 0f;
        _velocity = default;
        _speedNow = 0f;
        _stopped = false;
        stopReason = NavStopReason.None;
    }

    void Stop(NavStopReason reason)
    {
        _stopped = true;
        stopReason = reason;
        Ghost = false;
        _speedNow = 0f;
        _planned = default;
    }

    /// <summary>First half of a frame: where the agent would walk, before the others push it.</summary>
    internal void Plan(NavGrid grid, float dt)
    {
        Position = nextPosition;
        Push = default;
        _planned = default;
        Walking = false;
        if (!hasPath || _stopped || isStopped) return;
        _sinceRepath += dt;
        if (_pathVersion != grid.version) Repath(grid, force: false);
        else if (_blocked && _sinceRepath >= 0.25f) Repath(grid, force: true);
        if (_stopped) return;

        var corners = _path.Points;
        // On to the next corner once at this one, or once near it with the next in sight (others may have
        // pushed the agent past it).
        while (_corner < corners.Count - 1)
        {
            float d = Flat(corners[_corner] - Position).Length();
            if (d > 0.05f && (d > radius + 0.2f || !grid.LineWalkable(Position, corners[_corner + 1]))) break;
            _corner++;
        }
        if (_corner >= corners.Count) _corner = corners.Count - 1;
        float toCorner = Flat(corners[_corner] - Position).Length();
        float rest = 0f;
        for (int i = _corner + 1; i < corners.Count; i++) rest += Flat(corners[i] - corners[i - 1]).Length();
        _remaining = toCorner + rest;
        if (_remaining <= MathF.Max(stoppingDistance, 0f) + 1e-3f)
        {
            Stop(_path.status == NavPathStatus.Complete ? NavStopReason.Arrived : NavStopReason.PathEnd);
            return;
        }

        float target = speed;
        if (autoBraking && acceleration > 0f)
            target = MathF.Min(speed, MathF.Max(MathF.Sqrt(2f * acceleration * (_remaining - stoppingDistance)), 0.2f * speed));
        _speedNow = acceleration > 0f ? Mathf.MoveTowards(_speedNow, target, acceleration * dt) : target;
        var dir = Flat(corners[_corner] - Position);
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector2.Normalize(dir);
        float step = MathF.Min(_speedNow * dt, MathF.Min(toCorner, _remaining - stoppingDistance));
        _planned = dir * MathF.Max(0f, step);
        Heading = dir;
        Walking = true;
    }

    /// <summary>Second half: walk the planned step plus the push, staying on walkable cells.</summary>
    internal void Move(NavGrid grid, float dt)
    {
        if (!Walking && Push == default)
        {
            _velocity = default;
            return;
        }
        var push = Ghost ? default : Push;
        float maxPush = MathF.Max(speed, 1f) * dt;
        if (push.LengthSquared() > maxPush * maxPush) push = Vector2.Normalize(push) * maxPush;
        var move = _planned + push;
        var from = Position;
        var to = from + new Vector3(move.X, 0f, move.Y);
        // Slide along walls, or drop the push that leans into one; an agent already off the cells (a rebake put
        // something on it) walks off freely.
        if (grid.IsWalkable(from) && !grid.IsWalkable(to))
        {
            var alongX = new Vector3(to.X, from.Y, from.Z);
            var alongZ = new Vector3(from.X, from.Y, to.Z);
            var planned = from + new Vector3(_planned.X, 0f, _planned.Y);
            to = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : grid.IsWalkable(planned) ? planned : from;
            // Pushed round a corner from where the next corner is out of sight: find the way again from here.
            if (Walking && !grid.LineWalkable(to, _path.Points[_corner])) _blocked = true;
        }
        float h = grid.HeightAt(to);
        if (!float.IsNaN(h)) to.Y = h;
        _velocity = (to - from) / dt;
        _nextPosition = to;
        var t = transform;
        if (updateRotation && Walking)
        {
            var rotation = Quaternions.RotateTowards(t.rotation, Quaternions.LookRotation(new Vector3(Heading.X, 0f, Heading.Y)), angularSpeed * dt);
            // One change of pose a step: a character's whole tree of parts is marked changed with it.
            if (updatePosition) t.SetPositionAndRotation(to, rotation);
            else t.rotation = rotation;
        }
        else if (updatePosition) t.position = to;
        if (Walking) TrackHeadway(dt);
    }

    // Two clocks: one gives up after stuckTimeout without any headway; the other lets the agent walk through
    // others when, for a second, it has made less than a quarter of the headway it would on its own.
    void TrackHeadway(float dt)
    {
        float left = _remaining - _planned.Length();
        if (left < _bestRemaining - 0.05f)
        {
            _bestRemaining = left;
            _sinceHeadway = 0f;
        }
        else _sinceHeadway += dt;
        _slowFor += dt;
        if (_checkpoint - left >= 0.25f * speed * GhostAfter)
        {
            _checkpoint = left;
            _slowFor = 0f;
            Ghost = false;
        }
        else if (_slowFor > GhostAfter) Ghost = true;
        if (_sinceHeadway > stuckTimeout) Stop(NavStopReason.Stuck);
    }

    /// <summary>
    /// Finds the way again: when the grid changed near the path (or the path was partial, and may now reach),
    /// or when the agent was pushed somewhere its next corner can't be walked to straight.
    /// </summary>
    void Repath(NavGrid grid, bool force)
    {
        var (x0, z0, x1, z1) = grid.lastChanged;
        bool near = force || _pathVersion != grid.version - 1 || _path.status != NavPathStatus.Complete;
        if (!near)
        {
            var corners = _path.Points;
            var a = grid.ToGrid(Position);
            for (int i = _corner; i < corners.Count && !near; i++)
            {
                var b = grid.ToGrid(corners[i]);
                near = MathF.Max(a.X, b.X) >= x0 - 1 && MathF.Min(a.X, b.X) <= x1 + 1
                    && MathF.Max(a.Y, b.Y) >= z0 - 1 && MathF.Min(a.Y, b.Y) <= z1 + 1;
                a = b;
            }
        }
        _pathVersion = grid.version;
        if (!near) return;
        var requested = _destination;
        float since = _sinceHeadway, slow = _slowFor;
        bool ghost = Ghost;
        if (!SetDestination(requested)) return;
        _sinceHeadway = since;
        _slowFor = slow;
        Ghost = ghost;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
