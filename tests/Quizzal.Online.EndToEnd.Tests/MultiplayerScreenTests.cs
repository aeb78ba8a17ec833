/*
 * Takes a player by taps from the menu into online matches and the leaderboard, and checks what
 * the screens list afterwards. The match tests sign in, open the multiplayer screen, accept a
 * match and then finish it or leave it; back in the menu the screen opens by itself. Two pieces of
 * shared state link these steps: the module's CurrentMatch, which still names the match after the
 * return, and the static ShowMultiplayerPopUp flag, which is down again once the screen has
 * reopened. The leaderboard tests play no match and unlock the card on the profile instead.
 */
using System.Text.Json.Nodes;
using Engine;
using Quizzal.Board.Menu;
using Quizzal.Board.Settings;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The multiplayer screen and the leaderboard pop-up in the real game on the embedded store, reached by taps from the menu.</summary>
public sealed class MultiplayerScreenTests : PlayerFixture
{
    /// <summary>
    /// Read anew at each use and throws a named error when there is no module, which is clearer
    /// than a null reference in the middle of a test.
    /// </summary>
    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    /// <summary>
    /// Writes the user to the profile only after the menu is reached, since the profile exists only
    /// in a booted game. The same uid goes into the profile and the user record, and the
    /// leaderboard test finds the player's row by it.
    /// </summary>
    private void ReachMenuSignedIn(string uid = "player1", string name = "Pat")
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = uid;
        profile.User = new VividaUser(uid, name, "", "", 0, profile.levelExp);
    }

    /// <summary>
    /// Runs a store operation under the uid "rival", without a second game. The answer has
    /// completed before Result is read, so reading does not block, and a failed operation throws
    /// here instead of passing unnoticed.
    /// </summary>
    private JsonObject AsRival(string operation, JsonObject arguments)
    {
        var answer = FirebaseDBManager_Template.i!.Operate(operation, "rival", arguments.ToJsonString());
        Assert.True(Host.WaitsUntil(() => answer.IsCompleted, Patience));
        return answer.Result;
    }

    /// <summary>
    /// Answers each question of the current match correctly and returns to the menu, so the final
    /// score equals NumLevels. It expects the match to have been accepted already.
    /// </summary>
    private void PlaysTheMatch()
    {
        // Both conditions are needed: the scene must have changed, and the match must be set
        // before its number of questions is read.
        Waits(() => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        var match = Module.CurrentMatch!;
        for (int question = 0; question < match.NumLevels; question++)
        {
            Player.WaitsForQuestion();
            int id = Player.Level.Parameters!.ID;
            Player.Answers(right: true);
            // Waits until the answered question is gone, so that the next pass does not take it
            // for a new one. A missing session gives a null id, which also counts as different;
            // WaitsForQuestion at the top of the loop then waits for the real question. After the
            // last question none follows, so the wait is skipped and the completed pop-up is
            // awaited instead.
            if (question + 1 < match.NumLevels) Player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
        Player.Taps("CloseButton");
        Player.Sees("Menu");
    }

    /// <summary>Back in the menu after a match, the multiplayer screen opens by itself and lists it.</summary>
    private VividaMultiplayerPopUp ScreenReopens()
    {
        Waits(() => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen to open again");
        // The request to open the screen has been used up by the time the screen is ready.
        Assert.False(MenuController.ShowMultiplayerPopUp);
        return MultiplayerScreenSteps.Screen!;
    }

    /// <summary>
    /// The screen also keeps row objects that show no match, so only those in use count. The list
    /// is a snapshot and has to be taken again after a refresh.
    /// </summary>
    private static List<MatchUI> Rows(VividaMultiplayerPopUp screen) => screen.matchesUI.Where(row => row.InUse).ToList();

    /// <summary>
    /// Follows one match through its list row: no rows at first, then a row waiting for an opponent
    /// that cannot be tapped, and after a rival joins and the list is refreshed, a row that opens
    /// the rematch panel.
    /// </summary>
    [Fact]
    public void The_player_searches_plays_and_finds_the_match_in_the_list_then_opens_its_rematch_panel()
    {
        ReachMenuSignedIn();
        var screen = Player.OpensScreen(Waits);
        Assert.Empty(Rows(screen));
        Assert.False(screen.completedMatchesText!.GameObject.ActiveSelf);
        // Even with no matches the list keeps the offset plus the height of two rows.
        Assert.Equal(VividaMultiplayerPopUp.OFFSET_HEIGHT + 2 * VividaMultiplayerPopUp.MATCH_HEIGHT, screen.matchesParent!.SizeDelta.Y);

        Player.SearchesAndAccepts(Waits);
        PlaysTheMatch();
        // The module still holds the played match in the menu, which lets the row be checked by
        // its ID and not just by its presence.
        var played = Module.CurrentMatch!;

        screen = ScreenReopens();
        var row = Assert.Single(Rows(screen));
        Assert.Equal(played.ID, row.match!.ID);
        Assert.Equal(played.NumLevels.ToString(), row.userScoreText!.Text);
        Assert.Equal("Waiting for an opponent", row.opponentName!.Text);
        Assert.False(row.button!.Interactable);
        Assert.True(screen.completedMatchesText!.GameObject.ActiveSelf);

        // A rival takes the waiting match; after a refresh the row names them and opens the rematch panel.
        AsRival(Quizzal.Online.Operations.MatchOperations.Search, new JsonObject
        {
            ["tournament"] = Module.CurrentTournament!.id,
            ["match"] = new JsonObject { ["uid"] = MatchData.NewGUID(), ["levelsSeedRaw"] = "{}", ["numLevels"] = 10 },
            ["user"] = new JsonObject { ["uid"] = "rival", ["username"] = "<b>Riv</b>" },
        });
        Player.Taps("RefreshButton");
        // The list may be empty while it reloads. SingleOrDefault then gives null, and the
        // comparison with true turns that into "not yet" instead of an error.
        Waits(() => MultiplayerScreenSteps.ScreenReady && Rows(screen).SingleOrDefault()?.match?.HasOpponent == true, "the row with the rival");
        row = Rows(screen).Single();
        Assert.Equal("\u2039b>Riv\u2039/b>", row.opponentName!.Text);
        Player.Taps("MatchRow");
        Waits(() => screen.rematchPanel!.GameObject.ActiveSelf, "the rematch panel");
        Player.Sees("Match finished");
        Player.Taps("RematchClose");
        Waits(() => !screen.rematchPanel!.GameObject.ActiveSelf, "the rematch panel to close");
        Player.Taps("CloseButton");
        Waits(() => !screen.IsOpen, "the screen to close");
        Player.Sees("Menu");
    }

    /// <summary>
    /// One question is answered correctly and the second is left open, so the row must show a score
    /// of 1 although the match was not finished.
    /// </summary>
    [Fact]
    public void A_player_who_quits_a_match_is_back_on_the_multiplayer_screen_with_the_questions_won_so_far()
    {
        ReachMenuSignedIn();
        Player.OpensScreen(Waits);
        Player.SearchesAndAccepts(Waits);
        Waits(() => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        var match = Module.CurrentMatch!;
        Player.WaitsForQuestion();
        int first = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != first, "the second question");
        Player.WaitsForQuestion();

        // Staying gives the answers back and the flag stays down; leaving sets it for the menu.
        Player.PressesBack();
        Player.Taps("NoButton");
        Assert.False(MenuController.ShowMultiplayerPopUp);
        // The first attempt used the back press and this one uses the button on the screen; either
        // way the player is asked before leaving.
        Player.Taps("MatchBackButton");
        Player.Taps("YesButton");
        Player.Sees("Menu");

        var screen = ScreenReopens();
        var row = Assert.Single(Rows(screen));
        Assert.Equal(match.ID, row.match!.ID);
        Assert.Equal("1", row.userScoreText!.Text);
        Player.Taps("CloseButton");
        Waits(() => !screen.IsOpen, "the screen to close");
        Player.Sees("Menu");
    }

    /// <summary>
    /// Refusing must leave both the match scene and the flag untouched; agreeing must lead to the
    /// menu with the match in the list, here without a single question answered.
    /// </summary>
    [Fact]
    public void Leaving_a_match_from_the_settings_asks_first_and_reopens_the_multiplayer_screen()
    {
        ReachMenuSignedIn();
        Player.OpensScreen(Waits);
        Player.SearchesAndAccepts(Waits);
        Waits(() => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        Player.WaitsForQuestion();

        // The match screen shows no settings button; the settings behave the same when opened over it.
        Assert.True(Quizzal.GameFlow.Seams.GameServices.Current.PopUps.TryOpen(SettingsPanelController.Alias));
        Player.Taps("LeaveGameButton");
        Player.Taps("NoButton");
        // The quit question has to be gone before the checks, so that they see the state after the
        // refusal and not the moment of the tap.
        Player.WaitsUntil(() => !PopUp_Template.IsAdvancedPopUpActive(Quizzal.Trivia.PopUps.QuitPopUp.Alias), "the quit question to close");
        Assert.False(MenuController.ShowMultiplayerPopUp);
        Assert.Equal(MatchGameController.SceneName, SceneManager.ActiveScene.Name);

        Assert.True(Quizzal.GameFlow.Seams.GameServices.Current.PopUps.TryOpen(SettingsPanelController.Alias));
        Player.Taps("LeaveGameButton");
        Player.Taps("YesButton");
        Player.Sees("Menu");
        var screen = ScreenReopens();
        Assert.Equal(Module.CurrentMatch!.ID, Assert.Single(Rows(screen)).match!.ID);
    }

    /// <summary>
    /// The test adds no rivals, so the player is expected first: index 0, shown as "1.".
    /// </summary>
    [Fact]
    public void The_leaderboard_pop_up_lists_the_player_at_their_place()
    {
        ReachMenuSignedIn(name: "Pat");
        // A signed-in player has the leaderboard open from the next start; this run opens it at once.
        GameFlow_Template.i!.Profile!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_LEADERBOARD);
        Player.Taps("LeaderboardButton");
        Waits(() => GameObject.FindObjectOfType<LeaderboardPopUp>(true) is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard "
            + (GameObject.FindObjectOfType<LeaderboardPopUp>(true) is { } shown ? shown.IsOpen + " " + shown.Loading + " " + shown.Interactable : "none"));
        var popUp = GameObject.FindObjectOfType<LeaderboardPopUp>()!;
        // Unused rows are left out, and exactly one row may carry the player's uid, so a duplicate
        // entry would fail here too.
        var mine = Assert.Single(popUp.scores, row => row.InUse && row.User?.uid == "player1");
        Assert.Equal("Pat", mine.nameText!.Text);
        Assert.Equal("1.", mine.positionText!.Text);
        Player.Sees("Pat");
        Player.Taps("CloseButton");
        Waits(() => !popUp.IsOpen, "the leaderboard to close");
        Player.Sees("Menu");
    }

    /// <summary>
    /// The tap on the card leads to the name prompt first. After signing in, the leaderboard opens
    /// without a second tap on the card.
    /// </summary>
    [Fact]
    public void A_signed_out_player_who_taps_the_leaderboard_is_offered_sign_in_and_then_sees_their_place()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        GameFlow_Template.i!.Profile!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_LEADERBOARD);
        Assert.True(VividaUser.IsAnonymous);

        Player.Taps("LeaderboardButton");
        Player.Sees("Choose the name other players will see.");
        Player.Taps("NameField");
        Player.Host.Type("<u>Robin</u>");
        Player.Taps("SignInButton");
        Waits(() => GameObject.FindObjectOfType<LeaderboardPopUp>(true) is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard");
        Assert.False(VividaUser.IsAnonymous);
        var popUp = GameObject.FindObjectOfType<LeaderboardPopUp>()!;
        // The uid is read from the profile because signing in sets it, so the test cannot know it
        // beforehand.
        var mine = Assert.Single(popUp.scores, row => row.InUse && row.User?.uid == GameFlow_Template.i!.Profile!.UserID);
        Assert.Equal("\u2039u>Robin\u2039/u>", mine.nameText!.Text);
        Assert.Equal("1.", mine.positionText!.Text);
        Player.Taps("CloseButton");
        Waits(() => !popUp.IsOpen, "the leaderboard to close");
        Player.Sees("Menu");
    }
}
