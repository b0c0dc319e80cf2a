using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Flow;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Customers.CustomerScene;

namespace Grocer.Game.Tests.Customers;

/// <summary>When customers come, in the real Main Scene: from the opening to the latest hour, one loop at a time, and never by a clock not yet restored.</summary>
public class CustomerSpawningTests
{
    [Fact]
    public void OpeningTheStore_BringsOneCustomerAtOnce_ThenOneAfterEachWait_AndReopeningStartsNoSecondLoop()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        OnboardingManager.Instance!.SkipOnboarding = true;
        StoreStatus.Instance!.IsOpen = true;
        s.Host.RunFrames(2);
        Assert.Single(Manager.ActiveCustomers);
        Assert.True(Manager.SpawnLoopRunning);

        StoreStatus.Instance.IsOpen = false;
        StoreStatus.Instance.IsOpen = true;
        s.Host.RunFrames(2);
        Assert.Single(Manager.ActiveCustomers);

        var first = Manager.ActiveCustomers[0];
        var wait = Manager.m_SpawnSetting!.SettingFor(1)!.SpawnTimeRange;
        // Customers come from a pool: one who left at once (an empty store) may come back as the next.
        bool firstLeft = false;
        int frames = s.Host.RunUntil(() =>
        {
            if (!Manager.ActiveCustomers.Contains(first)) firstLeft = true;
            return Manager.ActiveCustomers.Exists(c => c != first) || (firstLeft && Manager.ActiveCustomers.Contains(first));
        }, wait.Y + 0.1f, "the next customer came");
        Assert.InRange(frames * s.Host.FrameDelta, wait.X - 0.1f, wait.Y + 0.1f);
    }

    [Fact]
    public void ASavedDayPastTheLatestHour_ResumedByOpening_BringsNobody()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        OnboardingManager.Instance!.SkipOnboarding = true;
        // Half past the latest spawning hour of a day that starts at its usual hour.
        int latest = Manager.m_LatestTimeToSpawnCustomer + (Manager.m_AM ? 0 : 12);
        s.Day.CurrentTime = (latest - s.Day.m_DayStartingTime + 0.5f) * 3600f;
        StoreStatus.Instance!.IsOpen = true;
        s.Host.RunFrames(3);
        Assert.True(s.Day.DayCycling);
        Assert.True(Manager.TooLateToSpawnCustomers);
        Assert.Empty(Manager.ActiveCustomers);
        Assert.False(Manager.SpawnLoopRunning);
    }

    [Fact]
    public void AtTheLatestHour_TheLoopStops_AndWithoutMoneyEachLateHourStillBringsOne()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        OnboardingManager.Instance!.SkipOnboarding = true;
        int latest = Manager.m_LatestTimeToSpawnCustomer + (Manager.m_AM ? 0 : 12);
        s.Day.CurrentTime = (latest - s.Day.m_DayStartingTime - 0.01f) * 3600f;
        StoreStatus.Instance!.IsOpen = true;
        s.Host.RunFrames(3);
        Assert.True(Manager.SpawnLoopRunning);
        s.Host.RunUntil(() => Manager.TooLateToSpawnCustomers, 60f, "the latest hour came");
        s.Host.RunFrames(1);
        Assert.False(Manager.SpawnLoopRunning);
        Assert.False(Manager.CanSpawnCustomer);

        int before = Manager.ActiveCustomers.Count;
        s.Progression.Money = 0f;
        Manager.StopSpawningCustomerAtNight();
        Assert.Equal(before + 1, Manager.ActiveCustomers.Count);
        Assert.False(Manager.SpawnLoopRunning);
    }

    [Fact]
    public void DuringOnboarding_OpeningBringsNobody_UntilItsCustomerPartBringsItsOwnTwo()
    {
        using var s = new MainScene(onboarding: true);
        MainScene.CloseWelcome(s.Host);
        s.Host.RunFrames(2);
        var onboarding = OnboardingManager.Instance!;
        Assert.False(onboarding.Completed || onboarding.SkipOnboarding);
        StoreStatus.Instance!.IsOpen = true;
        s.Host.RunFrames(3);
        Assert.Empty(Manager.ActiveCustomers);
        Assert.False(Manager.SpawnLoopRunning);

        onboarding.onStepStarted!.Invoke(OnboardingManager.WaitForCustomer);
        Assert.Single(Manager.TutorialCustomers);
        Assert.True(System.Numerics.Vector3.Distance(Manager.TutorialCustomers[0].transform.position, Manager.m_TutorialCustomerPosition) < 0.5f);
        Assert.True(Manager.SpawnLoopRunning);
        onboarding.onStepStarted!.Invoke(OnboardingManager.WaitForSecondCustomer);
        Assert.Equal(2, Manager.TutorialCustomers.Count);
        Assert.All(Manager.TutorialCustomers, c => Assert.DoesNotContain(c, Manager.ActiveCustomers));
    }
}

/// <summary>When customers may pay the exact amount: past the tutorial's change lessons, or once onboarding is done or skipped.</summary>
public class ExactPaymentTests
{
    [Theory]
    // onboarding step, onboarding skipped, exact payments allowed
    [InlineData(0, false, false)]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(0, true, true)]
    [InlineData(18, false, true)]
    public void ExactPayments_ComeOnlyAfterTheTutorialsChangeLessons(int step, bool skipped, bool allowed)
    {
        using var s = new MainScene();
        s.Save.Onboarding.Step = step;
        OnboardingManager.Instance!.SkipOnboarding = skipped;
        Assert.Equal(allowed, CustomerPayment.ExactPaymentAllowed);
        if (allowed) return;
        for (int i = 0; i < 200; i++) Assert.NotEqual(12.34f, CustomerPayment.GenerateRandomPayment(12.34f));
    }
}

/// <summary>Shopping lists in the real Main Scene, from what is displayed, unlocked and expected at the store's level.</summary>
public class ShoppingListTests
{
    static Grocer.Game.Core.Data.CustomerStrategySO Only(float displayed, float unlocked, float expected, int kinds, int units)
    {
        var s = new Grocer.Game.Core.Data.CustomerStrategySO
        {
            DisplayedProductsRate = displayed,
            UnlockedProductsRate = unlocked,
            ExpectedProductsRate = expected,
            MaxProductVariantsCountToBuy = kinds,
            MaxProductCountToBuy = units,
            LevelRange = new Grocer.Game.Core.Common.Vector2Int(1, 999),
        };
        CustomerStrategiesManager.Instance!.m_CustomerStrategies = [s];
        return s;
    }

    [Fact]
    public void AListDrawsItsKindsFromTheirSources_EachOnceInFirstPickOrder_WithOneToTheMostUnits()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
        var (slot, product) = FirstSlot();
        Fill(slot, product, 3);
        var licences = Grocer.Game.Management.Licences.ProductLicenseManager.Instance!;
        var unlocked = licences.UnlockedProducts.ToHashSet();

        // One kind, all from the displays.
        Only(100f, 0f, 0f, 1, 1);
        for (int i = 0; i < 20; i++)
        {
            var list = Manager.CreateShoppingList();
            Assert.Equal([product.ID], list.Products.Keys);
            Assert.Equal(1, list.Products[product.ID]);
            Assert.Empty(list.ProductPrice);
        }
        // Nothing on display: only unlocked products, never a wanted count of 0, never twice.
        slot.Clear();
        Only(0f, 100f, 0f, 3, 4);
        for (int i = 0; i < 30; i++)
        {
            var list = Manager.CreateShoppingList();
            Assert.InRange(list.Products.Count, 1, Math.Min(3, unlocked.Count));
            Assert.All(list.Products, p => Assert.Contains(p.Key, unlocked));
            Assert.All(list.Products, p => Assert.InRange(p.Value, 1, 4));
        }
        // Displayed and unlocked overlap: the product drawn by both counts once, at its first place.
        Fill(slot, product, 3);
        Only(100f, 100f, 0f, 1, 2);
        for (int i = 0; i < 20; i++)
        {
            var keys = Manager.CreateShoppingList().Products.Keys.ToList();
            Assert.Equal(product.ID, keys[0]);
            Assert.Equal(keys.Count, keys.Distinct().Count());
        }
        // A list handed out is the caller's: the next one doesn't change it.
        var first = Manager.CreateShoppingList();
        var copy = first.Products.ToList();
        Manager.CreateShoppingList();
        Assert.Equal(copy, first.Products.ToList());
    }
}
