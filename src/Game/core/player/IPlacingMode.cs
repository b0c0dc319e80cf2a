using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Core.Player;

/// <summary>
/// The placing hologram of a placeable object: tracks what the object overlaps (its colliders are triggers while
/// held), shows the hologram while placing and colours it red where the object can't go, green where it can.
/// Subclasses (boxes, furniture boxes, furniture) add their own parts.
/// </summary>
public abstract partial class IPlacingMode : Behaviour, ICloneCallback
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>The renderers that show the hologram.</summary>
    public List<Renderer> m_Renderers = new();
    /// <summary>Tags whose colliders never count as overlaps (the floor the object stands on).</summary>
    public List<string> m_ExcludeTag = new();
    [NotCloned] protected bool m_PlacingMode;
    [NotCloned] public bool m_OverrideAvailability = true;
    [NotCloned] protected HashSet<Collider> m_Triggers = new();

    public bool IsPlacing => m_PlacingMode;
    public IReadOnlyCollection<Collider> Triggers => m_Triggers;

    public virtual bool AvailablePosition
    {
        get
        {
            ClearTriggers(false);
            return m_Triggers.Count == 0;
        }
    }

    public void OnCloned()
    {
        m_Renderers = new List<Renderer>(m_Renderers);
        m_ExcludeTag = new List<string>(m_ExcludeTag);
        m_Triggers = new HashSet<Collider>();
        m_OverrideAvailability = true;
        OnClonedMaterials();
    }

    protected override void Start() => SaveDefaultMaterials();

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit(other);

    public virtual void TriggerEnter(Collider other)
    {
        if (other == null || m_ExcludeTag.Contains(other.gameObject.tag)) return;
        m_Triggers.Add(other);
        if (m_PlacingMode) UpdateHologramColor();
    }

    public virtual void TriggerExit(Collider other)
    {
        if (other == null || m_ExcludeTag.Contains(other.gameObject.tag)) return;
        m_Triggers.Remove(other);
        if (m_PlacingMode) UpdateHologramColor();
    }

    /// <summary>Switches the hologram on (with <paramref name="hologramMaterial"/>) or back to the object's own look.</summary>
    public virtual void PlacingMode(bool value, Material? hologramMaterial)
    {
        SaveDefaultMaterials();
        ClearTriggers(false);
        if (value == m_PlacingMode) return;
        m_PlacingMode = value;
        SwapMaterials(value, hologramMaterial);
        if (value) UpdateHologramColor();
    }

    /// <summary>Red while overlapping or refused by <see cref="m_OverrideAvailability"/>, else green.</summary>
    public void UpdateHologramColor() =>
        HologramColor = m_Triggers.Count > 0 ? Red : m_OverrideAvailability ? Green : Red;

    /// <summary>Forgets overlaps that ended without an exit (destroyed or deactivated colliders); <paramref name="force"/> forgets all.</summary>
    public void ClearTriggers(bool force)
    {
        if (force)
        {
            m_Triggers.Clear();
            return;
        }
        m_Triggers.RemoveWhere(c => c is not { IsAlive: true } || !c.enabled || !c.gameObject.activeInHierarchy);
    }

    protected override void OnDisable()
    {
        m_Triggers.Clear();
        // A piece returned to its pool while placing must not come back looking like a hologram.
        if (m_PlacingMode) SwapMaterials(false, null);
        m_PlacingMode = false;
        m_OverrideAvailability = true;
    }
}
