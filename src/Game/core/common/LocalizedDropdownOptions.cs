/*
 * Subscribes one writer per localized string while enabled, each replacing the dropdown option at
 * its own index. OnEnable also refreshes each string to catch up with a language change made while
 * disabled, and OnDisable removes the writers again.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Common;

/// <summary>Keeps a dropdown's options on their localized texts while enabled, following the selected language.</summary>
public sealed class LocalizedDropdownOptions : Behaviour, ICloneCallback
{
    public List<LocalizedString> m_Options = new();
    public Dropdown? m_Dropdown;

    [NotCloned] readonly List<Action<string>> _writers = new();

    /// <summary>
    /// Gives the clone its own strings, so its subscriptions don't land on those of the source.
    /// </summary>
    public void OnCloned() => m_Options = m_Options.Select(o => o.Clone()).ToList();

    protected override void OnEnable()
    {
        m_Dropdown ??= GetComponent<Dropdown>();
        if (_writers.Count == 0)
        {
            for (int i = 0; i < m_Options.Count; i++)
            {
                // A for loop's variable is shared by its lambdas; without this copy they would all
                // write at the final index.
                int index = i;
                Action<string> write = text => Write(index, text);
                _writers.Add(write);
                m_Options[i].StringChanged += write;
            }
        }
        foreach (var option in m_Options) option.RefreshString();
    }

    protected override void OnDisable()
    {
        // Writer i belongs to option i, so m_Options must not be replaced or reordered while
        // subscribed.
        for (int i = 0; i < _writers.Count; i++) m_Options[i].StringChanged -= _writers[i];
        _writers.Clear();
    }

    void Write(int index, string text)
    {
        if (m_Dropdown is not { IsAlive: true } dropdown || index >= dropdown.options.Count) return;
        dropdown.options[index] = text;
        dropdown.RefreshShownValue();
    }

    /// <summary>Fills <paramref name="dropdown"/> with the texts of (table, key) pairs and keeps them in the selected language.</summary>
    public static LocalizedDropdownOptions Attach(Dropdown dropdown, IEnumerable<(string Table, string Key)> keys)
    {
        var follower = dropdown.gameObject.AddComponent<LocalizedDropdownOptions>();
        follower.m_Dropdown = dropdown;
        follower.m_Options = keys.Select(k => new LocalizedString(k.Table, k.Key)).ToList();
        dropdown.ClearOptions();
        // Write only replaces existing options, so they have to be added here first.
        dropdown.AddOptions(follower.m_Options.Select(o => o.GetLocalizedString()));
        return follower;
    }
}
