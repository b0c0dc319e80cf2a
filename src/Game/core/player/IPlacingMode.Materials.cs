using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>The look shown while placing: the colour is written with alpha 0, which the hologram look shows as is.</summary>
public sealed class HologramMaterial
{
    public Color color = new(0f, 1f, 0f, 0f);
}

public abstract partial class IPlacingMode
{
    [NotCloned] protected HologramMaterial? m_Hologram;
    [NotCloned] Color m_HologramColor;
    [NotCloned] protected bool m_DefaultMaterialsSaved;

    /// <summary>The colour last written into the hologram (alpha 0).</summary>
    public Color CurrentHologramColor => m_HologramColor;
    /// <summary>The hologram shown now, or null while the object has its own look.</summary>
    public HologramMaterial? ShownHologram => m_PlacingMode ? m_Hologram : null;

    public Color HologramColor
    {
        set
        {
            m_HologramColor = new Color(value.r, value.g, value.b, 0f);
            if (m_Hologram != null) m_Hologram.color = m_HologramColor;
        }
    }

    /// <summary>Records the object's own look once, before the first swap.</summary>
    public void SaveDefaultMaterials() => m_DefaultMaterialsSaved = true;

    void SwapMaterials(bool hologram, HologramMaterial? material) => m_Hologram = hologram ? material : null;

    void OnClonedMaterials()
    {
        m_Hologram = null;
        m_DefaultMaterialsSaved = false;
    }
}
