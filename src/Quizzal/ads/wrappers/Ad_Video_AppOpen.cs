using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Framework.Context;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Wrappers;

/// <summary>
/// One app-open unit: the full-screen ad of a start or of a return to the game. A show asked while the ad is still
/// loading is kept pending and happens when the load completes; a new load request drops the pending show.
/// </summary>
public sealed class Ad_Video_AppOpen : Ad_Video
{
    private bool _firstInit;
    private bool playAfterloadLocal;

    public event AdHandler? OnAppOpenClosed;
    public event AdFailedHandler? OnAppOpenFailedToOpen;
    public event AdHandler? OnAppOpenOpening;
    public event AdHandler? OnAppOpenClickedEvent;
    public event AdHandler? OnAppOpenPaidEvent;
    public event AdHandler? OnAppOpenLoaded;
    public event AdFailedHandler? OnAppOpenFailedToLoad;

    public string LastMediationClassName => "";

    public override bool Initialized => base.Initialized && _firstInit;

    public override Ad_Type GetAdType() => Ad_Type.AppOpenAd;

    public override bool GetLoaded() => Network.IsReady(ID);

    public override void Initialize(AdConfig confg, GetNoAds_Handler noAds, Action<Action>? changeThreadAction)
    {
        base.Initialize(confg, noAds, changeThreadAction);
        if (!base.Initialized) return;
        Network.Displayed += (unit, info) => Queue(unit, () =>
        {
            showing = true;
            OnAppOpenOpening?.Invoke(this, info);
        });
        Network.Hidden += (unit, info) => Queue(unit, () =>
        {
            showing = false;
            OnAppOpenClosed?.Invoke(this, info);
        });
        Network.DisplayFailed += (unit, error, info) => Queue(unit, () =>
        {
            showing = false;
            if (DeviceContext.HasInternet) Trace.LogError_NoReport("Ads: AdAppOpen Failed To Open: " + error.Message);
            OnAppOpenFailedToOpen?.Invoke(this, error, info);
        });
        Network.RevenuePaid += (unit, info) => Queue(unit, () => OnAppOpenPaidEvent?.Invoke(this, info));
        Network.Clicked += (unit, info) => Queue(unit, () => OnAppOpenClickedEvent?.Invoke(this, info));
        Network.LoadFailed += (unit, error) => Queue(unit, () =>
        {
            if (DeviceContext.HasInternet) Trace.LogError_NoReport("Ads: AdAppOpen Failed To Load: " + error.Message);
            OnAppOpenFailedToLoad?.Invoke(this, error, null);
        });
        Network.Loaded += (unit, info) => Queue(unit, () => OnAppOpenLoaded?.Invoke(this, info));
        _firstInit = true;
        FinishedInitializing();
    }

    /// <summary>
    /// The base's continuation already shows an ad loaded with play, so the pending show is left to it: one show
    /// request per load, never two.
    /// </summary>
    protected override void LoadTheAd(bool playAfter, Action Loaded, Action FailedToLoad)
    {
        playAfterloadLocal = playAfter;
        RequestLoad(AdFormat.AppOpen, () =>
        {
            Loaded();
            if (playAfterloadLocal && !playAfter_loaded && GetLoaded()) ShowNow();
        }, FailedToLoad);
    }

    public override void Show()
    {
        if (GetLoaded()) ShowNow();
        else playAfterloadLocal = true;
    }

    private void ShowNow()
    {
        AdManager_Template.MinimizedForAd = true;
        Network.Show(ID, config!.Placement);
    }
}
