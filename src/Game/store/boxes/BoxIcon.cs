using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Boxes;

/// <summary>The printed label on a box's two long sides: a patch in the product's colour and its name, in the chosen language.</summary>
public sealed class BoxIcon : Behaviour, ICloneCallback
{
    public List<MeshRenderer> m_Patches = new();
    public List<TextMesh> m_Names = new();
    [NotCloned] ProductSO? m_Product;
    [NotCloned] Action<Locale>? m_OnLanguage;

    public void OnCloned()
    {
        m_Patches = new List<MeshRenderer>(m_Patches);
        m_Names = new List<TextMesh>(m_Names);
    }

    protected override void OnEnable()
    {
        m_OnLanguage ??= _ => WriteName();
        Engine.Engine.Current.Localization.SelectedLocaleChanged += m_OnLanguage;
        WriteName();
    }

    protected override void OnDisable()
    {
        if (m_OnLanguage != null) Engine.Engine.Current.Localization.SelectedLocaleChanged -= m_OnLanguage;
    }

    /// <summary>The product on the label; none leaves it blank.</summary>
    public void Show(ProductSO? product)
    {
        m_Product = product;
        var material = product == null ? null : BoxGenerator.Instance?.PatchMaterial(product);
        foreach (var patch in m_Patches)
        {
            if (material != null) patch.sharedMaterial = material;
            patch.enabled = product != null;
        }
        WriteName();
    }

    void WriteName()
    {
        var name = m_Product?.TempProductName ?? "";
        foreach (var text in m_Names) text.text = name;
    }
}
