namespace Grocer.Engine.Input;

internal enum ControlKind : byte
{
    None, Key, AnyKey, Shift, Control, Alt,
    MouseButton, MouseDelta, MouseScroll, MousePosition,
    TouchPress, TouchPosition, TouchDelta,
}

internal enum ControlComponent : byte { Both, X, Y }

/// <summary>A parsed control path: which device state a binding reads.</summary>
internal readonly record struct ControlRef(ControlKind Kind, int Index = 0, ControlComponent Component = ControlComponent.Both)
{
    /// <summary>Buttons read 0 or 1; the others give a 2D value (or one component of it).</summary>
    public bool IsButton => Kind is ControlKind.Key or ControlKind.AnyKey or ControlKind.Shift or ControlKind.Control
        or ControlKind.Alt or ControlKind.MouseButton or ControlKind.TouchPress;

    public bool Is2D => !IsButton && Component == ControlComponent.Both;

    /// <summary>Movement since the last frame rather than a state.</summary>
    public bool IsDelta => Kind is ControlKind.MouseDelta or ControlKind.MouseScroll or ControlKind.TouchDelta;
}
