/*
 * Checks how stored graphics choices and the machine's default combine: a usable stored value
 * wins, and anything else falls back to a default that depends on whether the renderer is
 * software. Each test writes through a PrefsStore in its own temporary folder and then asks
 * GraphicsPrefs.
 */
using Grocer.Engine.Rendering;
using Grocer.Engine.Tests.Serialization;

namespace Grocer.Engine.Tests.Preferences;

public class GraphicsPrefsTests
{
    [Theory]
    // Nothing stored: the machine decides, and its choice is stored.
    [InlineData(null, null, true, false, ShadowQuality.Low, 0, 1)]
    [InlineData(null, null, false, true, ShadowQuality.High, 4, 2)]
    // A stored choice wins on any machine.
    [InlineData(4, 0, true, true, ShadowQuality.Off, 4, 0)]
    [InlineData(0, 1, false, false, ShadowQuality.Low, 0, 1)]
    // Values that mean nothing are replaced by the machine's default.
    [InlineData(3, 7, false, true, ShadowQuality.High, 4, 2)]
    [InlineData(-4, -1, true, false, ShadowQuality.Low, 0, 1)]
    public void TheStoredChoiceWins_ElseTheMachinesDefaultIsTakenAndStored(
        int? storedMsaa, int? storedShadows, bool software, bool msaa, ShadowQuality shadows, int msaaAfter, int shadowsAfter)
    {
        using var dir = new TempFolder();
        var prefs = new PrefsStore(dir.Path);
        // A null leaves the key unset, which differs from storing 0, a valid choice.
        if (storedMsaa is { } m) prefs.SetInt(GraphicsPrefs.MsaaKey, m);
        if (storedShadows is { } q) prefs.SetInt(GraphicsPrefs.ShadowQualityKey, q);

        Assert.Equal(msaa, GraphicsPrefs.Msaa(prefs, software));
        Assert.Equal(shadows, GraphicsPrefs.Shadows(prefs, software));

        // A second store on the same folder shows that the values reached the disk. The fallback
        // of -99 matches no expected value, so a missing key fails the test.
        var reread = new PrefsStore(dir.Path);
        Assert.Equal(msaaAfter, reread.GetInt(GraphicsPrefs.MsaaKey, -99));
        Assert.Equal(shadowsAfter, reread.GetInt(GraphicsPrefs.ShadowQualityKey, -99));
    }

    [Fact]
    public void AValueOfTheWrongKind_TakesTheDefault()
    {
        using var dir = new TempFolder();
        var prefs = new PrefsStore(dir.Path);
        // The text "4" would be a valid count as an integer, but it is not converted.
        prefs.SetString(GraphicsPrefs.MsaaKey, "4");
        prefs.SetFloat(GraphicsPrefs.ShadowQualityKey, 2f);
        Assert.Null(GraphicsPrefs.StoredMsaa(prefs));
        Assert.Null(GraphicsPrefs.StoredShadows(prefs));
        Assert.False(GraphicsPrefs.Msaa(prefs, softwareRenderer: true));
        Assert.Equal(ShadowQuality.Low, GraphicsPrefs.Shadows(prefs, softwareRenderer: true));
    }
}
