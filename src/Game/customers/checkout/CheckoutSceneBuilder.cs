using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The counters' share of the game scene: the counter templates, the registry that builds the store's counters,
/// the money generator with the cash, cards, notes and coins, and the player's counter mode.
/// </summary>
public static class CheckoutSceneBuilder
{
    public static SceneStep Step(CheckoutContent content, GameContent game) => new("checkout", scene => Build(scene, content, game));

    static void Build(SceneRoots scene, CheckoutContent content, GameContent game)
    {
        var m = scene.Shared<CheckoutModels.Materials>();
        foreach (var so in game.Checkouts)
            if (CheckoutModels.Knows(so.Model)) Interlocked.CompareExchange(ref so.FurniturePrefab, CheckoutModels.Template(so, content, m), null);

        var generator = scene.Manager<MoneyGenerator>();
        content.MoneyGenerator.Fill(generator);
        generator.m_CustomerPaymentPrefab = CheckoutModels.CashTemplate(m);
        generator.m_CustomerCreditCard = CheckoutModels.CardTemplate(m);
        foreach (var value in content.Denominations) generator.m_MoneyPrefabs.Add(CheckoutModels.PieceTemplate(value, m));

        var manager = scene.Manager<CheckoutManager>();
        content.CheckoutManager.Fill(manager);
        // The player counts the modes the scene holds when it starts; this one lives beside the registry.
        var mode = manager.gameObject.AddComponent<CheckoutInteraction>();
        content.CheckoutInteraction.Fill(mode);
        // A packed-up counter goes into the player's hands in its furniture box.
        mode.SpawnFurnitureBox = (id, at, _) => Store.Boxes.FurnitureBox.BoxUp(id, at) != null;
    }
}
