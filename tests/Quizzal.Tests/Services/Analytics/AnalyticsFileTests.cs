/*
 * Sends events through the analytics components and reads them back from the file that
 * FileAnalytics writes in the test's data folder, one JSON object a line. The constructor sets up
 * the chain in order: the backend component in a Splash scene, a wait until its dependencies are
 * valid, a settled consent, and last the analytics component. CountingAnalytics holds its own
 * counters, so the tests can read them without a profile.
 */
using System.Text.Json;
using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Services.Analytics;

public class AnalyticsFileTests : GameFixture
{
    private readonly CountingAnalytics _analytics;

    public AnalyticsFileTests()
    {
        LoadScene("Splash", _ => new GameObject("Host").AddComponent<FirebaseVivida>().Initialize(null));
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
        GameServices.Current.Consent = new SettledConsent();
        _analytics = new GameObject("Analytics").AddComponent<CountingAnalytics>();
        _analytics.Initialize(new AnalyticsSettings());
    }

    private List<JsonElement> Lines()
    {
        var path = Path.Combine(DataDirectory, FileAnalytics.FileName);
        // No file means that nothing has been sent, which counts as an empty list. The file is
        // read afresh on each call, and its lines stand in the order of sending.
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : new();
    }

    private List<string> Names() => Lines().Select(l => l.GetProperty("name").GetString()!).ToList();

    [Fact]
    public void A_counted_event_takes_the_level_as_its_counter_and_goes_out_only_on_multiples_of_its_group()
    {
        var config = new SingleAnalyticConfig_x { Text = "Level", UniqueID = "Level_X", GroupSize = 5, AmountOfDigits = 2 };
        // 12 is stored as the counter, but 12 is no multiple of 5, so no line is written.
        _analytics.LaunchEvent(config, 12, UseCounter: false);
        Assert.Equal(12, _analytics.Counters["Level_X"]);
        _analytics.LaunchEvent(config, 15, UseCounter: false);
        // Without a level the counter goes up by one, from 15 to 16, even though UseCounter is
        // false; 16 is no multiple of 5 either, so only 15 reached the file.
        _analytics.LaunchEvent(config, null, UseCounter: false);

        Assert.Equal(new[] { "Level_x15" }, Names());
        Assert.Equal(16, _analytics.Counters["Level_X"]);
    }

    [Fact]
    public void Both_sends_the_name_without_then_with_the_language_and_counts_once()
    {
        var config = new SingleAnalyticConfig_x { Text = "Win", UniqueID = "Win", Localize = AnalyticsLocalizeType.Both };
        _analytics.LaunchEvent(config, null, UseCounter: true);
        // This config is switched off, so it adds no third name to the two that Both makes.
        _analytics.LaunchEvent(new SingleAnalyticConfig { Text = "Off", Use = false });

        // A count of 1 has no digits to show: the number part is dropped.
        Assert.Equal(new[] { "Win", "Win_UNK" }, Names());
        // Two lines were written for one launch, but the counter follows launches, not lines.
        Assert.Equal(1, _analytics.Counters["Win"]);
    }

    [Fact]
    public void A_scene_change_writes_a_screen_view_and_literal_events_go_by_their_name()
    {
        new Quizzal.GameFlow.Flow.GEvent_GF_SceneChange { sceneName = "Menu" }.FireEvent();
        // No config is involved: the text is sent as it stands, with neither number nor language
        // added.
        Analytics_Template.LaunchAnalytic("SESSION_AMOUNT_3");

        var lines = Lines();
        Assert.Equal("screen_view", lines[0].GetProperty("name").GetString());
        Assert.Equal("Menu", lines[0].GetProperty("parameters").GetProperty("screen_name").GetString());
        Assert.Equal("GameFlow", lines[0].GetProperty("parameters").GetProperty("screen_class").GetString());
        Assert.Equal("SESSION_AMOUNT_3", lines[1].GetProperty("name").GetString());
    }

    [Fact]
    public void The_native_form_s_answer_and_a_consent_button_go_out_as_their_literal_events()
    {
        // This component runs beside the one from the constructor. Each name is still expected
        // once, so the consent events are not sent by the shared base.
        var game = new GameObject("GameAnalytics").AddComponent<Quizzal.Services.Analytics>();
        game.Initialize(new AnalyticsSettings());
        new Quizzal.Ads.Consent.GEvent_UMP_RuleUpdated { UMPData = new Quizzal.Ads.Consent.VividaUMPData(1) }.FireEvent();
        new Quizzal.Ads.Consent.GEvent_UMP_RuleUpdated { UMPData = new Quizzal.Ads.Consent.VividaUMPData(2) }.FireEvent();
        // A response of 0 leaves no line, while the response of 2 below becomes BUTTON2: four
        // events fired, three names written.
        new Quizzal.Ads.Consent.GEvent_CMP_RuleUpdated { IsGDPR = true, Response = new() { alias = "GDPR", response = 0, isNew = true } }.FireEvent();
        new Quizzal.Ads.Consent.GEvent_CMP_RuleUpdated { IsGDPR = true, Response = new() { alias = "GDPR", response = 2, isNew = true } }.FireEvent();

        Assert.Equal(new[] { "GDPR_UMP_GOOGLE_PA", "GDPR_UMP_GOOGLE_NOADS", "GDPR_CMP_BUTTON2" }, Names());
    }
}
