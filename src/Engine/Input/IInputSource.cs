namespace Grocer.Engine.Input;

/// <summary>
/// Where device state comes from. The input system calls <see cref="Poll"/> once at the start of every frame with
/// a cleared snapshot, and <see cref="ApplyCursor"/> whenever the wanted cursor state changes.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the state of this frame: keys and buttons down, pointer, wheel, touches, typed characters.</summary>
    void Poll(InputSnapshot frame);

    /// <summary>Shows, hides, captures or frees the system cursor.</summary>
    void ApplyCursor(CursorLockMode lockState, bool visible);
}
