/*
 * Names an ad unit's format, with explicit numbers that survive reordering.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

public enum Ad_Type
{
    Undefined = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    RewardedInterstitial = 4,
    AppOpenAd = 5,
    MRECT = 6,
}
