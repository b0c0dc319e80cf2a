using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Save;

/// <summary>A placed display; one <see cref="ItemQuantity"/> per slot, in slot order.</summary>
public sealed class DisplayData
{
    public TransformData Transform = new();
    public List<ItemQuantity> DisplaySlots = new();
    public int FurnitureID = -1;
}
