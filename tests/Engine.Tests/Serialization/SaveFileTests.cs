/*
 * Checks how the serialiser treats files on disk: writes that fully succeed or change nothing, a
 * cache in front of reads, and the listing of a folder. Each test works in its own TempFolder and
 * looks at the names left there, so leftover temporary files are noticed. xUnit makes a new
 * instance for each test, so every test also starts with a new serialiser.
 */
using Grocer.Engine.Serialization;

namespace Grocer.Engine.Tests.Serialization;

public class SaveFileTests
{
    readonly SaveSerializer _serializer = new();

    SaveDocument Doc(int day)
    {
        var doc = _serializer.CreateDocument();
        doc.Set("Progression", new Progress { CurrentDay = day });
        return doc;
    }

    [Fact]
    public void Write_IsAtomic_AFailedWriteLeavesTheOldFileAndCacheAndNoTempFile()
    {
        using var dir = new TempFolder();
        var path = dir.File("a.sav");
        _serializer.Write(path, Doc(1));
        Assert.Equal(["a.sav"], dir.Names());

        // Block the temporary file: the write must fail before touching the target.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);
        Assert.ThrowsAny<Exception>(() => _serializer.Write(path, Doc(2)));
        Directory.Delete(path + AtomicFile.TempSuffix);

        // A new serialiser has to read the file itself, while the next line asks the one whose
        // write failed. Both must still give day 1, or disk and cache have parted.
        Assert.Equal(1, new SaveSerializer().Read(path).Get<Progress>("Progression")!.CurrentDay);
        Assert.Equal(1, _serializer.Read(path).Get<Progress>("Progression")!.CurrentDay);
        Assert.Equal(["a.sav"], dir.Names());
    }

    [Fact]
    public void IoErrors_KeepTheirDotNetTypes()
    {
        using var dir = new TempFolder();
        Assert.Throws<FileNotFoundException>(() => _serializer.Read(dir.File("missing.sav")));
        Directory.CreateDirectory(dir.File("folder.sav"));
        // A folder stands where the file should go, so the write can't finish, and the check below
        // shows that no temporary file stays behind.
        Assert.Throws<IOException>(() => _serializer.Write(dir.File("folder.sav"), Doc(1)));
        Assert.Equal(["folder.sav"], dir.Names());
    }

    [Fact]
    public void Cache_IsReadThrough_UpdatedOnWrite_DroppedOnDelete_AndFollowsAMove()
    {
        using var dir = new TempFolder();
        var path = dir.File("s.sav");
        File.WriteAllText(path, "{ \"Progression\": { \"CurrentDay\": 3 } }");

        Assert.False(_serializer.IsCached(path));
        Assert.Equal(3, _serializer.Read(path).Get<Progress>("Progression")!.CurrentDay);
        // This text isn't valid JSON, so the next read can give day 3 only from the cache.
        File.WriteAllText(path, "changed behind the cache's back");
        Assert.Equal(3, _serializer.Read(path).Get<Progress>("Progression")!.CurrentDay);

        _serializer.Write(path, Doc(5));
        // Deleting the file directly goes round the serialiser, so day 5 can come only from what
        // Write put in the cache.
        File.Delete(path);
        Assert.Equal(5, _serializer.Read(path).Get<Progress>("Progression")!.CurrentDay);

        // Writes the file again, since Move needs one on disk.
        _serializer.Write(path, Doc(6));
        var aside = dir.File("s.sav.broken");
        _serializer.Move(path, aside);
        Assert.False(_serializer.IsCached(path));
        Assert.True(_serializer.IsCached(aside));

        _serializer.Delete(aside);
        Assert.False(_serializer.IsCached(aside));
        Assert.Empty(dir.Names());
        Assert.Throws<FileNotFoundException>(() => _serializer.Read(aside));
    }

    [Fact]
    public void ListFiles_ReturnsSaveFilesNewestFirst_SkippingOthers()
    {
        using var dir = new TempFolder();
        var t0 = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The two files that aren't saves have the latest times, so if they were let in they would
        // come first. Times are set explicitly because files written in quick succession could
        // tie.
        foreach (var (name, minutes) in new[] { ("old.sav", 0), ("new.sav", 20), ("mid.sav", 10), ("prefs.json", 30), ("x.sav.tmp", 40) })
        {
            File.WriteAllText(dir.File(name), "{}");
            File.SetLastWriteTimeUtc(dir.File(name), t0.AddMinutes(minutes));
        }
        Assert.Equal(["new.sav", "mid.sav", "old.sav"], _serializer.ListFiles(dir.Path).Select(f => f.Name));
        // A folder that doesn't exist gives an empty list, not an exception.
        Assert.Empty(_serializer.ListFiles(dir.File("nowhere")));
    }
}
