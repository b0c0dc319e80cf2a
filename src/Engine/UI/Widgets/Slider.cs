namespace Grocer.Engine.UI;

/// <summary>
/// A horizontal bar from 0 to 1. The fill rect's right edge follows the value (its anchors are moved, so lay
/// the fill out to stretch inside its parent). Setting <see cref="value"/> raises <see cref="onValueChanged"/>
/// when the value changes; <see cref="SetValueWithoutNotify"/> moves it silently.
/// </summary>
public class Slider : Selectable
{
    float _value;

    /// <summary>The rect that shows the filled part of the bar.</summary>
    public RectTransform? fillRect;

    /// <summary>Raised with the new value after each change made through <see cref="value"/>.</summary>
    public Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            if (!Set(value)) return;
            onValueChanged?.Invoke(_value);
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v);

    /// <summary>NaN counts as 0, so a bad ratio never leaves the bar undrawable.</summary>
    bool Set(float v)
    {
        v = float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
        bool changed = v != _value;
        _value = v;
        UpdateFill();
        return changed;
    }

    void UpdateFill()
    {
        if (fillRect is not { IsAlive: true } fill) return;
        fill.anchorMin = new System.Numerics.Vector2(0f, fill.anchorMin.Y);
        fill.anchorMax = new System.Numerics.Vector2(_value, fill.anchorMax.Y);
    }

    internal override void InternalAwake()
    {
        UpdateFill();
        base.InternalAwake();
    }
}
