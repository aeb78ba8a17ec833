using System.Collections;
using Engine;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Manager;

/// <summary>
/// The start-up ad: a returning player (not a profile made in this run, no no-ads, enough levels played, and no
/// consent pop-up answered in this run) gets one full-screen ad when the loading screen's bar completes: the
/// app-open ad "InitialAppOpen" when "IsInitialDynamicAdAppOpen" says so, else the interstitial
/// "InitialInterstitial", waiting at most "InitialAdTimeout" seconds for it; a load that comes later shows
/// nothing. The preloaders start once it is over.
/// </summary>
public sealed partial class AdManager
{
    private const string INIT_INTERSTITIAL_UNIT_ID = "InitialInterstitial";
    private const string INIT_APPOPEN_UNIT_ID = INITIAL_APP_OPEN;

    private Action? _startPreloads;

    public static int THRLVL_INITIAL_DYNAMIC_AD => Ads2.THRLVL_INITIAL_INTERSTITIAL;

    public static bool DYNAMIC_AD_IS_APPOPEN => Ads2.IsInitialDynamicAdAppOpen;

    public static float DYNAMIC_AD_TIMEOUT => Ads2.InitialAdTimeout;

    /// <summary>No consent pop-up was answered in this run (a new player's first minutes get no ad) and the ads are up.</summary>
    public static bool ShowInitDynamicAd => Consent.VividaCMPManager.CMP_Popups_Opened.Count == 0 && Initialized;

    public static bool HasInitialDynamicAd()
    {
        if (!ShowInitDynamicAd || GameFlow_Template.i?.Profile is not { } profile) return false;
        if (profile.NewProfile || profile.NoAds) return false;
        return profile.NumLevelsPlayed >= THRLVL_INITIAL_DYNAMIC_AD;
    }

    /// <summary>The start-up ad of the kind "ADS_2" chooses, or none when that kind has no such unit.</summary>
    private static StartUpAd? InitialAd() => DYNAMIC_AD_IS_APPOPEN
        ? dic_appOpen?.GetValueOrDefault(INIT_APPOPEN_UNIT_ID) is { } appOpen ? StartUpAd.Of(appOpen) : null
        : dic_interstitial?.GetValueOrDefault(INIT_INTERSTITIAL_UNIT_ID) is { } interstitial ? StartUpAd.Of(interstitial) : null;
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
        LoadDynamicAd();
        LoadingScreenManager.CheckLoadingInterstitial = true;
        LoadingScreenManager.ShowInitInterstitial = ShowInitialDynamicAd;
        GEvent_GF_AfterSplash.RegisterListener(AfterSplash);
        StartCoroutine(StartPreloadsAnyway());
    }

    public void LoadDynamicAd() => InitialAd()?.Load();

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
        if (!HasInitialDynamicAd() || InitialAd() is not { } ad)
        {
            Completion();
            return;
        }
        WaitForDynamicAd(ad, DYNAMIC_AD_TIMEOUT, Completion);
    }

    public void WaitForDynamicAd(float timeout, Action After)
    {
        if (InitialAd() is { } ad) WaitForDynamicAd(ad, timeout, After);
        else After();
    }

    private void WaitForDynamicAd(StartUpAd ad, float timeout, Action completion) => StartCoroutine(WaitForDynamicAdRoutine(ad, timeout, completion));

    private static IEnumerator WaitForDynamicAdRoutine(StartUpAd ad, float timeout, Action completion)
    {
        bool waiting = true;
        bool appeared = false;
        void Show()
        {
            if (!waiting) return;
            ad.SubscribeShow(Ended, Ended);
            ad.Show();
        }
        void Loaded() { ad.UnsubscribeAll(); Show(); }
        void Ended() { ad.UnsubscribeAll(); waiting = false; }
        ad.Appeared = () => appeared = true;

        if (ad.IsLoaded())
        {
            Show();
        }
        else
        {
            ad.SubscribeLoad(Loaded, Ended);
            ad.Load();
        }
        // Once on screen, the ad is the player's to close: the time-out only bounds the wait for it to appear.
        float waited = 0f;
        while (waiting && (appeared || waited <= timeout || timeout <= 0f))
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (waiting) Trace.Log("Ads: the start-up ad did not come within " + timeout + " s");
        ad.UnsubscribeAll();
        ad.Appeared = null;
        completion();
    }

    /// <summary>The start-up ad's wrapper as the wait sees it, whichever kind it is: its four outcomes, its load and its show.</summary>
    private sealed class StartUpAd
    {
        public required Func<bool> IsLoaded { get; init; }
        public required Action Load { get; init; }
        public required Action Show { get; init; }
        public required Action<Action, Action> SubscribeLoad { get; init; }
        public required Action<Action, Action> SubscribeShow { get; init; }
        public required Action UnsubscribeAll { get; init; }
        public Action? Appeared;

        public static StartUpAd Of(Ad_Video_Interstitial ad)
        {
            AdHandler? loaded = null, closed = null, opening = null;
            AdFailedHandler? failedToLoad = null, failedToShow = null;
            StartUpAd? result = null;
            result = new StartUpAd
            {
                IsLoaded = () => ad.isLoaded,
                Load = () => ad.LoadAd(false),
                Show = ad.Show,
                SubscribeLoad = (onLoaded, onFailed) =>
                {
                    ad.OnInterstitialLoaded += loaded = (_, _) => onLoaded();
                    ad.OnInterstitialFailedToLoad += failedToLoad = (_, _, _) => onFailed();
                },
                SubscribeShow = (onClosed, onFailed) =>
                {
                    ad.OnInterstitialClosed += closed = (_, _) => onClosed();
                    ad.OnInterstitialFailedToShow += failedToShow = (_, _, _) => onFailed();
                    ad.OnInterstitialOpening += opening = (_, _) => result!.Appeared?.Invoke();
                },
                UnsubscribeAll = () =>
                {
                    ad.OnInterstitialLoaded -= loaded;
                    ad.OnInterstitialFailedToLoad -= failedToLoad;
                    ad.OnInterstitialClosed -= closed;
                    ad.OnInterstitialFailedToShow -= failedToShow;
                    ad.OnInterstitialOpening -= opening;
                },
            };
            return result;
        }

        public static StartUpAd Of(Ad_Video_AppOpen ad)
        {
            AdHandler? loaded = null, closed = null, opening = null;
            AdFailedHandler? failedToLoad = null, failedToShow = null;
            StartUpAd? result = null;
            result = new StartUpAd
            {
                IsLoaded = () => ad.isLoaded,
                Load = () => ad.LoadAd(false),
                Show = ad.Show,
                SubscribeLoad = (onLoaded, onFailed) =>
                {
                    ad.OnAppOpenLoaded += loaded = (_, _) => onLoaded();
                    ad.OnAppOpenFailedToLoad += failedToLoad = (_, _, _) => onFailed();
                },
                SubscribeShow = (onClosed, onFailed) =>
                {
                    ad.OnAppOpenClosed += closed = (_, _) => onClosed();
                    ad.OnAppOpenFailedToOpen += failedToShow = (_, _, _) => onFailed();
                    ad.OnAppOpenOpening += opening = (_, _) => result!.Appeared?.Invoke();
                },
                UnsubscribeAll = () =>
                {
                    ad.OnAppOpenLoaded -= loaded;
                    ad.OnAppOpenFailedToLoad -= failedToLoad;
                    ad.OnAppOpenClosed -= closed;
                    ad.OnAppOpenFailedToOpen -= failedToShow;
                    ad.OnAppOpenOpening -= opening;
                },
            };
            return result;
        }
    }
}
