using Grocer.Game.Core.Common;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Analytics;
using static Grocer.Game.Core.Common.SceneKit;

namespace Grocer.Game.Services;

/// <summary>What the online services put into the game scene: their managers, under one group of the managers' root.</summary>
public static class ServicesSceneBuilder
{
    public const string ServicesName = "Services";

    public static IEnumerable<SceneStep> Steps() => [new("services", Build)];

    static void Build(SceneRoots scene)
    {
        var services = Group(ServicesName, scene.Managers).transform;
        Group(nameof(OrloAnalysisManager), services).AddComponent<OrloAnalysisManager>();
        Group(nameof(OrloAnalyticsManager), services).AddComponent<OrloAnalyticsManager>();
        Group(nameof(OrloAdsManager), services).AddComponent<OrloAdsManager>();
        Group(nameof(LeaderBoardManager), services).AddComponent<LeaderBoardManager>();
    }
}
