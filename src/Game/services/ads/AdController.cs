using Grocer.Engine;

namespace Grocer.Game.Services.Ads;

/// <summary>
/// The ad wrapper. Until the ad stand-in is in place it shows nothing; the fronts already reach it through its
/// static instance.
/// </summary>
public class AdController : Behaviour
{
    static readonly InstanceSlot<AdController> s_instance = new();
    internal const string MissingInstanceError = "AdController instance is null. Make sure the instance is initialized before accessing it.";

    /// <summary>The registered wrapper, or null; <see cref="InstanceOrLog"/> logs when it is missing.</summary>
    public static AdController? Instance => s_instance.Value;

    internal static AdController? InstanceOrLog
    {
        get
        {
            var i = s_instance.Value;
            if (i == null) Debug.LogError(MissingInstanceError);
            return i;
        }
    }

    protected override void Awake()
    {
        if (s_instance.HasValue) { Destroy(gameObject); return; }
        s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    public virtual void ShowBannerAd(AdType type) { _ = type; }
    public virtual void HideBannerAd(AdType type) { _ = type; }
    public virtual void DestroyBannerAd(AdType type) { _ = type; }
    public virtual void ShowAd(AdType type, string placement) { _ = type; _ = placement; }
    public virtual void ShowAppOpen() { }
    public virtual bool IsInterstitialAdAvailable() => false;
}
