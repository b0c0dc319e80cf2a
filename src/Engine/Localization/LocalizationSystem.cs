using System.Globalization;

namespace Grocer.Engine.Localization;

/// <summary>
/// String tables (table name -> key -> text) per locale, the ordered list of locales and the selected one.
/// A lookup in the selected locale falls back to the fallback locale (English); a key that the fallback lacks too
/// is logged once and shown as the key itself, so a text is never blank.
/// </summary>
public sealed partial class LocalizationSystem
{
    public const string DefaultFallbackCode = "en";

    readonly Engine _engine;
    readonly List<Locale> _locales = new();
    // locale code -> table name -> key -> text
    Dictionary<string, Dictionary<string, Dictionary<string, string>>> _tables = new(StringComparer.Ordinal);
    readonly HashSet<(string Table, string Key)> _reported = new();
    Locale? _selected;

    internal LocalizationSystem(Engine engine) => _engine = engine;

    /// <summary>The locales in the order the settings offer them.</summary>
    public IReadOnlyList<Locale> Locales => _locales;

    public Locale? SelectedLocale => _selected;

    /// <summary>Position of the selected locale in <see cref="Locales"/>, or -1 when none is selected.</summary>
    public int SelectedLocaleIndex => _selected == null ? -1 : _locales.IndexOf(_selected);

    /// <summary>Code of the locale whose texts stand in for missing ones.</summary>
    public string FallbackCode { get; set; } = DefaultFallbackCode;

    /// <summary>True once locales are known and a locale is selected; lookups work before that but find nothing.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Raised after the selected locale changed, with the new locale.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>Replaces the list of locales; the selection stays when its code is still listed, else the first is selected.</summary>
    public void SetLocales(IEnumerable<Locale> locales)
    {
        ArgumentNullException.ThrowIfNull(locales);
        var list = locales.ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in list)
        {
            if (string.IsNullOrWhiteSpace(l.Code)) throw new ArgumentException("A locale needs a code.", nameof(locales));
            if (!seen.Add(l.Code)) throw new ArgumentException($"Locale '{l.Code}' is listed twice.", nameof(locales));
        }
        var previous = _selected;
        _locales.Clear();
        _locales.AddRange(list);
        var keep = previous == null ? null : _locales.FirstOrDefault(l => l.Code == previous.Code);
        _selected = keep ?? (_locales.Count > 0 ? _locales[0] : null);
        IsInitialized = _selected != null;
        if (_selected != null && _selected != previous) SelectedLocaleChanged?.Invoke(_selected);
    }

    /// <summary>Adds or replaces one table of one locale.</summary>
    public void SetTable(string localeCode, string table, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentException.ThrowIfNullOrEmpty(localeCode);
        ArgumentException.ThrowIfNullOrEmpty(table);
        ArgumentNullException.ThrowIfNull(entries);
        if (!_tables.TryGetValue(localeCode, out var byTable))
            _tables[localeCode] = byTable = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        byTable[table] = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>Selects a listed locale; an unlisted one is refused with an error and the selection stays.</summary>
    public bool SelectLocale(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        return SelectLocale(locale.Code);
    }

    public bool SelectLocale(string code)
    {
        var found = _locales.FirstOrDefault(l => l.Code == code);
        if (found == null)
        {
            LogError($"Locale '{code}' is not available; the selection stays {_selected?.Code ?? "empty"}.");
            return false;
        }
        Select(found);
        return true;
    }

    /// <summary>Selects the locale at <paramref name="index"/> of <see cref="Locales"/> (the settings' language index).</summary>
    public bool SelectLocale(int index)
    {
        if (index < 0 || index >= _locales.Count)
        {
            LogError($"There is no locale at index {index} (there are {_locales.Count}); the selection stays {_selected?.Code ?? "empty"}.");
            return false;
        }
        Select(_locales[index]);
        return true;
    }

    void Select(Locale locale)
    {
        if (locale == _selected) return;
        _selected = locale;
        IsInitialized = true;
        SelectedLocaleChanged?.Invoke(locale);
    }

    /// <summary>
    /// The text of <paramref name="key"/> in <paramref name="table"/> for the selected locale, else the fallback
    /// locale, else the key itself (logged once per key). With arguments the text is formatted with the invariant
    /// culture, so numbers read the same on every machine; without arguments it is returned as written.
    /// </summary>
    public string GetLocalizedString(string table, string key, params object?[]? args)
    {
        table ??= "";
        key ??= "";
        if (!TryFind(table, key, out var text, out var localeCode))
        {
            if (_reported.Add((table, key)))
                LogError($"Missing localization: table \"{table}\" has no entry \"{key}\" in \"{_selected?.Code ?? FallbackCode}\" or \"{FallbackCode}\".");
            return key;
        }
        if (args == null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException e)
        {
            if (_reported.Add((table, key)))
                LogError($"Localization entry \"{key}\" of table \"{table}\" ({localeCode}) can't take {args.Length} argument(s): {e.Message}");
            return text;
        }
    }

    /// <summary>The entry as stored for the selected locale or the fallback, without formatting or logging.</summary>
    public bool TryGetEntry(string table, string key, out string text) => TryFind(table ?? "", key ?? "", out text, out _);

    /// <summary>Whether the locale (the selected one when null) has its own entry, ignoring the fallback.</summary>
    public bool HasEntry(string table, string key, string? localeCode = null)
    {
        var code = localeCode ?? _selected?.Code;
        return code != null && Lookup(code, table, key) != null;
    }

    /// <summary>The table names of a locale, for content checks.</summary>
    public IReadOnlyCollection<string> GetTableNames(string localeCode) =>
        _tables.TryGetValue(localeCode, out var byTable) ? byTable.Keys.ToArray() : Array.Empty<string>();

    /// <summary>The entries of one table of one locale (empty when absent), for content checks.</summary>
    public IReadOnlyDictionary<string, string> GetTable(string localeCode, string table) =>
        _tables.TryGetValue(localeCode, out var byTable) && byTable.TryGetValue(table, out var entries)
            ? entries
            : new Dictionary<string, string>();

    bool TryFind(string table, string key, out string text, out string localeCode)
    {
        // An empty text counts as missing: a half-translated table must not blank a label.
        if (_selected != null && Lookup(_selected.Code, table, key) is { Length: > 0 } own)
        {
            text = own;
            localeCode = _selected.Code;
            return true;
        }
        if (Lookup(FallbackCode, table, key) is { Length: > 0 } fallback)
        {
            text = fallback;
            localeCode = FallbackCode;
            return true;
        }
        text = "";
        localeCode = "";
        return false;
    }

    string? Lookup(string localeCode, string table, string key) =>
        _tables.TryGetValue(localeCode, out var byTable) && byTable.TryGetValue(table, out var entries)
        && entries.TryGetValue(key, out var text)
            ? text
            : null;

    void LogError(string message) => _engine.Log.Write(LogLevel.Error, message);
}
