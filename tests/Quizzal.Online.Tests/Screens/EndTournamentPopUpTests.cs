/*
 * Drives the end-of-tournament pop-up in a running game and checks the place, prize, balance and
 * saved record that result. ReachMenuWith boots to the menu, signs the player in, adds a
 * tournament to the history and writes its leaderboard page; Opens then shows the pop-up and waits
 * until it accepts input. The prize is paid while the pop-up opens, not on a tap, so a balance to
 * compare with must be taken before Opens. GetTournamentsToReclaim tells which tournaments are
 * still to be settled.
 */
using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.GameFlow.Seams;
using Quizzal.UI;

namespace Quizzal.Tests.Online.Screens;

/// <summary>The end-of-tournament pop-up over the real menu: which tournament it shows, what it pays and when.</summary>
public sealed class EndTournamentPopUpTests : PlayerFixture
{
    /// <summary>
    /// Throwing here makes a missing module fail with a clear message instead of a null reference
    /// in the middle of a test.
    /// </summary>
    private static VividaMultiplayer Module => VividaMultiplayer.i ?? throw new InvalidOperationException("no multiplayer module");

    /// <summary>
    /// The true argument includes inactive objects, so a pop-up that has closed can still be found
    /// and asked for IsOpen.
    /// </summary>
    private static EndTournamentPopUp? PopUp => GameObject.FindObjectOfType<EndTournamentPopUp>(true);

    private static int Balance(string type) => CurrencyManager_Template.i!.GetCurrency(type);

    /// <summary>
    /// A signed-in player in the menu whose history holds <paramref name="tournament"/> with a place cached before
    /// its end (always the sixth, which the page no longer says); the page itself has the player at <paramref name="place"/>.
    /// </summary>
    private UserTournamentData ReachMenuWith(string tournament, long place)
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        // This id must equal the "uid" of the row that Places writes, since that is what ties the
        // player to a place on the page.
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        var record = new UserTournamentData { id = tournament, position = 5, leaderboardPage = 0 };
        profile.UserTournamentsHistory.Add(record);
        Places(tournament, place);
        return record;
    }

    /// <summary>Page 0 of <paramref name="tournament"/> with the player at the 0-based <paramref name="place"/>, or not on it for -1.</summary>
    private void Places(string tournament, long place)
    {
        var rows = new List<Dictionary<string, object?>>();
        // At least three rivals, and never fewer than the place, so the insert below stays within
        // the list: place 4 gives four rivals and puts the player at index 4, the end.
        for (int i = 0; i < Math.Max(place, 3); i++)
            rows.Add(new() { ["uid"] = "rival" + i, ["username"] = "Rival " + i, ["score"] = 100L - i, ["photoURL"] = "", ["level"] = 1L });
        // The player's score equals that of the rival pushed down by the insert. At place 2 both
        // have 98, so only the row order sets them apart.
        if (place >= 0) rows.Insert((int)place, new() { ["uid"] = "player1", ["username"] = "Pat", ["score"] = 100L - place, ["photoURL"] = "", ["level"] = 1L });
        bool? written = null;
        _ = Quizzal.Online.Database.FirebaseDBManager_Template.i!.SetValueAsync("TournamentLeaderboard/" + tournament + "/0", rows, ok => written = ok);
        // The write must be finished before the pop-up opens, or it could read a page that is not
        // there yet.
        Player.WaitsUntil(() => written is not null, "the page to be written");
        Assert.True(written);
    }

    private EndTournamentPopUp Opens()
    {
        Assert.True(GameServices.Current.PopUps.TryOpen(EndTournamentPopUp.Alias));
        // Being open is not enough, as the place is still being read then. Once the pop-up is
        // interactable, its tournament and prize are settled and the buttons can be tapped.
        Player.WaitsUntil(() => PopUp is { IsOpen: true, Interactable: true }, "the pop-up");
        return PopUp!;
    }

    private static TournamentData Configured(string id) => Module.Tournaments!.Tournaments.Single(tournament => tournament.id == id);

    /// <summary>
    /// The place is a 0-based index into ten prizes: 9 is the last paid place, 10 lies just past
    /// the list, and -1 means not on the page.
    /// </summary>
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

    /// <summary>
    /// An unknown or empty currency falls back to money in all three lookups. Energy is the case
    /// whose picture name differs from its balance name.
    /// </summary>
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
        // Added to the history second but expected first, so the pop-up does not simply follow the
        // history's order. The cached position 0 also differs from place 2 on the page; the prize
        // of 200 proves that the page decides.
        GameFlow_Template.i!.Profile!.UserTournamentsHistory.Add(new UserTournamentData { id = "T202501", position = 0, leaderboardPage = 0 });
        Places("T202501", 2);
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
        // 200 from the pop-up left by the cross plus 500 from the one claimed: both ways out pay,
        // and each prize is paid once.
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
        // The saved state is checked as well as the live balance: money and the reclaim mark must
        // be stored together, or a restart could lose the prize or offer it again.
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
        // The prize picture's parent is what gets switched off, so the check looks there and not
        // at the picture itself.
        Assert.False(popUp.prizeImg!.Transform.Parent!.GameObject.ActiveSelf);
        Player.Sees("You were not on the final table");
        Player.NoLongerSees("You finished");
        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => !popUp.IsOpen, "the pop-up to close");
        Assert.Equal(before, Balance(CurrencyManager_Template.MONEY));
        // A tournament without a prize is marked as settled too, otherwise the pop-up would keep
        // coming back for it.
        Assert.True(Player.Saved().UserTournamentsHistory.Single(record => record.id == "T202501").reclaim);
    }

    [Fact]
    public void An_energy_prize_leaves_unlimited_energy_unlimited()
    {
        ReachMenuWith("T202501", 0);
        Configured("T202501").currency = CurrencyManager_Template.ENERGY;
        // -1 stands for unlimited energy. Simply adding the prize would give 499, an ordinary
        // amount that runs out. Both this and the currency above must be set before Opens, because
        // opening pays.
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
        // With 2 seconds for a prize of 100, a step of 1 second shows half, +50, and the next one
        // the full +100. The steps are passed in by hand, so the result does not depend on frame
        // times.
        popUp.animatedTime = 2f;
        popUp.ShowPrize("Money", 100);
        popUp.UpdatePrize(1f);
        Assert.Equal("+50", popUp.prizeText!.Text);
        popUp.UpdatePrize(1f);
        Assert.Equal("+100", popUp.prizeText.Text);
        // A prize of zero shows its final text at once, without any update step.
        popUp.ShowPrize("Money", 0);
        Assert.Equal("+0", popUp.prizeText.Text);
    }

    /// <summary>A database component that never opens: every operation waits until <see cref="Fail"/>, then fails.</summary>
    private sealed class StalledDatabase : Quizzal.Online.Database.FirebaseDBManager
    {
        /// <summary>
        /// Left empty so that the connection is never opened and each operation stays waiting.
        /// </summary>
        public override void InitializeFirebaseDB() { }

        /// <summary>
        /// Runs the base class's teardown, which ends the waiting operations as failed, while the
        /// component itself stays in the scene.
        /// </summary>
        public void Fail() => base.OnDestroy();
    }

    /// <summary>
    /// False leaves the read hanging until the pop-up gives up by itself; true makes the read fail
    /// while the pop-up is loading.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_place_that_cannot_be_read_pays_nothing_says_so_and_is_offered_again(bool readFails)
    {
        ReachMenuWith("T202501", 1);
        int before = Balance(CurrencyManager_Template.MONEY);
        // Swapped in only after ReachMenuWith has written the page through the real database, so
        // that page is still there for the retry at the end.
        var stalled = new GameObject("StalledDatabase").AddComponent<StalledDatabase>();
        Module.Tournaments!.Database = stalled;
        // The host would wait on the held read before every frame.
        double wait = Player.Host.BackgroundWaitSeconds;
        Player.Host.BackgroundWaitSeconds = 0;
        Assert.True(GameServices.Current.PopUps.TryOpen(EndTournamentPopUp.Alias));
        Player.WaitsUntil(() => PopUp is { IsOpen: true, Loading: true }, "the pop-up reading the place");
        Player.Sees("Loading...");
        if (readFails) stalled.Fail();
        Player.WaitsUntil(() => PopUp is { IsOpen: false }, "the pop-up to give up");
        Player.Sees("The data could not be loaded");
        Assert.Equal(before, Balance(CurrencyManager_Template.MONEY));
        // Nothing was paid, and the tournament must stay on the list, or the player would lose the
        // prize to a failed read.
        Assert.Single(Module.GetTournamentsToReclaim());

        // A read that had timed out and fails late changes nothing.
        if (!readFails) stalled.Fail();
        // Gives the late failure time to be handled before the list is checked again.
        Player.Waits(0.5f);
        Assert.Single(Module.GetTournamentsToReclaim());
        // Without the stalled component, reads reach the page written at the start again. The
        // host's wait is restored as well, before the pop-up is opened once more.
        Module.Tournaments.Database = null;
        Player.Host.BackgroundWaitSeconds = wait;
        var popUp = Opens();
        // The 0-based place 1 is shown to the player as 2, and earns the second prize, 300.
        Player.Sees("You finished 2 of 50");
        Assert.Equal(300, popUp.prize);
        Assert.Equal(before + 300, Balance(CurrencyManager_Template.MONEY));
        Assert.Empty(Module.GetTournamentsToReclaim());
    }
}
