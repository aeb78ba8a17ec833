using Quizzal.Ads.Checks;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Settings;
using Quizzal.GameFlow.Seams;
using Engine;
using Platform.Ads;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Level;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Ads;

/// <summary>
/// The interstitial check on a started ad manager with the house network: the "intCheckDic" window by levels
/// played, the not-before times, the no-ads state and the check flags.
/// </summary>
public class InterstitialCheckTests : ProfileFixture, IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private DateTime _now = Start;
    private readonly List<GEvent_Ads_AdOnIntCheck> _events = new();

    public InterstitialCheckTests()
    {
        TimeSystem.LocalClock = () => _now;
        Remote.RC_AdsSettings = new AdsRCSettings
        {
            TIME_WITHOUT_AD = 90,
            TIME_WITHOUT_AD_FIRST = 120,
            intCheckDic = new AdsRCSettings.IntCheckSerDic(new Dictionary<string, object?>
            {
                ["HOME_GAME"] = "4,12",
                ["GAME_GAME"] = "-1",
                ["ALL_GAME"] = 2L,
                ["LOSE_ALL"] = "3",
            }),
        };
        GEvent_Ads_AdOnIntCheck.RegisterListener(Heard);
        StartGameFlow();
        // No consent module runs here: the flow counts as settled, so the network starts.
        GameServices.Current.Consent = new Services.Analytics.SettledConsent();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var host = new GameObject("Ads");
        var manager = host.AddComponent<AdManager>();
        ((HouseAdNetwork)AdNetwork.Service).Presenter = new RecordingPresenter();
        bool ready = false;
        // Without the high-value interstitial: loaded, it would win over every window of the table.
        manager.Initialize(new AdSettings(),
        [
            new AdConfigsRecord(Ad_Type.Interstitial, SettingsRecords.Load<AdSettings_Interstitial>(AdSettings_Interstitial.fileName)!.InterstitialConfigs
                .Where(c => c.Alias != AdManager.HITIER_INTERSTITIAL_adsCheck).ToList()),
        ], () => ready = true);
        Assert.True(Host.WaitsUntil(() => ready && AdManager.GetInterstitial(AdManager.STATIC_INTERSTITIAL_adsCheck) is { isLoaded: true }
            && AdManager.GetInterstitial(AdManager.VIDEO_INTERSTITIAL_adsCheck) is { isLoaded: true }, Patience));
    }

    private void Heard(GEvent_Ads_AdOnIntCheck check) => _events.Add(check);

    private void Played(int levels)
    {
        for (int id = 1; id <= levels; id++) Player.LevelHistory.Add(new LevelProfile(1f, new LevelParameters(id, "Game", 0), id, 1));
    }

    [Theory]
    // levels played, seconds after set-up, previous scene, new scene: the outcome
    [InlineData(5, 121, "HOME", "GAME", CheckFailedEnum.none, CheckPointResult.Static)]
    [InlineData(12, 121, "HOME", "GAME", CheckFailedEnum.none, CheckPointResult.Video)]
    [InlineData(3, 121, "HOME", "GAME", CheckFailedEnum.PointFailed, CheckPointResult.none)]
    [InlineData(4, 120, "HOME", "GAME", CheckFailedEnum.TimeHasNotYetPass, CheckPointResult.Static)] // at the stamp
    [InlineData(50, 500, "GAME", "GAME", CheckFailedEnum.PointFailed, CheckPointResult.none)] // the exact key wins over ALL_GAME
    [InlineData(2, 121, "ROULETTE", "GAME", CheckFailedEnum.none, CheckPointResult.Video)] // ALL_GAME: a number is a video
    [InlineData(3, 121, "LOSE", "HOME", CheckFailedEnum.none, CheckPointResult.Static)] // LOSE_ALL
    [InlineData(9, 121, "HOME", "MP", CheckFailedEnum.PointFailed, CheckPointResult.none)] // no key
    public void A_check_shows_in_its_window_once_the_first_wait_is_over(int levels, int seconds, string from, string to,
        CheckFailedEnum failed, CheckPointResult kind)
    {
        Played(levels);
        _now = Start.AddSeconds(seconds);
        var result = AdManager.AdCheck_CustomCheck(from, to);
        Assert.Equal(failed, result.StepFailed);
        Assert.Equal(kind, result.PointResult);
        Assert.Equal(failed == CheckFailedEnum.none, result.Shown);
        Assert.Equal(from + "_" + to, Assert.Single(_events).Key);
        Assert.Equal(result.Shown, AdManager_Template.MinimizedForAd);
    }

    [Fact]
    public void With_the_no_ads_state_every_check_fails_and_restarts_the_timers()
    {
        Played(20);
        Player.noAds = true;
        _now = Start.AddSeconds(1000);
        var result = AdManager.AdCheck_CustomCheck("HOME", "GAME");
        Assert.Equal(CheckFailedEnum.NoAdsIsActive, result.StepFailed);
        Assert.False(result.Shown);
        Player.noAds = false;
        // The restart moved the stamp to now + 90 s: the wait starts over.
        Assert.Equal(CheckFailedEnum.TimeHasNotYetPass, AdManager.AdCheck_CustomCheck("HOME", "GAME").StepFailed);
        _now = _now.AddSeconds(91);
        Assert.True(AdManager.AdCheck_CustomCheck("HOME", "GAME").Shown);
    }

    [Fact]
    public void A_check_without_show_only_reports_and_a_shown_interstitial_restarts_the_wait_when_it_closes()
    {
        Played(5);
        _now = Start.AddSeconds(121);
        var quiet = AdManager.AdCheck_CustomCheck("HOME", "GAME", AdManager.DontShowAdCheck);
        Assert.True(quiet.Check);
        Assert.False(quiet.Shown);
        Assert.Equal(CheckFailedEnum.ShowStepMissing, quiet.StepFailed);

        Assert.True(AdManager.AdCheck_CustomCheck("HOME", "GAME").Shown);
        var presenter = (RecordingPresenter)((HouseAdNetwork)AdNetwork.Service).Presenter!;
        Assert.True(Host.WaitsUntil(() => presenter.Ended is not null, Patience), "the panel is drawn at the next frame");
        // On screen is not closed: the close (and the timer restart) waits for the player's dismissal.
        Host.Step(1f);
        Assert.True(AdManager_Template.MinimizedForAd);
        Assert.True(AdManager.GetInterstitial(AdManager.STATIC_INTERSTITIAL_adsCheck)!.isShowing);
        presenter.Ended!(HouseAdEnding.WatchedToEnd);
        Assert.True(Host.WaitsUntil(() => !AdManager_Template.MinimizedForAd, Patience));
        Assert.Equal(CheckFailedEnum.TimeHasNotYetPass, AdManager.AdCheck_CustomCheck("HOME", "GAME").StepFailed);
        _now = _now.AddSeconds(91);
        Assert.True(Host.WaitsUntil(() => AdManager.GetInterstitial(AdManager.STATIC_INTERSTITIAL_adsCheck) is { isLoaded: true }, Patience));
        Assert.True(AdManager.AdCheck_CustomCheck("HOME", "GAME").Shown);
    }

    [Fact]
    public void The_scene_names_move_with_each_set_scene_and_the_first_key_starts_from_the_splash()
    {
        AdManager.AdCheck_SetScene("HOME");
        AdManager.AdCheck_SetScene("GAME");
        AdManager.AdCheck_SetToLastScene();
        Assert.Equal(["SPLASH_HOME", "HOME_GAME", "GAME_HOME"], _events.Select(e => e.Key));
    }

    // Declared again so that the test runner's dispose reaches this cleanup before the fixture's own.
    void IDisposable.Dispose()
    {
        GEvent_Ads_AdOnIntCheck.UnregisterListener(Heard);
        TimeSystem.LocalClock = static () => DateTime.Now;
        Dispose();
    }
}
