/*
 * Checks that recorded saves are independent copies, that nulls are found and mended, and that
 * JSON is read into existing objects with errors that name their place. Most tests start from
 * Sample, a progress object with nested lists and keyed stock, and spoil or change it before
 * calling the serialiser. The Nulls cases feed both the finding and the mending test, so the two
 * must agree on every path.
 */
using System.Numerics;
using Grocer.Engine.Serialization;

namespace Grocer.Engine.Tests.Serialization;

public class SaveCopyTests
{
    readonly SaveSerializer _serializer = new();

    static Progress Sample()
    {
        var p = new Progress { Money = 12.5f, CurrentDay = 4, Name = "Corner", Offset = new Vector2(1, 2), Levels = [3, 4, 5] };
        p.Boxes.Add(new BoxRecord { ProductID = 7, Count = 3, Position = new Vector3(1, 2, 3), Kind = Shelf.Rack });
        // Key 9 goes in before key 2 so that the order differs from sorted order, which lets the
        // copy test notice if keys are rearranged.
        p.Stock.Items.Add(9, 1);
        p.Stock.Items.Add(2, 5);
        p.Stock.Weights.Add("b", 0.5f);
        return p;
    }

    [Fact]
    public void ACopy_WritesTheSameJson_AndIsCutOffFromLaterChanges()
    {
        var original = Sample();
        var doc = _serializer.CreateDocument();
        doc.SetRecorded("Progression", original);
        // The expected text is taken before the changes below, which touch plain fields, list
        // elements, a nested record and the keyed stock. A copy that shared any of these with the
        // original would give different JSON.
        var expected = _serializer.Serialize(original);

        original.Money = 99f;
        original.Boxes[0].Count = 100;
        original.Boxes.Add(new BoxRecord());
        original.Stock.Items.Remove(9);
        original.Stock.Items.Add(9, 8);
        original.Levels[0] = 42;
        original.Name = "Changed";

        var written = _serializer.ParseDocument(doc.ToJson());
        Assert.Equal(expected, _serializer.Serialize(written.Get<Progress>("Progression")));
        Assert.Equal([9, 2], written.Get<Progress>("Progression")!.Stock.Items.Keys);
    }

    /// <summary>
    /// Each action spoils one place in the sample and is paired with the path that must be
    /// reported; the first leaves it whole and expects none. The sample already has one box, so an
    /// added null is Boxes[1].
    /// </summary>
    public static TheoryData<Action<Progress>, string?> Nulls => new()
    {
        { _ => { }, null },
        { p => p.Boxes = null!, "Progression.Boxes" },
        { p => p.Boxes.Add(null!), "Progression.Boxes[1]" },
        { p => p.Stock = null!, "Progression.Stock" },
        { p => p.Stock.Items = null!, "Progression.Stock.Items" },
        { p => p.Name = null!, "Progression.Name" },
        { p => p.Levels = null!, "Progression.Levels" },
    };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void HasNoNulls_NamesTheFirstNullTheSerialiserWouldRead(Action<Progress> spoil, string? path)
    {
        var p = Sample();
        spoil(p);
        Assert.Equal(path == null, _serializer.HasNoNulls(p, "Progression", out var found));
        Assert.Equal(path, found);
    }

    [Theory]
    [MemberData(nameof(Nulls))]
    public void DropNulls_MendsWhatTheCheckFinds_SoTheWrittenJsonReadsBack(Action<Progress> spoil, string? path)
    {
        var p = Sample();
        spoil(p);

        var mended = _serializer.DropNulls(p, "Progression");

        // Exactly one path is expected for a spoiled sample, so mending must not report or replace
        // anything else.
        Assert.Equal(path == null ? [] : [path], mended);
        // The same object is checked again, since DropNulls mends it in place and returns only the
        // paths.
        Assert.True(_serializer.HasNoNulls(p, "Progression", out _));
        var back = _serializer.Deserialize<Progress>(_serializer.Serialize(p))!;
        Assert.True(_serializer.HasNoNulls(back, "Progression", out _));
        // What wasn't null is kept: the first box stays unless the whole list was the null.
        Assert.Equal((12.5f, path == "Progression.Boxes" ? 0 : 3), (back.Money, back.Boxes.FirstOrDefault()?.Count ?? 0));
    }

    [Fact]
    public void PopulateEntries_ReadsKnownKeysInOnePass_AndReportsErrorsWithTheirPlace()
    {
        var progress = new Progress();
        var boxes = progress.Boxes;
        var json = "{\n  \"Other\": [1, {\"x\": 2}],\n  \"Progression\": { \"Money\": 3, \"Boxes\": [ { \"Count\": 2 } ] }\n}"u8.ToArray();

        // The callback picks the object to fill for each top-level key, and null skips the entry.
        // "Other" holds a nested array and object, so skipping must pass over its whole value to
        // reach "Progression".
        var read = _serializer.PopulateEntries(json, "s.sav", key => key == "Progression" ? progress : null);

        Assert.Equal(["Progression"], read);
        // The list that was there before must be filled, not replaced, so references held
        // elsewhere stay good.
        Assert.Same(boxes, progress.Boxes);
        Assert.Equal((3f, 2), (progress.Money, progress.Boxes[0].Count));

        var bad = "{\n  \"Progression\": {\n    \"CurrentDay\": \"two\" } }"u8.ToArray();
        var e = Assert.Throws<SaveFormatException>(() => _serializer.PopulateEntries(bad, "s.sav", _ => new Progress()));
        // Lines count from 1: the brace is on the first, "Progression" on the second and the bad
        // value on the third.
        Assert.Equal(3, e.Line);
        Assert.StartsWith("Progression.CurrentDay", e.Reason);
    }

    [Fact]
    public void PopulateEntries_ReadsLargeListsSideBySide_WithTheSameErrorsAndRefusals()
    {
        var refusing = new SaveSerializer(new SaveSerializerOptions { RefuseNonFinite = true });
        // Puts one box on each line, with the special one last at index n, so that an error's line
        // and index can be worked out.
        string Boxes(int n, string last) =>
            string.Join(",\n", Enumerable.Range(0, n).Select(i => $"{{ \"ProductID\": {i}, \"Count\": 1, \"Position\": {{ \"x\": 1 }} }}")) + ",\n" + last;
        var good = System.Text.Encoding.UTF8.GetBytes($"{{ \"Progression\": {{ \"Money\": 2, \"Boxes\": [\n{Boxes(20_000, "{ \"ProductID\": 7, \"Position\": { \"x\": \"NaN\" } }")}] }} }}");
        // Makes sure the input really is large, or the test could pass without covering the
        // reading it is meant for.
        Assert.True(good.Length > 512 * 1024);
        var progress = new Progress();
        var refused = new NonFiniteNumbers();

        refusing.PopulateEntries(good, "s.sav", _ => progress, refused);

        Assert.Equal((2f, 20_001), (progress.Money, progress.Boxes.Count));
        // A refused number doesn't cost the rest of its box: the product ID is still read and the
        // position stays zero.
        Assert.Equal((7, Vector3.Zero), (progress.Boxes[^1].ProductID, progress.Boxes[^1].Position));
        Assert.Equal((1, "Progression.Boxes"), (refused.Count, refused.First));

        var bad = System.Text.Encoding.UTF8.GetBytes($"{{ \"Progression\": {{ \"Boxes\": [\n{Boxes(20_000, "{ \"Count\": \"x\" }")}] }} }}");
        var e = Assert.Throws<SaveFormatException>(() => refusing.PopulateEntries(bad, "s.sav", _ => new Progress()));
        Assert.Equal(20_002, e.Line);
        Assert.StartsWith("Progression.Boxes[20000].Count", e.Reason);
    }
}
