namespace Grocer.Engine.UI;

/// <summary>
/// Fonts of the machine that cover the scripts the bundled Latin font lacks (Thai, Chinese, Japanese), found once
/// at start-up. A missing one is logged with the package that provides it; the text then shows empty boxes.
/// </summary>
public static class SystemFonts
{
    /// <summary>Where to look, first hit per script wins; the package named is Debian's.</summary>
    static readonly (string Script, string Package, string[] Paths)[] s_candidates =
    [
        ("Thai", "fonts-thai-tlwg", ["/usr/share/fonts/truetype/tlwg/Loma.ttf", "/usr/share/fonts/truetype/tlwg/Garuda.ttf",
            "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf", "C:/Windows/Fonts/tahoma.ttf"]),
        ("Chinese and Japanese", "fonts-droid-fallback", ["/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
            "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf", "C:/Windows/Fonts/msyh.ttf"]),
    ];

    static readonly Lazy<IReadOnlyList<UIFont>> s_fallbacks = new(Find);

    public static IReadOnlyList<UIFont> Fallbacks => s_fallbacks.Value;

    /// <summary>Scripts without a font here, with the package to install, for the start-up log.</summary>
    public static IReadOnlyList<string> Missing { get; private set; } = [];

    static IReadOnlyList<UIFont> Find()
    {
        var found = new List<UIFont>();
        var missing = new List<string>();
        foreach (var (script, package, paths) in s_candidates)
        {
            UIFont? font = null;
            foreach (var path in paths)
            {
                if (!File.Exists(path)) continue;
                try { font = UIFont.Load(path); break; }
                catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException)
                {
                    Debug.LogWarning($"Couldn't read the font '{path}': {e.Message}");
                }
            }
            if (font != null) found.Add(font);
            else missing.Add($"{script} (install {package})");
        }
        Missing = missing;
        return found;
    }
}
