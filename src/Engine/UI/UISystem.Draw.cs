using System.Numerics;

namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    readonly UIDrawContext _drawContext;

    /// <summary>Draws every canvas that sorts on its own from the bottom up, each in hierarchy order (parents under their children).</summary>
    internal void DrawTo(IUIRenderer renderer) => DrawCanvases(renderer, screenCanvases: true);

    /// <summary>
    /// Draws the world canvases <paramref name="view"/> sees on its layers, as seen from it (a camera drawing into
    /// a texture): their masks clip in its pixels, and the window's view is left as it was.
    /// </summary>
    internal void DrawWorldCanvasesFrom(IUIRenderer renderer, in UIView view)
    {
        _viewOverride = view;
        try { DrawCanvases(renderer, screenCanvases: false); }
        finally { _viewOverride = null; }
    }

    void DrawCanvases(IUIRenderer renderer, bool screenCanvases)
    {
        _drawContext.Renderer = renderer;
        RunLayout();
        var canvases = RootCanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.SortRoot;
            Matrix3x2 canvasToDraw;
            float pixelsPerUnit;
            if (root.renderMode == CanvasRenderMode.WorldSpace)
            {
                if (!TryGetView(out var view) || !view.Draws(root.gameObject.layer)) continue;
                renderer.BeginUIWorldCanvas(view, root.CanvasToWorld);
                canvasToDraw = Matrix3x2.Identity;
                pixelsPerUnit = WorldPixelsPerUnit(root, view);
            }
            else
            {
                if (!screenCanvases) continue;
                renderer.BeginUIScreenCanvas();
                canvasToDraw = CanvasToScreenMatrix(root);
                pixelsPerUnit = 1f;
            }
            _culling = false;
            _covers.Clear();
            _order = 0;
            CollectCovers(canvas.rectTransform, canvas.GroupsAbove(), default, false);
            _order = 0;
            try { DrawTree(canvas.rectTransform, canvas.GroupsAbove(), canvasToDraw, pixelsPerUnit, root.renderMode == CanvasRenderMode.ScreenSpaceOverlay); }
            finally { renderer.EndUICanvas(); }
        }
    }

    void DrawTree(RectTransform rt, GroupState state, Matrix3x2 canvasToDraw, float pixelsPerUnit, bool screen)
    {
        var go = rt.gameObject;
        if (!go.activeSelf || go.Destroyed) return;
        if (rt.OwnGroup is { } group) state = state.Enter(group);

        var graphic = rt.OwnGraphic;
        if (graphic != null) _order++;
        if (graphic != null && state.Alpha > 0f && graphic.isActiveAndEnabled && !OutsideMasks(rt, screen))
        {
            var toCanvas = rt.DrawToCanvas();
            FindVisibleParts(rt, graphic, toCanvas);
            var m = toCanvas * canvasToDraw;
            float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
            _drawContext.Renderer.SetUITransform(m, screen ? scale : scale * pixelsPerUnit);
            _drawContext.Size = rt.rect.size;
            _drawContext.Alpha = state.Alpha;
            _drawContext.Mirrored = rt.IsMirrored;
            _drawContext.Tint = graphic.TintOwner is { } owner && owner.isActiveAndEnabled ? owner.CurrentTint : Color.white;
            try { graphic.OnDrawUI(_drawContext); }
            catch (Exception e) { Debug.LogException(e); }
        }

        Rect maskRect = default;
        bool clip = rt.OwnMask != null && MaskScreenRect(rt, screen, out maskRect);
        var outerCull = _cull;
        bool outerCulling = _culling;
        if (clip)
        {
            _drawContext.Renderer.PushUIClip(maskRect);
            _cull = _culling ? Overlap(_cull, maskRect) : maskRect;
            _culling = true;
        }
        var children = rt.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject.GetComponent<RectTransform>();
            if (child != null && child.OwnCanvas is not { overrideSorting: true }) DrawTree(child, state, canvasToDraw, pixelsPerUnit, screen);
        }
        if (clip)
        {
            _drawContext.Renderer.PopUIClip();
            _cull = outerCull;
            _culling = outerCulling;
        }
    }

    // The screen box the masks around the element being drawn leave open.
    Rect _cull;
    bool _culling;

    /// <summary>
    /// A graphic wholly outside the masks it sits in would draw nothing: skip it (a long scroll list then costs
    /// what its visible rows cost). A graphic that can't be projected is drawn and left to the clip.
    /// </summary>
    bool OutsideMasks(RectTransform rt, bool screen)
    {
        if (!_culling) return false;
        Rect bounds;
        if (screen) bounds = rt.screenRect;
        else
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            if (!rt.GetScreenCorners(corners)) return false;
            bounds = RectTransform.Bounds(corners);
        }
        return bounds.xMax < _cull.xMin || bounds.xMin > _cull.xMax || bounds.yMax < _cull.yMin || bounds.yMin > _cull.yMax;
    }

    static Rect Overlap(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(yMin, MathF.Min(a.yMax, b.yMax)));
    }

    /// <summary>
    /// The screen box a mask clips to. On a world canvas it is the box around the mask's projected corners: exact
    /// for a canvas seen face on (a monitor sat at), never cutting inside the mask when seen at an angle. A mask
    /// partly behind the eye can't be projected and clips nothing.
    /// </summary>
    static bool MaskScreenRect(RectTransform rt, bool screen, out Rect rect)
    {
        if (screen) { rect = rt.screenRect; return true; }
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!rt.GetScreenCorners(corners)) { rect = default; return false; }
        rect = RectTransform.Bounds(corners);
        return true;
    }

    /// <summary>Canvas space (root-relative, y up) to screen pixels (y down).</summary>
    static Matrix3x2 CanvasToScreenMatrix(Canvas canvas)
    {
        float s = canvas.scaleFactor;
        var r = canvas.rectTransform.rect;
        float screenH = Engine.Current.Screen.Height;
        return Matrix3x2.CreateTranslation(-r.x, -r.y) * Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, screenH);
    }

    /// <summary>Roughly how many screen pixels one canvas unit of a world canvas covers, from its distance to the eye.</summary>
    static float WorldPixelsPerUnit(Canvas canvas, in UIView view)
    {
        float pixelsPerMetre = view.PixelsPerMetreAt(canvas.transform.position);
        var s = canvas.transform.lossyScale;
        return pixelsPerMetre * canvas.unitsToMeters * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
