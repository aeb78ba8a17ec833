/*
 * Plays the real game through taps and checks which event names land in the analytics file in the
 * data directory. A test boots the game, performs the action, polls the file with WaitsForEvent
 * where the write may lag behind the screen, and asserts counts, order or absence on the list that
 * Names returns. Tests that need their own remote values call Serve before Player.Boots. The
 * remote config service and the LC_ALL variable are shared by the whole process, so Dispose
 * restores them after each test.
 */
using System.Text.Json;
using Engine;
using Platform.Backend;
using Platform.RemoteConfig;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game from "Splash": what the player does, as the analytics file records it.</summary>
public class AnalyticsEventsTests() : PlayerFixture(wheel: true), IDisposable
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the service that was in
    /// place before PlayerFixture set anything up.
    /// </summary>
    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;

    /// <summary>
    /// Takes bare JSON members without the outer braces, at least one, because the text in front
    /// ends in a comma: "RATE": {...} becomes {"LAST_APP_VERSION": -1, "RATE": {...}}.
    /// </summary>
    private void Serve(string members)
    {
        string path = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(path, "{\"LAST_APP_VERSION\": -1, " + members + "}");
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = path });
    }

    /// <summary>
    /// Reads the whole file again on each call and keeps file order and duplicates, which the
    /// counts and IndexOf comparisons below rely on. A file that does not exist yet gives an empty
    /// list, so polling can start before the first event.
    /// </summary>
    private List<string> Names()
    {
        var path = Path.Combine(DataDirectory, FileAnalytics.FileName);
        if (!File.Exists(path)) return new();
        // Sharing for read and write lets this open succeed while a writer still holds the file.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var names = new List<string>();
        while (reader.ReadLine() is { } line)
            if (line.Length > 0) names.Add(JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!);
        return names;
    }

    /// <summary>
    /// Only proves that the name is there at least once; a test that cares about repeats counts
    /// them afterwards.
    /// </summary>
    private void WaitsForEvent(string name) => Player.WaitsUntil(() => Names().Contains(name), "the analytics event " + name);

    [Fact]
    public void Sharing_from_the_settings_and_the_review_request_on_a_later_level_are_written_with_the_request_count()
    {
        Serve("\"RATE\": {\"isIAR\": true, \"iarRate\": {\"rateMinLevel\": 2, \"daysToNextRate\": 7}}");
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Reports success without opening anything, so the share flow runs without a browser.
        Application.UrlOpener = _ => true;
        Player.WaitsForQuestion(id: 1);

        Player.Taps("SettingsButton");
        Player.Taps("ShareButton");
        Player.Sees("Copy text");
        WaitsForEvent("Share_SETTINGS");
        Player.Taps("ShareClose");
        Player.NoLongerSees("Copy text");
        Player.Taps("SettingsClose");
        Player.WaitsForQuestion(id: 1);

        Player.Answers(right: true);
        // The check short-circuits: as long as ClaimsAnnouncement returns true, the sheet is not
        // looked for until a later check.
        Player.WaitsUntil(() => !Player.ClaimsAnnouncement() && Host.FindText("Enjoying Quizzal?") is not null, "the review sheet");
        // Showing the sheet writes nothing yet; the event is expected only after the player has
        // closed it.
        Assert.DoesNotContain(Names(), name => name.StartsWith("Rate_Show_"));
        Player.Taps("Not now");
        Player.NoLongerSees("Enjoying Quizzal?");
        WaitsForEvent("Rate_Show_01");
        // The saved count and the event's suffix go together: one request gives 1 here and "01" in
        // the name.
        Assert.Equal(1, Player.Saved().rateTrys);

        var names = Names();
        // With an expected value, Assert.Single passes only if exactly one element equals it, so a
        // duplicate event fails too.
        Assert.Single(names, "Share_SETTINGS");
        Assert.Single(names, "Rate_Show_01");
        Assert.Contains("Level_Win", names);
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void A_category_game_records_the_category_choice_and_no_normal_win_and_the_top_panel_s_shop_records_its_opening()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Taps("BackButton");
        Player.Sees("Leave the game?");
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("Game modes");
        Player.Taps("Categories");
        Player.SeesTappable("Space");
        Player.Taps("Space");
        Player.Sees("VideoCountdown");
        // The first tap on the locked tile starts the video, and a second tap is needed to play. A
        // tile that is missing from the screen counts as not unlocked yet.
        Player.WaitsUntil(() => Player.Button("Space") is { } tile && !tile.Texts.Contains("Locked"), "the watched video to unlock Space");
        Player.NoLongerSees("VideoCountdown");
        Player.Taps("Space");
        Player.WaitsForQuestion();
        WaitsForEvent("Play_Specialist_SPACE");

        Player.Taps("MarketButton");
        WaitsForEvent("Open_Shop");
        Player.Taps("MarketClose");
        Player.WaitsForQuestion();
        Player.Answers(right: true);
        Player.Sees("Victory!");
        // Level 1 was left unanswered, so the category win is the only one and no Level_Win may
        // have been written at all.
        Assert.DoesNotContain("Level_Win", Names());
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void The_consent_answers_from_the_first_start_and_from_the_privacy_button_are_both_written()
    {
        // Has to be set before the boot: with this region the consent form comes up at the first
        // start, while the other tests reach their question without it.
        Environment.SetEnvironmentVariable("LC_ALL", "es_ES.UTF-8");
        Player.Boots();
        Player.Sees("Your privacy");
        Player.Taps("Accept");
        Player.WaitsForQuestion();
        WaitsForEvent("GDPR_CMP_BUTTON1");

        Player.Taps("SettingsButton");
        Player.Taps("PrivacyButton");
        Player.Sees("Your privacy");
        Player.Taps("Decline");
        Player.WaitsUntil(() => AdPrivacyFlags.HasUserConsent == false, "the withdrawal to hold");
        WaitsForEvent("GDPR_CMP_BUTTON2");

        var names = Names();
        // IndexOf gives -1 for a missing name. The pattern demands that the accept exists, and a
        // missing decline fails as well, since for example 3 < -1 is false.
        Assert.True(names.IndexOf("CMP_GDPR_ACCEPT") is >= 0 and var accept && accept < names.IndexOf("CMP_GDPR_DECLINE"), string.Join(", ", names));
        Assert.True(names.IndexOf("GDPR_CMP_BUTTON1") < names.IndexOf("GDPR_CMP_BUTTON2"));
        Player.SeesTappable("SettingsClose");
    }

    /// <summary>
    /// Null when there is no pop-up template, the alias is unknown, the pop-up is closed or it is
    /// of another type, so callers can test everything with one pattern.
    /// </summary>
    private static T? Open<T>(string alias) where T : AdvancedPopUp =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp.IsOpen ? popUp as T : null;

    /// <summary>
    /// Looked up afresh on each read, so it turns null as soon as the wheel closes; the test waits
    /// on both changes.
    /// </summary>
    private static RoulettePopUp? Wheel => Open<RoulettePopUp>(RoulettePopUp.Alias);

    /// <summary>Waits, tapping on through the new-level and unlocked announcements that come on the way.</summary>
    private void WaitsThroughCelebrations(Func<bool> until, string what) => Player.WaitsUntil(() =>
    {
        // Tested before any tap, so nothing more is tapped once the goal is reached. After a tap
        // the answer is false, and the next check looks again.
        if (until()) return true;
        if (Open<NewLevelPopUp>(NewLevelPopUp.Alias) is { continueButton: { } next }) Player.Host.TapUI(next.GameObject);
        if (Open<UnlockedPopUp>(UnlockedPopUp.Alias) is { Interactable: true, acceptButton: { } accept }) Player.Host.TapUI(accept.GameObject);
        return false;
    }, what);

    [Fact]
    public void A_wheel_prize_taken_with_a_watched_video_records_the_prize_s_kind()
    {
        Player.Boots();
        Player.WinsLevelsUntil(3);
        Player.Answers(right: true);
        WaitsThroughCelebrations(() => Wheel is not null, "the wheel after the celebrations of level 3");
        Player.Taps("SpinButton");
        Player.WaitsUntil(() => Wheel!.RewardPanel_GO is { ActiveSelf: true }, "the prize's claim-or-video offer");
        // The prize varies from run to run, so the expected name is derived from it, and this must
        // happen before the video because Wheel is null once the pop-up has closed.
        string expected = Wheel!.Prize!.ID switch
        {
            RewardData.MONEY => "Rewarded_Roulette_Coins",
            RewardData.ENERGY => "Rewarded_Roulette_Energy",
            RewardData.BOOST_EXP => "Rewarded_Roulette_Rocket",
            RewardData.HINT_PUBLIC or RewardData.HINT_DISCARD => "Rewarded_Roulette_Hint",
            // The experience prize has no event of its own.
            _ => "",
        };
        Player.Taps("VideoPrizeButton");
        WaitsThroughCelebrations(() => Wheel is null, "the video and the wheel to close after its prize");
        var names = Names();
        // For a coins prize exactly one Rewarded_Roulette_Coins must exist. For the experience
        // prize the next assertion rejects each name with the roulette prefix.
        Assert.Equal(expected == "" ? 0 : 1, names.Count(name => name == expected));
        Assert.DoesNotContain(names, name => name.StartsWith("Rewarded_Roulette_") && name != expected);
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void Coins_for_a_watched_video_when_a_hint_is_too_dear_are_recorded_once_the_video_completes()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        // An empty purse is what makes the hint too dear and brings the offer, so the starting
        // balance is checked first.
        Assert.Equal(0, Quizzal.GameFlow.Currency.CurrencyManager_Template.i!.GetCurrency(Quizzal.GameFlow.Currency.CurrencyManager_Template.MONEY));

        Assert.True(Host.TapUI("Hint_" + Quizzal.Trivia.Hints.HintTags.HINT_DISCARD));
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive(VideoRewardedPopUp.Alias), "the coins-for-a-video offer");
        // The offer alone must not record anything; the event belongs to the finished video.
        Assert.DoesNotContain("Rewarded_Gameplay_Coins", Names());
        Player.Waits(1f);
        Player.Taps("YesButton");
        Player.WaitsUntil(() => !PopUp_Template.IsAnyPopUpActive(), "the offer to close after its video");
        WaitsForEvent("Rewarded_Gameplay_Coins");
        Assert.Single(Names(), "Rewarded_Gameplay_Coins");
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void Opening_the_quests_from_the_menu_and_the_question_screen_and_claiming_a_done_quest_are_recorded()
    {
        // Quests are unlocked from the start, and the single quest is completed by the one right
        // answer given below, so its reward can be claimed after one level.
        Serve("\"GAMEPLAY_UNLOCKS_V40\": {\"INITIAL_UNLOCKED_DATA\": [\"HintDiscard\", \"Quests\"], \"UNLOCKS_PER_CHECKPOINT\": \"HintPublic:1;Roulette:2;Categories:3\"},"
            + " \"QUESTS_V32\": {\"DATA\": [{\"ID\": 1, \"Type\": \"GUESS_QUESTION\", \"Condition_Title_Key\": \"<QUEST_GUESS_QUESTION>\", "
            + "\"Condition_Desc_Key\": \"<QUEST_GUESS_QUESTION_DESC>\", \"Parameters\": [1, 1, 1, 1], \"Parameter2\": 0}],"
            + " \"REWARDS\": [{\"Rewards\": [{\"ID\": \"Money\", \"Amount\": 150, \"VideoMultiplier\": 2, \"SpriteKey\": \"Coins\", \"Currency\": \"Money\", \"chances\": 0, \"hasMultiplier\": true}]}]}");
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Profile.Current!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_QUESTS);
        Player.Taps("BackButton");
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("TutorialGotIt");
        Player.NoLongerSees("TutorialGotIt");

        Player.Taps("QuestsButton");
        Player.Sees("Daily quest");
        WaitsForEvent("Open_Quest");
        Player.Taps("QuestClose");
        Player.WaitsUntil(() => !PopUp_Template.IsAnyPopUpActive(), "the quests pop-up to close");
        Player.Taps("Play");
        Player.WaitsForQuestion();
        // Read before answering, because the wait below needs the level that was just left.
        int level = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(level);
        Assert.DoesNotContain("QuestsReclaimed", Names());

        Player.Taps("QuestBubbleButton");
        Player.Taps("QuestClaimButton");
        Player.Sees("Reward claimed");
        WaitsForEvent("QuestsReclaimed");
        var names = Names();
        // One opening from the menu button and one from the bubble on the question screen.
        Assert.Equal(2, names.Count(name => name == "Open_Quest"));
        Assert.Single(names, "QuestsReclaimed");
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    [Fact]
    public void Opening_the_send_your_question_form_from_the_menu_is_recorded()
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion(id: 1);
        Player.Taps("BackButton");
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("TutorialGotIt");
        Player.NoLongerSees("TutorialGotIt");
        // Shows that reaching the menu records nothing, so the single event below comes from the
        // tap.
        Assert.DoesNotContain("Open_SendQuestion", Names());

        Player.Taps("SendQuestionButton");
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive("SendYourQuestionPopUp"), "the send-your-question form");
        WaitsForEvent("Open_SendQuestion");
        Assert.Single(Names(), "Open_SendQuestion");
        Assert.True(!Errors.Any(), string.Join("\n", Errors));
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class lists IDisposable again so
    /// that a call through the interface, as the test runner makes, arrives here; base.Dispose must
    /// then be called by hand.
    /// </summary>
    public new void Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", SystemRegion.Default);
        RemoteConfigBackend.Service = _previous;
        base.Dispose();
    }
}
