namespace Grocer.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>
    /// A canvas inside another tree that is drawn and hit in its own turn, by its own <see cref="sortingOrder"/>,
    /// instead of in its place among its siblings: how a dropdown's list rises above every other canvas. It is
    /// still laid out inside its parent and faded by the groups above it, but not clipped by their masks.
    /// </summary>
    public bool overrideSorting;

    /// <summary>The root of its tree, refreshed each time canvases are ordered.</summary>
    [NotCloned] internal Canvas SortRoot = null!;

    /// <summary>The combined canvas groups above a nested canvas (its own group is applied as its tree is walked).</summary>
    internal GroupState GroupsAbove() =>
        transform.parent is { } p && !isRootCanvas ? CanvasGroup.GetEffective(p.gameObject) : GroupState.Default;

    /// <summary>Sorted on its own: a root canvas, or a nested one with <see cref="overrideSorting"/>.</summary>
    internal bool SortsOnItsOwn => overrideSorting || isRootCanvas;

    /// <summary>The outermost enabled canvas of this tree (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var found = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectTransform>()?.OwnCanvas is { } c) found = c;
            return found;
        }
    }
}
