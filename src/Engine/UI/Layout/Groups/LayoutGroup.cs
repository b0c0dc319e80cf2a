using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// Places the active children of its element (those not ignoring layout) and reports the size they need.
/// Positions are worked out from the top-left corner, x right and y down; children get top-left anchors.
/// On a canvas laid out right to left the rects mirror themselves, so the first child sits at the right and
/// alignment and padding flip sides with no work here.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    [NotCloned] readonly List<RectTransform> _rectChildren = new();
    [NotCloned] RectTransform? _rectTransform;
    [NotCloned] Vector2 _totalMin, _totalPreferred, _totalFlexible;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The children this group places, gathered at the start of each pass.</summary>
    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual float minWidth => _totalMin.X;
    public virtual float preferredWidth => _totalPreferred.X;
    public virtual float flexibleWidth => _totalFlexible.X;
    public virtual float minHeight => _totalMin.Y;
    public virtual float preferredHeight => _totalPreferred.Y;
    public virtual float flexibleHeight => _totalFlexible.Y;
    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.Destroyed || go.GetComponent<RectTransform>() is not { } rt || LayoutUtility.IsIgnored(rt)) continue;
            _rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>0 at the start of the axis (left, top), 0.5 centred, 1 at the end.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content <paramref name="requiredSpaceWithoutPadding"/> long starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Sizes and places a child along one axis; <paramref name="pos"/> is from the top-left, y down.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        var sd = child.sizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        child.sizeDelta = sd;
        Place(child, axis, pos, size);
    }

    /// <summary>Places a child along one axis keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        Place(child, axis, pos, axis == 0 ? child.rect.width : child.rect.height);
    }

    void Place(RectTransform child, int axis, float pos, float size)
    {
        var ap = child.anchoredPosition;
        if (axis == 0) ap.X = pos + size * child.pivot.X;
        else ap.Y = -pos - size * (1f - child.pivot.Y);
        child.anchoredPosition = ap;
    }

    internal override void InternalEnable()
    {
        Engine.Current.UI.LayoutParticipants++;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Engine.Current.UI.LayoutParticipants--;
        base.InternalDisable();
    }
}
