namespace Grocer.Engine.UI;

/// <summary>
/// A one-line text input. A click focuses it (caret at the end); while focused it takes the characters typed this
/// frame and Backspace, Delete, the arrows, Home and End; Enter, Escape or a press elsewhere ends the edit. Each
/// typed character passes <see cref="inputValidator"/> when set, else <see cref="onValidateInput"/>
/// (text, caret, char) -> the char to insert or '\0'. A filter that throws refuses the character and is logged.
/// The text shows in <see cref="textComponent"/>, the caret in a child of it made on first focus.
/// </summary>
public sealed partial class InputField : Selectable, IPointerClickHandler, ISubmitHandler, ICloneCallback
{
    string _text = "";
    int _caret;

    /// <summary>The label that shows the text; its font size is the field's.</summary>
    public Text? textComponent;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    public Func<string, int, char, char>? onValidateInput;
    public IInputValidator? inputValidator;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public UIEvent<string> onSelect = new();
    /// <summary>Real seconds per caret blink phase; 0 keeps it on.</summary>
    public float caretBlinkRate = 0.5f;
    public Color caretColor = Color.black;

    [NotCloned] bool _focused;
    [NotCloned] int _focusFrame = -1, _submitFrame = -1;
    [NotCloned] double _blinkStart;
    InputFieldCaret? _caretGraphic;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Index in <see cref="text"/> where the next character goes; kept within 0..length.</summary>
    public int caretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); RestartBlink(); }
    }

    public bool isFocused => _focused;

    internal bool CaretVisible =>
        _focused && (caretBlinkRate <= 0f || ((int)((Engine.Current.Time.UnscaledTime - _blinkStart) / caretBlinkRate) & 1) == 0);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        ActivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press on the field itself must not count as the press elsewhere that ends an edit.
        _focusFrame = Engine.Current.Time.FrameCount;
    }

    /// <summary>Enter on the selected field starts an edit; that Enter doesn't also end it.</summary>
    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        _submitFrame = Engine.Current.Time.FrameCount;
        ActivateInputField();
    }

    /// <summary>Focuses the field with the caret at the end and raises <see cref="onSelect"/>.</summary>
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled) return;
        _focusFrame = Engine.Current.Time.FrameCount;
        if (_focused) return;
        _focused = true;
        // The field being typed in has the keys, however it was focused.
        Engine.Current.UI.SetSelectedGameObject(gameObject);
        _caret = _text.Length;
        RestartBlink();
        EnsureCaretGraphic();
        onSelect.Invoke(_text);
    }

    /// <summary>Ends the edit and raises <see cref="onEndEdit"/> (nothing when not focused).</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        onEndEdit.Invoke(_text);
    }

    public void OnCloned()
    {
        onValueChanged = onValueChanged.CopyListeners();
        onEndEdit = onEndEdit.CopyListeners();
        onSelect = onSelect.CopyListeners();
    }

    internal override void InternalDisable()
    {
        DeactivateInputField();
        base.InternalDisable();
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (textComponent != null) textComponent.text = _text;
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    void RestartBlink() => _blinkStart = Engine.CurrentOrNull?.Time.UnscaledTime ?? 0;

    void EnsureCaretGraphic()
    {
        if (_caretGraphic is { IsAlive: true } || textComponent == null) return;
        var rt = RectTransform.Create("Caret", textComponent.transform);
        rt.Stretch();
        _caretGraphic = rt.gameObject.AddComponent<InputFieldCaret>();
        _caretGraphic.field = this;
        _caretGraphic.raycastTarget = false;
    }
}
