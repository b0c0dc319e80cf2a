using System.Globalization;
using System.Text.Json;

namespace Grocer.Engine;

public sealed partial class PrefsStore
{
    const string IntsKey = "ints", FloatsKey = "floats", StringsKey = "strings";

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't read preferences from '{FilePath}': {e.Message}. Using defaults.");
            return;
        }
        try
        {
            Decode(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            MoveAside(e.Message);
        }
    }

    void Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            // Unknown sections come from a newer build; keep reading what we know.
            if (section.Name is not (IntsKey or FloatsKey or StringsKey)) continue;
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
                _values[p.Name] = section.Name switch
                {
                    IntsKey => p.Value.GetInt32(),
                    FloatsKey => p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle(),
                    _ => p.Value.GetString() ?? throw new FormatException($"\"{p.Name}\" is not a string"),
                };
        }
    }

    void MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            Debug.LogWarning($"Preferences file '{FilePath}' is corrupt ({reason}); moved it to '{Path.GetFileName(aside)}' and using defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file '{FilePath}' is corrupt ({reason}) and couldn't be moved aside ({e.Message}); using defaults.");
        }
    }
}
