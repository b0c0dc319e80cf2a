/*
 * Checks that a bad number in a save costs only that value and not the whole file. Numbers that
 * aren't finite, or don't fit a float, are refused and the default stays; integers outside their
 * range are moved to the nearest limit. Each of the two kinds is logged once per load, however
 * many values it covers, and the file stays in place.
 */
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

public class SaveValueTests
{
    /// <summary>
    /// Each row holds the file, a reader for one value, the value expected and a piece of the log
    /// line. 1e39 is refused because a float ends near 3.4e38. In the Position row, y is a valid 1
    /// but reads as 0, since one bad part drops the whole vector. Days are held between 1 and
    /// MaxDay, and counts can't go below 0.
    /// </summary>
    public static TheoryData<string, Func<SaveManager, object>, object, string> BadValues => new()
    {
        { """{ "Progression": { "Money": "NaN", "CurrentDay": 4 } }""", s => s.Progression.Money, 50f, "Progression.Money" },
        { """{ "Progression": { "Money": 1e39, "CurrentDay": 4 } }""", s => s.Progression.Money, 50f, "Progression.Money" },
        { """{ "Progression": { "Money": "-Infinity", "CurrentDay": 4 } }""", s => s.Progression.Money, 50f, "Progression.Money" },
        { """{ "Progression": { "CurrentDay": 4, "DailyStatisticsData": { "CheckoutIncome": "Infinity" } } }""", s => s.Progression.DailyStatisticsData.CheckoutIncome, 0f, "Progression.DailyStatisticsData.CheckoutIncome" },
        { """{ "Progression": { "CurrentDay": 4 }, "Quality": { "MouseSensitivity": "NaN" } }""", s => s.Settings.MouseSensitivity, 0.1f, "Quality.MouseSensitivity" },
        { """{ "Progression": { "CurrentDay": 4, "BoxDatas": [ { "Transform": { "Position": { "x": "NaN", "y": 1, "z": 2 } } } ] } }""", s => s.Progression.BoxDatas[0].Transform.Position.Y, 0f, "(first: Progression.BoxDatas)" },
        { """{ "Progression": { "CurrentDay": 4 }, "Price": { "Prices": [ { "ProductID": 3, "Price": 1e300 } ] } }""", s => s.Price.Prices[0].Price, 0f, "(first: Price.Prices)" },
        { """{ "Progression": { "CurrentDay": 4, "DisplayDatas": [ { "DisplaySlots": [ { "Products": { "3": 1 }, "ProductPrice": { "3": "NaN" } } ] } ] } }""", s => s.Progression.DisplayDatas[0].DisplaySlots[0].ProductPrice[3], 0f, "(first: Progression.DisplayDatas)" },
        { """{ "Progression": { "CurrentDay": 4, "FinishedDay": 2147483647 } }""", s => s.Progression.FinishedDay, SaveManager.MaxDay, "Progression.FinishedDay 2147483647 to 1000000" },
        { """{ "Progression": { "CurrentDay": -2147483648 } }""", s => s.Progression.CurrentDay, 1, "Progression.CurrentDay -2147483648 to 1" },
        { """{ "Progression": { "CurrentDay": 4, "BoxDatas": [ { "ProductCount": -3 }, { "ProductCount": -4 } ] } }""", s => s.Progression.BoxDatas[1].ProductCount, 0, "2 value(s) out of range" },
        { """{ "Progression": { "CurrentDay": 4 }, "Expenses": { "Bills": [ { "Date": 2147483647, "Amount": 5 } ] } }""", s => s.Expenses.Bills[0].Date, SaveManager.MaxDay, "Expenses.Bills.Date" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadNumber_IsRefusedOrClamped_WithOneErrorForItsKind_AndTheRestLoads(string json, Func<SaveManager, object> read, object expected, string logged)
    {
        using var folder = new SaveFolder();
        folder.Write("bad", json);

        var save = folder.Start();

        Assert.Equal(expected, read(save));
        Assert.True(save.HasProgression);
        // 4 shows that the values around the bad one were loaded. 1 is for the row where
        // CurrentDay itself is clamped.
        Assert.True(save.Progression.CurrentDay is 4 or 1);
        // Also holds for the row with two negative counts, which share one line.
        var error = Assert.Single(folder.Host.Log.Errors);
        Assert.Contains(logged, error.Message);
        // The name is unchanged, so a bad value doesn't get the file moved aside as a parse
        // failure would.
        Assert.Equal([folder.File("bad")], folder.SaveFiles().Select(n => Path.Combine(folder.Saves, n)));
    }

    [Fact]
    public void ManyBadNumbers_GiveOneErrorPerKind()
    {
        using var folder = new SaveFolder();
        // Each of the 1000 boxes carries one fault of each kind: a negative count and a rotation
        // that isn't finite.
        var boxes = string.Join(",", Enumerable.Range(0, 1000).Select(_ => """{ "ProductCount": -1, "Transform": { "Rotation": { "x": "NaN" } } }"""));
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as text. Money and CurrentDay add one more fault of each kind.
        folder.Write("bad", $$"""{ "Progression": { "Money": "NaN", "CurrentDay": 0, "BoxDatas": [ {{boxes}} ] } }""");

        var save = folder.Start();

        Assert.Equal(2, folder.Host.Log.Errors.Count());
        Assert.Contains(folder.Host.Log.Errors, e => e.Message.Contains("1001 number(s) that aren't finite (first: Progression.Money)"));
        // 1000 counts and CurrentDay make 1001. The message names the first 5 and sums up the
        // other 996.
        Assert.Contains(folder.Host.Log.Errors, e => e.Message.Contains("1001 value(s) out of range") && e.Message.Contains("and 996 more"));
        // The default for a refused rotation is the identity, not all zeros, and it reaches even
        // the last box.
        Assert.Equal(System.Numerics.Quaternion.Identity, save.Progression.BoxDatas[999].Transform.Rotation);
    }
}
