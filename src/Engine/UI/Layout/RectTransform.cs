using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle by anchors, a pivot and offsets.
/// Values use y up: anchor (0,0) is the parent's bottom-left and a positive anchored y moves the element up.
/// The element's <see cref="Transform"/> adds its local scale and Z rotation about the pivot; its position is
/// ignored (the layout places the element). Layout is computed lazily from the root canvas down and redone when
/// any value on the way changes, including the screen size.
/// </summary>
public sealed partial class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f, 100f);
    int _version = 1;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    /// <summary>The point (0..1 of the rect) that sits at the anchored position and that scale and rotation turn about.</summary>
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    /// <summary>The size beyond the distance between the anchors; with point anchors it is the size.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - offsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - offsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in the element's own space: relative to the pivot, y up (x, y is the bottom-left corner).</summary>
    public Rect rect { get { EnsureLayout(); return _rect; } }

    /// <summary>The canvas this element is drawn on (the nearest enabled root canvas above it), or null.</summary>
    public Canvas? canvas => FindRootCanvas();

    /// <summary>Sets both anchors (stretching when they differ) and keeps the current offsets.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin == min && _anchorMax == max) return;
        _anchorMin = min;
        _anchorMax = max;
        Changed();
    }

    /// <summary>Fills the parent: anchors at the corners and zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>Makes the rect <paramref name="size"/> long along one axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect().size;
        float anchorSpan = i == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (i == 0) _sizeDelta.X = size - anchorSpan; else _sizeDelta.Y = size - anchorSpan;
        Changed();
    }

    /// <summary>Creates an object with a RectTransform under <paramref name="parent"/> (keeping local values).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent != null) go.transform.SetParent(parent, false);
        return rt;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    void Changed() => _version++;
}

public enum RectAxis { Horizontal = 0, Vertical = 1 }
