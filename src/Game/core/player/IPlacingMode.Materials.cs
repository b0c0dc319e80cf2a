using Grocer.Engine;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Core.Player;

public abstract partial class IPlacingMode
{
    /// <summary>Each renderer's own material, in renderer order, recorded before the first swap.</summary>
    [NotCloned] public List<Material> m_DefaultMaterials = new();
    [NotCloned] Material? m_Hologram;
    [NotCloned] Color m_HologramColor;

    /// <summary>The colour last written into the hologram (alpha 0).</summary>
    public Color CurrentHologramColor => m_HologramColor;
    /// <summary>The hologram shown now, or null while the object has its own look.</summary>
    public Material? ShownHologram => m_PlacingMode ? m_Hologram : null;

    /// <summary>Writes the colour with alpha 0 into every renderer's shared material: the hologram itself while placing.</summary>
    public Color HologramColor
    {
        set
        {
            m_HologramColor = new Color(value.r, value.g, value.b, 0f);
            foreach (var r in m_Renderers)
                if (r is { IsAlive: true } && r.sharedMaterial is { } m) m.color = m_HologramColor;
        }
    }

    /// <summary>Records each renderer's own material once; nothing when they are recorded already.</summary>
    public void SaveDefaultMaterials()
    {
        if (m_DefaultMaterials.Count > 0) return;
        foreach (var r in m_Renderers) m_DefaultMaterials.Add(r.material);
    }

    void SwapMaterials(bool hologram, Material? material)
    {
        m_Hologram = hologram ? material : null;
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            var r = m_Renderers[i];
            if (r is not { IsAlive: true }) continue;
            if (hologram && material != null) r.sharedMaterial = material;
            else if (!hologram && i < m_DefaultMaterials.Count) r.sharedMaterial = m_DefaultMaterials[i];
        }
    }

    void OnClonedMaterials()
    {
        m_Hologram = null;
        m_DefaultMaterials = new List<Material>();
    }
}
