namespace Grocer.Engine.UI;

/// <summary>
/// A row of tab buttons: choosing one shows its page (when it has one), hides the others' and marks its button;
/// a name no tab has hides every page and marks none.
/// </summary>
public sealed class TabBar : Behaviour
{
    public sealed class Tab
    {
        public string name = "";
        public Button? button;
        public GameObject? page;
        /// <summary>The tab's caption, coloured with the tab's state.</summary>
        public Text? label;
    }

    [NotCloned] readonly List<Tab> _tabs = new();
    [NotCloned] string? _selected;

    public Color idleColor = Color.FromHex("#DDE2E7");
    public Color selectedColor = Color.white;
    public Color idleTextColor = Color.FromHex("#1B2631");
    public Color selectedTextColor = Color.FromHex("#2E8B57");

    /// <summary>Raised when the chosen tab changes, with its name.</summary>
    public Action<string>? onTabSelected;

    public IReadOnlyList<Tab> Tabs => _tabs;
    /// <summary>The chosen tab's name; null when none is.</summary>
    public string? selected => _selected;

    /// <summary>Adds a tab whose button chooses it; names are unique.</summary>
    public Tab Add(string name, Button button, GameObject? page = null, Text? label = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        foreach (var t in _tabs)
            if (string.Equals(t.name, name, StringComparison.Ordinal)) throw new ArgumentException($"Tab bar '{gameObject.name}' already has a tab '{name}'.", nameof(name));
        var tab = new Tab { name = name, button = button, page = page, label = label };
        _tabs.Add(tab);
        button.onClick.AddListener(() => Select(name));
        Paint(tab, string.Equals(_selected, name, StringComparison.Ordinal));
        if (page != null) page.SetActive(string.Equals(_selected, name, StringComparison.Ordinal));
        return tab;
    }

    /// <summary>Chooses the tab of exactly that name; false when none has it (then no page shows).</summary>
    public bool Select(string name)
    {
        bool found = false;
        foreach (var tab in _tabs)
        {
            bool chosen = string.Equals(tab.name, name, StringComparison.Ordinal);
            found |= chosen;
            if (tab.page != null) tab.page.SetActive(chosen);
            Paint(tab, chosen);
        }
        var now = found ? name : null;
        if (string.Equals(now, _selected, StringComparison.Ordinal)) return found;
        _selected = now;
        if (now != null) onTabSelected?.Invoke(now);
        return found;
    }

    void Paint(Tab tab, bool chosen)
    {
        if (tab.button?.targetGraphic is { } g) g.color = chosen ? selectedColor : idleColor;
        if (tab.label != null) tab.label.color = chosen ? selectedTextColor : idleTextColor;
    }
}
