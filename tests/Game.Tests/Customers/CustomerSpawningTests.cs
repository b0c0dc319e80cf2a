using Grocer.Game.Core.Clock;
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
        int frames = s.Host.RunUntil(() => Manager.ActiveCustomers.Exists(c => c != first), wait.Y + 0.1f, "the next customer came");
        Assert.InRange(frames * s.Host.FrameDelta, wait.X - 0.1f, wait.Y + 0.1f);
    }

    [Fact]
    public void ASavedDayPastTheLatestHour_ResumedByOpening_BringsNobody()
    {
        using var s = new MainScene();
        s.Host.RunFrames(2);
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
}

/// <summary>When customers may pay the exact amount: past the tutorial's change lessons, or once onboarding is done or skipped.</summary>
public class ExactPaymentTests
{
    [Theory]
    // onboarding step, onboarding done (completed or skipped), exact payments allowed
    [InlineData(0, false, false)]
    [InlineData(10, false, false)]
    [InlineData(11, false, true)]
    [InlineData(0, true, true)]
    [InlineData(18, true, true)]
    public void ExactPayments_ComeOnlyAfterTheTutorialsChangeLessons(int step, bool done, bool allowed)
    {
        using var s = new MainScene();
        s.Save.Onboarding.Step = step;
        StoreStatus.Instance!.IsOnboardingDone = () => done;
        Assert.Equal(allowed, CustomerPayment.ExactPaymentAllowed);
        if (allowed) return;
        for (int i = 0; i < 200; i++) Assert.NotEqual(12.34f, CustomerPayment.GenerateRandomPayment(12.34f));
    }
}
