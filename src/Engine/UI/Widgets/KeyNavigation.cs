namespace Grocer.Engine.UI;

/// <summary>
/// How the arrow keys leave a selectable. Automatic picks the nearest selectable on screen in that direction;
/// explicit uses the four given ones (null stays); none never leaves by arrow keys (Tab still does).
/// </summary>
public struct KeyNavigation
{
    public enum Mode { None, Automatic, Explicit }

    public Mode mode;
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    public static KeyNavigation defaultNavigation => new() { mode = Mode.Automatic };
}
