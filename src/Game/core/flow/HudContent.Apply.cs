using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Flow;

public sealed partial class HudContent
{
    public void Apply(HighlightManager m) => m.m_OutlineColor = Highlight.m_OutlineColor;

    public void Apply(InteractionHintsManager m)
    {
        m.m_HintsTable = Hints.m_HintsTable;
        m.m_LineHeight = Hints.m_LineHeight;
    }

    public void Apply(HoldingInteractionIndicator m) => m.m_MinHoldingPercentageToShowIndicator = HoldIndicator.m_MinHoldingPercentageToShowIndicator;

    public void Apply(WarningSystem m) => m.m_CustomerSpeechLifetime = Speech.m_CustomerSpeechLifetime;

    public void Apply(WarningCanvas c)
    {
        var w = Warnings;
        c.m_CheckoutWarning_FadeIn = w.m_CheckoutWarning_FadeIn;
        c.m_CheckoutWarning_FadeOut = w.m_CheckoutWarning_FadeOut;
        c.m_CheckoutWarning_Lifetime = w.m_CheckoutWarning_Lifetime;
        c.m_NoProfitWarning_Lifetime = w.m_NoProfitWarning_Lifetime;
        c.m_InteractionWarning_FadeIn = w.m_InteractionWarning_FadeIn;
        c.m_InteractionWarning_FadeOut = w.m_InteractionWarning_FadeOut;
        c.m_InteractionWarning_Lifetime = w.m_InteractionWarning_Lifetime;
        c.m_MinTimeBetweenInteractionWarnings = w.m_MinTimeBetweenInteractionWarnings;
        c.m_MinTimeBetweenCheckoutWarnings = w.m_MinTimeBetweenCheckoutWarnings;
        c.m_MinTimeBetweenNoProfitWarnings = w.m_MinTimeBetweenNoProfitWarnings;
        c.m_MinTimeBetweenWarnings = w.m_MinTimeBetweenWarnings;
    }

    public void Apply(InGameTextIndicator t)
    {
        t.m_SuccessColor = TextIndicator.m_SuccessColor;
        t.m_FailColor = TextIndicator.m_FailColor;
    }

    public void Apply(UIFadingAnimation a)
    {
        a.m_FadingRange = Pulses.m_FadingRange;
        a.m_AnimationSpeed = Pulses.m_FadeSpeed;
    }

    public void Apply(UIScaleAnimation a)
    {
        a.m_AnimationScale = Pulses.m_AnimationScale;
        a.m_AnimationSpeed = Pulses.m_ScaleSpeed;
    }
}
