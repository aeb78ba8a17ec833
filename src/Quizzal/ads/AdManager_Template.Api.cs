using System.Collections;
using Engine;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads;

/// <summary>
/// What screens call: the default banner, interstitial and rewarded ad, and the static ad events. The default
/// listeners are the first on every wrapper, so these events and their bookkeeping (the full-screen flag, the
/// ad-timer reset) come before anyone else hears the wrapper.
/// </summary>
public abstract partial class AdManager_Template
{
    public static event AdHandler? OnBannerLoaded;
    public static event AdSimpleHandler? OnBannerShowCalled;
    public static event AdSimpleHandler? OnBannerHideCalled;
    public static event AdHandler? OnInterstitialLoaded;
    public static event AdFailedHandler? OnInterstitialFailedToLoad;
    public static event AdFailedHandler? OnInterstitialFailedToShow;
    public static event AdHandler? OnInterstitialClosed;
    public static event AdHandler? OnInterstitialPaidEvent;
    public static event AdHandler? OnRewardedLoaded;
    public static event AdFailedHandler? OnRewardedFailedToLoad;
    public static event AdFailedHandler? OnRewardedFailedToShow;
    public static event AdHandler? OnRewardedOpening;
    public static event AdHandler? OnRewardedClosed;
    public static event AdRewardHandler? OnRewardedUserEarnedReward;
    public static event AdHandler? OnRewardedPaidEvent;
    public static event AdSimpleHandler? OnRewardedStartedLoading;
    public static event AdSimpleHandler? OnRewardedStoppedLoading;

    public static LoadAdResponse Banner_LoadAd(bool ShowAfterLoad) => default_banner?.LoadAd(ShowAfterLoad) ?? LoadAdResponse.Error;

    public static bool Banner_isLoaded => default_banner?.isLoaded ?? false;

    public static float Banner_Height => default_banner?.Banner_Height ?? 90f;

    public static bool Banner_Shown => default_banner?.Shown ?? false;

    /// <summary>
    /// Shows the default banner; without <paramref name="force"/> not over a pop-up, the menu or the loading screen.
    /// Never below the banner's level threshold.
    /// </summary>
    public static void Banner_Show(bool force = false)
    {
        if (!force && PopUp_Template.IsAnyPopUpActive()) return;
        var flow = GameFlow_Template.i;
        if (!force && flow is not null && (flow.IsMenuScene || flow.IsLoadingScene)) return;
        if (default_banner is not { } banner) return;
        int n = (flow?.Profile?.NumLevelsPlayed ?? 0) + 1;
        if (n > 0 && n < RemoteConfigManager.AdsSettings.THRLVL_BANNER) return;
        if (i is { _hideBannerCor: { } hiding } manager)
        {
            manager.StopCoroutine(hiding);
            manager._hideBannerCor = null;
        }
        banner.Show();
    }

    /// <summary>Hides the default banner; one not shown yet is hidden as soon as it shows.</summary>
    public static void Banner_Hide()
    {
        if (default_banner is not { } banner) return;
        if (!banner.Shown && i is { _hideBannerCor: null } manager) manager._hideBannerCor = manager.StartCoroutine(manager.DeferredHide(banner));
        banner.Hide();
    }

    private IEnumerator DeferredHide(Ad_Banner banner)
    {
        yield return null;
        yield return new WaitUntil(() => banner.Shown);
        yield return null;
        banner.Hide();
        _hideBannerCor = null;
    }

    public static LoadAdResponse Interstitial_LoadAd(bool PlayAfterLoad) => default_interstitial?.LoadAd(PlayAfterLoad) ?? LoadAdResponse.Error;

    public static bool Interstitial_isLoaded => default_interstitial?.isLoaded ?? false;

    public static void Interstitial_Show() => default_interstitial?.Show();

    public static LoadAdResponse Rewarded_LoadAd(bool PlayAfterLoad) => default_rewarded?.LoadAd(PlayAfterLoad) ?? LoadAdResponse.Error;

    public static bool Rewarded_isLoaded => default_rewarded?.isLoaded ?? false;

    public static void Rewarded_Show() => default_rewarded?.Show();

    public static void RegisterDefaultBannerCallbacks(Ad_Banner ad)
    {
        ad.OnBannerLoaded += (w, info) => OnBannerLoaded?.Invoke(w, info);
        ad.OnBannerHideCalled += w => OnBannerHideCalled?.Invoke(w);
        ad.OnBannerShowCalled += w => OnBannerShowCalled?.Invoke(w);
    }

    public static void RegisterDefaultInterstitialCallbacks(Ad_Video_Interstitial ad)
    {
        ad.OnInterstitialClosed += (w, info) =>
        {
            MinimizedForAd = false;
            FireTimersReset();
            OnInterstitialClosed?.Invoke(w, info);
        };
        ad.OnInterstitialFailedToLoad += (w, error, info) => OnInterstitialFailedToLoad?.Invoke(w, error, info);
        ad.OnInterstitialFailedToShow += (w, error, info) =>
        {
            MinimizedForAd = false;
            OnInterstitialFailedToShow?.Invoke(w, error, info);
        };
        ad.OnInterstitialPaidEvent += (w, info) => OnInterstitialPaidEvent?.Invoke(w, info);
        ad.OnInterstitialLoaded += (w, info) => OnInterstitialLoaded?.Invoke(w, info);
    }

    public static void RegisterDefaultRewardedCallbacks(Ad_Video_Rewarded ad)
    {
        ad.OnRewardedLoaded += (w, info) => OnRewardedLoaded?.Invoke(w, info);
        ad.OnRewardedClosed += (w, info) =>
        {
            MinimizedForAd = false;
            OnRewardedClosed?.Invoke(w, info);
        };
        ad.OnRewardedFailedToLoad += (w, error, info) => OnRewardedFailedToLoad?.Invoke(w, error, info);
        ad.OnRewardedFailedToShow += (w, error, info) =>
        {
            MinimizedForAd = false;
            OnRewardedFailedToShow?.Invoke(w, error, info);
        };
        ad.OnRewardedOpening += (w, info) => OnRewardedOpening?.Invoke(w, info);
        ad.OnRewardedUserEarnedReward += (w, reward, info) =>
        {
            FireTimersReset();
            OnRewardedUserEarnedReward?.Invoke(w, reward, info);
        };
        ad.OnRewardedPaidEvent += (w, info) => OnRewardedPaidEvent?.Invoke(w, info);
        ad.OnRewardedStartedLoading += w => OnRewardedStartedLoading?.Invoke(w);
        ad.OnRewardedStoppedLoading += w => OnRewardedStoppedLoading?.Invoke(w);
    }

    private static void ResetEvents()
    {
        OnBannerLoaded = null;
        OnBannerShowCalled = OnBannerHideCalled = null;
        OnInterstitialLoaded = OnInterstitialClosed = OnInterstitialPaidEvent = null;
        OnInterstitialFailedToLoad = OnInterstitialFailedToShow = null;
        OnRewardedLoaded = OnRewardedOpening = OnRewardedClosed = OnRewardedPaidEvent = null;
        OnRewardedFailedToLoad = OnRewardedFailedToShow = null;
        OnRewardedUserEarnedReward = null;
        OnRewardedStartedLoading = OnRewardedStoppedLoading = null;
    }
}
