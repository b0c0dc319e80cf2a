/*
 * Describes one restocker for hire: wage, hiring cost and unlock conditions. The prefab is kept
 * out of the JSON and stays null until code assigns it.
 */
using System.Text.Json.Serialization;
using Grocer.Engine;

namespace Grocer.Game.Core.Data;

public sealed class RestockerSO
{
    public int ID = -1;
    public string RestockerName = "";
    public float DailyWage;
    public float HiringCost;
    /// <summary>Placed racks needed before this restocker can be hired.</summary>
    public int RackGoalToUnlock;
    public int RequiredStoreLevel;
    [JsonIgnore] public Prefab? RestockerPrefab;

    public override string ToString() => $"RestockerSO {ID} ({RestockerName})";
}
