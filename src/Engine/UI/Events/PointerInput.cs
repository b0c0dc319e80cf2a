using System.Numerics;
using Grocer.Engine.Input;

namespace Grocer.Engine.UI;


/// <summary>One touch as the input layer reports it for a frame (screen pixels, y down).</summary>
public readonly record struct TouchInput(int Id, Vector2 Position, TouchPhase Phase);
