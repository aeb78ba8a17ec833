using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Ads;

/// <summary>
/// After the formats: the interstitial check's timers, and the preloaders that keep the static and video
/// interstitials and the rewarded videos loaded. The hi-tier interstitial is not kept loaded: a loaded one would
/// win every check outside the level windows.
/// </summary>
public sealed partial class AdManager
{
    public const string INITIAL_APP_OPEN = "InitialAppOpen";

    private readonly List<AdPreloader> _preloaders = new();

    protected override void InitializeModules()
    {
        base.InitializeModules();
        SetUp_AdsCheck();
        foreach (var alias in new[] { STATIC_INTERSTITIAL_adsCheck, VIDEO_INTERSTITIAL_adsCheck })
        {
            if (dic_interstitial?.GetValueOrDefault(alias) is not { } ad) continue;
            var preloader = Preload(ad, () => Ads2.InterstitialPreloads);
            ad.OnInterstitialLoaded += (_, _) => preloader.Loaded();
            ad.OnInterstitialFailedToLoad += (_, _, _) => preloader.Failed();
            ad.OnInterstitialClosed += (_, _) => preloader.Used();
            ad.OnInterstitialFailedToShow += (_, _, _) => preloader.Used();
        }
        // The resume ad is the app-open one only when the remote configuration says so; then it is kept loaded.
        if (RemoteConfigManager.AppMaximizedAd.IsAppMaximizedAppOpen && dic_appOpen?.GetValueOrDefault(INITIAL_APP_OPEN) is { } appOpen)
        {
            var preloader = Preload(appOpen, () => Ads2.AppOpenPreloads);
            appOpen.OnAppOpenLoaded += (_, _) => preloader.Loaded();
            appOpen.OnAppOpenFailedToLoad += (_, _, _) => preloader.Failed();
            appOpen.OnAppOpenClosed += (_, _) => preloader.Used();
            appOpen.OnAppOpenFailedToOpen += (_, _, _) => preloader.Used();
        }
        foreach (var ad in dic_rewarded?.Values ?? Enumerable.Empty<Ad_Video_Rewarded>())
        {
            var preloader = Preload(ad, () => Ads2.DefaultPreloads);
            ad.OnRewardedLoaded += (_, _) => preloader.Loaded();
            ad.OnRewardedFailedToLoad += (_, _, _) => preloader.Failed();
            ad.OnRewardedClosed += (_, _) => preloader.Used();
            ad.OnRewardedFailedToShow += (_, _, _) => preloader.Used();
        }
        SmartRewardedVideo.Initialize();
        InitializeDynamicAd(() => { foreach (var preloader in _preloaders) preloader.Start(); });
    }

    private AdPreloader Preload(Ad_Video ad, Func<GameFlow.RemoteConfig.Models.PreloadRCSettings> settings)
    {
        var preloader = new AdPreloader(this, ad, settings);
        _preloaders.Add(preloader);
        return preloader;
    }
}
