namespace Grocer.Engine.UI;

/// <summary>
/// Something a UI element draws. One per object. It is hit by the pointer where its rect is, unless
/// <see cref="raycastTarget"/> is off (it is hit even when fully transparent).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    [NotCloned] RectTransform? _rectTransform;
    /// <summary>A selectable tinting this graphic for its hover, press and disabled states.</summary>
    [NotCloned] internal Selectable? TintOwner;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Draws into the element's drawing space: origin at its top-left, y down, size <see cref="UIDrawContext.Size"/>.</summary>
    protected internal abstract void OnDrawUI(UIDrawContext context);

    internal override void InternalAwake()
    {
        _ = rectTransform;
        base.InternalAwake();
    }

    internal override void InternalEnable()
    {
        rectTransform.OwnGraphic = this;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        if (_rectTransform != null && _rectTransform.OwnGraphic == this) _rectTransform.OwnGraphic = null;
        base.InternalDisable();
    }
}
