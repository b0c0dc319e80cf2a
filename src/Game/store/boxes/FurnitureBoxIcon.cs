using Grocer.Engine;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Boxes;

/// <summary>The print on a furniture box's sides: the piece's picture and its name, in the chosen language.</summary>
public sealed class FurnitureBoxIcon : BoxPrint
{
    [NotCloned] FurnitureSO? m_Furniture;

    public FurnitureSO? Furniture => m_Furniture;

    protected override string PrintedName => m_Furniture?.FurnitureName ?? "";

    /// <summary>The piece on the print; none leaves it blank.</summary>
    public void Show(FurnitureSO? furniture)
    {
        m_Furniture = furniture;
        var material = furniture == null ? null : FurnitureBoxModels.Picture(furniture);
        Print(material, material != null);
    }
}
