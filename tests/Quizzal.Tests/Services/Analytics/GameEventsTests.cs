/*
 * Checks which events of the game's own Analytics component reach the analytics file. The
 * constructor prepares the backend first and then the consent, but starts no component: each test
 * does that through Started with its own settings, or leaves it out. Events are then fired on the
 * bus or called on the component, and Names reads back what was written.
 */
using System.Text.Json;
using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.Services.Share;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Services.Analytics;

/// <summary>The game's launchers and listeners writing to the analytics file.</summary>
public class GameEventsTests : GameFixture
{
    public GameEventsTests()
    {
        LoadScene("Splash", _ => new GameObject("Host").AddComponent<FirebaseVivida>().Initialize(null));
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
        GameServices.Current.Consent = new SettledConsent();
    }

    private List<string> Names()
    {
        var path = Path.Combine(DataDirectory, FileAnalytics.FileName);
        // A file that doesn't exist yet reads as no names, which the tests that expect silence
        // rely on.
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList()
            : new();
    }

    private static Quizzal.Services.Analytics Started(AnalyticsSettings? settings)
    {
        var analytics = new GameObject("GameAnalytics").AddComponent<Quizzal.Services.Analytics>();
        // The settings may be null; the component still starts and can be called.
        analytics.Initialize(settings);
        return analytics;
    }

    [Fact]
    public void A_share_goes_out_labelled_with_its_origin_whatever_its_switch_and_language_say()
    {
        var settings = new AnalyticsSettings();
        // For an ordinary event, Use = false would send nothing and Both would send two names. A
        // share ignores both settings. The text ends in an underscore because the label is joined
        // to it directly.
        settings.Share = new SingleAnaltticConfig_SpecialGrouping { Text = "Share_", Use = false, Localize = AnalyticsLocalizeType.Both };
        Started(settings);

        new GEvent_Share { product = nameof(SHARE_SCREENS.SETTINGS) }.FireEvent();
        new GEvent_Share { product = nameof(SHARE_SCREENS.SHOP) }.FireEvent();

        Assert.Equal(new[] { "Share_SETTINGS", "Share_SHOP" }, Names());
    }

    [Fact]
    public void Without_a_settings_record_shares_send_nothing_while_a_finished_review_still_goes_out()
    {
        // With no record there is no share config, so the share is dropped, while the review has a
        // name that does not depend on the settings. Its "00" is a count of 0 written with two
        // digits.
        var analytics = Started(null);
        new GEvent_Share { product = nameof(SHARE_SCREENS.SETTINGS) }.FireEvent();
        analytics.Review_Listener(true);

        // No game flow here, so no profile: no request counted yet.
        Assert.Equal(new[] { "Rate_Show_00" }, Names());
    }

    [Fact]
    public void A_disabled_component_no_longer_hears_shares()
    {
        var settings = new AnalyticsSettings();
        settings.Share.Text = "Share_";
        var analytics = Started(settings);
        // The component was started and given a text first, so the silence comes from switching
        // its object off and not from missing settings.
        analytics.GameObject.SetActive(false);

        new GEvent_Share { product = nameof(SHARE_SCREENS.SETTINGS) }.FireEvent();

        Assert.Empty(Names());
    }

    [Fact]
    public void Before_the_module_starts_every_launcher_of_the_seam_is_a_quiet_no_op()
    {
        // Backend and consent are ready at this point, so the empty file shows that these calls
        // themselves do nothing.
        IAnalytics before = new AnalyticsBeforeStart();
        before.FireQuestsReclaimed();
        before.LaunchOpenQuest();
        before.LaunchOpenShop();
        before.LaunchRewardedRouletteCoins();
        before.LaunchPlaySpecialist();

        Assert.False(before.IsAvailable);
        Assert.Empty(Names());
    }
}
