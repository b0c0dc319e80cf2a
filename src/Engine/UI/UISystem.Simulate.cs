using System.Numerics;

namespace Grocer.Engine.UI;

// Test drivers. They move the mouse pointer through the same path the fed input takes, at once (no frame
// needs to run), and return the topmost UI object hit (or null).
public sealed partial class UISystem
{
    public GameObject? SimulatePointerMove(Vector2 screen)
    {
        RunLayout();
        return ProcessPointer(_mouse, screen, false, _mouse.Data.isPressed, false);
    }

    public GameObject? SimulatePointerDown(Vector2 screen)
    {
        _mouseFed = true;
        _fedPosition = screen;
        _fedHeld = true;
        RunLayout();
        return ProcessPointer(_mouse, screen, true, true, false);
    }

    public GameObject? SimulatePointerUp(Vector2 screen)
    {
        _fedPosition = screen;
        _fedHeld = false;
        return ProcessPointer(_mouse, screen, false, false, true);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (y positive away from the user) with the mouse at a screen point.</summary>
    public GameObject? SimulateScroll(Vector2 screen, Vector2 notches)
    {
        var hit = SimulatePointerMove(screen);
        Scroll(hit, notches);
        return hit;
    }

    /// <summary>Presses and releases the left button at a screen point.</summary>
    public GameObject? SimulateClick(Vector2 screen)
    {
        var hit = SimulatePointerDown(screen);
        SimulatePointerUp(screen);
        return hit;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> moves, and releases there.</summary>
    public GameObject? SimulateDrag(Vector2 from, Vector2 to, int steps = 5)
    {
        var hit = SimulatePointerDown(from);
        for (int i = 1; i <= Math.Max(1, steps); i++) SimulatePointerMove(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        SimulatePointerUp(to);
        return hit;
    }

    /// <summary>
    /// Clicks the centre of an element as a player would. True when the press landed on the element or one of
    /// its children; false when it is hidden, inactive, off screen or covered by something else.
    /// </summary>
    public bool Click(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.Destroyed || !element.activeInHierarchy) return false;
        var rt = element.GetComponent<RectTransform>();
        if (rt == null) throw new ArgumentException($"'{element.name}' is not a UI element (it has no RectTransform).", nameof(element));
        RunLayout();     // where it is now, as the next frame would show it
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!rt.GetScreenCorners(corners)) return false;
        var centre = (corners[0] + corners[2]) / 2f;
        var hit = SimulateClick(centre);
        return hit != null && hit.transform.IsChildOf(element.transform);
    }

    public bool Click(Component element) => Click(element.gameObject);
}
