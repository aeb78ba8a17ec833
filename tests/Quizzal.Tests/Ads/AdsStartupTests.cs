using Engine;
using Platform.Ads;
using Quizzal.Ads;
using Quizzal.GameFlow.Flow;
using Quizzal.Services.Seams;
using Quizzal.Tests.EndToEnd;

namespace Quizzal.Tests.Ads;

/// <summary>The module "Ads" never holds the game: with a network that fills nothing, or none that answers, start-up goes on.</summary>
public class AdsStartupTests : PlayerFixture
{
    [Fact]
    public void With_a_network_that_fails_every_load_the_game_starts_and_a_video_closes_unpaid()
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdNetwork.Settings.FillRate = 0;
        Player.WaitsForQuestion();
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");
        Assert.False(AdManager_Template.Rewarded_isLoaded);

        bool paid = false, closed = false;
        Assert.True(GameServices.Current.RewardedVideo.Rewarded_Show(GameFlow_Template.i!, () => paid = true, () => closed = true));
        Player.WaitsUntil(() => closed, "the video's close");
        Assert.False(paid);
        Player.Answers(right: true);
        Player.Sees("Victory!");
    }

    [Fact]
    public void A_network_that_never_starts_is_given_up_after_its_time_out_and_the_game_goes_on()
    {
        Player.Boots();
        AdNetwork.Service = new SilentNetwork();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion();
        Assert.False(AdManager_Template.Initialized);
        Assert.Contains(Warnings, w => w.Contains("Ads: the ad network did not start"));
        Assert.Equal(RewardedLoadResult.Error, GameServices.Current.RewardedVideo.Rewarded_LoadAd(false));
    }

    /// <summary>A network that takes every call and never answers.</summary>
    private sealed class SilentNetwork : IAdNetwork
    {
        public event Action? Initialized { add { } remove { } }
        public event Action<string, AdInfo>? Loaded { add { } remove { } }
        public event Action<string, AdErrorInfo>? LoadFailed { add { } remove { } }
        public event Action<string, AdInfo>? Displayed { add { } remove { } }
        public event Action<string, AdErrorInfo, AdInfo?>? DisplayFailed { add { } remove { } }
        public event Action<string, AdInfo>? Hidden { add { } remove { } }
        public event Action<string, AdInfo>? RevenuePaid { add { } remove { } }
        public event Action<string, AdReward, AdInfo>? ReceivedReward { add { } remove { } }
        public event Action<string, AdInfo>? Clicked { add { } remove { } }
        public bool IsInitialized => false;
        public float BannerHeight => 0f;
        public void Initialize(IReadOnlyList<string> adUnitIds) { }
        public void Load(string adUnitId, AdFormat format) { }
        public bool IsReady(string adUnitId) => false;
        public void Show(string adUnitId, string placement) { }
        public void ShowBanner(string adUnitId) { }
        public void HideBanner(string adUnitId) { }
        public void Update(double now) { }
        public void SetExtraParameter(string adUnitId, string key, object value) { }
    }
}
