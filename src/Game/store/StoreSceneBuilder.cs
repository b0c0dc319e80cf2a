using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Building;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Store;

/// <summary>What the store puts into the game scene: the building, then the product boxes and the stock (ledger, deliveries, bins).</summary>
public static class StoreSceneBuilder
{
    public static IEnumerable<SceneStep> Steps(BuildingContent building, GameContent game, StockContent stock) =>
        [BuildingSceneBuilder.Step(building), BoxesSceneBuilder.Step(game, stock), StockSceneBuilder.Step(stock)];
}
