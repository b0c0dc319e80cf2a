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

    static readonly Lazy<UIFont> s_regular = new(() => UIFont.Load(Locate(RegularFile)));
    static readonly Lazy<UIFont> s_bold = new(() => UIFont.Load(Locate(BoldFile)));

    public static UIFont Regular => s_regular.Value;
    public static UIFont Bold => s_bold.Value;

    /// <summary>The full path of a bundled font file; throws naming the folders searched when it isn't there.</summary>
    public static string Locate(string fileName)
    {
        var tried = new List<string>();
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", fileName);
            if (File.Exists(candidate)) return candidate;
            tried.Add(Path.GetDirectoryName(candidate)!);
        }
        throw new FileNotFoundException($"Bundled font '{fileName}' was not found in any of: {string.Join(", ", tried)}.", fileName);
    }
}
