using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Tests.EndToEnd;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Screens;

namespace Quizzal.Tests.Online.Multiplayer;

/// <summary>
/// Two game instances on one server on 127.0.0.1, each through taps from the splash: the first opens a match and
/// plays it, the second is matched with it and plays the same questions, and each then sees the result.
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
        Assert.True(GameFixture.StepUntilAnswered(player.Host, condition), "Waited for " + what + " in vain.\nLogged:\n" + _games.Problems);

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
            player.Answers(answersRight(question));
            if (question + 1 < match.NumLevels) player.WaitsUntil(() => GameFlow_Template.i?.CurrentSession?.Parameters?.ID != id, "the next question");
        }
        player.WaitsUntil(() => UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias), "the match-completed pop-up");
        return asked;
    }

    [Fact]
    public async Task Two_instances_play_one_match_against_each_other_and_each_sees_the_result()
    {
        try { await PlayOneMatch(); }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException || _games.Problems.Length > 0)
        {
            throw new Exception(e.Message + "\nLogged:\n" + _games.Problems, e);
        }
    }

    private async Task PlayOneMatch()
    {
        var (annFolder, ann) = await _games.NewPlayerAsync("ann");
        var (bobFolder, bob) = await _games.NewPlayerAsync("bob");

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
}
