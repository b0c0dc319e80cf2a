/*
 * Pins how store points turn into levels, in both directions, and what is announced on the way.
 * The Scene helper writes level and points into the save and fills a small requirement table
 * before the scene runs, so the expected numbers can be worked out by hand. Only the last test
 * uses the real table.
 */
using Grocer.Engine;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Tests.Core;

public class StoreLevelManagerTests
{
    // Entry 0 belongs to level 0 and is never read: leaving level 1 needs entry 1.
    static CoreScene Scene(int level, int points, params int[] requirements) => new(s =>
    {
        s.Progression.CurrentStoreLevel = level;
        s.Progression.CurrentStorePoint = points;
        // With 100, 200, 300 leaving level 1 needs 200 and leaving level 2 needs 300. Level 3 is
        // the last and holds at most 300.
        s.Levels.Fill((requirements.Length > 0 ? requirements : [100, 200, 300]).Select(p => new StoreLevelManager.LevelRequirement { RequiredPoints = p }));
    });

    /// <summary>
    /// From level 1 with 0 points, adding 600 pays 200 and then 300, leaving 100 at level 3. A
    /// level-up needs more than the requirement: 190 + 11 = 201 carries over 1.
    /// </summary>
    [Theory]
    [InlineData(1, 90, 10, 1, 100, 0)]
    [InlineData(1, 190, 10, 1, 200, 0)]   // exactly the requirement does not level up
    [InlineData(1, 190, 11, 2, 1, 1)]
    [InlineData(1, 0, 600, 3, 100, 2)]    // two levels at once, then capped at the last level's 300
    [InlineData(3, 300, 5, 3, 300, 0)]
    [InlineData(3, 290, 50, 3, 300, 0)]
    public void AddPoint_CarriesPointsIntoTheNextLevel_AndCapsTheLast(int level, int points, int add, int newLevel, int newPoints, int levelUps)
    {
        using var scene = Scene(level, points);
        int ups = 0;
        // Counts rises only, one for each level passed.
        scene.Levels.onLevelChanged.Add(up => { if (up) ups++; });
        scene.Levels.AddPoint(add);
        Assert.Equal((newLevel, newPoints, levelUps), (scene.Levels.CurrentLevel, scene.Levels.CurrentPoint, ups));
    }

    /// <summary>
    /// Going below zero borrows from the level underneath: 5 - 10 = -5 at level 2 becomes 200 - 5 =
    /// 195 at level 1. Level 1 has nothing below it and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 10, 1, 195)]
    [InlineData(1, 0, 3, 1, 0)]
    [InlineData(1, 2, 3, 1, 0)]
    [InlineData(3, 50, 20, 3, 30)]
    public void RemovePoint_DropsALevelAtZero_AndNeverGoesBelowZeroAtLevelOne(int level, int points, int remove, int newLevel, int newPoints)
    {
        using var scene = Scene(level, points);
        scene.Levels.RemovePoint(remove);
        Assert.Equal((newLevel, newPoints), (scene.Levels.CurrentLevel, scene.Levels.CurrentPoint));
    }

    [Fact]
    public void Events_LevelBeforePoints_AndTheDaysStatisticsFollow()
    {
        using var scene = Scene(1, 195);
        var heard = new List<string>();
        scene.Levels.onLevelChanged.Add(up => heard.Add($"level {up} {scene.Levels.CurrentLevel}"));
        scene.Levels.onPointChanged += (amount, up) => heard.Add($"points {amount} {up}");
        // 195 + 10 = 205 reaches level 2 with 5 points, then 5 - 8 = -3 falls back to 197.
        // Listeners get the amount as a positive number with the direction beside it, and the
        // statistics net 10 - 8 = 2.
        scene.Levels.AddPoint(10);
        scene.Levels.RemovePoint(8);
        Assert.Equal(["level True 2", "points 10 True", "level False 1", "points 8 False"], heard);
        Assert.Equal(2, scene.Progression.DailyStatisticsData.StorePoint);
        Assert.Equal((1, 197), (scene.Levels.CurrentLevel, scene.Levels.CurrentPoint));
    }

    [Fact]
    public void FullLastLevel_IgnoresPointsSilently()
    {
        using var scene = Scene(3, 300);
        int events = 0;
        scene.Levels.onPointChanged += (_, _) => events++;
        scene.Levels.AddPoint(5);
        Assert.Equal(0, events);
        Assert.Equal(0, scene.Progression.DailyStatisticsData.StorePoint);
        Assert.True(scene.Levels.IsLastLevel);
        Assert.Equal(300, scene.Levels.NextLevelRequirement);
    }

    [Fact]
    public void SavedLevelBeyondTheTable_CountsAsTheLast_WithALoggedError()
    {
        // The saved level is not clamped to 3. It borrows the last requirement, so 5 - 10 = -5
        // drops it to level 6 with 300 - 5 = 295.
        using var scene = Scene(7, 5);
        Assert.True(scene.Host.Log.Contains("Saved store level 7 is above the last level 3", LogLevel.Error));
        Assert.True(scene.Levels.MaxLevel);
        Assert.Equal(300, scene.Levels.NextLevelRequirement);
        scene.Levels.RemovePoint(10);
        Assert.Equal((6, 295), (scene.Levels.CurrentLevel, scene.Levels.CurrentPoint));
    }

    [Fact]
    public void RealTable_ClimbsFromLevelOne()
    {
        using var scene = new CoreScene();
        Assert.Equal((1, 0), (scene.Levels.CurrentLevel, scene.Levels.CurrentPoint));
        Assert.True(scene.Levels.IsFirstLevel);
        // The extra point is needed because exactly the requirement does not level up, and it is
        // what remains at level 2.
        scene.Levels.AddPoint(scene.Levels.NextLevelRequirement + 1);
        Assert.Equal((2, 1), (scene.Levels.CurrentLevel, scene.Levels.CurrentPoint));
    }
}
