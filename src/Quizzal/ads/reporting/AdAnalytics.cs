using Platform.Ads;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Consent;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Rewarded;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Reporting;

/// <summary>
/// The ad events as the analytics hear them: every wrapper the ad manager sets up is registered here and heard by
/// static listeners, which send only while the analytics component hears ads (an event while it does not is
/// dropped). Paid impressions go out as "ad_impression" with six parameters; failed loads, and failed rewarded
/// shows, as "MaxError_" events; the consent answers as "GDPR_" events.
/// </summary>
public sealed class AdAnalytics : IAdAnalytics
{
    /// <summary>The mediation that serves this game's ads: its own house ads.</summary>
    public const string AdPlatform = "HouseAdMediation";

    private static List<Ad_Video_Interstitial>? inters_instances;
    private static List<Ad_Video_Rewarded>? rewards_instances;
    private static List<Ad_Banner>? banners_instances;
    private static bool _frontListening;

    /// <summary>The wrappers heard now, for the tests of the unsubscription.</summary>
    internal static int RegisteredAdCount => (inters_instances?.Count ?? 0) + (rewards_instances?.Count ?? 0) + (banners_instances?.Count ?? 0);

    private static readonly Dictionary<int, string> ErrorCodeNames = new()
    {
        [-1] = "Unspecified",
        [204] = "NoFill",
        [-5001] = "AdLoadFailed",
        [-4205] = "AdDisplayFailed",
        [-1000] = "NetworkError",
        [-1001] = "NetworkTimeout",
        [-1009] = "NoNetwork",
        [-23] = "FullscreenAdAlreadyShowing",
        [-24] = "FullscreenAdNotReady",
        [-5601] = "NoActivity",
        [-5602] = "DontKeepActivitiesEnabled",
    };

    private static IAnalytics Analytics => GameServices.Current.Analytics;

    public bool IsAvailable => true;

    public void Watch(object ad)
    {
        switch (ad)
        {
            case Ad_Video_Interstitial interstitial: RegisterInterstitial(interstitial); break;
            case Ad_Video_Rewarded rewarded: RegisterRewarded(rewarded); break;
            case Ad_Banner banner: RegisterBanner(banner); break;
        }
    }

    public void StartListening()
    {
        GEvent_CMP_RuleUpdated.RegisterListener(CMP_Listener);
        GEvent_UMP_RuleUpdated.RegisterListener(UMP_Listener);
        GEvent_Ads_AdOnIntCheck.RegisterListener(IntCheck_Listener);
    }

    /// <summary>Removes every listener the registrations added and forgets the wrappers.</summary>
    public void StopListening()
    {
        foreach (var med in inters_instances ?? [])
        {
            med.OnInterstitialLoaded -= InterstitialLoaded_Listener;
            med.OnInterstitialFailedToLoad -= AdError_Listener;
            med.OnInterstitialPaidEvent -= AdImpression_Listener;
            med.OnInterstitialClosed -= InterstitialClosed_Listener;
        }
        foreach (var med in rewards_instances ?? [])
        {
            med.OnRewardedFailedToLoad -= AdError_Listener;
            med.OnRewardedFailedToShow -= AdError_Listener;
            med.OnRewardedPaidEvent -= AdImpression_Listener;
        }
        foreach (var med in banners_instances ?? [])
        {
            med.OnBannerPaidEvent -= AdImpression_Listener;
            med.OnBannerFailedToLoaded -= AdError_Listener;
        }
        if (_frontListening)
        {
            SmartRewardedVideo.OnRewarded -= RewardedUserEarnedReward_Listener;
            SmartRewardedVideo.OnHiTierLoaded -= SmartRewardedVideo_OnHiTierLoaded;
            _frontListening = false;
        }
        inters_instances?.Clear();
        rewards_instances?.Clear();
        banners_instances?.Clear();
        GEvent_CMP_RuleUpdated.UnregisterListener(CMP_Listener);
        GEvent_UMP_RuleUpdated.UnregisterListener(UMP_Listener);
        GEvent_Ads_AdOnIntCheck.UnregisterListener(IntCheck_Listener);
    }

    private static void RegisterInterstitial(Ad_Video_Interstitial med)
    {
        (inters_instances ??= new()).Add(med);
        med.OnInterstitialLoaded += InterstitialLoaded_Listener;
        med.OnInterstitialFailedToLoad += AdError_Listener;
        med.OnInterstitialPaidEvent += AdImpression_Listener;
        med.OnInterstitialClosed += InterstitialClosed_Listener;
    }

    /// <summary>The front's two listeners join once, however many rewarded wrappers there are.</summary>
    private static void RegisterRewarded(Ad_Video_Rewarded med)
    {
        (rewards_instances ??= new()).Add(med);
        med.OnRewardedFailedToLoad += AdError_Listener;
        med.OnRewardedFailedToShow += AdError_Listener;
        med.OnRewardedPaidEvent += AdImpression_Listener;
        if (_frontListening) return;
        _frontListening = true;
        SmartRewardedVideo.OnRewarded += RewardedUserEarnedReward_Listener;
        SmartRewardedVideo.OnHiTierLoaded += SmartRewardedVideo_OnHiTierLoaded;
    }

    private static void RegisterBanner(Ad_Banner med)
    {
        (banners_instances ??= new()).Add(med);
        med.OnBannerPaidEvent += AdImpression_Listener;
        med.OnBannerFailedToLoaded += AdError_Listener;
    }

    private static void InterstitialLoaded_Listener(Ad_Video ad, AdInfo? info)
    {
        if (Analytics.HearsAds && ad.Alias == AdManager.HITIER_INTERSTITIAL_adsCheck) Analytics.LaunchAnalytic("InterstitialHiTierLoaded");
    }

    private static void InterstitialClosed_Listener(Ad_Video ad, AdInfo? info)
    {
        if (Analytics.HearsAds && ad.Alias == AdManager.HITIER_INTERSTITIAL_adsCheck) Analytics.LaunchAnalytic("InterstitialHiTierShowed");
    }

    private static void SmartRewardedVideo_OnHiTierLoaded()
    {
        if (Analytics.HearsAds) Analytics.LaunchAnalytic("RewardHiTierLoaded");
    }

    /// <summary>Only the hi-tier video sends an event of its own when it pays; every paid video is counted.</summary>
    private static void RewardedUserEarnedReward_Listener(SmartRewardedVideo.RewardType type)
    {
        var analytics = Analytics;
        if (!analytics.HearsAds) return;
        if (type == SmartRewardedVideo.RewardType.HiTier) analytics.LaunchAnalytic("RewardHiTierShowed");
        analytics.CountRewardEarned();
    }

    /// <summary>One paid impression, straight to the analytics service.</summary>
    private static void AdImpression_Listener(Ad_Video ad, AdInfo? info)
    {
        var analytics = Analytics;
        if (!analytics.HearsAds || info is null) return;
        analytics.SendEvent("ad_impression",
        [
            new("ad_platform", AdPlatform),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitId),
            new("ad_format", info.Format.ToString().ToUpperInvariant()),
            new("value", info.Revenue),
            new("currency", "USD"),
        ]);
    }

    private static void AdError_Listener(Ad_Video ad, AdErrorInfo? error, AdInfo? info)
    {
        if (!Analytics.HearsAds) return;
        string code = error is null ? "Unspecified" : ErrorCodeNames.GetValueOrDefault((int)error.Code) ?? ((int)error.Code).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Analytics.LaunchAnalytic("MaxError_" + ad.GetAdType() + "_" + ad.Alias + "_" + code);
    }

    private static void IntCheck_Listener(GEvent_Ads_AdOnIntCheck info)
    {
        if (info.Shown) Analytics.CountInterstitialShown(info.Key);
    }

    private static void UMP_Listener(GEvent_UMP_RuleUpdated info)
    {
        if (info.UMPData is not { } data) return;
        Analytics.LaunchAnalytic(data.CanShowPersonalizedAds_Google() ? "GDPR_UMP_GOOGLE_PA"
            : data.canShowNonPersonalizedAds_Google() ? "GDPR_UMP_GOOGLE_NPA" : "GDPR_UMP_GOOGLE_NOADS");
    }

    private static void CMP_Listener(GEvent_CMP_RuleUpdated info)
    {
        if (info.IsGDPR && info.Response.isNew && info.Response.response >= 1)
            Analytics.LaunchAnalytic("GDPR_CMP_BUTTON" + info.Response.response);
    }

    internal static void ResetRun()
    {
        inters_instances = null;
        rewards_instances = null;
        banners_instances = null;
        _frontListening = false;
    }
}
