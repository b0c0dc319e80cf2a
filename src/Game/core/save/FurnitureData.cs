using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Save;

/// <summary>A placed piece of plain furniture.</summary>
public sealed class FurnitureData
{
    public int FurnitureID = -1;
    public TransformData Transform = new();
}
