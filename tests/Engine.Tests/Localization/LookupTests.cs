/*
 * Checks how the localization system finds and formats text: fallback to English, logging of
 * missing keys, locale selection and number formatting. Most tests fill the system in memory
 * through SetLocales and SetTable, then compare the returned text and the errors in the host's
 * log. A fallback to English is silent, while a key that English lacks too, a refused selection or
 * a failed format leaves an error.
 */
using System.Globalization;
using Grocer.Engine.Hosting;
using Grocer.Engine.Localization;

namespace Grocer.Engine.Tests.Localization;

public class LookupTests
{
    static readonly Locale En = new("en", "English", "English");
    static readonly Locale Fr = new("fr", "French", "Français");
    static readonly Locale Pl = new("pl", "Polish", "Polski");

    /// <summary>English complete; French missing "_drop" and blank on "_throw"; Polish has no tables at all.</summary>
    static LocalizationSystem ThreeLocales(HeadlessHost host)
    {
        var l = host.Engine.Localization;
        l.SetLocales([En, Fr, Pl]);
        l.SetTable("en", "Hints", new Dictionary<string, string> { ["_pickUp"] = "{0} Pick up", ["_drop"] = "{0} Drop", ["_throw"] = "{0} Throw" });
        l.SetTable("fr", "Hints", new Dictionary<string, string> { ["_pickUp"] = "{0} Ramasser", ["_throw"] = "" });
        return l;
    }

    [Theory]
    [InlineData("fr", "_pickUp", "[E] Ramasser")]
    [InlineData("fr", "_drop", "[E] Drop")]   // missing in French
    [InlineData("fr", "_throw", "[E] Throw")] // blank in French
    [InlineData("pl", "_pickUp", "[E] Pick up")] // a locale without tables
    public void MissingOrBlankEntries_FallBackToEnglish_WithoutAnError(string locale, string key, string expected)
    {
        using var host = new HeadlessHost();
        var l = ThreeLocales(host);
        l.SelectLocale(locale);
        Assert.Equal(expected, l.GetLocalizedString("Hints", key, "[E]"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void AKeyMissingInEnglishToo_ShowsTheKey_AndIsLoggedOncePerKey()
    {
        using var host = new HeadlessHost();
        var l = ThreeLocales(host);
        l.SelectLocale("fr");
        Assert.Equal("_nothing", l.GetLocalizedString("Hints", "_nothing"));
        // The same key is looked up again, now with an argument, and must not be logged a second
        // time. Three failed lookups therefore leave two errors, the other one being for the
        // unknown table.
        Assert.Equal("_nothing", l.GetLocalizedString("Hints", "_nothing", 1));
        Assert.Equal("_pickUp", l.GetLocalizedString("NoSuchTable", "_pickUp"));
        var errors = host.Log.Errors.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("\"_nothing\"", errors[0]);
        Assert.Contains("\"Hints\"", errors[0]);
        Assert.Contains("\"NoSuchTable\"", errors[1]);
    }

    [Fact]
    public void SwitchingTheLocale_RaisesTheEventOnce_AndChangesLookups()
    {
        using var host = new HeadlessHost();
        var l = ThreeLocales(host);
        var seen = new List<string>();
        // The handler does a lookup of its own, so the recorded text shows that the new locale is
        // already in force when the event is raised.
        l.SelectedLocaleChanged += loc => seen.Add(loc.Code + ":" + l.GetLocalizedString("Hints", "_pickUp", "x"));

        Assert.Equal(En, l.SelectedLocale);
        Assert.True(l.SelectLocale(1));
        // Selecting the current locale still returns true, because it counts as success even
        // though nothing changes.
        Assert.True(l.SelectLocale(Fr)); // already selected: no event
        Assert.True(l.SelectLocale("en"));

        Assert.Equal(["fr:x Ramasser", "en:x Pick up"], seen);
        Assert.Equal(0, l.SelectedLocaleIndex);
    }

    /// <summary>
    /// With three locales the valid indexes are 0 to 2, so 11 lies past the end and -1 before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void SelectingAnUnknownLocale_IsRefusedWithAnError_AndKeepsTheSelection(int index)
    {
        using var host = new HeadlessHost();
        var l = ThreeLocales(host);
        l.SelectLocale("fr");
        Assert.False(l.SelectLocale(index));
        Assert.False(l.SelectLocale("xx"));
        Assert.Equal(Fr, l.SelectedLocale);
        // One error comes from the refused index and one from the refused code "xx".
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Fact]
    public void FormatArguments_UseInvariantNumbers_UnderACommaDecimalCulture()
    {
        using var host = new HeadlessHost();
        var l = host.Engine.Localization;
        l.SetLocales([En]);
        l.SetTable("en", "Pricing", new Dictionary<string, string> { ["_price"] = "{0} at {1} or {2:0.00}, {3:N0} sold" });
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give "1,5", "2,50" and "12.345", so a lookup that used the
            // current culture would fail the next line.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("Milk at 1.5 or 2.50, 12,345 sold", l.GetLocalizedString("Pricing", "_price", "Milk", 1.5f, 2.5, 12345));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void WithoutArguments_TheTextIsRaw_AndTooFewArgumentsLogAndShowTheRawText()
    {
        using var host = new HeadlessHost();
        var l = host.Engine.Localization;
        l.SetLocales([En]);
        l.SetTable("en", "Warnings", new Dictionary<string, string> { ["_wrongType"] = "{0} Needs a {1} display" });
        // Without arguments the text is not formatted at all, so its braces come back as they are
        // and nothing is logged.
        Assert.Equal("{0} Needs a {1} display", l.GetLocalizedString("Warnings", "_wrongType"));
        Assert.Empty(host.Log.Errors);
        // One argument for two placeholders cannot be formatted. The raw text is returned in place
        // of an exception, and the error names the key.
        Assert.Equal("{0} Needs a {1} display", l.GetLocalizedString("Warnings", "_wrongType", "<sprite=0>"));
        Assert.Contains("\"_wrongType\"", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void EnginesKeepTheirOwnSelection()
    {
        using var a = new HeadlessHost();
        var la = ThreeLocales(a);
        // Both hosts are alive at once, so a selection kept in shared static state would show up
        // as a change in the other engine.
        using var b = new HeadlessHost();
        var lb = ThreeLocales(b);
        la.SelectLocale("fr");
        Assert.Equal("en", lb.SelectedLocale!.Code);
        Assert.Equal("fr", la.SelectedLocale!.Code);
    }
}
