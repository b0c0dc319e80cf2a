namespace Grocer.Engine.UI;

/// <summary>
/// At most one of its enabled toggles is on. Unless <see cref="allowSwitchOff"/>, a click can't turn the one
/// that is on off: another must be chosen.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    [NotCloned] readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.isOn) return true;
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles) if (t.isOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, even when switching off isn't allowed (for a reset).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles) t.SetFromGroup(false, sendCallback);
    }

    internal bool IsActiveMember(Toggle t) => _toggles.Contains(t);

    internal void Register(Toggle t)
    {
        if (_toggles.Contains(t)) return;
        _toggles.Add(t);
        if (t.isOn) NotifyToggleOn(t, notify: true);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on) _toggles[i].SetFromGroup(false, notify);
    }
}
