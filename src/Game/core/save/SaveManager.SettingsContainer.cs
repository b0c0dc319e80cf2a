namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>Player settings (key "Quality"); they survive a new game.</summary>
    public sealed class SettingsContainer
    {
        public int QualitySetting = 1;
        public int ResolutionSetting = -1;
        /// <summary>Chosen language index; -1 until one is chosen.</summary>
        public int LanguageSetting = -1;
        public bool FullScreen = true;
        public float MouseSensitivity = 0.1f;
        public bool InvertYAxis;
        public bool InvertXAxis;
        public int FOV = 60;
    }
}
