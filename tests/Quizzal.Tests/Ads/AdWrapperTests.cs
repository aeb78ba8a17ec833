/*
 * Drives the rewarded, interstitial and app open wrappers through loading, showing and closing,
 * and checks the events they raise and the calls they make. A test builds a wrapper with a helper,
 * raises the network's answers by unit id on the ScriptedNetwork, then compares two journals:
 * _network.Calls for what the wrapper asked, and _journal for what its listeners heard.
 * AdNetwork.Service and AdManager_Template.MinimizedForAd are static, so the constructor sets
 * both, and Dispose puts the former service back.
 */
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Ads;

/// <summary>The wrappers on a scripted network, with their main-thread step run at once (no queue).</summary>
public class AdWrapperTests : IDisposable
{
    private readonly ScriptedNetwork _network = new();
    private readonly List<string> _journal = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the service in place
    /// before the scripted one, for Dispose to restore.
    /// </summary>
    private readonly IAdNetwork _before = AdNetwork.Service;

    public AdWrapperTests()
    {
        AdNetwork.Service = _network;
        AdManager_Template.MinimizedForAd = false;
    }

    public void Dispose() => AdNetwork.Service = _before;

    /// <summary>
    /// Alias, placement and both unit ids share one text, so the id raised on the network, such as
    /// r1, is also the one seen in its call journal.
    /// </summary>
    private static AdConfig Config(string unit) => new() { Alias = unit, Placement = unit, AdUnitID_Android = unit, Real_AdUnitID = unit, NoAdsDependant = false };

    private Ad_Video_Rewarded Rewarded()
    {
        var ad = new Ad_Video_Rewarded();
        ad.Initialize(Config("r1"), () => false, null);
        // The listeners write to one shared list, so the order of different events can be
        // compared.
        ad.OnRewardedUserEarnedReward += (_, _, _) => _journal.Add("rewarded");
        ad.OnRewardedClosed += (_, _) => _journal.Add("closed");
        ad.OnRewardedFailedToShow += (_, _, _) => _journal.Add("failed to show");
        ad.OnRewardedLoaded += (_, _) => _journal.Add("loaded");
        ad.OnRewardedStoppedLoading += _ => _journal.Add("stopped loading");
        return ad;
    }

    private Ad_Video_Interstitial Interstitial()
    {
        var ad = new Ad_Video_Interstitial();
        ad.Initialize(Config("i1"), () => false, null);
        ad.OnInterstitialClosed += (_, _) => _journal.Add("closed");
        ad.OnInterstitialFailedToShow += (_, _, _) => _journal.Add("failed to show");
        return ad;
    }

    [Fact]
    public void A_rewarded_video_not_ready_loads_with_play_and_shows_once_loaded_before_its_loaded_event()
    {
        var ad = Rewarded();
        ad.Show();
        Assert.Equal(["load r1"], _network.Calls);
        // The first Show turned into a load that remembers to play, so the loaded answer alone
        // brings show r1, without a second call to Show.
        _network.Ready = true;
        _network.RaiseLoaded("r1");
        Assert.Equal(["load r1", "show r1"], _network.Calls);
        Assert.Equal(["loaded", "stopped loading"], _journal);
        Assert.True(ad.isShowing);
    }

    [Fact]
    public void The_reward_comes_before_the_close_and_another_unit_is_not_heard()
    {
        var ad = Rewarded();
        _network.Ready = true;
        ad.Show();
        // A reward for another unit arrives through the same network event; the single "rewarded"
        // entry below shows that the wrapper filters by id.
        _network.RaiseReward("other");
        _network.RaiseDisplayed("r1");
        _network.RaiseReward("r1");
        _network.RaiseHidden("r1");
        Assert.Equal(["rewarded", "closed"], _journal);
        Assert.False(ad.isShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_show_that_fails_its_ready_test_clears_its_flags_and_reports_a_failed_show(bool rewarded)
    {
        Ad_Video ad = rewarded ? Rewarded() : Interstitial();
        // Loaded when asked first, gone when the show asks again.
        _network.ReadyAnswers = new Queue<bool>([true, false]);
        // The first answer sends Show down the showing path instead of starting a load, and the
        // second stops it before the network is asked to show. Both flags have to fall back to
        // false, or the unit and the manager would go on as if an ad were on screen.
        ad.Show();
        Assert.Equal(["failed to show"], _journal);
        Assert.False(ad.isShowing);
        Assert.False(AdManager_Template.MinimizedForAd);
        Assert.DoesNotContain(_network.Calls, c => c.StartsWith("show"));
    }

    [Fact]
    public void An_interstitial_closes_when_dismissed_not_when_displayed_and_only_once()
    {
        var ad = Interstitial();
        _network.Ready = true;
        ad.Show();
        _network.RaiseDisplayed("i1");
        Assert.Empty(_journal);
        Assert.True(ad.isShowing);
        // A repeated hide for the same show raises no second close, so a listener that continues
        // the game on close runs once.
        _network.RaiseHidden("i1");
        _network.RaiseHidden("i1");
        Assert.Equal(["closed"], _journal);
        Assert.False(ad.isShowing);
    }

    [Fact]
    public void A_unit_without_an_id_never_loads()
    {
        var ad = new Ad_Video_Rewarded();
        ad.Initialize(new AdConfig { Alias = "r", AdUnitID_Android = "", Real_AdUnitID = "", NoAdsDependant = false }, () => false, null);
        // The wrapper refuses by itself: the answer is NotInialziedError and the network's journal
        // stays empty.
        Assert.Equal(LoadAdResponse.NotInialziedError, ad.LoadAd(false));
        Assert.Empty(_network.Calls);
    }

    private Ad_Video_AppOpen AppOpen()
    {
        var ad = new Ad_Video_AppOpen();
        ad.Initialize(Config("a1"), () => false, null);
        return ad;
    }

    [Fact]
    public void An_app_open_ad_shown_while_loading_shows_once_when_loaded_and_a_new_load_drops_a_pending_show()
    {
        var ad = AppOpen();
        Assert.Equal(LoadAdResponse.Started, ad.LoadAd(false));
        // Show during a load sends nothing at once. It leaves a pending show that the loaded
        // answer carries out, hence one load followed by one show.
        ad.Show();
        _network.Ready = true;
        _network.RaiseLoaded("a1");
        Assert.Equal(["load a1", "show a1"], _network.Calls);
        Assert.True(AdManager_Template.MinimizedForAd);

        // Now the order is reversed: Show comes first and finds nothing ready, then LoadAd starts
        // a load and discards the pending show. The loaded answer therefore brings no show, and
        // the ad stays available, so the next LoadAd answers Loaded.
        _network.Ready = false;
        _network.Calls.Clear();
        ad.Show();
        Assert.Equal(LoadAdResponse.Started, ad.LoadAd(false));
        _network.Ready = true;
        _network.RaiseLoaded("a1");
        Assert.Equal(["load a1"], _network.Calls);
        Assert.Equal(LoadAdResponse.Loaded, ad.LoadAd(false));
    }

    [Fact]
    public void The_manager_s_default_listeners_reset_the_ad_timers_before_its_events_but_not_for_a_rewarded_close()
    {
        var interstitial = Interstitial();
        var rewarded = Rewarded();
        var appOpen = AppOpen();
        AdManager_Template.RegisterDefaultInterstitialCallbacks(interstitial);
        AdManager_Template.RegisterDefaultRewardedCallbacks(rewarded);
        AdManager_Template.RegisterDefaultAppOpenCallbacks(appOpen);
        var heard = new List<string>();
        // Named local functions and not inline lambdas, since the finally block needs the same
        // handlers again to unsubscribe them.
        void Reset() => heard.Add("reset");
        void IntClosed(Ad_Video _, AdInfo? __) => heard.Add("interstitial closed");
        void Earned(Ad_Video _, AdReward __, AdInfo? ___) => heard.Add("earned");
        void RewClosed(Ad_Video _, AdInfo? __) => heard.Add("rewarded closed, minimised " + AdManager_Template.MinimizedForAd);
        void AppClosed(Ad_Video _, AdInfo? __) => heard.Add("app open closed");
        void Clicked(Ad_Video _, AdInfo? __) => heard.Add("app open clicked");
        AdManager_Template.AdTimersShouldReset += Reset;
        AdManager_Template.OnInterstitialClosed += IntClosed;
        AdManager_Template.OnRewardedUserEarnedReward += Earned;
        AdManager_Template.OnRewardedClosed += RewClosed;
        AdManager_Template.OnAppOpenClosed += AppClosed;
        AdManager_Template.OnAppOpenRecordImpression += Clicked;
        try
        {
            _network.Ready = true;
            interstitial.Show();
            _network.RaiseHidden("i1");
            rewarded.Show();
            _network.RaiseReward("r1");
            _network.RaiseHidden("r1");
            _network.RaiseClicked("a1");
            _network.RaiseHidden("a1");
            // Each reset stands directly before the event it belongs to. The rewarded video resets
            // at the reward, so its close adds none, and MinimizedForAd is already false when that
            // close is heard. The click brings no reset either.
            Assert.Equal(["reset", "interstitial closed", "reset", "earned", "rewarded closed, minimised False", "app open clicked", "reset", "app open closed"], heard);
        }
        finally
        {
            // These events are static and outlive the test, so a handler left behind would go on
            // hearing later tests; finally removes them even when the assert throws.
            AdManager_Template.AdTimersShouldReset -= Reset;
            AdManager_Template.OnInterstitialClosed -= IntClosed;
            AdManager_Template.OnRewardedUserEarnedReward -= Earned;
            AdManager_Template.OnRewardedClosed -= RewClosed;
            AdManager_Template.OnAppOpenClosed -= AppClosed;
            AdManager_Template.OnAppOpenRecordImpression -= Clicked;
        }
    }
}
