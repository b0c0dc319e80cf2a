/*
 * Copies tuning into a component by its type: the compiler picks the overload, and the overload
 * picks the section. A new tuned component needs both a section and an overload here, unless its
 * caller uses the section directly.
 */
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Flow;

public sealed partial class HudContent
{
    public void Apply(HighlightManager m) => Highlight.Fill(m);
    public void Apply(InteractionHintsManager m) => Hints.Fill(m);
    public void Apply(HoldingInteractionIndicator m) => HoldIndicator.Fill(m);
    public void Apply(WarningSystem m) => Speech.Fill(m);
    public void Apply(WarningCanvas c) => Warnings.Fill(c);
    public void Apply(InGameTextIndicator t) => TextIndicator.Fill(t);
    public void Apply(UIFadingAnimation a) => Fading.Fill(a);
    public void Apply(UIScaleAnimation a) => Scaling.Fill(a);
    public void Apply(OnboardingPointer p) => OnboardingPointer.Fill(p);
}
