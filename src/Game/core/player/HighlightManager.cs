/*
 * Outlines one object at a time by giving it an Outline component and destroying that component
 * when the target changes. SetHighlight makes the swap and keeps the Highlighted flag in step;
 * while the flag is set, Highlightable passes its renderer changes to AddOrRemoveRenderer here,
 * which edits the live outline.
 */
using Grocer.Engine;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Core.Player;

/// <summary>Outlines the one aimed object over the renderers its <see cref="Highlightable"/> lists.</summary>
public sealed class HighlightManager : SceneSingleton<HighlightManager>
{
    public Color m_OutlineColor = Color.white;
    [NotCloned] Highlightable? m_CurrentHighligtedObject;

    /// <summary>
    /// The field can still hold a destroyed object until the next SetHighlight, so readers get null
    /// for it.
    /// </summary>
    public Highlightable? CurrentHighlighted => Alive(m_CurrentHighligtedObject) ? m_CurrentHighligtedObject : null;

    public void SetHighlight(Highlightable? highlightable)
    {
        // Repeating the current target leaves its outline as it is.
        if (ReferenceEquals(highlightable, m_CurrentHighligtedObject)) return;
        if (m_CurrentHighligtedObject is { IsAlive: true } old)
        {
            var outline = old.GetComponent<Outline>();
            if (outline != null)
            {
                DestroyImmediate(outline);
                old.Highlighted = false;
            }
        }
        if (highlightable is not { IsAlive: true })
        {
            m_CurrentHighligtedObject = null;
            return;
        }
        m_CurrentHighligtedObject = highlightable;
        var added = highlightable.GetComponent<Outline>() ?? highlightable.gameObject.AddComponent<Outline>();
        added.color = m_OutlineColor;
        foreach (var r in highlightable.RenderersToHighlight)
            if (r != null) added.AddTarget(r);
        // Set once the outline exists, because from now on the object forwards its renderer
        // changes to AddOrRemoveRenderer, which logs an error when it finds no outline.
        highlightable.Highlighted = true;
    }

    /// <summary>Adds renderers to the live outline (once each) or takes them out of it.</summary>
    public void AddOrRemoveRenderer(Component[] renderers, bool add)
    {
        var outline = CurrentHighlighted?.GetComponent<Outline>();
        if (outline == null)
        {
            Debug.LogError("Current highlighted doesn't have outline component");
            return;
        }
        foreach (var r in renderers)
        {
            if (r == null) continue;
            if (add) outline.AddTarget(r); else outline.RemoveTarget(r);
        }
    }
}
