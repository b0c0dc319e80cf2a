namespace Grocer.Engine.Input;

public enum InputActionType
{
    /// <summary>Started and performed when pressed past the press point, canceled on release.</summary>
    Button,
    /// <summary>
    /// Started when it leaves zero, performed on every change, canceled when it returns to zero. Bound to a delta
    /// (mouse movement, the wheel) it performs on every frame that moved.
    /// </summary>
    Value,
    /// <summary>Performed on every change, zero included; never started or canceled (except by disabling).</summary>
    PassThrough,
}

public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }

/// <summary>What an action's value is; buttons are floats (0 or 1).</summary>
public enum InputValueType { Float, Vector2 }
