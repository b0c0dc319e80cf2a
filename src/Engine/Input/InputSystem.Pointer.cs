namespace Grocer.Engine.Input;

public sealed partial class InputSystem
{
    readonly bool[] _uiOwnedButtons = new bool[InputSnapshot.MouseButtonCount];
    bool _uiOwnsTouch;
    bool _pointerFiltered;

    /// <summary>
    /// Asked once a frame, after the UI has handled the pointer: true when the UI took this frame's pointer press.
    /// A press the UI took belongs to it until released: mouse-button actions, <see cref="GetMouseButton"/>,
    /// <see cref="GetMouseButtonDown"/> and <see cref="GetMouseButtonUp"/> don't see it, so a click on UI is never
    /// also a world click. Before the question is asked (while the UI runs) every read is raw.
    /// </summary>
    public Func<bool>? PointerTakenByUI { get; set; }

    void TakePointerPresses()
    {
        bool anyPress = false;
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
            anyPress |= _current.Buttons[i] && !_previous.Buttons[i];
        bool touchBegan = TouchBeganThisFrame();
        if (!anyPress && !touchBegan) return;
        bool taken;
        try { taken = PointerTakenByUI?.Invoke() ?? false; }
        catch (Exception e) { Debug.LogException(e); taken = false; }
        if (!taken) return;
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
            if (_current.Buttons[i] && !_previous.Buttons[i]) _uiOwnedButtons[i] = true;
        if (touchBegan) _uiOwnsTouch = true;
    }

    bool TouchBeganThisFrame()
    {
        foreach (var t in _current.TouchList) if (t.phase == TouchPhase.Began) return true;
        return false;
    }

    bool IsUIOwned(MouseButton button) => _pointerFiltered && _uiOwnedButtons[InputSnapshot.ButtonIndex(button)];

    void ReleaseUIOwnedPresses()
    {
        // Runs before the next poll: the release frame of an owned press stayed hidden, ownership ends after it.
        for (int i = 0; i < InputSnapshot.MouseButtonCount; i++)
            if (!_current.Buttons[i]) _uiOwnedButtons[i] = false;
        if (!AnyFingerDown()) _uiOwnsTouch = false;
    }

    bool AnyFingerDown()
    {
        foreach (var t in _current.TouchList)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }
}
