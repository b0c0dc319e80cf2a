/*
 * Covers what loading does when the newest save can't be used: it falls back file by file to an
 * older one, or to a new game if none is left. A file that can't be opened stays where it is,
 * while one that can't be parsed is renamed with a corrupt suffix, so later loads pass over it.
 * Each test lays out files from oldest to newest, starts an engine, which loads at once, then
 * checks the state, the names on disk and the log. The log belongs to the current engine, so
 * counts start afresh after each Start.
 */
using Grocer.Engine;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

public class LoadFallbackTests
{
    const string Older = """{ "Progression": { "CurrentDay": 3 } }""";

    /// <summary>
    /// Matches only the start of a message, since the text after it differs from case to case.
    /// </summary>
    static int Count(SaveFolder folder, string fragment) => folder.Host.Log.Errors.Count(e => e.Message.StartsWith(fragment, StringComparison.Ordinal));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void UnreadableNewestFiles_AreSkippedWithOneLogLineEach_AndStayOnDisk(int unreadable)
    {
        using var folder = new SaveFolder();
        folder.Write("oldest", """{ "Progression": { "CurrentDay": 2 } }""");
        folder.Write("older", Older);
        var locks = new List<FileStream>();
        // Later writes get later times, so the locked files are the newest. With two, locked-1 is
        // tried first, then locked-0, then older.
        for (int i = 0; i < unreadable; i++)
        {
            var path = folder.Write($"locked-{i}", """{ "Progression": { "CurrentDay": 99 } }""");
            // FileShare.None makes any other attempt to open the file fail while the stream lives,
            // which stands for a file that exists but can't be read.
            locks.Add(new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }

        SaveManager save;
        try { save = folder.Start(); }
        finally { locks.ForEach(l => l.Dispose()); }

        Assert.Equal(3, save.Progression.CurrentDay);
        Assert.Equal(folder.File("older"), save.CurrentSaveFilePath);
        Assert.Equal(1, Count(folder, "Couldn't load the latest save file: "));
        // The first file tried has its own message and the rest count as backups: 2 locked files
        // give 1 line of each kind, 1 locked file gives no backup line.
        Assert.Equal(unreadable - 1, Count(folder, "Couldn't load from backup file: "));
        Assert.Equal(2 + unreadable, folder.SaveFiles().Length);
    }

    /// <summary>
    /// Most rows break only after valid values such as Money 999, so a parser that fills containers
    /// as it goes has already changed some when it fails. The others are a null where an object or
    /// list belongs, text cut off midway, and an array at the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "Progression": { "Money": 999, "CurrentDay": 9 }, "Quality": { "LanguageSetting": 4 }, "Onboarding": 5 }""")]
    [InlineData("""{ "Progression": { "Money": 999, "CurrentDay": 9, "BoxDatas": null } }""")]
    [InlineData("""{ "Progression": { "Money": 999, "CurrentDay": 9, "DisplayDatas": [ null ] } }""")]
    [InlineData("""{ "Progression": { "Money": 999, "CurrentDay": 9, "CartData": { "ProductInCarts": [ { "Products": null } ] } } }""")]
    [InlineData("""{ "Progression": { "Money": 999, "CurrentDay": 9, "ComputerTransform": [1, 2] } }""")]
    [InlineData("""{ "Progression": { "Money": 999, "CurrentDay": 9 }, "Storage": { "StorageLevel": "two" } }""")]
    [InlineData("""{ "Progression": { "Money": 9""")]
    [InlineData("""[ { "Progression": { } } ]""")]
    public void UnparsableNewest_IsMovedAside_ContainersReset_AndTheNextFileLoads(string broken)
    {
        using var folder = new SaveFolder();
        folder.Write("older", Older);
        folder.Write("broken", broken);

        var save = folder.Start();

        // Nothing the broken file filled survives: the older file holds no money or language.
        Assert.Equal((3, 50f, -1), (save.Progression.CurrentDay, save.Progression.Money, save.Settings.LanguageSetting));
        Assert.NotNull(save.Progression.BoxDatas);
        Assert.True(save.HasProgression);
        Assert.Equal(folder.File("older"), save.CurrentSaveFilePath);
        Assert.Equal(["broken" + SaveManager.SaveExtension + SaveManager.CorruptSuffix, "older" + SaveManager.SaveExtension], folder.Names());
        Assert.Equal(broken, File.ReadAllText(folder.File("broken") + SaveManager.CorruptSuffix));
        Assert.Equal(1, Count(folder, "Couldn't parse JSON from save file: "));
        // This shorter prefix covers both messages for unreadable files, so a parse failure must
        // not be logged as one of them as well.
        Assert.Equal(0, Count(folder, "Couldn't load"));
    }

    [Fact]
    public void ANullInTheLiveData_IsLeftOutOfTheFile_SoTheSaveStillLoads()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        save.Progression.CurrentDay = 6;
        save.Progression.DisplayDatas.Add(null!);
        // One null sits inside a list and the other replaces a whole list. Each is logged, hence
        // the count of 2.
        save.Progression.BoxDatas = null!;

        save.Save();
        save.WaitForWrites();
        // Has to be read before the next Start, which replaces the host and its log.
        Assert.Equal(2, Count(folder, "Left a null out of the save: "));

        var again = folder.Start();
        Assert.Equal(6, again.Progression.CurrentDay);
        Assert.True(again.HasProgression);
        Assert.Equal(0, Count(folder, "Couldn't parse JSON from save file: "));
    }

    [Fact]
    public void OnlyBrokenFiles_GiveANewGame_KeepingEveryFileAside()
    {
        using var folder = new SaveFolder();
        folder.Write("a", "{ nope");
        // Money 1 is valid and comes before the bad Price, yet the new game must show 50.
        folder.Write("b", """{ "Progression": { "Money": 1 }, "Price": 3 }""");
        // A file moved aside earlier with the same name is not overwritten.
        File.WriteAllText(folder.File("b") + SaveManager.CorruptSuffix, "earlier");

        var save = folder.Start();

        Assert.False(save.HasProgression);
        Assert.Equal(50f, save.Progression.Money);
        Assert.Empty(folder.SaveFiles());
        // The suffix follows the full file name, so these no longer end in the save extension. As
        // b.grocer.corrupt is taken, the second b gets -2.
        Assert.Equal(["a.grocer.corrupt", "b.grocer.corrupt", "b.grocer.corrupt-2"], folder.Names());
        Assert.Equal("earlier", File.ReadAllText(folder.File("b") + SaveManager.CorruptSuffix));
        Assert.Equal(2, Count(folder, "Couldn't parse JSON from save file: "));
    }

    [Fact]
    public void AMovedAsideFile_IsNotSeenAgain_AndTheNextSaveIsTheNewest()
    {
        using var folder = new SaveFolder();
        folder.Write("broken", "{");
        // The first engine moves the broken file aside and logs it, then saves. The next Start
        // waits for that write and loads its result with an empty log.
        folder.Start().Save();
        var save = folder.Start();
        Assert.True(save.HasProgression);
        Assert.Empty(folder.Host.Log.Errors);
    }

    [Fact]
    public void ATemporaryLeftByACutOffWrite_IsRemovedAtLoad_AndTheFileItWasReplacingLoads()
    {
        using var folder = new SaveFolder();
        folder.Write("last", Older);
        File.WriteAllText(folder.File("last") + ".tmp", """{ "Progression": { "Curr""");
        File.WriteAllText(folder.File("later") + ".tmp", "");
        // Lacks the save extension before .tmp, so the clean-up must leave it alone, unlike the
        // two above.
        File.WriteAllText(Path.Combine(folder.Saves, "notes.tmp"), "not ours");

        var save = folder.Start();

        Assert.Equal(3, save.Progression.CurrentDay);
        Assert.Equal(["last" + SaveManager.SaveExtension, "notes.tmp"], folder.Names());
        Assert.Empty(folder.Host.Log.Errors);
    }
}
