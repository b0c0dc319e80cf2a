using Grocer.Game.Core.Common;
using Grocer.Game.Customers.Street;

namespace Grocer.Game.Customers;

/// <summary>What the customers' side puts into the game scene: so far the street they will come along.</summary>
public static class CustomersSceneBuilder
{
    public static IEnumerable<SceneStep> Steps() => [StreetSceneBuilder.Step];
}
