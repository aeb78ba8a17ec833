using System.Collections;
using Engine;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Context;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Manager;

/// <summary>
/// Keeps a full-screen unit loaded. A load waits, looking once a second, until the unit is set up, the start-up ad
/// is over, the player has no no-ads state and the device is online. After a close it loads again a cooldown
/// later, after a failed load or show the failure cooldown later, and once more than the threshold of failures in
/// a row have come, always the extreme cooldown. With the look-ahead, the interstitials load only from the level
/// at which a check will need them, and a unit another owner has taken (its preload origin) is left alone.
/// </summary>
public sealed class AdPreloader
{
    public const string PRELOAD_ORIGIN = "PreloadInterstitials";
    public const float GateSeconds = 1f;
    public const float DelaySeconds = 2f;

    public enum PreloadLoadEvent
    {
        AdClosed = 0,
        FailedToLoad = 1,
        FailedToShow = 2,
    }

    private readonly Ad_Video _ad;
    private readonly Func<PreloadRCSettings> _settings;
    private readonly Component _host;
    private readonly bool _checkPIs;
    private readonly Func<int> _levelsPlayed;
    private readonly Func<IReadOnlyDictionary<string, object?>?> _checkPoints;

    /// <summary>No preloader loads before the start-up ad has been dealt with.</summary>
    public static bool CanPreloadsBeStarted { get; set; }

    public AdPreloader(Component host, Ad_Video ad, Func<PreloadRCSettings> settings, bool checkPIs = false,
        Func<int>? levelsPlayed = null, Func<IReadOnlyDictionary<string, object?>?>? checkPoints = null)
    {
        _host = host;
        _ad = ad;
        _settings = settings;
        _checkPIs = checkPIs;
        _levelsPlayed = levelsPlayed ?? AdManager.ProgressionLevel;
        _checkPoints = checkPoints ?? (() => GameFlow.RemoteConfig.RemoteConfigManager.AdsSettings.intCheckDic?.GetDic());
    }

    private bool NoAds => (_ad.GetAdConfig()?.NoAdsDependant ?? true) && AdManager_Template.NoAds;

    /// <summary>The first load, decided by the look-ahead for the interstitials.</summary>
    public void Start()
    {
        if (!_settings().Preload || _ad.isLoaded) return;
        if (!_checkPIs)
        {
            Run(Load());
            return;
        }
        var (state, pi) = PreloadCheckPoints.CheckPI(_ad.Alias, _levelsPlayed(), _checkPoints());
        switch (state)
        {
            case PreloadCheckPoints.PIState.Off: return;
            case PreloadCheckPoints.PIState.Delayed: Run(DelayedPIPreload(PreloadCheckPoints.DelayLevel(_ad.Alias, pi))); return;
            default:
                _ad.PreloadOrigin = PRELOAD_ORIGIN;
                Run(Load());
                return;
        }
    }

    public void Loaded() => _ad.FailedPreloads = 0;

    public void Closed() => PreloadWait(PreloadLoadEvent.AdClosed);

    public void FailedToLoad() => PreloadWait(PreloadLoadEvent.FailedToLoad);

    public void FailedToShow() => PreloadWait(PreloadLoadEvent.FailedToShow);

    private void PreloadWait(PreloadLoadEvent preloadEvent)
    {
        if (!_settings().Preload) return;
        if (_checkPIs)
        {
            if (_ad.PreloadOrigin is not (PRELOAD_ORIGIN or "")) return;
            _ad.PreloadOrigin = "";
            var (state, _) = PreloadCheckPoints.CheckPI(_ad.Alias, _levelsPlayed(), _checkPoints());
            if (state is not (PreloadCheckPoints.PIState.On or PreloadCheckPoints.PIState.On_Infinite)) return;
            _ad.PreloadOrigin = PRELOAD_ORIGIN;
        }
        var settings = _settings();
        float wait = preloadEvent == PreloadLoadEvent.AdClosed ? settings.Cooldown : settings.FailCooldown;
        if (preloadEvent != PreloadLoadEvent.AdClosed) _ad.FailedPreloads++;
        if (_ad.FailedPreloads > settings.ExtremeThreshold) wait = settings.ExtremeCooldown;
        Run(WaitThenLoad(wait));
    }

    private IEnumerator WaitThenLoad(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        yield return Load();
    }

    private IEnumerator Load()
    {
        while (!_ad.Initialized) yield return new WaitForSecondsRealtime(GateSeconds);
        while (!CanPreloadsBeStarted) yield return new WaitForSecondsRealtime(GateSeconds);
        while (NoAds) yield return new WaitForSecondsRealtime(GateSeconds);
        while (!DeviceContext.HasInternet) yield return new WaitForSecondsRealtime(GateSeconds);
        _ad.LoadAd(false);
    }

    // A wait holds no state of its own; one serves every look, which comes every few seconds while a screen stays open.
    private static readonly WaitForSecondsRealtime Delay = new(DelaySeconds);

    private IEnumerator DelayedPIPreload(int level)
    {
        yield return Delay;
        while (_levelsPlayed() + 1 < level) yield return Delay;
        _ad.PreloadOrigin = PRELOAD_ORIGIN;
        yield return Load();
    }

    internal static void ResetRun() => CanPreloadsBeStarted = false;

    private void Run(IEnumerator routine)
    {
        if (_host.IsAlive) _host.StartCoroutine(routine);
    }
}
