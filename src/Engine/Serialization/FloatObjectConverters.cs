/*
 * Turns vectors, quaternions and colours into JSON objects with one-letter members, and back. Each
 * converter supplies its letters and a span of starting values; FloatObject.Read overwrites the
 * entries that the JSON names, and the converter builds the struct from the span by position, so
 * letters, span and constructor arguments must share one order. Writing goes through WriteObject,
 * which JsonTape also calls, so both routes give the same shape. The finite flag affects reading
 * only.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grocer.Engine.Serialization;

/// <summary>
/// Reads and writes small float records as {"x":..,"y":..} objects. Missing components keep their defaults, unknown
/// ones are skipped, and NaN or infinity are written as strings so a save never fails on them.
/// </summary>
internal static class FloatObject
{
    /// <summary>
    /// Reads the members into <paramref name="values"/>. With <paramref name="finite"/>, a record with a non-finite
    /// member keeps the defaults it came with (one refusal counted).
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, scoped ReadOnlySpan<char> names, scoped Span<float> values, string typeName, bool finite = false)
    {
        // Copied before parsing because members are written straight into values, and a refusal
        // has to undo them all.
        Span<float> defaults = stackalloc float[values.Length];
        values.CopyTo(defaults);
        bool refused = false;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected an object for {typeName}, found {reader.TokenType}.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // One-letter names, read without making a string (a save has two vectors per box).
            int index = reader.ValueSpan is [var letter] && !reader.ValueIsEscaped ? names.IndexOf(char.ToLowerInvariant((char)letter)) : -1;
            if (index < 0 && reader.ValueIsEscaped && reader.GetString() is { Length: 1 } name) index = names.IndexOf(char.ToLowerInvariant(name[0]));
            reader.Read();
            // Skip passes over a whole nested object or array, so its inner names are never taken
            // for components.
            if (index < 0) { reader.Skip(); continue; }
            values[index] = ReadFloat(ref reader, typeName);
            // Accumulates, so a finite member after a bad one can't clear the refusal. With finite
            // set, a quaternion {"x":0.5,"w":"NaN"} comes back as 0, 0, 0, 1 and loses its good x
            // as well.
            refused |= finite && !float.IsFinite(values[index]);
        }
        if (!refused) return;
        defaults.CopyTo(values);
        // JsonPopulator compares the refusal count before and after a value; a change makes it
        // keep what a value-type member already holds.
        NonFiniteNumbers.Refused();
    }

    internal static float ReadFloat(ref Utf8JsonReader reader, string typeName)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetSingle();
        // Accepts the strings that Write produces for NaN and the infinities, and also quoted
        // numbers such as "1.5". The invariant culture keeps the decimal point independent of the
        // machine's locale.
        if (reader.TokenType == JsonTokenType.String &&
            float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new JsonException($"Expected a number in {typeName}, found {reader.TokenType}.");
    }

    /// <summary>Writes one object whose members are named by the letters of <paramref name="names"/>.</summary>
    public static void WriteObject(Utf8JsonWriter writer, string names, scoped ReadOnlySpan<float> values)
    {
        writer.WriteStartObject();
        // The letters set how many values are written, so values needs at least as many entries.
        for (int i = 0; i < names.Length; i++) Write(writer, names[i].ToString(), values[i]);
        writer.WriteEndObject();
    }

    public static void Write(Utf8JsonWriter writer, string name, float value)
    {
        // WriteNumber throws on NaN and infinity, hence the string form.
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }
}

internal sealed class Vector2JsonConverter(bool finite = false) : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        FloatObject.Read(ref reader, "xy", v, nameof(Vector2), finite);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        FloatObject.WriteObject(writer, "xy", [value.X, value.Y]);
    }
}

internal sealed class Vector3JsonConverter(bool finite = false) : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        FloatObject.Read(ref reader, "xyz", v, nameof(Vector3), finite);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        FloatObject.WriteObject(writer, "xyz", [value.X, value.Y, value.Z]);
    }
}

internal sealed class Vector4JsonConverter(bool finite = false) : JsonConverter<Vector4>
{
    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        FloatObject.Read(ref reader, "xyzw", v, nameof(Vector4), finite);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
    {
        FloatObject.WriteObject(writer, "xyzw", [value.X, value.Y, value.Z, value.W]);
    }
}

internal sealed class QuaternionJsonConverter(bool finite = false) : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Starts from the identity rotation, so {"y":0.5} reads as 0, 0.5, 0, 1.
        Span<float> v = [0f, 0f, 0f, 1f];
        FloatObject.Read(ref reader, "xyzw", v, nameof(Quaternion), finite);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        FloatObject.WriteObject(writer, "xyzw", [value.X, value.Y, value.Z, value.W]);
    }
}

internal sealed class ColorJsonConverter(bool finite = false) : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Alpha starts at 1, so a colour saved without "a" reads as opaque.
        Span<float> v = [0f, 0f, 0f, 1f];
        FloatObject.Read(ref reader, "rgba", v, nameof(Color), finite);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        FloatObject.WriteObject(writer, "rgba", [value.r, value.g, value.b, value.a]);
    }
}
