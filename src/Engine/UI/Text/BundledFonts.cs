namespace Grocer.Engine.UI;

/// <summary>
/// The fonts shipped in content/fonts. Found beside the executable (the app copies content there) or, for tests
/// and tools run from the source tree, in the nearest content folder above it. Parsed once per process; a font
/// is immutable, so engines share it.
/// </summary>
public static class BundledFonts
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    static readonly Lazy<UIFont> s_regular = new(() => WithFallbacks(UIFont.Load(Locate(RegularFile))));
    static readonly Lazy<UIFont> s_bold = new(() => WithFallbacks(UIFont.Load(Locate(BoldFile))));

    static UIFont WithFallbacks(UIFont font)
    {
        foreach (var f in SystemFonts.Fallbacks) font.AddFallback(f);
        if (SystemFonts.Missing.Count > 0)
            Debug.LogWarning("No font for some languages' scripts: " + string.Join(", ", SystemFonts.Missing) + ".");
        return font;
    }

    public static UIFont Regular => s_regular.Value;
    public static UIFont Bold => s_bold.Value;

    /// <summary>The full path of a bundled font file; throws naming the folders searched when it isn't there.</summary>
    public static string Locate(string fileName)
    {
        var tried = new List<string>();
        var configured = Path.Combine(ContentFolders.Find(), "fonts", fileName);
        if (File.Exists(configured)) return configured;
        tried.Add(Path.GetDirectoryName(configured)!);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", fileName);
            if (File.Exists(candidate)) return candidate;
            tried.Add(Path.GetDirectoryName(candidate)!);
        }
        throw new FileNotFoundException($"Bundled font '{fileName}' was not found in any of: {string.Join(", ", tried)}.", fileName);
    }
}
