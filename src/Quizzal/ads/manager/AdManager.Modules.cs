using Quizzal.Ads.Extras;
using Quizzal.Ads.Modules;
using Quizzal.Ads.Rewarded;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Ads.Manager;

/// <summary>
/// The built-in ad modules and what waits for them: the preloaders that keep the static and video interstitials
/// and the app-open ad loaded start with their format, and load once the start-up ad is over; the smart front
/// starts with the rewarded videos; the high-value interstitial has its own preloader.
/// </summary>
public sealed partial class AdManager
{
    public const string INITIAL_APP_OPEN = "InitialAppOpen";

    private static IEnumerable<AdModule> BuiltInModules() =>
    [
        new HeaderBiddingCoreModule(), new HeaderBiddingBannerModule(), new HeaderBiddingInterstitialModule(), new HeaderBiddingRewardedModule(),
        new AppOpenModule(), new BannerModule(), new InterstitialModule(), new RewardedsModule(),
        new AdsCheckModule(), new InitialDynamicAdModule(),
    ];

    private bool _modulesAttached;

    /// <summary>Each built-in module takes its link in the ad-module list, once per run.</summary>
    private void AttachModules()
    {
        if (_modulesAttached) return;
        _modulesAttached = true;
        foreach (var module in BuiltInModules()) AdModulesManager.AttachInitialization(module.Link.ModuleName, module);
    }

    protected override void GetAdUnitIDs(Action<List<string>> done)
    {
        AttachModules();
        AdModulesManager.GetAdUnitIDs(AdModulesManager.mySettings, done, this);
    }

    protected override void InitializeModules(Action ready)
    {
        AttachModules();
        AppOpenModule.OnAppOpenModuleFinished += PreloadAppOpen;
        InterstitialHiTierPreloader.AttachToModule();
        InterstitialModule.OnInterstitialModuleFinished += PreloadInterstitials;
        RewardedsModule.OnRewardedModuleFinished += PreloadRewardeds;
        AdModulesManager.InitializeModules(AdModulesManager.mySettings, ready, this, this, adSettings?.ModuleTimeoutSeconds ?? 10f);
    }

    /// <summary>The resume ad is the app-open one only when the remote configuration says so; then it is kept loaded.</summary>
    private void PreloadAppOpen()
    {
        if (!RemoteConfigManager.AppMaximizedAd.IsAppMaximizedAppOpen || dic_appOpen?.GetValueOrDefault(INITIAL_APP_OPEN) is not { } appOpen) return;
        var preloader = new AdPreloader(this, appOpen, () => Ads2.AppOpenPreloads);
        appOpen.OnAppOpenLoaded += (_, _) => preloader.Loaded();
        appOpen.OnAppOpenFailedToLoad += (_, _, _) => preloader.FailedToLoad();
        appOpen.OnAppOpenClosed += (_, _) => preloader.Closed();
        appOpen.OnAppOpenFailedToOpen += (_, _, _) => preloader.FailedToShow();
        preloader.Start();
    }

    private void PreloadInterstitials()
    {
        foreach (var alias in new[] { STATIC_INTERSTITIAL_adsCheck, VIDEO_INTERSTITIAL_adsCheck })
        {
            if (dic_interstitial?.GetValueOrDefault(alias) is not { } ad || string.IsNullOrEmpty(ad.ID)) continue;
            var preloader = new AdPreloader(this, ad, () => Ads2.InterstitialPreloads, checkPIs: true);
            ad.OnInterstitialLoaded += (_, _) => preloader.Loaded();
            ad.OnInterstitialFailedToLoad += (_, _, _) => preloader.FailedToLoad();
            ad.OnInterstitialClosed += (_, _) => preloader.Closed();
            ad.OnInterstitialFailedToShow += (_, _, _) => preloader.FailedToShow();
            preloader.Start();
        }
    }

    /// <summary>The rewarded videos are kept loaded by the smart front, with its own waits.</summary>
    private void PreloadRewardeds() => SmartRewardedVideo.Initialize();

    private static void StartPreloads() => AdPreloader.CanPreloadsBeStarted = true;
}
