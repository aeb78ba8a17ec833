/*
 * Gives screens static access to the default ad of each format and passes the wrappers' events on
 * as static events. Each RegisterDefault method hooks one wrapper: its handlers first update the
 * shared state, then raise the static event. The load, show and state members forward to the
 * default wrapper and have a fixed answer when there is none. The banner also keeps one pending
 * hide in _hideBannerCor, which Banner_Hide starts and Banner_Show cancels. ResetEvents drops all
 * listeners.
 */
using System.Collections;
using Engine;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Manager;

/// <summary>
/// What screens call: the default banner, interstitial and rewarded ad, and the static ad events. The default
/// listeners are the first on every wrapper, so these events and their bookkeeping (the full-screen flag, the
/// ad-timer reset) come before anyone else hears the wrapper.
/// </summary>
public abstract partial class AdManager_Template
{
    /// <summary>
    /// These events are raised for every registered wrapper of a format, not just the default one;
    /// the wrapper passed as first argument tells a listener which ad it was. Being static, they
    /// hold their listeners until these unsubscribe or ResetEvents runs.
    /// </summary>
    public static event AdHandler? OnAppOpenClosed;
    public static event AdFailedHandler? OnAppOpenFailedToShow;
    public static event AdHandler? OnAppOpenOpening;
    public static event AdHandler? OnAppOpenRecordImpression;
    public static event AdHandler? OnAppOpenPaidEvent;
    public static event AdHandler? OnAppOpenLoaded;
    public static event AdFailedHandler? OnAppOpenFailToLoad;
    public static event AdHandler? OnBannerLoaded;
    public static event AdFailedHandler? OnBannerFailedToLoad;
    public static event AdHandler? OnBannerOpening;
    public static event AdHandler? OnBannerCollapsed;
    public static event AdHandler? OnBannerPaidEvent;
    public static event AdHandler? OnBannerClickedEvent;
    public static event AdSimpleHandler? OnBannerHideCalled;
    public static event AdSimpleHandler? OnBannerShowCalled;
    public static event AdHandler? OnInterstitialLoaded;
    public static event AdFailedHandler? OnInterstitialFailedToLoad;
    public static event AdFailedHandler? OnInterstitialFailedToShow;

    /// <summary>No wrapper event feeds it: an interstitial's display is not an event game code waits for.</summary>
    public static event AdHandler? OnInterstitialOpening;
    public static event AdHandler? OnInterstitialClosed;
    public static event AdHandler? OnInterstitialClicked;
    public static event AdHandler? OnInterstitialPaidEvent;
    public static event AdHandler? OnRewardedLoaded;
    public static event AdFailedHandler? OnRewardedFailedToLoad;
    public static event AdFailedHandler? OnRewardedFailedToShow;
    public static event AdHandler? OnRewardedOpening;
    public static event AdHandler? OnRewardedPaidEvent;
    public static event AdHandler? OnRewardedClosed;
    public static event AdRewardHandler? OnRewardedUserEarnedReward;
    public static event AdHandler? OnRewardedClicked;
    public static event AdSimpleHandler? OnRewardedStartedLoading;
    public static event AdSimpleHandler? OnRewardedStoppedLoading;

    /// <summary>
    /// Error also stands for a format without a default ad, so a caller can't tell that case from a
    /// load that failed.
    /// </summary>
    public static LoadAdResponse AppOpen_LoadAd(bool PlayAfterLoad) => default_appOpen?.LoadAd(PlayAfterLoad) ?? LoadAdResponse.Error;

    public static bool AppOpen_isLoaded => default_appOpen?.isLoaded ?? false;

    public static void AppOpen_Show() => default_appOpen?.Show();

    public static LoadAdResponse Banner_LoadAd(bool ShowAfterLoad) => default_banner?.LoadAd(ShowAfterLoad) ?? LoadAdResponse.Error;

    public static bool Banner_isLoaded => default_banner?.isLoaded ?? false;

    /// <summary>
    /// Without a default banner the height is still 90 while the width is 0, so a layout that
    /// reserves the height keeps its room.
    /// </summary>
    public static float Banner_Height => default_banner?.Banner_Height ?? 90f;

    public static float Banner_Width => default_banner?.Banner_Width ?? 0f;

    public static bool Banner_Shown => default_banner?.Shown ?? false;

    /// <summary>
    /// Shows the default banner; without <paramref name="force"/> not over a pop-up, the menu or the loading screen.
    /// Never below the banner's level threshold.
    /// </summary>
    public static void Banner_Show(bool force = false)
    {
        if (!force && PopUp_Template.IsAnyPopUpActive()) return;
        var flow = GameFlow_Template.i;
        // With no game flow, neither scene test can hold the banner back.
        if (!force && flow is not null && (flow.IsMenuScene || flow.IsLoadingScene)) return;
        if (default_banner is not { } banner) return;
        // The number of the level about to be played, counted from 1. With a threshold of 5, three
        // levels played give 4 and no banner, while four played give 5 and the banner may show. A
        // missing profile counts as level 1.
        int n = (flow?.Profile?.NumLevelsPlayed ?? 0) + 1;
        if (n > 0 && n < RemoteConfigManager.AdsSettings.THRLVL_BANNER) return;
        // A hide still waiting for the banner would take it away again right after this show. It
        // is cancelled only here, past all the tests, so a refused show leaves the pending hide in
        // force.
        if (i is { _hideBannerCor: { } hiding } manager)
        {
            manager.StopCoroutine(hiding);
            // Banner_Hide starts a deferred hide only while this is null, so a stopped coroutine
            // must not stay in the field.
            manager._hideBannerCor = null;
        }
        banner.Show();
    }

    /// <summary>Hides the default banner; one not shown yet is hidden as soon as it shows.</summary>
    public static void Banner_Hide()
    {
        if (default_banner is not { } banner) return;
        // Shown is read before Hide is called, and a hide already pending is not doubled. The
        // direct Hide below runs in both cases.
        if (!banner.Shown && i is { _hideBannerCor: null } manager) manager._hideBannerCor = manager.StartCoroutine(manager.DeferredHide(banner));
        banner.Hide();
    }

    /// <summary>
    /// Lets a frame pass, waits until the banner reports Shown, lets one more frame pass and then
    /// hides it. If the banner never shows, the wait goes on until Banner_Show stops it.
    /// </summary>
    private IEnumerator DeferredHide(Ad_Banner banner)
    {
        yield return null;
        yield return new WaitUntil(() => banner.Shown);
        yield return null;
        banner.Hide();
        // Cleared last, so that no second deferred hide can start while this one is still at work.
        _hideBannerCor = null;
    }

    /// <summary>
    /// PlayAfterLoad is handed to the wrapper directly: this path, like Interstitial_Show, goes
    /// past the gates of AdManager's check, including the level table and the waits.
    /// </summary>
    public static LoadAdResponse Interstitial_LoadAd(bool PlayAfterLoad) => default_interstitial?.LoadAd(PlayAfterLoad) ?? LoadAdResponse.Error;

    public static bool Interstitial_isLoaded => default_interstitial?.isLoaded ?? false;

    public static void Interstitial_Show() => default_interstitial?.Show();

    public static LoadAdResponse Rewarded_LoadAd(bool PlayAfterLoad) => default_rewarded?.LoadAd(PlayAfterLoad) ?? LoadAdResponse.Error;

    public static bool Rewarded_isLoaded => default_rewarded?.isLoaded ?? false;

    public static void Rewarded_Show() => default_rewarded?.Show();

    /// <summary>
    /// SetUp calls this once for each new wrapper. A second call on the same wrapper would add the
    /// handlers again and raise every static event twice.
    /// </summary>
    public static void RegisterDefaultAppOpenCallbacks(Ad_Video_AppOpen ad)
    {
        ad.OnAppOpenClosed += (w, info) =>
        {
            // The flag and the timers are settled before the static event goes out, so a listener
            // that starts an ad check from here already meets the restarted waits.
            MinimizedForAd = false;
            FireTimersReset();
            OnAppOpenClosed?.Invoke(w, info);
        };
        ad.OnAppOpenLoaded += (w, info) => OnAppOpenLoaded?.Invoke(w, info);
        ad.OnAppOpenFailedToLoad += (w, error, info) => OnAppOpenFailToLoad?.Invoke(w, error, info);
        ad.OnAppOpenFailedToOpen += (w, error, info) =>
        {
            // A failed display ends the full-screen state too, or the flag would stay set with no
            // ad on the screen. The waits are not restarted, since no ad was seen.
            MinimizedForAd = false;
            OnAppOpenFailedToShow?.Invoke(w, error, info);
        };
        ad.OnAppOpenOpening += (w, info) => OnAppOpenOpening?.Invoke(w, info);
        ad.OnAppOpenPaidEvent += (w, info) => OnAppOpenPaidEvent?.Invoke(w, info);
        ad.OnAppOpenClickedEvent += (w, info) => OnAppOpenRecordImpression?.Invoke(w, info);
    }

    /// <summary>
    /// Banners only pass their events on: they don't cover the screen, so neither the full-screen
    /// flag nor the ad timers are touched.
    /// </summary>
    public static void RegisterDefaultBannerCallbacks(Ad_Banner ad)
    {
        ad.OnBannerCollapse += (w, info) => OnBannerCollapsed?.Invoke(w, info);
        ad.OnBannerFailedToLoaded += (w, error, info) => OnBannerFailedToLoad?.Invoke(w, error, info);
        ad.OnBannerPaidEvent += (w, info) => OnBannerPaidEvent?.Invoke(w, info);
        ad.OnBannerClickedEvent += (w, info) => OnBannerClickedEvent?.Invoke(w, info);
        ad.OnBannerLoaded += (w, info) => OnBannerLoaded?.Invoke(w, info);
        ad.OnBannerExpanded += (w, info) => OnBannerOpening?.Invoke(w, info);
        ad.OnBannerHideCalled += w => OnBannerHideCalled?.Invoke(w);
        ad.OnBannerShowCalled += w => OnBannerShowCalled?.Invoke(w);
    }

    public static void RegisterDefaultInterstitialCallbacks(Ad_Video_Interstitial ad)
    {
        ad.OnInterstitialClosed += (w, info) =>
        {
            MinimizedForAd = false;
            // Restarts the waits at closing rather than at display, so the time the player spends
            // in the ad doesn't count towards the next one.
            FireTimersReset();
            OnInterstitialClosed?.Invoke(w, info);
        };
        ad.OnInterstitialFailedToLoad += (w, error, info) => OnInterstitialFailedToLoad?.Invoke(w, error, info);
        ad.OnInterstitialFailedToShow += (w, error, info) =>
        {
            // Clears the flag but leaves the waits alone, so an interstitial that couldn't be
            // displayed doesn't delay the next attempt.
            MinimizedForAd = false;
            OnInterstitialFailedToShow?.Invoke(w, error, info);
        };
        ad.OnInterstitialPaidEvent += (w, info) => OnInterstitialPaidEvent?.Invoke(w, info);
        ad.OnInterstitialLoaded += (w, info) => OnInterstitialLoaded?.Invoke(w, info);
        ad.OnInterstitialClickedEvent += (w, info) => OnInterstitialClicked?.Invoke(w, info);
    }

    public static void RegisterDefaultRewardedCallbacks(Ad_Video_Rewarded ad)
    {
        ad.OnRewardedLoaded += (w, info) => OnRewardedLoaded?.Invoke(w, info);
        ad.OnRewardedClosed += (w, info) =>
        {
            // Closing a rewarded ad doesn't restart the waits; that is left to the earned reward
            // below. A player who leaves early without a reward gets no new pause from
            // interstitials.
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
            // Runs before the listeners hand out the reward, so an ad check they trigger is
            // already held back by the new waits.
            FireTimersReset();
            OnRewardedUserEarnedReward?.Invoke(w, reward, info);
        };
        ad.OnRewardedClicked += (w, info) => OnRewardedClicked?.Invoke(w, info);
        ad.OnRewardedPaidEvent += (w, info) => OnRewardedPaidEvent?.Invoke(w, info);
        ad.OnRewardedStartedLoading += w => OnRewardedStartedLoading?.Invoke(w);
        ad.OnRewardedStoppedLoading += w => OnRewardedStoppedLoading?.Invoke(w);
    }

    /// <summary>
    /// Setting an event to null drops all its listeners at once, which only the declaring class can
    /// do. The wrappers' handlers read the static event each time they fire, so wrappers registered
    /// earlier go quiet as well. A new event has to be added here, in a chain of its own delegate
    /// type, or its listeners would outlive the reset.
    /// </summary>
    private static void ResetEvents()
    {
        OnAppOpenClosed = OnAppOpenOpening = OnAppOpenRecordImpression = OnAppOpenPaidEvent = OnAppOpenLoaded = null;
        OnAppOpenFailedToShow = OnAppOpenFailToLoad = null;
        OnBannerLoaded = OnBannerOpening = OnBannerCollapsed = OnBannerPaidEvent = OnBannerClickedEvent = null;
        OnBannerFailedToLoad = null;
        OnBannerShowCalled = OnBannerHideCalled = null;
        OnInterstitialLoaded = OnInterstitialOpening = OnInterstitialClosed = OnInterstitialClicked = OnInterstitialPaidEvent = null;
        OnRewardedClicked = null;
        OnInterstitialFailedToLoad = OnInterstitialFailedToShow = null;
        OnRewardedLoaded = OnRewardedOpening = OnRewardedClosed = OnRewardedPaidEvent = null;
        OnRewardedFailedToLoad = OnRewardedFailedToShow = null;
        OnRewardedUserEarnedReward = null;
        OnRewardedStartedLoading = OnRewardedStoppedLoading = null;
    }
}
