using Platform.Ads;
using Platform.Backend;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Rewarded;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services;

/// <summary>
/// The ad events: every wrapper the ad manager sets up is registered here and heard by static listeners, which
/// look the analytics component up at each event (an event while there is none is dropped). Paid impressions go out
/// as "ad_impression" with six parameters; failed loads, and failed rewarded shows, as "MaxError_" events.
/// </summary>
public abstract partial class Analytics_Template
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

    public static void RegisterMediationAd_Interstitial(Ad_Video_Interstitial med)
    {
        (inters_instances ??= new()).Add(med);
        med.OnInterstitialLoaded += InterstitialLoaded_Listener;
        med.OnInterstitialClickedEvent += InterstitialClickedEvent_Listener;
        med.OnInterstitialFailedToLoad += InterstitialFailedToLoad_Listener;
        med.OnInterstitialPaidEvent += InterstitialPaidEvent_Listener;
        med.OnInterstitialFailedToShow += InterstitialFailedToShow_Listener;
        med.OnInterstitialClosed += InterstitialClosed_Listener;
    }

    /// <summary>The front's two listeners join once, however many rewarded wrappers there are.</summary>
    public static void RegisterMediationAd_Rewarded(Ad_Video_Rewarded med)
    {
        (rewards_instances ??= new()).Add(med);
        med.OnRewardedOpening += RewardedOpening_Listener;
        med.OnRewardedClosed += RewardedClosed_Listener;
        med.OnRewardedClicked += RewardedClicked_Listener;
        med.OnRewardedLoaded += RewardedLoaded_Listener;
        med.OnRewardedFailedToLoad += RewardedFailedToLoad_Listener;
        med.OnRewardedFailedToShow += RewardedFailedToShow_Listener;
        med.OnRewardedPaidEvent += RewardedPaidEvent_Listener;
        med.OnRewardedStartedLoading += RewardedStartedLoading_Listener;
        med.OnRewardedStoppedLoading += RewardedStoppedLoading_Listener;
        if (_frontListening) return;
        _frontListening = true;
        SmartRewardedVideo.OnRewarded += RewardedUserEarnedReward_Listener;
        SmartRewardedVideo.OnHiTierLoaded += SmartRewardedVideo_OnHiTierLoaded;
    }

    public static void RegisterMediationAd_Banner(Ad_Banner med)
    {
        (banners_instances ??= new()).Add(med);
        med.OnBannerClickedEvent += BannerClickedEvent_Listener;
        med.OnBannerPaidEvent += BannerPaidEvent_Listener;
        med.OnBannerCollapse += BannerCollapse_Listener;
        med.OnBannerExpanded += BannerExpanded_Listener;
        med.OnBannerFailedToLoaded += BannerFailedToLoaded_Listener;
        med.OnBannerHideCalled += BannerHideCalled_Listener;
        med.OnBannerLoaded += BannerLoaded_Listener;
        med.OnBannerShowCalled += BannerShowCalled_Listener;
    }

    /// <summary>Removes every listener the registrations added and forgets the wrappers; the component is switched off.</summary>
    private static void UnRegisterFromAds()
    {
        foreach (var med in inters_instances ?? [])
        {
            med.OnInterstitialLoaded -= InterstitialLoaded_Listener;
            med.OnInterstitialClickedEvent -= InterstitialClickedEvent_Listener;
            med.OnInterstitialFailedToLoad -= InterstitialFailedToLoad_Listener;
            med.OnInterstitialPaidEvent -= InterstitialPaidEvent_Listener;
            med.OnInterstitialFailedToShow -= InterstitialFailedToShow_Listener;
            med.OnInterstitialClosed -= InterstitialClosed_Listener;
        }
        foreach (var med in rewards_instances ?? [])
        {
            med.OnRewardedOpening -= RewardedOpening_Listener;
            med.OnRewardedClosed -= RewardedClosed_Listener;
            med.OnRewardedClicked -= RewardedClicked_Listener;
            med.OnRewardedLoaded -= RewardedLoaded_Listener;
            med.OnRewardedFailedToLoad -= RewardedFailedToLoad_Listener;
            med.OnRewardedFailedToShow -= RewardedFailedToShow_Listener;
            med.OnRewardedPaidEvent -= RewardedPaidEvent_Listener;
            med.OnRewardedStartedLoading -= RewardedStartedLoading_Listener;
            med.OnRewardedStoppedLoading -= RewardedStoppedLoading_Listener;
        }
        foreach (var med in banners_instances ?? [])
        {
            med.OnBannerClickedEvent -= BannerClickedEvent_Listener;
            med.OnBannerPaidEvent -= BannerPaidEvent_Listener;
            med.OnBannerCollapse -= BannerCollapse_Listener;
            med.OnBannerExpanded -= BannerExpanded_Listener;
            med.OnBannerFailedToLoaded -= BannerFailedToLoaded_Listener;
            med.OnBannerHideCalled -= BannerHideCalled_Listener;
            med.OnBannerLoaded -= BannerLoaded_Listener;
            med.OnBannerShowCalled -= BannerShowCalled_Listener;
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
    }

    /// <summary>The analytics component that hears ad events: none while it is missing or switched off.</summary>
    private static Analytics_Template? Hearing => i is { IsAlive: true, Enabled: true } live ? live : null;

    private static void InterstitialLoaded_Listener(Ad_Video ad, AdInfo? info)
    {
        if (Hearing is not { } live) return;
        live.InterstitialLoadedEvent(ad, info);
        if (ad.Alias == AdManager.HITIER_INTERSTITIAL_adsCheck) LaunchAnalytic("InterstitialHiTierLoaded");
    }

    private static void InterstitialClickedEvent_Listener(Ad_Video ad, AdInfo? info) => Hearing?.InterstitialClickedEvent(ad, info);

    private static void InterstitialFailedToLoad_Listener(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => Hearing?.InterstitialFailedToLoadEvent(ad, error, info);

    private static void InterstitialPaidEvent_Listener(Ad_Video ad, AdInfo? info) => Hearing?.InterstitialPaidEvent(ad, info);

    private static void InterstitialFailedToShow_Listener(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => Hearing?.InterstitialFailedToShowEvent(ad, error, info);

    private static void InterstitialClosed_Listener(Ad_Video ad, AdInfo? info)
    {
        if (Hearing is not { } live) return;
        live.InterstitialClosedEvent(ad, info);
        if (ad.Alias == AdManager.HITIER_INTERSTITIAL_adsCheck) LaunchAnalytic("InterstitialHiTierShowed");
    }

    private static void RewardedOpening_Listener(Ad_Video ad, AdInfo? info) => Hearing?.RewardedOpeningEvent(ad, info);

    private static void RewardedClosed_Listener(Ad_Video ad, AdInfo? info) => Hearing?.RewardedClosedEvent(ad, info);

    private static void RewardedClicked_Listener(Ad_Video ad, AdInfo? info) => Hearing?.RewardedClickedEvent(ad, info);

    private static void RewardedLoaded_Listener(Ad_Video ad, AdInfo? info) => Hearing?.RewardedLoadedEvent(ad, info);

    private static void RewardedFailedToLoad_Listener(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => Hearing?.RewardedFailedToLoadEvent(ad, error, info);

    private static void RewardedFailedToShow_Listener(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => Hearing?.RewardedFailedToShowEvent(ad, error, info);

    private static void RewardedPaidEvent_Listener(Ad_Video ad, AdInfo? info) => Hearing?.RewardedPaidEvent(ad, info);

    private static void RewardedStartedLoading_Listener(Ad_Video ad) => Hearing?.RewardedStartedLoadingEvent(ad);

    private static void RewardedStoppedLoading_Listener(Ad_Video ad) => Hearing?.RewardedStoppedLoadingEvent(ad);

    private static void BannerClickedEvent_Listener(Ad_Video ad, AdInfo? info) => Hearing?.BannerClickedEvent(ad, info);

    private static void BannerPaidEvent_Listener(Ad_Video ad, AdInfo? info) => Hearing?.BannerPaidEvent(ad, info);

    private static void BannerCollapse_Listener(Ad_Video ad, AdInfo? info) => Hearing?.BannerCollapseEvent(ad, info);

    private static void BannerExpanded_Listener(Ad_Video ad, AdInfo? info) => Hearing?.BannerExpandedEvent(ad, info);

    private static void BannerFailedToLoaded_Listener(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => Hearing?.BannerFailedToLoadedEvent(ad, error, info);

    private static void BannerHideCalled_Listener(Ad_Video ad) => Hearing?.BannerHideCalledEvent(ad);

    private static void BannerLoaded_Listener(Ad_Video ad, AdInfo? info) => Hearing?.BannerLoadedEvent(ad, info);

    private static void BannerShowCalled_Listener(Ad_Video ad) => Hearing?.BannerShowCalledEvent(ad);

    private static void SmartRewardedVideo_OnHiTierLoaded()
    {
        if (Hearing is not null) LaunchAnalytic("RewardHiTierLoaded");
    }

    private static void RewardedUserEarnedReward_Listener(SmartRewardedVideo.RewardType type)
    {
        if (Hearing is not { } live) return;
        live.RewardedUserEarnedRewardEvent(type);
    }

    protected virtual void InterstitialLoadedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void InterstitialClickedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void InterstitialFailedToLoadEvent(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => AdError(ad, error);
    protected virtual void InterstitialPaidEvent(Ad_Video ad, AdInfo? info) => AdImpresion(ad, info);
    protected virtual void InterstitialFailedToShowEvent(Ad_Video ad, AdErrorInfo? error, AdInfo? info) { }
    protected virtual void InterstitialClosedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void RewardedOpeningEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void RewardedClosedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void RewardedClickedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void RewardedLoadedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void RewardedFailedToLoadEvent(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => AdError(ad, error);
    protected virtual void RewardedFailedToShowEvent(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => AdError(ad, error);
    protected virtual void RewardedPaidEvent(Ad_Video ad, AdInfo? info) => AdImpresion(ad, info);
    protected virtual void RewardedStartedLoadingEvent(Ad_Video ad) { }
    protected virtual void RewardedStoppedLoadingEvent(Ad_Video ad) { }
    protected virtual void BannerClickedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void BannerPaidEvent(Ad_Video ad, AdInfo? info) => AdImpresion(ad, info);
    protected virtual void BannerCollapseEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void BannerExpandedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void BannerFailedToLoadedEvent(Ad_Video ad, AdErrorInfo? error, AdInfo? info) => AdError(ad, error);
    protected virtual void BannerHideCalledEvent(Ad_Video ad) { }
    protected virtual void BannerLoadedEvent(Ad_Video ad, AdInfo? info) { }
    protected virtual void BannerShowCalledEvent(Ad_Video ad) { }

    /// <summary>Only the hi-tier video sends an event of its own when it pays.</summary>
    protected virtual void RewardedUserEarnedRewardEvent(SmartRewardedVideo.RewardType type)
    {
        if (type == SmartRewardedVideo.RewardType.HiTier) LaunchAnalytic("RewardHiTierShowed");
    }

    /// <summary>One paid impression, straight to the analytics service.</summary>
    protected void AdImpresion(Ad_Video ad, AdInfo? info)
    {
        if (info is null) return;
        Send(() => GameServices.Current.Platform.Analytics.LogEvent("ad_impression",
        [
            new("ad_platform", AdPlatform),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitId),
            new("ad_format", info.Format.ToString().ToUpperInvariant()),
            new("value", info.Revenue),
            new("currency", "USD"),
        ]));
    }

    private static void AdError(Ad_Video ad, AdErrorInfo? error)
    {
        string code = error is null ? "Unspecified" : ErrorCodeNames.GetValueOrDefault((int)error.Code) ?? ((int)error.Code).ToString(System.Globalization.CultureInfo.InvariantCulture);
        LaunchAnalytic("MaxError_" + ad.GetAdType() + "_" + ad.Alias + "_" + code);
    }

    private static void ResetAdRegistrations()
    {
        inters_instances = null;
        rewards_instances = null;
        banners_instances = null;
        _frontListening = false;
    }
}
