/*
 * Checks ContentSection, which holds a component's tuning values from a JSON file and writes them
 * onto component instances. Load writes lights.json, reads it as a LightsFile and hands back the
 * loader with the result, so a test can either require no errors or inspect them. Lamp mixes
 * fields a file may set with references, callbacks and state it may not, and has a rule across two
 * fields.
 */
using Grocer.Engine.Content;
using Grocer.Engine.Tests.Serialization;

namespace Grocer.Engine.Tests.Content;

public class ContentSectionTests
{
    /// <summary>A component as a game would write one: tuning fields with defaults, wiring, state and a rule.</summary>
    public sealed class Lamp : Behaviour, IValidatable
    {
        /// <summary>
        /// MinExclusive makes the lower bound itself invalid, so 0 is refused with "must be above
        /// 0".
        /// </summary>
        [Range(0, MinExclusive = true)] public float Brightness = 1f;
        [Range(0, 1)] public float Warmth = 0.5f;
        public float Near = 1f;
        public float Far = 10f;
        public List<float> Steps = new() { 1f };
        public Transform? Target;
        public Action? OnSwitched;
        public bool Lit { get; set; }

        public void Validate(ValidationContext context)
        {
            // The rule sees the component's defaults for fields the file omits. With only Near set
            // to 10, Far keeps its 10, and since 10 <= 10 the error names Far, a field the file
            // never mentions.
            if (Far <= Near) context.Error(nameof(Far), "must be beyond Near");
        }
    }

    public sealed class LightsFile
    {
        public ContentSection<Lamp> Lamp = new();
        public ContentSection<Lamp> Spare = new();
    }

    /// <summary>
    /// Does not call ThrowIfErrors, so a faulty file still returns normally and the caller decides
    /// what to expect.
    /// </summary>
    static (ContentLoader Loader, LightsFile File) Load(TempFolder dir, string json)
    {
        var content = Path.Combine(dir.Path, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "lights.json"), json);
        var loader = new ContentLoader(content);
        return (loader, loader.Load<LightsFile>("lights.json"));
    }

    [Fact]
    public void Fill_WritesWhatTheFileGives_LeavesTheComponentsOtherDefaults_AndGivesEachObjectItsOwnLists()
    {
        using var dir = new TempFolder();
        // The keys differ in case from the fields on purpose: "far" and "steps" must still reach
        // Far and Steps.
        var (loader, file) = Load(dir, """{ "Lamp": { "Brightness": 2.5, "far": 20, "steps": [1, 2] } }""");
        loader.ThrowIfErrors();

        var a = file.Lamp.Fill(new Lamp());
        var b = file.Lamp.Fill(new Lamp());
        Assert.Equal((2.5f, 0.5f, 1f, 20f), (a.Brightness, a.Warmth, a.Near, a.Far));
        Assert.Equal([1f, 2f], a.Steps);
        // A list shared between filled components would let a change to one lamp's steps show up
        // in the other.
        Assert.NotSame(a.Steps, b.Steps);
        // A section absent from the file is not an error; filling from it leaves the defaults
        // alone.
        Assert.False(file.Spare.IsGiven);
        Assert.Equal(1f, file.Spare.Fill(new Lamp()).Brightness);
    }

    /// <summary>
    /// The first five rows show what a section cannot set: misspelled names, object references,
    /// delegates, properties and the inherited enabled flag. A null value does not excuse them.
    /// </summary>
    [Theory]
    [InlineData("""{ "Brightnes": 2 }""", """field "Brightnes": is not a field of Lamp""")]
    [InlineData("""{ "Target": null }""", """field "Target": is not a field of Lamp""")]
    [InlineData("""{ "OnSwitched": null }""", """field "OnSwitched": is not a field of Lamp""")]
    [InlineData("""{ "Lit": true }""", """field "Lit": is not a field of Lamp""")]
    [InlineData("""{ "enabled": false }""", """field "enabled": is not a field of Lamp""")]
    [InlineData("""{ "Brightness": 0 }""", """field "Brightness": must be above 0""")]
    [InlineData("""{ "Warmth": 1.5 }""", """field "Warmth": must be at most 1""")]
    [InlineData("""{ "Far": "far" }""", """field "Far": expected a number, found the string "far" """)]
    [InlineData("""{ "Far": 0.5 }""", """field "Far": must be beyond Near""")]
    [InlineData("""{ "Near": 10 }""", """field "Far": must be beyond Near""")]
    public void ABadSection_IsReportedAtLoad_WithFileSectionAndField(string lamp, string expected)
    {
        using var dir = new TempFolder();
        // With two dollar signs, only doubled braces interpolate, so the single ones stay as JSON.
        var (loader, _) = Load(dir, $$"""{ "Lamp": {{lamp}} }""");
        var error = Assert.Single(Assert.Throws<ContentException>(loader.ThrowIfErrors).Errors);
        Assert.Equal("content/lights.json: Lamp: " + expected.TrimEnd(), error.ToString());
    }

    /// <summary>
    /// A misspelled section name is reported against the file's own type, so it is not mistaken for
    /// an omitted section.
    /// </summary>
    [Fact]
    public void AnUnknownSection_IsAnError()
    {
        using var dir = new TempFolder();
        var (loader, _) = Load(dir, """{ "Lamps": { } }""");
        var error = Assert.Single(Assert.Throws<ContentException>(loader.ThrowIfErrors).Errors);
        Assert.Equal("""content/lights.json: field "Lamps": is not a field of LightsFile""", error.ToString());
    }
}
