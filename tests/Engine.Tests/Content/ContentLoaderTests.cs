/*
 * Runs ContentLoader over JSON files written to a temporary folder and checks both the typed
 * records and the error texts. Each test writes its files, loads them through one loader, and then
 * calls ThrowIfErrors, because loading collects problems instead of throwing them. References
 * between records are settled at that last step, so lists may be loaded in either order. The
 * expected strings are exact, so a change in an error's wording or order shows up here.
 */
using System.Numerics;
using Grocer.Engine.Content;
using Grocer.Engine.Tests.Serialization;

namespace Grocer.Engine.Tests.Content;

public class ContentLoaderTests
{
    /// <summary>
    /// Section 1 features product 1 and FirstProduct sits in section 1, so the two constants are
    /// valid together and a test's second product is the only source of errors.
    /// </summary>
    const string Sections = """[ { "id": 1, "name": "Fresh", "featured": [1] }, { "id": 2, "name": "Drinks" } ]""";
    const string FirstProduct = """{ "id": 1, "name": "Apple", "price": 0.5, "category": "Food", "section": 1 }""";

    /// <summary>
    /// Writes the files into a "content" subfolder, whose name becomes the prefix of the reported
    /// paths. The caller owns the returned folder and must dispose it.
    /// </summary>
    static TempFolder Content(params (string Name, string Text)[] files)
    {
        var dir = new TempFolder();
        var content = Path.Combine(dir.Path, "content");
        Directory.CreateDirectory(content);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(content, name), text);
        return dir;
    }

    static ContentLoader Loader(TempFolder dir) => new(Path.Combine(dir.Path, "content"));

    /// <summary>
    /// Besides plain values, the input holds a comment, trailing commas, an enum name in lower case
    /// and a key starting with an underscore, and none of these may count as an error.
    /// </summary>
    [Fact]
    public void GoodFiles_LoadIntoTypedRecords()
    {
        using var dir = Content(("sections.json", Sections), ("products.json", """
            // hand-edited: comments and trailing commas are fine
            [
              { "id": 1, "name": "Apple", "price": 0.5, "category": "Food", "label": "#FF8000", "size": [0.1, 0.2, 0.3], "boxSizes": [6, 12], "section": 1 },
              { "id": 2, "name": "Cola", "price": 1.25, "category": "drink", "section": 2, "_note": "ignored", },
            ]
            """), ("tuning.json", """{ "speed": 2.5, "spawn": { "waves": [ { "count": 3, "delay": 1.5 } ] }, "multipliers": { "weekend": 1.5 } }"""));
        var loader = Loader(dir);

        var products = loader.LoadList<ProductDef>("products.json");
        var sections = loader.LoadList<SectionDef>("sections.json");
        var tuning = loader.Load<Tuning>("tuning.json");
        loader.ThrowIfErrors();

        Assert.Equal(["Apple", "Cola"], products.Select(p => p.Name));
        Assert.Equal((0.5f, Category.Food, Category.Drink), (products[0].Price, products[0].Category, products[1].Category));
        Assert.Equal(Color.FromBytes(255, 128, 0), products[0].Label);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), products[0].Size);
        Assert.Equal([6, 12], products[0].BoxSizes);
        // Cola gives no size, so the field initializer's value must survive loading.
        Assert.Equal(Vector3.One, products[1].Size);
        Assert.Equal([1], sections[0].Featured);
        Assert.Equal((2.5f, 1.5f, 1.5f), (tuning.Speed, tuning.Spawn.Waves[0].Delay, tuning.Multipliers["weekend"]));
    }

    /// <summary>
    /// Some expected texts end in a space because a raw string literal cannot have a quote right
    /// before its closing quotes; the test trims it off. The record label carries the id as
    /// written, even an invalid one such as 2.5, and leaves it out when the id is missing.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 0 }""", """products[1] (id 2): field "price": must be at least 0.01""")]
    [InlineData("""{ "id": 2, "price": 1 }""", """products[1] (id 2): field "name": is required""")]
    [InlineData("""{ "id": 2, "name": " ", "price": 1 }""", """products[1] (id 2): field "name": must not be empty""")]
    [InlineData("""{ "name": "Cola", "price": 1 }""", """products[1]: field "id": is required""")]
    [InlineData("""{ "id": 1, "name": "Cola", "price": 1 }""", """products[1] (id 1): field "id": duplicate id 1 (also products[0] (id 1))""")]
    [InlineData("""{ "id": 2, "name": "Cola", "price": "cheap" }""", """products[1] (id 2): field "price": expected a number, found the string "cheap" """)]
    [InlineData("""{ "id": 2.5, "name": "Cola", "price": 1 }""", """products[1] (id 2.5): field "id": expected a whole number, found 2.5""")]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 1, "category": "Fruit" }""", """products[1] (id 2): field "category": "Fruit" is not one of: Food, Drink, Cleaning""")]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 1, "category": 1 }""", """products[1] (id 2): field "category": expected one of: Food, Drink, Cleaning, found the number 1""")]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 1, "label": "red" }""", """products[1] (id 2): field "label": expected a colour like "#RRGGBB", found the string "red" """)]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 1, "size": [1, 2] }""", """products[1] (id 2): field "size": expected [x, y, z], found a list""")]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 1, "boxSizes": [10, 0] }""", """products[1] (id 2): field "boxSizes[1]": must be at least 1""")]
    [InlineData("""{ "id": 2, "name": "Cola", "price": 1, "section": 9 }""", """products[1] (id 2): field "section": no SectionDef has id 9""")]
    [InlineData("""{ "id": 2, "name": "Cola", "prise": 1, "price": 1 }""", """products[1] (id 2): field "prise": is not a field of ProductDef""")]
    [InlineData("""{ "id": 2, "name": "cola", "price": 1 }""", """products[1] (id 2): field "name": must start with a capital letter""")]
    [InlineData("3", """products[1]: expected an object, found the number 3""")]
    public void ABadRecord_IsReportedWithFileRecordAndField(string secondProduct, string expected)
    {
        // The good product comes first, so the faulty one is at index 1, and the duplicate id row
        // has an earlier record to clash with.
        using var dir = Content(("sections.json", Sections), ("products.json", $"[ {FirstProduct}, {secondProduct} ]"));
        var loader = Loader(dir);
        // Products are loaded before the sections they refer to. FirstProduct must still pass,
        // which works only if references wait for ThrowIfErrors.
        loader.LoadList<ProductDef>("products.json");
        loader.LoadList<SectionDef>("sections.json");

        var e = Assert.Throws<ContentException>(loader.ThrowIfErrors);
        // One fault must give exactly one error: a price of the wrong type, for example, must not
        // also be reported as missing or out of range.
        var error = Assert.Single(e.Errors);
        Assert.Equal("content/products.json: " + expected.TrimEnd(), error.ToString());
    }

    [Fact]
    public void OneLoad_GathersEveryError_IncludingMalformedJsonWithLineAndColumn_IntoOnePrintableMessage()
    {
        using var dir = Content(
            ("products.json", "[\n  { \"id\": 1,\n    \"name\": \"Äpfel\" \"price\": 1 }\n]"),
            ("sections.json", """[ { "id": 1, "name": "Fresh" }, { "id": 2, "name": "Fresh", "featured": [7] } ]"""),
            ("tuning.json", """{ "speed": 11, "spawn": { "waves": [ { "count": 2 }, { "count": -1 } ] }, "multipliers": { "rain": "x" } }"""));
        var loader = Loader(dir);

        loader.LoadList<ProductDef>("products.json");
        loader.LoadList<SectionDef>("sections.json");
        var tuning = loader.Load<Tuning>("tuning.json");
        // A missing file is recorded like other errors, so this call returns and the loading goes
        // on.
        loader.Load<Tuning>("missing.json");
        var e = Assert.Throws<ContentException>(loader.ThrowIfErrors);

        // Errors stand in load order, except that the reference error comes last although
        // sections.json was read second, since references are checked at the end. Section 2's
        // featured id 7 cannot be looked up because products.json failed to parse, which explains
        // the "none were loaded" wording.
        string[] expected =
        [
            "content/products.json: line 3, column 21: '\"' is invalid after a value. Expected either ',', '}', or ']'.",
            "content/sections.json: sections[1] (id 2): field \"name\": duplicate value \"Fresh\" (also sections[0] (id 1))",
            "content/tuning.json: field \"speed\": must be at most 10",
            "content/tuning.json: spawn.waves[1]: field \"count\": must be at least 0",
            "content/tuning.json: field \"multipliers[rain]\": expected a number, found the string \"x\"",
            "content/missing.json: file not found",
            "content/sections.json: sections[1] (id 2): field \"featured\": refers to ProductDef records, but none were loaded",
        ];
        Assert.Equal(expected, e.Errors.Select(x => x.ToString()));
        // The message is a heading with the error count, then one line per error, indented by two
        // spaces.
        Assert.Equal(string.Join(Environment.NewLine, ["The game's content has 7 errors:", .. expected.Select(x => "  " + x)]), e.Message);
        // A file with errors still yields an object holding its valid values, so callers get no
        // null to guard against before ThrowIfErrors.
        Assert.Equal(2, tuning.Spawn.Waves[0].Count);
    }
}
