using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Store.Boxes;

/// <summary>What is printed on a carton's sides: a picture and a name that follows the chosen language.</summary>
public abstract class BoxPrint : Behaviour, ICloneCallback
{
    public List<MeshRenderer> m_Pictures = new();
    public List<TextMesh> m_Names = new();
    [NotCloned] Action<Locale>? m_OnLanguage;

    /// <summary>The name to print, read again whenever the language changes.</summary>
    protected abstract string PrintedName { get; }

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

    /// <summary>Puts <paramref name="material"/> on the pictures (a null keeps the last one) and shows them or not.</summary>
    protected void Print(Material? material, bool visible)
    {
        foreach (var picture in m_Pictures)
        {
            if (material != null) picture.sharedMaterial = material;
            picture.enabled = visible;
        }
        WriteName();
    }

    void WriteName()
    {
        var name = PrintedName;
        foreach (var text in m_Names) text.text = name;
    }
}
