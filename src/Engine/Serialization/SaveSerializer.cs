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
            // A new record's own lists, maps and nested records are filled rather than made again and dropped (so a
            // record must not start its lists with items: they would stay in front of the saved ones).
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        };
        foreach (var c in options.Converters) JsonOptions.Converters.Add(c);
        bool finite = options.RefuseNonFinite;
        var own = new List<JsonConverter>();
        if (finite) own.AddRange([new FiniteSingleConverter(), new FiniteDoubleConverter()]);
        own.AddRange([new Vector2JsonConverter(finite), new Vector3JsonConverter(finite), new Vector4JsonConverter(finite),
            new QuaternionJsonConverter(finite), new ColorJsonConverter(finite)]);
        foreach (var c in own) JsonOptions.Converters.Add(c);
        JsonOptions.MakeReadOnly();
        _populator = new JsonPopulator(JsonOptions);
        Graph = new RecordGraph(JsonOptions, own);
        UsesCache = options.Cache;
    }

    internal RecordGraph Graph { get; }

    /// <summary>
    /// Builds, on a pool thread, what recording and checking values of these types needs, so that the first
    /// <see cref="SaveDocument.SetRecorded"/> doesn't pay for it; one that comes sooner waits for it.
    /// </summary>
    public Task PrepareInBackground(params Type[] types) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            Graph.Prepare(type);
            // Recording a new one runs the recorder once, so the runtime compiles it here too.
            if (type.GetConstructor(Type.EmptyTypes) != null) Graph.Record(Activator.CreateInstance(type)!).Release();
        }
    });

    /// <summary>
    /// True when no member, list element or map value of <paramref name="value"/> that the serialiser reads is null,
    /// at any depth. Otherwise <paramref name="path"/> names the first one ("Progression.BoxDatas[2]").
    /// </summary>
    public bool HasNoNulls(object value, string name, out string? path)
    {
        ArgumentNullException.ThrowIfNull(value);
        path = Graph.HasNoNulls(value) ? null : Graph.FindNull(value, name) ?? name;
        return path == null;
    }

    /// <summary>
    /// Mends the nulls <see cref="HasNoNulls"/> finds, so what is written can be read back: null list elements and
    /// map values are dropped, null members get an empty value. Returns the path of each null mended.
    /// </summary>
    public IReadOnlyList<string> DropNulls(object value, string name)
    {
        ArgumentNullException.ThrowIfNull(value);
        var mended = new List<string>();
        if (!Graph.HasNoNulls(value)) Graph.DropNulls(value, name, mended);
        return mended;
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

    /// <summary>Parses UTF-8 JSON (a leading byte-order mark is skipped); the document keeps slices of <paramref name="utf8"/>.</summary>
    public SaveDocument ParseDocument(ReadOnlyMemory<byte> utf8, string? path = null) => SaveDocument.Parse(this, path, utf8);

    // Entries of a document are valid JSON already (read by the document or written by us): no syntax pass.
    internal void PopulateAt(string? path, string key, ReadOnlyMemory<byte> buffer, int start, int length, object target) =>
        ReadAt(path, key, buffer, start, length, (ref Utf8JsonReader r, ReadOnlySpan<byte> s) => { _populator.Populate(ref r, target, s); return true; }, checkSyntax: false);

    internal T? DeserializeAt<T>(string? path, string key, ReadOnlyMemory<byte> buffer, int start, int length) =>
        ReadAt(path, key, buffer, start, length, (ref Utf8JsonReader r, ReadOnlySpan<byte> s) => _populator.ReadValue(ref r, typeof(T), s), checkSyntax: false) is T t ? t : default;

    /// <summary>
    /// Reads a document of named entries straight into existing objects in one pass: each key that
    /// <paramref name="targetFor"/> maps to an object is read into it as <see cref="SaveDocument.LoadInto{T}"/> does;
    /// other keys are skipped. Returns the keys that were read. On an error the objects read so far keep what they got.
    /// </summary>
    /// <exception cref="SaveFormatException">The text is not a JSON object, or an entry doesn't fit its object.</exception>
    public IReadOnlySet<string> PopulateEntries(ReadOnlyMemory<byte> utf8, string? path, Func<string, object?> targetFor, NonFiniteNumbers? refused = null)
    {
        var buffer = JsonText.WithoutBom(utf8);
        var read = new HashSet<string>(StringComparer.Ordinal);
        using var collect = NonFiniteNumbers.Collect(refused ?? new NonFiniteNumbers());
        ReadAt(path, null, buffer, 0, buffer.Length, (ref Utf8JsonReader reader, ReadOnlySpan<byte> source) =>
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"Expected an object of named entries at the top, found {reader.TokenType}.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (targetFor(key) is not { } target)
                {
                    reader.Skip();
                    continue;
                }
                try { _populator.Populate(ref reader, target, source, key, buffer); }
                catch (JsonException e)
                {
                    throw new JsonException(JsonText.Reason(e), JsonPopulator.Join(key, e.Path), e.LineNumber, e.BytePositionInLine, e);
                }
                read.Add(key);
            }
            // Anything after the top-level object is an error too.
            while (reader.Read()) { }
            return true;
        }, checkSyntax: false);
        return read;
    }

    internal delegate TResult JsonRead<TResult>(ref Utf8JsonReader reader, ReadOnlySpan<byte> source);

    /// <summary>
    /// Runs a read over buffer[start..start+length] and turns JSON errors into positions in the whole buffer. With
    /// <paramref name="checkSyntax"/> the slice is checked first, so every later error is about values and carries a
    /// position that can be mapped; a read that goes through every token itself checks as it goes.
    /// </summary>
    internal static TResult ReadAt<TResult>(string? path, string? key, ReadOnlyMemory<byte> buffer, int start, int length, JsonRead<TResult> read, bool checkSyntax = true)
    {
        var slice = buffer.Slice(start, length);
        var reader = new Utf8JsonReader(slice.Span);
        try
        {
            if (checkSyntax)
            {
                var check = new Utf8JsonReader(slice.Span);
                while (check.Read()) { }
            }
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
