using System.Collections;
using Engine;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads;

/// <summary>
/// Keeps a full-screen unit loaded: it loads at once, again a cooldown after each show, and after a failure waits
/// the failure cooldown (the extreme cooldown once failures in a row reach the threshold). A no-ads player's
/// no-ads units are left alone.
/// </summary>
public sealed class AdPreloader
{
    private readonly Ad_Video _ad;
    private readonly Func<PreloadRCSettings> _settings;
    private readonly Component _host;
    private Coroutine? _waiting;

    public AdPreloader(Component host, Ad_Video ad, Func<PreloadRCSettings> settings)
    {
        _host = host;
        _ad = ad;
        _settings = settings;
    }

    public void Start() => Load();

    /// <summary>The unit was shown or closed: load the next one after the cooldown.</summary>
    public void Used() => After(_settings().Cooldown);

    public void Loaded() => _ad.FailedPreloads = 0;

    public void Failed()
    {
        var settings = _settings();
        _ad.FailedPreloads++;
        After(_ad.FailedPreloads >= settings.ExtremeThreshold ? settings.ExtremeCooldown : settings.FailCooldown);
    }

    private void After(float seconds)
    {
        if (!_settings().Preload) return;
        if (_waiting is not null) _host.StopCoroutine(_waiting);
        _waiting = _host.StartCoroutine(Wait(seconds));
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _waiting = null;
        Load();
    }

    private void Load()
    {
        if (_settings().Preload && !_ad.isLoaded && !_ad.isShowing) _ad.LoadAd(false);
    }
}
