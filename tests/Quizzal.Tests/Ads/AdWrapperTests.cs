using Platform.Ads;
using Quizzal.Ads;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Ads;

/// <summary>The wrappers on a scripted network, with their main-thread step run at once (no queue).</summary>
public class AdWrapperTests : IDisposable
{
    private readonly ScriptedNetwork _network = new();
    private readonly List<string> _journal = new();
    private readonly IAdNetwork _before = AdNetwork.Service;

    public AdWrapperTests()
    {
        AdNetwork.Service = _network;
        AdManager_Template.MinimizedForAd = false;
    }

    public void Dispose() => AdNetwork.Service = _before;

    private static AdConfig Config(string unit) => new() { Alias = unit, Placement = unit, AdUnitID_Android = unit, Real_AdUnitID = unit, NoAdsDependant = false };

    private Ad_Video_Rewarded Rewarded()
    {
        var ad = new Ad_Video_Rewarded();
        ad.Initialize(Config("r1"), () => false, null);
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
        Assert.Equal(LoadAdResponse.NotInialziedError, ad.LoadAd(false));
        Assert.Empty(_network.Calls);
    }
}
