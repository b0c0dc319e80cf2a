using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// Overdraw: before a canvas is drawn, its big opaque plain rects (a window's body, a panel) are noted with their
/// place in drawing order; an image drawn earlier that one of them covers in part is then drawn around it, not
/// under it. On a software rasteriser every hidden pixel costs as much as a shown one: a desktop under an open
/// window is most of a screen.
/// </summary>
public sealed partial class UISystem
{
    // Smaller covers would save less than they cost to test: every image drawn looks through the list.
    const float MinCoverArea = 64f * 64f;
    const int MaxCovers = 32;
    // A sliver of overlap isn't worth cutting the image for.
    const float MinHiddenArea = 32f * 32f;
    internal const int MaxVisibleParts = 16;

    readonly List<(int Order, Rect Rect)> _covers = new();
    int _order;

    void CollectCovers(RectTransform rt, GroupState state, Rect clip, bool clipped)
    {
        var go = rt.gameObject;
        if (!go.activeSelf || go.Destroyed) return;
        if (rt.OwnGroup is { } group) state = state.Enter(group);
        var graphic = rt.OwnGraphic;
        if (graphic != null)
        {
            _order++;
            if (_covers.Count < MaxCovers && IsCover(graphic, state) && CanvasRect(rt, out var r) && (!clipped || Overlap(r, clip, out r))
                && r.width * r.height >= MinCoverArea)
                _covers.Add((_order, r));
        }
        if (rt.OwnMask != null)
        {
            // A turned mask can't be told as a box here: nothing under it covers anything.
            if (!CanvasRect(rt, out var m)) return;
            if (clipped && !Overlap(clip, m, out m)) return;
            clip = m;
            clipped = true;
        }
        var children = rt.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject.GetComponent<RectTransform>();
            if (child != null && child.OwnCanvas is not { overrideSorting: true }) CollectCovers(child, state, clip, clipped);
        }
    }

    /// <summary>A plain rect of its own colour drawn fully opaque: it hides what lies under it exactly.</summary>
    static bool IsCover(Graphic graphic, GroupState state)
    {
        if (graphic.GetType() != typeof(Image) || state.Alpha < 1f || !graphic.isActiveAndEnabled) return false;
        var image = (Image)graphic;
        if (image.sprite != null || image.type != ImageType.Simple) return false;
        var tint = graphic.TintOwner is { } owner && owner.isActiveAndEnabled ? owner.CurrentTint : Color.white;
        return image.color.a * tint.a >= 1f;
    }

    /// <summary>
    /// Leaves in the draw context the pieces of this element's drawing space that no cover drawn after it hides,
    /// or nothing when none overlaps it. Past <see cref="MaxVisibleParts"/> pieces the rest of the covers are let
    /// be: more pieces than that would cost more than the pixels they spare.
    /// </summary>
    void FindVisibleParts(RectTransform rt, Graphic graphic, in Matrix3x2 drawToCanvas)
    {
        var context = _drawContext;
        context.PartCount = -1;
        if (_covers.Count == 0 || graphic is not Image || !CanvasRect(rt, out var mine)) return;
        if (!Matrix3x2.Invert(drawToCanvas, out var toDraw)) return;
        var parts = context.Parts;
        int count = 0;
        Span<Rect> bands = stackalloc Rect[4];
        Span<Rect> next = stackalloc Rect[MaxVisibleParts];
        foreach (var (order, cover) in _covers)
        {
            if (order <= _order || !Overlap(mine, cover, out var hidden) || hidden.width * hidden.height < MinHiddenArea) continue;
            if (context.PartCount < 0)
            {
                // The first cover: the element's whole drawing space is the one piece to cut.
                parts[0] = new Rect(0f, 0f, rt.rect.width, rt.rect.height);
                count = context.PartCount = 1;
            }
            // Into the element's drawing space (y down); the element is unturned, so its matrix only scales and moves.
            var a = Vector2.Transform(new Vector2(hidden.x, hidden.y), toDraw);
            var b = Vector2.Transform(new Vector2(hidden.xMax, hidden.yMax), toDraw);
            var hole = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            int made = 0;
            bool full = false;
            for (int i = 0; i < count && !full; i++)
            {
                int pieces = Around(parts[i], hole, bands);
                if (made + pieces > MaxVisibleParts) full = true;
                else for (int k = 0; k < pieces; k++) next[made++] = bands[k];
            }
            // Too many pieces: the ones so far still hold all that shows.
            if (full) break;
            next[..made].CopyTo(parts);
            count = context.PartCount = made;
            if (count == 0) break;
        }
    }

    /// <summary>The parts of <paramref name="rect"/> outside <paramref name="hole"/>: the full-width bands above and below it, the pieces beside it.</summary>
    internal static int Around(Rect rect, Rect hole, Span<Rect> bands)
    {
        float x0 = MathF.Max(rect.xMin, hole.xMin), x1 = MathF.Min(rect.xMax, hole.xMax);
        float y0 = MathF.Max(rect.yMin, hole.yMin), y1 = MathF.Min(rect.yMax, hole.yMax);
        if (x1 <= x0 || y1 <= y0) { bands[0] = rect; return 1; }
        int n = 0;
        if (y0 > rect.yMin) bands[n++] = Rect.MinMax(rect.xMin, rect.yMin, rect.xMax, y0);
        if (y1 < rect.yMax) bands[n++] = Rect.MinMax(rect.xMin, y1, rect.xMax, rect.yMax);
        if (x0 > rect.xMin) bands[n++] = Rect.MinMax(rect.xMin, y0, x0, y1);
        if (x1 < rect.xMax) bands[n++] = Rect.MinMax(x1, y0, rect.xMax, y1);
        return n;
    }

    /// <summary>The element's box in canvas space; false when it is turned (its box would not be its shape).</summary>
    static bool CanvasRect(RectTransform rt, out Rect rect)
    {
        var m = rt.DrawToCanvas();
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f) { rect = default; return false; }
        var size = rt.rect.size;
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(size, m);
        rect = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return rect.width > 0f && rect.height > 0f;
    }

    static bool Overlap(Rect a, Rect b, out Rect overlap)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        overlap = xMax > xMin && yMax > yMin ? Rect.MinMax(xMin, yMin, xMax, yMax) : default;
        return xMax > xMin && yMax > yMin;
    }
}
