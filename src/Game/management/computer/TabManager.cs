using Grocer.Engine;
using Grocer.Engine.UI;

namespace Grocer.Game.Management.Computer;

/// <summary>Switches a window's pages: exactly the tab of the chosen name is shown.</summary>
public sealed class TabManager : Behaviour
{
    /// <summary>The row of tab buttons that shows which page is chosen; its clicks switch the pages.</summary>
    public TabBar? m_TabBar;
    [NotCloned] WindowTab[] m_Tabs = [];
    [NotCloned] bool m_Collected;

    /// <summary>Raised after each switch with the name asked for, for the tab buttons to show which is chosen.</summary>
    public Action<string>? onTabOpened;

    public IReadOnlyList<WindowTab> Tabs
    {
        get
        {
            Collect();
            return m_Tabs;
        }
    }

    protected override void Start() => Collect();

    // Pages hidden at build time count too, so the first switch can show them.
    void Collect()
    {
        if (m_Collected) return;
        m_Tabs = GetComponentsInChildren<WindowTab>(true);
        m_Collected = true;
    }

    /// <summary>Shows the tab named <paramref name="tabName"/> and hides the others; an unknown name hides them all.</summary>
    public void OpenTab(string tabName)
    {
        Collect();
        foreach (var tab in m_Tabs) tab.gameObject.SetActive(string.Equals(tab.TabName, tabName, StringComparison.Ordinal));
        m_TabBar?.Select(tabName);
        onTabOpened?.Invoke(tabName);
    }
}
