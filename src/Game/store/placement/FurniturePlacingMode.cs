using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Placement;

/// <summary>
/// A piece of furniture's placing hologram: the surfaces it may stand on, its solid colliders, the trigger volume
/// on this component's own object that notices overlaps, and the marker of its interaction zone. The component is
/// enabled exactly while the piece is being placed.
/// </summary>
public sealed class FurniturePlacingMode : IPlacingMode, ICloneCallback
{
    public Vector3 m_PositionOffset;
    public List<string> m_PlacingTag = new();
    public List<Collider> m_PhysicalColliders = new();
    public GameObject? m_Furniture;
    public GameObject? m_InteractionZoneCanvas;

    [NotCloned] Collider? m_PlacingCollider;
    [NotCloned] HashSet<Collider> m_AllColliders = new();
    [NotCloned] bool m_PlacedOnCorrectSurface;
    [NotCloned] Action<bool>? m_ShowZone;
    [NotCloned] PlayerInteraction? m_Subscribed;

    public Vector3 PositionOffset => m_PositionOffset;
    public List<string> PlacingTag => m_PlacingTag;
    public IReadOnlyList<Collider> PhysicalColliders => m_PhysicalColliders;
    public Transform? Furniture => m_Furniture?.transform;
    public Collider? PlacingCollider => m_PlacingCollider;

    public bool PlacedOnCorrectSurface
    {
        get => m_PlacedOnCorrectSurface;
        set
        {
            m_PlacedOnCorrectSurface = value;
            m_OverrideAvailability = value;
        }
    }

    public bool EnableInteractionZoneCanvas { set => m_InteractionZoneCanvas?.SetActive(value); }

    void ICloneCallback.OnCloned()
    {
        OnCloned();
        m_PlacingTag = new List<string>(m_PlacingTag);
        m_PhysicalColliders = new List<Collider>(m_PhysicalColliders);
    }

    protected override void Awake()
    {
        m_PlacingCollider = GetComponent<Collider>();
        m_AllColliders = new HashSet<Collider>();
        var root = m_Furniture ?? gameObject;
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!ReferenceEquals(c, m_PlacingCollider)) m_AllColliders.Add(c);
    }

    public override bool AvailablePosition => base.AvailablePosition && m_PlacedOnCorrectSurface;

    public override void TriggerEnter(Collider other)
    {
        if (!m_PlacingMode || other == null || m_AllColliders.Contains(other)) return;
        // What joined the piece after it woke (boxes racked on it) moves with it.
        if (m_Furniture != null && other.transform.IsChildOf(m_Furniture.transform)) return;
        base.TriggerEnter(other);
    }

    public override void PlacingMode(bool value, Material? hologramMaterial)
    {
        base.PlacingMode(value, hologramMaterial);
        enabled = value;
        if (m_PlacingCollider == null) return;
        // Off and on again, so overlaps already there are reported anew.
        m_PlacingCollider.enabled = false;
        m_PlacingCollider.enabled = value;
    }

    protected override void Update()
    {
        if (!m_PlacingMode) return;
        UpdateHologramColor();
        // The piece's hologram is drawn opaque in its colour.
        if (ShownHologram is { } hologram) hologram.color = CurrentHologramColor with { a = 1f };
    }

    public void SubscribeToMovingFurnitureInteraction()
    {
        var player = PlayerInteraction.Instance;
        if (player == null || m_Subscribed != null) return;
        m_ShowZone ??= ShowInteractionZone;
        player.onStartedMovingFurniture += m_ShowZone;
        m_Subscribed = player;
    }

    public void UnsubscribeToMovingFurnitureInteraction()
    {
        if (m_Subscribed is { IsAlive: true } player && m_ShowZone != null) player.onStartedMovingFurniture -= m_ShowZone;
        m_Subscribed = null;
    }

    public void ShowInteractionZone(bool show) => EnableInteractionZoneCanvas = show;

    /// <summary>
    /// Gives a piece's template its placing component: a trigger box a hair inside the piece's foot box (and off
    /// the floor, so touching neighbours still fit), on its own object under <paramref name="root"/>.
    /// </summary>
    public static FurniturePlacingMode Attach(GameObject root, Vector3 center, Vector3 size, IEnumerable<Collider> physical,
        IEnumerable<Renderer> renderers, IEnumerable<string> placingTags)
    {
        ArgumentNullException.ThrowIfNull(root);
        var placingObject = Core.Common.SceneKit.Group("Placing", root.transform);
        placingObject.layer = Core.Common.GameLayers.Placing;
        var trigger = placingObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = center + new Vector3(0f, 0.01f, 0f);
        trigger.size = new Vector3(MathF.Max(size.X - 0.02f, 0.01f), MathF.Max(size.Y - 0.02f, 0.01f), MathF.Max(size.Z - 0.02f, 0.01f));
        trigger.enabled = false;
        var placing = placingObject.AddComponent<FurniturePlacingMode>();
        placing.m_Furniture = root;
        placing.m_PhysicalColliders.AddRange(physical);
        placing.m_PlacingTag.AddRange(placingTags);
        placing.m_ExcludeTag.AddRange(Core.Common.GameLayers.StandingTags);
        placing.m_Renderers.AddRange(renderers);
        placing.enabled = false;
        return placing;
    }

    protected override void OnDestroy() => UnsubscribeToMovingFurnitureInteraction();
}
