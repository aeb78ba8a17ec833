/*
 * Boots the game with a scripted player and checks that start-up, play and rewarded videos carry
 * on when the ad network fills nothing, does not start or does not draw an ad. Player.Boots comes
 * first, since the tests then change or replace the network and settings it leaves in place;
 * reachability is opened after that, and waiting for the first question lets start-up run. Other
 * tests search the log for ad ids and compare the unit ids given to the network with the
 * configured records.
 */
using Engine;
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Rewarded;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Ads;

/// <summary>The module "Ads" never holds the game: with a network that fills nothing, or none that answers, start-up goes on.</summary>
public class AdsStartupTests : PlayerFixture
{
    [Fact]
    public void With_a_network_that_fails_every_load_the_game_starts_and_a_video_closes_unpaid()
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // A fill rate of 0 makes the house network fail its loads, so start-up has to finish
        // without a loaded ad.
        AdNetwork.Settings.FillRate = 0;
        Player.WaitsForQuestion();
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");
        Assert.False(AdManager_Template.Rewarded_isLoaded);

        bool paid = false, closed = false;
        // Rewarded_Show accepts the request although nothing is loaded; the outcome comes through
        // the callbacks, closed without paid. Answering on to the victory then shows that the
        // video does not leave the game blocked.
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
        // The network is swapped after boot and before the wait for the question, so start-up
        // meets the silent one. Its Initialized event does not fire, so getting past this point
        // depends on the time-out, which leaves a warning in the log and the manager not
        // initialised.
        AdNetwork.Service = new SilentNetwork();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion();
        Assert.False(AdManager_Template.Initialized);
        Assert.Contains(Warnings, w => w.Contains("Ads: the ad network did not start"));
        Assert.Equal(RewardedLoadResult.Error, GameServices.Current.RewardedVideo.Rewarded_LoadAd(false));
    }

    [Fact]
    public void No_ad_key_or_unit_id_reaches_the_log_whatever_the_network_answers()
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion();
        Player.WaitsUntil(() => AdManager_Template.Initialized && SmartRewardedVideo.isLoaded, "the ads to start");
        // Ads first load normally, then the fill rate drops to 0 and the device goes offline, so
        // the log gathers lines from successful loads, failures and requests made offline before
        // it is searched.
        AdNetwork.Settings.FillRate = 0;
        bool closed = false;
        GameServices.Current.RewardedVideo.Rewarded_Show(GameFlow_Template.i!, () => { }, () => closed = true);
        Player.WaitsUntil(() => closed, "the video's close");
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        AdManager_Template.Interstitial_LoadAd(false);
        AdManager_Template.AppOpen_LoadAd(false);
        Player.Waits(2f);

        // The ids come from the running manager and the bidding settings, not from literals, so a
        // newly configured unit in these formats is covered without changing the test.
        var secrets = new List<string> { AdManager_Template.i!.adSettings!.AppKey_Android };
        secrets.AddRange(AdManager_Template.dic_interstitial!.Values.Select(w => w.ID));
        secrets.AddRange(AdManager_Template.dic_rewarded!.Values.Select(w => w.ID));
        secrets.AddRange(AdManager_Template.dic_banner!.Values.Select(w => w.ID));
        secrets.AddRange(AdManager_Template.dic_appOpen!.Values.Select(w => w.ID));
        var bidding = Quizzal.Ads.Extras.HeaderBiddingSettings.SettingsInstance!;
        secrets.AddRange(bidding.InterstitialSlots.Concat(bidding.RewardedSlots).Concat(bidding.BannerSlots).SelectMany(s => new[] { s.UUID_Android, s.UUID_728_Android }));
        // Empty entries have to go: Contains with an empty string is true for any line, so one of
        // them would fail the check whatever was logged.
        secrets.RemoveAll(string.IsNullOrEmpty);
        // With few or no ids collected, the search below would succeed without proving anything.
        Assert.True(secrets.Count > 8);
        // The lock keeps the list still while it is searched, against writers that take the same
        // lock.
        lock (Log) Assert.DoesNotContain(Log, line => secrets.Any(secret => line.Message.Contains(secret)));
    }

    [Fact]
    public void A_video_the_network_never_puts_on_screen_fails_to_show_and_its_unit_is_no_longer_showing()
    {
        Player.Boots();
        // The cast relies on boot having installed the house network. The wrapper goes in before
        // the ads start, so their loads and shows run through it.
        var deaf = new DeafShowNetwork((HouseAdNetwork)AdNetwork.Service);
        AdNetwork.Service = deaf;
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion();
        Player.WaitsUntil(() => AdManager_Template.Initialized && SmartRewardedVideo.isLoaded, "the ads to start");

        bool paid = false, closed = false;
        // Kept in a local so that the checks after the time-out look at this same unit, whatever
        // Selected gives by then.
        var video = SmartRewardedVideo.Selected!;
        Assert.True(GameServices.Current.RewardedVideo.Rewarded_Show(GameFlow_Template.i!, () => paid = true, () => closed = true));
        Player.Waits(1f);
        // After 1 second the unit still counts as showing, though the network has reported
        // nothing. Once AppearTimeoutSeconds have passed as well the show is given up: the close
        // arrives unpaid and both flags fall back, so a new LoadAd no longer answers Showing.
        Assert.True(video.isShowing);
        Assert.True(AdManager_Template.MinimizedForAd);
        Player.Waits(Quizzal.Ads.Wrappers.Ad_Video.AppearTimeoutSeconds);
        Player.WaitsUntil(() => closed, "the video's close");
        Assert.False(paid);
        Assert.False(video.isShowing);
        Assert.False(AdManager_Template.MinimizedForAd);
        Assert.NotEqual(Quizzal.Ads.Wrappers.LoadAdResponse.Showing, video.LoadAd(false));
    }

    [Fact]
    public void The_network_starts_with_the_ad_units_of_the_modules_the_list_keeps_and_a_switched_off_format_has_none()
    {
        Player.Boots();
        var banner = Quizzal.Ads.Modules.AdModulesManager.mySettings.Links.First(l => l.moduleName == Quizzal.Ads.Modules.BannerModule.Name);
        // Switched off after boot and before start-up reaches the ads; later the module's units
        // would already have been handed to the network.
        banner.active = false;
        var started = new List<string>();
        var house = (HouseAdNetwork)AdNetwork.Service;
        // The ids are copied when the network reports itself initialised, so the handler has to be
        // attached before reachability lets the ads start.
        house.Initialized += () => started.AddRange(house.AdUnitIds);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion();
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");

        var configured = Quizzal.Framework.Modules.SettingsRecords.Load<Quizzal.Ads.Settings.AdSettings_Interstitial>(Quizzal.Ads.Settings.AdSettings_Interstitial.fileName)!.InterstitialConfigs
            .Select(c => c.AdUnitID_Android).Where(id => id.Length > 0).Distinct();
        // Assert.Subset takes the superset first: the configured interstitial ids must all be
        // among the started ones, which may also hold units of other formats.
        Assert.Subset(started.ToHashSet(), configured.ToHashSet());
        var banners = Quizzal.Framework.Modules.SettingsRecords.Load<Quizzal.Ads.Settings.AdSettings_Banner>(Quizzal.Ads.Settings.AdSettings_Banner.fileName)!.BannerConfigs.Select(c => c.AdUnitID_Android);
        Assert.DoesNotContain(started, banners.Contains);
        Assert.Null(AdManager_Template.default_banner);
        // The ids were appended as the network gave them, so equal counts prove that none was
        // handed over twice.
        Assert.Equal(started.Distinct().Count(), started.Count);
    }

    /// <summary>The house network, but a show is taken and never drawn: the ad neither appears nor fails.</summary>
    private sealed class DeafShowNetwork(HouseAdNetwork inner) : IAdNetwork
    {
        /// <summary>
        /// Handlers attach straight to the inner network, so its answers reach them directly and
        /// this class has no subscriber lists of its own to keep in step.
        /// </summary>
        public event Action? Initialized { add => inner.Initialized += value; remove => inner.Initialized -= value; }
        public event Action<string, AdInfo>? Loaded { add => inner.Loaded += value; remove => inner.Loaded -= value; }
        public event Action<string, AdErrorInfo>? LoadFailed { add => inner.LoadFailed += value; remove => inner.LoadFailed -= value; }
        public event Action<string, AdInfo>? Displayed { add => inner.Displayed += value; remove => inner.Displayed -= value; }
        public event Action<string, AdErrorInfo, AdInfo?>? DisplayFailed { add => inner.DisplayFailed += value; remove => inner.DisplayFailed -= value; }
        public event Action<string, AdInfo>? Hidden { add => inner.Hidden += value; remove => inner.Hidden -= value; }
        public event Action<string, AdInfo>? RevenuePaid { add => inner.RevenuePaid += value; remove => inner.RevenuePaid -= value; }
        public event Action<string, AdReward, AdInfo>? ReceivedReward { add => inner.ReceivedReward += value; remove => inner.ReceivedReward -= value; }
        public event Action<string, AdInfo>? Clicked { add => inner.Clicked += value; remove => inner.Clicked -= value; }
        public bool IsInitialized => inner.IsInitialized;
        public float BannerHeight => inner.BannerHeight;
        public void Initialize(IReadOnlyList<string> adUnitIds) => inner.Initialize(adUnitIds);
        public void Load(string adUnitId, AdFormat format) => inner.Load(adUnitId, format);
        public bool IsReady(string adUnitId) => inner.IsReady(adUnitId);
        /// <summary>
        /// The inner network does not learn of the show, so it raises neither Displayed,
        /// DisplayFailed nor Hidden for it, while loads and banners go on as usual.
        /// </summary>
        public void Show(string adUnitId, string placement) { }
        public void ShowBanner(string adUnitId) => inner.ShowBanner(adUnitId);
        public void HideBanner(string adUnitId) => inner.HideBanner(adUnitId);
        public void Update(double now) => inner.Update(now);
        public void SetExtraParameter(string adUnitId, string key, object value) => inner.SetExtraParameter(adUnitId, key, value);
        public AdPrivacy Privacy => inner.Privacy;
        public void SetPrivacy(AdPrivacy privacy) => inner.SetPrivacy(privacy);
    }

    /// <summary>A network that takes every call and never answers.</summary>
    private sealed class SilentNetwork : IAdNetwork
    {
        /// <summary>
        /// Empty accessors satisfy the interface and drop the subscriber, so no handler can be
        /// called.
        /// </summary>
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
        /// <summary>
        /// The one piece of state kept here: what SetPrivacy receives can be read back.
        /// </summary>
        public AdPrivacy Privacy { get; private set; } = AdPrivacy.Unset;
        public void SetPrivacy(AdPrivacy privacy) => Privacy = privacy;
    }
}
