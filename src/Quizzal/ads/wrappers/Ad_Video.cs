using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Wrappers;

/// <summary>
/// Base of the wrappers of one ad unit each. The network's callbacks carry a unit id; every wrapper of a format
/// hears every unit's and keeps only its own. The listener-facing step of a callback is handed to the ad manager's
/// main-thread queue; only the one-shot load continuations run where the network calls back, so a show asked for by
/// a load that plays once loaded happens before the queued loaded event reaches its listeners.
/// </summary>
public abstract class Ad_Video
{
    private Action<Action>? _changeThreadAction;
    private GetNoAds_Handler? _noAds;
    private Action<string, AdInfo>? _oneShotLoaded;
    private Action<string, AdErrorInfo>? _oneShotFailed;
    private Action? _loadedAction;
    private Action? _failedAction;

    protected AdConfig? config;
    protected bool showing;
    protected bool loadAfterInit;
    protected bool playAfter_loaded;

    /// <summary>Load failures in a row, kept by the preloaders and the smart rewarded video.</summary>
    public int FailedPreloads;

    /// <summary>Who loads this unit now: a preloader leaves a unit alone while another owner is named here.</summary>
    public string PreloadOrigin = "";

    protected static IAdNetwork Network => GameServices.Current.Platform.AdNetwork;

    public string ID => config?.Real_AdUnitID ?? "";

    public string Alias => config?.Alias ?? "";

    public AdConfig? GetAdConfig() => config;

    public virtual bool Initialized => config is not null && !string.IsNullOrEmpty(ID);

    public bool isLoaded => Initialized && GetLoaded();

    public bool isShowing => showing;

    protected bool NoAds => (config?.NoAdsDependant ?? true) && (_noAds?.Invoke() ?? false);

    public abstract Ad_Type GetAdType();

    public abstract bool GetLoaded();

    public abstract void Show();

    public virtual void Initialize(AdConfig confg, GetNoAds_Handler noAds, Action<Action>? changeThreadAction)
    {
        config = confg;
        _noAds = noAds;
        _changeThreadAction = changeThreadAction;
    }

    /// <summary>The load decision: the first rule that applies answers.</summary>
    public LoadAdResponse LoadAd(bool PlayAfterLoad)
    {
        if (Initialized && GetLoaded()) return LoadAdResponse.Loaded;
        if (NoAds) return LoadAdResponse.NoAds;
        if (!Initialized)
        {
            loadAfterInit = true;
            return LoadAdResponse.NotInialziedError;
        }
        if (showing) return LoadAdResponse.Showing;
        playAfter_loaded = PlayAfterLoad;
        LoadTheAd(PlayAfterLoad, () => { if (playAfter_loaded) Show(); }, static () => { });
        return LoadAdResponse.Started;
    }

    /// <summary>Runs a load asked for before the wrapper was set up.</summary>
    protected void FinishedInitializing()
    {
        if (loadAfterInit) LoadAd(false);
    }

    protected abstract void LoadTheAd(bool playAfter, Action Loaded, Action FailedToLoad);

    /// <summary>Asks the network for a load, with continuations that replace any earlier ones.</summary>
    protected void RequestLoad(AdFormat format, Action loaded, Action failed)
    {
        _loadedAction = loaded;
        _failedAction = failed;
        Network.Loaded -= _oneShotLoaded;
        Network.LoadFailed -= _oneShotFailed;
        _oneShotLoaded = (unit, _) => { if (unit == ID) EndLoad(ref _loadedAction); };
        _oneShotFailed = (unit, _) => { if (unit == ID) EndLoad(ref _failedAction); };
        Network.Loaded += _oneShotLoaded;
        Network.LoadFailed += _oneShotFailed;
        Network.Load(ID, format);
    }

    private void EndLoad(ref Action? continuation)
    {
        Network.Loaded -= _oneShotLoaded;
        Network.LoadFailed -= _oneShotFailed;
        var run = continuation;
        _loadedAction = _failedAction = null;
        run?.Invoke();
    }

    /// <summary>The main-thread step of a callback of this unit.</summary>
    protected void Queue(string unit, Action step)
    {
        if (unit != ID) return;
        if (_changeThreadAction is null) step();
        else _changeThreadAction(step);
    }

    /// <summary>
    /// A show whose unit does not pass the network's ready test: the flags it set are cleared and it reports a
    /// failed show, so nobody waits for an ad that will never come.
    /// </summary>
    protected void FailShowNotReady(Action<AdErrorInfo> raise)
    {
        showing = false;
        AdManager_Template.MinimizedForAd = false;
        var error = new AdErrorInfo(AdErrorCode.AdNotReady, "Ad not ready");
        if (_changeThreadAction is null) raise(error);
        else _changeThreadAction(() => raise(error));
    }

    /// <summary>Seconds of game time a shown ad may take to appear before it counts as failed to show.</summary>
    public const float AppearTimeoutSeconds = 20f;

    private bool _appeared;
    private int _show;

    /// <summary>The network put the ad of the last show on screen.</summary>
    protected void Appeared() => _appeared = true;

    /// <summary>
    /// An ad the network never puts on screen would keep the unit "showing", and the game minimised for it, for
    /// good; after <see cref="AppearTimeoutSeconds"/> it fails to show instead.
    /// </summary>
    protected void FailIfNeverShown(Action<AdErrorInfo> raise)
    {
        _appeared = false;
        AdManager_Template.i?.StartCoroutine(WaitForAppearance(++_show, raise));
    }

    private System.Collections.IEnumerator WaitForAppearance(int show, Action<AdErrorInfo> raise)
    {
        yield return new Engine.WaitForSecondsRealtime(AppearTimeoutSeconds);
        if (show != _show || _appeared || !showing) yield break;
        showing = false;
        AdManager_Template.MinimizedForAd = false;
        raise(new AdErrorInfo(AdErrorCode.AdDisplayFailed, "The ad did not appear"));
    }

    /// <summary>An ad info standing in for the network's when the app itself ends an ad.</summary>
    protected AdInfo DebugAdInfo(AdFormat format, string placementPrefix) =>
        new(ID, format, "", placementPrefix + ID, 0.0, "");
}
