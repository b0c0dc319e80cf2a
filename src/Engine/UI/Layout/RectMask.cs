namespace Grocer.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rect (as a screen box).</summary>
public sealed class RectMask : Behaviour
{
    [NotCloned] RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override void InternalEnable()
    {
        rectTransform.OwnMask = this;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        if (_rectTransform != null && _rectTransform.OwnMask == this) _rectTransform.OwnMask = null;
        base.InternalDisable();
    }
}
