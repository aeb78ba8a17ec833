using Platform.Ads;
using Quizzal.Ads.Extras;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.Ads;

/// <summary>The header-bidding extras on a scripted network and a bidder whose answers the test gives.</summary>
public class HeaderBiddingTests : IDisposable
{
    private readonly ScriptedNetwork _network = new();
    private readonly IAdNetwork _beforeNetwork = AdNetwork.Service;
    private readonly IHeaderBidder _beforeBidder = AdNetwork.Bidder;
    private readonly HeldBidder _bidder = new();

    public HeaderBiddingTests()
    {
        AdNetwork.Service = _network;
        AdNetwork.Bidder = _bidder;
        AdMediationExtraManager.ResetRun();
        HeaderBiddingExtra.ResetRun();
        HeaderBiddingSettings.SettingsInstance = new HeaderBiddingSettings
        {
            InterstitialSlots = [new HeaderBiddingSlot { Alias = "Video", UUID_Android = "slot-video", IsVideo = true, VideoWidth = 320, VideoHeight = 480 }],
            BannerSlots = [new HeaderBiddingSlot { Alias = "Banner", UUID_Android = "slot-320" }],
        };
        AdMediationExtraManager.AddExtraInterstitialCreate(HeaderBiddingExtra.ResolveInterstitial);
        AdMediationExtraManager.AddExtraBannerCreate(HeaderBiddingExtra.ResolveBanner);
    }

    public void Dispose()
    {
        AdNetwork.Service = _beforeNetwork;
        AdNetwork.Bidder = _beforeBidder;
        AdMediationExtraManager.ResetRun();
        HeaderBiddingExtra.ResetRun();
        HeaderBiddingSettings.SettingsInstance = null;
    }

    private sealed class HeldBidder : IHeaderBidder
    {
        public readonly List<string> Requests = new();
        public Action<object>? Failure;

        public void Initialize(string appId, bool useGeoLocation) { }

        public void SetConsent(HeaderBiddingConsent status) { }

        public void SetMediation(string mediation) { }

        public void RegisterSlotGroup(string name, IReadOnlyList<HeaderBiddingSlotSize> slots) { }

        public void RequestBid(string slotId, int width, int height, Action<object> success, Action<object> failure)
        {
            Requests.Add(slotId + " " + width + "x" + height);
            Failure = failure;
        }
    }

    private static AdConfig Config(string alias) => new() { Alias = alias, Placement = alias, AdUnitID_Android = alias + "-unit", Real_AdUnitID = alias + "-unit", NoAdsDependant = false };

    [Fact]
    public void A_wrapper_waits_for_the_bid_and_the_no_bid_answer_reaches_the_network_before_the_ad_is_made()
    {
        var ad = new Ad_Video_Interstitial();
        ad.Initialize(Config("Video"), () => false, null);
        Assert.Equal(["slot-video 320x480"], _bidder.Requests);
        Assert.False(ad.Initialized);
        Assert.Equal(LoadAdResponse.NotInialziedError, ad.LoadAd(false));

        _bidder.Failure!(HouseHeaderBidder.NoBid);
        Assert.True(ad.Initialized);
        Assert.Equal(["extra Video-unit bid_error no bid", "load Video-unit"], _network.Calls);
    }

    [Fact]
    public void An_alias_without_a_slot_and_a_banner_with_only_one_of_its_two_slots_are_made_at_once_without_a_bid()
    {
        var ad = new Ad_Video_Interstitial();
        ad.Initialize(Config("StaticInterstitial"), () => false, null);
        var banner = new Ad_Banner();
        banner.Initialize(Config("Banner"), () => false, null);
        Assert.Empty(_bidder.Requests);
        Assert.True(ad.Initialized);
        Assert.True(banner.Initialized);
    }

    [Fact]
    public void Without_the_settings_the_extras_log_and_let_the_ad_be_made()
    {
        HeaderBiddingSettings.SettingsInstance = null;
        var ad = new Ad_Video_Interstitial();
        ad.Initialize(Config("Video"), () => false, null);
        Assert.Empty(_bidder.Requests);
        Assert.True(ad.Initialized);
    }

    [Fact]
    public async Task The_desktop_bidder_answers_every_request_with_no_bid()
    {
        var answered = new TaskCompletionSource<object>();
        new HouseHeaderBidder().RequestBid("slot", 320, 50, _ => answered.SetResult("a bid"), answered.SetResult);
        Assert.Equal(HouseHeaderBidder.NoBid, await answered.Task.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
