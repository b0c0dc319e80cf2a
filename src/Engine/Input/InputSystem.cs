namespace Grocer.Engine.Input;

/// <summary>
/// Input state of one engine. <see cref="BeginFrame"/> polls the source and computes edges (down this frame,
/// held, up this frame); after the UI has seen the pointer, <see cref="ProcessActions"/> decides which pointer
/// presses the UI took and runs the enabled actions, so their events fire before any Update.
/// </summary>
public sealed partial class InputSystem
{
    readonly Engine _engine;
    InputSnapshot _current = new();
    InputSnapshot _previous = new();
    IInputSource? _source;

    internal InputSystem(Engine engine) => _engine = engine;

    /// <summary>Where device state comes from: the window, or a virtual source that tests drive.</summary>
    public IInputSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            _cursorDirty = true;
        }
    }

    internal void BeginFrame()
    {
        ApplyCursorIfDirty();
        ReleaseUIOwnedPresses();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _source?.Poll(_current);
        _pointerFiltered = false;
        _inputString = null;
        ScanKeyboard();
        UpdateKeyAxes(_engine.Time.UnscaledDeltaTime);
        TrackDevice();
    }

    /// <summary>Runs after the UI has handled this frame's pointer input.</summary>
    internal void ProcessActions()
    {
        TakePointerPresses();
        _pointerFiltered = true;
        UpdateActions();
    }

    /// <summary>Nothing to do yet: UI-owned presses are let go before the next poll, so reads after the frame still agree with it.</summary>
    internal void EndFrame() { }

    /// <summary>Frame number used to stamp presses and releases.</summary>
    internal int Frame => _engine.Time.FrameCount;
}
