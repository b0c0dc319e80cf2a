using Grocer.Engine;
using Grocer.Engine.UI;

namespace Grocer.Game.Management.Computer;

/// <summary>An app's window on the computer's screen: open is its object active; the engine's window on the same object keeps the focus and the order.</summary>
public class BaseWindow : Behaviour
{
    public string WindowName = "";

    /// <summary>Raised after the window opens or closes, with whether it is open now.</summary>
    public Action<bool>? onOpenChanged;

    [NotCloned] UIWindow? m_Window;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>The engine window this app window drives; closing it by its own button tells this one too.</summary>
    public UIWindow Window
    {
        get
        {
            if (m_Window != null) return m_Window;
            m_Window = GetComponent<UIWindow>() ?? gameObject.AddComponent<UIWindow>();
            m_Window.onOpenChanged += open => onOpenChanged?.Invoke(open);
            return m_Window;
        }
    }

    public virtual void Open()
    {
        var window = Window;
        if (!gameObject.activeSelf)
        {
            // Filled before it shows, so the first frame of the window has its rows.
            foreach (var content in GetComponentsInChildren<IWindowContent>(true)) content.Prepare();
        }
        window.Open();
    }

    public virtual void Close() => Window.Close();
}
