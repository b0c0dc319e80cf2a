using System.Numerics;
using System.Text.Json;
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Flow;

/// <summary>The heads-up display's tuning values (hud.json): outline, hints, hold ring, warnings, pulses and key icons.</summary>
public sealed partial class HudContent
{
    public const string File = "hud.json";

    public sealed class HighlightValues { public Color m_OutlineColor = Color.FromHex("#FFD54A"); }

    public sealed class HintValues
    {
        public string m_HintsTable = InteractionHintsManager.HintsTable;
        public float m_LineHeight = 40f;
    }

    public sealed class HoldValues { public float m_MinHoldingPercentageToShowIndicator = 0.2f; }

    public sealed class WarningValues
    {
        public float m_CheckoutWarning_FadeIn = 0.3f;
        public float m_CheckoutWarning_FadeOut = 0.5f;
        public float m_CheckoutWarning_Lifetime = 3f;
        public float m_NoProfitWarning_Lifetime = 3f;
        public float m_InteractionWarning_FadeIn = 0.15f;
        public float m_InteractionWarning_FadeOut = 0.4f;
        public float m_InteractionWarning_Lifetime = 1.5f;
        public float m_MinTimeBetweenInteractionWarnings = 1f;
        public float m_MinTimeBetweenCheckoutWarnings = 10f;
        public float m_MinTimeBetweenNoProfitWarnings = 10f;
        public float m_MinTimeBetweenWarnings = 4f;
    }

    public sealed class SpeechValues { public float m_CustomerSpeechLifetime = 3f; }

    public sealed class TextIndicatorValues
    {
        public Color m_SuccessColor = Color.FromHex("#3CB371");
        public Color m_FailColor = Color.FromHex("#E05050");
    }

    public sealed class PulseValues
    {
        public Vector2 m_FadingRange = new(0.3f, 1f);
        public float m_FadeSpeed = 0.6f;
        public float m_AnimationScale = 1.1f;
        public float m_ScaleSpeed = 0.5f;
    }

    /// <summary>The key-icon sprite sheet: one sprite per key name ("e", "space", "leftbutton"), as the hint lines name them.</summary>
    public sealed class KeyIconValues
    {
        public string SheetName = "KeyIcons";
        public List<string> Sprites = new();
    }

    public HighlightValues Highlight = new();
    public HintValues Hints = new();
    public HoldValues HoldIndicator = new();
    public WarningValues Warnings = new();
    public SpeechValues Speech = new();
    public TextIndicatorValues TextIndicator = new();
    public PulseValues Pulses = new();
    public KeyIconValues KeyIcons = new();

    public static HudContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks hud.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static HudContent Load(string folder) => ContentJson.LoadChecked<HudContent>(folder, File, c => c.Validate());

    public List<string> Validate()
    {
        var errors = new List<string>();
        void Check(bool ok, string field, string message)
        {
            if (!ok) errors.Add(File + ": " + field + ": " + message);
        }
        Check(!string.IsNullOrEmpty(Hints.m_HintsTable), "Hints.m_HintsTable", "must name a localization table");
        Check(Hints.m_LineHeight > 0f, "Hints.m_LineHeight", "must be above 0");
        Check(HoldIndicator.m_MinHoldingPercentageToShowIndicator is >= 0f and <= 1f, "HoldIndicator.m_MinHoldingPercentageToShowIndicator", "must be 0 to 1");
        var w = Warnings;
        foreach (var (field, value) in new[]
                 {
                     ("m_CheckoutWarning_FadeIn", w.m_CheckoutWarning_FadeIn), ("m_CheckoutWarning_FadeOut", w.m_CheckoutWarning_FadeOut),
                     ("m_CheckoutWarning_Lifetime", w.m_CheckoutWarning_Lifetime), ("m_NoProfitWarning_Lifetime", w.m_NoProfitWarning_Lifetime),
                     ("m_InteractionWarning_FadeIn", w.m_InteractionWarning_FadeIn), ("m_InteractionWarning_FadeOut", w.m_InteractionWarning_FadeOut),
                     ("m_InteractionWarning_Lifetime", w.m_InteractionWarning_Lifetime),
                     ("m_MinTimeBetweenInteractionWarnings", w.m_MinTimeBetweenInteractionWarnings),
                     ("m_MinTimeBetweenCheckoutWarnings", w.m_MinTimeBetweenCheckoutWarnings),
                     ("m_MinTimeBetweenNoProfitWarnings", w.m_MinTimeBetweenNoProfitWarnings), ("m_MinTimeBetweenWarnings", w.m_MinTimeBetweenWarnings),
                 })
            Check(float.IsFinite(value) && value >= 0f, "Warnings." + field, "must be 0 or more seconds");
        Check(Speech.m_CustomerSpeechLifetime > 0f, "Speech.m_CustomerSpeechLifetime", "must be above 0 seconds");
        Check(Pulses.m_FadingRange.X is >= 0f and <= 1f && Pulses.m_FadingRange.Y is >= 0f and <= 1f, "Pulses.m_FadingRange", "alphas must be 0 to 1");
        Check(Pulses.m_FadeSpeed > 0f && Pulses.m_ScaleSpeed > 0f, "Pulses", "speeds must be above 0 seconds");
        Check(Pulses.m_AnimationScale > 0f, "Pulses.m_AnimationScale", "must be above 0");
        Check(!string.IsNullOrEmpty(KeyIcons.SheetName), "KeyIcons.SheetName", "must not be empty");
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var s in KeyIcons.Sprites)
            Check(!string.IsNullOrEmpty(s) && seen.Add(s), "KeyIcons.Sprites", "names must be non-empty and unique ('" + s + "')");
        return errors;
    }
}
