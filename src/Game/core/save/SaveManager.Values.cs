using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Serialization;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Save;

public sealed partial class SaveManager
{
    /// <summary>Highest day number a save may hold: far beyond any game, far below where adding a day wraps.</summary>
    public const int MaxDay = 1_000_000;
    /// <summary>Highest count, level or step a save may hold, with room to count on without wrapping.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>
    /// Numbers a file may hold but the game can't use. Non-finite numbers were refused while reading; here
    /// counts and day numbers are clamped into range and licence ids the content doesn't have are dropped, with
    /// one logged error for each kind, however many values it covers.
    /// </summary>
    void CheckValues(NonFiniteNumbers refused)
    {
        if (refused.Count > 0)
            Debug.LogError($"The save file held {refused.Count} number(s) that aren't finite{(refused.First != null ? $" (first: {refused.First})" : "")}; each kept its new-game value, or 0.");

        var clamped = new List<string>();
        int total = 0;
        int Clamp(int value, int min, int max, string where)
        {
            if (value >= min && value <= max) return value;
            int fixedValue = Math.Clamp(value, min, max);
            if (total++ < 5) clamped.Add(string.Create(CultureInfo.InvariantCulture, $"{where} {value} to {fixedValue}"));
            return fixedValue;
        }

        var p = Progression;
        p.CurrentDay = Clamp(p.CurrentDay, 1, MaxDay, "Progression.CurrentDay");
        p.LastDayPricesChanged = Clamp(p.LastDayPricesChanged, 1, MaxDay, "Progression.LastDayPricesChanged");
        p.FinishedDay = Clamp(p.FinishedDay, 0, MaxDay, "Progression.FinishedDay");
        p.CompletedCheckoutCount = Clamp(p.CompletedCheckoutCount, 0, MaxCount, "Progression.CompletedCheckoutCount");
        p.CurrentStorePoint = Clamp(p.CurrentStorePoint, 0, MaxCount, "Progression.CurrentStorePoint");
        p.CurrentStoreLevel = Clamp(p.CurrentStoreLevel, 1, MaxCount, "Progression.CurrentStoreLevel");
        p.StoreUpgradeLevel = Clamp(p.StoreUpgradeLevel, 0, MaxCount, "Progression.StoreUpgradeLevel");
        Onboarding.Step = Clamp(Onboarding.Step, 0, MaxCount, "Onboarding.Step");
        Storage.StorageLevel = Clamp(Storage.StorageLevel, 0, MaxCount, "Storage.StorageLevel");
        foreach (var loan in p.LoanDatas)
        {
            loan.TermLength = Clamp(loan.TermLength, -1, MaxCount, "Progression.LoanDatas.TermLength");
            loan.RemainingPayments = Clamp(loan.RemainingPayments, -1, MaxCount, "Progression.LoanDatas.RemainingPayments");
        }
        foreach (var (name, list) in new[] { ("Bills", Expenses.Bills), ("Rents", Expenses.Rents), ("LoanRepayments", Expenses.LoanRepayments) })
            foreach (var payment in list) payment.Date = Clamp(payment.Date, 0, MaxDay, $"Expenses.{name}.Date");
        foreach (var box in p.BoxDatas) box.ProductCount = Clamp(box.ProductCount, 0, MaxCount, "Progression.BoxDatas.ProductCount");
        foreach (var rack in p.RackDatas)
            foreach (var slot in rack.RackSlots)
                foreach (var box in slot.RackedBoxDatas)
                    box.ProductCount = Clamp(box.ProductCount, 0, MaxCount, "Progression.RackDatas.RackSlots.RackedBoxDatas.ProductCount");
        if (total > 0)
            Debug.LogError($"The save file held {total} value(s) out of range, clamped: {string.Join(", ", clamped)}{(total > clamped.Count ? $" and {total - clamped.Count} more" : "")}.");

        DropUnknownLicences();
    }

    /// <summary>Keeps the licence ids the content has, each once, in their order (only when the content is loaded).</summary>
    void DropUnknownLicences()
    {
        var known = IDManager.Instance?.m_ProductLicenses;
        if (known == null) return;
        var ids = new HashSet<int>(known.Select(l => l.ID));
        var seen = new HashSet<int>();
        var unlocked = Progression.UnlockedLicenses;
        int dropped = 0, first = 0;
        unlocked.RemoveAll(id =>
        {
            if (ids.Contains(id) && seen.Add(id)) return false;
            if (dropped++ == 0) first = id;
            return true;
        });
        if (dropped > 0)
            Debug.LogError($"The save file listed {dropped} licence id(s) the game doesn't have or had already (first: {first}); they were dropped.");
    }
}
