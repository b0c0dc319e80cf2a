/*
 * Loads the preferences file into the store's dictionaries the first time a member calls
 * EnsureLoaded. Decode sorts the JSON into typed values and raw text of unknown sections. Content
 * it can't accept empties both dictionaries and sends the file to MoveAside, while a file that is
 * missing or can't be read just leaves the store empty.
 */
using System.Globalization;
using System.Text.Json;

namespace Grocer.Engine;

public sealed partial class PrefsStore
{
    const string IntsKey = "ints", FloatsKey = "floats", StringsKey = "strings";

    void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before reading, so a failed load isn't retried, or logged again, on each later
        // access.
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
            // Decode fills the dictionaries as it goes, so entries read before the bad one must be
            // dropped too.
            _values.Clear();
            _otherSections.Clear();
            MoveAside(e.Message);
        }
    }

    static readonly byte[] s_bom = [0xEF, 0xBB, 0xBF];

    void Decode(byte[] bytes)
    {
        // Editors may save with a byte-order mark; it is not part of the JSON.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(s_bom)) json = json[s_bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var refused = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            // Sections of a newer build are kept as they are and written back.
            if (section.Name is not (IntsKey or FloatsKey or StringsKey))
            {
                // Copied out as a string because the JsonDocument is disposed when Decode returns.
                _otherSections[section.Name] = section.Value.GetRawText();
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    // A value such as 1.5 or 3000000000 makes GetInt32 throw, which rejects the
                    // whole file, not just this key.
                    case IntsKey: _values[p.Name] = p.Value.GetInt32(); break;
                    case FloatsKey:
                        // Encode writes non-finite floats as strings, so text is accepted here as
                        // well; the invariant culture makes "0.5" parse alike on every machine.
                        float f = p.Value.ValueKind == JsonValueKind.String
                            ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                            : p.Value.GetSingle();
                        // NaN, infinity and numbers past a float's range (1e39) are no setting anyone meant.
                        if (float.IsFinite(f)) _values[p.Name] = f;
                        else refused.Add(p.Name);
                        break;
                    // GetString returns null for a JSON null and throws for numbers, objects and
                    // the like; either way the file is rejected.
                    default: _values[p.Name] = p.Value.GetString() ?? throw new FormatException($"\"{p.Name}\" is not a string"); break;
                }
            }
        }
        if (refused.Count > 0)
            Debug.LogWarning($"Preferences file '{FilePath}': ignored {refused.Count} value(s) that aren't finite numbers ({string.Join(", ", refused)}); their defaults are used.");
    }

    void MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        // Two corrupt files within one second share a stamp, so the second gets "-2", the next
        // "-3", and no earlier copy is in the way of the move.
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
