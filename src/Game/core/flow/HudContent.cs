using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The heads-up display's tuning (hud.json): each section fills the component it names (outline, hints, hold ring,
/// warnings, speech, floating texts, pulses); the key-icon sheet has no component and is given in full.
/// </summary>
public sealed partial class HudContent
{
    public const string File = "hud.json";

    /// <summary>The key-icon sprite sheet: one sprite per key name ("e", "space", "leftbutton"), as the hint lines name them.</summary>
    public sealed class KeyIconValues : IValidatable
    {
        [Required] public string SheetName = "";
        [Required] public List<string> Sprites = new();

        public void Validate(ValidationContext context)
        {
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var s in Sprites)
                if (string.IsNullOrEmpty(s) || !seen.Add(s)) context.Error(nameof(Sprites), "names must be non-empty and unique ('" + s + "')");
        }
    }

    /// <summary>Where each onboarding arrow's tip sits above what it points at (world metres).</summary>
    public sealed class OnboardingPointerOffsetValues
    {
        [Required] public System.Numerics.Vector3 Computer, Box, Shelf, Bin, Sign, Counter;
    }

    public ContentSection<HighlightManager> Highlight = new();
    public ContentSection<InteractionHintsManager> Hints = new();
    public ContentSection<HoldingInteractionIndicator> HoldIndicator = new();
    public ContentSection<WarningCanvas> Warnings = new();
    public ContentSection<WarningSystem> Speech = new();
    public ContentSection<InGameTextIndicator> TextIndicator = new();
    public ContentSection<UIFadingAnimation> Fading = new();
    public ContentSection<UIScaleAnimation> Scaling = new();
    public ContentSection<OnboardingManager> Onboarding = new();
    public ContentSection<OnboardingPointer> OnboardingPointer = new();
    [Required] public OnboardingPointerOffsetValues OnboardingPointerOffsets = new();
    [Required] public KeyIconValues KeyIcons = new();

    public static HudContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks hud.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static HudContent Load(string folder) => ContentJson.LoadTuning<HudContent>(folder, File);
}
