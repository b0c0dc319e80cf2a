using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>
/// The hint lines (one per action: the key's icon and a localized verb) in a window that is shown only while it
/// holds a line. The aim changing from one object to another must replace the lines, not add to them:
/// <see cref="SetHints"/> does that in one call.
/// </summary>
public sealed class InteractionHintsManager : SceneSingleton<InteractionHintsManager>, IValidatable
{
    public const string HintsTable = "Hints";

    public InputActionName? m_InputActionName;
    /// <summary>The container whose object is shown or hidden; lines stack downwards in it.</summary>
    public RectTransform? m_HintsWindow;
    /// <summary>The pooled line template.</summary>
    public InteractionHint? m_HintTemplate;
    public string m_HintsTable = HintsTable;
    /// <summary>Canvas units from one line's top to the next.</summary>
    [Range(0, MinExclusive = true)] public float m_LineHeight = 40f;

    [NotCloned] readonly Dictionary<int, InteractionHint> _hints = new();
    [NotCloned] readonly List<InteractionHint> _order = new();

    /// <summary>The live lines by <see cref="InputActionID"/> as an integer.</summary>
    public IReadOnlyDictionary<int, InteractionHint> Hints => _hints;

    /// <summary>The lines' texts from the top down.</summary>
    public IEnumerable<string> LineTexts => _order.Select(h => h.Text);

    public readonly record struct Hint(InputActionID ActionID, string ActionName, string LocalizationEntryKey);

    public void Validate(ValidationContext context)
    {
        if (string.IsNullOrEmpty(m_HintsTable)) context.Error(nameof(m_HintsTable), "must name a localization table");
    }

    public void AddHint(InputActionID actionID, string actionName, string localizationEntryKey)
    {
        Put(actionID, actionName, localizationEntryKey);
        UpdateVisibility();
    }

    public void RemoveHint(InputActionID actionID)
    {
        if (_hints.Remove((int)actionID, out var line))
        {
            _order.Remove(line);
            ReleaseLine(line);
            Restack();
        }
        UpdateVisibility();
    }

    public void Clear()
    {
        foreach (var line in _order) ReleaseLine(line);
        _hints.Clear();
        _order.Clear();
        UpdateVisibility();
    }

    /// <summary>Replaces every line with these, in order: what an aim change onto another object calls.</summary>
    public void SetHints(ReadOnlySpan<Hint> hints)
    {
        foreach (var line in _order) ReleaseLine(line);
        _hints.Clear();
        _order.Clear();
        foreach (var h in hints) Put(h.ActionID, h.ActionName, h.LocalizationEntryKey);
        UpdateVisibility();
    }

    /// <summary>
    /// The key icon of an action: the sprite tag "&lt;sprite name=e&gt;" when a registered sprite sheet has that key's
    /// icon, else the key's display string in brackets ("[E]"); "" when the action has no binding.
    /// </summary>
    public string KeyIcon(string actionName)
    {
        var names = m_InputActionName ?? InputActionName.Instance;
        if (names == null) return "";
        var key = names.GetActionInput(actionName);
        if (key.Length > 0 && Engine.Engine.Current.UI.TryGetSprite(key, out _)) return "<sprite name=" + key + ">";
        var shown = names.GetActionDisplayString(actionName);
        return shown.Length > 0 ? "[" + shown + "]" : "";
    }

    void Put(InputActionID actionID, string actionName, string key)
    {
        if (m_HintTemplate == null || m_HintsWindow == null)
        {
            Debug.LogError("InteractionHintsManager needs its hints window and line template.");
            return;
        }
        var icon = KeyIcon(actionName);
        if (!_hints.TryGetValue((int)actionID, out var line))
        {
            line = Pools.Get(m_HintTemplate, m_HintsWindow.transform);
            _hints[(int)actionID] = line;
            _order.Add(line);
            Place(line, _order.Count - 1);
        }
        line.SetEntry(m_HintsTable, key, icon);
    }

    void ReleaseLine(InteractionHint line)
    {
        if (line.IsAlive) Pools.Release(line);
    }

    void Restack()
    {
        for (int i = 0; i < _order.Count; i++) Place(_order[i], i);
    }

    void Place(InteractionHint line, int index)
    {
        var rt = line.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -index * m_LineHeight);
    }

    void UpdateVisibility()
    {
        if (m_HintsWindow == null) return;
        var window = m_HintsWindow.gameObject;
        bool show = _hints.Count > 0;
        if (window.activeSelf != show) window.SetActive(show);
    }
}
