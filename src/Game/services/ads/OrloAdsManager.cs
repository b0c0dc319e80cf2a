/*
 * Passes ad requests to AdController and questions about the ads-on switch to AdConstants, keeping
 * no ad state itself. Awake puts the manager in a static slot and OnDestroy takes it out, so
 * Instance is null before and after.
 */
using Grocer.Engine;

namespace Grocer.Game.Services.Ads;

/// <summary>The game's front for ads: it only forwards; callers test <see cref="Instance"/> first.</summary>
public class OrloAdsManager : Behaviour
{
    static readonly InstanceSlot<OrloAdsManager> s_instance = new();
    public static OrloAdsManager? Instance => s_instance.Value;
    public static string noAdsString => AdConstants.ADS_KEY;

    protected override void Awake()
    {
        // The first manager to wake keeps the slot; a later one stays alive but unregistered.
        if (!s_instance.HasValue) s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    // Banner calls read the wrapper directly and stay silent without one.
    public void ShowBanner() => AdController.Instance?.ShowBannerAd(AdType.BANNER);
    public void HideBanner() => AdController.Instance?.HideBannerAd(AdType.BANNER);

    /// <summary>
    /// Without a wrapper this logs an error and does nothing more.
    /// </summary>
    public void ShowMRec() => AdController.InstanceOrLog?.ShowBannerAd(AdType.NATIVE);
    public void HideMRec() => AdController.InstanceOrLog?.HideBannerAd(AdType.NATIVE);
    public void ShowInterstitial(string adPlacement) => AdController.InstanceOrLog?.ShowAd(AdType.INTERSTITIAL, adPlacement);
    public void ShowAppOpen() => AdController.InstanceOrLog?.ShowAppOpen();
    /// <summary>
    /// A missing wrapper counts as no ad available.
    /// </summary>
    public bool IsInterstitialAdAvailable() => AdController.InstanceOrLog?.IsInterstitialAdAvailable() ?? false;
    public void DisableAds() => AdConstants.disableAds();
    public bool ShouldProceedForAds() => AdConstants.shouldDisplayAds();
}
