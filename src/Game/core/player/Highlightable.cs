using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>
/// An aimable object's outline parts. Objects whose visible parts change while aimed (slots gaining products, money
/// packs) keep the live outline in step through <see cref="AddOrRemoveRenderer"/>. Renderers are the renderer
/// components to outline.
/// </summary>
public class Highlightable : Behaviour, ICloneCallback
{
    public List<Component> m_RenderersToHighlight = new();
    [NotCloned] bool m_Highlighted;

    public IReadOnlyList<Component> RenderersToHighlight => m_RenderersToHighlight;

    public bool Highlighted { get => m_Highlighted; set => m_Highlighted = value; }

    public void AddOrRemoveRenderer(Component[] renderers, bool add)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        if (add) m_RenderersToHighlight.AddRange(renderers);
        else foreach (var r in renderers) m_RenderersToHighlight.Remove(r);
        if (m_Highlighted) HighlightManager.Instance?.AddOrRemoveRenderer(renderers, add);
    }

    public void OnCloned() => m_RenderersToHighlight = new List<Component>(m_RenderersToHighlight);
}
