namespace Grocer.Engine.Localization;

/// <summary>The current engine's localization, for code that has no engine reference at hand.</summary>
public static class Localizer
{
    public static LocalizationSystem Current => Engine.Current.Localization;

    public static IReadOnlyList<Locale> AvailableLocales => Current.Locales;

    public static Locale? SelectedLocale => Current.SelectedLocale;

    public static bool IsInitialized => Current.IsInitialized;

    /// <inheritdoc cref="LocalizationSystem.GetLocalizedString"/>
    public static string GetLocalizedString(string table, string key, params object?[]? args) =>
        Current.GetLocalizedString(table, key, args);
}
