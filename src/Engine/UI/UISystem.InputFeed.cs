using Grocer.Engine.Input;

namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    readonly List<TouchInput> _touchScratch = new();

    /// <summary>
    /// True while the pointer comes from the input layer each frame. A caller that feeds the pointer itself
    /// (<see cref="FeedPointer"/>) takes over.
    /// </summary>
    public bool FeedFromInput { get; set; } = true;

    /// <summary>The same for touches; <see cref="FeedTouches"/> takes over.</summary>
    public bool FeedTouchesFromInput { get; set; } = true;

    void FeedFromInputSystem()
    {
        var input = _engine.Input;
        if (input.Source == null) return;
        if (FeedFromInput)
        {
            FeedPointerCore(input.mousePosition,
                input.GetMouseButtonDownRaw(MouseButton.Left),
                input.GetMouseButtonRaw(MouseButton.Left),
                input.GetMouseButtonUpRaw(MouseButton.Left));
            _fedScroll += input.mouseScrollDelta;
        }
        if (!FeedTouchesFromInput || (input.touchCount == 0 && _touches.Count == 0)) return;
        _touchScratch.Clear();
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            _touchScratch.Add(new TouchInput(t.fingerId, t.position, t.phase));
        }
        FeedTouchesCore(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_touchScratch));
    }
}
