using System.Numerics;

namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _ordered = new();
    static readonly Comparison<Canvas> s_drawOrder = CompareDrawOrder;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// Root canvases, and nested ones that override sorting, from the bottom up: world-space ones (by sorting
    /// order, then farthest first), then screen-space ones (by sorting order, then creation). Hits go in the
    /// reverse order. A nested canvas takes the render mode and distance of its tree's root.
    /// </summary>
    internal List<Canvas> RootCanvasesInDrawOrder()
    {
        _ordered.Clear();
        bool seen = TryGetView(out var view);
        foreach (var c in _canvases)
        {
            if (!c.SortsOnItsOwn) continue;
            var root = c.SortRoot = c.rootCanvas;
            c.SortDistance = root.renderMode == CanvasRenderMode.WorldSpace && seen
                ? Vector3.Distance(view.Position, root.transform.position)
                : 0f;
            _ordered.Add(c);
        }
        _ordered.Sort(s_drawOrder);
        return _ordered;
    }

    static int CompareDrawOrder(Canvas a, Canvas b)
    {
        int mode = (a.SortRoot.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1).CompareTo(b.SortRoot.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1);
        if (mode != 0) return mode;
        int order = a.sortingOrder.CompareTo(b.sortingOrder);
        if (order != 0) return order;
        int far = b.SortDistance.CompareTo(a.SortDistance);
        return far != 0 ? far : a.Order.CompareTo(b.Order);
    }
}
