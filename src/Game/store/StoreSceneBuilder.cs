using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Building;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Pricing;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Store;

/// <summary>What the store puts into the game scene: the building (floors, walls, door, lamps and signs), the prices, the product boxes, the displays, the stock (ledger, deliveries, bins) and the plain furniture with its placer.</summary>
public static class StoreSceneBuilder
{
    public static IEnumerable<SceneStep> Steps(BuildingContent building, PricingContent pricing, GameContent game, StockContent stock, FixturesContent fixtures) =>
        [BuildingSceneBuilder.Step(building), PricingSceneBuilder.Step(pricing), BoxesSceneBuilder.Step(game, stock), FixturesSceneBuilder.Step(fixtures, game), StockSceneBuilder.Step(stock), FurnitureSceneBuilder.Step(game, stock)];
}
