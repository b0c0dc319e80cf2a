using System.Numerics;

namespace Grocer.Engine.UI;

public sealed partial class RectTransform
{
    // Layout cache: recomputed when the parent's layout, our values, our Transform or the canvas size changed.
    [NotCloned] Rect _rect;
    [NotCloned] Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    [NotCloned] RectTransform? _cachedParent;
    [NotCloned] int _parentStamp;
    [NotCloned] int _seenVersion;
    [NotCloned] int _seenTransformVersion = -1;
    [NotCloned] int _stamp;
    [NotCloned] bool _mirrored;

    /// <summary>The enabled canvas on this object, set by the canvas itself.</summary>
    [NotCloned] internal Canvas? OwnCanvas;
    /// <summary>The enabled graphic, group and mask on this object, set by themselves so traversals skip lookups.</summary>
    [NotCloned] internal Graphic? OwnGraphic;
    [NotCloned] internal CanvasGroup? OwnGroup;
    [NotCloned] internal RectMask? OwnMask;

    /// <summary>Maps this element's own space (pivot-relative, y up) to its root canvas's space (the root's pivot-relative, y up).</summary>
    internal Matrix3x2 LocalToCanvas { get { EnsureLayout(); return _localToCanvas; } }

    internal RectTransform? ParentRectTransform =>
        transform.parent is { } p ? p.gameObject.GetComponent<RectTransform>() : null;

    internal bool IsCanvasRoot => OwnCanvas != null && OwnCanvas.isRootCanvas;

    /// <summary>Laid out mirrored, for a language read right to left: text in it aligns the other way too.</summary>
    internal bool IsMirrored { get { EnsureLayout(); return _mirrored; } }

    /// <summary>Brings the rect up to date and returns a number that changes whenever it was recomputed.</summary>
    internal int EnsureLayout()
    {
        RectTransform? parent = null;
        int parentStamp;
        var own = OwnCanvas;
        bool root = own != null && own.isRootCanvas;
        if (root) parentStamp = own!.RefreshLayoutStamp();
        else
        {
            parent = ParentRectTransform;
            parentStamp = parent?.EnsureLayout() ?? 0;
        }

        int tv = transform.Version;
        if (parent == _cachedParent && parentStamp == _parentStamp && _seenVersion == _version && _seenTransformVersion == tv)
            return _stamp;

        _cachedParent = parent;
        _parentStamp = parentStamp;
        _seenVersion = _version;
        _seenTransformVersion = tv;
        _stamp++;

        if (root)
        {
            _mirrored = own!.Mirrored;
            var size = own.RootSize();
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _localToCanvas = Matrix3x2.Identity;
            return _stamp;
        }
        if (parent == null)
        {
            _mirrored = false;
            _rect = new Rect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y);
            _localToCanvas = Matrix3x2.Identity;
            return _stamp;
        }

        // Mirrored: the element is laid out as its reflection across the parent's vertical middle line.
        _mirrored = parent._mirrored;
        Vector2 anchorMin = _anchorMin, anchorMax = _anchorMax, pivot = _pivot, position = _anchoredPosition;
        if (_mirrored)
        {
            anchorMin.X = 1f - _anchorMax.X;
            anchorMax.X = 1f - _anchorMin.X;
            pivot.X = 1f - _pivot.X;
            position.X = -_anchoredPosition.X;
        }
        var pr = parent._rect;
        var psize = new Vector2(pr.width, pr.height);
        var size2 = (anchorMax - anchorMin) * psize + _sizeDelta;
        var anchorRef = new Vector2(pr.x, pr.y) + Vector2.Lerp(anchorMin, anchorMax, pivot) * psize;
        var pivotPos = anchorRef + position;
        _rect = new Rect(-pivot.X * size2.X, -pivot.Y * size2.Y, size2.X, size2.Y);

        var t = transform;
        var s = t.localScale;
        var q = t.localRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        if (_mirrored) angle = -angle;
        var localToParent = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        _localToCanvas = localToParent * parent._localToCanvas;
        return _stamp;
    }

    /// <summary>The parent's rect (zero-sized at the origin when there is none), for anchor arithmetic.</summary>
    Rect ParentRect()
    {
        if (IsCanvasRoot) return new Rect(0, 0, 0, 0);
        var p = ParentRectTransform;
        return p?.rect ?? new Rect(0, 0, 0, 0);
    }

    Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt?.OwnCanvas != null) found = rt.OwnCanvas;
        }
        return found;
    }
}
