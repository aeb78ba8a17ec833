/*
 * Plays real levels through Player on a clock the tests can push forward, and checks when
 * interstitials appear. Each test starts with BootsWithAds, directly or through
 * PlaysPastTheWindows, because it sets the clock, boots the game and waits for the ads. Adding to
 * _clockAhead then ends waiting times without stepping frames. Ads are followed in two ways: the
 * check event tells what was decided, and AdDrawn tells what is on the screen.
 */
using Engine;
using Engine.UI;
using Platform.Ads;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Manager;
using Quizzal.GameFlow.Flow;
using Quizzal.Services;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// Where the interstitials of the house network come in real play, with the prize wheel and every not-before
/// time long past at each level: only where the ad table allows one, never over a reward pop-up or another ad.
/// </summary>
public class AdShowingsTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// The clock's lambda reads this at each call, so adding to it moves the game's time at once.
    /// </summary>
    private TimeSpan _clockAhead;

    public AdShowingsTests() : base(wheel: true) { }

    /// <summary>
    /// The class lists IDisposable again so that a call through the interface lands here. The plain
    /// Dispose() below is the inherited method, not this explicit one, so nothing recurses. The
    /// clock is static and would otherwise carry over into later tests.
    /// </summary>
    void IDisposable.Dispose()
    {
        TimeSystem.LocalClock = static () => DateTime.Now;
        Dispose();
    }

    private void BootsWithAds()
    {
        // The clock follows the engine's unscaled time, not the machine's: 10 s of it with
        // _clockAhead at 5 minutes reads 12:05:10. It is set before the boot so that the start-up
        // already runs on it.
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        TimeSystem.LocalClock = () => start + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble) + _clockAhead;
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");
    }

    private static bool AdDrawn() => UIQueries.DrawRecords().Any(record => record.Name == "HouseAdFullScreen");

    [Fact]
    public void Over_a_dozen_levels_an_interstitial_never_covers_the_wheel_a_reward_pop_up_or_another_ad()
    {
        BootsWithAds();
        var shown = new List<string>();
        GEvent_Ads_AdOnIntCheck.RegisterListener(check => { if (check.Shown) shown.Add(check.Key); });
        var covered = new List<string>();
        int appearances = 0;
        bool adBefore = false;
        // One wait below spans the ads, the wheel and the announcements between two levels, so it
        // gets twice the default 30 s.
        Player.Patience = 60f;
        Player.WaitsForQuestion();
        while (Player.Level.Parameters!.ID < 13)
        {
            _clockAhead += TimeSpan.FromMinutes(5);
            int playing = Player.Level.Parameters.ID;
            Player.Answers(right: true);
            // This condition also acts: at each poll it records what it sees, closes an ad or
            // claims an announcement, and only then tells whether the next level is ready.
            Player.WaitsUntil(() =>
            {
                bool ad = AdDrawn();
                // Only the change from no ad to an ad counts, so one drawn over many frames adds
                // one.
                if (ad && !adBefore) appearances++;
                adBefore = ad;
                if (ad && AdManager.OpenRewardPopUp() is { } popUp) covered.Add(popUp + " after level " + playing);
                if (ad)
                {
                    // While an ad is up no announcement is claimed, so a pop-up under it stays
                    // there to be noticed. The ad is closed only once its button is ready and
                    // reads "Close".
                    if (Player.Button("HouseAdClose") is { Ready: true } close && close.Shows("Close", StringComparison.Ordinal)) Player.Host.TapUI("HouseAdClose");
                    return false;
                }
                return !Player.ClaimsAnnouncement() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } session
                    && next.ID != playing && AnswerButtons.Find(session, right: null) is { Ready: true };
            }, "the level after level " + playing);
            Player.Waits(1f);
        }

        Assert.Empty(covered);
        // The table shows interstitials before the wheel and between levels; each one reported shown came on screen.
        Assert.Contains("GAME_ROULETTE", shown);
        Assert.Contains(shown, key => key.EndsWith("_GAME", StringComparison.Ordinal));
        // An ad opened straight over another would add to shown but not to appearances, as no poll
        // without an ad parts them.
        Assert.Equal(shown.Count, appearances);
        Assert.Empty(Errors);
    }

    /// <summary>Past the table's windows and, from here on, with every not-before time long over; records each ad shown.</summary>
    private List<string> PlaysPastTheWindows()
    {
        BootsWithAds();
        Player.WinsLevelsUntil(6);
        _clockAhead += TimeSpan.FromMinutes(10);
        // The listener comes last, so ads shown on the way to level 6 stay out. The list keeps
        // filling after it is returned.
        var shown = new List<string>();
        GEvent_Ads_AdOnIntCheck.RegisterListener(check => { if (check.Shown) shown.Add(check.Key); });
        return shown;
    }

    private void NoAdWhile(Func<bool> until, string what)
    {
        // The assertion sits inside the condition so that an ad that comes and goes during the
        // wait also fails the test.
        Player.WaitsUntil(() =>
        {
            Assert.False(AdDrawn(), "an interstitial came while waiting for " + what);
            return until();
        }, what);
    }

    [Fact]
    public void Changing_the_language_in_a_level_brings_no_interstitial_over_the_level_asked_again()
    {
        var shown = PlaysPastTheWindows();
        Player.WaitsForQuestion();
        int level = Player.Level.Parameters!.ID;
        Player.Taps("SettingsButton");
        Player.SeesTappable("Español");
        Player.Taps("Español");
        Player.Taps("SettingsClose");
        NoAdWhile(() => SceneManager.ActiveScene.Name == "Game" && !Quizzal.GameFlow.Loading.LoadingScreenManager_Template.isLoading
            && GameFlow_Template.i?.CurrentSession is { Parameters: { } p } session && p.ID == level && AnswerButtons.Find(session, right: null) is { Ready: true },
            "the level asked again in Spanish");
        // An ad could still come just after the level is ready, so some game time passes before
        // the last look.
        Player.Waits(3f);
        Assert.False(AdDrawn());
        Assert.Empty(shown);
        Assert.Equal("GAME", AdManager.CURRENT_SCENE);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_two_player_match_brings_no_interstitial_at_its_start_its_rematch_or_its_end()
    {
        var shown = PlaysPastTheWindows();
        Player.WaitsForQuestion();
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        Quizzal.GameFlow.Profiles.Profile.Current!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Player.Taps("Game modes");
        Player.Taps("TwoPlayersButton");
        NoAdWhile(() => SceneManager.ActiveScene.Name == "LocalGame" && !Quizzal.GameFlow.Loading.LoadingScreenManager_Template.isLoading
            && GameFlow_Template.i?.CurrentSession?.localLevels is { Count: > 0 }, "the match");
        Player.Waits(3f);
        Assert.False(AdDrawn());
        Player.Taps("LeaveButton");
        Player.Taps("YesButton");
        NoAdWhile(() => SceneManager.ActiveScene.Name == "Menu" && !Quizzal.GameFlow.Loading.LoadingScreenManager_Template.isLoading, "the menu");
        Player.Waits(3f);
        Assert.False(AdDrawn());
        Assert.Empty(shown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_loaded_high_value_interstitial_also_waits_out_the_regular_wait_before_it_takes_an_interstitial_s_place()
    {
        BootsWithAds();
        Player.WinsLevelsUntil(6);
        // The ad has to be loaded first, so that time alone can hold it back in the check below.
        Player.WaitsUntil(() => AdManager_Template.GetInterstitial(AdManager.HITIER_INTERSTITIAL_adsCheck) is { isLoaded: true }, "the high-value interstitial to be preloaded");
        var checks = new List<GEvent_Ads_AdOnIntCheck>();
        GEvent_Ads_AdOnIntCheck.RegisterListener(checks.Add);
        // Its own wait is over, the run's first wait (longer) is not.
        var now = TimeSystem.LocalClock();
        var regular = AdManager.NextRegularInterstitialTime;
        Assert.True(regular > AdManager.NextHiTierInterstitialTime, "the first wait of the run is the longer one");
        // If the high-value wait ends at 12:03:00 and it is 12:01:00, this adds 2 min 2 s and the
        // clock reads 12:03:02. The next assertion makes sure the regular wait is still more than
        // a second away.
        _clockAhead += AdManager.NextHiTierInterstitialTime - now + TimeSpan.FromSeconds(2);
        Assert.True(TimeSystem.LocalClock() < regular.AddSeconds(-1));

        Assert.Equal(CheckFailedEnum.TimeHasNotYetPass, AdManager.AdCheck_CustomCheck("HOME", "GAME").StepFailed);
        // No frame is stepped after the listener is added, so the direct call is the one check it
        // hears. That check picked the high-value ad and still failed on time.
        Assert.Equal(CheckPointResult.HiTier, Assert.Single(checks).CheckPointResult);
        Assert.False(AdDrawn());

        // With the regular wait ending at 12:05:00, the clock goes from 12:03:02 to 12:05:01, and
        // the same call now succeeds.
        _clockAhead += regular - TimeSystem.LocalClock() + TimeSpan.FromSeconds(1);
        var shown = AdManager.AdCheck_CustomCheck("HOME", "GAME");
        Assert.True(shown.Shown);
        Assert.True(shown.IsHiTier);
        Player.WaitsUntil(AdDrawn, "the high-value interstitial");
    }
}
