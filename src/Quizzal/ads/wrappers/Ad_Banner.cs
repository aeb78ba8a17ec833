/*
 * Wraps a single banner unit: Initialize hooks the network's callbacks, runs the creation extras
 * and then asks for the first load, and Show and Hide switch the loaded strip on and off.
 * _firstInit marks the extras as done and _firstLoad the first loaded callback; Show and Hide have
 * no effect before the latter. Callbacks pass through the base's Queue, which drops other units'
 * and hands the rest to the main thread.
 */
using Platform.Ads;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Wrappers;

/// <summary>
/// One banner unit. The network loads the banner once it is created and shows nothing until <see cref="Show"/>;
/// show and hide raise their events at once, in the caller's thread.
/// </summary>
public sealed class Ad_Banner : Ad_Video
{
    private bool _firstInit;
    /// <summary>
    /// Set by the first loaded callback and not cleared afterwards, so from then on LoadAd answers
    /// Loaded and requests nothing more.
    /// </summary>
    private bool _firstLoad;

    public event AdHandler? OnBannerLoaded;
    public event AdFailedHandler? OnBannerFailedToLoaded;
    public event AdHandler? OnBannerPaidEvent;
    public event AdSimpleHandler? OnBannerHideCalled;
    public event AdSimpleHandler? OnBannerShowCalled;

    public event AdHandler? OnBannerClickedEvent;

#pragma warning disable CS0067 // The desktop strip never expands; a network whose banners do raises these two.
    public event AdHandler? OnBannerExpanded;
    public event AdHandler? OnBannerCollapse;
#pragma warning restore CS0067

    public bool Shown { get; private set; }

    public float Banner_Height => Network.BannerHeight;

    /// <summary>The strip spans the window.</summary>
    public float Banner_Width => Engine.Screen.Width;

    public override bool Initialized => base.Initialized && _firstInit;

    public override Ad_Type GetAdType() => Ad_Type.Banner;

    public override bool GetLoaded() => _firstLoad;

    /// <summary>
    /// Call it once per wrapper: the handlers are lambdas that are not removed, so a second call
    /// would raise each network event twice.
    /// </summary>
    public override void Initialize(AdConfig confg, GetNoAds_Handler noAds, Action<Action>? changeThreadAction)
    {
        base.Initialize(confg, noAds, changeThreadAction);
        Network.Loaded += (unit, info) => Queue(unit, () =>
        {
            _firstLoad = true;
            OnBannerLoaded?.Invoke(this, info);
        });
        Network.LoadFailed += (unit, error) => Queue(unit, () => OnBannerFailedToLoaded?.Invoke(this, error, null));
        Network.RevenuePaid += (unit, info) => Queue(unit, () => OnBannerPaidEvent?.Invoke(this, info));
        Network.Clicked += (unit, info) => Queue(unit, () => OnBannerClickedEvent?.Invoke(this, info));
        if (!base.Initialized) return;
        Extras.AdMediationExtraManager.CallBannerCreateExtras(this, () =>
        {
            _firstInit = true;
            // This first load goes straight to the network, without LoadAd's NoAds test; Show
            // makes that test when the strip is wanted.
            Network.Load(ID, AdFormat.Banner);
        });
    }

    protected override void LoadTheAd(bool playAfter, Action Loaded, Action FailedToLoad) =>
        RequestLoad(AdFormat.Banner, Loaded, FailedToLoad);

    public override void Show()
    {
        if (NoAds || Shown) return;
        if (!_firstLoad)
        {
            Trace.LogWarning("ADS: Banner_Shown ha sido llamado pero no hay instancia de Banner. ¿El banner no ha cargado todavía? Abortando...");
            return;
        }
        Network.ShowBanner(ID);
        // Set before the event, so a listener that reads Shown, or calls Hide, meets the new
        // state.
        Shown = true;
        OnBannerShowCalled?.Invoke(this);
    }

    public void Hide()
    {
        if (!Shown || !_firstLoad) return;
        Network.HideBanner(ID);
        Shown = false;
        OnBannerHideCalled?.Invoke(this);
    }
}
