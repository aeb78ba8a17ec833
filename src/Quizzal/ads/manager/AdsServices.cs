using Engine;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Rewarded;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Manager;

/// <summary>
/// The ad manager as the game's screens reach it: the banner, the interstitial checks and the rewarded video,
/// which comes through the smart front (the high-value video, the first rewards' video interstitial, or the
/// default rewarded video). A video shown for an owner answers it once: the reward (only when earned) and then the
/// close; a video that never comes (not loaded, no fill, failed to show, never on screen) answers the close alone.
/// </summary>
public sealed class AdsServices : IAds, IRewardedVideo
{
    /// <summary>Seconds a video may take to load and appear before its owner hears it closed unpaid.</summary>
    public const float AppearTimeoutSeconds = Ad_Video.AppearTimeoutSeconds + 1f;

    private Component? _owner;
    private Action? _onRewarded;
    private Action? _onClosed;
    private bool _rewarded;
    private bool _appeared;
    private bool _waitingForLoad;
    private Coroutine? _watchdog;
    private bool _bannersHidden;

    public bool IsAvailable => true;

    /// <summary>
    /// Makes the ad manager the run's ads and rewarded video, with its listeners on the front's events; called once
    /// per run, when the module "Ads" starts.
    /// </summary>
    public static void Install()
    {
        var services = GameServices.Current.Ads as AdsServices ?? new AdsServices();
        GameServices.Current.Ads = services;
        GameServices.Current.RewardedVideo = services;
        AdManager_Template.OnRewardedOpening += (_, _) => services._appeared = true;
        SmartRewardedVideo.OnRewarded += _ => services._rewarded = true;
        SmartRewardedVideo.OnClosed += _ => services.Finish();
        SmartRewardedVideo.OnStoppedLoading += services.StoppedLoading;
    }

    public bool Banner_Shown() => AdManager_Template.Banner_Shown;

    public void Banner_Show(bool force = false) => AdManager_Template.Banner_Show(force);

    public void Banner_Hide() => AdManager_Template.Banner_Hide();

    public void AdCheck_SetScene(string newScene, int checks = IAds.DefaultAdCheck) =>
        AdManager.AdCheck_SetScene(newScene, (CheckStepParameters)checks);

    public void AfterFullScreenAd(Component owner, Action then) => AdManager.AfterFullScreenAd(owner, then);

    public string CurrentScene => AdManager.CURRENT_SCENE;

    public void AdCheck_SetToLastScene() => AdManager.AdCheck_SetToLastScene();

    public void KeepBannersHidden(bool hidden)
    {
        if (hidden == _bannersHidden) return;
        _bannersHidden = hidden;
        if (hidden) AdManager_Template.OnBannerShowCalled += HideShownBanner;
        else AdManager_Template.OnBannerShowCalled -= HideShownBanner;
    }

    private static void HideShownBanner(Ad_Video banner)
    {
        AdManager_Template.Banner_Hide();
        (banner as Ad_Banner)?.Hide();
    }

    /// <summary>A high-value reward is due and the high-value interstitial is not loaded yet: the after-win check waits for it.</summary>
    public bool HiTierInterstitialPending => Rewards.Offers.RewardHiTierPopUp.MustShow
        && !(AdManager_Template.dic_interstitial?.GetValueOrDefault(AdManager.HITIER_INTERSTITIAL_adsCheck)?.isLoaded ?? false);

    public bool IsPlaying => _onClosed is not null && _owner is { IsAlive: true, Enabled: true };

    /// <summary>The answer for the source the front offers; a source that is not loaded starts loading.</summary>
    public RewardedLoadResult Rewarded_LoadAd(bool playAfterLoad)
    {
        if (!SmartRewardedVideo.Initialized) return Map(AdManager_Template.Rewarded_LoadAd(playAfterLoad));
        if (SmartRewardedVideo.isLoaded) return RewardedLoadResult.Loaded;
        return Map(SmartRewardedVideo.LoadOffered());
    }

    private static RewardedLoadResult Map(LoadAdResponse response) => response switch
    {
        LoadAdResponse.NotInialziedError => RewardedLoadResult.NotInialziedError,
        LoadAdResponse.NoAds => RewardedLoadResult.NoAds,
        LoadAdResponse.Loaded => RewardedLoadResult.Loaded,
        LoadAdResponse.Started => RewardedLoadResult.Started,
        LoadAdResponse.Loading or LoadAdResponse.Showing => RewardedLoadResult.Loading,
        _ => RewardedLoadResult.Error,
    };

    public bool Rewarded_Show(Component owner, Action onRewarded, Action onClosed)
    {
        if (IsPlaying) return false;
        _owner = owner;
        _onRewarded = onRewarded;
        _onClosed = onClosed;
        _rewarded = _appeared = _waitingForLoad = false;
        var manager = AdManager_Template.i;
        if (manager is null || !SmartRewardedVideo.Initialized)
        {
            if (manager is null) Finish();
            else manager.Enqueue(Finish);
            return true;
        }
        _watchdog = manager.StartCoroutine(Watchdog());
        if (SmartRewardedVideo.isLoaded)
        {
            Show();
            return true;
        }
        // Not loaded yet: it plays once the front reports it loaded; a load that cannot start closes it unpaid.
        _waitingForLoad = true;
        if (Rewarded_LoadAd(false) is not (RewardedLoadResult.Started or RewardedLoadResult.Loading or RewardedLoadResult.Loaded)) manager.Enqueue(Finish);
        else if (SmartRewardedVideo.isLoaded) Show();
        return true;
    }

    private void Show()
    {
        _waitingForLoad = false;
        var source = SmartRewardedVideo.Selected;
        if (source is Ad_Video_Interstitial easeIn) easeIn.OnInterstitialOpening += Appeared;
        if (!SmartRewardedVideo.Show()) AdManager_Template.i?.Enqueue(Finish);
    }

    private void Appeared(Ad_Video ad, Platform.Ads.AdInfo? _)
    {
        ((Ad_Video_Interstitial)ad).OnInterstitialOpening -= Appeared;
        _appeared = true;
    }

    private void StoppedLoading(bool loaded, SmartRewardedVideo.RewardType _)
    {
        if (!_waitingForLoad || _onClosed is null) return;
        if (loaded && SmartRewardedVideo.isLoaded) Show();
        else if (!loaded) Finish();
    }

    private IEnumerator<object?> Watchdog()
    {
        yield return new WaitForSecondsRealtime(AppearTimeoutSeconds);
        _watchdog = null;
        if (_appeared || _onClosed is null) yield break;
        Framework.Logging.Trace.LogWarning("Ads: the rewarded video did not appear in time; it counts as closed unpaid");
        Finish();
    }

    private void Finish()
    {
        var owner = _owner;
        var rewarded = _rewarded ? _onRewarded : null;
        var closed = _onClosed;
        _owner = null;
        _onRewarded = _onClosed = null;
        _rewarded = _appeared = _waitingForLoad = false;
        if (_watchdog is not null) AdManager_Template.i?.StopCoroutine(_watchdog);
        _watchdog = null;
        if (closed is null || owner is not { IsAlive: true, Enabled: true }) return;
        rewarded?.Invoke();
        closed();
    }
}
