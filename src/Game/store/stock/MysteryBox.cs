using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Store.Stock;

/// <summary>The starter boxes of a new game, given once per save (the progression's flag), after the ledger has restored the saved boxes.</summary>
[ExecutionOrder(InventoryManager.StartOrder + 10)]
public sealed class MysteryBox : Behaviour
{
    public int m_ProductID = -1;
    [Grocer.Engine.Content.Range(0)] public int m_Count = 1;
    /// <summary>Where the column of starter boxes stands (world metres).</summary>
    public Vector3 m_Position;
    [NotCloned] ProductSO? m_Product;

    public ProductSO? Product => m_Product ??= IDManager.Instance?.ProductSO(m_ProductID);

    protected override void Start()
    {
        var progression = SaveManager.Instance?.Progression;
        if (progression == null || progression.MysteryBox) return;
        progression.MysteryBox = true;
        var product = Product;
        if (product == null) return;
        for (int i = 0; i < m_Count; i++)
        {
            var box = BoxGenerator.Instance?.SpawnBox(product, transform.position + Vector3.UnitY * i, Quaternion.Identity, transform);
            box?.Setup(product.ID, true, false);
        }
    }
}
