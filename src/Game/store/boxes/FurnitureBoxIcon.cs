using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Store.Boxes;

/// <summary>The print on a furniture box's sides: the piece's picture and its name, in the chosen language.</summary>
public sealed class FurnitureBoxIcon : Behaviour, ICloneCallback
{
    public List<MeshRenderer> m_Pictures = new();
    public List<TextMesh> m_Names = new();
    [NotCloned] FurnitureSO? m_Furniture;
    [NotCloned] Action<Locale>? m_OnLanguage;

    public FurnitureSO? Furniture => m_Furniture;

    public void OnCloned()
    {
        m_Pictures = new List<MeshRenderer>(m_Pictures);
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

    /// <summary>The piece on the print; none leaves it blank.</summary>
    public void Show(FurnitureSO? furniture)
    {
        m_Furniture = furniture;
        var material = furniture == null ? null : FurnitureBoxModels.Picture(furniture);
        foreach (var picture in m_Pictures)
        {
            if (material != null) picture.sharedMaterial = material;
            picture.enabled = material != null;
        }
        WriteName();
    }

    void WriteName()
    {
        var name = m_Furniture?.FurnitureName ?? "";
        foreach (var text in m_Names) text.text = name;
    }
}
