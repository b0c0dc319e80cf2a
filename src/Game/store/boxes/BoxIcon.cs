using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Boxes;

/// <summary>The printed label on a box's two long sides: a patch in the product's colour and its name.</summary>
public sealed class BoxIcon : Behaviour, ICloneCallback
{
    public List<MeshRenderer> m_Patches = new();
    public List<TextMesh> m_Names = new();

    public void OnCloned()
    {
        m_Patches = new List<MeshRenderer>(m_Patches);
        m_Names = new List<TextMesh>(m_Names);
    }

    /// <summary>The product on the label; none leaves it blank.</summary>
    public void Show(ProductSO? product)
    {
        var material = product == null ? null : BoxGenerator.Instance?.PatchMaterial(product);
        foreach (var patch in m_Patches)
        {
            if (material != null) patch.sharedMaterial = material;
            patch.enabled = product != null;
        }
        var name = product?.TempProductName ?? "";
        foreach (var text in m_Names) text.text = name;
    }
}
