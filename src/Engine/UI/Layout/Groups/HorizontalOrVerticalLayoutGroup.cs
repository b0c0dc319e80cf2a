/*
 * Shares one layout algorithm between rows and columns; the two sealed classes only choose the
 * direction through isVertical. For each axis CalcAlongAxis first stores the group's minimum,
 * preferred and flexible totals, and SetChildrenAlongAxis later reads those totals to divide the
 * real rect size, so the calculation must come first. Along the layout direction sizes add up,
 * while across it the largest child decides. Both steps get child sizes from GetChildSizes with
 * the same flags, which keeps the totals and the placement in agreement.
 */
namespace Grocer.Engine.UI;

/// <summary>
/// Children in a row or a column. With control on an axis the group sizes the children there: between their
/// minimum and preferred sizes when space is short, and sharing what is left by their flexible sizes
/// (force-expand counts every child as flexible). Without control children keep their size and are aligned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>
    /// Expanding without control widens the slot reserved for a child, not the child, which is then
    /// aligned inside its slot.
    /// </summary>
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    /// <summary>Lays the children out last to first.</summary>
    public bool reverseArrangement;

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True on the axis across the layout direction: the height of a row (axis 1) or the width
        // of a column (axis 0).
        bool alongOther = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds spacing after the last child too, so one is removed: three children of 50
        // with spacing 10 and padding 20 need 20 + 180 - 10 = 190. An empty group has none to
        // remove.
        if (!alongOther && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // The preferred total is raised to the minimum if it is smaller, so the stored pair stays
        // in order.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var r = rectTransform.rect;
        float size = axis == 0 ? r.width : r.height;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        var children = rectChildren;
        int n = children.Count;

        if (isVertical ^ (axis == 1))
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size and others stop at their preferred size,
                // but the minimum wins even if it overflows. With size 200, padding 20 and
                // preferred 100, the result is 180 when flexible and 100 when not.
                float required = MathF.Max(min, MathF.Min(inner, flexible > 0f ? size : preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.rect.width : child.rect.height;
                    // The child is aligned within its slot: 60 wide in a slot of 180 at alignment
                    // 0.5 moves it by 60.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        // Space beyond the preferred total is shared per flexible unit: size 500, preferred 300
        // and flexible 2 give 100 per unit. With nothing flexible, the whole block is aligned
        // instead.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minToPreferred = 0f;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis);
        // Size 250 between a minimum of 200 and a preferred 300 gives 0.5, so each child gets half
        // its growth. Below the minimum it clamps to 0 and the children overflow; the inequality
        // test prevents division by zero.
        if (totalMin != totalPreferred) minToPreferred = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));

        for (int k = 0; k < n; k++)
        {
            // Reversing changes only which child is taken next; positions still advance from the
            // same start.
            var child = children[reverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            // The flexible part is added only when there is a surplus; otherwise flexMultiplier is
            // still 0.
            float childSize = Mathf.LerpUnclamped(min, preferred, minToPreferred) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.rect.width : child.rect.height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot rather than the child's own size, so uncontrolled children
            // still match the stored totals.
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        var a = (RectAxis)axis;
        if (!control)
        {
            // An uncontrolled child can't shrink or grow, so its minimum and preferred sizes are
            // the same.
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, a);
            preferred = LayoutUtility.GetPreferredSize(child, a);
            flexible = LayoutUtility.GetFlexibleSize(child, a);
        }
        // Force-expand sets a floor of one share: a child with flexible 3 still gets three times
        // the surplus of one with 0.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Children side by side, left to right (right to left on a mirrored canvas).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // For a row, false makes width the summed axis and height the largest-child axis.
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Children stacked from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // For a column, true swaps the roles: the width comes from the widest child and the
        // heights are summed.
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
