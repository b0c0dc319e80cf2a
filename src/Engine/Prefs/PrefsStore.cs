using System.Globalization;
using System.Text.Json;
using Grocer.Engine.Serialization;

namespace Grocer.Engine;

/// <summary>
/// Typed key-value preferences of one engine, kept in <c>&lt;data dir&gt;/prefs.json</c>. Read on first use; every
/// change is written through at once, atomically. A file that can't be read as preferences is moved aside (never
/// deleted) and defaults are used. A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public sealed partial class PrefsStore
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    /// <summary>Top-level sections this build doesn't read, as their JSON text, written back unchanged.</summary>
    readonly Dictionary<string, string> _otherSections = new(StringComparer.Ordinal);
    bool _loaded;
    bool _dirty;

    public PrefsStore(string dataDirectory) => FilePath = Path.Combine(dataDirectory, FileName);

    public string FilePath { get; }

    /// <summary>The store of <paramref name="engine"/>, made on first use.</summary>
    public static PrefsStore Of(Engine engine)
    {
        if (!engine.Slots.TryGetValue(typeof(PrefsStore), out var store))
            engine.Slots[typeof(PrefsStore)] = store = new PrefsStore(engine.DataDirectory);
        return (PrefsStore)store;
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int v ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float v ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => Get(key) is string v ? v : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_values.Remove(key ?? throw new ArgumentNullException(nameof(key)))) Flush();
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _values.Clear();
        _otherSections.Clear();
        Flush();
    }

    /// <summary>Writes anything a failed write left behind; changes are otherwise already on disk.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (_dirty) Flush();
    }

    object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.GetValueOrDefault(key);
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!_dirty && _values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Flush();
    }

    void Flush()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Encode());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory; the next change or Save tries again.
            _dirty = true;
            Debug.LogError($"Couldn't write preferences to '{FilePath}': {e.Message}");
        }
    }

    byte[] Encode()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection<int>(w, IntsKey, (k, v) => w.WriteNumber(k, v));
            WriteSection<float>(w, FloatsKey, (k, v) =>
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            });
            WriteSection<string>(w, StringsKey, (k, v) => w.WriteString(k, v));
            foreach (var (name, json) in _otherSections)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(json);
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    void WriteSection<T>(Utf8JsonWriter w, string name, Action<string, T> write)
    {
        w.WriteStartObject(name);
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (v is T t) write(k, t);
        w.WriteEndObject();
    }
}
