/*
 * Plays 1 vs 1 matches from sign-in to the match list and checks what the header, the rows and the
 * rematch panel say about the opponent. OpensScreenSignedIn must come first, because it boots the
 * game and prepares the profile that the other steps rely on. A rival is not a second client:
 * AsRival sends operations to the same store under another user id. PlaysTheMatchToTheEnd then
 * answers through to the completed pop-up, from which each test returns to the menu and reads the
 * list again.
 */
using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.UI.PopUps;
using Ops = Quizzal.Online.Operations.MatchOperations;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>
/// The 1 vs 1 screens on the embedded store as a player meets them: the empty list, a match nobody has taken yet,
/// and a match against an opponent who had already played it.
/// </summary>
public class MatchScreensTests : DefectPlay
{
    /// <summary>
    /// Expected both in the match header and in the list row while nobody has taken the match.
    /// </summary>
    private const string Waiting = "Waiting for an opponent";

    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    /// <summary>
    /// Signs the player in by writing the user straight into the profile, and unlocks versus play
    /// before the screen is opened.
    /// </summary>
    private VividaMultiplayerPopUp OpensScreenSignedIn()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        profile.UnlockDataFromReward(UnlockedTags.UNLOCK_VERSUS);
        return Player.OpensScreen(Waits);
    }

    /// <summary>
    /// Runs one store operation as "rival" and keeps the host running until its task completes, so
    /// a following call can build on the result.
    /// </summary>
    private void AsRival(string operation, JsonObject arguments)
    {
        var answer = FirebaseDBManager_Template.i!.Operate(operation, "rival", arguments.ToJsonString());
        Assert.True(Host.WaitsUntil(() => answer.IsCompleted, Patience));
    }

    private static TopPanelUIMatch Header() => GameObject.FindObjectOfType<TopPanelUIMatch>() ?? throw new InvalidOperationException("no match header");

    /// <summary>Answers every question of the current match right, up to its match-completed pop-up.</summary>
    private void PlaysTheMatchToTheEnd()
    {
        Waits(() => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        var match = Module.CurrentMatch!;
        // The id is read before answering so that the wait can tell the next question from the
        // current one. The last question has no successor: with 10 levels the wait runs for
        // questions 0 to 8, and the pop-up is awaited after the loop.
        for (int question = 0; question < match.NumLevels; question++)
        {
            Player.WaitsForQuestion();
            int id = Player.Level.Parameters!.ID;
            Player.Answers(right: true);
            if (question + 1 < match.NumLevels) Player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
    }

    /// <summary>
    /// The screen's list can hold rows that are not in use, so only those in use count as matches.
    /// </summary>
    private static List<MatchUI> Rows(VividaMultiplayerPopUp screen) => screen.matchesUI.Where(row => row.InUse).ToList();

    [Fact]
    public void An_empty_list_says_how_to_start_and_a_match_nobody_took_shows_the_waiting_opponent_with_the_placeholder_face()
    {
        var screen = OpensScreenSignedIn();
        Assert.Empty(Rows(screen));
        Player.Sees("No matches yet");
        Player.Sees("Tap “Find an opponent” to play your first match.");
        Assert.Equal("Find an opponent", Assert.Single(Tappable.Find("SearchButton")!.Texts));

        Player.SearchesAndAccepts(Waits);
        Waits(() => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        Player.WaitsForQuestion();
        var header = Header();
        Assert.Equal(Waiting, header.opponentName!.Text);
        // Only the end of the sprite's name is compared, as a path stands before the picture's own
        // name.
        Assert.EndsWith("/" + ScreenParts.PlaceholderPicture, header.opponentPhoto!.Sprite?.Name);
        Assert.True(header.opponentPhoto.Enabled);

        PlaysTheMatchToTheEnd();
        // The back key continues from the match-completed pop-up as its button does.
        Player.SeesTappable("CloseButton");
        Player.PressesBack();
        Player.Sees("Menu");
        // The screen comes back by itself after the match; it is fetched anew below, because the
        // scene has changed since `screen` was taken.
        Waits(() => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen to open again");
        var row = Assert.Single(Rows(MultiplayerScreenSteps.Screen!));
        Assert.Equal(Waiting, row.opponentName!.Text);
        Assert.EndsWith("/" + ScreenParts.PlaceholderPicture, row.opponentImg!.Sprite?.Name);
        // The list's section does not call a match still waiting for its opponent finished.
        Player.Sees("Your matches");
        Player.NoLongerSees("No matches yet");
    }

    [Fact]
    public void Against_an_opponent_who_had_played_the_header_shows_their_result_at_the_end_and_the_row_offers_a_rematch_without_claiming_a_request()
    {
        OpensScreenSignedIn();
        // A rival opened a match and finished it with 6 right before the player searches.
        string id = MatchData.NewGUID(), tournament = Module.CurrentTournament!.id;
        // Search has to run first: it registers the match under this id, and the score upload then
        // refers to the same id and tournament.
        AsRival(Ops.Search, new JsonObject
        {
            ["tournament"] = tournament,
            ["match"] = new JsonObject { ["uid"] = id, ["levelsSeedRaw"] = "{}", ["numLevels"] = 10 },
            ["user"] = new JsonObject { ["uid"] = "rival", ["username"] = "Riv" },
        });
        AsRival(Ops.UploadScore, new JsonObject { ["tournament"] = tournament, ["match"] = id, ["score"] = 6, ["completed"] = true, ["username"] = "Riv" });

        Player.SearchesAndAccepts(Waits);
        Waits(() => SceneManager.ActiveScene.Name == MatchGameController.SceneName && Module.CurrentMatch is not null, "the match screen");
        // The same id proves that the player joined the rival's match and did not open a new one.
        Assert.Equal(id, Module.CurrentMatch!.ID);
        Player.WaitsForQuestion();
        // During play the opponent's result stays hidden.
        Assert.Equal("? / 10", Header().opponentScore!.Text);
        Assert.Equal("Riv", Header().opponentName!.Text);

        PlaysTheMatchToTheEnd();
        Player.Sees("10 of 10 correct");
        // The header that read "? / 10" during play shows the rival's uploaded 6 once the player
        // has finished too.
        Assert.Equal("6 / 10", Header().opponentScore!.Text);
        Player.Taps("CloseButton");
        Player.Sees("Menu");

        Waits(() => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen to open again");
        var screen = MultiplayerScreenSteps.Screen!;
        var row = Assert.Single(Rows(screen));
        Assert.Equal("6", row.opponentScoreText!.Text);
        Player.Taps("MatchRow");
        // Being active is not enough; the panel must also accept input before its text and button
        // are checked.
        Waits(() => screen.rematchPanel!.GameObject.ActiveSelf && screen.rematchPanel.Interactable, "the rematch panel");
        // The rival did nothing after their turn: the panel offers a rematch, it does not say one was asked for.
        Assert.Equal("A rematch with Riv", screen.rematchPanel!.opponentText!.Text);
        Player.SeesTappable("Rematch");
    }
}
