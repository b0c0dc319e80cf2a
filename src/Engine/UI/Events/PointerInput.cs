using System.Numerics;

namespace Grocer.Engine.UI;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch as the input layer reports it for a frame (screen pixels, y down).</summary>
public readonly record struct TouchInput(int Id, Vector2 Position, TouchPhase Phase);
