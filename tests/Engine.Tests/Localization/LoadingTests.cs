/*
 * Loads localization content from a temporary folder on disk and checks both the result and the
 * errors. The constructor writes a small valid set of files, which a test loads as it is or after
 * overwriting one of them. Failed loads must raise LocalizationContentException with a message
 * that points at the cause, and must leave the content loaded before in use.
 */
using Grocer.Engine.Hosting;
using Grocer.Engine.Localization;

namespace Grocer.Engine.Tests.Localization;

public sealed class LoadingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case a folder
    /// of its own and parallel runs cannot collide.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "grocer-loc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The Japanese side is incomplete on purpose: it has no "_drop" and no Computer table, so the
    /// tests can watch lookups fall back to English.
    /// </summary>
    public LoadingTests()
    {
        Write("locales.json", """
            [
              { "code": "en", "englishName": "English", "displayName": "English" },
              { "code": "ja", "englishName": "Japanese", "displayName": "日本語" }
            ]
            """);
        Write("en/Hints.json", """{ "_pickUp": "{0} Pick up", "_drop": "{0} Drop" }""");
        Write("en/Computer.json", """{ "_paymentRent": "Rent: {0}" }""");
        Write("ja/Hints.json", """{ "_pickUp": "{0} 拾う" }""");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Creates the locale's subfolder when needed and replaces a file that already exists, which
    /// lets a test spoil one file of the valid set.
    /// </summary>
    void Write(string relative, string text)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Load_ReadsLocalesInOrder_AndOneTablePerFile()
    {
        using var host = new HeadlessHost();
        var l = host.Engine.Localization;
        Assert.False(l.IsInitialized);
        l.Load(_dir);
        Assert.True(l.IsInitialized);
        Assert.Equal(["en", "ja"], l.Locales.Select(x => x.Code));
        Assert.Equal("日本語", l.Locales[1].DisplayName);
        Assert.False(l.Locales[1].RightToLeft);
        // Sorted before comparing, so the test does not depend on the order in which table names
        // are returned.
        Assert.Equal(["Computer", "Hints"], l.GetTableNames("en").Order());
        l.SelectLocale("ja");
        Assert.Equal("[E] 拾う", l.GetLocalizedString("Hints", "_pickUp", "[E]"));
        // Japanese is selected but has no Computer table, so the text comes from the English one.
        Assert.Equal("Rent: $5", l.GetLocalizedString("Computer", "_paymentRent", "$5"));
    }

    /// <summary>
    /// Each case gives the file to overwrite, its new content, the file or locale the message must
    /// name, and the detail it must contain. The other files stay valid, so the error can only come
    /// from the one replaced.
    /// </summary>
    [Theory]
    [InlineData("en/Hints.json", """{ "_pickUp": 3 }""", "Hints.json", "\"_pickUp\" must be a text")]
    [InlineData("en/Hints.json", """{ "_pickUp": "a", "_pickUp": "b" }""", "Hints.json", "\"_pickUp\" appears twice")]
    [InlineData("en/Hints.json", """{ "_pickUp": "a" "_drop": "b" }""", "Hints.json", "line 1 (after entry \"_pickUp\")")]
    [InlineData("en/Hints.json", """{ "_pickUp": "a", """, "Hints.json", "after entry \"_pickUp\"")]
    [InlineData("en/Hints.json", """[ "a" ]""", "Hints.json", "expected an object")]
    [InlineData("ja/Hints.json", """{ "": "a" }""", "Hints.json", "empty key")]
    [InlineData("ja/Hints.json", """{ "_pickUp": "{1} 拾う" }""", "Hints.json", "\"_pickUp\" has the placeholders {1} where \"en\" has {0}")]
    [InlineData("ja/Hints.json", """{ "_pickUp": "拾う" }""", "ja", "\"_pickUp\" has the placeholders none where \"en\" has {0}")]
    [InlineData("locales.json", """[ { "code": "en", "englishName": "English" } ]""", "locales.json", "\"displayName\"")]
    [InlineData("locales.json", """[ { "code": "ja", "englishName": "Japanese", "displayName": "日本語" } ]""", "locales.json", "fallback locale \"en\"")]
    [InlineData("locales.json", """[ { "code": "en", "englishName": "E", "displayName": "E" }, { "code": "th", "englishName": "Thai", "displayName": "ไทย" } ]""", "th", "has no folder")]
    [InlineData("locales.json", """[ { "code": "en", "englishName": "E", "displayName": "E", "rightToLeft": "yes" } ]""", "locales.json", "\"rightToLeft\" must be true or false")]
    public void MalformedContent_NamesTheFileAndKey_AndLosesNothing(string file, string content, string named, string detail)
    {
        using var host = new HeadlessHost();
        var l = host.Engine.Localization;
        // A good load and a selection come first, so that the failing load below has a state it
        // could damage.
        l.Load(_dir);
        l.SelectLocale("ja");
        Write(file, content);

        var e = Assert.Throws<LocalizationContentException>(() => l.Load(_dir));
        Assert.Contains(named, e.Message);
        Assert.Contains(detail, e.Message);

        Assert.Equal("ja", l.SelectedLocale!.Code);
        Assert.Equal("x 拾う", l.GetLocalizedString("Hints", "_pickUp", "x"));
        // "_drop" exists in English only, so this also proves that the fallback table survived the
        // failed load.
        Assert.Equal("x Drop", l.GetLocalizedString("Hints", "_drop", "x"));
    }

    [Fact]
    public void AMissingFolder_IsAClearError()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<LocalizationContentException>(() => host.Engine.Localization.Load(Path.Combine(_dir, "nope")));
        Assert.Contains("nope", e.Message);
    }
}
