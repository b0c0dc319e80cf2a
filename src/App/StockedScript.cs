using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;

namespace Grocer.App;

/// <summary>
/// "--script stocked": once the displays stand, every slot is filled with a product its display takes (the
/// catalogue's products of that kind in turn), booked in the ledger like units the player put there, and every
/// other product is priced a quarter above its cost (the rest keep "$-"); the game then plays on. For looking at
/// stocked fixtures without carrying every box in.
/// </summary>
public sealed class StockedScript : Behaviour
{
    bool m_Done;

    protected override void Update()
    {
        if (m_Done) return;
        m_Done = true;
        var registry = DisplayManager.Instance;
        var ids = IDManager.Instance;
        if (registry == null || ids == null)
        {
            Debug.LogError("Stocked script: the scene has no display registry.");
            return;
        }
        var next = new Dictionary<DisplayType, int>();
        foreach (var display in registry.Displays)
        {
            var kinds = ids.Products.Where(p => p.ProductDisplayType == display.DisplayType && p.ProductPrefab != null).ToList();
            if (kinds.Count == 0) continue;
            foreach (var slot in display.DisplaySlots)
            {
                if (slot.HasProduct) continue;
                int turn = next.TryGetValue(display.DisplayType, out var n) ? n : 0;
                next[display.DisplayType] = turn + 1;
                var product = kinds[turn % kinds.Count];
                for (int i = 0; i < product.GridLayoutInStorage.productCount; i++)
                {
                    var unit = Pools.Get(product.ProductPrefab!, slot.transform).GetComponent<M_Product>()!;
                    unit.transform.localPosition = System.Numerics.Vector3.Zero;
                    slot.AddProduct(product.ID, unit);
                }
                if (turn % 2 == 0 && Game.Store.Pricing.PriceManager.Instance is { } prices)
                    prices.PriceSet(new Game.Core.Save.Pricing(product.ID, MathF.Round(prices.CurrentCost(product.ID) * 1.25f, 2)));
                var booked = new Game.Core.Common.ItemQuantity();
                booked.Products[product.ID] = product.GridLayoutInStorage.productCount;
                InventoryManager.Instance?.AddProductToDisplay(booked);
            }
        }
    }
}
