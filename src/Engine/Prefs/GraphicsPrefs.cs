using Grocer.Engine.Rendering;

namespace Grocer.Engine;

/// <summary>
/// The drawing settings a machine can afford, kept in prefs.json: "MSAA" (samples per pixel: 0 off, 4 for 4x;
/// read when the window opens) and "ShadowQuality" (0 off, 1 low, 2 high). A key that is missing or holds
/// something else takes the machine's default, which is then stored so it can be changed by hand: a software
/// rasteriser gets no multisampling and low shadows, a GPU 4x and high.
/// </summary>
public static class GraphicsPrefs
{
    public const string MsaaKey = "MSAA";
    public const string ShadowQualityKey = "ShadowQuality";

    public static bool DefaultMsaa(bool softwareRenderer) => !softwareRenderer;

    public static ShadowQuality DefaultShadows(bool softwareRenderer) => softwareRenderer ? ShadowQuality.Low : ShadowQuality.High;

    /// <summary>The stored multisampling choice; null when there is none that can be read.</summary>
    public static bool? StoredMsaa(PrefsStore prefs) => prefs.GetInt(MsaaKey, -1) switch
    {
        0 => false,
        4 => true,
        _ => null,
    };

    /// <summary>The stored shadow quality; null when there is none that can be read.</summary>
    public static ShadowQuality? StoredShadows(PrefsStore prefs) => prefs.GetInt(ShadowQualityKey, -1) switch
    {
        var q and >= (int)ShadowQuality.Off and <= (int)ShadowQuality.High => (ShadowQuality)q,
        _ => null,
    };

    /// <summary>The stored choice, else the machine's default, which is stored for next time.</summary>
    public static bool Msaa(PrefsStore prefs, bool softwareRenderer)
    {
        if (StoredMsaa(prefs) is { } stored) return stored;
        bool msaa = DefaultMsaa(softwareRenderer);
        SetMsaa(prefs, msaa);
        return msaa;
    }

    /// <summary>The stored choice, else the machine's default, which is stored for next time.</summary>
    public static ShadowQuality Shadows(PrefsStore prefs, bool softwareRenderer)
    {
        if (StoredShadows(prefs) is { } stored) return stored;
        var quality = DefaultShadows(softwareRenderer);
        SetShadows(prefs, quality);
        return quality;
    }

    /// <summary>Takes effect the next time the window opens.</summary>
    public static void SetMsaa(PrefsStore prefs, bool on) => prefs.SetInt(MsaaKey, on ? 4 : 0);

    public static void SetShadows(PrefsStore prefs, ShadowQuality quality) => prefs.SetInt(ShadowQualityKey, (int)quality);
}
