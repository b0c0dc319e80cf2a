using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Boxes;

/// <summary>A box's placing hologram: units hidden while placing, the label only on a closed box that isn't being placed.</summary>
public sealed class BoxPlacingMode : IPlacingMode
{
    public GameObject? m_ProductsParent;
    public GameObject? m_IconCanvas;
    public Box? m_Box;

    public override void TriggerEnter(Collider other)
    {
        // A racked box collects no overlaps.
        if (m_Box is { Racked: true }) return;
        base.TriggerEnter(other);
    }

    public override void PlacingMode(bool value, Material? hologramMaterial)
    {
        base.PlacingMode(value, hologramMaterial);
        m_ProductsParent?.SetActive(!value);
        if (m_Box?.Product != null) m_IconCanvas?.SetActive(!value && !m_Box.IsOpen);
    }

    public void ClearTriggers() => ClearTriggers(true);

    protected override void Update()
    {
        // The hologram is drawn opaque in its green or red; at its written alpha of 0 it wouldn't show at all.
        if (ShownHologram is { } hologram) hologram.color = CurrentHologramColor with { a = 1f };
    }
}
