using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Services.Seams;
using Quizzal.Tests.EndToEnd;
using Quizzal.UI;

namespace Quizzal.Tests.Online.Screens;

/// <summary>The end-of-tournament pop-up over the real menu: which tournament it shows, what it pays and when.</summary>
public sealed class EndTournamentPopUpTests : PlayerFixture
{
    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    private static EndTournamentPopUp? PopUp => GameObject.FindObjectOfType<EndTournamentPopUp>(true);

    private static int Balance(string type) => CurrencyManager_Template.i!.GetCurrency(type);

    private UserTournamentData ReachMenuWith(string tournament, long position)
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        var record = new UserTournamentData { id = tournament, position = position, leaderboardPage = 0 };
        profile.UserTournamentsHistory.Add(record);
        return record;
    }

    private EndTournamentPopUp Opens()
    {
        Assert.True(GameServices.Current.PopUps.TryOpen(EndTournamentPopUp.Alias));
        Player.WaitsUntil(() => PopUp is { IsOpen: true, Interactable: true }, "the pop-up");
        return PopUp!;
    }

    private static TournamentData Configured(string id) => Module.Tournaments!.Tournaments.Single(tournament => tournament.id == id);

    [Theory]
    [InlineData(0, 500)]
    [InlineData(9, 25)]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    public void The_prize_is_the_one_for_the_place_and_nothing_off_the_list(long position, int prize)
    {
        var tournament = new TournamentData { prizes = { 500, 300, 200, 100, 100, 50, 50, 50, 25, 25 } };
        Assert.Equal(prize, EndTournamentPopUp.PrizeFor(tournament, position));
    }

    [Theory]
    [InlineData("Money", "Money", "Money", ParticleManager.COINS)]
    [InlineData("Energy", "Energy", "EnergyShop", ParticleManager.ENERGY)]
    [InlineData("Crowns", "Money", "Money", ParticleManager.COINS)]
    [InlineData("", "Money", "Money", ParticleManager.COINS)]
    public void A_prize_currency_maps_to_its_balance_picture_and_particles(string currency, string type, string sprite, string particles)
    {
        Assert.Equal(type, EndTournamentPopUp.GetCurrencyType(currency));
        Assert.Equal(sprite, EndTournamentPopUp.GetCurrencySprite(currency));
        Assert.Equal(particles, EndTournamentPopUp.GetParticleInstance(currency));
    }

    [Fact]
    public void Of_two_ended_tournaments_the_first_is_shown_and_the_next_check_shows_the_other()
    {
        ReachMenuWith("T202502", 0);
        GameFlow_Template.i!.Profile!.UserTournamentsHistory.Add(new UserTournamentData { id = "T202501", position = 2 });
        int before = Balance(CurrencyManager_Template.MONEY);
        var popUp = Opens();
        Assert.Equal("T202501", popUp.Tournament!.id);
        Assert.Equal(200, popUp.prize);
        Player.Taps("CloseButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");

        popUp = Opens();
        Assert.Equal("T202502", popUp.Tournament!.id);
        Assert.Equal(500, popUp.prize);
        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");
        Assert.Equal(before + 700, Balance(CurrencyManager_Template.MONEY));
        Assert.Empty(Module.GetTournamentsToReclaim());
    }

    [Fact]
    public void Leaving_by_the_cross_keeps_the_prize_paid_and_saved()
    {
        ReachMenuWith("T202501", 0);
        int before = Balance(CurrencyManager_Template.MONEY);
        var popUp = Opens();
        Player.Taps("CloseButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");
        Assert.Equal(before + 500, Balance(CurrencyManager_Template.MONEY));
        var saved = Player.Saved();
        Assert.Equal(before + 500, saved.Currency[CurrencyManager_Template.MONEY]);
        Assert.True(saved.UserTournamentsHistory.Single(record => record.id == "T202501").reclaim);
    }

    [Fact]
    public void A_place_off_the_page_shows_that_place_hides_the_prize_and_the_claim_only_closes()
    {
        ReachMenuWith("T202501", -1);
        int before = Balance(CurrencyManager_Template.MONEY);
        var popUp = Opens();
        Assert.Equal(0, popUp.prize);
        Assert.False(popUp.prizeImg!.Transform.Parent!.GameObject.ActiveSelf);
        Player.Sees("You finished 0 of 50");
        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");
        Assert.Equal(before, Balance(CurrencyManager_Template.MONEY));
        Assert.True(Player.Saved().UserTournamentsHistory.Single(record => record.id == "T202501").reclaim);
    }

    [Fact]
    public void An_energy_prize_leaves_unlimited_energy_unlimited()
    {
        ReachMenuWith("T202501", 0);
        Configured("T202501").currency = CurrencyManager_Template.ENERGY;
        CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.ENERGY, -1);
        var popUp = Opens();
        Assert.Equal(500, popUp.prize);
        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");
        Assert.Equal(-1, Balance(CurrencyManager_Template.ENERGY));
    }

    [Fact]
    public void The_prize_counts_up_over_the_animated_time()
    {
        ReachMenuWith("T202501", 0);
        var popUp = Opens();
        popUp.animatedTime = 2f;
        popUp.ShowPrize("Money", 100);
        popUp.UpdatePrize(1f);
        Assert.Equal("+50", popUp.prizeText!.Text);
        popUp.UpdatePrize(1f);
        Assert.Equal("+100", popUp.prizeText.Text);
        popUp.ShowPrize("Money", 0);
        Assert.Equal("+0", popUp.prizeText.Text);
    }
}
