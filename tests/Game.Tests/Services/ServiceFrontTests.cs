/*
 * Tests the thin fronts the game uses for analytics, ads and the leaderboard, each on a bare
 * headless host without the main scene. The components are added to fresh objects by hand, and
 * frames are run only where a service needs time to start. What counts is the behaviour at the
 * edges: a service not started yet, a missing manager or wrapper, a setting that must outlive the
 * host, and a singleton whose scene is gone.
 */
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Analytics;

namespace Grocer.Game.Tests.Services;

public class ServiceFrontTests
{
    /// <summary>
    /// Puts both components on one object, with the manager added before the front. No frame has
    /// run on return, so the analysis service hasn't started yet.
    /// </summary>
    static (OrloAnalyticsManager front, OrloAnalysisManager analysis) Analytics(bool debug)
    {
        var go = new GameObject("analytics");
        var analysis = go.AddComponent<OrloAnalysisManager>();
        var front = go.AddComponent<OrloAnalyticsManager>();
        front.DebugMode = debug;
        return (front, analysis);
    }

    [Theory]
    [InlineData(false, "Day_Finish")]
    [InlineData(true, "Orlo_Day_Finish")]
    public void LogEvent_ReachesTheLocalServiceOnceStarted_WithThePrefixInDebugMode(bool debug, string expected)
    {
        using var host = new HeadlessHost();
        var (front, analysis) = Analytics(debug);
        front.LogEvent("Day_Finish");
        host.RunSeconds(0.5f);
        // The event sent before the start is dropped, not queued: it is still missing after the
        // service has come up.
        Assert.Empty(analysis.Sdk!.Events);
        front.LogEvent("Day_Finish");
        Assert.Equal(new[] { expected }, analysis.Sdk.Events.Select(e => e.Name));
        // The quotes are part of the search, so a plain Day_Finish can't be satisfied by the
        // prefixed name.
        Assert.Contains("\"" + expected + "\"", File.ReadAllText(analysis.Sdk.LogPath));
    }

    [Fact]
    public void WithoutAnAnalysisManager_LogEventDoesNothing()
    {
        using var host = new HeadlessHost();
        var front = new GameObject("f").AddComponent<OrloAnalyticsManager>();
        front.LogEvent("Day_Finish");
        host.RunSeconds(0.5f);
        // A missing manager is no error for the caller: the event is lost without a log line.
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Ads_AreOnForAFreshInstall_AndOffForGoodAfterDisable()
    {
        string dir = Path.Combine(Path.GetTempPath(), "grocer-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both hosts use the same data directory, and the first is disposed before the second
            // opens it. The second has new objects, so the choice can only reach it through what
            // was stored there.
            using (var host = new HeadlessHost(new EngineOptions { DataDirectory = dir }))
            {
                var ads = new GameObject("ads").AddComponent<OrloAdsManager>();
                Assert.True(ads.ShouldProceedForAds());
                ads.DisableAds();
                Assert.False(ads.ShouldProceedForAds());
            }
            using (var again = new HeadlessHost(new EngineOptions { DataDirectory = dir }))
            {
                Assert.False(new GameObject("ads").AddComponent<OrloAdsManager>().ShouldProceedForAds());
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void WithoutTheWrapper_InterstitialLogsTheError_BannerStaysSilent()
    {
        using var host = new HeadlessHost();
        var ads = new GameObject("ads").AddComponent<OrloAdsManager>();
        ads.ShowBanner();
        Assert.Empty(host.Log.Errors);
        ads.ShowInterstitial("DayEnd");
        // The log was empty after the banner call, so this one error belongs to the interstitial.
        Assert.Equal(new[] { AdController.MissingInstanceError }, host.Log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void FrontOfADestroyedScene_IsReplacedByTheNextScenesFront()
    {
        using var host = new HeadlessHost();
        host.RegisterScene("A", _ => new GameObject("lb").AddComponent<LeaderBoardManager>());
        host.LoadScene("A");
        var first = LeaderBoardManager.instance;
        // A second front made while the first is alive doesn't take over the instance.
        var second = new GameObject("second").AddComponent<LeaderBoardManager>();
        Assert.Same(first, LeaderBoardManager.instance);
        // Loading the scene again destroys the first front. The instance must then move to the
        // newly built one, or callers would go on holding a dead object.
        host.LoadScene("A");
        Assert.NotNull(LeaderBoardManager.instance);
        Assert.NotSame(first, LeaderBoardManager.instance);
        // The extra front is gone by now too, so it can't be the one that took the first one's
        // place.
        Assert.False(second.IsAlive);
    }
}
