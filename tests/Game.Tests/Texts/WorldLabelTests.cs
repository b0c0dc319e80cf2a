/*
 * Checks that texts placed in the main scene change with the selected locale, both ways. Signs are
 * found by object name and compared with the table entry for that language, while the report tests
 * play a shortened day to its end to bring up the screen they inspect. The Arabic test compares
 * positions on screen, then switches to English with the report still in place.
 */
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Clock;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Texts;

/// <summary>
/// The store's world signs and the report's title speak the selected language and follow a change of it; in
/// Arabic the report is laid out from the right.
/// </summary>
public class WorldLabelTests
{
    static string Entry(string code, string table, string key) =>
        Engine.Engine.Current.Localization.GetTable(code, table)[key];

    /// <summary>
    /// Hidden objects are included because one face of the door sign is inactive. Single throws
    /// unless exactly one label matches, so the parent's name is needed for the sides, which occur
    /// under both "Open" and "Closed".
    /// </summary>
    static TextMesh Label(string name, string? parent = null) =>
        EngineObject.FindObjectsOfType<TextMesh>(includeInactive: true)
            .Single(t => t.gameObject.name == name && (parent == null || t.transform.parent?.gameObject.name == parent));

    [Theory]
    [InlineData("ja")]
    [InlineData("ar")]
    [InlineData("th")]
    public void TheSignsFollowTheLanguage_AndBackToEnglish(string code)
    {
        using var s = new MainScene();
        var localization = Engine.Engine.Current.Localization;
        Assert.Equal("THANK YOU FOR SHOPPING WITH US", Label("Welcome").text);

        Assert.True(localization.SelectLocale(code));
        Assert.Equal(Entry(code, "HUD", "_welcome"), Label("Welcome").text);
        Assert.Equal(Entry(code, "HUD", "_staffOnly"), Label("Staff Only").text);
        // The hidden face catches up when it is shown.
        Label("Street Side", "Open").transform.parent!.gameObject.SetActive(true);
        // Both faces are read on both sides, although only one text was shown when the language
        // changed.
        foreach (var side in new[] { "Street Side", "Store Side" })
        {
            Assert.Equal(Entry(code, "HUD", "_signClosed"), Label(side, "Closed").text);
            Assert.Equal(Entry(code, "HUD", "_signOpen"), Label(side, "Open").text);
        }

        localization.SelectLocale("en");
        Assert.Equal("CLOSED", Label("Street Side", "Closed").text);
    }

    [Fact]
    public void TheReportsTitle_IsInTheSelectedLanguage()
    {
        using var s = new MainScene();
        s.ShortenDay(0.05f);
        // Selected before the day ends, so the title is already due in Japanese when the report
        // appears.
        Engine.Engine.Current.Localization.SelectLocale("ja");
        s.PlayDayToEnd();
        s.FinishDay();
        Assert.Equal("1日目", s.Report[DailyStatisticsScreen.Row.Day]!.text);
    }

    [Fact]
    public void InArabic_TheReportReadsFromTheRight()
    {
        using var s = new MainScene();
        s.ShortenDay(0.05f);
        Engine.Engine.Current.Localization.SelectLocale("ar");
        s.PlayDayToEnd();
        s.FinishDay();
        var value = s.Report[DailyStatisticsScreen.Row.Balance]!;
        var name = value.transform.parent!.Find("Label")!.GetComponent<Grocer.Engine.UI.RectTransform>()!;
        // A larger X lies further right, so this holds only when the row is mirrored; in English
        // the name stands left of its value.
        Assert.True(name.screenRect.center.X > value.rectTransform.screenRect.center.X, "the row's name stands right of its value");
        // With the row mirrored the value sits at the left, and its text must align to that side
        // as well.
        Assert.Equal(Grocer.Engine.UI.TextAnchor.MiddleLeft, value.effectiveAlignment);

        // No new day is played after this switch, so the existing rows have to be laid out again
        // in place.
        Engine.Engine.Current.Localization.SelectLocale("en");
        Assert.True(name.screenRect.center.X < value.rectTransform.screenRect.center.X);
    }
}
