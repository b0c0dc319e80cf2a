using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grocer.Engine.Serialization;

/// <summary>
/// What a read that refuses non-finite numbers (NaN, infinity, or a number too large for a float such as 1e39)
/// passed over: a member filled in place keeps its value, anything else reads as 0.
/// </summary>
public sealed class NonFiniteNumbers
{
    [ThreadStatic] static NonFiniteNumbers? t_current;

    /// <summary>How many numbers were refused.</summary>
    public int Count { get; private set; }
    /// <summary>The first refused member whose place is known ("Progression.Money"), or null.</summary>
    public string? First { get; private set; }

    internal static NonFiniteNumbers? Current => t_current;

    internal static void Refused()
    {
        if (t_current != null) t_current.Count++;
    }

    internal void Place(string path) => First ??= path;

    /// <summary>Takes in what a read on another thread refused, inside <paramref name="path"/>.</summary>
    internal void Add(NonFiniteNumbers other, string path)
    {
        Count += other.Count;
        First ??= other.First != null ? path + "." + other.First : path;
    }

    /// <summary>Collects what the reads on this thread refuse until disposed.</summary>
    internal static IDisposable Collect(NonFiniteNumbers into)
    {
        var previous = t_current;
        t_current = into;
        return new Restore(previous);
    }

    sealed class Restore(NonFiniteNumbers? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    /// <summary>A finite value, or 0 (counted) for one that isn't.</summary>
    internal static float Finite(float value)
    {
        if (float.IsFinite(value)) return value;
        Refused();
        return 0f;
    }
}

internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        NonFiniteNumbers.Finite(FloatObject.ReadFloat(ref reader, "float"));

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        double value = reader.TokenType == JsonTokenType.String &&
            double.TryParse(reader.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d)
            ? d
            : reader.GetDouble();
        if (double.IsFinite(value)) return value;
        NonFiniteNumbers.Refused();
        return 0d;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
