namespace Grocer.Engine.Input;

/// <summary>Input state of one engine: devices read once a frame, actions and axes derived from them.</summary>
public sealed class InputSystem
{
    readonly Engine _engine;

    internal InputSystem(Engine engine) => _engine = engine;

    /// <summary>Where device state comes from: the window, or a virtual source that tests drive.</summary>
    public IInputSource? Source { get; set; }

    internal void BeginFrame() { _ = _engine; }
    internal void EndFrame() { }
}
