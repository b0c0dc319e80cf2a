using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Save;

/// <summary>A placed rack; one record per slot, in slot order.</summary>
public sealed class RackData
{
    public TransformData Transform = new();
    public List<RackSlotData> RackSlots = new();
    public int FurnitureID = -1;
}
