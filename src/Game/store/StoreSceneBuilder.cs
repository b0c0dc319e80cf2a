using Grocer.Game.Core.Common;
using Grocer.Game.Store.Building;

namespace Grocer.Game.Store;

/// <summary>What the store puts into the game scene: so far the building, its floors, walls, door, lamps and signs.</summary>
public static class StoreSceneBuilder
{
    public static IEnumerable<SceneStep> Steps(BuildingContent building) => [BuildingSceneBuilder.Step(building)];
}
