/*
 * Turns each achievement call into one onReported event carrying the hook's name and a progress
 * number. The Unlock methods all go through Report, and the manager is reached through a static
 * slot filled in Awake and cleared in OnDestroy. The product counters are plain shared fields that
 * the hooks neither read nor change.
 */
using Grocer.Engine;

namespace Grocer.Game.Services.Analytics;

/// <summary>
/// Where achievements and leaderboards are reported. No service takes them yet: each hook tells
/// <see cref="onReported"/> its own name and progress (0 for the hooks without one).
/// </summary>
public class LeaderBoardManager : Behaviour
{
    static readonly InstanceSlot<LeaderBoardManager> s_instance = new();
    public static LeaderBoardManager? instance => s_instance.Value;

    /// <summary>
    /// Public tallies for other code to raise and compare; this class only sets them back to zero.
    /// A counter added here must be added to ResetVariables as well.
    /// </summary>
    public int sugarPowderedCount, comteCheeseCount, pastaCount, sodaCount, yogurtCount,
        toiletpaperCount, cheeseMozarellaCount, frenchFriesCount, coffeeCount, salmonCount;

    /// <summary>Raised by every hook with its name and progress.</summary>
    public Action<string, double>? onReported;

    protected override void Awake()
    {
        // A second manager doesn't replace the first, so listeners on the registered one keep
        // getting its reports.
        if (!s_instance.HasValue) s_instance.Set(this);
    }

    /// <summary>
    /// Clears the slot only if this manager holds it, so destroying an unregistered duplicate
    /// leaves the registered one reachable.
    /// </summary>
    protected override void OnDestroy() => s_instance.ClearIf(this);

    /// <summary>
    /// The method's own name is what listeners receive, so renaming a hook also changes the string
    /// they have to match.
    /// </summary>
    public void UnlockRockieManager() => Report(nameof(UnlockRockieManager), 0);
    /// <summary>
    /// Progress is passed on exactly as given, with no clamping or rounding.
    /// </summary>
    public void UnlockDellabyTycon(double progress) => Report(nameof(UnlockDellabyTycon), progress);
    public void UnlockProductExpert(double progress) => Report(nameof(UnlockProductExpert), progress);
    public void UnlockCustomerCare(double progress) => Report(nameof(UnlockCustomerCare), progress);
    public void UnlockInventoryExpert(double progress) => Report(nameof(UnlockInventoryExpert), progress);
    public void UnlockProfitableBusiness() => Report(nameof(UnlockProfitableBusiness), 0);
    public void UnlockSalesSuperstar() => Report(nameof(UnlockSalesSuperstar), 0);
    public void UnlockDebtFree() => Report(nameof(UnlockDebtFree), 0);
    public void UnlockSugarRush() => Report(nameof(UnlockSugarRush), 0);
    public void UnlockCheesyGoals() => Report(nameof(UnlockCheesyGoals), 0);
    public void UnlockNoodlesDoodles() => Report(nameof(UnlockNoodlesDoodles), 0);
    public void UnlockFizzFactor() => Report(nameof(UnlockFizzFactor), 0);
    public void UnlockYogurtYoga() => Report(nameof(UnlockYogurtYoga), 0);
    public void UnlockPaperTrail() => Report(nameof(UnlockPaperTrail), 0);
    public void UnlockMozzarellaMagic() => Report(nameof(UnlockMozzarellaMagic), 0);
    public void UnlockFryDay() => Report(nameof(UnlockFryDay), 0);
    public void UnlockCoffeeCraze() => Report(nameof(UnlockCoffeeCraze), 0);
    public void UnlockSalmonSlam() => Report(nameof(UnlockSalmonSlam), 0);
    public void ShowLeaderBoard() { }
    public void ShowAchievements() { }

    /// <summary>
    /// With no listener attached the report is simply dropped; nothing is queued for one that
    /// subscribes later.
    /// </summary>
    void Report(string hook, double progress) => onReported?.Invoke(hook, progress);

    /// <summary>
    /// Zeroes the counters only; onReported keeps its listeners.
    /// </summary>
    public void ResetVariables()
    {
        sugarPowderedCount = comteCheeseCount = pastaCount = sodaCount = yogurtCount = 0;
        toiletpaperCount = cheeseMozarellaCount = frenchFriesCount = coffeeCount = salmonCount = 0;
    }
}
