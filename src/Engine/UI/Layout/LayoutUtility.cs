namespace Grocer.Engine.UI;

/// <summary>
/// The sizes an element asks for, combined from everything on it that has a view: layout elements and groups,
/// and the content of its graphic (a label's text, an image's sprite) at priority 0.
/// </summary>
public static class LayoutUtility
{
    enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, RectAxis axis) => Get(rt, axis, Kind.Min, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis) =>
        MathF.Max(Get(rt, axis, Kind.Min, 0f), Get(rt, axis, Kind.Preferred, 0f));

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis) => Get(rt, axis, Kind.Flexible, 0f);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, RectAxis.Horizontal);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, RectAxis.Horizontal);
    public static float GetFlexibleWidth(RectTransform rt) => GetFlexibleSize(rt, RectAxis.Horizontal);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, RectAxis.Vertical);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, RectAxis.Vertical);
    public static float GetFlexibleHeight(RectTransform rt) => GetFlexibleSize(rt, RectAxis.Vertical);

    /// <summary>True when a layout group should skip the element.</summary>
    public static bool IsIgnored(RectTransform rt)
    {
        foreach (var c in rt.gameObject.Components)
            if (c is ILayoutIgnorer { ignoreLayout: true } && c is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    static float Get(RectTransform rt, RectAxis axis, Kind kind, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        bool horizontal = axis == RectAxis.Horizontal;
        if (rt.OwnGraphic is { } g && g.isActiveAndEnabled)
        {
            float v = ContentSize(g, horizontal, kind);
            if (v >= 0f) { best = v; bestPriority = 0; }
        }
        foreach (var c in rt.gameObject.Components)
        {
            if (c is not ILayoutElement e || c is Behaviour { isActiveAndEnabled: false }) continue;
            float v = kind switch
            {
                Kind.Min => horizontal ? e.minWidth : e.minHeight,
                Kind.Preferred => horizontal ? e.preferredWidth : e.preferredHeight,
                _ => horizontal ? e.flexibleWidth : e.flexibleHeight,
            };
            if (v < 0f) continue;
            int p = e.layoutPriority;
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>What a graphic's content asks for: a label its text (wrapped at its current width), an image its sprite.</summary>
    static float ContentSize(Graphic g, bool horizontal, Kind kind)
    {
        if (kind != Kind.Preferred) return kind == Kind.Min ? 0f : -1f;
        return g switch
        {
            Text t => horizontal ? t.preferredWidth : t.preferredHeight,
            Image { sprite: { } s } => horizontal ? s.size.X : s.size.Y,
            _ => -1f,
        };
    }
}
