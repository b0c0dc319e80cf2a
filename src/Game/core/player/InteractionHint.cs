using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>
/// One pooled hint line: a localized verb with the key icon as its argument {0}. While shown it follows the
/// selected language.
/// </summary>
public sealed class InteractionHint : Behaviour, ICloneCallback
{
    public Text? m_HintText;
    public LocalizedString m_LocalizedHint = new(InteractionHintsManager.HintsTable, "");
    [NotCloned] bool _following;

    public string Text => m_HintText?.text ?? "";

    /// <summary>Points the line at a verb entry with the key icon as its argument and refreshes it.</summary>
    public void SetEntry(string table, string entryKey, string keyIcon)
    {
        m_LocalizedHint.Table = table;
        m_LocalizedHint.Key = entryKey;
        m_LocalizedHint.Arguments = [keyIcon];
        if (_following) m_LocalizedHint.RefreshString();
        else Write(m_LocalizedHint.GetLocalizedString());
    }

    public void SetHintText(string hintText)
    {
        if (m_HintText == null) return;
        var label = m_HintText.gameObject;
        if (hintText.Length > 0 || !label.activeSelf)
        {
            m_HintText.text = hintText;
            label.SetActive(true);
        }
        else label.SetActive(false);
    }

    public void OnCloned() => m_LocalizedHint = m_LocalizedHint.Clone();

    protected override void OnEnable()
    {
        m_LocalizedHint.StringChanged += Write;
        _following = true;
    }

    protected override void OnDisable()
    {
        m_LocalizedHint.StringChanged -= Write;
        _following = false;
    }

    void Write(string text)
    {
        if (m_HintText != null) m_HintText.text = text;
    }
}
