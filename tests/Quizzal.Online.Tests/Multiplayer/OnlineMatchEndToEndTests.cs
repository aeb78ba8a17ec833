using Engine;
using Microsoft.Extensions.DependencyInjection;
using Quizzal.GameFlow.Profiles;
using Quizzal.Server.Storage;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Screens;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Screens;

namespace Quizzal.Tests.Online.Multiplayer;

/// <summary>
/// Two game instances on one server on 127.0.0.1, each through taps from the splash: the first opens a match and
/// plays it, the second is matched with it and plays the same questions, and each then sees the result; each finds
/// the match against the other in the multiplayer screen's list, and the other on the tournament page and in the
/// leaderboard, the names escaped.
/// </summary>
public sealed class OnlineMatchEndToEndTests : IAsyncLifetime
{
    private readonly ServerFixture _server = new(enforceRules: true, onLoopback: true);
    private OnlineGameInstances _games = null!;

    public Task InitializeAsync()
    {
        _games = new OnlineGameInstances(_server.LoopbackAddress);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        _games.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Waits for what needs the server: engine time is kept from running ahead of the wall clock, so a connection
    /// on a loaded machine is waited for as a real run would (bounded by a minute of wall time).
    /// </summary>
    private void WaitsForServer(Player player, Func<bool> condition, string what) =>
        Assert.True(player.Host.WaitsUntil(condition, GameFixture.Patience), "Waited for " + what + " in vain.\nLogged:\n" + _games.Problems);

    private static bool Drawn(string text) => Engine.UI.UIQueries.FindLabel(text) is not null;

    private static bool Shows(string scene) =>
        SceneManager.ActiveScene.Name == scene && !GameFlow.Loading.LoadingScreenManager_Template.isLoading;

    /// <summary>Plays the match from the menu's button to the match-completed pop-up; the questions asked come back.</summary>
    private List<int> PlaysMatch(Player player, Func<int, bool> answersRight)
    {
        player.Sees("Menu");
        player.OpensScreen((condition, what) => WaitsForServer(player, condition, what));
        player.SearchesAndAccepts((condition, what) => WaitsForServer(player, condition, what));
        WaitsForServer(player, () => Shows("MatchGame"), "the match screen");
        var asked = new List<int>();
        var match = VividaMultiplayer.i!.CurrentMatch!;
        for (int question = 0; question < match.NumLevels; question++)
        {
            player.WaitsForQuestion();
            int id = player.Level.Parameters!.ID;
            asked.Add(id);
            player.Sees((question + 1) + " / " + match.NumLevels);
            Assert.All(MatchGameScene.NormalPlayBubbles, bubble => Assert.Null(GameObject.Find(bubble)));
            player.Answers(answersRight(question));
            if (question + 1 < match.NumLevels) player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        player.WaitsUntil(() => UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
        return asked;
    }

    /// <summary>Runs <paramref name="play"/> with Ann's and Bob's storage folders and ids; a failure carries what the instances logged.</summary>
    private async Task WithTwoPlayers(Func<string, string, string, string, Task> play)
    {
        try
        {
            var (annFolder, ann) = await _games.NewPlayerAsync("ann");
            var (bobFolder, bob) = await _games.NewPlayerAsync("bob");
            await play(annFolder, ann, bobFolder, bob);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException || _games.Problems.Length > 0)
        {
            throw new Exception(e.Message + "\nLogged:\n" + _games.Problems, e);
        }
    }

    [Fact]
    public Task Two_instances_play_one_match_against_each_other_and_each_sees_the_result() => WithTwoPlayers(PlayOneMatch);

    private async Task PlayOneMatch(string annFolder, string ann, string bobFolder, string bob)
    {

        var first = _games.StartSignedIn(annFolder, ann, "Ann");
        var annAsked = PlaysMatch(first, question => question % 2 == 0);
        var annMatch = VividaMultiplayer.i!.CurrentMatch!;
        Assert.False(annMatch.HasOpponent);
        int questions = (int)annMatch.NumLevels;
        int annScore = (questions + 1) / 2;
        WaitsForServer(first, () => Drawn(annScore + " of " + questions + " correct"), "Ann's score");
        first.Taps("CloseButton");
        first.Sees("Menu");

        var second = _games.StartSignedIn(bobFolder, bob, "Bob");
        second.Sees("Menu");
        second.OpensScreen((condition, what) => WaitsForServer(second, condition, what));
        second.SearchesAndAccepts((condition, what) => WaitsForServer(second, condition, what));
        WaitsForServer(second, () => VividaMultiplayer.i?.CurrentMatch is { HasOpponent: true } && Shows("MatchGame"), "a match with Ann");
        var bobMatch = VividaMultiplayer.i!.CurrentMatch!;
        Assert.Equal(annMatch.ID, bobMatch.ID);
        Assert.Equal(ann, bobMatch.Opponent!.uid);
        second.Sees("Ann");
        var bobAsked = new List<int>();
        for (int question = 0; question < questions; question++)
        {
            second.WaitsForQuestion();
            int id = second.Level.Parameters!.ID;
            bobAsked.Add(id);
            second.Answers(right: true);
            if (question + 1 < questions) second.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        Assert.Equal(annAsked, bobAsked);
        second.Sees(questions + " of " + questions + " correct");
        second.Taps("CloseButton");
        second.Sees("Menu");
        // Back in the menu the multiplayer screen opens again, settles the match and counts its crowns.
        WaitsForServer(second, () => MultiplayerScreenSteps.ScreenReady && MultiplayerScreenSteps.Screen!.reclaimMatchesUI is { Running: true, Score: 30 }, "Bob's result");
        var row = MultiplayerScreenSteps.Screen!.matchesUI.Single(candidate => candidate.InUse);
        Assert.Equal(annMatch.ID, row.match!.ID);
        Assert.Equal("Victory!", row.stateText!.Text);
        Assert.Equal("Ann", row.opponentName!.Text);
        WaitsForServer(second, () => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.CROWNS) == 30, "Bob's crowns");

        var again = _games.Start(annFolder);
        again.Sees("Menu");
        WaitsForServer(again, () => Drawn("Defeat  " + annScore + " - " + questions + " Bob"), "Ann's result");
        Assert.Equal(0, CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.CROWNS));
        _games.Quit();

        // Both copies hold both scores, settled.
        var (reader, _) = await _server.SignUpAsync();
        var tournament = (string)(await reader.GetAsync("UserTournamentData/" + ann)).Children.First().Key;
        var annCopy = MatchData.FromRecord(System.Text.Json.Nodes.JsonNode.Parse((await reader.GetAsync(MatchmakingManager.MatchPath(ann, tournament, annMatch.ID))).GetRawJsonValue()!))!;
        var bobCopy = MatchData.FromRecord(System.Text.Json.Nodes.JsonNode.Parse((await reader.GetAsync(MatchmakingManager.MatchPath(bob, tournament, annMatch.ID))).GetRawJsonValue()!))!;
        Assert.Equal((annScore, questions, MatchState.CLAIMED), (annCopy.Score.user, annCopy.Score.opponent, annCopy.State));
        Assert.Equal((questions, annScore, MatchState.CLAIMED), (bobCopy.Score.user, bobCopy.Score.opponent, bobCopy.State));
        await reader.DisposeAsync();
    }

    private const string AnnName = "<b>Ann</b>", BobName = "<i>Bob</i>";
    private const string AnnShown = "\u2039b>Ann\u2039/b>", BobShown = "\u2039i>Bob\u2039/i>";

    private Action<Func<bool>, string> ServerPace(Player player) => (condition, what) => WaitsForServer(player, condition, what);

    /// <summary>A signed-in player with the leaderboard unlocked, started again in the menu.</summary>
    private Player StartsSignedIn(string folder, string uid, string name)
    {
        var player = _games.Start(folder);
        player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = uid;
        profile.User = new VividaUser(uid, name, "", "", 0, profile.levelExp);
        profile.UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);
        // The leaderboard lists the leaders of the highest section: both players have the experience for it.
        int experience = (int)Quizzal.Online.Leaderboard.LeaderboardManager.GetLastIndex() + 100;
        CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.EXP, experience);
        // Experience the server took from them before.
        _server.Services.GetRequiredService<ServerTree>().WriteAsync(Quizzal.Online.Tree.DbPath.Checked(Quizzal.Online.Operations.LeaderboardOperations.AcceptedPath(uid)),
            Quizzal.Online.Tree.DbValues.Stored(Leaderboard.AcceptedScores.LongAgo(experience))).GetAwaiter().GetResult();
        profile.Save();
        player = _games.Start(folder);
        player.Sees("Menu");
        return player;
    }

    private static MatchUI OnlyRow(VividaMultiplayerPopUp screen) => Assert.Single(screen.matchesUI, row => row.InUse);

    /// <summary>
    /// On the open multiplayer screen: the match's row against the other, both players on the tournament page;
    /// then, from the menu, the leaderboard with both rows. Names another player chose show escaped.
    /// </summary>
    private void FindsTheMatchAndTheOther(Player player, VividaMultiplayerPopUp screen, string match, string ownUid, string ownShown, string othersUid, string othersShown)
    {
        var row = OnlyRow(screen);
        Assert.Equal(match, row.match!.ID);
        Assert.Equal(othersShown, row.opponentName!.Text);
        Assert.Equal(ownShown, row.userName!.Text);
        player.Sees(othersShown);

        player.Taps("TournamentTab");
        var page = screen.leaderboardPanel!;
        WaitsForServer(player, () => page.scores.Count(shown => shown.InUse) >= 2, "both rows of the tournament page");
        var names = page.scores.Where(shown => shown.InUse).Select(shown => shown.nameText!.Text).ToList();
        Assert.Contains(othersShown, names);
        Assert.Contains(ownShown, names);
        player.Taps("MatchesTab");
        player.Taps("CloseButton");
        WaitsForServer(player, () => !screen.IsOpen, "the screen to close");

        var board = OpensTheLeaderboard(player, ownUid);
        var theirs = Assert.Single(board.scores, shown => shown.InUse && shown.User?.uid == othersUid);
        Assert.Equal(othersShown, theirs.nameText!.Text);
        player.Sees(othersShown);
        ClosesTheLeaderboard(player, board);
    }

    /// <summary>From the menu: the leaderboard, which puts the player's own row up as it opens, with that row.</summary>
    private LeaderboardPopUp OpensTheLeaderboard(Player player, string ownUid)
    {
        player.Taps("LeaderboardButton");
        WaitsForServer(player, () => GameObject.FindObjectOfType<LeaderboardPopUp>(true) is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard");
        var popUp = GameObject.FindObjectOfType<LeaderboardPopUp>()!;
        Assert.Single(popUp.scores, shown => shown.InUse && shown.User?.uid == ownUid);
        return popUp;
    }

    private void ClosesTheLeaderboard(Player player, LeaderboardPopUp popUp)
    {
        player.Taps("CloseButton");
        WaitsForServer(player, () => !popUp.IsOpen, "the leaderboard to close");
    }

    [Fact]
    public Task Each_player_finds_the_match_against_the_other_and_the_other_on_the_tournament_page_and_the_leaderboard() => WithTwoPlayers(PlayAndLook);

    private Task PlayAndLook(string annFolder, string ann, string bobFolder, string bob)
    {
        var first = StartsSignedIn(annFolder, ann, AnnName);
        PlaysMatch(first, _ => true);
        var match = VividaMultiplayer.i!.CurrentMatch!.ID;
        first.Taps("CloseButton");
        WaitsForServer(first, () => MultiplayerScreenSteps.ScreenReady, "Ann's screen after the match");
        var screen = MultiplayerScreenSteps.Screen!;
        Assert.Equal(match, OnlyRow(screen).match!.ID);
        first.Taps("CloseButton");
        WaitsForServer(first, () => !screen.IsOpen, "Ann's screen to close");
        ClosesTheLeaderboard(first, OpensTheLeaderboard(first, ann));

        var second = StartsSignedIn(bobFolder, bob, BobName);
        PlaysMatch(second, _ => true);
        Assert.Equal(match, VividaMultiplayer.i!.CurrentMatch!.ID);
        second.Taps("CloseButton");
        WaitsForServer(second, () => MultiplayerScreenSteps.ScreenReady, "Bob's screen after the match");
        FindsTheMatchAndTheOther(second, MultiplayerScreenSteps.Screen!, match, bob, BobShown, ann, AnnShown);

        var again = _games.Start(annFolder);
        again.Sees("Menu");
        FindsTheMatchAndTheOther(again, again.OpensScreen(ServerPace(again)), match, ann, AnnShown, bob, BobShown);

        // The relay finds the match in Ann's tournament and lets her notice reach Bob; a match she is not in does not.
        var tree = _server.Services.GetRequiredService<ServerTree>();
        int Notices() => tree.ReadAsync("notifications/" + bob).GetAwaiter().GetResult() is System.Text.Json.Nodes.JsonObject inbox
            ? inbox.Count(entry => (string?)entry.Value?["title"] == "TITLE_MATCH_NOT" && (string?)entry.Value?["from"] == ann) : 0;
        int before = Notices();
        bool answered = false;
        Quizzal.Online.Push.FirebaseCloudMessaging.i!.SendNotificationToDevice(match, bob, "TITLE_MATCH_NOT", "BODY_MATCH_NOT", "", () => answered = true);
        WaitsForServer(again, () => answered && Notices() == before + 1, "Ann's notice in Bob's inbox");
        answered = false;
        Quizzal.Online.Push.FirebaseCloudMessaging.i!.SendNotificationToDevice(MatchData.NewGUID(), bob, "TITLE_MATCH_NOT", "BODY_MATCH_NOT", "", () => answered = true);
        WaitsForServer(again, () => answered, "the refused notice's answer");
        Assert.Equal(before + 1, Notices());
        _games.Quit();
        return Task.CompletedTask;
    }
}
