using Grocer.Engine;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Boxes;

/// <summary>The printed label on a box's two long sides: a patch in the product's colour and its name, in the chosen language.</summary>
public sealed class BoxIcon : BoxPrint
{
    [NotCloned] ProductSO? m_Product;

    protected override string PrintedName => m_Product?.TempProductName ?? "";

    /// <summary>The product on the label; none leaves it blank.</summary>
    public void Show(ProductSO? product)
    {
        m_Product = product;
        Print(product == null ? null : BoxGenerator.Instance?.PatchMaterial(product), product != null);
    }
}
