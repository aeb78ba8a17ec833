/*
 * Runs one interstitial from load to close. Initialize hooks the network's callbacks and the app's
 * resume, and the unit counts as initialized once the creation extras have called back. Show then
 * marks the unit as showing, hands it to the network and starts a watch; the dismissal, a display
 * failure, the resume or the watch's time-out ends that state. The showing and
 * _closedEventLaunched flags, shared by these paths, keep one show from being closed twice.
 */
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Wrappers;

/// <summary>
/// One interstitial unit. Its close is raised when the player dismisses the ad (the network's hidden callback),
/// or, when the app comes back to the foreground with the ad still marked showing, by the resume; whichever comes
/// first raises it, once per show.
/// </summary>
public sealed class Ad_Video_Interstitial : Ad_Video
{
    private bool _extrasDone;
    /// <summary>
    /// Rises in Close as soon as an end is seen, while showing falls only in the queued step. If
    /// the hidden callback comes and the app resumes before that step has run, showing is still
    /// true, but this flag stops a second close.
    /// </summary>
    private bool _closedEventLaunched;

    public event AdHandler? OnInterstitialLoaded;
    public event AdFailedHandler? OnInterstitialFailedToLoad;
    public event AdFailedHandler? OnInterstitialFailedToShow;
    public event AdHandler? OnInterstitialOpening;
    public event AdHandler? OnInterstitialClosed;
    public event AdHandler? OnInterstitialPaidEvent;

    public event AdHandler? OnInterstitialClickedEvent;

    public override bool Initialized => base.Initialized && _extrasDone;

    public override Ad_Type GetAdType() => Ad_Type.Interstitial;

    /// <summary>The check's video interstitial plays as a video.</summary>
    public bool IsVideo => Alias == AdManager.VIDEO_INTERSTITIAL_adsCheck;

    public override bool GetLoaded() => Network.IsReady(ID);

    public override void Initialize(AdConfig confg, GetNoAds_Handler noAds, Action<Action>? changeThreadAction)
    {
        base.Initialize(confg, noAds, changeThreadAction);
        if (string.IsNullOrEmpty(ID))
        {
            Trace.Log("Ads: interstitial " + Alias + " has no unit id; it stays off");
            return;
        }
        Network.Loaded += (unit, info) => Queue(unit, () => OnInterstitialLoaded?.Invoke(this, info));
        Network.LoadFailed += (unit, error) => Queue(unit, () => OnInterstitialFailedToLoad?.Invoke(this, error, null));
        Network.Displayed += (unit, info) => Queue(unit, () =>
        {
            Appeared();
            OnInterstitialOpening?.Invoke(this, info);
        });
        Network.Hidden += (unit, info) => Close(unit, info);
        Network.RevenuePaid += (unit, info) => Queue(unit, () => OnInterstitialPaidEvent?.Invoke(this, info));
        Network.Clicked += (unit, info) => Queue(unit, () => OnInterstitialClickedEvent?.Invoke(this, info));
        Network.DisplayFailed += (unit, error, info) => Queue(unit, () =>
        {
            showing = false;
            OnInterstitialFailedToShow?.Invoke(this, error, info);
        });
        AdManager_Template.OnAppUnpaused += AppUnpaused;
        Extras.AdMediationExtraManager.CallInterstitialCreateExtras(this, () =>
        {
            // Must be set before FinishedInitializing: the LoadAd it may call tests Initialized
            // and would otherwise answer NotInialziedError.
            _extrasDone = true;
            FinishedInitializing();
        });
    }

    protected override void LoadTheAd(bool playAfter, Action Loaded, Action FailedToLoad)
    {
        if (GetLoaded())
        {
            Loaded();
            return;
        }
        RequestLoad(IsVideo ? AdFormat.VideoInterstitial : AdFormat.Interstitial, Loaded, FailedToLoad);
    }

    /// <summary>Shows the loaded ad; one that is not loaded starts a load and is not shown by it.</summary>
    public override void Show()
    {
        if (NoAds) return;
        if (!Initialized || !GetLoaded())
        {
            LoadAd(false);
            return;
        }
        // Without this reset, the close of a second show would be swallowed by the flag left from
        // the first.
        _closedEventLaunched = false;
        AdManager_Template.MinimizedForAd = true;
        if (!Network.IsReady(ID))
        {
            FailShowNotReady(error => OnInterstitialFailedToShow?.Invoke(this, error, null));
            return;
        }
        // Raised before the network call, so a failure reported from inside that call can clear it
        // without being overwritten afterwards.
        showing = true;
        Network.Show(ID, config!.Placement);
        FailIfNeverShown(error => OnInterstitialFailedToShow?.Invoke(this, error, null));
    }

    private void Close(string unit, AdInfo info)
    {
        if (unit != ID || _closedEventLaunched) return;
        _closedEventLaunched = true;
        Queue(unit, () =>
        {
            showing = false;
            OnInterstitialClosed?.Invoke(this, info);
        });
    }

    /// <summary>
    /// A resume after the showing state has ended raises nothing. Otherwise the close carries an
    /// info built here, its placement "Interstitial_" plus the unit id, and a hidden callback that
    /// follows for the same show is ignored.
    /// </summary>
    private void AppUnpaused()
    {
        if (showing) Close(ID, DebugAdInfo(AdFormat.Interstitial, "Interstitial_"));
    }
}
