using Grocer.Engine;

namespace Grocer.Game.Services.Analytics;

/// <summary>Where achievements and leaderboards would be reported; the hooks are deliberately empty.</summary>
public class LeaderBoardManager : Behaviour
{
    static readonly InstanceSlot<LeaderBoardManager> s_instance = new();
    public static LeaderBoardManager? instance => s_instance.Value;

    public int sugarPowderedCount, comteCheeseCount, pastaCount, sodaCount, yogurtCount,
        toiletpaperCount, cheeseMozarellaCount, frenchFriesCount, coffeeCount, salmonCount;

    protected override void Awake()
    {
        if (!s_instance.HasValue) s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    public void UnlockRockieManager() { }
    public void UnlockDellabyTycon(double progress) { _ = progress; }
    public void UnlockProductExpert(double progress) { _ = progress; }
    public void UnlockCustomerCare(double progress) { _ = progress; }
    public void UnlockInventoryExpert(double progress) { _ = progress; }
    public void UnlockProfitableBusiness() { }
    public void UnlockSalesSuperstar() { }
    public void UnlockDebtFree() { }
    public void UnlockSugarRush() { }
    public void UnlockCheesyGoals() { }
    public void UnlockNoodlesDoodles() { }
    public void UnlockFizzFactor() { }
    public void UnlockYogurtYoga() { }
    public void UnlockPaperTrail() { }
    public void UnlockMozzarellaMagic() { }
    public void UnlockFryDay() { }
    public void UnlockCoffeeCraze() { }
    public void UnlockSalmonSlam() { }
    public void ShowLeaderBoard() { }
    public void ShowAchievements() { }

    public void ResetVariables()
    {
        sugarPowderedCount = comteCheeseCount = pastaCount = sodaCount = yogurtCount = 0;
        toiletpaperCount = cheeseMozarellaCount = frenchFriesCount = coffeeCount = salmonCount = 0;
    }
}
