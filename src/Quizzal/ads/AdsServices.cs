using Engine;
using Quizzal.Ads.Wrappers;
using Quizzal.Services.Seams;

namespace Quizzal.Ads;

/// <summary>
/// The ad manager as the game's screens reach it: the banner, the interstitial checks and the default rewarded
/// video. A video shown for an owner answers it once: the reward (only when watched to the end) and then the
/// close; a video that never comes (not loaded, no fill, failed to show) answers the close alone.
/// </summary>
public sealed class AdsServices : IAds, IRewardedVideo
{
    /// <summary>Seconds a video may take to load and appear before its owner hears it closed unpaid.</summary>
    public const float AppearTimeoutSeconds = Ad_Video_Rewarded.AppearTimeoutSeconds + 1f;

    private Component? _owner;
    private Action? _onRewarded;
    private Action? _onClosed;
    private bool _rewarded;
    private bool _appeared;
    private Coroutine? _watchdog;

    public bool IsAvailable => true;

    /// <summary>
    /// Makes the ad manager the run's ads and rewarded video, with its listeners on the ad events; called once per
    /// run, when the module "Ads" starts.
    /// </summary>
    public static void Install()
    {
        var services = GameServices.Current.Ads as AdsServices ?? new AdsServices();
        GameServices.Current.Ads = services;
        GameServices.Current.RewardedVideo = services;
        AdManager_Template.OnRewardedOpening += (_, _) => services._appeared = true;
        AdManager_Template.OnRewardedUserEarnedReward += (_, _, _) => services._rewarded = true;
        AdManager_Template.OnRewardedClosed += (_, _) => services.Finish();
        AdManager_Template.OnRewardedFailedToShow += (_, _, _) => services.Finish();
        AdManager_Template.OnRewardedFailedToLoad += (_, _, _) => { if (!services._appeared) services.Finish(); };
    }

    public bool Banner_Shown() => AdManager_Template.Banner_Shown;

    public void Banner_Show(bool force = false) => AdManager_Template.Banner_Show(force);

    public void Banner_Hide() => AdManager_Template.Banner_Hide();

    public void AdCheck_SetScene(string newScene, int checks = IAds.DefaultAdCheck) =>
        AdManager.AdCheck_SetScene(newScene, (CheckStepParameters)checks);

    public bool IsPlaying => _onClosed is not null && _owner is { IsAlive: true, Enabled: true };

    public RewardedLoadResult Rewarded_LoadAd(bool playAfterLoad) => AdManager_Template.Rewarded_LoadAd(playAfterLoad) switch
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
        _rewarded = _appeared = false;
        var ad = AdManager_Template.default_rewarded;
        var manager = AdManager_Template.i;
        if (ad is null || manager is null || ad.isLoaded is false && ad.LoadAd(true) is not LoadAdResponse.Started)
        {
            manager?.Enqueue(Finish);
            if (manager is null) Finish();
            return true;
        }
        if (ad.isLoaded) ad.Show();
        _watchdog = manager.StartCoroutine(Watchdog());
        return true;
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
        _rewarded = _appeared = false;
        if (_watchdog is not null) AdManager_Template.i?.StopCoroutine(_watchdog);
        _watchdog = null;
        if (closed is null || owner is not { IsAlive: true, Enabled: true }) return;
        rewarded?.Invoke();
        closed();
    }
}
