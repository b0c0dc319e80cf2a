using System.Text.Json.Serialization;

namespace Grocer.Engine.Localization;

/// <summary>
/// A reference to one localized text: a table, a key and optional format arguments. Content files write it as
/// {"Table": "...", "Key": "..."}. While <see cref="StringChanged"/> has handlers it follows the selected locale of
/// the engine it was subscribed in, so a label refreshes itself when the language changes.
/// </summary>
public sealed class LocalizedString
{
    Action<string>? _changed;
    LocalizationSystem? _subscribedTo;

    public LocalizedString() { }

    public LocalizedString(string table, string key, params object?[]? arguments)
    {
        Table = table;
        Key = key;
        Arguments = arguments is { Length: > 0 } ? arguments : null;
    }

    public string Table { get; set; } = "";

    public string Key { get; set; } = "";

    [JsonIgnore]
    public object?[]? Arguments { get; set; }

    [JsonIgnore] public bool HasTable => !string.IsNullOrEmpty(Table);
    [JsonIgnore] public bool HasKey => !string.IsNullOrEmpty(Key);
    /// <summary>Neither a table nor a key is set.</summary>
    [JsonIgnore] public bool IsEmpty => !HasTable && !HasKey;

    /// <summary>Raised with the new text by <see cref="RefreshString"/> and when the selected locale changes.</summary>
    public event Action<string>? StringChanged
    {
        add
        {
            _changed += value;
            if (_changed != null && _subscribedTo == null)
            {
                _subscribedTo = Engine.Current.Localization;
                _subscribedTo.SelectedLocaleChanged += OnLocaleChanged;
            }
        }
        remove
        {
            _changed -= value;
            if (_changed == null && _subscribedTo != null)
            {
                _subscribedTo.SelectedLocaleChanged -= OnLocaleChanged;
                _subscribedTo = null;
            }
        }
    }

    /// <summary>The text in the selected locale with <see cref="Arguments"/>; "" when no key is set.</summary>
    public string GetLocalizedString() => Resolve(Arguments);

    /// <summary>The text formatted with <paramref name="arguments"/> instead of <see cref="Arguments"/>.</summary>
    public string GetLocalizedString(params object?[]? arguments) => Resolve(arguments);

    /// <summary>Looks the text up again and raises <see cref="StringChanged"/> with it.</summary>
    public void RefreshString()
    {
        var handlers = _changed;
        if (handlers == null) return;
        handlers(Resolve(Arguments));
    }

    /// <summary>A copy with the same table, key and arguments and no subscribers (for cloned components).</summary>
    public LocalizedString Clone() => new(Table, Key) { Arguments = Arguments == null ? null : (object?[])Arguments.Clone() };

    public override string ToString() => $"{Table}/{Key}";

    string Resolve(object?[]? arguments)
    {
        if (!HasKey) return "";
        var system = _subscribedTo ?? Engine.Current.Localization;
        return system.GetLocalizedString(Table, Key, arguments);
    }

    void OnLocaleChanged(Locale _) => RefreshString();
}
