/*
 * Tells AdController which kind of ad a call is about.
 */
namespace Grocer.Game.Services.Ads;

public enum AdType
{
    BANNER,
    NATIVE,
    INTERSTITIAL,
    REWARDED,
    APP_OPEN,
}
