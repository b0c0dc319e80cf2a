using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Grocer.Engine.Serialization;

/// <summary>
/// Reads JSON into objects that already exist, so whoever holds a reference to a container, a nested record, a list
/// or a map keeps seeing the live one. Objects are filled member by member; lists and maps keep their identity and
/// have their contents replaced; everything else (values, arrays, elements) is read fresh. Members missing from the
/// JSON are left as they are and unknown keys are skipped.
/// </summary>
internal sealed class JsonPopulator
{
    readonly JsonSerializerOptions _options;
    readonly Dictionary<Type, Dictionary<string, JsonPropertyInfo>> _members = new();

    public JsonPopulator(JsonSerializerOptions options) => _options = options;

    /// <summary>
    /// Reads the value at the reader's current token into <paramref name="target"/>. <paramref name="source"/> is the
    /// reader's whole input, so that errors carry line numbers counted from its start.
    /// </summary>
    /// <param name="memory">The same bytes as <paramref name="source"/>, when the caller has them as memory: large lists
    /// of an object are then read side by side on pool threads.</param>
    public void Populate(ref Utf8JsonReader reader, object target, ReadOnlySpan<byte> source, string? path = null, ReadOnlyMemory<byte>? memory = null)
    {
        switch (target)
        {
            case IDictionary map:
                Expect(ref reader, JsonTokenType.StartObject, target);
                var freshMap = (IDictionary)ReadValue(ref reader, target.GetType(), source)!;
                map.Clear();
                foreach (DictionaryEntry e in freshMap) map.Add(e.Key, e.Value);
                return;
            case IList list when !target.GetType().IsArray:
                Expect(ref reader, JsonTokenType.StartArray, target);
                var freshList = (IList)ReadValue(ref reader, target.GetType(), source)!;
                list.Clear();
                foreach (var item in freshList) list.Add(item);
                return;
            default:
                if (!IsPlainObject(target.GetType()))
                    throw new ArgumentException($"Can't read into an existing {target.GetType().Name}; only objects, lists and maps can be filled in place.");
                Expect(ref reader, JsonTokenType.StartObject, target);
                PopulateObject(ref reader, target, source, path, memory);
                return;
        }
    }

    /// <summary>Lists at least this long (in bytes of JSON) are read on a pool thread beside the others.</summary>
    const int ParallelListBytes = 256 * 1024;

    /// <summary>A list member put off to be read beside the others.</summary>
    sealed class LargeList(string name, IList list, int start, int length)
    {
        public string Name = name;
        public IList List = list;
        public int Start = start;
        public int Length = length;
        public IList? Fresh;
        public Exception? Error;
        public NonFiniteNumbers Refused = new();
    }

    void PopulateObject(ref Utf8JsonReader reader, object target, ReadOnlySpan<byte> source, string? path, ReadOnlyMemory<byte>? memory)
    {
        var refused = NonFiniteNumbers.Current;
        List<LargeList>? large = null;
        var members = MembersOf(target.GetType());
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (!members.TryGetValue(name, out var member))
            {
                reader.Skip();
                continue;
            }
            try
            {
                var current = member.Get!(target);
                if (memory != null && current is IList list && !current.GetType().IsArray && reader.TokenType == JsonTokenType.StartArray)
                {
                    int start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    int length = (int)reader.BytesConsumed - start;
                    if (length >= ParallelListBytes)
                    {
                        (large ??= new()).Add(new LargeList(name, list, start, length));
                        continue;
                    }
                    // Small: read it here after all.
                    int refusedBefore = refused?.Count ?? 0;
                    var small = new Utf8JsonReader(source.Slice(start, length));
                    small.Read();
                    FillList(list, ReadSlice(ref small, current.GetType(), source, start));
                    if (refused != null && refused.Count != refusedBefore) refused.Place(path == null ? name : path + "." + name);
                    continue;
                }
                if (current != null && CanFillInPlace(current, reader.TokenType))
                {
                    Populate(ref reader, current, source, path == null ? null : path + "." + name);
                    continue;
                }
                int before = refused?.Count ?? 0;
                var value = ReadValue(ref reader, member.PropertyType, source);
                if (refused != null && refused.Count != before)
                {
                    refused.Place(path == null ? name : path + "." + name);
                    // A number or a vector read whole: keep what the member holds (its new-game value).
                    if (member.PropertyType.IsValueType) continue;
                }
                member.Set!(target, value);
            }
            catch (JsonException e)
            {
                throw new JsonException(JsonText.Reason(e), Join(name, e.Path), e.LineNumber, e.BytePositionInLine, e);
            }
        }
        if (large != null) ReadSideBySide(large, memory!.Value, refused, path);
    }

    void ReadSideBySide(List<LargeList> large, ReadOnlyMemory<byte> memory, NonFiniteNumbers? refused, string? path)
    {
        Parallel.ForEach(large, item =>
        {
            using var collect = NonFiniteNumbers.Collect(item.Refused);
            try
            {
                var span = memory.Span;
                var reader = new Utf8JsonReader(span.Slice(item.Start, item.Length));
                reader.Read();
                item.Fresh = ReadSlice(ref reader, item.List.GetType(), span, item.Start);
            }
            catch (Exception e) { item.Error = e; }
        });
        // In file order, so the error reported is the first in the file.
        foreach (var item in large)
        {
            if (item.Error is JsonException e)
                throw new JsonException(JsonText.Reason(e), Join(item.Name, e.Path), e.LineNumber, e.BytePositionInLine, e);
            if (item.Error != null) throw item.Error;
            FillList(item.List, item.Fresh!);
            if (refused != null && item.Refused.Count > 0) refused.Add(item.Refused, path == null ? item.Name : path + "." + item.Name);
        }
    }

    static void FillList(IList list, IList fresh)
    {
        list.Clear();
        foreach (var x in fresh) list.Add(x);
    }

    /// <summary>
    /// Reads a value from a reader over source[offset..]; its errors are moved to count from the start of
    /// <paramref name="source"/>.
    /// </summary>
    IList ReadSlice(ref Utf8JsonReader reader, Type type, ReadOnlySpan<byte> source, int offset)
    {
        try { return (IList)JsonSerializer.Deserialize(ref reader, type, _options)!; }
        catch (JsonException e) when (e.LineNumber is long line && e.BytePositionInLine is long pos)
        {
            var (startLine, startPos) = JsonText.LineOf(source, offset);
            throw new JsonException(JsonText.Reason(e), e.Path, startLine + line, line == 0 ? startPos + pos : pos, e);
        }
    }

    /// <summary>
    /// Reads one value with the serialiser. Its errors count lines from the value's first token; they are moved to
    /// count from the start of <paramref name="source"/>, as the reader's own errors do.
    /// </summary>
    public object? ReadValue(ref Utf8JsonReader reader, Type type, ReadOnlySpan<byte> source)
    {
        long start = reader.TokenStartIndex;
        try { return JsonSerializer.Deserialize(ref reader, type, _options); }
        catch (JsonException e) when (e.LineNumber is long line && e.BytePositionInLine is long pos)
        {
            var (startLine, startPos) = JsonText.LineOf(source, start);
            throw new JsonException(JsonText.Reason(e), e.Path, startLine + line, line == 0 ? startPos + pos : pos, e);
        }
    }

    /// <summary>"Money" + "$" = "Money"; "Boxes" + "$[2].ID" = "Boxes[2].ID"; "Progression" + "Money" = "Progression.Money".</summary>
    internal static string Join(string member, string? inner)
    {
        if (string.IsNullOrEmpty(inner) || inner == "$") return member;
        if (inner[0] == '$') return member + inner[1..];
        return member + "." + inner;
    }

    bool CanFillInPlace(object current, JsonTokenType token) => current switch
    {
        IDictionary => token == JsonTokenType.StartObject,
        IList when !current.GetType().IsArray => token == JsonTokenType.StartArray,
        _ => token == JsonTokenType.StartObject && IsPlainObject(current.GetType()),
    };

    bool IsPlainObject(Type type) =>
        !type.IsValueType && type != typeof(string) && _options.GetTypeInfo(type).Kind == JsonTypeInfoKind.Object;

    Dictionary<string, JsonPropertyInfo> MembersOf(Type type)
    {
        lock (_members)
        {
            if (_members.TryGetValue(type, out var found)) return found;
            var map = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
            foreach (var p in _options.GetTypeInfo(type).Properties)
                if (p.Get != null && p.Set != null) map[p.Name] = p;
            _members[type] = map;
            return map;
        }
    }

    static void Expect(ref Utf8JsonReader reader, JsonTokenType token, object target)
    {
        if (reader.TokenType != token)
            throw new JsonException($"Expected {(token == JsonTokenType.StartArray ? "an array" : "an object")} for {target.GetType().Name}, found {reader.TokenType}.");
    }
}
