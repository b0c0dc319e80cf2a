using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Store.Boxes;

/// <summary>A furniture box's placing hologram: the print is hidden while it is placed.</summary>
public sealed class FurnitureBoxPlacingMode : IPlacingMode
{
    public GameObject? m_IconCanvas;
    public FurnitureBox? m_Box;

    public override void PlacingMode(bool value, Material? hologramMaterial)
    {
        base.PlacingMode(value, hologramMaterial);
        m_IconCanvas?.SetActive(!value);
    }

    protected override void Update()
    {
        // The hologram is drawn opaque in its green or red.
        if (ShownHologram is { } hologram) hologram.color = CurrentHologramColor with { a = 1f };
    }
}
