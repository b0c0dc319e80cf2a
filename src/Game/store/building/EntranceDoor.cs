using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;

namespace Grocer.Game.Store.Building;

/// <summary>
/// The glass door between the shop floor and the street. Closed, it is solid; when someone who may pass (the
/// player, a customer) comes within reach on either side it swings open, away from them, and it closes again once
/// nobody has been near it for a moment. It stays open while anyone is in the doorway, so it never closes on them.
/// </summary>
public sealed class EntranceDoor : Behaviour
{
    /// <summary>The leaf, turned about its hinge (its own origin) by the open angle.</summary>
    public Transform? m_Leaf;
    /// <summary>Blocks the doorway while the door is shut.</summary>
    public Collider? m_ClosedCollider;

    [Range(1, 180)] public float m_OpenAngle = 95f;
    /// <summary>Seconds from shut to fully open, and back.</summary>
    [Range(0.05)] public float m_OpenDuration = 0.6f;
    /// <summary>Seconds the doorway must stay empty before the door closes.</summary>
    [Range(0)] public float m_CloseDelay = 1f;
    /// <summary>How far in front of and behind the door someone opens it, in metres.</summary>
    [Range(0.2)] public float m_ReachDistance = 2.2f;

    /// <summary>The doorway's centre (in the door plane) and its width and height, in world space.</summary>
    public Vector3 OpeningCenter { get; set; }
    public Vector2 OpeningSize { get; set; }
    /// <summary>The way out, across the door plane: from the store to the street.</summary>
    public Vector3 Outward { get; set; } = Vector3.UnitZ;
    /// <summary>The layers of those it opens for.</summary>
    public int OpensFor { get; set; }

    Quaternion _closedRotation = Quaternion.Identity;
    float _progress;
    /// <summary>1 while it swings out to the street, -1 into the store.</summary>
    float _swing = 1f;
    /// <summary>The sign of a turn about the vertical that swings the shut leaf outward.</summary>
    float _outwardTurn = 1f;
    float _emptyFor;
    bool _opening;

    /// <summary>0 shut, 1 fully open.</summary>
    public float Openness => _progress;
    public bool IsShut => _progress <= 0f;

    protected override void Awake()
    {
        // Customers walk through the doorway: the door opens for them, so the walkable grid never sees it shut.
        if (m_ClosedCollider != null) m_ClosedCollider.ignoredByNavigation = true;
        if (m_Leaf != null)
        {
            _closedRotation = m_Leaf.localRotation;
            var along = Vector3.Transform(Vector3.UnitX, m_Leaf.rotation);
            var turned = Vector3.Transform(along, Quaternions.Euler(0f, 90f, 0f));
            _outwardTurn = Vector3.Dot(turned, Outward) >= 0f ? 1f : -1f;
        }
        Apply();
    }

    protected override void Update()
    {
        if (SomeoneNear(OpeningCenter, m_ReachDistance))
        {
            _emptyFor = 0f;
            if (!_opening)
            {
                // From shut, swing away from whoever came: out for someone inside, into the store for someone outside.
                if (IsShut) _swing = SomeoneNear(OpeningCenter - Outward * (m_ReachDistance * 0.5f), m_ReachDistance * 0.5f) ? 1f : -1f;
                _opening = true;
            }
        }
        else if (_opening && (_emptyFor += Time.deltaTime) >= m_CloseDelay) _opening = false;

        float target = _opening ? 1f : 0f;
        if (_progress == target) return;
        _progress = Mathf.MoveTowards(_progress, target, Time.deltaTime / m_OpenDuration);
        Apply();
    }

    /// <summary>
    /// Anyone it opens for within <paramref name="halfDepth"/> of the plane through <paramref name="center"/>, across
    /// the doorway's width and height (the doorway is square to the world's axes).
    /// </summary>
    bool SomeoneNear(Vector3 center, float halfDepth)
    {
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Outward));
        var half = Vector3.Abs(across) * (OpeningSize.X * 0.5f) + new Vector3(0f, OpeningSize.Y * 0.5f, 0f) + Vector3.Abs(Outward) * halfDepth;
        return Physics.CheckBox(center, half, Quaternion.Identity, OpensFor, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Puts the leaf at the current opening and makes the doorway solid only when shut.</summary>
    void Apply()
    {
        float angle = _swing * _outwardTurn * m_OpenAngle * Mathf.SmoothStep(0f, 1f, _progress);
        if (m_Leaf != null) m_Leaf.localRotation = Quaternions.Euler(0f, angle, 0f) * _closedRotation;
        if (m_ClosedCollider != null) m_ClosedCollider.enabled = IsShut;
    }
}
