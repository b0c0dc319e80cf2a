namespace Grocer.Engine.Input;

/// <summary>Device state read from the Raylib window once a frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
}
