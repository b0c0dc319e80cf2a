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
        s.Save.WaitForWrites();
        s.Host.RunSeconds(0.5f);

        var panel = s.Save.m_SaveErrorUI!;
        Assert.True(s.ReportScreen.activeSelf);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.True(panel.alpha > 0.99f);
        Assert.Equal("The game couldn't be saved. Check that the disk has free space.", s.Save.m_ErrorLabel!.text);
        var report = s.ReportScreen.GetComponentInParent<Canvas>(includeInactive: true)!;
        var shown = panel.GetComponentInParent<Canvas>(includeInactive: true)!;
        Assert.True(shown.sortingOrder > report.sortingOrder, "the panel is drawn under the report");
        Assert.Equal(["Couldn't save the game: Read-only file system"], s.UnexpectedErrors.Select(e => e.Message));
    }
}
