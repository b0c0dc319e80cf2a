using Grocer.Game.Core.Common;
using Grocer.Game.Store.Building;
using Grocer.Game.Store.Pricing;

namespace Grocer.Game.Store;

/// <summary>What the store puts into the game scene: the building (floors, walls, door, lamps and signs) and the prices.</summary>
public static class StoreSceneBuilder
{
    public static IEnumerable<SceneStep> Steps(BuildingContent building, PricingContent pricing) =>
        [BuildingSceneBuilder.Step(building), PricingSceneBuilder.Step(pricing)];
}
