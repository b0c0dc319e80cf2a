using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// A view onto <see cref="content"/> (a child of <see cref="viewport"/>, or of this element when there is no
/// viewport) that the mouse wheel, a drag and scroll bars move. The content is kept inside the view: one that
/// is smaller than the view sits at its top-left (top-right on a mirrored canvas). Put a <see cref="RectMask"/>
/// on the viewport to clip it. Normalised positions run 0..1: horizontally 0 shows the start (the left end,
/// the right end when mirrored), vertically 1 shows the top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILateLayout, ICloneCallback
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    /// <summary>Raised with the normalised position after it changed.</summary>
    public UIEvent<Vector2> onValueChanged = new();

    [NotCloned] RectTransform? _rectTransform;
    [NotCloned] Vector2 _dragStartPointer, _dragStartContent;
    [NotCloned] bool _dragging;
    [NotCloned] Vector2 _lastNormalized = new(float.NaN);
    [NotCloned] GameObject? _lastSelected;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    RectTransform View => viewport ?? rectTransform;

    /// <summary>A mirrored content's x position runs the other way on screen; view-space moves are turned with it.</summary>
    float Sx => content != null && content.IsMirrored ? -1f : 1f;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || content == null || !View.ScreenPointToLocal(eventData.pressPosition, out _dragStartPointer)) return;
        _dragStartContent = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || !View.ScreenPointToLocal(eventData.position, out var now)) return;
        var moved = now - _dragStartPointer;
        var p = _dragStartContent;
        if (horizontal) p.X += Sx * moved.X;
        if (vertical) p.Y += moved.Y;
        content.anchoredPosition = p;
        UpdateNow();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        var d = eventData.scrollDelta;
        // A wheel has one axis: on a sideways-only view it scrolls sideways.
        if (!vertical && horizontal && d.X == 0f) d = new Vector2(-d.Y, 0f);
        var p = content.anchoredPosition;
        if (horizontal) p.X += Sx * d.X * scrollSensitivity;
        if (vertical) p.Y -= d.Y * scrollSensitivity;
        content.anchoredPosition = p;
        UpdateNow();
    }

    /// <summary>Clamps the content into the view and brings the scroll bars up to date.</summary>
    public void UpdateNow()
    {
        if (content == null) return;
        BindScrollbars();
        var offset = ClampOffset(ContentInView(), ViewRect(), content.IsMirrored);
        if (offset != Vector2.Zero) content.anchoredPosition += new Vector2(Sx * offset.X, offset.Y);
        var c = ContentInView();
        var v = ViewRect();
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.size = c.width > 0f ? Mathf.Clamp01(v.width / c.width) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.size = c.height > 0f ? Mathf.Clamp01(v.height / c.height) : 1f;
            verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
        }
        var n = normalizedPosition;
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }

    /// <summary>Scrolls just enough that <paramref name="target"/> (inside the content) is wholly in view, or its top when it is taller.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (content == null || !target.transform.IsChildOf(content.transform)) return;
        var toView = Matrix3x2.Invert(View.LocalToCanvas, out var inv) ? target.LocalToCanvas * inv : Matrix3x2.Identity;
        var r = target.rect;
        var a = Vector2.Transform(new Vector2(r.x, r.y), toView);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        var t = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var v = ViewRect();
        var p = content.anchoredPosition;
        if (vertical)
        {
            if (t.yMax > v.yMax || t.height > v.height) p.Y -= t.yMax - v.yMax;
            else if (t.y < v.y) p.Y += v.y - t.y;
        }
        if (horizontal)
        {
            if (t.x < v.x || t.width > v.width) p.X += Sx * (v.x - t.x);
            else if (t.xMax > v.xMax) p.X -= Sx * (t.xMax - v.xMax);
        }
        content.anchoredPosition = p;
        UpdateNow();
    }

    void ILateLayout.AfterLayout()
    {
        UpdateNow();
        // Keys moving the focus through the content bring the focused control into view.
        var selected = Engine.Current.UI.currentSelectedGameObject;
        if (selected == _lastSelected) return;
        _lastSelected = selected;
        if (selected?.GetComponent<RectTransform>() is { } rt && content != null && rt.transform.IsChildOf(content.transform)) ScrollIntoView(rt);
    }

    /// <summary>The content's rect in the view's space.</summary>
    internal Rect ContentInView()
    {
        if (content == null) return default;
        var toView = Matrix3x2.Invert(View.LocalToCanvas, out var inv) ? content.LocalToCanvas * inv : Matrix3x2.Identity;
        var r = content.rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(r.x, r.y), toView);
        corners[1] = Vector2.Transform(new Vector2(r.x, r.yMax), toView);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.y), toView);
        return RectTransform.Bounds(corners);
    }

    internal Rect ViewRect() => View.rect;

    /// <summary>How far the content must move to lie inside the view (or at its top-left when smaller; top-right when mirrored).</summary>
    internal static Vector2 ClampOffset(Rect c, Rect v, bool mirrored = false)
    {
        float dx = c.width <= v.width ? (mirrored ? v.xMax - c.xMax : v.x - c.x)
            : c.x > v.x ? v.x - c.x
            : c.xMax < v.xMax ? v.xMax - c.xMax : 0f;
        float dy = c.height <= v.height ? v.yMax - c.yMax
            : c.yMax < v.yMax ? v.yMax - c.yMax
            : c.y > v.y ? v.y - c.y : 0f;
        return new Vector2(dx, dy);
    }

    float GetNormalized(int axis)
    {
        if (content == null) return axis == 0 ? 0f : 1f;
        var c = ContentInView();
        var v = ViewRect();
        float hidden = axis == 0 ? c.width - v.width : c.height - v.height;
        if (hidden <= 0f) return axis == 0 ? 0f : 1f;
        if (axis == 1) return Mathf.Clamp01((v.y - c.y) / hidden);
        return Mathf.Clamp01(content.IsMirrored ? (c.xMax - v.xMax) / hidden : (v.x - c.x) / hidden);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null || float.IsNaN(value)) return;
        value = Mathf.Clamp01(value);
        var c = ContentInView();
        var v = ViewRect();
        var p = content.anchoredPosition;
        if (axis == 0)
        {
            float hidden = c.width - v.width;
            if (hidden <= 0f) return;
            p.X += content.IsMirrored ? Sx * (v.xMax + value * hidden - c.xMax) : v.x - value * hidden - c.x;
        }
        else
        {
            float hidden = c.height - v.height;
            if (hidden <= 0f) return;
            p.Y += v.y - value * hidden - c.y;
        }
        content.anchoredPosition = p;
        UpdateNow();
    }

    /// <summary>
    /// Moving a bar moves the content. The bar is told its driver directly rather than through its public event,
    /// so a copy made by Instantiate drives its own copy of the view, not the original.
    /// </summary>
    void BindScrollbars()
    {
        if (horizontalScrollbar != null && horizontalScrollbar.Driver != this) horizontalScrollbar.Drive(this, 0);
        if (verticalScrollbar != null && verticalScrollbar.Driver != this) verticalScrollbar.Drive(this, 1);
    }

    internal void OnBarMoved(int axis, float value) => SetNormalized(axis, value);

    public void OnCloned() => onValueChanged = onValueChanged.CopyListeners();

    internal override void InternalEnable()
    {
        Engine.Current.UI.LayoutParticipants++;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        _dragging = false;
        Engine.Current.UI.LayoutParticipants--;
        base.InternalDisable();
    }
}
