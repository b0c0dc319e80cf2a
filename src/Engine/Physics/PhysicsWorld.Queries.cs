/*
 * Answers ray, sphere-sweep and overlap queries on the world's colliders. A world query checks its
 * arguments, calls BeginQuery to store its filter, then searches the tree, whose callbacks read
 * that filter back. Rays and sweeps take their hits from the tree, while overlaps gather
 * candidates by bounding box and test the exact shapes in Overlaps. Queries with several results
 * pass them through shared lists, which are cleared before filling and emptied once copied out, so
 * one query has to finish before the next begins. RaycastCollider goes round the tree and the
 * filter and asks a single shape.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grocer.Engine.Physics;

// Rays, sweeps and overlaps through the broad-phase tree. The filters are cached delegates reading the query's
// mask and trigger policy from fields, so a query allocates nothing (the *All and Overlap* arrays aside).
public sealed partial class PhysicsWorld
{
    /// <summary>Far enough for "unlimited" sweeps; Jitter's sweeps want a finite bound.</summary>
    const float FarSweep = 1e5f;

    /// <summary>
    /// Bit n lets layer n through. BeginQuery sets this and the next two fields, and they hold
    /// until the next query.
    /// </summary>
    int _queryMask;
    bool _queryTriggers;
    Collider? _queryIgnore;
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPostOutside = null!, _rayPostCollect = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPostMoving = null!;
    /// <summary>
    /// Filled by _rayPostCollect during CollectRay and emptied by FillRayHits.
    /// </summary>
    readonly List<DynamicTree.RayCastResult> _rayHits = new();
    /// <summary>
    /// Proxies whose bounding boxes meet the query's box; they may still miss the exact shape.
    /// </summary>
    readonly List<IDynamicTreeProxy> _queryCandidates = new();
    readonly List<Collider> _overlapHits = new();
    /// <summary>
    /// Directions are normalised before casting, so ordering by Lambda is ordering by distance.
    /// </summary>
    static readonly Comparison<DynamicTree.RayCastResult> s_byLambda = (a, b) => a.Lambda.CompareTo(b.Lambda);

    /// <summary>
    /// Has to run before the first query, since the delegate fields hold null until then.
    /// </summary>
    void InitQueries()
    {
        _rayPre = AcceptProxy;
        _sweepPre = AcceptProxy;
        // A ray starting inside a shape reports it with a zero normal; such shapes are not hit.
        _rayPostOutside = static r => r.Normal.LengthSquared() > 0f;
        // Refusing each hit keeps the tree from settling on a nearest one and cutting the ray
        // short there, so it goes on to the other shapes in range. The hits are kept as a side
        // effect.
        _rayPostCollect = r =>
        {
            if (r.Normal.LengthSquared() > 0f) _rayHits.Add(r);
            return false;
        };
        // Shapes the sphere already overlaps at the start are skipped.
        _sweepPostMoving = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Runs ahead of the exact shape test, so a filtered collider can't hide one behind it.
    /// </summary>
    bool AcceptProxy(IDynamicTreeProxy proxy) => Accepts(ColliderOf(proxy));

    /// <summary>
    /// A proxy that belongs to no collider is refused. For layer 8, mask 256 gives (256 &gt;&gt; 8)
    /// &amp; 1 = 1 and passes, while mask 255 gives 0 and fails.
    /// </summary>
    bool Accepts(Collider? c) =>
        c != null && !ReferenceEquals(c, _queryIgnore)
        && ((_queryMask >> c.gameObject.layer) & 1) != 0
        && (_queryTriggers || !c.isTrigger);

    /// <summary>
    /// Has to come before the search, as the callbacks would otherwise use the previous query's
    /// filter. The ignored collider is replaced on each call, so it doesn't carry over.
    /// </summary>
    void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        PrepareQuery();
        _queryMask = layerMask;
        // A value other than Ignore or Collide, UseGlobal included, takes the world's
        // QueriesHitTriggers setting.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryIgnore = ignore;
    }

    /// <summary>
    /// Nearest hit only. Non-finite vectors or a NaN distance throw, while a zero direction or a
    /// distance of zero or less returns false without a search. A miss leaves hit at its default.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!RayArguments(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction);
        if (!_world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPostOutside, out var proxy, out var normal, out float lambda))
            return false;
        // RayArguments has made direction unit length, so lambda is the distance. From (0, 1, 0)
        // along (0, 0, 5), a wall at z = 3 gives distance 3 and point (0, 1, 3).
        hit = new RaycastHit { collider = ColliderOf(proxy!)!, point = origin + direction * lambda, normal = ((Vector3)normal).Normalized(), distance = lambda };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        int count = CollectRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        var result = new RaycastHit[count];
        // CollectRay normalises only its own copy of direction, so the points need it done again
        // here. With a zero direction count is 0 and the value goes unused.
        FillRayHits(origin, direction.Normalized(), result, count);
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's array; returns how many were written (nearest first).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The hits are sorted before the cut, so a short array gets the nearest: five hits and
        // room for three give the first three. Entries past the returned count keep their old
        // contents.
        int count = Math.Min(CollectRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction), results.Length);
        FillRayHits(origin, direction.Normalized(), results, count);
        return count;
    }

    /// <summary>
    /// Leaves the sorted hits in _rayHits for FillRayHits, which has to follow before another
    /// query. The list is cleared ahead of the argument check, so an early 0 goes with an empty
    /// list.
    /// </summary>
    int CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _rayHits.Clear();
        if (!RayArguments(origin, ref direction, maxDistance)) return 0;
        BeginQuery(layerMask, triggers);
        // The result and out values say nothing here, because _rayPostCollect refuses each hit;
        // _rayHits holds the answer.
        _world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPostCollect, out _, out _, out _);
        _rayHits.Sort(s_byLambda);
        return _rayHits.Count;
    }

    /// <summary>
    /// Expects a unit direction, as Lambda is used as the distance along it, and a count no larger
    /// than either the list or the array.
    /// </summary>
    void FillRayHits(Vector3 origin, Vector3 direction, RaycastHit[] results, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var r = _rayHits[i];
            results[i] = new RaycastHit
            {
                collider = ColliderOf(r.Entity!)!,
                point = origin + direction * r.Lambda,
                normal = ((Vector3)r.Normal).Normalized(),
                distance = r.Lambda,
            };
        }
        // Also drops hits that found no room, so the list doesn't hold on to their shapes.
        _rayHits.Clear();
    }

    /// <summary>Sweeps a sphere; colliders it overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        CheckRadius(radius);
        if (!RayArguments(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction);
        // The cap applies to finite distances as well: a maxDistance of 200,000 sweeps 100,000
        // units.
        if (!_world.DynamicTree.SweepCastSphere(radius, origin, direction, MathF.Min(maxDistance, FarSweep), _sweepPre, _sweepPostMoving,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        // The point is the contact on the shape that was hit, not the sphere's centre, which is
        // then at origin + direction * lambda. Unlike a ray's normal, the sweep's is reversed
        // before it is reported.
        hit = new RaycastHit { collider = ColliderOf(proxy!)!, point = pointB, normal = (-(Vector3)normal).Normalized(), distance = lambda };
        return true;
    }

    /// <summary>
    /// Stops at the first overlap, since only yes or no is wanted.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckRadius(radius);
        CheckFinite(position, nameof(position));
        BeginQuery(layerMask, queryTriggerInteraction);
        // Smallest box round the sphere: radius 0.5 at y = 2 spans y from 1.5 to 2.5.
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        return Overlaps(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, position, box, firstOnly: true) > 0;
    }

    /// <summary>
    /// Searches all layers unless told otherwise, whereas CheckSphere defaults to
    /// DefaultRaycastLayers.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckRadius(radius);
        CheckFinite(position, nameof(position));
        BeginQuery(layerMask, queryTriggerInteraction);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        Overlaps(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, position, box, firstOnly: false);
        return TakeOverlaps();
    }

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckRadius(radius);
        CheckFinite(position, nameof(position));
        BeginQuery(layerMask, queryTriggerInteraction);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        Overlaps(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, position, box, firstOnly: false);
        return TakeOverlaps(results);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Has to come before Overlaps: it sets the filter and also normalises orientation through
        // the ref, and the exact test below needs that same rotation.
        var box = BoxQuery(center, halfExtents, ref orientation, layerMask, queryTriggerInteraction);
        Overlaps(SupportPrimitives.CreateBox(Vector3.Abs(halfExtents)), orientation, center, box, firstOnly: false);
        return TakeOverlaps();
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var box = BoxQuery(center, halfExtents, ref orientation, layerMask, queryTriggerInteraction);
        Overlaps(SupportPrimitives.CreateBox(Vector3.Abs(halfExtents)), orientation, center, box, firstOnly: false);
        return TakeOverlaps(results);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var box = BoxQuery(center, halfExtents, ref orientation, layerMask, queryTriggerInteraction);
        return Overlaps(SupportPrimitives.CreateBox(Vector3.Abs(halfExtents)), orientation, center, box, firstOnly: true) > 0;
    }

    /// <summary>
    /// Shared start of the box queries: checks the arguments, repairs the rotation, stores the
    /// filter and returns the world-aligned box that encloses the turned one.
    /// </summary>
    JBoundingBox BoxQuery(Vector3 center, Vector3 halfExtents, ref Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        CheckFinite(center, nameof(center));
        CheckFinite(halfExtents, nameof(halfExtents));
        // A quaternion of near-zero length, such as default, can't be normalised and counts as no
        // rotation.
        orientation = orientation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(orientation);
        BeginQuery(layerMask, triggers);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Negative half extents count as positive; the callers do the same for the exact shape, so
        // the two agree.
        var h = Vector3.Abs(halfExtents);
        // The matrix rows are the turned box axes, so each column sums what they add to one world
        // axis, signs dropped. Half extents (2, 1, 1) turned 90 degrees about Z reach (1, 2, 1).
        var reach = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new JBoundingBox(center - reach, center + reach);
    }

    /// <summary>Colliders passing the query filter whose shapes overlap the given support shape; results in <see cref="_overlapHits"/>.</summary>
    int Overlaps<T>(in T support, Quaternion orientation, Vector3 position, JBoundingBox box, bool firstOnly) where T : ISupportMappable
    {
        _overlapHits.Clear();
        _queryCandidates.Clear();
        var sink = new CandidateSink(_queryCandidates);
        // Compares bounding boxes only, so the candidates still need the filter and the exact test
        // below.
        _world.DynamicTree.Query(ref sink, box);
        JQuaternion ra = orientation;
        JVector pa = position;
        foreach (var proxy in _queryCandidates)
        {
            var c = ColliderOf(proxy);
            // Proxies that aren't body shapes, or whose shape has no body, have no pose to test
            // against.
            if (!Accepts(c) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            // The body's pose is enough even for a collider set off from it, because a
            // TransformedShape carries its own offset and rotation.
            JQuaternion rb = body.Orientation;
            JVector pb = body.Position;
            if (!NarrowPhase.Overlap(support, shape, ra, rb, pa, pb)) continue;
            _overlapHits.Add(c!);
            if (firstOnly) break;
        }
        // Emptied again so the list doesn't keep removed shapes alive between queries.
        _queryCandidates.Clear();
        return _overlapHits.Count;
    }

    /// <summary>
    /// Copies before clearing, so the caller's array isn't touched by later queries.
    /// </summary>
    Collider[] TakeOverlaps()
    {
        var result = _overlapHits.ToArray();
        _overlapHits.Clear();
        return result;
    }

    /// <summary>
    /// Overlaps come in the tree's order and not by distance, so a short array doesn't favour the
    /// nearest. Entries past the returned count are left as they were.
    /// </summary>
    int TakeOverlaps(Collider[] results)
    {
        int count = Math.Min(results.Length, _overlapHits.Count);
        _overlapHits.CopyTo(0, results, 0, count);
        _overlapHits.Clear();
        return count;
    }

    /// <summary>
    /// Layer mask and trigger policy play no part here, so a trigger can be hit.
    /// </summary>
    internal bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var origin = ray.origin;
        var direction = ray.direction;
        if (!RayArguments(origin, ref direction, maxDistance)) return false;
        PrepareQuery();
        if (c.Shape is not { } shape) return false;
        JVector o = origin, d = direction;
        // The shape's own cast takes no range and no filter, so the distance limit and the rule
        // against hits from inside (zero normal) are applied here.
        if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance || normal.LengthSquared() == 0f) return false;
        hit = new RaycastHit { collider = c, point = origin + direction * lambda, normal = ((Vector3)normal).Normalized(), distance = lambda };
        return true;
    }

    /// <summary>Checks a ray's arguments; false (no hit possible) for a zero direction or a distance that isn't positive.</summary>
    static bool RayArguments(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        CheckFinite(origin, nameof(origin));
        CheckFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance)) throw new ArgumentException("maxDistance is NaN.", nameof(maxDistance));
        // Positive infinity passes, meaning no limit.
        if (!(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        // Changes the caller's variable through the ref: (0, 3, 4) becomes (0, 0.6, 0.8).
        direction /= length;
        return true;
    }

    static void CheckRadius(float radius)
    {
        // The negated comparison also catches NaN, which a plain radius < 0 would let through.
        // Zero is allowed.
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be zero or more.");
    }

    static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }
}
