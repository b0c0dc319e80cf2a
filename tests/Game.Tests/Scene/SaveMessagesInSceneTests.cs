/*
 * Covers what the player is told when saving or loading goes wrong, using the whole main scene.
 * One test makes the file write throw and looks at the error panel over the day report. The other
 * two plant a damaged save in a temporary root before the scene is built, since the scene loads it
 * on start, and then check the message, the errors logged and the values the game falls back to.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Scene;

public class SaveMessagesInSceneTests
{
    [Fact]
    public void AFailedEndOfDaySave_ShowsItsPanel_AboveTheDayReport()
    {
        using var s = new MainScene();
        s.ShortenDay(0.05f);
        // What a read-only data folder gives.
        s.Save.WriteFile = (_, _) => throw new IOException("Read-only file system");
        s.PlayDayToEnd();

        s.NextDay.FinishTheDay();
        // The failure has to come back from the write before the panel can show it, so the writes
        // are waited for first and frames run afterwards.
        s.Save.WaitForWrites();
        s.Host.RunSeconds(0.5f);

        var panel = s.Save.m_SaveErrorUI!;
        Assert.True(s.ReportScreen.activeSelf);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.True(panel.alpha > 0.99f);
        Assert.Equal("The game couldn't be saved. Check that the disk has free space and can be written to.", s.Save.m_ErrorLabel!.text);
        var report = s.ReportScreen.GetComponentInParent<Canvas>(includeInactive: true)!;
        var shown = panel.GetComponentInParent<Canvas>(includeInactive: true)!;
        // Both panels are active at once, so only the canvas sorting order decides which one the
        // player sees.
        Assert.True(shown.sortingOrder > report.sortingOrder, "the panel is drawn under the report");
        Assert.Equal(["Couldn't save the game: Read-only file system"], s.UnexpectedErrors.Select(e => e.Message));
    }

    [Fact]
    public void AnUnreadableSave_IsToldOnce_WithWhereItWasKept()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        var saves = Path.Combine(root, SaveManager.SaveFolderName);
        Directory.CreateDirectory(saves);
        var broken = Path.Combine(saves, "05-03-2024-14-07-09" + SaveManager.SaveExtension);
        // The JSON stops in the middle of the money value, so it can't be parsed at all.
        File.WriteAllText(broken, """{ "Progression": { "Money": 9""");
        try
        {
            using (var s = new MainScene(root))
            {
                s.Host.RunSeconds(1f);
                var kept = broken + SaveManager.CorruptSuffix;
                Assert.True(File.Exists(kept));
                // The count is checked with the key, so a second message about the same file would
                // fail here.
                Assert.Equal((1, SaveManager.UnreadableFileKey), (s.Save.ShownErrorCount, s.Save.ShownErrorKey));
                Assert.True(s.Save.m_SaveErrorUI!.gameObject.activeInHierarchy);
                Assert.StartsWith("A save file couldn't be read; it was kept as " + kept + ".", s.Save.m_ErrorLabel!.text);
                // Nothing of the broken text is used: money is 50, not the 9 that could still be
                // read in it.
                Assert.Equal(50f, s.Progression.Money);
            }
            // The first scene is disposed before this one opens the same root. The bad file now
            // has the corrupt suffix, so it isn't met as a save again and no error is shown.
            using (var again = new MainScene(root))
            {
                again.Host.RunSeconds(1f);
                Assert.Equal(0, again.Save.ShownErrorCount);
            }
        }
        finally { MainScene.DeleteRoot(root); }
    }

    [Fact]
    public void ASaveWithBadValues_LoadsIntoTheScene_WithOneErrorPerKind()
    {
        var root = Path.Combine(Path.GetTempPath(), "grocer-scene-test-" + Guid.NewGuid().ToString("N"));
        var saves = Path.Combine(root, SaveManager.SaveFolderName);
        Directory.CreateDirectory(saves);
        // Two ids that are kept, 1 and 2, followed by 200,000 that are dropped, 1000 to 200999.
        var licences = string.Join(",", new[] { 1, 2 }.Concat(Enumerable.Range(1000, 200_000)));
        File.WriteAllText(Path.Combine(saves, "05-03-2024-14-07-09" + SaveManager.SaveExtension),
            $$"""{ "Progression": { "Money": "NaN", "CurrentDay": 5, "FinishedDay": 2147483647, "UnlockedLicenses": [ {{licences}} ] } }""");
        try
        {
            using var s = new MainScene(root);
            s.Host.RunSeconds(1f);

            Assert.Equal([1, 2], s.Progression.UnlockedLicenses);
            Assert.True(Grocer.Game.Management.Licences.ProductLicenseManager.Instance!.IsLicenseUnlocked(2));
            Assert.Equal(50f, s.Progression.Money);
            // The finished day is int.MaxValue, where adding one would overflow. The day ends up
            // one past MaxDay, and the saved CurrentDay of 5 doesn't decide it.
            Assert.Equal(SaveManager.MaxDay + 1, s.Day.CurrentDay);
            // The 200,000 dropped ids share one message that carries their number, so the whole
            // save gives three errors and not one per id.
            Assert.Equal(3, s.UnexpectedErrors.Count());
            Assert.Contains(s.UnexpectedErrors, e => e.Message.Contains("200000 licence id(s)"));
        }
        finally { MainScene.DeleteRoot(root); }
    }
}
