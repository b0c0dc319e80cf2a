namespace Grocer.Engine.Localization;

/// <summary>A language the game can show: its code ("en"), its name in English and its name in itself.</summary>
public sealed record Locale(string Code, string EnglishName, string DisplayName)
{
    public override string ToString() => $"{EnglishName} ({Code})";
}
