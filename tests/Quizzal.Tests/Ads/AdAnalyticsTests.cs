using System.Text.Json;
using Engine;
using Platform.Ads;
using Platform.Backend;
using Quizzal.Ads.Reporting;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Backend;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.Tests.Services.Analytics;

namespace Quizzal.Tests.Ads;

/// <summary>The ad wrappers' events as the analytics file receives them.</summary>
public class AdAnalyticsTests : GameFixture
{
    private readonly ScriptedNetwork _network = new();
    private readonly CountingAnalytics _analytics;

    public AdAnalyticsTests()
    {
        LoadScene("Splash", _ => new GameObject("Host").AddComponent<FirebaseVivida>().Initialize(null));
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
        GameServices.Current.Consent = new SettledConsent();
        _analytics = new GameObject("Analytics").AddComponent<CountingAnalytics>();
        _analytics.Initialize(new AnalyticsSettings());
        AdNetwork.Service = _network;
    }

    private List<JsonElement> Lines()
    {
        var path = Path.Combine(DataDirectory, FileAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : new();
    }

    private List<string> Names() => Lines().Select(l => l.GetProperty("name").GetString()!).ToList();

    private static AdConfig Config(string alias) => new() { Alias = alias, Placement = alias, AdUnitID_Android = alias + "-unit", Real_AdUnitID = alias + "-unit", NoAdsDependant = false };

    private static T Registered<T>(T ad, string alias) where T : Ad_Video
    {
        ad.Initialize(Config(alias), () => false, null);
        GameServices.Current.AdAnalytics.Watch(ad);
        return ad;
    }

    [Fact]
    public void Every_paid_impression_sends_one_ad_impression_with_its_revenue_in_dollars()
    {
        Registered(new Ad_Video_Interstitial(), "StaticInterstitial");
        Registered(new Ad_Video_Rewarded(), "Rewarded");
        Registered(new Ad_Banner(), "Banner");
        foreach (var unit in new[] { "StaticInterstitial-unit", "Rewarded-unit", "Banner-unit" }) _network.RaisePaid(unit);

        var impressions = Lines().Where(l => l.GetProperty("name").GetString() == "ad_impression").ToList();
        Assert.Equal(3, impressions.Count);
        Assert.Equal(["StaticInterstitial-unit", "Rewarded-unit", "Banner-unit"], impressions.Select(l => l.GetProperty("parameters").GetProperty("ad_unit_name").GetString()));
        foreach (var line in impressions)
        {
            var parameters = line.GetProperty("parameters");
            Assert.Equal("USD", parameters.GetProperty("currency").GetString());
            Assert.Equal(0.0, parameters.GetProperty("value").GetDouble());
            Assert.Equal(AdAnalytics.AdPlatform, parameters.GetProperty("ad_platform").GetString());
            Assert.Equal("Scripted", parameters.GetProperty("ad_source").GetString());
        }
    }

    [Fact]
    public void Only_the_hi_tier_interstitial_reports_its_load_and_its_close()
    {
        Registered(new Ad_Video_Interstitial(), "InterstitialHiTier");
        Registered(new Ad_Video_Interstitial(), "StaticInterstitial");
        foreach (var unit in new[] { "InterstitialHiTier-unit", "StaticInterstitial-unit" })
        {
            _network.RaiseLoaded(unit);
            _network.RaiseHidden(unit);
        }
        Assert.Equal(["InterstitialHiTierLoaded", "InterstitialHiTierShowed"], Names());
    }

    [Fact]
    public void Failed_loads_and_failed_rewarded_shows_send_an_error_named_after_type_alias_and_code_but_a_failed_interstitial_show_does_not()
    {
        var interstitial = Registered(new Ad_Video_Interstitial(), "Video");
        Registered(new Ad_Video_Rewarded(), "Rewarded");
        Registered(new Ad_Banner(), "Banner");
        _network.RaiseLoadFailed("Video-unit");
        _network.RaiseDisplayFailed("Video-unit");
        _network.RaiseLoadFailed("Rewarded-unit");
        _network.RaiseDisplayFailed("Rewarded-unit");
        _network.RaiseLoadFailed("Banner-unit");
        _network.RaiseLoadFailed("Banner-unit");

        Assert.Equal(
        [
            "MaxError_Interstitial_Video_NoFill",
            "MaxError_Rewarded_Rewarded_NoFill",
            "MaxError_Rewarded_Rewarded_FullscreenAdNotReady",
            "MaxError_Banner_Banner_NoFill",
            "MaxError_Banner_Banner_NoFill",
        ], Names());
    }

    [Fact]
    public void Once_the_analytics_component_is_switched_off_no_ad_event_reaches_it()
    {
        Registered(new Ad_Video_Rewarded(), "Rewarded");
        Registered(new Ad_Video_Interstitial(), "InterstitialHiTier");
        Assert.Equal(2, AdAnalytics.RegisteredAdCount);

        _analytics.Enabled = false;
        _network.RaisePaid("Rewarded-unit");
        _network.RaiseLoaded("InterstitialHiTier-unit");
        _network.RaiseLoadFailed("Rewarded-unit");
        Assert.Empty(Names());
        Assert.Equal(0, AdAnalytics.RegisteredAdCount);
    }
}
