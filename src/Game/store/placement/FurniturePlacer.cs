using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Store.Placement;

/// <summary>
/// Moves the one piece of furniture being placed: it follows the aim over the surfaces the piece may stand on,
/// turns in fixed steps, and is put down only where nothing overlaps it. Every furniture-moving mode drives it the
/// same way: set <see cref="CurrentPlacingTag"/> and <see cref="CurrentPlacingMode"/>, then <see cref="StartPlacingMode"/>;
/// end with <see cref="PlaceFurniture"/> or <see cref="BoxUp"/>.
/// </summary>
public sealed class FurniturePlacer : SceneSingleton<FurniturePlacer>
{
    public const string FloorTag = GameLayers.FloorTag;
    public const string StorageFloorTag = GameLayers.StorageFloorTag;
    public const string IgnoreRaycastLayerName = "Ignore Raycast";
    /// <summary>The engine's built-in layer that queries skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    [Range(0, MinExclusive = true)] public float m_MaxRaycastDistanceForward = 5f;
    [Range(0, MinExclusive = true)] public float m_MaxRaycastDistanceDownward = 4f;
    [Range(0, 1)] public float m_MovingObjectSmoothness = 0.35f;
    [Range(0)] public float m_ScalingDownAnimationTime = 0.3f;
    [Range(0, 180, MinExclusive = true)] public float m_AngleSnapValue = 15f;
    /// <summary>Shown while placing; its colour is written at alpha 0, so it must draw that colour as is.</summary>
    [NotCloned] public Material m_HologramMaterial = new(new Color(0f, 1f, 0f, 0f), "Furniture Hologram") { transparent = false };
    public LayerMask m_FurniturePlacingLayer = Core.Player.PlayerLayers.PlacingMask;

    [NotCloned] Camera? m_Camera;
    [NotCloned] FurniturePlacingMode? m_CurrentPlacingMode;
    [NotCloned] List<string> m_CurrentPlacingTag = new();
    [NotCloned] bool m_PlacingMode;
    [NotCloned] readonly List<int> m_CurrentObjectCollidersLayer = new();
    [NotCloned] Ray m_Ray;
    [NotCloned] RaycastHit m_HitInfo;

    public float ScalingDownAnimationTime => m_ScalingDownAnimationTime;
    public bool IsPlacing => m_PlacingMode;
    public FurniturePlacingMode? Current => m_CurrentPlacingMode;

    public FurniturePlacingMode? CurrentPlacingMode { set => m_CurrentPlacingMode = value; }
    public List<string> CurrentPlacingTag { set => m_CurrentPlacingTag = value ?? new List<string>(); }

    protected override void Awake() => m_Camera = Camera.main;

    Camera? Cam => m_Camera is { IsAlive: true } ? m_Camera : m_Camera = Camera.main;

    public void StartPlacingMode()
    {
        var piece = m_CurrentPlacingMode;
        if (m_PlacingMode || piece == null) return;
        m_PlacingMode = true;
        m_CurrentObjectCollidersLayer.Clear();
        foreach (var c in piece.PhysicalColliders)
        {
            m_CurrentObjectCollidersLayer.Add(c.gameObject.layer);
            c.enabled = false;
        }
        foreach (var c in piece.PhysicalColliders) c.gameObject.layer = LayerMask.NameToLayer(IgnoreRaycastLayerName) is >= 0 and var l ? l : IgnoreRaycastLayer;
        Step();
        piece.PlacingMode(true, m_HologramMaterial);
    }

    public void StopPlacingMode()
    {
        if (!m_PlacingMode) return;
        m_PlacingMode = false;
        var piece = m_CurrentPlacingMode;
        if (piece == null) return;
        var colliders = piece.PhysicalColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is not { IsAlive: true }) continue;
            // Layer first: the collider coming back is then seen on its own layer (the customers' grid takes it in).
            if (i < m_CurrentObjectCollidersLayer.Count) c.gameObject.layer = m_CurrentObjectCollidersLayer[i];
            c.enabled = true;
        }
    }

    /// <summary>Puts the piece down; false (and nothing changes) on an occupied spot or a surface it may not stand on.</summary>
    public bool PlaceFurniture()
    {
        var piece = m_CurrentPlacingMode;
        if (piece == null || !piece.AvailablePosition) return false;
        StopPlacingMode();
        piece.PlacingMode(false, null);
        m_CurrentPlacingMode = null;
        return true;
    }

    /// <summary>Leaves placing without putting the piece down; the caller despawns it.</summary>
    public void BoxUp() => StopPlacingMode();

    /// <summary>One yaw step: +step when <paramref name="clockvise"/>, else -step.</summary>
    public void Rotate(bool clockvise)
    {
        var t = m_CurrentPlacingMode?.Furniture;
        if (t == null) return;
        var e = t.localEulerAngles;
        e.Y = Snap(e.Y + (clockvise ? m_AngleSnapValue : -m_AngleSnapValue));
        t.localEulerAngles = e;
    }

    /// <summary>The nearest multiple of the snap step, halves to the even multiple.</summary>
    public float Snap(float angle) => MathF.Round(angle / m_AngleSnapValue, MidpointRounding.ToEven) * m_AngleSnapValue;

    protected override void Update()
    {
        if (m_PlacingMode && m_CurrentPlacingMode is { IsAlive: true }) Step();
    }

    void Step()
    {
        var cam = Cam;
        var piece = m_CurrentPlacingMode;
        if (cam == null || piece == null) return;
        var origin = cam.transform.position;
        var forward = cam.transform.forward;
        m_Ray = new Ray(origin, forward);
        bool hit = PhysicsQuery.Raycast(m_Ray, out m_HitInfo, m_MaxRaycastDistanceForward, m_FurniturePlacingLayer, QueryTriggerInteraction.Ignore);
        if (!hit)
        {
            var far = origin + forward * m_MaxRaycastDistanceForward;
            bool down = m_CurrentPlacingTag.Contains(FloorTag) || m_CurrentPlacingTag.Contains(StorageFloorTag);
            m_Ray = new Ray(far, down ? -Vector3.UnitY : Vector3.UnitY);
            hit = PhysicsQuery.Raycast(m_Ray, out m_HitInfo, m_MaxRaycastDistanceDownward, m_FurniturePlacingLayer, QueryTriggerInteraction.Ignore);
            if (!hit)
            {
                MoveTowards(piece, far + piece.PositionOffset);
                piece.PlacedOnCorrectSurface = false;
                return;
            }
        }
        if (m_CurrentPlacingTag.Contains(m_HitInfo.collider.gameObject.tag))
        {
            MoveTowards(piece, m_HitInfo.point);
            piece.PlacedOnCorrectSurface = true;
        }
        else
        {
            MoveTowards(piece, m_HitInfo.point + piece.PositionOffset);
            piece.PlacedOnCorrectSurface = false;
        }
    }

    void MoveTowards(FurniturePlacingMode piece, Vector3 target)
    {
        var t = piece.Furniture;
        if (t == null) return;
        t.position += (target - t.position) * Math.Clamp(m_MovingObjectSmoothness, 0f, 1f);
        var e = t.localEulerAngles;
        e.Y = Snap(e.Y);
        t.localEulerAngles = e;
    }
}
