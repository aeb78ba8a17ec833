/*
 * Starts an AdManager from hand-written configuration records and checks what it builds and
 * reports when records are missing or repeated. The constructor puts consent, reachability and a
 * scripted network in place first; StartsWith then creates the manager, initialises it and steps
 * frames until its ready callback. Results are read mainly from the static members of
 * AdManager_Template.
 */
using Engine;
using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Settings;
using Quizzal.Ads.Modules;
using Quizzal.Ads.Wrappers;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;
using Quizzal.Tests.Services.Analytics;

namespace Quizzal.Tests.Ads;

/// <summary>The ad manager started on its own with records a test writes: bad records cost only what they hold.</summary>
public class AdRecordsTests : GameFixture
{
    private readonly ScriptedNetwork _network = new();

    public AdRecordsTests()
    {
        LoadScene("Splash", _ => { });
        GameServices.Current.Consent = new SettledConsent();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdNetwork.Service = _network;
    }

    private static AdConfig Config(string alias, string unit) => new() { Alias = alias, Placement = alias, AdUnitID_Android = unit, NoAdsDependant = false };

    private bool StartsWith(IReadOnlyList<AdConfigsRecord> formats, AdSettings? settings)
    {
        bool ready = false;
        new GameObject("Ads").AddComponent<AdManager>().Initialize(settings, formats, () => ready = true);
        // Gives start-up at most 600 steps of 0.1 seconds, 60 seconds of engine time, so a manager
        // that does not call back yields false and not an endless loop.
        for (int frames = 0; frames < 600 && !ready; frames++) Host.Step(0.1f);
        return ready;
    }

    [Fact]
    public void A_repeated_alias_is_left_out_and_a_format_without_a_record_has_no_ads_while_the_others_start()
    {
        var formats = new[] { new AdConfigsRecord(Ad_Type.Rewarded, [Config("Rewarded", "r1"), Config("Rewarded", "r2"), Config("RewardedHiTier", "r3")]) };
        Assert.True(StartsWith(formats, new AdSettings()));

        Assert.Equal("r1", AdManager_Template.default_rewarded!.ID);
        // Three configs make two entries: the first Rewarded keeps its place with r1, r2 is
        // dropped, and RewardedHiTier stays.
        Assert.Equal(2, AdManager_Template.dic_rewarded!.Count);
        Assert.Null(AdManager_Template.default_interstitial);
        Assert.Equal(LoadAdResponse.Error, AdManager_Template.Interstitial_LoadAd(false));
        Assert.Contains(Errors, e => e.Contains("alias Rewarded is repeated"));
        Assert.True(AdModulesManager.AllModulesFinished);
    }

    [Fact]
    public void Without_its_settings_record_the_manager_reports_ready_at_once_without_ads()
    {
        // Ready and Initialized differ here: the callback still comes, so a waiting caller goes
        // on, while Initialized stays false.
        Assert.True(StartsWith([], null));
        Assert.False(AdManager_Template.Initialized);
        Assert.Contains(Errors, e => e.Contains("has No Settings"));
    }
}
