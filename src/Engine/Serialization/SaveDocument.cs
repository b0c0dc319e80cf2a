using System.Text.Json;

namespace Grocer.Engine.Serialization;

/// <summary>
/// A top-level JSON object of named entries (a save file's containers), kept in order: entries read from a file keep
/// the file's order and a new key goes last, so writing the keys in a fixed order gives that order in the file.
/// Values are snapshotted when set (as JSON, or as a recording turned into text later, which costs the caller far less);
/// reading an entry reports errors with the line and column in the original file. A document is used by one thread
/// at a time; one filled on the main thread may be written from another.
/// </summary>
public sealed class SaveDocument : IDisposable
{
    readonly SaveSerializer _serializer;
    readonly List<Entry> _entries = new();

    /// <summary>
    /// One entry: its JSON as a slice of a buffer (the whole file for entries that were read), or a recording of a
    /// value that is written out as text when the document is written.
    /// </summary>
    readonly record struct Entry(string Key, ReadOnlyMemory<byte> Buffer, int Start, int Length, JsonTape? Recorded = null);

    internal SaveDocument(SaveSerializer serializer, string? path)
    {
        _serializer = serializer;
        Path = path;
    }

    /// <summary>The file this document was read from or is meant for; used in error messages.</summary>
    public string? Path { get; }
    public IReadOnlyList<string> Keys => _entries.Select(e => e.Key).ToArray();
    public int Count => _entries.Count;
    public bool HasKey(string key) => IndexOf(key) >= 0;

    /// <summary>Stores <paramref name="value"/> as it is now; an existing key keeps its place.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bytes = _serializer.SerializeToUtf8Bytes(value);
        var entry = new Entry(key, bytes, 0, bytes.Length);
        int i = IndexOf(key);
        if (i >= 0) _entries[i] = entry; else _entries.Add(entry);
    }

    /// <summary>
    /// Stores <paramref name="value"/> as it is now (the members the serialiser writes) as a recording that is
    /// turned into text when the document is written: much cheaper for the caller than <see cref="Set{T}"/>, and
    /// later changes to <paramref name="value"/> don't reach the document.
    /// </summary>
    public void SetRecorded(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var entry = new Entry(key, ReadOnlyMemory<byte>.Empty, 0, 0, _serializer.Graph.Record(value));
        int i = IndexOf(key);
        if (i >= 0) _entries[i] = entry; else _entries.Add(entry);
    }

    public bool Remove(string key)
    {
        int i = IndexOf(key);
        if (i < 0) return false;
        _entries.RemoveAt(i);
        return true;
    }

    /// <summary>Reads the entry as a new <typeparamref name="T"/>.</summary>
    /// <exception cref="KeyNotFoundException">There is no such key.</exception>
    /// <exception cref="SaveFormatException">The entry doesn't fit <typeparamref name="T"/>.</exception>
    public T? Get<T>(string key)
    {
        if (!TryGet<T>(key, out var value)) throw new KeyNotFoundException($"'{Path ?? "document"}' has no key '{key}'.");
        return value;
    }

    public bool TryGet<T>(string key, out T? value)
    {
        int i = IndexOf(key);
        if (i < 0) { value = default; return false; }
        var e = Serialized(i);
        value = _serializer.DeserializeAt<T>(Path, key, e.Buffer, e.Start, e.Length);
        return true;
    }

    /// <summary>
    /// Reads the entry into an existing object (a container), keeping its identity and that of its nested records,
    /// lists and maps; members missing from the entry keep their values. Returns false when the key is absent.
    /// </summary>
    /// <exception cref="SaveFormatException">The entry doesn't fit the object; members read before the error keep their new values.</exception>
    public bool LoadInto<T>(string key, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        int i = IndexOf(key);
        if (i < 0) return false;
        var e = Serialized(i);
        _serializer.PopulateAt(Path, key, e.Buffer, e.Start, e.Length, target);
        return true;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        WriteTo(stream);
        return System.Text.Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>Writes the document as UTF-8 JSON without a byte-order mark.</summary>
    public void WriteTo(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = _serializer.JsonOptions.WriteIndented });
        writer.WriteStartObject();
        foreach (var e in _entries)
        {
            writer.WritePropertyName(e.Key);
            if (e.Recorded != null)
            {
                e.Recorded.WriteTo(writer);
                continue;
            }
            using var doc = JsonDocument.Parse(e.Buffer.Slice(e.Start, e.Length));
            doc.RootElement.WriteTo(writer);
        }
        writer.WriteEndObject();
    }

    public override string ToString() => ToJson();

    /// <summary>Gives the buffers of recorded entries back to their pool; the document is empty afterwards.</summary>
    public void Dispose()
    {
        foreach (var e in _entries) e.Recorded?.Release();
        _entries.Clear();
    }

    /// <summary>The entry as JSON, turning a recording into text first.</summary>
    Entry Serialized(int i)
    {
        var e = _entries[i];
        if (e.Recorded == null) return e;
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) e.Recorded.WriteTo(writer);
        e.Recorded.Release();
        var bytes = stream.ToArray();
        return _entries[i] = new Entry(e.Key, bytes, 0, bytes.Length);
    }

    int IndexOf(string key)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (string.Equals(_entries[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Splits a top-level object into entries without reading their values yet.</summary>
    internal static SaveDocument Parse(SaveSerializer serializer, string? path, ReadOnlyMemory<byte> bytes)
    {
        var buffer = JsonText.WithoutBom(bytes);
        var doc = new SaveDocument(serializer, path);
        SaveSerializer.ReadAt(path, null, buffer, 0, buffer.Length, (ref Utf8JsonReader reader, ReadOnlySpan<byte> _) =>
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"Expected an object of named entries at the top, found {reader.TokenType}.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                reader.Read();
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                var entry = new Entry(key, buffer, start, (int)reader.BytesConsumed - start);
                int i = doc.IndexOf(key);
                if (i >= 0) doc._entries[i] = entry; else doc._entries.Add(entry);
            }
            // Anything after the top-level object is an error too.
            while (reader.Read()) { }
            return true;
        }, checkSyntax: false);
        return doc;
    }
}
