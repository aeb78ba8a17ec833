using Quizzal.Ads.Modules;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Ads.Manager;

/// <summary>
/// Keeps the high-value interstitial "InterstitialHiTier" loaded once the interstitials are set up, with the
/// "hiTierInterstitialsPreloads" waits of "ADS_2": the interstitial check then prefers it wherever its table has a
/// key, timed by its own not-before time, and the after-win check waits for it while a high-value reward is due.
/// </summary>
public static class InterstitialHiTierPreloader
{
    public static readonly List<string> PreloadInstances = [AdManager.HITIER_INTERSTITIAL_adsCheck];

    /// <summary>Subscribes the preloader to the end of the interstitial module's set-up.</summary>
    public static void AttachToModule() => InterstitialModule.OnInterstitialModuleFinished += InitializePreload;

    public static void InitializePreload()
    {
        if (AdManager_Template.i is not { } host || !RemoteConfigManager.AdsSettings.HiTierInterstitialsPreloads.preload) return;
        foreach (string alias in PreloadInstances)
        {
            if (AdManager_Template.dic_interstitial?.GetValueOrDefault(alias) is not { } ad || string.IsNullOrEmpty(ad.ID)) continue;
            var preloader = new AdPreloader(host, ad, () => RemoteConfigManager.AdsSettings.HiTierInterstitialsPreloads);
            ad.OnInterstitialLoaded += (_, _) => preloader.Loaded();
            ad.OnInterstitialFailedToLoad += (_, _, _) => preloader.FailedToLoad();
            ad.OnInterstitialClosed += (_, _) => preloader.Closed();
            ad.OnInterstitialFailedToShow += (_, _, _) => preloader.FailedToShow();
            preloader.Start();
        }
    }
}
