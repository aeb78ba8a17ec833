using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Tests.EndToEnd;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Screens;

namespace Quizzal.Tests.Online.Multiplayer;

/// <summary>
/// Two game instances on one server, each through taps: after their match each finds it in the multiplayer
/// screen's list against the other, and each finds the other on the tournament page and in the leaderboard,
/// their names escaped (both try to open a tag).
/// </summary>
public sealed class TwoPlayersScreensTests : IAsyncLifetime
{
    private const string AnnName = "<b>Ann</b>", BobName = "<i>Bob</i>";
    private const string AnnShown = "\u2039b>Ann\u2039/b>", BobShown = "\u2039i>Bob\u2039/i>";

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

    private void WaitsForServer(Player player, Func<bool> condition, string what) =>
        Assert.True(GameFixture.StepUntilAnswered(player.Host, condition), "Waited for " + what + " in vain.\nLogged:\n" + _games.Problems);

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
        GameFlow.Currency.CurrencyManager_Template.i!.SetCurrency(GameFlow.Currency.CurrencyManager_Template.EXP, (int)Quizzal.Online.Leaderboard.LeaderboardManager.GetLastIndex() + 100);
        profile.Save();
        player = _games.Start(folder);
        player.Sees("Menu");
        return player;
    }

    /// <summary>From the menu through the search to the end of the match, every answer right; back in the menu after.</summary>
    private void PlaysAMatch(Player player)
    {
        player.OpensScreen(ServerPace(player));
        player.SearchesAndAccepts(ServerPace(player));
        WaitsForServer(player, () => SceneManager.ActiveScene.Name == MatchGameController.SceneName && VividaMultiplayer.i?.CurrentMatch is not null, "the match screen");
        long questions = VividaMultiplayer.i!.CurrentMatch!.NumLevels;
        for (int question = 0; question < questions; question++)
        {
            player.WaitsForQuestion();
            int id = player.Level.Parameters!.ID;
            player.Answers(right: true);
            if (question + 1 < questions) player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        player.WaitsUntil(() => UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
        player.Taps("CloseButton");
        player.Sees("Menu");
    }

    private static MatchUI OnlyRow(VividaMultiplayerPopUp screen) => Assert.Single(screen.matchesUI, row => row.InUse);

    /// <summary>The open multiplayer screen's tournament tab: both players' rows, the other's name escaped; back to the matches.</summary>
    private void SeesBothOnTheTournamentPage(Player player, VividaMultiplayerPopUp screen, string ownName, string othersShown)
    {
        player.Taps("TournamentTab");
        var page = screen.leaderboardPanel!;
        WaitsForServer(player, () => page.scores.Count(row => row.InUse) >= 2, "both rows of the tournament page");
        var names = page.scores.Where(row => row.InUse).Select(row => row.nameText!.Text).ToList();
        Assert.Contains(othersShown, names);
        Assert.Contains(ownName, names);
        player.Sees(othersShown);
        player.Taps("MatchesTab");
    }

    /// <summary>
    /// From the menu: the leaderboard, which puts the player's own row up as it opens, lists the player and, once
    /// the other has been there, the other under the escaped name.
    /// </summary>
    private void OpensTheLeaderboard(Player player, string ownUid, string? othersUid = null, string? othersShown = null)
    {
        player.Taps("LeaderboardButton");
        WaitsForServer(player, () => GameObject.FindObjectOfType<LeaderboardPopUp>(true) is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard");
        var popUp = GameObject.FindObjectOfType<LeaderboardPopUp>()!;
        Assert.Single(popUp.scores, row => row.InUse && row.User?.uid == ownUid);
        if (othersUid is not null)
        {
            var row = Assert.Single(popUp.scores, row => row.InUse && row.User?.uid == othersUid);
            Assert.Equal(othersShown, row.nameText!.Text);
            player.Sees(othersShown!);
        }
        player.Taps("CloseButton");
        WaitsForServer(player, () => !popUp.IsOpen, "the leaderboard to close");
    }

    [Fact]
    public async Task Each_player_finds_the_match_against_the_other_and_the_other_on_the_tournament_page_and_the_leaderboard()
    {
        try { await PlayAndLook(); }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException || _games.Problems.Length > 0)
        {
            throw new Exception(e.Message + "\nLogged:\n" + _games.Problems, e);
        }
    }

    private async Task PlayAndLook()
    {
        var (annFolder, ann) = await _games.NewPlayerAsync("ann");
        var (bobFolder, bob) = await _games.NewPlayerAsync("bob");

        var first = StartsSignedIn(annFolder, ann, AnnName);
        PlaysAMatch(first);
        var match = VividaMultiplayer.i!.CurrentMatch!.ID;
        WaitsForServer(first, () => MultiplayerScreenSteps.ScreenReady, "Ann's screen after the match");
        var annScreen = MultiplayerScreenSteps.Screen!;
        Assert.Equal(match, OnlyRow(annScreen).match!.ID);
        first.Taps("CloseButton");
        WaitsForServer(first, () => !annScreen.IsOpen, "Ann's screen to close");
        OpensTheLeaderboard(first, ann);

        var second = StartsSignedIn(bobFolder, bob, BobName);
        PlaysAMatch(second);
        Assert.Equal(match, VividaMultiplayer.i!.CurrentMatch!.ID);
        WaitsForServer(second, () => MultiplayerScreenSteps.ScreenReady, "Bob's screen after the match");
        var screen = MultiplayerScreenSteps.Screen!;
        var row = OnlyRow(screen);
        Assert.Equal(match, row.match!.ID);
        Assert.Equal(AnnShown, row.opponentName!.Text);
        Assert.Equal(BobShown, row.userName!.Text);
        second.Sees(AnnShown);
        SeesBothOnTheTournamentPage(second, screen, BobShown, AnnShown);
        second.Taps("CloseButton");
        WaitsForServer(second, () => !screen.IsOpen, "Bob's screen to close");
        OpensTheLeaderboard(second, bob, ann, AnnShown);

        var again = _games.Start(annFolder);
        again.Sees("Menu");
        screen = again.OpensScreen(ServerPace(again));
        row = OnlyRow(screen);
        Assert.Equal(match, row.match!.ID);
        Assert.Equal(BobShown, row.opponentName!.Text);
        again.Sees(BobShown);
        SeesBothOnTheTournamentPage(again, screen, AnnShown, BobShown);
        again.Taps("CloseButton");
        WaitsForServer(again, () => !screen.IsOpen, "Ann's screen to close");
        OpensTheLeaderboard(again, ann, bob, BobShown);
        _games.Quit();
    }
}
