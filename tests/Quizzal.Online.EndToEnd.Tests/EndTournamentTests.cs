/*
 * Checks how the result of an ended tournament reaches the player in the menu, and that its prize
 * is paid a single time. One test plants an ended tournament in the profile and its page in the
 * store; the other joins the current tournament, lets a rival pass and moves the clock beyond the
 * end. Both restart the game to bring up the pop-up, then compare the running game's money with
 * the saved money. Another restart shows that nothing is offered or paid again. The clock is
 * static and shared, so Dispose puts it back.
 */
using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Services;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A signed-in player whose tournament has ended sees its result in the menu, at the place the page gives then, and is paid once.</summary>
public sealed class EndTournamentTests : PlayerFixture, IDisposable
{
    // The shipped list's first tournament ended long ago; its second prize is 300 coins.
    private const string Ended = "T202501";

    /// <summary>
    /// Taken while the test object is built, before a test can replace the clock, so Dispose has
    /// the earlier one to restore.
    /// </summary>
    private readonly Func<DateTime> _clock = TimeSystem.LocalClock;

    /// <summary>
    /// Finds a closed pop-up too and gives null if there is none; the checks after the last restart
    /// accept either as not shown.
    /// </summary>
    private static EndTournamentPopUp? PopUp => GameObject.FindObjectOfType<EndTournamentPopUp>(true);

    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    /// <summary>
    /// Signs in by writing the id and user straight to the profile, without the dialog. The game
    /// must have booted first, or there is no profile to write to.
    /// </summary>
    private void SignsIn()
    {
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
    }

    /// <summary>Another player's tournament operation, as that player's game runs it.</summary>
    private void AsRival(string rival, string operation, string tournament)
    {
        // The page size is the module's own leaderboard limit, so the rival is paged by the same
        // setting the player's game uses.
        var answer = FirebaseDBManager_Template.i!.Operate(operation, rival, new JsonObject
        {
            ["tournament"] = tournament,
            ["pageSize"] = Module.Settings.leaderboardLimit,
            ["user"] = new JsonObject { ["uid"] = rival, ["username"] = "Riv", ["level"] = 3 },
        }.ToJsonString());
        Waits(() => answer.IsCompleted, "the rival's " + operation);
        Assert.True(answer.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The flag stays null until the callback runs. The wait therefore ends on any answer, and the
    /// assertion after it tells a failed write from a successful one.
    /// </summary>
    private void Writes(string path, object value)
    {
        bool? written = null;
        _ = FirebaseDBManager_Template.i!.SetValueAsync(path, value, ok => written = ok);
        Waits(() => written is not null, path + " to be written");
        Assert.True(written);
    }

    /// <summary>
    /// The record claims index 0, but the stored page has the rival's 20 above the player's 12. The
    /// result must come from the page: index 1, shown as place 2, with the second prize of 300.
    /// </summary>
    [Fact]
    public void The_menu_shows_the_final_place_and_the_prize_is_paid_saved_and_never_offered_again()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        SignsIn();
        var profile = GameFlow_Template.i!.Profile!;
        // The place last read said first; by the end another player had passed.
        profile.UserTournamentsHistory.Add(new UserTournamentData { id = Ended, position = 0, leaderboardPage = 0, score = 12 });
        Writes(TournamentOperations.PagePath(Ended, 0), new List<Dictionary<string, object?>>
        {
            new() { ["uid"] = "rival", ["username"] = "Riv", ["score"] = 20L, ["photoURL"] = "", ["level"] = 3L },
            new() { ["uid"] = "player1", ["username"] = "Pat", ["score"] = 12L, ["photoURL"] = "", ["level"] = 1L },
        });
        // The history record so far exists only in memory; it must be saved for the restarted game
        // to load it.
        profile.Save();
        Player.Restarts();

        Player.WaitsUntil(() => PopUp is { IsOpen: true, Interactable: true }, "the end-of-tournament pop-up");
        var popUp = PopUp!;
        Assert.Equal(Ended, popUp.Tournament!.id);
        Player.Sees("You finished 2 of 50");
        Player.Sees("January 2025");
        // The prize is already in the save when the pop-up opens, and the record is already marked
        // as reclaimed, so 300 is taken off to get the earlier balance. The claim below must then
        // leave the money as it is.
        int before = Player.Saved().Currency[CurrencyManager_Template.MONEY] - 300;
        Assert.True(Player.Saved().UserTournamentsHistory.Single(record => record.id == Ended).reclaim);
        Player.WaitsUntil(() => popUp.prizeText!.Text == "+300", "the prize to count up");

        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");
        Player.Sees("Menu");
        Assert.Equal(before + 300, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.Equal(before + 300, Player.Saved().Currency[CurrencyManager_Template.MONEY]);

        Player.Restarts();
        Player.Sees("Menu");
        Player.Waits(3f);
        Assert.False(PopUp?.IsOpen ?? false);
        Assert.Empty(VividaMultiplayer.i!.GetTournamentsToReclaim());
        Assert.Equal(before + 300, Player.Saved().Currency[CurrencyManager_Template.MONEY]);
    }

    [Fact]
    public void A_tournament_played_in_ends_while_the_clock_runs_on_and_its_result_is_the_page_at_the_end()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        SignsIn();
        // Kept in a local because the module no longer gives this tournament as the current one
        // after the clock has moved.
        var current = Module.CurrentTournament!;

        // The multiplayer screen places the player on the tournament's page, first while alone there.
        var screen = Player.OpensScreen(Waits);
        var record = Module.GetUserTournamentData(current.id)!;
        Assert.Equal(0, record.position);
        Player.Taps("CloseButton");
        Waits(() => !screen.IsOpen, "the screen to close");

        // Before the end a rival joins the page and wins crowns the player never hears of.
        AsRival("rival", TournamentOperations.Register, current.id);
        // The crowns go in before UploadScore, whose arguments carry no score, so the 40 must
        // already be in the store when it runs.
        Writes(TournamentOperations.CrownsPath(current.id, "rival"), 40L);
        AsRival("rival", TournamentOperations.UploadScore, current.id);
        // The player's own record still says first, so the second place shown after the restart
        // cannot have come from it.
        Assert.Equal(0, record.position);
        GameFlow_Template.i!.Profile!.Save();
        int before = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

        var end = current.EndDate;
        TimeSystem.LocalClock = () => end.AddMinutes(1);
        Player.Restarts();
        Player.WaitsUntil(() => PopUp is { IsOpen: true, Interactable: true }, "the end-of-tournament pop-up");
        Assert.Equal(current.id, PopUp!.Tournament!.id);
        Assert.NotEqual(current.id, Module.CurrentTournament?.id);
        Player.Sees("You finished 2 of 50");
        Player.Sees(current.title);
        // Prizes are indexed from zero like positions, so index 1 belongs to the place shown as 2.
        int prize = current.prizes[1];
        Assert.Equal(prize, PopUp.prize);
        int paid = Player.Saved().Currency[CurrencyManager_Template.MONEY];
        // The balance was read before the restart, so this shows the payment arriving before the
        // claim is tapped.
        Assert.Equal(before + prize, paid);
        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => !PopUp.IsOpen, "the pop-up to close");
        Assert.Equal(paid, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));

        Player.Restarts();
        Player.Sees("Menu");
        Player.Waits(3f);
        Assert.False(PopUp?.IsOpen ?? false);
        Assert.Equal(paid, Player.Saved().Currency[CurrencyManager_Template.MONEY]);
        Assert.True(Player.Saved().UserTournamentsHistory.Single(kept => kept.id == current.id) is { reclaim: true, position: 1 });
    }

    /// <summary>
    /// Listing IDisposable again on the class makes a call through the interface land here. The
    /// inner Dispose() binds to the inherited public method, so it does not call itself, and the
    /// fixture is still torn down after the clock is restored.
    /// </summary>
    void IDisposable.Dispose()
    {
        TimeSystem.LocalClock = _clock;
        Dispose();
    }
}
