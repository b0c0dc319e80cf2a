using Grocer.Engine;

namespace Grocer.Game.Services.Ads;

/// <summary>The ads-on switch kept in the preferences.</summary>
public static class AdConstants
{
    public const string ADS_KEY = "ADS_KEY";

    /// <summary>Set while a full-screen ad or purchase screen covers the game.</summary>
    public static bool IsAdWasShowing
    {
        get => s_adWasShowing.Value;
        set => s_adWasShowing.Value = value;
    }

    static readonly EngineLocal<bool> s_adWasShowing = new();

    public static bool shouldDisplayAds() => Prefs.GetInt(ADS_KEY, 1) == 1;

    /// <summary>Ads off for good.</summary>
    public static void disableAds()
    {
        Prefs.SetInt(ADS_KEY, 0);
        Prefs.Save();
        AdController.Instance?.DestroyBannerAd(AdType.BANNER);
    }
}
