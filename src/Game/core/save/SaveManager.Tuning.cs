using System.Text.Json;
using Grocer.Engine;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>The save values set with the content (save.json).</summary>
    public sealed class Tuning
    {
        public const string FileName = "save.json";
        public const int DefaultMaxBackupCount = 5;
        public const float DefaultErrorInterval = 10f;

        public sealed class SaveManagerValues
        {
            public int m_MaxBackupCount = DefaultMaxBackupCount;
            public float m_ErrorInterval = DefaultErrorInterval;
        }

        public sealed class SavingCanvasValues
        {
            public float m_FadeInDuration = Grocer.Game.Core.Save.SavingCanvas.DefaultFadeInDuration;
            public float m_Lifetime = Grocer.Game.Core.Save.SavingCanvas.DefaultLifetime;
            public float m_FadeOutDuration = Grocer.Game.Core.Save.SavingCanvas.DefaultFadeOutDuration;
        }

        public SaveManagerValues SaveManager = new();
        public SavingCanvasValues SavingCanvas = new();

        /// <summary>Reads save.json from the content folder (found as usual when null) and checks its values.</summary>
        /// <exception cref="GameContentException">The file is missing, malformed, or holds a value out of range.</exception>
        public static Tuning Load(string? folder = null)
        {
            var path = Path.Combine(folder ?? ContentFolders.Find(), FileName);
            Tuning? tuning;
            try
            {
                tuning = JsonSerializer.Deserialize<Tuning>(File.ReadAllText(path), ContentJson.Options);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new GameContentException([$"{FileName}: can't be read: {e.Message}"]);
            }
            catch (JsonException e)
            {
                throw new GameContentException([$"{FileName}: {ContentJson.Describe(e)}"]);
            }
            if (tuning == null) throw new GameContentException([$"{FileName}: the file holds null"]);
            var errors = tuning.Problems().Select(p => $"{FileName}: {p}").ToArray();
            if (errors.Length > 0) throw new GameContentException(errors);
            return tuning;
        }

        IEnumerable<string> Problems()
        {
            if (SaveManager == null || SavingCanvas == null) { yield return "SaveManager and SavingCanvas must both be objects"; yield break; }
            if (SaveManager.m_MaxBackupCount < 1) yield return "SaveManager: m_MaxBackupCount: must be at least 1";
            if (!(SaveManager.m_ErrorInterval >= 0f)) yield return "SaveManager: m_ErrorInterval: must be 0 or more";
            if (!(SavingCanvas.m_FadeInDuration >= 0f)) yield return "SavingCanvas: m_FadeInDuration: must be 0 or more";
            if (!(SavingCanvas.m_FadeOutDuration >= 0f)) yield return "SavingCanvas: m_FadeOutDuration: must be 0 or more";
            if (!(SavingCanvas.m_Lifetime >= SavingCanvas.m_FadeInDuration))
                yield return "SavingCanvas: m_Lifetime: must not be shorter than m_FadeInDuration (it counts from the start of the fade-in)";
        }

        public void ApplyTo(SaveManager manager)
        {
            manager.m_MaxBackupCount = SaveManager.m_MaxBackupCount;
            manager.m_ErrorInterval = SaveManager.m_ErrorInterval;
        }

        public void ApplyTo(SavingCanvas canvas)
        {
            canvas.m_FadeInDuration = SavingCanvas.m_FadeInDuration;
            canvas.m_Lifetime = SavingCanvas.m_Lifetime;
            canvas.m_FadeOutDuration = SavingCanvas.m_FadeOutDuration;
        }
    }
}
