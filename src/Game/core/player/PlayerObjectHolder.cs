using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Carries one object in front of the player, switches it into a placing hologram that follows the aim over
/// surfaces, and puts it down, throws it or gives it up. Empty -> Carrying (<see cref="HoldObject"/>) -> Placing
/// (<see cref="StartPlacingMode"/>) -> Empty (<see cref="DropObject"/>); Carrying -> Empty (<see cref="ThrowObject"/>).
/// </summary>
public sealed partial class PlayerObjectHolder : SceneSingleton<PlayerObjectHolder>
{
    public const float CarryTweenDuration = 0.3f;
    public const string NoPlacingModeError = " doesn't have IPlacingMode";

    public Transform? m_ObjectHolder;
    [Range(0, MinExclusive = true)] public float m_MaxDistance = 4f;
    [Range(0, 90)] public float m_MaxVerticleAngleAllowed = 30f;
    [Range(0, MinExclusive = true)] public float m_AngleSnapValue = 15f;
    [Range(0, 1, MinExclusive = true)] public float m_MovingObjectSmoothness = 0.35f;
    /// <summary>Shown while placing; its colour is written at alpha 0, so it must draw that colour as is.</summary>
    public Material m_HologramMaterial = new(new Color(0f, 1f, 0f, 0f), "Hologram") { transparent = false };
    public LayerMask m_PlacingLayer = PhysicsQuery.DefaultRaycastLayers;

    [NotCloned] Camera? m_Camera;
    [NotCloned] GameObject? m_CurrentObject;
    [NotCloned] IPlacingMode? m_CurrentPlacingMode;
    [NotCloned] bool m_PlacingMode;
    [NotCloned] bool m_Holding;
    [NotCloned] readonly List<(GameObject Object, int Layer)> m_CurrentObjectsLayer = new();
    [NotCloned] Ray m_Ray;
    [NotCloned] RaycastHit m_HitInfo;
    [NotCloned] Quaternion m_Rotation = Quaternion.Identity;
    [NotCloned] float m_Angle;
    [NotCloned] Vector3 m_PositionOffset;
    [NotCloned] Vector3 m_RotationOffset;
    [NotCloned] Rigidbody? m_Rigidbody;

    /// <summary>The last object taken into the hands (kept after it is let go, until the next one).</summary>
    public GameObject? CurrentObject => m_CurrentObject;
    /// <summary>Something is in the hands (carried or being placed); every release clears it.</summary>
    public bool IsHolding => m_Holding;
    public bool IsPlacing => m_PlacingMode;
    public float LastSurfaceAngle => m_Angle;

    protected override void Awake() => m_Camera = Camera.main;

    Camera? Cam => m_Camera is { IsAlive: true } ? m_Camera : m_Camera = Camera.main;

    public void HoldObject(GameObject item, Vector3 positionOffset, Vector3 rotationOffset)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var c in item.GetComponentsInChildren<Collider>(includeInactive: true)) c.isTrigger = true;
        m_Rigidbody = item.GetComponent<Rigidbody>();
        if (m_Rigidbody != null)
        {
            m_Rigidbody.isKinematic = true;
            m_Rigidbody.velocity = Vector3.Zero;
            m_Rigidbody.interpolation = RigidbodyInterpolation.None;
        }
        m_CurrentObject = item;
        m_Holding = true;
        m_PlacingMode = false;
        // Every part goes on "Ignore Raycast", so neither the aim nor the placement ray stops on the held object.
        m_CurrentObjectsLayer.Clear();
        foreach (var t in item.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            m_CurrentObjectsLayer.Add((t.gameObject, t.gameObject.layer));
            t.gameObject.layer = LayerMask.NameToLayer("Ignore Raycast");
        }
        m_CurrentPlacingMode = item.GetComponent<IPlacingMode>();
        if (m_CurrentPlacingMode == null) Debug.LogError(item.name + NoPlacingModeError);
        m_PositionOffset = positionOffset;
        m_RotationOffset = rotationOffset;
        MoveToHands();
    }

    void MoveToHands()
    {
        var t = m_CurrentObject!.transform;
        t.KillTweens();
        t.SetParent(m_ObjectHolder, worldPositionStays: true);
        t.TweenLocalMove(m_PositionOffset, CarryTweenDuration);
        t.TweenLocalRotate(m_RotationOffset, CarryTweenDuration);
    }

    void RestoreLayers()
    {
        foreach (var (go, layer) in m_CurrentObjectsLayer)
            if (go.IsAlive) go.layer = layer;
        m_CurrentObjectsLayer.Clear();
    }

    void SetSolid()
    {
        foreach (var c in m_CurrentObject!.GetComponentsInChildren<Collider>(includeInactive: true)) c.isTrigger = false;
    }

    void Release()
    {
        m_Holding = false;
        m_PlacingMode = false;
    }

    /// <summary>The object's own layers come back; the caller disposes of it (the bin, an opened or sold box).</summary>
    public void ThrowObjectToBin()
    {
        if (!m_Holding) return;
        RestoreLayers();
        Release();
    }

    /// <summary>The object's own layers come back and its colliders are solid again; the rack takes it.</summary>
    public void PlaceBoxToRack()
    {
        if (!m_Holding) return;
        RestoreLayers();
        SetSolid();
        Release();
    }
}
