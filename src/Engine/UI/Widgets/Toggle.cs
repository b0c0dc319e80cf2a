namespace Grocer.Engine.UI;

/// <summary>
/// An on/off control: a click or Enter flips it while interactable, and <see cref="graphic"/> (the check mark)
/// is shown only while on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler, ICloneCallback
{
    bool _isOn;
    ToggleGroup? _group;

    Graphic? _graphic;

    /// <summary>Shown while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set { _graphic = value; UpdateGraphic(); }
    }
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && EnabledCalled) _group.Register(this);
            if (_isOn) _group?.NotifyToggleOn(this, notify: true);
        }
    }

    void Set(bool on, bool notify)
    {
        if (_isOn == on) { UpdateGraphic(); return; }
        _isOn = on;
        UpdateGraphic();
        if (on) _group?.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(on);
    }

    internal void SetFromGroup(bool on, bool notify)
    {
        if (_isOn == on) return;
        _isOn = on;
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void UpdateGraphic()
    {
        if (_graphic is { IsAlive: true } g && g.enabled != _isOn) g.enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) Flip();
    }

    public virtual void OnSubmit() => Flip();

    void Flip()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        // The group keeps its one toggle on unless it allows none: another must be chosen.
        if (_isOn && _group is { allowSwitchOff: false } g && g.IsActiveMember(this)) return;
        isOn = !_isOn;
    }

    public virtual void OnCloned() => onValueChanged = onValueChanged.CopyListeners();

    internal override void InternalAwake()
    {
        UpdateGraphic();
        base.InternalAwake();
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        _group?.Register(this);
        UpdateGraphic();
    }

    internal override void InternalDisable()
    {
        _group?.Unregister(this);
        base.InternalDisable();
    }
}
