using System.Numerics;

namespace Grocer.Engine.Input;

public sealed partial class InputAction
{
    bool _screenHeld;

    /// <summary>
    /// Holds the action down from an on-screen button, as if a bound key were held; it goes through the same
    /// phases on the next input update.
    /// </summary>
    public void SetScreenHeld(bool held) => _screenHeld = held;

    public bool IsScreenHeld => _screenHeld;

    void ApplyScreenHold(ref Vector2 value, ref float actuation)
    {
        if (!_screenHeld || actuation >= 1f) return;
        actuation = 1f;
        value = new Vector2(1f, 0f);
    }
}
