namespace Grocer.Engine.Localization;

/// <summary>
/// A language the game can show: its code ("en"), its name in English, its name in itself, and whether it
/// reads right to left (the UI's layout is then mirrored).
/// </summary>
public sealed record Locale(string Code, string EnglishName, string DisplayName, bool RightToLeft = false)
{
    public override string ToString() => $"{EnglishName} ({Code})";
}
