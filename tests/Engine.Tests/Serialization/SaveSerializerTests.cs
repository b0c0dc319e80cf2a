/*
 * Tests saving and loading through SaveSerializer, both for single objects and for documents that
 * hold several named sections. Most cases serialize a filled Progress to text, read that text back
 * and compare members, while others feed in handwritten JSON to check tolerance and error
 * positions. LoadInto is tested apart from Deserialize because it must fill objects that other
 * code already holds. The serializer is the one field the tests share.
 */
using System.Numerics;
using Grocer.Engine.Serialization;

namespace Grocer.Engine.Tests.Serialization;

public class SaveSerializerTests
{
    readonly SaveSerializer _serializer = new();

    /// <summary>
    /// Sets most members to something other than their initializer, so a member lost in saving
    /// comes back as its default and fails a comparison. The second box leaves Position, Rotation
    /// and Kind at their defaults.
    /// </summary>
    static Progress Sample()
    {
        var p = new Progress { Money = 1234.5f, CurrentDay = 7, Name = "Corner", Offset = new Vector2(1, -2), Tint4 = new Vector4(1, 2, 3, 4), Sign = new Color(0.25f, 0.5f, 0.75f, 0.1f) };
        p.Boxes.Add(new BoxRecord { ProductID = 3, Count = 12, Position = new Vector3(1.5f, 0, -2.25f), Rotation = Quaternions.Euler(0, 90, 0), Kind = Shelf.Freezer });
        p.Boxes.Add(new BoxRecord { ProductID = 8, Count = 1 });
        // Insertion order that a sorted or hashed map would not keep: remove one key, then add a smaller one.
        foreach (var k in new[] { 40, 7, 19 }) p.Stock.Items.Add(k, k * 10);
        p.Stock.Items.Remove(7);
        p.Stock.Items.Add(2, 20);
        p.Stock.Weights.Add("zeta", 0.5f);
        p.Stock.Weights.Add("alpha", 1.25f);
        return p;
    }

    [Fact]
    public void RoundTrip_KeepsValues_MapOrder_AndWritesInvariantNumbersAndEnumsAsInts()
    {
        string json;
        // German formatting would write 1234.5 with a decimal comma, which is not a valid JSON
        // number, so this fails if the writer follows the current culture.
        using (new CultureScope("de-DE")) json = _serializer.Serialize(Sample());

        Assert.Contains("\"Money\": 1234.5", json);
        // Shelf numbers its members from zero: None 0, Fridge 1, Freezer 2.
        Assert.Contains("\"Kind\": 2", json);
        Assert.Contains("\"Position\": {", json);
        Assert.Contains("\"x\": 1.5", json);
        Assert.DoesNotContain("Computed", json);

        Progress back;
        // Under this culture a dot is a group separator, so a culture-bound parse would turn
        // 1234.5 into 12345.
        using (new CultureScope("de-DE")) back = _serializer.Deserialize<Progress>(json)!;
        Assert.Equal(1234.5f, back.Money);
        Assert.Equal("Corner", back.Name);
        // 40, 7 and 19 went in, 7 was removed and 2 added last, which leaves 40, 19, 2. A map that
        // reuses the freed slot or sorts its keys gives another order.
        Assert.Equal(new[] { 40, 19, 2 }, back.Stock.Items.Keys);
        Assert.Equal(new[] { 400, 190, 20 }, back.Stock.Items.Values);
        Assert.Equal(new[] { "zeta", "alpha" }, back.Stock.Weights.Keys);
        Assert.Equal(new Vector3(1.5f, 0, -2.25f), back.Boxes[0].Position);
        // The dot product of two unit quaternions is 1 when they are equal, so this allows for
        // rounding where exact equality might not.
        Assert.True(Quaternion.Dot(Quaternions.Euler(0, 90, 0), back.Boxes[0].Rotation) > 0.99999f);
        Assert.Equal(Shelf.Freezer, back.Boxes[0].Kind);
        Assert.Equal(new Vector2(1, -2), back.Offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), back.Tint4);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 0.1f), back.Sign);
    }

    [Fact]
    public void NonFiniteFloats_DoNotBreakASave()
    {
        // JSON has no number literal for NaN or infinity, so the serializer needs some other form
        // that it can also read back.
        var json = _serializer.Serialize(new BoxRecord { Position = new Vector3(float.NaN, float.PositiveInfinity, 1) });
        var back = _serializer.Deserialize<BoxRecord>(json)!;
        Assert.True(float.IsNaN(back.Position.X));
        Assert.Equal(float.PositiveInfinity, back.Position.Y);
    }

    [Fact]
    public void Document_WritesKeysInTheOrderGiven_AndReadsThemBackInFileOrder()
    {
        var doc = _serializer.CreateDocument();
        string[] order = ["Progression", "Quality", "Onboarding", "Price", "Expenses", "Employees", "Storage"];
        foreach (var key in order) doc.Set(key, new Settings());
        doc.Set("Progression", Sample()); // replacing a key keeps its place

        var text = doc.ToJson();
        // IndexOf gives -1 for a missing key, and a lone -1 in front would still count as sorted,
        // hence the separate check before the order is compared.
        var positions = order.Select(k => text.IndexOf($"\"{k}\":", StringComparison.Ordinal)).ToArray();
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.Order(), positions);

        var read = _serializer.ParseDocument(text);
        Assert.Equal(order, read.Keys);
        Assert.Equal(7, read.Get<Progress>("Progression")!.CurrentDay);
    }

    [Fact]
    public void LoadInto_FillsExistingObjects_KeepingIdentity_AndReplacingListContents()
    {
        // Holds on to the inner objects before loading. The box 99 and the item 5 are stale
        // content that must be gone afterwards, while the containers themselves stay the same
        // instances.
        var live = new Progress();
        var boxes = live.Boxes;
        var stock = live.Stock;
        var items = live.Stock.Items;
        boxes.Add(new BoxRecord { ProductID = 99 });
        items.Add(5, 5);

        var doc = _serializer.CreateDocument();
        doc.Set("Progression", Sample());
        Assert.True(_serializer.ParseDocument(doc.ToJson()).LoadInto("Progression", live));

        Assert.Same(boxes, live.Boxes);
        Assert.Same(stock, live.Stock);
        Assert.Same(items, live.Stock.Items);
        Assert.Equal(new[] { 3, 8 }, boxes.Select(b => b.ProductID));
        Assert.Equal(new[] { 40, 19, 2 }, items.Keys);
        Assert.Equal(1234.5f, live.Money);
    }

    [Fact]
    public void LoadInto_ToleratesMissingKeysAndFields_AndIgnoresUnknownOnes()
    {
        // Extra, Renamed and Future match no member and are skipped. Money and Name are absent, so
        // the live object keeps 77 and "Store".
        var doc = _serializer.ParseDocument("""
            { "Progression": { "CurrentDay": 4, "Boxes": [ { "ProductID": 2, "Extra": [1, 2] } ], "Renamed": { "a": 1 } },
              "Future": 3 }
            """);
        var live = new Progress { Money = 77f };
        var settings = new Settings { Sensitivity = 2.5f };

        Assert.True(doc.LoadInto("Progression", live));
        // A missing section is reported by the return value, not by an exception, and leaves the
        // target untouched.
        Assert.False(doc.LoadInto("Quality", settings));

        Assert.Equal(4, live.CurrentDay);
        Assert.Equal(77f, live.Money);
        Assert.Equal("Store", live.Name);
        var box = Assert.Single(live.Boxes);
        // The box is created during the load, so its absent fields hold the BoxRecord
        // initializers.
        Assert.Equal((2, 0, Quaternion.Identity), (box.ProductID, box.Count, box.Rotation));
        Assert.Equal(2.5f, settings.Sensitivity);
    }

    [Theory]
    [InlineData("{\n  \"Progression\": {\n    \"Money\": 5,\n  }\n}", 4, 3, "")]
    [InlineData("{\n  \"Progression\": { \"Money\": 5", 2, 30, "")]
    [InlineData("[1, 2]", 1, 1, "top")]
    [InlineData("{ \"A\": 1 } x", 1, 12, "")]
    [InlineData("", 1, 1, "")]
    public void BrokenFiles_ThrowSaveFormatException_WithFileLineAndColumn(string text, int line, int column, string reason)
    {
        using var dir = new TempFolder();
        var path = dir.File("broken.sav");
        File.WriteAllText(path, text);

        var e = Assert.Throws<SaveFormatException>(() => _serializer.Read(path));
        Assert.Equal(path, e.FilePath);
        Assert.Equal((line, column), ((int)e.Line, (int)e.Column));
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"{path}: line {line}, column {column}: ", e.Message);
    }

    [Fact]
    public void AValueOfTheWrongKind_NamesTheMemberAndItsPlaceInTheFile()
    {
        var doc = _serializer.ParseDocument("{\n  \"Quality\": {},\n  \"Progression\": {\n    \"Boxes\": [ { \"Count\": \"many\" } ]\n  }\n}", "game.sav");
        var e = Assert.Throws<SaveFormatException>(() => doc.LoadInto("Progression", new Progress()));
        Assert.Equal(4, e.Line);
        // The value "many" with its quotes fills columns 27 to 32, so the reader stands at 33.
        Assert.Equal(33, e.Column); // just after the bad value, as the reader counts
        Assert.StartsWith("game.sav: line 4, column 33: Progression.Boxes[0].Count: ", e.Message);
    }
}
