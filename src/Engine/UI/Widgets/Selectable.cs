namespace Grocer.Engine.UI;

/// <summary>
/// A control the pointer can hover and press. It tints its target graphic by state and is not interactable
/// when its own flag or any canvas group above it says so.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    Graphic? _targetGraphic;
    public ColorBlock colors = ColorBlock.Default;
    /// <summary>When false the target graphic keeps its own colour in every state.</summary>
    public bool tintTargetGraphic = true;

    [NotCloned] bool _pointerInside;
    [NotCloned] bool _pointerDown;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pointerDown = false;
        }
    }

    /// <summary>The graphic tinted by state; defaults to the graphic on this object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            Unbind();
            _targetGraphic = value;
            if (EnabledCalled) Bind();
        }
    }

    public bool isPointerInside => _pointerInside;
    public bool isPointerDown => _pointerDown;

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && (!IsAttached || CanvasGroup.GetEffective(gameObject).Interactable);

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Color CurrentTint => tintTargetGraphic ? colors.For(currentSelectionState) : Color.white;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) _pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    internal override void InternalAwake()
    {
        _targetGraphic ??= gameObject.GetComponent<Graphic>();
        base.InternalAwake();
    }

    internal override void InternalEnable()
    {
        Bind();
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        Unbind();
        base.InternalDisable();
    }

    void Bind()
    {
        if (_targetGraphic != null) _targetGraphic.TintOwner = this;
    }

    void Unbind()
    {
        if (_targetGraphic != null && _targetGraphic.TintOwner == this) _targetGraphic.TintOwner = null;
    }
}
