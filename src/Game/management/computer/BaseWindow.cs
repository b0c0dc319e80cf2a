using Grocer.Engine;

namespace Grocer.Game.Management.Computer;

/// <summary>A window on the computer's screen: open is its object active.</summary>
public class BaseWindow : Behaviour
{
    public string WindowName = "";

    /// <summary>Raised after the window opens or closes, with whether it is open now.</summary>
    public Action<bool>? onOpenChanged;

    public bool IsOpen => gameObject.activeSelf;

    public virtual void Open()
    {
        // The window last opened draws above the others.
        transform.SetAsLastSibling();
        if (gameObject.activeSelf) return;
        // Filled before it shows, so the first frame of the window has its rows.
        foreach (var content in GetComponentsInChildren<IWindowContent>(true)) content.Prepare();
        gameObject.SetActive(true);
        onOpenChanged?.Invoke(true);
    }

    public virtual void Close()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        onOpenChanged?.Invoke(false);
    }
}
