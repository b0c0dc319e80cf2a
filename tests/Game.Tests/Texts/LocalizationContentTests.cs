/*
 * Checks the shipped localization files themselves, loading them into a fresh headless engine for
 * each test. English is the reference: the other languages are compared with it for tables, keys,
 * placeholders and tags, while the keys used by code and by the enumeration file are looked up in
 * English alone. Together these checks mean that a key found in English is also present in the
 * other languages.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Grocer.Engine.Hosting;
using Grocer.Engine.Localization;

namespace Grocer.Game.Tests.Texts;

/// <summary>Checks the real localization content: every language complete, consistent and holding every key the game uses.</summary>
public partial class LocalizationContentTests
{
    static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "content", "localization");

    /// <summary>
    /// Matches numbered format items with an optional alignment or format, such as "{0}", "{0,5}"
    /// or "{1:0.00}"; a named item such as "{name}" does not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+(?:[:,][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Matches anything between angle brackets, so "&lt;sprite=0&gt;" and "&lt;/b&gt;" both count,
    /// attributes included.
    /// </summary>
    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tag();

    static LocalizationSystem Load(HeadlessHost host)
    {
        var l = host.Engine.Localization;
        l.Load(Dir);
        return l;
    }

    [Fact]
    public void Locales_ComeInTheSettingsOrder()
    {
        using var host = new HeadlessHost();
        var l = Load(host);
        // The comparison is by position, so moving a language fails as surely as losing one.
        // English has to stay first because the completeness test skips the first locale as its
        // reference.
        Assert.Equal(["en", "ar", "th", "pt", "es", "ja", "vi", "zh", "fr", "nl", "pl"], l.Locales.Select(x => x.Code));
        Assert.All(l.Locales, x => Assert.False(string.IsNullOrWhiteSpace(x.DisplayName)));
    }

    [Fact]
    public void EveryLocale_HasEveryEnglishKey_WithTheSamePlaceholdersAndTags_AndNothingElse()
    {
        using var host = new HeadlessHost();
        var l = Load(host);
        // Problems are gathered and asserted once at the end, so one run lists the faults of all
        // languages.
        var problems = new List<string>();
        var tables = l.GetTableNames("en");
        foreach (var locale in l.Locales.Skip(1))
        {
            if (!l.GetTableNames(locale.Code).Order().SequenceEqual(tables.Order()))
                problems.Add($"{locale.Code}: tables differ from English");
            foreach (var table in tables)
            {
                var english = l.GetTable("en", table);
                var own = l.GetTable(locale.Code, table);
                // Finds keys that exist only in the translation; the loop below covers the
                // opposite direction.
                foreach (var extra in own.Keys.Except(english.Keys)) problems.Add($"{locale.Code}/{table}: extra key {extra}");
                foreach (var (key, text) in english)
                {
                    // A blank translation counts as missing, and the else keeps such a key from
                    // being reported a second time for its placeholders.
                    if (!own.TryGetValue(key, out var translated) || string.IsNullOrWhiteSpace(translated))
                        problems.Add($"{locale.Code}/{table}: {key} is missing");
                    else if (!Same(Placeholder(), text, translated) || !Same(Tag(), text, translated))
                        problems.Add($"{locale.Code}/{table}: {key} has other placeholders or tags: \"{translated}\"");
                }
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Sorting lets a translation change the word order but not the number of items: "{0} of {1}"
    /// agrees with "{1}: {0}", while "{0} {0}" does not agree with "{0}". The tags are compared in
    /// the same way, so their order is not checked either.
    /// </summary>
    static bool Same(Regex pattern, string a, string b) =>
        pattern.Matches(a).Select(m => m.Value).Order().SequenceEqual(pattern.Matches(b).Select(m => m.Value).Order());

    // The keys the game passes in code: hint verbs, interaction hints, the store sign and the save errors.
    public static TheoryData<string, string> KeysTheGameUses()
    {
        // Each key becomes its own test case, so a failure names the key. A key newly used in code
        // has to be added here by hand to be covered.
        var data = new TheoryData<string, string>();
        foreach (var k in new[]
        {
            "_pickUp", "_carryHold", "_place", "_rotate", "_boxUp", "_drop", "_throw", "_cancel", "_back", "_open", "_trash",
            "_sellHold", "_take", "_remove", "_scan", "_approve", "_add", "_interact", "_close", "_setPrice", "_clearLabel",
            "_hire", "_turnOn", "_turnOff", "_openStore", "_closeStore", "_openCheckout", "_closeCheckout",
        })
            data.Add("Hints", k);
        data.Add("Save", "_systemIOExceptionForSaveFile");
        data.Add("Save", "_systemSecurityExceptionForSaveFile");
        data.Add("HUD", "_storeLevel");
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysTheGameUses))]
    public void TheGamesKeys_AreInEnglish(string table, string key)
    {
        using var host = new HeadlessHost();
        var l = Load(host);
        Assert.True(l.HasEntry(table, key, "en"), $"{table}/{key}");
        // Hint and HUD texts receive a value at "{0}", and without the placeholder that value
        // would not appear. The save errors are exempt.
        if (table is "Hints" or "HUD") Assert.Contains("{0}", l.GetTable("en", table)[key]);
    }

    [Fact]
    public void EnumerationEntries_CoverEveryValue_AndPointAtEnglishTexts()
    {
        using var host = new HeadlessHost();
        var l = Load(host);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Dir, "enum-entries.json")));
        // Maps each list in the JSON file to the field that names its value and to the values
        // expected there. The arrays are compared in order, so a missing, extra or moved record
        // fails.
        var expected = new Dictionary<string, (string Field, string[] Values)>
        {
            ["m_DisplayTypeLocalizations"] = ("DisplayType", ["FREEZER", "FRIDGE", "CRATE", "SHELF"]),
            ["m_CustomerSpeeches"] = ("SpeechType", ["THIS_IS_THEFT", "EXPENSIVE", "EXPENSIVE_FOR_ME", "CANT_FIND_ANYTHING",
                "CANT_FIND_SOMETHING", "CHANGE_PRICE_WHILE_SHOPPING", "FULL_CHECKOUTS", "FULL_RACKS"]),
            ["m_InteractionWarnings"] = ("WarningType", ["INSUFFICIENT_CHANGE", "PRODUCT_PLACEMENT_DISPLAY_TYPE", "PRODUCTS_MUSTBE_SAME",
                "FULL_DISPLAY", "FULL_BOX", "BOX_DOESNT_MATCH", "CANT_THROW", "INCORRECT_PAYMENT_AMOUNT_ON_POS_TERMINAL", "FULL_RACK",
                "DISPLAY_HAS_PRODUCT", "CHECKOUT_IS_CLOSED", "RACK_HAS_BOX"]),
            ["m_PlayerPayments"] = ("PaymentType", ["RENT", "BILL", "LOAN", "STAFF"]),
        };
        foreach (var (list, (field, values)) in expected)
        {
            var records = doc.RootElement.GetProperty(list).EnumerateArray().ToList();
            Assert.Equal(values, records.Select(r => r.GetProperty(field).GetString()));
            // Each record must point at an existing English text; an absent property throws and
            // fails the test too.
            foreach (var r in records)
            {
                var entry = r.GetProperty("LocalizationEntry");
                var table = entry.GetProperty("TableCollection").GetString()!;
                var key = entry.GetProperty("TableEntry").GetString()!;
                Assert.True(l.HasEntry(table, key, "en"), $"{list}: {table}/{key}");
            }
        }
    }

    [Fact]
    public void WarningsShowTheIconFirst_AndTheDisplayTypeWarningNamesTheType()
    {
        using var host = new HeadlessHost();
        var l = Load(host);
        l.SelectLocale("nl");
        // The icon tag is the first argument and the type name the second. The text must open with
        // the icon and a space, so a Dutch wording that moves the icon further in would fail.
        var text = l.GetLocalizedString("Warnings", "_productPlacementDisplayType", "<sprite=0>", "FRIDGE");
        Assert.StartsWith("<sprite=0> ", text);
        Assert.Contains("FRIDGE", text);
        Assert.Empty(host.Log.Errors);
    }
}
