using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// A track with a handle that shows which part of something is in view. <see cref="size"/> is the handle's
/// share of the track, <see cref="value"/> its place (0..1 in <see cref="direction"/>). Dragging the handle or
/// pressing the track moves it; arrow keys step it while selected.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IMoveHandler, IDragAtOnce, ICloneCallback
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float _value, _size = 0.2f;

    /// <summary>The handle; its anchors are moved along the track (this element's rect).</summary>
    public RectTransform? handleRect;
    public Direction direction = Direction.BottomToTop;
    /// <summary>How far an arrow key moves the value.</summary>
    public float keyStep = 0.1f;
    public UIEvent<float> onValueChanged = new();

    [NotCloned] float _grab;
    /// <summary>The scroll view this bar moves, and along which axis.</summary>
    [NotCloned] internal ScrollRect? Driver;
    [NotCloned] int _driverAxis;

    public float value
    {
        get => _value;
        set
        {
            if (!Set(value)) return;
            onValueChanged.Invoke(_value);
            if (Driver is { IsAlive: true } d) d.OnBarMoved(_driverAxis, _value);
        }
    }

    internal void Drive(ScrollRect view, int axis)
    {
        Driver = view;
        _driverAxis = axis;
    }

    public void OnCloned() => onValueChanged = onValueChanged.CopyListeners();

    public float size
    {
        get => _size;
        set { _size = float.IsNaN(value) ? 1f : Mathf.Clamp01(value); UpdateHandle(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v);

    bool IsVertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool IsReversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    bool Set(float v)
    {
        v = float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
        bool changed = v != _value;
        _value = v;
        UpdateHandle();
        return changed;
    }

    void UpdateHandle()
    {
        if (handleRect is not { IsAlive: true } h) return;
        float start = _value * (1f - _size);
        if (IsReversed) start = 1f - _size - start;
        int axis = IsVertical ? 1 : 0;
        var min = h.anchorMin;
        var max = h.anchorMax;
        if (axis == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        h.SetAnchors(min, max);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable() || !AlongTrack(eventData.position, out float t)) return;
        float start = HandleStart();
        if (t >= start && t <= start + _size) _grab = t - start;
        else
        {
            // A press on the track jumps the handle there, centred under the pointer.
            _grab = _size / 2f;
            MoveHandleTo(t);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable() || !AlongTrack(eventData.position, out float t)) return;
        MoveHandleTo(t);
    }

    public void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable()) return;
        float step = eventData.moveDir switch
        {
            MoveDirection.Up when IsVertical => keyStep,
            MoveDirection.Down when IsVertical => -keyStep,
            MoveDirection.Right when !IsVertical => keyStep,
            MoveDirection.Left when !IsVertical => -keyStep,
            _ => 0f,
        };
        if (step == 0f) return;
        if (IsReversed) step = -step;
        value = _value + step;
        eventData.used = true;
    }

    float HandleStart() => IsReversed ? 1f - _size - _value * (1f - _size) : _value * (1f - _size);

    void MoveHandleTo(float pointerT)
    {
        if (_size >= 1f) return;
        float start = pointerT - _grab;
        float v = start / (1f - _size);
        value = IsReversed ? 1f - v : v;
    }

    /// <summary>The pointer's place along the track, 0 at its start (left, or right when mirrored) or bottom end.</summary>
    bool AlongTrack(Vector2 screen, out float t)
    {
        t = 0f;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(screen, out var local)) return false;
        var r = rt.rect;
        t = IsVertical ? (r.height > 0f ? (local.Y - r.y) / r.height : 0f) : (r.width > 0f ? (local.X - r.x) / r.width : 0f);
        if (!IsVertical && rt.IsMirrored) t = 1f - t;
        return true;
    }

    internal override void InternalAwake()
    {
        UpdateHandle();
        base.InternalAwake();
    }
}
