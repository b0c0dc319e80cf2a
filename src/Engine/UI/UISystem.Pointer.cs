using System.Numerics;
using Grocer.Engine.Input;

namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    public const int MousePointerId = -1;
    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Two clicks on the same object within this many real seconds count as a double click.</summary>
    public float MultiClickInterval { get; set; } = 0.35f;

    readonly PointerTrack _mouse;
    readonly Dictionary<int, PointerTrack> _touches = new();
    readonly List<TouchInput> _touchFeed = new();
    readonly List<int> _endedTouches = new();
    Vector2 _fedPosition;
    Vector2 _fedScroll;
    bool _fedDown, _fedHeld, _fedUp, _mouseFed;

    /// <summary>A press (mouse button or touch) began over UI this frame, so it must not count as a world click.</summary>
    public bool PressTakenThisFrame { get; private set; }

    /// <summary>The wheel turned a UI scroll area this frame, so game code should not also act on it.</summary>
    public bool ScrollTakenThisFrame { get; private set; }

    /// <summary>The mouse is over a UI element that takes the pointer.</summary>
    public bool IsPointerOverUI => _mouse.Data.pointerCurrentRaycast != null;

    /// <summary>The pointer (mouse or touch id) is pressed and its press began over UI.</summary>
    public bool IsPressHeldByUI(int pointerId = MousePointerId) => Track(pointerId) is { PressOnUI: true } t && t.Data.isPressed;

    /// <summary>The latest event data of a pointer, or null when that pointer is unknown.</summary>
    public PointerEventData? GetPointer(int pointerId = MousePointerId) => Track(pointerId)?.Data;

    /// <summary>
    /// The mouse for this frame: where it is, and whether the left button went down, is held or came up since the
    /// last frame. The edges are consumed by the next <see cref="ProcessInput"/>; position and held state persist.
    /// </summary>
    public void FeedPointer(Vector2 position, bool leftDown, bool leftHeld, bool leftUp)
    {
        FeedFromInput = false;
        FeedPointerCore(position, leftDown, leftHeld, leftUp);
    }

    void FeedPointerCore(Vector2 position, bool leftDown, bool leftHeld, bool leftUp)
    {
        _fedPosition = position;
        _fedDown |= leftDown;
        _fedUp |= leftUp;
        _fedHeld = leftHeld;
        _mouseFed = true;
    }

    /// <summary>This frame's touches. Ended and cancelled ones are dropped after processing; the rest persist as stationary.</summary>
    public void FeedTouches(ReadOnlySpan<TouchInput> touches)
    {
        FeedTouchesFromInput = false;
        FeedTouchesCore(touches);
    }

    void FeedTouchesCore(ReadOnlySpan<TouchInput> touches)
    {
        _touchFeed.Clear();
        foreach (var t in touches) _touchFeed.Add(t);
    }

    PointerTrack? Track(int id) => id == MousePointerId ? _mouse : _touches.GetValueOrDefault(id);

    void ProcessFedPointers()
    {
        if (_mouseFed)
        {
            bool down = _fedDown, up = _fedUp;
            _fedDown = _fedUp = false;
            var hit = ProcessPointer(_mouse, _fedPosition, down, _fedHeld || (down && !up), up);
            var scroll = _fedScroll;
            _fedScroll = Vector2.Zero;
            if (scroll != Vector2.Zero) Scroll(hit, scroll);
        }
        for (int i = 0; i < _touchFeed.Count; i++)
        {
            var t = _touchFeed[i];
            bool began = t.Phase == TouchPhase.Began;
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!_touches.TryGetValue(t.Id, out var track))
            {
                if (!began) continue;
                _touches[t.Id] = track = new PointerTrack(t.Id);
            }
            ProcessPointer(track, t.Position, began, !ended, ended);
            if (ended)
            {
                UpdateHover(track, null);
                _endedTouches.Add(t.Id);
            }
            else if (began) _touchFeed[i] = t with { Phase = TouchPhase.Stationary };
        }
        foreach (var id in _endedTouches)
        {
            _touches.Remove(id);
            _touchFeed.RemoveAll(t => t.Id == id);
        }
        _endedTouches.Clear();
    }

    /// <summary>One pointer's frame: hover, then press, drag and release, in that order.</summary>
    GameObject? ProcessPointer(PointerTrack track, Vector2 position, bool down, bool held, bool up)
    {
        var d = track.Data;
        d.delta = track.HasPosition ? position - d.position : Vector2.Zero;
        d.position = position;
        track.HasPosition = true;
        var hit = Raycast(position);
        d.pointerCurrentRaycast = hit;
        UpdateHover(track, hit);
        if (down && !d.isPressed) Press(track, hit);
        if (d.isPressed && (held || up)) Drag(track);
        if (up && d.isPressed) Release(track, hit);
        else if (!held && !up && d.isPressed) Release(track, hit);
        return hit;
    }

    /// <summary>Wheel notches go to the nearest scroll handler at or above the object under the mouse.</summary>
    void Scroll(GameObject? hit, Vector2 notches)
    {
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        ScrollTakenThisFrame = true;
        var d = _mouse.Data;
        d.scrollDelta = notches;
        Execute<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
        d.scrollDelta = Vector2.Zero;
    }

    void Press(PointerTrack track, GameObject? hit)
    {
        var d = track.Data;
        d.isPressed = true;
        d.button = PointerButton.Left;
        d.pressPosition = d.position;
        d.eligibleForClick = true;
        d.dragging = false;
        track.PressOnUI = hit != null;
        if (hit != null) PressTakenThisFrame = true;

        // A press on anything that can't be selected drops the keyboard focus.
        if (hit == null || hit.GetComponentInParent<Selectable>() is not { } selectable || !selectable.IsInteractable()) SetSelectedGameObject(null);
        // A press anywhere on a window brings it to the front, whatever inside takes the press.
        hit?.GetComponentInParent<UIWindow>()?.Focus();
        var downObject = FindHandler<IPointerDownHandler>(hit);
        if (downObject != null) Execute<IPointerDownHandler>(downObject, d, static (h, e) => h.OnPointerDown(e));
        track.ClickObject = FindHandler<IPointerClickHandler>(hit);
        d.pointerPress = downObject ?? track.ClickObject;
        track.DragObject = FindHandler<IDragHandler>(hit);
        d.pointerDrag = track.DragObject;
    }

    void Drag(PointerTrack track)
    {
        var d = track.Data;
        var target = track.DragObject;
        if (target == null) return;
        // A knob pressed itself follows the first movement; anything else waits for the threshold, so a shaky
        // click on a button inside a draggable area still clicks.
        bool atOnce = d.pointerPress == target && d.position != d.pressPosition && target.GetComponent<IDragAtOnce>() != null;
        if (!d.dragging && ((d.position - d.pressPosition).Length() >= DragThreshold || atOnce))
        {
            d.dragging = true;
            Execute<IBeginDragHandler>(target, d, static (h, e) => h.OnBeginDrag(e));
            // A drag taken by another object (a scroll area around a button) cancels the press.
            if (d.pointerPress != null && d.pointerPress != target)
            {
                Execute<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.pointerPress = null;
                d.eligibleForClick = false;
                track.ClickObject = null;
            }
        }
        if (d.dragging && d.delta != Vector2.Zero) Execute<IDragHandler>(target, d, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerTrack track, GameObject? hit)
    {
        var d = track.Data;
        if (d.pointerPress != null) Execute<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));

        var clickObject = track.ClickObject;
        if (d.eligibleForClick && clickObject != null && FindHandler<IPointerClickHandler>(hit) == clickObject)
        {
            double now = _engine.Time.RealtimeSinceStartup;
            bool repeat = track.LastClickObject == clickObject && now - track.LastClickTime <= MultiClickInterval;
            d.clickCount = repeat ? d.clickCount + 1 : 1;
            d.clickTime = now;
            track.LastClickObject = clickObject;
            track.LastClickTime = now;
            Execute<IPointerClickHandler>(clickObject, d, static (h, e) => h.OnPointerClick(e));
        }
        if (d.dragging && track.DragObject != null) Execute<IEndDragHandler>(track.DragObject, d, static (h, e) => h.OnEndDrag(e));

        d.isPressed = false;
        d.dragging = false;
        d.pointerPress = null;
        d.pointerDrag = null;
        d.eligibleForClick = false;
        track.ClickObject = null;
        track.DragObject = null;
        track.PressOnUI = false;
    }

    /// <summary>Exits for objects no longer under the pointer (deepest first), then enters for new ones (outermost first).</summary>
    void UpdateHover(PointerTrack track, GameObject? hit)
    {
        var d = track.Data;
        if (hit == d.pointerEnter && ChainAlive(track.Chain)) return;
        var next = track.SpareChain;
        next.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) next.Add(t.gameObject);
        foreach (var go in track.Chain)
            if (!next.Contains(go)) Execute<IPointerExitHandler>(go, d, static (h, e) => h.OnPointerExit(e));
        for (int i = next.Count - 1; i >= 0; i--)
            if (!track.Chain.Contains(next[i])) Execute<IPointerEnterHandler>(next[i], d, static (h, e) => h.OnPointerEnter(e));
        track.SpareChain = track.Chain;
        track.Chain = next;
        d.pointerEnter = hit;
    }

    static bool ChainAlive(List<GameObject> chain)
    {
        foreach (var go in chain)
            if (go.Destroyed) return false;
        return true;
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with an active handler of <typeparamref name="T"/>.</summary>
    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.Destroyed || !go.activeInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    static bool IsLive(Component c) => !c.Destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Calls every live handler on one object; a handler's exception is logged and the rest still run.</summary>
    static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.Destroyed || !go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    sealed class PointerTrack(int id)
    {
        public readonly PointerEventData Data = new(id);
        public List<GameObject> Chain = new(), SpareChain = new();
        public GameObject? ClickObject, DragObject, LastClickObject;
        public double LastClickTime = double.NegativeInfinity;
        public bool HasPosition, PressOnUI;
    }
}
