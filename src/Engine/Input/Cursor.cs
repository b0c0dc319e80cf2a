namespace Grocer.Engine.Input;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,
    /// <summary>Captured for mouse-look: hidden, pinned, and the pointer position reads as the screen centre.</summary>
    Locked,
    /// <summary>Kept inside the window where the platform can; otherwise the same as <see cref="None"/>.</summary>
    Confined,
}

/// <summary>
/// The wanted cursor state of the current engine. The input system hands it to its source when it changes:
/// the window applies it, a headless source only stores it.
/// </summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => Engine.Current.Input.CursorLockState;
        set => Engine.Current.Input.CursorLockState = value;
    }

    public static bool visible
    {
        get => Engine.Current.Input.CursorVisible;
        set => Engine.Current.Input.CursorVisible = value;
    }
}
