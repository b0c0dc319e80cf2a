namespace Grocer.Engine.UI;

/// <summary>
/// A horizontal bar from <see cref="minValue"/> to <see cref="maxValue"/> (0 to 1 unless set). The fill rect's
/// right edge and the handle follow the value (their anchors are moved, so lay the fill out to stretch inside
/// its parent). Setting <see cref="value"/> raises <see cref="onValueChanged"/> when the value changes;
/// <see cref="SetValueWithoutNotify"/> moves it silently. A slider with a handle is a control: pressing or
/// dragging along it and the left and right keys move it. One without is a display bar.
/// </summary>
public class Slider : Selectable, IDragHandler, IMoveHandler, IDragAtOnce
{
    float _value, _min, _max = 1f;

    /// <summary>The rect that shows the filled part of the bar.</summary>
    public RectTransform? fillRect;
    /// <summary>The knob; its horizontal anchors sit at the value's place along the bar.</summary>
    public RectTransform? handleRect;
    /// <summary>The share of the range one arrow key moves.</summary>
    public float keyStep = 0.1f;

    /// <summary>Raised with the new value after each change made through <see cref="value"/>.</summary>
    public Action<float>? onValueChanged;

    public float minValue { get => _min; set { _min = value; Set(_value); } }
    public float maxValue { get => _max; set { _max = value; Set(_value); } }

    public float value
    {
        get => _value;
        set
        {
            if (!Set(value)) return;
            onValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => _max != _min ? Mathf.Clamp01((_value - _min) / (_max - _min)) : 0f;
        set => this.value = Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v);

    /// <summary>NaN counts as the minimum, so a bad ratio never leaves the bar undrawable.</summary>
    bool Set(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        return changed;
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect is { IsAlive: true } fill)
        {
            fill.anchorMin = new System.Numerics.Vector2(0f, fill.anchorMin.Y);
            fill.anchorMax = new System.Numerics.Vector2(t, fill.anchorMax.Y);
        }
        if (handleRect is { IsAlive: true } handle)
        {
            handle.anchorMin = new System.Numerics.Vector2(t, handle.anchorMin.Y);
            handle.anchorMax = new System.Numerics.Vector2(t, handle.anchorMax.Y);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    void SetFromPointer(PointerEventData eventData)
    {
        if (handleRect == null || eventData.button != PointerButton.Left || !IsInteractable()) return;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(eventData.position, out var local)) return;
        var r = rt.rect;
        if (r.width <= 0f) return;
        // A mirrored bar fills from the right.
        float t = (local.X - r.x) / r.width;
        normalizedValue = rt.IsMirrored ? 1f - t : t;
    }

    public void OnMove(AxisEventData eventData)
    {
        if (handleRect == null || !IsInteractable()) return;
        if (eventData.moveDir is not (MoveDirection.Left or MoveDirection.Right)) return;
        bool increase = eventData.moveDir == MoveDirection.Right ^ gameObject.GetComponent<RectTransform>()!.IsMirrored;
        normalizedValue += increase ? keyStep : -keyStep;
        eventData.used = true;
    }

    internal override void InternalAwake()
    {
        UpdateVisuals();
        base.InternalAwake();
    }
}
