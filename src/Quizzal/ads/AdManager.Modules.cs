using Quizzal.Ads.Extras;
using Quizzal.Ads.Modules;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Ads;

/// <summary>
/// The built-in ad modules and what waits for them: the preloaders that keep the static and video interstitials,
/// the app-open ad and the rewarded videos loaded start with their format, and load once the start-up ad is over.
/// The hi-tier interstitial is not kept loaded: a loaded one would win every check outside the level windows.
/// </summary>
public sealed partial class AdManager
{
    public const string INITIAL_APP_OPEN = "InitialAppOpen";

    private readonly List<AdPreloader> _preloaders = new();

    private static IEnumerable<AdModule> BuiltInModules() =>
    [
        new HeaderBiddingCoreModule(), new HeaderBiddingBannerModule(), new HeaderBiddingInterstitialModule(), new HeaderBiddingRewardedModule(),
        new AppOpenModule(), new BannerModule(), new InterstitialModule(), new RewardedsModule(),
        new AdsCheckModule(), new InitialDynamicAdModule(),
    ];

    protected override void InitializeModules(Action ready)
    {
        foreach (var module in BuiltInModules()) AdModulesManager.AttachInitialization(module.Link.ModuleName, module);
        AppOpenModule.OnAppOpenModuleFinished += PreloadAppOpen;
        InterstitialModule.OnInterstitialModuleFinished += PreloadInterstitials;
        RewardedsModule.OnRewardedModuleFinished += PreloadRewardeds;
        AdModulesManager.InitializeModules(AdModulesManager.mySettings, ready, this, this, adSettings?.ModuleTimeoutSeconds ?? 10f);
    }

    /// <summary>The resume ad is the app-open one only when the remote configuration says so; then it is kept loaded.</summary>
    private void PreloadAppOpen()
    {
        if (!RemoteConfigManager.AppMaximizedAd.IsAppMaximizedAppOpen || dic_appOpen?.GetValueOrDefault(INITIAL_APP_OPEN) is not { } appOpen) return;
        var preloader = Preload(appOpen, () => Ads2.AppOpenPreloads);
        appOpen.OnAppOpenLoaded += (_, _) => preloader.Loaded();
        appOpen.OnAppOpenFailedToLoad += (_, _, _) => preloader.Failed();
        appOpen.OnAppOpenClosed += (_, _) => preloader.Used();
        appOpen.OnAppOpenFailedToOpen += (_, _, _) => preloader.Used();
    }

    private void PreloadInterstitials()
    {
        foreach (var alias in new[] { STATIC_INTERSTITIAL_adsCheck, VIDEO_INTERSTITIAL_adsCheck })
        {
            if (dic_interstitial?.GetValueOrDefault(alias) is not { } ad) continue;
            var preloader = Preload(ad, () => Ads2.InterstitialPreloads);
            ad.OnInterstitialLoaded += (_, _) => preloader.Loaded();
            ad.OnInterstitialFailedToLoad += (_, _, _) => preloader.Failed();
            ad.OnInterstitialClosed += (_, _) => preloader.Used();
            ad.OnInterstitialFailedToShow += (_, _, _) => preloader.Used();
        }
    }

    private void PreloadRewardeds()
    {
        foreach (var ad in dic_rewarded?.Values ?? Enumerable.Empty<Ad_Video_Rewarded>())
        {
            var preloader = Preload(ad, () => Ads2.DefaultPreloads);
            ad.OnRewardedLoaded += (_, _) => preloader.Loaded();
            ad.OnRewardedFailedToLoad += (_, _, _) => preloader.Failed();
            ad.OnRewardedClosed += (_, _) => preloader.Used();
            ad.OnRewardedFailedToShow += (_, _, _) => preloader.Used();
        }
        SmartRewardedVideo.Initialize();
    }

    private void StartPreloads()
    {
        foreach (var preloader in _preloaders) preloader.Start();
    }

    private AdPreloader Preload(Ad_Video ad, Func<GameFlow.RemoteConfig.Models.PreloadRCSettings> settings)
    {
        var preloader = new AdPreloader(this, ad, settings);
        _preloaders.Add(preloader);
        return preloader;
    }
}
