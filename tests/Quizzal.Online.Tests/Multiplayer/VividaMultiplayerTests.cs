/*
 * Drives the multiplayer module inside a booted game whose database is the embedded store, then
 * checks both the module's state and the records it left. A test first calls ReachMenu, which
 * brings up the profile and the module, and those that act as a known player call SignIn next.
 * Module calls answer through callbacks, so tests start one and let the host run until a captured
 * variable changes. A second player is played by AsRival, which sends operations to the same store
 * under another id.
 */
using System.Text.Json.Nodes;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Engine;
using Quizzal.Tests.Online.Screens;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Online.Multiplayer;

/// <summary>The multiplayer module in the real game on the embedded store.</summary>
public sealed class VividaMultiplayerTests : PlayerFixture
{
    /// <summary>
    /// Looked up on each use, so a test that runs before the module exists fails with a clear
    /// message.
    /// </summary>
    private VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    private void ReachMenu()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
    }

    /// <summary>
    /// Writes an identity straight into the profile, without the sign-in screens. It needs the
    /// profile that ReachMenu loads, and the user's score starts from the profile's experience.
    /// </summary>
    private void SignIn(string uid = "player1")
    {
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = uid;
        profile.User = new VividaUser(uid, "Pat", "", "", 0, profile.levelExp);
    }

    /// <summary>
    /// Reads the store itself and not the module's memory. A path with nothing stored has no raw
    /// JSON, is parsed as the text null and comes back as a null node, which is how tests assert
    /// absence.
    /// </summary>
    private JsonNode? Stored(string path)
    {
        var read = FirebaseDBManager_Template.i!.ReadDataAsync(path);
        Assert.True(Host.WaitsUntil(() => read.IsCompleted, Patience));
        return JsonNode.Parse(read.Result.GetRawJsonValue() ?? "null");
    }

    [Fact]
    public void The_module_waits_for_the_profile_and_starts_the_player_anonymous_with_its_experience_and_the_remote_settings()
    {
        // The declared dependency is checked apart from the run, because a run could reach the
        // right order by luck.
        Assert.Contains("GameFlow: Data Load", new VividaMultiplayerInitializer().Link.Dependencies);
        ReachMenu();
        var profile = GameFlow_Template.i!.Profile!;
        Assert.True(VividaUser.IsAnonymous);
        Assert.NotNull(profile.User);
        Assert.Equal(CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.EXP), profile.User!.score);
        Assert.Equal(10, Module.Settings.numLevels);
        Assert.True(Module.Settings.active);
        Assert.NotNull(Module.CurrentTournament);
        Assert.IsType<OnlineMatchesService>(GameServices.Current.OnlineMatches);
    }

    [Fact]
    public void A_search_for_a_match_of_no_questions_is_refused_and_leaves_the_pool_alone()
    {
        ReachMenu();
        SignIn();
        // Set on the matchmaking object after the menu is reached, so the remote settings loaded
        // during start do not overwrite it.
        Module.Matchmaking!.numLevels = 0;
        bool? failed = null;
        Module.SearchMatch(_ => failed = false, () => failed = true);
        Assert.True(Host.WaitsUntil(() => failed is not null, Patience));
        Assert.True(failed);
        // A refused search must not leave an entry behind that another player could be matched
        // with.
        Assert.Null(Stored("matchmaking/" + Module.CurrentTournament!.id));
        Assert.Contains(Errors, line => line.Contains("Error al buscar una partida", StringComparison.Ordinal));
    }

    [Fact]
    public void What_another_player_stored_is_held_to_this_game_s_settings()
    {
        ReachMenu();
        // The first record asks for too many questions, the second for too few: 5000 comes down to
        // the 10 of the settings and -3 goes up to 1. Neither seed text is usable, yet both
        // records share the uid abc and must end with the same non-empty seed, so that two players
        // of one match would draw the same questions.
        var match = new MatchData { uid = "abc", numLevels = 5000, levelsSeedRaw = "{\"s0\":0,\"s1\":0,\"s2\":0,\"s3\":0}" };
        Module.Matchmaking!.Clamp(match);
        Assert.Equal(10, match.NumLevels);
        Assert.NotEqual(MatchSeed.Empty, match.LevelsSeed);
        var same = new MatchData { uid = "abc", numLevels = -3, levelsSeedRaw = "not json" };
        Module.Matchmaking.Clamp(same);
        Assert.Equal(1, same.NumLevels);
        Assert.Equal(match.LevelsSeed, same.LevelsSeed);
    }

    [Fact]
    public void The_leaderboard_row_is_written_again_whenever_the_score_changed_within_its_section()
    {
        ReachMenu();
        SignIn();
        // With these sections 100 and 180 belong to section 0 and 700 to section 500, so the three
        // uploads cover a first row, a change in place and a move.
        LeaderboardManager.SetSections(new long[] { 0, 500 });
        void Upload(int exp)
        {
            // The score is set first, then the accepted record is aged, then the upload runs; aged
            // any later, the rise could be more than the store takes. On the first upload there is
            // no accepted record yet and the ageing does nothing.
            CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.EXP, exp);
            // Levels were played since the last upload.
            Leaderboard.AcceptedScores.LetTimePass("player1");
            bool? ok = null;
            Module.AddScoreToDB(() => ok = true, () => ok = false);
            Assert.True(Host.WaitsUntil(() => ok is not null, Patience));
            Assert.True(ok);
        }
        Upload(100);
        Assert.Equal(100, (long)Stored("LeaderboardIndexed/0/0/score")!);
        Upload(180);
        Assert.Equal(180, (long)Stored("LeaderboardIndexed/0/0/score")!);
        Upload(700);
        Assert.Equal(700, (long)Stored("LeaderboardIndexed/500/0/score")!);
        // The move must clear the old section completely: no row remains and its count is back to
        // 0, while the player is first, at position 0, in the new one.
        Assert.Null(Stored("LeaderboardIndexed/0"));
        Assert.Equal(0, (long)Stored("LeaderboardIndex/0/count")!);
        Assert.Equal(0, GameFlow_Template.i!.Profile!.User!.Position);
    }

    [Fact]
    public void The_interstitial_checks_fire_every_nth_time_and_a_setting_of_zero_never()
    {
        ReachMenu();
        // Nine calls that fire three times mean every third call fires; the checks keep their own
        // count between calls.
        var fired = Enumerable.Range(1, 9).Where(_ => Module.CheckShowInterstitialAtClosePopUp()).ToList();
        Assert.Equal(3, fired.Count);
        // Zero switches the check off and must not be used as a divisor or fire each time, so it
        // is asked twice.
        Module.interstitialCloseCount = 0;
        Assert.False(Module.CheckShowInterstitialAtClosePopUp());
        Assert.False(Module.CheckShowInterstitialAtClosePopUp());
    }

    [Fact]
    public void A_search_opens_a_match_the_game_flow_plays_from_its_own_draw_state()
    {
        ReachMenu();
        SignIn();
        MatchData? found = null;
        // The search starts from the callback of the tournament check, because it needs the
        // player's tournament data in place.
        Module.CheckUserTournamentData(() => Module.SearchMatch(match => found = match, null), null);
        Assert.True(Host.WaitsUntil(() => found is not null, Patience), string.Join("\n", Errors));
        Assert.False(found!.HasOpponent);
        var levels = GameServices.Current.OnlineMatches.CurrentMatchLevels();
        // The game flow takes its question count and draw state through this service, so both must
        // be those of the match just found.
        Assert.Equal((10, found.LevelsSeed), levels);
        var pool = Stored("matchmaking/" + Module.CurrentTournament!.id) as JsonObject;
        // The pool entry is written from the side of whoever joins next, so the player who opened
        // the match stands there as the opponent.
        Assert.Equal("player1", (string)pool![found.ID]!["opponent"]!["uid"]!);
    }

    /// <summary>
    /// Opens a match that nobody has joined yet. No failure callback is passed, so a refused search
    /// shows up as a wait that runs out, with the logged errors as its message.
    /// </summary>
    private MatchData OpensMatch()
    {
        MatchData? found = null;
        Module.CheckUserTournamentData(() => Module.SearchMatch(match => found = match, null), null);
        Assert.True(Host.WaitsUntil(() => found is not null, Patience), string.Join("\n", Errors));
        return found!;
    }

    /// <summary>Another player on the same store: the embedded store takes the caller it is told.</summary>
    private JsonObject AsRival(string operation, JsonObject arguments)
    {
        // The caller's id is an argument here, so the rival needs no second game and no account.
        var answer = FirebaseDBManager_Template.i!.Operate(operation, "rival", arguments.ToJsonString());
        Assert.True(Host.WaitsUntil(() => answer.IsCompleted, Patience));
        return answer.Result;
    }

    [Fact]
    public void The_player_hears_of_an_opponent_who_joins_while_they_wait()
    {
        ReachMenu();
        SignIn();
        var match = OpensMatch();
        MatchData? heard = null;
        // Subscribed before the rival searches, so the change cannot arrive unheard.
        MatchmakingManager.OnMatchDataChanged += changed => heard = changed;
        // The rival offers a match of its own, as a search does, but the pool already holds the
        // player's open one and the rival is put into that.
        AsRival(Quizzal.Online.Operations.MatchOperations.Search, new JsonObject
        {
            ["tournament"] = Module.CurrentTournament!.id,
            ["match"] = new JsonObject { ["uid"] = MatchData.NewGUID(), ["levelsSeedRaw"] = "{}", ["numLevels"] = 10 },
            ["user"] = new JsonObject { ["uid"] = "rival", ["username"] = "Riv" },
        });
        Assert.True(Host.WaitsUntil(() => heard is not null, Patience));
        // The event carries the very object the search returned, updated in place, so code that
        // holds on to the match sees the opponent without fetching it again.
        Assert.Same(match, heard);
        Assert.Equal("rival", match.Opponent!.uid);
    }

    [Fact]
    public void A_player_who_quits_a_match_is_scored_with_the_questions_won_so_far()
    {
        ReachMenu();
        SignIn();
        Player.OpensScreen((condition, what) => Assert.True(Host.WaitsUntil(condition, Patience), what + "\n" + string.Join("\n", Errors)));
        Player.SearchesAndAccepts((condition, what) => Assert.True(Host.WaitsUntil(condition, Patience), what + "\n" + string.Join("\n", Errors)));
        Assert.True(Host.WaitsUntil(() => Quizzal.Trivia.UI.InGameUIController.i is not null && VividaMultiplayer.i?.CurrentMatch is not null
            && SceneManager.ActiveScene.Name == MatchGameController.SceneName, Patience), string.Join("\n", Errors));
        var match = Module.CurrentMatch!;
        Player.Answers(right: true);
        int first = Player.Level.Parameters!.ID;
        Player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != first, "the second question");
        Player.WaitsForQuestion();
        Player.Sees("2 / 10");
        // The pattern always matches and only gives the key a name, so that the label is compared
        // with its translation in the current language.
        Player.Sees("<SEARCH_OPPONENT>" is var key ? Quizzal.UI.Localization.Localization.Translate(key) : "");
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        // One question was won before quitting, so the score is 1 and the match counts as
        // completed, not as abandoned without a result.
        Assert.Equal((1, MatchState.COMPLETED), (match.Score.user, match.State));
        // The upload may finish after the menu is back, so the store is polled. The score sits
        // under opponent, as in the pool the player is the other side, and the type test keeps a
        // value not yet written from failing the cast.
        Assert.True(Host.WaitsUntil(() => Stored("matchmaking/" + Module.CurrentTournament!.id + "/" + match.ID + "/score/opponent") is JsonValue v && (long)v == 1, Patience));
        Assert.Equal(1, (long)Stored("matchmaking/" + Module.CurrentTournament!.id + "/" + match.ID + "/state")!);
    }

    [Fact]
    public void The_back_key_closes_the_multiplayer_unlocked_pop_up_once()
    {
        ReachMenu();
        int closed = 0;
        // Counts calls, so that a close which runs twice shows as 2 and not merely as closed.
        MultiplayerUnlockedPopUp.DoOnClose = () => closed++;
        Assert.True(GameServices.Current.PopUps.TryOpen(MultiplayerUnlockedPopUp.Alias));
        Player.SeesTappable("CloseButton");
        Player.PressesBack();
        Player.WaitsUntil(() => !Quizzal.UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(MultiplayerUnlockedPopUp.Alias), "the pop-up to close");
        // The second press comes when the pop-up is gone, and the second of waiting gives a late
        // or repeated close the time to be counted.
        Player.PressesBack();
        Player.Waits(1f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_rematch_invites_the_opponent_and_counts_for_the_quests()
    {
        ReachMenu();
        SignIn();
        var quests = new RecordingQuests();
        // Replaced before the match is opened, so the list also shows that opening and joining a
        // match validate no quest condition.
        GameServices.Current.Quests = quests;
        var match = OpensMatch();
        AsRival(Quizzal.Online.Operations.MatchOperations.Search, new JsonObject
        {
            ["tournament"] = Module.CurrentTournament!.id,
            ["match"] = new JsonObject { ["uid"] = MatchData.NewGUID(), ["levelsSeedRaw"] = "{}", ["numLevels"] = 10 },
            ["user"] = new JsonObject { ["uid"] = "rival", ["username"] = "Riv" },
        });
        // The rematch goes to the match's opponent, so the rival's joining must have reached this
        // object first.
        Assert.True(Host.WaitsUntil(() => match.HasOpponent, Patience));
        bool done = false;
        Module.Rematch(match, () => done = true);
        Assert.True(Host.WaitsUntil(() => done, Patience));
        var rematch = Module.CurrentMatch!;
        Assert.NotEqual(match.ID, rematch.ID);
        // Reads the rival's own copy of the new match, which shows that the invitation was stored
        // on the other side and can be played.
        Assert.True((bool)Stored(MatchmakingManager.MatchPath("rival", Module.CurrentTournament!.id, rematch.ID) + "/isPlayable")!);
        Assert.Equal(new[] { Quizzal.GameFlow.Profiles.Quests.QuestCondition.REMATCH }, quests.Validated);
    }

    /// <summary>
    /// Records only the condition types it is asked to validate, in order; the other calls do
    /// nothing, and the event's empty accessors drop subscribers, so no quest ever completes during
    /// the test.
    /// </summary>
    private sealed class RecordingQuests : IQuests
    {
        public List<string> Validated { get; } = new();
        public bool IsAvailable => true;
        public void ValidateAllConditions(string type) => Validated.Add(type);
        public void ResetAllConditions(string type) { }
        public void ValidateExpQuests(int exp) { }
        public void ValidateCoinsQuests(int coins) { }
        public void ValidateGuessQuestionCategory(string type, int category) { }
        public void ValidateHintType(string hintType) { }
        public event Action? QuestCompleted { add { } remove { } }
    }
}
