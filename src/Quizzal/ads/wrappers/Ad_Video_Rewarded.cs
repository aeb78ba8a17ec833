/*
 * Loads and plays one rewarded unit, turning the network's callbacks into events on the main
 * thread's queue. Show on a ready unit goes to the network at once; otherwise it goes through
 * LoadAd, whose continuation calls Show again when the load completes. The base's showing flag is
 * up from Show until the close, a failed display or the appearance time-out, and LoadAd starts no
 * load meanwhile.
 */
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Wrappers;

/// <summary>
/// One rewarded unit. A show on a unit that is not ready loads it and shows it once loaded. The earned reward is
/// raised before the close, so a listener knows at the close whether the video paid.
/// </summary>
public sealed class Ad_Video_Rewarded : Ad_Video
{
    private bool _firstInit;

    public event AdSimpleHandler? OnRewardedStartedLoading;
    public event AdSimpleHandler? OnRewardedStoppedLoading;
    public event AdHandler? OnRewardedLoaded;
    public event AdFailedHandler? OnRewardedFailedToLoad;
    public event AdFailedHandler? OnRewardedFailedToShow;
    public event AdHandler? OnRewardedOpening;
    public event AdHandler? OnRewardedPaidEvent;
    public event AdHandler? OnRewardedClosed;
    public event AdRewardHandler? OnRewardedUserEarnedReward;

    public event AdHandler? OnRewardedClicked;

    public override bool Initialized => base.Initialized && _firstInit;

    public override Ad_Type GetAdType() => Ad_Type.Rewarded;

    public override bool GetLoaded() => Network.IsReady(ID);

    public override void Initialize(AdConfig confg, GetNoAds_Handler noAds, Action<Action>? changeThreadAction)
    {
        base.Initialize(confg, noAds, changeThreadAction);
        Network.Loaded += (unit, info) => Queue(unit, () =>
        {
            OnRewardedLoaded?.Invoke(this, info);
            OnRewardedStoppedLoading?.Invoke(this);
        });
        Network.LoadFailed += (unit, error) => Queue(unit, () =>
        {
            OnRewardedFailedToLoad?.Invoke(this, error, null);
            OnRewardedStoppedLoading?.Invoke(this);
        });
        Network.Displayed += (unit, info) => Queue(unit, () =>
        {
            Appeared();
            OnRewardedOpening?.Invoke(this, info);
        });
        Network.RevenuePaid += (unit, info) => Queue(unit, () => OnRewardedPaidEvent?.Invoke(this, info));
        Network.Clicked += (unit, info) => Queue(unit, () => OnRewardedClicked?.Invoke(this, info));
        Network.Hidden += (unit, info) => Queue(unit, () =>
        {
            // Cleared before the event, because a listener that calls LoadAd from the close could
            // otherwise be answered Showing.
            showing = false;
            OnRewardedClosed?.Invoke(this, info);
        });
        Network.DisplayFailed += (unit, error, info) => Queue(unit, () =>
        {
            showing = false;
            OnRewardedFailedToShow?.Invoke(this, error, info);
        });
        // Forwarded as it arrives: the close is not held back for it, so reward-before-close rests
        // on the order of the network's callbacks.
        Network.ReceivedReward += (unit, reward, info) => Queue(unit, () => OnRewardedUserEarnedReward?.Invoke(this, reward, info));
        Extras.AdMediationExtraManager.CallRewardedCreateExtras(this, () =>
        {
            _firstInit = true;
            FinishedInitializing();
        });
    }

    protected override void LoadTheAd(bool playAfter, Action Loaded, Action FailedToLoad)
    {
        // Handed over before the request, so it goes ahead of the loaded event even when the
        // network answers at once.
        Queue(ID, () => OnRewardedStartedLoading?.Invoke(this));
        RequestLoad(AdFormat.Rewarded, Loaded, FailedToLoad);
    }

    public override void Show()
    {
        if (!Initialized || !GetLoaded())
        {
            // The play flag can still change during the load: a LoadAd(false) made before it
            // completes replaces the flag, and nothing is shown. Before set-up is finished only
            // the load is remembered, and it runs without play.
            LoadAd(true);
            return;
        }
        AdManager_Template.MinimizedForAd = true;
        showing = true;
        if (!Network.IsReady(ID))
        {
            FailShowNotReady(error => OnRewardedFailedToShow?.Invoke(this, error, null));
            return;
        }
        Network.Show(ID, config!.Placement);
        // The watch lasts 20 seconds of real time and stays quiet if the ad appeared, the show
        // ended or a newer show began.
        FailIfNeverShown(error => OnRewardedFailedToShow?.Invoke(this, error, null));
    }
}
