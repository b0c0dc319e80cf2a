using System.Numerics;

namespace Grocer.Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>The state of one pointer (the mouse or a touch) as handlers see it. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary><see cref="UISystem.MousePointerId"/> for the mouse, else the touch id.</summary>
    public int pointerId { get; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 pressPosition { get; internal set; }
    public PointerButton button { get; internal set; }
    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int clickCount { get; internal set; }
    /// <summary>Real time of the last click, in seconds since start-up.</summary>
    public double clickTime { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>The topmost UI object under the pointer (the raycast hit), or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that received the press (down handler, else click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The deepest hovered object.</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>False once a drag elsewhere took the press: the release won't click.</summary>
    public bool eligibleForClick { get; internal set; }
    /// <summary>Wheel notches this frame (scroll events only).</summary>
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The pointer is down at the moment.</summary>
    public bool isPressed { get; internal set; }
}
