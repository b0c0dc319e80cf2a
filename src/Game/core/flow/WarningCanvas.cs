/*
 * Turns events raised by WarningSystem into panels that fade in, stay and fade out. Start
 * subscribes one handler per kind of warning; each handler checks its intervals, stamps the time
 * and hands its panel to Play, and a warning that comes too early is dropped, not queued. The
 * interaction handler also sets the table, key and arguments of one localized string, whose change
 * event writes the label. OnDestroy detaches from both the warning system and that string.
 */
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// Shows the three kinds of warning with fades. Interaction warnings have their own interval only; checkout and
/// no-profit warnings have their own interval and a shared one. Intervals are game time since the scene started
/// (they stand still while the game is paused). The checkout and no-profit panels play on game time; the
/// interaction line plays on real time, since actions can be refused while the game is paused.
/// </summary>
public sealed partial class WarningCanvas : Behaviour, ICloneCallback
{
    public const string WarningIcon = "<sprite=0>";

    public CanvasGroup? m_CheckoutNotification;
    public CanvasGroup? m_NoProfitNotification;
    public CanvasGroup? m_InteractionWarningNotification;
    public LocalizedString m_InteractionWarningLocalizedText = new();
    /// <summary>The label the interaction line's text goes to.</summary>
    public Text? m_InteractionWarningText;

    /// <summary>
    /// The no-profit panel uses these two checkout fades as well; only its lifetime is its own.
    /// </summary>
    [Range(0)] public float m_CheckoutWarning_FadeIn = 0.3f;
    [Range(0)] public float m_CheckoutWarning_FadeOut = 0.5f;
    [Range(0)] public float m_CheckoutWarning_Lifetime = 3f;
    [Range(0)] public float m_NoProfitWarning_Lifetime = 3f;
    [Range(0)] public float m_InteractionWarning_FadeIn = 0.15f;
    [Range(0)] public float m_InteractionWarning_FadeOut = 0.4f;
    [Range(0)] public float m_InteractionWarning_Lifetime = 1.5f;
    [Range(0)] public float m_MinTimeBetweenInteractionWarnings = 1f;
    [Range(0)] public float m_MinTimeBetweenCheckoutWarnings = 10f;
    [Range(0)] public float m_MinTimeBetweenNoProfitWarnings = 10f;
    [Range(0)] public float m_MinTimeBetweenWarnings = 4f;

    /// <summary>
    /// These times start at 0, the moment the scene loads, so the intervals also count from there:
    /// with a 10 second minimum, a checkout warning raised at 6 seconds is dropped.
    /// </summary>
    [NotCloned] float m_LastInteractionWarningTime;
    [NotCloned] float m_LastCheckoutWarningTime;
    [NotCloned] float m_LastNoProfitTime;
    [NotCloned] float m_LastWarningTime;
    /// <summary>
    /// The instance Start subscribed to, kept so that OnDestroy detaches from that same one.
    /// </summary>
    [NotCloned] WarningSystem? _subscribed;
    [NotCloned] bool _following;

    /// <summary>
    /// Gives the copy its own string, since showing a warning changes the table, key and arguments
    /// in place.
    /// </summary>
    public void OnCloned() => m_InteractionWarningLocalizedText = m_InteractionWarningLocalizedText.Clone();

    protected override void Start()
    {
        _subscribed = WarningSystem.Instance;
        if (_subscribed == null) return;
        _subscribed.onCheckoutWarningRaised += OnCheckoutWarning;
        _subscribed.onNoProfitWarningRaised += OnNoProfitWarning;
        _subscribed.onInteractionWarningRaised += OnInteractionWarning;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.onCheckoutWarningRaised -= OnCheckoutWarning;
            _subscribed.onNoProfitWarningRaised -= OnNoProfitWarning;
            _subscribed.onInteractionWarningRaised -= OnInteractionWarning;
            _subscribed = null;
        }
        if (_following) m_InteractionWarningLocalizedText.StringChanged -= WriteInteractionText;
        _following = false;
    }

    static float Now => Time.timeSinceLevelLoad;

    void OnCheckoutWarning()
    {
        float now = Now;
        // Both intervals must have passed. With the defaults, a no-profit warning shown at 20 s
        // blocks this one until 24 s, even if the last checkout warning was long ago. A dropped
        // warning stamps nothing, so repeated raises don't extend the wait.
        if (now - m_LastCheckoutWarningTime < m_MinTimeBetweenCheckoutWarnings || now - m_LastWarningTime < m_MinTimeBetweenWarnings) return;
        m_LastCheckoutWarningTime = m_LastWarningTime = now;
        Play(m_CheckoutNotification, m_CheckoutWarning_FadeIn, m_CheckoutWarning_FadeOut, m_CheckoutWarning_Lifetime, realTime: false);
    }

    void OnNoProfitWarning()
    {
        float now = Now;
        if (now - m_LastNoProfitTime < m_MinTimeBetweenNoProfitWarnings || now - m_LastWarningTime < m_MinTimeBetweenWarnings) return;
        m_LastNoProfitTime = m_LastWarningTime = now;
        Play(m_NoProfitNotification, m_CheckoutWarning_FadeIn, m_CheckoutWarning_FadeOut, m_NoProfitWarning_Lifetime, realTime: false);
    }

    void OnInteractionWarning(InteractionWarningType warningType, string[] args)
    {
        float now = Now;
        if (now - m_LastInteractionWarningTime < m_MinTimeBetweenInteractionWarnings) return;
        // Stamped first: a type without a text still uses up the interval.
        m_LastInteractionWarningTime = now;
        var entry = LocalizationManager.Instance?.LocalizedEntry(warningType);
        if (entry == null)
        {
            // A type without an entry stays silent; only a missing manager is logged.
            if (LocalizationManager.Instance == null) Debug.LogError("Interaction warning \"" + warningType + "\" can't be shown: there is no LocalizationManager.");
            return;
        }
        var text = m_InteractionWarningLocalizedText;
        if (text.Table != entry.TableCollection) text.Table = entry.TableCollection;
        if (text.Key != entry.TableEntry) text.Key = entry.TableEntry;
        // The icon takes argument 0 and the caller's values move up by one: "Milk", "3" become
        // arguments 1 and 2. Null args leave just the icon.
        var arguments = new object?[(args?.Length ?? 0) + 1];
        arguments[0] = WarningIcon;
        args?.CopyTo(arguments, 1);
        text.Arguments = arguments;
        // Attached once, or each warning would add another write to the label, and before the
        // refresh below so that this text is heard.
        if (!_following)
        {
            text.StringChanged += WriteInteractionText;
            _following = true;
        }
        text.RefreshString();
        Play(m_InteractionWarningNotification, m_InteractionWarning_FadeIn, m_InteractionWarning_FadeOut, m_InteractionWarning_Lifetime, realTime: true);
    }

    void WriteInteractionText(string value)
    {
        if (m_InteractionWarningText is { IsAlive: true } label) label.text = value;
    }

    static void Play(CanvasGroup? panel, float fadeIn, float fadeOut, float lifetime, bool realTime)
    {
        // With no live panel nothing plays, though the caller has already used up its interval.
        if (panel is not { IsAlive: true } group) return;
        group.OpenAnimation(fadeIn: fadeIn, fadeOut: fadeOut, lifetime: lifetime, resetFunction: () =>
        {
            // Checked again because the panel may be destroyed before this callback runs.
            if (group.IsAlive) group.gameObject.SetActive(false);
        }, realTime: realTime);
    }
}
