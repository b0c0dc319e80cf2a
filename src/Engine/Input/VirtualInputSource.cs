namespace Grocer.Engine.Input;

/// <summary>Device state set by code: tests press keys and move the mouse through this.</summary>
public sealed class VirtualInputSource : IInputSource
{
}
