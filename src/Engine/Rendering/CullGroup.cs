using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// A box of this object's space whose sides are solid but one (a shelf open at the front, say), and the renderers
/// kept inside it. A camera that is outside the box and not beyond its open side sees none of them, and a box out
/// of view hides them all: one test for the group instead of one for each of its thousand goods. The shadow map
/// still takes members that cast shadows.
/// </summary>
public sealed class CullGroup : Behaviour
{
    /// <summary>The box, in this object's space, that holds the members and whose closed sides hide them.</summary>
    public Bounds localBounds;

    /// <summary>The box's open side as an axis of this object's space (+Z: open at the front); zero when every side is closed.</summary>
    public Vector3 openSide = Vector3.UnitZ;

    [NotCloned] int _stamp = -1;
    [NotCloned] bool _hidden;
    // The registered members (the render system's lists) and its index among the render system's groups.
    [NotCloned] internal List<Renderer>? Members;
    [NotCloned] internal int RegistryIndex = -1;
    // Registered members that cast shadows.
    [NotCloned] int _casters;
    // Whether every member lay under this object as of the hierarchy's version _insideStamp, when _insideKnown.
    [NotCloned] int _insideStamp;
    [NotCloned] bool _insideKnown, _allInside;

    /// <summary>Puts <paramref name="renderer"/> in this group (out of any other).</summary>
    public void Add(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.CullGroup = this;
    }

    /// <summary>Takes <paramref name="renderer"/> out of this group; one in another group stays there.</summary>
    public void Remove(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (ReferenceEquals(renderer.CullGroup, this)) renderer.CullGroup = null;
    }

    internal bool HasCasters => _casters > 0;

    internal void MembersChanged(Renderer member, int delta)
    {
        _insideKnown = false;
        if (member.castShadows) _casters += delta;
    }

    internal void CastersChanged(int delta) => _casters += delta;

    /// <summary>
    /// Whether every registered member lies under this object, as <see cref="RenderSystem"/> hides only those: asked
    /// of each again only once something anywhere got a new parent or the members changed.
    /// </summary>
    internal bool AllMembersInside()
    {
        int hierarchy = Transform.HierarchyVersion;
        if (_insideKnown && _insideStamp == hierarchy) return _allInside;
        _insideKnown = true;
        _insideStamp = hierarchy;
        _allInside = true;
        var t = transform;
        if (Members != null)
            foreach (var r in Members)
                if (!r.transform.IsChildOf(t))
                {
                    _allInside = false;
                    break;
                }
        return _allInside;
    }

    /// <summary>Whether the members are hidden from <paramref name="view"/>; worked out once per prepared view (<paramref name="stamp"/>).</summary>
    internal bool HiddenFrom(in RenderView view, int stamp, OcclusionBuffer? occlusion = null)
    {
        if (_stamp == stamp) return _hidden;
        _stamp = stamp;
        _hidden = isActiveAndEnabled && Hides(in view, occlusion);
        return _hidden;
    }

    bool Hides(in RenderView view, OcclusionBuffer? occlusion)
    {
        var world = transform.localToWorldMatrix;
        var box = localBounds.Transformed(in world);
        if (!view.Frustum.Intersects(in box)) return true;
        // Wholly behind a wall or another shelf, none of it shows.
        if (occlusion != null && occlusion.Hides(in box)) return true;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        var p = Vector3.Transform(view.Position, toLocal) - localBounds.center;
        var e = localBounds.extents;
        bool inside = MathF.Abs(p.X) <= e.X && MathF.Abs(p.Y) <= e.Y && MathF.Abs(p.Z) <= e.Z;
        if (inside) return false;
        // Beyond the open side's plane a line of sight may enter through it; anywhere else outside, every line
        // into the box crosses a closed side.
        var open = openSide;
        if (open == Vector3.Zero) return true;
        float along = Vector3.Dot(p, open), reach = MathF.Abs(open.X) * e.X + MathF.Abs(open.Y) * e.Y + MathF.Abs(open.Z) * e.Z;
        return along <= reach;
    }
}
