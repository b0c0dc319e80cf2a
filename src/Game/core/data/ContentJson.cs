/*
 * Sets how definition records are read and written as JSON, and loads tuning files. Create builds
 * the shared Options once and registers the converters; those for vectors, quaternions and integer
 * pairs rely on ReadNumbers and WriteNumbers, so they accept the same array form. LoadTuning takes
 * a separate path through the engine's ContentLoader and doesn't pass Options to it. Describe
 * turns a JsonException into text for an error report.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

/// <summary>
/// JSON settings for definition records: public fields by their exact names, enumerations by member name, vectors
/// as arrays ([x, y, z]) and colours as "#RRGGBB". Unknown fields are errors, so a misspelt name never goes unseen.
/// </summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
        };
        // Refuses enumerations written as numbers, so content is tied to member names and not to
        // their values.
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new QuaternionConverter());
        options.Converters.Add(new Vector2IntConverter());
        options.Converters.Add(new ColorConverter());
        // Has to come last: after this call, adding a converter or changing a setting throws. The
        // flag fills in the default reflection-based resolver, without which locking the options
        // would fail.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, as a converter
    /// must. With a count of 3, [1, 2] fails after the loop with "got 2", while [1, 2, 3, 4] fails
    /// inside it at the fourth number, before the array could overflow.
    /// </summary>
    static float[] ReadNumbers(ref Utf8JsonReader reader, int count, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected {what} as an array of {count} numbers.");
        var values = new float[count];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || i >= count)
                throw new JsonException($"Expected {what} as an array of {count} numbers.");
            values[i++] = reader.GetSingle();
        }
        if (i != count) throw new JsonException($"Expected {what} as an array of {count} numbers, got {i}.");
        return values;
    }

    static void WriteNumbers(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2, "a 2-vector");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => WriteNumbers(writer, value.X, value.Y);
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3, "a 3-vector");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => WriteNumbers(writer, value.X, value.Y, value.Z);
    }

    sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 4, "a quaternion [x, y, z, w]");
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) => WriteNumbers(writer, value.X, value.Y, value.Z, value.W);
    }

    sealed class Vector2IntConverter : JsonConverter<Vector2Int>
    {
        public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2, "two integers");
            // Numbers arrive as floats, so a fraction is refused here rather than cut off by the
            // casts: 2.0 passes, 2.5 doesn't.
            if (v[0] != MathF.Floor(v[0]) || v[1] != MathF.Floor(v[1])) throw new JsonException("Expected two integers.");
            return new Vector2Int((int)v[0], (int)v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options) => WriteNumbers(writer, value.x, value.y);
    }

    sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A token that isn't a string becomes null and so gets the same error as badly formed
            // text.
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (text == null || !text.StartsWith('#') || !Color.TryParseHex(text, out var color))
                throw new JsonException($"Expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\".");
            return color;
        }

        /// <summary>
        /// Alpha is written just when it is below 1, which keeps opaque colours in the short form.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue("#" + (value.a >= 1f ? value.ToHexRGB() : value.ToHexRGBA()));
    }

    /// <summary>
    /// Reads one tuning file with the engine's content loader: its sections are checked against the components they
    /// fill, and an unknown field, a wrong type or a value out of range is an error like a malformed or missing
    /// file. Throws <see cref="GameContentException"/>, one line per problem.
    /// </summary>
    public static T LoadTuning<T>(string folder, string file) where T : class, new()
    {
        var loader = new ContentLoader(folder);
        var content = loader.Load<T>(file);
        // Problems gathered during Load surface here, before the content can be returned. They are
        // rethrown as the game's own exception, so callers handle one type.
        try { loader.ThrowIfErrors(); }
        catch (ContentException e) { throw new GameContentException(e.Errors.Select(x => x.ToString()).ToArray()); }
        return content;
    }

    internal static string Describe(JsonException e) =>
        e.LineNumber is long line
            ? $"line {(line + 1).ToString(CultureInfo.InvariantCulture)}, {e.Path}: {e.Message}"
            : e.Message;
}
