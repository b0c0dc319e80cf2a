namespace Grocer.Game.Management.Computer;

/// <summary>
/// Content of an app window that fills itself when the window first opens, before it shows; preparing twice
/// does nothing.
/// </summary>
public interface IWindowContent
{
    void Prepare();
}
