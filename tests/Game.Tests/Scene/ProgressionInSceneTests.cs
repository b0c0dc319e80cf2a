/*
 * Follows level-ups from the store's level manager to the two services that hear of them: the
 * achievement front gets each level, the analytics log only the multiples of five. Points are
 * added in single steps and then in one large jump, because a jump must not swallow the levels it
 * passes.
 */
using Grocer.Game.Management.Progression;
using Grocer.Game.Services.Analytics;

namespace Grocer.Game.Tests.Scene;

public class ProgressionInSceneTests
{
    [Fact]
    public void EachLevelUp_ReachesTheAchievementFront_AndEveryFifthLevelIsLogged()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.5f); // the analytics service has started
        var levels = StoreLevelManager.Instance!;
        var reported = new List<(string Hook, double Progress)>();
        LeaderBoardManager.instance!.onReported += (hook, progress) => reported.Add((hook, progress));

        // Points for levels 2 to 6 one at a time, then 7 to 11 in one go.
        for (int i = 0; i < 5; i++) levels.AddPoint(levels.NextLevelRequirement + 1 - levels.CurrentPoint);
        Assert.Equal(6, levels.CurrentLevel);
        int jump = 0;
        // Sums the requirements at indexes 6 to 10, the five steps from level 6 to 11.
        for (int level = 6; level < 11; level++) jump += levels.m_LevelRequirements[level].RequiredPoints;
        levels.AddPoint(jump + 1 - levels.CurrentPoint);
        Assert.Equal(11, levels.CurrentLevel);

        // Range(2, 10) is ten numbers from 2, so levels 2 to 11, in order and without repeats.
        Assert.Equal(Enumerable.Range(2, 10).Select(l => (nameof(LeaderBoardManager.UnlockDellabyTycon), (double)l)), reported);
        var logged = OrloAnalysisManager.Instance!.Sdk!.Events.Select(e => e.Name).Where(n => n.StartsWith("Store_level_", StringComparison.Ordinal));
        Assert.Equal(["Store_level_5", "Store_level_10"], logged);
    }
}
