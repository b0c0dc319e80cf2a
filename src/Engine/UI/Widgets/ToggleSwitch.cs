using Grocer.Engine.Tweening;

namespace Grocer.Engine.UI;

/// <summary>
/// A sliding on/off switch: a slider from 0 (off) to 1 (on) whose image shows the state's colour, and a handle
/// button (the knob, the slider's handle) that flips it. The knob slides over <see cref="slideTime"/> real
/// seconds, so it also works while the game is paused; the handle takes no clicks until it has arrived.
/// </summary>
public sealed class ToggleSwitch : Behaviour, ICloneCallback
{
    public bool isOn;
    public UIEvent<bool> onValueChanged = new();
    public Slider? m_toggleSlider;
    public Button? m_handle;
    public Color m_OnColor = new(0f, 1f, 0f, 1f);
    public Color m_OffColor = new(1f, 0f, 0f, 1f);
    public float slideTime = 0.1f;

    [NotCloned] Action? _onClick;
    [NotCloned] Button? _bound;
    [NotCloned] Tweener<float>? _slide;

    public void OnCloned() => onValueChanged = onValueChanged.CopyListeners();

    /// <summary>The handle's click: flips the switch.</summary>
    public void OnClick()
    {
        isOn = !isOn;
        SwitchSlider(isOn);
    }

    /// <summary>Moves to <paramref name="on"/> with the slide and announces it.</summary>
    public void SwitchSlider(bool on)
    {
        isOn = on;
        onValueChanged.Invoke(on);
        Colour(on);
        var slider = m_toggleSlider;
        if (slider == null) return;
        StopSlide();
        if (m_handle != null) m_handle.interactable = false;
        _slide = Tweens.To(() => slider.value, slider.SetValueWithoutNotify, on ? 1f : 0f, slideTime)
            .SetEase(Ease.InOutQuint)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(Unlock);
    }

    /// <summary>Shows <paramref name="on"/> at once, without the slide or the event (for loading a setting).</summary>
    public void SetSlider(bool on)
    {
        StopSlide();
        Unlock();
        isOn = on;
        m_toggleSlider?.SetValueWithoutNotify(on ? 1f : 0f);
        Colour(on);
    }

    void Unlock()
    {
        _slide = null;
        if (m_handle != null) m_handle.interactable = true;
    }

    void StopSlide()
    {
        var s = _slide;
        _slide = null;
        if (s != null && s.IsActive()) s.Kill();
    }

    void Colour(bool on)
    {
        if (m_toggleSlider?.gameObject.GetComponent<Image>() is { } image) image.color = on ? m_OnColor : m_OffColor;
    }

    // Bound on enable, and again at start for a handle set after the switch was added.
    protected override void OnEnable() => Bind();
    protected override void Start() => Bind();

    void Bind()
    {
        if (m_handle == null || _bound == m_handle) return;
        _onClick ??= OnClick;
        m_handle.onClick.AddListener(_onClick);
        _bound = m_handle;
    }

    protected override void OnDisable()
    {
        StopSlide();
        Unlock();
        // The switch owns its handle's click: everything bound to it goes.
        m_handle?.onClick.RemoveAllListeners();
        _bound = null;
    }
}
