using Grocer.Engine;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// A balance below zero at the end of a day is bankruptcy: the containers become a new game in memory (saved
/// by the end-of-day save) and the rest of this scene leaves that fresh game alone.
/// </summary>
public sealed class BankruptcyManager : SceneSingleton<BankruptcyManager>
{
    /// <summary>Set once a check found bankruptcy; the fresh game is then neither raised a day nor offered anything.</summary>
    public bool IsBankrupt { get; private set; }

    public bool CheckForBankruptcy()
    {
        var save = SaveManager.Instance;
        if (save == null)
        {
            Debug.LogError("BankruptcyManager needs a SaveManager in the scene.");
            return false;
        }
        if (save.Progression.Money >= 0f) return false;
        save.Clear();
        IsBankrupt = true;
        return true;
    }
}
