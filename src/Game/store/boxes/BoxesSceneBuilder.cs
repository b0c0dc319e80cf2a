using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Store.Boxes;

/// <summary>The product and furniture box templates of every box size, each product's unit template, the box generator and the player's carrying modes.</summary>
public static class BoxesSceneBuilder
{
    public static SceneStep Step(GameContent game, StockContent stock) => new("boxes", scene => Build(scene, game, stock));

    static void Build(SceneRoots scene, GameContent game, StockContent stock)
    {
        var boxes = scene.Shared<BoxModels.Materials>();
        var units = scene.Shared<UnitModels.Materials>();
        // One prefab per definition for good: each engine builds its own template from it on first use, so
        // content shared by engines side by side (tests) keeps one pool per template in each.
        foreach (var so in game.Boxes) Interlocked.CompareExchange(ref so.BoxPrefab, BoxModels.Template(so, boxes), null);
        foreach (var p in game.Products) Interlocked.CompareExchange(ref p.ProductPrefab, UnitModels.Template(p, units), null);
        // The player may be built after this step; the generator hands the mode over when the scene wakes.
        var generator = scene.Manager<BoxGenerator>();
        generator.m_SetUpCarrying = mode => stock.BoxInteraction.Fill(mode);
        Interlocked.CompareExchange(ref stock.FurnitureBoxTemplates, FurnitureBoxModels.Templates(stock.FurnitureBoxScale, stock.FurnitureBox), null);
        generator.m_ShelfBoxPrefabs = new Dictionary<BoxSize, Engine.Prefab>(stock.FurnitureBoxTemplates);
        // The player counts the modes the scene holds when it starts; this one lives beside the generator.
        stock.FurnitureBoxInteraction.Fill(generator.gameObject.AddComponent<FurnitureBoxInteraction>());
    }
}
