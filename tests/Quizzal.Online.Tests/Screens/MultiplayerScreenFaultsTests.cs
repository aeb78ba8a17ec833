/*
 * Puts the multiplayer screen in front of late, missing and refused answers and checks that no
 * loading state is left behind and that crowns and match lists come out right. ReachMenu boots the
 * game, signed in or not, and tests then use the real screen or call the module directly. Where a
 * second player is needed, As runs store operations under that player's uid, and Finished uses it
 * to play out a match from both sides.
 */
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Online.Screens;

/// <summary>The multiplayer screen's waits and failures in the real game on the embedded store.</summary>
public sealed class MultiplayerScreenFaultsTests : PlayerFixture
{
    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    /// <summary>
    /// Without an identity the screen's read fails, which the first test relies on. The other tests
    /// sign in by writing the profile directly.
    /// </summary>
    private void ReachMenu(bool signedIn)
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        if (!signedIn) return;
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
    }

    private static bool Drawn(string text) => Engine.UI.UIQueries.FindLabel(text) is not null;

    [Fact]
    public void A_failed_read_ends_the_loading_with_a_message_and_closes_the_screen()
    {
        // Signed out on purpose: the read fails, and the loading screen must go away together with
        // the screen.
        ReachMenu(signedIn: false);
        Assert.True(GameServices.Current.PopUps.TryOpen(VividaMultiplayerPopUp.Alias));
        var screen = GameObject.FindObjectOfType<VividaMultiplayerPopUp>(true)!;
        Waits(() => !screen.IsOpen, "the screen to close");
        Assert.False(screen.Loading);
        Assert.False(screen.loadingScreen!.ActiveSelf);
        Waits(() => Drawn("The data could not be loaded"), "the message");
        Assert.Null(VividaMultiplayerPopUp.DoOnClose);
    }

    /// <summary>Seconds after the search began at which it answers (none: never), and when accept must be offered.</summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(4.5f, 5f)]
    [InlineData(7f, 7f)]
    [InlineData(null, null)]
    public void Accept_is_offered_only_once_the_search_has_answered(float? answersAt, float? offeredAt)
    {
        ReachMenu(signedIn: true);
        var screen = Player.OpensScreen(Waits);
        // The search panel is switched on and initialized by hand, so the answer comes only from
        // the loop below, at the time under test.
        var search = screen.searchingScreen!;
        search.SetActive(true);
        search.Initialize(GameFlow_Template.i!.Profile!.User);
        float clock = 0f;
        float? shownAt = null;
        while (clock < 9f)
        {
            // Answers once, on the first step at or after the given time. With null the pattern
            // never matches and the search stays open.
            if (answersAt is { } at && clock >= at && !search.SearchCompleted) search.OnSearchCompleted(new MatchData { uid = "m1" });
            Player.Waits(0.05f);
            clock += 0.05f;
            // Keeps the first time accept is seen. An answer at 1 s is offered at 4 s, one at 4.5
            // s at 5 s and one at 7 s straight away.
            if (shownAt is null && search.AcceptShown) shownAt = clock;
        }
        // With no answer, accept must stay hidden for the whole nine seconds. Otherwise up to 0.2
        // s late is allowed, as time moves in steps of 0.05 s.
        if (offeredAt is null) Assert.Null(shownAt);
        else Assert.InRange(shownAt!.Value, offeredAt.Value - 0.01f, offeredAt.Value + 0.2f);
    }

    [Fact]
    public void Accept_before_the_search_has_answered_starts_nothing()
    {
        ReachMenu(signedIn: true);
        var screen = Player.OpensScreen(Waits);
        screen.searchingScreen!.SetActive(true);
        screen.searchingScreen.Initialize(GameFlow_Template.i!.Profile!.User);
        // Called directly, as the button is not offered yet. With no match found the screen must
        // stay open and leave no close callback behind.
        screen.AcceptButtonClicked();
        Assert.True(screen.IsOpen);
        Assert.Null(VividaMultiplayerPopUp.DoOnClose);
    }

    [Fact]
    public void A_rematch_the_server_refuses_takes_the_loading_down_and_leaves_the_panel_open()
    {
        ReachMenu(signedIn: true);
        var screen = Player.OpensScreen(Waits);
        GameFlow_Template.i!.Profile!.RematchUsers.Add("rival");
        // The store holds no match with this uid, so the rematch request is refused.
        var unknown = new MatchData { uid = "no-such-match", opponent = new VividaUser { uid = "rival", username = "Riv" }, state = MatchState.CLAIMED };
        var panel = screen.rematchPanel!;
        panel.Initialize(unknown, hasRemaining: false);
        Player.Taps("RematchAccept");
        Waits(() => !panel.Waiting, "the rematch's answer");
        // The panel stays while only its loading cover goes, which leaves the player able to
        // answer again.
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.loadingPanel!.ActiveSelf);
        Assert.True(screen.IsOpen);
        Assert.Null(VividaMultiplayerPopUp.DoOnClose);
        Waits(() => Drawn("The data could not be loaded"), "the message");
    }

    /// <summary>Each settled match with the crowns it really changed; the total shown after each, and at the end.</summary>
    [Theory]
    [InlineData(new[] { 10, -4, 0 }, new[] { "+10", "+6", "+6" })]
    [InlineData(new[] { -4 }, new[] { "-4" })]
    [InlineData(new[] { 0 }, new[] { "0" })]
    public void The_settled_matches_count_the_crowns_they_changed(int[] changes, string[] totals)
    {
        ReachMenu(signedIn: true);
        var screen = Player.OpensScreen(Waits);
        var display = screen.reclaimMatchesUI!;
        var opponent = new VividaUser { uid = "rival", username = "Riv" };
        // The scores are made to fit the crowns: 5 to 3 for a gain, 3 to 5 for a loss and 3 to 3
        // for no change.
        display.Initialize(changes.Select((crowns, i) =>
            (new MatchData { uid = "m" + i, opponent = opponent, state = MatchState.CLAIMED, score = new MatchScore(crowns > 0 ? 5 : 3, crowns > 0 ? 3 : crowns < 0 ? 5 : 3) }, crowns)));
        var seen = new List<string>();
        while (display.Running)
        {
            Player.Waits(0.05f);
            // Records the text only when it changes. For 10, -4, 0 the totals are +10, +6 and +6,
            // and the repeated +6 leaves a single entry.
            if (display.scoreText!.Text is var text && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }
        foreach (var total in totals) Assert.Contains(total, seen);
        Assert.Equal(totals[^1], seen[^1]);
        // A plus sign belongs only before a gain; put before every total, it would turn a loss of
        // four into "+-4".
        Assert.DoesNotContain(seen, text => text.StartsWith("+-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs an operation as the named player, past the screen. Result is read only after the host
    /// has stepped until completion, because blocking on it would stop the frames the answer may
    /// need.
    /// </summary>
    private System.Text.Json.Nodes.JsonObject As(string player, string operation, System.Text.Json.Nodes.JsonObject arguments)
    {
        var answer = Quizzal.Online.Database.FirebaseDBManager_Template.i!.Operate(operation, player, arguments.ToJsonString());
        Assert.True(Host.WaitsUntil(() => answer.IsCompleted, Patience));
        return answer.Result;
    }

    /// <summary>A finished match between the player and a rival, each side's score uploaded.</summary>
    private void Finished(int playerScore, int rivalScore)
    {
        // Needs the current tournament, so the player's tournament record is checked before this
        // is called.
        string tournament = Module.CurrentTournament!.id;
        var opened = As("rival", Quizzal.Online.Operations.MatchOperations.Search, new()
        {
            ["tournament"] = tournament,
            ["match"] = new System.Text.Json.Nodes.JsonObject { ["uid"] = MatchData.NewGUID(), ["levelsSeedRaw"] = "{}", ["numLevels"] = 10 },
            ["user"] = new System.Text.Json.Nodes.JsonObject { ["uid"] = "rival", ["username"] = "Riv" },
        });
        string id = (string)opened["match"]!["uid"]!;
        As("rival", Quizzal.Online.Operations.MatchOperations.UploadScore, new() { ["tournament"] = tournament, ["match"] = id, ["score"] = rivalScore, ["completed"] = true });
        // The player offers a match of their own too, but their score goes to the rival's id, so
        // this search has to join the rival's waiting match.
        As("player1", Quizzal.Online.Operations.MatchOperations.Search, new()
        {
            ["tournament"] = tournament,
            ["match"] = new System.Text.Json.Nodes.JsonObject { ["uid"] = MatchData.NewGUID(), ["levelsSeedRaw"] = "{}", ["numLevels"] = 10 },
            ["user"] = new System.Text.Json.Nodes.JsonObject { ["uid"] = "player1", ["username"] = "Pat" },
        });
        As("player1", Quizzal.Online.Operations.MatchOperations.UploadScore, new() { ["tournament"] = tournament, ["match"] = id, ["score"] = playerScore, ["completed"] = true });
    }

    [Fact]
    public void The_crowns_told_for_a_settled_loss_are_what_it_took_and_none_when_there_were_none()
    {
        ReachMenu(signedIn: true);
        bool? registered = null;
        Module.CheckUserTournamentData(() => registered = true, () => registered = false);
        Waits(() => registered is not null, "the tournament record");
        Finished(playerScore: 3, rivalScore: 6);
        List<MatchData>? matches = null;
        // A failed read gives an empty list, which ends the wait; nothing would then be settled
        // and the final comparison would fail.
        Module.GetUserMatches(list => matches = list, () => matches = new List<MatchData>());
        Waits(() => matches is not null, "the match list");
        // The starting point of the test: with no crowns there is nothing a loss can take.
        Assert.Equal(0, Quizzal.GameFlow.Currency.CurrencyManager_Template.i!.GetCurrency(Quizzal.GameFlow.Currency.CurrencyManager_Template.CROWNS));
        var told = new List<int>();
        var settling = Module.CheckMatchesToReclaim(matches!, (_, crowns) => told.Add(crowns));
        Waits(() => settling.IsCompleted, "the settlement");
        // The loss of 3 to 6 is told once, as 0 and not as minus the configured penalty. The last
        // assertion makes sure that penalty is above zero, or the 0 would prove nothing.
        Assert.Equal(new[] { 0 }, told);
        Assert.True(Module.Settings.loseReward > 0);
    }

    [Theory]
    [InlineData(20, 20)]
    [InlineData(0, 50)]
    [InlineData(-3, 50)]
    public void The_match_list_reads_the_copies_updated_last_up_to_its_limit_newest_first(int limit, int read)
    {
        ReachMenu(signedIn: true);
        const string tournament = "T-list";
        var db = Quizzal.Online.Database.FirebaseDBManager_Template.i!;
        // Keys that sort against their dates: the list must order by the update time, not by key.
        var copies = new Dictionary<string, object?>();
        // Dates rise while keys fall: m99 is the oldest and m30 the newest of the 70.
        for (int i = 0; i < 70; i++)
            copies["m" + (99 - i).ToString("D2")] = new Dictionary<string, object?>
            {
                ["uid"] = "m" + (99 - i).ToString("D2"), ["state"] = 2L, ["isPlayable"] = false, ["numLevels"] = 10L,
                ["lastUpdate"] = 1_000_000L + i * 1000L, ["score"] = new Dictionary<string, object?> { ["user"] = 1L, ["opponent"] = 0L },
            };
        // The write reports through a callback, and the list is asked for only after it succeeded.
        bool? written = null;
        _ = db.SetValueAsync("matches/player1/" + tournament, copies, ok => written = ok);
        Waits(() => written is not null, "the copies");
        Assert.True(written);

        List<MatchData>? matches = null;
        Module.Matchmaking!.GetUserMatches(tournament, limit, list => matches = list, () => matches = new List<MatchData>());
        Waits(() => matches is not null, "the match list");
        Assert.Equal(read, matches!.Count);
        // For a limit of 20 these are the dates of i = 69 down to 50, so 1,069,000 down to
        // 1,050,000. Limits of 0 and -3 both read 50 copies, down to i = 20.
        Assert.Equal(Enumerable.Range(70 - read, read).Reverse().Select(i => 1_000_000L + i * 1000L), matches.Select(m => m.lastUpdate));
    }
}
