namespace Grocer.Engine.Physics;

/// <summary>What happened to a collider, as <see cref="PhysicsWorld.ColliderChanged"/> reports it.</summary>
public enum ColliderChange
{
    /// <summary>Enabled: created active, its object activated, or the component enabled.</summary>
    Added,
    /// <summary>Disabled: destroyed, its object deactivated, or the component disabled.</summary>
    Removed,
    /// <summary>A static collider, or one on a kinematic body, whose transform game code moved.</summary>
    Moved,
    /// <summary>Its size, centre or trigger flag changed, or its body turned kinematic or dynamic.</summary>
    Changed,
}

// Tells listeners (the navigation's rebake) when the solid world changes shape. Bodies the simulation moves are
// not reported: they move every step.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> _moved = new();

    /// <summary>
    /// Raised when a collider is added, removed, changed, or moved by game code. Adds, removes and changes are
    /// reported at once; a move is noticed when the world next syncs transforms (the next fixed step, or the
    /// first query of a frame), once per move however many syncs follow.
    /// </summary>
    public event Action<Collider, ColliderChange>? ColliderChanged;

    void RaiseColliderChanged(Collider c, ColliderChange change)
    {
        var handler = ColliderChanged;
        if (handler == null) return;
        try { handler(c, change); }
        catch (Exception e) { Debug.LogException(e); }
    }

    void RaiseColliderChanged(Rigidbody rb, ColliderChange change)
    {
        if (ColliderChanged == null || rb.Colliders == null) return;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++) RaiseColliderChanged(colliders[i], change);
    }

    /// <summary>
    /// Pushes moved transforms to their bodies and reports the moves now, without counting as this frame's
    /// query sync (a query later in the frame still sees what Update moves). The navigation calls it once a
    /// frame before rebaking, so a piece moved last frame is rebaked now even on a frame without a fixed step.
    /// </summary>
    internal void NoticeMoves()
    {
        if (_disposed || _inStep) return;
        if (_unowned.Count > 0) FlushUnowned();
        SyncForQuery();
    }

    /// <summary>Queues a move of a collider that isn't simulated, once for each transform version.</summary>
    void NoteMoved(Collider c)
    {
        int version = c.transform.Version;
        if (version == c.ReportedVersion) return;
        c.ReportedVersion = version;
        if (ColliderChanged != null) _moved.Add(c);
    }

    void NoteMoved(Rigidbody rb)
    {
        var colliders = rb.Colliders!;
        for (int i = 0; i < colliders.Count; i++) NoteMoved(colliders[i]);
    }

    /// <summary>Reports the queued moves, after a sync has finished walking its lists.</summary>
    void FlushMoves()
    {
        if (_moved.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.Registered) RaiseColliderChanged(c, ColliderChange.Moved);
        }
        _moved.Clear();
    }
}
