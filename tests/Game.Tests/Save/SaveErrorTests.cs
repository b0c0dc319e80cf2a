/*
 * Makes saves fail in different ways and checks that the game carries on: the error is logged, the
 * panel shows a matching key, and the last good file survives. Failures come either from a
 * directory or file put in the way on disk or from a replaced WriteFile that throws. Writes run in
 * the background, so each test calls WaitForWrites before it looks at the result.
 */
using System.Security;
using Grocer.Engine;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

public class SaveErrorTests
{
    /// <summary>
    /// Gives the file name 05-03-2024-14-07-09, day first, so a test can block that exact path
    /// before the save.
    /// </summary>
    static readonly DateTime s_noon = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);

    /// <summary>
    /// Pairs the name of a failure, used by the switch in Failing, with the key the panel must
    /// show. Access and security errors share one key; the rest, even an unexpected exception type,
    /// get the I/O key.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "directory where the file goes", SaveManager.IOErrorKey },
        { "file where the folder goes", SaveManager.IOErrorKey },
        // .NET reports opening a directory for writing as a denied access.
        { "directory where the temporary file goes", SaveManager.SecurityErrorKey },
        { "write denied", SaveManager.SecurityErrorKey },
        { "security", SaveManager.SecurityErrorKey },
        { "unexpected", SaveManager.IOErrorKey },
    };

    /// <summary>A SaveManager on an engine whose every save fails the named way.</summary>
    static SaveManager Failing(SaveFolder folder, string failure)
    {
        var save = folder.Start();
        save.Clock = () => s_noon;
        switch (failure)
        {
            case "directory where the file goes": Directory.CreateDirectory(folder.File("05-03-2024-14-07-09")); break;
            // Directory.Delete without the recursive flag needs an empty folder, which holds here
            // because nothing has been saved yet.
            case "file where the folder goes": Directory.Delete(folder.Saves); File.WriteAllText(folder.Saves, "not a folder"); break;
            case "directory where the temporary file goes": Directory.CreateDirectory(folder.File("05-03-2024-14-07-09") + ".tmp"); break;
            // Root may write anywhere, so a denied disk is simulated where .NET would raise it.
            case "write denied": save.WriteFile = (path, _) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."); break;
            case "security": save.WriteFile = (_, _) => throw new SecurityException("Not allowed."); break;
            // Serves the "unexpected" row, and would also take a misspelt name without complaint.
            default: save.WriteFile = (_, _) => throw new InvalidOperationException("Something else."); break;
        }
        return save;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedSave_ThrowsNothing_LogsIt_AndShowsThePanelWithItsKey(string failure, string key)
    {
        using var folder = new SaveFolder();
        var save = Failing(folder, failure);
        bool after = false;
        var shown = new List<string>();
        save.onSaveErrorShown += shown.Add;
        // A listener that throws must not let its exception out of the save or undo the count and
        // key.
        save.onSaveErrorShown += _ => throw new InvalidOperationException("A broken label.");
        Action onDayFinished = save.Save;
        // Runs after Save in the same delegate chain. An exception from Save would stop the chain
        // and leave after false.
        onDayFinished += () => after = true;

        onDayFinished();
        save.WaitForWrites();

        Assert.True(after);
        Assert.Equal((key, 1), (save.ShownErrorKey, save.ShownErrorCount));
        Assert.Equal([key], shown);
        Assert.Contains(folder.Host.Log.Errors, e => e.Message.StartsWith("Couldn't save the game: ", StringComparison.Ordinal));
        Assert.Equal("", save.CurrentSaveFilePath);
    }

    [Fact]
    public void ThePanel_ShowsTheFirstErrorAtOnce_ThenAtMostOncePerInterval_OnRealTime()
    {
        using var folder = new SaveFolder();
        var save = Failing(folder, "directory where the temporary file goes");
        // Times from the first error: shown at 0 s, held back at 1 s, shown again at 10.5 s, once
        // the 10 s have passed.
        save.m_ErrorInterval = 10f;
        // The end of the day pauses the game before it saves.
        Time.AddPause("day finished");

        save.Save();
        save.WaitForWrites();
        Assert.Equal(1, save.ShownErrorCount);

        folder.Host.RunSeconds(1f);
        save.Save();
        save.WaitForWrites();
        Assert.Equal(1, save.ShownErrorCount);

        folder.Host.RunSeconds(9.5f);
        save.Save();
        save.WaitForWrites();
        Assert.Equal(2, save.ShownErrorCount);
        // Only the panel is limited; all three failures reach the log.
        Assert.Equal(3, folder.Host.Log.Errors.Count());
    }

    [Fact]
    public void AFailedWrite_LeavesTheLastGoodFileAndNoTemporaryFile()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        save.Clock = () => s_noon;
        save.Progression.Money = 70f;
        save.Save();
        save.WaitForWrites();
        // The clock stands still, so the second save aims at the same file. The directory blocks
        // its temporary file, and the 70 already on disk must stay.
        Directory.CreateDirectory(folder.File("05-03-2024-14-07-09") + ".tmp");
        save.Progression.Money = 80f;
        save.Save();
        save.WaitForWrites();
        // Removed before the names are checked, so that only what the save itself left behind is
        // counted.
        Directory.Delete(folder.File("05-03-2024-14-07-09") + ".tmp");

        Assert.Equal(1, save.ShownErrorCount);
        Assert.Equal(["05-03-2024-14-07-09" + SaveManager.SaveExtension], folder.Names());
        Assert.Equal(70f, folder.Start().Progression.Money);
    }
}
