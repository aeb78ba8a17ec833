using Quizzal.Ads.Manager;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Rewarded;

/// <summary>The smart rewarded video's view of its sources, of the player's count of rewards and of its waits.</summary>
public static class SmartRewardedVideoConfig
{
    public static Ad_Video_Interstitial? GetEaseInInterstitialInstance() => AdManager_Template.dic_interstitial?.GetValueOrDefault(AdManager.VIDEO_INTERSTITIAL_adsCheck);

    public static Ad_Video_Rewarded? GetNormalRewarded() => AdManager_Template.default_rewarded;

    public static Ad_Video_Rewarded? GetHiTierRewarded() => AdManager_Template.dic_rewarded?.GetValueOrDefault(SmartRewardedVideo.HiTierAlias);

    /// <summary>Completed rewards of the player; 0 while there is no profile.</summary>
    public static int AmountOfRewardedsSeen
    {
        get => GameFlow_Template.i?.Profile?.AmountOfRewardedsSeen ?? 0;
        set
        {
            if (GameFlow_Template.i?.Profile is { } profile) profile.AmountOfRewardedsSeen = value;
        }
    }

    public static SmartRewardedVideoRCSettings RCSettings => RemoteConfigManager.AdsSettings.SmartVideoRewarded;

    public static bool HiTierHasPriorityOverEaseIn => RCSettings.HiTierHasPriorityOverEaseIn;
    public static bool Preload => RCSettings.Preload;
    public static int EaseInPeriodRewardedAmount => RCSettings.EaseInPeriodRewardedAmount;

    // With preloading off no retry or reload is ever scheduled: every wait reads 0.
    public static int HiTierFailCooldown => Preload ? RCSettings.HiTierFailCooldown : 0;
    public static int EaseInFailCooldown => Preload ? RCSettings.EaseInFailCooldown : 0;
    public static int NormalFailCooldown => Preload ? RCSettings.NormalFailCooldown : 0;
    public static int NormalCooldown => Preload ? RCSettings.NormalCooldown : 0;
    public static int EaseInCooldown => Preload ? RCSettings.EaseInCooldown : 0;
    public static int HiTierCooldown => Preload ? RCSettings.HiTierCooldown : 0;

    /// <summary>
    /// The new player's first rewards come from the video interstitial; never for a player with the no-ads state,
    /// to whom no interstitial is shown.
    /// </summary>
    public static bool IsEasyIn => AmountOfRewardedsSeen < EaseInPeriodRewardedAmount && !AdManager_Template.NoAds;
}
