/*
 * Fills the localization system from a folder of JSON files. Load gathers the locale list and the
 * tables in local variables through ReadLocales and ReadTable, lets CheckPlaceholders compare them
 * with the fallback, and only then assigns the shared fields and calls SetLocales. FallbackCode is
 * read during this check, so it must be set before Load runs. ReadTable and ParseTable are static
 * and touch no instance state, so a table can also be parsed on its own.
 */
using System.Text.Json;

namespace Grocer.Engine.Localization;

public sealed partial class LocalizationSystem
{
    public const string LocalesFileName = "locales.json";

    /// <summary>
    /// Skip keeps comment tokens out of the reader, so ParseTable finds a value directly after each
    /// key. Trailing commas stay a syntax error.
    /// </summary>
    static readonly JsonReaderOptions s_readerOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Loads a localization folder: <c>locales.json</c> (an array of {"code", "englishName", "displayName", and
    /// optionally "rightToLeft"} in
    /// display order) and, for each locale, <c>&lt;code&gt;/&lt;Table&gt;.json</c> files, each one flat JSON object
    /// from key to text. Everything is read and checked before anything is replaced, so a bad file changes nothing.
    /// </summary>
    /// <exception cref="LocalizationContentException">A file is missing or malformed; the message names it and the key.</exception>
    public void Load(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (!Directory.Exists(directory))
            throw new LocalizationContentException($"{directory}: the localization folder doesn't exist.");

        var locales = ReadLocales(Path.Combine(directory, LocalesFileName));
        var tables = new Dictionary<string, Dictionary<string, Dictionary<string, string>>>(StringComparer.Ordinal);
        foreach (var locale in locales)
        {
            // The code doubles as the folder name. A folder without JSON files gives the locale an
            // empty set of tables, so its lookups end in the fallback.
            var folder = Path.Combine(directory, locale.Code);
            if (!Directory.Exists(folder))
                throw new LocalizationContentException($"{folder}: locale \"{locale.Code}\" is listed in {LocalesFileName} but has no folder of tables.");
            var byTable = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            // GetFiles guarantees no order; sorting makes the first bad file reported the same on
            // every machine. "en/Items.json" becomes table "Items", and its case matters in later
            // lookups.
            foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                byTable[Path.GetFileNameWithoutExtension(file)] = ReadTable(file);
            tables[locale.Code] = byTable;
        }
        // Must come before CheckPlaceholders, which indexes the tables by FallbackCode and would
        // otherwise fail with a KeyNotFoundException.
        if (!locales.Any(l => l.Code == FallbackCode))
            throw new LocalizationContentException($"{Path.Combine(directory, LocalesFileName)}: the fallback locale \"{FallbackCode}\" is not listed.");
        CheckPlaceholders(directory, tables);

        // The tables go in before SetLocales, because that may raise SelectedLocaleChanged and
        // handlers look up their texts at once. The whole map is replaced, so tables added earlier
        // with SetTable are gone too.
        _tables = tables;
        // Keys already reported for the old tables may be logged once more if the new ones lack
        // them.
        _reported.Clear();
        // ReadLocales has already refused blank and repeated codes, so the argument checks in
        // SetLocales pass here.
        SetLocales(locales);
    }

    /// <summary>
    /// A translation must take the same arguments as the fallback text of its key: a "{1}" that the fallback lacks
    /// fails when formatted, and a missing "{0}" drops what the caller passed.
    /// </summary>
    void CheckPlaceholders(string directory, Dictionary<string, Dictionary<string, Dictionary<string, string>>> tables)
    {
        var fallback = tables[FallbackCode];
        foreach (var (code, byTable) in tables)
        {
            if (code == FallbackCode) continue;
            foreach (var (table, entries) in byTable)
            {
                // Only entries present on both sides are compared. A table or key missing from
                // either one is no error at load time; GetLocalizedString deals with it at lookup.
                if (!fallback.TryGetValue(table, out var fallbackEntries)) continue;
                foreach (var (key, text) in entries)
                {
                    if (!fallbackEntries.TryGetValue(key, out var fallbackText)) continue;
                    // Both lists are sorted, so word order is free: "{1} of {0}" matches "{0} of
                    // {1}". Count and format still matter: "{0:0.0}" does not match "{0}", nor
                    // does "{0} {0}".
                    var own = Placeholders(text);
                    var expected = Placeholders(fallbackText);
                    if (!own.SequenceEqual(expected))
                        throw new LocalizationContentException(
                            $"{Path.Combine(directory, code, table + ".json")}: entry \"{key}\" has the placeholders {Describe(own)} "
                            + $"where \"{FallbackCode}\" has {Describe(expected)}.");
                }
            }
        }
    }

    /// <summary>The format items of a text ("{0}", "{1:0.00}"), sorted; escaped braces ("{{") are not items.</summary>
    static List<string> Placeholders(string text)
    {
        // Example: "{{x}} {1:0.00} {0}" skips the escaped pair, collects "{1:0.00}" and "{0}", and
        // returns them sorted as "{0}", "{1:0.00}".
        var items = new List<string>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '{') continue;
            // This step and the loop's own pass both braces, so in "{{{0}}}" the third brace still
            // opens the item "{0}".
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            int end = text.IndexOf('}', i + 1);
            if (end < 0) break;
            items.Add(text[i..(end + 1)]);
            i = end;
        }
        items.Sort(StringComparer.Ordinal);
        return items;
    }

    static string Describe(List<string> placeholders) => placeholders.Count == 0 ? "none" : string.Join(" ", placeholders);

    /// <summary>
    /// Keeps the order of the file, which SetLocales carries over into Locales; the first entry is
    /// selected when no earlier selection can be kept.
    /// </summary>
    static List<Locale> ReadLocales(string path)
    {
        if (!File.Exists(path)) throw new LocalizationContentException($"{path}: the list of locales is missing.");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, hence the + 1 to match what an editor shows.
            throw new LocalizationContentException($"{path}: malformed JSON at line {e.LineNumber + 1}: {e.Message}", e);
        }
        // GetString makes separate strings, so the returned locales stay valid after the document
        // is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new LocalizationContentException($"{path}: expected an array of locales.");
            var result = new List<Locale>();
            int index = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                // Reads a required text of the current entry; blank text counts as absent. The
                // index in the message starts at 0, so the second entry is called locale 1.
                string Field(string name)
                {
                    if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String
                        || string.IsNullOrWhiteSpace(v.GetString()))
                        throw new LocalizationContentException($"{path}: locale {index} needs a text field \"{name}\".");
                    return v.GetString()!;
                }
                bool rightToLeft = false;
                if (item.TryGetProperty("rightToLeft", out var rtl))
                {
                    // The quoted text "true" and null are refused; only leaving the field out
                    // means left to right.
                    if (rtl.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new LocalizationContentException($"{path}: locale {index}'s \"rightToLeft\" must be true or false.");
                    rightToLeft = rtl.GetBoolean();
                }
                var locale = new Locale(Field("code"), Field("englishName"), Field("displayName"), rightToLeft);
                // Case matters, as in the ordinal check of SetLocales: "en" and "EN" are two
                // locales.
                if (result.Any(l => l.Code == locale.Code))
                    throw new LocalizationContentException($"{path}: locale \"{locale.Code}\" is listed twice.");
                result.Add(locale);
                index++;
            }
            if (result.Count == 0) throw new LocalizationContentException($"{path}: no locales are listed.");
            return result;
        }
    }

    /// <summary>Reads one table file: a flat object from key to text.</summary>
    public static Dictionary<string, string> ReadTable(string path)
    {
        byte[] bytes;
        // A missing file or folder also raises an IOException, so callers get the same exception
        // type as for bad content.
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException e) { throw new LocalizationContentException($"{path}: can't be read: {e.Message}", e); }
        return ParseTable(bytes, path);
    }

    /// <summary>Parses table JSON; <paramref name="source"/> names it in errors.</summary>
    public static Dictionary<string, string> ParseTable(ReadOnlySpan<byte> json, string source)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json, s_readerOptions);
        // The last key reached, null before the first one. It helps to place a syntax error within
        // a long table.
        string? lastKey = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new LocalizationContentException($"{source}: expected an object from key to text.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                // The token here is a property name: each pass consumes one key and its value, and
                // nested objects or arrays are refused below.
                var key = reader.GetString() ?? "";
                lastKey = key;
                if (key.Length == 0) throw new LocalizationContentException($"{source}: an entry has an empty key.");
                // The result can be ignored, because input that ends after a key makes the reader
                // throw a JsonException.
                reader.Read();
                // JSON null is refused here too, so stored texts are never null. An empty text is
                // accepted, but TryFind later treats it as missing.
                if (reader.TokenType != JsonTokenType.String)
                    throw new LocalizationContentException($"{source}: entry \"{key}\" must be a text, not {Describe(reader.TokenType)}.");
                if (!entries.TryAdd(key, reader.GetString()!))
                    throw new LocalizationContentException($"{source}: entry \"{key}\" appears twice.");
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                throw new LocalizationContentException($"{source}: the object is not closed{After(lastKey)}.");
        }
        catch (JsonException e)
        {
            throw new LocalizationContentException($"{source}: malformed JSON at line {e.LineNumber + 1}{After(lastKey)}: {e.Message}", e);
        }
        return entries;
    }

    /// <summary>
    /// Starts with a space so that messages can append it directly, and is empty when no key was
    /// read.
    /// </summary>
    static string After(string? key) => key == null ? "" : $" (after entry \"{key}\")";

    static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => t.ToString(),
    };
}
