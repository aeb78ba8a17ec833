using System.Collections;
using Engine;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;

namespace Quizzal.Ads;

/// <summary>
/// The start-up ad: a returning player (not a profile made in this run, no no-ads, enough levels played) gets the
/// interstitial "InitialInterstitial" when the loading screen's bar completes, waiting at most "InitialAdTimeout"
/// seconds for it; a load that comes later shows nothing. The preloaders start once it is over.
/// </summary>
public sealed partial class AdManager
{
    private const string INIT_INTERSTITIAL_UNIT_ID = "InitialInterstitial";

    private Action? _startPreloads;

    /// <summary>No consent pop-up asked for this run's consent is assumed: the consent flow has its own screens first.</summary>
    public static bool ShowInitDynamicAd => Initialized;

    public static bool HasInitialDynamicAd()
    {
        if (!ShowInitDynamicAd || GameFlow_Template.i?.Profile is not { } profile) return false;
        if (profile.NewProfile || profile.NoAds) return false;
        return profile.NumLevelsPlayed >= Ads2.THRLVL_INITIAL_INTERSTITIAL;
    }

    private static Ad_Video_Interstitial? InitialInterstitial => dic_interstitial?.GetValueOrDefault(INIT_INTERSTITIAL_UNIT_ID);

    /// <summary>
    /// Prepares the start-up ad when one is due and reports <paramref name="ready"/> once decided; the preloaders
    /// start once the ad is over (at once when none is). The ads may be up before the profile has loaded; the
    /// decision waits for it, a bounded while.
    /// </summary>
    public void InitializeDynamicAd(Action ready) => StartCoroutine(DecideDynamicAd(ready));

    private IEnumerator DecideDynamicAd(Action ready)
    {
        float waited = 0f;
        while (GameFlow_Template.i?.Profile is null && waited < Ads2.InitialAdTimeout)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        PrepareDynamicAd(StartPreloads);
        ready();
    }

    private void PrepareDynamicAd(Action startPreloads)
    {
        if (!HasInitialDynamicAd())
        {
            startPreloads();
            return;
        }
        _startPreloads = startPreloads;
        InitialInterstitial?.LoadAd(false);
        LoadingScreenManager.CheckLoadingInterstitial = true;
        LoadingScreenManager.ShowInitInterstitial = ShowInitialDynamicAd;
        GEvent_GF_AfterSplash.RegisterListener(AfterSplash);
        StartCoroutine(StartPreloadsAnyway());
    }

    /// <summary>A start without the loading screen (splash straight to the menu) shows the start-up ad as the splash ends.</summary>
    private void AfterSplash(GEvent_GF_AfterSplash _)
    {
        GEvent_GF_AfterSplash.UnregisterListener(AfterSplash);
        StartCoroutine(ShowUnlessTheLoadingScreenDoes());
    }

    private IEnumerator ShowUnlessTheLoadingScreenDoes()
    {
        yield return null;
        if (LoadingScreenManager_Template.isLoading || LoadingScreenManager.ShowInitInterstitial is null) yield break;
        LoadingScreenManager.ShowInitInterstitial = null;
        ShowInitialDynamicAd(() => LoadingScreenManager.CheckLoadingInterstitial = false);
    }

    /// <summary>Should no loading screen ask for the start-up ad, the preloaders still start.</summary>
    private IEnumerator StartPreloadsAnyway()
    {
        yield return new WaitForSecondsRealtime(Ads2.InitialAdTimeout + 30f);
        if (_startPreloads is not { } start) yield break;
        _startPreloads = null;
        Trace.Log("Ads: no loading screen asked for the start-up ad; preloads start");
        start();
    }

    public void ShowInitialDynamicAd(Action? After)
    {
        Trace.LogWarning("ShowInitialDynamicAd");
        void Completion()
        {
            var start = _startPreloads;
            _startPreloads = null;
            start?.Invoke();
            After?.Invoke();
            IsFirstInterstitial = true;
        }
        if (!HasInitialDynamicAd() || InitialInterstitial is not { } ad)
        {
            Completion();
            return;
        }
        StartCoroutine(WaitForDynamicAd(ad, Ads2.InitialAdTimeout, Completion));
    }

    private static IEnumerator WaitForDynamicAd(Ad_Video_Interstitial ad, float timeout, Action completion)
    {
        bool waiting = true;
        void Stop() => waiting = false;
        void Show()
        {
            if (!waiting) return;
            ad.OnInterstitialClosed += Closed;
            ad.OnInterstitialFailedToShow += FailedToShow;
            ad.Show();
        }
        void Loaded(Ad_Video _, Platform.Ads.AdInfo? __) { Unsubscribe(); Show(); }
        void FailedToLoad(Ad_Video _, Platform.Ads.AdErrorInfo? __, Platform.Ads.AdInfo? ___) { Unsubscribe(); Stop(); }
        void FailedToShow(Ad_Video _, Platform.Ads.AdErrorInfo? __, Platform.Ads.AdInfo? ___) { Unsubscribe(); Stop(); }
        void Closed(Ad_Video _, Platform.Ads.AdInfo? __) { Unsubscribe(); Stop(); }
        void Unsubscribe()
        {
            ad.OnInterstitialLoaded -= Loaded;
            ad.OnInterstitialFailedToLoad -= FailedToLoad;
            ad.OnInterstitialFailedToShow -= FailedToShow;
            ad.OnInterstitialClosed -= Closed;
        }

        if (ad.isLoaded) Show();
        else
        {
            ad.OnInterstitialLoaded += Loaded;
            ad.OnInterstitialFailedToLoad += FailedToLoad;
            ad.LoadAd(false);
        }
        // Once shown, the ad is the player's to close: the time-out only bounds the wait for it to appear.
        float waited = 0f;
        while (waiting && (ad.isShowing || waited <= timeout || timeout <= 0f))
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (waiting) Trace.Log("Ads: the start-up ad did not come within " + timeout + " s");
        Unsubscribe();
        completion();
    }
}
