namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>Onboarding progress (key "Onboarding"). The type name's spelling is part of the save format.</summary>
    public sealed class OnboardingContaioner
    {
        /// <summary>0..17 while running; above 17 onboarding is complete.</summary>
        public int Step;
        public bool LightsTutorial;
        public bool OverChange;
        public bool CompletedShelfObjective;
        public string Version = "";
    }
}
