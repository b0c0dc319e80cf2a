using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Common;

/// <summary>Keeps a label (on the HUD or in the world) on its localized text while enabled, following the selected language.</summary>
public sealed class LocalizedLabel : Behaviour, ICloneCallback
{
    public LocalizedString m_Text = new();
    public Text? m_Label;
    /// <summary>A world label (a sign) instead of, or besides, a HUD one.</summary>
    public TextMesh? m_WorldLabel;

    [NotCloned] bool _following;

    public void OnCloned() => m_Text = m_Text.Clone();

    protected override void OnEnable()
    {
        m_Label ??= GetComponent<Text>();
        m_WorldLabel ??= GetComponent<TextMesh>();
        if (!_following)
        {
            m_Text.StringChanged += Write;
            _following = true;
        }
        m_Text.RefreshString();
    }

    protected override void OnDisable()
    {
        if (_following) m_Text.StringChanged -= Write;
        _following = false;
    }

    void Write(string text)
    {
        if (m_Label is { IsAlive: true } label) label.text = text;
        if (m_WorldLabel is { IsAlive: true } world) world.text = text;
    }

    /// <summary>Adds a label on <paramref name="label"/>'s object showing <paramref name="table"/>/<paramref name="key"/>.</summary>
    public static LocalizedLabel Attach(Text label, string table, string key, params object?[] arguments)
    {
        var l = label.gameObject.AddComponent<LocalizedLabel>();
        l.m_Label = label;
        l.m_Text = new LocalizedString(table, key) { Arguments = arguments.Length > 0 ? arguments : null };
        // Written now too, so the text is right before the first enable.
        label.text = l.m_Text.GetLocalizedString();
        return l;
    }

    /// <summary>Adds a label on a world text's object showing <paramref name="table"/>/<paramref name="key"/>.</summary>
    public static LocalizedLabel Attach(TextMesh label, string table, string key, params object?[] arguments)
    {
        var l = label.gameObject.AddComponent<LocalizedLabel>();
        l.m_WorldLabel = label;
        l.m_Text = new LocalizedString(table, key) { Arguments = arguments.Length > 0 ? arguments : null };
        label.text = l.m_Text.GetLocalizedString();
        return l;
    }
}
