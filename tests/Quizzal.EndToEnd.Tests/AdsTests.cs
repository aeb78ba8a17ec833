/*
 * Plays the game through the fixture's Player and checks when house ads appear, what they pay and
 * when they must stay away. Each test starts with BootsWithAds, which ties the device clock to
 * game time plus _clockAhead; raising that offset passes an ad wait without stepping the game
 * through it. WinsLevelsClosingAdsUntil and its helpers carry play past interstitials, and Drawn
 * looks at what is on screen, apart from what the ad manager reports. The clock is static, so
 * Dispose puts it back before the fixture cleans up.
 */
using Engine;
using Engine.UI;
using Platform.Ads;
using Quizzal.Ads.Checks;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Rewarded;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Services;
using Quizzal.Trivia.Hints;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder with the house-ad network: banner, interstitials and paid videos.</summary>
public class AdsTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// The banner shows at the start of a level from 4 levels played on ("THRLVL_BANNER" 5 counts the level being
    /// played); level 5 starts under the categories announcement, over which no banner shows, so level 6 has it.
    /// </summary>
    private const int FirstLevelWithBanner = 6;

    /// <summary>The built-in table shows a static interstitial between levels from 4 levels played on.</summary>
    private const int LevelsBeforeInterstitial = 4;

    /// <summary>The built-in "PAUSE_GAME" check greets a return from 10 levels played on.</summary>
    private const int ResumeCheckLevels = 10;

    private const string QuitQuestion = "Leave the game?";

    /// <summary>
    /// Added to the device clock, whose lambda reads it at each call, so a raise takes effect at
    /// once. Game time does not jump with it: countdowns and fades that run on game time still have
    /// to be waited out.
    /// </summary>
    private TimeSpan _clockAhead;

    /// <summary>
    /// Reads the live balance at each use, so a test copies it into a local before acting and
    /// compares afterwards. The currency manager must exist, which holds once the game has booted.
    /// </summary>
    private static int Coins => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

    /// <summary>Boots online, with the device clock following game time, and waits until the ads are up.</summary>
    private void BootsWithAds(bool noAds = false, bool pastFirstRewards = false)
    {
        // A fixed start keeps the date the same in each run. With 30 s of game time and an offset
        // of 10 s the clock reads 12:00:40.
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        // Set before the boot, so that timers started while booting already read this clock and
        // not the machine's.
        TimeSystem.LocalClock = () => start + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble) + _clockAhead;
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => GameFlow_Template.i?.Profile is not null, "the profile");
        // The profile is changed before the wait for the ads to start. That wait asks for a loaded
        // rewarded video even with noAds set, because the no-ads state takes away banners and
        // interstitials but not the videos a player chooses to watch.
        if (noAds) GameFlow_Template.i!.Profile!.noAds = true;
        // Matching the ease-in count puts the player past the first rewards. During those the
        // offer may be the video interstitial, whose close button is not ready while it plays, so
        // the tests that close a video early need this.
        if (pastFirstRewards) GameFlow_Template.i!.Profile!.AmountOfRewardedsSeen = RemoteConfigManagerAds.SmartVideoRewarded.EaseInPeriodRewardedAmount;
        Player.WaitsUntil(() => AdManager_Template.Initialized && SmartRewardedVideo.isLoaded, "the ads to start and a video to load");
    }

    /// <summary>Lets the device clock run past the wait before the first interstitial of the run.</summary>
    private void FirstInterstitialWaitPasses() => _clockAhead += TimeSpan.FromSeconds(RemoteConfigManagerAds.TIME_WITHOUT_AD_FIRST + 1);

    /// <summary>
    /// Tests take thresholds and waits from here instead of repeating numbers, and they also write
    /// through it to change how the running game picks its ads.
    /// </summary>
    private static Quizzal.GameFlow.RemoteConfig.Models.AdsRCSettings RemoteConfigManagerAds => GameFlow.RemoteConfig.RemoteConfigManager.AdsSettings;

    /// <summary>
    /// Listing IDisposable again on this class makes a call through the interface land here. The
    /// plain Dispose() inside is the inherited public method, not this one, as an explicit
    /// implementation cannot be reached by its simple name; so there is no recursion. The clock is
    /// restored first because it is static and would carry over into later tests.
    /// </summary>
    void IDisposable.Dispose()
    {
        TimeSystem.LocalClock = static () => DateTime.Now;
        Dispose();
    }

    [Fact]
    public void After_the_banner_threshold_the_banner_strip_shows_under_the_question()
    {
        BootsWithAds();
        Player.WaitsForQuestion();
        Assert.Null(Player.Button("HouseAdBanner"));
        Assert.False(AdManager_Template.Banner_Shown);

        Player.WinsLevelsUntil(FirstLevelWithBanner);
        Player.Sees("HouseAdBanner");
        Assert.True(AdManager_Template.Banner_Shown);
        // The strip is drawn and the answers still take taps.
        Player.Answers(right: true);
        Player.Sees("Victory!");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_strip_under_the_play_area_takes_the_loaded_banner_s_height_fades_with_the_banner_and_goes_with_the_no_ads_state()
    {
        BootsWithAds();
        Player.WaitsForQuestion();
        var strip = Host.FindUI("BannerStrip")!;
        var fade = strip.GetComponent<CanvasGroup>()!;
        var element = strip.GetComponent<Engine.UI.Layout.LayoutElement>()!;
        // The strip is active but fully transparent: it is hidden by its alpha, not by being
        // switched off. Deactivation is kept for the no-ads state, checked at the end of this
        // test.
        Assert.True(strip.ActiveSelf, "the strip is kept from the first level on");
        Assert.Equal(0f, fade.Alpha);

        Player.WinsLevelsUntil(FirstLevelWithBanner);
        Player.Sees("HouseAdBanner");
        // Each level's screen has its own strip.
        strip = Host.FindUI("BannerStrip")!;
        fade = strip.GetComponent<CanvasGroup>()!;
        element = strip.GetComponent<Engine.UI.Layout.LayoutElement>()!;
        // The alpha moves over several steps, so the test waits for the end value instead of
        // asserting it as soon as the banner is seen.
        Player.WaitsUntil(() => fade.Alpha == 1f, "the strip to fade in with the banner");
        Assert.True(BannerSpace_Changer.bannerLoadedFirstTime);
        var canvas = strip.GetComponentInParent<Canvas>()!.GetComponent<RectTransform>()!;
        // Banner height and the 15 extra are in screen pixels, and the canvas to screen ratio
        // turns them into layout units. For example, a 100 pixel banner on a screen 1920 high with
        // a canvas 960 high gives 115 * 960 / 1920 = 57.5.
        float expected = (AdManager_Template.Banner_Height + 15f) * canvas.Height / Screen.Height;
        Assert.Equal(expected, element.PreferredHeight, 2);
        Assert.Equal(expected, strip.GetComponent<RectTransform>()!.Height, 1);

        // The victory hides the banner, and the strip fades with it; its height stays.
        Player.Answers(right: true);
        Player.Sees("Victory!");
        Player.WaitsUntil(() => fade.Alpha == 0f, "the strip to fade out");
        Assert.Equal(expected, element.PreferredHeight, 2);

        // Changed on the live profile in the middle of a level: the strip must go without a
        // restart or a new level, and here it becomes inactive instead of just fading.
        GameFlow_Template.i!.Profile!.noAds = true;
        Player.Waits(0.1f);
        Assert.False(strip.ActiveSelf, "no strip for a player without ads");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Between_levels_an_interstitial_shows_in_its_window_and_closes_when_the_player_closes_it()
    {
        BootsWithAds();
        // Reaching level 5 means 4 levels are won, so the level count already allows an
        // interstitial. That none is drawn yet is due to the first wait alone, which the next step
        // lets pass.
        Player.WinsLevelsUntil(LevelsBeforeInterstitial + 1);
        Assert.False(Drawn("HouseAdFullScreen"), "no interstitial before the first wait is over");
        FirstInterstitialWaitPasses();

        Player.Answers(right: true);
        // The condition is tried again at each step. While ClaimsAnnouncement returns true the ad
        // is not looked for, so the wait ends on a step with no announcement and the ad drawn.
        Player.WaitsUntil(() => !Player.ClaimsAnnouncement() && Drawn("HouseAdFullScreen"), "the interstitial");
        Assert.True(AdManager_Template.MinimizedForAd);
        // The check that showed it is counted for the analytics; the checks that showed nothing are not.
        Assert.Equal(1, GameFlow_Template.i!.Profile!.AnalyticsCount[Quizzal.Services.Analytics.INTERSTITIAL_COUNTER]);
        Player.Sees("Close in 3");
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => !AdManager_Template.MinimizedForAd, "the interstitial's close");
        Player.WaitsForQuestion();
        // The question waited for must belong to another level than the one just won, which shows
        // that the flow moved on after the ad closed.
        Assert.NotEqual(LevelsBeforeInterstitial + 1, Player.Level.Parameters!.ID);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_hint_without_coins_offers_a_video_that_grants_the_coins_after_its_countdown()
    {
        BootsWithAds();
        Player.WaitsForQuestion();
        var profile = GameFlow_Template.i!.Profile!;
        // With no discounted hints left and the balance emptied, the hint cannot be paid for, and
        // that is what brings up the video offer. Both are needed, as a remaining discount or some
        // coins could let the hint through.
        profile.HintDiscountRemaining[HintTags.HINT_DISCARD] = 0;
        ((CurrencyManager)CurrencyManager_Template.i!).RemoveCurrency(CurrencyManager_Template.MONEY, Coins);
        int coins = Coins;

        Player.Taps("Remove an answer");
        Player.Taps("YesButton");
        Player.Sees("HouseAdCountdown");
        // Stops halfway through the countdown to show that opening the video pays nothing by
        // itself; the coins may come only after the full-screen ad has gone.
        Player.Waits(AdNetwork.Settings.RewardedSeconds / 2);
        Assert.Equal(coins, Coins);
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => Coins > coins, "the video's coins");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_video_closed_before_its_countdown_ends_grants_nothing()
    {
        BootsWithAds(pastFirstRewards: true);
        Player.WaitsForQuestion();
        GameFlow_Template.i!.Profile!.HintDiscountRemaining[HintTags.HINT_DISCARD] = 0;
        ((CurrencyManager)CurrencyManager_Template.i!).RemoveCurrency(CurrencyManager_Template.MONEY, Coins);

        Player.Taps("Remove an answer");
        Player.Taps("YesButton");
        Player.Sees("HouseAdCountdown");
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        // Waits a second longer than a whole countdown after the early close, so that a reward
        // paid late by a countdown still running would be caught.
        Player.Waits(AdNetwork.Settings.RewardedSeconds + 1);
        Assert.Equal(0, Coins);
        Player.SeesTappable("YesButton");
    }

    [Fact]
    public void With_the_no_ads_state_neither_banner_nor_interstitial_shows()
    {
        BootsWithAds(noAds: true);
        // Same level count and same clock jump as in the test where the interstitial does show, so
        // the no-ads flag is what keeps it away here.
        Player.WinsLevelsUntil(LevelsBeforeInterstitial + 1);
        FirstInterstitialWaitPasses();
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(LevelsBeforeInterstitial + 1);
        Assert.False(Drawn("HouseAdBanner"));
        Assert.False(Drawn("HouseAdFullScreen"));
        Assert.False(AdManager_Template.Banner_Shown);
    }

    [Fact]
    public void The_smart_front_offers_the_high_value_video_once_loaded_and_counts_a_reward_before_the_close()
    {
        BootsWithAds();
        Player.WaitsForQuestion();
        // BootsWithAds is content with any loaded video, which may be one of lower value, so the
        // test waits again until the front has picked the high-value one.
        Player.WaitsUntil(() => SmartRewardedVideo.IsHiTier && SmartRewardedVideo.isLoaded, "a high-value video to load");
        // Both handlers write to one list, so the final comparison checks the order as well as the
        // events: the reward must be heard before the close.
        var heard = new List<string>();
        SmartRewardedVideo.OnRewarded += type => heard.Add("rewarded " + type);
        SmartRewardedVideo.OnClosed += type => heard.Add("closed " + type);
        int seen = GameFlow_Template.i!.Profile!.AmountOfRewardedsSeen;

        Assert.True(SmartRewardedVideo.Show());
        Player.Sees("HouseAdCountdown");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => heard.Count == 2, "the reward and the close");
        Assert.Equal(["rewarded HiTier", "closed HiTier"], heard);
        Assert.Equal(seen + 1, GameFlow_Template.i!.Profile!.AmountOfRewardedsSeen);
        Assert.False(SmartRewardedVideo.IsHiTier, "the high-value video is used up");
    }

    [Fact]
    public void A_returning_player_with_enough_levels_gets_the_start_up_ad_as_the_splash_ends()
    {
        BootsWithAds();
        // Going on to level enough + 1 means that many levels are won, which meets the threshold.
        // For example, a threshold of 6 plays on until level 7 is asked.
        int enough = RemoteConfigManagerAds.THRLVL_INITIAL_INTERSTITIAL;
        WinsLevelsClosingAdsUntil(enough + 1);

        Player.Restarts();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => Drawn("HouseAdFullScreen"), "the start-up ad");
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.Sees("Menu");
        Assert.Empty(Errors);
    }

    /// <summary>Restarts; once the remote values are in, the start-up ad is made an app-open ad as "ADS_2" can say.</summary>
    private void RestartsWithTheAppOpenStartUpAd()
    {
        Player.Restarts();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => GameFlow_Template.i?.Profile is not null, "the remote values and the profile");
        // Guards the order of the steps: the setting below is written after the remote values
        // arrive, which could overwrite it, and before the ads start, since a later change could
        // miss the start-up ad.
        Assert.False(AdManager_Template.Initialized);
        RemoteConfigManagerAds.IsInitialDynamicAdAppOpen = true;
    }

    [Fact]
    public void A_returning_player_gets_the_app_open_start_up_ad_when_the_remote_values_choose_it()
    {
        BootsWithAds();
        WinsLevelsClosingAdsUntil(RemoteConfigManagerAds.THRLVL_INITIAL_INTERSTITIAL + 1);

        RestartsWithTheAppOpenStartUpAd();
        // Both kinds of start-up ad draw HouseAdFullScreen, so the screen cannot tell them apart;
        // the network's Displayed event gives format and placement. The list is locked at each
        // use, so the event may come from another thread.
        var opened = new List<string>();
        ((HouseAdNetwork)AdNetwork.Service).Displayed += (_, info) => { lock (opened) opened.Add(info.Format + " " + info.Placement); };
        Player.WaitsUntil(() => Drawn("HouseAdFullScreen"), "the start-up ad");
        Player.WaitsUntil(() => { lock (opened) return opened.Count > 0; }, "the ad's opening");
        lock (opened) Assert.Equal(["AppOpen AppOpen"], opened);
        Player.Sees("Close in 3");
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.Sees("Menu");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_consent_question_answered_at_the_start_spares_a_returning_player_the_start_up_ad()
    {
        BootsWithAds();
        WinsLevelsClosingAdsUntil(RemoteConfigManagerAds.THRLVL_INITIAL_INTERSTITIAL + 1);
        // The player moves to Spain with no stored answer: the next start asks the consent question first.
        Quizzal.Ads.Consent.VividaCMPManager.profileData.Responses.Clear();
        Quizzal.Ads.Consent.VividaCMPManager.profileData.ClearCurrentResponse();
        // Saved so that the cleared answers are what the restarted game loads; without this the
        // restart could bring the old consent back and skip the question.
        GameFlow_Template.i!.Profile!.Save();
        // The locale variable belongs to the whole process and must be in place before the restart
        // for the new run to see a Spanish region. The finally block sets the default again even
        // when an assertion fails, so other tests do not run in Spain.
        Environment.SetEnvironmentVariable("LC_ALL", "es_ES.UTF-8");
        try
        {
            RestartsWithTheAppOpenStartUpAd();
            Player.Sees("Your privacy");
            Player.Taps("Accept");
            Player.WaitsUntil(() => AdManager_Template.Initialized && Quizzal.Ads.Modules.AdModulesManager.AllModulesFinished, "the ads to start");
            Player.Sees("Menu");
            // StepUntil gives false when the time runs out, which is the wanted result. The limit
            // lies two seconds beyond the start-up ad's own timeout, so an ad that comes late
            // still fails the test.
            Assert.False(Player.Host.StepUntil(() => Drawn("HouseAdFullScreen"), RemoteConfigManagerAds.InitialAdTimeout + 2f), "no start-up ad");
            Assert.True(AdPreloader.CanPreloadsBeStarted);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", SystemRegion.Default);
        }
    }

    [Fact]
    public void Returning_to_a_level_after_a_long_absence_covers_it_with_the_resume_panel_until_the_ad_closes()
    {
        BootsWithAds();
        WinsLevelsClosingAdsUntil(ResumeCheckLevels + 1);
        // Leaves the quit question open before the absence. The panel and the ad then come over a
        // pop-up, and the question must still be there, and still answer a tap, once both have
        // gone.
        Player.PressesBack();
        Player.Sees(QuitQuestion);

        // A short absence: the timers restarted when the game lost the focus, so nothing greets the return.
        Host.Focus(false);
        _clockAhead += TimeSpan.FromSeconds(10);
        Host.Focus(true);
        Player.Waits(1f);
        Assert.False(Drawn("AppMaximizedPanel"));

        Host.Focus(false);
        // The clock moves between losing and regaining the focus, so the jump counts as absence.
        // One second more than the wait between ads is enough, where the 10 s before were not.
        _clockAhead += TimeSpan.FromSeconds(RemoteConfigManagerAds.TIME_WITHOUT_AD + 1);
        Host.Focus(true);
        Player.Sees("Welcome back!");
        Player.WaitsUntil(() => Drawn("HouseAdFullScreen"), "the resume ad");
        Player.Taps("Close");
        Player.NoLongerSees("Welcome back!");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.Sees(QuitQuestion);
        Player.Taps("No");
        Player.Answers(right: true);
        Player.Sees("Victory!");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_resume_ad_that_never_closes_leaves_the_panel_after_its_wait()
    {
        BootsWithAds();
        WinsLevelsClosingAdsUntil(ResumeCheckLevels + 1);
        Player.PressesBack();
        Player.Sees(QuitQuestion);
        // Waits for the load first, so that the return surely has an ad to show and the test does
        // not pass for want of one.
        Player.WaitsUntil(() => AdManager_Template.AppOpen_isLoaded, "the resume ad to load");
        // Keeps the ad from offering its close for 60 s, set before the ad opens. The panel
        // therefore has to leave through its own time limit, not through a closed ad.
        AdNetwork.Settings.InterstitialCloseAfterSeconds = 60f;

        Host.Focus(false);
        _clockAhead += TimeSpan.FromSeconds(RemoteConfigManagerAds.TIME_WITHOUT_AD + 1);
        Host.Focus(true);
        Player.Sees("Welcome back!");
        Player.WaitsUntil(() => Drawn("HouseAdFullScreen"), "the resume ad");
        Player.Waits(Quizzal.Ads.Resume.AppMaximizedPausePanel.AdWaitSeconds + 0.5f);
        Assert.False(Drawn("AppMaximizedPanel"));
    }

    [Fact]
    public void The_coin_counter_in_a_level_offers_coins_for_a_video_that_pay_only_after_the_countdown()
    {
        BootsWithAds();
        Player.WaitsForQuestion();
        int coins = Coins;

        Player.Taps("CoinsIcon");
        Player.Sees("Out of coins? Watch a video!");
        // This button dismisses the offer without a video, so the balance must stay as it was; the
        // offer is then opened again for the paid path.
        Player.Taps("ClaimButton");
        Player.NoLongerSees("Out of coins? Watch a video!");
        Assert.Equal(coins, Coins);

        Player.Taps("CoinsIcon");
        Player.Taps("VideoButton");
        Player.Sees("HouseAdCountdown");
        Player.Waits(AdNetwork.Settings.RewardedSeconds / 2);
        Assert.Equal(coins, Coins);
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => Coins == coins + Quizzal.Ads.Coins.CurrencyAdsPopUp.CURRENCY_ADS_AMOUNT, "the offer's coins");
        Player.NoLongerSees("Out of coins? Watch a video!");
        // Reads the stored profile, not the live balance, as the save may come later. The 10
        // equals CURRENCY_ADS_AMOUNT here: from 50 coins both would end at 60.
        Player.WaitsUntil(() => Player.Saved().Currency[CurrencyManager_Template.MONEY] == coins + 10, "the coins saved");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_coins_video_closed_early_pays_nothing_and_leaves_the_offer_to_try_again()
    {
        BootsWithAds(pastFirstRewards: true);
        Player.WaitsForQuestion();
        int coins = Coins;
        Player.Taps("CoinsIcon");
        Player.Taps("VideoButton");
        Player.Sees("HouseAdCountdown");
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.Waits(AdNetwork.Settings.RewardedSeconds + 1);
        Assert.Equal(coins, Coins);
        // An early close leaves the offer open, so the player can try again; dismissing it must
        // not pay either.
        Player.Sees("Out of coins? Watch a video!");
        Player.Taps("ClaimButton");
        Player.NoLongerSees("Out of coins? Watch a video!");
        Assert.Equal(coins, Coins);
    }

    [Fact]
    public void The_board_runs_its_ad_check_and_keeps_the_banner_hidden_even_when_one_is_asked_for()
    {
        BootsWithAds();
        var checks = new List<string>();
        // Records the key of each check, whether or not it showed an ad, because the board's check
        // has to run even when nothing comes of it.
        GEvent_Ads_AdOnIntCheck.RegisterListener(check => checks.Add(check.Key));
        Player.WinsLevelsUntil(FirstLevelWithBanner);
        Player.Sees("HouseAdBanner");

        Player.Taps("BackButton");
        Player.Taps("Yes");
        Player.Sees("Menu");
        // Unlocks the board directly instead of playing up to it, so the test can go on at level
        // 6.
        Quizzal.GameFlow.Profiles.Profile.Current!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_BOARD);
        // The main menu keeps the board among its game modes, behind a first-visit tip.
        Player.Waits(1f);
        // The tip and the game modes button may be absent, so each is looked up after the pause
        // above and tapped only when found.
        if (Player.Button("Got it") is not null) Player.Taps("Got it");
        if (Player.Button("Game modes") is not null) Player.Taps("Game modes");
        Player.Taps("Board");
        Player.Sees("LevelsMenu");
        Player.Sees("Tile 1");
        Assert.Contains(checks, key => key.EndsWith("_BOARD", StringComparison.Ordinal));
        Assert.False(Drawn("HouseAdBanner"));

        AdManager_Template.Banner_Show(force: true);
        // The half second gives a wrongly accepted banner time to appear; checking at once could
        // pass before it is drawn.
        Player.Waits(0.5f);
        Assert.False(AdManager_Template.Banner_Shown);
        Assert.False(Drawn("HouseAdBanner"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_new_player_s_last_first_reward_is_the_video_interstitial_whose_end_pays_then_the_rewarded_video_takes_over()
    {
        BootsWithAds();
        // Without its priority a loaded high-value video waits for the end of the first rewards.
        RemoteConfigManagerAds.SmartVideoRewarded.hiTierHasPriorityOverEaseIn = false;
        var profile = GameFlow_Template.i!.Profile!;
        int period = RemoteConfigManagerAds.SmartVideoRewarded.EaseInPeriodRewardedAmount;
        // Leaves exactly one first reward. With a period of 3 the count starts at 2, the next
        // video brings it to 3, and the front then has to stop choosing the ease-in type.
        profile.AmountOfRewardedsSeen = period - 1;
        Player.WaitsForQuestion();
        Player.WaitsUntil(() => SmartRewardedVideo.isLoaded && SmartRewardedVideo.SelectedType == SmartRewardedVideo.RewardType.EaseIn, "the video interstitial");
        int coins = Coins;

        Player.Taps("CoinsIcon");
        Player.Taps("VideoButton");
        Player.Sees("Video ends in 5 s");
        // The video interstitial cannot be closed while it plays, unlike the rewarded video, which
        // can be closed early at the cost of its reward.
        Assert.False(Player.Button("HouseAdClose")!.Ready);
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => Coins == coins + 10, "the coins of the video interstitial");
        Assert.Equal(period, profile.AmountOfRewardedsSeen);
        // The coins are shown in the chest: the player opens it (a tap while it fades in counts), and it closes by itself.
        Player.Taps("Chest");
        Player.WaitsUntil(() => !Quizzal.UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(Quizzal.Rewards.Chest.ChestPopUp.Alias), "the chest to close");

        Player.WaitsUntil(() => SmartRewardedVideo.isLoaded && SmartRewardedVideo.SelectedType != SmartRewardedVideo.RewardType.EaseIn, "a rewarded video");
        Player.Taps("CoinsIcon");
        Player.Taps("VideoButton");
        Player.Sees("Reward in 5 s");
        Player.NoLongerSees("HouseAdFullScreen");
        // Measured from the balance before the first video: 10 coins from the video interstitial
        // and 10 from the rewarded one.
        Player.WaitsUntil(() => Coins == coins + 20, "the coins of the rewarded video");
        Assert.Empty(Errors);
    }

    private List<string> AnalyticsNames()
    {
        // Reads the whole file again at each call, so a wait can poll it for new events. Each line
        // is one JSON object and must have a name, or GetProperty throws; before the first event
        // there may be no file, which gives an empty list.
        var path = Path.Combine(DataDirectory, Platform.Backend.FileAnalytics.FileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList()
            : new();
    }

    [Fact]
    public void The_high_value_interstitial_is_preloaded_and_takes_the_place_of_the_interstitial_the_table_shows_after_a_win()
    {
        BootsWithAds();
        var hiTier = AdManager_Template.GetInterstitial(AdManager.HITIER_INTERSTITIAL_adsCheck)!;
        Player.WaitsUntil(() => hiTier.isLoaded, "the high-value interstitial to be preloaded");
        Player.WaitsUntil(() => AnalyticsNames().Contains("InterstitialHiTierLoaded"), "its load in the analytics");
        Player.WinsLevelsUntil(LevelsBeforeInterstitial + 1);
        ClosesAdsUntilTheQuestion();
        // Listening starts after earlier ads are closed, so that the single entry expected below
        // is the ad of the coming win.
        var shown = new List<GEvent_Ads_AdOnIntCheck>();
        GEvent_Ads_AdOnIntCheck.RegisterListener(check => { if (check.Shown) shown.Add(check); });
        // In the table's window, once the first interstitial's wait is over.
        FirstInterstitialWaitPasses();

        Player.Answers(right: true);
        Player.WaitsUntil(() => !Player.ClaimsAnnouncement() && Drawn("HouseAdFullScreen"), "the high-value interstitial");
        var check = Assert.Single(shown);
        Assert.EndsWith("_GAME", check.Key);
        // The drawn ad looks the same for both kinds of interstitial, so the check's result and
        // the unit's isShowing prove that the high-value one took the place.
        Assert.Equal(CheckPointResult.HiTier, check.CheckPointResult);
        Assert.True(hiTier.isShowing);
        Player.Sees("Close in 3");
        Player.Taps("Close");
        Player.NoLongerSees("HouseAdFullScreen");
        Player.WaitsUntil(() => AnalyticsNames().Contains("InterstitialHiTierShowed"), "its show in the analytics");
        // It loads again after its cooldown.
        Player.WaitsUntil(() => hiTier.isLoaded, "the next high-value interstitial");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_loaded_high_value_interstitial_shows_nowhere_the_table_s_windows_and_waits_do_not_allow_an_interstitial()
    {
        BootsWithAds();
        var hiTier = AdManager_Template.GetInterstitial(AdManager.HITIER_INTERSTITIAL_adsCheck)!;
        Player.WaitsUntil(() => hiTier.isLoaded, "the high-value interstitial to be preloaded");
        Player.WaitsForQuestion();
        var shown = new List<string>();
        GEvent_Ads_AdOnIntCheck.RegisterListener(check => { if (check.Shown) shown.Add(check.Key); });
        // Every wait is long over; a level-1 player is below every window of the table.
        _clockAhead += TimeSpan.FromMinutes(10);

        // Level starts, wins, the menu and back: each a screen change the table names.
        Player.WinsLevelsUntil(3);
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Waits(2f);
        Assert.Empty(shown);
        Assert.False(Drawn("HouseAdFullScreen"));
        // Shows that the unit was ready all the time, so the silence came from the table's rules
        // and not from a lack of anything to show.
        Assert.True(hiTier.isLoaded, "still kept for an interstitial the table allows");

        Assert.Empty(Errors);
    }

    /// <summary>
    /// Wins levels until level <paramref name="id"/> is asked, closing the interstitials on the way once they let
    /// themselves be closed: over a few minutes of play the high-value one shows wherever the table has a key.
    /// </summary>
    private void WinsLevelsClosingAdsUntil(int id)
    {
        ClosesAdsUntilTheQuestion();
        // Compares for equality, so the level asked for must not lie behind the current one. If it
        // is already being played, no level is won.
        while (Player.Level.Parameters!.ID != id)
        {
            int playing = Player.Level.Parameters.ID;
            Player.Answers(right: true);
            // ClosesAnAd acts as well as answers: each try may tap an ad away. The ID must differ
            // from the level just won, because its session can still be the current one for a
            // while after the victory.
            Player.WaitsUntil(() => !ClosesAnAd() && !Player.ClaimsAnnouncement()
                && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != playing, "the level after level " + playing);
            ClosesAdsUntilTheQuestion();
        }
    }

    /// <summary>True while an interstitial is up; taps its close once it lets itself be closed.</summary>
    private bool ClosesAnAd()
    {
        if (!Drawn("HouseAdFullScreen")) return false;
        // Taps only when the button is ready and shows its close text. The method still returns
        // true on the step of the tap, so callers keep polling until the ad is no longer drawn.
        if (Player.Button("HouseAdClose") is { Ready: true } close && close.Shows("Close", StringComparison.Ordinal)) Player.Host.TapUI("HouseAdClose");
        return true;
    }

    /// <summary>Waits until the question takes a tap with no ad over it, and still does a second later.</summary>
    private void ClosesAdsUntilTheQuestion()
    {
        bool Ready() => !ClosesAnAd() && !Player.ClaimsAnnouncement() && !LoadingScreenManager_Template.isLoading
            && GameFlow_Template.i?.CurrentSession is { Parameters: not null } session && AnswerButtons.Find(session, right: null) is { Ready: true };
        // An ad can come up just after the question appears, so the state is checked again a
        // second later and the wait starts over if it changed. After ten tries the method returns
        // anyway.
        for (int tries = 0; tries < 10; tries++)
        {
            Player.WaitsUntil(Ready, "a question without an ad over it");
            Player.Waits(1f);
            if (Ready()) return;
        }
    }

    /// <summary>
    /// Answers for the present moment without waiting and needs the exact name, so a false result
    /// means something only after the caller has given the item time to appear.
    /// </summary>
    private static bool Drawn(string name) => UIQueries.DrawRecords().Any(record => record.Name == name);
}
