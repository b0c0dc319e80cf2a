using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>The save tuning (save.json): each section fills the component it names.</summary>
    public sealed class Tuning
    {
        public const string FileName = "save.json";

        public ContentSection<SaveManager> SaveManager = new();
        public ContentSection<SavingCanvas> SavingCanvas = new();

        /// <summary>Reads save.json from the content folder (found as usual when null) and checks its values.</summary>
        /// <exception cref="GameContentException">The file is missing, malformed, or holds a value out of range.</exception>
        public static Tuning Load(string? folder = null) => ContentJson.LoadTuning<Tuning>(folder ?? ContentFolders.Find(), FileName);

        public void ApplyTo(SaveManager manager) => SaveManager.Fill(manager);
        public void ApplyTo(SavingCanvas canvas) => SavingCanvas.Fill(canvas);
    }
}
