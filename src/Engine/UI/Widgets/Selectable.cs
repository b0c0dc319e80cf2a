namespace Grocer.Engine.UI;

/// <summary>
/// A control the pointer can hover and press and the keyboard can select. It tints its target graphic by state
/// (disabled, pressed, hovered, selected, normal, in that precedence) and is not interactable when its own flag
/// or any canvas group above it says so. Code or Tab selects it; then arrow keys, Tab and presses move the selection on.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public KeyNavigation navigation = KeyNavigation.defaultNavigation;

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

    /// <summary>The UI system's selected object is this one.</summary>
    public bool isSelected => IsAttached && Engine.CurrentOrNull?.UI.currentSelectedGameObject == gameObject;

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : isSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Makes this the selected object (keyboard focus).</summary>
    public virtual void Select()
    {
        if (isActiveAndEnabled) Engine.Current.UI.SetSelectedGameObject(gameObject);
    }

    /// <summary>Where an arrow key leads from here, or null to stay.</summary>
    public virtual Selectable? FindSelectable(MoveDirection direction)
    {
        if (navigation.mode == KeyNavigation.Mode.None) return null;
        if (navigation.mode == KeyNavigation.Mode.Explicit)
            return direction switch
            {
                MoveDirection.Up => navigation.selectOnUp,
                MoveDirection.Down => navigation.selectOnDown,
                MoveDirection.Left => navigation.selectOnLeft,
                _ => navigation.selectOnRight,
            };
        var fromRect = ScreenRect();
        var from = fromRect.center;
        bool vertical = direction is MoveDirection.Up or MoveDirection.Down;
        var dir = direction switch
        {
            MoveDirection.Up => new System.Numerics.Vector2(0, -1),
            MoveDirection.Down => new System.Numerics.Vector2(0, 1),
            MoveDirection.Left => new System.Numerics.Vector2(-1, 0),
            _ => new System.Numerics.Vector2(1, 0),
        };
        // First choice: the nearest one ahead that lines up with this one (shares some of its width for up
        // and down, of its height for left and right), so a menu's rows step down even when a row's control
        // sits at its far end. Failing that, the best by direction and distance.
        // Only within the canvas this one is drawn with: a menu's last button doesn't lead into the HUD below.
        var layer = SortingCanvas();
        Selectable? inLine = null, best = null;
        float inLineAlong = float.MaxValue, inLineAcross = float.MaxValue, bestScore = 0f;
        var all = Engine.Current.UI.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.CanBeNavigatedTo || s.SortingCanvas() != layer) continue;
            var r = s.ScreenRect();
            var v = r.center - from;
            float along = System.Numerics.Vector2.Dot(v, dir);
            if (along <= 0f) continue;
            bool lined = vertical ? r.x < fromRect.xMax && r.xMax > fromRect.x : r.y < fromRect.yMax && r.yMax > fromRect.y;
            float across = MathF.Abs(vertical ? v.X : v.Y);
            if (lined && (along < inLineAlong - 0.5f || (MathF.Abs(along - inLineAlong) <= 0.5f && across < inLineAcross)))
            {
                inLine = s;
                inLineAlong = along;
                inLineAcross = across;
            }
            float score = along / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return inLine ?? best;
    }

    /// <summary>The canvas this is drawn and sorted with (the nearest that sorts on its own), or null off any canvas.</summary>
    internal Canvas? SortingCanvas()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RectTransform>()?.OwnCanvas is { } c && c.SortsOnItsOwn) return c;
        return null;
    }

    /// <summary>Keys may move to it: enabled, interactable, and not under a group that hides it or lets the pointer through.</summary>
    internal bool CanBeNavigatedTo
    {
        get
        {
            if (!isActiveAndEnabled || navigation.mode == KeyNavigation.Mode.None || !_interactable) return false;
            var groups = CanvasGroup.GetEffective(gameObject);
            return groups.Interactable && groups.BlocksRaycasts && groups.Alpha > 0f;
        }
    }

    internal Rect ScreenRect() => gameObject.GetComponent<RectTransform>() is { } rt ? rt.screenRect : default;

    internal Color CurrentTint => tintTargetGraphic ? colors.For(currentSelectionState) : Color.white;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        _pointerDown = true;
        // Keyboard focus follows the pointer only while something has it (a menu being driven by keys), so a
        // clicked HUD button doesn't catch the Enter pressed later in play.
        if (Engine.Current.UI.currentSelectedGameObject != null) Select();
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
        Engine.Current.UI.Selectables.Add(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        Unbind();
        var ui = Engine.Current.UI;
        ui.Selectables.Remove(this);
        if (ui.currentSelectedGameObject == gameObject) ui.SetSelectedGameObject(null);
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
