/*
 * Listens to a hold source from Start on: the state event switches the ring's object on or off,
 * and the progress event sets its fill and the group's alpha. With no source assigned or found,
 * nothing is subscribed. The handlers come off when the source raises Disabled or this component
 * is destroyed, whichever is first.
 */
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Player;

/// <summary>Fills a ring while a hold is timed; a short tap (below the minimum share) never shows it.</summary>
public sealed class HoldingInteractionIndicator : Behaviour
{
    public Image? m_Indicator;
    public CanvasGroup? m_IndicatorCanvasGroup;
    [Range(0, 1)] public float m_MinHoldingPercentageToShowIndicator = 0.2f;
    /// <summary>The publisher; found in the scene at start when not set.</summary>
    [NotCloned] public IHoldingProgressSource? m_Source;

    /// <summary>
    /// Kept apart from the public m_Source, so the handlers are removed from the source they were
    /// added to even if that field is reassigned.
    /// </summary>
    [NotCloned] IHoldingProgressSource? _subscribed;

    protected override void Start()
    {
        m_Source ??= FindObjectOfType<IHoldingProgressSource>(includeInactive: true);
        if (m_Source == null) return;
        _subscribed = m_Source;
        _subscribed.HoldingStateChanged += OnHoldingStateChanged;
        _subscribed.HoldingProgress += OnHolding;
        _subscribed.Disabled += Unsubscribe;
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnHoldingStateChanged(bool holding)
    {
        if (m_Indicator != null) m_Indicator.gameObject.SetActive(holding);
    }

    public void OnHolding(float progress)
    {
        // With the default 0.2, progress of 0.19 stays transparent and 0.2 shows.
        if (m_IndicatorCanvasGroup != null) m_IndicatorCanvasGroup.alpha = progress >= m_MinHoldingPercentageToShowIndicator ? 1f : 0f;
        if (m_Indicator != null) m_Indicator.fillAmount = progress;
    }

    void Unsubscribe()
    {
        // Makes a second call harmless, as when OnDestroy follows Disabled.
        if (_subscribed == null) return;
        _subscribed.HoldingStateChanged -= OnHoldingStateChanged;
        _subscribed.HoldingProgress -= OnHolding;
        _subscribed.Disabled -= Unsubscribe;
        _subscribed = null;
    }
}
