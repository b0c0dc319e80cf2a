/*
 * Records a checkout's pose, furniture id and open state; new records start open.
 */
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Save;

/// <summary>A placed checkout counter.</summary>
public sealed class CheckoutData
{
    public TransformData Transform = new();
    public int FurnitureID = -1;
    public bool IsOpen = true;
}
