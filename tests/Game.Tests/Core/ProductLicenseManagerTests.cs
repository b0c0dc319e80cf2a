/*
 * Follows licences from the saved list to the products they unlock, and from store levels to the
 * products expected by then. A CoreScene wires the managers to the shared content, and its
 * callback edits the save or the level table before the test acts. Expected lists are computed
 * from the content, so they compare order and repeats as well as membership.
 */
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Licences;

namespace Grocer.Game.Tests.Core;

public class ProductLicenseManagerTests
{
    /// <summary>
    /// Keeps the order of the ids passed in, and throws for an id the content lacks.
    /// </summary>
    static List<int> ProductsOf(params int[] licences) =>
        licences.SelectMany(id => CoreScene.Content.Licenses.First(l => l.ID == id).ProductIDs).ToList();

    [Fact]
    public void NewGame_UnlocksTheDefaults_IntoTheSavedList()
    {
        using var scene = new CoreScene();
        var licences = scene.Licences;
        Assert.Equal([1], scene.Progression.UnlockedLicenses);
        // Both names refer to one list, so a purchase shows up in the saved progression without a
        // copying step.
        Assert.Same(licences.m_UnlockedLicenses, scene.Progression.UnlockedLicenses);
        // The default licence is left out of the count: one is unlocked here and the count is 0,
        // and buying licence 4 makes it 1.
        Assert.Equal(0, licences.UnlockedLicenseCount);
        Assert.Equal(ProductsOf(1), licences.UnlockedProducts);
        Assert.Equal(CoreScene.Content.Licenses.SelectMany(l => l.ProductIDs), licences.AllPoducts);
        Assert.Equal(ProductsOf(CoreScene.Content.Licenses.Where(l => l.RequiredPlayerLevel <= 1).Select(l => l.ID).ToArray()), licences.ProductsExpectedByLevel);
    }

    [Fact]
    public void Purchase_AppendsItsProducts_AndAnnouncesOnce()
    {
        using var scene = new CoreScene();
        var heard = new List<int>();
        scene.Licences.onLicensePurchased += heard.Add;
        scene.Licences.PurchaseLicense(4);
        Assert.Equal([4], heard);
        Assert.Equal(ProductsOf(1, 4), scene.Licences.UnlockedProducts);
        Assert.Equal([1, 4], scene.Progression.UnlockedLicenses);
        Assert.True(scene.Licences.IsLicenseUnlocked(4));
        Assert.Equal(1, scene.Licences.UnlockedLicenseCount);
    }

    [Fact]
    public void SavedList_ReplacesTheDefaults_AndAnIdTheContentLacksIsSkippedWithAnError()
    {
        using var scene = new CoreScene(s => s.Progression.UnlockedLicenses = [3, 99, 2]);
        // The unknown 99 stays in the saved list; only its products are skipped, and the others
        // follow in saved order, 3 before 2.
        Assert.Equal([3, 99, 2], scene.Progression.UnlockedLicenses);
        Assert.Equal(ProductsOf(3, 2), scene.Licences.UnlockedProducts);
        Assert.False(scene.Licences.IsLicenseUnlocked(1));
        Assert.True(scene.Host.Log.Contains("Couldn't find any ProductLicenseSO with id: 99", LogLevel.Error));
    }

    [Fact]
    public void LevelUps_AppendTheLevelsLicences_EvenAfterALevelDown()
    {
        using var scene = new CoreScene(s =>
        {
            s.Levels.Fill([new() { RequiredPoints = 10 }, new() { RequiredPoints = 10 }, new() { RequiredPoints = 10 }, new() { RequiredPoints = 10 }]);
        });
        var atLevel = (int level) => CoreScene.Content.Licenses.Where(l => l.RequiredPlayerLevel == level).Select(l => l.ID).ToArray();
        // Leaving level 1 takes 10 of the 25 points and leaving level 2 another 10, which ends at
        // level 3 with 5.
        scene.Levels.AddPoint(25);   // level 1 -> 3 in one call
        Assert.Equal(3, scene.Levels.CurrentLevel);
        var expected = ProductsOf(atLevel(1)).Concat(ProductsOf(atLevel(2))).Concat(ProductsOf(atLevel(3))).ToList();
        Assert.Equal(expected, scene.Licences.ProductsExpectedByLevel);

        // Removing the 5 points reaches zero and drops to level 2 at its full 10. One more point
        // makes 11, so level 3 is announced again and its products are appended a second time.
        scene.Levels.RemovePoint(scene.Levels.CurrentPoint);
        scene.Levels.AddPoint(1);    // back over the requirement of level 2
        Assert.Equal(3, scene.Levels.CurrentLevel);
        Assert.Equal(expected.Concat(ProductsOf(atLevel(3))), scene.Licences.ProductsExpectedByLevel);

        scene.Levels.enabled = false;   // its listeners let go
        Assert.Equal(0, scene.Levels.onLevelChanged.Count);
    }
}
