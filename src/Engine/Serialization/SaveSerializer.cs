using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grocer.Engine.Serialization;

/// <summary>
/// JSON for save data: public fields and public get/set properties by name, enums as numbers, vectors, quaternions
/// and colours as small objects, ordered maps in insertion order, numbers in the invariant culture. Reading tolerates
/// missing and unknown members, can fill existing objects in place, and reports bad input as a
/// <see cref="SaveFormatException"/> with line and column. Files go through an in-memory cache (see the Files part).
/// </summary>
public sealed partial class SaveSerializer
{
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    readonly JsonPopulator _populator;

    public SaveSerializer(SaveSerializerOptions? options = null)
    {
        options ??= new SaveSerializerOptions();
        FileExtension = options.FileExtension.StartsWith('.') ? options.FileExtension : "." + options.FileExtension;
        JsonOptions = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            IgnoreReadOnlyProperties = true,
            WriteIndented = options.Indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        foreach (var c in options.Converters) JsonOptions.Converters.Add(c);
        JsonOptions.Converters.Add(new Vector2JsonConverter());
        JsonOptions.Converters.Add(new Vector3JsonConverter());
        JsonOptions.Converters.Add(new Vector4JsonConverter());
        JsonOptions.Converters.Add(new QuaternionJsonConverter());
        JsonOptions.Converters.Add(new ColorJsonConverter());
        JsonOptions.MakeReadOnly();
        _populator = new JsonPopulator(JsonOptions);
    }

    public string FileExtension { get; }
    /// <summary>The options every read and write uses (read-only).</summary>
    public JsonSerializerOptions JsonOptions { get; }

    public string Serialize<T>(T value) => JsonSerializer.Serialize(value, JsonOptions);
    internal byte[] SerializeToUtf8Bytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions);

    /// <exception cref="SaveFormatException">The text is not JSON, or a value doesn't fit its member.</exception>
    public T? Deserialize<T>(string json)
    {
        var bytes = s_utf8.GetBytes(json);
        return ReadAt(null, null, bytes, 0, bytes.Length, (ref Utf8JsonReader r, ReadOnlySpan<byte> s) => _populator.ReadValue(ref r, typeof(T), s)) is T t ? t : default;
    }

    /// <summary>Reads <paramref name="json"/> into <paramref name="target"/>, keeping the identity of it and its nested objects, lists and maps.</summary>
    public void Populate<T>(string json, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var bytes = s_utf8.GetBytes(json);
        ReadAt(null, null, bytes, 0, bytes.Length, (ref Utf8JsonReader r, ReadOnlySpan<byte> s) => { _populator.Populate(ref r, target, s); return true; });
    }

    public SaveDocument CreateDocument(string? path = null) => new(this, path);

    /// <summary>Parses a document whose top level is an object of named entries.</summary>
    public SaveDocument ParseDocument(string json, string? path = null) => SaveDocument.Parse(this, path, s_utf8.GetBytes(json));

    internal void PopulateAt(string? path, string key, ReadOnlyMemory<byte> buffer, int start, int length, object target) =>
        ReadAt(path, key, buffer, start, length, (ref Utf8JsonReader r, ReadOnlySpan<byte> s) => { _populator.Populate(ref r, target, s); return true; });

    internal T? DeserializeAt<T>(string? path, string key, ReadOnlyMemory<byte> buffer, int start, int length) =>
        ReadAt(path, key, buffer, start, length, (ref Utf8JsonReader r, ReadOnlySpan<byte> s) => _populator.ReadValue(ref r, typeof(T), s)) is T t ? t : default;

    internal delegate TResult JsonRead<TResult>(ref Utf8JsonReader reader, ReadOnlySpan<byte> source);

    /// <summary>Runs a read over buffer[start..start+length] and turns JSON errors into positions in the whole buffer.</summary>
    internal static TResult ReadAt<TResult>(string? path, string? key, ReadOnlyMemory<byte> buffer, int start, int length, JsonRead<TResult> read)
    {
        var slice = buffer.Slice(start, length);
        var reader = new Utf8JsonReader(slice.Span);
        try
        {
            // Syntax first, so every error after this is about values and carries a position we can map.
            var check = new Utf8JsonReader(slice.Span);
            while (check.Read()) { }
            if (!reader.Read()) throw new JsonException("There is no JSON value.");
            return read(ref reader, slice.Span);
        }
        catch (JsonException e)
        {
            var (relLine, relPos) = e.LineNumber is long l && e.BytePositionInLine is long b
                ? (l, b)
                : JsonText.LineOf(slice.Span, reader.TokenStartIndex);
            var (line0, pos0) = JsonText.LineOf(buffer.Span, start);
            long line = line0 + relLine;
            long pos = relLine == 0 ? pos0 + relPos : relPos;
            var where = MemberPath(key, e.Path);
            var reason = JsonText.Reason(e);
            throw new SaveFormatException(path, line + 1, JsonText.CharColumn(buffer.Span, line, pos),
                where.Length > 0 ? $"{where}: {reason}" : reason, e);
        }
    }

    /// <summary>"Progression" and "$.Money" give "Progression.Money"; a bare "$" gives the key alone.</summary>
    static string MemberPath(string? key, string? path)
    {
        var p = path ?? "";
        if (p.StartsWith('$')) p = p[1..];
        p = p.TrimStart('.');
        if (string.IsNullOrEmpty(key)) return p;
        if (p.Length == 0) return key;
        return p[0] == '[' ? key + p : key + "." + p;
    }
}
