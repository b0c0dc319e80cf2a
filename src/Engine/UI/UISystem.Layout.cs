namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    readonly List<Component> _layoutScratch = new();
    bool _layoutRunning;

    /// <summary>Enabled layout groups, fitters and scroll areas; the pass is skipped while there are none.</summary>
    internal int LayoutParticipants;

    /// <summary>Lays out every canvas tree that has layout components: before the pointer is routed and before drawing.</summary>
    internal void RunLayout()
    {
        if (LayoutParticipants == 0) return;
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isRootCanvas) RebuildLayout(_canvases[i].rectTransform);
    }

    /// <summary>
    /// Measure children first, then arrange parents first, widths before heights (a label's height depends on
    /// the width it was given); then the late step, children first.
    /// </summary>
    internal void RebuildLayout(RectTransform root)
    {
        if (_layoutRunning) return;
        _layoutRunning = true;
        var list = _layoutScratch;
        try
        {
            list.Clear();
            Collect(root, list);
            for (int i = list.Count - 1; i >= 0; i--) if (list[i] is ILayoutElement e) Call(e, 0);
            for (int i = 0; i < list.Count; i++) if (list[i] is ILayoutController c) Call(c, 0);
            for (int i = list.Count - 1; i >= 0; i--) if (list[i] is ILayoutElement e) Call(e, 1);
            for (int i = 0; i < list.Count; i++) if (list[i] is ILayoutController c) Call(c, 1);
            for (int i = list.Count - 1; i >= 0; i--) if (list[i] is ILateLayout l) Call(l);
        }
        finally
        {
            list.Clear();
            _layoutRunning = false;
        }
    }

    static void Collect(RectTransform rt, List<Component> into)
    {
        var go = rt.gameObject;
        if (!go.activeSelf || go.Destroyed) return;
        // An element sizing itself goes before a group arranging its children, so they get the final size.
        var components = go.Components;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not (ILayoutElement or ILayoutController or ILateLayout) || (c is ILayoutSelfController) != (pass == 0)) continue;
                if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                into.Add(c);
            }
        var children = rt.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.GetComponent<RectTransform>() is { } child) Collect(child, into);
    }

    static void Call(ILayoutElement e, int axis)
    {
        try { if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    static void Call(ILayoutController c, int axis)
    {
        try { if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    static void Call(ILateLayout l)
    {
        try { l.AfterLayout(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}
