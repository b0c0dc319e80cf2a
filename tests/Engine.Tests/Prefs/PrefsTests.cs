/*
 * Checks that preferences persist in prefs.json and that damaged files, failed writes and odd
 * values are handled without losing the rest. Most tests start an engine on a temporary folder and
 * use the static Prefs, then look at the result through a new engine, a separate PrefsStore or the
 * raw file. A test that needs a prepared file writes it before the engine starts.
 */
using System.Text.RegularExpressions;
using Grocer.Engine.Hosting;
using Grocer.Engine.Tests.Serialization;

namespace Grocer.Engine.Tests.Preferences;

public class PrefsTests
{
    static HeadlessHost Host(TempFolder dir) => new(new EngineOptions { DataDirectory = dir.Path });

    [Fact]
    public void Values_SurviveANewEngine_AndEverySetIsOnDiskAtOnce()
    {
        using var dir = new TempFolder();
        // The inner block disposes the first engine before the next one starts, so the second can
        // only know the values from disk.
        using (Host(dir))
        {
            Prefs.SetInt("isTutorial", 1);
            // Written through: a second reader sees it without any Save.
            Assert.Equal(1, new PrefsStore(dir.Path).GetInt("isTutorial"));
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("SelectedLang", "fr");
            Prefs.SetInt("gone", 3);
            Prefs.DeleteKey("gone");
        }

        using (Host(dir))
        {
            Assert.Equal(1, Prefs.GetInt("isTutorial"));
            Assert.Equal(0.25f, Prefs.GetFloat("volume"));
            Assert.Equal("fr", Prefs.GetString("SelectedLang"));
            Assert.False(Prefs.HasKey("gone"));
            Assert.Equal(-1, Prefs.GetInt("gone", -1));
            // A key holds one kind of value.
            Assert.Equal(9f, Prefs.GetFloat("isTutorial", 9f));
            Prefs.DeleteAll();
        }

        using (Host(dir)) Assert.False(Prefs.HasKey("isTutorial"));
        // Only the one file may remain, so no temporary file is left over from the writes.
        Assert.Equal(["prefs.json"], dir.Names());
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": 3 }")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }")]
    [InlineData("{ \"floats\": { \"a\": 1.5 }, \"ints\": { \"b\": 2.5 } }")]
    public void ACorruptFile_IsMovedAside_WithAWarningNamingIt_AndDefaultsAreUsed(string text)
    {
        // The key "a" must be absent even in the last case, where its own entry is valid and only
        // "b" is bad: the file is rejected as a whole.
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, text);
        using var host = Host(dir);

        Assert.Equal(7, Prefs.GetInt("b", 7));
        Assert.False(Prefs.HasKey("a"));
        Assert.Contains(host.Log.Warnings, w => w.Message.Contains(path, StringComparison.Ordinal));

        var aside = Assert.Single(dir.Names());
        // The name gets a stamp of eight and six digits, and the content is kept unchanged for
        // recovery.
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}-\d{6}$"), aside);
        Assert.Equal(text, File.ReadAllText(dir.File(aside)));

        Prefs.SetInt("b", 1);
        // The first write after the rejection creates a new prefs.json beside the file set aside,
        // hence two names.
        Assert.Equal(2, dir.Names().Length);
        Assert.Equal(1, new PrefsStore(dir.Path).GetInt("b"));
    }

    [Fact]
    public void Numbers_AreWrittenAndReadInTheInvariantCulture()
    {
        using var dir = new TempFolder();
        // German writes 1.5 with a comma, so culture-dependent formatting or parsing would show up
        // here.
        using (new CultureScope("de-DE"))
        {
            using (Host(dir)) Prefs.SetFloat("sensitivity", 1.5f);
            Assert.Contains("\"sensitivity\": 1.5", File.ReadAllText(dir.File("prefs.json")));
            using (Host(dir)) Assert.Equal(1.5f, Prefs.GetFloat("sensitivity"));
        }
    }

    [Fact]
    public void AFailedWrite_IsLogged_KeptInMemory_AndRetriedBySave()
    {
        using var dir = new TempFolder();
        using var host = Host(dir);
        // A directory with the name of the temporary file makes the write fail while the folder
        // itself stays usable.
        Directory.CreateDirectory(dir.File("prefs.json.tmp"));

        Prefs.SetInt("Continue", 1);
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("prefs.json", StringComparison.Ordinal));
        Assert.Equal(1, Prefs.GetInt("Continue"));

        Directory.Delete(dir.File("prefs.json.tmp"));
        // Nothing is set again, so the value that reaches the disk must come from memory.
        Prefs.Save();
        Assert.Equal(1, new PrefsStore(dir.Path).GetInt("Continue"));
        Assert.Equal(["prefs.json"], dir.Names());
    }

    [Fact]
    public void AFileWithAByteOrderMark_Reads_AndSectionsItDoesntKnow_SurviveAWrite()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, """{ "ints": { "Continue": 1 }, "graphics": { "msaa": 4, "shadows": [ "soft", 2 ] }, "floats": { "volume": 0.5 } }""",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using (var host = Host(dir))
        {
            Assert.Equal((1, 0.5f), (Prefs.GetInt("Continue"), Prefs.GetFloat("volume")));
            // Forces the file to be rewritten. Without a write, the unknown section would survive
            // trivially.
            Prefs.SetInt("isTutorial", 1);
            Assert.Empty(host.Log.Warnings);
        }

        Assert.Equal(["prefs.json"], dir.Names());
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        // Compares the raw text, so even the spacing inside the unknown section has to come
        // through.
        Assert.Equal("""{ "msaa": 4, "shadows": [ "soft", 2 ] }""", doc.RootElement.GetProperty("graphics").GetRawText());
        using (Host(dir)) Assert.Equal(1, Prefs.GetInt("isTutorial"));
    }

    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    public void AFloatThatIsntFinite_IsRefusedWithAWarning_AndTheRestReads(string value)
    {
        // 1e39 is valid JSON but lies beyond the largest float, about 3.4e38, and would become
        // infinity.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), $$"""{ "floats": { "sensitivity": {{value}}, "volume": 0.5 } }""");
        using var host = Host(dir);

        Assert.Equal(0.2f, Prefs.GetFloat("sensitivity", 0.2f));
        Assert.False(Prefs.HasKey("sensitivity"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.Contains(host.Log.Warnings, w => w.Message.Contains("sensitivity", StringComparison.Ordinal));
        // Only the bad entry is dropped. The file is not set aside as a corrupt one would be.
        Assert.Equal(["prefs.json"], dir.Names());
    }
}
