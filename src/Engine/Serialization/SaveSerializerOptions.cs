using System.Text.Json.Serialization;

namespace Grocer.Engine.Serialization;

public sealed class SaveSerializerOptions
{
    /// <summary>Extension of the files <see cref="SaveSerializer.ListFiles"/> returns.</summary>
    public string FileExtension { get; set; } = ".sav";
    public bool Indented { get; set; } = true;
    /// <summary>Keep files read in memory (see <see cref="SaveSerializer.ReadText"/>); off, every read goes to disk.</summary>
    public bool Cache { get; set; } = true;
    /// <summary>
    /// Reads refuse numbers that aren't finite (NaN, infinity, or too large for their type): a member filled in place
    /// keeps its value, anything else reads as 0, and a vector or quaternion keeps its defaults. Writing is unchanged.
    /// </summary>
    public bool RefuseNonFinite { get; set; }
    /// <summary>Extra converters, tried before the built-in ones.</summary>
    public IList<JsonConverter> Converters { get; } = new List<JsonConverter>();
}
