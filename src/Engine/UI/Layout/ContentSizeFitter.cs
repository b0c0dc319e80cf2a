namespace Grocer.Engine.UI;

/// <summary>
/// Sizes its own element to what its content asks for (a label's text, a group's children) on each axis it
/// fits; the other axes keep their size. The pivot decides which edges move.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    [NotCloned] RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, horizontalFit);
    public void SetLayoutVertical() => Fit(RectAxis.Vertical, verticalFit);

    void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (MathF.Abs((axis == RectAxis.Horizontal ? rt.rect.width : rt.rect.height) - size) < 1e-4f) return;
        rt.SetSizeWithCurrentAnchors(axis, size);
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
