/*
 * Starts the game under a Spanish locale and follows the consent answer from the pop-up to what
 * depends on it: the analytics file, the ad privacy flags, the ad network and the header-bidding
 * service. The constructor sets the locale before a test boots the game, and the interface's
 * Dispose puts the default back. The tests boot through Player, wait for the question, tap an
 * answer and then read the game's static state. Those that need the ads to start also report a
 * network connection through ReachabilityOverride.
 */
using System.Text.Json;
using Platform.Ads;
using Platform.Backend;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Consent;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Ads.Consent.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A player whose system region is Spain: the consent question comes first, and nothing is written before it is answered.</summary>
public class ConsentTests : PlayerFixture, IDisposable
{
    public ConsentTests() => Environment.SetEnvironmentVariable("LC_ALL", "es_ES.UTF-8");

    private List<JsonElement> AnalyticsLines()
    {
        var path = Path.Combine(DataDirectory, FileAnalytics.FileName);
        // The file holds one JSON object per line. Before the first event there may be no file,
        // which counts as no events.
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : new();
    }

    /// <summary>
    /// Gives false, not an exception, while the pop-up system or its consent pop-up is not there
    /// yet, so it can be polled during a start.
    /// </summary>
    private static bool ConsentOpen() => Quizzal.UI.PopUps.PopUp_Template.local?.AdvancedPopUps is { } popUps
        && popUps.TryGetValue(VividaCMP_PopUp.Alias, out var popUp) && popUp.IsOpen;

    [Fact]
    public void A_first_start_in_the_EU_asks_consent_before_any_analytics_and_keeps_the_answer_for_the_next_start()
    {
        var sceneChanges = new List<string>();
        Player.Boots();
        // Kept in a variable so that the same delegate can be unregistered later.
        GEvent_GF_SceneChange.EventListener heard = change => sceneChanges.Add(change.sceneName);
        GEvent_GF_SceneChange.RegisterListener(heard);

        Player.Sees("Your privacy");
        Assert.Empty(AnalyticsLines());
        Assert.Null(AdPrivacyFlags.HasUserConsent);
        Player.Taps("Accept");
        Player.WaitsUntil(() => Engine.SceneManager.ActiveScene.Name is "Menu" or "Game", "the menu or a level");
        // Waits until the counts agree, since the asserts below read the file again and need a
        // line for each scene change heard.
        Player.WaitsUntil(() => AnalyticsLines().Count(l => l.GetProperty("name").GetString() == "screen_view") == sceneChanges.Count, "a screen view per scene change");

        var names = AnalyticsLines().Select(l => l.GetProperty("name").GetString()).ToList();
        Assert.Contains("CMP_GDPR_ACCEPT", names);
        Assert.Contains("GDPR_CMP_BUTTON1", names);
        var screens = AnalyticsLines().Where(l => l.GetProperty("name").GetString() == "screen_view")
            .Select(l => l.GetProperty("parameters").GetProperty("screen_name").GetString()!).ToList();
        // A screen is named after its scene, or with a prefix and a suffix: for the scene Game,
        // either "Game" or a name starting with "EN_Game_".
        Assert.All(sceneChanges, scene => Assert.Contains(screens, screen => screen == scene || screen.StartsWith("EN_" + scene + "_")));
        Assert.True(AdPrivacyFlags.HasUserConsent);

        Player.Restarts();
        Player.WaitsUntil(() => Engine.SceneManager.ActiveScene.Name is "Menu" or "Game", "the menu or a level");
        Assert.False(ConsentOpen());
        // Accept is saved as response 1; the Decline further down gives 2.
        Assert.Equal(1, Player.Saved().CMPProfileData.GetCurrentResponse.response);
        Assert.True(AdPrivacyFlags.HasUserConsent);

        // The privacy button's way in: the question again, and a withdrawal that holds at once.
        Assert.True(GameServices.Current.Consent.IsOnDemandPopUpAvalaible());
        CMP_Response? changed = null;
        // The callback fills in the answer, so the wait after the tap ends when the new response
        // has been delivered, not merely when the pop-up closes.
        GameServices.Current.Consent.OnDemandRuleUpdate(answer => changed = answer);
        Player.Taps("Decline");
        Player.WaitsUntil(() => changed is not null, "the new answer");
        Assert.Equal(2, changed!.Value.response);
        Assert.False(AdPrivacyFlags.HasUserConsent);
        GEvent_GF_SceneChange.UnregisterListener(heard);

        // The third start is a session milestone; the withdrawal still holds.
        Player.Restarts();
        Player.WaitsUntil(() => AnalyticsLines().Any(l => l.GetProperty("name").GetString() == "SESSION_AMOUNT_3"), "the third start's milestone");
        Assert.False(ConsentOpen());
        Assert.False(AdPrivacyFlags.HasUserConsent);
    }

    /// <summary>
    /// Climbs from the target through its parents to the root. The search starts at the target
    /// itself, so the pop-up's own object counts as under it.
    /// </summary>
    private static bool Under(Engine.GameObject target, VividaCMP_PopUp popUp)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t == popUp.Transform) return true;
        return false;
    }

    /// <summary>
    /// Unlike ConsentOpen, this throws when the pop-up is not there, so call it only once the
    /// question has been seen.
    /// </summary>
    private static VividaCMP_PopUp ConsentPopUp() =>
        (VividaCMP_PopUp)Quizzal.UI.PopUps.PopUp_Template.local!.AdvancedPopUps![VividaCMP_PopUp.Alias];

    [Fact]
    public void The_question_stays_over_the_first_level_until_answered_and_takes_the_taps_meant_for_the_answers()
    {
        Player.Boots();
        Player.Sees("Your privacy");
        // A new player's first start goes on to level 1 without waiting for the answer.
        Player.WaitsUntil(() => Engine.SceneManager.ActiveScene.Name == "Game" && GameFlow_Template.i?.CurrentSession is { Parameters: { } level }
            && Engine.UI.UIQueries.FindLabel(level.question) is not null, "the first question under the pop-up");
        // Two more seconds of play, so that a pop-up closed by the level's own start would be
        // noticed.
        Player.Waits(2f);
        Assert.True(ConsentOpen());
        var session = GameFlow_Template.i!.CurrentSession!;
        var popUp = ConsentPopUp();
        var screen = Tappable.OnScreen().Where(t => !Under(t.GameObject, popUp)).ToList();
        // Makes sure that an answer button is among the level's controls; without it the check on
        // all of them could pass on an empty list.
        Assert.Contains(screen, t => t.Texts.Any(text => AnswerButtons.Answer(session, null, text) is not null));
        Assert.All(screen, t => Assert.True(t.Top is not null && Under(t.Top, popUp), t.Name + " takes taps under the consent pop-up"));
        // Taps aimed at the level (those that land on the pop-up's dimmed background, not on its buttons) reach neither.
        foreach (var t in screen.Where(t => t.Hit == popUp.backgroundClick!.GameObject)) Player.Host.Tap(t.Rect.Center.X, t.Rect.Center.Y);
        Player.Waits(1f);
        // -1 means that no option is chosen, so none of the taps above answered the question of
        // the level.
        Assert.Equal(-1, session.selectedOption);
        Assert.Equal("Game", Engine.SceneManager.ActiveScene.Name);
        Assert.True(ConsentOpen());

        // Switched off without an answer (as the pop-up system's start-up warm-up did to a pop-up that opened
        // meanwhile), the question comes back.
        ConsentPopUp().GameObject.SetActive(false);
        Player.WaitsUntil(ConsentOpen, "the consent pop-up to open again");
        Player.Sees("Your privacy");
        Player.Taps("Accept");
        Player.WaitsUntil(() => VividaCMPManager.HasSettled, "the consent flow to settle");
        Assert.False(ConsentOpen());
        Assert.Equal(1, VividaCMPManager.CurrentResponse.response);
        Assert.True(AdPrivacyFlags.HasUserConsent);
        // Still -1 after Accept: the tap on the pop-up's button did not go through to the level
        // behind it either.
        Assert.Equal(-1, session.selectedOption);
    }

    /// <summary>
    /// The cast gives access to the recorded requests, and fails if some other ad service is
    /// installed.
    /// </summary>
    private static HouseAdNetwork Network => (HouseAdNetwork)AdNetwork.Service;

    [Fact]
    public void Consent_declined_by_taps_reaches_the_ad_network_and_its_next_request_is_made_without_consent()
    {
        Player.Boots();
        // Set before the answer, so the empty request list below is due to the open question and
        // not to a missing connection.
        Engine.Application.ReachabilityOverride = Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.Sees("Your privacy");
        Assert.Empty(Network.Requests);

        Player.Taps("Decline");
        // A request has to exist first, because the check on all requests would pass on an empty
        // list.
        Player.WaitsUntil(() => Network.LastRequest is not null, "the first ad request");
        Assert.False(Network.Privacy.HasUserConsent);
        Assert.All(Network.Requests, request => Assert.Equal(AdRequest.NoConsent, request.Consent));

        // A consent given later from the privacy button reaches the network at once, for the requests after it.
        GameServices.Current.Consent.OnDemandRuleUpdate(null);
        Player.Taps("Accept");
        // No callback was passed with the request to ask again, so the network's own flag is what
        // shows that the answer arrived.
        Player.WaitsUntil(() => Network.Privacy.AllowsPersonalisedAds, "the new answer at the network");
    }

    [Theory]
    [InlineData("Accept", HeaderBiddingConsent.ExplicitYes)]
    [InlineData("Decline", HeaderBiddingConsent.ExplicitNo)]
    public void The_header_bidding_service_starts_with_the_app_s_id_geolocation_off_the_answer_given_and_the_banner_s_slot_group(string answer, HeaderBiddingConsent status)
    {
        Player.Boots();
        var bidder = (HouseHeaderBidder)AdNetwork.Bidder;
        Engine.Application.ReachabilityOverride = Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.Sees("Your privacy");
        Assert.False(bidder.IsInitialized);

        Player.Taps(answer);
        // Waits for the bidder as well as the ad manager, since the asserts below read what the
        // bidder was started with.
        Player.WaitsUntil(() => AdManager_Template.Initialized && bidder.Mediation is not null, "the header-bidding service to start");
        Assert.Equal(Quizzal.Ads.Extras.HeaderBiddingSettings.SettingsInstance!.AppID_Android, bidder.AppId);
        // Needed beside the equality above, which would also hold if both ids were empty.
        Assert.NotEqual("", bidder.AppId);
        Assert.False(bidder.UsesGeoLocation);
        Assert.Equal(status, bidder.Consent);
        Assert.Equal(AdManager_Template.MediationName, bidder.Mediation);
        var group = bidder.SlotGroups[Quizzal.Ads.Extras.HeaderBiddingBannerModule.GenerateSlotGroupName("Banner")];
        // The order counts too: the 320 by 50 slot comes first, then the 728 by 90 one.
        Assert.Equal([(320, 50), (728, 90)], group.Select(slot => (slot.Width, slot.Height)));
        Assert.All(group, slot => Assert.NotEqual("", slot.SlotId));
        // The search means something only because the id was just checked not to be empty: any
        // message contains the empty text.
        Assert.DoesNotContain(Log, entry => entry.Message.Contains(group[0].SlotId));
    }

    /// <summary>Seconds of game time from the boot to the first scene: the splash, the loading screen and a margin.</summary>
    private const float FirstSceneSeconds = 8f;

    [Fact]
    public void An_unanswered_question_holds_neither_the_first_scene_nor_a_later_start()
    {
        Player.Boots();
        Player.Sees("Your privacy");
        // The first scene comes after the splash and the loading screen alone (about 6 s), the question over it; the
        // ads wait for the answer without holding the modules after them.
        Assert.True(Player.Host.StepUntil(() => Engine.SceneManager.ActiveScene.Name is "Menu" or "Game", FirstSceneSeconds), "the first scene in time");
        Assert.True(ConsentOpen());
        Assert.False(AdManager_Template.Initialized);

        // The player quits at the question; the next start is not held either.
        Player.Restarts();
        // The pattern covers both scene names, so the question has to be open whichever of the two
        // scenes is reached.
        Assert.True(Player.Host.StepUntil(() => ConsentOpen() && Engine.SceneManager.ActiveScene.Name is "Menu" or "Game", FirstSceneSeconds),
            "the question and the first scene in time");
        Player.Taps("Accept");
        Engine.Application.ReachabilityOverride = Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start after the answer");
        Assert.True(Network.Privacy.HasUserConsent);
    }

    /// <summary>
    /// Implemented explicitly so that disposal through the interface restores the variable, which
    /// belongs to the whole process and would reach later tests. The Dispose call inside is the
    /// inherited one.
    /// </summary>
    void IDisposable.Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", SystemRegion.Default);
        Dispose();
    }
}
