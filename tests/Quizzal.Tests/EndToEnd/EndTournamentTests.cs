using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A signed-in player whose history holds an ended tournament sees its result in the menu and is paid once.</summary>
public sealed class EndTournamentTests : PlayerFixture
{
    // The shipped list's first tournament ended long ago; its second prize is 300 coins.
    private const string Ended = "T202501";

    private static EndTournamentPopUp? PopUp => GameObject.FindObjectOfType<EndTournamentPopUp>(true);

    [Fact]
    public void The_menu_shows_the_final_place_and_the_prize_is_paid_saved_and_never_offered_again()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        profile.UserTournamentsHistory.Add(new UserTournamentData { id = Ended, position = 1, leaderboardPage = 0, score = 12 });
        profile.Save();
        Player.Restarts();

        Player.WaitsUntil(() => PopUp is { IsOpen: true, Interactable: true }, "the end-of-tournament pop-up");
        var popUp = PopUp!;
        Assert.Equal(Ended, popUp.Tournament!.id);
        Player.Sees("You finished 2 of 50");
        Player.Sees("January 2025");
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
}
