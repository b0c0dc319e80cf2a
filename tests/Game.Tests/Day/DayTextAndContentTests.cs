/*
 * Checks the clock text in a culture with a decimal comma, and the loading of the day's content
 * from the shipped file and from broken ones written to a temporary folder.
 */
using System.Globalization;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Tests.Day;

public class DayTextAndContentTests
{
    [Fact]
    public void TimeText_WritesItsSizeTagInvariantly_InACommaLocale()
    {
        // The culture belongs to the thread, so it is put back in the finally block or later tests
        // would run in German.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // The tag's size is 0.4 of the font size: 24 gives 9.6, which German formatting would
            // write as 9,6.
            Assert.Equal("08:05<size=9.6>AM", TimeText.Format(8, 5, true, 24f));
            Assert.Equal("12:00<size=9.6>PM", TimeText.Format(12, 0, false, 24f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void DayContent_LoadsTheShippedFile_AndNamesEveryBadField()
    {
        var clock = DayContent.Load().DayCycle.Fill(new DayCycleManager());
        Assert.Equal((20f, 12, 8), (clock.m_DayDurationInRealtime, clock.m_DayDurationInGameTime, clock.m_DayStartingTime));

        var folder = Path.Combine(Path.GetTempPath(), "grocer-day-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Two faults in one file: a length of 0, and a day from 11 lasting 14 hours, which
            // would end at 25.
            File.WriteAllText(Path.Combine(folder, DayContent.File),
                """{ "DayCycle": { "m_DayDurationInRealtime": 0, "m_DayDurationInGameTime": 14, "m_DayStartingTime": 11 } }""");
            var error = Assert.Throws<GameContentException>(() => DayContent.Load(folder));
            // Both messages come from one exception, so loading has to gather its errors and not
            // stop at the first.
            Assert.Contains(error.Errors, e => e.Contains("DayCycle: field \"m_DayDurationInRealtime\": must be above 0"));
            Assert.Contains(error.Errors, e => e.Contains("before midnight"));

            File.WriteAllText(Path.Combine(folder, DayContent.File), """{ "DayCycle": { "m_DayStart": 8 } }""");
            Assert.Contains("m_DayStart", Assert.Throws<GameContentException>(() => DayContent.Load(folder)).Message);
        }
        finally { Directory.Delete(folder, true); }
    }
}
