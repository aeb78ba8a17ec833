/*
 * Checks when an AdPreloader asks its interstitial to load and how long it waits between loads.
 * The constructor builds one ad on a ScriptedNetwork and forwards its events, so an answer raised
 * on the network reaches the preloader through the ad. Host.Step then moves engine time, and Loads
 * reads the network's call journal to see whether a load came. AdPreloader.CanPreloadsBeStarted is
 * static, so the tests that start a preloader set it first. The check-point tests call
 * PreloadCheckPoints.CheckPI directly with a table.
 */
using Engine;
using Platform.Ads;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Rewarded;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Ads;

/// <summary>A preloader on a scripted interstitial, with engine time stepped by hand.</summary>
public class AdPreloaderTests : GameFixture
{
    private readonly ScriptedNetwork _network = new();
    private readonly Ad_Video_Interstitial _ad = new();
    /// <summary>
    /// The waits lie far enough apart for the stepped clock to tell which one was used: 1 second,
    /// 30 after a failure, 60 once the failures exceed 5.
    /// </summary>
    private readonly PreloadRCSettings _settings = new() { cooldown = 1, failCooldown = 30, extremeThreshold = 5, extremeCooldown = 60 };
    private readonly AdPreloader _preloader;

    public AdPreloaderTests()
    {
        LoadScene("Splash", _ => { });
        AdNetwork.Service = _network;
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _ad.Initialize(new AdConfig { Alias = "StaticInterstitial", Placement = "S", AdUnitID_Android = "unit", Real_AdUnitID = "unit", NoAdsDependant = false }, () => false, null);
        // The settings go in as a delegate over the _settings object, so a test can still change
        // them after construction, as the one with preload = false does.
        _preloader = new AdPreloader(new GameObject("Host").AddComponent<Idle>(), _ad, () => _settings);
        // These forwards carry the ad's events to _preloader alone; a second preloader made on the
        // same ad has to be called by hand.
        _ad.OnInterstitialLoaded += (_, _) => _preloader.Loaded();
        _ad.OnInterstitialFailedToLoad += (_, _, _) => _preloader.FailedToLoad();
        _ad.OnInterstitialClosed += (_, _) => _preloader.Closed();
        _ad.OnInterstitialFailedToShow += (_, _, _) => _preloader.FailedToShow();
    }

    private sealed class Idle : Component
    {
    }

    private int Loads => _network.Calls.Count(c => c == "load unit");

    /// <summary>Steps until just before and just after <paramref name="seconds"/>, and checks one load came only then.</summary>
    private void NextLoadAfter(float seconds)
    {
        // For 30 seconds this allows no load up to 29.5 and wants exactly one by 31, so a load
        // that is early, missing or doubled fails.
        int before = Loads;
        Host.Step(seconds - 0.5f);
        Assert.Equal(before, Loads);
        Host.Step(1.5f);
        Assert.Equal(before + 1, Loads);
    }

    [Fact]
    public void Nothing_loads_before_the_start_up_ad_is_over_nor_while_offline()
    {
        // Both gates start closed and open one at a time: with the flag raised but the device
        // still offline nothing loads, and once it is reachable the load comes within 1.5 seconds
        // without another Start.
        AdPreloader.CanPreloadsBeStarted = false;
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        _preloader.Start();
        Host.Step(5f);
        AdPreloader.CanPreloadsBeStarted = true;
        Host.Step(5f);
        Assert.Equal(0, Loads);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Host.Step(1.5f);
        Assert.Equal(1, Loads);
    }

    [Fact]
    public void Failures_wait_the_failure_cooldown_and_beyond_the_threshold_the_extreme_one_also_after_a_close()
    {
        AdPreloader.CanPreloadsBeStarted = true;
        _preloader.Start();
        Host.Step(0.5f);
        Assert.Equal(1, Loads);
        // Failures 1 to 5 do not exceed the threshold of 5, so the 30-second wait follows each of
        // them.
        for (int failure = 1; failure <= 5; failure++)
        {
            _network.RaiseLoadFailed("unit");
            NextLoadAfter(30f);
        }
        // A failed display counts like a failed load: it is the sixth, 6 > 5, so the wait becomes
        // 60. The close after it adds nothing to the count, but while the count stands at 6 it
        // waits 60 seconds as well.
        _network.RaiseDisplayFailed("unit");
        Assert.Equal(6, _ad.FailedPreloads);
        NextLoadAfter(60f);
        _network.RaiseHidden("unit");
        NextLoadAfter(60f);
        Assert.Equal(6, _ad.FailedPreloads);

        // A load that fills starts the count again.
        _network.RaiseLoaded("unit");
        Assert.Equal(0, _ad.FailedPreloads);
        _network.RaiseLoadFailed("unit");
        NextLoadAfter(30f);
    }

    [Fact]
    public void With_preloading_off_nothing_is_loaded_or_reloaded()
    {
        _settings.preload = false;
        AdPreloader.CanPreloadsBeStarted = true;
        _preloader.Start();
        _network.RaiseLoadFailed("unit");
        // 40 seconds outlasts the failure wait of 30, so a reload scheduled by the failure would
        // show up here.
        Host.Step(40f);
        Assert.Equal(0, Loads);
    }

    /// <summary>
    /// With "5,10" the static interstitial is Delayed at 2 levels, On at 4, one short of the first
    /// number, and Off at 12, past the second. With "5,-1" it is On_Infinite at both 0 and 50
    /// levels, while "0,-1" turns it Off and leaves the video one On. An alias that is neither of
    /// the two gives none.
    /// </summary>
    public static TheoryData<string, int, string, PreloadCheckPoints.PIState> CheckPoints => new()
    {
        { "5,10", 2, AdManager.STATIC_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.Delayed },
        { "5,10", 4, AdManager.STATIC_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.On },
        { "5,10", 12, AdManager.STATIC_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.Off },
        { "5,10", 2, AdManager.VIDEO_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.Delayed },
        { "5,10", 8, AdManager.VIDEO_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.On },
        { "5,-1", 0, AdManager.STATIC_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.On_Infinite },
        { "5,-1", 50, AdManager.STATIC_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.On_Infinite },
        { "0,-1", 3, AdManager.STATIC_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.Off },
        { "0,-1", 3, AdManager.VIDEO_INTERSTITIAL_adsCheck, PreloadCheckPoints.PIState.On },
        { "5,10", 3, "InterstitialHiTier", PreloadCheckPoints.PIState.none },
    };

    [Theory]
    [MemberData(nameof(CheckPoints))]
    public void The_look_ahead_loads_an_interstitial_only_from_the_level_a_check_point_needs_it(string entry, int levelsPlayed, string alias, PreloadCheckPoints.PIState expected)
    {
        var table = new Dictionary<string, object?> { ["ALL_GAME"] = entry };
        Assert.Equal(expected, PreloadCheckPoints.CheckPI(alias, levelsPlayed, table).state);
    }

    /// <summary>
    /// A null table does not throw: CheckPI logs the error and falls back to a state that depends
    /// on the alias.
    /// </summary>
    [Fact]
    public void Without_a_table_the_static_interstitial_is_off_the_video_one_on_and_the_error_logged()
    {
        Assert.Equal(PreloadCheckPoints.PIState.Off, PreloadCheckPoints.CheckPI(AdManager.STATIC_INTERSTITIAL_adsCheck, 3, null).state);
        Assert.Equal(PreloadCheckPoints.PIState.On, PreloadCheckPoints.CheckPI(AdManager.VIDEO_INTERSTITIAL_adsCheck, 3, null).state);
        Assert.Contains(Errors, e => e == "INTERSTITIAL_CHECKS is not Deserializable!");
    }

    [Fact]
    public void A_delayed_interstitial_loads_once_the_levels_played_reach_its_check_point_and_another_owner_is_left_alone()
    {
        int levels = 2;
        var table = new Dictionary<string, object?> { ["ALL_GAME"] = "5,10" };
        // Levels and table are read through delegates, so changing the captured variable reaches
        // the running preloader without a restart. At 2 levels the state is Delayed and 10 seconds
        // pass without a load; at 4 it is On and the load follows.
        var lookAhead = new AdPreloader(new GameObject("Host2").AddComponent<Idle>(), _ad, () => _settings, checkPIs: true, () => levels, () => table);
        AdPreloader.CanPreloadsBeStarted = true;
        lookAhead.Start();
        Host.Step(10f);
        Assert.Equal(0, Loads);
        levels = 4;
        Host.Step(4f);
        Assert.Equal(1, Loads);
        Assert.Equal(AdPreloader.PRELOAD_ORIGIN, _ad.PreloadOrigin);

        // The ad now carries another owner's origin, so the close must not bring a reload: 5
        // seconds is well past the cooldown of 1, and the count stays at 1.
        _ad.PreloadOrigin = SmartRewardedVideo.PRELOAD_ORIGIN;
        lookAhead.Closed();
        Host.Step(5f);
        Assert.Equal(1, Loads);
    }
}
