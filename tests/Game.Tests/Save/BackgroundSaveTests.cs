/*
 * Exercises saving in the background: Save captures the game state when called, the file is
 * written on another thread, and a failure is reported back on the main thread. The tests swap the
 * clock and the file writer to control file names and to slow or fail the disk. Starting a second
 * engine on the folder ends the first, which must finish its queued writes before the new one
 * loads.
 */
using Grocer.Engine;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

public class BackgroundSaveTests
{
    [Fact]
    public void ASave_TakesTheStateAtTheCall_WritesInOrderOffTheMainThread_AndQuittingWaitsForIt()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        int main = Environment.CurrentManagedThreadId;
        var writers = new List<int>();
        var second = 0;
        // A new second for each call gives each save its own file name. Saves within one second
        // share a file, so the count of 4 below depends on this.
        save.Clock = () => new DateTime(2024, 3, 5, 14, 7, second++, DateTimeKind.Local);
        save.WriteFile = (path, json) =>
        {
            lock (writers) writers.Add(Environment.CurrentManagedThreadId);
            Thread.Sleep(30); // a slow disk: later saves queue behind this one
            File.WriteAllText(path, json);
        };
        for (int day = 1; day <= 4; day++)
        {
            save.Progression.CurrentDay = day;
            save.Progression.BoxDatas.Add(new BoxData { ProductID = day });
            save.Save();
        }
        // Changed after the last save: none of it may reach a file.
        save.Progression.CurrentDay = 99;
        save.Progression.BoxDatas[0].ProductID = 99;
        save.Progression.BoxDatas.Clear();
        // Four writes at 30 ms each take about 120 ms in a row, so the queue is still busy here.
        Assert.True(save.IsWriting);

        var back = folder.Start(); // ends the engine: quitting waits for the writes

        Assert.Equal(4, folder.SaveFiles().Length);
        Assert.Equal(4, back.Progression.CurrentDay);
        // Days 1 to 4 with their boxes prove the copy is deep: neither the edited ProductID 99 nor
        // the emptied list got through.
        Assert.Equal([1, 2, 3, 4], back.Progression.BoxDatas.Select(b => b.ProductID));
        Assert.DoesNotContain(main, writers);
        Assert.Empty(folder.Host.Log.Errors);
    }

    [Fact]
    public void AFailedWrite_IsReportedOnTheMainThread_WithinTheNextFrames()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        int main = Environment.CurrentManagedThreadId;
        save.WriteFile = (_, _) => throw new IOException("Read-only file system");
        var shownOn = new List<int>();
        save.onSaveErrorShown += _ => shownOn.Add(Environment.CurrentManagedThreadId);
        // With the game paused, the report must arrive without game time moving on.
        Time.AddPause("day finished");

        save.Save();
        // Frames go on while the pool thread writes; a busy machine may take a while to get to it.
        folder.Host.RunUntil(() => save.ShownErrorCount == 1 || Wait(), 60f, "the error panel");

        Assert.Equal([main], shownOn);
        Assert.Equal(SaveManager.IOErrorKey, save.ShownErrorKey);
        Assert.Contains(folder.Host.Log.Errors, e => e.Message == "Couldn't save the game: Read-only file system");
        Assert.False(save.IsWriting);
    }

    /// <summary>
    /// Gives the pool thread 1 ms of real time per check. Returning false leaves the outcome of the
    /// || to the error count.
    /// </summary>
    static bool Wait()
    {
        Thread.Sleep(1);
        return false;
    }
}
