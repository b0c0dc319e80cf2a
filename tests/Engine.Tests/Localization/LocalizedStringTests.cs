/*
 * Checks LocalizedString, a table and key pair with optional arguments that resolves to text in
 * the selected locale. The tests cover its change event, its emptiness flags, lookup without a
 * key, and what JSON and Clone carry over. Those that look up text first build a host with an
 * English and a Spanish table.
 */
using System.Text.Json;
using Grocer.Engine.Hosting;
using Grocer.Engine.Localization;

namespace Grocer.Engine.Tests.Localization;

public class LocalizedStringTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        var l = host.Engine.Localization;
        l.SetLocales([new Locale("en", "English", "English"), new Locale("es", "Spanish", "Español")]);
        l.SetTable("en", "HUD", new Dictionary<string, string> { ["_storeLevel"] = "Level {0}" });
        l.SetTable("es", "HUD", new Dictionary<string, string> { ["_storeLevel"] = "Nivel {0}" });
        return host;
    }

    [Fact]
    public void ALabelFollowsRefreshesAndLocaleChanges_UntilItUnsubscribes()
    {
        using var host = Host();
        var level = new LocalizedString("HUD", "_storeLevel") { Arguments = [3] };
        var shown = new List<string>();
        void Show(string text) => shown.Add(text);
        level.StringChanged += Show;

        level.RefreshString();
        host.Engine.Localization.SelectLocale("es");
        // Setting the arguments and refreshing add just one entry between them, "Nivel MAX".
        level.Arguments = ["MAX"];
        level.RefreshString();
        level.StringChanged -= Show;
        // The handler is already removed, so this switch must not add a fourth entry.
        host.Engine.Localization.SelectLocale("en");

        Assert.Equal(["Level 3", "Nivel 3", "Nivel MAX"], shown);
        Assert.Equal("Level MAX", level.GetLocalizedString());
        // Arguments passed to the call take the place of the stored "MAX" for that call.
        Assert.Equal("Level 7", level.GetLocalizedString(7));
    }

    [Theory]
    [InlineData("", "", true, false, false)]
    [InlineData("HUD", "", false, true, false)]
    [InlineData("", "_storeLevel", false, false, true)]
    [InlineData("HUD", "_storeLevel", false, true, true)]
    public void EmptinessTests(string table, string key, bool empty, bool hasTable, bool hasKey)
    {
        // IsEmpty needs both parts to be blank; a table without a key counts as neither empty nor
        // having a key.
        var s = new LocalizedString(table, key);
        Assert.Equal((empty, hasTable, hasKey), (s.IsEmpty, s.HasTable, s.HasKey));
    }

    [Fact]
    public void NoKey_GivesAnEmptyTextWithoutAnError()
    {
        using var host = Host();
        Assert.Equal("", new LocalizedString("HUD", "").GetLocalizedString());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void ContentJson_CarriesTableAndKeyOnly()
    {
        var parsed = JsonSerializer.Deserialize<LocalizedString>("""{"Table":"Products","Key":"_milk"}""")!;
        Assert.Equal(("Products", "_milk"), (parsed.Table, parsed.Key));
        var copy = new LocalizedString("HUD", "_storeLevel") { Arguments = [1] };
        Assert.Equal("""{"Table":"HUD","Key":"_storeLevel"}""", JsonSerializer.Serialize(copy));
        var clone = copy.Clone();
        // Writing into the clone's array must leave the source at 1, so Clone has to copy the
        // array and not share it.
        clone.Arguments![0] = 2;
        Assert.Equal(1, copy.Arguments![0]);
    }
}
