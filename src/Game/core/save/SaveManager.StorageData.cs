namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>The storage room (key "Storage").</summary>
    public sealed class StorageData
    {
        public bool Purchased;
        /// <summary>Storage sections bought.</summary>
        public int StorageLevel;
    }
}
