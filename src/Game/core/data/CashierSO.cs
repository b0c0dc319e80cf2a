/*
 * Describes one cashier for hire: wage, cost and unlocking conditions; JSON skips the prefab, so
 * code has to assign it.
 */
using System.Text.Json.Serialization;
using Grocer.Engine;

namespace Grocer.Game.Core.Data;

public sealed class CashierSO
{
    /// <summary>
    /// Unset value, outside the staff ids in ContentIds.
    /// </summary>
    public int ID = -1;
    public string CashierName = "";
    public float DailyWage;
    public float HiringCost;
    /// <summary>Completed checkouts needed before this cashier can be hired.</summary>
    public int CheckoutGoalToUnlock;
    public int RequiredStoreLevel;
    [JsonIgnore] public Prefab? CashierPrefab;

    public override string ToString() => $"CashierSO {ID} ({CashierName})";
}
