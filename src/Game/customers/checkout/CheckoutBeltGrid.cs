using Grocer.Engine;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Customers.Checkout;

/// <summary>One cell of a belt: its column and line, and whether a unit covers it.</summary>
public sealed class CheckoutBeltGrid : Behaviour
{
    public Vector2Int Matrix;
    public bool Occupied;
}
